/*
 * Makes laughs and gasps from two building blocks: Pulse, a voiced burst through two vowel
 * resonances, and Inhale, noise through two gliding bands. The public methods choose timing, pitch
 * and loudness, let the blocks add into one buffer, and pass it to Finish. The blocks share the
 * caller's generator, so their order affects the result, and both stop at the buffer's end,
 * cutting off whatever runs past it.
 */
using static Afterbell.Content.Sounds.Synth;

namespace Afterbell.Content.Sounds;

/// <summary>Her laughs (breathy pitched pulses) and gasps (a sharp inhale through a rising resonance).</summary>
internal static class VoiceLaughs
{
    /// <summary>A short giggle of a few "he" pulses, falling in pitch.</summary>
    public static float[] Giggle(uint seed)
    {
        var rng = new SynthRandom(seed);
        // The cast drops the fraction: a draw of 0.5 gives 4 + 1 = 5 pulses.
        int pulses = 4 + (int)(rng.Next() * 3);
        float gap = rng.Range(0.14f, 0.19f);
        // The last pulse ends a little before pulses * gap + 0.05, which leaves about 0.4 s of
        // tail.
        var buf = Buffer(pulses * gap + 0.4f);
        float pitch = rng.Range(360f, 430f);
        for (int p = 0; p < pulses; p++)
            Pulse(buf, rng, 0.05f + p * gap, gap * 0.7f, pitch * (1f - 0.05f * p), p == 0 ? 1f : 0.85f - 0.08f * p, 'e');
        return Finish(buf);
    }

    /// <summary>The long laugh: it builds, peaks high and sinks, then she draws a breath.</summary>
    public static float[] FullLaugh()
    {
        var rng = new SynthRandom(7401u);
        const int pulses = 16;
        var buf = Buffer(4.2f);
        float at = 0.05f;
        for (int p = 0; p < pulses; p++)
        {
            float u = p / (float)(pulses - 1);
            // Pitch peaks near 500 Hz about a third of the way in. The cap at 1 holds it at 330 Hz
            // from u = 0.71 on, where the sine would otherwise go negative.
            float pitch = 330f + 170f * MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.4f));
            float gap = 0.15f + 0.08f * u * u;
            Pulse(buf, rng, at, gap * 0.72f, pitch, 0.6f + 0.4f * MathF.Sin(MathF.PI * u), u < 0.5f ? 'a' : 'e');
            at += gap;
        }
        // The gaps add up to about 2.84 s, so the breath runs from roughly 2.99 to 3.54 s, inside
        // the 4.2 s buffer. More pulses or wider gaps need a longer one.
        Inhale(buf, rng, at + 0.1f, 0.55f, 0.5f, 700f, 1800f);
        return Finish(buf);
    }

    public static float[] Gasp(uint seed, float amp = 1f, float low = 900f, float high = 2400f)
    {
        var rng = new SynthRandom(seed);
        var buf = Buffer(0.75f);
        // Here amp scales the breath alone; the catch stays at 0.35, so amp shifts the balance
        // between them.
        Inhale(buf, rng, 0.02f, rng.Range(0.32f, 0.45f), amp, low, high);
        // A small voiced catch at the top of the breath.
        Pulse(buf, rng, 0.3f, 0.08f, rng.Range(480f, 560f), 0.35f, 'i');
        return Finish(buf);
    }

    private static void Pulse(float[] buf, SynthRandom rng, float start, float length, float pitch, float amp, char vowel)
    {
        var (fa, fb) = vowel switch { 'a' => (900f, 1400f), 'i' => (380f, 2700f), _ => (600f, 2100f) };
        var f1 = Biquad.BandPass(fa, 4f);
        var f2 = Biquad.BandPass(fb, 6f);
        var hiss = Biquad.HighPass(2500f);
        int i0 = (int)(start * Rate), n = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < n && i0 + i < buf.Length; i++)
        {
            float u = i / (float)n;
            // Rises over the first twelfth of the pulse, then decays to about 5% at its end.
            float env = MathF.Min(1f, u * 12f) * MathF.Exp(-u * 3f);
            float f0 = pitch * (1f - 0.12f * u);
            phase += f0 / Rate;
            phase -= Math.Floor(phase);
            // The pulse is open for 40% of each cycle as a half sine and flat for the rest.
            float glottal = phase < 0.4 ? MathF.Sin(MathF.PI * (float)phase / 0.4f) - 0.4f : -0.4f;
            // One draw feeds both the vowel's breath and the "h", which is gone after a sixth of
            // the pulse.
            float noise = rng.Signed();
            float x = glottal * 1.3f + noise * 0.7f;
            // The "h" of each pulse is pure breath.
            float h = hiss.Process(noise) * MathF.Max(0f, 1f - u * 6f) * 0.5f;
            buf[i0 + i] += (f1.Process(x) + 0.6f * f2.Process(x) + h) * env * amp;
        }
    }

    private static void Inhale(float[] buf, SynthRandom rng, float start, float length, float amp, float low, float high)
    {
        var bp = Biquad.BandPass(low, 3f);
        var bp2 = Biquad.BandPass(low * 2.6f, 4f);
        int i0 = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n && i0 + i < buf.Length; i++)
        {
            float u = i / (float)n;
            if (i % 32 == 0)
            {
                bp.SetFrequency(low + (high - low) * u);
                // Keeps the upper band at 2.6 times the lower. It must stay under half the sample
                // rate, 11025 Hz; Gasp's default top of 2400 gives 6240.
                bp2.SetFrequency((low + (high - low) * u) * 2.6f);
            }
            float env = MathF.Min(1f, u * 8f) * (1f - u) * (1f - u) * 1.6f;
            float x = rng.Signed();
            buf[i0 + i] += (bp.Process(x) + 0.5f * bp2.Process(x)) * env * amp;
        }
    }

    private static float[] Finish(float[] buf)
    {
        Normalize(buf, 0.75f);
        FadeEdges(buf, 0.003f, 0.05f);
        return buf;
    }
}
