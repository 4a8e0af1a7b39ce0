using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

// Opening the doors in her way. The lockers, switches, glass and errands arrive with the interactions;
// their entry points that the patrol calls answer "not now" until then.
public sealed partial class YandereController
{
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

    public bool IsLockerCanBeInteracted(AIInteractibleObject? locker) => locker?.dynamicObj != null && !locker.dynamicObj.isOpened;

    public void RunDoorCheckUp(AIInteractibleObject door)
    {
        BeginInteraction(door, AIState.InteractingWithDoor);
        var point = door.GetNearestDoorPoint(Transform.Position);
        if (Upset) RunToDestination(point);
        else PatrolToDestination(point);
    }

    public void RunLockUpCheckUp(AIInteractibleObject locker)
    {
        BeginInteraction(locker, AIState.LockerCheckUp);
        var point = locker.pointsOfInteraction.Length > 0 && locker.pointsOfInteraction[0] != null
            ? locker.pointsOfInteraction[0].Transform.Position : locker.Transform.Position;
        PatrolToDestination(point);
    }

    private void BeginInteraction(AIInteractibleObject target, AIState state)
    {
        playerInteractedDoor = target;
        aI!.prevState = State;
        DisablePendingAnimations();
        isLookingAround = false;
        State = state;
    }

    public bool TryBreakGlass()
    {
        LogOnce(nameof(TryBreakGlass), "Smashing door panes comes with the glass traps; she leaves the pane alone.");
        return false;
    }

    public void LookThroughWindow(AIRoom room) => LogOnce(nameof(LookThroughWindow), "Looking in through windows comes with the interactions.");

    public void MoveToCertainLocation(Vector3 location)
    {
        finalMoveLocation = location;
        State = AIState.MoveToLocation;
        WalkToDestination(location);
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
                case AIState.Searching:
                    PatrolToDestination(wayPointChosenLocation);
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

    /// <summary>Waits out the interaction's animation and cooldown; true once the state she came from is restored.</summary>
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
        return true;
    }
}
