using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// Keys, mouse and touch for one frame. The host (or a test script) sets what is held before the frame;
/// pressed and released edges are derived from the previous frame.
/// </summary>
public sealed class InputSystem
{
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _heldLast = new();
    private readonly HashSet<KeyCode> _swallowed = new();
    private readonly Dictionary<string, float> _axes = new();
    private long _frame;

    public TouchControls Touch { get; } = new();

    /// <summary>The pad's buttons as keys; see <see cref="Engine.Gamepad"/>.</summary>
    public Gamepad Gamepad { get; } = new();

    /// <summary>Which device moved or pressed last: a pad, or the keyboard and mouse (the default).</summary>
    public InputDevice LastDevice { get; set; }

    /// <summary>Called at the start of every frame with the frame number; scripted input sets state here.</summary>
    public Action<InputSystem, long>? Script { get; set; }

    /// <summary>
    /// A recording being played back: it replaces the whole frame state after the script has run, so what
    /// the game reads is what was recorded.
    /// </summary>
    public InputReplay? Playback { get; set; }

    /// <summary>Sees the frame state once it is final (after the script and any playback), to write it down.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>
    /// The pointer contacts (screen pixels, by id) and the text the host routed to the widgets before this
    /// frame. The game does not read them; a recording keeps them so a replay can route them again.
    /// </summary>
    public List<PointerContact> Contacts { get; } = new();
    public string TypedText { get; set; } = "";

    public Vector2 MousePosition { get; set; }
    public bool CursorLocked { get; set; }
    public bool CursorVisible { get; set; } = true;
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public long Frame => _frame;

    // ------------------------------------------------------------ host side

    public void SetKey(KeyCode key, bool held)
    {
        if (key == KeyCode.None) return;
        if (held) _held.Add(key); else _held.Remove(key);
    }

    public void ReleaseAll()
    {
        _held.Clear();
        foreach (var k in _axes.Keys.ToArray()) _axes[k] = 0;
    }

    /// <summary>Sets an engine axis ("Mouse X", "Mouse Y", "Mouse ScrollWheel") for this frame.</summary>
    public void SetAxis(string name, float value) => _axes[name] = value;

    internal void BeginFrame(float dt)
    {
        Script?.Invoke(this, _frame);
        Playback?.ApplyFrame(this);
        ReadStick();
        NoteDevice();
        Recorder?.CaptureFrame(this, dt);
    }

    // The left stick pushed past half way reads as a direction press, with a gap so a wobble does not repeat it.
    private void ReadStick()
    {
        float x = GetAxisRaw(Engine.Gamepad.LeftX), y = GetAxisRaw(Engine.Gamepad.LeftY);
        Stick(KeyCode.GamepadStickUp, y);
        Stick(KeyCode.GamepadStickDown, -y);
        Stick(KeyCode.GamepadStickRight, x);
        Stick(KeyCode.GamepadStickLeft, -x);
    }

    private void Stick(KeyCode key, float push)
    {
        bool was = _heldLast.Contains(key);
        SetKey(key, was ? push > Engine.Gamepad.StickRelease : push >= Engine.Gamepad.StickPress);
    }

    private void NoteDevice()
    {
        foreach (var k in _held)
        {
            if (_heldLast.Contains(k)) continue;
            LastDevice = Engine.Gamepad.IsGamepad(k) ? InputDevice.Gamepad : InputDevice.KeyboardMouse;
            if (LastDevice == InputDevice.Gamepad) return;
        }
        // The sticks only: the triggers' resting value differs from pad to pad, and their presses are buttons.
        foreach (var a in Engine.Gamepad.Sticks)
            if (MathF.Abs(GetAxisRaw(a)) > 0.5f) { LastDevice = InputDevice.Gamepad; return; }
        if (GetAxisRaw("Mouse X") != 0f || GetAxisRaw("Mouse Y") != 0f) LastDevice = InputDevice.KeyboardMouse;
    }

