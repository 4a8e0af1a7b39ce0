using Afterbell.Engine;

namespace Afterbell.Game.Options;

/// <summary>
/// The chosen language as the preferences store keeps it ("Language": 0 the built-in English, n the n-th
/// entry of the language list), for the language menu, each level's language manager and the options.
/// </summary>
public static class LanguageSwitch
{
    public const string PreferenceKey = "Language";
    public const string BuiltInName = "English";

    /// <summary>Names to offer, in index order: English first.</summary>
    public static List<string> Names(IReadOnlyList<LanguageText> languages)
        => languages.Select(l => l.languageName).Prepend(BuiltInName).ToList();

    /// <summary>
    /// The language index <paramref name="index"/> selects, or null for English. An index past the list
    /// (a preferences file from a build with more languages, a hand-edited one) falls back to English with
    /// one log line rather than failing the level.
    /// </summary>
    public static LanguageText? Resolve(IReadOnlyList<LanguageText> languages, int index, Logger log)
    {
        if (index == 0) return null;
        if (index < 0 || index > languages.Count)
        {
            log.Warning($"Language {index} is not one of the {languages.Count + 1} languages; showing English.");
            return null;
        }
        return languages[index - 1];
    }

    /// <summary>The stored choice (0 when none).</summary>
    public static int Stored(World world) => world.Preferences.GetInt(PreferenceKey, 0);

    /// <summary>Makes the screen draw in the language (null: English as written).</summary>
    public static void ApplyToScreen(World world, LanguageText? language)
        => world.Ui.Localizer = language?.texts is { } c ? new TextLocalizer(c).Localize : null;

    /// <summary>The localizer the screen draws with, when it is a catalogue's.</summary>
    public static TextLocalizer? ScreenLocalizer(World world) => world.Ui.Localizer?.Target as TextLocalizer;

    /// <summary>
    /// Chooses a language from anywhere (the options menu): stored, and applied at once to what is on the
    /// screen, the level's voice lines and signs or the title's texts.
    /// </summary>
    public static void Change(World world, int index)
    {
        if (LanguageManagerGame.instance is { } manager && !manager.IsDestroyed && manager.World == world)
            manager.ChangeLanguage(index);
        else if (world.FindObjectOfType<LanguageMenu>() is { } menu)
            menu.ChangeLanguage(index);
        else
            world.Preferences.SetInt(PreferenceKey, index);
    }
}
