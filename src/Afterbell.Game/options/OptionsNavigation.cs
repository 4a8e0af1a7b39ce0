using Afterbell.Engine;
using Afterbell.Game.Hud;

namespace Afterbell.Game.Options;

/// <summary>
/// The options menu from the keyboard: Up/Down walk round the chosen tab, the rows of its page and the Apply
/// and Back buttons (the other tabs and the hidden pages are stepped over), Enter presses, Left/Right change
/// the focused row or move to the next tab, Escape leaves. The duplicate-key notice takes the keys while it is up, and a key being
/// rebound is left to the input map. Every key used is swallowed so the game behind does not see it.
/// </summary>
public sealed class OptionsNavigation : Component
{
    public Widget? body;
    public Widget? notice;
    public readonly List<TabButton> tabs = new();
    /// <summary>What Left (-1) and Right (+1) do on a row, by the row's button.</summary>
    public readonly Dictionary<Button, Action<int>> steppers = new();
    /// <summary>A row's list: while it is open the row is drawn over its neighbours.</summary>
    public readonly Dictionary<Button, Dropdown> dropdowns = new();
    public UICustomOptions? menu;
    public InputController? inputController;
    /// <summary>Leaves the menu (Back and Escape).</summary>
    public Action? Leave;

    private PanelFocus? _focus, _noticeFocus;
    private bool _noticeShown, _wasRebinding;

    /// <summary>The button the keyboard is on, or null before the first frame.</summary>
    public Button? Focused => NoticeUp ? _noticeFocus?.Focused : _focus?.Focused;

    private bool NoticeUp => notice is { Visible: true };

    protected override void Awake()
    {
        menu ??= GetComponent<UICustomOptions>();
        inputController ??= GetComponent<InputController>();
    }

    /// <summary>The rows exist once the input map has made the controls page: the focus is taken then.</summary>
    public void Open()
    {
        if (body == null) return;
        _focus = new PanelFocus(body);
        _focus.Open(World.Input);
        if (notice != null) _noticeFocus = new PanelFocus(notice);
    }

    protected override void Update()
    {
        if (_focus == null) Open();
        if (_focus == null) return;
        foreach (var (row, list) in dropdowns) row.Order = list.Expanded ? 10 : 0;
        var input = World.Input;
        bool rebinding = inputController is { rebind: true } || _wasRebinding;
        _wasRebinding = inputController is { rebind: true };
        if (rebinding) return;

        if (NoticeUp && _noticeFocus != null)
        {
            if (!_noticeShown) { _noticeFocus.Open(input); _noticeShown = true; }
            if (Take(input, KeyCode.Escape)) { menu?.BackRewrite(); return; }
            _noticeFocus.Update(World);
            return;
        }
        _noticeShown = false;

        if (Take(input, KeyCode.Escape)) { Leave?.Invoke(); return; }
        int step = Take(input, KeyCode.LeftArrow) || Take(input, KeyCode.A) ? -1 : Take(input, KeyCode.RightArrow) || Take(input, KeyCode.D) ? 1 : 0;
        if (step != 0 && _focus.Focused is { } b) Step(b, step);
        int move = Take(input, KeyCode.DownArrow) || Take(input, KeyCode.S) ? 1 : Take(input, KeyCode.UpArrow) || Take(input, KeyCode.W) ? -1 : 0;
        if (move != 0) Move(move);
        _focus.Update(World);
    }

    /// <summary>The buttons Up and Down stop at, in order: the chosen tab, its page's rows, Apply and Back.</summary>
    public List<Button> Stops()
    {
        var stops = new List<Button>();
        if (_focus == null) return stops;
        foreach (var b in _focus.Buttons)
        {
            if (!b.Interactable || !b.VisibleInHierarchy) continue;
            if (tabs.Find(t => t.Button == b) is { holdColor: false }) continue;
            stops.Add(b);
        }
        return stops;
    }

    private void Move(int direction)
    {
        var stops = Stops();
        if (stops.Count == 0) return;
        int at = _focus!.Focused is { } f ? stops.IndexOf(f) : -1;
        int next = at < 0 ? 0 : ((at + direction) % stops.Count + stops.Count) % stops.Count;
        _focus.FocusOn(stops[next]);
    }

    private void Step(Button b, int step)
    {
        int tab = tabs.FindIndex(t => t.Button == b);
        if (tab >= 0)
        {
            int next = Math.Clamp(tab + step, 0, tabs.Count - 1);
            tabs[next].Click();
            _focus!.FocusOn(tabs[next].Button);
            return;
        }
        if (steppers.TryGetValue(b, out var change)) change(step);
    }

    private static bool Take(InputSystem input, KeyCode key)
    {
        if (!input.GetKeyDown(key)) return false;
        input.Swallow(key);
        return true;
    }

    // ------------------------------------------------------------ row behaviours

    /// <summary>A list row: Left/Right pick the neighbour choice, wrapping round.</summary>
    public static Action<int> StepChoice(Dropdown d) => step =>
    {
        int n = d.Options.Count;
        if (n > 0) d.Value = ((d.Value + step) % n + n) % n;
    };

    /// <summary>A slider row: Left/Right move it by <paramref name="by"/>, within its range.</summary>
    public static Action<int> StepSlider(Slider s, float by) => step => s.Value = MathF.Round((s.Value + step * by) / by) * by;

    public static Action<int> StepToggle(Toggle t) => _ => t.IsOn = !t.IsOn;
}
