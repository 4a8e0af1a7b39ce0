using System.Numerics;
using static Afterbell.Content.Textures.Canvas;

namespace Afterbell.Content.Textures;

/// <summary>
/// The HUD's pictures: inventory slot frames and simple pictograms. Painted light on transparent so the
/// widgets' colours tint them (a slot's normal, selected and disabled colours).
/// </summary>
internal static class HudPatterns
{
    private static float Box(float u, float v, float half) => MathF.Max(MathF.Abs(u - 0.5f), MathF.Abs(v - 0.5f)) - half;

    public static void SlotEmpty(Canvas c) => c.Fill((u, v) => Slot(u, v, 0.22f, 0.6f));
    public static void SlotItem(Canvas c) => c.Fill((u, v) => Slot(u, v, 0.34f, 0.72f));
    public static void SlotMask(Canvas c) => c.Fill((u, v) => Box(u, v, 0.46f) < 0 ? Rgb(1, 1, 1, 1) : Vector4.Zero);

    // A dark well with a thin bright rim and a soft inner shadow.
    private static Vector4 Slot(float u, float v, float inside, float alpha)
    {
        float d = Box(u, v, 0.47f);
        if (d > 0) return Vector4.Zero;
        if (d > -0.025f) return Rgb(1f, 0.97f, 0.9f, 0.95f);
        float shade = inside * (0.75f + 0.25f * SmoothStep(-0.47f, -0.2f, -d));
        return Rgb(shade, shade, shade * 1.05f, alpha);
    }

    public static void Key(Canvas c) => c.Fill((u, v) =>
    {
        // A ring bow, a shaft and two bits.
        float ring = MathF.Abs(Vector2.Distance(new(u, v), new(0.3f, 0.5f)) - 0.13f) - 0.04f;
        float shaft = MathF.Max(MathF.Abs(v - 0.5f) - 0.035f, MathF.Abs(u - 0.63f) - 0.2f);
        float bit1 = MathF.Max(MathF.Abs(v - 0.58f) - 0.06f, MathF.Abs(u - 0.76f) - 0.025f);
        float bit2 = MathF.Max(MathF.Abs(v - 0.58f) - 0.045f, MathF.Abs(u - 0.66f) - 0.025f);
        float d = MathF.Min(MathF.Min(ring, shaft), MathF.Min(bit1, bit2));
        return Ink(d, Rgb(0.86f, 0.72f, 0.38f));
    });

    public static void Warning(Canvas c) => c.Fill((u, v) =>
    {
        // A triangle with a bar and a dot.
        float tri = MathF.Max(MathF.Abs(u - 0.5f) * 1.7f + (0.15f - v) * 0.95f, v - 0.85f) - 0.02f;
        var colour = Ink(tri - 0.55f + 0.55f, Rgb(0.9f, 0.7f, 0.2f));
        float mark = MathF.Min(MathF.Max(MathF.Abs(u - 0.5f) - 0.035f, MathF.Abs(v - 0.55f) - 0.14f),
            Vector2.Distance(new(u, v), new(0.5f, 0.78f)) - 0.045f);
        return mark < 0 ? Rgb(0.1f, 0.08f, 0.05f) : colour;
    });

    public static void Mouse(Canvas c, int button) => c.Fill((u, v) =>
    {
        float body = Vector2.Distance(new(u * 1.35f, v), new(0.675f, 0.55f)) - 0.36f;
        if (body > 0) return Vector4.Zero;
        bool left = u < 0.5f, top = v < 0.45f;
        bool lit = top && (button == 0 ? left : button == 1 ? !left : MathF.Abs(u - 0.5f) < 0.05f);
        if (top && MathF.Abs(u - 0.5f) < 0.012f || MathF.Abs(v - 0.45f) < 0.012f) return Rgb(0.2f, 0.2f, 0.2f);
        return lit ? Rgb(0.85f, 0.2f, 0.15f) : Rgb(0.85f, 0.83f, 0.8f);
    });

    /// <summary>A generic item: a rounded tile in the item's colour.</summary>
    public static Action<Canvas> Tile(Vector4 colour) => c => c.Fill((u, v) => Ink(Box(u, v, 0.26f) - 0.04f, colour));

    private static Vector4 Ink(float d, Vector4 colour)
    {
        float a = Clamp01(0.5f - d * 80f);
        return new Vector4(colour.X, colour.Y, colour.Z, a);
    }

