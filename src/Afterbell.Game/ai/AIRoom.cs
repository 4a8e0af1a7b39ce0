using System.Globalization;
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>
/// One room of the school as the enemy knows it: its doors, lockers, switch, key spawn points and the
/// points she waits at, plus the bookkeeping of how often the player hid here.
/// </summary>
public sealed class AIRoom : Component
{
    /// <summary>Seconds until one recorded hiding is forgotten.</summary>
    public const float ForgetSeconds = 200f;

    public string roomName = "";
    public StalkPoint[] stalkPoints = Array.Empty<StalkPoint>();
    public AIInteractibleObject[] lockers = Array.Empty<AIInteractibleObject>();
    public bool isVisitedRoom;
    public Waypoint? roomPoint;
    /// <summary>Element 0 is the room's door wherever a single door is meant.</summary>
    public AIInteractibleObject[] door = Array.Empty<AIInteractibleObject>();
    public AIInteractibleObject? lightSwitch;
    public bool playerInRoom;
    public bool isLockedRoom;
    public RoomType roomType = RoomType.ClassRoom;
    public Transform[] keySpawnPoints = Array.Empty<Transform>();
    /// <summary>Element 0: where she waits outside the door; 1 and 2: ambush points beside it.</summary>
    public Transform[] pointsForWaitingPlayer = Array.Empty<Transform>();
    public Transform[] pointsForWaitingInside = Array.Empty<Transform>();
    /// <summary>Element 0: where she stands outside to look in.</summary>
    public Transform[] windowsPositions = Array.Empty<Transform>();
    /// <summary>One flag per key spawn point, true when taken; empty until the key distribution fills it.</summary>
    public bool[] spawnLocations = Array.Empty<bool>();
    public int numberOfTimeHiddenHere;
    public float timeBeforeRoomIsForgotton;
    public System.Random? rng;

    protected override void Awake()
    {
        rng ??= World.Random.Fork();
    }

    protected override void FixedUpdate()
    {
        if (numberOfTimeHiddenHere <= 0 || timeBeforeRoomIsForgotton <= 0f) return;
        timeBeforeRoomIsForgotton -= Time.FixedDeltaTime;
        if (timeBeforeRoomIsForgotton <= 0f)
        {
            numberOfTimeHiddenHere--;
            timeBeforeRoomIsForgotton = ForgetSeconds;
        }
    }

    /// <summary>The player was found hiding here and left alone.</summary>
    public void HiddenHere()
    {
        numberOfTimeHiddenHere++;
        timeBeforeRoomIsForgotton = ForgetSeconds;
    }

    /// <summary>Key id of the room; also its key's inventory item id and its doors' key id.</summary>
    public int GetKeyID() => KeyIdOf(roomName);

    public static int KeyIdOf(string name) => name switch
    {
        "A1" => 0,
        "A2" => 1,
        "A3" => 2,
        "B1" => 3,
        "B2" => 4,
        "C1" => 5,
        "C2" => 6,
        "C3" => 7,
        "D1" => 8,
        "D2" => 9,
        "Exit" => 10,
        _ => 0,
    };

    /// <summary>A random locker of this room whose door is closed, or null when every one is open.</summary>
    public AIInteractibleObject? GetRandomUnOpenedLocker()
    {
        var copy = new List<AIInteractibleObject>(lockers);
        Shuffle(copy);
        foreach (var locker in copy)
        {
            if (locker == null || locker.dynamicObj == null) continue;
            if (!locker.dynamicObj.isOpened) return locker;
        }
        return null;
    }

    /// <summary>The first locker strictly closer than 2 m to <paramref name="position"/>, or null.</summary>
    public AIInteractibleObject? GetLockerAtTheGivenPosition(Vector3 position)
    {
        foreach (var locker in lockers)
        {
            if (locker == null)
            {
                Log.Info(lockers.Length.ToString(CultureInfo.InvariantCulture) + " " + Name);
                continue;
            }
            float distance = Vector3.Distance(locker.Transform.Position, position);
            Log.Info(distance.ToString(CultureInfo.InvariantCulture));
            if (distance < 2f) return locker;
        }
        return null;
    }

    /// <summary>In-place shuffle on the room's own generator.</summary>
    public void Shuffle<T>(IList<T> list) => ListShuffle.Shuffle(list, rng ??= World.Random.Fork());
}
