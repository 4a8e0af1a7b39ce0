using static Afterbell.Content.Sounds.Synth;

namespace Afterbell.Content.Sounds;

/// <summary>The hand lights: the lantern's bail and glass, its flame catching, oil poured in, a candle blown out.</summary>
internal static class LightSounds
{
    /// <summary>The bail swings up with a thin clink of the glass, then the flame takes with a soft breath.</summary>
    public static float[] LanternShow()
    {
        var rng = new SynthRandom(5201u);
        var buf = Buffer(0.7f);
        Strike(buf, rng, 0.01f, 0.22f, new[] { 1850f, 3100f, 4700f }, new[] { 1f, 0.5f, 0.25f }, new[] { 0.06f, 0.035f, 0.02f });
        Click(buf, rng, 0.01f, 0.3f, 0.002f, 2200f);
        // Wire on wire as the bail settles.
        Strike(buf, rng, 0.09f, 0.12f, new[] { 2600f, 3900f }, new[] { 1f, 0.6f }, new[] { 0.025f, 0.015f });
        NoiseBurst(buf, rng, 0.16f, 0.55f, 0.06f, 0.12f, Biquad.LowPass(900f), Biquad.HighPass(120f));
        Normalize(buf, 0.6f);
        FadeEdges(buf, 0.002f, 0.08f);
        return buf;
    }

    /// <summary>The flame dropped and the lantern lowered: a dull tin clank and a short rattle of the bail.</summary>
    public static float[] LanternHide()
    {
        var rng = new SynthRandom(5202u);
        var buf = Buffer(0.5f);
        NoiseBurst(buf, rng, 0f, 0.25f, 0.02f, 0.05f, Biquad.LowPass(700f));
        Strike(buf, rng, 0.12f, 0.3f, new[] { 620f, 1480f, 2350f }, new[] { 1f, 0.45f, 0.2f }, new[] { 0.05f, 0.03f, 0.018f });
        Click(buf, rng, 0.12f, 0.25f, 0.002f, 1500f);
        Strike(buf, rng, 0.2f, 0.1f, new[] { 2700f, 4100f }, new[] { 1f, 0.5f }, new[] { 0.02f, 0.012f });
        Normalize(buf, 0.55f);
        FadeEdges(buf, 0.002f, 0.06f);
        return buf;
    }

    /// <summary>The tin's cap unscrewed, a thin stream of paraffin gurgling into the fount, the cap again.</summary>
    public static float[] LanternPour()
    {
        var rng = new SynthRandom(5203u);
        const float length = 1.5f;
        var buf = Buffer(length);
        Click(buf, rng, 0.02f, 0.35f, 0.003f, 1800f);
        // The stream: band-passed hiss whose loudness and colour wobble at the rate of the glugs.
        var stream = Biquad.BandPass(1300f, 1.4f);
        int i0 = (int)(0.12f * Rate), i1 = (int)(1.25f * Rate);
        for (int i = i0; i < i1; i++)
        {
            float t = (i - i0) / (float)Rate, span = (i1 - i0) / (float)Rate;
            float env = MathF.Min(1f, t / 0.08f) * MathF.Min(1f, (span - t) / 0.15f);
            float glug = 0.55f + 0.45f * MathF.Sin(t * 2f * MathF.PI * 7.5f + MathF.Sin(t * 11f));
            stream.SetFrequency(1000f + 700f * glug);
            buf[i] += stream.Process(rng.Signed()) * 0.5f * env * glug;
        }
        // Bubbles rising in the fount: short upward chirps.
        for (int k = 0; k < 9; k++)
        {
            float at = 0.2f + k * 0.11f + rng.Range(-0.02f, 0.02f);
            float f = rng.Range(520f, 900f);
            Tone(buf, at, f, f * 1.6f, 0.015f, 0.16f, 0.002f, 0.018f, rng.Next() * 6.283f);
        }
        Click(buf, rng, 1.33f, 0.3f, 0.003f, 1800f);
        Normalize(buf, 0.6f);
        FadeEdges(buf, 0.002f, 0.08f);
        return buf;
    }

    /// <summary>A short puff through pursed lips and the little flutter of the flame going.</summary>
    public static float[] CandleBlowOut()
    {
        var rng = new SynthRandom(5204u);
        var buf = Buffer(0.6f);
        NoiseBurst(buf, rng, 0f, 0.8f, 0.04f, 0.08f, Biquad.BandPass(1100f, 0.8f), Biquad.LowPass(3200f));
        NoiseBurst(buf, rng, 0.02f, 0.35f, 0.03f, 0.12f, Biquad.LowPass(500f));
        // Flutter: a few tiny low thumps as the flame tears off the wick.
        for (int k = 0; k < 4; k++)
            Tone(buf, 0.09f + k * 0.035f, 140f + 30f * k, 90f, 0.02f, 0.12f / (k + 1), 0.002f, 0.02f);
        Normalize(buf, 0.55f);
        FadeEdges(buf, 0.002f, 0.1f);
        return buf;
    }
}
