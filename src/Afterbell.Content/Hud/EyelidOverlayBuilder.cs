using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Content.Hud;

/// <summary>
/// The eyelids: two black bars from the top and bottom edges of the screen, shut and opened by the eyelid
/// animator the camera sequences drive. Each state's clip moves the "TopEye" and "BottomEye" points, whose
/// height is how far that lid is shut.
/// </summary>
public static class EyelidOverlayBuilder
{
    public const string ObjectName = "EyelidOverlay";
    private static readonly Vector4 LidColor = new(0f, 0f, 0f, 1f);

    /// <summary>The lids' widget and the object that runs them; add the widget over the play HUD, under the panels.</summary>
    public static Widget Build(World world)
    {
        var overlay = new Widget("Eyelids") { Anchor = Anchor.Stretch, Size = Vector2.Zero };
        // Wider than the reference screen, so wide windows are covered edge to edge too.
        var top = overlay.Add(new Image("TopEyelid") { Anchor = Anchor.Top, Pivot = new Vector2(0.5f, 0f), Size = new Vector2(UiRoot.ReferenceWidth * 3f, 0f), Color = LidColor, Visible = false });
        var bottom = overlay.Add(new Image("BottomEyelid") { Anchor = Anchor.Bottom, Pivot = new Vector2(0.5f, 1f), Size = new Vector2(UiRoot.ReferenceWidth * 3f, 0f), Color = LidColor, Visible = false });

        using (world.BeginLoad())
        {
            var go = world.CreateObject(ObjectName);
            var topEye = world.CreateObject("TopEye", go.Transform);
            var bottomEye = world.CreateObject("BottomEye", go.Transform);
            go.AddComponent<Animator>().Controller = CreateController();
            go.AddComponent<EyeBlinkController>(e =>
            {
                e.topEye = topEye.Transform;
                e.bottomEye = bottomEye.Transform;
                e.topLid = top;
                e.bottomLid = bottom;
            });
        }
        return overlay;
    }

    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Eyelids")
            .Trigger("Dies").Trigger("NeckBreak").Trigger("NeckStabbed").Trigger("FallDown").Bool("DropDown");
        var layer = c.AddLayer("Base Layer");
        layer.AddState("Open", 1f, loop: true).WithMotion(Lids("Open", 1f, (0f, 0f), (1f, 0f)));
        layer.DefaultState = "Open";

        // Knocked down: a hard squeeze on the impact, then dazed, half shut, until getting up.
        layer.AddState("DropDown").WithMotion(Lids("DropDown", 0.9f, (0f, 0f), (0.25f, 0.9f), (0.55f, 0.5f), (0.9f, 0.35f)));
        layer.State("Open").To("DropDown").If("DropDown").Blend(0.05f);
        layer.State("DropDown").To("Open").IfNot("DropDown").Blend(0.5f);

        // The deaths close for good; no state leads out of them.
        layer.AddState("Dies").WithMotion(Lids("Dies", 3.4f, (0f, 0f), (0.5f, 0.55f), (1f, 0.3f), (1.8f, 0.7f), (2.3f, 0.55f), (3.4f, 1f)));
        layer.AddState("NeckBreak").WithMotion(Lids("NeckBreak", 5.5f, (0f, 0f), (1.9f, 0.1f), (2.05f, 0.8f), (2.4f, 0.45f), (3.6f, 0.6f), (4.6f, 0.85f), (5.5f, 1f)));
        layer.AddState("NeckStabbed").WithMotion(Lids("NeckStabbed", 9.8f, (0f, 0f), (0.2f, 0.6f), (0.8f, 0.15f), (3f, 0.35f), (5f, 0.5f), (7.5f, 0.75f), (8.8f, 0.9f), (9.8f, 1f)));
        layer.AddState("FallDown").WithMotion(Lids("FallDown", 3.8f, (0f, 0f), (0.4f, 0.4f), (1f, 0.15f), (2.2f, 0.65f), (2.8f, 0.5f), (3.8f, 1f)));
        foreach (var death in new[] { "Dies", "NeckBreak", "NeckStabbed", "FallDown" })
            layer.FromAnyState(death).If(death).Blend(0.1f);
        return c;
    }

    /// <summary>Both lids follow the same closure; the lower one moves a little less, as real lids do.</summary>
    private static AnimationClip Lids(string name, float length, params (float Time, float Closed)[] keys)
    {
        var clip = new AnimationClip(name, length);
        clip.Position("TopEye", keys.Select(k => (k.Time, new Vector3(0, k.Closed, 0))).ToArray());
        clip.Position("BottomEye", keys.Select(k => (k.Time, new Vector3(0, k.Closed >= 1f ? 1f : k.Closed * 0.85f, 0))).ToArray());
        return clip;
    }
}
