/*
 * Sends a player, or a loose crate, into a pool and checks what the water changes: speed, stance,
 * step sounds and foam. Pool builds the scene, WalkTo steps the world until the player passes a
 * given z, and a short extra run lets the new state settle before it is checked. Results are read
 * from s.Steps, s.Player and the foam list of the WaterTrigger. WalkTo leaves the stick pushed
 * forward, so a test that wants the player still or turning back must set it again.
 */
using System.Numerics;
using Afterbell.Content.School;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Interactive;
using Afterbell.Game.Tests.Player;

namespace Afterbell.Game.Tests.FootstepTests;

/// <summary>Wading through standing water: slower, upright, splashing, foam at the feet; bodies falling in splash.</summary>
public class WaterTests
{
    private const float PoolFrom = 6f, PoolTo = 16f;

    /// <summary>A long tiled floor with a pool across it from z = 6 to 16; the player starts at z = 0 facing it.</summary>
    private static (PlayerScene Scene, WaterTrigger Water) Pool()
    {
        var s = new PlayerScene();
        // The floor runs from z = -20 to 40, leaving dry ground on both sides of the pool.
        s.AddBox("Floor", new Vector3(0, -0.5f, 10f), new Vector3(20f, 1f, 60f), "Floor");
        // Centre z is (6 + 16) / 2 = 11 and the length 10. The width of 20 matches the floor, so a
        // straight walk can't go round the water.
        var water = WaterSetup.Pool(s.World, "Pool", null, new Vector3(0f, 0f, (PoolFrom + PoolTo) / 2f), new Vector2(20f, PoolTo - PoolFrom), 0.06f);
        s.Spawn(Vector3.Zero).Settle();
        return (s, water);
    }

    /// <summary>
    /// Leaves out vertical velocity, which would otherwise add to the walking speed being compared.
    /// </summary>
    private static float HorizontalSpeed(PlayerScene s)
    {
        var v = s.Player.controller!.Velocity;
        return new Vector2(v.X, v.Z).Length();
    }

    /// <summary>
    /// Returns quietly when maxFrames runs out, even if z was not reached, so callers have to check
    /// the state they expect. If the player is already past z, only the stick is set.
    /// </summary>
    private static void WalkTo(PlayerScene s, float z, int maxFrames = 1500)
    {
        s.Stick(0, 1);
        for (int i = 0; i < maxFrames && s.Root.Transform.Position.Z < z; i++) s.World.Step(1);
    }

    [Fact]
    public void In_water_the_player_wades_at_two_metres_a_second_and_cannot_sprint_or_crouch()
    {
        var (s, _) = Pool();
        s.World.Input.Touch.SetButton("Sprint", true);
        WalkTo(s, 2f);
        // Shows that sprinting works on dry floor, so the lower speed further on comes from the
        // water. The button stays held for the whole test.
        Assert.True(HorizontalSpeed(s) > s.Player.walkSpeed, "sprinting on the dry floor first");

        WalkTo(s, PoolFrom + 2f);
        s.World.StepSeconds(0.3f);
        Assert.True(s.Steps.inWater);
        Assert.False(s.Player.run);
        Assert.Equal(s.Player.inWaterSpeed, HorizontalSpeed(s), 1);

        // The crouch button is refused, and a stance set from outside is stood back up on the next tick.
        s.Tap("Crouch");
        Assert.Equal(0, s.Player.state);
        s.Player.state = 1;
        s.World.Step(2);
        Assert.Equal(0, s.Player.state);

        WalkTo(s, PoolTo + 2f);
        s.World.StepSeconds(0.3f);
        Assert.False(s.Steps.inWater);
        Assert.True(HorizontalSpeed(s) > s.Player.walkSpeed, "sprinting again once out");
    }

    [Fact]
    public void Wading_splashes_from_the_water_set_at_the_water_volume_and_dry_steps_stop()
    {
        var (s, _) = Pool();
        WalkTo(s, PoolFrom + 1.5f);
        // Drops the dry steps made on the way in, which carry the same "footstep_" prefix and
        // would fail the check on the water set.
        s.World.Audio.Recorder!.Clear();
        // Starting near z = 7.5, the player stays in the pool for these 3 s at any speed below (16
        // - 7.5) / 3, about 2.8.
        s.World.StepSeconds(3f);

        var plays = SurfaceStepsTests.Heard(s);
        Assert.True(plays.Count >= 3, $"{plays.Count} wading splashes in 3 s");
        Assert.All(plays, p => Assert.Contains(p.ClipName, FootstepSounds.WalkNames(FootstepSounds.Water)));
        Assert.All(plays, p => Assert.Equal(s.Steps.audioVolumeWater, p.Volume, 3));
        // Each splash waits for the one before it to die away.
        var clipLength = FootstepSounds.Get(FootstepSounds.WalkName(FootstepSounds.Water, 0))!.Length;
        // Start times are compared with the length of clip 0, with 0.02 s allowed for timing;
        // overlapping splashes would come closer together.
        for (int i = 1; i < plays.Count; i++) Assert.True(plays[i].Time - plays[i - 1].Time >= clipLength - 0.02f);
    }

