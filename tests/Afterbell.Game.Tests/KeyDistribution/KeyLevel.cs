/*
 * Builds a small world around a real DoorAndKeyManager, with fakes for the body, the head and the
 * letter puzzle that record what the manager hands them. The private constructor creates the
 * world, has the rooms built by a delegate, wires the manager, applies the optional tweak and then
 * steps once, so callers receive a level whose distribution has run. MakeRooms supplies the
 * synthetic rooms, while School plugs in the real level instead. Afterwards tests read the results
 * through Keys, ClassRooms and WhereIs.
 */
using System.Numerics;
using Afterbell.Content.Keys;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.KeyDistribution;

/// <summary>
/// Keeps both arguments the manager passes, so a test can check that the door and the locker around
/// it belong together.
/// </summary>
internal sealed class FakeBody : Component, IDoorAndKeyBody
{
    public DynamicObject? locker;
    public Transform? inside;
    public void SetLocker(DynamicObject? l) => locker = l;
    public void PutInsideLocker(Transform t) { inside = t; Transform.SetParent(t, false); }
}

internal sealed class FakeHead : Component, IDoorAndKeyHead
{
    public DynamicObject? interaction { get; set; }
}

internal sealed class FakePuzzle : Component, IDoorAndKeyPuzzle
{
    /// <summary>
    /// Stays null until the manager calls SetupPuzzle.
    /// </summary>
    public string[]? names;
    public void SetupPuzzle(string[] roomNames) => names = roomNames;
}

/// <summary>What a test level is made of; tests break copies of it.</summary>
internal sealed class KeyLevelPlan
{
    /// <summary>
    /// Must not exceed the length of ClassNames, because MakeRooms indexes that array: ten is the
    /// limit with the default names.
    /// </summary>
    public int ClassRooms = 8;
    /// <summary>
    /// Indexes 0 and 1 lie in the open and higher ones in drawer units, so the default of 4 gives
    /// two of each. Below 3 there is no drawer for the head.
    /// </summary>
    public int ClassSpawnPoints = 4;
    /// <summary>
    /// Applies to class rooms only; MakeRooms uses fixed locker counts for the other rooms.
    /// </summary>
    public int LockersPerRoom = 2;
    public int UtilityRooms = 1;
    public int UtilitySpawnPoints = 1;
    public DifficultyChosen Difficulty = DifficultyChosen.Normal;
    /// <summary>
    /// The letter is the hall: the stolen-key test expects rooms containing A to be skipped when
    /// the player stands in hall A.
    /// </summary>
    public string[] ClassNames = { "A1", "A2", "A3", "B1", "B2", "C1", "C2", "C3", "D1", "D2" };
}

/// <summary>
/// A small school: class rooms with a door, lockers and spawn points (the first two in the open, the rest in
/// drawer units whose second child is the drawer), utility rooms, a storage and a staff room, the dead
/// body, the head, the kit and the shoes, and the distribution run at start.
/// </summary>
internal sealed class KeyLevel
{
    public World World { get; }
    public DoorAndKeyManager Manager { get; }
    public List<AIRoom> Rooms { get; } = new();
    public FakeBody Body { get; }
    public FakeHead Head { get; }
    public FakePuzzle Puzzle { get; }
    public GameObject Kit { get; }
    public GameObject Shoes { get; }

    public KeyLevel(int seed, KeyLevelPlan? plan = null, Action<KeyLevel>? tweak = null)
        : this(seed, plan ?? new KeyLevelPlan(), level => level.MakeRooms(plan ?? new KeyLevelPlan()), tweak)
    {
    }

    /// <summary>The distribution on the real school level.</summary>
    public static KeyLevel School(int seed, DifficultyChosen difficulty = DifficultyChosen.Normal)
        => new(seed, new KeyLevelPlan { Difficulty = difficulty }, level =>
        {
            // MakeRooms is not called on this path, so of the plan only the difficulty has an
            // effect.
            var built = Afterbell.Content.School.SchoolLevel.Build(level.World);
            level.Rooms.AddRange(built.Rooms.Values);
        }, null);

    private KeyLevel(int seed, KeyLevelPlan plan, Action<KeyLevel> buildRooms, Action<KeyLevel>? tweak)
    {
        // Drops the instance left by an earlier level before this one adds its own GameData.
        GameData.instance = null;
        // The seed fixes the world's random draws, and rethrowing lets an exception inside a
        // component fail the test.
        World = new World(seed) { RethrowExceptions = true };
        using (World.BeginLoad())
        {
            World.CreateObject("GameData").AddComponent<GameData>().difficultyChosen = plan.Difficulty;
            // Needs World to be set, and must come before the storage room is looked up in Rooms.
            buildRooms(this);

            Body = World.CreateObject("DeadBody").AddComponent<FakeBody>();
            Head = World.CreateObject("DeadHead").AddComponent<FakeHead>();
            Puzzle = World.CreateObject("LettersPuzzle").AddComponent<FakePuzzle>();
            // Parked far below the rooms, as are the shoes, so WhereIs throws if the manager never
            // moves them.
            Kit = World.CreateObject("FirstAidKit", new Vector3(0, -50, 0));
            Shoes = World.CreateObject("Shoes", new Vector3(0, -60, 0));

            Manager = World.CreateObject("DoorAndKeyManager").AddComponent<DoorAndKeyManager>();
            Manager.keyPrefab = KeyTemplate.Create(World);
            Manager.deadbody = Body;
            Manager.deadHead = Head;
            Manager.letterPuzzleManager = Puzzle;
            Manager.firstAidKit = Kit;
            Manager.shoes = Shoes;
            Manager.storageRoom = Rooms.FirstOrDefault(r => r.roomName == "Storage");
            // Runs last, on a fully wired level but ahead of the distribution, so it can remove
            // rooms or clear a field such as keyPrefab.
            tweak?.Invoke(this);
        }
        World.Step(1);
    }

