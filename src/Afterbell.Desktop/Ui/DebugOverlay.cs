/*
 * Gathers the figures into one string, then draws a dark box sized from its line count and the
 * whole string as one label on top. Draw does nothing while the world's display has the overlay
 * switched off, so the object search and string building cost nothing then.
 */
using System.Text;
using Afterbell.Desktop.Rendering;
using Afterbell.Engine;
using Afterbell.Game.Player;
using Raylib_cs;

namespace Afterbell.Desktop.Ui;

/// <summary>F3: frame figures, what the renderer did, the hand item, and whatever lines the game adds.</summary>
public sealed class DebugOverlay
{
    private readonly UiRenderer _ui;

    public DebugOverlay(UiRenderer ui) { _ui = ui; }

    public void Draw(World world, RenderStats stats, float fps, int width)
    {
        if (!world.Display.DebugOverlayVisible) return;
        var sb = new StringBuilder();
        // The floor on fps keeps a rate of zero from dividing by zero; it prints 100000.0 ms
        // instead.
        sb.Append($"{fps:0} fps  {1000f / MathF.Max(fps, 0.01f):0.0} ms\n");
        sb.Append($"scene {world.Scenes.ActiveScene}  objects {world.Objects.Count}\n");
        sb.Append($"draws {stats.DrawCalls}  chunks {stats.Chunks} ({stats.Merged} merged)  moving {stats.Dynamic}\n");
        sb.Append($"lights {stats.Lights} of {stats.LightsInReach} in reach  texts {stats.Texts}\n");
        var cam = world.MainCamera;
        if (cam != null) sb.Append($"camera {cam.Transform.Position.X:0.0} {cam.Transform.Position.Y:0.0} {cam.Transform.Position.Z:0.0}\n");
        // The hand item out, its charge, the light key's item and what the switcher is doing.
        var switcher = world.FindObjectOfType<ItemSwitcher>();
        if (switcher != null) sb.Append(switcher.StatusLine()).Append('\n');
        // The callback's text comes from outside, so an exception becomes a line of the overlay
        // instead of ending the frame.
        try
        {
            var extra = world.Display.DebugText?.Invoke();
            if (!string.IsNullOrEmpty(extra)) sb.Append(extra);
        }
        catch (Exception e) { sb.Append($"(debug text failed: {e.Message})"); }
        // Trailing line breaks go first, or the count below would include empty lines and the box
        // would be too tall.
        string text = sb.ToString().TrimEnd();
        int lines = text.Split('\n').Length;
        Raylib.DrawRectangle(6, 6, Math.Min(620, width - 12), lines * 19 + 12, new Color(0, 0, 0, 170));
        _ui.DrawLabel(text, new Rectangle(14, 12, 600, lines * 19), 16, new(0.8f, 1f, 0.8f, 1f), 1f, TextAlign.Left, false);
    }
}
