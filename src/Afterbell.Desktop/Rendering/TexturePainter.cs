using Afterbell.Content.Textures;

namespace Afterbell.Desktop.Rendering;

/// <summary>
/// Paints the texture library on worker threads from the moment the game starts, so the window, the fonts
/// and the level's build do not wait for it; whoever needs a texture first waits for that one alone (or
/// paints it, if no worker has reached it yet).
/// </summary>
public sealed class TexturePainter
{
    private readonly Dictionary<string, Lazy<MipChain>> _images;

    private TexturePainter()
    {
        _images = TextureLibrary.Names.ToDictionary(n => n, n => new Lazy<MipChain>(() => MipChain.Of(TextureLibrary.Generate(n)!), LazyThreadSafetyMode.ExecutionAndPublication));
        Names = TextureLibrary.Names;
    }

    private static readonly Lazy<TexturePainter> Started = new(() =>
    {
        var painter = new TexturePainter();
        // The big surfaces first: they take longest and every level draws them.
        var order = painter.Names.OrderByDescending(TextureLibrary.SizeOf).ToArray();
        Task.Run(() => Parallel.ForEach(order, name => _ = painter._images[name].Value));
        return painter;
    });

    /// <summary>The painter of this process, started on first use.</summary>
    public static TexturePainter Shared => Started.Value;

    public IReadOnlyList<string> Names { get; }

    public bool Knows(string name) => _images.ContainsKey(name);

    public bool IsPainted(string name) => _images.TryGetValue(name, out var l) && l.IsValueCreated;

    /// <summary>The painted image with its mipmaps; blocks until it is done.</summary>
    public MipChain Get(string name) => _images[name].Value;
}
