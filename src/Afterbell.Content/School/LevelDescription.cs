using System.Numerics;
using Afterbell.Game.AI;

namespace Afterbell.Content.School;

/// <summary>A spot with a heading: position in world metres, yaw in degrees (0 faces +Z, 90 faces +X).</summary>
public readonly record struct Pose(Vector3 Position, float Yaw);

/// <summary>The look of a surface; the palette turns it into a material.</summary>
public enum Surface
{
    Wall, HallWall, OuterWall, Ceiling, HallFloor, RoomFloor, WoodFloor, Concrete, Door, Desk, Chair,
    Locker, MetalDark, Chalkboard, Glass, Vent, Stair, Screen, Shelf, Stage,
}

/// <summary>Static level geometry: a box that is drawn and, when solid, collides.</summary>
public sealed record BoxData(string Name, string Group, Vector3 Center, Vector3 Size, Surface Surface,
    int Layer, bool Solid = true, float Pitch = 0f);

/// <summary>The floor tag a walkable piece carries; rooms and lockers are named by room name and locker id.</summary>
public sealed record FloorTagData(AIFloor Type, string Label = "", string? Room = null, string? OutsideOfRoom = null,
    string? Locker = null, int CameraRecordTag = -1);

/// <summary>A walkable floor piece: its own collider, tagged "Floor", with a floor tag.</summary>
public sealed record FloorData(string Name, string Group, Vector3 Center, Vector3 Size, Surface Surface,
    FloorTagData? FloorTag, float Pitch = 0f);

/// <summary>
/// A door leaf hung on a hinge at floor level. The frame's +X runs along the wall from the hinge across the
/// opening, its +Z points into the room; the player's use swings the leaf into the room. Doors start closed
/// unless <see cref="StartsOpen"/>, which stands the leaf swung into the room.
/// </summary>
public sealed record DoorData(string Name, Pose Hinge, float Width, float Height, bool StartsOpen,
    Pose HallSide, Pose RoomSide, bool Glass, string? Sign);

/// <summary>
/// A locker: <see cref="Body"/> is the spot inside where the enemy stands (the body's pivot), its yaw faces
/// out through the door. Front and Beside are the enemy's approach points.
/// </summary>
public sealed record LockerData(string Id, Pose Body, Pose Front, Pose Beside);

public sealed record SwitchData(Pose Pose, Pose Front);

/// <summary>A place for a key or prop; inside a drawer the builder makes the drawer unit around it.</summary>
public sealed record SpawnPointData(string Name, Pose Pose, bool InDrawer);

public sealed record LampData(Vector3 Position, float Intensity, Vector3 Color);

public sealed record RoomData(
    string Name,
    RoomType Type,
    Vector3 Center,
    List<DoorData> Doors,
    List<LockerData> Lockers,
    SwitchData? Switch,
    List<SpawnPointData> KeySpawnPoints,
    List<Pose> WaitingOutside,
    List<Pose> WaitingInside,
    List<Pose> Windows,
    List<LampData> Lamps,
    string? RoomPoint,
    Pose? LettersBoard);

public sealed record WaypointData(string Name, Vector3 Position, WayPointType Type, string? Room);

/// <summary>A stalk point; the name decides the peeking hand ("Right" in it for the right hand).</summary>
public sealed record StalkPointData(string Name, Pose Pose, Vector3 MidPoint, List<string> HideBack,
    bool IsDoor = false, string? Room = null, bool GlassDoor = false);

/// <summary>A trigger volume with a meaningful tag ("Ladder", "StartCrawl").</summary>
public sealed record TriggerData(string Name, string Tag, Vector3 Center, Vector3 Size);

/// <summary>A named empty transform where a later behaviour goes.</summary>
public sealed record MarkerData(string Name, string Group, Pose Pose);

/// <summary>A jump for her over a low wall or a row of desks, both ends on walking surfaces.</summary>
public sealed record JumpLinkData(string Name, Vector3 Start, Vector3 End);

public sealed record PowerData(string Room, Pose Lever, Pose Stand);

/// <summary>Everything a level is made of, checked by <see cref="LevelValidator"/> before it is built.</summary>
public sealed class LevelDescription
{
    public string Name { get; init; } = "Level";
    public List<RoomData> Rooms { get; } = new();
    public List<FloorData> Floors { get; } = new();
    public List<BoxData> Boxes { get; } = new();
    public List<WaypointData> Waypoints { get; } = new();
    public List<StalkPointData> StalkPoints { get; } = new();
    public List<TriggerData> Triggers { get; } = new();
    public List<MarkerData> Markers { get; } = new();
    public List<LampData> HallLamps { get; } = new();
    public List<JumpLinkData> JumpLinks { get; } = new();
    public Pose PlayerStart { get; set; }
    public DoorData? ExitDoor { get; set; }
    public PowerData? Power { get; set; }
    /// <summary>Points on the walking surface, joined by straight walkable segments, last back to first.</summary>
    public List<Vector3> AutoplayRoute { get; } = new();
    /// <summary>Walked once before the loop: from the start point out into the hall.</summary>
    public List<Vector3> AutoplayLeadIn { get; } = new();

    public RoomData? Room(string name) => Rooms.FirstOrDefault(r => r.Name == name);
}
