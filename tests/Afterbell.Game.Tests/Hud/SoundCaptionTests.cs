/*
 * Checks the captions that put a sound into words and say where it came from. SoundCaptions.Where
 * is tried alone for the direction words; the other tests play clips in a world with a listener
 * and read the caption lines after a step. Those cover which clips get a line, how long a line
 * lasts, and that a line appears when the sound is heard.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Hud;

namespace Afterbell.Game.Tests.Hud;

[Collection("Statics")]
public class SoundCaptionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so the static settings
    /// are reset on both sides of a test and a choice made in one cannot reach the next.
    /// </summary>
    public SoundCaptionTests() => SubtitleSettings.Reset();
    public void Dispose() => SubtitleSettings.Reset();

    /// <summary>
    /// The larger of the sideways and forward distances picks the direction, and a large height
    /// difference adds a floor: (-4, 4, 1) is "left, upstairs". With hardly any sideways or forward
    /// distance the direction drops out, so (0.3, 4, 0.2) is only "upstairs" and (0.4, 0.5, -0.3)
    /// is "close by".
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, "ahead")]
    [InlineData(0f, 0f, -5f, "behind you")]
    [InlineData(-5f, 0f, 0f, "left")]
    [InlineData(5f, 0f, 1f, "right")]
    [InlineData(-4f, 4f, 1f, "left, upstairs")]
    [InlineData(0.5f, -4f, -6f, "behind you, downstairs")]
    [InlineData(0.3f, 4f, 0.2f, "upstairs")]
    [InlineData(0.4f, 0.5f, -0.3f, "close by")]
    public void A_sound_is_placed_from_the_listener_facing_ahead(float x, float y, float z, string words)
        => Assert.Equal(words, SoundCaptions.Where(Vector3.Zero, Vector3.UnitZ, new Vector3(x, y, z)));

    [Theory]
    // Facing +X, a sound at +Z is on the left hand and one at -X behind.
    [InlineData(0f, 0f, 5f, "left")]
    [InlineData(-5f, 0f, 0f, "behind you")]
    [InlineData(0f, 0f, -5f, "right")]
    public void The_directions_turn_with_the_listener(float x, float y, float z, string words)
        => Assert.Equal(words, SoundCaptions.Where(new Vector3(10f, 1.6f, 10f), Vector3.UnitX, new Vector3(10f + x, 1.6f + y, 10f + z)));

    /// <summary>A listener at the origin looking along +Z, and the captions on the HUD's manager.</summary>
    private static (HudLevel Level, SoundCaptions Captions) Scene(bool on = true)
    {
        var level = new HudLevel();
        // The ears are 1.6 above the floor. A sound at y 0 is therefore 1.6 lower, which is too
        // little to read as downstairs; the footsteps below rely on that.
        var ears = level.World.CreateObject("Ears", new Vector3(0, 1.6f, 0));
        ears.AddComponent<AudioListener>();
        SubtitleSettings.Current.SoundCaptionsOn = on;
        level.World.Step(1);
        return (level, level.Manager.GetComponent<SoundCaptions>()!);
    }

    [Fact]
    public void Her_steps_behind_the_player_read_as_footsteps_behind_once_however_many_steps()
    {
        var (level, captions) = Scene();
        // Three clips with different names map to the same caption. Text must hold it once, so a
        // repeat does not add a second line.
        for (int i = 1; i <= 3; i++)
        {
            level.World.Audio.PlayClipAtPoint(new AudioClip($"her_step_{i}", 0.3f), new Vector3(0.3f, 0f, -6f));
            level.World.Step(5);
        }
        Assert.Equal("Footsteps \u2014 behind you", captions.Text);
        Assert.Equal(captions.Text, level.Manager.GameObject.GetComponent<SubtitleView>()!.Captions!.Content);
    }

    [Fact]
    public void Captions_are_off_unless_chosen()
    {
        var (level, captions) = Scene(on: false);
        level.World.Audio.PlayClipAtPoint(new AudioClip("pane_shatter", 1f), new Vector3(4f, 0f, 0f));
        level.World.Step(1);
        Assert.Equal("", captions.Text);
        Assert.False(level.Manager.GameObject.GetComponent<SubtitleView>()!.Captions!.Visible);
    }

    [Fact]
    public void Each_kind_of_sound_has_its_line_and_each_line_fades_after_its_time()
    {
        var (level, captions) = Scene();
        var audio = level.World.Audio;
        audio.PlayClipAtPoint(new AudioClip("door_creak_open", 1f), new Vector3(-6f, 4f, 1f));
        level.World.StepSeconds(1f);
        audio.PlayClipAtPoint(new AudioClip("pane_shatter", 1f), new Vector3(5f, 1.6f, 0f));
        // This footstep at the listener's own position must give no line, so three plays leave two
        // captions.
        audio.PlayClipAtPoint(new AudioClip("footstep_tile_1", 0.2f), new Vector3(0f, 0f, 0f));
        level.World.Step(1);
        Assert.Equal(new[] { "A door opens \u2014 left, upstairs", "Glass breaks \u2014 right" }, captions.Lines.Select(l => l.Text));

        // The door line is now CaptionSeconds + 0.1 old and gone, while the glass line, started a
        // second later, is at CaptionSeconds - 0.9 and stays. One more second takes the glass past
        // its time too.
        level.World.StepSeconds(SoundCaptions.CaptionSeconds - 0.9f);
        Assert.Equal(new[] { "Glass breaks \u2014 right" }, captions.Lines.Select(l => l.Text));
        level.World.StepSeconds(1f);
        Assert.Empty(captions.Lines);
    }

    [Fact]
    public void A_sound_from_a_placed_source_is_placed_and_one_everywhere_is_not()
    {
        var (level, captions) = Scene();
        var her = level.World.CreateObject("Voice", new Vector3(-5f, 1.6f, -0.5f));
        var voice = her.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 0.85f;
        // The mix source keeps its default SpatialBlend, and its caption carries no direction. The
        // voice is set to 0.85 and gets one: at (-5, 1.6, -0.5) it is slightly behind but far more
        // to the side, so "left".
        var mix = level.World.CreateObject("Mix").AddComponent<AudioSource>();
        mix.PlayOnAwake = false;
        level.World.Step(1);
        voice.PlayOneShot(new AudioClip("voice_laugh_2", 1f));
        mix.PlayOneShot(new AudioClip("power_switch", 1f));
        level.World.Step(1);
        Assert.Equal(new[] { "She laughs \u2014 left", "The power goes off" }, captions.Lines.Select(l => l.Text));
    }

    [Fact]
    public void A_delayed_sound_is_captioned_when_it_is_heard()
    {
        var (level, captions) = Scene();
        var src = level.World.CreateObject("Locker", new Vector3(0f, 1.6f, 4f)).AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.SpatialBlend = 1f;
        src.Clip = new AudioClip("locker_door", 0.5f);
        level.World.Step(1);
        src.PlayDelayed(0.5f);
        // Two steps are well inside the half-second delay, so a caption here would mean it was
        // made at the call and not at the sound.
        level.World.Step(2);
        Assert.Empty(captions.Lines);
        level.World.StepSeconds(0.6f);
        Assert.Equal("A locker clangs \u2014 ahead", captions.Text);
    }

    [Fact]
    public void Moving_a_playing_sound_to_another_time_is_not_heard_as_a_new_one()
    {
        var (level, captions) = Scene();
        var src = level.World.CreateObject("Door", new Vector3(0f, 1.6f, 4f)).AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.SpatialBlend = 1f;
        src.Loop = true;
        src.Clip = new AudioClip("door_creak_open", 10f);
        level.World.Step(1);
        src.Play();
        level.World.Step(1);
        Assert.Single(captions.Lines);
        // The first caption has to run out while the looped clip plays on. Only then does an empty
        // list after the jump to 4 seconds show that the jump made no new line.
        level.World.StepSeconds(SoundCaptions.CaptionSeconds + 0.2f);
        Assert.Empty(captions.Lines);
        src.Time = 4f;
        level.World.Step(1);
        Assert.True(src.IsPlaying);
        Assert.Empty(captions.Lines);
    }
}
