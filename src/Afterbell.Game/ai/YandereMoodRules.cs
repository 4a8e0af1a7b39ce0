namespace Afterbell.Game.AI;

/// <summary>
/// The difficulty tables of her mood, free of any scene: what she may do for a difficulty, a number of
/// opened locked rooms and an anger level, and how long each errand waits before it may come again.
/// </summary>
public static class YandereMoodRules
{
    /// <summary>Anger above this makes her upset and enraged.</summary>
    public const int EnragedAbove = 4;
    /// <summary>Anger above this makes her stab.</summary>
    public const int StabbingAbove = 2;
    /// <summary>Seconds a fresh burst of anger lasts.</summary>
    public const float TempAngerSeconds = 20f;
    /// <summary>Seconds before another push from behind.</summary>
    public const float PushCooldownSeconds = 20f;
    /// <summary>Window in which a second door noise angers her.</summary>
    public const float DoorNoiseWindowSeconds = 3f;
    public const float DoorNoiseRange = 5f;
    /// <summary>Player speed that counts as running towards steal mode.</summary>
    public const float RunSpeed = 6f;
    public const float StealModeRunSeconds = 150f;
    /// <summary>Steal mode needs more than this many opened rooms.</summary>
    public const int StealModeRoomsAbove = 3;

    public static bool IsEnraged(int angerLevel) => angerLevel > EnragedAbove;

    /// <summary>How many recorded hidings in a room she lets pass before opening the locker.</summary>
    public static int HidingsToleratedPerRoom(DifficultyChosen d) => d == DifficultyChosen.Hard ? 0 : 1;

    public static AttackState WeaponStyle(DifficultyChosen d, int roomsOpened, int angerLevel, float tempAnger, bool isAmbushing)
    {
        bool hard = d == DifficultyChosen.Hard;
        bool fierce = hard || roomsOpened > 1 || angerLevel > StabbingAbove || tempAnger > 0f;
        return fierce && (hard || !isAmbushing) ? AttackState.Stabbing : AttackState.Slice;
    }

    /// <summary>Whether jump links come free within a close chase.</summary>
    public static bool JumpLinksInCloseChase(DifficultyChosen d, int roomsOpened)
        => d == DifficultyChosen.Hard || roomsOpened > 2;

    /// <summary>Whether a push takes the key from the player's hand.</summary>
    public static bool StealsKeyOnPush(DifficultyChosen d, bool stealMode, bool roomsWithKeysStillLocked, int timesPushedDown)
        => stealMode || roomsWithKeysStillLocked || timesPushedDown % 2 == 0 || d == DifficultyChosen.Hard;

    /// <summary>She follows the player's trail from behind and pushes them even while they look at her.</summary>
    public static bool PushFromBehindAllowed(int roomsOpened) => roomsOpened > 1;

    /// <summary>Before any room is open she pushes unseen from behind instead.</summary>
    public static bool PushFromBehindUnseenAllowed(int roomsOpened) => roomsOpened == 0;

    public static bool StealModeEarned(float runSeconds, int roomsOpened)
        => runSeconds > StealModeRunSeconds && roomsOpened > StealModeRoomsAbove;

    // ------------------------------------------------------------ cooldowns

    /// <summary>Cooldowns at the start of a level, in seconds.</summary>
    public readonly record struct StartCooldowns(float checkWindows, float lookingAtCamera, float harrass,
        float harrassSecond, float ambush, float powerShutDown, float pushBack);

    public static StartCooldowns StartingCooldowns(DifficultyChosen d) => d == DifficultyChosen.Hard
        ? new StartCooldowns(0f, 25f, 60f, 30f, 0f, 30f, 0f)
        : new StartCooldowns(0f, 100f, 60f, 30f, 60f, 100f, 0f);

    /// <summary>Wait after an ambush; null when she may ambush again at once.</summary>
    public static float? AmbushCooldownAfterAmbush(DifficultyChosen d) => d == DifficultyChosen.Hard ? null : 30f;

    public static float PowerCooldownAfterPowerCut(DifficultyChosen d) => d == DifficultyChosen.Hard ? 50f : 1000f;

    public static float CameraCooldownAfterStare(DifficultyChosen d) => d == DifficultyChosen.Hard ? 100f : 200f;

    /// <summary>
    /// One physics step off a cooldown. A value that reached 0 or below becomes exactly 0 on the next step,
    /// so the exact-0 tests see it one tick late.
    /// </summary>
    public static float CountDown(float value, float step) => value > 0f ? value - step : 0f;
}
