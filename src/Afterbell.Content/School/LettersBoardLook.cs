using Afterbell.Content.Textures;
using Afterbell.Engine;

namespace Afterbell.Content.School;

/// <summary>
/// What the letters boards show: chalk on slate, drawn at its own brightness so a digit can be read by a
/// torch or with the power out.
/// </summary>
public static class LettersBoardLook
{
    /// <summary>An empty slot: a bare chalk line.</summary>
    public static Material Blank() => Chalk("BoardSlot", TextureNames.BoardSlot);

    /// <summary>Ten digit materials, index = digit.</summary>
    public static List<Material> Digits()
        => Enumerable.Range(0, 10).Select(d => Chalk("BoardDigit" + d, TextureNames.BoardDigit(d))).ToList();

    private static Material Chalk(string name, string texture)
        => new(name) { Texture = texture, TextureScale = 0f, Color = Material.Rgb(0.95f, 0.95f, 0.95f), Unlit = true };
}
