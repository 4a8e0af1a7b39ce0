/*
 * Keeps a Jitter body for each registered Rigidbody and carries out the component's velocity,
 * force and move calls. AddBody and RemoveBody pass velocity through the component's Pending
 * fields and rebuild colliders as their owner changes. Later calls find the body through BodyOf,
 * which first flushes waiting registrations. A kinematic move is stored as a target, turned into
 * velocity by PrepareKinematic before the step and settled by FinishKinematic after it. SyncHinge
 * makes a hinge's joint once its bodies exist and then pushes only changed settings, until
 * DropJoint lets it go.
 */
using System.Numerics;
using Afterbell.Engine.PhysicsInternal;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using static Afterbell.Engine.PhysicsInternal.JitterMath;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Afterbell.Engine;

// Rigid bodies and hinge joints.
public sealed partial class PhysicsWorld
{
    private void AddBody(Rigidbody rb)
    {
        var body = Jw.CreateRigidBody();
        var bp = new BodyProxy(rb, body, _nextId++);
        body.Tag = bp;
        body.Position = J(rb.Transform.Position);
        body.Orientation = J(rb.Transform.Rotation);
        _bodies.Add(rb, bp);
        _bodyList.Add(bp);
        body.BeginCollide += OnBeginCollide;
        body.EndCollide += OnEndCollide;
        // Settings go before velocity, because a switch to kinematic inside this call zeroes the
        // velocity. On a new proxy the NaN and null fields differ from any real setting, so mass,
        // drag and freeze are all pushed.
        ApplyBodySettings(bp);
        if (!rb.IsKinematic)
        {
            body.Velocity = J(rb.PendingVelocity);
            body.AngularVelocity = J(rb.PendingAngularVelocity);
        }
        bp.Version = rb.Transform.Version;

        // Colliders already built as statics now ride on this body.
        foreach (var c in rb.GetComponentsInChildren<Collider>())
            if (_colliders.TryGetValue(c, out var p) && p.Owner == null && !p.IsCharacter && c.AttachedRigidbody == rb)
                RebuildCollider(p);
    }

    private void RemoveBody(BodyProxy bp)
    {
        // Joints go first, while both of their bodies are still in the Jitter world.
        foreach (var hp in _hingeList)
            if (hp.Body == bp || hp.Connected == bp) DropJoint(hp);
        DropCharacterJointsOf(bp);
        // Copied because the same colliders are needed again at the end, after they have been
        // detached from this body.
        var riders = bp.Colliders.ToArray();
        foreach (var p in riders) { EndContactsOf(p); DetachShape(p); }
        // Saved before the body is removed, so that AddBody can give a non-kinematic body its
        // motion back if the component is registered again.
        bp.Rigidbody.PendingVelocity = V(bp.Body.Velocity);
        bp.Rigidbody.PendingAngularVelocity = V(bp.Body.AngularVelocity);
        bp.Body.BeginCollide -= OnBeginCollide;
        bp.Body.EndCollide -= OnEndCollide;
        Jw.Remove(bp.Body);
        _bodies.Remove(bp.Rigidbody);
        _bodyList.Remove(bp);
        // Left behind, the colliders stand still.
        foreach (var p in riders) BuildCollider(p);
    }

