using System.Numerics;
using Afterbell.Content.Enemy.Figure;
using static Afterbell.Content.Textures.Canvas;

namespace Afterbell.Content.Textures;

/// <summary>Names of the figures' generated textures.</summary>
public static class FigureTextures
{
    /// <summary>Her atlas clean, spattered after a hit, and soaked after the neck stab.</summary>
    public static readonly string[] Body = { "yandere_body", "yandere_body_blood", "yandere_body_soaked" };
    public const string Hair = "yandere_hair";
    public const string Eye = "yandere_eye";
    public const string Lid = "yandere_lid";
    public const string PlayerArms = "player_arms";
}

/// <summary>
/// Paint for the figures: her atlas (face, uniform, skin; cells as <see cref="SchoolGirlPlan"/> lays them
/// out), long-hair cards with alpha, an eyeball seen face on, and the player's sleeve and hand.
/// </summary>
internal static class FigurePatterns
{
    public static IEnumerable<(string, int, Action<Canvas>)> Recipes()
    {
        for (int i = 0; i < FigureTextures.Body.Length; i++)
        {
            int blood = i;
            yield return (FigureTextures.Body[i], 1024, c => Body(c, blood));
        }
        yield return (FigureTextures.Hair, 256, Hair);
        yield return (FigureTextures.Eye, 128, Eye);
        yield return (FigureTextures.Lid, 64, Lid);
        yield return (FigureTextures.PlayerArms, 256, PlayerArms);
    }

    private static readonly Vector4 SkinTone = Rgb(0.83f, 0.76f, 0.74f);
    private static readonly Vector4 HairTone = Rgb(0.035f, 0.03f, 0.04f);
    private static readonly Vector4 Navy = Rgb(0.08f, 0.09f, 0.19f);
    private static readonly Vector4 White = Rgb(0.87f, 0.87f, 0.85f);
    private static readonly Vector4 BloodDark = Rgb(0.32f, 0.015f, 0.02f);
    private static readonly Vector4 BloodWet = Rgb(0.52f, 0.03f, 0.04f);

    public static void Body(Canvas c, int blood)
    {
        c.Fill((u, v) =>
        {
            int cu = (int)(u * 4f), cv = (int)(v * 4f);
            Vector4 col;
            float lu, lv;
            if (cu >= 2 && cv < 2) { lu = (u - 0.5f) * 2f; lv = v * 2f; col = Face(c, lu, lv, blood); }
            else if (cv >= 2 && cv < 3 && cu < 2) { lu = u * 2f; lv = (v - 0.5f) * 4f; col = Blouse(c, lu, lv, blood); }
            else if (cv >= 3 && cu < 2) { lu = u * 2f; lv = (v - 0.75f) * 4f; col = Skirt(c, lu, lv, blood); }
            else
            {
                lu = u * 4f - cu; lv = v * 4f - cv;
                col = (cu, cv) switch
                {
                    (0, 0) => Skin(c, lu, lv, 0.0f, blood >= 2 ? 0.25f : 0f),
                    (1, 0) => Shoe(c, lu, lv),
                    (0, 1) => Sock(c, lu, lv, blood),
                    (1, 1) => RibbonPaint(c, lu, lv),
                    (2, 2) => CollarPaint(c, lu, lv),
                    (3, 2) => CuffPaint(c, lu, lv, blood),
                    (2, 3) => Skin(c, lu, lv, 0.03f, blood == 0 ? 0f : blood == 1 ? 0.35f : 0.7f),
                    _ => Skin(c, lu, lv, 0f, 0f),
                };
            }
            return col;
        });
    }

    private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Drops and smears: <paramref name="amount"/> 0 none .. 1 soaked, placed by noise so each cell differs.</summary>
    private static Vector4 Stain(Canvas c, Vector4 col, float u, float v, float amount, int salt, float density = 1f)
    {
        if (amount <= 0f) return col;
        float blot = c.Fbm(u, v, 6, 4, salt);
        float spots = c.Noise(u, v, 48, salt + 5);
        float soak = SmoothStep(0.62f - 0.2f * amount * density, 0.66f - 0.2f * amount * density, blot);
        float drops = spots > 1f - 0.08f * amount * density ? 1f : 0f;
        float k = MathF.Max(soak * MathF.Min(1f, amount * 1.4f), drops);
        var b = Mix(BloodDark, BloodWet, c.Noise(u, v, 24, salt + 9));
        return Mix(col, b, k * 0.92f);
    }

    private static Vector4 Skin(Canvas c, float u, float v, float knuckles, float blood)
    {
        var col = Shade(SkinTone, 0.94f + 0.08f * c.Fbm(u, v, 8, 3, 3));
        if (knuckles > 0f) col = Mix(col, Rgb(0.78f, 0.6f, 0.6f), 0.3f * c.Fbm(u, v, 4, 2, 8));
        return Stain(c, col, u, v, blood, 300);
    }

