/*
 * Guards the start-of-level distribution against levels it cannot serve. SetupDoorsAndKey calls
 * FindContentProblem before its first draw; a non-null text goes into setupProblem, is logged, and
 * ends the setup with no room locked. The checks change nothing and stop at the first problem, so
 * later draws can index doors, lockers and spawn points without testing them again.
 * SafeClassRoomCount is only a warning threshold: with keysToSpawn at 4, three class rooms are
 * refused, four to six pass with a warning, and seven pass silently.
 */
namespace Afterbell.Game.AI;

// The content the distribution relies on, checked before any room is touched.
public sealed partial class DoorAndKeyManager
{
    /// <summary>Class rooms the key placement needs so that every draw finds a room.</summary>
    public int SafeClassRoomCount => 2 * keysToSpawn - 1;

    /// <summary>The first thing about the level that makes the distribution impossible, or null.</summary>
    public string? FindContentProblem()
    {
        if (roomManager == null) return "the level has no room manager.";
        // The last key's owner is read at index keysToSpawn - 1, which would be -1 for zero.
        if (keysToSpawn < 1) return $"keysToSpawn is {keysToSpawn}; at least one room must be locked.";
        if (keyPrefab == null) return "no key template (keyPrefab) is set.";

        var classRooms = roomManager.rooms.Where(r => r != null && r.roomType == RoomType.ClassRoom).ToList();
        var utilityRooms = roomManager.rooms.Where(r => r != null && r.roomType == RoomType.UtilityRoom).ToList();
        if (classRooms.Count < keysToSpawn)
            return $"the level has {classRooms.Count} class rooms; {keysToSpawn} are locked at start, so at least {keysToSpawn} are needed.";

        // PlaceClassRoomKey recognises the owner's own room by comparing key ids, so an id must
        // stand for one room only.
        var byKey = new Dictionary<int, AIRoom>();
        foreach (var room in classRooms)
        {
            string name = room.roomName;
            if (!IsClassRoomName(name))
                return $"class room \"{name}\" has no key of its own; class rooms are named A1, A2, A3, B1, B2, C1, C2, C3, D1 or D2.";
            if (byKey.TryGetValue(room.GetKeyID(), out var other))
                return $"class rooms \"{other.roomName}\" and \"{name}\" share one key; each class room name is used once.";
            byKey[room.GetKeyID()] = room;
            if (room.door.Length != 1 || room.door[0] == null)
                return $"class room \"{name}\" has {room.door.Count(d => d != null)} doors; a class room needs exactly one.";
            if (room.lockers.Length == 0 || room.lockers.Any(l => l == null))
                return $"class room \"{name}\" has no locker (or an empty locker entry); the dead body may go into any class room's locker.";
            // The head draws from index FirstHeadSpawnPoint (2) up, so three points leave it
            // exactly one choice.
            if (room.keySpawnPoints.Length < 3 || room.keySpawnPoints.Any(p => p == null))
                return $"class room \"{name}\" has {room.keySpawnPoints.Count(p => p != null)} key spawn points; a class room needs at least 3.";
        }

        if (utilityRooms.Count == 0) return "the level has no utility room; the last key always goes to one.";
        foreach (var room in utilityRooms)
        {
            if (room.keySpawnPoints.Length == 0 || room.keySpawnPoints.Any(p => p == null))
                return $"utility room \"{room.roomName}\" has no key spawn point (or an empty entry); it needs at least one.";
        }
        return null;
    }

    /// <summary>
    /// A key id of 0 counts as no key, except for A1, which is therefore let in by name.
    /// </summary>
    private static bool IsClassRoomName(string name) => name != "Exit" && (name == "A1" || AIRoom.KeyIdOf(name) != 0);
}