    /// <summary>A battery on its side, filled to the charge band; red and empty at 0.</summary>
    public static void Battery(Canvas c, int band) => c.Fill((u, v) =>
    {
        float body = MathF.Max(MathF.Abs(u - 0.46f) - 0.36f, MathF.Abs(v - 0.5f) - 0.2f);
        float tip = MathF.Max(MathF.Abs(u - 0.87f) - 0.04f, MathF.Abs(v - 0.5f) - 0.08f);
        float rim = MathF.Min(MathF.Max(body, -body - 0.035f), tip);
        if (rim < 0) return band == 0 ? Rgb(0.9f, 0.15f, 0.1f) : Rgb(0.92f, 0.9f, 0.85f);
        float fill = MathF.Max(MathF.Abs(v - 0.5f) - 0.14f, MathF.Max(0.15f - u, u - (0.15f + 0.62f * band / 100f)));
        if (fill < 0) return band <= 20 ? Rgb(0.9f, 0.45f, 0.1f) : Rgb(0.45f, 0.85f, 0.4f);
        return Vector4.Zero;
    });

    // The oil and wax icons are shown 28 × 48 pixels: shapes are laid out in those pixels.
    private const float IconW = 28f, IconH = 48f;

    private static float RoundBox(float x, float y, float cx, float cy, float hx, float hy, float r)
    {
        float dx = MathF.Abs(x - cx) - hx + r, dy = MathF.Abs(y - cy) - hy + r;
        return MathF.Sqrt(MathF.Max(dx, 0) * MathF.Max(dx, 0) + MathF.Max(dy, 0) * MathF.Max(dy, 0)) + MathF.Min(MathF.Max(dx, dy), 0) - r;
    }

    /// <summary>A drop of oil, filled from the bottom to the level; an empty one is drawn in red.</summary>
    public static void Oil(Canvas c, int level) => c.Fill((u, v) =>
    {
        float x = u * IconW, y = v * IconH;
        // A round belly with a point on top.
        float belly = Vector2.Distance(new(x, y), new(14f, 32f)) - 11.5f;
        float point = MathF.Max(MathF.Abs(x - 14f) - (y - 3f) * 0.5f, MathF.Max(3f - y, y - 32f));
        float drop = MathF.Min(belly, point);
        float rim = MathF.Max(drop, -drop - 2f);
        if (rim < 0f) return level == 0 ? Rgb(0.9f, 0.2f, 0.12f) : Rgb(0.95f, 0.9f, 0.8f);
        if (drop >= 0f) return Vector4.Zero;
        float top = 41.5f - 37f * level / 100f;
        if (y > top) return level <= 20 ? Rgb(0.92f, 0.42f, 0.12f) : Rgb(0.96f, 0.7f, 0.24f);
        return Rgb(0.1f, 0.08f, 0.06f, 0.55f);
    });

    /// <summary>A candle on a saucer, as tall as the wax left, lit above it; a dead stub at 0.</summary>
    public static void CandleWax(Canvas c, int level) => c.Fill((u, v) =>
    {
        float x = u * IconW, y = v * IconH;
        float saucer = RoundBox(x, y, 14f, 44.5f, 12f, 1.6f, 1.5f);
        if (saucer < 0f) return Rgb(0.72f, 0.7f, 0.64f);
        float top = 42.5f - (4f + 24f * level / 100f);
        float wax = RoundBox(x, y, 14f, (top + 43f) * 0.5f, 4.5f, (43f - top) * 0.5f, 1.2f);
        if (wax < 0f) return level == 0 ? Rgb(0.6f, 0.58f, 0.54f) : Rgb(0.96f, 0.95f, 0.9f);
        if (level == 0)
            return MathF.Abs(x - 14f) < 0.8f && y > top - 3f && y < top ? Rgb(0.2f, 0.18f, 0.16f) : Vector4.Zero;
        // The flame: a tear standing on the wick.
        float fy = top - 7f;
        float flame = MathF.Min(Vector2.Distance(new(x, y), new(14f, fy + 2f)) - 3f,
            MathF.Max(MathF.Abs(x - 14f) - (y - (fy - 5f)) * 0.45f, MathF.Max(fy - 5f - y, y - (fy + 2f))));
        if (flame < -1.4f) return Rgb(1f, 0.95f, 0.7f);
        if (flame < 0f) return Rgb(1f, 0.66f, 0.22f);
        return Vector4.Zero;
    });
}