    // The head sweep: u round the head (0.5 her face), v from the chest up to the crown.
    private static Vector4 Face(Canvas c, float u, float v, int blood)
    {
        float y = SchoolGirlPlan.HeadBottom + v * (SchoolGirlPlan.HeadTop - SchoolGirlPlan.HeadBottom);
        float du = u - 0.5f;
        float adu = MathF.Abs(du);
        var col = Shade(SkinTone, 0.93f + 0.08f * c.Fbm(u, v, 16, 3, 11));
        // Cold under the jaw and at the neck, a faint flush over the cheekbones.
        col = Mix(col, Rgb(0.62f, 0.6f, 0.66f), 0.35f * SchoolGirlPlan.Bump(y, 1.37f, 0.02f) * SmoothStep(0.25f, 0f, adu));
        col = Mix(col, Rgb(0.86f, 0.62f, 0.62f), 0.18f * SchoolGirlPlan.Bump(adu, 0.11f, 0.04f) * SchoolGirlPlan.Bump(y, 1.44f, 0.015f));
        float eu = SchoolGirlPlan.EyeSpan / 0.078f / MathF.Tau * 1.05f + 0.005f;
        float ey = SchoolGirlPlan.EyeHeight;
        float ex = adu - eu;
        // Sunken, bruised sockets and the dark gap round the eyeball.
        float socket = Ellipse(ex, y, 0f, ey - 0.002f, 0.05f, 0.022f);
        col = Mix(col, Rgb(0.45f, 0.36f, 0.42f), 0.55f * SmoothStep(1.2f, 0.3f, socket));
        col = Mix(col, Rgb(0.36f, 0.26f, 0.32f), 0.5f * SmoothStep(1f, 0.4f, Ellipse(ex, y, 0.004f, ey - 0.013f, 0.04f, 0.008f)));
        col = Mix(col, Rgb(0.05f, 0.03f, 0.04f), SmoothStep(1f, 0.75f, Ellipse(ex, y, 0f, ey, 0.032f, 0.009f)));
        // Lower lashes.
        float lash = MathF.Abs(y - (ey - 0.0085f + 0.004f * MathF.Pow(ex / 0.03f, 2f)));
        if (MathF.Abs(ex) < 0.03f) col = Mix(col, Rgb(0.12f, 0.07f, 0.08f), 0.6f * SmoothStep(0.0025f, 0.0008f, lash));
        // Brows: straight and low, the inner ends drawn down.
        float bx = adu - eu + 0.002f;
        float browY = ey + 0.026f - 0.006f * SmoothStep(0.02f, -0.03f, bx);
        if (bx > -0.032f && bx < 0.038f)
        {
            float thick = 0.0035f * (1f - 0.5f * SmoothStep(0f, 0.038f, bx));
            col = Mix(col, HairTone, 0.85f * SmoothStep(thick, thick * 0.4f, MathF.Abs(y - browY)));
        }
        // Nose: shadow down its sides and the nostrils.
        col = Mix(col, Rgb(0.6f, 0.5f, 0.52f), 0.3f * SchoolGirlPlan.Bump(adu, 0.03f, 0.012f) * SchoolGirlPlan.Bump(y, 1.44f, 0.012f));
        col = Mix(col, Rgb(0.3f, 0.18f, 0.2f), 0.7f * SmoothStep(1f, 0.3f, Ellipse(adu, y, 0.012f, 1.427f, 0.006f, 0.003f)));
        // Mouth: thin pale lips, the line between them turned up at the corners.
        float my = SchoolGirlPlan.MouthHeight + 0.002f * MathF.Pow(du / 0.045f, 2f);
        if (adu < 0.05f)
        {
            float edge = SmoothStep(0.05f, 0.035f, adu);
            col = Mix(col, Rgb(0.56f, 0.36f, 0.4f), 0.6f * edge * SmoothStep(0.007f, 0.003f, MathF.Abs(y - my + 0.001f)));
            col = Mix(col, Rgb(0.16f, 0.03f, 0.05f), 0.95f * SmoothStep(0.05f, 0.04f, adu) * SmoothStep(0.0016f, 0.0004f, MathF.Abs(y - my)));
        }
        // Hair: the hairline high at her forehead, down past the ears at the sides, to the nape behind.
        float hairline = adu < 0.14f ? 1.548f + 0.006f * MathF.Cos(du * 60f)
            : adu < 0.3f ? Lerp(1.548f, 1.43f, SmoothStep(0.14f, 0.3f, adu)) : 1.36f;
        if (y > hairline)
        {
            float streak = c.Noise(u * 6f, v * 0.6f, 64, 20);
            var hair = Shade(HairTone, 0.8f + 0.6f * streak);
            col = Mix(col, hair, SmoothStep(hairline, hairline + 0.006f, y));
        }
        if (blood >= 1)
        {
            float side = du > 0 ? 1f : 0.4f;
            col = Stain(c, col, u, v, (blood == 1 ? 0.45f : 0.8f) * side * SmoothStep(1.52f, 1.42f, y) * SmoothStep(1.3f, 1.38f, y), 100, 1.2f);
        }
        if (blood >= 2 && y < my && y > 1.36f && MathF.Abs(du - 0.03f) < 0.006f + 0.003f * c.Noise(u, v, 32, 41))
            col = Mix(col, BloodWet, 0.85f);
        return col;
    }

