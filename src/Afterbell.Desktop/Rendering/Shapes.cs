/*
 * Makes triangle lists centred on the origin, three vertices to a triangle, each with its own
 * position, normal and UV, so no vertices are shared. Build picks the shape: the cube and quad are
 * put together from AddFace, the sphere and capsule hand a profile curve to Revolve, and the
 * cylinder writes its sides and caps itself. FromMeshData brings indexed custom data into the same
 * form. Each call fills a new Geometry, and the built-in shapes go through FixWinding once their
 * vertices are all in.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Desktop.Rendering;

/// <summary>The unit shapes of <see cref="MeshShape"/> as triangles, and custom mesh data turned into the same form.</summary>
public static class Shapes
{
    /// <summary>
    /// A value without an arm of its own becomes a cube and raises no error, so a new MeshShape
    /// needs a line here to look different.
    /// </summary>
    public static Geometry Build(MeshShape shape) => shape switch
    {
        MeshShape.Sphere => Sphere(),
        MeshShape.Cylinder => Cylinder(),
        MeshShape.Capsule => Capsule(),
        MeshShape.Quad => Quad(),
        _ => Cube(),
    };

    public static Geometry Cube()
    {
        var g = new Geometry();
        // Per face: outward normal, the face's right and up as seen from outside.
        (Vector3 N, Vector3 R, Vector3 U)[] faces =
        {
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        };
        // The normal doubles as the way to the face's centre, half a unit out, and the halved
        // right and up reach its edges, so corners lie at ±0.5.
        foreach (var (n, r, u) in faces) AddFace(g, n * 0.5f, n, r * 0.5f, u * 0.5f);
        return g.FixWinding();
    }

    public static Geometry Quad()
    {
        var g = new Geometry();
        AddFace(g, Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f);
        return g.FixWinding();
    }

    /// <summary>
    /// Here c is the centre, while r and u are half the width and height. The two triangles share
    /// the diagonal from bottom left to top right, and V runs downwards, 0 at the top edge.
    /// </summary>
    private static void AddFace(Geometry g, Vector3 c, Vector3 n, Vector3 r, Vector3 u)
    {
        Vector3 bl = c - r - u, tl = c - r + u, tr = c + r + u, br = c + r - u;
        Vector2 uvBl = new(0, 1), uvTl = new(0, 0), uvTr = new(1, 0), uvBr = new(1, 1);
        g.Add(bl, n, uvBl); g.Add(tl, n, uvTl); g.Add(tr, n, uvTr);
        g.Add(bl, n, uvBl); g.Add(tr, n, uvTr); g.Add(br, n, uvBr);
    }

    public static Geometry Sphere(int slices = 18, int rings = 12) => Revolve(slices, rings, v =>
    {
        // v runs from the bottom pole to the top one: v = 0.25 gives 45°, so radius 0.354 and
        // height -0.354.
        float a = MathF.PI * v;
        return (0.5f * MathF.Sin(a), -0.5f * MathF.Cos(a), new Vector2(MathF.Sin(a), -MathF.Cos(a)));
    });

    public static Geometry Capsule(int slices = 16, int rings = 14) => Revolve(slices, rings, v =>
    {
        // Lower cap over the first half of the profile, upper cap over the second, joined by the side.
        float a = MathF.PI * v;
        // The half-unit shift makes the capsule two units high: v = 0 gives -1 and v = 1 gives 1.
        // At v = 0.5 the height jumps from about -0.5 to 0.5, and the band across that jump is the
        // straight side.
        float y = -0.5f * MathF.Cos(a) + (v < 0.5f ? -0.5f : 0.5f);
        return (0.5f * MathF.Sin(a), y, new Vector2(MathF.Sin(a), -MathF.Cos(a)));
    }, splitAtMiddle: true);

    public static Geometry Cylinder(int slices = 18)
    {
        var g = new Geometry();
        for (int i = 0; i < slices; i++)
        {
            float a0 = MathF.Tau * i / slices, a1 = MathF.Tau * (i + 1) / slices;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            Vector3 b0 = d0 * 0.5f - Vector3.UnitY * 0.5f, b1 = d1 * 0.5f - Vector3.UnitY * 0.5f;
            Vector3 t0 = b0 + Vector3.UnitY, t1 = b1 + Vector3.UnitY;
            // The last slice ends at u = 1 instead of wrapping to 0, which would squeeze the whole
            // texture backwards into it.
            float u0 = (float)i / slices, u1 = (float)(i + 1) / slices;
            g.Add(b0, d0, new(u0, 1)); g.Add(t0, d0, new(u0, 0)); g.Add(t1, d1, new(u1, 0));
            g.Add(b0, d0, new(u0, 1)); g.Add(t1, d1, new(u1, 0)); g.Add(b1, d1, new(u1, 1));
            var top = Vector3.UnitY * 0.5f;
            g.Add(top, Vector3.UnitY, new(0.5f, 0.5f)); g.Add(t0, Vector3.UnitY, Disc(d0)); g.Add(t1, Vector3.UnitY, Disc(d1));
            g.Add(-top, -Vector3.UnitY, new(0.5f, 0.5f)); g.Add(b1, -Vector3.UnitY, Disc(d1)); g.Add(b0, -Vector3.UnitY, Disc(d0));
        }
        return g.FixWinding();
    }

    /// <summary>
    /// Maps a rim direction onto the circle that fills the texture: (1, 0, 0) gives (1, 0.5).
    /// </summary>
    private static Vector2 Disc(Vector3 d) => new(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f);

    /// <summary>A surface of revolution about Y from a profile giving (radius, height, normal in the profile plane) for v in 0..1.</summary>
    private static Geometry Revolve(int slices, int rings, Func<float, (float R, float Y, Vector2 N)> profile, bool splitAtMiddle = false)
    {
        var g = new Geometry();
        var vs = new List<float>();
        for (int j = 0; j <= rings; j++) vs.Add((float)j / rings);
        // Points close around the middle keep the side upright; without them it would slant in to
        // the nearest ring. Sorting matters because neighbours are joined into bands, and Distinct
        // drops the second 0.5 that an even ring count already has.
        if (splitAtMiddle) { vs.Add(0.5f); vs.Add(0.5f - 1e-4f); vs.Add(0.5f + 1e-4f); vs.Sort(); vs = vs.Distinct().ToList(); }
        for (int j = 0; j + 1 < vs.Count; j++)
        {
            var p0 = profile(vs[j]); var p1 = profile(vs[j + 1]);
            for (int i = 0; i < slices; i++)
            {
                float a0 = MathF.Tau * i / slices, a1 = MathF.Tau * (i + 1) / slices;
                Vector3 P(float a, (float R, float Y, Vector2 N) p) => new(MathF.Cos(a) * p.R, p.Y, MathF.Sin(a) * p.R);
                Vector3 Nn(float a, (float R, float Y, Vector2 N) p) => Vector3.Normalize(new(MathF.Cos(a) * p.N.X, p.N.Y, MathF.Sin(a) * p.N.X));
                float u0 = (float)i / slices, u1 = (float)(i + 1) / slices;
                float v0 = 1 - vs[j], v1 = 1 - vs[j + 1];
                // At a pole the radius is about 0, so one of the slice's two triangles shrinks to
                // nothing there.
                g.Add(P(a0, p0), Nn(a0, p0), new(u0, v0)); g.Add(P(a0, p1), Nn(a0, p1), new(u0, v1)); g.Add(P(a1, p1), Nn(a1, p1), new(u1, v1));
                g.Add(P(a0, p0), Nn(a0, p0), new(u0, v0)); g.Add(P(a1, p1), Nn(a1, p1), new(u1, v1)); g.Add(P(a1, p0), Nn(a1, p0), new(u1, v0));
            }
        }
        return g.FixWinding();
    }

    /// <summary>Custom triangles; missing normals are taken from the faces, missing UVs from a box projection.</summary>
    public static Geometry FromMeshData(MeshData data)
    {
        var g = new Geometry();
        var v = data.Vertices;
        // An array whose length differs from the vertex count is treated as missing altogether.
        bool hasNormals = data.Normals != null && data.Normals.Length == v.Length;
        bool hasUvs = data.Uvs != null && data.Uvs.Length == v.Length;
        for (int t = 0; t + 2 < data.Indices.Length; t += 3)
        {
            int ia = data.Indices[t], ib = data.Indices[t + 1], ic = data.Indices[t + 2];
            // The cast turns a negative index into a huge one, so one comparison catches both
            // ends; a bad index drops its whole triangle.
            if ((uint)ia >= v.Length || (uint)ib >= v.Length || (uint)ic >= v.Length) continue;
            var face = Vector3.Normalize(Vector3.Cross(v[ib] - v[ia], v[ic] - v[ia]));
            // A triangle without area has a zero cross product, which normalizes to NaN; it is
            // skipped even when normals were supplied.
            if (float.IsNaN(face.X)) continue;
            foreach (int i in new[] { ia, ib, ic })
            {
                var n = hasNormals ? data.Normals![i] : face;
                g.Add(v[i], n, hasUvs ? data.Uvs![i] : Geometry.BoxUv(v[i], n, 1f));
            }
        }
        // Face normals come from the index order and already agree with it; only supplied normals
        // can differ.
        return hasNormals ? g.FixWinding() : g;
    }
}
