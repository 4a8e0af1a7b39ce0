using Jitter2.Dynamics.Constraints;

namespace Afterbell.Engine.PhysicsInternal;

/// <summary>A character joint component and the three Jitter constraints made for it once both bodies exist.</summary>
internal sealed class CharacterJointProxy
{
    public CharacterJointProxy(CharacterJoint joint) { Joint = joint; }

    public readonly CharacterJoint Joint;
    public BallSocket? Socket;
    public ConeLimit? Cone;
    public TwistAngle? Twist;
    public BodyProxy? Body;
    public BodyProxy? Connected;
    public bool Built => Socket != null;
}
