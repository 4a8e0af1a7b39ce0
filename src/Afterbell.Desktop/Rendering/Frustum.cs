/*
 * Extracts normalised clip planes from a view-projection matrix once, then tests spheres against
 * them.
 */
using System.Numerics;

namespace Afterbell.Desktop.Rendering;

/// <summary>The six planes of a view-projection (row-vector convention), for sphere tests.</summary>
public readonly struct Frustum
{
    private readonly Vector4[] _planes;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        Vector4 c0 = new(m.M11, m.M21, m.M31, m.M41), c1 = new(m.M12, m.M22, m.M32, m.M42);
        Vector4 c2 = new(m.M13, m.M23, m.M33, m.M43), c3 = new(m.M14, m.M24, m.M34, m.M44);
        // With row vectors, clip x is the dot product with c0 and w with c3, so -w <= x becomes c3
        // + c0 >= 0.
        _planes = new[] { c3 + c0, c3 - c0, c3 + c1, c3 - c1, c3 + c2, c3 - c2 };
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            // Unit normals make the plane result a distance comparable with the radius.
            _planes[i] = len > 0 ? p / len : p;
        }
    }

    public bool Sees(Vector3 centre, float radius)
    {
        foreach (var p in _planes)
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        return true;
    }
}
