using static Afterbell.Content.Sounds.Synth;

namespace Afterbell.Content.Sounds;

// How each surface answers a foot. Each floor leans on one thing the ear picks out at once, even quietly:
// tile a bright short ring, wood a hollow low knock (and now and then a creak), metal a long inharmonic ring,
// carpet almost nothing above a few hundred hertz, concrete grit and a scrape, water many small splashes
// over a slow slosh.
public static partial class FootstepSounds
{
    private enum Gait { Walk, Run, Crouch, Land, Ladder }

    private readonly record struct Foot(float HeelToToe, float Force, bool Soft, float Length);

    private static Foot FootOf(Gait g, SynthRandom rng) => g switch
    {
        Gait.Run => new Foot(rng.Range(0.022f, 0.034f), 1.3f, false, 1f),
        Gait.Crouch => new Foot(rng.Range(0.09f, 0.12f), 0.7f, true, 1.1f),
        Gait.Land => new Foot(rng.Range(0.008f, 0.016f), 1.6f, false, 1.4f),
        _ => new Foot(rng.Range(0.05f, 0.07f), 1f, false, 1f),
    };

    private static float[] Make(string surface, Gait gait, int variant, bool her)
    {
        uint seed = StableSeed(surface) * 31u + (uint)gait * 7919u + (uint)variant * 104729u + (her ? 55511u : 0u) + 17u;
        var rng = new SynthRandom(seed);
        var foot = FootOf(gait, rng);
        float seconds = surface switch { Metal => 0.7f, Water => 0.55f, Wood => 0.42f, _ => 0.32f } * foot.Length;
        var buf = Buffer(seconds);
        // Her shoes are light with a hard heel: brighter, less weight behind it.
        float pitch = her ? 1.22f : 1f, weight = her ? 0.55f : 1f;
        if (gait == Gait.Ladder)
        {
            Rung(buf, rng, variant);
        }
        else
        {
            Impact(buf, rng, surface, 0f, foot.Force, foot.Soft, pitch, weight, heel: true);
            if (gait == Gait.Land) Impact(buf, rng, surface, foot.HeelToToe, foot.Force * 0.8f, false, pitch * 0.95f, weight, heel: true);
            else if (surface is not (Carpet or Water)) Impact(buf, rng, surface, foot.HeelToToe, foot.Force * 0.45f, foot.Soft, pitch * 1.05f, weight * 0.6f, heel: false);
            if (surface == Wood && gait != Gait.Run && variant % 3 == 1) Creak(buf, rng, foot.HeelToToe + rng.Range(0.04f, 0.08f));
            if (surface == Concrete && !foot.Soft) Scrape(buf, rng, rng.Range(0.01f, 0.03f), gait == Gait.Run ? 0.35f : 0.22f);
        }
        if (foot.Soft) Soften(buf, 3000f);
        Normalize(buf, gait == Gait.Land ? 0.9f : 0.8f);
        FadeEdges(buf);
        return buf;
    }

    private static uint StableSeed(string s)
    {
        uint h = 2166136261u;
        foreach (char c in s) h = (h ^ c) * 16777619u;
        return h & 0xffffu;
    }

