/*
 * Drives a door and its glass pane through PaneScene, stepping the simulated world by hand and
 * checking what each stretch of time leaves behind. A smash starts either at the door with
 * BreakGlassWindow or at the pane with breakWindow, and the two are not equal: the door's call
 * also leads to a shard patch and to glassWindow being emptied. Delays are bracketed by a step
 * that stops short and one that goes past, since the world moves in whole ticks.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Glass;

/// <summary>A door pane smashed, the shards it leaves and where, the pane that breaks itself.</summary>
[Collection("Statics")]
public class PaneTests
{
    /// <summary>
    /// The yaws mix right angles with 45 and 300 degrees, so an offset worked out along a world
    /// axis instead of the frame's own would miss.
    /// </summary>
    [Theory]
    // frame yaw, side of the frame the room lies on, door standing open
    [InlineData(0f, 1, false)]
    [InlineData(90f, 1, false)]
    [InlineData(180f, 1, true)]
    [InlineData(270f, -1, false)]
    [InlineData(180f, -1, false)]
    [InlineData(45f, -1, true)]
    [InlineData(300f, 1, true)]
    public void The_shards_land_inside_the_room_in_the_middle_of_the_doorway(float frameYaw, int roomSide, bool standsOpen)
    {
        var s = new PaneScene(frameYaw, roomSide, standsOpen);
        s.Door.BreakGlassWindow();
        // Long enough for the shards, which come about half a second after the smash.
        s.World.StepSeconds(0.6f);

        var shards = Assert.Single(s.Shards);
        Assert.Same(s.Frame, shards.Transform.Parent);
        var (doorway, inward) = s.Opening();
        var offset = shards.Transform.Position - doorway;
        // The component along inward must be the door's spawn offset, while the height and
        // sideways components must be zero; the three together pin the position down.
        Assert.Equal(s.Door.glassSpawnOffset, Vector3.Dot(offset, inward), 3);
        Assert.Equal(0f, offset.Y, 3);
        // Laid square to the doorway, not across the threshold or along the wall.
        Assert.Equal(0f, Vector3.Dot(offset, s.Frame.TransformDirection(Vector3.UnitX)), 3);
        // The dot product of two unit vectors is 1 only when they point the same way, so a patch
        // turned round would give -1, even for a room on the -1 side.
        Assert.Equal(1f, Vector3.Dot(shards.Transform.TransformDirection(Vector3.UnitZ), s.Frame.TransformDirection(Vector3.UnitZ)), 3);
        Assert.Empty(s.World.Exceptions);
    }

    [Fact]
    public void A_smashed_pane_shatters_at_once_lays_its_shards_half_a_second_later_and_is_gone_after_a_second()
    {
        var s = new PaneScene();
        // Held separately so that the object can still be asked about after the door has let go of
        // it.
        var pane = s.Pane.GameObject;
        s.Door.BreakGlassWindow();
        Assert.True(s.Pane.isBroken);
        s.World.Step(1); // destruction takes effect at the end of the tick
        Assert.Null(pane.GetComponent<Collider>());
        Assert.Equal(1, s.Shatters);

        // One tick plus 0.38 s is still short of the half second; the next 0.2 s goes past it.
        s.World.StepSeconds(0.38f);
        Assert.Empty(s.Shards);
        s.World.StepSeconds(0.2f);
        Assert.Single(s.Shards);
        // The door keeps its reference between the laying of the shards and the pane's removal.
        Assert.Same(s.Pane, s.Door.glassWindow);

        s.World.StepSeconds(0.5f);
        Assert.True(pane.IsDestroyed);
        Assert.Null(s.Door.glassWindow);

        // A door without its pane has nothing left to smash.
        s.Door.BreakGlassWindow();
        // Outlasts both delays, so a second patch or shatter would have shown by now.
        s.World.StepSeconds(1.2f);
        Assert.Single(s.Shards);
        Assert.Equal(1, s.Shatters);
        Assert.Empty(s.World.Exceptions);
    }

    [Fact]
    public void Breaking_a_broken_pane_does_nothing()
    {
        var s = new PaneScene();
        // Broken directly, without the door. The door's later call finds isBroken already set, so
        // it lays no shards and never starts the removal, which is why glassWindow is still the
        // same pane.
        s.Pane.breakWindow();
        s.Pane.breakWindow();
        s.Door.BreakGlassWindow();
        s.World.StepSeconds(1.2f);
        Assert.Equal(1, s.Shatters);
        Assert.Empty(s.Shards);
        Assert.Same(s.Pane, s.Door.glassWindow);
    }

    [Fact]
    public void A_pane_that_breaks_itself_goes_two_seconds_after_the_start()
    {
        var s = new PaneScene();
        using (s.World.BeginLoad()) s.Pane.GameObject.AddComponent<BreakSelf>();
        // 1.9 s and then 2.1 s bracket the two-second delay.
        s.World.StepSeconds(1.9f);
        Assert.False(s.Pane.isBroken);
        Assert.NotNull(s.Pane.GetComponent<Collider>());
        s.World.StepSeconds(0.2f);
        Assert.True(s.Pane.isBroken);
        Assert.Null(s.Pane.GetComponent<Collider>());
        Assert.Null(s.Pane.GetComponent<MeshRenderer>());
        Assert.Equal(1, s.Shatters);
    }

    [Fact]
    public void A_pane_script_without_a_pane_says_so_and_the_scene_goes_on()
    {
        var s = new PaneScene();
        using (s.World.BeginLoad()) s.World.CreateObject("Lone BreakSelf").AddComponent<BreakSelf>();
        // Runs past the two-second moment, when the missing pane would matter; the script must log
        // and not throw.
        s.World.StepSeconds(2.5f);
        Assert.True(s.World.Log.Contains("BreakSelf on 'Lone BreakSelf' has no window"));
        Assert.False(s.Pane.isBroken);
        Assert.Empty(s.World.Exceptions);
    }

    [Fact]
    public void The_pane_falls_apart_into_its_grid_of_splinters_that_lie_on_the_floor_until_cleared()
    {
        var s = new PaneScene(frameYaw: 90f);
        var pieces = s.Pane.breakWindow();
        Assert.Equal(s.Pane.partsX * s.Pane.partsY, pieces.Count);
        Assert.All(pieces, p => Assert.True(p.ActiveInHierarchy));

        // By the time physics is due to end, each splinter must have landed by itself.
        s.World.StepSeconds(s.Pane.destroyPhysicsTime);
        foreach (var p in pieces)
        {
            Assert.True(p.GetComponent<GlassSplinter>()!.landed, $"{p.Name} is still in the air at {p.Transform.Position}");
            Assert.InRange(p.Transform.Position.Y, 0f, 0.02f);
            // Height is dropped from the splinter's position, so this bounds how far it scattered
            // along the floor.
            Assert.InRange(Vector3.Distance(p.Transform.Position with { Y = 0f }, s.Frame.Position), 0f, 2.5f);
        }
        // destroyPhysicsTime has already elapsed, so only the remainder is stepped, with 0.1 s to
        // spare.
        s.World.StepSeconds(s.Pane.destroySplintersTime - s.Pane.destroyPhysicsTime + 0.1f);
        Assert.All(pieces, p => Assert.True(p.IsDestroyed));
        Assert.Null(s.World.Find(s.Pane.Name + " Splinters"));
    }

    [Fact]
    public void A_pane_fitted_into_a_door_that_lost_its_own_can_be_smashed_again()
    {
        var s = new PaneScene();
        s.Door.BreakGlassWindow();
        s.World.StepSeconds(1.1f);
        Assert.Null(s.Door.glassWindow);

        // Set before the call because the new pane takes its local position from this field.
        s.Door.glassPaneLocalPosition = new Vector3(0.5f, 1.55f, 0f);
        s.Door.SpawnBreakGlassWindow();
        var pane = s.Door.glassWindow;
        Assert.NotNull(pane);
        Assert.Same(s.Door.Transform, pane.Transform.Parent);
        Assert.Equal(new Vector3(0.5f, 1.55f, 0f), pane.Transform.LocalPosition);
        Assert.Equal(s.Door.glassPaneLocalScale, pane.Transform.LocalScale);
        Assert.Same(s.Wood, s.Door.GetComponent<MeshRenderer>()!.Materials[1]);
        Assert.False(pane.isBroken);

        s.Door.BreakGlassWindow();
        s.World.StepSeconds(1.1f);
        Assert.True(pane.GameObject.IsDestroyed);
        // The first patch is still lying there, so both counts add up over the two smashes.
        Assert.Equal(2, s.Shards.Length);
        Assert.Equal(2, s.Shatters);
        Assert.Empty(s.World.Exceptions);
    }
}
