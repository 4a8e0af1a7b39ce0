namespace Afterbell.Game.AI;

// States whose behaviour arrives with the interactions, chases and mood. Until then each says so once
// and hands her back to the patrol, so a level with her in it keeps running.
public sealed partial class YandereController
{
    private readonly HashSet<string> _told = new(StringComparer.Ordinal);

    private bool NotYetState(AIState state)
    {
        LogOnce("state " + state, $"Enemy state {state} has no behaviour yet; she goes back to searching.");
        isInteracting = false;
        inChase = false;
        attackTarget = null;
        State = AIState.Searching;
        if (playerAgent != null) playerAgent.IsStopped = false;
        return true;
    }

    // Interactions, errands and hiding.
    private bool InteractingWithSwitchState() => NotYetState(AIState.InteractingWithSwitch);
    private bool LockerCheckUpState() => NotYetState(AIState.LockerCheckUp);
    private bool AroundLockerState() => NotYetState(AIState.AroundLocker);
    private bool LookInsideLockerState() => NotYetState(AIState.LookInsideLocker);
    private bool CountingTenState() => NotYetState(AIState.CountingTen);
    private bool LookThroughWindowsState() => NotYetState(AIState.LookThroughWindows);
    private bool BreakGlassState() => NotYetState(AIState.BreakGlass);
    private bool LookAtCameraState() => NotYetState(AIState.LookAtCamera);
    private bool MoveToLocationState() => NotYetState(AIState.MoveToLocation);
    private bool ShutDownPowerState() => NotYetState(AIState.ShutDownPower);
    private bool WaitInsideRoomState() => NotYetState(AIState.WaitInsideRoom);
    private bool HideTheKeyState() => NotYetState(AIState.HideTheKey);
    private bool HideInsideLockerState() => NotYetState(AIState.HideInsideLocker);


    private void LogOnce(string key, string line)
    {
        if (_told.Add(key)) Log.Info(line);
    }
}