    // Blouse and sleeves: white cotton with soft folds.
    private static Vector4 Blouse(Canvas c, float u, float v, int blood)
    {
        float fold = c.Fbm(u * 1f, v * 0.35f, 8, 3, 50);
        var col = Shade(White, 0.86f + 0.2f * fold);
        col = Shade(col, 0.95f + 0.05f * c.Noise(u, v, 128, 52));
        float front = SmoothStep(0.3f, 0.12f, MathF.Abs(u - 0.5f));
        if (blood == 1) col = Stain(c, col, u, v, 0.5f * front * SmoothStep(0.2f, 0.7f, v), 200, 1.5f);
        if (blood >= 2)
        {
            col = Stain(c, col, u, v, 1f * front * SmoothStep(0.1f, 0.6f, v), 200, 1.5f);
            // Runs down from the soaked chest.
            float run = c.Noise(u * 8f, 0.5f, 96, 60);
            if (front > 0.3f && run > 0.72f && v > 0.15f) col = Mix(col, BloodDark, 0.8f * SmoothStep(0.72f, 0.8f, run));
        }
        return col;
    }

    private static Vector4 Skirt(Canvas c, float u, float v, int blood)
    {
        // One pleat per pair of ring vertices: shadow in the crease.
        float p = u * 12f;
        float crease = MathF.Abs(p - MathF.Round(p));
        var col = Shade(Navy, 0.65f + 0.55f * crease * 2f);
        col = Shade(col, 0.9f + 0.15f * c.Fbm(u, v, 8, 2, 70));
        col = Shade(col, 1f - 0.35f * SmoothStep(0.9f, 1f, v));
        if (blood >= 2) col = Stain(c, col, u, v, 0.5f * SmoothStep(0.3f, 0.1f, MathF.Abs(u - 0.5f)), 400);
        return col;
    }

    private static Vector4 Sock(Canvas c, float u, float v, int blood)
    {
        var col = Shade(Rgb(0.84f, 0.84f, 0.82f), 0.9f + 0.1f * c.Fbm(u, v, 8, 2, 80));
        // Ribbed band at the top.
        if (v < 0.12f) col = Shade(col, 0.85f + 0.15f * MathF.Abs(MathF.Sin(u * 90f)));
        col = Shade(col, 1f - 0.25f * SmoothStep(0.75f, 1f, v) * c.Fbm(u, v, 8, 3, 82));
        return blood >= 2 ? Stain(c, col, u, v, 0.35f, 500) : col;
    }

    private static Vector4 Shoe(Canvas c, float u, float v)
    {
        var col = Shade(Rgb(0.09f, 0.055f, 0.045f), 0.75f + 0.5f * c.Fbm(u, v, 8, 3, 90));
        return Mix(col, Rgb(0.03f, 0.02f, 0.02f), SmoothStep(0.6f, 0.9f, MathF.Abs(u - 0.5f) * 2f));
    }

    private static Vector4 RibbonPaint(Canvas c, float u, float v)
        => Shade(Rgb(0.62f, 0.04f, 0.07f), 0.7f + 0.45f * c.Fbm(u, v, 4, 3, 95));

    private static Vector4 CollarPaint(Canvas c, float u, float v)
    {
        var col = Shade(Navy, 0.85f + 0.25f * c.Fbm(u, v, 8, 2, 100));
        // The V at her front: the blouse shows through under the ribbon.
        float du = MathF.Abs(u - 0.5f);
        if (du < 0.035f + 0.13f * v) return Shade(White, 0.85f);
        // Two white stripes along the lower edge and the V.
        float edge = MathF.Min(1f - v, (du - 0.035f - 0.13f * v) * 2.5f);
        if ((edge > 0.05f && edge < 0.075f) || (edge > 0.1f && edge < 0.12f)) col = Shade(White, 0.9f);
        return col;
    }

    private static Vector4 CuffPaint(Canvas c, float u, float v, int blood)
    {
        var col = Shade(Navy, 0.85f + 0.25f * c.Fbm(u, v, 8, 2, 110));
        if (v > 0.45f && v < 0.6f) col = Shade(White, 0.9f);
        return blood >= 1 ? Stain(c, col, u, v, blood * 0.3f, 600) : col;
    }

