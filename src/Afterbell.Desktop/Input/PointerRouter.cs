using System.Numerics;
using Afterbell.Desktop.Ui;
using Afterbell.Engine;

namespace Afterbell.Desktop.Input;

/// <summary>
/// Sends pointer contacts (the mouse or fingers) to the widgets first; a press no widget takes goes to the
/// touch controls when they are on. A stick writes its axes from the finger's offset, the look area
/// writes movement to its axes, a button is held while a finger is on it.
/// </summary>
public sealed class PointerRouter
{
    private sealed class Contact
    {
        public bool OwnedByUi;
        public TouchElement? Element;
        public Vector2 Last;
    }

    private readonly Dictionary<int, Contact> _contacts = new();

    /// <summary>Whether the mouse's own press (contact id −1) was taken by a widget or a control.</summary>
    public bool MouseCaptured => _contacts.TryGetValue(MouseId, out var c) && (c.OwnedByUi || c.Element != null);

    public const int MouseId = -1;

    /// <summary>Pixels of finger movement per unit of look axis.</summary>
    public float LookPixelsPerUnit { get; set; } = 50f;

    /// <summary>Feeds this frame's contacts in screen pixels, by id.</summary>
    public void Update(World world, IReadOnlyDictionary<int, Vector2> contacts, UiSpace space)
    {
        var ui = world.Ui;
        var touch = world.Input.Touch;
        foreach (var (id, pos) in contacts)
        {
            var refPos = space.ToReference(pos);
            if (!_contacts.TryGetValue(id, out var c))
            {
                c = new Contact { Last = pos };
                _contacts[id] = c;
                if (!ui.IsPointerCaptured && (DropdownPick(ui, refPos) || ui.PointerDown(refPos))) c.OwnedByUi = true;
                else if (touch.Enabled)
                {
                    c.Element = touch.HitTest(new Vector2(pos.X / space.ScreenWidth, pos.Y / space.ScreenHeight));
                    if (c.Element?.Kind == TouchElementKind.Button) touch.SetButton(c.Element.Name, true);
                }
            }
            if (c.OwnedByUi) ui.PointerMove(refPos);
            else if (c.Element != null) Drive(touch, c, pos, space);
            c.Last = pos;
        }
        foreach (var id in _contacts.Keys.ToArray())
        {
            if (contacts.ContainsKey(id)) continue;
            var c = _contacts[id];
            if (c.OwnedByUi) ui.PointerUp(space.ToReference(c.Last));
            else if (c.Element != null) Release(touch, c.Element);
            _contacts.Remove(id);
        }
    }

    private void Drive(TouchControls touch, Contact c, Vector2 pos, UiSpace space)
    {
        var e = c.Element!;
        switch (e.Kind)
        {
            case TouchElementKind.Stick:
            {
                var r = TouchOverlay.ScreenRect(e, space.ScreenWidth, space.ScreenHeight);
                var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                float radius = MathF.Max(1f, MathF.Min(r.Width, r.Height) * 0.45f);
                var v = (pos - centre) / radius;
                if (v.Length() > 1f) v = Vector2.Normalize(v);
                touch.SetAxis(e.AxisX, v.X);
                touch.SetAxis(e.AxisY, -v.Y);
                break;
            }
            case TouchElementKind.LookArea:
            {
                var d = (pos - c.Last) / LookPixelsPerUnit;
                touch.SetAxis(e.AxisX, touch.GetAxis(e.AxisX) + d.X);
                touch.SetAxis(e.AxisY, touch.GetAxis(e.AxisY) - d.Y);
                break;
            }
        }
    }

    private static void Release(TouchControls touch, TouchElement e)
    {
        switch (e.Kind)
        {
            case TouchElementKind.Button: touch.SetButton(e.Name, false); break;
            case TouchElementKind.Stick: touch.SetAxis(e.AxisX, 0); touch.SetAxis(e.AxisY, 0); break;
        }
    }

    /// <summary>A press on an open dropdown's list picks that option and closes it.</summary>
    private static bool DropdownPick(UiRoot ui, Vector2 p)
    {
        foreach (var d in OpenDropdowns(ui.Roots))
        {
            var (x, y, w, h) = d.ComputeRect();
            if (p.X < x || p.X > x + w || p.Y < y + h) continue;
            int i = (int)((p.Y - y - h) / MathF.Max(h, 1f));
            if (i >= d.Options.Count) continue;
            d.Value = i;
            d.Expanded = false;
            return true;
        }
        return false;
    }

    private static IEnumerable<Dropdown> OpenDropdowns(IEnumerable<Widget> ws)
    {
        foreach (var w in ws)
        {
            if (!w.Visible) continue;
            if (w is Dropdown { Expanded: true } d) yield return d;
            foreach (var c in OpenDropdowns(w.Children)) yield return c;
        }
    }
}
