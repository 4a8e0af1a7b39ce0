using Afterbell.Content.Enemy;
using Afterbell.Game.Options;

namespace Afterbell.Content.Language;

/// <summary>
/// The languages beside the built-in English. Each is one catalogue keyed by the English text; the lists
/// the language manager swaps by index (her subtitles, the title's texts, the signs) are drawn from it in
/// the order the game holds them.
/// </summary>
public static class GameLanguages
{
    private static IReadOnlyList<LanguageText>? _all;

    /// <summary>Entry n - 1 is the language the preference "Language" = n selects.</summary>
    public static IReadOnlyList<LanguageText> All => _all ??= new[] { Build("Deutsch", GermanTexts.Entries) };

    public static List<string> Names => LanguageSwitch.Names(All);

    public static LanguageText German => All[0];

    /// <summary>Every subtitle she can show, in translation-index order (a line's index is its place here).</summary>
    public static readonly IReadOnlyList<string> Dialogues = EnemyVoiceLines.CountToTen
        .Concat(new[] { EnemyVoiceLines.FoundYou, EnemyVoiceLines.HeyYou, EnemyVoiceLines.DontHide, EnemyVoiceLines.NotHere,
                EnemyVoiceLines.YouAreInRoom, EnemyVoiceLines.There, EnemyVoiceLines.IWillPunish, EnemyVoiceLines.Linked,
                EnemyVoiceLines.Angry, EnemyVoiceLines.Voices }.SelectMany(set => set.Select(l => l.Text)))
        .Append(EnemyVoiceLines.NotAllow)
        .Distinct()
        .ToList();

    /// <summary>The translation index of a subtitle, −1 for one no language translates.</summary>
    public static int DialogueIndex(string english)
    {
        for (int i = 0; i < Dialogues.Count; i++) if (Dialogues[i] == english) return i;
        return -1;
    }

    /// <summary>The title's texts the language menu swaps, in widget order (see <see cref="LanguageSetup"/>).</summary>
    public static readonly IReadOnlyList<string> MainMenu = new[]
    {
        "The last bell rang hours ago. You are still inside.", "Continue", "Load", "New Game", "Options", "Quit",
    };

    /// <summary>The texts of the school's door signs; a sign's mapping is the index of its text here.</summary>
    public static readonly IReadOnlyList<string> RoomSigns = new[]
    {
        "EXIT", "Security", "Staff Room", "Utility", "Storage", "Teachers", "Archive", "Supplies", "Music", "Library",
    };

    private static LanguageText Build(string name, IEnumerable<(string, string)> entries)
    {
        var texts = new LanguageCatalogue(name, entries);
        return new LanguageText
        {
            languageName = name,
            texts = texts,
            dialogues = Dialogues.Select(texts.Translate).ToList(),
            mainMenu = MainMenu.Select(texts.Translate).ToList(),
            tutorial = TutorialHints.Default.Select(h => texts.Translate(h.Text)).ToList(),
            roomSigns = RoomSigns.Select(texts.Translate).ToList(),
        };
    }
}
