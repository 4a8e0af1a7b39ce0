using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.AI;

// The start-of-level distribution: which rooms are locked, where their keys and the dead body lie.
// Every draw is made first, on plain lists; the scene is changed only once all of them succeeded, so a
// level that runs out of rooms is left as it was, with one clear error.
public sealed partial class DoorAndKeyManager
{
    private sealed record KeyPlacement(AIRoom Owner, int KeyId, string RoomName, AIRoom Room, KeySpot Spot);

    /// <summary>Where a key lies: a key spawn point (its index) or a locker.</summary>
    private readonly record struct KeySpot(int SpawnIndex, AIInteractibleObject? Locker);

    public void SetupDoorsAndKey()
    {
        rndOrder = new List<int>();
        setupProblem = FindContentProblem();
        if (setupProblem != null)
        {
            Log.Error("Key distribution: " + setupProblem + " No room was locked.");
            return;
        }
        var rooms = roomManager!.rooms.Where(r => r != null).ToList();
        var candidates = rooms.Where(r => r.roomType == RoomType.ClassRoom).ToList();
        var utility = rooms.Where(r => r.roomType == RoomType.UtilityRoom).ToList();
        if (candidates.Count < SafeClassRoomCount)
            Log.Warning($"Key distribution: only {candidates.Count} class rooms; with fewer than {SafeClassRoomCount} a key may find no room to lie in.");

        var selected = new List<AIRoom>();
        for (int k = 0; k < keysToSpawn; k++)
        {
            int i = Draw(candidates.Count);
            selected.Add(candidates[i]);
            candidates.RemoveAt(i);
        }
        // One door per class room (checked), so key j opens selected[j] in the order chosen.
        var owners = selected.ToList();

        Shuffle(utility);
        Shuffle(selected);
        candidates.AddRange(selected.Take(keysToSpawn - 1));

        var bodyRoom = candidates[Draw(candidates.Count)];
        var bodyLocker = bodyRoom.lockers[Draw(bodyRoom.lockers.Length)];

        var placements = new List<KeyPlacement>();
        var locked = new HashSet<AIRoom>(owners);
        var keyLiesIn = new Dictionary<AIRoom, AIRoom>();
        for (int j = 0; j < keysToSpawn - 1; j++)
        {
            var owner = owners[j];
            var placed = PlaceClassRoomKey(owner, candidates, locked, keyLiesIn, bodyLocker);
            if (placed == null)
            {
                setupProblem = $"no class room was left for the {owner.roomName} key ({rooms.Count(r => r.roomType == RoomType.ClassRoom)} class rooms; {SafeClassRoomCount} or more always leave one).";
                Log.Error("Key distribution: " + setupProblem + " No room was locked.");
                return;
            }
            placements.Add(placed);
            keyLiesIn[owner] = placed.Room;
        }
        var lastOwner = owners[keysToSpawn - 1];
        var utilityRoom = utility[0];
        int utilitySpot = Draw(utilityRoom.keySpawnPoints.Length);
        placements.Add(new KeyPlacement(lastOwner, lastOwner.GetKeyID(), lastOwner.roomName, utilityRoom, new KeySpot(utilitySpot, null)));

        Apply(owners, selected, bodyRoom, bodyLocker, placements);
        SpawnFirstAidKitShoesAndDeadHead();
    }

    /// <summary>
    /// Picks the room and spot for <paramref name="owner"/>'s key. A key never lies in its own room (that
    /// room leaves the candidates), nor in a locked room whose own key chain leads back to the owner: the
    /// two rooms would lock each other in for good.
    /// </summary>
    private KeyPlacement? PlaceClassRoomKey(AIRoom owner, List<AIRoom> candidates, HashSet<AIRoom> locked,
        Dictionary<AIRoom, AIRoom> keyLiesIn, AIInteractibleObject bodyLocker)
    {
        int ownId = owner.GetKeyID();
        while (true)
        {
            var open = candidates.Where(r => !LocksIn(owner, r, locked, keyLiesIn)).ToList();
            if (open.Count == 0) return null;
            var room = open[Draw(open.Count)];
            if (room.GetKeyID() == ownId)
            {
                candidates.Remove(room);
                continue;
            }
            int spawnIndex = Draw(room.keySpawnPoints.Length);
            var lockers = room.lockers.Where(l => l != bodyLocker && !l.hasDeadBody).ToList();
            int d = Draw(1 + lockers.Count);
            candidates.Remove(room);
            var spot = d == 0 ? new KeySpot(spawnIndex, null) : new KeySpot(-1, lockers[d - 1]);
            return new KeyPlacement(owner, ownId, owner.roomName, room, spot);
        }
    }

    /// <summary>Whether putting <paramref name="owner"/>'s key into <paramref name="room"/> closes a ring of locked rooms.</summary>
    private static bool LocksIn(AIRoom owner, AIRoom room, HashSet<AIRoom> locked, Dictionary<AIRoom, AIRoom> keyLiesIn)
    {
        if (room == owner) return false;
        // Follow where each locked room's key lies; an open room or a key not yet placed ends the chain.
        var at = room;
        for (int steps = 0; steps <= locked.Count; steps++)
        {
            if (!locked.Contains(at)) return false;
            if (at == owner) return true;
            if (!keyLiesIn.TryGetValue(at, out var next)) return false;
            at = next;
        }
        return false;
    }

    private void Apply(List<AIRoom> owners, List<AIRoom> shuffled, AIRoom bodyRoom, AIInteractibleObject bodyLocker, List<KeyPlacement> placements)
    {
        var names = new List<string>();
        foreach (var room in owners)
        {
            foreach (var door in room.door)
            {
                room.isLockedRoom = true;
                if (door.dynamicObj != null) door.dynamicObj.LockWithKey(room.GetKeyID());
                else Log.Warning($"Key distribution: the door of {room.roomName} has no dynamic object; only the room is marked locked.");
            }
            // One name per room, however many doors it has: the puzzle puts one digit on each room's board.
            names.Add(room.roomName);
        }
        if (letterPuzzleManager != null) letterPuzzleManager.SetupPuzzle(names.ToArray());
        else Log.Info("Key distribution: no letters puzzle in the level; the locked rooms are " + string.Join(", ", names) + ".");
        roomsSelected = shuffled;

        bodyLocker.hasDeadBody = true;
        if (deadbody != null)
        {
            deadbody.SetLocker(bodyLocker.dynamicObj);
            deadbody.PutInsideLocker(LockerPivot(bodyLocker));
        }
        Log.Info("dead body spawned in : " + bodyRoom.roomName);

        roomsWithKeys = new List<AIRoom>();
        foreach (var p in placements)
        {
            bool utility = p.Room.roomType == RoomType.UtilityRoom;
            if (!utility) roomsWithKeys.Add(p.Room);
            System.Numerics.Vector3 position;
            if (p.Spot.Locker != null) position = LockerPivot(p.Spot.Locker).Position + new System.Numerics.Vector3(0f, 0.5f, 0f);
            else
            {
                // Only the spawn point really taken is marked, so the props and the head keep off it.
                p.Room.spawnLocations = new bool[p.Room.keySpawnPoints.Length];
                p.Room.spawnLocations[p.Spot.SpawnIndex] = true;
                position = p.Room.keySpawnPoints[p.Spot.SpawnIndex].Position;
            }
            SpawnKey(p.KeyId, p.RoomName, position);
        }
    }
}