    private static void Impact(float[] buf, SynthRandom rng, string surface, float at, float force, bool soft, float pitch, float weight, bool heel)
    {
        switch (surface)
        {
            case Wood:
                // Boards over a void: a knock that drops in pitch and a resonant box under it.
                Tone(buf, at, rng.Range(140f, 165f) * pitch, 95f * pitch, 0.03f, 0.22f * force * weight, soft ? 0.006f : 0.002f, 0.06f);
                NoiseBurst(buf, rng, at, 2.2f * force, soft ? 0.006f : 0.0015f, 0.07f, Biquad.BandPass(rng.Range(290f, 350f) * pitch, 3f));
                NoiseBurst(buf, rng, at, 0.9f * force, soft ? 0.005f : 0.001f, 0.025f, Biquad.BandPass(rng.Range(650f, 800f) * pitch, 1.8f));
                NoiseBurst(buf, rng, at, 0.35f * force * weight, 0.002f, 0.09f, Biquad.BandPass(190f * pitch, 3f));
                if (!soft) Click(buf, rng, at, 0.3f * force, 0.002f, 1200f);
                break;
            case Carpet:
                // Pile takes the blow: a soft pressed thud, no click, a faint brush of fibres.
                NoiseBurst(buf, rng, at, 1f * force, soft ? 0.014f : 0.007f, 0.05f, Biquad.LowPass(380f * pitch), Biquad.LowPass(380f * pitch));
                Tone(buf, at, 72f * pitch, 60f, 0.02f, 0.35f * force * weight, 0.008f, 0.04f);
                NoiseBurst(buf, rng, at + 0.01f, 0.05f * force, 0.02f, 0.04f, Biquad.BandPass(1800f, 0.8f));
                break;
            case Metal:
                // A plate or grating struck: partials far from harmonic, ringing long, and a rattle as it settles.
                if (!soft) Click(buf, rng, at, 0.7f * force, 0.002f, 2000f);
                float[] f = { 480f, 1270f, 2410f, 3630f, 5020f };
                for (int k = 0; k < f.Length; k++) f[k] *= pitch * rng.Range(0.97f, 1.03f);
                Strike(buf, rng, at, 0.55f * force, f, new[] { 0.55f, 0.9f, 0.8f, 0.6f, 0.4f }, new[] { 0.3f, 0.22f, 0.16f, 0.11f, 0.07f });
                if (heel) Strike(buf, rng, at + rng.Range(0.015f, 0.022f), 0.18f * force, f.Select(x => x * 1.06f).ToArray(),
                    new[] { 1f, 0.8f, 0.6f, 0.4f, 0.3f }, new[] { 0.1f, 0.07f, 0.05f, 0.03f, 0.02f });
                Tone(buf, at, 125f * pitch, 80f, 0.02f, 0.3f * force * weight, 0.002f, 0.03f);
                break;
            case Concrete:
                // Dull and dry: a short low knock, a mid thud with nothing ringing after it, and grit under the sole.
                Tone(buf, at, 95f * pitch, 62f, 0.02f, 0.3f * force * weight, 0.002f, 0.02f);
                NoiseBurst(buf, rng, at, 0.9f * force, soft ? 0.006f : 0.002f, 0.03f, Biquad.BandPass(rng.Range(800f, 1000f) * pitch, 0.9f));
                int grains = 10 + (int)(rng.Next() * 10);
                for (int k = 0; k < grains; k++)
                    Click(buf, rng, at + rng.Range(0f, 0.09f), rng.Range(0.05f, 0.14f) * force, 0.0006f, 1800f);
                break;
            case Water:
                Splash(buf, rng, at, force, pitch);
                break;
            default:
                // Ceramic tile: heel click, a bright short ring of the tile, a thin body and little weight.
                if (!soft) Click(buf, rng, at, 0.7f * force, rng.Range(0.001f, 0.002f), 3000f);
                float body = rng.Range(700f, 1000f) * pitch;
                NoiseBurst(buf, rng, at + 0.001f, 0.9f * force, soft ? 0.006f : 0.002f, 0.03f, Biquad.BandPass(body, 1.3f));
                float ring = rng.Range(2700f, 3300f) * pitch;
                Tone(buf, at, ring, 0, 0, 0.4f * force, 0.001f, 0.035f, rng.Next() * 6.283f);
                Tone(buf, at, ring * 1.53f, 0, 0, 0.22f * force, 0.001f, 0.02f, rng.Next() * 6.283f);
                Tone(buf, at, 105f * pitch, 72f, 0.03f, 0.35f * force * weight, 0.003f, 0.03f);
                break;
        }
    }

    /// <summary>Water round the shin: a slow slosh, a spray of small splashes and a few bubbles.</summary>
    private static void Splash(float[] buf, SynthRandom rng, float at, float force, float pitch)
    {
        NoiseBurst(buf, rng, at, 0.7f * force, 0.04f, 0.12f, Biquad.BandPass(rng.Range(380f, 520f) * pitch, 1f));
        int bursts = 4 + (int)(rng.Next() * 4);
        for (int k = 0; k < bursts; k++)
            NoiseBurst(buf, rng, at + rng.Range(0f, 0.13f), rng.Range(0.3f, 0.6f) * force, 0.002f, rng.Range(0.01f, 0.03f),
                Biquad.BandPass(rng.Range(1200f, 3500f) * pitch, 1.5f));
        int bubbles = 3 + (int)(rng.Next() * 3);
        for (int k = 0; k < bubbles; k++)
        {
            float f = rng.Range(500f, 1100f) * pitch;
            Tone(buf, at + rng.Range(0.05f, 0.25f), f, f * 1.8f, 0.01f, 0.15f, 0.001f, 0.012f);
        }
        NoiseBurst(buf, rng, at + 0.05f, 0.08f * force, 0.02f, 0.1f, Biquad.HighPass(3000f));
    }

