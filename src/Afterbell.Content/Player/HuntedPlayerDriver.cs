using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Player;

namespace Afterbell.Content.Player;

/// <summary>What the hunted player is busy with.</summary>
public enum HuntedMode { Roam, OpenDoor, TakeKey, Unlock, ToLocker, OpenLocker, StepIn, CloseLocker, Hidden, LeaveLocker, StepOut, Search, Linger, Flee, LookBack }

/// <summary>
/// A scripted player who is being hunted: walks from search point to search point over both storeys, opens
/// the doors in the way, goes through the drawers and lockers of each room it comes into, takes the keys
/// it sees (so the key is in its hand), goes to the locked room a key opens, and when she comes close and is
/// seen, or chases, either hides in the nearest locker or runs. Now and then it stands still in a room, or
/// stays in a locker for minutes; when she holds it, it taps the quick-time buttons to break free, unless
/// fright freezes it. It works the touch controls only (stick, look drag, "Use", "Sprint", "QuickLeft",
/// "QuickRight"), and draws every choice from its own seed, so a seed and a level always give the same game.
/// </summary>
public sealed partial class HuntedPlayerDriver : Component
{
    public int seed = 1;
    public PlayerController? player;
    public MouseLook? mouseLook;
    public YandereController? enemy;
    /// <summary>She is near enough to hide from when seen within this many metres.</summary>
    public float hideDistance = 8f;
    public float hideSecondsMin = 10f, hideSecondsMax = 25f;
    /// <summary>Seconds after leaving a locker before it hides again.</summary>
    public float hideCooldown = 12f;
    /// <summary>Lockers farther than this along the mesh are not worth running for.</summary>
    public float lockerReach = 25f;
    public float keyReach = 7f;
    /// <summary>A locked room with its key in the inventory is opened when its door is this close along the mesh.</summary>
    public float unlockDetour = 400f;
    /// <summary>Seconds a key just found is carried in the hand before the bot heads for its door.</summary>
    public float carryKeySecondsMin = 60f, carryKeySecondsMax = 300f;

    public HuntedMode mode;
    public int keysTaken, doorsOpened, roomsUnlocked, timesHidden, pointsReached;

    private System.Random _rng = new(1);
    private readonly List<Waypoint> _points = new();
    private readonly List<AIInteractibleObject> _doors = new(), _lockers = new();
    private readonly HashSet<GameObject> _skippedKeys = new();
    private readonly Dictionary<AIInteractibleObject, float> _shutUntil = new();
    private AIInteractibleObject? _door, _locker;
    private AIRoom? _unlockRoom;
    private GameObject? _key;
    private HuntedMode _resume;
    private float _modeTime, _hideFor, _sinceHidden = 1000f, _nextUnlockCheck, _unlockNotBefore, _clock;
    private int _tries;
    private Action<InputSystem, long>? _previous;
    private bool _installed;

    public static HuntedPlayerDriver Attach(GameObject playerRoot, int seed)
        => playerRoot.AddComponent<HuntedPlayerDriver>(d =>
        {
            d.seed = seed;
            d.player = playerRoot.GetComponent<PlayerController>();
            d.mouseLook = playerRoot.GetComponentInChildren<MouseLook>(true);
        });

    protected override void Start()
    {
        _rng = new System.Random(seed);
        player ??= GetComponent<PlayerController>();
        mouseLook ??= GetComponentInChildren<MouseLook>(true);
        enemy ??= World.FindObjectOfType<YandereController>();
        foreach (var w in World.FindObjectsOfType<Waypoint>()) _points.Add(w);
        // Found in creation order, so the same level always lists them alike.
        foreach (var o in World.FindObjectsOfType<AIInteractibleObject>())
        {
            if (o.dynamicObj == null || o.pointsOfInteraction.Length == 0) continue;
            (o.isLocker ? _lockers : _doors).Add(o);
        }
        if (_points.Count == 0) { Log.Warning("Hunted player: the level has no search points to walk to."); return; }
        _previous = World.Input.Script;
        World.Input.Script = (input, frame) => { _previous?.Invoke(input, frame); Drive(input); };
        _installed = true;
        PickNextPoint();
    }

    protected override void OnDestroy()
    {
        if (_installed) World.Input.Script = _previous;
    }

