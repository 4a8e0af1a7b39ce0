using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

// Sighting, alerts and the small checks every state shares.
public sealed partial class YandereController
{
    private bool Enraged => mood?.IsEnraged() ?? false;
    private bool Upset => mood?.IsUpset() ?? false;
    private int AngerLevel => mood?.angerLevel ?? 0;
    private bool VoicePlaying => facial?.IsPlaying ?? false;

    /// <summary>
    /// The common reaction to seeing the player: far off she only heads their way, near she gives chase,
    /// in between she looks for a spot to watch from. True when she saw them.
    /// </summary>
    public bool PlayerFoundDetection()
    {
        if (!isInNpcFOV() || !isInSeeDistance() || !aI!.PlayerCanDetectAI()) return false;
        CheckIfPlayerInLocker();
        ReactToSighting(farDestinationOnly: true);
        return true;
    }

    /// <summary>The three bands of a sighting; the patrol differs only in what it does far off.</summary>
    private void ReactToSighting(bool farDestinationOnly)
    {
        float d = aI!.GetPlayerDistance();
        bool looking = aI.playerLookingAt();
        // Remembered at once, or a later look round would head for wherever she last knew them.
        lastPlayerPos = PlayerPosition;
        if (d > 17f)
        {
            if (farDestinationOnly)
            {
                playerAgent?.SetDestination(PlayerPosition);
                return;
            }
            if (looking && !VoicePlaying) facial?.HeyYou();
            State = AIState.Investigating;
            PatrolToDestination(PlayerPosition);
        }
        else if (d < 15f)
        {
            State = AIState.FoundYou;
            if (looking)
            {
                if (aI.DistanceReachedPlayerAndAI(2f) && OpenedLockedRooms < 3) DetectPlayerWithCrazy(true);
                else facial?.FoundYou(false);
            }
            if (!aI.DistanceReachedPlayerAndAI(4f)) ChasePlayer();
        }
        else
        {
            if (looking) facial?.FoundYou(false);
            State = AIState.FindingSpot;
        }
    }

    private void ChasePlayer()
    {
        attackTarget = playerChar?.GameObject;
        PatrolToDestination(PlayerPosition);
    }

    /// <summary>She has been noticed: a line, then the chase.</summary>
    public void DetectPlayer()
    {
        anim?.SetBool("CrazyLook", false);
        facial?.FoundYou(false);
        ChaseAfterLine();
    }

    public void DetectPlayerWithLaugh()
    {
        facial?.PlayFullLaugh(false);
        ChaseAfterLine();
    }

    /// <summary>The close-up stare before the chase; without the animation for a player watching from a locker.</summary>
    public void DetectPlayerWithCrazy(bool withAnimation)
    {
        StopAgent(true);
        RotateTowardsObject(PlayerPosition);
        if (withAnimation) anim?.SetBool("CrazyLook", true);
        facial?.PlayFullCrazy();
        ChaseAfterLine();
    }

    private void ChaseAfterLine()
    {
        playerKnows = true;
        if (playerAgent != null) playerAgent.Speed = patrolSpeed;
        aI!.stateBeforeDialogue = AIState.FoundYou;
        State = AIState.Dialogue;
    }

    public void EnrageYandere()
    {
        IsEnraged = true;
        if (playerAgent != null) playerAgent.IsStopped = false;
        State = AIState.Kill;
        if (playerAgent != null) playerAgent.Speed = runSpeed;
        lastPlayerPos = PlayerPosition;
        wayPointChosenLocation = lastPlayerPos;
        playerAgent?.SetDestination(lastPlayerPos);
    }

    /// <summary>A noise in the world: she heads for where the player is now.</summary>
    public void AlertToPlayerPosition(bool force, bool run)
    {
        var state = State;
        if (state == AIState.CountingTen) return;
        if (!force && state is AIState.InteractingWithDoor or AIState.Ambushing or AIState.MoveToLocation
                or AIState.WaitInsideRoom or AIState.HideInsideLocker) return;
        if (!force && state != AIState.MoveToLocation && !inChase && !VoicePlaying) facial?.HeyYou();
        // Whatever she was operating is dropped: a stale flag would make her skip the next door.
        isInteracting = false;
        if (playerAgent != null) playerAgent.IsStopped = false;
        if (run)
        {
            if (playerAgent != null) playerAgent.Speed = runSpeed;
            isRun = true;
        }
        State = AIState.Investigating;
        lastPlayerPos = PlayerPosition;
        wayPointChosenLocation = lastPlayerPos;
        playerAgent?.SetDestination(lastPlayerPos);
    }

    /// <summary>The first active tick: she walks to the counting spot of her start and counts there.</summary>
    public void GoToCountAndSeek()
    {
        hasCountedDown = true;
        var spot = CountingSpot;
        if (spot == null)
        {
            // Without a counting spot (no spawner, or its lists disagree) the game starts with her searching.
            Log.Warning($"'{Name}' has no counting spot; she skips the count and starts searching.");
            State = AIState.Searching;
            return;
        }
        if (playerAgent != null) playerAgent.IsStopped = false;
        State = AIState.CountingTen;
        PatrolToDestination(spot.Position);
    }

    public void CheckIfPlayerInLocker()
    {
        if (playerChar == null) return;
        if (playerChar.isInLocker && playerChar.currentLocker != null) lockerToCheck = playerChar.currentLocker;
        else if (!playerChar.isInLocker) lockerToCheck = null;
    }

    public void CheckFloorTile()
    {
        if (ground == null) return;
        foreach (var c in World.Physics.OverlapSphere(ground.Position, 0.2f))
        {
            if (!c.GameObject.CompareTag("Floor")) continue;
            if (lastFloorTag != null && c.GameObject == lastFloorTag.GameObject) continue;
            var tag = c.GameObject.GetComponent<CustomTag>();
            if (tag != null) lastFloorTag = tag;
        }
    }

    public bool CheckObjectInPath()
    {
        if (checkObjectsInPath == null) return false;
        return World.Physics.Raycast(checkObjectsInPath.Position, Transform.Forward, out var hit, 1.2f, detectMask)
               && hit.GameObject.CompareTag("Player");
    }

    public bool CheckPlayerAroundCircle(string name)
    {
        foreach (var c in World.Physics.OverlapSphere(Transform.Position + new Vector3(0, 1f, 0), 1.5f, detectMask))
            if (c.GameObject.CompareTag("Player")) return true;
        return false;
    }

    public bool CheckObstacleStuckTimer()
    {
        checkDistanceTimer += Time.FixedDeltaTime;
        if (checkDistanceTimer < 5f) return false;
        checkDistanceTimer = 0f;
        float moved = Vector3.Distance(Transform.Position, lastPosition);
        Log.Info("stuck timer delay called " + moved.ToString(System.Globalization.CultureInfo.InvariantCulture));
        lastPosition = Transform.Position;
        return moved < 1f;
    }

    public bool CheckIfAttacking() => isAttacking;

    public void WaypointSequence()
    {
        if (PathCompleted() && aI != null) RunToDestination(aI.GetNextWaypointPosition());
    }

    public void HideTheKeyInOtherRoom() => State = AIState.HideTheKey;
}
