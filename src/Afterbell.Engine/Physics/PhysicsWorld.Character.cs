/*
 * Moves a character capsule by sweeping it through the collision tree and sliding along what it
 * meets. MoveCharacter syncs the world, pushes the capsule out of overlaps, then runs Attempt,
 * which chains SlideMove passes up, sideways and down. If the step lift only helped it climb
 * something too steep, the move is run again from the same start without lift. The sweep filters
 * read _mover and _moverMask, so these must be set before any sweep or overlap test. Contacts
 * gather in _moveHits and are raised after the position is final.
 */
using System.Numerics;
using Afterbell.Engine.PhysicsInternal;
using Jitter2.Collision;
using Jitter2.LinearMath;
using static Afterbell.Engine.PhysicsInternal.JitterMath;

namespace Afterbell.Engine;

// The character capsule's collide-and-slide move. Every step of the way is a swept capsule, so nothing is
// skipped however fast it goes; a move is an up pass (the step offset), a side pass and a down pass.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Limit on sweeps in one pass; motion still left after the last one is dropped.
    /// </summary>
    private const int SlideIterations = 5;
    private const float EpaThreshold = 0.02f;

    private ColliderProxy? _mover;
    private int _moverMask;
    private DynamicTree.SweepCastFilterPre? _moverPre;
    private DynamicTree.SweepCastFilterPost? _moverPost;
    private readonly List<IDynamicTreeProxy> _moverCandidates = new();
    private readonly List<ControllerColliderHit> _moveHits = new();

    /// <summary>
    /// Half runs from the centre to the middle of each round cap: height 1.8 with radius 0.3 gives
    /// 0.6. Skin is the gap kept to surfaces.
    /// </summary>
    private readonly record struct Capsule(float Radius, float Half, float Skin);

    private struct SweepHit
    {
        public ColliderProxy Proxy;
        public Vector3 Point, Normal;
        public float Distance;
    }

    private enum Pass { Up, Side, Down }

    /// <summary>
    /// Carried through all the passes of one attempt, so Travelled also counts the lift and the way
    /// back down.
    /// </summary>
    private struct MoveState
    {
        public Vector3 Pos;
        public CollisionFlags Flags;
        public float Travelled;
        public Vector3 MoveDir;
        public bool Grounded;
        /// <summary>Highest contact that still counts as ground: a step must not be taller than the step offset.</summary>
        public float MaxGroundY;
    }

    internal CollisionFlags MoveCharacter(CharacterController c, Vector3 motion)
    {
        if (!c.IsActiveAndEnabled)
        {
            c.Velocity = Vector3.Zero;
            return c.CollisionFlags = CollisionFlags.None;
        }
        SyncForQuery();
        if (!_colliders.TryGetValue(c, out var self)) return c.CollisionFlags = CollisionFlags.None;
        // A NaN or infinite motion becomes no motion, so it cannot reach the transform; overlaps
        // are still resolved.
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z)) motion = Vector3.Zero;
        if (!ParamsUnchanged(self)) RebuildCollider(self);

        var t = c.Transform;
        var center0 = t.TransformPoint(c.Center);
        // World offset from the transform to the capsule's centre. The passes move the centre, and
        // this is taken off again at the end.
        var offset = center0 - t.Position;
        float radius = CapsuleRadius(c.Radius, c.Height);
        var cap = new Capsule(radius, MathF.Max(c.Height * 0.5f - radius, 0f), MathF.Max(c.SkinWidth, 1e-4f));
        _mover = self;
        _moverMask = c.CollisionMask;
        _moverPre ??= MoverAccepts;
        // Overlaps at the start of a sweep were pushed out already; reporting them again would only stall.
        _moverPost ??= static r => !(r.Lambda <= 0f && r.Normal == JVector.Zero);

        try
        {
            var start = center0;
            Depenetrate(ref start, cap);
            var horizontal = new Vector3(motion.X, 0f, motion.Z);
            // Lifting is only of use with sideways motion; a pure fall or jump skips it.
            bool canStep = c.StepOffset > 0f && horizontal.LengthSquared() > 1e-12f;
            var state = Attempt(c, cap, start, motion, canStep ? c.StepOffset : 0f, out bool rejected);
            if (rejected) state = Attempt(c, cap, start, motion, 0f, out _);

            t.Position = state.Pos - offset;
            float dt = _world.Clock.DeltaTime;
            // Measured from the centre before overlaps were resolved, so that push counts as
            // velocity too. A zero frame time gives zero.
            c.Velocity = dt > 0f ? (state.Pos - center0) / dt : Vector3.Zero;
            c.CollisionFlags = state.Flags;
            UpdateOwnBody(self);
        }
        finally
        {
            _mover = null;
        }

        if (_moveHits.Count > 0)
        {
            // Copied and cleared first, because a handler may call Move again, which refills the
            // list.
            var hits = _moveHits.ToArray();
            _moveHits.Clear();
            foreach (var hit in hits)
                RaiseOnObject(c.GameObject, nameof(Component.OnControllerColliderHit), comp => comp.OnControllerColliderHit(hit));
        }
        return c.CollisionFlags;
    }

    private MoveState Attempt(CharacterController c, Capsule cap, Vector3 start, Vector3 motion, float lift, out bool rejected)
    {
        // A rejected first attempt must not leave its contacts behind for the second.
        _moveHits.Clear();
        var s = new MoveState
        {
            Pos = start,
            MoveDir = MathUtil.Normalized(motion),
            // Without a step, ground is what the lower cap can rest on at the slope limit.
            MaxGroundY = start.Y - cap.Half - cap.Radius + cap.Skin
                + MathF.Max(lift, cap.Radius * (1f - MathF.Cos(MathUtil.Clamp(c.SlopeLimit, 0f, 90f) * MathUtil.Deg2Rad))),
        };

        float up = lift + MathF.Max(motion.Y, 0f);
        float lifted = 0f;
        if (up > 0f)
        {
            float before = s.Pos.Y;
            SlideMove(c, cap, ref s, MathUtil.Up * up, Pass.Up, motion.Y > 0f);
            // Only the step's share of the rise is taken back later. With lift 0.3 and an upward
            // motion of 0.1 in free space the capsule rises 0.4, then drops 0.3, for a net 0.1.
            lifted = MathF.Min(lift, MathF.Max(s.Pos.Y - before, 0f));
        }

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        if (horizontal.LengthSquared() > 1e-12f) SlideMove(c, cap, ref s, horizontal, Pass.Side, false);

        float down = lifted + MathF.Max(-motion.Y, 0f);
        if (down > 0f) SlideMove(c, cap, ref s, -MathUtil.Up * down, Pass.Down, false);

        // A step that ends higher up without standing on walkable ground was a climb up a wall or steep slope.
        rejected = lifted > 0f && !s.Grounded && s.Pos.Y > start.Y + 1e-3f;
        return s;
    }

    /// <summary>
    /// Sweeps, stops a skin short of the hit, bends the remaining motion along the surface and
    /// repeats until the motion is used up, blocked or turned back.
    /// </summary>
    private void SlideMove(CharacterController c, Capsule cap, ref MoveState s, Vector3 move, Pass pass, bool movingUp)
    {
        var intended = MathUtil.Normalized(move);
        var remaining = move;
        var previous = Vector3.Zero;
        for (int i = 0; i < SlideIterations; i++)
        {
            float len = remaining.Length();
            if (len < 1e-6f) break;
            var dir = remaining / len;
            // The sweep reaches one skin further than the move, so a surface just past the end
            // still keeps its gap.
            if (!Sweep(s.Pos, dir, len + cap.Skin, cap, out var hit))
            {
                s.Pos += remaining;
                s.Travelled += len;
                break;
            }
            // With len 0.5, skin 0.02 and a hit at 0.3, it travels 0.28 and has 0.22 left to
            // slide. A hit nearer than the skin gives 0, never a step backwards.
            float travel = MathUtil.Clamp(hit.Distance - cap.Skin, 0f, len);
            s.Pos += dir * travel;
            s.Travelled += travel;

            var n = hit.Normal;
            bool walkable = hit.Point.Y <= s.MaxGroundY && IsWalkable(c, cap, s.Pos, hit);
            // A ceiling met only by the step lift is not reported, since the caller did not ask to
            // go up.
            if (pass == Pass.Up) { if (movingUp) s.Flags |= CollisionFlags.Above; }
            else if (walkable) s.Flags |= CollisionFlags.Below;
            else if (n.Y < -0.05f) s.Flags |= CollisionFlags.Above;
            else s.Flags |= CollisionFlags.Sides;
            AddHit(c, ref s, hit);

            if (pass == Pass.Up) break;
            // Stopping dead on walkable ground keeps gravity from dragging the capsule down gentle
            // slopes; on steeper ones it slides on.
            if (pass == Pass.Down && walkable) { s.Grounded = true; break; }

            remaining = dir * (len - travel);
            var plane = n;
            // Too steep to walk: a wall, so sliding along it never lifts the capsule.
            if (pass == Pass.Side && !walkable && n.Y > 0f && TryNormalize(new Vector3(n.X, 0f, n.Z), out var wall)) plane = wall;
            // Removes the part that points into the surface: (1, 0, 0) against the normal (-0.707,
            // 0, 0.707) becomes (0.5, 0, 0.5).
            remaining -= plane * Vector3.Dot(remaining, plane);
            if (previous != Vector3.Zero && Vector3.Dot(remaining, previous) < -1e-6f)
            {
                // Wedged between two surfaces: only the crease between them is free.
                remaining = TryNormalize(Vector3.Cross(previous, plane), out var crease)
                    ? crease * Vector3.Dot(remaining, crease)
                    : Vector3.Zero;
            }
            // Ends the pass once sliding gains nothing in the wanted direction, so the capsule
            // does not bounce back and forth in a corner.
            if (Vector3.Dot(remaining, intended) <= 1e-6f) break;
            previous = plane;
        }
    }

    /// <summary>
    /// Finds the first hit along dir, which must have unit length for Distance to be in metres. The
    /// normal is flipped to point from the surface towards the capsule, with -dir standing in when
    /// there is none.
    /// </summary>
    private bool Sweep(Vector3 pos, Vector3 dir, float distance, Capsule cap, out SweepHit hit)
    {
        hit = default;
        var identity = JQuaternion.Identity;
        JVector p = J(pos), d = J(dir);
        if (!Jw.DynamicTree.SweepCastCapsule(cap.Radius, cap.Half, identity, p, d, distance, _moverPre, _moverPost,
                out var proxy, out _, out var pointB, out var normal, out var lambda)) return false;
        var found = Resolve(proxy!);
        if (found == null) return false;
        hit = new SweepHit { Proxy = found, Point = V(pointB), Normal = MathUtil.Normalized(-V(normal)), Distance = lambda };
        if (hit.Normal == Vector3.Zero) hit.Normal = -dir;
        return true;
    }

    /// <summary>
    /// Ground the capsule may stand on: touched by its lower cap, with the surface under the contact within the
    /// slope limit. The surface is probed with a short ray, so the rounded normal at a step's edge counts as the
    /// step's flat top rather than as a steep slope.
    /// </summary>
    private bool IsWalkable(CharacterController c, Capsule cap, Vector3 pos, SweepHit hit)
    {
        if (hit.Normal.Y <= 1e-4f) return false;
        // Contacts above the middle of the lower cap, give or take a millimetre, are on the
        // capsule's side and cannot carry it.
        if (hit.Point.Y > pos.Y - cap.Half + 1e-3f) return false;
        float cosLimit = MathF.Cos(MathUtil.Clamp(c.SlopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
        var face = hit.Normal;
        var inward = TryNormalize(new Vector3(hit.Normal.X, 0f, hit.Normal.Z), out var h) ? -h * 0.01f : Vector3.Zero;
        // Starts 1 cm into the surface and 5 cm above the contact, so the ray down lands on a
        // step's top and not on its edge. If it misses, the contact normal decides.
        var probe = hit.Point + inward + MathUtil.Up * 0.05f;
        JVector o = J(probe), d = J(-MathUtil.Up);
        if (hit.Proxy.Shape.RayCast(o, d, out var fn, out var lambda) && lambda > 0f && lambda < 0.2f && fn != JVector.Zero)
            face = V(fn);
        // At a limit of 45 degrees the cosine is 0.707: a face with Y 0.8 (37 degrees) passes and
        // one with 0.6 (53 degrees) fails.
        return face.Y >= cosLimit - 1e-4f;
    }

    private void AddHit(CharacterController c, ref MoveState s, SweepHit hit)
    {
        // One report per collider in an attempt; the first contact is the one kept.
        foreach (var h in _moveHits) if (h.Collider == hit.Proxy.Collider) return;
        _moveHits.Add(new ControllerColliderHit
        {
            Controller = c,
            Collider = hit.Proxy.Collider,
            Point = hit.Point,
            Normal = hit.Normal,
            MoveDirection = s.MoveDir,
            MoveLength = s.Travelled,
        });
    }

    private bool MoverAccepts(IDynamicTreeProxy proxy)
    {
        var p = Resolve(proxy);
        return p != null && MoverAccepts(p);
    }

    private bool MoverAccepts(ColliderProxy p)
        => p != _mover && p.Active && !p.IsTrigger && Layers.Contains(_moverMask, p.Layer) && !_rules.Ignored(_mover!.Collider, p.Collider);

    /// <summary>Pushes the capsule out of anything it starts inside (a door swung into it, a stance change).</summary>
    private void Depenetrate(ref Vector3 center, Capsule cap)
    {
        var support = new SupportPrimitives.Capsule(cap.Radius, cap.Half);
        var identity = JQuaternion.Identity;
        // Leaving one shape can push the capsule into another, so it checks again, up to four
        // times, and stops early once nothing pushes.
        for (int iter = 0; iter < 4; iter++)
        {
            var ext = new JVector(cap.Radius + cap.Skin, cap.Half + cap.Radius + cap.Skin, cap.Radius + cap.Skin);
            var c = J(center);
            var box = new JBoundingBox(c - ext, c + ext);
            _moverCandidates.Clear();
            Jw.DynamicTree.Query(_moverCandidates, box);
            bool pushed = false;
            foreach (var cand in _moverCandidates)
            {
                var p = Resolve(cand);
                if (p == null || !MoverAccepts(p)) continue;
                var shape = p.Shape;
                JQuaternion ori = p.Body.Orientation;
                // The centre is read afresh for each shape, so pushes already made in this round
                // count.
                JVector pos = p.Body.Position, at = J(center);
                if (!NarrowPhase.MprEpa(support, shape, identity, ori, at, pos, out _, out _, out var normal, out var depth, EpaThreshold)) continue;
                if (depth <= 1e-5f) continue;
                // The normal points from the capsule into the shape, hence the minus. Half a skin
                // is added: depth 0.1 with skin 0.02 moves it 0.11.
                center -= V(normal) * (depth + cap.Skin * 0.5f);
                pushed = true;
            }
            if (!pushed) break;
        }
    }
}
