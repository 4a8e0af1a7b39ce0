using System.Numerics;
using Afterbell.Content.OldWing;
using static Afterbell.Content.Textures.Canvas;

namespace Afterbell.Content.Textures;

/// <summary>
/// The zombies' atlas, cells as <see cref="ZombiePlan"/> lays them out: mottled grey-green skin with dark
/// veins, the face with black sockets and bared teeth, filthy hands, boots, a gashed limb, and two shirts
/// and two trousers, torn and stained.
/// </summary>
internal static class ZombiePatterns
{
    public const string Body = "zombie_body";

    private static readonly Vector4 Flesh = Rgb(0.42f, 0.47f, 0.38f);
    private static readonly Vector4 FleshPale = Rgb(0.55f, 0.57f, 0.48f);
    private static readonly Vector4 Bruise = Rgb(0.25f, 0.24f, 0.27f);
    private static readonly Vector4 Vein = Rgb(0.17f, 0.2f, 0.22f);
    private static readonly Vector4 Gore = Rgb(0.3f, 0.03f, 0.03f);
    private static readonly Vector4 GoreWet = Rgb(0.45f, 0.06f, 0.05f);
    private static readonly Vector4 Black = Rgb(0.015f, 0.012f, 0.01f);
    private static readonly Vector4 Tooth = Rgb(0.55f, 0.5f, 0.34f);
    private static readonly Vector4 HairTone = Rgb(0.07f, 0.065f, 0.055f);
    private static readonly Vector4[] ShirtTones = { Rgb(0.3f, 0.28f, 0.21f), Rgb(0.15f, 0.2f, 0.26f) };
    private static readonly Vector4[] TrouserTones = { Rgb(0.19f, 0.18f, 0.16f), Rgb(0.22f, 0.17f, 0.12f) };

    public static void Paint(Canvas c)
    {
        c.Fill((u, v) =>
        {
            int cu = (int)(u * 4f), cv = (int)(v * 4f);
            if (cu >= 2 && cv < 2) return Face(c, (u - 0.5f) * 2f, v * 2f);
            if (cv == 2) return Shirt(c, (u * 2f) % 1f, (v - 0.5f) * 4f, cu / 2);
            if (cv == 3) return Trousers(c, (u * 2f) % 1f, (v - 0.75f) * 4f, cu / 2);
            float lu = u * 4f - cu, lv = v * 4f - cv;
            return (cu, cv) switch
            {
                (0, 0) => Skin(c, lu, lv, 0),
                (1, 0) => Hand(c, lu, lv),
                (0, 1) => Boot(c, lu, lv),
                _ => GashedSkin(c, lu, lv),
            };
        });
    }

    private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    // Blotches of bruise and pallor, and dark veins where a ridge of noise runs thin.
    private static Vector4 Skin(Canvas c, float u, float v, int salt)
    {
        var col = Shade(Flesh, 0.8f + 0.35f * c.Fbm(u, v, 8, 4, 500 + salt));
        col = Mix(col, FleshPale, 0.5f * SmoothStep(0.55f, 0.75f, c.Fbm(u, v, 4, 3, 510 + salt)));
        col = Mix(col, Bruise, 0.6f * SmoothStep(0.58f, 0.72f, c.Fbm(u, v, 5, 3, 520 + salt)));
        float ridge = MathF.Abs(c.Fbm(u, v, 6, 3, 530 + salt) - 0.5f);
        col = Mix(col, Vein, 0.7f * SmoothStep(0.018f, 0.004f, ridge));
        // Grime gathers in spots.
        return Mix(col, Shade(col, 0.5f), c.Noise(u, v, 64, 540 + salt) > 0.86f ? 0.6f : 0f);
    }

    private static Vector4 Wound(Canvas c, Vector4 col, float d, float u, float v)
    {
        // d: 0 at the middle of the wound, 1 at its rim. Wet red inside, a black crust round it.
        float n = 0.15f * (c.Noise(u, v, 24, 560) - 0.5f);
        d += n;
        if (d > 1.25f) return col;
        if (d > 0.95f) return Mix(col, Shade(Gore, 0.4f), SmoothStep(1.25f, 0.95f, d) * 0.8f);
        var inside = Mix(Gore, GoreWet, c.Fbm(u, v, 16, 3, 561));
        return Mix(Shade(inside, 0.7f), inside, SmoothStep(0.95f, 0.4f, d));
    }

