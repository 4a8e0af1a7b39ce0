using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.AI;

/// <summary>
/// Her anger and what she is allowed to do at the moment, by difficulty and by how many locked rooms the
/// player has opened. The state machine asks; this only answers and keeps the timers, in the physics tick.
/// </summary>
public sealed partial class YandereMoodController : Component
{
    public YandereMood mood;
    public YandereAI? ai;
    public YandereController? controller;
    public float pushBackPlayerCooldown;
    /// <summary>Counted down but never consulted: the first harassment method is never chosen.</summary>
    public float HarrassPlayerCooldown = 120f;
    public float HarrassPlayerSecondCooldown = 120f;
    public float AmbushPlayerCooldown = 120f;
    public float PowerShutDownCoolDown = 300f;
    private float checkWindowsCoolDown = 100f;
    public float lookingAtCameraCoolDown;
    public int angerLevel { get; private set; }
    public float lastTimeDoorOpenOrClosed;
    public float playerRunTimer;
    public float tempAnger;
    public bool isAmbushing;
    public bool activateStealMode;
    public int numberOfTimePushedDown;
    /// <summary>Opened locked rooms, refreshed every physics tick from the key manager.</summary>
    public int numberOfKeysUnlocked;
    public bool doorTriggered;

    public PlayerController? player;
    public HealthManager? playerHealth;
    /// <summary>Whether the power is on; without it the power system's own flag is read.</summary>
    public Func<bool>? powerIsOn;

    public float CheckWindowsCoolDown
    {
        get => checkWindowsCoolDown;
        set => checkWindowsCoolDown = value;
    }

    public DifficultyChosen Difficulty => GameData.Current;
    public bool IsHardMode => Difficulty == DifficultyChosen.Hard;

    protected override void Awake()
    {
        ai ??= GetComponent<YandereAI>();
        controller ??= GetComponent<YandereController>();
        var hard = YandereMoodRules.StartingCooldowns(DifficultyChosen.Hard);
        CheckWindowsCoolDown = hard.checkWindows;
        HarrassPlayerCooldown = hard.harrass;
        HarrassPlayerSecondCooldown = hard.harrassSecond;
        AmbushPlayerCooldown = hard.ambush;
        PowerShutDownCoolDown = hard.powerShutDown;
        lookingAtCameraCoolDown = hard.lookingAtCamera;
        pushBackPlayerCooldown = hard.pushBack;
    }

    protected override void Start()
    {
        player ??= controller?.playerChar ?? ai?.player ?? World.FindObjectOfType<PlayerController>();
        playerHealth ??= player?.GetComponent<HealthManager>() ?? World.FindObjectOfType<HealthManager>();
        if (IsHardMode) return;
        var normal = YandereMoodRules.StartingCooldowns(DifficultyChosen.Normal);
        AmbushPlayerCooldown = normal.ambush;
        PowerShutDownCoolDown = normal.powerShutDown;
        lookingAtCameraCoolDown = normal.lookingAtCamera;
    }

    protected override void FixedUpdate()
    {
        float step = Time.FixedDeltaTime;
        var keys = KeyManager;
        // Without a key manager (a bare test scene) the last known count stands.
        if (keys != null) numberOfKeysUnlocked = keys.GetNumberOfKeysUnlocked();

        pushBackPlayerCooldown = YandereMoodRules.CountDown(pushBackPlayerCooldown, step);
        HarrassPlayerCooldown = YandereMoodRules.CountDown(HarrassPlayerCooldown, step);
        HarrassPlayerSecondCooldown = YandereMoodRules.CountDown(HarrassPlayerSecondCooldown, step);
        AmbushPlayerCooldown = YandereMoodRules.CountDown(AmbushPlayerCooldown, step);
        CheckWindowsCoolDown = YandereMoodRules.CountDown(CheckWindowsCoolDown, step);
        lookingAtCameraCoolDown = YandereMoodRules.CountDown(lookingAtCameraCoolDown, step);

        if (player != null && player.velMagnitude > YandereMoodRules.RunSpeed) playerRunTimer += step;
        if (YandereMoodRules.StealModeEarned(playerRunTimer, numberOfKeysUnlocked)) activateStealMode = true;

        tempAnger = YandereMoodRules.CountDown(tempAnger, step);

        if (lastTimeDoorOpenOrClosed > 0f)
        {
            if (doorTriggered)
            {
                doorTriggered = false;
                IncreaseAnger();
            }
            lastTimeDoorOpenOrClosed = MathF.Max(0f, lastTimeDoorOpenOrClosed - step);
        }

        if (controller != null)
            controller.currentAttackState = YandereMoodRules.WeaponStyle(Difficulty, numberOfKeysUnlocked, angerLevel, tempAnger, isAmbushing);
    }

    /// <summary>The key manager of this world; one left from another world does not count.</summary>
    private DoorAndKeyManager? KeyManager
        => DoorAndKeyManager.instance is { } m && !m.IsDestroyed && m.World == World ? m : null;
}
