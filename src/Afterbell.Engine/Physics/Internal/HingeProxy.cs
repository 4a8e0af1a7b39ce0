namespace Afterbell.Engine.PhysicsInternal;

/// <summary>A hinge component and the Jitter joint made for it (null until both bodies exist).</summary>
internal sealed class HingeProxy
{
    public HingeProxy(HingeJoint hinge) { Hinge = hinge; }

    public readonly HingeJoint Hinge;
    public Jitter2.Dynamics.Constraints.HingeJoint? Joint;
    public BodyProxy? Body;
    public BodyProxy? Connected;

    public bool? UseMotor, UseLimits;
    public float TargetVelocity = float.NaN, MotorForce = float.NaN, MinAngle = float.NaN, MaxAngle = float.NaN;
}