    private void Drive(InputSystem input)
    {
        var touch = input.Touch;
        Release(touch);
        if (player == null || player.IsDestroyed || player.IsDead()) return;
        float dt = World.Clock.FixedDeltaTime;
        _clock += dt;
        _sinceHidden += dt;
        AnswerQuickTime(touch, dt);
        // Held, pushed down or in a scripted moment: hands off until control comes back.
        if (!player.controllable) return;
        _modeTime += dt;
        PressUseIfAsked(touch);

        switch (mode)
        {
            case HuntedMode.Roam: Roam(touch); break;
            case HuntedMode.OpenDoor: OpenDoor(touch); break;
            case HuntedMode.TakeKey: TakeKey(touch); break;
            case HuntedMode.Unlock: Unlock(touch); break;
            case HuntedMode.ToLocker: ToLocker(touch); break;
            case HuntedMode.OpenLocker: OpenLocker(touch); break;
            case HuntedMode.StepIn: StepIn(touch); break;
            case HuntedMode.CloseLocker: CloseLocker(touch); break;
            case HuntedMode.Hidden: Hidden(touch); break;
            case HuntedMode.LeaveLocker: LeaveLocker(touch); break;
            case HuntedMode.StepOut: StepOut(touch); break;
            case HuntedMode.Search: Search(touch); break;
            case HuntedMode.Linger: Linger(touch); break;
            case HuntedMode.Flee: Flee(touch); break;
            case HuntedMode.LookBack: LookBack(touch); break;
        }
    }

    private void Enter(HuntedMode next)
    {
        mode = next;
        _modeTime = 0f;
        _tries = 0;
    }

    // ------------------------------------------------------------ roaming

    private void Roam(TouchControls touch)
    {
        if (StartHiding()) return;
        if (StartKey()) return;
        if (StartUnlock()) return;
        if (StartSearch()) return;
        if (StartDoor(HuntedMode.Roam)) return;
        switch (Walk(touch, sprint: false))
        {
            case WalkResult.Arrived:
                pointsReached++;
                if (!StartLinger()) PickNextPoint();
                break;
            case WalkResult.Failed: PickNextPoint(); break;
        }
    }

    private void PickNextPoint()
    {
        if (PickRoomToSearch()) return;
        var feet = Feet;
        // A few draws for a point that is open and not where it stands; else any open one.
        for (int i = 0; i < 8; i++)
        {
            var w = _points[_rng.Next(_points.Count)];
            if (w.IsDestroyed || !w.IsAccessible() || Flat(w.Transform.Position - feet).Length() < 6f) continue;
            if (SetGoal(w.Transform.Position)) return;
        }
        SetGoal(_points[_rng.Next(_points.Count)].Transform.Position);
    }

    // ------------------------------------------------------------ doors

    /// <summary>A shut door on the way ahead: stop and open it, then carry on with <paramref name="resume"/>.</summary>
    private bool StartDoor(HuntedMode resume)
    {
        var door = DoorAhead();
        if (door == null) return false;
        _door = door;
        _resume = resume;
        Enter(HuntedMode.OpenDoor);
        return true;
    }

    private AIInteractibleObject? DoorAhead()
    {
        if (!NextCorner(out var corner)) return null;
        var feet = Feet;
        foreach (var d in _doors)
        {
            if (d.IsDestroyed || d.dynamicObj!.isOpened) continue;
            if (_shutUntil.TryGetValue(d, out var until) && until > _clock) continue;
            var c = LeafCentre(d);
            if (Flat(c - feet).Length() > 1.8f) continue;
            if (DistanceToSegment(Flat(c), Flat(feet), Flat(corner)) < 0.9f) return d;
        }
        return null;
    }

    private void OpenDoor(TouchControls touch)
    {
        var d = _door;
        if (d == null || d.IsDestroyed || d.dynamicObj!.isOpened)
        {
            // Let the leaf swing clear before walking on.
            if (_modeTime < 0.6f && d != null) { Aim(touch, LeafCentre(d)); return; }
            if (d != null) doorsOpened++;
            Resume();
            return;
        }
        bool aimed = Aim(touch, LeafCentre(d));
        if (aimed && _tries == 0 && _modeTime > 0.1f) { AskUse(); _tries = 1; _modeTime = 0.1f; }
        if (_modeTime < 1.6f) return;
        if (_tries < 2 && !LockedWithoutKey(d)) { _tries = 2; _modeTime = 0f; AskUse(); return; }
        // Locked (or stuck): leave it be for a while and go somewhere else.
        _shutUntil[d] = _clock + 60f;
        Enter(HuntedMode.Roam);
        PickNextPoint();
    }

    private void Resume()
    {
        var back = _resume;
        Enter(back);
        RePath();
    }

