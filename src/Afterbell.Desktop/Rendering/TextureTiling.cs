using System.Numerics;
using Material = Afterbell.Engine.Material;

namespace Afterbell.Desktop.Rendering;

/// <summary>The texture tiling a draw takes from its material: the material's own when set, else none.</summary>
public static class TextureTiling
{
    /// <summary>Scale one, no offset: the coordinates as mapped.</summary>
    public static readonly Vector4 None = new(1f, 1f, 0f, 0f);

    public static bool IsSet(Material m) => m.Colors.ContainsKey(Material.TilingName);

    public static Vector4 Of(Material m) => m.Colors.TryGetValue(Material.TilingName, out var tiling) ? tiling : None;
}
