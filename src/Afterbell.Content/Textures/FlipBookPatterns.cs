using System.Numerics;
using static Afterbell.Content.Textures.Canvas;

namespace Afterbell.Content.Textures;

/// <summary>Sheets of frames for flip-books, read left to right, top row first.</summary>
internal static class FlipBookPatterns
{
    public const int TubeColumns = 4, TubeRows = 4;

    // Per frame: how lit the tube is, how hot its ends glow, and where a dark stretch sits (0 for none).
    // Mostly steady, with the stutters of a failing starter: out with the ends glowing, half back, a band.
    private static readonly (float Lit, float Ends, float Band)[] TubeFrames =
    {
        (1f, 0f, 0f), (0.97f, 0f, 0f), (1f, 0f, 0f), (0.95f, 0f, 0f),
        (1f, 0f, 0f), (0.06f, 1f, 0f), (0.7f, 0.3f, 0f), (0.04f, 0.9f, 0f),
        (1f, 0f, 0f), (0.98f, 0f, 0f), (1f, 0f, 0.68f), (0.9f, 0f, 0.62f),
        (0.3f, 0.7f, 0f), (1f, 0f, 0f), (0.96f, 0f, 0f), (0.08f, 1f, 0f),
    };

    /// <summary>
    /// A fluorescent tube on a bad circuit, along u. Frame edges stay dim so neighbouring frames barely
    /// show where the filtering reaches across them.
    /// </summary>
    public static void Tube(Canvas c)
    {
        var glow = Rgb(0.93f, 0.97f, 0.9f);
        var cathode = Rgb(1f, 0.5f, 0.18f);
        var dead = Rgb(0.16f, 0.17f, 0.16f);
        c.Fill((u, v) =>
        {
            int col = Math.Min((int)(u * TubeColumns), TubeColumns - 1), row = Math.Min((int)(v * TubeRows), TubeRows - 1);
            var (lit, ends, band) = TubeFrames[row * TubeColumns + col];
            float fu = u * TubeColumns - col, fv = v * TubeRows - row;
            float across = 1f - MathF.Pow(MathF.Abs(fv - 0.5f) * 2f, 3f) * 0.5f;
            float shimmer = 0.94f + 0.06f * c.Noise(fu, fv + row * 0.37f + col * 0.11f, 16, 71);
            float light = lit * across * shimmer;
            if (band > 0f) light *= 0.15f + 0.85f * SmoothStep(0.04f, 0.1f, MathF.Abs(fu - band));
            var px = Mix(dead, glow, light);
            // The heaters at each end glow orange while the tube fails to strike.
            float end = MathF.Max(SmoothStep(0.12f, 0.02f, fu), SmoothStep(0.88f, 0.98f, fu)) * ends;
            px = Vector4.Max(px, Shade(cathode, end * (0.8f + 0.2f * c.Hash(col, row, 72))));
            px.W = 1f;
            return px;
        });
    }
}
