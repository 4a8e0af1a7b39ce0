/*
 * Sends her into waiting outside the harassed room, ambushing or scaring the player; the first two
 * set the state before asking for a path, so she is in it even when no usable point exists.
 */
using Afterbell.Engine;

namespace Afterbell.Game.AI;

// Stand-ins for chase entries the interactions call; the chases bring the real ones.
public sealed partial class YandereController
{
    private void NowWaitOutSideRoom()
    {
        waitToPointTimer = 0f;
        State = AIState.WaitForPlayer;
        if (harrassRoom is { pointsForWaitingPlayer.Length: > 0 } room && room.pointsForWaitingPlayer[0] != null)
            PatrolToDestination(room.pointsForWaitingPlayer[0].Position);
    }

    private void WaitForAmbush()
    {
        State = AIState.Ambushing;
        var points = harrassRoom?.pointsForWaitingPlayer;
        if (points == null || points.Length < 2) return;
        // With two points the pick is 1 and nothing is drawn; with more it is 1 or 2 at even odds.
        int pick = points.Length < 3 || aI!.Range01() < 0.5f ? 1 : 2;
        if (points[pick] != null) RunToDestination(points[pick].Position);
    }

    private void ScarePlayer()
    {
        playerKnows = false;
        if (aI != null) aI.chosenStalkPoint = null;
        StartScarePlayer();
    }
}
