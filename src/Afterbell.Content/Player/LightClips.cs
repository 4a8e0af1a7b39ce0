/*
 * Builds the animation clips that move a hand-held light and adds them to the ClipAnimation it is
 * given. Both public methods first add the shared draw, hide and idle clips, then one of their
 * own: the oil pour or the blow-out. Each key is computed from the caller's holding position, so
 * clips join without a jump where one ends and the next begins at that pose.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.Player;

/// <summary>The lantern's and the candle's motions: draw, hide, the oil pour and the blow-out, and the holding pose.</summary>
public static class LightClips
{
    /// <summary>
    /// Clips are added under these names, and LanternHand hands the same constants to its item
    /// script, so both sides stay in step.
    /// </summary>
    public const string Draw = "Draw", Hide = "Hide", Reload = "Reload", Idle = "Idle", BlowOut = "BlowOut";
    /// <summary>Seconds into the pour when the oil goes in.</summary>
    public const float PourAt = 0.8f;

    /// <summary>
    /// The lowered pose is relative to the hold: the lantern's (0.23, -0.06, 0.46) drops to (0.23,
    /// -0.36, 0.36).
    /// </summary>
    private static readonly Vector3 DownOffset = new(0f, -0.3f, -0.1f);
    private static readonly Vector3 DownTilt = new(40f, 0f, 0f);

    public static void AddLanternClips(ClipAnimation anim, Vector3 hold)
    {
        AddCommon(anim, hold);
        var dip = hold + new Vector3(0.03f, -0.15f, -0.05f);
        var tilt = new Vector3(0f, 0f, -30f);
        var reload = new AnimationClip(Reload, 1.6f) { WrapMode = WrapMode.Once, Interpolation = CurveInterpolation.Smooth };
        // The dip is held from 0.4 to 1.2 s, so PourAt at 0.8 falls in its middle; retiming these
        // keys means moving PourAt too.
        reload.Position("", (0f, hold), (0.4f, dip), (1.2f, dip), (1.6f, hold));
        reload.Rotation("", (0f, Vector3.Zero), (0.4f, tilt), (1.2f, tilt), (1.6f, Vector3.Zero));
        anim.AddClip(reload);
    }

    public static void AddCandleClips(ClipAnimation anim, Vector3 hold, string blowOutEvent)
    {
        AddCommon(anim, hold);
        var blow = new AnimationClip(BlowOut, 0.7f) { WrapMode = WrapMode.Once, Interpolation = CurveInterpolation.Smooth };
        var near = hold + new Vector3(0f, 0.04f, -0.06f);
        blow.Position("", (0f, hold), (0.3f, near), (0.7f, hold + DownOffset));
        blow.Rotation("", (0f, Vector3.Zero), (0.3f, Vector3.Zero), (0.7f, DownTilt));
        // Fires as the candle comes nearest, before it starts to sink; the clip then ends in the
        // lowered pose, as Hide does.
        blow.Event(0.3f, blowOutEvent);
        anim.AddClip(blow);
    }

    private static void AddCommon(ClipAnimation anim, Vector3 hold)
    {
        var draw = new AnimationClip(Draw, 0.55f) { WrapMode = WrapMode.Once, Interpolation = CurveInterpolation.Smooth };
        draw.Position("", (0f, hold + DownOffset), (0.55f, hold));
        draw.Rotation("", (0f, DownTilt), (0.55f, Vector3.Zero));
        anim.AddClip(draw);

        var hide = new AnimationClip(Hide, 0.4f) { WrapMode = WrapMode.Once, Interpolation = CurveInterpolation.Smooth };
        hide.Position("", (0f, hold), (0.4f, hold + DownOffset));
        hide.Rotation("", (0f, Vector3.Zero), (0.4f, DownTilt));
        anim.AddClip(hide);

        var idle = new AnimationClip(Idle, 0.05f) { WrapMode = WrapMode.Once };
        idle.Position("", (0f, hold), (0.05f, hold));
        idle.Rotation("", (0f, Vector3.Zero), (0.05f, Vector3.Zero));
        anim.AddClip(idle);
    }
}
