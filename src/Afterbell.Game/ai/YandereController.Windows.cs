/*
 * Drives two errands at a room: watching the player from outside its window, and smashing the pane
 * of its door from inside. LookThroughWindow picks the room and starts the run;
 * LookThroughWindowsState then works tick by tick, counting the wait down once she has arrived and
 * letting WatchThroughWindow react to the player. TryBreakGlass checks that a smash applies and
 * calls RunBreakGlass, after which BreakGlassState plays the animation and breaks the pane.
 * canDoorBang and hasFoundThroughWindow carry one visit's outcome between ticks, so
 * LookThroughWindow has to reset them first.
 */
using Afterbell.Engine;
using Afterbell.Game.Options;

namespace Afterbell.Game.AI;

// Looking into the player's room through its window, and smashing a door's glass pane.
public sealed partial class YandereController
{
    public const float WindowCheckCooldown = 120f;
    private AIRoom? _windowRoom;

    public void LookThroughWindow(AIRoom room)
    {
        if (room.windowsPositions.Length == 0 || room.windowsPositions[0] == null) return;
        _windowRoom = room;
        canDoorBang = true;
        hasFoundThroughWindow = false;
        // A roll of 0.5 gives 4 + 0.5 × 2 = 5 s, spent only after she has reached the window.
        waitForLookingWindows = 4f + aI!.Range01() * 2f;
        State = AIState.LookThroughWindows;
        RunToDestination(room.windowsPositions[0].Position);
    }

    private bool LookThroughWindowsState()
    {
        // Rewritten on every tick of the visit, so the 120 s start running down only once she has
        // left this state.
        if (mood != null) mood.CheckWindowsCoolDown = WindowCheckCooldown;
        if (playerChar?.currentRoom == null)
        {
            SoundManager.instance?.StopPlayingMisc();
            anim?.SetBool("LookingLocker", false);
            AttackPlayer();
            return false;
        }
        // PlayerFoundDetection may switch the state itself; going on would let the timeout below
        // overwrite that choice.
        var before = State;
        PlayerFoundDetection();
        if (State != before) return true;

        var room = _windowRoom ?? playerChar.currentRoom;
        if (PathCompleted())
        {
            waitForLookingWindows -= Time.FixedDeltaTime;
            // The animator flag also marks that she has already stopped, so with an animator
            // StopAgent is not repeated on each tick of the wait.
            if (anim == null || !anim.GetBool("LookingLocker"))
            {
                anim?.SetBool("LookingLocker", true);
                StopAgent(true);
            }
            if (room.windowsPositions.Length > 0 && room.windowsPositions[0] != null)
                RotateTowardsObjectForward(room.windowsPositions[0].Forward);
            // The player's present room decides here, not the room she came for: she must stand on
            // floor that lies outside it.
            if (lastFloorTag != null && playerChar.currentRoom == lastFloorTag.outSideOfRoom && WatchThroughWindow(room))
                return false;
        }

        if (waitForLookingWindows > 0f) return true;
        waitForLookingWindows = 0f;
        SoundManager.instance?.StopPlayingMisc();
        anim?.SetBool("LookingLocker", false);
        if (hasFoundThroughWindow)
        {
            AttackPlayer();
            return false;
        }
        waitForLookingWindows = 5f;
        State = AIState.Searching;
        return false;
    }

    /// <summary>What she does about a player she can see through the window; true when she left to act on it.</summary>
    private bool WatchThroughWindow(AIRoom room)
    {
        var p = playerChar!;
        // && binds before ||: state 1 counts even in a locker, state 0 only outside one and on
        // floor tagged "Ignore".
        bool crouching = p.state == 1 || p.state == 0 && !p.isInLocker && p.lastFloorTag?.Tag == "Ignore";
        if (crouching)
        {
            if (canDoorBang)
            {
                canDoorBang = false;
                facial?.DontHide();
            }
            return false;
        }
        if (p.state != 0 || p.isInLocker) return false;
        // Set before the canDoorBang test: a player who crouched first and then stands up gets no
        // second reaction, but is attacked when the wait ends.
        hasFoundThroughWindow = true;
        if (!canDoorBang) return false;
        canDoorBang = false;
        var door = room.door.Length > 0 ? room.door[0] : null;
        if (aI!.playerLookingAt())
        {
            facial?.FoundYou(false);
            return false;
        }
        if (OpenedLockedRooms == 0 && door?.glassWindow != null)
        {
            anim?.SetTrigger("DoorBanging");
            SoundManager.instance?.DoorBanging();
            return false;
        }
        anim?.SetBool("LookingLocker", false);
        if (door?.dynamicObj is { isOpened: false })
        {
            playerInteractedDoor = door;
            harrassRoom = room;
            NowWaitOutSideRoom();
            return true;
        }
        if (door?.dynamicObj is { isOpened: true } && mood != null && mood.CanAmbushPlayers())
        {
            // Restarting the cooldown makes CanAmbushPlayers refuse until it has run down again.
            mood.SetCooldownForAmbush();
            harrassRoom = room;
            WaitForAmbush();
            return true;
        }
        return false;
    }

    /// <summary>She stands in the player's room and its door's pane is whole: she goes to smash it.</summary>
    public bool TryBreakGlass()
    {
        var room = playerChar?.currentRoom;
        if (room == null || lastFloorTag is not { aiFloorType: AIFloor.Room } floor || floor.room != room) return false;
        if (room.door.Length == 0 || room.door[0] is not { glassWindow: { isBroken: false } } door) return false;
        RunBreakGlass(door);
        return true;
    }

    public void RunBreakGlass(AIInteractibleObject door)
    {
        if (aI != null) aI.chosenStalkPoint = null;
        BeginInteraction(door, AIState.BreakGlass, clearPendingAnimations: false);
        RunToDestination(door.GetNearestDoorPoint(Transform.Position));
    }

    private bool BreakGlassState()
    {
        var door = playerInteractedDoor;
        if (door == null)
        {
            isInteracting = false;
            State = AIState.Searching;
            return true;
        }
        if (door.glassWindow != null) RotateTowardsObject(door.glassWindow.Transform.Position);
        if (!PathCompleted()) return true;
        // The first tick after arrival only starts the animation; later ticks skip this block and
        // wait for its end.
        if (!isInteracting)
        {
            isInteracting = true;
            anim?.SetTrigger("BreakGlass");
            doorOpenCoolDown = 0.25f;
            StopAgent(true);
            return true;
        }
        // The pane breaks only when the animation has finished, and the agent is released in the
        // same tick.
        if (!FinishInteraction("BreakGlass")) return true;
        if (playerAgent != null) playerAgent.IsStopped = false;
        door.BreakGlassWindow();
        return true;
    }
}
