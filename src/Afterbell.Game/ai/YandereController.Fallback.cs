namespace Afterbell.Game.AI;

// A state number with no behaviour (a damaged save, a newer level) must not freeze her: she says so once
// and goes back to the patrol.
public sealed partial class YandereController
{
    private readonly HashSet<string> _told = new(StringComparer.Ordinal);

    private bool UnknownState(AIState state)
    {
        LogOnce("state " + state, $"Enemy state {state} has no behaviour; she goes back to searching.");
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
