/*
 * Runs her check of the locker the player hides in, as states whose handlers work tick by tick and
 * hand over by setting State. AroundLockerState lingers nearby, then compares the room's count of
 * hidings with HidingsTolerated: above it RunLockUpCheckUp sends her to open the locker, otherwise
 * LookInsideLockerState has her peer in for three seconds. That peek can still turn into an
 * opening, or it ends in searching. LockerCheckUpState uses the door and moves to dialogue,
 * leaving the outcome in stateBeforeDialogue.
 */
using Afterbell.Engine;

namespace Afterbell.Game.AI;

// Lockers: opening the one the player hides in, lingering beside it and peering in.
public sealed partial class YandereController
{
    /// <summary>
    /// AroundLockerState clears this before each peek, so the voice line, animation and halt come
    /// once, on arrival.
    /// </summary>
    private bool _peeringStarted;

    public bool IsLockerCanBeInteracted(AIInteractibleObject? locker) => locker?.dynamicObj != null && !locker.dynamicObj.isOpened;

    public void RunLockUpCheckUp(AIInteractibleObject locker)
    {
        BeginInteraction(locker, AIState.LockerCheckUp);
        PatrolToDestination(PointOf(locker, 0));
    }

    /// <summary>How many hidings in one room she lets pass before she opens the locker.</summary>
    private int HidingsTolerated => mood?.GetNumberOfTimeHiddenInLockerBasedOnDifficulty() ?? YandereMoodRules.HidingsToleratedPerRoom(GameData.Current);

    /// <summary>The locker the player hides in, when they are in one.</summary>
    private AIInteractibleObject? PlayersLocker => playerChar is { isInLocker: true, currentLocker: { } l } ? l : null;

    private AIRoom? RoomOfLocker(AIInteractibleObject locker) => locker.room ?? lastFloorTag?.room;

    private bool LockerCheckUpState()
    {
        var locker = playerInteractedDoor;
        if (locker?.dynamicObj == null)
        {
            isInteracting = false;
            // Going back to LockerCheckUp with no locker would land in this branch again, so that
            // case becomes Searching.
            State = aI!.prevState == AIState.LockerCheckUp ? AIState.Searching : aI.prevState;
            return true;
        }
        if (!PathCompleted())
        {
            return !DoorInTheWay();
        }

        if (playerChar is { isInLocker: true }) RotateTowardsObject(PlayerPosition);
        // Set to 1 when she uses the door, so what is inside is judged about a second later.
        if (waitingOpenDoor > 0f)
        {
            waitingOpenDoor = MathF.Max(0f, waitingOpenDoor - Time.FixedDeltaTime);
            return true;
        }
        if (!isInteracting)
        {
            isInteracting = true;
            anim?.SetTrigger("Interact");
            locker.dynamicObj.UseObject();
            waitingOpenDoor = 1f;
            doorOpenCoolDown = 0.25f;
            StopAgent(true);
            return true;
        }
        // After a wrong guess stateBeforeDialogue holds LockerCheckUp, so a return to this state
        // skips the talk and goes on to FinishInteraction.
        if (aI!.stateBeforeDialogue != AIState.LockerCheckUp && locker.dynamicObj.isOpened)
        {
            // Read after the wait, so a player who slipped out meanwhile counts as not found.
            if (PlayersLocker == locker)
            {
                Log.Info("found you");
                if (!isAttacking && playerAgent != null) playerAgent.IsStopped = false;
                isInteracting = false;
                doorOpenCoolDown = 0f;
                facial?.FoundYou(false);
                aI.stateBeforeDialogue = AIState.FoundYou;
            }
            else
            {
                Log.Info("not you");
                aI.stateBeforeDialogue = AIState.LockerCheckUp;
                facial?.NotHere();
            }
            State = AIState.Dialogue;
            return false;
        }
        FinishInteraction();
        return true;
    }

    private bool AroundLockerState()
    {
        var before = State;
        PlayerFoundDetection();
        // A sighting has already moved her on; the lingering would only undo it.
        if (State != before) return true;

        if (!PathCompleted())
        {
            return !DoorInTheWay();
        }

        // Counts down only once she has arrived; walking time is not taken off.
        waitForLookAroundLocker = MathF.Max(0f, waitForLookAroundLocker - Time.FixedDeltaTime);
        if (waitForLookAroundLocker > 0f) return true;
        var locker = PlayersLocker;
        if (locker == null)
        {
            // The player slipped out while she lingered: nothing left to wait for here.
            State = AIState.Searching;
            return true;
        }
        var room = RoomOfLocker(locker);
        // The test is strict: with 2 tolerated, a count of 2 still gets a peek and 3 has the
        // locker opened.
        if (room != null && room.numberOfTimeHiddenHere > HidingsTolerated)
        {
            RunLockUpCheckUp(locker);
            return false;
        }
        room?.HiddenHere();
        State = AIState.LookInsideLocker;
        waitForLookingInsideLocker = 3f;
        _peeringStarted = false;
        attackTarget = locker.pointsOfInteraction.Length > 0 ? locker.pointsOfInteraction[0] : locker.GameObject;
        PatrolToDestination(PointOf(locker, 0));
        return false;
    }

    private bool LookInsideLockerState()
    {
        var before = State;
        PlayerFoundDetection();
        if (State != before) return true;

        var locker = PlayersLocker;
        if (PathCompleted())
        {
            waitForLookingInsideLocker -= Time.FixedDeltaTime;
            if (!_peeringStarted)
            {
                _peeringStarted = true;
                facial?.DontHide();
                anim?.SetBool("LookingLocker", true);
                StopAgent(true);
                if (locker != null) RotateTowardsObjectForward(locker.Transform.Parent?.Forward ?? locker.Transform.Forward);
            }
        }

        var room = locker != null ? RoomOfLocker(locker) : null;
        // Tested on each tick, even while she walks over, so the 0.2 adds up: after five
        // qualifying ticks the odds that she has gone to open it are 1 - 0.8^5, about 67%. A
        // non-null locker implies playerChar is non-null.
        if (locker != null && playerChar!.state == 0 && room != null && room.numberOfTimeHiddenHere > HidingsTolerated
            && aI!.Range01() < 0.2f)
        {
            facial?.FoundYou(true);
            anim?.SetBool("LookingLocker", false);
            lockerToCheck = locker;
            RunLockUpCheckUp(locker);
            return false;
        }

        if (waitForLookingInsideLocker <= 0f)
        {
            waitForLookingInsideLocker = 0f;
            // An opening chosen above leaves lockerToCheck set; only with it null does the peek
            // end by starting the recheck delay.
            if (lockerToCheck == null) timeBeforeRecheckingTheLocker = 10f;
            State = AIState.Searching;
            anim?.SetBool("LookingLocker", false);
        }
        return true;
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);

    /// <summary>
    /// Null without a manager or an undestroyed switch, which makes the callers' pattern tests fail
    /// and skips their lever rule.
    /// </summary>
    private static System.Numerics.Vector3? PowerSwitchPosition
        => DoorAndKeyManager.instance?.powerSwitch is { } p && !p.IsDestroyed ? p.Transform.Position : null;
}
