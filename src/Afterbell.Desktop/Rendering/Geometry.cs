using System.Numerics;

namespace Afterbell.Desktop.Rendering;

/// <summary>
/// Loose triangles in engine space (left-handed). Front faces follow one rule throughout:
/// cross(b - a, c - a) points out of the surface, which after the view's mirror is what the GPU culls by.
/// </summary>
public sealed class Geometry
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> Uvs { get; } = new();

    public int VertexCount => Positions.Count;

    public void Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        Positions.Add(p); Normals.Add(n); Uvs.Add(uv);
    }

    /// <summary>Flips every triangle whose winding disagrees with its vertex normals.</summary>
    public Geometry FixWinding()
    {
        for (int i = 0; i + 2 < Positions.Count; i += 3)
        {
            var face = Vector3.Cross(Positions[i + 1] - Positions[i], Positions[i + 2] - Positions[i]);
            var n = Normals[i] + Normals[i + 1] + Normals[i + 2];
            if (Vector3.Dot(face, n) >= 0) continue;
            (Positions[i + 1], Positions[i + 2]) = (Positions[i + 2], Positions[i + 1]);
            (Normals[i + 1], Normals[i + 2]) = (Normals[i + 2], Normals[i + 1]);
            (Uvs[i + 1], Uvs[i + 2]) = (Uvs[i + 2], Uvs[i + 1]);
        }
        return this;
    }

    /// <summary>
    /// Texture coordinates from a box projection of <paramref name="p"/> along the normal's main axis,
    /// in metres divided by <paramref name="scale"/>, so textures keep their size however a box is stretched.
    /// </summary>
    public static Vector2 BoxUv(Vector3 p, Vector3 n, float scale)
    {
        float ax = MathF.Abs(n.X), ay = MathF.Abs(n.Y), az = MathF.Abs(n.Z);
        Vector2 uv = ax >= ay && ax >= az ? new(p.Z, -p.Y) : ay >= az ? new(p.X, p.Z) : new(p.X, -p.Y);
        return uv / scale;
    }
}
