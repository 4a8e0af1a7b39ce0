using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

// Waiting beside the door of the player's room, inside, for them to come out.
public sealed partial class YandereController
{
    /// <summary>Longest she waits in ambush: as long as the pause before another ambush may start on Normal.</summary>
    public const float AmbushPatience = 30f;

    /// <summary>She is in the player's room, unseen by the door, and her mood allows an ambush there.</summary>
    public bool CheckIfCanAmbush()
    {
        var room = playerChar?.currentRoom;
        if (room == null || !StandsOnFloorOf(room) || mood == null || !mood.CanAmbushPlayers()) return false;
        if (room.pointsForWaitingPlayer.Length <= 1 || !DoorOpen(room)) return false;
        var door = DoorOf(room)!;
        return Vector3.Distance(door.Transform.Position, PlayerPosition) > 5f && !aI!.playerLookingAtPoint(door.Transform.Position);
    }

    public void WaitForAmbush()
    {
        State = AIState.Ambushing;
        var points = harrassRoom?.pointsForWaitingPlayer ?? Array.Empty<Transform>();
        if (points.Length < 2) return;
        var spot = points.Length < 3 || aI!.Range01() < 0.5f ? points[1] : points[2];
        if (spot != null) RunToDestination(spot.Position);
    }

    private bool AmbushingState()
    {
        // A player who never looks her way would keep her by the door all night.
        if (TimeInState > AmbushPatience)
        {
            Log.Info("ambush waited out");
            StopWaitingAndAct(harrassRoom);
            return false;
        }
        if (!PathCompleted())
        {
            FaceAwayFromDoorPoint(playerInteractedDoor);
            return true;
        }
        lastTimeDetected = 0f;
        StopAgent(true);
        RotateTowardsObject(PlayerPosition);
        var ai = aI!;
        bool near = ai.DistanceReachedPlayerAndAI(3f);
        bool seen = PlayerSeen;
        bool looked = ai.playerLookingAt();
        var playerRoom = playerChar?.currentRoom;
        if (near && seen && looked)
        {
            SliceAtPlayer(true);
            return false;
        }
        if (near && seen)
        {
            DropStalkPoint();
            ScarePlayer();
            return false;
        }
        if (!seen && playerRoom == null)
        {
            DropStalkPoint();
            AttackPlayerTarget();
            return true;
        }
        if ((!seen || !looked) && playerRoom != null && DoorOpen(playerRoom)) return true;
        // Seen from outside every room without being looked at: she stays hidden until they turn or go.
        if (seen && !looked && playerRoom == null) return true;
        DropStalkPoint();
        AttackPlayerTarget();
        return false;
    }

    /// <summary>
    /// A wait ran out: at a player in the open in <paramref name="room"/> she goes in for them; at one shut in a
    /// locker, or gone elsewhere, she gives up and searches from where she last saw them.
    /// </summary>
    private void StopWaitingAndAct(AIRoom? room)
    {
        isInteracting = false;
        DropStalkPoint();
        if (playerAgent != null) playerAgent.IsStopped = false;
        if (room != null && playerChar?.currentRoom == room && !PlayerInLocker) AttackPlayerTarget();
        else SearchFromLastSighting();
    }
}
