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



    private void LogOnce(string key, string line)
    {
        if (_told.Add(key)) Log.Info(line);
    }
}