    /// <summary>Hair cards: each half of the texture is one card, strands across u, ragged tips at v = 1.</summary>
    public static void Hair(Canvas c)
    {
        c.Fill((u, v) =>
        {
            float cu = (u % 0.5f) * 2f;
            float strands = c.Noise(u * 4f, v * 0.05f, 64, 1) * 0.6f + c.Noise(u * 4f, v * 0.1f, 128, 2) * 0.4f;
            float side = SmoothStep(0f, 0.18f, cu) * SmoothStep(1f, 0.82f, cu);
            // Strands end at different lengths.
            float end = 0.82f + 0.17f * c.Noise(u * 4f, 0.3f, 96, 3);
            // Ragged at the tip, and fading in at the root so a card's first edge never shows on the crown.
            float tip = SmoothStep(end, end - 0.12f, v) * SmoothStep(0f, 0.06f + 0.04f * c.Noise(u * 4f, 0.7f, 64, 4), v);
            float a = Clamp01((0.35f + strands) * side * tip * 1.4f);
            a = a > 0.25f ? MathF.Min(1f, a * 1.2f) : a * 0.5f;
            float sheen = SchoolGirlPlan.Bump(v, 0.18f, 0.05f) * 0.5f + 0.15f;
            var col = Shade(HairTone, 0.85f + strands * 0.6f + sheen * strands * 2.5f);
            return col with { W = a };
        });
    }

    /// <summary>An eyeball face on: bloodshot white, a dark red iris and a small pupil in the middle.</summary>
    public static void Eye(Canvas c)
    {
        c.Fill((u, v) =>
        {
            float x = u * 2f - 1f, y = v * 2f - 1f;
            float r = MathF.Sqrt(x * x + y * y);
            float a = MathF.Atan2(y, x);
            var sclera = Shade(Rgb(0.86f, 0.82f, 0.78f), 0.9f + 0.1f * c.Noise(u, v, 16, 1));
            float vein = c.Noise(a / MathF.Tau + 0.5f, r * 0.3f, 32, 3);
            if (vein > 0.8f && r > 0.5f) sclera = Mix(sclera, Rgb(0.7f, 0.2f, 0.2f), (vein - 0.8f) * 4f * SmoothStep(0.5f, 0.9f, r));
            sclera = Shade(sclera, 1f - 0.4f * SmoothStep(0.6f, 1f, r));
            const float iris = 0.46f, pupil = 0.2f;
            float streak = c.Noise(a / MathF.Tau + 0.5f, r, 48, 5);
            var irisCol = Mix(Rgb(0.14f, 0.02f, 0.025f), Rgb(0.36f, 0.05f, 0.05f), streak * SmoothStep(iris, pupil, r));
            irisCol = Mix(irisCol, Rgb(0.05f, 0.01f, 0.01f), SmoothStep(iris - 0.08f, iris, r));
            var col = Mix(irisCol, sclera, SmoothStep(iris - 0.01f, iris + 0.02f, r));
            return Mix(col, Rgb(0.01f, 0.005f, 0.005f), SmoothStep(pupil + 0.02f, pupil, r));
        });
    }

    /// <summary>An upper lid: skin fading into a dark lash line along its lower edge (v = 1).</summary>
    public static void Lid(Canvas c)
    {
        c.Fill((u, v) =>
        {
            var col = Shade(Rgb(0.7f, 0.6f, 0.62f), 0.9f + 0.1f * c.Noise(u, v, 8, 1));
            col = Mix(col, Rgb(0.4f, 0.3f, 0.36f), SmoothStep(0.4f, 0.8f, v));
            return Mix(col, Rgb(0.02f, 0.015f, 0.02f), SmoothStep(0.82f, 0.92f, v));
        });
    }

    /// <summary>The player's arms: a dark worn sleeve on the left half, a hand on the right.</summary>
    public static void PlayerArms(Canvas c)
    {
        c.Fill((u, v) =>
        {
            if (u < 0.5f)
            {
                float weave = 0.5f + 0.5f * MathF.Sin(u * 400f) * MathF.Sin(v * 400f);
                return Shade(Rgb(0.065f, 0.07f, 0.085f), 0.8f + 0.25f * c.Fbm(u, v, 8, 3, 1) + 0.08f * weave);
            }
            var skin = Shade(Rgb(0.62f, 0.49f, 0.42f), 0.9f + 0.12f * c.Fbm(u, v, 8, 3, 2));
            return Mix(skin, Rgb(0.5f, 0.34f, 0.32f), 0.3f * c.Fbm(u, v, 4, 2, 3));
        });
    }
}
