/*
 * Builds skinned mesh data from a body plan, with closed sweeps and open strips going through
 * separate entry points that share one assembly path. That path creates fresh buffers, lets each
 * sweep or strip append its vertices and triangles, then derives normals from the finished
 * triangles and pairs the geometry with bind matrices. Sweeps place rings of vertices in a local
 * frame and join them, while strips place two vertices per point. Bone numbers are positions in
 * the plan's bone list throughout, so segments, weights, bind matrices and bone names must keep
 * that one order.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.Enemy.Figure;

/// <summary>
/// Turns a <see cref="BodyPlan"/> into skinned meshes: the sweeps into one closed surface (rings joined
/// into quads, ends capped, normals smoothed over the ring seams) and the strips into hanging cards.
/// Each vertex is weighted to the one or two nearest bone segments its sweep may use, blended across joints.
/// </summary>
public static class FigureMesh
{
    public static SkinnedMeshData Build(BodyPlan plan, string name) => Make(plan, name, plan.Sweeps, Array.Empty<Strip>());

    public static SkinnedMeshData BuildStrips(BodyPlan plan, string name) => Make(plan, name, Array.Empty<Sweep>(), plan.Strips);

    private sealed class Buffers
    {
        public readonly List<Vector3> P = new(), N = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<BoneWeights> W = new();
        public readonly List<int> I = new();
        /// <summary>Pairs of vertices that are one point (ring seams): their normals are summed.</summary>
        public readonly List<(int, int)> Seams = new();
    }

    private static SkinnedMeshData Make(BodyPlan plan, string name, IReadOnlyList<Sweep> sweeps, IReadOnlyList<Strip> strips)
    {
        var b = new Buffers();
        var segments = plan.BoneList.Select((bone, i) => (From: plan.Origin(i), To: bone.End)).ToArray();
        foreach (var s in sweeps) AddSweep(plan, segments, s, b);
        foreach (var s in strips) AddStrip(plan, segments, s, b);
        var normals = SmoothNormals(b);
        var rootToWorld = plan.Root.LocalToWorld;
        // Each matrix takes a point from the root's space to world and then into the bone's own
        // space. The transforms are read at the moment of the call, so the skeleton must stand in
        // the pose the plan was drawn for.
        var bind = plan.BoneList.Select(bone =>
        {
            Matrix4x4.Invert(bone.Bone.LocalToWorld, out var inv);
            return rootToWorld * inv;
        }).ToArray();
        return new SkinnedMeshData(name, b.P.ToArray(), normals, b.Uv.ToArray(), b.I.ToArray(), b.W.ToArray(), bind, plan.BoneList.Select(x => x.Name).ToArray());
    }

    private static void AddSweep(BodyPlan plan, (Vector3 From, Vector3 To)[] segments, Sweep s, Buffers b)
    {
        int n = s.Rings.Count;
        if (n < 2) return;
        var bones = Candidates(plan, s.Bones);
        int sides = Math.Max(3, s.Sides);
        int first = b.P.Count;
        var centres = new Vector3[n];
        // Length along the sweep for v, so texture does not stretch where rings crowd.
        var along = new float[n];
        for (int j = 1; j < n; j++) along[j] = along[j - 1] + Vector3.Distance(s.Rings[j].Centre, s.Rings[j - 1].Centre);
        float total = MathF.Max(along[n - 1], 1e-5f);
        for (int j = 0; j < n; j++)
        {
            var ring = s.Rings[j];
            var (side, up, front) = Frame(s, j);
            centres[j] = ring.Centre;
            // By height, v is the share of the climb from first to last ring, so those two rings
            // must differ in Y.
            float v = s.VByHeight ? (ring.Centre.Y - s.Rings[0].Centre.Y) / (s.Rings[n - 1].Centre.Y - s.Rings[0].Centre.Y) : along[j] / total;
            // One vertex more than there are sides: the first and last share a place but carry u 0
            // and 1, so the texture can wrap. With u 0.5 the angle is 0, which puts the texture's
            // middle at the front and the seam at the back.
            for (int i = 0; i <= sides; i++)
            {
                float u = i / (float)sides;
                float phi = MathF.Tau * (u - 0.5f);
                float k = s.Shape?.Invoke(u, v) ?? 1f;
                var p = ring.Centre + front * (MathF.Cos(phi) * ring.HalfDepth * k) + side * (MathF.Sin(phi) * ring.HalfWidth * k);
                if (s.Offset != null)
                {
                    var o = s.Offset(u, v);
                    p += side * o.X + up * o.Y + front * o.Z;
                }
                Vertex(b, p, s.Uv.At(u, v), Weigh(segments, bones, s, p));
            }
            b.Seams.Add((first + j * (sides + 1), first + j * (sides + 1) + sides));
        }
        for (int j = 0; j + 1 < n; j++)
            for (int i = 0; i < sides; i++)
            {
                // Corners of one quad: a0 and a1 on this ring, b0 and b1 on the next. With first
                // 0, 8 sides, j 1 and i 3 they are 12, 13, 21 and 22.
                int a0 = first + j * (sides + 1) + i, a1 = a0 + 1, b0 = a0 + sides + 1, b1 = b0 + 1;
                var mid = (centres[j] + centres[j + 1]) / 2f;
                Tri(b, a0, b0, a1, mid, s.DoubleSided);
                Tri(b, a1, b0, b1, mid, s.DoubleSided);
            }
        // A negative cap value leaves that end open; zero still closes it, with a flat fan.
        if (s.CapStart >= 0f) Cap(plan, segments, bones, s, b, first, sides, 0, -1f, s.CapStart);
        if (s.CapEnd >= 0f) Cap(plan, segments, bones, s, b, first + (n - 1) * (sides + 1), sides, n - 1, 1f, s.CapEnd);
    }

    // A fan from a centre pushed out along the sweep, so ends come out rounded rather than flat.
    private static void Cap(BodyPlan plan, (Vector3 From, Vector3 To)[] segments, int[] bones, Sweep s, Buffers b, int ringStart, int sides, int j, float dir, float bulge)
    {
        var ring = s.Rings[j];
        var (_, up, _) = Frame(s, j);
        float r = (ring.HalfWidth + ring.HalfDepth) / 2f;
        var tip = ring.Centre + up * (dir * bulge * r);
        int c = Vertex(b, tip, s.Uv.At(0.5f, j == 0 ? 0f : 1f), Weigh(segments, bones, s, tip));
        for (int i = 0; i < sides; i++) Tri(b, ringStart + i, ringStart + i + 1, c, ring.Centre, s.DoubleSided);
    }

    private static (Vector3 Side, Vector3 Up, Vector3 Front) Frame(Sweep s, int j)
    {
        var rings = s.Rings;
        // Inner rings take their direction from both neighbours, end rings from their only one.
        var prev = rings[Math.Max(0, j - 1)].Centre;
        var next = rings[Math.Min(rings.Count - 1, j + 1)].Centre;
        var t = next - prev;
        // A fixed axis keeps rings parallel and is only flipped to follow the sweep's travel. The
        // small addend stops a perpendicular step from giving sign 0, which would wipe out the
        // direction.
        t = s.Axis is { } axis ? Vector3.Normalize(axis) * MathF.Sign(Vector3.Dot(t, axis) + 1e-6f) : t.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(t);
        // Within about 23 degrees of the sweep's direction, Front would leave too little after the
        // projection below, so Y stands in.
        var reference = MathF.Abs(Vector3.Dot(t, s.Front)) > 0.92f ? Vector3.UnitY : s.Front;
        var front = Vector3.Normalize(reference - t * Vector3.Dot(reference, t));
        var side = Vector3.Normalize(Vector3.Cross(t, front));
        return (side, t, front);
    }

    private static void AddStrip(BodyPlan plan, (Vector3 From, Vector3 To)[] segments, Strip s, Buffers b)
    {
        int n = s.Points.Count;
        if (n < 2) return;
        var bones = Candidates(plan, s.Bones);
        int first = b.P.Count;
        for (int j = 0; j < n; j++)
        {
            float v = j / (float)(n - 1);
            float w = s.RootWidth + (s.TipWidth - s.RootWidth) * v;
            var dir = s.Points[Math.Min(n - 1, j + 1)] - s.Points[Math.Max(0, j - 1)];
            // Drops the part of Across that runs along the strip, so the card keeps its full width
            // where it bends; if nothing is left, the raw Across is used.
            var across = s.Across - Vector3.Normalize(dir) * Vector3.Dot(s.Across, Vector3.Normalize(dir));
            across = across.LengthSquared() < 1e-8f ? s.Across : Vector3.Normalize(across);
            foreach (float side in new[] { -0.5f, 0.5f })
            {
                var p = s.Points[j] + across * (side * w);
                Vertex(b, p, s.Uv.At(side + 0.5f, v), Weigh(segments, bones, null, p));
            }
        }
        for (int j = 0; j + 1 < n; j++)
        {
            // Two vertices per point, so j 1 with first 0 gives triangles 2, 4, 3 and 3, 4, 5.
            int a = first + j * 2;
            // One side only: cards are drawn without culling and the shader turns the normal to the viewer.
            Add(b, a, a + 2, a + 1);
            Add(b, a + 1, a + 2, a + 3);
        }
    }

    /// <summary>
    /// An empty name list lets every bone compete for the vertices.
    /// </summary>
    private static int[] Candidates(BodyPlan plan, string[] names)
        => names.Length == 0 ? Enumerable.Range(0, plan.BoneList.Count).ToArray() : names.Select(plan.IndexOf).ToArray();

    private static BoneWeights Weigh((Vector3 From, Vector3 To)[] segments, int[] bones, Sweep? s, Vector3 p)
    {
        int best = bones[0], second = -1;
        float d0 = float.MaxValue, d1 = float.MaxValue;
        foreach (int i in bones)
        {
            float d = DistanceToSegment(p, segments[i].From, segments[i].To);
            // With a single candidate, second ends up as that same bone and d1 stays at
            // float.MaxValue, so the share below clamps to 0.
            if (d < d0) { second = best; d1 = d0; best = i; d0 = d; }
            else if (d < d1) { second = i; d1 = d; }
        }
        float blend = s?.Blend ?? 0.05f;
        // The second bone's share is 0.5 at equal distance and fades to 0 once the gap reaches
        // blend: a gap of 0.015 with blend 0.03 gives 0.25.
        var w = second < 0 ? BoneWeights.One(best) : BoneWeights.Two(best, second, 0.5f * Math.Clamp(1f - (d1 - d0) / blend, 0f, 1f));
        // A sweep's own rule sees the computed weights and may replace them; normalizing comes
        // last so its result is covered too.
        if (s?.Weights != null) w = s.Weights(p, w);
        return w.Normalized();
    }

    public static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A bone with no length is measured as a point, avoiding a division by zero.
        float t = len2 < 1e-10f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    private static int Vertex(Buffers b, Vector3 p, Vector2 uv, BoneWeights w)
    {
        b.P.Add(p); b.Uv.Add(uv); b.W.Add(w);
        return b.P.Count - 1;
    }

    private static void Add(Buffers b, int x, int y, int z) { b.I.Add(x); b.I.Add(y); b.I.Add(z); }

    // Outward is away from the sweep's axis near the triangle; front faces follow cross(b - a, c - a).
    private static void Tri(Buffers b, int x, int y, int z, Vector3 axisPoint, bool doubleSided)
    {
        var px = b.P[x]; var py = b.P[y]; var pz = b.P[z];
        var face = Vector3.Cross(py - px, pz - px);
        var outward = (px + py + pz) / 3f - axisPoint;
        if (Vector3.Dot(face, outward) < 0f) (y, z) = (z, y);
        Add(b, x, y, z);
        // The reversed copy must directly follow its front face, because SmoothNormals recognises
        // the pair by adjacency.
        if (doubleSided) Add(b, x, z, y);
    }

    private static Vector3[] SmoothNormals(Buffers b)
    {
        var n = new Vector3[b.P.Count];
        var i = b.I;
        for (int t = 0; t + 2 < i.Count; t += 3)
        {
            // Left unnormalized, the cross product grows with the triangle's area, so large faces
            // weigh more in the sum.
            var face = Vector3.Cross(b.P[i[t + 1]] - b.P[i[t]], b.P[i[t + 2]] - b.P[i[t]]);
            // A double-sided pair cancels: count each face once, by the winding the outward test chose.
            if (t >= 3 && i[t] == i[t - 3] && i[t + 1] == i[t - 1] && i[t + 2] == i[t - 2]) continue;
            n[i[t]] += face; n[i[t + 1]] += face; n[i[t + 2]] += face;
        }
        // Runs before normalizing, so both seam vertices get the same area-weighted sum and no
        // crease shows.
        foreach (var (x, y) in b.Seams) { var s = n[x] + n[y]; n[x] = s; n[y] = s; }
        for (int k = 0; k < n.Length; k++) n[k] = n[k].LengthSquared() > 1e-14f ? Vector3.Normalize(n[k]) : Vector3.UnitY;
        return n;
    }
}
