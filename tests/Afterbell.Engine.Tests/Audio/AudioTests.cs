/*
 * Checks audio sources, voices and the listener without real sound, using the silent device that a
 * new World provides. Scene creates the world with a listener and returns the device, whose Plays
 * list keeps what was started and whose Voices hold what is still sounding. Source adds a
 * configured source, and the tests start it, step the world and compare times, gains and pans with
 * values worked out by hand. Several waits are set just past the length of a clip, so they depend
 * on the lengths of the two shared clips.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// The 0.5 s and 0.3 s lengths are what the waiting times in the tests are measured against.
    /// </summary>
    private static readonly AudioClip Creak = new("door_creak", 0.5f);
    private static readonly AudioClip Drone = new("drone", 0.3f);

    /// <summary>
    /// The listener stays at the origin unless a test moves it, so a source's distance is the
    /// length of its position.
    /// </summary>
    private static (World world, SilentAudioDevice device, Transform listener) Scene()
    {
        var world = new World { RethrowExceptions = true };
        var cam = world.CreateObject("Main Camera");
        cam.AddComponent<AudioListener>();
        world.Step(1);
        return (world, world.Audio.Recorder!, cam.Transform);
    }

    /// <summary>
    /// PlayOnAwake is turned off before the setup callback runs, so a source stays quiet until a
    /// test starts it, and setup may still override that.
    /// </summary>
    private static AudioSource Source(World world, string name, Vector3 position, Action<AudioSource>? setup = null)
    {
        var go = world.CreateObject(name, position);
        return go.AddComponent<AudioSource>(s => { s.PlayOnAwake = false; setup?.Invoke(s); });
    }

    [Fact]
    public void A_one_shot_ends_after_its_length()
    {
        var (world, device, _) = Scene();
        var src = Source(world, "door_A1", Vector3.Zero);
        src.PlayOneShot(Creak, 0.5f);
        Assert.True(src.IsPlaying);
        var play = Assert.Single(device.Plays);
        Assert.Equal(("door_creak", "door_A1", 0.5f), (play.ClipName, play.SourceName, play.Volume));

        world.StepSeconds(0.4f);
        Assert.True(src.IsPlaying);
        // 0.52 s in total is just past the 0.5 s clip, so the voice must be gone from the device
        // too.
        world.StepSeconds(0.12f);
        Assert.False(src.IsPlaying);
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_its_time_wraps()
    {
        var (world, device, _) = Scene();
        var src = Source(world, "Ambience", Vector3.Zero, s => { s.Clip = Drone; s.Loop = true; });
        src.Play();
        // 2.05 s is six passes of 0.3 s plus 0.25 s. The same single voice carries on, and Time
        // stays within one clip length.
        world.StepSeconds(2.05f);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.Time, 0f, Drone.Length);
        Assert.Single(device.Voices);

        src.Loop = false; // the current pass finishes, then it ends
        // The wait is longer than a full pass, so the clip ends wherever in its loop it was.
        world.StepSeconds(0.35f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_wakes()
    {
        var (world, device, _) = Scene();
        var go = world.CreateObject("Hum");
        // Added directly because Source would switch PlayOnAwake off. There is no step before the
        // check, so the clip has to start during AddComponent.
        go.AddComponent<AudioSource>(s => { s.Clip = Drone; s.Loop = true; });
        Assert.Single(device.PlaysOf("drone"));
    }

    [Fact]
    public void Play_clip_at_point_is_recorded_with_its_position_and_volume()
    {
        var (world, device, _) = Scene();
        world.Audio.PlayClipAtPoint(Creak, new Vector3(3, 0, 4), 0.7f);
        var play = Assert.Single(device.Plays);
        Assert.Equal("door_creak", play.ClipName);
        Assert.Equal(AudioSystem.PointSourceName, play.SourceName);
        Assert.Equal(new Vector3(3, 0, 4), play.Position);
        // Volume is recorded as passed in, and the effect of distance appears in Gain alone.
        Assert.Equal(0.7f, play.Volume, 4);
        Assert.Equal(0.7f / 5f, play.Gain, 3); // 5 m away: min distance 1 / 5

        world.StepSeconds(0.6f);
        Assert.Empty(world.Audio.Voices);
    }

    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 10f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 100f, 0.02f)] // held at min / max beyond the maximum distance
    [InlineData(AudioRolloffMode.Linear, 1f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 25.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 60f, 0f)]
    public void Three_d_sources_fade_with_distance_from_the_listener(AudioRolloffMode mode, float distance, float expectedGain)
    {
        var (world, device, _) = Scene();
        var src = Source(world, "Locker", new Vector3(0, 0, distance), s =>
        {
            // Logarithmic gain is min / distance, 1 inside the minimum and held at 1 / 50 = 0.02
            // past the maximum. Linear gain falls from 1 at 1 m to 0 at 50 m: at 25.5 m it is (50
            // - 25.5) / 49 = 0.5.
            s.SpatialBlend = 1f; s.MinDistance = 1f; s.MaxDistance = 50f; s.RolloffMode = mode; s.Clip = Drone; s.Loop = true;
        });
        src.Play();
        world.Step(1);
        var voice = Assert.Single(device.Voices).Value;
        Assert.Equal(expectedGain, voice.Gain, 3);
    }

    [Fact]
    public void Gain_follows_a_moving_source_and_pan_follows_the_listeners_right()
    {
        var (world, device, listener) = Scene();
        var src = Source(world, "Steps", new Vector3(4, 0, 0), s => { s.SpatialBlend = 1f; s.Clip = Drone; s.Loop = true; });
        src.Play();
        world.Step(1);
        // The voice object is updated in place, so this one reference shows the new gain and pan
        // after the later step.
        var voice = device.Voices.Values.Single();
        Assert.Equal(0.25f, voice.Gain, 3);
        Assert.Equal(1f, voice.Pan, 3);

        // After the half turn the listener's right points along negative X, so a source at
        // positive X pans to -1. Moving it from 4 m to 2 m raises the gain from 0.25 to 0.5.
        listener.Rotation = MathUtil.Euler(0, 180, 0); // turned round: now on the left
        src.Transform.Position = new Vector3(2, 0, 0);
        world.Step(1);
        Assert.Equal(0.5f, voice.Gain, 3);
        Assert.Equal(-1f, voice.Pan, 3);
    }

    [Fact]
    public void Listener_volume_scales_every_voice_unless_a_source_ignores_it()
    {
        var (world, device, _) = Scene();
        var music = Source(world, "Music", Vector3.Zero, s => { s.Clip = Drone; s.Loop = true; s.Volume = 0.8f; });
        var menu = Source(world, "MenuClick", Vector3.Zero, s => { s.Clip = Drone; s.Loop = true; s.IgnoreListenerVolume = true; });
        music.Play();
        menu.Play();
        // Music becomes 0.8 * 0.5 = 0.4, while the source that ignores the listener volume stays
        // at 1.
        world.Audio.ListenerVolume = 0.5f;
        world.Step(1);
        var gains = device.Voices.Values.ToDictionary(v => v.Start.SourceName, v => v.Gain);
        Assert.Equal(0.4f, gains["Music"], 3);
        Assert.Equal(1f, gains["MenuClick"], 3);

        // Muting sets the gain to 0 but keeps the voice alive, so it can still be found on the
        // device.
        music.Mute = true;
        world.Step(1);
        Assert.Equal(0f, device.Voices.Values.Single(v => v.Start.SourceName == "Music").Gain);
    }

    [Fact]
    public void Destroying_or_switching_off_a_source_stops_its_voices()
    {
        var (world, device, _) = Scene();
        var a = Source(world, "A", Vector3.Zero, s => { s.Clip = Drone; s.Loop = true; });
        var b = Source(world, "B", Vector3.Zero, s => { s.Clip = Drone; s.Loop = true; });
        a.Play();
        a.PlayOneShot(Creak);
        b.Play();
        // Source A holds two voices, its looping clip and the one-shot on top, and B holds one.
        Assert.Equal(3, device.Voices.Count);

        // The check for a destroyed object comes after a step, whereas switching an object off
        // below must silence it immediately.
        world.Destroy(a.GameObject);
        world.Step(1);
        Assert.False(a.IsPlaying);
        Assert.Single(device.Voices);

        b.GameObject.SetActive(false);
        Assert.Empty(device.Voices);
        Assert.False(b.IsPlaying);
    }

    [Fact]
    public void Pause_freezes_the_clip_and_play_resumes_it()
    {
        var (world, device, _) = Scene();
        var src = Source(world, "Radio", Vector3.Zero, s => s.Clip = Creak);
        src.Play();
        world.StepSeconds(0.2f);
        src.Pause();
        Assert.False(src.IsPlaying);
        // The pause lasts longer than the clip, so Time would not remain at 0.2 if it kept
        // running. The voice stays on the device, marked as paused.
        world.StepSeconds(1f);
        Assert.Equal(0.2f, src.Time, 2);
        Assert.True(device.Voices.Values.Single().Paused);

        src.Play();
        Assert.True(src.IsPlaying);
        Assert.Single(device.Plays); // resumed, not restarted
        // 0.2 s before the pause plus 0.32 s after it passes the 0.5 s length.
        world.StepSeconds(0.32f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Play_delayed_reaches_the_device_only_after_the_delay()
    {
        var (world, device, _) = Scene();
        var src = Source(world, "Bell", Vector3.Zero, s => s.Clip = Creak);
        src.PlayDelayed(0.3f);
        // A source counts as playing while it waits, although the device has not been told yet.
        Assert.True(src.IsPlaying);
        world.StepSeconds(0.2f);
        Assert.Empty(device.Plays);
        // 0.32 s in total is past the 0.3 s delay; the next 0.5 s takes the clip to its end.
        world.StepSeconds(0.12f);
        Assert.Single(device.Plays);
        world.StepSeconds(0.5f);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Sound_runs_in_real_time_so_a_paused_game_still_lets_a_clip_end()
    {
        var (world, _, _) = Scene();
        var src = Source(world, "Sting", Vector3.Zero);
        src.PlayOneShot(Creak);
        // Game time is stopped after the sound has started, yet 0.6 s of real time still ends the
        // 0.5 s clip.
        world.Clock.TimeScale = 0f;
        world.StepSeconds(0.6f);
        Assert.False(src.IsPlaying);
    }

    /// <summary>
    /// Open fails by throwing rather than returning false. Play throws too, so a sound sent to this
    /// device by mistake would show up.
    /// </summary>
    private sealed class NoSoundCard : IAudioDevice
    {
        public bool Open() => throw new InvalidOperationException("no audio device");
        public void Play(in VoiceStart voice) => throw new InvalidOperationException();
        public void Stop(int voiceId) { }
        public void SetPaused(int voiceId, bool paused) { }
        public void SetVolume(int voiceId, float gain) { }
        public void SetPitch(int voiceId, float pitch) { }
        public void SetPan(int voiceId, float pan) { }
        public void Update() { }
        public void Close() { }
    }

    [Fact]
    public void A_device_that_cannot_open_leaves_the_silent_device_in_place()
    {
        var (world, _, _) = Scene();
        // The exception from Open must be turned into a false result. Sounds then still reach the
        // recorder, and no exception is kept by the world.
        Assert.False(world.Audio.UseDevice(new NoSoundCard()));
        Assert.NotNull(world.Audio.Recorder);
        world.Audio.PlayClipAtPoint(Creak, Vector3.Zero);
        world.Step(1);
        Assert.Single(world.Audio.Recorder!.Plays);
        Assert.Empty(world.Exceptions);
    }

    [Fact]
    public void A_switched_off_source_refuses_to_play_with_one_warning()
    {
        var (world, device, _) = Scene();
        var src = Source(world, "Off", Vector3.Zero, s => s.Clip = Creak);
        // Disabled after it was created, so both ways of starting a sound are refused, and the two
        // attempts share one log line.
        src.Enabled = false;
        src.Play();
        src.PlayOneShot(Creak);
        Assert.Empty(device.Plays);
        Assert.Equal(1, world.Log.Count("cannot play"));
    }
}
