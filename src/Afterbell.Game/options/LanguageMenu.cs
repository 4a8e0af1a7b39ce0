using Afterbell.Engine;

namespace Afterbell.Game.Options;

/// <summary>
/// The language page of the title. At the game's first start, before any choice is stored, it stays open
/// until the player picks a language; afterwards it applies the stored one and stays hidden.
/// </summary>
public sealed class LanguageMenu : Component
{
    public List<LanguageText> languages = new();
    /// <summary>The title's texts (text widgets and button labels) in the order of <see cref="LanguageText.mainMenu"/>.</summary>
    public List<Widget> textFields = new();
    /// <summary>Finds <see cref="textFields"/> at start when the menu's widgets are built after this is wired.</summary>
    public Func<List<Widget>>? findTextFields;
    /// <summary>The page with one button per language, English first.</summary>
    public Widget? menu;
    public List<Button> buttons = new();
    /// <summary>Told when the page opens (true) and closes (false): the title below waits meanwhile.</summary>
    public Action<bool>? shown;

    private readonly Dictionary<Widget, string> _authored = new();
    private int _focus;

    public bool IsOpen => menu is { Visible: true };
    public int Focus => _focus;

    protected override void Start()
    {
        if (textFields.Count == 0 && findTextFields != null) textFields = findTextFields();
        for (int i = 0; i < buttons.Count; i++)
        {
            int index = i;
            buttons[i].OnClickAction += () => { if (IsOpen) ChangeLanguage(index); };
        }
        var data = GameData.instance;
        bool firstOpening = data != null && data.gameOpenFirstTime;
        if (data != null) data.gameOpenFirstTime = false;
        var prefs = World.Preferences;
        // A store that forgets at exit (tests, tools) would ask at every start; a stored choice is not asked again.
        if (firstOpening && prefs.IsPersistent && !prefs.HasKey(LanguageSwitch.PreferenceKey))
        {
            Open();
            return;
        }
        ChangeLanguage(LanguageSwitch.Stored(World));
    }

    /// <summary>Shows the page (the first start, or the options asking for it).</summary>
    public void Open()
    {
        if (menu == null) return;
        menu.Visible = true;
        SetFocus(Math.Clamp(LanguageSwitch.Stored(World), 0, Math.Max(0, buttons.Count - 1)));
        shown?.Invoke(true);
    }

    /// <summary>Stores the choice, puts the title's texts into that language and closes the page.</summary>
    public void ChangeLanguage(int index)
    {
        World.Preferences.SetInt(LanguageSwitch.PreferenceKey, index);
        foreach (var (w, text) in _authored) Write(w, text);
        _authored.Clear();
        var language = LanguageSwitch.Resolve(languages, index, Log);
        LanguageSwitch.ApplyToScreen(World, language);
        if (language != null)
            for (int i = 0; i < textFields.Count && i < language.mainMenu.Count; i++)
            {
                _authored[textFields[i]] = Read(textFields[i]);
                Write(textFields[i], language.mainMenu[i]);
            }
        bool wasOpen = IsOpen;
        if (menu != null) menu.Visible = false;
        // The key that chose must not also press the title's button beneath in the same frame.
        if (wasOpen) StartSequence(Closed());
    }

    private System.Collections.IEnumerator Closed()
    {
        yield return Wait.Frame;
        shown?.Invoke(false);
    }

    public List<string> LanguageNames => LanguageSwitch.Names(languages);

    protected override void Update()
    {
        if (!IsOpen || buttons.Count == 0) return;
        var input = World.Input;
        if (input.GetKeyDown(KeyCode.DownArrow) || input.GetKeyDown(KeyCode.S)) SetFocus(_focus + 1);
        if (input.GetKeyDown(KeyCode.UpArrow) || input.GetKeyDown(KeyCode.W)) SetFocus(_focus - 1);
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || input.GetKeyDown(KeyCode.Space))
            buttons[_focus].Press();
    }

    private void SetFocus(int index)
    {
        _focus = (index % buttons.Count + buttons.Count) % buttons.Count;
        for (int i = 0; i < buttons.Count; i++) buttons[i].Highlighted = i == _focus;
    }

    private static string Read(Widget w) => w switch { Text t => t.Content, Button b => b.Label, _ => "" };

    private static void Write(Widget w, string text)
    {
        if (w is Text t) t.Content = text;
        else if (w is Button b) b.Label = text;
    }
}
