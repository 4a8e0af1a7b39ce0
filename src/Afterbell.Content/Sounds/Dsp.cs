namespace Afterbell.Content.Sounds;

/// <summary>Seeded noise: the same seed gives the same sound on every run.</summary>
internal sealed class SynthRandom
{
    private uint _state;

    public SynthRandom(uint seed) { _state = seed == 0 ? 0x9E3779B9u : seed; }

    public uint NextUInt()
    {
        // xorshift32
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return _state = x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [−1, 1).</summary>
    public float Signed() => Next() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * Next();
}

/// <summary>RBJ biquad filter; the frequency may be changed while running (sweeps).</summary>
internal struct Biquad
{
    public enum Kind { LowPass, HighPass, BandPass }

    private readonly Kind _kind;
    private readonly float _q;
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public Biquad(Kind kind, float frequency, float q)
    {
        _kind = kind;
        _q = q;
        _b0 = _b1 = _b2 = _a1 = _a2 = 0f;
        _x1 = _x2 = _y1 = _y2 = 0f;
        SetFrequency(frequency);
    }

    public static Biquad LowPass(float f, float q = 0.7071f) => new(Kind.LowPass, f, q);
    public static Biquad HighPass(float f, float q = 0.7071f) => new(Kind.HighPass, f, q);
    /// <summary>Unity gain at the centre frequency.</summary>
    public static Biquad BandPass(float f, float q) => new(Kind.BandPass, f, q);

    public void SetFrequency(float frequency)
    {
        float f = Math.Clamp(frequency, 10f, Synth.Rate * 0.45f);
        double w0 = 2 * Math.PI * f / Synth.Rate;
        double cos = Math.Cos(w0), alpha = Math.Sin(w0) / (2 * _q);
        double b0, b1, b2;
        switch (_kind)
        {
            case Kind.LowPass: b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0; break;
            case Kind.HighPass: b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0; break;
            default: b0 = alpha; b1 = 0; b2 = -alpha; break;
        }
        double a0 = 1 + alpha;
        _b0 = (float)(b0 / a0); _b1 = (float)(b1 / a0); _b2 = (float)(b2 / a0);
        _a1 = (float)(-2 * cos / a0); _a2 = (float)((1 - alpha) / a0);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}

/// <summary>Building blocks for shaped noise bursts, resonances and beds.</summary>
internal static class Synth
{
    public const int Rate = 22050;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * Rate)];

    /// <summary>Attack then exponential decay with time constant <paramref name="tau"/>, seconds since the start.</summary>
    public static float Hit(float t, float attack, float tau)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>Adds a noise burst at <paramref name="start"/> through a filter, shaped by <see cref="Hit"/>.</summary>
    public static void NoiseBurst(float[] buf, SynthRandom rng, float start, float amp, float attack, float tau, Biquad filter, Biquad? second = null)
    {
        int i0 = Math.Max(0, (int)(start * Rate));
        int len = Math.Min(buf.Length - i0, (int)((attack + tau * 7f) * Rate));
        var f2 = second;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            float x = filter.Process(rng.Signed());
            if (f2 is { } s) { x = s.Process(x); f2 = s; }
            buf[i0 + i] += x * amp * Hit(t, attack, tau);
        }
    }

    /// <summary>Adds a decaying sine (a resonance or a thump), optionally gliding from <paramref name="f0"/> to <paramref name="f1"/>.</summary>
    public static void Tone(float[] buf, float start, float f0, float f1, float glide, float amp, float attack, float tau, float phase = 0f)
    {
        int i0 = Math.Max(0, (int)(start * Rate));
        int len = Math.Min(buf.Length - i0, (int)((attack + tau * 7f) * Rate));
        double ph = phase;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            float f = glide > 0 ? f1 + (f0 - f1) * MathF.Exp(-t / glide) : f0;
            ph += 2 * Math.PI * f / Rate;
            buf[i0 + i] += (float)Math.Sin(ph) * amp * Hit(t, attack, tau);
        }
    }

    /// <summary>A struck metal body: inharmonic partials with their own decays.</summary>
    public static void Strike(float[] buf, SynthRandom rng, float start, float amp, float[] freqs, float[] amps, float[] taus)
    {
        for (int k = 0; k < freqs.Length; k++)
            Tone(buf, start, freqs[k] * rng.Range(0.98f, 1.02f), 0, 0, amp * amps[k], 0.0008f, taus[k], rng.Next() * 6.283f);
    }

    /// <summary>A sharp transient: very short high-passed noise.</summary>
    public static void Click(float[] buf, SynthRandom rng, float start, float amp, float tau = 0.0015f, float highPass = 2500f)
        => NoiseBurst(buf, rng, start, amp, 0.0002f, tau, Biquad.HighPass(highPass));

    public static void Normalize(float[] buf, float peak)
    {
        float max = 0f;
        foreach (var s in buf) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;
        float g = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }

    /// <summary>Short fades at both ends so a one-shot never starts or stops with a click.</summary>
    public static void FadeEdges(float[] buf, float inSeconds = 0.002f, float outSeconds = 0.02f)
    {
        int a = Math.Min(buf.Length, (int)(inSeconds * Rate)), b = Math.Min(buf.Length, (int)(outSeconds * Rate));
        for (int i = 0; i < a; i++) buf[i] *= i / (float)a;
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= i / (float)b;
    }

    /// <summary>
    /// Folds a buffer of <c>length + fade</c> seconds into a seamless loop of <c>length</c>: the extra tail is
    /// faded into the start with equal power (for noise, which is not periodic by itself).
    /// </summary>
    public static float[] LoopFold(float[] longer, int loopSamples)
    {
        int fade = longer.Length - loopSamples;
        var result = new float[loopSamples];
        Array.Copy(longer, result, loopSamples);
        for (int i = 0; i < fade; i++)
        {
            float u = i / (float)fade;
            result[i] = longer[i] * MathF.Sin(u * MathF.PI / 2) + longer[loopSamples + i] * MathF.Cos(u * MathF.PI / 2);
        }
        return result;
    }

    public static void Mix(float[] into, float[] from, float gain)
    {
        int n = Math.Min(into.Length, from.Length);
        for (int i = 0; i < n; i++) into[i] += from[i] * gain;
    }
}
