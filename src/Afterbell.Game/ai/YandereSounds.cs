using System.Collections;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>
/// Her body's sounds: footsteps while the player knows she is about, a gasp when she starts stalking a player
/// who knows she is there, and the angry door.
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
        int n = Math.Min(StepVariants, stepSounds.Length);
        if (n > 0) source?.PlayOneShot(stepSounds[World.Random.Range(0, n)]);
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
