using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>
/// A spot behind cover from which the enemy peeks at the player. An object name containing "Right"
/// selects the right-hand peeking pose.
/// </summary>
public sealed class StalkPoint : Component
{
    /// <summary>Eye point at the edge of cover; the player must be visible from here.</summary>
    public Transform? midPoint;
    /// <summary>Point raised above the spot; the player must not be visible from here.</summary>
    public Vector3 stalkMid;
    public StalkPoint[] hideBackStalkPoint = Array.Empty<StalkPoint>();
    public bool isStalkingRight;
    public Transform? rotateTowards;
    public StalkPoint? pair;
    public Transform? customStalkMid;
    public bool isDoorStalkPoint;
    public AIRoom? roomStalkPoint;
    public AIInteractibleObject? glassDoor;
    public Transform? prePosition;
    public Transform? pointer;

    protected override void Awake()
    {
        if (prePosition != null) Transform.Position = prePosition.Position;
        stalkMid = Transform.Position + new Vector3(0f, 2f, 0f);
        if (customStalkMid != null) stalkMid = customStalkMid.Position;
        // Several points naming one room: the last one created wins.
        if (roomStalkPoint != null) roomStalkPoint.stalkPoints = new[] { this };
    }
}
