/*
 * Builds three sounds of moving parts, each in a fresh buffer of float samples. A method adds its
 * layers into the buffer, with a sample loop for the drawn-out movement and Synth helpers for the
 * knocks, then normalizes, fades the edges and returns it. One seeded generator feeds a method's
 * layers in turn and the filters carry state from sample to sample, so adding, dropping or
 * reordering a random draw alters what comes after it.
 */
using static Afterbell.Content.Sounds.Synth;

namespace Afterbell.Content.Sounds;

/// <summary>Sounds of moving parts: hinges, runners, lockers.</summary>
internal static class MechanismSounds
{
    /// <summary>
    /// A dry hinge: stick-slip pulses at a slowly wandering rate, ringing through the door's wooden
    /// resonances, opened by the latch.
    /// </summary>
    public static float[] DoorCreakOpen()
    {
        var rng = new SynthRandom(3001u);
        var buf = Buffer(1.3f);
        Click(buf, rng, 0f, 0.5f, 0.002f, 2500f);
        Strike(buf, rng, 0f, 0.12f, new[] { 2800f, 4300f }, new[] { 1f, 0.5f }, new[] { 0.02f, 0.012f });

        var r1 = Biquad.BandPass(520f, 18f);
        var r2 = Biquad.BandPass(1130f, 22f);
        var r3 = Biquad.BandPass(2300f, 25f);
        var friction = Biquad.BandPass(1600f, 1.2f);
        float wander = 0f, phase = 0f;
        int start = (int)(0.06f * Rate);
        for (int i = start; i < buf.Length; i++)
        {
            float t = (i - start) / (float)Rate;
            float len = 1.3f - 0.06f;
            // A leaky random walk: the value loses 0.0004 of itself per sample, so old steps fade
            // over about 2500 samples (0.11 s) and the rate wanders without running off.
            wander += (rng.Signed() - wander * 0.02f) * 0.02f;
            float rate = 38f + 45f * t + 25f * wander;
            // Phase counts cycles and each wrap fires one impulse. At t = 1 with no wander the
            // rate is 83 a second, one impulse in about 266 samples; subtracting 1 keeps the
            // remainder, and so the average rate.
            phase += rate / Rate;
            float excite = 0f;
            if (phase >= 1f) { phase -= 1f; excite = 0.6f + 0.4f * rng.Next(); }
            excite += friction.Process(rng.Signed()) * 0.04f;
            if (i % 64 == 0)
            {
                // One drift moves all three resonances, so their ratios hold while the pitch
                // sways.
                float drift = 1f + 0.06f * MathF.Sin(t * 2.1f) + 0.02f * wander;
                r1.SetFrequency(520f * drift);
                r2.SetFrequency(1130f * drift);
                r3.SetFrequency(2300f * drift);
            }
            // The fade-out reaches zero at len, which is the buffer's 1.3 s less the 0.06 s start;
            // change one of these and the others must follow.
            float env = MathF.Min(1f, t / 0.12f) * MathF.Min(1f, (len - t) / 0.3f) * (0.8f + 0.2f * MathF.Sin(t * 9f));
            buf[i] += (r1.Process(excite) + 0.8f * r2.Process(excite) + 0.45f * r3.Process(excite)) * env * 6f;
        }
        Normalize(buf, 0.7f);
        FadeEdges(buf, 0.002f, 0.05f);
        return buf;
    }

    /// <summary>A wooden drawer on worn runners: a rumbling slide that ends against its stop.</summary>
    public static float[] DrawerSlide()
    {
        var rng = new SynthRandom(3002u);
        var buf = Buffer(0.8f);
        var low = Biquad.BandPass(340f, 1.5f);
        var high = Biquad.BandPass(1400f, 3f);
        float end = 0.6f;
        int n = (int)(end * Rate);
        float jitter = 1f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            if (i % 400 == 0) jitter = rng.Range(0.6f, 1.2f);
            // Squaring the sine turns 17 Hz into 34 bumps a second, and jitter gives a new height
            // every 400 samples, about 18 ms.
            float roll = MathF.Pow(MathF.Abs(MathF.Sin(2 * MathF.PI * 17f * t)), 2f) * jitter;
            float env = MathF.Min(1f, t / 0.05f) * MathF.Min(1f, (end - t) / 0.06f);
            float x = rng.Signed();
            buf[i] += (low.Process(x) * 0.9f + high.Process(x) * 0.35f) * (0.35f + 0.65f * roll) * env;
        }
        Tone(buf, end, 125f, 90f, 0.02f, 0.6f, 0.002f, 0.04f);
        NoiseBurst(buf, rng, end, 0.5f, 0.001f, 0.025f, Biquad.BandPass(700f, 2f));
        Click(buf, rng, end, 0.25f);
        Normalize(buf, 0.7f);
        FadeEdges(buf);
        return buf;
    }

    /// <summary>A sheet-metal locker door: a short squeal of the hinge, then the thin door's clang and buzz.</summary>
    public static float[] LockerDoor()
    {
        var rng = new SynthRandom(3003u);
        var buf = Buffer(1.0f);
        var tone = Biquad.BandPass(1100f, 4f);
        var smooth = Biquad.LowPass(4000f);
        double ph = 0;
        int n = (int)(0.3f * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = 900f + 450f * t / 0.3f + 25f * MathF.Sin(2 * MathF.PI * 7f * t);
            // Summing the phase keeps the wave continuous while f climbs from about 900 to 1350
            // Hz; multiplying f by t would bend the pitch wrongly.
            ph += 2 * Math.PI * f / Rate;
            float raw = MathF.Tanh(3f * (float)Math.Sin(ph)) + rng.Signed() * 0.15f;
            float env = MathF.Sin(MathF.PI * t / 0.3f);
            buf[i] += smooth.Process(tone.Process(raw)) * env * 0.35f;
        }
        // The squeal has faded to zero by 0.3 s, so the clang follows a 0.04 s gap; click, strike
        // and buzz all start from this time.
        float hit = 0.34f;
        Click(buf, rng, hit, 0.6f, 0.002f, 1500f);
        Strike(buf, rng, hit, 0.55f,
            new[] { 180f, 410f, 690f, 1020f, 1530f, 2210f, 3180f },
            new[] { 0.8f, 1f, 0.8f, 0.6f, 0.45f, 0.3f, 0.2f },
            new[] { 0.35f, 0.3f, 0.22f, 0.16f, 0.12f, 0.08f, 0.05f });
        var buzz = Biquad.BandPass(2500f, 3f);
        for (int i = (int)(hit * Rate); i < buf.Length; i++)
        {
            float t = i / (float)Rate - hit;
            float mod = 0.5f + 0.5f * MathF.Sin(2 * MathF.PI * 31f * t);
            buf[i] += buzz.Process(rng.Signed()) * mod * 0.25f * MathF.Exp(-t / 0.12f);
        }
        Normalize(buf, 0.75f);
        FadeEdges(buf);
        return buf;
    }
}
