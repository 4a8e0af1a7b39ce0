/*
 * Chooses which collider pairs may collide and turns touching and overlapping into component
 * callbacks. Jitter reports solid contacts through OnBeginCollide and OnEndCollide; QueueCollision
 * reduces them to one event per change of a collider pair, and DispatchCollisions raises them
 * later. Triggers are filtered out of those contacts, so UpdateTriggers finds their overlaps
 * through the bounding-volume tree and compares them with the pairs held from its previous run.
 * Both paths name a pair by its two collider ids. EndContactsOf and EndCollisionsOf clear a
 * collider's entries when it is removed or rebuilt.
 */
using System.Numerics;
using Afterbell.Engine.PhysicsInternal;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Afterbell.Engine.PhysicsInternal.JitterMath;

namespace Afterbell.Engine;

// Contact filtering, collision enter/exit and trigger enter/stay/exit.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Pairs that have begun touching and not yet ended; adding or removing here decides whether a
    /// Jitter event is news.
    /// </summary>
    private readonly HashSet<(int, int)> _collisionPairs = new();
    private readonly List<(ColliderProxy A, ColliderProxy B, bool Enter, Vector3 RelVel)> _collisionEvents = new();
    /// <summary>
    /// The proxies are stored with the key so that an exit can still name both colliders after one
    /// has been unregistered.
    /// </summary>
    private readonly Dictionary<(int, int), (ColliderProxy A, ColliderProxy B)> _triggerPairs = new();
    /// <summary>
    /// Exits of removed colliders, held for the next UpdateTriggers because their pairs have
    /// already left _triggerPairs.
    /// </summary>
    private readonly List<(ColliderProxy A, ColliderProxy B)> _queuedExits = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<((int, int) Key, ColliderProxy A, ColliderProxy B)> _overlaps = new();

    /// <summary>
    /// The smaller id comes first, so ids 7 and 3 give (3, 7) whichever way round they arrive.
    /// </summary>
    private static (int, int) Key(ColliderProxy a, ColliderProxy b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);

    /// <summary>Decides which shape pairs Jitter may push apart.</summary>
    private sealed class ContactFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld _pw;
        public ContactFilter(PhysicsWorld pw) { _pw = pw; }

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = _pw.Resolve(proxyA);
            var b = _pw.Resolve(proxyB);
            // A proxy that no longer maps to a registered collider gets no contact.
            if (a == null || b == null) return false;
            if (a.IsTrigger || b.IsTrigger) return false;
            // Only dynamic bodies need contacts; a character capsule is moved by its own sweeps.
            if (a.Body.MotionType != MotionType.Dynamic && b.Body.MotionType != MotionType.Dynamic) return false;
            if (!a.Active || !b.Active) return false;
            return !_pw._rules.Ignored(a.Collider, b.Collider);
        }
    }

    private void OnBeginCollide(Arbiter arbiter) => QueueCollision(arbiter, true);
    private void OnEndCollide(Arbiter arbiter) => QueueCollision(arbiter, false);

    private void QueueCollision(Arbiter arbiter, bool enter)
    {
        var key = arbiter.Handle.Data.Key;
        // DetachShape takes the shape id out of the map, so a late event for a detached shape ends
        // here.
        if (!_byShapeId.TryGetValue(key.Key1, out var a) || !_byShapeId.TryGetValue(key.Key2, out var b)) return;
        if (a.IsCharacter || b.IsCharacter) return;
        var k = Key(a, b);
        // Add fails if the pair is already touching and Remove fails if it is not, so a repeated
        // begin or an unmatched end queues nothing.
        if (enter ? !_collisionPairs.Add(k) : !_collisionPairs.Remove(k)) return;
        // Taken now because the velocities can change before dispatch. With A at (3,0,0) and B at
        // (1,0,0) this is (2,0,0); B is later given the negative.
        var rel = V(a.Body.Velocity) - V(b.Body.Velocity);
        _collisionEvents.Add((a, b, enter, rel));
    }

    private void DispatchCollisions()
    {
        if (_collisionEvents.Count == 0) return;
        // The callbacks run over a copy: one that removes a collider edits _collisionEvents
        // through EndCollisionsOf, and events queued meanwhile wait for the next dispatch.
        var events = _collisionEvents.ToArray();
        _collisionEvents.Clear();
        foreach (var (a, b, enter, rel) in events)
        {
            var forA = MakeCollision(a, b, rel);
            var forB = MakeCollision(b, a, -rel);
            if (enter)
            {
                RaiseOn(a, nameof(Component.OnCollisionEnter), c => c.OnCollisionEnter(forA));
                RaiseOn(b, nameof(Component.OnCollisionEnter), c => c.OnCollisionEnter(forB));
            }
            else
            {
                RaiseOn(a, nameof(Component.OnCollisionExit), c => c.OnCollisionExit(forA));
                RaiseOn(b, nameof(Component.OnCollisionExit), c => c.OnCollisionExit(forB));
            }
        }
    }

    /// <summary>
    /// The point is worked out from the colliders, not read from Jitter's contact: it is the spot
    /// on the other collider nearest this one's centre. A centre at (0,2,0) above a floor whose top
    /// is y = 0 gives point (0,0,0) and normal (0,1,0), towards self.
    /// </summary>
    private static Collision MakeCollision(ColliderProxy self, ColliderProxy other, Vector3 relativeVelocity)
    {
        var selfCenter = self.Collider.Transform.TransformPoint(self.Collider.Center);
        var point = other.Collider.ClosestPoint(selfCenter);
        return new Collision
        {
            Collider = other.Collider,
            RelativeVelocity = relativeVelocity,
            Point = point,
            Normal = MathUtil.Normalized(selfCenter - point),
        };
    }

    /// <summary>A collider went away: its open contacts close (exits are raised on the next tick).</summary>
    private void EndContactsOf(ColliderProxy p)
    {
        EndCollisionsOf(p);
        if (_triggerPairs.Count == 0) return;
        List<(int, int)>? gone = null;
        foreach (var (k, pair) in _triggerPairs)
            if (pair.A == p || pair.B == p) (gone ??= new()).Add(k);
        if (gone == null) return;
        // Sorting by id pair keeps the order of exits independent of dictionary order.
        gone.Sort();
        foreach (var k in gone)
        {
            _queuedExits.Add(_triggerPairs[k]);
            _triggerPairs.Remove(k);
        }
    }

    /// <summary>
    /// Forgetting the pair lets the next contact count as a new enter, which matters after a
    /// rebuild, where the collider keeps its id but gets a new shape.
    /// </summary>
    private void EndCollisionsOf(ColliderProxy p)
    {
        if (_collisionPairs.Count > 0) _collisionPairs.RemoveWhere(k => k.Item1 == p.Id || k.Item2 == p.Id);
        _collisionEvents.RemoveAll(e => e.A == p || e.B == p);
    }

    /// <summary>
    /// The pair bookkeeping is finished before the first callback, so a callback that disables a
    /// collider alters the state for the next run and not the local lists being walked here.
    /// </summary>
    private void UpdateTriggers()
    {
        _overlaps.Clear();
        var tree = Jw.DynamicTree;
        foreach (var t in _colliderList)
        {
            // _colliderList can still hold removed colliders until SyncAll purges it, and their
            // Shape is null after DetachShape.
            if (!t.IsTrigger || !t.Active || t.Shape == null || !_colliders.ContainsKey(t.Collider)) continue;
            _candidates.Clear();
            var box = t.Shape.WorldBoundingBox;
            tree.Query(_candidates, box);
            foreach (var cand in _candidates)
            {
                var o = Resolve(cand);
                if (o == null || o == t || !o.Active) continue;
                if (!t.Moves && !o.Moves) continue;
                // Colliders riding on the same rigidbody do not trigger each other; two without an
                // owner are not treated as sharing one.
                if (o.Owner != null && o.Owner == t.Owner) continue;
                if (o.IsTrigger && o.Id < t.Id) continue; // the pair is found from the other side
                if (_rules.Ignored(t.Collider, o.Collider)) continue;
                // The tree compared bounding boxes only, so the real shapes are tested last, after
                // the cheaper checks.
                if (!Overlaps(t, o)) continue;
                _overlaps.Add((Key(t, o), t, o));
            }
        }
        _overlaps.Sort((x, y) => x.Key.CompareTo(y.Key));

        var exits = new List<(ColliderProxy A, ColliderProxy B)>(_queuedExits);
        _queuedExits.Clear();
        var current = new HashSet<(int, int)>();
        foreach (var o in _overlaps) current.Add(o.Key);
        if (_triggerPairs.Count > 0)
        {
            // A held pair that was not found this time has ended, whether by moving apart,
            // deactivation or an ignore rule.
            var keys = _triggerPairs.Keys.Where(k => !current.Contains(k)).ToList();
            keys.Sort();
            foreach (var k in keys) { exits.Add(_triggerPairs[k]); _triggerPairs.Remove(k); }
        }
        var events = new List<(ColliderProxy A, ColliderProxy B, bool Enter)>();
        foreach (var (k, a, b) in _overlaps)
        {
            // If pair (3, 8) is not held it is an enter and becomes held; if it still overlaps on
            // the next run it is a stay.
            bool enter = !_triggerPairs.ContainsKey(k);
            if (enter) _triggerPairs[k] = (a, b);
            events.Add((a, b, enter));
        }

        foreach (var (a, b) in exits)
        {
            RaiseOn(a, nameof(Component.OnTriggerExit), c => c.OnTriggerExit(b.Collider));
            RaiseOn(b, nameof(Component.OnTriggerExit), c => c.OnTriggerExit(a.Collider));
        }
        foreach (var (a, b, enter) in events)
        {
            if (enter)
            {
                RaiseOn(a, nameof(Component.OnTriggerEnter), c => c.OnTriggerEnter(b.Collider));
                RaiseOn(b, nameof(Component.OnTriggerEnter), c => c.OnTriggerEnter(a.Collider));
            }
            else
            {
                RaiseOn(a, nameof(Component.OnTriggerStay), c => c.OnTriggerStay(b.Collider));
                RaiseOn(b, nameof(Component.OnTriggerStay), c => c.OnTriggerStay(a.Collider));
            }
        }
    }

    private static bool Overlaps(ColliderProxy a, ColliderProxy b)
    {
        var sa = a.Shape;
        var sb = b.Shape;
        // Body poses are enough even for an offset collider, since BuildCollider puts its local
        // pose inside a TransformedShape.
        JQuaternion oa = a.Body.Orientation, ob = b.Body.Orientation;
        JVector pa = a.Body.Position, pb = b.Body.Position;
        return NarrowPhase.Overlap(sa, sb, oa, ob, pa, pb);
    }
}
