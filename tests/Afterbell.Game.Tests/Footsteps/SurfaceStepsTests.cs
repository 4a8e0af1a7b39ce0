/*
 * Moves a player over small test floors and reads from the audio recorder which footstep clips
 * were played. On builds a scene with one floor, Move or a direct call on s.Steps makes the noise,
 * and Heard picks the matching plays out of the record. The surface comes from the floor's
 * FloorSurface component or, without one, from its tag, and selects the row of m_Footsteps with
 * that groundTag. The recorder has to be cleared just before the stretch being measured, or
 * earlier sounds are counted too.
 */
using System.Numerics;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Interactive;
using Afterbell.Game.Player;
using Afterbell.Game.Tests.Player;

namespace Afterbell.Game.Tests.FootstepTests;

/// <summary>The player's steps take their sound from the floor underfoot, gait by gait.</summary>
public class SurfaceStepsTests
{
    public enum Gait { Walk, Sprint, Crouch }

    /// <summary>The player on one floor piece tagged "Floor" that says what it is made of (none: the tag alone).</summary>
    internal static PlayerScene On(string? surface, float size = 200f, string tag = "Floor")
    {
        var s = new PlayerScene();
        // The box is 1 thick and centred at y = -0.5, which puts its top at y = 0, where the
        // player spawns.
        var floor = s.AddBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(size, 1f, size), tag);
        if (surface != null) floor.AddComponent<FloorSurface>().surface = surface;
        return s.Spawn(Vector3.Zero).Settle();
    }

    /// <summary>
    /// ToList takes a snapshot, so a list fetched earlier keeps its entries when the recorder is
    /// cleared or more clips play.
    /// </summary>
    internal static List<PlayRecord> Heard(PlayerScene s, string prefix = "footstep_")
        => s.World.Audio.Recorder!.Plays.Where(p => p.ClipName.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Runs 0.3 s and discards its sounds, so that only steps taken once the gait has set in are
    /// counted. The stick and any sprint button are still held when this returns.
    /// </summary>
    private static void Move(PlayerScene s, Gait gait, float seconds)
    {
        if (gait == Gait.Sprint) s.World.Input.Touch.SetButton("Sprint", true);
        // Crouching is set straight on the player as state 1, while sprinting goes through the
        // touch button like real input.
        if (gait == Gait.Crouch) s.Player.state = 1;
        s.Stick(0, 1);
        s.World.StepSeconds(0.3f);
        s.World.Audio.Recorder!.Clear();
        s.World.StepSeconds(seconds);
    }

    /// <summary>
    /// Crosses five surfaces with three gaits, giving 15 cases; a new Gait value joins by itself
    /// but also needs an arm in the switch that picks the expected clips.
    /// </summary>
    public static TheoryData<string, Gait> SurfacesAndGaits()
    {
        var data = new TheoryData<string, Gait>();
        foreach (var surface in new[] { FootstepSounds.Tiles, FootstepSounds.Wood, FootstepSounds.Carpet, FootstepSounds.Metal, FootstepSounds.Concrete })
            foreach (var gait in Enum.GetValues<Gait>())
                data.Add(surface, gait);
        return data;
    }

    [Theory]
    [MemberData(nameof(SurfacesAndGaits))]
    public void Each_surface_plays_its_own_set_for_each_gait(string surface, Gait gait)
    {
        var s = On(surface);
        Move(s, gait, 2f);
        var expected = gait switch
        {
            Gait.Sprint => FootstepSounds.RunNames(surface),
            Gait.Crouch => FootstepSounds.CrouchNames(surface),
            _ => FootstepSounds.WalkNames(surface),
        };
        var steps = Heard(s);
        // At least two steps must be heard, because the check on clip names below would pass on an
        // empty list.
        Assert.True(steps.Count >= 2, $"{steps.Count} steps on {surface}");
        Assert.All(steps, p => Assert.Contains(p.ClipName, expected));
        Assert.Equal(surface, s.Steps.curMat);
    }

    [Fact]
    public void A_floor_without_a_surface_component_goes_by_its_tag()
    {
        // With a null surface no component is added, so the tag "Floor" is replaced by the surface
        // name itself.
        var s = On(null, tag: FootstepSounds.Metal);
        Move(s, Gait.Walk, 1.5f);
        Assert.NotEmpty(Heard(s));
        Assert.All(Heard(s), p => Assert.Contains(p.ClipName, FootstepSounds.WalkNames(FootstepSounds.Metal)));
    }

    [Fact]
    public void A_surface_the_table_does_not_know_is_silent_and_so_is_a_row_without_clips()
    {
        var grass = On("Grass");
        Move(grass, Gait.Walk, 1.5f);
        Assert.Empty(Heard(grass));

        var bare = On(FootstepSounds.Wood);
        // The order matters little but the HasClips test does: it removes the stocked wood row and
        // spares the empty one just inserted. The lookup then finds a row with nothing to play, a
        // different case from finding no row.
        bare.Steps.m_Footsteps.Insert(0, new FootstepSurface(FootstepSounds.Wood));
        bare.Steps.m_Footsteps.RemoveAll(e => e.groundTag == FootstepSounds.Wood && e.HasClips);
        Move(bare, Gait.Walk, 1.5f);
        Assert.Empty(Heard(bare));
    }

    [Fact]
    public void Walking_from_wood_onto_tiles_changes_the_steps_at_the_join()
    {
        var s = new PlayerScene();
        // Wood covers z = 0 to 20 (centre 10, length 20) and tiles z = 20 to 60, with both tops at
        // y = 0, so the player crosses without a gap or a ledge.
        s.AddBox("Wood", new Vector3(0, -0.5f, 10f), new Vector3(10f, 1f, 20f), "Floor").AddComponent<FloorSurface>().surface = FootstepSounds.Wood;
        s.AddBox("Tiles", new Vector3(0, -0.5f, 40f), new Vector3(10f, 1f, 40f), "Floor").AddComponent<FloorSurface>().surface = FootstepSounds.Tiles;
        s.Spawn(new Vector3(0, 0, 2f)).Settle();
        s.Stick(0, 1);
        var heard = new List<(float Z, string Clip)>();
        // The limit of 400 steps ends the loop if the player gets stuck; otherwise it stops at z =
        // 35, well onto the tiles.
        for (int i = 0; i < 400 && s.Root.Transform.Position.Z < 35f; i++)
        {
            // The recorder is not cleared here. Skipping the plays counted before the step leaves
            // just the new ones, which are paired with the position reached in that step.
            int before = s.World.Audio.Recorder!.Plays.Count;
            s.World.Step(1);
            foreach (var p in s.World.Audio.Recorder.Plays.Skip(before).Where(p => p.ClipName.StartsWith("footstep_", StringComparison.Ordinal)))
                heard.Add((s.Root.Transform.Position.Z, p.ClipName));
        }
        // A step is chosen by the floor last stood on; allow one stride of lag at the join (z = 20).
        Assert.All(heard.Where(h => h.Z < 19f), h => Assert.StartsWith("footstep_wood_walk_", h.Clip));
        Assert.All(heard.Where(h => h.Z > 23f), h => Assert.StartsWith("footstep_tile_walk_", h.Clip));
        // Both sides must have been heard, or the two checks above could pass without a single
        // step.
        Assert.Contains(heard, h => h.Z < 19f);
        Assert.Contains(heard, h => h.Z > 23f);
    }

    [Theory]
    [InlineData(FootstepSounds.Tiles)]
    [InlineData(FootstepSounds.Wood)]
    [InlineData(FootstepSounds.Metal)]
    [InlineData(FootstepSounds.Carpet)]
    [InlineData(FootstepSounds.Concrete)]
    public void A_landing_thuds_twice_with_the_surfaces_landing_set(string surface)
    {
        var s = On(surface);
        s.World.Audio.Recorder!.Clear();
        // Calls the landing directly, with no jump, so the thuds are the only sounds expected.
        s.Steps.JumpLand();
        s.World.StepSeconds(0.3f);
        var thuds = Heard(s);
        // Compares count, order and volume at once: the louder thud comes first and both fall
        // within 0.3 s.
        Assert.Equal(new[] { 0.5f, 0.4f }, thuds.Select(p => p.Volume).ToArray());
        Assert.All(thuds, p => Assert.Contains(p.ClipName, FootstepSounds.LandNames(surface)));
    }

    [Fact]
    public void Landing_on_a_surface_without_a_row_is_silent()
    {
        var s = On("Grass");
        s.World.Audio.Recorder!.Clear();
        s.Steps.JumpLand();
        s.World.StepSeconds(0.3f);
        Assert.Empty(Heard(s));
        // The landing is still counted when there is nothing to play, so the counter can't be used
        // to tell whether a sound was heard.
        Assert.Equal(1, s.Steps.landings);
    }

    public static TheoryData<int> TableSizes => new() { 0, 1, 2, 6 };

    [Theory]
    [MemberData(nameof(TableSizes))]
    public void The_ladder_sounds_from_the_second_row_or_the_only_one_and_an_empty_table_is_silent(int rows)
    {
        var s = On(FootstepSounds.Wood);
        var full = FootstepSounds.PlayerTable();
        // The single row is carpet, whose clips can be told from the metal rungs. For 2 and 6 the
        // first rows are taken in table order, because the ladder goes by position and not by
        // groundTag.
        s.Steps.m_Footsteps = rows switch
        {
            0 => new List<FootstepSurface>(),
            1 => full.Where(e => e.groundTag == FootstepSounds.Carpet).ToList(),
            _ => full.Take(rows).ToList(),
        };
        s.World.Audio.Recorder!.Clear();
        s.Steps.PlayLadderSound();
        // The second call follows with no time between, and both must sound: there is no wait
        // between rungs at this level.
        s.Steps.PlayLadderSound();

        var plays = Heard(s);
        // Counted before the empty-table exit, as the counter rises even when no clip can play.
        Assert.Equal(2, s.Steps.ladderSounds);
        if (rows == 0) { Assert.Empty(plays); return; }
        // One row: its steps stand in for the rungs; with two or more the second row (metal) always answers.
        var expected = rows == 1 ? FootstepSounds.WalkNames(FootstepSounds.Carpet) : FootstepSounds.LadderNames;
        Assert.Equal(2, plays.Count);
        Assert.All(plays, p => Assert.Contains(p.ClipName, expected));
        Assert.All(plays, p => Assert.Equal(s.Steps.audioVolumeWalk, p.Volume, 3));
    }

    [Fact]
    public void Climbing_a_ladder_over_a_wooden_floor_clanks_metal_rungs()
    {
        var s = On(FootstepSounds.Wood);
        // The box reaches from z = -0.15 to 1.35 and from y = 0 to 4, so the player at the origin
        // is already inside it.
        s.Box("Ladder", new Vector3(0, 2f, 0.6f), new Vector3(1.5f, 4f, 1.5f), "Ladder", Layers.Trigger);
        var box = s.World.Find("Ladder")!.GetComponent<BoxCollider>()!;
        // A solid box would push the player out; as a trigger it can be stood in. The steps that
        // follow give the overlap time to register.
        box.IsTrigger = true;
        s.World.Step(3);
        Assert.True(s.Player.onLadder);
        s.World.Audio.Recorder!.Clear();
        s.Stick(0, 1);
        s.World.StepSeconds(1f);
        // Still on the ladder after a second of climbing, so the sounds gathered are from rungs
        // and not from the wooden floor.
        Assert.True(s.Player.onLadder);
        var rungs = Heard(s);
        Assert.NotEmpty(rungs);
        Assert.All(rungs, p => Assert.Contains(p.ClipName, FootstepSounds.LadderNames));
    }
}
