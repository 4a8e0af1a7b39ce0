using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Content.Hud;

/// <summary>
/// Her subtitle line, bottom centre above the hint line; empty while she is quiet. Her voice finds it by name.
/// </summary>
public static class SubtitleBuilder
{
    public static Text Build(Widget main)
    {
        var line = new Text(YandereFacialControl.SubtitleWidgetName, "")
        {
            Anchor = Anchor.Bottom,
            // Above the hint line, so a hint and her words never cover each other.
            Position = new Vector2(0, -214),
            Size = new Vector2(1040, 40),
            Pivot = new Vector2(0.5f, 0f),
            FontSize = 26,
            Align = TextAlign.Center,
            Color = new Vector4(0.96f, 0.9f, 0.88f, 1f),
            Shadow = true,
        };
        return main.Add(line);
    }
}
