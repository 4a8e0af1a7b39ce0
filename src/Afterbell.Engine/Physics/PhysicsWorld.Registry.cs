/*
 * Keeps Jitter's bodies and shapes matched to the enabled components of the scene. Register only
 * queues a component; FlushPending builds the queue, and Unregister undoes it. A collider's shape
 * either rides on a rigidbody's body, with Owner set, or gets a static or kinematic body of its
 * own, with Owner null. Stored transform versions and shape parameters show what changed:
 * SyncForQuery does a light check before queries, and SyncAll the thorough one per tick.
 */
using System.Numerics;
using Afterbell.Engine.PhysicsInternal;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using static Afterbell.Engine.PhysicsInternal.JitterMath;

namespace Afterbell.Engine;

// Registration and keeping the Jitter copy in step with the scene.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Smallest box side, sphere radius or capsule radius, so a zero-sized collider still gives a
    /// shape with some extent.
    /// </summary>
    private const float MinExtent = 1e-3f;

    // Components enabled since the last sync; built lazily so builders can set fields after AddComponent.
    private readonly List<Component> _pending = new();
    /// <summary>
    /// This map decides which proxy is current. _colliderList and _watched may keep a removed one
    /// until SyncAll purges them.
    /// </summary>
    private readonly Dictionary<Collider, ColliderProxy> _colliders = new();
    private readonly List<ColliderProxy> _colliderList = new();
    /// <summary>
    /// Leads from a Jitter shape back to its collider; the entry must be replaced whenever the
    /// shape is, or contacts and queries lose the collider.
    /// </summary>
    private readonly Dictionary<ulong, ColliderProxy> _byShapeId = new();
    /// <summary>
    /// Colliders that SyncForQuery checks for moves: characters from the start, others once SyncAll
    /// has first seen them change.
    /// </summary>
    private readonly List<ColliderProxy> _watched = new();
    private readonly Dictionary<Rigidbody, BodyProxy> _bodies = new();
    private readonly List<BodyProxy> _bodyList = new();
    private readonly Dictionary<HingeJoint, HingeProxy> _hinges = new();
    private readonly List<HingeProxy> _hingeList = new();
    /// <summary>
    /// Counts up without reuse, so id order is the order in which colliders were built, and a
    /// collider enabled again gets a new id.
    /// </summary>
    private int _nextId;
    private bool _listsDirty;

    internal void Register(Component c)
    {
        if (c.GameObject.IsTemplate) return;
        if (!_pending.Contains(c)) _pending.Add(c);
    }

    internal void Unregister(Component c)
    {
        // A component still in the queue is just taken out of it; the cases below undo what
        // FlushPending built.
        if (_pending.Remove(c)) return;
        switch (c)
        {
            case Collider col when _colliders.TryGetValue(col, out var p):
                RemoveCollider(p);
                _rules.Forget(col);
                break;
            case Rigidbody rb when _bodies.TryGetValue(rb, out var bp):
                RemoveBody(bp);
                break;
            case HingeJoint h when _hinges.TryGetValue(h, out var hp):
                DropJoint(hp);
                _hinges.Remove(h);
                _hingeList.Remove(hp);
                break;
            case CharacterJoint cj:
                RemoveCharacterJoint(cj);
                break;
        }
    }

    /// <summary>Builds what was enabled since the last call: bodies first, so colliders can ride on them.</summary>
    private void FlushPending()
    {
        if (_pending.Count == 0) return;
        // The queue is copied and cleared first, so a component registered during the build waits
        // for the next flush instead of disturbing these loops.
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var c in batch)
            if (c is Rigidbody rb && !_bodies.ContainsKey(rb)) AddBody(rb);
        // BuildCollider looks its rigidbody up in _bodies; if it ran before the bodies were added,
        // the collider would get a static body of its own.
        foreach (var c in batch)
            if (c is Collider col && !_colliders.ContainsKey(col)) AddCollider(col);
        foreach (var c in batch)
            if (c is HingeJoint h && !_hinges.ContainsKey(h))
            {
                // Only the proxy is made here, as for character joints below.
                var hp = new HingeProxy(h);
                _hinges.Add(h, hp);
                _hingeList.Add(hp);
            }
        foreach (var c in batch)
            if (c is CharacterJoint cj) AddCharacterJoint(cj);
    }

    /// <summary>Cheap sync before a query or a capsule move: new components and things known to move.</summary>
    private void SyncForQuery()
    {
        FlushPending();
        foreach (var p in _watched)
        {
            // A collider switched off since the last tick is still listed until the tick's sync drops it.
            if (_listsDirty && (!_colliders.TryGetValue(p.Collider, out var current) || current != p)) continue;
            // Only the transform version is compared, so a size or centre changed without a move
            // is left to SyncAll.
            if (p.Version != p.Transform.Version && p.Owner == null) UpdateOwnBody(p);
        }
        foreach (var bp in _bodyList)
            if (bp.Version != bp.Rigidbody.Transform.Version) TeleportBody(bp);
    }

    /// <summary>Once per tick: every collider is checked for moves and changed fields.</summary>
    private void SyncAll()
    {
        FlushPending();
        if (_listsDirty)
        {
            // The proxy itself is compared as well as the key: a collider disabled and enabled
            // again between ticks is in the map with a new proxy, and the old one must still go.
            _colliderList.RemoveAll(p => !_colliders.ContainsKey(p.Collider) || _colliders[p.Collider] != p);
            _watched.RemoveAll(p => !_colliders.ContainsKey(p.Collider) || _colliders[p.Collider] != p);
            _listsDirty = false;
        }
        foreach (var p in _colliderList)
        {
            if (p.Owner == null)
            {
                // Level geometry marked static never moves once built; skipping it keeps the tick cheap.
                if (p.StaticGeometry) continue;
                // Both checks are needed, since a changed field such as a radius need not alter
                // the transform's version.
                if (p.Version == p.Transform.Version && ParamsUnchanged(p)) continue;
                // From its first change on, the collider is also followed between ticks by
                // SyncForQuery.
                if (!p.Watched && !p.IsCharacter) { p.Watched = true; _watched.Add(p); }
                UpdateOwnBody(p);
            }
            else if (!ParamsUnchanged(p) || LocalPoseChanged(p))
            {
                // A collider on a body moves with it, so it is rebuilt only when its dimensions or
                // its pose relative to the body differ.
                RebuildCollider(p);
            }
        }
        foreach (var bp in _bodyList)
            if (bp.Version != bp.Rigidbody.Transform.Version) TeleportBody(bp);
    }

    // ------------------------------------------------------------------ colliders

    private void AddCollider(Collider c)
    {
        // Decided once, when the proxy is made: SyncAll then skips the collider, so later changes
        // to its transform or fields are not picked up there.
        var p = new ColliderProxy(c, _nextId++) { StaticGeometry = c.GameObject.IsStatic && c.AttachedRigidbody == null && c is not CharacterController };
        _colliders.Add(c, p);
        _colliderList.Add(p);
        BuildCollider(p);
        if (p.IsCharacter) { p.Watched = true; _watched.Add(p); }
    }

    private void RemoveCollider(ColliderProxy p)
    {
        EndContactsOf(p);
        DetachShape(p);
        _colliders.Remove(p.Collider);
        // The lists are only marked here; until SyncAll purges them, code that walks them has to
        // check whether a proxy is still current.
        _listsDirty = true;
    }

    private void RebuildCollider(ColliderProxy p)
    {
        // Trigger pairs are kept, because the id survives the rebuild: an overlap that continues
        // goes on as stay, without an exit and a new enter.
        EndCollisionsOf(p);
        DetachShape(p);
        BuildCollider(p);
    }

    private void DetachShape(ColliderProxy p)
    {
        if (p.Shape == null) return;
        // Unmapped before the shape leaves Jitter, so an end event raised by the removal finds no
        // collider in QueueCollision.
        _byShapeId.Remove(p.Shape.ShapeId);
        if (p.Owner != null)
        {
            p.Body.RemoveShape(p.Shape, MassInertiaUpdateMode.Preserve);
            p.Owner.Colliders.Remove(p);
            // The removal above preserved the body's mass and inertia, so the owner is flagged as
            // out of date.
            p.Owner.MassDirty = true;
            p.Owner = null;
        }
        else if (p.Body.IsValid)
        {
            // A collider without an owner has the body to itself, so the whole body goes.
            Jw.Remove(p.Body);
        }
        p.Shape = null!;
        p.Body = null!;
    }

    private void BuildCollider(ColliderProxy p)
    {
        var c = p.Collider;
        // Also records the dimensions, centre and scale used, which ParamsUnchanged compares
        // against later.
        var baseShape = MakeShape(c, out p.Params);
        BodyProxy? owner = null;
        // Characters never ride on a body. If the rigidbody has no built body, owner stays null
        // and the collider gets its own static one.
        if (!p.IsCharacter && c.AttachedRigidbody is { } rb) _bodies.TryGetValue(rb, out owner);

        if (owner != null)
        {
            ComputeLocalPose(p, owner, out p.LocalOffset, out p.LocalRotation);
            RigidBodyShape shape = baseShape;
            // The threshold is squared, so an offset up to 1e-6 counts as none and the plain shape
            // is used without a wrapper.
            if (p.LocalOffset.LengthSquared() > 1e-12f || !IsIdentity(p.LocalRotation))
                shape = new TransformedShape(baseShape, J(p.LocalOffset), Matrix(p.LocalRotation));
            owner.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Add(p);
            owner.MassDirty = true;
            p.Owner = owner;
            p.Shape = shape;
            p.Body = owner.Body;
        }
        else
        {
            var body = Jw.CreateRigidBody();
            body.MotionType = p.IsCharacter ? MotionType.Kinematic : MotionType.Static;
            body.AffectedByGravity = false;
            // The tag leads from the body back to its proxy.
            body.Tag = p;
            OwnPose(p, out var pos, out var rot);
            body.Position = J(pos);
            body.Orientation = J(rot);
            body.AddShape(baseShape, MassInertiaUpdateMode.Preserve);
            p.Shape = baseShape;
            p.Body = body;
        }
        p.Version = p.Transform.Version;
        // Must be the shape that was really added: for an offset collider that is the
        // TransformedShape, not the base shape inside it.
        _byShapeId[p.Shape.ShapeId] = p;
    }

    /// <summary>A static or character proxy followed its transform (or its fields changed).</summary>
    private void UpdateOwnBody(ColliderProxy p)
    {
        // The rebuild already sets the pose and version, so nothing is left to do after it.
        if (!ParamsUnchanged(p)) { RebuildCollider(p); return; }
        OwnPose(p, out var pos, out var rot);
        p.Body.Position = J(pos);
        p.Body.Orientation = J(rot);
        // Refreshes the shape's entry in the tree after the move, so that queries find it at its
        // new place.
        Jw.DynamicTree.Update(p.Shape);
        p.Version = p.Transform.Version;
    }

    private static void OwnPose(ColliderProxy p, out Vector3 position, out Quaternion rotation)
    {
        var c = p.Collider;
        position = c.Transform.TransformPoint(c.Center);
        // The character capsule always stands upright, whatever the object's rotation.
        rotation = p.IsCharacter ? Quaternion.Identity : c.Transform.Rotation;
    }

    private static void ComputeLocalPose(ColliderProxy p, BodyProxy owner, out Vector3 offset, out Quaternion rotation)
    {
        var bt = owner.Rigidbody.Transform;
        var inv = Quaternion.Inverse(bt.Rotation);
        // The collider's centre as seen from the body: a body at (10,0,0) without rotation and a
        // centre at (10,2,0) give (0,2,0). Only the body's position and rotation are undone, so
        // the offset stays in world units.
        offset = Vector3.Transform(p.Collider.Transform.TransformPoint(p.Collider.Center) - bt.Position, inv);
        rotation = Quaternion.Normalize(inv * p.Collider.Transform.Rotation);
    }

    private static bool LocalPoseChanged(ColliderProxy p)
    {
        // On the same object the two cannot move apart; a changed centre or scale is caught by
        // ParamsUnchanged.
        if (p.Collider.Transform == p.Owner!.Rigidbody.Transform) return false;
        ComputeLocalPose(p, p.Owner, out var offset, out var rot);
        // The tolerances, 1e-5 in distance and 0.01 in angle, keep rounding in the recomputed pose
        // from forcing a rebuild every tick.
        return Vector3.DistanceSquared(offset, p.LocalOffset) > 1e-10f || MathUtil.QuaternionAngle(rot, p.LocalRotation) > 0.01f;
    }

    private static bool ParamsUnchanged(ColliderProxy p)
    {
        var raw = RawParams(p.Collider);
        if (raw.Dims != p.Params.Dims || raw.Center != p.Params.Center) return false;
        // Characters ignore scale, and an unchanged version means the scale recorded at the last
        // build or update still holds.
        if (p.IsCharacter || p.Version == p.Transform.Version) return true;
        return Vector3.Abs(p.Transform.LossyScale) == p.Params.Scale;
    }

    /// <summary>
    /// Unscaled fields packed for comparison: a radius goes in X and a height in Y. Scale is left
    /// at default for MakeShape to fill in.
    /// </summary>
    private static ShapeParams RawParams(Collider c) => c switch
    {
        BoxCollider b => new ShapeParams(b.Size, b.Center, default),
        SphereCollider s => new ShapeParams(new Vector3(s.Radius, 0, 0), s.Center, default),
        CapsuleCollider k => new ShapeParams(new Vector3(k.Radius, k.Height, 0), k.Center, default),
        CharacterController cc => new ShapeParams(new Vector3(cc.Radius, cc.Height, 0), cc.Center, default),
        _ => default,
    };

    private static RigidBodyShape MakeShape(Collider c, out ShapeParams key)
    {
        var raw = RawParams(c);
        // A mirrored object has negative scale, so -2 counts as 2. Characters are always built at
        // scale one.
        var scale = c is CharacterController ? Vector3.One : Vector3.Abs(c.Transform.LossyScale);
        key = raw with { Scale = scale };
        switch (c)
        {
            case BoxCollider b:
                // With scale one, a size of (2, 0, -3) becomes (2, 0.001, 3).
                return new BoxShape(J(Vector3.Max(Vector3.Abs(b.Size) * scale, new Vector3(MinExtent))));
            case SphereCollider s:
                // A sphere cannot be stretched, so the largest axis decides: radius 0.5 at scale
                // (1, 3, 2) gives 1.5.
                return new SphereShape(MathF.Max(s.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinExtent));
            case CapsuleCollider k:
            {
                float r = CapsuleRadius(k.Radius * MathF.Max(scale.X, scale.Z), k.Height * scale.Y);
                // Jitter wants the length between the round ends. Radius 0.5 and height 2 leave 1;
                // radius 1 and height 1 are cut to radius 0.5 with length 0, a ball.
                return new CapsuleShape(r, MathF.Max(k.Height * scale.Y - 2f * r, 0f));
            }
            case CharacterController cc:
            {
                float r = CapsuleRadius(cc.Radius, cc.Height);
                return new CapsuleShape(r, MathF.Max(cc.Height - 2f * r, 0f));
            }
            default:
                throw new NotSupportedException($"Collider type {c.GetType().Name} has no physics shape.");
        }
    }

    /// <summary>A capsule shorter than its width is a ball exactly as tall as the capsule, so it never sticks out below.</summary>
    internal static float CapsuleRadius(float radius, float height)
        => MathF.Max(MathF.Min(radius, height * 0.5f), MinExtent);

    /// <summary>
    /// Gives null for a tree entry that is not a shape or whose id has been unmapped, so callers
    /// must check the result.
    /// </summary>
    internal ColliderProxy? Resolve(Jitter2.Collision.IDynamicTreeProxy proxy)
        => proxy is Shape s && _byShapeId.TryGetValue(s.ShapeId, out var p) ? p : null;
}
