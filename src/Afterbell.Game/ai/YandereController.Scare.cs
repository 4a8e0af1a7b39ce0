using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Hud;

namespace Afterbell.Game.AI;

// Sneaking up behind the player, and pushing them over to take the key they hold.
public sealed partial class YandereController
{
    public const string KeyStolenHint = "You key is stolen!";
    public const float PlayerRunningSpeed = 6f;
    /// <summary>How long she sneaks after the player before she gives up and laughs (or, at a hidden player, moves on).</summary>
    public const float ScareSeconds = 20f;

    private bool ScarePlayerState()
    {
        CheckIfPlayerInLocker();
        if (Enraged) { EnrageYandere(); return false; }
        var p = playerChar!;
        var ai = aI!;
        if (p.velMagnitude > PlayerRunningSpeed) runningTimeAtBack += Time.FixedDeltaTime;

        if (ai.playerLookingAt()) return NoticedWhileSneaking();

        if (p.currentRoom is { } room && SneakIntoRoom(room)) return false;

        if (scareTimer <= 0f)
        {
            if (p.isInLocker) LoseHiddenPlayer();
            else DetectPlayerWithLaugh();
            return false;
        }
        // Runs while the player hides as well: the spot behind a hidden player is walled in, and she would wait there for good.
        scareTimer -= Time.FixedDeltaTime;
        if (!p.isInLocker)
        {
            if (runningTimeAtBack > 5f && ai.DistanceReachedPlayerAndAI(4f))
            {
                runningTimeAtBack = 0f;
                SliceAtPlayer(false);
                return false;
            }
        }
        else if (ai.DistanceReachedPlayerAndAI(3f) && anim != null && !anim.GetBool("CrazyLook")) anim.SetBool("CrazyLook", true);

        var back = p.backSpot?.Position ?? PlayerPosition;
        if (Vector3.Distance(Transform.Position, back) < 0.5f && ai.GetAngleBetweenAIandPlayer() > 120f)
        {
            if (!p.isInLocker)
            {
                RotateTowardsObject(PlayerPosition);
                StopAgent(true);
                if (ai.Range01() < 2f / 200f)
                {
                    if (ai.Range01() < 2f / 3f) facial?.PlayRandomSurprise();
                    else facial?.PlayRandomLaugh();
                }
            }
            if (mood != null && mood.CanPushFromBehindWithOutLooking())
            {
                PushPlayerDown();
                return false;
            }
            return true;
        }
        if (ai.CheckIfSpookPointIsValid())
        {
            if (playerAgent != null) playerAgent.IsStopped = false;
            SetNewDestination(back);
            return true;
        }
        StopAgent(true);
        Log.Info("looked at");
        return false;
    }

    /// <summary>
    /// The player stayed hidden for all of her sneaking: beside the locker they hid in near where she last
    /// saw them she lingers and peers in, as on a search; otherwise she searches from where she last saw them.
    /// </summary>
    private void LoseHiddenPlayer()
    {
        anim?.SetBool("CrazyLook", false);
        if (playerAgent != null) playerAgent.IsStopped = false;
        var locker = PlayersLocker;
        var room = locker != null ? RoomOfLocker(locker) : null;
        if (locker != null && room != null && room.GetLockerAtTheGivenPosition(lastPlayerPos) == locker
            && locker.pointsOfInteraction.Length >= 2 && locker.pointsOfInteraction[1] != null)
        {
            LingerBesideLocker(locker);
            return;
        }
        SearchFromLastSighting();
    }

    /// <summary>What her memory does once it runs out: she forgets the chase and searches from where she last saw them.</summary>
    private void SearchFromLastSighting()
    {
        aI!.RefreshWayPointMemory();
        enemyKnows = false;
        inChase = false;
        State = AIState.Searching;
        wayPointChosenLocation = lastPlayerPos;
        PatrolToDestination(lastPlayerPos);
    }

    /// <summary>The player turned round on her: a door, a push, a stare, or she gives up sneaking.</summary>
    private bool NoticedWhileSneaking()
    {
        var p = playerChar!;
        if (DoorInTheWay()) return false;
        if (!p.isInLocker)
        {
            if (mood != null && mood.CanPushFromBehind())
            {
                PushPlayerDown();
                return false;
            }
            if (aI!.DistanceReachedPlayerAndAI(CloseRange))
            {
                // Late in the game she no longer stops to stare; a line is all the player gets.
                if (OpenedLockedRooms > 2) facial?.FoundYou(false);
                else DetectPlayerWithCrazy(true);
                return false;
            }
        }
        else if (aI!.DistanceReachedPlayerAndAI(3f))
        {
            DetectPlayerWithCrazy(false);
            return false;
        }
        if (playerAgent != null) playerAgent.IsStopped = false;
        playerKnows = true;
        anim?.SetBool("CrazyLook", false);
        facial?.FoundYou(false);
        if (playerAgent != null) playerAgent.Speed = patrolSpeed;
        State = AIState.FindingSpot;
        return true;
    }

    /// <summary>The player is in a room while she is unseen: a pane, a harassment, an ambush or the light; true when one started.</summary>
    private bool SneakIntoRoom(AIRoom room)
    {
        if (DoorClosed(room) && TryBreakGlass()) return true;
        bool canHarrass = CheckIfCanHarrass();
        if (canHarrass && StandsOnRoomFloor)
        {
            if (StandsOnFloorOf(room) && DoorOpen(room) && PlayerFartherFromDoor(room, 10f))
            {
                Log.Info("chosen harrass");
                HarrassPlayer(room);
                return true;
            }
        }
        else if (CheckIfCanAmbush())
        {
            mood?.SetCooldownForAmbush();
            harrassRoom = room;
            WaitForAmbush();
            return true;
        }
        if (room.lightSwitch != null && IsSwitchCanBeInteracted(room))
        {
            RunSwitchOffLights(room.lightSwitch);
            return true;
        }
        return false;
    }

    /// <summary>Knocks the player over; with the mood's leave, the key they drop is hers.</summary>
    public void PushPlayerDown()
    {
        StopAgent(true);
        isInteracting = false;
        State = AIState.PushPlayerDown;
        if (mood != null) mood.numberOfTimePushedDown++;
        slowDownType = mood != null && mood.CanStealKey() ? SlowDownType.StealKey : SlowDownType.Normal;
        waitingToPushPlayer = 0.35f;
        playerChar?.StartFallDown(0);
    }

    private bool PushPlayerDownState()
    {
        RotateTowardsObject(PlayerPosition);
        if (!isInteracting)
        {
            playerChar?.cameraAnimations?.Play("CameraShake");
            isInteracting = true;
            StopAgent(true);
            anim?.SetTrigger("Push");
            doorOpenCoolDown = 0.35f;
            return true;
        }
        if (Plays(topStateInfo, "Push") || doorOpenCoolDown > 0f)
        {
            doorOpenCoolDown -= Time.FixedDeltaTime;
            return true;
        }
        isInteracting = false;
        aI!.stateBeforeDialogue = AIState.FindingSpot;
        State = AIState.Dialogue;
        timeBeforeNextAttack = 5f;
        doorOpenCoolDown = 0f;
        if (slowDownType != SlowDownType.StealKey)
        {
            facial?.PlayFullLaugh(true);
            return false;
        }
        if (Orvel_GameManager.instance != null) Orvel_GameManager.instance.ShowHint(KeyStolenHint);
        else Log.Info(KeyStolenHint);
        facial?.PlayRandomLaughForce();
        stolenKey = playerChar?.lastDroppedKey;
        stolenKey?.SetActive(false);
        HideTheKeyInOtherRoom();
        return false;
    }
}
