/*
 * Drives the pause and the quick-time event in the loaded school by key presses alone, then checks
 * that player, game manager, clock and cursor agree. Tap supplies the presses, each spanning two
 * world steps.
 */
using Afterbell.Engine;
using Afterbell.Game.Hud;

namespace Afterbell.Game.Tests.Scenarios;

[Collection("Statics")]
public class HudInSchoolTests
{
    /// <summary>
    /// The step after the release matters, as an action bound to key-up would otherwise not be seen
    /// before the next assertion.
    /// </summary>
    private static void Tap(SchoolSession s, KeyCode key)
    {
        s.World.Input.SetKey(key, true);
        s.World.Step(1);
        s.World.Input.SetKey(key, false);
        s.World.Step(1);
    }

    [Fact]
    public void The_quick_time_event_tried_from_the_overlay_holds_the_player_until_six_alternating_taps()
    {
        var s = new SchoolSession(seed: 3);
        s.World.Step(30);
        var gm = Orvel_GameManager.instance!;
        Tap(s, KeyCode.F3);
        Tap(s, KeyCode.F7);
        Assert.True(s.Player.attacked);
        Assert.False(s.Player.controllable);
        Assert.True(gm.QuickTimeRunning, "the player's attack hold did not reach the game manager");
        s.World.StepSeconds(1.6f); // the event waits a moment before it counts

        Tap(s, KeyCode.RightArrow); // right first does not count
        // Even turns press Left and odd ones Right, so the six taps start with Left and end with
        // Right.
        for (int i = 0; i < 6; i++) Tap(s, i % 2 == 0 ? KeyCode.LeftArrow : KeyCode.RightArrow);
        s.World.Step(3);
        Assert.False(s.Player.attacked);
        Assert.True(s.Player.controllable);
    }

    [Fact]
    public void Pause_in_the_school_stops_the_clock_and_resume_restarts_it()
    {
        var s = new SchoolSession(seed: 3);
        s.World.Step(30);
        Tap(s, KeyCode.Escape);
        var gm = Orvel_GameManager.instance!;
        Assert.True(gm.isPaused);
        float before = s.World.Clock.Time;
        s.World.Step(50);
        // Exact equality is meant: 50 further steps must add nothing to the clock while paused.
        Assert.Equal(before, s.World.Clock.Time);
        Assert.False(s.World.Input.CursorLocked);
        Tap(s, KeyCode.Escape);
        Assert.False(gm.isPaused);
        s.World.Step(10);
        Assert.True(s.World.Clock.Time > before);
        Assert.True(s.World.Input.CursorLocked);
    }
}
