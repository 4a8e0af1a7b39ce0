using Afterbell.Content.Menus;

namespace Afterbell.Content.Language;

/// <summary>What the loading screen tells the player between levels, one line at a time.</summary>
public static class TipTexts
{
    public const string Prefix = "Tip";
    public const float Seconds = 6f;

    public static readonly string[] Lines =
    {
        "Every locked classroom hides one digit of the exit code.",
        "Lockers hide you, but she looks into them when she searches a room.",
        "She hears running. Walk when she is close.",
        "Crouching makes less noise than walking.",
        "A key held in your hand can be taken from you.",
        "Broken glass cuts bare feet. Somewhere there are shoes.",
        "Spare batteries keep the flashlight alive. Watch the counter.",
        "When the lights die, the power switch is in the storage room.",
        "If she pins you down, tap left and right in turn to break free.",
    };

    /// <summary>The tips in index order: the controls line first, then the lines above.</summary>
    public static List<string> All() => Lines.Prepend(LoadingScreen.ControlsHint()).ToList();
}
