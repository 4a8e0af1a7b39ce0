using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game;
using Afterbell.Game.Persistence;

namespace Afterbell.Content.Menus;

/// <summary>
/// The title: "AFTERBELL" over a dim corridor, and Continue, Load, New Game, Difficulty, Options, Quit.
/// Arrows move the focus, Enter presses. Continue takes the newest slot that loads and is greyed when there
/// is none; Load opens the load menu. Starting fades to black and opens the loading screen.
/// </summary>
public sealed class TitleScreen : Component
{
    public const float FadeSeconds = 1.2f;

    /// <summary>Opens the options screen (its Controls tab holds the key bindings); set by whoever builds it.</summary>
    public Action? OpenOptions;
    /// <summary>Opens the load menu; set by whoever builds it.</summary>
    public Action? OpenLoadMenu;

    public string LevelToStart = GameContent.School;

    private readonly List<Button> _buttons = new();
    private Button? _continue;
    private Button? _difficulty;
    private Button? _level;
    private IReadOnlyList<string> _reached = Array.Empty<string>();
    private Panel? _fade;
    private Panel? _root;
    private int _focus;
    private bool _starting;
    private float _fadeTime;

    private bool _suspended;

    /// <summary>Another page (the options) is open over the title: the title hides and its keys wait.</summary>
    public bool Suspended
    {
        get => _suspended;
        set { _suspended = value; if (_root != null) _root.Visible = !value; }
    }

    public IReadOnlyList<Button> Buttons => _buttons;
    public Panel? Fade => _fade;
    public int Focus => _focus;
    public bool Starting => _starting;

    protected override void Awake()
    {
        var ui = World.Ui;
        var root = _root = ui.Add(new Panel("TitleRoot") { Anchor = Anchor.Stretch, Color = new(0f, 0f, 0.01f, 0.25f) });
        root.Add(new Text("Title", "AFTERBELL")
        {
            Anchor = Anchor.Top, Pivot = new(0.5f, 0f), Position = new(0, 120), Size = new(1000, 130),
            FontSize = 112, Align = TextAlign.Center, Color = new(0.86f, 0.82f, 0.76f, 1f),
        });
        root.Add(new Text("Tagline", "The last bell rang hours ago. You are still inside.")
        {
            Anchor = Anchor.Top, Pivot = new(0.5f, 0f), Position = new(0, 255), Size = new(900, 30),
            FontSize = 20, Align = TextAlign.Center, Color = new(0.62f, 0.58f, 0.55f, 0.9f),
        });
        _continue = AddButton(root, "Continue", "Continue", 0, Continue);
        AddButton(root, "Load", "Load", 1, ShowLoadMenu);
        AddButton(root, "NewGame", "New Game", 2, StartNewGame);
        // Once a later level has been reached, a new game may start there.
        _reached = LevelInfos.Reached(World.Preferences);
        int row = 3;
        if (_reached.Count > 1) _level = AddButton(root, "Level", LevelLabel(), row++, NextLevel);
        _difficulty = AddButton(root, "Difficulty", DifficultyLabel(), row++, ToggleDifficulty);
        AddButton(root, "Options", Afterbell.Game.Options.OptionLabels.Options, row++, ShowOptions);
        AddButton(root, "Quit", "Quit", row, () => World.Quit());
        _fade = ui.Add(new Panel("TitleFade") { Anchor = Anchor.Stretch, Color = new(0, 0, 0, 1), Alpha = 0f, Order = 1000 });
        RefreshContinue();
        SetFocus(_continue.Interactable ? 0 : 2);
    }

    /// <summary>The slot Continue would load, or null.</summary>
    public SaveSlotInfo? NewestSlot { get; private set; }

    /// <summary>Looks at the slots again (after the load menu deleted some): Continue is greyed without one.</summary>
    public void RefreshContinue()
    {
        NewestSlot = SaveSlots.Newest();
        if (_continue == null) return;
        _continue.Interactable = NewestSlot != null;
        _continue.TextColor = NewestSlot != null ? new(0.9f, 0.88f, 0.84f, 1f) : new(0.42f, 0.4f, 0.39f, 1f);
        if (!_continue.Interactable && _focus == 0) SetFocus(2);
    }

    private Button AddButton(Panel root, string name, string label, int row, Action action)
    {
        var b = root.Add(new Button(name, label)
        {
            Anchor = Anchor.Center, Pivot = new(0.5f, 0.5f), Position = new(0, -10 + row * 56), Size = new(300, 48), FontSize = 24,
        });
        b.OnClickAction += () => { if (!_starting && !Suspended) action(); };
        _buttons.Add(b);
        return b;
    }

