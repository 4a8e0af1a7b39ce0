/*
 * Checks that applied options reach objects already running: field of view, subtitles, audio group
 * volumes and head bob. The options components on GAMEMANAGER carry the values from the
 * configuration to the player, the sound and the HUD. Tests therefore create those objects first,
 * step the world so they start, and step again after a change before reading the result.
 */
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Options;
using Afterbell.Game.Player;
using Quillmere.Configuration;

namespace Afterbell.Game.Tests.Options;

/// <summary>What an Apply changes in a running level, before the next frame is drawn.</summary>
[Collection("Statics")]
public class LiveSettingsTests : OptionsFixture
{
    /// <summary>
    /// Records the cross-fades that get through and claims to have every clip, so no request is
    /// dropped for a missing one.
    /// </summary>
    private sealed class ClipLog : IClipPlayer
    {
        public readonly List<string> Faded = new();
        public bool IsPlaying => false;
        public bool HasClip(string clip) => true;
        public void Play(string clip) { }
        public void CrossFade(string clip) => Faded.Add(clip);
        public void Stop() { }
        public void SetSpeed(string clip, float speed) { }
        public void SetLooping(bool loop) { }
    }

    /// <summary>
    /// The text carries the widget name that YandereFacialControl uses for its subtitles.
    /// </summary>
    private Text Subtitle()
    {
        var hud = World.Ui.Add(new Panel("Hud") { Anchor = Anchor.Stretch });
        return hud.Add(new Text(YandereFacialControl.SubtitleWidgetName, "") { Anchor = Anchor.Bottom, Size = new(1040, 40), Pivot = new(0.5f, 0f), FontSize = 26 });
    }

    [Fact]
    public void Field_of_view_subtitles_and_the_mixes_follow_an_apply_at_once()
    {
        var subtitle = Subtitle();
        var functions = World.CreateObject("Player").AddComponent<PlayerFunctions>();
        var gm = World.CreateObject("GAMEMANAGER");
        gm.AddComponent<PresentationOptions>();
        gm.AddComponent<AudioVolumeController>();
        var sm = World.CreateObject("SoundManager").AddComponent<SoundManager>();
        sm.music = sm.GameObject.AddComponent<AudioSource>();
        var m = StartMenu();
        World.Step(1);
        Assert.Equal(60f, functions.NormalFOV);
        // The source was added without a group, so the Music group here was assigned during the
        // step.
        Assert.Equal(AudioGroup.Music, sm.music.Group);

        m.FieldOfViewSlider!.Value = 75f;
        m.SubtitleSizeDropdown!.Value = 2;
        m.SubtitleBackgroundToggle!.IsOn = true;
        m.MusicSlider!.Value = 0.3f;
        m.VoiceSlider!.Value = 0f;
        m.VolumeSlider!.Value = 0.5f;
        // A step with the sliders moved but not applied must change nothing: the field of view is
        // still 60.
        World.Step(1);
        Assert.Equal(60f, functions.NormalFOV);

        m.ApplyAllSettings();
        subtitle.Content = "Where are you?";
        World.Step(1);
        Assert.Equal(75f, functions.NormalFOV);
        // This same object is read again after the second Apply, so the settings have to be
        // updated in place rather than replaced.
        var shown = Afterbell.Game.Hud.SubtitleSettings.Current;
        // The scale is relative to the middle entry: size 2 divided by size 1.
        Assert.Equal(GeneralSettings.SubtitleFontSizes[2] / GeneralSettings.SubtitleFontSizes[1], shown.Scale, 3);
        Assert.True(shown.SubtitleBackground);
        Assert.True(shown.SubtitlesOn);
        Assert.Equal(0.3f, World.Audio.GetGroupVolume(AudioGroup.Music), 3);
        Assert.Equal(0f, World.Audio.GetGroupVolume(AudioGroup.Voice));
        // The effects slider was not touched, so its group stays at 1; the main volume goes to the
        // listener and leaves the groups alone.
        Assert.Equal(1f, World.Audio.GetGroupVolume(AudioGroup.Effects));
        Assert.Equal(0.5f, World.Audio.ListenerVolume, 3);

        m.SubtitlesToggle!.IsOn = false;
        m.ApplyAllSettings();
        World.Step(1);
        Assert.False(shown.SubtitlesOn);
    }

    [Fact]
    public void A_mix_scales_what_its_sources_play()
    {
        var go = World.CreateObject("Speaker");
        var music = go.AddComponent<AudioSource>();
        music.Group = AudioGroup.Music;
        var effect = World.CreateObject("Door").AddComponent<AudioSource>();
        var clip = new AudioClip("tone", 2f);
        World.Audio.SetGroupVolume(AudioGroup.Music, 0.25f);
        music.PlayOneShot(clip);
        effect.PlayOneShot(clip);
        World.Step(1);
        // Keyed by source name, which works because each source plays one clip; a second voice
        // from the same source would throw on the duplicate key.
        var gains = World.Audio.Voices.ToDictionary(v => v.SourceName, v => v.Gain);
        Assert.Equal(0.25f, gains["Speaker"], 3);
        Assert.Equal(1f, gains["Door"], 3);
    }

    [Fact]
    public void With_the_head_bob_off_walking_and_running_keep_the_idle_sway()
    {
        var player = World.CreateObject("_FPSPlayer");
        var pc = player.AddComponent<PlayerController>();
        var clips = new ClipLog();
        World.Step(1);
        // Set after the first step, once the controller has started, and before
        // PresentationOptions exists, so that the latter finds this log and wraps it in the
        // filter.
        pc.cameraAnimations = clips;
        var gm = World.CreateObject("GAMEMANAGER");
        gm.AddComponent<PresentationOptions>();
        World.Step(1);
        var filter = Assert.IsType<HeadBobFilter>(pc.cameraAnimations);
        // Stops the controller from adding fades of its own; the list is then cleared of those
        // already made.
        pc.Enabled = false;
        clips.Faded.Clear();
        filter.CrossFade(pc.walkAnimation);
        // Changes the configuration directly, without Apply or a step, so the filter has to
        // consult the setting at each cross-fade. The first walk passes through, and the later
        // walk and run both turn into idle.
        ConfigManager.UpdateDictionary(GeneralSettings.Section, GeneralSettings.HeadBob, "False");
        filter.CrossFade(pc.walkAnimation);
        filter.CrossFade(pc.runAnimation);
        Assert.Equal(new[] { pc.walkAnimation, pc.idleAnimation, pc.idleAnimation }, clips.Faded);
    }
}
