/*
 * Turns each distinct combination of shown string, text colour and background colour into one GPU
 * texture. Get localizes the text, looks the result up, and on a miss draws it as an image in
 * memory, uploads that with mipmaps and stores it with its size in pixels. ScaleFor then turns the
 * pixels into metres for the mesh that asks. Entries stay until Dispose unloads them.
 */
using System.Numerics;
using Afterbell.Desktop.Ui;
using Afterbell.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Afterbell.Desktop.Rendering;

/// <summary>World text rendered once per distinct string and look into a texture, drawn on a quad.</summary>
public sealed class TextMeshCache : IDisposable
{
    private const float PixelSize = 64f;
    // Capital letters fill about this much of the font's pixel size.
    private const float CapHeight = 0.72f;
    private readonly Dictionary<(string, Vector4, Vector4), (Texture2D Tex, Vector2 Size)> _cache = new();
    private readonly Fonts _fonts;

    public TextMeshCache(Fonts fonts) { _fonts = fonts; }

    public int Count => _cache.Count;

    /// <summary>The texture and its size in metres for a text mesh.</summary>
    public (Texture2D Tex, Vector2 Size) Get(TextMesh t, Func<string, string>? localize = null)
    {
        string shown = localize == null || t.Text.Length == 0 ? t.Text : localize(t.Text);
        // Character size is left out of the key: meshes that differ only in size share one
        // texture.
        var key = (shown, t.Color, t.Background);
        if (_cache.TryGetValue(key, out var e)) return ScaleFor(e, t);
        var font = _fonts.Large;
        float spacing = _fonts.Spacing(PixelSize);
        var text = Raylib.ImageTextEx(font, shown, PixelSize, spacing, RenderMath.ToColor(t.Color));
        Image img;
        if (t.Background.W > 0.001f)
        {
            // At 64 pixels the pad is 19: the image grows by 38 across and 19 down, and the text
            // lands at (19, 9).
            int pad = (int)(PixelSize * 0.3f);
            img = Raylib.GenImageColor(text.Width + pad * 2, text.Height + pad, RenderMath.ToColor(t.Background));
            Raylib.ImageDraw(ref img, text, new Rectangle(0, 0, text.Width, text.Height), new Rectangle(pad, pad / 2, text.Width, text.Height), Color.White);
            Raylib.UnloadImage(text);
        }
        else img = text;
        long started = GpuUploadClock.Start();
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.GenTextureMipmaps(ref tex);
        GpuUploadClock.Stop(started);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        e = (tex, new Vector2(img.Width, img.Height));
        // Without a background img is the text image itself, so this one call frees either.
        Raylib.UnloadImage(img);
        _cache[key] = e;
        return ScaleFor(e, t);
    }

    /// <summary>
    /// Capitals of about 46 pixels (0.72 × 64) come out CharacterSize metres tall.
    /// </summary>
    private static (Texture2D, Vector2) ScaleFor((Texture2D Tex, Vector2 Size) e, TextMesh t)
        => (e.Tex, e.Size * (t.CharacterSize / (CapHeight * PixelSize)));

    public void Dispose()
    {
        foreach (var e in _cache.Values) Raylib.UnloadTexture(e.Tex);
        _cache.Clear();
    }
}
