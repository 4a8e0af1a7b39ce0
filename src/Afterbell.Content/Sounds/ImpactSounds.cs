using static Afterbell.Content.Sounds.Synth;

namespace Afterbell.Content.Sounds;

/// <summary>Short sounds of things hitting things: steps, landings, clanks, clicks.</summary>
internal static class ImpactSounds
{
    /// <summary>A hard shoe on ceramic tile: heel click, a bright tile body, a dull floor thump, a short scuff.</summary>
    public static float[] FootstepTile(int variant)
    {
        var rng = new SynthRandom(1000u + (uint)variant * 7919u);
        var buf = Buffer(0.28f);
        float body = rng.Range(650f, 1050f);
        Click(buf, rng, 0f, 0.7f, rng.Range(0.001f, 0.0025f), 3000f);
        NoiseBurst(buf, rng, 0.001f, 1.0f, 0.002f, rng.Range(0.025f, 0.04f), Biquad.BandPass(body, 1.3f));
        NoiseBurst(buf, rng, 0.001f, 0.5f, 0.001f, 0.012f, Biquad.BandPass(body * 2.7f, 2.5f));
        Tone(buf, 0f, rng.Range(95f, 120f), 70f, 0.03f, 0.45f, 0.003f, 0.03f);
        // The toe comes down a moment after the heel.
        float toe = rng.Range(0.045f, 0.07f);
        NoiseBurst(buf, rng, toe, 0.4f, 0.002f, 0.02f, Biquad.BandPass(body * 1.2f, 1.5f));
        NoiseBurst(buf, rng, 0.02f, 0.12f, 0.02f, 0.06f, Biquad.LowPass(1800f));
        Normalize(buf, 0.8f);
        FadeEdges(buf);
        return buf;
    }

    /// <summary>A boot on a steel rung: ringing inharmonic partials, then a lighter hand knock.</summary>
    public static float[] LadderClank()
    {
        var rng = new SynthRandom(2001u);
        var buf = Buffer(0.6f);
        float[] f = { 430f, 1190f, 2270f, 3410f, 4630f };
        float[] a = { 1f, 0.7f, 0.5f, 0.35f, 0.2f };
        float[] tau = { 0.22f, 0.14f, 0.09f, 0.06f, 0.045f };
        Click(buf, rng, 0f, 0.8f, 0.002f, 2000f);
        Strike(buf, rng, 0f, 0.6f, f, a, tau);
        Tone(buf, 0f, 140f, 90f, 0.02f, 0.4f, 0.002f, 0.04f);
        Strike(buf, rng, 0.09f, 0.25f, f.Select(x => x * 1.07f).ToArray(), a, tau.Select(x => x * 0.6f).ToArray());
        Normalize(buf, 0.75f);
        FadeEdges(buf);
        return buf;
    }

    /// <summary>A body landing on a hard floor: a deep falling thump, a dull slap and cloth.</summary>
    public static float[] LandingThud()
    {
        var rng = new SynthRandom(2002u);
        var buf = Buffer(0.6f);
        Tone(buf, 0f, 115f, 42f, 0.06f, 1f, 0.004f, 0.12f);
        NoiseBurst(buf, rng, 0f, 0.7f, 0.002f, 0.05f, Biquad.LowPass(450f), Biquad.LowPass(450f));
        Click(buf, rng, 0f, 0.35f, 0.003f, 1500f);
        NoiseBurst(buf, rng, 0.012f, 0.12f, 0.03f, 0.12f, Biquad.BandPass(2200f, 0.7f));
        Normalize(buf, 0.9f);
        FadeEdges(buf);
        return buf;
    }

    /// <summary>A wooden door swinging shut: the slab's thump, the latch snapping in, a short room tail.</summary>
    public static float[] DoorCloseThud()
    {
        var rng = new SynthRandom(2003u);
        var buf = Buffer(0.8f);
        Tone(buf, 0f, 85f, 62f, 0.05f, 1f, 0.003f, 0.09f);
        NoiseBurst(buf, rng, 0f, 0.8f, 0.002f, 0.07f, Biquad.BandPass(190f, 1.8f));
        NoiseBurst(buf, rng, 0f, 0.35f, 0.001f, 0.03f, Biquad.BandPass(620f, 2f));
        Click(buf, rng, 0.016f, 0.5f, 0.002f, 2500f);
        Strike(buf, rng, 0.016f, 0.18f, new[] { 3150f, 4700f }, new[] { 1f, 0.6f }, new[] { 0.02f, 0.012f });
        NoiseBurst(buf, rng, 0.01f, 0.08f, 0.01f, 0.2f, Biquad.LowPass(700f));
        Normalize(buf, 0.9f);
        FadeEdges(buf);
        return buf;
    }

