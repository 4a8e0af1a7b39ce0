/*
 * Checks screen fades and two small UI controls in bare worlds. The full-screen fade keeps its
 * colour and flags in static fields of UIFader, which its sequences change frame by frame and
 * UIFadePanel shows on an image. NewWorld clears that state and supplies a host component to run
 * sequences on. The remaining tests cover FadePanelControl, which plays clips, and UIManager,
 * which turns a character by quarter views.
 */
using System.Collections;
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Options;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Fades;

/// <summary>
/// Test classes in one collection do not run in parallel, which the static fade state needs.
/// </summary>
[Collection("Statics")]
public class FadeTests
{
    private sealed class Host : Component { }

    private static (World, Host) NewWorld()
    {
        // Without the reset, the alpha and flags left by the previous test would be the starting
        // point of the next.
        UIFader.Reset();
        var w = new World { RethrowExceptions = true };
        var host = w.CreateObject("Host").AddComponent<Host>();
        w.Step(1);
        return (w, host);
    }

    [Fact]
    public void FadeIn_at_speed_2_rises_by_0_04_a_frame_and_snaps_after_passing_0_95()
    {
        var (w, host) = NewWorld();
        var alphas = new List<float>();
        var seq = host.StartSequence(UIFader.FadeIn(w, 2f));
        // Read before any step, because the sequence already runs to its first yield when started.
        // This entry is 0.04, so index 23 holds 24 x 0.04 = 0.96, the first value past 0.95, and
        // index 24 holds the snap to 1.
        alphas.Add(UIFader.fadeColor.W);
        // The cap of 100 entries ends the loop if the fade never finishes.
        while (seq.IsRunning && alphas.Count < 100) { w.Step(1); alphas.Add(UIFader.fadeColor.W); }

        Assert.Equal(1f, alphas[^1]);
        Assert.True(UIFader.isFaded);
        int snap = alphas.IndexOf(1f);
        for (int i = 1; i < snap; i++) Assert.Equal(0.04f, alphas[i] - alphas[i - 1], 4);
        Assert.True(alphas[snap - 1] > 0.95f && alphas[snap - 2] <= 0.95f);
        Assert.Equal(24, snap);
    }

    [Fact]
    public void FadeOut_ends_at_zero_and_clears_the_blink()
    {
        var (w, host) = NewWorld();
        UIFader.fadeColor = new Vector4(0, 0, 0, 1);
        UIFader.canFadeOut = true;
        host.StartSequence(UIFader.FadeOut(w, 2f));
        w.StepSeconds(1f);
        Assert.Equal(0f, UIFader.fadeColor.W);
        Assert.False(UIFader.canFadeOut);
        // The flag is true after a fade out as well as after a fade in, so it tells that a fade
        // has ended, not that the screen is dark.
        Assert.True(UIFader.isFaded);
    }

    [Fact]
    public void A_blink_stays_opaque_for_its_seconds_while_paused_then_fades_out()
    {
        var (w, _) = NewWorld();
        var panel = w.CreateObject("Fade").AddComponent<UIFadePanel>();
        w.Step(1);
        panel.FadeBlink(3f);
        panel.Blink();
        w.Step(40);
        Assert.Equal(1f, UIFader.fadeColor.W);
        Assert.Equal(1f, panel.FadeImage!.Color.W);

        // With time scale 0 a wait on scaled time would never end. The alpha still falls below 1
        // within the next 4.3 seconds, so the 3 second hold and the fade after it must run on
        // unscaled time.
        w.Clock.TimeScale = 0f;
        w.StepSeconds(2.8f);
        Assert.Equal(1f, panel.FadeImage.Color.W);
        Assert.False(UIFader.canFadeOut);
        w.StepSeconds(1.5f);
        Assert.True(UIFader.fadeColor.W < 1f);
        w.StepSeconds(2f);
        Assert.Equal(0f, UIFader.fadeColor.W);
        Assert.Equal(0f, panel.FadeImage.Color.W);
        Assert.False(panel.FadeImage.RaycastTarget);
    }

    [Fact]
    public void A_panel_that_starts_faded_out_clears_itself_and_lets_pointers_through()
    {
        var (w, _) = NewWorld();
        var image = w.Ui.Add(new Image("Fade") { Color = new Vector4(0, 0, 0, 1), RaycastTarget = true });
        w.CreateObject("Fade").AddComponent<UIFadePanel>(p => { p.FadeImage = image; p.startFadeOut = true; p.FadeSpeed = 2f; });
        // Adding the panel changes nothing yet; the image blocks pointers until the world steps.
        Assert.True(image.RaycastTarget);
        w.StepSeconds(1f);
        Assert.Equal(0f, image.Color.W);
        Assert.False(image.RaycastTarget);
    }

    [Fact]
    public void A_fade_panel_without_clips_logs_once_and_never_fades()
    {
        var (w, _) = NewWorld();
        var control = w.CreateObject("Panel").AddComponent<FadePanelControl>();
        control.FadeInPanel();
        control.FadeOutPanel();
        w.Step(3);
        // Two calls and three frames share a single log entry.
        Assert.Equal(1, w.Log.Count("Animation component does not exist!"));
        Assert.False(control.isFading());
    }

    [Fact]
    public void A_fade_panel_plays_its_clip_at_its_speed()
    {
        var (w, _) = NewWorld();
        var panel = w.CreateObject("Panel");
        var clips = panel.AddComponent<ClipRecorder>();
        var control = panel.AddComponent<FadePanelControl>(c => c.speed = 2f);
        control.FadeOutPanel();
        Assert.Equal("FadeOut", clips.current);
        Assert.Equal(2f, clips.Speed("FadeOut"));
        Assert.True(control.isFading());
        w.StepSeconds(1f);
        Assert.False(control.isFading());
    }

    [Theory]
    [InlineData(true, new[] { "Right View", "Back View", "Left View", "Front View" })]
    [InlineData(false, new[] { "Left View", "Back View", "Right View", "Front View" })]
    public void Four_arrow_presses_come_back_to_the_front_view(bool left, string[] labels)
    {
        var (w, _) = NewWorld();
        var character = w.CreateObject("Character");
        var label = new Text("ViewStatus");
        var ui = w.CreateObject("Viewer").AddComponent<UIManager>(m => { m.character = character; m.viewStatusText = label; });
        w.Step(1);
        foreach (var expected in labels)
        {
            if (left) ui.LeftArrow(); else ui.RightArrow();
            Assert.Equal(expected, label.Content);
        }
        Assert.Equal(ViewState.frontView, ui.currentState);
        // The front view stands at -18 degrees, not 0, which wraps to 342.
        Assert.Equal(MathUtil.Wrap360(-18f), character.Transform.EulerAngles.Y, 2);
    }
}
