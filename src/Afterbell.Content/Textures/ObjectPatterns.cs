/*
 * Paints object textures, one method per material, each handing Canvas.Fill a function that turns
 * a texture position (u, v) into a colour. A painter starts from a base colour, varies it with
 * noise, then lays details such as panels, slits or strokes over it, so later steps cover earlier
 * ones. Grain serves both woods, and Box gives the door its panel outlines. The class holds no
 * state and no painter depends on another having run; the integer salts passed to the noise calls
 * differ from layer to layer.
 */
using System.Numerics;
using static Afterbell.Content.Textures.Canvas;

namespace Afterbell.Content.Textures;

/// <summary>Doors, furniture, metal, boards, glass and grilles.</summary>
internal static class ObjectPatterns
{
    /// <summary>
    /// Uses two salts, the given one and the next, so callers must leave salt + 1 free: the door
    /// passes 31 and takes 33 for its next layer. Lines run along v.
    /// </summary>
    private static float Grain(Canvas c, float u, float v, int salt)
    {
        float warp = c.Fbm(u, v, 4, 3, salt);
        // The sine repeats every 0.05 of u, giving 20 light and dark cycles across the texture,
        // which warp bends sideways.
        float lines = 0.5f + 0.5f * MathF.Sin((u * 40f + warp * 10f) * MathF.PI);
        return lines * 0.6f + c.Noise(u, v * 0.1f, 64, salt + 1) * 0.4f;
    }

    /// <summary>Stained vertical-grain door wood with two sunken panels outlined by shadow.</summary>
    public static void WoodDoor(Canvas c)
    {
        c.Fill((u, v) =>
        {
            float g = Grain(c, u, v, 31);
            var col = Mix(Rgb(0.24f, 0.13f, 0.07f), Rgb(0.38f, 0.22f, 0.11f), g);
            col = Shade(col, 0.85f + 0.2f * c.Fbm(u, v, 8, 3, 33));
            // The smaller of the two box values is negative inside either panel, so one test below
            // outlines both.
            float panel = MathF.Min(Box(u, v, 0.16f, 0.08f, 0.84f, 0.44f), Box(u, v, 0.16f, 0.56f, 0.84f, 0.92f));
            // At u = 0.165, v = 0.2 the value is -0.005, just inside the left edge, so the wood is
            // lightened; the same distance outside is darkened, which makes the panel look sunken.
            if (panel > -0.012f && panel < 0.012f) col = Shade(col, panel < 0 ? 1.25f : 0.5f);
            return col;
        });
    }

    /// <summary>Signed distance-like value to a rectangle edge: negative inside.</summary>
    private static float Box(float u, float v, float x0, float y0, float x1, float y1)
        => MathF.Max(MathF.Max(x0 - u, u - x1), MathF.Max(y0 - v, v - y1));

    /// <summary>Honey-coloured desk-top veneer with horizontal grain and a few pen scratches.</summary>
    public static void WoodDesk(Canvas c)
    {
        c.Fill((u, v) =>
        {
            // Swapping u and v turns the grain to run along u.
            float g = Grain(c, v, u, 34);
            var col = Mix(Rgb(0.48f, 0.32f, 0.17f), Rgb(0.64f, 0.46f, 0.26f), g);
            col = Shade(col, 0.85f + 0.2f * c.Fbm(u, v, 4, 4, 36));
            // Measures the offset in v from a sloping line; the u limits below cut it to a stroke
            // from (0.2, 0.38) to (0.6, 0.54).
            float s = MathF.Abs(v - 0.3f - 0.4f * u);
            if (s < 0.002f && u > 0.2f && u < 0.6f) col = Shade(col, 0.6f);
            float s2 = MathF.Abs(v - 0.75f + 0.2f * u);
            if (s2 < 0.0015f && u > 0.5f && u < 0.9f) col = Shade(col, 1.25f);
            return col;
        });
    }

    /// <summary>Blue-grey painted locker steel: three vent slits near the top, a seam, and scratches.</summary>
    public static void MetalLocker(Canvas c)
    {
        c.Fill((u, v) =>
        {
            var col = Shade(Rgb(0.30f, 0.36f, 0.40f), 0.85f + 0.2f * c.Fbm(u, v, 4, 4, 37));
            float scratch = c.Noise(u * 12f, v * 0.6f, 32, 38);
            if (scratch > 0.88f) col = Rgb(0.55f, 0.56f, 0.56f);
            // Rust comes after the scratches so that it dulls them too, but before the slits and
            // seams, which stay sharp.
            col = Mix(col, Rgb(0.25f, 0.18f, 0.12f), SmoothStep(0.7f, 0.85f, c.Fbm(u, v, 6, 4, 39)) * 0.5f);
            for (int i = 0; i < 3; i++)
            {
                // The slits start at v = 0.08, 0.13 and 0.18. The first 0.006 of each is a pale
                // lip and the other 0.016 is dark.
                float y = 0.08f + i * 0.05f;
                if (u > 0.25f && u < 0.75f && v > y && v < y + 0.022f)
                    col = v < y + 0.006f ? Rgb(0.45f, 0.5f, 0.54f) : Rgb(0.03f, 0.03f, 0.035f);
            }
            if (MathF.Abs(u - 0.02f) < 0.006f || MathF.Abs(u - 0.98f) < 0.006f) col = Shade(col, 0.5f);
            return col;
        });
    }

