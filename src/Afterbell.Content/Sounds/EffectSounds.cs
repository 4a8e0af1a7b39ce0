/*
 * Synthesises the effects sample by sample into float buffers at Synth.Rate. Most methods seed
 * their own SynthRandom, add tones, filtered noise and strikes on top of each other, and pass the
 * sum to Finish, which sets the peak and fades the edges. Layer amplitudes therefore matter only
 * relative to each other within a sound. The noise source is one sequence per sound, so adding,
 * removing or reordering a layer that draws from it alters the layers after it.
 */
using static Afterbell.Content.Sounds.Synth;

namespace Afterbell.Content.Sounds;

/// <summary>The shared one-shots of the hunt: blades, blows, doors, the power, small item sounds and glass.</summary>
internal static class EffectSounds
{
    /// <summary>A knife going in: a wet low thud, a squelch sinking in pitch and the tip's click.</summary>
    public static float[] Stab(int variant)
    {
        var rng = new SynthRandom(8100u + (uint)variant * 131u);
        var buf = Buffer(0.65f);
        // The variant shifts pitch as well as seed. For variant 2, low is 104 Hz, so the thud
        // glides from 145.6 towards 62.4 Hz and the squelch lasts 0.36 s, falling from 740 Hz.
        float low = 80f + variant * 12f;
        Tone(buf, 0f, low * 1.4f, low * 0.6f, 0.05f, 0.9f, 0.003f, 0.08f);
        NoiseBurst(buf, rng, 0f, 0.7f, 0.002f, 0.06f, Biquad.LowPass(1100f));
        Squelch(buf, rng, 0.02f, 0.28f + 0.04f * variant, 0.6f, 900f - variant * 80f, 260f);
        Click(buf, rng, 0.005f, 0.25f, 0.002f, 3500f);
        return Finish(buf);
    }