    /// <summary>A board rubbing on its nail: a train of tiny ticks speeding up, through a narrow resonance.</summary>
    private static void Creak(float[] buf, SynthRandom rng, float at)
    {
        float length = rng.Range(0.12f, 0.2f), t = 0f;
        var res = Biquad.BandPass(rng.Range(650f, 800f), 6f);
        int i0 = (int)(at * Rate), n = Math.Min(buf.Length - i0, (int)(length * Rate));
        float rate0 = rng.Range(35f, 45f), rate1 = rng.Range(65f, 80f), next = 0f;
        for (int i = 0; i < n; i++)
        {
            t = i / (float)Rate;
            float u = t / length;
            float pulse = 0f;
            if (t >= next)
            {
                pulse = rng.Range(0.6f, 1f);
                next += 1f / (rate0 + (rate1 - rate0) * u);
            }
            buf[i0 + i] += res.Process(pulse) * 0.9f * MathF.Sin(MathF.PI * u);
        }
    }

    /// <summary>The sole dragging a little on grit.</summary>
    private static void Scrape(float[] buf, SynthRandom rng, float at, float amp)
    {
        var band = Biquad.BandPass(rng.Range(1300f, 1700f), 1.2f);
        float length = rng.Range(0.05f, 0.08f);
        int i0 = (int)(at * Rate), n = Math.Min(buf.Length - i0, (int)(length * Rate));
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            // Grainy: the noise comes in uneven clumps rather than a smooth hiss.
            float grain = rng.Next() < 0.3f ? 1f : 0.25f;
            buf[i0 + i] += band.Process(rng.Signed() * grain) * amp * MathF.Sin(MathF.PI * u);
        }
    }

    /// <summary>A boot on a steel rung, and the hand's lighter knock on the rail.</summary>
    private static void Rung(float[] buf, SynthRandom rng, int variant)
    {
        float[] f = { 430f, 1190f, 2270f, 3410f, 4630f };
        for (int k = 0; k < f.Length; k++) f[k] *= 1f + 0.04f * (variant - 1) + rng.Range(-0.01f, 0.01f);
        float[] a = { 1f, 0.7f, 0.5f, 0.35f, 0.2f };
        float[] tau = { 0.22f, 0.14f, 0.09f, 0.06f, 0.045f };
        Click(buf, rng, 0f, 0.8f, 0.002f, 2000f);
        Strike(buf, rng, 0f, 0.6f, f, a, tau);
        Tone(buf, 0f, 140f, 90f, 0.02f, 0.4f, 0.002f, 0.04f);
        Strike(buf, rng, rng.Range(0.07f, 0.11f), 0.25f, f.Select(x => x * 1.07f).ToArray(), a, tau.Select(x => x * 0.6f).ToArray());
    }

    /// <summary>A big splash for a body falling into water.</summary>
    private static float[] BodySplash()
    {
        var rng = new SynthRandom(6101u);
        var buf = Buffer(1.1f);
        Tone(buf, 0f, 90f, 50f, 0.05f, 0.6f, 0.004f, 0.08f);
        for (int k = 0; k < 3; k++) Splash(buf, rng, k * rng.Range(0.04f, 0.09f), 1.4f - 0.3f * k, 0.85f);
        NoiseBurst(buf, rng, 0.1f, 0.4f, 0.08f, 0.25f, Biquad.BandPass(600f, 0.9f));
        Normalize(buf, 0.9f);
        FadeEdges(buf);
        return buf;
    }

    // Crouched feet roll onto the floor: the top end goes.
    private static void Soften(float[] buf, float cutoff)
    {
        var lp = Biquad.LowPass(cutoff);
        for (int i = 0; i < buf.Length; i++) buf[i] = lp.Process(buf[i]);
    }
}
