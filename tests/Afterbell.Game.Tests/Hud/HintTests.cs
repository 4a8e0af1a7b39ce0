/*
 * Checks how the hint label fades, holds and hides by reading its alpha and visibility after the
 * world is stepped. Each test builds its own HudLevel and asks the manager for a hint, so the
 * changes it sees come from the manager's work over the frames that follow.
 */
namespace Afterbell.Game.Tests.Hud;

[Collection("Statics")]
public class HintTests
{
    private static float Alpha(HudLevel l) => l.Manager.HintText!.Color.W;
    private static bool Shown(HudLevel l) => l.Manager.HintText!.Visible;

    [Fact]
    public void A_hint_fades_in_holds_three_seconds_and_fades_out()
    {
        var level = new HudLevel();
        level.Manager.ShowHint("The door is locked.");
        Assert.Equal("The door is locked.", level.Manager.HintText!.Content);

        level.World.Step(10);
        Assert.True(Shown(level));
        Assert.InRange(Alpha(level), 0.1f, 0.9f);

        level.World.StepSeconds(1f);
        Assert.Equal(1f, Alpha(level));
        // Three and a half seconds and ten frames after the call the label is still fully opaque,
        // so the three-second hold cannot include the fade-in.
        level.World.StepSeconds(2.5f);
        Assert.True(Shown(level));
        Assert.Equal(1f, Alpha(level));

        level.World.StepSeconds(1.2f);
        Assert.False(Shown(level));
        Assert.Equal(0f, Alpha(level));
    }

    [Fact]
    public void A_second_hint_replaces_the_first_and_restarts_its_hold()
    {
        var level = new HudLevel();
        level.Manager.ShowHint("first");
        level.World.StepSeconds(3f);
        level.Manager.ShowHint("second");
        // This is 6.5 seconds after the first hint but 3.5 after the second, so a timer left from
        // the first would have hidden the label.
        level.World.StepSeconds(3.5f);
        Assert.True(Shown(level));
        Assert.Equal("second", level.Manager.HintText!.Content);
        level.World.StepSeconds(1.5f);
        Assert.False(Shown(level));
    }

    [Fact]
    public void Hiding_during_the_fade_in_is_immediate_and_afterwards_fades_out()
    {
        var level = new HudLevel();
        level.Manager.ShowExamineText("A torn page");
        level.World.Step(5);
        level.Manager.HideHint();
        Assert.False(Shown(level));
        Assert.Equal(0f, Alpha(level));

        level.Manager.ShowExamineText("A torn page");
        // Longer than an ordinary hint lasts: examine text stays until it is hidden.
        level.World.StepSeconds(10f);
        Assert.True(Shown(level));
        level.Manager.HideHint();
        level.World.Step(5);
        Assert.True(Shown(level));
        Assert.InRange(Alpha(level), 0.1f, 0.9f);
        level.World.StepSeconds(0.5f);
        Assert.False(Shown(level));
    }

    [Fact]
    public void A_hint_keeps_fading_while_the_game_is_paused()
    {
        var level = new HudLevel();
        level.Manager.ShowHint("Hide!");
        // With game time stopped, the hint can only end on unscaled time.
        level.World.Clock.TimeScale = 0f;
        level.World.StepSeconds(5f);
        Assert.False(Shown(level));
    }
}
