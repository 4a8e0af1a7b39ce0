/*
 * Builds, removes and reads the three Jitter constraints behind each character joint.
 * AddCharacterJoint only makes a proxy; SyncCharacterJoint creates the constraints once the bodies
 * it needs are registered, and until then returns without effect. DropCharacterJoint takes the
 * constraints apart but leaves the proxy listed, while RemoveCharacterJoint also forgets the
 * proxy.
 */
using System.Numerics;
using Afterbell.Engine.PhysicsInternal;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using static Afterbell.Engine.PhysicsInternal.JitterMath;

namespace Afterbell.Engine;

// Character joints: a ball socket with a swing cone and a twist range, for ragdolls.
public sealed partial class PhysicsWorld
{
    private const float LimitSoftness = 0.0001f, LimitBias = 0.4f;

    /// <summary>
    /// The dictionary and the list hold the same proxies and must be changed together.
    /// </summary>
    private readonly Dictionary<CharacterJoint, CharacterJointProxy> _characterJoints = new();
    private readonly List<CharacterJointProxy> _characterJointList = new();

    private void AddCharacterJoint(CharacterJoint j)
    {
        if (_characterJoints.ContainsKey(j)) return;
        var p = new CharacterJointProxy(j);
        _characterJoints.Add(j, p);
        _characterJointList.Add(p);
    }

    private void RemoveCharacterJoint(CharacterJoint j)
    {
        if (!_characterJoints.TryGetValue(j, out var p)) return;
        DropCharacterJoint(p);
        _characterJoints.Remove(j);
        _characterJointList.Remove(p);
    }

    /// <summary>Made once both bodies exist, from the pose they have then: that pose is the middle of the limits.</summary>
    private void SyncCharacterJoint(CharacterJointProxy p)
    {
        if (p.Built) return;
        var j = p.Joint;
        var own = j.GetComponent<Rigidbody>() is { } rb ? _bodies.GetValueOrDefault(rb) : null;
        // Without a built body of its own the joint stays unbuilt, and a later call tries again.
        if (own == null) return;
        BodyProxy? other = null;
        // A connected body that is set but not yet registered also means waiting; one that is null
        // ties the joint to the world through NullBody.
        if (j.ConnectedBody != null && (other = _bodies.GetValueOrDefault(j.ConnectedBody)) == null) return;
        var b1 = other?.Body ?? Jw.NullBody;
        var b2 = own.Body;
        var anchor = J(j.Transform.TransformPoint(j.Anchor));
        // An axis that cannot be normalized, such as zero, falls back to world Y.
        if (!TryNormalize(j.Transform.TransformDirection(j.Axis), out var axis)) axis = Vector3.UnitY;
        var jAxis = J(axis);

        var socket = Jw.CreateConstraint<BallSocket>(b1, b2);
        socket.Initialize(anchor);
        var cone = Jw.CreateConstraint<ConeLimit>(b1, b2);
        // The limit is in degrees and is held between 1 and 179: 0 becomes 1 and 200 becomes 179.
        float swing = MathUtil.Clamp(j.SwingLimit, 1f, 179f) * MathUtil.Deg2Rad;
        cone.Initialize(jAxis, AngularLimit.FromDegree(0f, swing * MathUtil.Rad2Deg));
        // Stiffer than Jitter's default: a soft cone lets a knocked limb bend well past it before it pulls back.
        cone.Softness = LimitSoftness;
        cone.Bias = LimitBias;
        var twist = Jw.CreateConstraint<TwistAngle>(b1, b2);
        // Limits given the wrong way round are sorted, so low 40 and high -20 give the range -20
        // to 40.
        float lo = MathF.Min(j.LowTwistLimit, j.HighTwistLimit), hi = MathF.Max(j.LowTwistLimit, j.HighTwistLimit);
        // Both bodies get the same world axis, so the twist they have now counts as zero.
        twist.Initialize(jAxis, jAxis, AngularLimit.FromDegree(lo, hi));
        twist.Softness = LimitSoftness;
        twist.Bias = LimitBias;
        p.Socket = socket;
        p.Cone = cone;
        p.Twist = twist;
        p.Body = own;
        p.Connected = other;
        // A sleeping body is woken so that the new constraints start to act on it.
        if (b2.MotionType == MotionType.Dynamic) b2.SetActivationState(true);
    }

    private void DropCharacterJoint(CharacterJointProxy p)
    {
        foreach (Constraint? c in new Constraint?[] { p.Socket, p.Cone, p.Twist })
        {
            if (c == null) continue;
            try
            {
                // A constraint is handed to Jitter only while its bodies are valid; NullBody is
                // let through by its own check.
                if (c.Body2.IsValid && (c.Body1 == Jw.NullBody || c.Body1.IsValid)) Jw.Remove(c);
            }
            catch (InvalidOperationException) { /* already gone with its body */ }
            catch (ArgumentException) { }
        }
        // Cleared even when the removal was skipped, so a second call finds nulls and does
        // nothing.
        p.Socket = null;
        p.Cone = null;
        p.Twist = null;
        p.Body = p.Connected = null;
    }

    /// <summary>Joints whose body or connected body is leaving are taken apart first.</summary>
    private void DropCharacterJointsOf(BodyProxy bp)
    {
        // Dropping leaves the list itself unchanged, which lets this loop call it while
        // enumerating.
        foreach (var p in _characterJointList)
            if (p.Body == bp || p.Connected == bp) DropCharacterJoint(p);
    }

    internal float GetCharacterJointSwing(CharacterJoint j)
    {
        // Flushing registers a waiting joint but does not build its cone, so the result stays 0
        // until SyncCharacterJoint has run.
        if (_pending.Count > 0) FlushPending();
        return _characterJoints.TryGetValue(j, out var p) && p.Cone != null ? (float)p.Cone.Angle.Degree : 0f;
    }
}
