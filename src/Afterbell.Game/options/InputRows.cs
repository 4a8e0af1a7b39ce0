using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Options;

/// <summary>Makes the rows of a controls page: child 0 the input's label, child 1 its key button.</summary>
public static class InputRows
{
    public const float Height = 30f;

    /// <summary>A plain row, for pages that are not shown (the level keeps its bindings without a page).</summary>
    public static Widget Plain()
    {
        var row = new Panel { Size = new Vector2(420, Height) };
        row.Add(new Text("Label") { Size = new Vector2(220, Height), FontSize = 18 });
        row.Add(new Button("Key") { Position = new Vector2(240, 0), Size = new Vector2(180, Height - 2), FontSize = 18 });
        return row;
    }
}
