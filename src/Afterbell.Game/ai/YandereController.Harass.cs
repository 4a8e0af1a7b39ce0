using System.Globalization;
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Options;

namespace Afterbell.Game.AI;

// Harassing the player's room: bursting in at its door, waiting outside it, kicking it into their face.
public sealed partial class YandereController
{
    /// <summary>Longest she waits outside the harassed room's closed door: as long as an ambush inside it.</summary>
    public const float WaitOutsidePatience = AmbushPatience;

    /// <summary>The room she could harass now has somewhere to wait and her mood allows it.</summary>
    public bool CheckIfCanHarrass()
    {
        var room = aI?.chosenStalkPoint != null ? aI.chosenStalkPoint.roomStalkPoint : lastFloorTag?.room;
        if (mood == null || !(mood.CanHarrassPlayer() || mood.CanSecondHarrassPlayer())) return false;
        return room != null && room.pointsForWaitingPlayer.Length > 0;
    }

    public void HarrassPlayer(AIRoom room)
    {
        Log.Info("Harrassing room " + room.Name);
        timeBeforeHarrassExpires = 0f;
        isInteracting = false;
        waitingToCloseTheDoor = 0.1f;
        doorInteractedForHarrass = false;
        harrassRoom = room;
        State = AIState.Harrass;
        // The door-slam method is never allowed, so every harassment is the hide-and-seek burst-in.
        aI!.harrassMethodChosen = HarrassMethod.HideAndSeek;
        var point = HarrassDoorPoint(room);
        if (point is not { } at) return;
        float along = aI.GetDistanceWithNavmeshPathFinding(Transform.Position, at, "enemy");
        Log.Info("distance found " + along.ToString(CultureInfo.InvariantCulture));
        RunToDestination(at);
    }

    private static Vector3? HarrassDoorPoint(AIRoom room)
        => DoorOf(room) is { pointsOfInteraction: { Length: > 0 } points } && points[0] != null ? points[0].Transform.Position : null;

    private bool HarrassState()
    {
        var door = harrassRoom != null ? DoorOf(harrassRoom) : null;
        playerInteractedDoor = door;
        lastTimeDetected = 0f;
        if (door == null)
        {
            // No door to burst in at: she goes straight for the player.
            Log.Info($"Room {harrassRoom?.roomName ?? "none"} has no door to harass; she attacks.");
            DropStalkPoint();
            AttackPlayerTarget();
            return false;
        }
        if (!PathCompleted())
        {
            timeBeforeHarrassExpires += Time.FixedDeltaTime;
            if (timeBeforeHarrassExpires <= 1f) return true;
            timeBeforeHarrassExpires = 0f;
            isInteracting = false;
            DropStalkPoint();
            AttackPlayerTarget();
            return false;
        }
        if (mood != null) mood.HarrassPlayerSecondCooldown = 100f;
        door.lastPointInteracted = 0;
        WaitForDoorInteract(1, out _);
        isInteracting = false;
        RotateTowardsObject(PlayerPosition);
        DropStalkPoint();
        State = AIState.RoomChase;
        ChasePlayer();
        return false;
    }

    /// <summary>She walks to the spot outside the harassed room's door and waits for the player there.</summary>
    public void NowWaitOutSideRoom()
    {
        waitToPointTimer = 0f;
        State = AIState.WaitForPlayer;
        if (harrassRoom is { pointsForWaitingPlayer.Length: > 0 } room && room.pointsForWaitingPlayer[0] != null)
            PatrolToDestination(room.pointsForWaitingPlayer[0].Position);
    }

    private bool WaitForPlayerState()
    {
        // A player who stays in there, or never looks at the door, would keep her outside for good.
        if (TimeInState > WaitOutsidePatience)
        {
            Log.Info("waited out at the door");
            StopWaitingAndAct(harrassRoom);
            return false;
        }
        var door = playerInteractedDoor ?? (harrassRoom != null ? DoorOf(harrassRoom) : null);
        playerInteractedDoor = door;
        var ai = aI!;
        if (!PathCompleted())
        {
            if (ai.DistanceReachedPlayerAndAI(10f) && ai.playerLookingAt())
            {
                isInteracting = false;
                DropStalkPoint();
                AttackPlayerTarget();
                return false;
            }
            FaceAwayFromDoorPoint(door);
            return true;
        }
        lastTimeDetected = 0f;
        StopAgent(true);
        RotateTowardsObject(PlayerPosition);
        if (door?.dynamicObj is { isOpened: false })
        {
            bool nearDoor = Vector3.Distance(door.Transform.Position, PlayerPosition) < 3f;
            if (!nearDoor || !ai.playerLookingAt()) return true;
            var leaf = door.childrenNodes.Length > 0 ? door.childrenNodes[0] : door.dynamicNode;
            if (leaf != null) leaf.YandereUseObject();
            else door.dynamicObj.YandereUseObject();
            anim?.SetTrigger("Kick");
            facial?.PlayFullLaugh(true);
            State = AIState.SlamTheDoor;
            kickingTime = 0.25f;
            return false;
        }
        DropStalkPoint();
        AttackPlayerTarget();
        return false;
    }

    private bool SlamTheDoorState()
    {
        if (kickingTime > 0f)
        {
            kickingTime -= Time.FixedDeltaTime;
            lastTimeDetected = 0f;
            if (playerAgent != null) playerAgent.IsStopped = true;
            return true;
        }
        isAttacking = false;
        StopAgent(true);
        aI!.stateBeforeDialogue = AIState.Attacking;
        State = AIState.Dialogue;
        timeBeforeNextAttack = 0f;
        facial?.PlayFullLaugh(true);
        return true;
    }

    /// <summary>The kicked door swung open: when it is close to the player it smashes its pane and knocks them over.</summary>
    private void SlamDoorIntoPlayer()
    {
        var door = playerInteractedDoor;
        if (door == null || playerChar == null) return;
        if (Vector3.Distance(door.Transform.Position, PlayerPosition) >= 4f) return;
        door.SendMessage("BreakGlassWindow");
        SoundManager.instance?.PlayDoorSlam();
        playerChar.StartFallDown(0);
    }

    /// <summary>She keeps her back to the door's point, so she watches what the point faces away from.</summary>
    private void FaceAwayFromDoorPoint(AIInteractibleObject? door)
    {
        if (door is { pointsOfInteraction: { Length: > 0 } points } && points[0] != null)
            RotateTowardsObjectForward(points[0].Transform.Forward);
    }
}
