/*
 * Answers ray, line and sphere queries against the registered colliders. Each query first brings
 * the Jitter copy up to date through BeginQuery, then lets the tree narrow the field. Raycast and
 * SphereCast leave filtering to delegates that read the mask and trigger mode from shared fields,
 * while RaycastAll and CollectSphere take raw candidates from the tree and filter and test them
 * themselves. Linecast rests on Raycast, and OverlapSphere and CheckSphere rest on CollectSphere.
 */
using System.Numerics;
using Afterbell.Engine.PhysicsInternal;
using Jitter2.Collision;
using Jitter2.LinearMath;
using static Afterbell.Engine.PhysicsInternal.JitterMath;

namespace Afterbell.Engine;

// Ray, line and sphere casts and overlaps, all through Jitter's bounding-volume tree.
public sealed partial class PhysicsWorld
{
    // Far enough for any level, finite so the tree's maths stays finite.
    private const float FarAway = 1e6f;

    /// <summary>
    /// The cached filter delegates read these two fields, so BeginQuery must set them before each
    /// tree cast; the next query overwrites them.
    /// </summary>
    private int _queryMask;
    private QueryTriggers _queryTriggers;
    private DynamicTree.RayCastFilterPre? _queryPre;
    private DynamicTree.RayCastFilterPost? _rayPost;
    private DynamicTree.SweepCastFilterPre? _sweepPre;
    private DynamicTree.SweepCastFilterPost? _sweepPost;

    private bool QueryAccepts(IDynamicTreeProxy proxy)
    {
        var p = Resolve(proxy);
        return p != null && Accepts(p, _queryMask, _queryTriggers);
    }

    /// <summary>
    /// Triggers pass only with QueryTriggers.Collide; solid colliders pass in either mode if they
    /// are active and their layer is in the mask.
    /// </summary>
    private static bool Accepts(ColliderProxy p, int mask, QueryTriggers triggers)
        => p.Active && Layers.Contains(mask, p.Layer) && (triggers == QueryTriggers.Collide || !p.IsTrigger);

    private void BeginQuery(int mask, QueryTriggers triggers)
    {
        // Syncing comes first so that the tree knows newly enabled components and recorded moves
        // before it is searched.
        SyncForQuery();
        _queryMask = mask;
        _queryTriggers = triggers;
        _queryPre ??= QueryAccepts;
        // A ray or sphere that starts inside a collider does not hit it.
        _rayPost ??= static r => !(r.Lambda <= 0f && r.Normal == JVector.Zero);
        _sweepPre ??= QueryAccepts;
        // Stricter than the ray filter, which needs a zero normal as well: a sweep result at
        // distance 0 is always turned down.
        _sweepPost ??= static r => r.Lambda > 0f;
    }

