/*
 * Checks the generated textures: the same bytes each time, their size, variety of colour, opacity,
 * and the brightness of the tube sheet's frames. The names come by reflection from the constants
 * of TextureNames, so a constant added there is tested without a change here.
 */
using System.Reflection;
using Afterbell.Content.Textures;

namespace Afterbell.Desktop.Tests;

public class TextureLibraryTests
{
    /// <summary>
    /// IsLiteral keeps only const fields, whose value can be read without an instance. Each has to
    /// be a string, or the cast throws.
    /// </summary>
    public static IEnumerable<object[]> AllNames() => typeof(TextureNames)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral)
        .Select(f => new object[] { (string)f.GetRawConstantValue()! });

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_named_texture_is_generated_the_same_each_time_and_is_not_flat(string name)
    {
        var a = TextureLibrary.Generate(name);
        var b = TextureLibrary.Generate(name);
        Assert.NotNull(a);
        Assert.Contains(a!.Width, new[] { 256, 512 });
        Assert.Equal(a.Width, a.Height);
        Assert.Equal(a.Rgba, b!.Rgba);
        var shades = new HashSet<int>();
        // Looks at every 97th pixel, 676 samples at 256x256. As 97 is odd, the sampled columns
        // shift from row to row. Different colours can share a weighted sum, so the count never
        // overstates the variety.
        for (int i = 0; i < a.Rgba.Length; i += 4 * 97) shades.Add(a.Rgba[i] + a.Rgba[i + 1] * 7 + a.Rgba[i + 2] * 13);
        Assert.True(shades.Count > 20, $"{name} has only {shades.Count} colours");
    }

    [Fact]
    public void Glass_lets_light_through_and_every_other_surface_is_opaque()
    {
        // HUD pictures are tinted shapes on transparent; the level's surfaces must cover what is behind them.
        var surfaces = typeof(TextureNames).GetFields().Select(f => (string)f.GetValue(null)!).ToHashSet();
        foreach (var img in TextureLibrary.GenerateAll().Where(i => surfaces.Contains(i.Name)))
        {
            int maxAlpha = 0;
            for (int i = 3; i < img.Rgba.Length; i += 4) maxAlpha = Math.Max(maxAlpha, img.Rgba[i]);
            int minAlpha = 255;
            for (int i = 3; i < img.Rgba.Length; i += 4) minAlpha = Math.Min(minAlpha, img.Rgba[i]);
            // Glass is judged by its most opaque pixel and the rest by their least opaque one, so
            // a single bad pixel fails either check.
            if (img.Name == TextureNames.Glass) Assert.True(maxAlpha < 200, "glass is opaque");
            else Assert.True(minAlpha == 255, $"{img.Name} has transparent pixels");
        }
    }

    [Fact]
    public void The_tube_sheet_is_sixteen_frames_mostly_lit_with_a_few_gone_out()
    {
        var img = TextureLibrary.Generate(TextureNames.TubeFlicker)!;
        // The sheet is a grid of 4 by 4 square frames, 64 pixels wide in a 256 pixel image.
        int frame = img.Width / 4;
        var mean = new double[16];
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                int i = (y * img.Width + x) * 4;
                // Frames are numbered row by row: with 64 pixel frames, pixel (70, 130) belongs to
                // frame 2 * 4 + 1 = 9. The divisor turns each sum into a mean from 0 to 1.
                mean[y / frame * 4 + x / frame] += (img.Rgba[i] + img.Rgba[i + 1] + img.Rgba[i + 2]) / (3.0 * 255 * frame * frame);
            }
        double brightest = mean.Max();
        Assert.True(brightest > 0.6, $"the lit tube is only {brightest:F2} bright");
        // Both marks are relative to the brightest frame. Frames between them count as neither, so
        // the two numbers need not add up to 16.
        int lit = mean.Count(m => m > brightest * 0.8), dark = mean.Count(m => m < brightest * 0.35);
        Assert.InRange(lit, 9, 14);
        Assert.InRange(dark, 2, 5);
    }

    [Fact]
    public void Unknown_name_gives_nothing()
    {
        Assert.Null(TextureLibrary.Generate("no_such_texture"));
    }
}
