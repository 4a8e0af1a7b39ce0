/*
 * Walks the widget trees each frame and draws them with raylib, parents before children and lower
 * Order before higher, so later ones lie on top. DrawWidget maps a widget's reference rectangle to
 * the window, multiplies its alpha into the one passed down and picks the drawing by type; text
 * ends up in DrawLabel, which works in window pixels. Draw also remembers the root whose language
 * Shown uses. The input device must keep Hovered current for buttons to light under the mouse.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Desktop.Rendering;
using Raylib_cs;
using Image = Afterbell.Engine.Image;

namespace Afterbell.Desktop.Ui;

/// <summary>Draws the retained widgets, scaled from reference pixels, with group alpha.</summary>
public sealed class UiRenderer
{
    private readonly Fonts _fonts;
    private readonly TextureBank _textures;

    public UiRenderer(Fonts fonts, TextureBank textures) { _fonts = fonts; _textures = textures; }

    /// <summary>Set by the input device: the widget under the mouse.</summary>
    public Widget? Hovered { get; set; }

    // Beside means anywhere on the same screen: a menu's tabs and its rows sit in different groups.
    private static bool KeyboardFocusBeside(Button b)
    {
        var root = b.Parent;
        // A button with no parent has no tree to search, so the mouse alone may light it.
        if (root == null) return false;
        while (root.Parent != null) root = root.Parent;
        return HasFocusOtherThan(root, b);
    }

    /// <summary>
    /// Searches depth first below w; w itself is not tested. An invisible widget is skipped with
    /// everything under it, so a highlighted button in a hidden menu does not hold back the hover
    /// light.
    /// </summary>
    private static bool HasFocusOtherThan(Widget w, Button b)
    {
        foreach (var c in w.Children)
        {
            if (!c.Visible) continue;
            if (c is Button { Highlighted: true } other && other != b) return true;
            if (HasFocusOtherThan(c, b)) return true;
        }
        return false;
    }

    /// <summary>
    /// Null until the first Draw; until then Shown returns its text unchanged.
    /// </summary>
    private UiRoot? _root;

    /// <summary>A text in the chosen language, as the screen being drawn shows it.</summary>
    public string Shown(string text) => _root?.Localize(text) ?? text;

    public void Draw(UiRoot ui, UiSpace space)
    {
        _root = ui;
        foreach (var w in Ordered(ui.Roots)) DrawWidget(w, space, 1f);
    }

    /// <summary>
    /// OrderBy is stable: widgets of equal Order keep their order in the list.
    /// </summary>
    private static IEnumerable<Widget> Ordered(IReadOnlyList<Widget> ws) => ws.OrderBy(w => w.Order);

    private void DrawWidget(Widget w, UiSpace s, float parentAlpha)
    {
        if (!w.Visible) return;
        // Alpha multiplies down the tree: a child at 0.5 in a group at 0.5 is drawn at 0.25. A
        // widget that is hidden or almost clear returns before its children are visited, so its
        // whole subtree goes with it.
        float a = parentAlpha * w.Alpha;
        if (a <= 0.002f) return;
        var (x, y, width, height) = w.ComputeRect();
        var tl = s.ToScreen(new(x, y));
        // The corner goes through the space's mapping, while both sides take the same scale, so
        // shapes are not stretched.
        var rect = new Rectangle(tl.X, tl.Y, width * s.Scale, height * s.Scale);
        // A panel covering the whole reference screen covers the whole window.
        if (x <= 0.5f && y <= 0.5f && width >= UiRoot.ReferenceWidth - 1 && height >= UiRoot.ReferenceHeight - 1)
            rect = new Rectangle(0, 0, s.ScreenWidth, s.ScreenHeight);
        float k = s.Scale;
        switch (w)
        {
            case Panel p:
                if (Col(p.Color, a).A > 0) Raylib.DrawRectangleRec(rect, Col(p.Color, a));
                break;
            case Text t:
                DrawLabel(Shown(Logger.StripTags(t.Content)), rect, t.FontSize * k, t.Color, a, t.Align, t.Shadow);
                break;
            case Image img:
                DrawImage(img, rect, a);
                break;
            case Button b:
            {
                // A resting cursor lights its button only where the keyboard holds no focus among its
                // siblings, so one menu never shows two lit buttons.
                bool hot = b.Highlighted || (Hovered == b && !KeyboardFocusBeside(b));
                var bg = b.Color;
                // Each colour channel is capped at 1, and opacity is raised to at least 0.9 so
                // that a button with a clear background still shows as lit.
                if (hot) bg = new Vector4(MathF.Min(bg.X + 0.12f, 1), MathF.Min(bg.Y + 0.1f, 1), MathF.Min(bg.Z + 0.08f, 1), MathF.Max(bg.W, 0.9f));
                // Applied after the lighting, so a disabled button that is highlighted is dimmed
                // too but keeps its outline. The factor of 1 leaves opacity alone.
                if (!b.Interactable) bg *= new Vector4(0.6f, 0.6f, 0.6f, 1f);
                Raylib.DrawRectangleRounded(rect, 0.18f, 6, Col(bg, a));
                if (hot) Raylib.DrawRectangleRoundedLinesEx(rect, 0.18f, 6, MathF.Max(1, 2 * k), Col(new(0.75f, 0.2f, 0.18f, 1f), a));
                var tc = b.Interactable ? b.TextColor : b.TextColor * new Vector4(0.5f, 0.5f, 0.5f, 1);
                DrawLabel(Shown(b.Label), rect, b.FontSize * k, tc, a, TextAlign.Center, false);
                break;
            }
            case Slider sl:
            {
                // An empty or reversed range puts the knob at the left end instead of dividing by
                // zero. A value of 2.5 between 0 and 10 gives 0.25, which sets both the filled
                // width and the knob's centre.
                float t = sl.MaxValue > sl.MinValue ? (sl.Value - sl.MinValue) / (sl.MaxValue - sl.MinValue) : 0;
                var track = new Rectangle(rect.X, rect.Y + rect.Height * 0.4f, rect.Width, rect.Height * 0.2f);
                Raylib.DrawRectangleRec(track, Col(new(0.2f, 0.2f, 0.22f, 0.9f), a));
                Raylib.DrawRectangleRec(track with { Width = rect.Width * t }, Col(new(0.62f, 0.18f, 0.16f, 1f), a));
                Raylib.DrawCircleV(new(rect.X + rect.Width * t, rect.Y + rect.Height * 0.5f), rect.Height * 0.45f, Col(new(0.85f, 0.83f, 0.8f, 1f), a));
                break;
            }
            case Toggle tg:
            {
                // The box is a square as tall as the widget; the label starts 1.3 box widths in,
                // which leaves a gap of 0.3.
                float box = rect.Height;
                var br = new Rectangle(rect.X, rect.Y, box, box);
                Raylib.DrawRectangleRec(br, Col(new(0.12f, 0.12f, 0.13f, 0.9f), a));
                Raylib.DrawRectangleLinesEx(br, MathF.Max(1, 2 * k), Col(new(0.7f, 0.68f, 0.64f, 1f), a));
                if (tg.IsOn) Raylib.DrawRectangleRec(new Rectangle(br.X + box * 0.25f, br.Y + box * 0.25f, box * 0.5f, box * 0.5f), Col(new(0.75f, 0.22f, 0.2f, 1f), a));
                DrawLabel(Shown(tg.Label), new Rectangle(rect.X + box * 1.3f, rect.Y, rect.Width - box * 1.3f, rect.Height), 20 * k, Vector4.One, a, TextAlign.Left, true);
                break;
            }
            case Dropdown dd:
                DrawDropdown(dd, rect, k, a);
                break;
            case InputField f:
            {
                Raylib.DrawRectangleRec(rect, Col(new(0.06f, 0.06f, 0.07f, 0.9f), a));
                Raylib.DrawRectangleLinesEx(rect, MathF.Max(1, 1.5f * k), Col(f.Focused ? new(0.75f, 0.22f, 0.2f, 1f) : new(0.5f, 0.5f, 0.5f, 1f), a));
                // The caret is on for half a second and off for the next: at 0.7 s the product is
                // 1.4, cut to 1, which is odd, so it is off.
                bool caret = f.Focused && (int)(Raylib.GetTime() * 2) % 2 == 0;
                var inner = new Rectangle(rect.X + 8 * k, rect.Y, rect.Width - 16 * k, rect.Height);
                // What was typed is drawn as it is, without going through Shown.
                DrawLabel(f.Content + (caret ? "|" : ""), inner, MathF.Min(22 * k, rect.Height * 0.7f), Vector4.One, a, TextAlign.Left, false);
                break;
            }
        }
        // Children get this widget's combined alpha, and are drawn after it so that they lie on
        // top.
        foreach (var c in Ordered(w.Children)) DrawWidget(c, s, a);
    }

    private void DrawDropdown(Dropdown dd, Rectangle rect, float k, float a)
    {
        Raylib.DrawRectangleRec(rect, Col(new(0.1f, 0.1f, 0.11f, 0.92f), a));
        Raylib.DrawRectangleLinesEx(rect, MathF.Max(1, 1.5f * k), Col(new(0.5f, 0.5f, 0.5f, 1f), a));
        // An index outside the options gives an empty string, for which DrawLabel draws nothing.
        string current = dd.Value >= 0 && dd.Value < dd.Options.Count ? dd.Options[dd.Value] : "";
        var inner = new Rectangle(rect.X + 8 * k, rect.Y, rect.Width - 30 * k, rect.Height);
        float size = MathF.Min(20 * k, rect.Height * 0.7f);
        DrawLabel(Shown(current), inner, size, Vector4.One, a, TextAlign.Left, false);
        DrawLabel(dd.Expanded ? "^" : "v", new Rectangle(rect.X + rect.Width - 26 * k, rect.Y, 20 * k, rect.Height), size, Vector4.One, a, TextAlign.Center, false);
        if (!dd.Expanded) return;
        for (int i = 0; i < dd.Options.Count; i++)
        {
            // Rows hang below the closed box at its own height: with the box at y 100 and 30 tall,
            // option 0 starts at 130 and option 1 at 160.
            var row = new Rectangle(rect.X, rect.Y + rect.Height * (i + 1), rect.Width, rect.Height);
            Raylib.DrawRectangleRec(row, Col(i == dd.Value ? new(0.3f, 0.12f, 0.11f, 0.96f) : new(0.08f, 0.08f, 0.09f, 0.96f), a));
            DrawLabel(Shown(dd.Options[i]), row with { X = row.X + 8 * k }, size, Vector4.One, a, TextAlign.Left, false);
        }
    }

    private void DrawImage(Image img, Rectangle rect, float a)
    {
        float fill = Math.Clamp(img.FillAmount, 0f, 1f);
        // A clear picture (the fade between its fades) still costs a full-screen blend under software GL.
        if (fill <= 0f || Col(img.Color, a).A == 0) return;
        var dest = rect with { Width = rect.Width * fill };
        // A sprite name the bank lacks falls through to a flat rectangle in the image's colour.
        // The first request for a library texture may wait here for its painting and upload.
        if (img.Sprite != null && _textures.TryGet(img.Sprite, out var tex))
        {
            // Source and destination are cut by the same fraction, so a partly filled picture is
            // revealed from the left, not squeezed.
            var src = new Rectangle(0, 0, tex.Width * fill, tex.Height);
            Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0, Col(img.Color, a));
        }
        else Raylib.DrawRectangleRec(dest, Col(img.Color, a));
    }

    /// <summary>Text in a rectangle, vertically centred, aligned, with an optional soft shadow.</summary>
    public void DrawLabel(string text, Rectangle rect, float size, Vector4 color, float alpha, TextAlign align, bool shadow)
    {
        // Sizes under one pixel are dropped, as are null and empty texts, so callers need not
        // check.
        if (string.IsNullOrEmpty(text) || size < 1) return;
        var font = _fonts.For(size);
        float spacing = _fonts.Spacing(size);
        var lines = text.Split('\n');
        float lineH = size * 1.15f;
        // Centres the block of lines, then adds half the gap between lines so the glyphs
        // themselves sit in the middle. At size 20 in a rectangle 40 tall, one line takes 23: 8.5
        // plus 1.5 puts its top at 10.
        float top = rect.Y + (rect.Height - lineH * lines.Length) * 0.5f + (lineH - size) * 0.5f;
        for (int i = 0; i < lines.Length; i++)
        {
            // Lines are measured one by one, so each is centred or right-aligned on its own width.
            var m = Raylib.MeasureTextEx(font, lines[i], size, spacing);
            float x = align switch
            {
                TextAlign.Center => rect.X + (rect.Width - m.X) * 0.5f,
                TextAlign.Right => rect.X + rect.Width - m.X,
                _ => rect.X,
            };
            // Whole pixels keep the glyphs from being smeared between neighbouring ones.
            var pos = new Vector2(MathF.Round(x), MathF.Round(top + i * lineH));
            // Drawn first so the text covers it, size / 16 to the right and down but at least one
            // pixel; it takes the text's own alpha so both fade together.
            if (shadow) Raylib.DrawTextEx(font, lines[i], pos + new Vector2(MathF.Max(1, size / 16)), size, spacing, Col(new(0, 0, 0, 0.8f), alpha * color.W));
            Raylib.DrawTextEx(font, lines[i], pos, size, spacing, Col(color, alpha));
        }
    }

    /// <summary>
    /// Group alpha scales only W; the colour channels pass through unchanged.
    /// </summary>
    public static Color Col(Vector4 c, float alpha) => RenderMath.ToColor(c with { W = c.W * alpha });
}
