using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// Makes this object and the colliders under it a moving body. Kinematic bodies are moved by code and
/// push others; dynamic ones are moved by the simulation.
/// </summary>
public sealed class Rigidbody : Component
{
    public float Mass = 1f;
    public float Drag;
    public float AngularDrag = 0.05f;
    public bool UseGravity = true;
    public bool IsKinematic;
    public bool FreezeRotation;

    internal Vector3 PendingVelocity;
    internal Vector3 PendingAngularVelocity;

    public Vector3 Velocity
    {
        get => World.Physics.GetVelocity(this);
        set => World.Physics.SetVelocity(this, value);
    }

    public Vector3 AngularVelocity
    {
        get => World.Physics.GetAngularVelocity(this);
        set => World.Physics.SetAngularVelocity(this, value);
    }

    public Vector3 Position => Transform.Position;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => World.Physics.AddForce(this, force, null, mode);
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) => World.Physics.AddForce(this, force, position, mode);
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => World.Physics.AddTorque(this, torque, mode);
    public void MovePosition(Vector3 position) => World.Physics.MoveBody(this, position, null);
    public void MoveRotation(Quaternion rotation) => World.Physics.MoveBody(this, null, rotation);

    protected internal override void OnEnable() => World.Physics.Register(this);
    protected internal override void OnDisable() => World.Physics.Unregister(this);
}

/// <summary>A hinge between this object's body and <see cref="ConnectedBody"/> (or the world), with motor and limits.</summary>
public sealed class HingeJoint : Component
{
    public Rigidbody? ConnectedBody;
    /// <summary>Local anchor point and hinge axis.</summary>
    public Vector3 Anchor;
    public Vector3 Axis = Vector3.UnitY;
    public bool UseMotor;
    public float MotorTargetVelocity;
    public float MotorForce;
    public bool UseLimits;
    public float MinAngle;
    public float MaxAngle;

    /// <summary>Current hinge angle, degrees, relative to where the joint was made.</summary>
    public float Angle => World.Physics.GetHingeAngle(this);

    protected internal override void OnEnable() => World.Physics.Register(this);
    protected internal override void OnDisable() => World.Physics.Unregister(this);
}