    /// <summary>Pushes the component's fields to Jitter; only what changed costs anything.</summary>
    private void ApplyBodySettings(BodyProxy bp)
    {
        var rb = bp.Rigidbody;
        var body = bp.Body;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type)
        {
            body.MotionType = type;
            // A body that turns kinematic must not coast on its old velocity; one that turns
            // dynamic is woken so it starts to react.
            if (type == MotionType.Kinematic) { body.Velocity = Jitter2.LinearMath.JVector.Zero; body.AngularVelocity = Jitter2.LinearMath.JVector.Zero; }
            else body.SetActivationState(true);
            bp.Kinematic = rb.IsKinematic;
        }
        body.EnableCcd = type == MotionType.Dynamic;
        if (body.AffectedByGravity != rb.UseGravity) body.AffectedByGravity = rb.UseGravity;
        // Zero and negative masses are raised to 0.0001, so later divisions by mass stay finite.
        float mass = MathF.Max(rb.Mass, 1e-4f);
        // MassDirty forces a new inertia even when the mass number is the same.
        if (bp.MassDirty || mass != bp.Mass)
        {
            body.SetMassInertia(mass);
            bp.Mass = mass;
            bp.MassDirty = false;
        }
        if (rb.Drag != bp.Drag || rb.AngularDrag != bp.AngularDrag)
        {
            bp.Drag = rb.Drag;
            bp.AngularDrag = rb.AngularDrag;
            body.Damping = (DampingPerStep(rb.Drag), DampingPerStep(rb.AngularDrag));
        }
        if (bp.FreezeRotation != rb.FreezeRotation)
        {
            bp.FreezeRotation = rb.FreezeRotation;
            body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    // Drag as the usual v /= 1 + drag·dt, turned into Jitter's per-step loss.
    private float DampingPerStep(float drag)
    {
        // With drag 5 and a 0.02 s step, k is 0.1 and the loss 0.0909, so a speed of 1.1 drops to
        // 1.0, the same as dividing by 1.1. Negative drag counts as none.
        float k = MathF.Max(drag, 0f) * _world.Clock.FixedDeltaTime;
        return MathUtil.Clamp(k / (1f + k), 0f, 1f);
    }

    /// <summary>The transform was set by code: the body jumps there.</summary>
    private void TeleportBody(BodyProxy bp)
    {
        var t = bp.Rigidbody.Transform;
        bp.Body.Position = J(t.Position);
        bp.Body.Orientation = J(t.Rotation);
        // The shapes' boxes in the tree are refreshed now, so a query made before the next step
        // finds them at the new place. Velocity is left as it was.
        foreach (var p in bp.Colliders) Jw.DynamicTree.Update(p.Shape);
        bp.Version = t.Version;
    }

    /// <summary>
    /// Flushing first lets a call made right after a component is enabled reach its body. Null
    /// means the component has no body, and callers then fall back to the Pending values or do
    /// nothing.
    /// </summary>
    private BodyProxy? BodyOf(Rigidbody b)
    {
        if (_pending.Count > 0) FlushPending();
        return _bodies.GetValueOrDefault(b);
    }

    internal Vector3 GetVelocity(Rigidbody b) => BodyOf(b) is { } bp ? V(bp.Body.Velocity) : b.PendingVelocity;

    internal void SetVelocity(Rigidbody b, Vector3 v)
    {
        // Stored whether or not a body exists, so a velocity set early is picked up by AddBody.
        // The body itself is changed only when both the component and Jitter have it as dynamic.
        b.PendingVelocity = v;
        if (BodyOf(b) is { } bp && !b.IsKinematic && bp.Body.MotionType == MotionType.Dynamic) bp.Body.Velocity = J(v);
    }

    internal Vector3 GetAngularVelocity(Rigidbody b) => BodyOf(b) is { } bp ? V(bp.Body.AngularVelocity) : b.PendingAngularVelocity;

    internal void SetAngularVelocity(Rigidbody b, Vector3 v)
    {
        b.PendingAngularVelocity = v;
        if (BodyOf(b) is { } bp && !b.IsKinematic && bp.Body.MotionType == MotionType.Dynamic) bp.Body.AngularVelocity = J(v);
    }

    internal void AddForce(Rigidbody b, Vector3 force, Vector3? at, ForceMode mode)
    {
        // Settings first: a body switched from kinematic this frame takes its push at once.
        if (BodyOf(b) is not { } bp || b.IsKinematic) return;
        // This also brings the mass up to date, which ToImpulse reads below.
        ApplyBodySettings(bp);
        if (bp.Body.MotionType != MotionType.Dynamic) return;
        var impulse = J(ToImpulse(force, mode, bp.Body.Mass));
        // A push at a world point can also spin the body; without a point it acts on the linear
        // motion alone.
        if (at is { } p) { var jp = J(p); bp.Body.ApplyImpulse(impulse, jp); }
        else bp.Body.ApplyImpulse(impulse);
    }

    /// <summary>
    /// Does nothing without a dynamic body. Impulse and Force are resisted by the body's inertia,
    /// while VelocityChange and Acceleration add to the spin directly and turn bodies of any shape
    /// equally.
    /// </summary>
    internal void AddTorque(Rigidbody b, Vector3 torque, ForceMode mode)
    {
        if (BodyOf(b) is not { } bp || b.IsKinematic) return;
        ApplyBodySettings(bp);
        if (bp.Body.MotionType != MotionType.Dynamic) return;
        // Angular impulse = torque·dt; turned into a velocity change through the world inverse inertia.
        var angularImpulse = ToImpulse(torque, mode == ForceMode.VelocityChange ? ForceMode.Impulse : mode == ForceMode.Acceleration ? ForceMode.Force : mode, 1f);
        if (mode is ForceMode.VelocityChange or ForceMode.Acceleration)
        {
            bp.Body.AngularVelocity += J(angularImpulse);
            return;
        }
        var inv = bp.Body.Data.InverseInertiaWorld;
        bp.Body.AngularVelocity += Jitter2.LinearMath.JVector.Transform(J(angularImpulse), inv);
    }

    /// <summary>
    /// Turns each mode into an impulse over one fixed step. With dt 0.02, mass 2 and f 10, Force
    /// gives 0.2, Acceleration 0.4, VelocityChange 20 and Impulse 10, which change the speed by
    /// 0.1, 0.2, 10 and 5.
    /// </summary>
    private Vector3 ToImpulse(Vector3 f, ForceMode mode, float mass)
    {
        float dt = _world.Clock.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => f * dt,
            ForceMode.Acceleration => f * dt * mass,
            ForceMode.VelocityChange => f * mass,
            _ => f,
        };
    }

