using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// Draws a <see cref="SkinnedMeshData"/> carried by scene transforms: bone i of the mesh follows
/// <see cref="Bones"/>[i], so whatever poses those objects (clips, the look-at, code) bends the surface.
/// The renderer skins on the CPU each drawn frame; headless worlds never pay for it.
/// </summary>
public sealed class SkinnedMeshRenderer : Component
{
    public SkinnedMeshData? Mesh;
    public Transform[] Bones = Array.Empty<Transform>();
    public Material Material = new();
    public bool CastShadows = true;
    /// <summary>Drawn from both sides (hair cards): the back faces are not culled.</summary>
    public bool TwoSided;

    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Matrix4x4[] _skin = Array.Empty<Matrix4x4>();
    private long _skinnedFrame = -1;

    /// <summary>A sphere around the posed mesh from its bones alone, for culling before any skinning.</summary>
    public (Vector3 Centre, float Radius) Bounds()
    {
        if (Mesh == null || Bones.Length == 0) return (Transform.Position, 0f);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var b in Bones)
        {
            if (b == null) continue;
            var p = b.Position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (min.X > max.X) return (Transform.Position, Mesh.BindRadius);
        var centre = (min + max) / 2f;
        // Bones sit inside the surface; the bind radius covers how far flesh and cloth reach out of them.
        return (centre, Vector3.Distance(min, max) / 2f + MathF.Min(Mesh.BindRadius, 0.6f));
    }

    /// <summary>World-space positions and normals posed for this frame; skinned once per frame however often asked.</summary>
    public (Vector3[] Positions, Vector3[] Normals) Skinned()
    {
        if (Mesh == null) return (Array.Empty<Vector3>(), Array.Empty<Vector3>());
        long frame = Time.FrameCount;
        if (frame == _skinnedFrame && _positions.Length == Mesh.Vertices.Length) return (_positions, _normals);
        SkinNow();
        _skinnedFrame = frame;
        return (_positions, _normals);
    }

    /// <summary>Skins the mesh by the bones as they stand now.</summary>
    public void SkinNow()
    {
        if (Mesh == null) return;
        if (_positions.Length != Mesh.Vertices.Length)
        {
            _positions = new Vector3[Mesh.Vertices.Length];
            _normals = new Vector3[Mesh.Vertices.Length];
        }
        if (_skin.Length != Mesh.BindPoses.Length) _skin = new Matrix4x4[Mesh.BindPoses.Length];
        Skinning.SkinMatrices(Mesh, Bones, _skin);
        Skinning.Skin(Mesh, _skin, _positions, _normals);
    }

    public IReadOnlyList<Vector3> Positions => _positions;

    protected override void OnCloned()
    {
        _positions = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _skin = Array.Empty<Matrix4x4>();
        _skinnedFrame = -1;
    }
}
