using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>
/// The floor tag on every walkable floor piece: which kind of floor it is, the room (and locker) it belongs
/// to, the room whose windows look onto it, and the CCTV channel that covers it.
/// </summary>
public sealed class CustomTag : Component
{
    /// <summary>Floor label: the hall's letter, "Start" for the monitor room, "Ignore" for spots unseen from the window.</summary>
    public new string Tag = "";
    public AIFloor aiFloorType = AIFloor.Normal;
    public AIRoom? room;
    public AIRoom? outSideOfRoom;
    public AIInteractibleObject? locker;
    public int cameraRecordTag = -1;
}
