using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Options;

/// <summary>
/// Puts a level into the chosen language at start: the tutorial and menu widgets, the room signs, her
/// subtitles (each line by its translation index) and, through the screen's localizer, every other text
/// drawn. What it replaces is remembered, so choosing again in the options can go back to English.
/// </summary>
public sealed class LanguageManagerGame : Component
{
    public static LanguageManagerGame? instance;

    public List<LanguageText> languages = new();
    public List<Text> TutorialText = new();
    public List<Widget> mainMenuText = new();
    public List<TextMesh> roomSigns = new();
    /// <summary>For each sign, the index of its text in a language's <see cref="LanguageText.roomSigns"/>.</summary>
    public List<int> roomSignMapping = new();
    public Text? subText;
    public YandereFacialControl? yandereDialogues;
    public bool hasDifferentLang;
    public int currentLanguageIndex = -1;

    private readonly Dictionary<object, string> _authored = new(ReferenceEqualityComparer.Instance);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        instance = this;
        Apply(LanguageSwitch.Stored(World));
    }

    /// <summary>The language names to offer, English first; the index of a name is what <see cref="ChangeLanguage"/> takes.</summary>
    public List<string> LanguageNames => LanguageSwitch.Names(languages);

    /// <summary>Chosen again (the options menu): stored and applied at once.</summary>
    public void ChangeLanguage(int index)
    {
        World.Preferences.SetInt(LanguageSwitch.PreferenceKey, index);
        Apply(index);
    }

    /// <summary>Subtitle <paramref name="index"/> of the current language; empty before one is applied or past its list.</summary>
    public string GetDialogueAtIndex(int index)
    {
        if (currentLanguageIndex < 0 || currentLanguageIndex >= languages.Count) return "";
        var d = languages[currentLanguageIndex].dialogues;
        return index >= 0 && index < d.Count ? d[index] : "";
    }

    private void Apply(int index)
    {
        yandereDialogues ??= World.FindObjectOfType<YandereFacialControl>();
        RestoreAuthored();
        var language = LanguageSwitch.Resolve(languages, index, Log);
        LanguageSwitch.ApplyToScreen(World, language);
        if (language == null)
        {
            hasDifferentLang = false;
            currentLanguageIndex = -1;
            return;
        }
        currentLanguageIndex = index - 1;
        hasDifferentLang = true;

        for (int i = 0; i < TutorialText.Count && i < language.tutorial.Count; i++) Set(TutorialText[i], language.tutorial[i]);
        for (int i = 0; i < mainMenuText.Count && i < language.mainMenu.Count; i++) Set(mainMenuText[i], language.mainMenu[i]);
        for (int i = 0; i < roomSigns.Count; i++)
        {
            int at = i < roomSignMapping.Count ? roomSignMapping[i] : -1;
            if (at >= 0 && at < language.roomSigns.Count) Set(roomSigns[i], language.roomSigns[at]);
        }
        if (yandereDialogues != null) TranslateVoices(yandereDialogues, language);
    }

    private void TranslateVoices(YandereFacialControl face, LanguageText language)
    {
        int outOfRange = 0;
        foreach (var line in VoiceLines(face))
        {
            if (line.translationMap < 0) continue;
            if (line.translationMap >= language.dialogues.Count) { outOfRange++; continue; }
            Set(line, language.dialogues[line.translationMap]);
        }
        // A line pointing past the list keeps its English rather than failing the level.
        if (outOfRange > 0)
            Log.Warning($"{outOfRange} of her lines point past the {language.dialogues.Count} subtitles of {language.languageName}; they stay in English.");
    }

    /// <summary>Every line whose subtitle follows the language (the laughs and gasps have none).</summary>
    public static IEnumerable<LipSyncVoice> VoiceLines(YandereFacialControl face)
    {
        var sets = new[] { face.voices, face.there, face.youAreInRoom, face.foundYou, face.dontHide, face.angryVoice,
            face.heyyou, face.iwillpunish, face.linkedVoices, face.notHere, face.countToTen };
        foreach (var set in sets)
            foreach (var line in set)
                yield return line;
        if (face.notAllow != null) yield return face.notAllow;
    }

    private void Set(object target, string text)
    {
        if (!_authored.ContainsKey(target)) _authored[target] = Read(target);
        Write(target, text);
    }

    private void RestoreAuthored()
    {
        foreach (var (target, text) in _authored) Write(target, text);
        _authored.Clear();
    }

    private static string Read(object target) => target switch
    {
        Text t => t.Content,
        Button b => b.Label,
        Toggle g => g.Label,
        TextMesh m => m.Text,
        LipSyncVoice v => v.voiceline,
        _ => "",
    };

    private static void Write(object target, string text)
    {
        switch (target)
        {
            case Text t: t.Content = text; break;
            case Button b: b.Label = text; break;
            case Toggle g: g.Label = text; break;
            case TextMesh m: m.Text = text; break;
            case LipSyncVoice v: v.voiceline = text; break;
        }
    }
}
