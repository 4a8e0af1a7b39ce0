/*
 * Walks a player along Z through trigger zones and checks how the ambience source changes its clip
 * and volume. A test places its zones, calls Start to build the floor, rig and ambience, then
 * moves with WalkTo and waits with Run. Both record the volume and clip name after each frame in
 * two parallel lists, which the tests search for the moments of a fade and AssertSmooth scans for
 * jumps.
 */
using System.Numerics;
using Afterbell.Content.Levels;
using Afterbell.Content.Player;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Interactive;
using Afterbell.Game.Tests.Player;

namespace Afterbell.Game.Tests.Sounds;

/// <summary>Walking between places changes the ambience: fade out, the place's own clip, fade in; and back.</summary>
public class AudioZoneTests
{
    /// <summary>
    /// Volume change per second given to every zone here; the expected fade times and the largest
    /// allowed frame step are worked out from it.
    /// </summary>
    private const float Speed = 0.3f;

    private sealed class Zones
    {
        public readonly PlayerScene Scene = new();
        public AudioSource Ambience = null!;
        public readonly List<float> Volumes = new();
        public readonly List<string?> Clips = new();

        /// <summary>
        /// The box runs from z0 to z1 and is as wide as the floor, so a walk along Z has to pass
        /// through it: 6 to 16 gives a centre at 11 and a depth of 10.
        /// </summary>
        public AudioZoneTrigger Zone(string name, float z0, float z1, AudioClip? clip, float volume)
        {
            var go = Scene.World.CreateObject(name, new Vector3(0f, 1f, (z0 + z1) / 2f));
            go.Layer = Layers.Trigger;
            go.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(20f, 4f, z1 - z0); });
            return go.AddComponent<AudioZoneTrigger>(z => { z.TriggerAmbience = clip; z.TriggerAmbienceVolume = volume; z.TransitionSpeed = Speed; });
        }

        /// <summary>
        /// Call it after the zones are placed. The ambience source is added before the first world
        /// step, and it is looked up only after that step.
        /// </summary>
        public Zones Start()
        {
            Scene.AddBox("Floor", new Vector3(0, -0.5f, 20f), new Vector3(20f, 1f, 80f), "Floor");
            // The ambience source is on the rig before the zones first look for it.
            Scene.Root = PlayerRig.Build(Scene.World, Vector3.Zero, 0f);
            Scene.Player = Scene.Root.GetComponent<Afterbell.Game.Player.PlayerController>()!;
            AmbienceSetup.Add(Scene.World, Scene.Root);
            Scene.World.Step(1);
            Scene.Player.controllable = true;
            Ambience = Scene.Root.Transform.Find("AudioHolder/Ambience")!.GameObject.GetComponent<AudioSource>()!;
            Scene.Settle();
            return this;
        }

        /// <summary>Walks (or stands, with <paramref name="stick"/> 0) for a while, noting the ambience every frame.</summary>
        public void Run(float seconds, float stick = 1f)
        {
            Scene.Stick(0, stick);
            // A time that is not a whole number of frames is rounded up to the next frame.
            for (int i = 0; i < seconds / Scene.World.Clock.FrameDeltaTime; i++)
            {
                Scene.World.Step(1);
                Volumes.Add(Ambience.Volume);
                Clips.Add(Ambience.Clip?.Name);
            }
        }

        /// <summary>
        /// Stops at the first frame at or past z, or after 2000 frames if the player gets stuck,
        /// which it does not report. The stick is released at the end so that a following Run with
        /// stick 0 starts from a halt.
        /// </summary>
        public void WalkTo(float z)
        {
            Scene.Stick(0, 1);
            for (int i = 0; i < 2000 && Scene.Root.Transform.Position.Z < z; i++)
            {
                Scene.World.Step(1);
                Volumes.Add(Ambience.Volume);
                Clips.Add(Ambience.Clip?.Name);
            }
            Scene.Stick(0, 0);
        }

        /// <summary>No frame-to-frame change bigger than one fade step: nothing jumps, no two fades fight.</summary>
        public void AssertSmooth()
        {
            // At a 0.02 s frame one step is 0.3 * 0.02 = 0.006; the small extra allows for float
            // rounding.
            float step = Speed * Scene.World.Clock.FrameDeltaTime + 1e-4f;
            for (int i = 1; i < Volumes.Count; i++)
                Assert.True(MathF.Abs(Volumes[i] - Volumes[i - 1]) <= step, $"frame {i}: {Volumes[i - 1]} -> {Volumes[i]}");
        }
    }

    private static AudioClip Room => ZoneAmbienceSounds.Get(ZoneAmbienceSounds.RoomTone)!;
    private static AudioClip Stairs => ZoneAmbienceSounds.Get(ZoneAmbienceSounds.Stairwell)!;

    [Fact]
    public void Into_a_zone_the_ambience_fades_out_swaps_to_the_zones_clip_and_fades_in_and_back_on_leaving()
    {
        var z = new Zones();
        var zone = z.Zone("Room", 6f, 16f, Room, 0.2f);
        z.Start();
        string wind = z.Ambience.Clip!.Name;
        // Taken before any zone is entered, as the level that leaving the zone must bring back.
        float windVolume = z.Ambience.Volume;

        z.WalkTo(10f);
        z.Run(3f, stick: 0f);
        Assert.Equal(Room.Name, z.Ambience.Clip!.Name);
        Assert.Equal(0.2f, z.Ambience.Volume, 3);
        Assert.True(z.Ambience.IsPlaying);
        // On the way it went all the way down before the clip changed.
        int swap = z.Clips.FindIndex(c => c == Room.Name);
        Assert.True(swap > 0);
        // The frame before the swap must already be silent, or the change of clip would be heard
        // as a cut.
        Assert.Equal(0f, z.Volumes[swap - 1], 3);
        // While the old clip still played, it never rose above its starting level.
        Assert.Equal(windVolume, z.Volumes.Take(swap).Max(), 3);

        // Cleared so that the checks below see only the way out; otherwise the silence of the way
        // in would satisfy the search for 0.
        z.Volumes.Clear();
        z.Clips.Clear();
        z.WalkTo(20f);
        z.Run(3f, stick: 0f);
        Assert.Equal(wind, z.Ambience.Clip!.Name);
        Assert.Equal(windVolume, z.Ambience.Volume, 3);
        Assert.Contains(0f, z.Volumes);
        Assert.False(zone.Changed);
        z.AssertSmooth();
    }

    [Fact]
    public void The_fade_takes_the_level_over_the_transition_speed()
    {
        var z = new Zones();
        z.Zone("Room", 6f, 16f, Room, 0.3f);
        z.Start();
        float windVolume = z.Ambience.Volume;
        z.WalkTo(10f);
        z.Run(4f, stick: 0f);
        // The first frame already lowered, not the last at full level, which is why the fall below
        // adds one frame.
        int firstDown = z.Volumes.FindIndex(v => v < windVolume - 1e-4f);
        int bottom = z.Volumes.FindIndex(v => v <= 0f);
        // The search starts at the bottom, so a loud frame from before the fade cannot pass for
        // the end of the rise.
        int top = z.Volumes.FindIndex(bottom, v => v >= 0.3f - 1e-4f);
        float dt = z.Scene.World.Clock.FrameDeltaTime;
        Assert.Equal(windVolume / Speed, (bottom - firstDown + 1) * dt, 1);
        // The rise of 0.3 at 0.3 a second takes 1 s; both sides are rounded to a tenth of a
        // second, which absorbs a frame or so.
        Assert.Equal(0.3f / Speed, (top - bottom) * dt, 1);
    }

    [Fact]
    public void Walking_from_one_zone_straight_into_the_next_ends_on_the_second_zones_clip_without_a_jump()
    {
        var z = new Zones();
        z.Zone("Room", 6f, 12f, Room, 0.2f);
        var stairs = z.Zone("Stairs", 12f, 30f, Stairs, 0.15f);
        z.Start();
        z.WalkTo(8f);
        z.Run(0.5f, stick: 0f);
        // Across the join while the first change is still fading.
        z.WalkTo(16f);
        z.Run(6f, stick: 0f);
        Assert.Equal(Stairs.Name, z.Ambience.Clip!.Name);
        Assert.Equal(0.15f, z.Ambience.Volume, 3);
        // The player stops at 16, still inside the second zone, so its change is still in force.
        Assert.True(stairs.Changed);
        z.AssertSmooth();
    }

    [Fact]
    public void A_quiet_zone_fades_the_ambience_out_while_the_player_is_inside_and_back_in_after()
    {
        var z = new Zones();
        // With no clip of its own the zone only lowers the volume, and the wind clip stays on the
        // source throughout.
        z.Zone("Quiet", 6f, 16f, null, 0f);
        z.Start();
        string wind = z.Ambience.Clip!.Name;
        float windVolume = z.Ambience.Volume;
        z.WalkTo(10f);
        z.Run(2f, stick: 0f);
        Assert.Equal(0f, z.Ambience.Volume, 3);
        Assert.Equal(wind, z.Ambience.Clip!.Name);
        z.WalkTo(20f);
        z.Run(2f, stick: 0f);
        Assert.Equal(windVolume, z.Ambience.Volume, 3);
        z.AssertSmooth();
    }

    [Fact]
    public void A_zone_without_a_player_ambience_source_does_nothing()
    {
        var s = new PlayerScene();
        s.AddBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(20f, 1f, 20f), "Floor");
        var go = s.World.CreateObject("Zone", new Vector3(0, 1, 0));
        go.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4, 4, 4); });
        var zone = go.AddComponent<AudioZoneTrigger>(t => t.TriggerAmbience = Room);
        // The player is spawned inside the zone, but without AmbienceSetup, so the zone is entered
        // and finds no source to change.
        s.Spawn(Vector3.Zero).Settle();
        s.World.StepSeconds(1f);
        Assert.Null(zone.AmbienceSource);
        Assert.False(zone.Changed);
    }
}
