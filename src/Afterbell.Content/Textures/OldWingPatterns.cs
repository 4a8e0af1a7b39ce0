using System.Numerics;
using static Afterbell.Content.Textures.Canvas;

namespace Afterbell.Content.Textures;

/// <summary>The old wing's surfaces: soot-dark basement brick with damp rising up it, and wet stained concrete.</summary>
internal static class OldWingPatterns
{
    public const string BasementBrick = "basement_brick";
    public const string WetConcrete = "wet_concrete";
    public const string RustMetal = "rust_metal";

    /// <summary>Small dark bricks in stretcher bond, soot above, a pale salt bloom and green damp low down.</summary>
    public static void Brick(Canvas c)
    {
        const int courses = 10;
        c.Fill((u, v) =>
        {
            int row = (int)(v * courses);
            float along = u * 5f + ((row & 1) == 1 ? 0.5f : 0f);
            int brick = (int)MathF.Floor(along);
            float tone = 0.7f + 0.4f * c.Hash(brick & 7, row, 41);
            var col = Shade(Rgb(0.36f, 0.17f, 0.12f), tone * (0.8f + 0.3f * c.Fbm(u, v, 16, 3, 42)));
            // Soot towards the top of the texture, damp towards the bottom.
            col = Mix(col, Shade(col, 0.45f), SmoothStep(0.55f, 1f, 1f - v) * (0.6f + 0.4f * c.Fbm(u, v, 6, 3, 43)));
            float damp = SmoothStep(0.45f, 0f, 1f - v) * c.Fbm(u, v, 8, 4, 44);
            col = Mix(col, Rgb(0.16f, 0.20f, 0.12f), damp * 1.2f);
            float salt = c.Fbm(u, v, 10, 4, 45);
            if (salt > 0.66f) col = Mix(col, Rgb(0.62f, 0.60f, 0.54f), (salt - 0.66f) * 2.2f);
            float dv = GridDistance(v, courses) * 2f;
            float du = GridDistance(along, 1) / 5f * 2f;
            float mortar = MathF.Min(SmoothStep(0.05f, 0.1f, dv), SmoothStep(0.01f, 0.02f, du));
            return Mix(Shade(Rgb(0.30f, 0.29f, 0.26f), 0.7f + 0.3f * c.Noise(u, v, 64, 46)), col, mortar);
        });
    }

    /// <summary>Dark concrete with water stains, tide lines and a few cracks.</summary>
    public static void Concrete(Canvas c)
    {
        c.Fill((u, v) =>
        {
            var col = Shade(Rgb(0.34f, 0.34f, 0.32f), 0.7f + 0.45f * c.Fbm(u, v, 4, 5, 51));
            float stain = c.Fbm(u * 0.7f, v * 0.7f, 3, 4, 52);
            col = Mix(col, Rgb(0.18f, 0.19f, 0.16f), SmoothStep(0.5f, 0.75f, stain));
            float tide = MathF.Abs(MathF.Sin((stain + v * 0.2f) * 40f));
            col = Mix(Shade(col, 0.8f), col, SmoothStep(0.0f, 0.15f, tide));
            if (c.Noise(u, v, 180, 53) > 0.85f) col = Shade(col, 0.6f);
            float crack = MathF.Abs(u - 0.3f - 0.2f * (c.Fbm(v, 0.7f, 4, 4, 54) - 0.5f) * 2f);
            return Mix(Shade(col, 0.35f), col, SmoothStep(0.002f, 0.006f, crack));
        });
    }

    /// <summary>Iron gone to rust: orange-brown blotches over dark paint.</summary>
    public static void Rust(Canvas c)
    {
        c.Fill((u, v) =>
        {
            var paint = Shade(Rgb(0.20f, 0.22f, 0.20f), 0.8f + 0.3f * c.Fbm(u, v, 8, 3, 61));
            float r = c.Fbm(u, v, 6, 5, 62);
            var rust = Shade(Rgb(0.42f, 0.20f, 0.08f), 0.7f + 0.5f * c.Noise(u, v, 96, 63));
            return Mix(paint, rust, SmoothStep(0.45f, 0.65f, r));
        });
    }

    private static Vector4 Unused => Vector4.Zero;
}
