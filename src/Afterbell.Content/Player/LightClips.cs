using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.Player;

/// <summary>
/// Draw, hide, idle, refill and blow-out clips for a hand-held light, on the model's own transform. None
/// loops: the light items wait for "no clip playing" before they take the light key again.
/// </summary>
public static class LightClips
{
    public const string Draw = "Draw", Hide = "Hide", Idle = "Idle", Reload = "Reload", BlowOut = "BlowOut";
    /// <summary>Seconds into the refill clip at which the oil starts to pour.</summary>
    public const float PourAt = 0.55f;
    /// <summary>Seconds into the blow-out clip at which the breath reaches the flame.</summary>
    public const float BreathAt = 0.45f;

    private static readonly Vector3 Lowered = new(0f, -0.3f, -0.06f);
    private static readonly Vector3 LoweredTilt = new(-35f, 0f, 0f);

    private static void AddDrawHide(ClipAnimation anim, Vector3 rest)
    {
        anim.AddClip(new AnimationClip(Draw, 0.4f) { WrapMode = WrapMode.Once }
            .Position("", (0f, rest + Lowered), (0.28f, rest + new Vector3(0, 0.01f, 0)), (0.4f, rest))
            .Rotation("", (0f, LoweredTilt), (0.28f, new Vector3(3f, 0, 0)), (0.4f, Vector3.Zero)));
        anim.AddClip(new AnimationClip(Hide, 0.35f) { WrapMode = WrapMode.Once }
            .Position("", (0f, rest), (0.35f, rest + Lowered))
            .Rotation("", (0f, Vector3.Zero), (0.35f, LoweredTilt)));
        anim.AddClip(new AnimationClip(Idle, 0.2f) { WrapMode = WrapMode.Once }
            .Position("", (0f, rest), (0.2f, rest))
            .Rotation("", (0f, Vector3.Zero), (0.2f, Vector3.Zero)));
    }

    public static void AddLanternClips(ClipAnimation anim, Vector3 rest)
    {
        AddDrawHide(anim, rest);
        // Lifted and tipped towards the other hand, held while the oil goes in, then back.
        var lifted = rest + new Vector3(-0.06f, 0.07f, 0.02f);
        var tipped = new Vector3(0f, 0f, 24f);
        anim.AddClip(new AnimationClip(Reload, 1.9f) { WrapMode = WrapMode.Once }
            .Position("", (0f, rest), (0.35f, lifted), (1.55f, lifted), (1.9f, rest))
            .Rotation("", (0f, Vector3.Zero), (0.35f, tipped), (1.0f, tipped + new Vector3(0, 0, 4f)), (1.55f, tipped), (1.9f, Vector3.Zero)));
    }

    /// <summary>The candle's clips; the blow-out brings it up to the mouth, calls the event and lowers it away.</summary>
    public static void AddCandleClips(ClipAnimation anim, Vector3 rest, string blowOutEvent)
    {
        AddDrawHide(anim, rest);
        var mouth = rest + new Vector3(-MathF.Sign(rest.X) * 0.1f, 0.1f, -0.05f);
        anim.AddClip(new AnimationClip(BlowOut, 1.0f) { WrapMode = WrapMode.Once }
            .Position("", (0f, rest), (0.32f, mouth), (0.6f, mouth), (1.0f, rest + Lowered))
            .Rotation("", (0f, Vector3.Zero), (0.32f, new Vector3(-8f, 0, 0)), (0.6f, new Vector3(-8f, 0, 0)), (1.0f, LoweredTilt))
            .Event(BreathAt, blowOutEvent));
    }
}
