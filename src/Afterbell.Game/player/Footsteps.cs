using System.Collections;
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Player;

/// <summary>
/// Step, ladder and landing sounds by the surface underfoot, and wading. The surface is the one the capsule
/// last stood on (<see cref="FloorSurface.Of"/>), looked up in <see cref="m_Footsteps"/>; a surface without a
/// row is silent. A step plays while the player walks on the ground fast enough for a gait; the next one
/// waits for the gait's step length (or, with a real step, until the clip has finished and the extra length
/// has passed). Nothing plays in the air, on a ladder, lying down or while the player is not in control.
/// In water the water row's wading steps play instead, and the foam at the feet follows the body's speed.
/// </summary>
public sealed class Footsteps : Component
{
    public const float FoamRemoveDelay = 2f;
    /// <summary>The foam shows while the body moves faster than this, in m/s.</summary>
    public const float FoamSpeed = 1f;
    // A contact whose normal points up less than this is a wall or a step's edge, not ground.
    private const float GroundNormal = 0.3f;

    public List<FootstepSurface> m_Footsteps = new();
    public AudioSource? soundsGO;

    public float audioVolumeCrouch = 0.1f, audioVolumeWalk = 0.2f, audioVolumeRun = 0.3f, audioVolumeWater = 0.3f;
    public float stepLengthWalk = 0.75f, stepLengthRun = 0.3f, stepLengthCrouch = 0.75f;
    public bool realStepWalk, realStepRun, realStepCrouch;
    public float extraWalkLenght, extraRunLenght, extraCrouchLenght;
    public string WaterFootstepTag = FloorSurface.Water;