    private static Vector4 Hand(Canvas c, float u, float v)
    {
        var col = Shade(Skin(c, u, v, 7), 0.8f);
        // Dirt darker towards the finger ends (v runs down the fingers).
        return Mix(col, Rgb(0.1f, 0.09f, 0.07f), 0.5f * SmoothStep(0.4f, 1f, v) * c.Fbm(u, v, 8, 2, 570));
    }

    private static Vector4 GashedSkin(Canvas c, float u, float v)
    {
        var col = Skin(c, u, v, 3);
        // A long gash down the front (u 0.5), and a bite on the outer side.
        float gash = Ellipse(u, v, 0.52f + 0.03f * MathF.Sin(v * 9f), 0.5f, 0.045f, 0.28f);
        col = Wound(c, col, gash, u, v);
        return Wound(c, col, Ellipse(u, v, 0.78f, 0.35f, 0.07f, 0.06f), u, v);
    }

    private static Vector4 Boot(Canvas c, float u, float v)
    {
        var col = Shade(Rgb(0.11f, 0.085f, 0.07f), 0.7f + 0.5f * c.Fbm(u, v, 8, 3, 580));
        // Scuffs and caked mud.
        col = Mix(col, Rgb(0.2f, 0.18f, 0.13f), 0.7f * SmoothStep(0.62f, 0.7f, c.Fbm(u, v, 6, 3, 581)));
        return col;
    }

    // Cloth: a weave, dirt and old blood, and holes worn through to the grey skin.
    private static Vector4 Cloth(Canvas c, Vector4 tone, float u, float v, int salt)
    {
        float weave = 0.92f + 0.08f * (MathF.Sin(u * 700f) * MathF.Sin(v * 350f));
        var col = Shade(tone, weave * (0.7f + 0.45f * c.Fbm(u, v, 8, 4, salt)));
        col = Mix(col, Rgb(0.12f, 0.1f, 0.07f), 0.6f * SmoothStep(0.55f, 0.75f, c.Fbm(u, v, 5, 3, salt + 1)));
        float blood = SmoothStep(0.71f, 0.75f, c.Fbm(u, v, 6, 4, salt + 2));
        col = Mix(col, Shade(Gore, 0.55f), blood * 0.7f);
        float hole = c.Fbm(u, v, 10, 3, salt + 3);
        if (hole > 0.77f) col = Skin(c, u, v, salt);
        else col = Mix(col, Shade(col, 0.4f), SmoothStep(0.72f, 0.77f, hole));
        return col;
    }

    private static Vector4 Shirt(Canvas c, float u, float v, int variant)
    {
        var col = Cloth(c, ShirtTones[variant], u, v, 600 + 10 * variant);
        // Blood run down from the collar at the front.
        float run = SmoothStep(0.55f, 1f, v) * Ellipse(u, 0f, 0.47f, 0f, 0.08f, 1f);
        col = Mix(col, Shade(Gore, 0.7f), 0.7f * SmoothStep(1f, 0.6f, run) * SmoothStep(0.45f, 0.7f, c.Noise(u, v, 12, 620)));
        // Torn open down the front: the rim frays, ribs show through the skin, the belly is a wound.
        float du = (u - 0.5f) / ((ZombiePlan.TearU1 - ZombiePlan.TearU0) / 2f);
        float dv = (v - (ZombiePlan.TearV0 + ZombiePlan.TearV1) / 2f) / ((ZombiePlan.TearV1 - ZombiePlan.TearV0) / 2f);
        float tear = MathF.Sqrt(du * du * (1.2f + 0.8f * dv) + dv * dv) + 0.7f * (c.Fbm(u, v, 14, 3, 630) - 0.5f);
        if (tear < 1f)
        {
            var skin = Shade(Skin(c, u, v, 9), 0.8f);
            float rib = MathF.Abs(MathF.Sin(v * 70f));
            if (dv > 0.1f) skin = Mix(skin, Tooth, 0.4f * SmoothStep(0.75f, 0.95f, rib) * SmoothStep(0.9f, 0.5f, MathF.Abs(du)));
            // A slanting gash across the belly, its edges eaten ragged.
            float a = du * 0.8f + dv * 0.6f, b = -du * 0.6f + dv * 0.8f;
            float gash = Ellipse(a, b, 0.05f, -0.3f, 0.7f, 0.22f) + 0.6f * (c.Fbm(u, v, 24, 3, 635) - 0.5f);
            skin = Wound(c, skin, gash, u, v);
            return Mix(skin, Shade(skin, 0.4f), SmoothStep(0.8f, 1f, tear));
        }
        return tear < 1.1f ? Mix(Shade(col, 0.7f), col, (tear - 1f) / 0.1f) : col;
    }

