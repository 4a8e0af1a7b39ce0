using static Afterbell.Content.Sounds.Synth;

namespace Afterbell.Content.Sounds;

/// <summary>The scare sting: a slam of low thud and noise under a cluster of detuned, rising strings.</summary>
internal static class StingSounds
{
    public static float[] JumpScare()
    {
        var rng = new SynthRandom(6661u);
        var buf = Buffer(2.2f);
        Tone(buf, 0f, 90f, 38f, 0.15f, 0.9f, 0.002f, 0.35f);
        NoiseBurst(buf, rng, 0f, 0.6f, 0.003f, 0.25f, Biquad.LowPass(1800f));
        float[] cluster = { 311f, 329.6f, 349.2f, 466.2f, 493.9f };
        foreach (var f in cluster)
            Tone(buf, 0.01f, f * 0.96f, f, 0.6f, 0.16f, 0.05f, 0.8f, rng.Next() * 6.283f);
        NoiseBurst(buf, rng, 0.02f, 0.18f, 0.2f, 0.6f, Biquad.BandPass(3200f, 1.2f));
        FadeEdges(buf, 0.001f, 0.3f);
        Normalize(buf, 0.9f);
        return buf;
    }
}
