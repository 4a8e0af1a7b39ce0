using Afterbell.Engine;
using Afterbell.Game;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Player;

namespace Afterbell.Content.Player;

/// <summary>How a life in the school ended.</summary>
public enum DeathKind { NeckBreak, NeckStab, FinalMurder, Wounds, Other }

/// <summary>One life of the hunted player, from the level's start to death or the end of the run.</summary>
public sealed class HuntedLife
{
    public int Seed;
    public float Seconds;
    /// <summary>Null while alive, and for a life that lasted to the end of the run.</summary>
    public DeathKind? Death;
    public int KeysStolen, Pushes, Slices, Stabs, RoomsOpened, KeysTaken, TimesHidden;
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

    private float _deadFor, _lastHealth;
    private int _pushesAtStart;
    private AIState _lastState;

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
        _lastState = Enemy?.State ?? AIState.Idle;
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
            _lastState = state;
            if (e.mood != null) Life.Pushes = e.mood.numberOfTimePushedDown - _pushesAtStart;
        }
        _lastHealth = health;
        Life.RoomsOpened = Math.Max(Life.RoomsOpened, DoorAndKeyManager.instance?.GetNumberOfKeysUnlocked() ?? 0);

        bool panel = Orvel_GameManager.instance?.PlayerDeadPanel is { Visible: true };
        if (Player.IsDead() || panel || health <= 0f) Life.Death = KindOfDeath();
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
            return e != null && !e.IsDestroyed && e.DistanceReachedPlayerAndAI(2f) ? DeathKind.FinalMurder : DeathKind.Wounds;
        return DeathKind.Other;
    }
}
