using Afterbell.Engine;

namespace Afterbell.Game.AI;

// Putting out the lights of the player's room, and working a door through one of its leaves.
public sealed partial class YandereController
{
    public const float SwitchReach = 10f;

    public void RunSwitchOffLights(AIInteractibleObject lightSwitch)
    {
        BeginInteraction(lightSwitch, AIState.InteractingWithSwitch);
        RunToDestination(PointOf(lightSwitch, 0));
    }

    /// <summary>
    /// A class room's lit switch, near her, that the player is not looking at; and only one time in four.
    /// </summary>
    public bool IsSwitchCanBeInteracted(AIRoom? room)
    {
        var sw = room?.lightSwitch;
        if (sw?.lightSwitch == null || room!.roomType != RoomType.ClassRoom) return false;
        var at = sw.Transform.Position;
        if (aI!.playerLookingAtPoint(at)) return false;
        if (aI.RangeInt(0, 100) > 24) return false;
        return DistanceTo(at) < SwitchReach && sw.lightSwitch.isOn;
    }

    private bool InteractingWithSwitchState()
    {
        var sw = playerInteractedDoor;
        if (PathCompleted())
        {
            lockerToCheck = null;
            if (isInteracting)
            {
                FinishInteraction();
                return true;
            }
            isInteracting = true;
            anim?.SetTrigger("Interact");
            sw?.lightSwitch?.UseObject();
            doorOpenCoolDown = 0.25f;
            StopAgent(true);
            return true;
        }
        if (aI!.DetectDoor(false) != null)
        {
            State = AIState.FoundYou;
            ChasePlayer();
            return false;
        }
        return true;
    }

    /// <summary>Uses leaf <paramref name="leaf"/> of the held door and waits out the animation; complete once done.</summary>
    public void WaitForDoorInteract(int leaf, out bool complete)
    {
        complete = false;
        if (!isInteracting)
        {
            isInteracting = true;
            anim?.SetTrigger("Interact");
            var nodes = playerInteractedDoor?.childrenNodes;
            if (nodes != null && leaf >= 0 && leaf < nodes.Length) nodes[leaf]?.UseObject();
            doorOpenCoolDown = 0.25f;
            return;
        }
        if (!Plays(topStateInfo, "Interact") && doorOpenCoolDown > 0f)
        {
            doorOpenCoolDown -= Time.FixedDeltaTime;
            if (doorOpenCoolDown <= 0f)
            {
                isInteracting = false;
                complete = true;
            }
        }
    }
}
