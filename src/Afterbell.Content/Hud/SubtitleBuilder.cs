using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;

namespace Afterbell.Content.Hud;

/// <summary>
/// Her subtitle line and the sound captions, bottom centre above the hint line, each on a dark box, in a
/// layer of their own drawn over the HUD and the inventory. Her voice finds the line by name.
/// </summary>
public static class SubtitleBuilder
{
    private static readonly Vector4 BoxColor = new(0f, 0f, 0f, 0.72f);
    private static readonly Vector4 LineColor = new(0.96f, 0.9f, 0.88f, 1f);
    private static readonly Vector4 CaptionColor = new(0.80f, 0.86f, 0.92f, 1f);

    /// <summary>
    /// Builds the layer on <paramref name="canvas"/> (after the screens, so it draws above them) and, given a manager object,
    /// the view and the captions on it; <paramref name="drawOver"/> are the screens it stays visible over.
    /// </summary>
    public static Text Build(Widget canvas, GameObject? manager = null, params Widget?[] drawOver)
    {
        var layer = canvas.Add(new Widget("SubtitleLayer") { Anchor = Anchor.Stretch, Order = 500 });
        // Bottom edge above the hint line; a bigger size grows the line upwards, away from the hint.
        var lineBox = layer.Add(Box("SubtitleBox"));
        var line = layer.Add(new Text(YandereFacialControl.SubtitleWidgetName, "")
        {
            Anchor = Anchor.Bottom, Position = new Vector2(0, -176), Size = new Vector2(1040, 40), Pivot = new Vector2(0.5f, 1f),
            FontSize = 26, Align = TextAlign.Center, Color = LineColor, Shadow = true,
        });
        var captionBox = layer.Add(Box("CaptionBox"));
        var captionText = layer.Add(new Text("SoundCaptions", "")
        {
            Anchor = Anchor.Bottom, Position = new Vector2(0, -224), Size = new Vector2(600, 30), Pivot = new Vector2(0.5f, 1f),
            FontSize = 20, Align = TextAlign.Center, Color = CaptionColor, Shadow = true, Visible = false,
        });

        if (manager == null) return line;
        var captions = manager.GetComponent<SoundCaptions>() ?? manager.AddComponent<SoundCaptions>();
        captions.Categories = SoundCaptionTable.Categories;
        var view = manager.GetComponent<SubtitleView>() ?? manager.AddComponent<SubtitleView>();
        view.Layer = layer;
        view.Line = line;
        view.LineBox = lineBox;
        view.Captions = captionText;
        view.CaptionBox = captionBox;
        view.captions = captions;
        foreach (var w in drawOver) if (w != null) view.DrawOver.Add(w);
        return line;
    }

    private static Panel Box(string name) => new(name)
    {
        Anchor = Anchor.Bottom, Pivot = new Vector2(0.5f, 1f), Color = BoxColor, Visible = false,
    };
}
