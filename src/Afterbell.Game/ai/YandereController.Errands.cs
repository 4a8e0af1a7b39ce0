using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

// Errands: walking to a room for a purpose, cutting the power and waiting in the dark, hiding a stolen key.
public sealed partial class YandereController
{
    public const float DarkRoomReach = 5f;
    public const float DarkRoomPatience = 1.5f;
    /// <summary>
    /// Longest she lies in wait after an errand, in the dark room or shut in a locker: the same bound the
    /// opening count has.
    /// </summary>
    public const float LyingInWaitSeconds = CountSafeFailSeconds;

    public void MoveToCertainLocation(Vector3 location)
    {
        isInteracting = false;
        if (playerAgent != null) playerAgent.IsStopped = false;
        State = AIState.MoveToLocation;
        finalMoveLocation = location;
        RunToDestination(location);
    }

    private bool MoveToLocationState()
    {
        if (stolenKey == null && playerChar is not { fellDown: true })
        {
            Log.Info("stolen key is null");
            if (PlayerFoundDetection())
            {
                slowDownType = SlowDownType.Normal;
                return false;
            }
        }
        if (!PathCompleted())
        {
            DoorInTheWay();
            return true;
        }
        switch (slowDownType)
        {
            case SlowDownType.StealKey:
                if (hideRoom != null && stolenKey != null)
                {
                    PutKeyDown(stolenKey, KeySpotIn(hideRoom));
                    slowDownType = SlowDownType.Normal;
                    guardKey = stolenKey;
                    stolenKey = null;
                    HideInsideLockerCurrentRoom();
                    return false;
                }
                Log.Info("last room is null");
                // Nowhere to hide it: she leaves it where she stands rather than carry it off for good.
                if (stolenKey != null) PutKeyDown(stolenKey, Transform.Position);
                stolenKey = null;
                slowDownType = SlowDownType.Normal;
                State = AIState.Searching;
                return true;
            case SlowDownType.PowerShutDown:
                var keys = DoorAndKeyManager.instance;
                if (hideRoom != null && keys != null && hideRoom == keys.storageRoom && keys.powerSwitch != null)
                {
                    State = aI!.Range01() < 0.5f ? AIState.HideInsideLocker : AIState.WaitInsideRoom;
                    slowDownType = SlowDownType.Normal;
                    RunPowerShutDown(keys.powerSwitch);
                    return false;
                }
                State = AIState.Searching;
                return true;
        }
        // Arrived with no purpose left (a sighting far off cleared it): nothing else would ever move her on.
        State = AIState.Searching;
        return true;
    }

    private Vector3 KeySpotIn(AIRoom room)
    {
        var spots = room.keySpawnPoints.Where(t => t != null).ToArray();
        if (spots.Length > 0) return spots[aI!.RangeInt(0, spots.Length)].Position;
        Log.Warning($"Room {room.roomName} has no key spawn point; the key is left at its centre.");
        return room.roomPoint?.Transform.Position ?? room.Transform.Position;
    }

    private static void PutKeyDown(GameObject key, Vector3 at)
    {
        key.Transform.Position = at;
        // A key dropped from the hand was thrown; laid down it stays put like the level's own keys (drawers move).
        if (key.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        key.SetActive(true);
    }

    public void RunPowerShutDown(AIInteractibleObject power)
    {
        BeginInteraction(power, AIState.ShutDownPower);
        RunToDestination(PointOf(power, 0));
    }

    private bool ShutDownPowerState()
    {
        var power = playerInteractedDoor;
        if (!PathCompleted())
        {
            if (aI!.DetectDoor(false) != null)
            {
                State = AIState.FoundYou;
                ChasePlayer();
                return false;
            }
            return true;
        }
        lockerToCheck = null;
        if (!isInteracting)
        {
            isInteracting = true;
            anim?.SetTrigger("Interact");
            // Only pulled down: a lever already down would otherwise be raised and give the power back.
            if (power?.powerSwitch is { isOpened: true } lever) lever.UseObject();
            doorOpenCoolDown = 0.25f;
            StopAgent(true);
            return true;
        }
        if (!FinishInteraction()) return true;
        switch (State)
        {
            case AIState.HideInsideLocker:
                mood?.SetCooldownForPowerOut();
                HideInsideLockerCurrentRoom();
                return false;
            case AIState.WaitInsideRoom:
                mood?.SetCooldownForPowerOut();
                WaitForAmbushInsideRoom();
                return false;
        }
        return true;
    }

    public void WaitForAmbushInsideRoom()
    {
        State = AIState.WaitInsideRoom;
        waitToPointTimer = 0f;
        var points = hideRoom?.pointsForWaitingInside.Where(p => p != null).ToArray();
        if (points is { Length: > 0 }) RunToDestination(points[aI!.RangeInt(0, points.Length)].Position);
    }

    private bool WaitInsideRoomState()
    {
        // A player who never comes back to the lever would leave her in the dark for the rest of the night.
        if (TimeInState > LyingInWaitSeconds)
        {
            Log.Info("waited out in the dark");
            StopWaitingAndAct(lastFloorTag?.room ?? hideRoom);
            return false;
        }
        if (!PathCompleted())
        {
            if (aI!.DistanceReachedPlayerAndAI(10f) && aI.playerLookingAt())
            {
                isInteracting = false;
                AttackPlayer();
                return false;
            }
            return true;
        }
        StopAgent(true);
        RotateTowardsObject(PlayerPosition);
        var playerRoom = playerChar?.currentRoom;
        if (playerRoom == null || lastFloorTag?.room != playerRoom) return true;
        if (PowerSwitchPosition is { } lever && Vector3.Distance(lever, PlayerPosition) < DarkRoomReach)
        {
            waitToPointTimer += Time.FixedDeltaTime;
            if (waitToPointTimer > DarkRoomPatience)
            {
                AttackPlayer();
                return false;
            }
        }
        else if (aI!.playerLookingAt() && aI.PlayerCanDetectAI())
        {
            AttackPlayer();
            return false;
        }
        return true;
    }

    /// <summary>One tick after a push that took the key: she picks a room to hide it in and sets off.</summary>
    private bool HideTheKeyState()
    {
        slowDownType = SlowDownType.StealKey;
        hideRoom = DoorAndKeyManager.instance?.GetRoomToHideKey(playerChar?.lastFloorTag);
        var room = hideRoom;
        Log.Info("Room chosen for hiding " + (room?.roomName ?? "none") + " lock status : " + (room is { isLockedRoom: true } ? "True" : "False"));
        MoveToCertainLocation(room?.roomPoint?.Transform.Position ?? Transform.Position);
        return false;
    }

    /// <summary>She gives up whatever point she watched from and goes for the player.</summary>
    private void AttackPlayer()
    {
        if (aI != null) aI.chosenStalkPoint = null;
        State = AIState.Attacking;
        ChasePlayer();
    }
}