    [Fact]
    public void Standing_still_in_water_is_silent_and_the_foam_stops_showing()
    {
        var (s, _) = Pool();
        WalkTo(s, PoolFrom + 2f);
        s.World.StepSeconds(0.3f);
        var foam = s.Player.emiter;
        Assert.NotNull(foam);
        Assert.True(foam!.GetComponent<WaterFoam>()!.emitting);
        Assert.Equal(0.07f, foam.Transform.Position.Y, 2);

        s.Stick(0, 0);
        // Lets the last splash and the foam run out before the silent second is measured.
        s.World.StepSeconds(1.5f);
        s.World.Audio.Recorder!.Clear();
        s.World.StepSeconds(1f);
        Assert.Empty(SurfaceStepsTests.Heard(s));
        Assert.False(foam.GetComponent<WaterFoam>()!.emitting);
        // Standing still only turns emission off; the foam object stays with the player and can be
        // used again.
        Assert.Same(foam, s.Player.emiter);
    }

    [Fact]
    public void Leaving_the_water_removes_the_foam_once_after_two_seconds_and_the_next_wade_makes_a_new_one()
    {
        var (s, _) = Pool();
        WalkTo(s, PoolFrom + 1f);
        s.World.StepSeconds(0.2f);
        // Held in a local because the player's reference is null once the foam is removed, and the
        // test still has to look at the old object.
        var first = s.Player.emiter!;
        s.Stick(0, -1);
        for (int i = 0; i < 600 && s.Steps.inWater; i++) s.World.Step(1);
        Assert.True(s.Steps.isRemovingFoam);
        // The two waits bracket the delay: at 1.5 s the foam must still exist, and at 2.2 s it
        // must be gone.
        s.World.StepSeconds(1.5f);
        Assert.False(first.IsDestroyed);
        s.World.StepSeconds(0.7f);
        Assert.True(first.IsDestroyed);
        Assert.False(s.Steps.isRemovingFoam);
        Assert.Null(s.Player.emiter);

        s.Stick(0, 0);
        s.World.Step(2);
        // Standing on dry floor with no foam left must not start another removal.
        Assert.False(s.Steps.isRemovingFoam);
        WalkTo(s, PoolFrom + 1f);
        s.World.StepSeconds(0.2f);
        Assert.NotNull(s.Player.emiter);
        Assert.NotSame(first, s.Player.emiter);
    }

    [Fact]
    public void A_falling_body_splashes_and_a_floating_one_trails_foam_until_it_leaves()
    {
        var (s, water) = Pool();
        // The crate starts above the pool, z = 10 being between 6 and 16, and drops in; 1.5 s
        // covers both the fall and coming to rest.
        var crate = s.World.CreateObject("Crate", new Vector3(3f, 2f, 10f));
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        crate.AddComponent<Rigidbody>();
        crate.AddComponent<FloatingBody>();
        s.World.Audio.Recorder!.Clear();
        s.World.StepSeconds(1.5f);

        Assert.Contains(s.World.Audio.Recorder.Plays, p => p.ClipName == FootstepSounds.BodySplashName);
        var pair = Assert.Single(water.WaterFoams);
        Assert.Equal("Foam_Crate", pair.FoamEffect!.Name);
        Assert.Equal(3f, pair.FoamEffect.Transform.Position.X, 2);
        Assert.Equal(water.SurfaceHeight + water.foamHeight, pair.FoamEffect.Transform.Position.Y, 3);
        // Come to rest on the floor under the water: no wake.
        Assert.False(pair.Foam!.emitting);

        // Moves the crate straight to z = 30, far past the pool's edge. It never crosses the rim
        // by itself, and the three steps give the water time to notice that it is gone.
        crate.Transform.Position = new Vector3(3f, 0.2f, 30f);
        s.World.Step(3);
        Assert.Empty(water.WaterFoams);
        // The pair was fetched before the list emptied, so it can still show that the foam object
        // was destroyed and not merely dropped from the list.
        Assert.True(pair.FoamEffect.IsDestroyed);
    }

    [Fact]
    public void Draining_the_water_switches_the_volume_off_and_the_player_walks_dry()
    {
        var (s, water) = Pool();
        WalkTo(s, PoolFrom + 2f);
        s.World.StepSeconds(0.2f);
        Assert.True(s.Steps.inWater);
        water.DestroyEvent();
        // The player keeps walking but can't get from z = 8 to the far edge at 16 in this time, so
        // the dry state comes from the draining and not from walking out.
        s.World.StepSeconds(0.5f);
        Assert.False(s.Steps.inWater);
        Assert.False(water.GameObject.ActiveSelf);
        Assert.Equal(s.Player.walkSpeed, HorizontalSpeed(s), 1);
    }

    [Fact]
    public void On_a_ladder_standing_in_water_the_player_is_not_wading()
    {
        var (s, _) = Pool();
        WalkTo(s, PoolFrom + 2f);
        s.World.StepSeconds(0.2f);
        Assert.True(s.Steps.inWater);
        // The ladder is placed round the player where they stand, reaching 1 below and 3 above
        // that point, so it overlaps without any further walking.
        var ladder = s.AddBox("Ladder", s.Root.Transform.Position + new Vector3(0, 1f, 0), new Vector3(2f, 4f, 2f), "Ladder", Layers.Trigger);
        ladder.GetComponent<BoxCollider>()!.IsTrigger = true;
        s.Stick(0, 0);
        s.World.Step(4);
        Assert.True(s.Player.onLadder);
        // The player is still within the pool here, so being on the ladder has to override the
        // water.
        Assert.False(s.Steps.inWater);
    }
}
