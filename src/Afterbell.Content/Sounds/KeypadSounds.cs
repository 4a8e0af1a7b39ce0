using static Afterbell.Content.Sounds.Synth;

namespace Afterbell.Content.Sounds;

/// <summary>The exit keypad: a key's beep, the granted chime and the denied buzz. Loud on purpose: she hears them.</summary>
internal static class KeypadSounds
{
    /// <summary>A rubber key giving way and a short square-ish beep from a cheap piezo.</summary>
    public static float[] KeyBeep()
    {
        var rng = new SynthRandom(4101u);
        var buf = Buffer(0.16f);
        Click(buf, rng, 0f, 0.3f, 0.001f, 3000f);
        Beep(buf, 0.005f, 0.11f, 2093f, 0.5f);
        Normalize(buf, 0.6f);
        FadeEdges(buf, 0.002f, 0.01f);
        return buf;
    }

    /// <summary>Two rising beeps and the relay of the door's lock letting go.</summary>
    public static float[] Granted()
    {
        var rng = new SynthRandom(4102u);
        var buf = Buffer(0.75f);
        Beep(buf, 0f, 0.14f, 1568f, 0.5f);
        Beep(buf, 0.18f, 0.3f, 2093f, 0.5f);
        Click(buf, rng, 0.52f, 0.8f, 0.002f, 1800f);
        Strike(buf, rng, 0.52f, 0.25f, new[] { 900f, 1700f }, new[] { 1f, 0.5f }, new[] { 0.03f, 0.02f });
        Normalize(buf, 0.75f);
        FadeEdges(buf, 0.002f, 0.03f);
        return buf;
    }

    /// <summary>A low, harsh buzz, twice.</summary>
    public static float[] Denied()
    {
        var buf = Buffer(0.8f);
        Beep(buf, 0f, 0.3f, 180f, 0.6f, harsh: true);
        Beep(buf, 0.4f, 0.35f, 170f, 0.6f, harsh: true);
        Normalize(buf, 0.75f);
        FadeEdges(buf, 0.002f, 0.03f);
        return buf;
    }

    // A held tone with odd harmonics (a piezo's square edge); harsh adds more of them for a buzzer.
    private static void Beep(float[] buf, float start, float length, float f, float amp, bool harsh = false)
    {
        int i0 = (int)(start * Rate), n = Math.Min(buf.Length - i0, (int)(length * Rate));
        int partials = harsh ? 9 : 3;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Min(1f, (length - t) / 0.01f);
            float x = 0f;
            for (int k = 1; k <= partials * 2; k += 2) x += MathF.Sin(2f * MathF.PI * f * k * t) / k;
            buf[i0 + i] += x * amp * env;
        }
    }
}