    // A greyed button is stepped over in the direction the focus moves.
    private void SetFocus(int index, int direction = 1)
    {
        for (int tries = 0; tries < _buttons.Count; tries++, index += direction)
        {
            int i = (index % _buttons.Count + _buttons.Count) % _buttons.Count;
            if (!_buttons[i].Interactable) continue;
            _focus = i;
            break;
        }
        for (int i = 0; i < _buttons.Count; i++) _buttons[i].Highlighted = i == _focus;
    }

    protected override void Update()
    {
        var input = World.Input;
        if (_starting)
        {
            _fadeTime += Time.UnscaledDeltaTime;
            if (_fade != null) _fade.Alpha = MathUtil.Clamp01(_fadeTime / FadeSeconds);
            // Loading from a delayed call keeps the scene change out of the tick that is running.
            if (_fadeTime >= FadeSeconds && !IsInvoking(nameof(LoadLevel))) Invoke(nameof(LoadLevel), 0f);
            return;
        }
        if (Suspended) return;
        if (input.GetKeyDown(KeyCode.DownArrow) || input.GetKeyDown(KeyCode.S)) SetFocus(_focus + 1);
        if (input.GetKeyDown(KeyCode.UpArrow) || input.GetKeyDown(KeyCode.W)) SetFocus(_focus - 1, -1);
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || input.GetKeyDown(KeyCode.Space))
            _buttons[_focus].Press();
    }

    /// <summary>A new night: never an old slot, never an old hand-over file.</summary>
    public void StartNewGame()
    {
        if (_starting) return;
        SaveGameHandler.PrepareNewGame(World.Preferences, LevelToStart);
        BeginFade();
    }

    /// <summary>Goes on from the newest slot that loads.</summary>
    public void Continue()
    {
        if (_starting) return;
        RefreshContinue();
        if (NewestSlot is not { } slot) return;
        SaveGameHandler.PrepareLoad(World.Preferences, slot);
        BeginFade();
    }

    /// <summary>Fades to black, then opens the loading screen, which reads the keys just set.</summary>
    public void BeginFade()
    {
        if (_starting) return;
        _starting = true;
        _fadeTime = 0;
    }

    public void LoadLevel() => World.Scenes.Load(GameContent.Loading);

    private void ShowLoadMenu()
    {
        if (OpenLoadMenu != null) OpenLoadMenu();
        else Log.Warning("The load menu is not available.");
    }

    private static string DifficultyLabel() => "Difficulty: " + GameData.Current;

    private string LevelLabel() => OldWing.OldWingTexts.LevelChoice + LevelInfos.TitleOf(LevelToStart);

    /// <summary>The level a new game starts at steps on through the ones reached, and round.</summary>
    public void NextLevel()
    {
        if (_reached.Count == 0) return;
        int i = -1;
        for (int k = 0; k < _reached.Count; k++) if (_reached[k] == LevelToStart) i = k;
        LevelToStart = _reached[(i + 1) % _reached.Count];
        if (_level != null) _level.Label = LevelLabel();
    }

    private void ToggleDifficulty()
    {
        var data = GameData.instance;
        if (data == null)
        {
            Log.Warning("No GameData in the menu; the difficulty stays Normal.");
            return;
        }
        data.difficultyChosen = data.difficultyChosen == DifficultyChosen.Normal ? DifficultyChosen.Hard : DifficultyChosen.Normal;
        if (_difficulty != null) _difficulty.Label = DifficultyLabel();
    }

    private void ShowOptions()
    {
        if (OpenOptions != null) OpenOptions();
        else Log.Warning("The options screen is not available.");
    }

    /// <summary>Builds the title scene: a short dim corridor, a camera drifting in it, and the title widgets.</summary>
    public static TitleScreen Build(World world)
    {
        TitleBackdrop.Build(world);
        // Survives into the level and carries the chosen difficulty there.
        world.CreateObject("GameData").AddComponent<GameData>();
        var go = world.CreateObject("TitleScreen");
        var title = go.AddComponent<TitleScreen>();
        // The volume setting holds on the title too.
        go.AddComponent<Afterbell.Game.Options.AudioVolumeController>();
        title.OpenOptions = () =>
        {
            title.Suspended = true;
            OptionsScreen.Build(world, () => title.Suspended = false);
        };
        title.OpenLoadMenu = () =>
        {
            title.Suspended = true;
            LoadMenuScreen.Build(world, title);
        };
        Language.LanguageSetup.AddToTitle(world, title);
        return title;
    }
}
