using System.Numerics;
using Afterbell.Content.Textures;
using static Afterbell.Content.Textures.Canvas;

namespace Afterbell.Content.Hud;

/// <summary>
/// The crosshair pictures of doors and lockers: a ring for one that opens, a padlock for one found locked,
/// a key for one the player can unlock. Painted white on clear, so the crosshair's colour tints them.
/// </summary>
internal static class ReticlePatterns
{
    public const string Open = "Reticle_Open";
    public const string Locked = "Reticle_Locked";
    public const string Unlock = "Reticle_Unlock";

    public static IEnumerable<(string, int, Action<Canvas>)> Textures()
    {
        yield return (Open, 64, OpenRing);
        yield return (Locked, 64, Padlock);
        yield return (Unlock, 64, KeyMark);
    }

    private static readonly Vector4 White = Rgb(1f, 1f, 1f);

    private static Vector4 Ink(float d)
    {
        float a = Clamp01(0.5f - d * 64f);
        return a <= 0f ? Vector4.Zero : White with { W = a };
    }

    // A thin dark edge round every mark keeps it readable over a lit wall.
    private static Vector4 Outlined(float d)
    {
        if (d < 0.015f) return Ink(d);
        float a = Clamp01(0.5f - (d - 0.035f) * 64f) * 0.6f;
        return a <= 0f ? Vector4.Zero : new Vector4(0f, 0f, 0f, a);
    }

    private static void OpenRing(Canvas c) => c.Fill((u, v) =>
    {
        float r = Vector2.Distance(new(u, v), new(0.5f, 0.5f));
        return Outlined(MathF.Min(MathF.Abs(r - 0.3f) - 0.045f, r - 0.07f));
    });

    private static void Padlock(Canvas c) => c.Fill((u, v) =>
    {
        float body = MathF.Max(MathF.Abs(u - 0.5f) - 0.25f, MathF.Abs(v - 0.64f) - 0.19f);
        float r = Vector2.Distance(new(u, v), new(0.5f, 0.42f));
        float shackle = MathF.Max(MathF.Abs(r - 0.16f) - 0.045f, v - 0.46f);
        float hole = Vector2.Distance(new(u, v), new(0.5f, 0.62f)) - 0.05f;
        return Outlined(MathF.Max(MathF.Min(body, shackle), -hole));
    });

    private static void KeyMark(Canvas c) => c.Fill((u, v) =>
    {
        float ring = MathF.Abs(Vector2.Distance(new(u, v), new(0.3f, 0.5f)) - 0.13f) - 0.05f;
        float shaft = MathF.Max(MathF.Abs(v - 0.5f) - 0.045f, MathF.Abs(u - 0.63f) - 0.21f);
        float bit1 = MathF.Max(MathF.Abs(v - 0.6f) - 0.08f, MathF.Abs(u - 0.78f) - 0.035f);
        float bit2 = MathF.Max(MathF.Abs(v - 0.6f) - 0.06f, MathF.Abs(u - 0.66f) - 0.035f);
        return Outlined(MathF.Min(MathF.Min(ring, shaft), MathF.Min(bit1, bit2)));
    });
}
