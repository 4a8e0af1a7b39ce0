/*
 * Draws each visible element of the touch layout straight onto the window, with its look chosen by
 * kind. Draw only reads the axes and buttons from TouchControls and changes no input state.
 * ScreenRect turns an element's fractions of the window into pixels, and labels go through
 * UiRenderer, which also supplies the language.
 */
using System.Numerics;
using Afterbell.Engine;
using Raylib_cs;

namespace Afterbell.Desktop.Ui;

/// <summary>Draws the on-screen touch kit: stick ring and knob, a hint for the look area, round buttons.</summary>
public sealed class TouchOverlay
{
    private readonly UiRenderer _ui;

    public TouchOverlay(UiRenderer ui) { _ui = ui; }

    public void Draw(TouchControls touch, int width, int height)
    {
        if (!touch.Enabled) return;
        // Line widths and text sizes follow the window's height, while the elements' own
        // rectangles follow both sides.
        float k = height / UiRoot.ReferenceHeight;
        foreach (var e in touch.Layout)
        {
            if (!touch.IsVisible(e.Name)) continue;
            var r = ScreenRect(e, width, height);
            var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            switch (e.Kind)
            {
                case TouchElementKind.Stick:
                {
                    // The shorter side sets the radius, so the stick stays round and inside its
                    // rectangle whatever the window's shape.
                    float radius = MathF.Min(r.Width, r.Height) * 0.45f;
                    Raylib.DrawCircleV(centre, radius, new Color(255, 255, 255, 18));
                    Raylib.DrawRing(centre, radius - 3 * k, radius, 0, 360, 48, new Color(230, 230, 230, 70));
                    // Screen y grows downwards, so the vertical axis is negated. At a deflection
                    // of length one the knob's centre sits 0.6 radius out and its edge at 0.98,
                    // just inside the ring.
                    var knob = centre + new Vector2(touch.GetAxis(e.AxisX), -touch.GetAxis(e.AxisY)) * radius * 0.6f;
                    Raylib.DrawCircleV(knob, radius * 0.38f, new Color(235, 235, 235, touch.GetAxis(e.AxisX) != 0 || touch.GetAxis(e.AxisY) != 0 ? 120 : 70));
                    break;
                }
                case TouchElementKind.LookArea:
                    _ui.DrawLabel(_ui.Shown("drag to look"), new Rectangle(r.X, r.Y + r.Height - 40 * k, r.Width, 30 * k), 16 * k, new(1, 1, 1, 0.18f), 1f, TextAlign.Center, false);
                    break;
                case TouchElementKind.Button:
                {
                    float radius = MathF.Min(r.Width, r.Height) * 0.5f;
                    bool held = touch.GetButton(e.Name);
                    Raylib.DrawCircleV(centre, radius, new Color(20, 20, 22, held ? 150 : 90));
                    Raylib.DrawRing(centre, radius - 2 * k, radius, 0, 360, 40, new Color(230, 230, 230, held ? 160 : 80));
                    // An element with an empty label shows its name. The text size is capped by
                    // the radius so that small buttons get smaller text.
                    _ui.DrawLabel(_ui.Shown(e.Label.Length > 0 ? e.Label : e.Name), new Rectangle(r.X, centre.Y - radius, r.Width, radius * 2), MathF.Min(18 * k, radius * 0.6f), new(1, 1, 1, 0.8f), 1f, TextAlign.Center, false);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// An X of 0.1 in a window 1280 wide gives 128 pixels.
    /// </summary>
    public static Rectangle ScreenRect(TouchElement e, int width, int height)
        => new(e.X * width, e.Y * height, e.Width * width, e.Height * height);
}
