namespace Afterbell.Game.Options;

/// <summary>Between the menu's list index and the engine's value, for the settings where they differ.</summary>
public static class GraphicConversions
{
    public static int AntialiasingToIndex(int samples) => samples switch { 2 => 1, 4 => 2, 8 => 3, _ => 0 };
    public static int AntialiasingToEngine(int index) => index switch { 1 => 2, 2 => 4, 3 => 8, _ => 0 };

    /// <summary>The engine's texture limit counts mip levels dropped: 0 is full resolution, the last index.</summary>
    public static int TextureLimitToIndex(int limit) => limit is >= 0 and <= 3 ? 3 - limit : 0;
    public static int TextureIndexToLimit(int index) => index is >= 0 and <= 3 ? 3 - index : 0;

    public static int BonesToIndex(int bones) => bones switch { 4 => 2, 2 => 1, _ => 0 };
    public static int BonesToEngine(int index) => index switch { 0 => 1, 1 => 2, 2 => 4, _ => 0 };

    public static int CascadesToIndex(int cascades) => cascades switch { 4 => 2, 2 => 1, _ => 0 };
    public static int CascadesToEngine(int index) => index switch { 2 => 4, 1 => 2, _ => 0 };
}
