/*
 * Covers two helpers that sit on the player object: the driver that walks a route by itself and
 * the F3 debug overlay. RunWalk steps a fresh scene frame by frame and condenses the walk into a
 * record, which one test checks for laps, crouching and sprinting and another compares between two
 * runs. The overlay test toggles the display by key and reads both its lines and the widget that
 * shows them.
 */
using System.Numerics;
using Afterbell.Content.Player;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;

namespace Afterbell.Game.Tests.Player;

public class AutoplayAndOverlayTests
{
    /// <summary>
    /// The last corner is the spawn point, so the route closes into a square with sides of 6 and
    /// can be walked again and again.
    /// </summary>
    private static readonly Vector3[] Square =
    {
        new(0, 0, 6), new(6, 0, 6), new(6, 0, 0), new(0, 0, 0),
    };

    /// <summary>
    /// A record compares by value, so the repeat test demands exactly equal end positions and
    /// lowest heights, with no tolerance.
    /// </summary>
    private sealed record Walk(Vector3 End, int Laps, bool Crouched, bool Sprinted, float LowestY);

    private static Walk RunWalk(float seconds)
    {
        var s = new PlayerScene().Floor().Spawn(new Vector3(0, 0, 0), controllable: false);
        var driver = AutoplayDriver.Attach(s.Root, Square);
        bool crouched = false, sprinted = false;
        float lowest = float.MaxValue;
        // At 0.02 seconds a frame, 40 seconds make 2000 frames and 12 seconds make 600.
        int frames = (int)(seconds / 0.02f);
        for (int i = 0; i < frames; i++)
        {
            s.World.Step(1);
            crouched |= s.Player.state == 1;
            // The run flag alone is not enough; the speed must really have passed the walking
            // speed.
            sprinted |= s.Player.run && s.Player.velMagnitude > s.Player.walkSpeed;
            lowest = MathF.Min(lowest, s.Root.Transform.Position.Y);
        }
        return new Walk(s.Root.Transform.Position, driver.lap, crouched, sprinted, lowest);
    }

    [Fact]
    public void The_self_playing_walk_loops_the_route_crouching_and_sprinting()
    {
        var walk = RunWalk(40f);
        Assert.True(walk.Laps >= 1, $"laps {walk.Laps}");
        Assert.True(walk.Crouched);
        Assert.True(walk.Sprinted);
        // The lowest height of the whole walk is tested, so a dip through the floor shows up even
        // if the player ends at the right height.
        Assert.True(walk.LowestY > 0.9f);
    }

    [Fact]
    public void The_same_route_walks_the_same_way_twice()
    {
        Assert.Equal(RunWalk(12f), RunWalk(12f));
    }

    [Fact]
    public void F3_shows_the_room_floor_stance_and_seed()
    {
        var s = new PlayerScene();
        var room = s.Room("C2");
        s.TaggedFloor("C", new Vector3(0, -0.5f, 0), new Vector3(8, 1, 8), AIFloor.Room, room);
        s.Spawn(Vector3.Zero).Settle();
        var overlay = s.Root.GetComponent<DebugOverlay>()!;
        Assert.Empty(overlay.Lines);

        s.World.Input.SetKey(KeyCode.F3, true);
        s.Step();
        // Releasing the key and stepping makes the later SetKey a new press, which hides the
        // overlay again.
        s.World.Input.SetKey(KeyCode.F3, false);
        s.Step();
        Assert.True(overlay.Visible);
        Assert.Contains("room: C2", overlay.Lines);
        Assert.Contains("floor: C (Room)", overlay.Lines);
        Assert.Contains("stance: standing", overlay.Lines);
        Assert.Contains("grounded: yes", overlay.Lines);
        Assert.Contains("seed: 7", overlay.Lines);
        Assert.Contains(overlay.Lines, l => l.StartsWith("frame: 20.0", StringComparison.Ordinal));
        var shown = s.World.Ui.Find("DebugOverlay")!;
        Assert.True(shown.Visible);
        // Looks inside the widget as well, since correct Lines would not prove that the text is on
        // screen.
        Assert.Contains(shown.Children, w => w is Text t && t.Content == "room: C2");

        s.World.Input.SetKey(KeyCode.F3, true);
        s.Step();
        Assert.False(overlay.Visible);
        Assert.Empty(overlay.Lines);
        Assert.False(shown.Visible);
    }
}
