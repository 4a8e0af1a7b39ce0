/*
 * Handles the patrol and the two states that follow a lost or distant player. SearchingState walks
 * from one search point to the next, dwelling at each, and breaks off for sightings, errands,
 * doors and noise. InvestigatingState passes her on to LookAroundState or back to the patrol, and
 * LookAroundState glances about near the player until its glances run out. They share
 * lastPlayerPos, wayPointChosenLocation and the attraction timer, which DrawnByNoise raises,
 * HeadForNoise reads and LockerRules clears.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

// The patrol: walking the search points, heading for where the player was last seen and glancing round.
public sealed partial class YandereController
{
    private static readonly float[] Dwells = { 0f, 2f, 4f, 6f };
    /// <summary>
    /// Seconds the current glance has lasted; LookAroundState zeroes it with each new glance and
    /// allows the next step once it passes 2.
    /// </summary>
    private float _glanceAge;

    private bool SearchingState()
    {
        if (Enraged) { EnrageYandere(); return false; }
        timeBeforeRecheckingTheLocker = MathF.Max(0f, timeBeforeRecheckingTheLocker - Time.FixedDeltaTime);
        isRun = false;
        playerKnows = false;

        // Errands are tried only on ticks when she does not see the player, so a sighting takes
        // precedence over her mood.
        if (isInNpcFOV() && isInSeeDistance() && aI!.PlayerCanDetectAI())
        {
            CheckIfPlayerInLocker();
            isLookingAround = false;
            DisablePendingAnimations();
            ReactToSighting(farDestinationOnly: false);
        }
        else if (ErrandStarted()) return false;

        if (PathCompleted())
        {
            // DwellAtSearchPoint gives true while she is still waiting, so noise can draw her
            // during the wait. It gives false once the wait is over, and the tick ends there with
            // her new destination untouched.
            if (!DwellAtSearchPoint()) return true;
            if (!aI!.PlayerAttactAI()) return true;
            DrawnByNoise();
        }
        else
        {
            if (DoorInTheWay()) return true;
            if (!aI!.PlayerAttactAI()) return LockerRules();
            DrawnByNoise();
        }
        HeadForNoise();
        return true;
    }

    /// <summary>The errands her mood may send her on from the patrol; true when one started.</summary>
    private bool ErrandStarted()
    {
        if (mood == null) return false;
        bool onRoomFloor = lastFloorTag is { aiFloorType: AIFloor.Room };
        if (mood.CanGoToPowerRoom() && !onRoomFloor && DoorAndKeyManager.instance?.storageRoom is { roomPoint: { } point } storage)
        {
            slowDownType = SlowDownType.PowerShutDown;
            hideRoom = storage;
            MoveToCertainLocation(point.Transform.Position);
            return true;
        }
        var playerRoom = playerChar?.currentRoom;
        // She must stand on the floor just outside the player's room, and the room needs windows.
        // For C3 and A3 the first door must also exist and be shut; other rooms qualify whatever
        // their doors do.
        if (mood.CanCheckRoomWindows() && playerRoom != null && lastFloorTag?.outSideOfRoom == playerRoom
            && playerRoom.windowsPositions.Length > 0
            && (playerRoom.roomName is not ("C3" or "A3") || playerRoom.door.Length > 0 && playerRoom.door[0].dynamicObj is { isOpened: false }))
        {
            LookThroughWindow(playerRoom);
            return true;
        }
        // TryBreakGlass comes last because it may start the action itself; the cheaper conditions
        // must hold before it is called.
        if (onRoomFloor && lastFloorTag!.room == playerRoom && playerRoom is { roomType: RoomType.ClassRoom }
            && OpenedLockedRooms >= 1 && TryBreakGlass())
            return true;
        // She stares into the hall camera the player is watching from the start room.
        if (!onRoomFloor && mood.CheckIfCanLookAtCamer() && cctv != null
            && playerChar?.lastFloorTag is { Tag: "Start" } && playerRoom != null
            && lastFloorTag is { aiFloorType: AIFloor.Hall } hall && hall.cameraRecordTag == cctv.currentChannelsLive)
        {
            LookAtCamera(hall.cameraRecordTag);
            // The answer is read from State, so she goes on patrolling if LookAtCamera did not
            // take her into its state.
            return State == AIState.LookAtCamera;
        }
        return false;
    }

    /// <summary>Waits at the search point she reached, glancing about; false while she still waits.</summary>
    private bool DwellAtSearchPoint()
    {
        // Zero means that no wait is running, so a new one is drawn. A room point overrides the
        // draw with 4 seconds and is marked as visited. A draw of 0 skips the wait and moves her
        // on in this same call.
        if (nextWaypointMoveTimer == 0f)
        {
            nextWaypointMoveTimer = Dwells[aI!.RangeInt(0, Dwells.Length)];
            if (prevWaypoint != null)
            {
                if (prevWaypoint.type == WayPointType.Room)
                {
                    if (prevWaypoint.room != null) prevWaypoint.room.isVisitedRoom = true;
                    prevWaypoint.pointVisitedBefore = true;
                    nextWaypointMoveTimer = 4f;
                    facial?.DontHide();
                }
                else if (prevWaypoint.pointVisitedBefore || aI.Range01() < 0.2f) facial?.DontHide();
            }
        }
        if (nextWaypointMoveTimer > 0f)
        {
            if (lookAtIK != null) lookAtIK.Enabled = true;
            // She glances only if 2 seconds or more remain, so the look is not cut off. In a 6
            // second wait starting with delayBetweenLooking at 0, she glances after about 2.5 s;
            // by 5 s too little time is left for another.
            if (nextWaypointMoveTimer >= 2f && delayBetweenLooking > 2.5f)
            {
                lookAtAnim?.SetTrigger(aI!.Range01() < 0.5f ? "LookLeft" : "LookRight");
                delayBetweenLooking = 0f;
            }
            isLookingAround = false;
            delayBetweenLooking += Time.FixedDeltaTime;
            nextWaypointMoveTimer = MathF.Max(0f, nextWaypointMoveTimer - Time.FixedDeltaTime);
            if (nextWaypointMoveTimer == 0f && lookAtIK != null) lookAtIK.Enabled = false;
        }
        if (nextWaypointMoveTimer > 0f) return true;
        // With no next point she keeps her old destination, and the next tick draws a fresh wait
        // there.
        var next = aI!.GetNextPointToSearch();
        prevWaypoint = next;
        if (next != null)
        {
            wayPointChosenLocation = next.Transform.Position;
            PatrolToDestination(wayPointChosenLocation);
        }
        return false;
    }

    /// <summary>
    /// Adds up the time she has been drawn to the player. Past one second she speeds up to a run,
    /// unless the player is in a locker.
    /// </summary>
    private void DrawnByNoise()
    {
        timeBeforeAIStartsToAttract += Time.FixedDeltaTime;
        if (timeBeforeAIStartsToAttract > 1f && playerChar is { isInLocker: false } && playerAgent != null)
            playerAgent.Speed = runSpeed;
    }

    private void HeadForNoise()
    {
        // Contact of up to 0.2 s is ignored. Between that and 1 s the goal follows the player on
        // each call; from 1 s on it stays at the last position taken.
        if (timeBeforeAIStartsToAttract is <= 0.2f or >= 1f) return;
        if (aI!.playerLookingAt() && !VoicePlaying) facial?.HeyYou();
        if (playerAgent != null) playerAgent.IsStopped = false;
        lastPlayerPos = PlayerPosition;
        wayPointChosenLocation = lastPlayerPos;
        playerAgent?.SetDestination(lastPlayerPos);
    }

    /// <summary>With the player hidden in a locker near where she lost them, she checks it; false when she moved to linger there.</summary>
    private bool LockerRules()
    {
        var p = playerChar;
        if (p is { isInLocker: true } && lockerToCheck != null)
        {
            // lockerToCheck is set when she sees the player inside a locker, so this is the hiding
            // place she knows. The next branch only infers one from where she last placed the
            // player.
            if (IsLockerCanBeInteracted(lockerToCheck)) RunLockUpCheckUp(lockerToCheck);
        }
        else if (p is { isInLocker: true } && lastFloorTag is { aiFloorType: AIFloor.Room, room: { } room }
                 && room.GetLockerAtTheGivenPosition(lastPlayerPos) is { pointsOfInteraction.Length: >= 2 } locker
                 && locker.pointsOfInteraction[1] != null)
        {
            LingerBesideLocker(locker);
            return false;
        }
        timeBeforeAIStartsToAttract = 0f;
        return true;
    }

    /// <summary>She walks to the side of a locker she thinks the player is in, to linger there before she looks in.</summary>
    private void LingerBesideLocker(AIInteractibleObject locker)
    {
        // SearchingState counts this down, never below zero.
        timeBeforeRecheckingTheLocker = 10f;
        waitForLookAroundLocker = 3f;
        State = AIState.AroundLocker;
        // From here lastPlayerPos is the spot beside the locker, not where the player was seen.
        lastPlayerPos = locker.pointsOfInteraction[1].Transform.Position;
        wayPointChosenLocation = lastPlayerPos;
        PatrolToDestination(lastPlayerPos);
    }

    /// <summary>
    /// Unless she sees the player, this lasts a single tick: she goes on to LookAround within 10
    /// units, otherwise to Searching, and heads for lastPlayerPos either way. Her anger level
    /// becomes the number of extra glances. When she does see the player, PlayerFoundDetection has
    /// already reacted.
    /// </summary>
    private bool InvestigatingState()
    {
        if (Enraged) EnrageYandere();
        else if (!PlayerFoundDetection())
        {
            enemyKnows = false;
            numberOfTimesLookedAround = AngerLevel;
            State = aI!.DistanceReachedPlayerAndAI(10f) ? AIState.LookAround : AIState.Searching;
            wayPointChosenLocation = lastPlayerPos;
            SetNewDestination(lastPlayerPos);
        }
        return true;
    }

    private bool LookAroundState()
    {
        if (PlayerFoundDetection())
        {
            isLookingAround = false;
            return true;
        }
        if (PathCompleted())
        {
            if (!isLookingAround)
            {
                StopAgent(true);
                int pick = aI!.RangeInt(0, 3);
                lookAtAnim?.SetTrigger(pick == 0 ? "LookLeft" : pick == 1 ? "LookRight" : "LookBehind");
                isLookingAround = true;
                _glanceAge = 0f;
            }
            else if (_glanceAge <= 2f) _glanceAge += Time.FixedDeltaTime;
            // Another glance only while glances are left: without that limit she would never leave.
            else if (aI!.DistanceReachedPlayerAndAI(10f) && numberOfTimesLookedAround > 0)
            {
                // An anger level of 2 gives three glances in all while the player stays within 10
                // units: one on arrival and one at each of two random spots near the player.
                numberOfTimesLookedAround--;
                isLookingAround = false;
                PatrolToDestination(aI.RandomNavSphere(PlayerPosition, 4f, NavAreas.AllAreas));
            }
            else GiveUpLookingAround();
            return true;
        }

        var door = aI!.DetectDoor(false);
        if (door?.dynamicObj is { isLocked: true })
        {
            door.foundLocked = true;
            if (aI.DistanceReachedPlayerAndAI(10f))
            {
                var spot = aI.RandomNavSphere(PlayerPosition, 4f, NavAreas.AllAreas);
                // A random spot may lie behind the locked door, so it is taken only if the walking
                // route is under 10 units. Otherwise the next tick tries another.
                if (aI.GetDistanceWithNavmeshPathFinding(Transform.Position, spot, "enemy") < 10f) PatrolToDestination(spot);
            }
            else GiveUpLookingAround();
            return true;
        }
        if (door != null && IsDoorCanBeInteracted(door))
        {
            RunDoorCheckUp(door);
            return true;
        }
        if (!aI.PlayerAttactAI()) return LockerRules();
        DrawnByNoise();
        HeadForNoise();
        return true;
    }

    private void GiveUpLookingAround()
    {
        var next = aI!.GetNextPointToSearch();
        // With nowhere to go she stays in LookAround, and the handler asks again on a later tick.
        if (next == null) return;
        isLookingAround = false;
        State = AIState.Searching;
        prevWaypoint = next;
        wayPointChosenLocation = next.Transform.Position;
        PatrolToDestination(wayPointChosenLocation);
    }
}
