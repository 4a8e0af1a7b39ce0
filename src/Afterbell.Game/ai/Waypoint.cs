using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>A patrol and search point. Room points stand inside their room and are closed while it is locked.</summary>
public sealed class Waypoint : Component
{
    public WayPointType type = WayPointType.Normal;
    /// <summary>Path length from the enemy, written by her search-point selection.</summary>
    public float wayPointDistanceWithPath;
    public float wayPointDistance;
    public bool pointVisitedBefore;
    public AIRoom? room;

    public bool IsAccessible() => !(type == WayPointType.Room && room != null && room.isLockedRoom);
}
