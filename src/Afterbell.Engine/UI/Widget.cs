using System.Numerics;

namespace Afterbell.Engine;

/// <summary>Where a widget's rectangle is measured from on its parent.</summary>
public enum Anchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight, Stretch }

public enum TextAlign { Left, Center, Right }

/// <summary>
/// A retained UI element. Rectangles are in reference pixels of a 1280 × 720 screen, placed from an anchor
/// of the parent; the host scales them to the real screen. Game code sets fields; the renderer draws them.
/// </summary>
public class Widget
{
    private readonly List<Widget> _children = new();

    public Widget(string name = "") { Name = name; }

    public string Name { get; set; }
    public Widget? Parent { get; private set; }
    public IReadOnlyList<Widget> Children => _children;
    public Anchor Anchor { get; set; } = Anchor.TopLeft;
    /// <summary>Offset of the widget's pivot from the anchor point (for Stretch: inset of each edge).</summary>
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100, 30);
    /// <summary>Pivot inside the widget, 0..1 (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; set; }
    public bool Visible { get; set; } = true;
    /// <summary>Multiplies the alpha of this widget and its children (a canvas group).</summary>
    public float Alpha { get; set; } = 1f;
    /// <summary>Catches pointer input; switched off, pointers pass through.</summary>
    public bool RaycastTarget { get; set; }
    public bool Interactable { get; set; } = true;
    public int Order { get; set; }

    public event Action<Widget, Vector2>? PointerDown;
    public event Action<Widget, Vector2>? PointerUp;
    public event Action<Widget, Vector2>? Drag;
    public event Action<Widget>? Clicked;

    public T Add<T>(T child) where T : Widget
    {
        child.Parent?._children.Remove(child);
        child.Parent = this;
        _children.Add(child);
        return child;
    }

    public void Remove(Widget child)
    {
        if (_children.Remove(child)) child.Parent = null;
    }

    public void ClearChildren()
    {
        foreach (var c in _children) c.Parent = null;
        _children.Clear();
    }

    public Widget? Find(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var r = c.Find(name);
            if (r != null) return r;
        }
        return null;
    }

    public bool VisibleInHierarchy
    {
        get
        {
            for (var w = this; w != null; w = w.Parent) if (!w.Visible) return false;
            return true;
        }
    }

    public float EffectiveAlpha
    {
        get
        {
            float a = 1f;
            for (var w = this; w != null; w = w.Parent) a *= w.Alpha;
            return a;
        }
    }

    /// <summary>Rectangle in reference pixels (x, y, width, height), from the top-left of the screen.</summary>
    public (float X, float Y, float W, float H) ComputeRect(float refWidth = UiRoot.ReferenceWidth, float refHeight = UiRoot.ReferenceHeight)
    {
        var (px, py, pw, ph) = Parent?.ComputeRect(refWidth, refHeight) ?? (0f, 0f, refWidth, refHeight);
        if (Anchor == Anchor.Stretch)
            return (px + Position.X, py + Position.Y, pw - 2 * Position.X, ph - 2 * Position.Y);
        float ax = Anchor switch { Anchor.Top or Anchor.Center or Anchor.Bottom => 0.5f, Anchor.TopRight or Anchor.Right or Anchor.BottomRight => 1f, _ => 0f };
        float ay = Anchor switch { Anchor.Left or Anchor.Center or Anchor.Right => 0.5f, Anchor.BottomLeft or Anchor.Bottom or Anchor.BottomRight => 1f, _ => 0f };
        float x = px + pw * ax + Position.X - Size.X * Pivot.X;
        float y = py + ph * ay + Position.Y - Size.Y * Pivot.Y;
        return (x, y, Size.X, Size.Y);
    }

    public bool Contains(Vector2 refPoint)
    {
        var (x, y, w, h) = ComputeRect();
        return refPoint.X >= x && refPoint.X <= x + w && refPoint.Y >= y && refPoint.Y <= y + h;
    }

    internal void RaisePointerDown(Vector2 p) { PointerDown?.Invoke(this, p); OnPointerDown(p); }
    internal void RaisePointerUp(Vector2 p, bool inside)
    {
        PointerUp?.Invoke(this, p);
        OnPointerUp(p);
        if (inside && Interactable) { Clicked?.Invoke(this); OnClick(); }
    }
    internal void RaiseDrag(Vector2 p) { Drag?.Invoke(this, p); OnDrag(p); }

    protected virtual void OnPointerDown(Vector2 p) { }
    protected virtual void OnPointerUp(Vector2 p) { }
    protected virtual void OnDrag(Vector2 p) { }
    protected virtual void OnClick() { }

    public override string ToString() => $"{GetType().Name}({Name})";
}
