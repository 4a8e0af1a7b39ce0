/*
 * Takes her from looking for a place to watch the player to giving that place up for a chase or a
 * sneak from behind. FindingSpot asks for a point, Moving runs to it and Stalking waits there, all
 * sharing aI.chosenStalkPoint; a point that stops being valid sends her back to FindingSpot. The
 * physics tick calls one handler per tick, and a handler that returns false skips that tick's
 * tail. Dialogue is a separate pause that ends in whatever state was stored before it.
 */
using Afterbell.Engine;

namespace Afterbell.Game.AI;

// Watching the player: finding a stalk point, running to it, peeking from it, and the pause for a line.
public sealed partial class YandereController
{
    private bool FindingSpotState()
    {
        CheckIfPlayerInLocker();
        if (Enraged) { EnrageYandere(); return false; }
        inChase = true;
        // With the player on a room floor the flag is cleared on every tick, so the test below can
        // start a new search even if an earlier one left it set.
        if (playerChar?.lastFloorTag is { aiFloorType: AIFloor.Room }) aI!.searchingForStalkPoints = false;

        if (!DoorInTheWay() && !aI!.searchingForStalkPoints) aI.SearchForStalkPoints();

        if (aI!.chosenStalkPoint != null)
        {
            RunToDestination(aI.chosenStalkPoint.Transform.Position);
            State = AIState.Moving;
        }
        else if (aI.DistanceReachedPlayerAndAI(8f))
        {
            State = AIState.FoundYou;
            if (aI.playerLookingAt()) facial?.FoundYou(false);
            ChasePlayer();
        }
        else
        {
            timeBeforeFindSpotFails += Time.FixedDeltaTime;
            // The sum grows only on ticks with no point and the player farther than 8 away.
            // Neither branch above resets it, so two spells of 1.2 seconds together pass the
            // limit.
            if (timeBeforeFindSpotFails > 2f)
            {
                timeBeforeFindSpotFails = 0f;
                State = AIState.Investigating;
                PatrolToDestination(lastPlayerPos);
            }
        }
        return true;
    }

    private bool MovingState()
    {
        CheckIfPlayerInLocker();
        var point = aI!.chosenStalkPoint;
        if (point == null)
        {
            State = AIState.Investigating;
            PatrolToDestination(lastPlayerPos);
            return true;
        }
        if (PathCompleted())
        {
            State = AIState.Stalking;
            return true;
        }
        var door = aI.DetectDoor(false);
        if (door != null && IsDoorCanBeInteracted(door))
        {
            RunDoorCheckUp(door);
            return true;
        }
        if (aI.DistanceReachedPlayerAndAI(8f) && aI.PlayerCanDetectAI())
        {
            // Seen this close, she drops the plan and chases; unseen, she gives up the point and
            // sneaks up instead.
            if (aI.playerLookingAt())
            {
                State = AIState.FoundYou;
                ChasePlayer();
            }
            else
            {
                aI.chosenStalkPoint = null;
                StartScarePlayer();
            }
            return false;
        }
        if (!aI.CheckIfChosenPointIsStillValid())
        {
            aI.chosenStalkPoint = null;
            State = AIState.FindingSpot;
        }
        return true;
    }

    private bool StalkingState()
    {
        CheckIfPlayerInLocker();
        var ai = aI!;
        if (ai.playerLookingAt() && !playerKnows)
        {
            playerKnows = true;
            Options.SoundManager.instance?.PlayRandomAIDetectedSound();
        }
        if (playerKnows && ai.Range01() < 0.05f) facial?.PlayRandomLaugh();

        DisablePendingAnimations();
        speed = 0f;
        // Zero means no wait has been rolled yet. A roll of 0.5 gives 0.5 * 3 + 2 = 3.5 seconds.
        if (attackTimer == 0f) attackTimer = ai.Range01() * 3f + 2f;
        attackTimer -= Time.FixedDeltaTime;

        var point = ai.chosenStalkPoint;
        if (!Plays(stateInfo, "Stalk_R") && !Plays(stateInfo, "Stalk_L") && point != null)
            SetAnimatorState(ActionState.Stalking, true);
        if (!ai.CheckIfChosenPointIsStillValid())
        {
            ai.chosenStalkPoint = null;
            State = AIState.FindingSpot;
            return false;
        }
        if (CheckIfCanHarrass() && point?.roomStalkPoint is { } watched)
        {
            HarrassPlayer(watched);
            return false;
        }
        if (point?.glassDoor is { glassWindow: { isBroken: false } } paned)
        {
            RunBreakGlass(paned);
            return false;
        }
        bool looking = ai.playerLookingAt();
        bool nearPoint = point?.midPoint != null
            && YandereAI.IsDistanceBetweenTwoPointsLess(PlayerPosition, point.midPoint.Position, 8f);
        if (attackTimer <= 0f && timeBeforeNextAttack <= 0f)
        {
            attackTimer = 0f;
            if (!looking) Log.Info("player not looking at");
            // Both waits are over. Looking or far from the midpoint, the player is attacked within
            // 12, or else the zeroed timer rolls a new wait; near and not looking, they fall
            // through to the sneak below.
            if (looking || !nearPoint)
            {
                if (ai.DistanceReachedPlayerAndAI(12f))
                {
                    ai.chosenStalkPoint = null;
                    State = AIState.Attacking;
                    ChasePlayer();
                    return false;
                }
                return true;
            }
        }
        else
        {
            // While a wait still runs, only a player near the midpoint matters: looking starts a
            // chase, not looking falls through to the sneak.
            if (point == null || !nearPoint) return true;
            if (looking)
            {
                if (ai.Range01() < 0.5f) facial?.PlayRandomLaugh();
                State = AIState.FoundYou;
                ChasePlayer();
                return false;
            }
        }
        playerKnows = false;
        ai.chosenStalkPoint = null;
        StartScarePlayer();
        return false;
    }

    private void StartScarePlayer() => ScarePlayer();

    /// <summary>She gives up the point and sneaks round behind the player.</summary>
    public void ScarePlayer()
    {
        playerKnows = false;
        DropStalkPoint();
        State = AIState.ScarePlayer;
        scareTimer = ScareSeconds;
        // Without a back spot no run starts here; ScarePlayerState then steers by the player's own
        // position.
        if (playerChar?.backSpot != null) RunToDestination(playerChar.backSpot.Position);
    }

    private bool DialogueState()
    {
        if (VoicePlaying) return true;
        delayBetweenDialogue += Time.FixedDeltaTime;
        if (delayBetweenDialogue <= 0.25f) return true;
        delayBetweenDialogue = 0f;
        if (!isAttacking && playerAgent != null) playerAgent.IsStopped = false;
        // Whoever enters Dialogue must set stateBeforeDialogue first, as the push does with
        // FindingSpot. FoundYou also needs its chase started again.
        State = aI!.stateBeforeDialogue;
        if (State == AIState.FoundYou) ChasePlayer();
        return true;
    }
}
