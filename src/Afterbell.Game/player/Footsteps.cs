using System.Collections;
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Player;

/// <summary>
/// Step, ladder and landing sounds, and whether the player wades. A step plays while the player walks
/// on the ground fast enough for a gait; the next one waits for the gait's step length (or, with a real
/// step, until the clip has finished and the extra length has passed). Nothing plays in the air, on a
/// ladder, lying down or while the player is not in control.
/// </summary>
public sealed class Footsteps : Component
{
    public AudioSource? soundsGO;
    /// <summary>Step clips, one picked at random per step; the rig fills them.</summary>
    public AudioClip[] footstep = Array.Empty<AudioClip>();
    public AudioClip[] landingClips = Array.Empty<AudioClip>();
    public AudioClip[] ladderClips = Array.Empty<AudioClip>();

    public float audioVolumeCrouch = 0.1f, audioVolumeWalk = 0.2f, audioVolumeRun = 0.3f, audioVolumeWater = 0.3f;
    public float stepLengthWalk = 0.75f, stepLengthRun = 0.3f, stepLengthCrouch = 0.75f;
    public bool realStepWalk, realStepRun, realStepCrouch;
    public float extraWalkLenght, extraRunLenght, extraCrouchLenght;

    /// <summary>A new step may start.</summary>
    public bool step = true;
    /// <summary>Horizontal speed at the last check.</summary>
    public float speed;
    public bool inWater;
    public int landings;
    public int ladderSounds;
    public int steps;

    private PlayerController? _player;
    private Quillmere.Helper.Random.Random? _pick;

    private enum Gait { None, Crouch, Walk, Run }

    protected override void Awake()
    {
        _player = GetComponent<PlayerController>();
        _pick = new Quillmere.Helper.Random.Random(World.Random);
    }

    // A step's wait dies with the object switched off; it must not keep the next step from starting.
    protected override void OnEnable() => step = true;

    protected override void Update()
    {
        var gait = CurrentGait();
        if (gait == Gait.None || !step) return;
        switch (gait)
        {
            case Gait.Crouch: StartSequence(StepSequence(audioVolumeCrouch, stepLengthCrouch, realStepCrouch, extraCrouchLenght)); break;
            case Gait.Walk: StartSequence(StepSequence(audioVolumeWalk, stepLengthWalk, realStepWalk, extraWalkLenght)); break;
            default: StartSequence(StepSequence(audioVolumeRun, stepLengthRun, realStepRun, extraRunLenght)); break;
        }
    }

    /// <summary>The gait the body is moving at now, from the thresholds half a metre per second under each speed.</summary>
    private Gait CurrentGait()
    {
        var p = _player;
        var controller = p?.controller;
        if (p == null || controller == null) return Gait.None;
        var v = controller.Velocity;
        speed = new Vector2(v.X, v.Z).Length();
        if (!p.controllable || !p.grounded || p.onLadder || p.state == 2 || inWater) return Gait.None;
        if (p.state == 1)
            return speed >= p.crouchSpeed - 0.5f && speed < p.walkSpeed - 0.5f ? Gait.Crouch : Gait.None;
        if (p.run) return speed >= p.runSpeed - 0.5f && speed > p.walkSpeed - 0.5f ? Gait.Run : Gait.None;
        return speed >= p.walkSpeed - 0.5f ? Gait.Walk : Gait.None;
    }

    private IEnumerator StepSequence(float volume, float length, bool realStep, float extra)
    {
        step = false;
        steps++;
        Play(footstep, volume);
        if (realStep && soundsGO != null)
        {
            yield return Wait.Until(() => soundsGO == null || !soundsGO.IsPlaying);
            if (extra > 0f) yield return Wait.Seconds(extra);
        }
        else yield return Wait.Seconds(length);
        step = true;
    }

    /// <summary>The landing sounds after a fall: a thud and a softer second one just after.</summary>
    public void JumpLand()
    {
        landings++;
        if (soundsGO != null && !soundsGO.Enabled) return;
        StartSequence(LandSequence());
    }

    private IEnumerator LandSequence()
    {
        Play(landingClips, 0.5f);
        yield return Wait.Seconds(0.12f);
        Play(landingClips, 0.4f);
    }

    /// <summary>One ladder rung sound.</summary>
    public void PlayLadderSound()
    {
        ladderSounds++;
        Play(ladderClips, audioVolumeWalk);
    }

    private void Play(AudioClip[] clips, float volume)
    {
        if (soundsGO == null || clips.Length == 0 || _pick == null) return;
        var clip = clips[_pick.Range(0, clips.Length)];
        soundsGO.PlayOneShot(clip, volume);
    }
}
