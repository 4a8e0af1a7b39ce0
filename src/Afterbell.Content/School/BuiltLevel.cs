using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.School;

/// <summary>What <see cref="LevelBuilder"/> made: the root object and the objects others wire to.</summary>
public sealed class BuiltLevel
{
    public required GameObject Root { get; init; }
    public required LevelDescription Description { get; init; }
    public required AIRoomManager RoomManager { get; init; }
    public required WaypointGroup Waypoints { get; init; }
    public required StalkPointGroup StalkPoints { get; init; }
    public required GameObject PlayerStart { get; init; }
    public Dictionary<string, AIRoom> Rooms { get; } = new();
    public DynamicObject? ExitDoor { get; set; }
    /// <summary>The power room's object the enemy pulls the lever through.</summary>
    public AIInteractibleObject? PowerSwitch { get; set; }
    public DynamicObject? PowerLever { get; set; }
    public Dictionary<string, GameObject> Markers { get; } = new();
    public List<Light> Lights { get; } = new();
}
