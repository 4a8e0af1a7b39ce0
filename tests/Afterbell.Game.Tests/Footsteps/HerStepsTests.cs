/*
 * Walks an enemy along a strip of differing floors and checks which step clips are heard where.
 * Walkway builds the strip, the pool, the navigation mesh and her components; Walk then moves the
 * agent while the test itself lifts and lowers one foot, pairing new sounds with her position. The
 * tests compare those pairs with the clip names of the surface, or ask SurfaceUnder directly.
 * Steps are expected only while playerKnows is set, so Walk sets it first.
 */
using System.Numerics;
using Afterbell.Content.School;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.FootstepTests;

/// <summary>Her steps sound of the floor under her, and of the water when she walks through it.</summary>
public class HerStepsTests
{
    private sealed class Walkway
    {
        public readonly World World = new(5) { RethrowExceptions = true };
        public YandereSounds Sounds = null!;
        public YandereController Her = null!;
        public NavMeshAgent Agent = null!;
        public Transform Foot = null!;

        /// <summary>Wood from z = 0 to 10, metal to 20, tiles (the tag alone) to 30 with a pool over z 22-28.</summary>
        public Walkway()
        {
            using (World.BeginLoad())
            {
                Floor("Wood", 5f, FloorSurface.Wood);
                Floor("Metal", 15f, FloorSurface.Metal);
                // No FloorSurface is added here, so this stretch is known by its "Floor" tag
                // alone, and that tag is what SurfaceUnder returns for it.
                Floor("Tiles", 25f, null);
                WaterSetup.Pool(World, "Pool", null, new Vector3(0f, 0f, 25f), new Vector2(6f, 6f), 0.05f);
                var her = World.CreateObject("Her", new Vector3(0f, 0f, 1f));
                her.Layer = Layers.Enemy;
                Agent = her.AddComponent<NavMeshAgent>();
                Agent.Speed = 2f;
                Her = her.AddComponent<YandereController>();
                her.AddComponent<AudioSource>();
                Sounds = her.AddComponent<YandereSounds>();
                // Her plain steps are five of the tile clips, used where the table has no row for
                // the surface.
                Sounds.stepSounds = FootstepSounds.HerNames(FootstepSounds.Tiles).Take(5).Select(n => FootstepSounds.Get(n)!).ToArray();
                Sounds.surfaceSteps = FootstepSounds.HerTable();
                // One foot, lifted and put down by the test; the other is left out.
                Foot = World.CreateObject("Foot", her.Transform).Transform;
                Sounds.footR = Foot;
            }
            // Baked after the load scope, when the floors exist; the agent needs the mesh before
            // it can take a destination.
            World.Navigation.Bake();
            World.Step(2);
        }

        private void Floor(string name, float z, string? surface)
        {
            // The box is 0.2 m thick and centred 0.1 m down, so its top lies at height 0. It is 10
            // m long, so centres at 5, 15 and 25 meet without a gap.
            var go = World.CreateObject(name, new Vector3(0f, -0.1f, z));
            go.Tag = "Floor";
            go.IsStatic = true;
            go.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.2f, 10f);
            if (surface != null) go.AddComponent<FloorSurface>().surface = surface;
        }

        /// <summary>Walks her to the far end, a step every half second, noting where each step was heard.</summary>
        public List<(float Z, string Clip)> Walk()
        {
            Her.playerKnows = true;
            Assert.True(Agent.SetDestination(new Vector3(0f, 0f, 29.5f)));
            var heard = new List<(float, string)>();
            // The frame limit stops a stuck walk. From z = 1 to 29 at 2 m/s takes about 14 s,
            // roughly 840 frames at 30 to the half second.
            for (int i = 0; i < 1200 && Her.Transform.Position.Z < 29f; i++)
            {
                // The foot is up for 15 frames and down for 15, and each drop from 0.3 to 0.02
                // gives one step to hear.
                Foot.LocalPosition = new Vector3(0f, i % 30 < 15 ? 0.3f : 0.02f, 0f);
                // Counting the plays before the step leaves just the new ones to be noted with her
                // current position. Sounds of any kind are noted, not steps alone.
                int before = World.Audio.Recorder!.Plays.Count;
                World.Step(1);
                foreach (var p in World.Audio.Recorder.Plays.Skip(before))
                    heard.Add((Her.Transform.Position.Z, p.ClipName));
            }
            return heard;
        }
    }

    /// <summary>
    /// At 21 she is on tiles short of the pool, which starts at 22. At 25 water wins over the tiles
    /// beneath it. At 45 she is past the end of the floor at 30, and the answer is an empty string.
    /// </summary>
    [Theory]
    [InlineData(5f, FloorSurface.Wood)]
    [InlineData(15f, FloorSurface.Metal)]
    [InlineData(21f, "Floor")]
    [InlineData(25f, FloorSurface.Water)]
    [InlineData(45f, "")]
    public void The_surface_under_her_is_the_floor_or_the_water_she_stands_in(float z, string surface)
    {
        var w = new Walkway();
        // No step follows the move, so the surface must be looked up from her position at the time
        // of the call.
        w.Her.Transform.Position = new Vector3(0f, 0f, z);
        Assert.Equal(surface, w.Sounds.SurfaceUnder());
    }

    [Fact]
    public void Walking_over_wood_metal_tiles_and_water_her_steps_change_with_the_floor()
    {
        var w = new Walkway();
        var heard = w.Walk();
        // About 14 s of walking at two steps a second should give some 28, so more than 20 leaves
        // room for a slow start.
        Assert.True(heard.Count > 20, $"{heard.Count} steps");
        // Keep away from the joins, where a step may fall either side.
        void Expect(float from, float to, string surface)
        {
            var here = heard.Where(h => h.Z > from && h.Z < to).ToList();
            Assert.NotEmpty(here);
            Assert.All(here, h => Assert.Contains(h.Clip, FootstepSounds.HerNames(surface)));
        }
        Expect(1.5f, 9.5f, FootstepSounds.Wood);
        Expect(10.5f, 19.5f, FootstepSounds.Metal);
        Expect(20.5f, 21.5f, FootstepSounds.Tiles);
        Expect(22.5f, 27.5f, FootstepSounds.Water);
    }

    [Fact]
    public void A_surface_without_a_row_of_her_own_falls_back_to_her_plain_steps_and_only_while_the_player_knows()
    {
        var w = new Walkway();
        // Only the metal row goes, so the metal stretch must use stepSounds.
        w.Sounds.surfaceSteps.RemoveAll(e => e.groundTag == FloorSurface.Metal);
        var heard = w.Walk();
        var onMetal = heard.Where(h => h.Z > 10.5f && h.Z < 19.5f).ToList();
        Assert.NotEmpty(onMetal);
        Assert.All(onMetal, h => Assert.Contains(h.Clip, w.Sounds.stepSounds.Select(c => c.Name)));

        var quiet = new Walkway();
        quiet.Her.playerKnows = false;
        quiet.Agent.SetDestination(new Vector3(0f, 0f, 29.5f));
        for (int i = 0; i < 300; i++)
        {
            quiet.Foot.LocalPosition = new Vector3(0f, i % 30 < 15 ? 0.3f : 0.02f, 0f);
            quiet.World.Step(1);
        }
        // Shows that she did walk, with the foot moving as before, so the silence comes from
        // playerKnows and not from standing still.
        Assert.True(quiet.Her.Transform.Position.Z > 5f);
        Assert.DoesNotContain(quiet.World.Audio.Recorder!.Plays, p => p.ClipName.StartsWith("her_step_", StringComparison.Ordinal));
    }
}
