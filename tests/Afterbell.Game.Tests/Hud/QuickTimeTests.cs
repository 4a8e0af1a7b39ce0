/*
 * Plays the quick-time event in which an attacked player taps left and right in turn to break
 * free. Attacked() starts the event and runs it until taps count; the tests then tap by key or
 * touch button and read the count, the player's Attacked flag and the touch buttons on show. A
 * counted tap hands the turn to the other side.
 */
using Afterbell.Engine;

namespace Afterbell.Game.Tests.Hud;

[Collection("Statics")]
public class QuickTimeTests
{
    private static HudLevel Attacked()
    {
        var level = new HudLevel();
        level.Player.Attacked = true;
        level.Manager.StartQuickTimeEvents();
        // Taps made right after the start are not counted, so this runs past the opening delay.
        level.World.StepSeconds(1.6f);
        return level;
    }

    [Fact]
    public void Six_alternating_taps_starting_left_break_free()
    {
        var level = Attacked();
        var touch = level.World.Input.Touch;
        Assert.False(touch.IsVisible("Sprint"));
        Assert.False(touch.IsVisible("Use"));
        Assert.True(touch.IsVisible("QuickLeft"));
        Assert.False(touch.IsVisible("QuickRight"));

        // Each pass is one left tap by key and one right tap by touch, feeding the same count, so
        // three passes give 6.
        for (int i = 0; i < 3; i++)
        {
            level.Tap(KeyCode.LeftArrow);
            Assert.True(touch.IsVisible("QuickRight"));
            Assert.False(touch.IsVisible("QuickLeft"));
            Assert.True(level.Player.Attacked);
            level.TapTouch("QuickRight");
        }
        level.World.Step(1);

        Assert.False(level.Player.Attacked);
        Assert.Equal(6, level.Manager.numberOfTimeQuickClicked);
        Assert.False(touch.IsVisible("QuickLeft"));
        Assert.False(touch.IsVisible("QuickRight"));
        Assert.True(touch.IsVisible("Sprint"));
        Assert.True(touch.IsVisible("Use"));
    }

    /// <summary>
    /// In the last case the first R is out of turn, L and R count, the next R repeats a side and
    /// the final L counts: 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { "R", "R", "R" }, 0)]
    [InlineData(new[] { "L", "L", "L" }, 1)]
    [InlineData(new[] { "R", "L", "R", "R", "L" }, 3)]
    public void Taps_on_the_wrong_side_do_not_count(string[] taps, int counted)
    {
        var level = Attacked();
        foreach (var t in taps) level.Tap(t == "L" ? KeyCode.LeftArrow : KeyCode.RightArrow);
        Assert.Equal(counted, level.Manager.numberOfTimeQuickClicked);
        Assert.True(level.Player.Attacked);
    }

    [Fact]
    public void Taps_before_the_event_opens_do_not_count()
    {
        var level = new HudLevel();
        level.Player.Attacked = true;
        level.Manager.StartQuickTimeEvents();
        level.Tap(KeyCode.LeftArrow);
        Assert.Equal(0, level.Manager.numberOfTimeQuickClicked);
    }

    [Fact]
    public void When_the_enemy_lets_go_the_play_buttons_come_back()
    {
        var level = Attacked();
        level.Tap(KeyCode.LeftArrow);
        // The event ends here after one tap, because Attacked is cleared from outside the manager.
        level.Player.Attacked = false;
        level.World.Step(2);
        Assert.True(level.World.Input.Touch.IsVisible("Crouch"));
        Assert.False(level.World.Input.Touch.IsVisible("QuickRight"));
        Assert.False(level.Manager.QuickTimeRunning);
    }
}
