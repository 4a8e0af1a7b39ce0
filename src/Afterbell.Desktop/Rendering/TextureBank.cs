using System.Diagnostics;
using Afterbell.Content.Textures;
using Afterbell.Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Afterbell.Desktop.Rendering;

/// <summary>
/// The generated texture library on the GPU, with mipmaps, by name. Textures are painted off the main
/// thread and put on the GPU a few a frame, or at once when a draw asks for one first.
/// </summary>
public sealed unsafe class TextureBank : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new();
    // Pictures drawn while the game runs (a monitor's channel), by the name a material asks for.
    private readonly Dictionary<string, Texture2D> _dynamic = new();
    private readonly HashSet<string> _warned = new();
    private readonly Logger _log;
    private readonly TexturePainter _painter;

    public TextureBank(Logger log) : this(log, TexturePainter.Shared) { }

    public TextureBank(Logger log, TexturePainter painter)
    {
        _log = log;
        _painter = painter;
        var white = Raylib.GenImageColor(4, 4, Color.White);
        White = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
    }

    public Texture2D White { get; }
    public int Count => _textures.Count;
    /// <summary>Every texture of the library is on the GPU.</summary>
    public bool Complete => _textures.Count == _painter.Names.Count;

    /// <summary>Puts textures already painted on the GPU until the time (ms) is used up.</summary>
    public void UploadReady(double budgetMs)
    {
        if (Complete) return;
        long start = Stopwatch.GetTimestamp();
        foreach (var name in _painter.Names)
        {
            if (_textures.ContainsKey(name) || !_painter.IsPainted(name)) continue;
            Resolve(name);
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) return;
        }
    }

    /// <summary>Waits for the painting and puts the rest on the GPU: before a level, so no frame of play pays for it.</summary>
    public void UploadAll()
    {
        foreach (var name in _painter.Names) Resolve(name);
    }

    public static Texture2D Upload(TextureImage img) => Upload(MipChain.Of(img));

    public static Texture2D Upload(MipChain chain)
    {
        long started = GpuUploadClock.Start();
        Texture2D tex;
        var img = chain.Image;
        fixed (byte* data = chain.Data)
        {
            var image = new Image { Data = data, Width = img.Width, Height = img.Height, Mipmaps = chain.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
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
        if (TryGet(name, out var t)) return t;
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
        _anisotropy = anisotropic switch { 1 => 4, 2 => 16, _ => 1 };
        _mipBias = Math.Clamp(textureLimit, 0, 3) * 100;
        foreach (var t in _textures.Values) ApplyQuality(t);
    }

    private int _anisotropy = 1, _mipBias;

    // Textures put on the GPU later take the same quality.
    private void ApplyQuality(Texture2D t)
    {
        if (_anisotropy == 1 && _mipBias == 0) return;
        // A driver with a lower ceiling takes its most; raylib's warning for each texture says nothing new.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Rlgl.TextureParameters(t.Id, AnisotropyParameter, _anisotropy);
        Rlgl.TextureParameters(t.Id, MipBiasParameter, _mipBias);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }


    public bool TryGet(string name, out Texture2D texture)
    {
        if (_textures.TryGetValue(name, out texture)) return true;
        if (_dynamic.TryGetValue(name, out texture)) return true;
        if (!_painter.Knows(name)) return false;
        texture = Resolve(name);
        return true;
    }

    /// <summary>Lends a picture drawn at run time under a name; its owner frees it, after taking it back.</summary>
    public void SetDynamic(string name, Texture2D texture) => _dynamic[name] = texture;

    public void RemoveDynamic(string name) => _dynamic.Remove(name);

    private Texture2D Resolve(string name)
    {
        if (!_textures.TryGetValue(name, out var t))
        {
            _textures[name] = t = Upload(_painter.Get(name));
            ApplyQuality(t);
        }
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        Raylib.UnloadTexture(White);
    }
}
