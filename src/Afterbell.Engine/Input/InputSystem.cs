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
    private readonly Dictionary<string, float> _axes = new();
    private long _frame;

    public TouchControls Touch { get; } = new();

    /// <summary>Called at the start of every frame with the frame number; scripted input sets state here.</summary>
    public Action<InputSystem, long>? Script { get; set; }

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
    }

    internal void EndFrame()
    {
        _heldLast.Clear();
        _heldLast.UnionWith(_held);
        // Pointer movement is per frame.
        _axes["Mouse X"] = 0; _axes["Mouse Y"] = 0; _axes["Mouse ScrollWheel"] = 0;
        Touch.EndFrame();
        _frame++;
    }

    // ------------------------------------------------------------ game side

    public bool GetKey(KeyCode key) => _held.Contains(key);
    public bool GetKeyDown(KeyCode key) => _held.Contains(key) && !_heldLast.Contains(key);
    public bool GetKeyUp(KeyCode key) => !_held.Contains(key) && _heldLast.Contains(key);
    public bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);
    public bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);
    public bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);

    public float GetAxisRaw(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    public bool AnyKey => _held.Count > 0;

    /// <summary>The first key (in code order) pressed this frame, or None.</summary>
    public KeyCode FirstKeyDown()
    {
        foreach (var k in _held)
            if (!_heldLast.Contains(k)) return k;
        return KeyCode.None;
    }

    public IEnumerable<KeyCode> KeysDown() => _held.Where(k => !_heldLast.Contains(k));
}
