using System.Collections;
using Afterbell.Engine;
using Afterbell.Game.Options;

namespace Afterbell.Game.AI;

// The knife: slices and the held stabbing, the damage of a hit, and the front neck-stab kill.
public sealed partial class YandereController
{
    public const string Slice1 = "NewAttackSlice1";
    public const string Slice2 = "NewAttackSlice2";
    public const float HitDamage = 10f;
    public const float InstaKillDamage = 100f;
    public const float FrontKillHealth = 10f;

    private Sequence? _stabbing, _stabWatcher;

    /// <summary>The close-range attack of her current weapon style.</summary>
    public void AttackingPlayer()
    {
        if (OnLink) return;
        if (currentAttackState == AttackState.Slice)
        {
            SliceAtPlayer(true);
            return;
        }
        if (!isAttacking)
        {
            isAttacking = true;
            StopAgent(true);
            DropStalkPoint();
            _stabbing = StartSequence(Stabbing());
            _stabWatcher = StartSequence(StabWatcher());
            return;
        }
        StopSequence(_stabWatcher);
        if (playerChar is { attacked: true }) return;
        StopStabbing();
    }

    /// <summary>She holds the player and stabs until they break free or die.</summary>
    private IEnumerator Stabbing()
    {
        var p = playerChar;
        if (p == null) yield break;
        p.BeingAttacked();
        yield return Wait.Seconds(0.2f);
        while (true)
        {
            if (!p.attacked || p.GetHealth() <= 0f)
            {
                p.SpawnBigBlood();
                p.attacked = false;
                yield break;
            }
            anim?.SetTrigger("Stab");
            yield return Wait.Seconds(0.4f);
            // A player who broke free during the swing is not hit by it.
            if (p.attacked) AttackPlayer(false);
        }
    }

    private IEnumerator StabWatcher()
    {
        while (true)
        {
            yield return Wait.Seconds(0.1f);
            if (playerChar is { attacked: true }) continue;
            StopStabbing();
            yield break;
        }
    }

    /// <summary>The player got away: she laughs it off before looking for them again.</summary>
    public void StopStabbing()
    {
        Log.Info("no longer stabbing");
        isAttacking = false;
        StopAgent(true);
        aI!.stateBeforeDialogue = AIState.FindingSpot;
        State = AIState.Dialogue;
        timeBeforeNextAttack = 5f;
        facial?.PlayFullLaugh(true);
    }

    /// <summary>One slice, or the wait for it to finish when one is under way.</summary>
    public void SliceAtPlayer(bool stopAgent)
    {
        RotateTowardsObject(PlayerPosition);
        if (!isAttacking)
        {
            isAttacking = true;
            if (stopAgent) StopAgent(true);
            if (animationPicked.Length == 0)
            {
                animationPicked = sliceAnimToPlay == 0 ? Slice1 : Slice2;
                sliceAnimToPlay = 1 - sliceAnimToPlay;
            }
            trail?.SetActive(true);
            Invoke(nameof(StopTrail), 1f);
            anim?.SetTrigger(animationPicked);
            AttackPlayer(true);
            DropStalkPoint();
            attackCoolDownTimer = 0.25f;
            Invoke(nameof(StopSliceAttack), 0.26f);
            playerChar?.SpawnBlood();
            if (OpenedLockedRooms >= 1 && aI!.Range01() < 0.25f) playerChar?.StartBleeding();
            return;
        }
        attackCoolDownTimer -= Time.FixedDeltaTime;
        if (Plays(topStateInfo, animationPicked) || attackCoolDownTimer > 0f) return;
        CancelInvoke(nameof(StopSliceAttack));
        isAttacking = false;
        animationPicked = "";
        if (stopAgent) StopAgent(true);
        SliceRecovery();
    }

    /// <summary>Ends a slice that is still marked as running.</summary>
    public void StopSliceAttack()
    {
        if (!isAttacking) return;
        isAttacking = false;
        animationPicked = "";
        StopAgent(true);
        SliceRecovery();
    }

    public void StopTrail() => trail?.SetActive(false);

    private void SliceRecovery()
    {
        if (AngerLevel < 2)
        {
            aI!.stateBeforeDialogue = AIState.FindingSpot;
            State = AIState.Dialogue;
            timeBeforeNextAttack = 2.5f;
            facial?.PlayRandomLaugh();
        }
        else timeBeforeNextAttack = 0.5f;
        if (playerChar != null && playerChar.GetHealth() <= FrontKillHealth) KillPlayerFromFront(KillType.StabNeck);
    }

    /// <summary>One hit: blood, the knife's sound, the damage and the camera's jolt.</summary>
    public void AttackPlayer(bool slice)
    {
        facial?.PlayRandomLaugh();
        SpawnBloodFx();
        if (slice) SoundManager.instance?.PlaySlice();
        else SoundManager.instance?.PlayRandomStab();
        playerChar?.ApplyDamage(isInstaKill ? InstaKillDamage : HitDamage);
        playerChar?.cameraAnimations?.Play("CameraShake");
    }

    /// <summary>A single killing stab, for animation events.</summary>
    public void OneShotAttackPlayer()
    {
        StopAgent(true);
        facial?.PlayRandomLaugh();
        SpawnBloodFx();
        SoundManager.instance?.PlayRandomStab();
        playerChar?.ApplyDamage(InstaKillDamage);
        StopAgent(true);
    }

    /// <summary>The player is nearly dead: she walks round to face them for the neck stab.</summary>
    public void KillPlayerFromFront(KillType killType)
    {
        var p = playerChar;
        if (p == null) return;
        if (p.hasKeyInHand) p.DropKey(p.currentKeyIdInHand);
        // Whatever kill was asked for, the front kill is always the neck stab.
        currentKillType = KillType.StabNeck;
        State = AIState.KillFromFront;
        p.cameraMotionController?.RotatePlayerToFaceEnemy(true);
        RotateTowardsObject(PlayerPosition);
        PatrolToDestination(p.frontSpot?.Position ?? PlayerPosition);
    }

    private bool KillFromFrontState()
    {
        // A front spot she cannot reach (a wall, a desk) must not hold the kill back for good.
        if (!PathCompleted() && TimeInState <= FrontKillWalkSeconds) return true;
        if (!animationStarted)
        {
            animationStarted = true;
            playerChar?.cameraMotionController?.PlayNeckStabAnimation();
        }
        StopAgent(true);
        RotateTowardsObject(PlayerPosition);
        return true;
    }
}
