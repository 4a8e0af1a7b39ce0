using Afterbell.Engine;
using Quillmere.Configuration;

namespace Afterbell.Game.Options;

/// <summary>Keeps the master volume equal to the "Game" / "Volume" setting, so a change in the options is heard at once.</summary>
public sealed class AudioVolumeController : Component
{
    public const string Section = "Game", Key = "Volume";

    public ConfigHandler? configHandler;

    protected override void Awake() => configHandler ??= GetComponent<ConfigHandler>();

    protected override void Update()
    {
        if (!ConfigManager.ContainsSectionKey(Section, Key)) return;
        if (ConfigManager.TryDeserialize(Section, Key, out float volume)) World.Audio.ListenerVolume = volume;
    }
}
