using System.Collections;
using Afterbell.Engine;

namespace Afterbell.Game.Player;

/// <summary>
/// What a jump scare does to the player, on the player root: the camera jolts, the screen fringes and darkens
/// at the edges for <see cref="EffectsSec"/> seconds and eases back, and the breathing keeps on, loud, for the
/// scare's own length before it calms down. The screen intensities are written every frame.
/// </summary>
public sealed class JumpscareEffects : Component
{
    /// <summary>How long the screen effects stay on before they ease off.</summary>
    public const float EffectsSec = 5f;
    /// <summary>Below this an easing intensity snaps to nothing.</summary>
    public const float OffThreshold = 0.015f;

    /// <summary>The jolt clip on the shake object (the camera holder).</summary>
    public string scareAnimation = "CameraScare";
    public float defaultVolume = 0.6f;
    public float LerpSpeed = 1f;
    public float scareChromaticAberration = 1f;
    public float scareLerp = 3f;
    public float scareVignette = 0.55f;
    public float chromaticLerp = 0.6f;
    public float vignetteLerp = 0.6f;

    public float ScareWaitSec;
    public bool isFeelingBetter;
    public bool effectsOn;

    public ClipAnimation? shakeObject;
    public AudioSource? breathing;

    /// <summary>The intensities this script holds; they go to the screen at the end of every frame tick.</summary>
    public float chromaticAberration, vignette;

    private Sequence? _breathingSequence, _effectsTimer;

    protected override void Start()
    {
        var screen = World.Display.Effects;
        chromaticAberration = screen.ChromaticAberration;
        vignette = screen.Vignette;
        var root = Transform;
        if (shakeObject == null && root.ChildCount > 0) shakeObject = root.GetChild(0).GameObject.GetComponent<ClipAnimation>();
        if (breathing == null && root.ChildCount > 1 && root.GetChild(1).ChildCount > 1)
            breathing = root.GetChild(1).GetChild(1).GameObject.GetComponent<AudioSource>();
        if (shakeObject == null) Log.Warning($"JumpscareEffects on '{Name}': no clip player on the first child; scares will not shake the camera.");
        if (breathing == null) Log.Warning($"JumpscareEffects on '{Name}': no breathing source under the second child; scares will be silent.");
        else breathing.Volume = defaultVolume;
    }

    /// <summary>Starts a scare whose breathing lasts <paramref name="sec"/> seconds.</summary>
    public void Scare(float sec)
    {
        shakeObject?.Play(scareAnimation);
        ScareWaitSec = sec;
        effectsOn = true;
        // A second scare starts the clocks again instead of letting the first one's timer cut it short.
        StopSequence(_breathingSequence);
        StopSequence(_effectsTimer);
        isFeelingBetter = false;
        _breathingSequence = StartSequence(Breathe());
        _effectsTimer = StartSequence(EffectsTimer());
    }

    private IEnumerator Breathe()
    {
        if (breathing != null)
        {
            breathing.Volume = defaultVolume;
            breathing.Play();
        }
        yield return Wait.Seconds(ScareWaitSec);
        isFeelingBetter = true;
    }

    private IEnumerator EffectsTimer()
    {
        yield return Wait.Seconds(EffectsSec);
        effectsOn = false;
    }

    protected override void Update()
    {
        float dt = Time.FrameDeltaTime;
        if (isFeelingBetter && breathing != null)
        {
            breathing.Volume = MathUtil.Lerp(breathing.Volume, 0f, dt * LerpSpeed);
            if (breathing.Volume <= 0.01f)
            {
                breathing.Stop();
                isFeelingBetter = false;
            }
        }
        else if (isFeelingBetter) isFeelingBetter = false;

        if (effectsOn)
        {
            if (chromaticAberration <= scareChromaticAberration) chromaticAberration = MathUtil.Lerp(chromaticAberration, scareChromaticAberration, dt * scareLerp);
            if (vignette <= scareVignette) vignette = MathUtil.Lerp(vignette, scareVignette, dt * scareLerp);
        }
        else
        {
            chromaticAberration = chromaticAberration >= OffThreshold ? MathUtil.Lerp(chromaticAberration, 0f, dt * chromaticLerp) : 0f;
            vignette = vignette >= OffThreshold ? MathUtil.Lerp(vignette, 0f, dt * vignetteLerp) : 0f;
        }
        var screen = World.Display.Effects;
        screen.ChromaticAberration = chromaticAberration;
        screen.Vignette = vignette;
    }

    // A player gone with the scene leaves no fringe over the next one.
    protected override void OnDestroy() => World.Display.Effects.Clear();
}
