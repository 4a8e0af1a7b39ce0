using Afterbell.Game.AI;

namespace Afterbell.Content.Player;

/// <summary>
/// How long each of her states may hold her in a hunt before something is wrong. Every state has one: a
/// state that waits for the player to come must also give up in the end, since a player may never come.
/// </summary>
public static class HuntedStateLimits
{
    /// <summary>Longest any errand, search or chase state may hold her, as the long patrol runs allow.</summary>
    public const float LongestState = 90f;
    /// <summary>The front kill: the walk to the player's front and the ten-second stab.</summary>
    public const float LongestFrontKill = 20f;
    /// <summary>Lying in wait in a locker or the dark room.</summary>
    public const float LongestWait = 180f;
    /// <summary>The enraged chase: she runs the player down or loses them to a locker check.</summary>
    public const float LongestKillChase = 120f;
    /// <summary>The patrol, while a player hides for minutes; kept moving besides (see the soak's watch).</summary>
    public const float LongestPatrol = 600f;

    /// <summary>What a state with an end of its own may run past it: the line or the clip it ends on.</summary>
    public const float Overrun = 15f;

    /// <summary>Her own end of a state, where she has one, with its overrun; else the bound for its kind.</summary>
    public static float Limit(AIState s)
        => YandereController.LongestStay(s) is { } own ? MathF.Min(own + Overrun, KindLimit(s)) : KindLimit(s);

    private static float KindLimit(AIState s) => s switch
    {
        AIState.Searching => LongestPatrol,
        AIState.Kill => LongestKillChase,
        AIState.HideInsideLocker or AIState.WaitInsideRoom => LongestWait,
        AIState.KillFromFront => LongestFrontKill,
        _ => LongestState,
    };
}
