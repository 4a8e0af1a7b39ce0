using Afterbell.Content.Sounds;
using Afterbell.Engine;
using static Afterbell.Content.Sounds.Synth;

namespace Afterbell.Content.Player;

/// <summary>The sounds of the player's own body in the death and knock-down moments.</summary>
public static class PlayerSounds
{
    private static readonly Lazy<AudioClip> Snap = new(() => new AudioClip("neck_snap", NeckSnap(), Rate));

    public static AudioClip NeckSnapClip => Snap.Value;

    /// <summary>Two dry cracks close together over a short dull crunch.</summary>
    private static float[] NeckSnap()
    {
        var rng = new SynthRandom(4711u);
        var buf = Buffer(0.45f);
        Click(buf, rng, 0f, 1f, 0.004f, 1200f);
        Click(buf, rng, 0.035f, 0.8f, 0.006f, 900f);
        NoiseBurst(buf, rng, 0.01f, 0.6f, 0.002f, 0.04f, Biquad.BandPass(700f, 1.2f));
        Tone(buf, 0f, 180f, 70f, 0.03f, 0.5f, 0.002f, 0.05f);
        Normalize(buf, 0.9f);
        FadeEdges(buf);
        return buf;
    }
}
