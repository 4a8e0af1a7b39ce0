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

    // Chases, harassment and attacks.
    private bool FoundYouState() => NotYetState(AIState.FoundYou);
    private bool AttackingState() => NotYetState(AIState.Attacking);
    private bool KillState() => NotYetState(AIState.Kill);
    private bool RoomChaseState() => NotYetState(AIState.RoomChase);
    private bool ScarePlayerState() => NotYetState(AIState.ScarePlayer);
    private bool PushPlayerDownState() => NotYetState(AIState.PushPlayerDown);
    private bool HarrassState() => NotYetState(AIState.Harrass);
    private bool WaitForPlayerState() => NotYetState(AIState.WaitForPlayer);
    private bool SlamTheDoorState() => NotYetState(AIState.SlamTheDoor);
    private bool AmbushingState() => NotYetState(AIState.Ambushing);
    private bool KillFromFrontState() => NotYetState(AIState.KillFromFront);


    private void LogOnce(string key, string line)
    {
        if (_told.Add(key)) Log.Info(line);
    }
}
