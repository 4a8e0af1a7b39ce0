using System.Numerics;
using System.Runtime.CompilerServices;
using Afterbell.Engine;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Afterbell.Desktop.Rendering;

/// <summary>
/// Draws skinned figures: each renderer owns a dynamic GPU mesh whose positions and normals are skinned
/// on the CPU and re-sent once per frame it is seen (a figure off screen costs nothing). The positions
/// come out in world space, so the mesh is drawn with no model matrix.
/// </summary>
public sealed unsafe class SkinnedMeshDrawer : IDisposable
{
    private readonly ConditionalWeakTable<SkinnedMeshRenderer, Entry> _entries = new();
    private readonly List<Entry> _all = new();

    private sealed class Entry
    {
        public Mesh Gpu;
        public SkinnedMeshData? Data;
        public long Frame = -1;
        public float[] Buffer = Array.Empty<float>();
    }

    /// <summary>Vertices skinned and sent last frame, for the figures.</summary>
    public int SkinnedVertices { get; private set; }

    public void BeginFrame() => SkinnedVertices = 0;

    /// <summary>The GPU mesh of <paramref name="r"/> posed for this frame.</summary>
    public Mesh Posed(SkinnedMeshRenderer r)
    {
        var data = r.Mesh!;
        if (!_entries.TryGetValue(r, out var e) || e.Data != data)
        {
            if (e != null) { Raylib.UnloadMesh(e.Gpu); _all.Remove(e); _entries.Remove(r); }
            e = new Entry { Data = data, Gpu = Upload(data) };
            _entries.Add(r, e);
            _all.Add(e);
        }
        long frame = r.Time.FrameCount;
        if (e.Frame == frame) return e.Gpu;
        e.Frame = frame;
        var (positions, normals) = r.Skinned();
        int n = positions.Length;
        if (e.Buffer.Length != n * 3) e.Buffer = new float[n * 3];
        Send(e, positions, 0);
        Send(e, normals, 2);
        SkinnedVertices += n;
        return e.Gpu;
    }

    private static void Send(Entry e, Vector3[] values, int buffer)
    {
        var b = e.Buffer;
        for (int i = 0; i < values.Length; i++)
        {
            b[i * 3] = values[i].X; b[i * 3 + 1] = values[i].Y; b[i * 3 + 2] = values[i].Z;
        }
        fixed (float* p = b) Raylib.UpdateMeshBuffer(e.Gpu, buffer, p, b.Length * sizeof(float), 0);
    }

    private static Mesh Upload(SkinnedMeshData d)
    {
        long started = GpuUploadClock.Start();
        int n = d.Vertices.Length;
        if (n > ushort.MaxValue) throw new InvalidOperationException($"Skinned mesh '{d.Name}' has {n} vertices; at most {ushort.MaxValue} are drawn.");
        var mesh = new Mesh { VertexCount = n, TriangleCount = d.Indices.Length / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(d.Indices.Length * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            var p = d.Vertices[i]; var nr = d.Normals[i]; var t = d.Uvs[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = nr.X; mesh.Normals[i * 3 + 1] = nr.Y; mesh.Normals[i * 3 + 2] = nr.Z;
            mesh.TexCoords[i * 2] = t.X; mesh.TexCoords[i * 2 + 1] = t.Y;
        }
        for (int i = 0; i < d.Indices.Length; i++) mesh.Indices[i] = (ushort)d.Indices[i];
        Raylib.UploadMesh(ref mesh, true);
        GpuUploadClock.Stop(started);
        return mesh;
    }

    /// <summary>Draws <paramref name="r"/> with the scene shader already set up for its lights and material.</summary>
    public void Draw(SkinnedMeshRenderer r, RlMaterial material)
    {
        if (r.Mesh == null || r.Mesh.Vertices.Length == 0) return;
        Raylib.DrawMesh(Posed(r), material, Matrix4x4.Identity);
    }

    /// <summary>Frees every figure's GPU mesh (after a scene change their renderers are gone).</summary>
    public void Clear()
    {
        foreach (var e in _all) Raylib.UnloadMesh(e.Gpu);
        _all.Clear();
        _entries.Clear();
    }

    public void Dispose() => Clear();
}
