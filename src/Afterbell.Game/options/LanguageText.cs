namespace Afterbell.Game.Options;

/// <summary>
/// One language other than the built-in English, authored with the content. The lists follow the order
/// of what they replace: <see cref="dialogues"/> her voice lines by their translation index, the others
/// the widgets and signs of the menu, the tutorial and the rooms.
/// </summary>
public sealed class LanguageText
{
    public string languageName = "";
    public List<string> dialogues = new();
    public List<string> mainMenu = new();
    public List<string> tutorial = new();
    public List<string> roomSigns = new();
    /// <summary>Name of a UI font the language needs; null keeps the game's.</summary>
    public string? font;
    /// <summary>Name of the font the 3D sign texts need; null keeps the game's.</summary>
    public string? fontAsset;
    /// <summary>Every other text the player reads, keyed by its English.</summary>
    public LanguageCatalogue? texts;
}
