using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using Afterbell.Game.Items;

namespace Afterbell.Game.AI;

/// <summary>
/// Decides at the start of a level which class rooms are locked and where their keys, the dead body, the
/// first-aid kit, the shoes and the severed head lie; afterwards answers the enemy's questions about keys.
/// Every draw comes from the world's random source, so a seed fixes the whole layout.
/// </summary>
public sealed partial class DoorAndKeyManager : Component
{
    public static DoorAndKeyManager? instance;

    public const string ElectricityType = "Electricity";

    public AIRoomManager? roomManager;
    public IDoorAndKeyPuzzle? letterPuzzleManager;
    /// <summary>Key pick-up template: an <see cref="InventoryItem"/> and a <see cref="KeyNameTag"/>.</summary>
    public GameObject? keyPrefab;
    public List<int> rndOrder = new();
    /// <summary>Number of class rooms locked at start.</summary>
    public int keysToSpawn = 4;
    /// <summary>The locked rooms, in the order the shuffle left them.</summary>
    public List<AIRoom> roomsSelected = new();
    /// <summary>The room with the power switch.</summary>
    public AIRoom? storageRoom;
    /// <summary>The power, found on the game manager's object.</summary>
    public Component? electricity;
    public AIInteractibleObject? powerSwitch;
    public IDoorAndKeyBody? deadbody;
    /// <summary>The class rooms a key was placed in.</summary>
    public List<AIRoom> roomsWithKeys = new();
    public Material? noGlassMat;
    public GameObject? glassPrefab, glassTrapPrefab;
    public GameObject? shoes, firstAidKit;
    public IDoorAndKeyHead? deadHead;
    public System.Random? rng;

    /// <summary>Why the level's content could not be distributed, or null when it was.</summary>
    public string? setupProblem;
    /// <summary>The keys placed at start, in placement order.</summary>
    public List<GameObject> spawnedKeys = new();

    protected override void Awake()
    {
        instance = this;
        rng ??= World.Random.Fork();
    }

    protected override void Start()
    {
        instance = this;
        roomManager ??= AIRoomManager.instance;
        var gm = World.Find(Orvel_GameManager.ObjectName);
        electricity ??= gm?.Components.FirstOrDefault(c => c.GetType().Name == ElectricityType);
        SetupDoorsAndKey();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ------------------------------------------------------------ queries

    /// <summary>More than one of the rooms holding keys is still locked.</summary>
    public bool CheckIfRoomsHaveKeys() => roomsWithKeys.Count(r => r.isLockedRoom) > 1;

    /// <summary>How many of the locked rooms the player has opened.</summary>
    public int GetNumberOfKeysUnlocked() => roomsSelected.Count(r => !IsDoorLocked(r));

    public bool CheckIfNumberOfKeysAreUnlocked(int n) => GetNumberOfKeysUnlocked() >= n;

    /// <summary>
    /// A random unlocked class room for the enemy to hide a stolen key in; with the player in a hall, never a
    /// room named after that hall. Null (and a warning) when no room qualifies.
    /// </summary>
    public AIRoom? GetRoomToHideKey(CustomTag? playerFloor)
    {
        var rooms = AIRoomManager.instance?.rooms ?? roomManager?.rooms ?? Array.Empty<AIRoom>();
        string label = "X";
        if (playerFloor != null && playerFloor.aiFloorType == AIFloor.Hall)
        {
            label = playerFloor.Tag;
            Log.Info("player in hall " + label);
        }
        // An unlabelled hall excludes nothing: every name contains the empty text.
        var candidates = rooms.Where(r => r != null && r.roomType == RoomType.ClassRoom && !r.isLockedRoom
            && (label.Length == 0 || !r.roomName.Contains(label, StringComparison.Ordinal))).ToList();
        if (candidates.Count == 0)
        {
            Log.Warning($"Key distribution: no unlocked class room to hide a key in (player's hall label \"{label}\").");
            return null;
        }
        return candidates[Draw(candidates.Count)];
    }

    /// <summary>In-place shuffle on the manager's own generator.</summary>
    public void Shuffle<T>(IList<T> list) => ListShuffle.Shuffle(list, rng ??= World.Random.Fork());

    // ------------------------------------------------------------ helpers

    /// <summary>A uniform index below <paramref name="n"/> from the world's random source.</summary>
    private int Draw(int n) => World.Random.Range(0, n);

    private static bool IsDoorLocked(AIRoom room)
    {
        var door = room.door.Length > 0 ? room.door[0]?.dynamicObj : null;
        return door != null ? door.isLocked : room.isLockedRoom;
    }

    /// <summary>The spot inside a locker: its door's parent, the body the door hangs on.</summary>
    private static Transform LockerPivot(AIInteractibleObject locker) => locker.Transform.Parent ?? locker.Transform;

    /// <summary>Lays a copy of the key template at <paramref name="location"/>, labelled with the room it opens.</summary>
    public GameObject? SpawnKey(int id, string roomName, Vector3 location)
    {
        if (keyPrefab == null)
        {
            Log.Error($"Key distribution: no key template; the {roomName} key was not placed.");
            return null;
        }
        var key = World.Instantiate(keyPrefab, location, Quaternion.Identity);
        key.SetActive(true);
        var item = key.GetComponent<InventoryItem>();
        if (item != null)
        {
            item.InventoryID = id;
            item.message = "You found " + roomName + " door key!";
        }
        else Log.Warning($"Key template '{keyPrefab.Name}' has no InventoryItem; the {roomName} key cannot be picked up.");
        var tag = key.GetComponent<KeyNameTag>();
        if (tag != null) tag.SetKey(id, roomName);
        else Log.Warning($"Key template '{keyPrefab.Name}' has no KeyNameTag; the {roomName} key will not show its room.");
        spawnedKeys.Add(key);
        return key;
    }
}