    /// <summary>A new step may start.</summary>
    public bool step = true;
    /// <summary>The surface last stood on.</summary>
    public string curMat = "";
    /// <summary>Horizontal speed at the last check.</summary>
    public float speed;
    /// <summary>Wading; water volumes set it every physics tick the player spends in them.</summary>
    public bool inWater;
    public bool isRemovingFoam;
    public int landings;
    public int ladderSounds;
    public int steps;
    public int wadingSteps;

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

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (hit.Normal.Y > GroundNormal) curMat = FloorSurface.Of(hit.GameObject);
    }

    /// <summary>The first row for <paramref name="surface"/> that has clips, or none.</summary>
    public FootstepSurface? SurfaceFor(string surface)
    {
        foreach (var e in m_Footsteps)
            if (e != null && e.HasClips && e.groundTag == surface) return e;
        return null;
    }

    protected override void Update()
    {
        var p = _player;
        var controller = p?.controller;
        if (p == null || controller == null) return;
        var v = controller.Velocity;
        speed = new Vector2(v.X, v.Z).Length();
        Foam(p, v.Length());
        if (!step) return;
        switch (CurrentGait(p))
        {
            case Gait.Crouch: StartSequence(StepSequence(curMat, e => e.Crouch, audioVolumeCrouch, stepLengthCrouch, realStepCrouch, extraCrouchLenght)); break;
            case Gait.Walk: StartSequence(StepSequence(curMat, e => e.footstep, audioVolumeWalk, stepLengthWalk, realStepWalk, extraWalkLenght)); break;
            case Gait.Run: StartSequence(StepSequence(curMat, e => e.Run, audioVolumeRun, stepLengthRun, realStepRun, extraRunLenght)); break;
        }
    }

    /// <summary>The gait the body is moving at now, from the thresholds half a metre per second under each speed.</summary>
    private Gait CurrentGait(PlayerController p)
    {
        if (!p.controllable || !p.grounded || p.onLadder || p.state == 2 || inWater) return Gait.None;
        if (SurfaceFor(curMat) == null) return Gait.None;
        if (p.state == 1)
            return speed >= p.crouchSpeed - 0.5f && speed < p.walkSpeed - 0.5f ? Gait.Crouch : Gait.None;
        if (p.run) return speed >= p.runSpeed - 0.5f && speed > p.walkSpeed - 0.5f ? Gait.Run : Gait.None;
        return speed >= p.walkSpeed - 0.5f ? Gait.Walk : Gait.None;
    }

    /// <summary>Wading steps and the foam at the feet in water; out of it the foam goes, once, after a short while.</summary>
    private void Foam(PlayerController p, float bodySpeed)
    {
        var foam = p.emiter;
        if (foam == null || foam.IsDestroyed) return;
        var look = foam.GetComponent<WaterFoam>();
        if (inWater && !p.onLadder)
        {
            if (p.state == 0 && step && p.controllable && p.grounded && speed >= p.inWaterSpeed - 0.5f && SurfaceFor(WaterFootstepTag) != null)
                StartSequence(WadingSequence());
            look?.SetEmitting(bodySpeed > FoamSpeed);
            return;
        }
        if (isRemovingFoam) return;
        look?.SetEmitting(false);
        isRemovingFoam = true;
        StartSequence(RemoveFoam(p, foam));
    }

    private IEnumerator RemoveFoam(PlayerController p, GameObject foam)
    {
        yield return Wait.Seconds(FoamRemoveDelay);
        if (!foam.IsDestroyed) Destroy(foam);
        if (p.emiter == foam) p.emiter = null;
        isRemovingFoam = false;
    }

    private IEnumerator StepSequence(string surface, Func<FootstepSurface, AudioClip[]> clips, float volume, float length, bool realStep, float extra)
    {
        foreach (var entry in m_Footsteps.ToArray())
        {
            if (entry == null || !entry.HasClips || entry.groundTag != surface) continue;
            step = false;
            steps++;
            Play(clips(entry), volume);
            if (realStep && soundsGO != null)
            {
                yield return Wait.Until(() => soundsGO == null || !soundsGO.IsPlaying);
                if (extra > 0f) yield return Wait.Seconds(extra);
            }
            else yield return Wait.Seconds(length);
            step = true;
        }
    }

    private IEnumerator WadingSequence()
    {
        foreach (var entry in m_Footsteps.ToArray())
        {
            if (entry == null || !entry.HasClips || entry.groundTag != WaterFootstepTag) continue;
            step = false;
            wadingSteps++;
            Play(entry.footstep, audioVolumeWater);
            // A splash has no fixed length: the next one comes when this one has died away.
            yield return Wait.Frame;
            yield return Wait.Until(() => soundsGO == null || !soundsGO.IsPlaying);
            step = true;
        }
    }

    /// <summary>The landing after a fall: a thud on the surface underfoot and a softer second one just after. In water it splashes.</summary>
    public void JumpLand()
    {
        landings++;
        if (soundsGO != null && !soundsGO.Enabled) return;
        StartSequence(LandSequence(inWater ? WaterFootstepTag : curMat));
    }

    private IEnumerator LandSequence(string surface)
    {
        foreach (var entry in m_Footsteps.ToArray())
        {
            if (entry == null || !entry.HasClips || entry.groundTag != surface) continue;
            Play(entry.Landing, 0.5f);
            yield return Wait.Seconds(0.12f);
            Play(entry.Landing, 0.4f);
        }
    }

    /// <summary>
    /// One rung sound, from the second row of the table whatever the ladder is made of. A table of one row
    /// uses that row, and an empty one is silent.
    /// </summary>
    public void PlayLadderSound()
    {
        ladderSounds++;
        if (m_Footsteps.Count == 0) return;
        var entry = m_Footsteps[m_Footsteps.Count > 1 ? 1 : 0];
        if (entry != null) Play(entry.Ladder, audioVolumeWalk);
    }

    private void Play(AudioClip[] clips, float volume)
    {
        if (soundsGO == null || clips.Length == 0 || _pick == null) return;
        var clip = clips[_pick.Range(0, clips.Length)];
        soundsGO.PlayOneShot(clip, volume);
    }
}
