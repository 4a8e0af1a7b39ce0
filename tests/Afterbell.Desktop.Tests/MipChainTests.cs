/*
 * Checks the mip chain built from a square RGBA image: the levels lie back to back in one byte
 * array, largest first, down to a single pixel.
 */
using Afterbell.Content.Textures;
using Afterbell.Desktop.Rendering;

namespace Afterbell.Desktop.Tests;

public class MipChainTests
{
    /// <summary>
    /// All four channels get the same value, alpha included, so a test can compare every byte with
    /// one number.
    /// </summary>
    private static TextureImage Image(int size, Func<int, int, byte> value)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
            for (int c = 0; c < 4; c++) rgba[(y * size + x) * 4 + c] = value(x, y);
        return new TextureImage("t", size, size, rgba);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 3)]
    [InlineData(64, 7)]
    public void Every_level_down_to_one_pixel_follows_the_last_in_one_block(int size, int levels)
    {
        var chain = MipChain.Of(Image(size, (x, y) => 9));
        Assert.Equal(levels, chain.Levels);
        int bytes = 0;
        // Size 4 gives 64 + 16 + 4 = 84 bytes. The break comes before the halving, since 1 / 2 is
        // 0 and the loop would never end.
        for (int s = size; ; s /= 2) { bytes += s * s * 4; if (s == 1) break; }
        Assert.Equal(bytes, chain.Data.Length);
        Assert.All(chain.Data, b => Assert.Equal(9, b));
    }

    [Fact]
    public void A_level_is_the_rounded_average_of_the_four_pixels_above_it()
    {
        // A 4x4 checker of 0 and 255 averages to mid grey at 2x2 and stays there at 1x1; the top level is kept.
        var image = Image(4, (x, y) => (byte)((x + y) % 2 == 0 ? 255 : 0));
        var chain = MipChain.Of(image);
        // The top level takes 4 * 4 * 4 = 64 bytes. Below it, each block averages 510 / 4 = 127.5,
        // which rounds to 128.
        Assert.Equal(image.Rgba, chain.Data.Take(64));
        Assert.All(chain.Data.Skip(64), b => Assert.Equal(128, b));
    }
}
