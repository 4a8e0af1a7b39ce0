/*
 * Runs the kill scenes as timed sequences whose handle is kept in _death, which InSequence reads
 * to keep the face light on. The sequences mostly set flags such as isFollowingPlayerHead,
 * isFollowingObject and _keepHerInView, and LateUpdate places the rig from them every frame while
 * the sequence waits. None of them gives control back to the player.
 */
using System.Collections;
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Options;

namespace Afterbell.Game.Player;

// The four deaths; each ends with the dead panel.
public sealed partial class CameraMotionController
{
    public void PlayDieAnim() => _death = StartSequence(Die());
    public void PlayFinalDeathAnimation() => _death = StartSequence(FinalDeath());
    public void PlayNeckBreakAnimation() => _death = StartSequence(NeckBreak());
    public void PlayNeckStabAnimation() => _death = StartSequence(NeckStab());

    private IEnumerator Die()
    {
        if (Enemy != null) Enemy.isActive = false;
        if (playerController != null) playerController.controllable = false;
        SetCollider(false);
        EyelidTrigger("Dies");
        // Marked dead before the first wait, because a knock-down still running tests IsDead()
        // before it hands back control and the collider.
        playerController?.SetDead();
        BodyTrigger("Dies");
        RigAnimatorOff();
        isFollowingPlayerHead = true;
        SoundManager.instance?.PlayFear();
        yield return Wait.Seconds(4f);

        ShowDeadPanel();
        yield return Wait.Frame;
    }

    private IEnumerator FinalDeath()
    {
        bodyDisabled = true;
        _keepHerInView = true;
        // The rig's animator stays enabled in this death, since this trigger is what moves the
        // camera.
        cameraMotionAnim?.SetTrigger("FinalDeath");
        EyelidTrigger("FallDown");
        yield return Wait.Seconds(4f);

        ShowDeadPanel();
        yield return Wait.Frame;
    }

    private IEnumerator NeckBreak()
    {
        bodyDisabled = true;
        delayNeckBreakVoiceAudio();
        yield return Wait.Seconds(0.2f);

        EyelidTrigger("NeckBreak");
        TakeControl();
        RigAnimatorOff();
        // From here LateUpdate snaps the rig to her hand every frame; the rig's animator is off so
        // the two do not both drive it.
        isFollowingObject = true;
        yield return Wait.Seconds(2f);

        PlayNeckSnapSound();
        playerController?.SetDead();
        yield return Wait.Seconds(1.25f);

        // Must be cleared before the drop, or LateUpdate would pull the rig back to her hand each
        // frame.
        isFollowingObject = false;
        // Dropped, the head would stare along the floor; it rolls to look up at her laughing instead.
        _keepHerInView = true;
        // The start pose is taken once, because LateUpdate turns the rig towards her face during
        // the fall and would otherwise disturb the blend.
        var fromPosition = Transform.Position;
        var fromRotation = Transform.Rotation;
        float p = 0f;
        while (p < 1f && headDropPoint != null)
        {
            Transform.Position = Vector3.Lerp(fromPosition, headDropPoint.Position, p);
            Transform.Rotation = Quaternion.Slerp(fromRotation, headDropPoint.Rotation, p);
            yield return Wait.PhysicsTick;
            // The drop takes about one second of physics time: with a step of 0.02, p passes 1
            // after some 50 ticks.
            p += Time.FixedDeltaTime;
        }

        layingDown = true;
        // The last blend ran with p below 1, so this covers the remaining distance.
        if (headDropPoint != null) Snap(headDropPoint);
        yield return Wait.Seconds(0.1f);

        Enemy?.PlayRandomLaughForce();
        yield return Wait.Seconds(1f);

        ShowDeadPanel();
        yield return Wait.Frame;
    }

    private IEnumerator NeckStab()
    {
        Enemy?.SetAnimationTrigger("StabsNeck");
        BodyTrigger("GetsNeckStabbed");
        Enemy?.PlayerSurprisedForce();
        RigAnimatorOff();
        isFollowingPlayerHead = true;
        _keepHerInView = true;
        SoundManager.instance?.PlayFear();
        yield return Wait.Seconds(0.1f);

        EyelidTrigger("NeckStabbed");
        SoundManager.instance?.PlayNeckStab();
        yield return Wait.Seconds(0.75f);

        playerController?.PlayBloodSpray();
        Enemy?.PutBloodMaterials();
        yield return Wait.Seconds(0.55f);

        playerController?.SpawnBloodPool();
        yield return Wait.Seconds(3.4f);

        Enemy?.PlayAreYouOk();
        yield return Wait.Seconds(4.1f);

        SoundManager.instance?.PlayGotNeckStabbed();
        yield return Wait.Seconds(0.1f);

        Enemy?.PlayRandomLaughForce();
        yield return Wait.Seconds(1f);

        // Death is marked only here, about ten seconds after the stab began.
        playerController?.SetDead();
        ShowDeadPanel();
        yield return Wait.Frame;
    }
}