    internal void EndFrame()
    {
        _heldLast.Clear();
        _heldLast.UnionWith(_held);
        _swallowed.RemoveWhere(k => !_held.Contains(k));
        // Pointer movement is per frame.
        _axes["Mouse X"] = 0; _axes["Mouse Y"] = 0; _axes["Mouse ScrollWheel"] = 0;
        Touch.EndFrame();
        _frame++;
    }

    // ------------------------------------------------------------ game side

    // A key reads as held while it or any pad button acting as it is held; its press is the first of them
    // going down and its release the last letting go.
    public bool GetKey(KeyCode key)
    {
        if (Live(key)) return true;
        foreach (var b in Gamepad.ButtonsFor(key)) if (Live(b)) return true;
        return false;
    }

    public bool GetKeyDown(KeyCode key) => GetKey(key) && !HeldLast(key);

    public bool GetKeyUp(KeyCode key)
    {
        if (HeldNow(key)) return false;
        if (_heldLast.Contains(key) && !_swallowed.Contains(key)) return true;
        foreach (var b in Gamepad.ButtonsFor(key)) if (_heldLast.Contains(b) && !_swallowed.Contains(b)) return true;
        return false;
    }

    private bool Live(KeyCode key) => _held.Contains(key) && !_swallowed.Contains(key);

    private bool HeldNow(KeyCode key)
    {
        if (_held.Contains(key)) return true;
        foreach (var b in Gamepad.ButtonsFor(key)) if (_held.Contains(b)) return true;
        return false;
    }

    private bool HeldLast(KeyCode key)
    {
        if (_heldLast.Contains(key)) return true;
        foreach (var b in Gamepad.ButtonsFor(key)) if (_heldLast.Contains(b)) return true;
        return false;
    }

    /// <summary>
    /// A press a menu has used: the key reads as up for everyone until it is let go, its release included,
    /// so the same press does not also act on the game behind the menu.
    /// </summary>
    public void Swallow(KeyCode key)
    {
        if (_held.Contains(key) || _heldLast.Contains(key)) _swallowed.Add(key);
        // The pad button that gave the press is swallowed too, so it does not also act as the other keys it stands for.
        foreach (var b in Gamepad.ButtonsFor(key))
            if (_held.Contains(b) || _heldLast.Contains(b)) _swallowed.Add(b);
    }
    public bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);
    public bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);
    public bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);

    public float GetAxisRaw(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    public bool AnyKey
    {
        get
        {
            foreach (var k in _held) if (!_swallowed.Contains(k)) return true;
            return false;
        }
    }

    /// <summary>The first keyboard key or mouse button (in code order) pressed this frame, or None; pad buttons are not keys to bind.</summary>
    /// <remarks>Code order, not the set's order: that depends on what was pressed before, and a replay sets the keys afresh.</remarks>
    public KeyCode FirstKeyDown()
    {
        var first = KeyCode.None;
        foreach (var k in _held)
            if (!Engine.Gamepad.IsGamepad(k) && !_heldLast.Contains(k) && !_swallowed.Contains(k) && (first == KeyCode.None || k < first)) first = k;
        return first;
    }

    public IEnumerable<KeyCode> KeysDown() => _held.Where(k => !Engine.Gamepad.IsGamepad(k) && !_heldLast.Contains(k) && !_swallowed.Contains(k)).Order();

    // ------------------------------------------------------------ recording

    internal IReadOnlySet<KeyCode> HeldKeys => _held;
    internal IReadOnlyDictionary<string, float> Axes => _axes;

    /// <summary>Replaces the held keys and the axes with a recorded frame's.</summary>
    internal void SetFrameState(IEnumerable<KeyCode> held, IReadOnlyDictionary<string, float> axes)
    {
        _held.Clear();
        _held.UnionWith(held);
        foreach (var k in _axes.Keys.ToArray()) _axes[k] = 0;
        foreach (var (n, v) in axes) _axes[n] = v;
    }
}
