using static Afterbell.Content.Sounds.Synth;

namespace Afterbell.Content.Sounds;

/// <summary>The two hunt loops. Tones use whole cycles of the loop and decaying hits wrap their tails to the start, so the seam is silent.</summary>
internal static class HuntMusic
{
    public const float ChaseSeconds = 8f;
    public const float DangerSeconds = 2f;

    /// <summary>The chase: a low pulse like a racing heart over a dissonant drone, ticks between the beats.</summary>
    public static float[] Chase()
    {
        var rng = new SynthRandom(9500u);
        int n = (int)(ChaseSeconds * Rate);
        var longer = new float[n + Rate];
        const float beat = 0.4f; // 150 a minute
        for (int k = 0; k < ChaseSeconds / beat; k++)
        {
            float at = k * beat;
            Tone(longer, at, 70f, 42f, 0.05f, k % 4 == 0 ? 1f : 0.75f, 0.004f, 0.11f);
            NoiseBurst(longer, rng, at, 0.25f, 0.003f, 0.05f, Biquad.LowPass(220f));
            Click(longer, rng, at + beat / 2f, 0.1f, 0.002f, 5000f);
        }
        var buf = WrapTail(longer, n);
        double w = 2 * Math.PI / ChaseSeconds;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double tremolo = 0.65 + 0.35 * Math.Sin(w * 20 * t);         // 2.5 Hz
            double drone = 0.5 * Math.Sin(w * 440 * t)                    // 55 Hz
                         + 0.3 * Math.Sin(w * 466 * t + 0.4)              // 58.25 Hz: a grinding second
                         + 0.18 * Math.Sin(w * 932 * t + 1.2)
                         + 0.1 * Math.Sin(w * 1320 * t + 2.2);
            buf[i] += (float)(drone * tremolo * 0.35);
        }
        Normalize(buf, 0.8f);
        return buf;
    }

    /// <summary>The sting while she has the player: a shrieking cluster, trembling fast, over hiss.</summary>
    public static float[] Danger()
    {
        var rng = new SynthRandom(9600u);
        int n = (int)(DangerSeconds * Rate);
        double w = 2 * Math.PI / DangerSeconds;
        // Whole multiples of 0.5 Hz: E5, F5, F#5 and an A#5 against them.
        int[] cycles = { 1318, 1396, 1480, 1864 };
        var buf = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double v = 0;
            foreach (var c in cycles)
                for (int h = 1; h <= 4; h++) v += Math.Sin(w * c * h * t + c * 0.1 * h) / (h * 1.4);
            double tremble = 0.6 + 0.4 * Math.Sin(w * 26 * t);           // 13 Hz
            buf[i] = (float)(v * tremble * 0.2);
        }
        var hiss = new float[n + Rate / 2];
        var bp = Biquad.BandPass(3200f, 1.5f);
        for (int i = 0; i < hiss.Length; i++) hiss[i] = bp.Process(rng.Signed());
        Mix(buf, LoopFold(hiss, n), 0.5f);
        Normalize(buf, 0.85f);
        return buf;
    }

    private static float[] WrapTail(float[] longer, int n)
    {
        var buf = new float[n];
        Array.Copy(longer, buf, n);
        for (int i = n; i < longer.Length; i++) buf[i - n] += longer[i];
        return buf;
    }
}
