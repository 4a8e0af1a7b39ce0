/*
 * Checks what a pause takes away and what a resume gives back: game time, the cursor, the player's
 * look, the touch controls and the main panel. The tests pause with Escape and resume with Escape
 * or the Resume button, then compare the state on both sides. Several start with the look already
 * off, because a resume has to restore the state it found and not simply switch everything on.
 */
using System.Collections;
using Afterbell.Engine;
using Afterbell.Game.Hud;

namespace Afterbell.Game.Tests.Hud;

[Collection("Statics")]
public class PauseTests
{
    /// <summary>
    /// Shows whether game time is passing for scripts: Done turns true only once the sequence's
    /// wait has run out.
    /// </summary>
    private sealed class GameTimeWaiter : Component
    {
        public bool Done;
        public void Begin(float seconds) => StartSequence(Run(seconds));
        private IEnumerator Run(float seconds) { yield return Wait.Seconds(seconds); Done = true; }
    }

    [Fact]
    public void Escape_stops_game_time_and_a_second_escape_gives_it_back()
    {
        var level = new HudLevel();
        var gm = level.Manager;
        var waiter = level.World.CreateObject("waiter").AddComponent<GameTimeWaiter>();
        waiter.Begin(1f);

        level.Tap(KeyCode.Escape);
        Assert.True(gm.isPaused);
        Assert.Equal(0f, level.World.Clock.TimeScale);
        Assert.True(gm.PauseGamePanel!.Visible);
        Assert.False(gm.MainGamePanel!.Visible);
        Assert.True(level.World.Input.CursorVisible);
        Assert.False(level.World.Input.CursorLocked);
        Assert.False(level.Player.LookEnabled);
        Assert.False(level.World.Input.Touch.IsVisible("Use"));

        float timeAtPause = level.World.Clock.Time;
        // Three seconds of stepping would finish the one-second wait three times over, so Done
        // staying false means that the sequence stood still along with the clock.
        level.World.StepSeconds(3f);
        Assert.False(waiter.Done);
        Assert.Equal(timeAtPause, level.World.Clock.Time);

        level.Tap(KeyCode.Escape);
        Assert.False(gm.isPaused);
        Assert.Equal(1f, level.World.Clock.TimeScale);
        Assert.True(gm.MainGamePanel.Visible);
        Assert.True(level.World.Input.CursorLocked);
        Assert.True(level.Player.LookEnabled);
        Assert.True(level.World.Input.Touch.IsVisible("Use"));
        // Longer than the whole wait, so it finishes however little of it had run before the
        // pause.
        level.World.StepSeconds(1.1f);
        Assert.True(waiter.Done);
    }

    [Fact]
    public void Resume_button_closes_the_pause_and_hands_look_and_touch_back()
    {
        var level = new HudLevel();
        level.Tap(KeyCode.Escape);
        var resume = (Button)level.Manager.PauseGamePanel!.Find("ResumeButton")!;
        // Pressed directly, without a key, so the resume is tested apart from the keyboard focus.
        resume.Press();
        level.World.Step(1);

        Assert.False(level.Manager.isPaused);
        Assert.False(level.Manager.PauseGamePanel.Visible);
        Assert.Equal(1f, level.World.Clock.TimeScale);
        Assert.True(level.Player.LookEnabled);
        Assert.True(level.World.Input.CursorLocked);
        Assert.True(level.World.Input.Touch.IsVisible("Pause"));
        // Escape now pauses again rather than resuming a pause that is already over.
        level.Tap(KeyCode.Escape);
        Assert.True(level.Manager.isPaused);
    }

    [Fact]
    public void Without_really_pause_time_runs_on_but_the_look_is_frozen()
    {
        // Set during setup so the manager has the flag before its first frame. The pause then
        // leaves the time scale at 1.
        var level = new HudLevel(setup: gm => gm.reallyPause = false);
        level.Tap(KeyCode.Escape);
        float before = level.World.Clock.Time;
        level.World.StepSeconds(1f);
        Assert.True(level.Manager.isPaused);
        Assert.Equal(1f, level.World.Clock.TimeScale);
        Assert.True(level.World.Clock.Time > before + 0.9f);
        Assert.False(level.Player.LookEnabled);
    }

    [Fact]
    public void After_death_the_pause_key_does_nothing()
    {
        var level = new HudLevel();
        // The death panel comes up without a pause, so isPaused is false beforehand and Escape
        // must leave it so.
        level.Manager.ShowDeadPanel();
        level.Tap(KeyCode.Escape);
        Assert.False(level.Manager.isPaused);
        Assert.True(level.Manager.PlayerDeadPanel!.Visible);
        Assert.False(level.Manager.MainGamePanel!.Visible);
        Assert.False(level.World.Input.Touch.IsVisible("Move"));
        Assert.True(level.World.Input.CursorVisible);
    }
    /// <summary>
    /// The four cases pair both ways of resuming with stopping at the open inventory or going on to
    /// close it.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_pause_over_the_open_inventory_resumes_to_the_inventory(bool byResumeButton, bool thenClose)
    {
        var level = new HudLevel();
        var toggle = level.Manager.GetComponent<InventoryScreenToggle>()!;
        toggle.Open();
        level.World.Step(1);
        // The inventory has already taken the look, so the pause starts from off and must hand
        // back off.
        Assert.False(level.Player.LookEnabled);

        level.Tap(KeyCode.Escape);
        Assert.True(level.Manager.isPaused);
        if (byResumeButton) ((Button)level.Manager.PauseGamePanel!.Find("ResumeButton")!).Press();
        else level.Tap(KeyCode.Escape);
        // The Resume button was pressed between frames, so this gives the manager a frame to react
        // in that case too.
        level.World.Step(1);

        Assert.False(level.Manager.isPaused);
        Assert.True(toggle.IsOpen);
        // Still off: the look belongs to the open inventory, and turning it on here would move the
        // view behind the screen.
        Assert.False(level.Player.LookEnabled);
        Assert.True(level.World.Input.CursorVisible);
        Assert.False(level.World.Input.CursorLocked);
        if (!thenClose) return;
        toggle.Close();
        level.World.Step(1);
        // Closing the inventory returns the look and the cursor lock it took, so the pause in
        // between must not have overwritten what it remembered.
        Assert.True(level.Player.LookEnabled);
        Assert.True(level.World.Input.CursorLocked);
    }

    [Fact]
    public void A_pause_taken_while_the_look_is_held_gives_it_back_held()
    {
        var level = new HudLevel();
        // Here the look is off with no screen open, so the resume cannot work it out from the
        // inventory and has to keep the value it found.
        level.Player.LookEnabled = false;
        level.Tap(KeyCode.Escape);
        level.Tap(KeyCode.Escape);
        Assert.False(level.Manager.isPaused);
        Assert.False(level.Player.LookEnabled);
    }
}
