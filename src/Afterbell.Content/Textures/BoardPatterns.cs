using System.Numerics;
using static Afterbell.Content.Textures.Canvas;

namespace Afterbell.Content.Textures;

/// <summary>The letters boards' slots: a chalk digit, or a bare chalk line, on slate.</summary>
internal static class BoardPatterns
{
    // Segments a to g of a seven-segment figure, as lit for each digit.
    private static readonly string[] Lit =
    {
        "abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg",
    };

    private const float X0 = 0.28f, X1 = 0.72f, Y0 = 0.14f, Y1 = 0.86f, Stroke = 0.065f;

    public static void Digit(Canvas c, int digit)
    {
        string on = Lit[digit];
        float ym = (Y0 + Y1) / 2f;
        c.Fill((u, v) =>
        {
            float d = float.MaxValue;
            foreach (char s in on)
            {
                d = MathF.Min(d, s switch
                {
                    'a' => Segment(u, v, X0, Y0, X1, Y0),
                    'b' => Segment(u, v, X1, Y0, X1, ym),
                    'c' => Segment(u, v, X1, ym, X1, Y1),
                    'd' => Segment(u, v, X0, Y1, X1, Y1),
                    'e' => Segment(u, v, X0, ym, X0, Y1),
                    'f' => Segment(u, v, X0, Y0, X0, ym),
                    _ => Segment(u, v, X0, ym, X1, ym),
                });
            }
            return Chalk(c, u, v, d);
        });
    }

    /// <summary>An empty slot: only the chalk line the digit would stand on.</summary>
    public static void Blank(Canvas c)
        => c.Fill((u, v) => Chalk(c, u, v, Segment(u, v, 0.2f, 0.93f, 0.8f, 0.93f) + 0.02f));

    private static Vector4 Chalk(Canvas c, float u, float v, float distance)
    {
        var slate = Shade(Rgb(0.06f, 0.10f, 0.08f), 0.85f + 0.3f * c.Fbm(u, v, 8, 3, 71));
        // Chalk is grainy: the stroke thins out where the grain is low.
        float grain = c.Noise(u, v, 64, 72);
        float ink = 1f - SmoothStep(Stroke * 0.55f, Stroke, distance + (0.5f - grain) * 0.03f);
        return Mix(slate, Rgb(0.88f, 0.90f, 0.84f), ink * (0.75f + 0.25f * grain));
    }

    private static float Segment(float u, float v, float ax, float ay, float bx, float by)
    {
        var p = new Vector2(u, v);
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