    /// <summary>
    /// Infinity becomes 1e6 and so does 5e6, while 20 stays 20.
    /// </summary>
    private static float Range(float maxDistance) => float.IsFinite(maxDistance) ? MathF.Min(maxDistance, FarAway) : FarAway;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        // With no Jitter world and nothing waiting to be built there is nothing to hit.
        if (_jw == null && _pending.Count == 0) return false;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances.
        if (!(maxDistance > 0f) || !TryNormalize(direction, out var dir)) return false;
        BeginQuery(layerMask, triggers);
        if (!Jw.DynamicTree.RayCast(J(origin), J(dir), Range(maxDistance), _queryPre, _rayPost,
                out var proxy, out var normal, out var lambda)) return false;
        var p = Resolve(proxy!);
        if (p == null) return false;
        // The direction has unit length, so lambda is a distance in world units: from (0,5,0)
        // straight down to a floor at y = 0 it is 5, and the point is (0,0,0).
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = V(normal), Distance = lambda, Collider = p.Collider };
        return true;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        if (_jw == null && _pending.Count == 0) return Array.Empty<RaycastHit>();
        if (!(maxDistance > 0f) || !TryNormalize(direction, out var dir)) return Array.Empty<RaycastHit>();
        BeginQuery(layerMask, triggers);
        float range = Range(maxDistance);
        var candidates = new List<IDynamicTreeProxy>();
        JVector o = J(origin), d = J(dir);
        // This query takes neither a range nor a filter, so layer, trigger mode, exact shape and
        // distance are checked for each candidate below.
        Jw.DynamicTree.Query(candidates, o, d);
        var hits = new List<(RaycastHit Hit, int Id)>();
        foreach (var cand in candidates)
        {
            var p = Resolve(cand);
            if (p == null || !Accepts(p, layerMask, triggers)) continue;
            if (!p.Shape.RayCast(o, d, out var normal, out var lambda)) continue;
            // Drops colliders the ray starts in and those out of reach: with a range of 10, a hit
            // at 12 is left out.
            if (lambda <= 0f || lambda > range) continue;
            hits.Add((new RaycastHit { Point = origin + dir * lambda, Normal = V(normal), Distance = lambda, Collider = p.Collider }, p.Id));
        }
        // Equal distances are ordered by collider id, so ties do not depend on the order of the
        // tree.
        hits.Sort((a, b) => a.Hit.Distance != b.Hit.Distance ? a.Hit.Distance.CompareTo(b.Hit.Distance) : a.Id.CompareTo(b.Id));
        return hits.Select(h => h.Hit).ToArray();
    }

    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var d = end - start;
        float len = d.Length();
        // Ends this close together give no dependable direction, and dividing by a zero length
        // would yield NaN.
        if (len < 1e-6f) { hit = default; return false; }
        // The length becomes the range: from (0,0,0) to (0,0,4) is direction (0,0,1) with range 4.
        return Raycast(start, d / len, out hit, len, layerMask, triggers);
    }

    /// <summary>Sweeps a sphere; colliders it already overlaps at the start are not reported.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (_jw == null && _pending.Count == 0) return false;
        if (!(maxDistance > 0f) || !TryNormalize(direction, out var dir)) return false;
        // A radius that is zero, negative or NaN turns the sweep into a plain ray.
        if (!(radius > 0f)) return Raycast(origin, dir, out hit, maxDistance, layerMask, triggers);
        BeginQuery(layerMask, triggers);
        JVector o = J(origin), d = J(dir);
        // Lambda is how far the sphere's centre travels, not the distance to the point touched.
        // Radius 0.5 swept down from y = 5 onto a floor at y = 0 gives 4.5, with the point at y =
        // 0.
        if (!Jw.DynamicTree.SweepCastSphere(radius, o, d, Range(maxDistance), _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out var lambda)) return false;
        var p = Resolve(proxy!);
        if (p == null) return false;
        // Jitter's normal points from the sphere to what it hit; callers expect the surface's.
        hit = new RaycastHit { Point = V(pointB), Normal = -V(normal), Distance = lambda, Collider = p.Collider };
        return true;
    }

    /// <summary>Colliders touching or inside the sphere, in the order they were enabled.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        var found = new List<ColliderProxy>();
        CollectSphere(center, radius, layerMask, triggers, found, firstOnly: false);
        // Candidates come in tree order; ids rise as colliders are built, so sorting by id gives a
        // steady order.
        found.Sort((a, b) => a.Id.CompareTo(b.Id));
        return found.Select(p => p.Collider).ToArray();
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var found = new List<ColliderProxy>(1);
        CollectSphere(center, radius, layerMask, triggers, found, firstOnly: true);
        return found.Count > 0;
    }

    /// <summary>
    /// Appends to the caller's list. With firstOnly it stops at the first match in tree order, so
    /// that result shows whether anything is there, not which collider is nearest.
    /// </summary>
    private void CollectSphere(Vector3 center, float radius, int mask, QueryTriggers triggers, List<ColliderProxy> found, bool firstOnly)
    {
        if (_jw == null && _pending.Count == 0) return;
        // Negative, NaN and infinite radii find nothing. Zero is allowed and raised to 1e-5 below,
        // which makes it practically a point test.
        if (!(radius >= 0f) || !float.IsFinite(radius)) return;
        BeginQuery(mask, triggers);
        radius = MathF.Max(radius, 1e-5f);
        var c = J(center);
        // The box around the sphere only gathers candidates; one near a box corner can still miss
        // the sphere, hence the exact test in the loop.
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        var candidates = new List<IDynamicTreeProxy>();
        Jw.DynamicTree.Query(candidates, box);
        var sphere = new SupportPrimitives.Sphere(radius);
        var identity = JQuaternion.Identity;
        foreach (var cand in candidates)
        {
            var p = Resolve(cand);
            if (p == null || !Accepts(p, mask, triggers)) continue;
            var shape = p.Shape;
            JQuaternion ori = p.Body.Orientation;
            JVector pos = p.Body.Position;
            if (!NarrowPhase.Overlap(sphere, shape, identity, ori, c, pos)) continue;
            found.Add(p);
            if (firstOnly) return;
        }
    }
}
