using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game;

namespace Afterbell.Content.Menus;

/// <summary>
/// The title: "AFTERBELL" over a dim corridor, and New Game, Controls, Quit. Arrows move the focus,
/// Enter presses; New Game fades to black and then loads the school.
/// </summary>
public sealed class TitleScreen : Component
{
    public const float FadeSeconds = 1.2f;

    /// <summary>Opens the controls screen; set by whoever builds it.</summary>
    public Action? OpenControls;

    public string LevelToStart = GameContent.School;

    private readonly List<Button> _buttons = new();
    private Panel? _fade;
    private Panel? _root;
    private int _focus;
    private bool _starting;
    private float _fadeTime;

    private bool _suspended;

    /// <summary>Another page (the controls) is open over the title: the title hides and its keys wait.</summary>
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
        AddButton(root, "NewGame", "New Game", 0, StartNewGame);
        AddButton(root, "Difficulty", DifficultyLabel(), 1, ToggleDifficulty);
        AddButton(root, "Controls", "Controls", 2, ShowControls);
        AddButton(root, "Quit", "Quit", 3, () => World.Quit());
        _fade = ui.Add(new Panel("TitleFade") { Anchor = Anchor.Stretch, Color = new(0, 0, 0, 1), Alpha = 0f });
        SetFocus(0);
    }

    private void AddButton(Panel root, string name, string label, int row, Action action)
    {
        var b = root.Add(new Button(name, label)
        {
            Anchor = Anchor.Center, Pivot = new(0.5f, 0.5f), Position = new(0, 40 + row * 62), Size = new(300, 52), FontSize = 24,
        });
        b.OnClickAction += () => { if (!_starting) action(); };
        _buttons.Add(b);
    }

    private void SetFocus(int index)
    {
        _focus = (index % _buttons.Count + _buttons.Count) % _buttons.Count;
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
        if (input.GetKeyDown(KeyCode.UpArrow) || input.GetKeyDown(KeyCode.W)) SetFocus(_focus - 1);
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || input.GetKeyDown(KeyCode.Space))
            _buttons[_focus].Press();
    }

    public void StartNewGame()
    {
        if (_starting) return;
        _starting = true;
        _fadeTime = 0;
        World.Preferences.SetString("LevelToLoad", LevelToStart);
        World.Preferences.SetInt("LoadGame", 0);
    }

    public void LoadLevel() => World.Scenes.Load(LevelToStart);

    private static string DifficultyLabel() => "Difficulty: " + GameData.Current;

    private void ToggleDifficulty()
    {
        var data = GameData.instance;
        if (data == null)
        {
            Log.Warning("No GameData in the menu; the difficulty stays Normal.");
            return;
        }
        data.difficultyChosen = data.difficultyChosen == DifficultyChosen.Normal ? DifficultyChosen.Hard : DifficultyChosen.Normal;
        _buttons[1].Label = DifficultyLabel();
    }

    private void ShowControls()
    {
        if (OpenControls != null) OpenControls();
        else Log.Warning("The controls screen is not available.");
    }

    /// <summary>Builds the title scene: a short dim corridor, a camera drifting in it, and the title widgets.</summary>
    public static TitleScreen Build(World world)
    {
        TitleBackdrop.Build(world);
        // Survives into the level and carries the chosen difficulty there.
        world.CreateObject("GameData").AddComponent<GameData>();
        var go = world.CreateObject("TitleScreen");
        var title = go.AddComponent<TitleScreen>();
        title.OpenControls = () =>
        {
            title.Suspended = true;
            ControlsScreen.Build(world, () => title.Suspended = false);
        };
        return title;
    }
}