    /// <summary>
    /// Without a body only the transform is set. A kinematic body gets a target for the next tick,
    /// a later call replacing an earlier one, and a dynamic body jumps at once with its transform.
    /// </summary>
    internal void MoveBody(Rigidbody b, Vector3? position, Quaternion? rotation)
    {
        if (BodyOf(b) is not { } bp)
        {
            if (position is { } p0) b.Transform.Position = p0;
            if (rotation is { } r0) b.Transform.Rotation = r0;
            return;
        }
        if (b.IsKinematic)
        {
            // Moved during the next tick, so whatever it meets on the way is pushed.
            if (position is { } p) bp.TargetPosition = p;
            if (rotation is { } r) bp.TargetRotation = Quaternion.Normalize(r);
            return;
        }
        if (position is { } p1) b.Transform.Position = p1;
        if (rotation is { } r1) b.Transform.Rotation = r1;
        TeleportBody(bp);
    }

    /// <summary>Before the step: kinematic targets become velocities for exactly one tick.</summary>
    private void PrepareKinematic(BodyProxy bp, float dt)
    {
        var body = bp.Body;
        var lin = Jitter2.LinearMath.JVector.Zero;
        var ang = Jitter2.LinearMath.JVector.Zero;
        // A target 0.1 m away with dt 0.02 gives 5 m/s. A missing target leaves zero, so the body
        // stands still for the tick.
        if (bp.TargetPosition is { } tp) lin = J((tp - V(body.Position)) / dt);
        if (bp.TargetRotation is { } tr)
        {
            var delta = Quaternion.Normalize(tr * Quaternion.Inverse(Q(body.Orientation)));
            // q and -q are the same rotation, and a positive W picks the shorter way: a 350 degree
            // turn becomes 10 degrees the other way.
            if (delta.W < 0) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
            float angle = 2f * MathF.Acos(MathUtil.Clamp(delta.W, -1f, 1f));
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            // A tiny angle leaves an axis too short to trust, so the spin stays zero.
            if (angle > 1e-6f && TryNormalize(axis, out var n)) ang = J(n * (angle / dt));
        }
        body.Velocity = lin;
        body.AngularVelocity = ang;
    }

    /// <summary>
    /// Sets the exact target to remove any error left by the step, then clears velocity and targets
    /// so the body does not drift on in the next tick.
    /// </summary>
    private void FinishKinematic(BodyProxy bp)
    {
        var body = bp.Body;
        if (bp.TargetPosition is { } tp) body.Position = J(tp);
        if (bp.TargetRotation is { } tr) body.Orientation = J(tr);
        body.Velocity = Jitter2.LinearMath.JVector.Zero;
        body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        bp.TargetPosition = null;
        bp.TargetRotation = null;
    }

    // ------------------------------------------------------------------ hinges

