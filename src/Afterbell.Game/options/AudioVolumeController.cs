using Afterbell.Engine;
using Afterbell.Game.AI;
using Quillmere.Configuration;

namespace Afterbell.Game.Options;

/// <summary>
/// Keeps the master volume equal to the "Game" / "Volume" setting and the music, effects and voice mixes
/// equal to theirs, so a change in the options is heard at once. The sound manager's layers are music, her
/// words and lip-synced lines are voice; every other source is an effect.
/// </summary>
public sealed class AudioVolumeController : Component
{
    public const string Section = "Game", Key = "Volume";
    /// <summary>Seconds between looks for sources that came into the level since.</summary>
    public const float SortEvery = 1f;

    public ConfigHandler? configHandler;
    private float _sortIn;

    protected override void Awake() => configHandler ??= GetComponent<ConfigHandler>();

    protected override void Update()
    {
        if (ConfigManager.ContainsSectionKey(Section, Key) && ConfigManager.TryDeserialize(Section, Key, out float volume))
            World.Audio.ListenerVolume = volume;
        var audio = World.Audio;
        audio.SetGroupVolume(AudioGroup.Music, GeneralSettings.Music);
        audio.SetGroupVolume(AudioGroup.Effects, GeneralSettings.Effects);
        audio.SetGroupVolume(AudioGroup.Voice, GeneralSettings.Voice);
        _sortIn -= Time.UnscaledDeltaTime;
        if (_sortIn > 0f) return;
        _sortIn = SortEvery;
        SortSources();
    }

    /// <summary>Puts the level's music and voice sources into their mixes.</summary>
    public void SortSources()
    {
        if (SoundManager.instance is { } sm)
        {
            Into(sm.source, AudioGroup.Music);
            Into(sm.music, AudioGroup.Music);
            Into(sm.danger, AudioGroup.Music);
            Into(sm.wordsSource, AudioGroup.Voice);
        }
        foreach (var s in World.FindObjectsOfType<YandereSounds>(true)) Into(s.facialAudioSource, AudioGroup.Voice);
        foreach (var l in World.FindObjectsOfType<LipSyncPlayer>(true)) Into(l.source, AudioGroup.Voice);
    }

    private static void Into(AudioSource? s, AudioGroup group)
    {
        if (s != null) s.Group = group;
    }
}
