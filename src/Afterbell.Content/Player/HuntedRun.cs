using System.Globalization;
using Afterbell.Engine;
using Afterbell.Game;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Player;

namespace Afterbell.Content.Player;

/// <summary>
/// How a life in the school ended. The locker kill is the one-blow kill she earns by catching the player in a
/// locker; the held stabbing is dying in her hold without breaking free; the final murder is any other
/// death at her hands.
/// </summary>
public enum DeathKind { NeckBreak, NeckStab, LockerKill, HeldStabbing, FinalMurder, Wounds, Other }

/// <summary>One life of the hunted player, from the level's start to death or the end of the run.</summary>
public sealed class HuntedLife
{
    public int Seed;
    public float Seconds;
    /// <summary>Null while alive, and for a life that lasted to the end of the run.</summary>
    public DeathKind? Death;
    public int KeysStolen, Pushes, Slices, Stabs, RoomsOpened, KeysTaken, TimesHidden;
    public int TimesHeld, TimesBrokeFree, TimesAngered, SecondsWithKeyInHand, TimesLingered, LongHides, TimesRan;
    /// <summary>She caught the player in a locker this life, which makes every later blow of hers lethal.</summary>
    public bool CaughtInLocker;
    /// <summary>The state that held her longest this life, and for how long.</summary>
    public AIState LongestState;
    public float LongestStateSeconds;
    /// <summary>Each time a state held her past its limit (<see cref="HuntedStateLimits"/>): the state and when it began.</summary>
    public List<string> OverLimit = new();
    /// <summary>What gave the player away (the kind of the health manager's death cause); null while alive.</summary>
    public string? Cause;
}

/// <summary>
/// The real school headless on a chosen difficulty, with the hunted player bot in it. Steps frame by frame,
/// tells how each life ends (from her kill state, her neck-break flag and the health death path) and counts
/// what she did to the player; a death is followed by the level loaded afresh, as a retry does.
/// </summary>
public sealed partial class HuntedRun
{
    /// <summary>Seconds after a death to wait for the dead panel before restarting anyway.</summary>
    public const float DeadPanelPatience = 15f;

    public World World { get; }
    public DifficultyChosen Difficulty { get; }
    public int Seed { get; }
    public PlayerController Player { get; private set; } = null!;
    public HealthManager? Health { get; private set; }
    public YandereController? Enemy { get; private set; }
    public HuntedPlayerDriver Driver { get; private set; } = null!;
    public HuntedLife Life { get; private set; } = new();
    public List<HuntedLife> Lives { get; } = new();
    public float SimulatedSeconds { get; private set; }
    /// <summary>The player has died this life; the level waits for its dead panel.</summary>
    public bool Dead => Life.Death != null;

    private float _deadFor, _lastHealth, _lastBlow, _inState, _withKey;
    private int _pushesAtStart, _angerAtStart;
    private AIState _lastState;
    private bool _heldBefore, _inLockerBefore;

    public HuntedRun(int seed, DifficultyChosen difficulty, UserFolders folders)
    {
        Seed = seed;
        Difficulty = difficulty;
        World = new World(seed) { Folders = folders };
        GameContent.Install(World);
        // Kept across loads, so every retry plays the same difficulty; the level's own copy then stands down.
        World.CreateObject("GameData").AddComponent<GameData>(d => d.difficultyChosen = difficulty);
        World.Input.CursorLocked = true;
        LoadLevel();
    }

    /// <summary>One frame of one physics step; then what happened in it is read off the game.</summary>
    public void Step()
    {
        World.Step(1);
        float dt = World.Clock.FixedDeltaTime;
        SimulatedSeconds += dt;
        if (Dead)
        {
            _deadFor += dt;
            // The cause is frozen at the death itself, which a death sequence may reach a little after the blow.
            if (Health?.deathCause is { } frozen) Life.Cause = frozen.Kind.ToString();
            return;
        }
        Life.Seconds += dt;
        Observe();
    }

    /// <summary>The dead panel is up, or it is late: time for the next life.</summary>
    public bool ReadyToRestart
        => Dead && (_deadFor >= DeadPanelPatience || Orvel_GameManager.instance?.PlayerDeadPanel is { Visible: true } && _deadFor > 0.5f);

    public void Restart()
    {
        Finish();
        LoadLevel();
    }

    /// <summary>Closes the current life into <see cref="Lives"/>.</summary>
    public void Finish()
    {
        Life.KeysTaken = Driver.keysTaken;
        Life.TimesHidden = Driver.timesHidden;
        Life.TimesHeld = Driver.timesHeld;
        Life.TimesBrokeFree = Driver.timesBrokeFree;
        Life.TimesLingered = Driver.timesLingered;
        Life.LongHides = Driver.longHides;
        Life.TimesRan = Driver.timesRan;
        Life.SecondsWithKeyInHand = (int)_withKey;
        Life.RoomsOpened = Math.Max(Life.RoomsOpened, DoorAndKeyManager.instance?.GetNumberOfKeysUnlocked() ?? 0);
        Lives.Add(Life);
    }

