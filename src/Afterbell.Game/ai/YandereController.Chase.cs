/*
 * Runs the states in which she closes in on the player, each handler deciding one step at a time.
 * They look for the player's locker first, and all but the room chase also for a closed door
 * ahead; then they test whether she is near enough to strike, and otherwise steer her to the
 * player's current position. CloseRangeDecision picks the attack for the found-you and attack
 * runs, while the enraged run goes straight to BreakNeck. The handlers need aI and playerAgent to
 * be set, and timeBeforeNextAttack, set after a slice, holds back her pursuit in all but the
 * enraged run.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

// The chases: after a sighting, the plain attack run, the enraged run to a kill, and the chase inside a room.
public sealed partial class YandereController
{
    public const float CloseRange = 2f;
    public const float NeckBreakStoppingDistance = 1.25f;
    public const float EnragedNeckBreakStoppingDistance = 2f;
    /// <summary>Her standing height, for probes that start at her middle.</summary>
    public const float BodyHeight = 1.6f;
    /// <summary>How far ahead the knife swing reaches.</summary>
    public const float AttackReach = 1f;

    private bool PlayerSeen => aI!.PlayerCanDetectAI();
    /// <summary>
    /// Without a player character the answer is false, so the chase treats them as being in the
    /// open.
    /// </summary>
    private bool PlayerInLocker => playerChar?.isInLocker ?? false;

    private bool FoundYouState()
    {
        if (Enraged) { EnrageYandere(); return false; }
        enemyKnows = true;
        inChase = true;
        CheckIfPlayerInLocker();

        // A player in the open who does not know of her gets a surprise instead of a chase:
        // harassment, the light switch or a scare, in that order. Every path through this block
        // returns, so the attack code below is reached only when they know or sit in a locker.
        if (!PlayerInLocker && !playerKnows)
        {
            var room = playerChar?.currentRoom;
            if (room?.lightSwitch != null)
            {
                if (CheckIfCanHarrass() && StandsOnFloorOf(room) && DoorOpen(room) && PlayerFartherFromDoor(room, 10f))
                {
                    Log.Info("chosen harrass");
                    HarrassPlayer(room);
                    return false;
                }
                if (IsSwitchCanBeInteracted(room))
                {
                    RunSwitchOffLights(room.lightSwitch);
                    return false;
                }
            }
            DropStalkPoint();
            ScarePlayer();
            return false;
        }
        // Rolled on every step, so she laughs about once in 20 steps on average.
        if (!PlayerInLocker && playerKnows && aI!.Range01() < 0.05f) facial?.PlayRandomLaugh();

        if (LockerOrDoorInTheWay()) return false;

        if (aI!.DistanceReachedPlayerAndAI(CloseRange) && PlayerSeen && timeBeforeNextAttack <= 0f)
        {
            // Raises each hit in AttackPlayer from 10 to 100 damage.
            if (PlayerInLocker) isInstaKill = true;
            return CloseRangeDecision();
        }
        if (aI.GetPlayerDistance() > 10f)
        {
            // A leftover isAttacking would make IsDoorCanBeInteracted refuse every door on her
            // way.
            isAttacking = false;
            State = AIState.FindingSpot;
        }
        else if (timeBeforeNextAttack <= 0f) playerAgent!.SetDestination(PlayerPosition);
        return true;
    }

    private bool AttackingState()
    {
        if (Enraged) EnrageYandere();
        CheckIfPlayerInLocker();
        if (LockerOrDoorInTheWay()) return false;
        // The cooldown does not gate this test, only the pursuit below; FoundYouState gates both.
        if (aI!.DistanceReachedPlayerAndAI(CloseRange) && PlayerSeen) return CloseRangeDecision();
        if (timeBeforeNextAttack <= 0f)
        {
            playerAgent!.SetDestination(PlayerPosition);
            // The run is given up later than in FoundYouState: at 11 m that state ends, while this
            // one goes on until past 12 m.
            if (aI.GetPlayerDistance() > 12f) State = AIState.FindingSpot;
        }
        return true;
    }

    private bool KillState()
    {
        CheckIfPlayerInLocker();
        if (LockerOrDoorInTheWay()) return false;
        // The kill starts from 3 m, wider than CloseRange, and waits for no cooldown.
        if (aI!.DistanceReachedPlayerAndAI(3f) && PlayerSeen)
        {
            BreakNeck(EnragedNeckBreakStoppingDistance);
            return false;
        }
        playerAgent!.Speed = runSpeed;
        playerAgent.SetDestination(PlayerPosition);
        return true;
    }

    private bool RoomChaseState()
    {
        CheckIfPlayerInLocker();
        // Once the player looks away the open chase turns into a scare from behind.
        if (!aI!.playerLookingAt())
        {
            DropStalkPoint();
            ScarePlayer();
            return false;
        }
        if (lockerToCheck != null && IsLockerCanBeInteracted(lockerToCheck))
        {
            RunLockUpCheckUp(lockerToCheck);
            return false;
        }
        if (aI.DistanceReachedPlayerAndAI(CloseRange) && PlayerSeen)
        {
            if (playerChar!.CheckPervertPosition() || Enraged)
            {
                BreakNeck(NeckBreakStoppingDistance);
                return false;
            }
            // The handler returns true after this, and a further call to AttackingPlayer is what
            // carries a slice already under way towards its end.
            AttackingPlayer();
        }
        else if (timeBeforeNextAttack <= 0f)
        {
            playerAgent!.SetDestination(PlayerPosition);
            // Only checked with the cooldown spent and the player out of reach, so leaving the
            // room during a pause does not end the chase at once.
            if (playerChar?.currentRoom == null) State = AIState.FindingSpot;
        }
        return true;
    }

    /// <summary>Within reach: a neck break for a player peering up at her or when enraged, a push to take the key, else the knife.</summary>
    private bool CloseRangeDecision()
    {
        // The order is the priority: the neck break rules out the push, and the push rules out the
        // knife. Only the knife returns true; without a mood there is no push.
        if (playerChar!.CheckPervertPosition() || Enraged)
        {
            BreakNeck(NeckBreakStoppingDistance);
            return false;
        }
        if (mood != null && mood.CanPushFromFront())
        {
            PushPlayerDown();
            return false;
        }
        AttackingPlayer();
        return true;
    }

    /// <summary>The player's locker, or a closed door ahead, comes first; true when she went for one.</summary>
    private bool LockerOrDoorInTheWay()
    {
        if (lockerToCheck != null && IsLockerCanBeInteracted(lockerToCheck))
        {
            RunLockUpCheckUp(lockerToCheck);
            return true;
        }
        return DoorInTheWay();
    }

    /// <summary>The quick kill: she stops at arm's length and the player's own hook does the rest.</summary>
    public void BreakNeck(float stoppingDistance)
    {
        // UpdateSelfLit reads this flag as well: within 3 m it keeps her eyes at 0.25 alpha
        // instead of 0.
        breakNeck = true;
        if (playerAgent != null) playerAgent.StoppingDistance = stoppingDistance;
        StopAgent(true);
        currentKillType = KillType.NeckBreak;
        playerChar?.GetsNeckBroken();
    }

    /// <summary>Within 8 m and in each other's view: she gives chase.</summary>
    public void CanSeePlayerInRange()
    {
        if (!aI!.DistanceReachedPlayerAndAI(8f) || !PlayerSeen) return;
        State = AIState.FoundYou;
        if (aI.playerLookingAt()) facial?.FoundYou(false);
        ChasePlayer();
    }

    /// <summary>The player stands inside the reach of her knife swing.</summary>
    public bool inAttackCollider()
    {
        var from = Transform.Position + new Vector3(0f, BodyHeight / 2f, -0.35f);
        // The one hit reported must carry the Player tag, so anything else in detectMask that is
        // struck instead makes the answer false.
        return World.Physics.SphereCast(from, attackColliderHeight, Transform.Forward, out var hit, AttackReach, detectMask)
               && hit.GameObject.CompareTag("Player");
    }

    /// <summary>Free floor where a pushed player would land.</summary>
    public bool CheckObjectInPathForPushTester() => mood?.PushLandingFree() ?? false;

    private void DropStalkPoint()
    {
        if (aI != null) aI.chosenStalkPoint = null;
    }

    private void AttackPlayerTarget()
    {
        State = AIState.Attacking;
        ChasePlayer();
    }

    /// <summary>
    /// Both must match: she stands on a floor tagged as a room, and that tag belongs to this very
    /// room.
    /// </summary>
    private bool StandsOnFloorOf(AIRoom room) => lastFloorTag is { aiFloorType: AIFloor.Room } tag && tag.room == room;

    private bool StandsOnRoomFloor => lastFloorTag is { aiFloorType: AIFloor.Room };

    /// <summary>
    /// Only the first door of a room counts; a room with none gives null.
    /// </summary>
    private static AIInteractibleObject? DoorOf(AIRoom room) => room.door.Length > 0 ? room.door[0] : null;

    private static bool DoorOpen(AIRoom room) => DoorOf(room)?.dynamicObj is { isOpened: true };

    /// <summary>
    /// Not the opposite of DoorOpen: with no door, or a door without a dynamicObj, both are false.
    /// </summary>
    private static bool DoorClosed(AIRoom room) => DoorOf(room)?.dynamicObj is { isOpened: false };

    /// <summary>
    /// A room without a door gives false, which rules out harassment there.
    /// </summary>
    private bool PlayerFartherFromDoor(AIRoom room, float distance)
        => DoorOf(room) is { } door && Vector3.Distance(door.Transform.Position, PlayerPosition) > distance;
}