    private void SyncHinge(HingeProxy hp)
    {
        var h = hp.Hinge;
        if (hp.Joint == null)
        {
            var own = h.GetComponent<Rigidbody>() is { } rb ? _bodies.GetValueOrDefault(rb) : null;
            // Not ready yet: nothing is stored, so a later call tries again. The same holds below
            // when a connected body is named but has no proxy.
            if (own == null) return;
            BodyProxy? other = null;
            if (h.ConnectedBody != null && (other = _bodies.GetValueOrDefault(h.ConnectedBody)) == null) return;
            var center = h.Transform.TransformPoint(h.Anchor);
            if (!TryNormalize(h.Transform.TransformDirection(h.Axis), out var axis)) axis = Vector3.UnitY;
            // Connected body first: Jitter's angle then grows when this body turns positively about the axis.
            hp.Joint = new JHinge(Jw, other?.Body ?? Jw.NullBody, own.Body, J(center), J(axis), AngularLimit.Full, JointDrive.Motor);
            hp.Body = own;
            hp.Connected = other;
            // Null differs from both true and false, so the limit and motor settings are pushed to
            // the new joint below.
            hp.UseMotor = hp.UseLimits = null;
        }
        var joint = hp.Joint;
        bool changed = false;
        if (hp.UseLimits != h.UseLimits || hp.MinAngle != h.MinAngle || hp.MaxAngle != h.MaxAngle)
        {
            hp.UseLimits = h.UseLimits; hp.MinAngle = h.MinAngle; hp.MaxAngle = h.MaxAngle;
            // The two angles are sorted, so limits entered the wrong way round still form a valid
            // range.
            joint.HingeAngle.Limit = h.UseLimits
                ? AngularLimit.FromDegree(MathF.Min(h.MinAngle, h.MaxAngle), MathF.Max(h.MinAngle, h.MaxAngle))
                : AngularLimit.Full;
            changed = true;
        }
        // A motor driving into a limit only holds there; left to push, it would bend the soft limit.
        float target = h.UseMotor ? h.MotorTargetVelocity : 0f;
        if (h.UseMotor && h.UseLimits)
        {
            float angle = joint.HingeAngle.Angle.Degree;
            // With limits of 0 and 90, a motor turning positively is stopped from 90 up but may
            // still drive back down.
            if ((target > 0f && angle >= MathF.Max(h.MinAngle, h.MaxAngle)) || (target < 0f && angle <= MathF.Min(h.MinAngle, h.MaxAngle))) target = 0f;
        }
        if (hp.UseMotor != h.UseMotor || hp.TargetVelocity != target || hp.MotorForce != h.MotorForce)
        {
            hp.UseMotor = h.UseMotor; hp.TargetVelocity = target; hp.MotorForce = h.MotorForce;
            var motor = joint.Motor!;
            motor.TargetVelocity = target * MathUtil.Deg2Rad;
            // With the motor off, zero torque lets the hinge swing freely; a zero target speed
            // alone would act as a brake.
            motor.MaximumTorque = h.UseMotor ? MathF.Max(h.MotorForce, 0f) : 0f;
            changed = true;
        }
        // A sleeping body would not respond to the new settings until something else woke it.
        if (changed && hp.Body!.Body.MotionType == MotionType.Dynamic) hp.Body.Body.SetActivationState(true);
    }

    private void DropJoint(HingeProxy hp)
    {
        var joint = hp.Joint;
        // The fields are cleared before the joint is removed, so a second call returns early and
        // SyncHinge can build a new joint.
        hp.Joint = null;
        hp.Body = hp.Connected = null;
        if (joint == null) return;
        try
        {
            // The world's null body is let through without the validity test, since a hinge with
            // no connected body is tied to it.
            if (joint.Body2.IsValid && (joint.Body1 == Jw.NullBody || joint.Body1.IsValid)) joint.Remove();
        }
        catch (InvalidOperationException) { /* already gone with its body */ }
        catch (ArgumentException) { }
    }

    internal float GetHingeAngle(HingeJoint j)
    {
        if (_pending.Count > 0) FlushPending();
        // Degrees from the pose in which the joint was made, or 0 while there is no joint.
        return _hinges.TryGetValue(j, out var hp) && hp.Joint != null ? hp.Joint.HingeAngle.Angle.Degree : 0f;
    }
}