    private static Vector4 Trousers(Canvas c, float u, float v, int variant) => Cloth(c, TrouserTones[variant], u, v, 700 + 10 * variant);

    // The head sweep: u round the head (0.5 the face), v from the neck up to the crown.
    private static Vector4 Face(Canvas c, float u, float v)
    {
        float y = ZombiePlan.HeadBottom + v * (ZombiePlan.HeadTop - ZombiePlan.HeadBottom);
        float du = u - 0.5f, adu = MathF.Abs(du);
        var col = Skin(c, u, v, 20);
        float eu = ZombiePlan.EyeSpan / 0.086f / MathF.Tau;
        float ex = adu - eu;
        // Sockets: bruised rings round holes of black, a dull wet glint deep in each.
        float socket = Ellipse(ex, y, 0f, ZombiePlan.EyeHeight, 0.055f, 0.026f);
        col = Mix(col, Shade(Bruise, 0.6f), 0.8f * SmoothStep(1.5f, 0.7f, socket));
        col = Mix(col, Black, SmoothStep(0.85f, 0.55f, socket));
        col = Mix(col, Rgb(0.55f, 0.52f, 0.3f), 0.7f * SmoothStep(0.22f, 0.08f, Ellipse(ex, y, 0.004f, ZombiePlan.EyeHeight - 0.002f, 0.03f, 0.012f)));
        // Nose rotted to two dark holes.
        col = Mix(col, Black, 0.85f * SmoothStep(1f, 0.4f, Ellipse(adu, y, 0.016f, 1.621f, 0.011f, 0.006f)));
        col = Mix(col, Bruise, 0.4f * Bump(adu, 0f, 0.02f) * Bump(y, 1.635f, 0.012f));
        // Mouth: a wide black gap, teeth along it, the right cheek torn through to the teeth.
        float mouthHalf = 0.085f + (du > 0f ? 0.045f : 0f);
        float m = Ellipse(du, y, 0f, ZombiePlan.MouthHeight - 0.005f, mouthHalf, 0.013f + 0.004f * c.Noise(u, v, 30, 642));
        if (m < 1f)
        {
            float teethRow = MathF.Abs(y - (ZombiePlan.MouthHeight - 0.005f)) - 0.0035f;
            float gap = MathF.Abs(MathF.Sin(du * 190f));
            col = teethRow > 0f && gap > 0.25f ? Shade(Tooth, 0.7f + 0.4f * c.Noise(u, v, 64, 640)) : Mix(Black, Gore, 0.3f);
        }
        else col = Mix(col, Gore, 0.6f * SmoothStep(1.4f, 1f, m));
        // Blood dried down the chin and neck.
        float drip = Ellipse(du, y, 0.02f, 1.54f, 0.015f + 0.01f * c.Noise(u, v, 8, 641), 0.05f);
        col = Mix(col, Shade(Gore, 0.6f), 0.75f * SmoothStep(1f, 0.5f, drip));
        // Cheekbones and brow catch light; the hollows under them are dark.
        col = Mix(col, Shade(col, 0.55f), 0.6f * (Bump(adu, 0.1f, 0.05f) * Bump(y, 1.6f, 0.015f)));
        // Lank patchy hair over the crown and back, bald patches and a torn scalp.
        float hairDepth = 1.725f + (adu < 0.2f ? 0.02f : -0.05f * SmoothStep(0.2f, 0.5f, adu));
        if (y > hairDepth + 0.02f * c.Noise(u, v, 12, 651) && c.Fbm(u, v, 6, 3, 652) > 0.37f)
            col = Shade(HairTone, 0.7f + 0.5f * MathF.Abs(MathF.Sin(u * 500f)));
        col = Wound(c, col, Ellipse(du, y, 0.16f, 1.765f, 0.05f, 0.022f), u, v);
        return col;
    }

    private static float Bump(float x, float centre, float width) => ZombiePlan.Bump(x, centre, width);
}
