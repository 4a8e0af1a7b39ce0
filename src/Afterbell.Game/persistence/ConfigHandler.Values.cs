using Afterbell.Game.Player;

namespace Quillmere.Configuration;

// The look reads the "Game"/"Sensitivity" override through this view.
public sealed partial class ConfigHandler : IConfigValues
{
    string? IConfigValues.GetValue(string section, string key) => Deserialize(section, key);
}
