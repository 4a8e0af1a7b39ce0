using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.AI;

// The loose props: first-aid kit and shoes on free spawn points (Normal only), the head in a drawer.
public sealed partial class DoorAndKeyManager
{
    public static readonly Vector3 HeadLocalPosition = new(0.365f, 0.264f, 0.041f);
    /// <summary>Furniture that hides the head stands at 1/100 scale.</summary>
    public const float HeadLocalScale = 100f;
    /// <summary>The first spawn points of a class room lie in the open; the head only goes from this index up.</summary>
    public const int FirstHeadSpawnPoint = 2;

    public void SpawnFirstAidKitShoesAndDeadHead()
    {
        var rooms = (roomManager?.rooms ?? Array.Empty<AIRoom>())
            .Where(r => r != null && r.roomType is RoomType.ClassRoom or RoomType.UtilityRoom).ToList();
        if (GameData.Current == DifficultyChosen.Normal)
        {
            PlaceOnFreeSpawnPoint(firstAidKit, rooms);
            PlaceOnFreeSpawnPoint(shoes, rooms);
        }
        else
        {
            firstAidKit?.SetActive(false);
            shoes?.SetActive(false);
        }
        SpawnDeadHead();
    }

    public void SpawnDeadHead()
    {
        if (deadHead == null) return;
        var candidates = (roomManager?.rooms ?? Array.Empty<AIRoom>())
            .Where(r => r != null && r.roomType == RoomType.ClassRoom && r.spawnLocations.Length == 0
                && r.keySpawnPoints.Length > FirstHeadSpawnPoint).ToList();
        if (candidates.Count == 0)
        {
            Log.Warning("Key distribution: every class room already holds a key or a prop at a spawn point; the head stays where it is.");
            return;
        }
        var room = candidates[Draw(candidates.Count)];
        var point = room.keySpawnPoints[World.Random.Range(FirstHeadSpawnPoint, room.keySpawnPoints.Length)];
        var furniture = point.Parent ?? point;
        var head = deadHead.Transform;
        head.SetParent(furniture, false);
        head.LocalPosition = HeadLocalPosition;
        head.LocalRotation = Quaternion.Identity;
        head.LocalScale = new Vector3(HeadLocalScale);
        var cover = furniture.ChildCount > 1 ? furniture.GetChild(1).GameObject.GetComponent<DynamicObject>() : null;
        if (cover == null) Log.Warning($"Key distribution: the furniture of '{point.Name}' in {room.roomName} has no drawer or door as its second child; the head will not fall out.");
        deadHead.interaction = cover;
    }

    /// <summary>Moves a prop to a free key spawn point of a random room; another room's when that one is full.</summary>
    private void PlaceOnFreeSpawnPoint(GameObject? prop, List<AIRoom> rooms)
    {
        if (prop == null || rooms.Count == 0) return;
        var room = rooms[Draw(rooms.Count)];
        int index = TakeFreeSpawnPoint(room);
        if (index < 0)
        {
            var roomy = rooms.Where(HasFreeSpawnPoint).ToList();
            if (roomy.Count == 0)
            {
                Log.Warning($"Key distribution: no free key spawn point left for '{prop.Name}'; it stays where it is.");
                return;
            }
            room = roomy[Draw(roomy.Count)];
            index = TakeFreeSpawnPoint(room);
        }
        prop.Transform.Position = room.keySpawnPoints[index].Position;
    }

    private static bool HasFreeSpawnPoint(AIRoom room)
        => room.keySpawnPoints.Length > 0 && (room.spawnLocations.Length == 0 || FreeIndices(room).Count > 0);

    private static List<int> FreeIndices(AIRoom room)
    {
        var free = new List<int>();
        int n = Math.Min(room.spawnLocations.Length, room.keySpawnPoints.Length);
        for (int i = 0; i < n; i++)
            if (!room.spawnLocations[i]) free.Add(i);
        return free;
    }

    /// <summary>Takes a random free spawn point of the room and marks it; -1 when none is free.</summary>
    private int TakeFreeSpawnPoint(AIRoom room)
    {
        int count = room.keySpawnPoints.Length;
        if (count == 0) return -1;
        int index = Draw(count);
        if (room.spawnLocations.Length != 0)
        {
            var free = FreeIndices(room);
            if (free.Count == 0) return -1;
            index = free[Draw(free.Count)];
        }
        else room.spawnLocations = new bool[count];
        room.spawnLocations[index] = true;
        return index;
    }
}