    /// <summary>A locked handle tried hard: the latch knocks against its keeper, four jiggles.</summary>
    public static float[] DoorLockedRattle()
    {
        var rng = new SynthRandom(2004u);
        var buf = Buffer(0.7f);
        float[] at = { 0f, 0.13f, 0.29f, 0.44f };
        for (int k = 0; k < at.Length; k++)
        {
            float t = at[k] + rng.Range(0f, 0.02f);
            float g = k == 0 ? 1f : rng.Range(0.6f, 0.9f);
            NoiseBurst(buf, rng, t, 0.8f * g, 0.001f, 0.02f, Biquad.BandPass(rng.Range(800f, 1000f), 3f));
            Strike(buf, rng, t, 0.25f * g, new[] { 2100f, 3300f, 4900f }, new[] { 1f, 0.6f, 0.3f }, new[] { 0.018f, 0.012f, 0.008f });
            Tone(buf, t, 95f, 80f, 0.02f, 0.35f * g, 0.002f, 0.03f);
            Click(buf, rng, t, 0.3f * g);
        }
        Normalize(buf, 0.8f);
        FadeEdges(buf);
        return buf;
    }

    /// <summary>A key turning: the cylinder's small click, then the bolt drawing back.</summary>
    public static float[] UnlockClick()
    {
        var rng = new SynthRandom(2005u);
        var buf = Buffer(0.35f);
        Click(buf, rng, 0f, 0.45f, 0.0012f, 3500f);
        Strike(buf, rng, 0f, 0.15f, new[] { 2600f, 4100f, 5600f }, new[] { 1f, 0.7f, 0.4f }, new[] { 0.015f, 0.01f, 0.007f });
        Click(buf, rng, 0.11f, 0.9f, 0.002f, 2200f);
        Strike(buf, rng, 0.11f, 0.3f, new[] { 1900f, 3000f, 4400f }, new[] { 1f, 0.7f, 0.4f }, new[] { 0.025f, 0.016f, 0.01f });
        Tone(buf, 0.11f, 310f, 260f, 0.01f, 0.35f, 0.001f, 0.02f);
        Normalize(buf, 0.75f);
        FadeEdges(buf);
        return buf;
    }

    /// <summary>A plastic rocker switch: a sharp snap with a small hollow body, and a faint release.</summary>
    public static float[] LightSwitchClick()
    {
        var rng = new SynthRandom(2006u);
        var buf = Buffer(0.15f);
        Click(buf, rng, 0f, 1f, 0.001f, 3000f);
        NoiseBurst(buf, rng, 0f, 0.5f, 0.0005f, 0.01f, Biquad.BandPass(1800f, 4f));
        Tone(buf, 0f, 640f, 560f, 0.005f, 0.25f, 0.0005f, 0.008f);
        Click(buf, rng, 0.032f, 0.25f, 0.0008f, 4000f);
        Normalize(buf, 0.7f);
        FadeEdges(buf, 0.0005f, 0.01f);
        return buf;
    }

    /// <summary>A pain grunt: a short voiced "uh" with a falling pitch, breath and a throat catch.</summary>
    public static float[] PainGrunt()
    {
        var rng = new SynthRandom(2007u);
        var buf = Buffer(0.6f);
        var f1 = Biquad.BandPass(640f, 5f);
        var f2 = Biquad.BandPass(1150f, 7f);
        var f3 = Biquad.BandPass(2400f, 9f);
        var breath = Biquad.BandPass(1500f, 0.8f);
        var smooth = Biquad.LowPass(3500f);
        double phase = 0;
        float jitter = 1f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            float f0 = 92f + 60f * MathF.Exp(-t / 0.12f);
            phase += f0 * jitter / Rate;
            if (phase >= 1) { phase -= 1; jitter = 1f + rng.Signed() * 0.03f; }
            // A glottal pulse: a slow opening and a sharp closure, rich in harmonics.
            float src = (float)(phase < 0.85 ? phase / 0.85 : 1 - (phase - 0.85) / 0.15) * 2f - 1f;
            float env = t < 0.03f ? t / 0.03f : t < 0.2f ? 1f : MathF.Exp(-(t - 0.2f) / 0.09f);
            env *= 1f + 0.5f * MathF.Exp(-t / 0.02f); // the catch at the onset
            float voiced = f1.Process(src) + 0.5f * f2.Process(src) + 0.25f * f3.Process(src);
            float air = breath.Process(rng.Signed()) * 0.05f;
            buf[i] = smooth.Process((voiced + air) * env);
        }
        Normalize(buf, 0.8f);
        FadeEdges(buf);
        return buf;
    }
}
