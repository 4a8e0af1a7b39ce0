using Raylib_cs;

namespace Afterbell.Desktop.Ui;

/// <summary>
/// A clean sans-serif from the system when one is there (two sizes for sharp small and large text),
/// otherwise raylib's built-in font.
/// </summary>
public sealed class Fonts : IDisposable
{
    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    };

    private readonly bool _owned;

    /// <summary>
    /// ASCII, the Latin-1 letters (German umlauts and ß, French and Spanish accents) and the typographic
    /// quotes, dashes and ellipsis translations use; raylib loads only ASCII unless told.
    /// </summary>
    public static readonly int[] Codepoints = Enumerable.Range(32, 95)
        .Concat(Enumerable.Range(0xA0, 0x60))
        .Concat(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2026, 0x1E9E, 0x20AC })
        .ToArray();

    public Fonts()
    {
        string? path = Candidates.FirstOrDefault(File.Exists);
        if (path != null)
        {
            Small = Raylib.LoadFontEx(path, 40, Codepoints, Codepoints.Length);
            Large = Raylib.LoadFontEx(path, 128, Codepoints, Codepoints.Length);
            _owned = Raylib.IsFontValid(Small) && Raylib.IsFontValid(Large);
        }
        if (!_owned)
        {
            Small = Large = Raylib.GetFontDefault();
            return;
        }
        Small = WithMipmaps(Small);
        Large = WithMipmaps(Large);
    }

    private static Font WithMipmaps(Font f)
    {
        var t = f.Texture;
        Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        f.Texture = t;
        return f;
    }

    public Font Small { get; private set; }
    public Font Large { get; private set; }
    public bool IsSystemFont => _owned;

    /// <summary>The font to draw at a given pixel size: the large one for titles.</summary>
    public Font For(float pixelSize) => pixelSize > 48 ? Large : Small;

    /// <summary>raylib's default font looks right with wider letter spacing.</summary>
    public float Spacing(float pixelSize) => _owned ? 0f : pixelSize / 10f;

    public void Dispose()
    {
        if (!_owned) return;
        Raylib.UnloadFont(Small);
        Raylib.UnloadFont(Large);
    }
}
