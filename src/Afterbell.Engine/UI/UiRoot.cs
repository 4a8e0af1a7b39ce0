using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// The screen: root widgets drawn in order, and pointer routing. Pointer positions are in reference
/// pixels (the host converts from screen pixels).
/// </summary>
public sealed class UiRoot
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    private readonly List<Widget> _roots = new();
    private Widget? _pressed;

    public IReadOnlyList<Widget> Roots => _roots;

    /// <summary>
    /// Turns a text as the game wrote it into the text the player reads (the chosen language); null shows
    /// texts as written. Applied where texts are drawn, so game code keeps reading what it wrote.
    /// </summary>
    public Func<string, string>? Localizer { get; set; }

    /// <summary>The text as the player sees it.</summary>
    public string Localize(string text) => Localizer == null || string.IsNullOrEmpty(text) ? text : Localizer(text);

    public T Add<T>(T root) where T : Widget
    {
        _roots.Add(root);
        return root;
    }

    public void Remove(Widget root) => _roots.Remove(root);
    public void Clear() { _roots.Clear(); _pressed = null; }

    public Widget? Find(string name)
    {
        foreach (var r in _roots)
        {
            if (r.Name == name) return r;
            var f = r.Find(name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>The top-most visible widget catching pointers at the point, or null.</summary>
    public Widget? HitTest(Vector2 p)
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(_roots[i], p);
            if (hit != null) return hit;
        }
        return null;
    }

    private static Widget? HitTest(Widget w, Vector2 p)
    {
        if (!w.Visible || w.Alpha <= 0.001f) return null;
        for (int i = w.Children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(w.Children[i], p);
            if (hit != null) return hit;
        }
        return w.RaycastTarget && w.Contains(p) ? w : null;
    }

    /// <summary>Returns true when a widget took the press (so it does not reach the game).</summary>
    public bool PointerDown(Vector2 p)
    {
        _pressed = HitTest(p);
        _pressed?.RaisePointerDown(p);
        return _pressed != null;
    }

    public void PointerMove(Vector2 p) => _pressed?.RaiseDrag(p);

    public void PointerUp(Vector2 p)
    {
        var pressed = _pressed;
        _pressed = null;
        pressed?.RaisePointerUp(p, pressed.Contains(p) && pressed.VisibleInHierarchy);
    }

    public bool IsPointerCaptured => _pressed != null;
}