    private void MakeRooms(KeyLevelPlan plan)
    {
        World.CreateObject("AIRoomManager").AddComponent<AIRoomManager>();
        // Rooms stand 12 apart so that their spots never coincide. By default the class rooms take
        // 12 to 96, Utility 108, Storage 120 and Staff 132.
        int x = 0;
        for (int i = 0; i < plan.ClassRooms; i++)
            Rooms.Add(MakeRoom(plan.ClassNames[i], RoomType.ClassRoom, x += 12, plan.ClassSpawnPoints, plan.LockersPerRoom));
        for (int i = 0; i < plan.UtilityRooms; i++)
            Rooms.Add(MakeRoom(i == 0 ? "Utility" : "Utility" + i, RoomType.UtilityRoom, x += 12, plan.UtilitySpawnPoints, 1));
        Rooms.Add(MakeRoom("Storage", RoomType.SideRoom, x += 12, 1, 1));
        // Has no spawn points, so its keySpawnPoints is an empty array rather than null.
        Rooms.Add(MakeRoom("Staff", RoomType.StaffRoom, x + 12, 0, 2));
    }

    private AIRoom MakeRoom(string name, RoomType type, float x, int spawnPoints, int lockers)
    {
        var go = World.CreateObject(name, new Vector3(x, 0, 0));
        var room = go.AddComponent<AIRoom>();
        room.roomName = name;
        room.roomType = type;

        var door = World.CreateObject("door", new Vector3(x, 1, -5), go.Transform);
        door.Layer = Layers.Interact;
        door.AddComponent<DynamicObject>();
        var doorAi = door.AddComponent<AIInteractibleObject>();
        doorAi.room = room;
        room.door = new[] { doorAi };

        var lockerList = new List<AIInteractibleObject>();
        for (int i = 0; i < lockers; i++)
        {
            var body = World.CreateObject($"Locker {i}", new Vector3(x - 4 + i * 1.5f, 0, 4), go.Transform);
            // The component goes on this child, not on the locker body, so code that wants the
            // locker itself must go through Transform.Parent.
            var lockerDoor = World.CreateObject("locker", new Vector3(-0.6f, 0, 0.6f), body.Transform);
            lockerDoor.AddComponent<DynamicObject>();
            var ai = lockerDoor.AddComponent<AIInteractibleObject>();
            ai.isLocker = true;
            ai.room = room;
            lockerList.Add(ai);
        }
        room.lockers = lockerList.ToArray();

        var points = new List<Transform>();
        for (int i = 0; i < spawnPoints; i++)
        {
            var at = new Vector3(x - 3 + i, 0.8f, -2);
            if (i < 2)
            {
                points.Add(World.CreateObject($"Spawn {i}", at, go.Transform).Transform);
                continue;
            }
            var unit = World.CreateObject("Drawer Unit", at, go.Transform);
            // Gives the head test a scaled parent to compensate for.
            unit.Transform.LocalScale = new Vector3(0.01f);
            // Creation order matters: the carcass becomes child 0 and the drawer child 1, where
            // the test looks for the head's DynamicObject. The spawn point follows as child 2.
            World.CreateObject("Carcass", unit.Transform);
            World.CreateObject("Drawer", unit.Transform).AddComponent<DynamicObject>();
            points.Add(World.CreateObject($"Spawn {i}", unit.Transform).Transform);
        }
        room.keySpawnPoints = points.ToArray();
        return room;
    }

    /// <summary>
    /// Throws if no room has the name, and returns the first one when a test has given two rooms
    /// the same name.
    /// </summary>
    public AIRoom Room(string name) => Rooms.First(r => r.roomName == name);

    public IEnumerable<AIRoom> ClassRooms => Rooms.Where(r => r.roomType == RoomType.ClassRoom);

    public List<GameObject> Keys => Manager.spawnedKeys;

    /// <summary>The room a key lies in and whether it lies in a locker, from its position.</summary>
    public (AIRoom Room, AIInteractibleObject? Locker, int SpawnIndex) WhereIs(Vector3 position)
    {
        foreach (var room in Rooms)
        {
            // Spawn points are tried before lockers. The 1e-4 tolerance absorbs float rounding
            // from nested transforms and is far smaller than the gap between two spots.
            for (int i = 0; i < room.keySpawnPoints.Length; i++)
                if (Vector3.Distance(room.keySpawnPoints[i].Position, position) < 1e-4f) return (room, null, i);
            // A key in a locker lies 0.5 above the locker body, so the same offset is added before
            // comparing; -1 stands for no spawn point.
            foreach (var locker in room.lockers)
                if (Vector3.Distance(locker.Transform.Parent!.Position + new Vector3(0, 0.5f, 0), position) < 1e-4f) return (room, locker, -1);
        }
        // Fails loudly, so a misplaced object cannot pass as one lying in some room.
        throw new InvalidOperationException($"Nothing lies at {position}.");
    }
}
