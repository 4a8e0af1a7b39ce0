/*
 * Walks a finished level description and throws a LevelDataException at the first broken rule, so
 * one run reports one problem. Validate is the entry point and its order matters: it gathers the
 * room names, then the waypoints, and ValidateRoom collects the locker ids while it checks each
 * room. The later checks on floors, stalk points and windows rely on what those steps established.
 * FloorUnder finds the floor piece beneath a point for the window and player start checks. Fail
 * throws, so statements after a check may take its rule as met.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Afterbell.Game.AI;

namespace Afterbell.Content.School;

/// <summary>
/// Checks a level description before anything is built, so missing content fails at load with a message
/// naming the object rather than as a null reference in the middle of play.
/// </summary>
public static class LevelValidator
{
    /// <summary>Class rooms the start-of-game distribution locks.</summary>
    public const int LockedRoomsAtStart = 4;
    /// <summary>
    /// One more than FirstDrawerSpawnPoint, so a class room that passes has at least one spawn
    /// point in a drawer. Raising that index alone would lose the guarantee.
    /// </summary>
    public const int MinKeySpawnPointsInClassRoom = 3;
    /// <summary>Key spawn points from this index up must lie in a drawer or cabinet (the severed head uses them).</summary>
    public const int FirstDrawerSpawnPoint = 2;
    public const string StorageRoomName = "Storage";

    /// <summary>
    /// Only rooms of type ClassRoom are held to this list; other rooms may use any name that is not
    /// blank or taken.
    /// </summary>
    private static readonly HashSet<string> ClassRoomNames = new() { "A1", "A2", "A3", "B1", "B2", "C1", "C2", "C3", "D1", "D2" };

    public static void Validate(LevelDescription level)
    {
        // Filled completely before the other checks, as waypoints, floors and stalk points refer
        // to rooms by name.
        var roomNames = new HashSet<string>();
        foreach (var room in level.Rooms)
        {
            if (string.IsNullOrWhiteSpace(room.Name)) Fail("A room has no name.");
            if (!roomNames.Add(room.Name)) Fail($"Room name '{room.Name}' is used twice.");
            if (room.Type == RoomType.ClassRoom && !ClassRoomNames.Contains(room.Name))
                Fail($"Class room '{room.Name}' has a name outside A1–A3, B1–B2, C1–C3, D1–D2, so its key id would clash with A1.");
        }

        var waypoints = new Dictionary<string, WaypointData>();
        foreach (var w in level.Waypoints)
        {
            if (!waypoints.TryAdd(w.Name, w)) Fail($"Waypoint name '{w.Name}' is used twice.");
            if (w.Type == WayPointType.Room)
            {
                if (w.Room == null) Fail($"Room waypoint '{w.Name}' names no room.");
                if (!roomNames.Contains(w.Room!)) Fail($"Waypoint '{w.Name}' names room '{w.Room}', which is not in the level.");
            }
        }

        // Shared by the ValidateRoom calls, so an id repeated in two different rooms is caught
        // too. ValidateFloor needs the complete set afterwards.
        var lockerIds = new HashSet<string>();
        foreach (var room in level.Rooms) ValidateRoom(room, waypoints, lockerIds);

        int classRooms = level.Rooms.Count(r => r.Type == RoomType.ClassRoom);
        if (classRooms < LockedRoomsAtStart)
            Fail($"Level '{level.Name}' has {classRooms} class rooms; at least {LockedRoomsAtStart} are needed.");
        if (!level.Rooms.Any(r => r.Type == RoomType.UtilityRoom))
            Fail($"Level '{level.Name}' has no utility room (the fourth key goes there).");
        var storage = level.Room(StorageRoomName);
        if (storage == null) Fail($"Level '{level.Name}' has no room named '{StorageRoomName}' (the power room).");
        if (storage!.Type == RoomType.ClassRoom) Fail($"Room '{StorageRoomName}' must not be a class room (it is never locked).");
        // The pattern matches only a door that exists and starts open, so a level without an exit
        // door passes.
        if (level.ExitDoor is { StartsOpen: true } exit)
            Fail($"Exit door '{exit.Name}' stands open at start; it must start closed and locked.");
        if (level.Power != null && level.Power.Room != StorageRoomName)
            Fail($"The power lever stands in room '{level.Power.Room}', not in '{StorageRoomName}'.");

        foreach (var floor in level.Floors) ValidateFloor(floor, roomNames, lockerIds);
        // ValidateFloor has shown that a locker floor names a known locker; this is the other
        // direction, that each locker has a floor naming it.
        foreach (var room in level.Rooms)
            foreach (var locker in room.Lockers)
                if (!level.Floors.Any(f => f.FloorTag is { Type: AIFloor.Locker } t && t.Locker == locker.Id))
                    Fail($"Locker '{locker.Id}' in room '{room.Name}' has no locker floor inside it.");

        // Names are gathered first, so a point may fall back to one that comes later in the list.
        var stalkNames = new HashSet<string>(level.StalkPoints.Select(s => s.Name));
        foreach (var s in level.StalkPoints)
        {
            if (s.HideBack.Count == 0) Fail($"Stalk point '{s.Name}' has no fallback point to hide back to.");
            foreach (var back in s.HideBack)
                if (!stalkNames.Contains(back)) Fail($"Stalk point '{s.Name}' falls back to '{back}', which is not in the level.");
            if (s.Room != null && !roomNames.Contains(s.Room)) Fail($"Stalk point '{s.Name}' looks into room '{s.Room}', which is not in the level.");
            // An unknown room has already failed on the check above, so this lookup finds one.
            if (s.GlassDoor && (s.Room == null || !level.Room(s.Room)!.Doors.Any(d => d.Glass)))
                Fail($"Stalk point '{s.Name}' names a glass door, but its room has no door with a pane.");
        }

        foreach (var room in level.Rooms)
            if (room.Windows.Count > 0)
            {
                // Only the first window position is tested. With no floor there the tag lookup
                // gives null, which differs from the room name, so a missing floor and a wrong tag
                // end in the same failure.
                var under = FloorUnder(level, room.Windows[0].Position);
                if (under?.FloorTag?.OutsideOfRoom != room.Name)
                    Fail($"Window position 0 of room '{room.Name}' does not stand on a floor piece that lies outside that room.");
            }

        // Floors without a tag were rejected above, so finding a piece is enough.
        if (FloorUnder(level, level.PlayerStart.Position) == null)
            Fail($"The player start of level '{level.Name}' is not on a tagged floor piece.");
    }

    private static void ValidateRoom(RoomData room, Dictionary<string, WaypointData> waypoints, HashSet<string> lockerIds)
    {
        string n = room.Name;
        if (room.Doors.Count == 0) Fail($"Room '{n}' has no door.");
        foreach (var locker in room.Lockers)
            if (!lockerIds.Add(locker.Id)) Fail($"Locker id '{locker.Id}' in room '{n}' is used twice.");

        if (room.RoomPoint == null) Fail($"Room '{n}' has no room point.");
        if (!waypoints.TryGetValue(room.RoomPoint!, out var point)) Fail($"Room point '{room.RoomPoint}' of room '{n}' is not a waypoint of the level.");
        // The link must hold both ways: the room names the waypoint and the waypoint names the
        // room. A point borrowed from another room fails here.
        if (point!.Type != WayPointType.Room || point.Room != n) Fail($"Room point '{room.RoomPoint}' of room '{n}' is not a room waypoint of that room.");

        if (room.Type == RoomType.ClassRoom)
        {
            if (room.Doors.Count != 1) Fail($"Class room '{n}' has {room.Doors.Count} doors; the key distribution expects exactly one.");
            if (room.Doors[0].StartsOpen) Fail($"Door '{room.Doors[0].Name}' of class room '{n}' stands open at start; it must start closed, as it may be locked then.");
            if (room.Lockers.Count == 0) Fail($"Class room '{n}' has no locker (any class room may get the dead body).");
            if (room.Switch == null) Fail($"Class room '{n}' has no light switch.");
            if (room.LettersBoard == null) Fail($"Class room '{n}' has no letters board; any locked class room may hold a digit of the keypad code.");
            if (room.KeySpawnPoints.Count < MinKeySpawnPointsInClassRoom)
                Fail($"Class room '{n}' has {room.KeySpawnPoints.Count} key spawn points; at least {MinKeySpawnPointsInClassRoom} are needed.");
            // With five spawn points, indexes 2, 3 and 4 must be in drawers while 0 and 1 may lie
            // in the open. List position decides, so reordering the points can break a valid room.
            for (int i = FirstDrawerSpawnPoint; i < room.KeySpawnPoints.Count; i++)
                if (!room.KeySpawnPoints[i].InDrawer) Fail($"Key spawn point '{room.KeySpawnPoints[i].Name}' (index {i}) of class room '{n}' is not inside a drawer or cabinet.");
        }
        if (room.Type == RoomType.UtilityRoom && room.KeySpawnPoints.Count == 0) Fail($"Utility room '{n}' has no key spawn point.");
        if (room.Name == StorageRoomName)
        {
            if (room.Lockers.Count == 0) Fail($"Room '{n}' has no locker (she hides in one after cutting the power).");
            if (room.WaitingInside.Count == 0) Fail($"Room '{n}' has no point to wait inside.");
        }
    }

    private static void ValidateFloor(FloorData floor, HashSet<string> roomNames, HashSet<string> lockerIds)
    {
        var tag = floor.FloorTag;
        if (tag == null) Fail($"Floor '{floor.Name}' has no floor tag.");
        if (tag!.Type is AIFloor.Room or AIFloor.Locker)
        {
            if (tag.Room == null || !roomNames.Contains(tag.Room)) Fail($"Floor '{floor.Name}' belongs to room '{tag.Room}', which is not in the level.");
        }
        if (tag.Type == AIFloor.Locker && (tag.Locker == null || !lockerIds.Contains(tag.Locker)))
            Fail($"Locker floor '{floor.Name}' names locker '{tag.Locker}', which is not in the level.");
        if (tag.OutsideOfRoom != null && !roomNames.Contains(tag.OutsideOfRoom))
            Fail($"Floor '{floor.Name}' lies outside room '{tag.OutsideOfRoom}', which is not in the level.");
    }

    /// <summary>The level floor piece (flat) whose top lies at the point's height and under it, or null.</summary>
    public static FloorData? FloorUnder(LevelDescription level, Vector3 p)
    {
        // The first match in list order wins where pieces overlap or share an edge.
        foreach (var f in level.Floors)
        {
            // The bounds below ignore rotation, so they would be wrong for a pitched piece.
            if (f.Pitch != 0f) continue;
            var min = f.Center - f.Size * 0.5f;
            var max = f.Center + f.Size * 0.5f;
            // Edges count as inside, and the height may be off by just under 0.1 m. A piece
            // centred at height -0.1 and 0.2 thick has its top at 0: a point at 0.05 stands on it,
            // one at 4 does not.
            if (p.X >= min.X && p.X <= max.X && p.Z >= min.Z && p.Z <= max.Z && MathF.Abs(max.Y - p.Y) < 0.1f) return f;
        }
        return null;
    }

    [DoesNotReturn]
    private static void Fail(string message) => throw new LevelDataException(message);
}
