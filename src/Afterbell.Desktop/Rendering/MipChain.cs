using Afterbell.Content.Textures;

namespace Afterbell.Desktop.Rendering;

/// <summary>
/// A texture's mipmap levels made on the painting threads (each level the box average of the one above,
/// all levels one after another as the GPU takes them), so putting it on the GPU is a copy, not a filter
/// the software renderer would run on the main thread.
/// </summary>
public sealed class MipChain
{
    private MipChain(TextureImage image, byte[] data, int levels) { Image = image; Data = data; Levels = levels; }

    public TextureImage Image { get; }
    /// <summary>Level 0 first, then each smaller level, RGBA8.</summary>
    public byte[] Data { get; }
    public int Levels { get; }

    public static MipChain Of(TextureImage image)
    {
        int w = image.Width, h = image.Height, levels = 1, total = w * h * 4;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            total += lw * lh * 4;
        }
        var data = new byte[total];
        Buffer.BlockCopy(image.Rgba, 0, data, 0, w * h * 4);
        int src = 0, dst = w * h * 4;
        for (int l = 1; l < levels; l++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (int y = 0; y < nh; y++)
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min(x * 2 + 1, w - 1);
                int y0 = Math.Min(y * 2, h - 1), y1 = Math.Min(y * 2 + 1, h - 1);
                for (int c = 0; c < 4; c++)
                {
                    int sum = data[src + (y0 * w + x0) * 4 + c] + data[src + (y0 * w + x1) * 4 + c]
                            + data[src + (y1 * w + x0) * 4 + c] + data[src + (y1 * w + x1) * 4 + c];
                    data[dst + (y * nw + x) * 4 + c] = (byte)((sum + 2) >> 2);
                }
            }
            src = dst;
            dst += nw * nh * 4;
            w = nw;
            h = nh;
        }
        return new MipChain(image, data, levels);
    }
}
