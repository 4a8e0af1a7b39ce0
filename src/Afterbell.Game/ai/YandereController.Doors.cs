using Afterbell.Engine;

namespace Afterbell.Game.AI;

// Opening the doors in her way, and the wait after every interaction animation.
public sealed partial class YandereController
{
    // A door met on the way to a locker takes over the slot the locker was in; the locker comes back after it.
    private AIInteractibleObject? _lockerBeforeDoor;

    public bool IsDoorCanBeInteracted(AIInteractibleObject? door)
    {
        if (door == null || isAttacking) return false;
        var d = door.dynamicObj;
        bool opened = d?.isOpened ?? false;
        bool locked = d?.isLocked ?? false;
        Log.Info("door detected ");
        Log.Info("door is opened : " + (opened ? "True" : "False") + " door is locked : " + (locked ? "True" : "False"));
        bool boxedIn = aI!.DetectSolidObjectsAround();
        if (boxedIn) mood?.IncreaseAnger();
        if (d == null) return false;
        return !opened && !locked || boxedIn && !locked;
    }

    public void RunDoorCheckUp(AIInteractibleObject door)
    {
        _lockerBeforeDoor = State == AIState.LockerCheckUp && playerInteractedDoor is { isLocker: true } locker ? locker : null;
        BeginInteraction(door, AIState.InteractingWithDoor);
        var point = door.GetNearestDoorPoint(Transform.Position);
        if (Upset) RunToDestination(point);
        else PatrolToDestination(point);
    }

    /// <summary>What every entry operation does before she moves: remember the target and the state to return to.</summary>
    private void BeginInteraction(AIInteractibleObject target, AIState state, bool clearPendingAnimations = true)
    {
        playerInteractedDoor = target;
        aI!.prevState = State;
        if (clearPendingAnimations) DisablePendingAnimations();
        isLookingAround = false;
        State = state;
    }

    private bool InteractingWithDoorState()
    {
        var door = playerInteractedDoor;
        if (door == null || door.dynamicObj == null)
        {
            isInteracting = false;
            State = aI!.prevState == AIState.InteractingWithDoor ? AIState.Searching : aI.prevState;
            return true;
        }
        var points = door.pointsOfInteraction;
        int index = Math.Clamp(door.lastPointInteracted, 0, Math.Max(0, points.Length - 1));
        if (points.Length > 0 && points[index] != null) RotateTowardsObjectForward(points[index].Transform.Forward);

        if (!Upset && aI!.prevState != AIState.MoveToLocation && !playerKnows && door.room is { isVisitedRoom: false }
            && door.lastPointInteracted == 0 && !inChase && aI.stateBeforeDialogue != AIState.InteractingWithDoor)
        {
            StopAgent(true);
            aI.stateBeforeDialogue = AIState.InteractingWithDoor;
            State = AIState.Dialogue;
            facial?.PlayAreYouInTheRoom();
            return false;
        }

        if (isInteracting)
        {
            if (!FinishInteraction()) return true;
            if (door.dynamicObj.isLocked)
            {
                Log.Error((door.room?.Name ?? door.Name) + "was locked");
                if (door.room != null) door.room.isLockedRoom = true;
                var next = aI!.GetNextPointToSearch();
                prevWaypoint = next;
                if (next != null)
                {
                    wayPointChosenLocation = next.Transform.Position;
                    if (Upset) RunToDestination(wayPointChosenLocation);
                    else PatrolToDestination(wayPointChosenLocation);
                }
                return false;
            }
            switch (State)
            {
                case AIState.Investigating or AIState.FoundYou or AIState.Attacking:
                    if (isRun) RunToDestination(lastPlayerPos);
                    else PatrolToDestination(lastPlayerPos);
                    break;
                case AIState.MoveToLocation:
                    RunToDestination(finalMoveLocation);
                    break;
                case AIState.LockerCheckUp when _lockerBeforeDoor != null:
                    playerInteractedDoor = _lockerBeforeDoor;
                    _lockerBeforeDoor = null;
                    PatrolToDestination(PointOf(playerInteractedDoor, 0));
                    break;
            }
            return true;
        }

        isInteracting = true;
        if (Upset) anim?.SetTrigger("PushAngry");
        else
        {
            anim?.SetTrigger("Interact");
            if (aI!.prevState != AIState.MoveToLocation) facial?.There();
        }
        if (door.dynamicNode != null)
        {
            if (Upset) door.dynamicNode.YandereUseObject();
            else door.dynamicNode.UseObject();
        }
        else if (Upset) door.dynamicObj.YandereUseObject();
        else door.dynamicObj.UseObject();
        doorOpenCoolDown = Upset ? 0.2f : 0.35f;
        return true;
    }

    /// <summary>
    /// Waits out the interaction's animation and cooldown; true once the state she came from is restored
    /// (and, back to searching, she heads for her search point again).
    /// </summary>
    private bool FinishInteraction(string animation = "Interact")
    {
        Log.Info("door cooldown");
        if (!Plays(topStateInfo, animation) && doorOpenCoolDown > 0f)
        {
            Log.Info("door interacted wait");
            doorOpenCoolDown -= Time.FixedDeltaTime;
        }
        if (doorOpenCoolDown > 0f) return false;
        aI!.stateBeforeDialogue = AIState.Idle;
        isInteracting = false;
        State = aI.prevState;
        if (State == AIState.Searching) PatrolToDestination(wayPointChosenLocation);
        return true;
    }

    /// <summary>Interaction point <paramref name="index"/> of a target, or the target itself when it has none.</summary>
    private static System.Numerics.Vector3 PointOf(AIInteractibleObject target, int index)
        => index < target.pointsOfInteraction.Length && target.pointsOfInteraction[index] is { } p
            ? p.Transform.Position : target.Transform.Position;

    /// <summary>A closed door 2 m ahead that she may use: she goes to work it. True when she did.</summary>
    private bool DoorInTheWay()
    {
        var door = aI!.DetectDoor(false);
        if (door == null || !IsDoorCanBeInteracted(door)) return false;
        RunDoorCheckUp(door);
        return true;
    }
}
