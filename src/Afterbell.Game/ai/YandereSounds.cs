using System.Collections;
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Interactive;
using Afterbell.Game.Player;

namespace Afterbell.Game.AI;

/// <summary>
/// Her body's sounds: footsteps while the player knows she is about, a gasp when she starts stalking a player
/// who knows she is there, and the angry door. Her steps sound of the floor under her (or of the water she
/// walks through) when <see cref="surfaceSteps"/> has a row for it, otherwise of <see cref="stepSounds"/>.
/// </summary>
public sealed class YandereSounds : Component
{
    /// <summary>A foot higher than this above her feet is lifted; coming back below it is a step.</summary>
    public const float FootUpHeight = 0.15f;
    public const int StepVariants = 5;

    public YandereAI? aI;
    public YandereController? controller;
    public AudioSource? source;
    public AudioSource? facialAudioSource;
    public YandereFacialControl? facialController;
    public Transform? footR, footL;
    public bool footRUp, footLUp;
    public AudioClip[] stepSounds = Array.Empty<AudioClip>(), surprise = Array.Empty<AudioClip>(), laugh = Array.Empty<AudioClip>();
    public AudioClip? angryDoor;
    public float timeBeforeLaughs;
    public bool lastSurprise;
    /// <summary>Her steps by surface name, as the player's table; a surface without a row uses <see cref="stepSounds"/>.</summary>
    public List<FootstepSurface> surfaceSteps = new();
    /// <summary>The surface of her last step.</summary>
    public string stepSurface = "";

    // How far below her hips the floor is looked for.
    private const float FloorProbe = 1.5f;
    private WaterTrigger[] _water = Array.Empty<WaterTrigger>();

    protected override void Awake()
    {
        aI ??= GetComponent<YandereAI>();
        controller ??= GetComponent<YandereController>();
        source ??= GetComponent<AudioSource>();
        facialController ??= GetComponent<YandereFacialControl>();
    }

    protected override void Start()
    {
        if (stepSounds.Length < StepVariants)
            Log.Error($"YandereSounds: {stepSounds.Length} step sounds, {StepVariants} wanted; her steps use what there is.");
        if (footR == null || footL == null) Log.Warning("YandereSounds: a foot is missing; her steps are not heard.");
        _water = World.FindObjectsOfType<WaterTrigger>();
    }

    protected override void Update()
    {
        if (controller != null && controller.playerKnows && !controller.PathCompleted())
        {
            Step(footR, ref footRUp);
            Step(footL, ref footLUp);
        }
        var state = aI?.currentState ?? AIState.Searching;
        if (state != AIState.Hiding) timeBeforeLaughs = MathF.Max(0f, timeBeforeLaughs - Time.DeltaTime);
        bool stalking = state == AIState.Stalking;
        if (stalking && !lastSurprise && controller is { playerKnows: true }) facialController?.PlayRandomSurprise();
        lastSurprise = stalking;
    }

    // Measured from her own feet, so the stairs and the upper floor step the same as the ground floor.
    private void Step(Transform? foot, ref bool up)
    {
        if (foot == null) return;
        float height = foot.Position.Y - Transform.Position.Y;
        if (height > FootUpHeight) { up = true; return; }
        if (!up) return;
        up = false;
        stepSurface = SurfaceUnder();
        var clips = StepsOn(stepSurface);
        int n = Math.Min(StepVariants, clips.Length);
        if (n > 0) source?.PlayOneShot(clips[World.Random.Range(0, n)]);
    }

    /// <summary>The clips of her steps on <paramref name="surface"/>.</summary>
    public AudioClip[] StepsOn(string surface)
    {
        foreach (var e in surfaceSteps)
            if (e != null && e.HasClips && e.groundTag == surface) return e.footstep;
        return stepSounds;
    }

    /// <summary>What she stands on: water when her feet are in a water volume, else the floor under her.</summary>
    public string SurfaceUnder()
    {
        var feet = Transform.Position;
        foreach (var w in _water)
        {
            if (w.IsDestroyed || !w.GameObject.ActiveInHierarchy) continue;
            foreach (var c in w.GetComponents<Collider>())
            {
                if (!c.Enabled) continue;
                var (min, max) = c.Bounds;
                if (feet.X >= min.X && feet.X <= max.X && feet.Z >= min.Z && feet.Z <= max.Z && feet.Y + 0.1f >= min.Y && feet.Y <= max.Y)
                    return w.footsteps?.WaterFootstepTag ?? FloorSurface.Water;
            }
        }
        var from = feet + new Vector3(0f, 0.5f, 0f);
        return World.Physics.Raycast(from, -Vector3.UnitY, out var hit, FloorProbe, Layers.Mask(Layers.Default))
            ? FloorSurface.Of(hit.GameObject) : "";
    }

    public void PlayRandomLaugh()
    {
        timeBeforeLaughs = 2f;
        facialController?.PlayRandomLaugh();
    }

    public void PlayAngryDoorSound() => StartSequence(AngryDoor());

    private IEnumerator AngryDoor()
    {
        yield return Wait.Seconds(1f);
        (controller?.anim ?? GetComponent<Animator>())?.SetTrigger("AngryDoor");
        if (angryDoor != null) source?.PlayOneShot(angryDoor);
    }
}