    private bool LockedWithoutKey(AIInteractibleObject d)
        => d.room is { isLockedRoom: true } room && !HasKey(room.GetKeyID());

    private static Vector3 LeafCentre(AIInteractibleObject o)
    {
        var box = o.GameObject.GetComponentInChildren<BoxCollider>();
        if (box == null) return o.Transform.Position;
        var (min, max) = box.Bounds;
        return (min + max) / 2f;
    }

    // ------------------------------------------------------------ keys and locked rooms

    private bool StartKey()
    {
        var keys = DoorAndKeyManager.instance?.spawnedKeys;
        if (keys == null) return false;
        var eye = Eye;
        // The key knocked out of the hand lies where it fell, unless she took it.
        foreach (var k in player?.lastDroppedKey is { } dropped ? keys.Append(dropped) : keys)
        {
            if (k == null || k.IsDestroyed || !k.ActiveInHierarchy || _skippedKeys.Contains(k)) continue;
            var p = k.Transform.Position;
            if (Vector3.Distance(p, eye) > keyReach || !InPlainView(k)) continue;
            _key = k;
            Enter(HuntedMode.TakeKey);
            SetGoal(p);
            return true;
        }
        return false;
    }

    private void TakeKey(TouchControls touch)
    {
        var k = _key;
        if (k == null || k.IsDestroyed || !k.ActiveInHierarchy || Taken(k))
        {
            if (k != null)
            {
                keysTaken++;
                _skippedKeys.Add(k);
                _unlockNotBefore = _clock + Between(carryKeySecondsMin, carryKeySecondsMax);
            }
            Enter(HuntedMode.Roam);
            PickNextPoint();
            return;
        }
        var p = k.Transform.Position;
        if (Flat(p - Feet).Length() > 1.3f && _modeTime < 8f)
        {
            if (Walk(touch, sprint: false) == WalkResult.Failed) _modeTime = 8f;
            return;
        }
        bool aimed = Aim(touch, p);
        if (aimed && _tries == 0) { AskUse(); _tries = 1; _modeTime = 8f; return; }
        if (_modeTime > 9.5f || _tries > 0 && _modeTime > 8.8f)
        {
            // Out of reach after all (behind a desk, under a drawer front): leave it.
            _skippedKeys.Add(k);
            Enter(HuntedMode.Roam);
            PickNextPoint();
        }
    }

    private bool StartUnlock()
    {
        // A key is carried about in the hand a while before its door is sought.
        if (_clock < _nextUnlockCheck || _clock < _unlockNotBefore) return false;
        _nextUnlockCheck = _clock + 2f;
        var rooms = AIRoomManager.instance?.rooms;
        if (rooms == null) return false;
        foreach (var r in rooms)
        {
            if (r == null || !r.isLockedRoom || r.door.Length == 0 || r.door[0] == null || !HasKey(r.GetKeyID())) continue;
            var at = r.door[0].pointsOfInteraction[0].Transform.Position;
            if (PathLength(Feet, at) > unlockDetour) continue;
            _unlockRoom = r;
            _door = r.door[0];
            Enter(HuntedMode.Unlock);
            SetGoal(at);
            return true;
        }
        return false;
    }

    private void Unlock(TouchControls touch)
    {
        var r = _unlockRoom;
        if (r == null || !r.isLockedRoom || _door == null)
        {
            if (r != null) roomsUnlocked++;
            Enter(HuntedMode.Roam);
            PickNextPoint();
            return;
        }
        if (_tries == 0)
        {
            if (StartHiding()) return;
            if (StartDoor(HuntedMode.Unlock)) return;
            var w = Walk(touch, sprint: false);
            if (w == WalkResult.Failed) { Enter(HuntedMode.Roam); PickNextPoint(); }
            if (w != WalkResult.Arrived) return;
            _tries = 1;
            _modeTime = 0f;
        }
        if (_tries == 1 && Aim(touch, LeafCentre(_door)) && _modeTime > 0.2f) { AskUse(); _tries = 2; _modeTime = 0f; }
        if (_tries == 2 && _modeTime > 2.5f) { Enter(HuntedMode.Roam); PickNextPoint(); }
    }

    private bool Taken(GameObject key) => key.GetComponent<KeyNameTag>() is { } tag && HasKey(tag.keyId);

    private bool HasKey(int keyId)
        => Orvel_GameManager.instance?.inventoryScript is { } inv && inv.CheckItemIDInventory(keyId);
}
