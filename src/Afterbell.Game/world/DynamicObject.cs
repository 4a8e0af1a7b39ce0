using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Items;
using Afterbell.Game.Player;

namespace Afterbell.Game.Interactive;

/// <summary>
/// A door, locker door, drawer, lever, valve or sliding part that the player and the enemy operate.
/// <see cref="Type_Interact.Animation"/> objects play named clips on <see cref="m_Animation"/>;
/// <see cref="Type_Interact.Mouse"/> objects are dragged through a hinge or along an axis by
/// <see cref="DynamicObjectController"/>. Locks: <see cref="useType"/> sets <see cref="isLocked"/> at creation; a key
/// from the inventory (or a script key), a scene event, loading, or the last plank of a jammed door opens it.
/// </summary>
public sealed partial class DynamicObject : Component
{
    public Type_Dynamic dynamicType = Type_Dynamic.Door;
    public Type_Use useType = Type_Use.Normal;
    public Type_Interact interactType = Type_Interact.Animation;
    public Type_Key keyType = Type_Key.Inventory;

    public ClipAnimation? m_Animation;
    /// <summary>Opening clip, and the opening clip towards the other side.</summary>
    public string useAnim = "";
    public string useAnim2 = "";
    /// <summary>Closing clips; which one plays follows the leaf's yaw.</summary>
    public string backUseAnim = "";
    public string backUseAnim2 = "";

    /// <summary>Inventory item id of the key; −1 means none.</summary>
    public int keyID = -1;
    /// <summary>Hint shown when the player tries it while it is locked and they have no key.</summary>
    public string customText = "";
    /// <summary>The other wing of a double door, operated together.</summary>
    public DynamicObject? attachedDoor;
    public bool useJammedPlanks;
    public List<Rigidbody> Planks = new();

    /// <summary>Fired by levers, valves and movable parts.</summary>
    public Action? InteractEvent;
    public Action? DisabledEvent;

    public List<Collider> IgnoreColliders = new();
    public bool moveWithX;
    /// <summary>Travel of drawers and sliding parts (x minimum, y maximum), local x or z.</summary>
    public Vector2 minMaxMove;
    public bool reverseMove;
    public float InteractPos;
    public float stopAngle;
    public bool lockOnUp;

    public List<AudioClip> valveTurnSounds = new();
    public float valveSoundAfter = 1f;
    public float valveTurnSpeed = 1f;
    public float valveTurnTime = 1f;

    public float m_Volume = 1f;
    public AudioClip? Open, Close, LockedTry, UnlockSound, LeverUpSound;
    public bool DebugAngle;

    /// <summary>Cut out of the agents' mesh while the door stands still; lifted while it swings.</summary>
    public NavMeshObstacle? navObstacle;
    /// <summary>The enemy as doors know her; taken from the scene at start when not wired.</summary>
    public IDoorEnemy? enemy;
    public PlayerController? player;
    public Inventory? inventory;
    public Orvel_GameManager? gameManager;

    // ------------------------------------------------------------------ run-time state
    public bool isLocked;
    public bool hasKey;
    /// <summary>A key has been used on it; the lock attempt never runs again.</summary>
    public bool onceUnlock;
    /// <summary>Someone tried it while it was locked.</summary>
    public bool FoundLocked;
    public bool isOpened;
    /// <summary>World yaw of a door, or the local angle of a lever, in degrees.</summary>
    public float Angle;
    public float defaultAngle, minCloseAngle, maxCloseAngle;
    /// <summary>Being dragged.</summary>
    public bool isHolding;
    public bool Hold;
    public bool isUp;
    public bool isInvoked;
    public bool isPlayed;
    public bool valveInvoked;
    /// <summary>Valve progress, 0 to 1.</summary>
    public float rotateValue;
    public bool turnSound;
    /// <summary>Restored from a save: its events must not fire again.</summary>
    public bool loadDisabled;
    /// <summary>The enemy swung it open; its slam event hits whoever stands behind.</summary>
    public bool isYandereSlam;
    public GameObject? collisionObject;
    public Transform? oldCollisionObjectParent;
    public HingeJoint? Joint;
    public Rigidbody? Body;
    public AIInteractibleObject? interactible;

    /// <summary>Set when a Mouse door lacks its hinge: it then does nothing else.</summary>
    private bool _broken;

    public const string GameManagerName = "GAMEMANAGER";

