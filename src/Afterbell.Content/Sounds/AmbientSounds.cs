using static Afterbell.Content.Sounds.Synth;

namespace Afterbell.Content.Sounds;

/// <summary>Loopable beds. Tones use whole cycles of the loop length and noise is folded, so the seam is silent.</summary>
internal static class AmbientSounds
{
    public const float BedSeconds = 8f;
    private const float Fold = 1f;

    /// <summary>The empty building at night: a low drone with slow beating, distant mains hum swelling, a rumble.</summary>
    public static float[] AmbienceDrone()
    {
        var rng = new SynthRandom(4001u);
        int n = (int)(BedSeconds * Rate);
        var tones = new float[n];
        double w = 2 * Math.PI / BedSeconds; // one cycle per loop; every frequency is a whole multiple of it
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double swell = 0.5 + 0.5 * Math.Sin(w * 2 * t);       // 4 s
            double far = 0.5 + 0.5 * Math.Sin(w * 3 * t + 1.3);   // 2.67 s
            double v = 0.5 * Math.Sin(w * 440 * t)                // 55 Hz
                     + 0.35 * Math.Sin(w * 441 * t + 0.7)         // 55.125 Hz: a slow beat
                     + 0.25 * Math.Sin(w * 660 * t + 2.1)         // 82.5 Hz
                     + 0.12 * swell * Math.Sin(w * 960 * t)       // 120 Hz mains hum, coming and going
                     + 0.06 * swell * Math.Sin(w * 1920 * t + 0.4)
                     + 0.08 * far * Math.Sin(w * 588 * t + 0.9);  // 73.5 Hz, a machine somewhere
            tones[i] = (float)v;
        }
        var rumble = new float[n + (int)(Fold * Rate)];
        var lp = Biquad.LowPass(160f);
        var lp2 = Biquad.LowPass(160f);
        float brown = 0f;
        for (int i = 0; i < rumble.Length; i++)
        {
            brown = brown * 0.995f + rng.Signed() * 0.1f;
            rumble[i] = lp2.Process(lp.Process(brown));
        }
        var bed = LoopFold(rumble, n);
        Normalize(bed, 0.5f);
        Mix(bed, tones, 0.35f);
        Normalize(bed, 0.55f);
        return bed;
    }

    /// <summary>One heartbeat at 60 per minute: a deep "lub" and a lighter "dub", loopable.</summary>
    public static float[] Heartbeat()
    {
        var rng = new SynthRandom(4002u);
        var buf = Buffer(1f);
        Tone(buf, 0.005f, 72f, 48f, 0.04f, 1f, 0.008f, 0.07f);
        Tone(buf, 0.005f, 140f, 96f, 0.04f, 0.25f, 0.008f, 0.04f);
        NoiseBurst(buf, rng, 0.005f, 0.35f, 0.006f, 0.04f, Biquad.LowPass(180f), Biquad.LowPass(180f));
        Tone(buf, 0.3f, 82f, 60f, 0.03f, 0.7f, 0.006f, 0.05f);
        NoiseBurst(buf, rng, 0.3f, 0.25f, 0.005f, 0.03f, Biquad.LowPass(220f), Biquad.LowPass(220f));
        Normalize(buf, 0.85f);
        FadeEdges(buf, 0.004f, 0.05f);
        return buf;
    }

    /// <summary>Wind pushing at the windows with wandering resonances, and far-off whispering breaths.</summary>
    public static float[] WindWhisper()
    {
        var rng = new SynthRandom(4003u);
        int n = (int)(BedSeconds * Rate);
        var buf = new float[n + (int)(Fold * Rate)];
        var wind = Biquad.BandPass(500f, 2f);
        var wind2 = Biquad.BandPass(900f, 3f);
        float gust = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            if (i % 32 == 0)
            {
                wind.SetFrequency(550f + 250f * MathF.Sin(t * 0.7f) + 120f * MathF.Sin(t * 1.9f + 1f));
                wind2.SetFrequency(950f + 300f * MathF.Sin(t * 0.45f + 2f));
            }
            gust += (rng.Next() - gust) * 0.0004f;
            float x = rng.Signed();
            float level = 0.4f + 0.6f * MathF.Pow(0.5f + 0.5f * MathF.Sin(t * 0.8f + MathF.Sin(t * 0.23f) * 2f), 2f);
            buf[i] = (wind.Process(x) + 0.5f * wind2.Process(x)) * level * (0.6f + gust);
        }

        // Whispers: groups of short breathy syllables, high and hissing, low in the mix.
        var hiss = Biquad.HighPass(2500f);
        var formant = Biquad.BandPass(4200f, 3f);
        var formant2 = Biquad.BandPass(6300f, 4f);
        float at = rng.Range(0.3f, 1f);
        while (at < buf.Length / (float)Rate - 0.5f)
        {
            int syllables = 3 + (int)(rng.Next() * 5);
            for (int s = 0; s < syllables; s++)
            {
                float len = rng.Range(0.07f, 0.2f);
                float amp = rng.Range(0.08f, 0.16f);
                int i0 = (int)(at * Rate), count = (int)(len * Rate);
                for (int i = 0; i < count && i0 + i < buf.Length; i++)
                {
                    float u = i / (float)count;
                    float env = MathF.Sin(MathF.PI * u) * MathF.Sin(MathF.PI * u);
                    float x = hiss.Process(rng.Signed());
                    buf[i0 + i] += (formant.Process(x) + 0.6f * formant2.Process(x)) * env * amp;
                }
                at += len + rng.Range(0.03f, 0.12f);
            }
            at += rng.Range(1.2f, 3f);
        }
        var bed = LoopFold(buf, n);
        Normalize(bed, 0.5f);
        return bed;
    }
}
