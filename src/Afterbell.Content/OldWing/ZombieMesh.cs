/*
 * Accumulates primitive shapes into one set of vertex and index lists, then copies them out as a
 * single mesh. Add picks a generator (Cube, Sphere or Round) that returns a unit shape centred on
 * the origin, transforms its vertices and normals into the bone's space, and appends them with
 * shifted indices. Sphere and Round lay their vertices out in rows and leave the triangles to
 * Grid, so their row layout and Grid's stride must agree. Add can be called repeatedly before
 * ToMeshData.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.OldWing;

/// <summary>
/// Gathers the boxes, spheres, cylinders and capsules hung on one bone into a single mesh, each coloured by
/// a swatch of the palette texture: one draw per bone instead of one per piece.
/// </summary>
internal sealed class ZombieMesh
{
    /// <summary>
    /// The three vertex lists run in parallel: entry k of each describes the same vertex, so they
    /// must grow together. The index list holds three entries per triangle.
    /// </summary>
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _i = new();

    public bool IsEmpty => _i.Count == 0;

    /// <summary>The texture column a swatch lies in, sampled at its middle.</summary>
    public static Vector2 SwatchUv(int swatch, int count) => new((swatch + 0.5f) / count, 0.5f);

    /// <summary>A unit shape (as <see cref="MeshShape"/> sizes them) scaled, turned and placed in the bone's space.</summary>
    public void Add(MeshShape shape, Vector3 at, Vector3 size, Vector3 euler, Vector2 uv)
    {
        // Vectors are rows here, so the product applies left to right: scale in the shape's own
        // axes, then turn, then move. Another order would shear the shape or swing it about the
        // bone.
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(euler)) * Matrix4x4.CreateTranslation(at);
        Matrix4x4.Invert(m, out var inv);
        // The inverse transpose keeps normals square to their surface under uneven scale. With
        // size (2, 1, 1) a normal along (1, 1, 0) becomes (0.5, 1, 0) before it is normalised.
        var normalM = Matrix4x4.Transpose(inv);
        int start = _v.Count;
        var (verts, norms, tris) = shape switch
        {
            MeshShape.Cube => Cube(),
            MeshShape.Cylinder => Round(8, capsule: false),
            MeshShape.Capsule => Round(8, capsule: true),
            _ => Sphere(8, 6),
        };
        for (int k = 0; k < verts.Count; k++)
        {
            _v.Add(Vector3.Transform(verts[k], m));
            var n = Vector3.TransformNormal(norms[k], normalM);
            // A zero in size leaves no inverse and the normal comes out as NaN; the comparison is
            // then false, so up is used instead.
            _n.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            _uv.Add(uv);
        }
        // Generators count from zero, so indices move past the vertices already held: after one
        // cube the next shape starts at 24.
        foreach (var t in tris) _i.Add(start + t);
    }

    /// <summary>
    /// ToArray copies the lists, so shapes added later do not change a mesh already returned.
    /// </summary>
    public MeshData ToMeshData(string name) => new(name, _v.ToArray(), _i.ToArray(), _n.ToArray(), _uv.ToArray());

    private static (List<Vector3>, List<Vector3>, List<int>) Cube()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        foreach (var axis in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Picks a helper axis that is not parallel to the face normal; otherwise the cross
            // product below would be zero and the face would collapse.
            var u = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(axis, u);
            int b = v.Count;
            foreach (var (su, sw) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                v.Add((axis + u * su + w * sw) * 0.5f);
                // Corners are not shared between faces, giving 24 vertices, so each face keeps its
                // own flat normal.
                n.Add(axis);
            }
            t.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        return (v, n, t);
    }

    private static (List<Vector3>, List<Vector3>, List<int>) Sphere(int slices, int stacks)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        for (int j = 0; j <= stacks; j++)
        {
            float th = MathF.PI * j / stacks;
            // The last column repeats the first at a full turn, which gives Grid its slices + 1
            // vertices per row. At the poles a whole row falls on one point.
            for (int i = 0; i <= slices; i++)
            {
                float ph = 2f * MathF.PI * i / slices;
                var d = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
                v.Add(d * 0.5f);
                n.Add(d);
            }
        }
        Grid(t, slices, stacks);
        return (v, n, t);
    }

    /// <summary>A cylinder (height 1) or a capsule (height 2 with round ends), diameter 1, along Y.</summary>
    private static (List<Vector3>, List<Vector3>, List<int>) Round(int slices, bool capsule)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        // Rings from the top down: (radius, height, normal's radial and vertical parts).
        var rings = new List<(float R, float Y, float NR, float NY)>();
        if (capsule)
        {
            // Four rings from the pole (y = 1) to the rim (y = 0.5); the next loop mirrors them
            // from -0.5 to -1. The strip between the two rims is the straight side.
            for (int j = 0; j <= 3; j++) { float a = MathF.PI / 2f * j / 3f; rings.Add((0.5f * MathF.Sin(a), 0.5f + 0.5f * MathF.Cos(a), MathF.Sin(a), MathF.Cos(a))); }
            for (int j = 3; j >= 0; j--) { float a = MathF.PI / 2f * j / 3f; rings.Add((0.5f * MathF.Sin(a), -0.5f - 0.5f * MathF.Cos(a), MathF.Sin(a), -MathF.Cos(a))); }
        }
        else
        {
            // Each rim appears twice, once with the cap's normal and once with the side's, so the
            // edge shades sharp. The strip between such a pair has no area.
            rings.Add((0f, 0.5f, 0f, 1f)); rings.Add((0.5f, 0.5f, 0f, 1f));
            rings.Add((0.5f, 0.5f, 1f, 0f)); rings.Add((0.5f, -0.5f, 1f, 0f));
            rings.Add((0.5f, -0.5f, 0f, -1f)); rings.Add((0f, -0.5f, 0f, -1f));
        }
        foreach (var (r, y, nr, ny) in rings)
            for (int i = 0; i <= slices; i++)
            {
                float ph = 2f * MathF.PI * i / slices;
                float c = MathF.Cos(ph), s = MathF.Sin(ph);
                v.Add(new Vector3(r * c, y, r * s));
                n.Add(Vector3.Normalize(new Vector3(nr * c, ny, nr * s) + new Vector3(0, 1e-4f, 0)));
            }
        Grid(t, slices, rings.Count - 1);
        return (v, n, t);
    }

    private static void Grid(List<int> t, int slices, int rows)
    {
        int stride = slices + 1;
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < slices; i++)
            {
                // The cell's corners are a and b on this row, c and d on the next. With 8 slices,
                // j = 1 and i = 2 give a = 11, b = 12, c = 20, d = 21.
                int a = j * stride + i, b = a + 1, c = a + stride, d = c + 1;
                t.AddRange(new[] { a, c, b, b, c, d });
            }
    }
}
