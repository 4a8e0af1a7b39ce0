/*
 * Answers the chase's requests for the light switch and for working a door leaf. The switch is
 * always refused, so FoundYouState goes on to its scare.
 */
namespace Afterbell.Game.AI;

// Stand-ins for interaction entry points the chases call; the real ones replace this file.
public sealed partial class YandereController
{
    private bool IsSwitchCanBeInteracted(AIRoom room)
    {
        LogOnce(nameof(IsSwitchCanBeInteracted), "Switching the lights off is not available; she leaves the switch alone.");
        return false;
    }

    private void RunSwitchOffLights(AIInteractibleObject lightSwitch)
        => LogOnce(nameof(RunSwitchOffLights), "Switching the lights off is not available.");

    private void WaitForDoorInteract(int leaf, out bool complete)
    {
        complete = false;
        // A repeated call during an interaction changes nothing, so the leaf is not used twice.
        if (isInteracting) return;
        var door = playerInteractedDoor;
        isInteracting = true;
        anim?.SetTrigger("Interact");
        if (door != null && leaf >= 0 && leaf < door.childrenNodes.Length) door.childrenNodes[leaf]?.UseObject();
        // Set even when leaf is out of range and nothing was used.
        doorOpenCoolDown = 0.25f;
    }
}