    protected override void Awake()
    {
        m_Animation ??= GetComponent<ClipAnimation>();
        navObstacle ??= GetComponent<NavMeshObstacle>();
        interactible ??= GetComponent<AIInteractibleObject>();
        Joint ??= GetComponent<HingeJoint>();
        Body ??= GetComponent<Rigidbody>();

        switch (dynamicType)
        {
            case Type_Dynamic.Lever:
                isLocked = false;
                break;
            case Type_Dynamic.Drawer:
                isLocked = useType != Type_Use.Normal;
                break;
            case Type_Dynamic.Door:
                if (interactType == Type_Interact.Mouse && Joint == null)
                {
                    Log.Error((Transform.Parent?.Name ?? Name) + " requires Hinge Joint Component!");
                    _broken = true;
                    return;
                }
                isLocked = useType != Type_Use.Normal;
                if (interactType == Type_Interact.Mouse) SetHingeFree(!isLocked);
                break;
        }
    }

    protected override void OnEnable()
    {
        defaultAngle = Transform.EulerAngles.Y;
        minCloseAngle = defaultAngle - 10f;
        maxCloseAngle = defaultAngle + 10f;
    }

    protected override void Start()
    {
        var manager = World.Find(GameManagerName);
        inventory ??= manager?.GetComponent<Inventory>();
        gameManager ??= manager?.GetComponent<Orvel_GameManager>() ?? Orvel_GameManager.instance;
        player ??= World.FindObjectOfType<PlayerController>();
        enemy ??= World.FindObjectOfType<IDoorEnemy>();
        if (isLocked) CarveWhileLocked();

        if (dynamicType == Type_Dynamic.Drawer && player?.controller != null && !IgnoreColliders.Contains(player.controller))
            IgnoreColliders.Add(player.controller);
        foreach (var own in GetComponentsInChildren<Collider>(true))
            foreach (var other in IgnoreColliders)
                if (other != null) World.Physics.IgnoreCollision(own, other);
    }

    // ------------------------------------------------------------------ queries

    /// <summary>Whether the key that opens it is at hand: in the inventory, or handed over by script.</summary>
    public bool CheckHasKey()
        => keyType == Type_Key.Inventory ? inventory != null && inventory.CheckItemIDInventory(keyID) : hasKey;

    public bool GetLockStatus() => useType is Type_Use.Locked or Type_Use.Jammed;
    public bool CanLockType() => dynamicType is Type_Dynamic.Door or Type_Dynamic.Drawer;
    public bool GetJointType() => dynamicType is Type_Dynamic.Door or Type_Dynamic.Lever;

    // ------------------------------------------------------------------ lock changes

    /// <summary>Locks it to an inventory key, as the key distribution does at start.</summary>
    public void LockWithKey(int id)
    {
        useType = Type_Use.Locked;
        isLocked = true;
        keyID = id;
        if (interactType == Type_Interact.Mouse && dynamicType == Type_Dynamic.Door) SetHingeFree(false);
        CarveWhileLocked();
    }

    // A shut, locked door is a wall to her paths; unlocked, she may walk up to it and open it again.
    private void CarveWhileLocked()
    {
        if (dynamicType == Type_Dynamic.Door && !isOpened) SetCarving(isLocked);
    }

    /// <summary>For scene events: unlocks with the unlock sound.</summary>
    public void UnlockDoor()
    {
        if (!isLocked) return;
        PlaySound(UnlockSound);
        isLocked = false;
        CarveWhileLocked();
    }

    /// <summary>For save loading: unlocks without a sound.</summary>
    public void LoadUnlock()
    {
        isLocked = false;
        CarveWhileLocked();
    }

    public void ParseUseType(int value)
    {
        if (Enum.IsDefined(typeof(Type_Use), value)) useType = (Type_Use)value;
        else Log.Warning($"DynamicObject '{Name}': unknown use type {value}, kept {useType}.");
    }

    // ------------------------------------------------------------------ helpers

    private void SetHingeFree(bool free)
    {
        if (Joint != null) Joint.UseLimits = free;
        if (Body != null) Body.FreezeRotation = !free;
    }

    internal void PlaySound(AudioClip? clip, float volume = -1f)
    {
        if (clip == null) return;
        World.Audio.PlayClipAtPoint(clip, Transform.Position, volume < 0f ? m_Volume : volume);
    }

    private bool NameHas(string part) => Name.Contains(part, StringComparison.Ordinal);
    private bool IsDoorNamed => NameHas("door");

    private void SetCarving(bool on)
    {
        if (navObstacle == null) return;
        if (on) navObstacle.CarveOnlyStationary = true;
        navObstacle.Carving = on;
    }

    private bool ClipPlaying => m_Animation != null && m_Animation.IsPlaying();

    private bool PlayClip(string clip, float speed)
    {
        if (m_Animation == null || string.IsNullOrEmpty(clip))
        {
            Log.Warning($"DynamicObject '{Name}' has no clip to play{(string.IsNullOrEmpty(clip) ? "" : " (" + clip + ")")}.");
            return false;
        }
        if (!m_Animation.HasClip(clip)) { m_Animation.Play(clip); return false; }
        m_Animation[clip].Speed = speed;
        m_Animation.Play(clip);
        return true;
    }
}