    /// <summary>A blade through the air: a fast rising swish with a thin ring.</summary>
    public static float[] Slice()
    {
        var rng = new SynthRandom(8200u);
        var buf = Buffer(0.55f);
        var bp = Biquad.BandPass(700f, 2.5f);
        int n = (int)(0.3f * Rate);
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            // Retuning every 32 samples, about 1.5 ms, spares the trigonometry on the others.
            // Squaring u makes the sweep speed up: 700 Hz at the start, 1600 Hz halfway, near 4300
            // Hz at the end.
            if (i % 32 == 0) bp.SetFrequency(700f + 3600f * u * u);
            buf[i] += bp.Process(rng.Signed()) * MathF.Sin(MathF.PI * u) * MathF.Sin(MathF.PI * u) * 1.2f;
        }
        // With a glide of 0, Tone holds the first frequency and ignores the second, so the ring
        // stays at 3900 Hz.
        Tone(buf, 0.2f, 3900f, 0, 0, 0.08f, 0.002f, 0.12f);
        return Finish(buf);
    }

    /// <summary>The blade into the neck: a heavier stab with cartilage crunching under it.</summary>
    public static float[] NeckStab()
    {
        var rng = new SynthRandom(8300u);
        var buf = Buffer(0.9f);
        Tone(buf, 0f, 110f, 45f, 0.06f, 1f, 0.002f, 0.12f);
        NoiseBurst(buf, rng, 0f, 0.8f, 0.002f, 0.09f, Biquad.LowPass(1400f));
        // The random spacing is redrawn and multiplied by k, so crunches scatter and can land out
        // of order; the last falls between 0.15 and 0.27 s.
        for (int k = 0; k < 9; k++)
            NoiseBurst(buf, rng, 0.03f + k * rng.Range(0.015f, 0.03f), rng.Range(0.2f, 0.45f), 0.0005f, 0.006f, Biquad.BandPass(rng.Range(1200f, 2600f), 2f));
        Squelch(buf, rng, 0.1f, 0.5f, 0.7f, 800f, 200f);
        return Finish(buf);
    }

    /// <summary>The player choking: a throat groan shaken by gurgles, dying away.</summary>
    public static float[] GotNeckStabbed()
    {
        var rng = new SynthRandom(8400u);
        var buf = Buffer(1.8f);
        var f1 = Biquad.BandPass(500f, 4f);
        var f2 = Biquad.BandPass(900f, 5f);
        var gurgle = Biquad.LowPass(600f);
        double phase = 0;
        // The loop has no bounds check, so this length must stay within the buffer; 1.6 of 1.8 s
        // leaves a silent tail.
        int n = (int)(1.6f * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, u = i / (float)n;
            float f0 = 125f - 35f * u + 6f * MathF.Sin(t * 2f * MathF.PI * 3f);
            // Phase counts cycles, not radians, and is accumulated so that the falling, wavering
            // pitch never makes the wave jump. The line below wraps it to between 0 and 1.
            phase += f0 / Rate;
            phase -= Math.Floor(phase);
            // A half-sine pulse fills the first 35 percent of each cycle and the rest is silent,
            // giving the band-pass filters a buzz rich in harmonics.
            float glottal = phase < 0.35 ? MathF.Sin(MathF.PI * (float)phase / 0.35f) : 0f;
            float shake = 0.55f + 0.45f * MathF.Sin(t * 2f * MathF.PI * 13f + MathF.Sin(t * 7f) * 2f);
            float env = MathF.Min(1f, t / 0.05f) * (1f - u) * (1f - u);
            float x = glottal * 0.8f + rng.Signed() * 0.4f;
            buf[i] += (f1.Process(x) + 0.6f * f2.Process(x) + gurgle.Process(rng.Signed()) * 1.5f) * shake * env;
        }
        return Finish(buf);
    }

    /// <summary>The player's fright: a sharp, shaking intake of breath.</summary>
    public static float[] Fear()
    {
        var buf = VoiceLaughs.Gasp(8500u, 1f, 500f, 1500f);
        var rng = new SynthRandom(8501u);
        var longer = new float[buf.Length + (int)(0.5f * Rate)];
        Array.Copy(buf, longer, buf.Length);
        // A trembling out-breath after it.
        var bp = Biquad.BandPass(700f, 2f);
        // The out-breath starts at 0.5 s however long the gasp is, and may overlap it. It gets its
        // full 0.65 s only if the gasp lasts at least as long; otherwise the loop stops at the
        // buffer's end.
        int i0 = (int)(0.5f * Rate), n = (int)(0.65f * Rate);
        for (int i = 0; i < n && i0 + i < longer.Length; i++)
        {
            float t = i / (float)Rate, u = i / (float)n;
            float tremble = 0.6f + 0.4f * MathF.Sin(t * 2f * MathF.PI * 9f);
            longer[i0 + i] += bp.Process(rng.Signed()) * (1f - u) * MathF.Min(1f, u * 10f) * tremble * 0.5f;
        }
        return Finish(longer);
    }

    /// <summary>A door thrown shut: a deep boom, the frame's crack and the handle rattling after.</summary>
    public static float[] DoorSlam()
    {
        var rng = new SynthRandom(8600u);
        var buf = Buffer(1.3f);
        Tone(buf, 0f, 75f, 42f, 0.12f, 1f, 0.002f, 0.22f);
        NoiseBurst(buf, rng, 0f, 0.9f, 0.001f, 0.12f, Biquad.LowPass(1500f));
        Click(buf, rng, 0.002f, 0.5f, 0.004f, 1800f);
        // Six rattles 55 ms apart, from 0.12 to 0.395 s, weakening from 0.12 to about 0.034.
        for (int k = 0; k < 6; k++)
            Strike(buf, rng, 0.12f + k * 0.055f, 0.12f * (1f - k / 7f), new[] { 1850f, 2930f }, new[] { 1f, 0.5f }, new[] { 0.03f, 0.02f });
        return Finish(buf);
    }

    /// <summary>Fists on a door, three heavy blows.</summary>
    public static float[] DoorBanging(uint seed = 8700u)
    {
        var rng = new SynthRandom(seed);
        var buf = Buffer(1.7f);
        for (int k = 0; k < 3; k++)
        {
            // The first blow is at 0, yet still uses up a draw. The second falls at 0.38 to 0.48 s
            // and the third at 0.76 to 0.96 s, so the gaps are uneven.
            float at = k * rng.Range(0.38f, 0.48f);
            float amp = k == 2 ? 1f : 0.8f;
            Tone(buf, at, 95f, 60f, 0.05f, amp, 0.002f, 0.11f);
            NoiseBurst(buf, rng, at, amp * 0.7f, 0.001f, 0.07f, Biquad.LowPass(900f));
            Strike(buf, rng, at, 0.08f, new[] { 210f, 380f }, new[] { 1f, 0.6f }, new[] { 0.09f, 0.06f });
        }
        return Finish(buf);
    }

    /// <summary>The main lever: a heavy clunk and the building's hum dying out.</summary>
    public static float[] PowerSwitch()
    {
        var rng = new SynthRandom(8800u);
        var buf = Buffer(1.8f);
        Tone(buf, 0f, 140f, 70f, 0.03f, 0.9f, 0.001f, 0.07f);
        NoiseBurst(buf, rng, 0f, 0.6f, 0.001f, 0.03f, Biquad.BandPass(1600f, 1.5f));
        Click(buf, rng, 0f, 0.6f);
        int i0 = (int)(0.05f * Rate), n = (int)(1.6f * Rate);
        for (int i = 0; i < n && i0 + i < buf.Length; i++)
        {
            float t = i / (float)Rate, u = i / (float)n;
            // The sag multiplies elapsed time inside the sines, so the heard pitch drops twice as
            // far as sag does: the 120 Hz hum ends near 60 Hz although sag only reaches 0.75.
            float sag = 1f - 0.25f * u;
            float hum = MathF.Sin(t * 2f * MathF.PI * 120f * sag) + 0.5f * MathF.Sin(t * 2f * MathF.PI * 240f * sag);
            buf[i0 + i] += hum * 0.22f * (1f - u) * (1f - u);
        }
        return Finish(buf);
    }

    /// <summary>Tearing open a first-aid pouch: a quick velcro rip and a cap's click.</summary>
    public static float[] HealthPack()
    {
        var rng = new SynthRandom(8900u);
        var buf = Buffer(0.7f);
        var hp = Biquad.HighPass(1400f);
        int n = (int)(0.35f * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, u = i / (float)n;
            // Swings the noise level between 0 and 1 at 140 Hz, chopping the hiss into a rasp.
            float teeth = 0.5f + 0.5f * MathF.Sin(t * 2f * MathF.PI * 140f);
            buf[i] += hp.Process(rng.Signed()) * teeth * MathF.Sin(MathF.PI * u) * 0.8f;
        }
        Click(buf, rng, 0.5f, 0.6f, 0.002f, 2000f);
        return Finish(buf);
    }

    /// <summary>Pulling shoes on: cloth and laces rustling, then two heels tapped down.</summary>
    public static float[] ShoesOn()
    {
        var rng = new SynthRandom(9000u);
        var buf = Buffer(1f);
        var bp = Biquad.BandPass(2200f, 1.2f);
        int n = (int)(0.55f * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, u = i / (float)n;
            // Cutting off the negative half of the sine leaves pauses between puffs of noise; the
            // inner sine makes their spacing uneven.
            float rustle = MathF.Max(0f, MathF.Sin(t * 2f * MathF.PI * 6f + MathF.Sin(t * 11f)));
            buf[i] += bp.Process(rng.Signed()) * rustle * MathF.Sin(MathF.PI * u) * 0.6f;
        }
        foreach (var at in new[] { 0.62f, 0.82f })
        {
            Tone(buf, at, 180f, 110f, 0.02f, 0.6f, 0.001f, 0.04f);
            Click(buf, rng, at, 0.4f, 0.003f, 1500f);
        }
        return Finish(buf);
    }

    /// <summary>A foot on broken glass: shards snapping and tinkling.</summary>
    public static float[] GlassStep(int variant)
    {
        var rng = new SynthRandom(9100u + (uint)variant * 57u);
        var buf = Buffer(0.45f);
        NoiseBurst(buf, rng, 0f, 0.35f, 0.002f, 0.03f, Biquad.LowPass(700f));
        int shards = 18 + variant * 4;
        for (int k = 0; k < shards; k++)
        {
            // Multiplying two random numbers crowds the shards towards the start: the limit is
            // 0.22 s but the average is 0.055 s.
            float at = rng.Range(0f, 0.22f) * rng.Next();
            Click(buf, rng, at, rng.Range(0.2f, 0.6f), rng.Range(0.0008f, 0.003f), 3000f);
            if (rng.Next() < 0.4f) Tone(buf, at, rng.Range(3800f, 7200f), 0, 0, rng.Range(0.04f, 0.1f), 0.0005f, rng.Range(0.01f, 0.04f));
        }
        return Finish(buf);
    }

    /// <summary>A table dragged over the floor: a juddering scrape.</summary>
    public static float[] TableSlide(int variant)
    {
        var rng = new SynthRandom(9200u + (uint)variant * 71u);
        float seconds = 0.8f + 0.25f * variant;
        var buf = Buffer(seconds);
        var bp = Biquad.BandPass(450f + variant * 120f, 3f);
        var bp2 = Biquad.BandPass(1300f + variant * 200f, 5f);
        int n = buf.Length;
        float judder = 22f + variant * 6f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, u = i / (float)n;
            // Cubing narrows the peaks, so a midway 0.5 becomes 0.125 and the table seems to catch
            // and release. The 0.3 added below keeps some scrape sounding between catches.
            float slip = MathF.Pow(0.5f + 0.5f * MathF.Sin(t * 2f * MathF.PI * judder + rng.Signed() * 0.3f), 3f);
            float env = MathF.Min(1f, u * 15f) * MathF.Min(1f, (1f - u) * 6f);
            float x = rng.Signed();
            buf[i] += (bp.Process(x) + 0.4f * bp2.Process(x)) * (0.3f + slip) * env;
        }
        return Finish(buf);
    }

    /// <summary>Something rushing up from behind, then the blow.</summary>
    public static float[] SneakAttack()
    {
        var rng = new SynthRandom(9300u);
        var buf = Buffer(0.9f);
        var bp = Biquad.BandPass(500f, 1.5f);
        int n = (int)(0.45f * Rate);
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            if (i % 32 == 0) bp.SetFrequency(500f + 1500f * u);
            // The rush grows with the square of u and stops at its loudest, at 0.45 s, exactly
            // where the blow begins and covers the cut.
            buf[i] += bp.Process(rng.Signed()) * u * u * 1.1f;
        }
        Tone(buf, 0.45f, 90f, 45f, 0.08f, 1f, 0.002f, 0.15f);
        NoiseBurst(buf, rng, 0.45f, 0.7f, 0.001f, 0.08f, Biquad.LowPass(1200f));
        return Finish(buf);
    }

    /// <summary>Her own step: a light school shoe on the tiles.</summary>
    public static float[] HerStep(int variant)
    {
        // The offset of 20 selects step variants from 20 upwards. This sound bypasses Finish, and
        // its 0.6 peak keeps it below the 0.85 of the others.
        var buf = ImpactSounds.FootstepTile(20 + variant);
        Normalize(buf, 0.6f);
        return buf;
    }

    /// <summary>
    /// Adds band-passed noise whose centre glides linearly between the two frequencies. The start
    /// must not be negative, as it is used directly as an index; a tail past the buffer's end is
    /// dropped.
    /// </summary>
    private static void Squelch(float[] buf, SynthRandom rng, float start, float length, float amp, float from, float to)
    {
        var bp = Biquad.BandPass(from, 5f);
        int i0 = (int)(start * Rate), n = (int)(length * Rate);
        for (int i = 0; i < n && i0 + i < buf.Length; i++)
        {
            float u = i / (float)n;
            if (i % 32 == 0) bp.SetFrequency(from + (to - from) * u);
            // Driven by u rather than seconds, so a squelch of any length gets about 6.4 wobbles.
            float wobble = 0.6f + 0.4f * MathF.Sin(u * 40f);
            buf[i0 + i] += bp.Process(rng.Signed()) * MathF.Exp(-u * 4f) * MathF.Min(1f, u * 30f) * wobble * amp * 2f;
        }
    }

    /// <summary>
    /// Works in place and returns the same array. Fading comes after levelling, so a peak inside
    /// the first 1 ms or last 40 ms ends up below 0.85.
    /// </summary>
    private static float[] Finish(float[] buf)
    {
        Normalize(buf, 0.85f);
        FadeEdges(buf, 0.001f, 0.04f);
        return buf;
    }
}
