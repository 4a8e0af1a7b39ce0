using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.Player.Solver;

/// <summary>Where a key lies, as a speed-runner knows it: in the open, in a drawer or in a locker, in which room.</summary>
public sealed record KeySpot(GameObject Key, int KeyId, string Opens, AIRoom? Room, DynamicObject? Drawer, Transform? DrawerUnit, AIInteractibleObject? Locker)
{
    public Vector3 Position => Key.Transform.Position;
}

/// <summary>
/// What the solver reads off the level at the start of the night: the keys and where they lie, the locked
/// rooms and their boards, the keypad and the exit. Nothing here moves the player.
/// </summary>
public sealed class NightPlan
{
    public List<KeySpot> Keys { get; } = new();
    public List<AIRoom> LockedRooms { get; } = new();
    public LettersPuzzleManager? Puzzle { get; private set; }
    public Keypad? Keypad { get; private set; }
    public DynamicObject? ExitDoor { get; private set; }
    public EndGameTrigger? End { get; private set; }

    /// <summary>Why the level cannot be played through, or null.</summary>
    public string? Problem { get; private set; }

    public static NightPlan Read(World world)
    {
        var plan = new NightPlan();
        var keys = DoorAndKeyManager.instance;
        var rooms = world.FindObjectsOfType<AIRoom>();
        plan.Puzzle = world.FindObjectOfType<LettersPuzzleManager>();
        plan.Keypad = world.FindObjectOfType<Keypad>();
        plan.End = world.FindObjectOfType<EndGameTrigger>();
        plan.ExitDoor = plan.End?.exitDoor;
        if (keys == null) { plan.Problem = "the level has no key distribution"; return plan; }
        if (keys.setupProblem != null) { plan.Problem = "the key distribution failed: " + keys.setupProblem; return plan; }
        plan.LockedRooms.AddRange(keys.roomsSelected);
        foreach (var key in keys.spawnedKeys)
        {
            if (key == null || key.IsDestroyed) continue;
            var tag = key.GetComponent<KeyNameTag>();
            if (tag == null) continue;
            plan.Keys.Add(Locate(key, tag, rooms));
        }
        if (plan.Puzzle == null) plan.Problem = "the level has no letters puzzle";
        else if (plan.Keypad == null) plan.Problem = "the level has no keypad";
        else if (plan.ExitDoor == null || plan.End == null) plan.Problem = "the level has no exit door with an end trigger";
        return plan;
    }

    private static KeySpot Locate(GameObject key, KeyNameTag tag, AIRoom[] rooms)
    {
        var p = key.Transform.Position;
        foreach (var room in rooms)
        {
            foreach (var locker in room.lockers)
            {
                var body = locker?.Transform.Parent;
                if (body != null && Vector3.Distance(body.Position + new Vector3(0f, 0.5f, 0f), p) < 0.05f)
                    return new KeySpot(key, tag.keyId, tag.roomName, room, null, null, locker);
            }
            foreach (var point in room.keySpawnPoints)
            {
                if (point == null || Vector3.Distance(point.Position, p) > 0.05f) continue;
                // A drawer unit holds its carcass first, the drawer second and the spawn point last.
                var unit = point.Parent;
                var drawer = unit is { ChildCount: > 1 } ? unit.GetChild(1).GameObject.GetComponent<DynamicObject>() : null;
                return new KeySpot(key, tag.keyId, tag.roomName, room, drawer, drawer != null ? unit : null, null);
            }
        }
        return new KeySpot(key, tag.keyId, tag.roomName, null, null, null, null);
    }
}