    /// <summary>Dark brushed steel with faint rust.</summary>
    public static void MetalDark(Canvas c)
    {
        c.Fill((u, v) =>
        {
            // Slowing u to a twentieth stretches the first noise into streaks along u; the second
            // breaks them up.
            float brush = c.Noise(u * 0.05f, v, 128, 40) * 0.6f + c.Noise(u, v, 64, 41) * 0.4f;
            var col = Shade(Rgb(0.16f, 0.16f, 0.17f), 0.8f + 0.4f * brush);
            return Mix(col, Rgb(0.24f, 0.13f, 0.07f), SmoothStep(0.65f, 0.85f, c.Fbm(u, v, 5, 4, 42)) * 0.6f);
        });
    }

    /// <summary>Green-black slate with wiped chalk haze and a few ghost strokes.</summary>
    public static void Chalkboard(Canvas c)
    {
        c.Fill((u, v) =>
        {
            var col = Shade(Rgb(0.07f, 0.13f, 0.10f), 0.85f + 0.25f * c.Fbm(u, v, 8, 4, 43));
            float haze = c.Fbm(u * 0.5f + v * 0.2f, v, 3, 5, 44);
            // Haze also shifts the phase of the wipe bands, so they bend with the cloud instead of
            // standing as straight stripes.
            float swipe = 0.5f + 0.5f * MathF.Sin((u * 6f + haze * 3f) * MathF.PI);
            col = Mix(col, Rgb(0.55f, 0.58f, 0.55f), SmoothStep(0.45f, 0.8f, haze) * swipe * 0.22f);
            for (int i = 0; i < 5; i++)
            {
                float y = 0.2f + i * 0.13f + 0.02f * MathF.Sin(u * 30f + i);
                float x0 = 0.1f + 0.1f * c.Hash(i, 0, 45), x1 = x0 + 0.3f + 0.4f * c.Hash(i, 1, 45);
                // The noise test leaves gaps in each stroke, so it reads as half-erased chalk.
                if (MathF.Abs(v - y) < 0.004f && u > x0 && u < x1 && c.Noise(u, v, 256, 46) > 0.35f)
                    col = Mix(col, Rgb(0.6f, 0.62f, 0.6f), 0.35f);
            }
            return col;
        });
    }

    /// <summary>Translucent bluish glass with smears and dust at the bottom.</summary>
    public static void Glass(Canvas c)
    {
        c.Fill((u, v) =>
        {
            float smear = c.Fbm(u + v * 0.3f, v, 4, 4, 47);
            // The ramp is zero down to v = 0.7, so dust gathers only in the lowest part.
            float dust = SmoothStep(0.7f, 1f, v) * c.Fbm(u, v, 16, 3, 48);
            var col = Rgb(0.55f + 0.1f * smear, 0.66f + 0.08f * smear, 0.72f + 0.06f * smear, 0.28f + 0.12f * smear);
            return Mix(col, Rgb(0.5f, 0.48f, 0.42f, 0.6f), dust * 0.7f);
        });
    }

    /// <summary>Eight angled slats of a ventilation grille with dark gaps and a frame.</summary>
    public static void Vent(Canvas c)
    {
        const int slats = 8;
        c.Fill((u, v) =>
        {
            // Position within the current slat, from 0 to just under 1: v = 0.3 gives 2.4, so f =
            // 0.4 and a brightness of 0.91. Past 0.62 the gap begins.
            float f = v * slats - MathF.Floor(v * slats);
            var slat = Shade(Rgb(0.42f, 0.42f, 0.40f), 0.55f + 0.6f * (1f - f));
            var col = f < 0.62f ? slat : Rgb(0.02f, 0.02f, 0.02f);
            col = Shade(col, 0.8f + 0.3f * c.Fbm(u, v, 8, 3, 49));
            float edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
            // Drawn last so that the frame covers the slat ends; its outermost 0.01 is halved in
            // brightness.
            if (edge < 0.05f) col = Shade(Rgb(0.40f, 0.40f, 0.38f), edge < 0.01f ? 0.5f : 1f);
            return col;
        });
    }
}