    private void LoadLevel()
    {
        World.Scenes.Load(GameContent.School);
        Player = World.FindObjectOfType<PlayerController>() ?? throw new InvalidOperationException("The school has no player.");
        Health = Player.GetComponent<HealthManager>();
        Enemy = World.FindObjectOfType<YandereController>();
        int lifeSeed = Seed * 1000 + Lives.Count;
        Driver = HuntedPlayerDriver.Attach(Player.GameObject, lifeSeed);
        Life = new HuntedLife { Seed = lifeSeed };
        _deadFor = 0f;
        _lastHealth = Health?.Health ?? 100f;
        _pushesAtStart = 0;
        _angerAtStart = Enemy?.mood?.angerLevel ?? 0;
        _lastState = Enemy?.State ?? AIState.Idle;
        _inState = _lastBlow = _withKey = 0f;
        _heldBefore = _inLockerBefore = false;
    }

    private void Observe()
    {
        var e = Enemy;
        float health = Health?.Health ?? 100f;
        if (e != null && !e.IsDestroyed)
        {
            // A blow is a drop of a whole hit (10, or 100 on an instant kill) while she is striking.
            if (_lastHealth - health >= 9.5f && (e.isAttacking || e.animationPicked.Length > 0))
            {
                if (e.animationPicked.Length > 0) Life.Slices++;
                else Life.Stabs++;
            }
            var state = e.State;
            if (state == AIState.HideTheKey && _lastState != AIState.HideTheKey) Life.KeysStolen++;
            TimeInState(state, e.isActive);
            _lastState = state;
            if (e.mood != null)
            {
                Life.Pushes = e.mood.numberOfTimePushedDown - _pushesAtStart;
                Life.TimesAngered = e.mood.angerLevel - _angerAtStart;
            }
        }
        if (health < _lastHealth) _lastBlow = _lastHealth - health;
        _lastHealth = health;
        if (e != null && !e.IsDestroyed && e.isInstaKill) Life.CaughtInLocker = true;
        if (Player.hasKeyInHand) _withKey += World.Clock.FixedDeltaTime;
        Life.RoomsOpened = Math.Max(Life.RoomsOpened, DoorAndKeyManager.instance?.GetNumberOfKeysUnlocked() ?? 0);

        bool panel = Orvel_GameManager.instance?.PlayerDeadPanel is { Visible: true };
        if (Player.IsDead() || panel || health <= 0f)
        {
            Life.Death = KindOfDeath();
            Life.Cause = (Health?.deathCause ?? Health?.CauseIfDiedNow())?.Kind.ToString();
        }
        _heldBefore = Player.attacked;
        _inLockerBefore = Player.isInLocker;
    }

    /// <summary>Seconds she has held her current state, as this run counts them (not as she does).</summary>
    public float SecondsInState => _inState;

    private void TimeInState(AIState state, bool active)
    {
        if (state != _lastState) _inState = 0f;
        // A controller the death sequences switched off holds whatever state it was in.
        if (!active) return;
        float limit = HuntedStateLimits.Limit(state);
        if (_inState <= limit && _inState + World.Clock.FixedDeltaTime > limit)
            Life.OverLimit.Add(string.Create(CultureInfo.InvariantCulture, $"{state} from {Life.Seconds - _inState:0} s"));
        _inState += World.Clock.FixedDeltaTime;
        if (_inState <= Life.LongestStateSeconds) return;
        Life.LongestStateSeconds = _inState;
        Life.LongestState = state;
    }

    /// <summary>Read at the moment of death: her kill in progress, else the health manager's own choice.</summary>
    private DeathKind KindOfDeath()
    {
        var e = Enemy;
        if (e != null && !e.IsDestroyed)
        {
            if (e.breakNeck) return DeathKind.NeckBreak;
            if (e.State == AIState.KillFromFront) return DeathKind.NeckStab;
        }
        if (Health is { Health: <= 0.9f })
        {
            if (e == null || e.IsDestroyed || !e.DistanceReachedPlayerAndAI(2f)) return DeathKind.Wounds;
            // More than a hit's worth in one blow at a player in a locker. (Once she has caught one there every
            // later blow is as heavy; those count by how they land.)
            if (e.isInstaKill && _lastBlow > YandereController.HitDamage + 0.5f && (Player.isInLocker || _inLockerBefore)) return DeathKind.LockerKill;
            // Her hold lets go in the step of the killing stab.
            if (Player.attacked || _heldBefore) return DeathKind.HeldStabbing;
            return DeathKind.FinalMurder;
        }
        return DeathKind.Other;
    }
}
