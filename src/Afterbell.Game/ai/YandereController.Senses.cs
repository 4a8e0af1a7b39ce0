using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

// Her own view cone and sight range, and the probes that belong to her body rather than her senses.
public sealed partial class YandereController
{
    private Vector3 PlayerPosition => playerChar?.Transform.Position ?? Transform.Position;

    /// <summary>The player lies inside her field of view, measured from her eyes.</summary>
    public bool isInNpcFOV()
    {
        if (headPos == null || playerChar == null) return false;
        float a = MathF.Min(FOVAngle, 359.9999f);
        var u = MathUtil.Normalized(PlayerPosition - headPos.Position);
        return a * 0.5f >= (1f - Vector3.Dot(headPos.Forward, u)) * 90f;
    }

    public bool isDetected() => isInNpcFOV();

    public bool isInSeeDistance() => DistanceTo(PlayerPosition) <= seeDistance;

    public float DistanceTo(Vector3 target) => Vector3.Distance(Transform.Position, target);
}
