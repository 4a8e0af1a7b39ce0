using Afterbell.Content.Textures;
using Afterbell.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Afterbell.Desktop.Rendering;

/// <summary>The generated texture library on the GPU, with mipmaps, by name.</summary>
public sealed unsafe class TextureBank : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new();
    private readonly HashSet<string> _warned = new();
    private readonly Logger _log;

    public TextureBank(Logger log)
    {
        _log = log;
        var white = Raylib.GenImageColor(4, 4, Color.White);
        White = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        foreach (var img in TextureLibrary.GenerateAll()) _textures[img.Name] = Upload(img);
    }

    public Texture2D White { get; }
    public int Count => _textures.Count;

    public static Texture2D Upload(TextureImage img)
    {
        long started = GpuUploadClock.Start();
        Texture2D tex;
        fixed (byte* data = img.Rgba)
        {
            var image = new Image { Data = data, Width = img.Width, Height = img.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref tex);
        // Mipmapped, but from the nearer level only: half the texel reads of blending two, a seventh of the
        // frame under software GL, and the level's seam does not show through the fog and dark.
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        GpuUploadClock.Stop(started);
        return tex;
    }

    /// <summary>The texture of that name, or white (with one log line) for a name the library lacks.</summary>
    public Texture2D Get(string? name)
    {
        if (name == null) return White;
        if (_textures.TryGetValue(name, out var t)) return t;
        if (_warned.Add(name)) _log.Warning($"Texture '{name}' is not in the texture library; drawing a flat colour.");
        return White;
    }

    // rlgl's parameter names: the anisotropy level, and a mip bias in hundredths.
    private const int AnisotropyParameter = 0x3000, MipBiasParameter = 0x4000;

    /// <summary>
    /// The options' filtering and detail on every texture: anisotropy 4x when enabled, 16x when forced; the
    /// texture limit as a mip bias, so each step samples a level of half the size.
    /// </summary>
    public void ApplyQuality(int anisotropic, int textureLimit)
    {
        int level = anisotropic switch { 1 => 4, 2 => 16, _ => 1 };
        // A driver with a lower ceiling takes its most; raylib's warning for each texture says nothing new.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        foreach (var t in _textures.Values)
        {
            Rlgl.TextureParameters(t.Id, AnisotropyParameter, level);
            Rlgl.TextureParameters(t.Id, MipBiasParameter, Math.Clamp(textureLimit, 0, 3) * 100);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    public bool TryGet(string name, out Texture2D texture) => _textures.TryGetValue(name, out texture);

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        Raylib.UnloadTexture(White);
    }
}
