using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// A ball joint between this object's body and <see cref="ConnectedBody"/> (or the world) whose swing away
/// from the twist axis is held inside a cone and whose twist about that axis is held between two angles:
/// what a limb needs, where a hinge alone lets a body fold or spin apart.
/// </summary>
public sealed class CharacterJoint : Component
{
    public Rigidbody? ConnectedBody;
    /// <summary>Local anchor point (the socket) and the twist axis, along the limb.</summary>
    public Vector3 Anchor;
    public Vector3 Axis = Vector3.UnitY;
    /// <summary>Largest tilt of the limb away from where it was made, degrees (0 to 180).</summary>
    public float SwingLimit = 45f;
    /// <summary>Twist range about the axis, degrees, relative to where the joint was made.</summary>
    public float LowTwistLimit = -20f;
    public float HighTwistLimit = 20f;

    /// <summary>Current tilt away from the made pose, degrees; 0 until the joint exists.</summary>
    public float SwingAngle => World.Physics.GetCharacterJointSwing(this);

    protected internal override void OnEnable() => World.Physics.Register(this);
    protected internal override void OnDisable() => World.Physics.Unregister(this);
}
