using static Afterbell.Content.Sounds.Synth;

namespace Afterbell.Content.Sounds;

/// <summary>A door pane giving way.</summary>
internal static class GlassSounds
{
    /// <summary>
    /// The pane smashed: a dull knock of the blow, a bright crack, then shards ringing as they hit the floor
    /// over the next half second.
    /// </summary>
    public static float[] PaneShatter()
    {
        var rng = new SynthRandom(9700u);
        var buf = Buffer(1.4f);
        Tone(buf, 0f, 140f, 70f, 0.05f, 0.5f, 0.001f, 0.06f);
        NoiseBurst(buf, rng, 0f, 0.9f, 0.0005f, 0.05f, Biquad.HighPass(1800f));
        NoiseBurst(buf, rng, 0.01f, 0.35f, 0.002f, 0.25f, Biquad.BandPass(5200f, 1.2f));
        for (int k = 0; k < 70; k++)
        {
            // Most pieces land between a tenth and half a second after the blow, thinning out later.
            float at = 0.03f + rng.Range(0f, 0.9f) * rng.Next();
            float loud = rng.Range(0.15f, 0.55f) * (1f - at * 0.6f);
            Click(buf, rng, at, loud, rng.Range(0.0006f, 0.0025f), 3500f);
            if (rng.Next() < 0.5f) Tone(buf, at, rng.Range(3500f, 8000f), 0, 0, loud * 0.25f, 0.0004f, rng.Range(0.02f, 0.09f));
        }
        Normalize(buf, 0.9f);
        FadeEdges(buf, 0.0005f, 0.08f);
        return buf;
    }
}
