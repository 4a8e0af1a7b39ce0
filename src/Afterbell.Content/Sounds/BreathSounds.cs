/*
 * Synthesises two 1.4-second breaths of filtered noise into one 2.8-second buffer, with a fixed
 * seed so each call gives the same samples.
 */
using static Afterbell.Content.Sounds.Synth;

namespace Afterbell.Content.Sounds;

/// <summary>The player's breath after a scare: quick, shaky in-and-out through the mouth, loopable.</summary>
internal static class BreathSounds
{
    private const float Cycle = 1.4f, InShare = 0.4f;

    public static float[] ScaredBreathing()
    {
        var rng = new SynthRandom(5101u);
        var buf = Buffer(Cycle * 2f);
        var breathIn = Biquad.BandPass(1500f, 1.4f);
        var breathOut = Biquad.BandPass(700f, 1.1f);
        var body = Biquad.LowPass(2600f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            float inCycle = t % Cycle;
            // 0 for the first breath, 1 for the second, whose gasp is slightly weaker.
            int cycle = (int)(t / Cycle);
            float x = body.Process(rng.Signed());
            float gain;
            float y;
            if (inCycle < Cycle * InShare)
            {
                // A sharp gasp: fast rise, short hold.
                float u = inCycle / (Cycle * InShare);
                // The power below 1 pulls the peak forward, to about u = 0.31, or 0.18 s into the
                // 0.56 s gasp.
                gain = MathF.Sin(MathF.PI * MathF.Pow(u, 0.6f)) * (cycle == 0 ? 0.8f : 0.72f);
                y = breathIn.Process(x);
            }
            else
            {
                float u = (inCycle - Cycle * InShare) / (Cycle * (1f - InShare));
                // The out-breath trembles.
                gain = MathF.Sin(MathF.PI * MathF.Pow(u, 0.8f)) * (1f + 0.25f * MathF.Sin(t * 2f * MathF.PI * 9f)) * 0.6f;
                y = breathOut.Process(x);
            }
            buf[i] = y * gain;
        }
        // No edge fade is needed: the gain starts at zero and falls back to nearly zero at the
        // end.
        Normalize(buf, 0.7f);
        return buf;
    }
}
