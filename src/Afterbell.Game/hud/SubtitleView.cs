using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Hud;

/// <summary>
/// Lays out her subtitle line and the sound captions in their layer over the HUD: the size and the dark
/// box from the settings, the box fitted to the words. The layer is drawn above the inventory screen, so
/// a line is never covered by it, and hidden while a menu (pause, options, the end panels) is up, so it
/// never lies over a menu's buttons either.
/// </summary>
public sealed class SubtitleView : Component
{
    public Widget? Layer;
    public Text? Line;
    public Panel? LineBox;
    public Text? Captions;
    public Panel? CaptionBox;
    public SoundCaptions? captions;
    public SubtitleSettings? settings;
    /// <summary>Screens the lines stay over; every other full-screen panel hides them.</summary>
    public List<Widget> DrawOver = new();

    public float baseFontSize = 26;
    public float captionFontSize = 20;
    /// <summary>Rough width of a character against the font size, to fit the box to the words.</summary>
    public float charWidth = 0.52f;
    public Vector2 padding = new(18, 6);

    private SubtitleSettings Settings => settings ?? SubtitleSettings.Current;

    /// <summary>A menu covers the screen, so the lines are hidden.</summary>
    public bool HiddenByPanel { get; private set; }

    protected override void Start() => captions ??= GetComponent<SoundCaptions>();

    protected override void LateUpdate()
    {
        var s = Settings;
        HiddenByPanel = MenuShown();
        if (Layer != null) Layer.Visible = !HiddenByPanel;
        float scale = s.Scale;
        Fit(Line, LineBox, s.SubtitlesOn, baseFontSize * scale, s.SubtitleBackground);
        if (Captions != null) Captions.Content = captions?.Text ?? "";
        Fit(Captions, CaptionBox, s.SoundCaptionsOn, captionFontSize * scale, s.SubtitleBackground);
        // The captions stand on the subtitle, wherever its size puts its top, or in its place when she is quiet.
        if (Captions != null && Line != null)
        {
            float above = Line.Visible ? Line.Size.Y + 8 : 0f;
            Captions.Position = new Vector2(Line.Position.X, Line.Position.Y - above);
            if (CaptionBox != null) CaptionBox.Position = Captions.Position;
        }
    }

    private void Fit(Text? text, Panel? box, bool on, float fontSize, bool background)
    {
        if (text == null) return;
        bool shown = on && text.Content.Length > 0;
        text.Visible = shown;
        text.FontSize = fontSize;
        var lines = text.Content.Split('\n');
        int longest = lines.Max(l => l.Length);
        float width = MathF.Min(longest * fontSize * charWidth + padding.X * 2, UiRoot.ReferenceWidth - 40);
        float height = lines.Length * fontSize * 1.15f + padding.Y * 2;
        text.Size = new Vector2(width, height);
        if (box == null) return;
        box.Visible = shown && background;
        box.Size = text.Size;
        box.Position = text.Position;
    }

    private bool MenuShown()
    {
        foreach (var root in World.Ui.Roots)
            if (Covers(root, 0)) return true;
        return false;
    }

    // A full-screen panel that takes the clicks is a menu; the lines' own layer and the screens they stay over are not.
    private bool Covers(Widget w, int depth)
    {
        if (!w.Visible || w == Layer) return false;
        if (w is Panel { RaycastTarget: true, Anchor: Anchor.Stretch } && !DrawOver.Contains(w)) return true;
        if (depth >= 2) return false;
        foreach (var c in w.Children)
            if (Covers(c, depth + 1)) return true;
        return false;
    }
}
