using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.Player;

/// <summary>
/// The hand items' motions: the torch's draw, hide, refill dip and holding pose on the torch itself, and
/// the hand rig's lowering and raising in front of walls and on ladders.
/// </summary>
public static class HandClips
{
    public const string FlashlightDraw = "Draw", FlashlightHide = "Hide", FlashlightReload = "Reload", FlashlightIdle = "Idle";
    public const string RigHide = "HideAnim", RigShow = "ShowAnim";
    /// <summary>Where the beam comes on in the draw: the torch is nearly up and points ahead.</summary>
    public const float DrawBeamOnAt = 0.4f;
    /// <summary>The refill swaps the battery at the bottom of the dip and clicks the torch on as it comes back.</summary>
    public const float ReloadBeamOnAt = 1.15f;

    // Below the view and tipped towards the floor: where the torch comes from and goes to.
    private static readonly Vector3 DownOffset = new(0f, -0.3f, -0.12f);
    private static readonly Vector3 DownTilt = new(55f, 0f, 0f);

    /// <param name="hold">The torch's local position when held up.</param>
    public static void AddFlashlightClips(ClipAnimation anim, Vector3 hold)
    {
        var draw = new AnimationClip(FlashlightDraw, 0.55f) { WrapMode = WrapMode.Once, Interpolation = CurveInterpolation.Smooth };
        draw.Position("", (0f, hold + DownOffset), (0.35f, hold + new Vector3(0f, 0.02f, -0.01f)), (0.55f, hold));
        draw.Rotation("", (0f, DownTilt), (0.35f, new Vector3(-4f, 0f, 0f)), (0.55f, Vector3.Zero));
        draw.Event(DrawBeamOnAt, nameof(Afterbell.Game.Items.FlashlightScript.Event_FlashlightOn));
        anim.AddClip(draw);

        var hide = new AnimationClip(FlashlightHide, 0.4f) { WrapMode = WrapMode.Once, Interpolation = CurveInterpolation.Smooth };
        hide.Position("", (0f, hold), (0.4f, hold + DownOffset));
        hide.Rotation("", (0f, Vector3.Zero), (0.4f, DownTilt));
        anim.AddClip(hide);

        // Down to the chest, a shake as the battery goes in, and back up.
        var dip = hold + new Vector3(-0.04f, -0.2f, -0.08f);
        var tilt = new Vector3(35f, 0f, 25f);
        var reload = new AnimationClip(FlashlightReload, 1.3f) { WrapMode = WrapMode.Once, Interpolation = CurveInterpolation.Smooth };
        reload.Position("", (0f, hold), (0.3f, dip), (0.6f, dip + new Vector3(0f, 0.015f, 0f)), (0.7f, dip),
            (0.8f, dip + new Vector3(0f, 0.01f, 0f)), (1.1f, hold + new Vector3(0f, -0.01f, 0f)), (1.3f, hold));
        reload.Rotation("", (0f, Vector3.Zero), (0.3f, tilt), (0.8f, tilt), (1.1f, new Vector3(-3f, 0f, 0f)), (1.3f, Vector3.Zero));
        reload.Event(ReloadBeamOnAt, nameof(Afterbell.Game.Items.FlashlightScript.Event_FlashlightOn));
        anim.AddClip(reload);

        var idle = new AnimationClip(FlashlightIdle, 0.05f) { WrapMode = WrapMode.Once };
        idle.Position("", (0f, hold), (0.05f, hold));
        idle.Rotation("", (0f, Vector3.Zero), (0.05f, Vector3.Zero));
        anim.AddClip(idle);
    }

    /// <summary>On the hand rig: the hands drop and tip down out of the way, and come back.</summary>
    public static void AddRigClips(ClipAnimation anim)
    {
        var lowered = new Vector3(0f, -0.16f, -0.1f);
        var tilt = new Vector3(32f, 0f, 0f);
        var hide = new AnimationClip(RigHide, 0.3f) { WrapMode = WrapMode.Once, Interpolation = CurveInterpolation.Smooth };
        hide.Position("", (0f, Vector3.Zero), (0.3f, lowered));
        hide.Rotation("", (0f, Vector3.Zero), (0.3f, tilt));
        anim.AddClip(hide);

        var show = new AnimationClip(RigShow, 0.35f) { WrapMode = WrapMode.Once, Interpolation = CurveInterpolation.Smooth };
        show.Position("", (0f, lowered), (0.35f, Vector3.Zero));
        show.Rotation("", (0f, tilt), (0.35f, Vector3.Zero));
        anim.AddClip(show);
    }
}
