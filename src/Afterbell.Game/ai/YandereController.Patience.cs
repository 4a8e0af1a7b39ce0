using Afterbell.Engine;

namespace Afterbell.Game.AI;

// States that walk her to a spot and only act once there: a spot she never reaches would hold her for good.
public sealed partial class YandereController
{
    /// <summary>Longest the walk to the player's front may take before she starts the neck stab where she stands.</summary>
    public const float FrontKillWalkSeconds = 5f;

    /// <summary>States whose work starts on arrival and whose own timers count only once she is there.</summary>
    public static bool WaitsToArrive(AIState state) => state is AIState.InteractingWithSwitch or AIState.LockerCheckUp
        or AIState.AroundLocker or AIState.LookInsideLocker or AIState.LookThroughWindows or AIState.BreakGlass
        or AIState.LookAtCamera or AIState.MoveToLocation or AIState.ShutDownPower or AIState.Moving or AIState.LookAround;

    /// <summary>
    /// The longest her own ticks may keep her in a state before it ends by itself, or null for the states with
    /// no end of their own (the patrol and the chases, which end by distance or memory). A state whose end
    /// waits on an animation or a voice line may run a few seconds past its figure.
    /// </summary>
    public static float? LongestStay(AIState state) => state switch
    {
        AIState.ScarePlayer => ScareSeconds,
        AIState.Ambushing => AmbushPatience,
        AIState.WaitForPlayer => WaitOutsidePatience,
        AIState.WaitInsideRoom => LyingInWaitSeconds,
        // The walk to her locker, then the wait inside it.
        AIState.HideInsideLocker => ArrivalPatience + LyingInWaitSeconds,
        AIState.CountingTen => CountSafeFailSeconds,
        _ when WaitsToArrive(state) => ArrivalPatience,
        _ => null,
    };

    /// <summary>True when she gave up walking to a spot she has been heading for too long; the handler then does not run.</summary>
    private bool GaveUpUnreachedSpot()
    {
        if (!WaitsToArrive(State) || TimeInState <= ArrivalPatience || PathCompleted()) return false;
        Log.Info($"She never got where {State} sent her ({playerAgent!.Destination}); she goes back to searching.");
        GiveUpAndSearch();
        return true;
    }

    /// <summary>She drops whatever she was doing and goes on with her patrol from the next search point.</summary>
    private void GiveUpAndSearch()
    {
        isInteracting = false;
        isLookingAround = false;
        DropStalkPoint();
        anim?.SetBool("LookingLocker", false);
        State = AIState.Searching;
        var next = aI!.GetNextPointToSearch();
        prevWaypoint = next;
        wayPointChosenLocation = next?.Transform.Position ?? lastPlayerPos;
        PatrolToDestination(wayPointChosenLocation);
    }
}
