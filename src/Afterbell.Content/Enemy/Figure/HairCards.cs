using System.Numerics;

namespace Afterbell.Content.Enemy.Figure;

/// <summary>
/// Long straight hair as cards: a curtain round the back and sides of the head to the middle of her back,
/// two long locks falling in front of her shoulders, and heavy bangs down to her eyes. Each card's root
/// holds to the head; its length follows the hair bone of its side, which <see cref="HairSway"/> swings.
/// </summary>
public static class HairCards
{
    public const float CentreY = 1.47f;

    public static void Add(BodyPlan plan)
    {
        // Back and sides, two layers so the scalp never shows between cards.
        for (int layer = 0; layer < 2; layer++)
        {
            int count = layer == 0 ? 18 : 14;
            for (int i = 0; i < count; i++)
            {
                float t = (i + (layer == 0 ? 0.5f : 0.25f)) / count;
                // Azimuth from her left temple round the back to her right temple (0 is her face).
                float a = MathF.PI * (0.42f + 1.16f * t) * (layer == 0 ? 1f : 0.97f);
                float sx = MathF.Sin(a), cz = MathF.Cos(a);
                float back = MathF.Max(0f, -cz);
                float grow = 1f + 0.03f * layer;
                var strip = new Strip
                {
                    RootWidth = 0.05f, TipWidth = 0.03f, Uv = new UvRect(layer * 0.5f, 0f, layer * 0.5f + 0.5f, 1f),
                    Across = Vector3.Normalize(new Vector3(cz, 0, -sx)),
                    Bones = new[] { "Head", sx < -0.5f && back < 0.7f ? "HairL" : sx > 0.5f && back < 0.7f ? "HairR" : "HairBack" },
                };
                Vector3 At(float y, float radial) => new(sx * 0.08f * radial * grow, y, cz * 0.097f * radial * grow);
                float length = 0.95f - 0.22f * (1f - back) + 0.04f * MathF.Sin(i * 2.3f);
                strip.Points.Add(At(1.617f, 0.3f));
                strip.Points.Add(At(1.6f, 0.76f));
                strip.Points.Add(At(1.56f, 1.06f));
                strip.Points.Add(At(1.5f, 1.14f));
                strip.Points.Add(At(1.45f, 1.18f));
                // Below the ears the curtain falls straight, behind the shoulders and down her back.
                Vector3 Hang(float y, float x, float z) => new(sx * x * grow, y, MathF.Min(cz * 0.118f * grow, z));
                strip.Points.Add(Hang(1.34f, 0.092f, -0.07f));
                strip.Points.Add(Hang(1.27f, 0.096f, -0.1f));
                strip.Points.Add(Hang(1.15f, 0.095f, -0.105f));
                strip.Points.Add(Hang(length, 0.09f, -0.1f));
                plan.Strips.Add(strip);
            }
        }
        // Locks in front of the shoulders, over the collar, down to her chest.
        foreach (float s in new[] { -1f, 1f })
            for (int i = 0; i < 3; i++)
            {
                float x = s * (0.07f + 0.012f * i);
                var lockStrip = new Strip
                {
                    RootWidth = 0.035f, TipWidth = 0.018f, Uv = new UvRect(0.5f, 0f, 1f, 1f),
                    Across = Vector3.Normalize(new Vector3(0.3f * s, 0, 1f)),
                    Bones = new[] { "Head", s < 0 ? "HairL" : "HairR" },
                };
                lockStrip.Points.Add(new Vector3(x * 0.7f, 1.575f, 0.05f));
                lockStrip.Points.Add(new Vector3(x * 1.12f, 1.52f, 0.058f));
                lockStrip.Points.Add(new Vector3(x * 1.18f, 1.44f, 0.05f - 0.008f * i));
                lockStrip.Points.Add(new Vector3(x * 1.25f, 1.36f, 0.05f));
                lockStrip.Points.Add(new Vector3(x * 1.45f, 1.27f, 0.098f));
                lockStrip.Points.Add(new Vector3(x * 1.4f, 1.12f - 0.03f * i, 0.12f));
                plan.Strips.Add(lockStrip);
            }
        // Bangs: a heavy fringe from the crown, the middle locks long enough to hang between her eyes.
        for (int i = 0; i < 9; i++)
        {
            float t = (i - 4f) / 4f;
            float x = t * 0.068f;
            float tip = EyeTip(i);
            var bang = new Strip
            {
                RootWidth = 0.03f, TipWidth = 0.012f, Uv = new UvRect(0f, 0f, 0.5f, 1f), Across = Vector3.UnitX,
                Bones = new[] { "Head" },
            };
            float z = 0.101f - 0.02f * t * t;
            bang.Points.Add(new Vector3(x * 0.6f, 1.6f, 0.0f));
            bang.Points.Add(new Vector3(x * 0.85f, 1.585f, 0.06f));
            bang.Points.Add(new Vector3(x, 1.55f, z + 0.006f));
            bang.Points.Add(new Vector3(x * 1.04f, 1.515f, z + 0.012f));
            bang.Points.Add(new Vector3(x * 1.06f, tip, z + 0.012f));
            plan.Strips.Add(bang);
        }
    }

    // Short over the brows at the sides, lower between and across the eyes.
    private static float EyeTip(int i) => i switch { 0 or 8 => 1.47f, 1 or 7 => 1.485f, 2 or 6 => 1.468f, 3 or 5 => 1.478f, _ => 1.455f };
}
