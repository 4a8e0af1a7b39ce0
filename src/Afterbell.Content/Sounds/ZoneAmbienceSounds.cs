using Afterbell.Engine;
using static Afterbell.Content.Sounds.Synth;

namespace Afterbell.Content.Sounds;

/// <summary>
/// The ambience of the school's places, each an 8 s loop: the halls keep the wind at the windows; a closed
/// room is a hush with a wall clock ticking; the stair towers a hollow draught with water dripping far
/// below; the music room the strings of its old piano humming along with the building.
/// </summary>
public static class ZoneAmbienceSounds
{
    public const string RoomTone = "ambience_room_tone";
    public const string Stairwell = "ambience_stairwell";
    public const string MusicRoom = "ambience_music_room";

    public static readonly IReadOnlyList<string> Names = new[] { RoomTone, Stairwell, MusicRoom };

    private const float Seconds = AmbientSounds.BedSeconds;

    private static readonly Lazy<Dictionary<string, AudioClip>> Clips = new(() => new Dictionary<string, AudioClip>(StringComparer.Ordinal)
    {
        [RoomTone] = new AudioClip(RoomTone, MakeRoomTone(), SoundLibrary.SampleRate),
        [Stairwell] = new AudioClip(Stairwell, MakeStairwell(), SoundLibrary.SampleRate),
        [MusicRoom] = new AudioClip(MusicRoom, MakeMusicRoom(), SoundLibrary.SampleRate),
    });

    public static AudioClip? Get(string name) => Clips.Value.TryGetValue(name, out var c) ? c : null;

    /// <summary>Fresh samples, for comparing runs.</summary>
    public static float[] Render(string name) => name switch
    {
        RoomTone => MakeRoomTone(),
        Stairwell => MakeStairwell(),
        MusicRoom => MakeMusicRoom(),
        _ => throw new ArgumentException($"no ambience named '{name}'", nameof(name)),
    };

    private static float[] Bed(uint seed, float cutoff, float amp)
    {
        var rng = new SynthRandom(seed);
        int n = (int)(Seconds * Rate);
        var buf = new float[n + Rate];
        var lp = Biquad.LowPass(cutoff);
        var lp2 = Biquad.LowPass(cutoff);
        for (int i = 0; i < buf.Length; i++) buf[i] = lp2.Process(lp.Process(rng.Signed())) * amp;
        return LoopFold(buf, n);
    }

    /// <summary>Air in a shut room and the second hand of a wall clock; the tick is what tells a room from the hall.</summary>
    private static float[] MakeRoomTone()
    {
        var rng = new SynthRandom(7101u);
        var bed = Bed(7102u, 260f, 1f);
        Normalize(bed, 0.25f);
        var ticks = new float[bed.Length];
        for (int s = 0; s < (int)Seconds; s++)
        {
            // Tick and a slightly duller tock.
            float at = s + 0.05f;
            Click(ticks, rng, at, s % 2 == 0 ? 0.5f : 0.4f, 0.0012f, 3500f);
            Strike(ticks, rng, at, s % 2 == 0 ? 0.25f : 0.18f, new[] { 2950f, 4400f }, new[] { 1f, 0.5f }, new[] { 0.012f, 0.008f });
        }
        Mix(bed, ticks, 1f);
        Normalize(bed, 0.5f);
        return bed;
    }

    /// <summary>A draught moaning in the tall shaft of the stairs, and drops falling a long way with an echo.</summary>
    private static float[] MakeStairwell()
    {
        var rng = new SynthRandom(7201u);
        int n = (int)(Seconds * Rate);
        var buf = new float[n + Rate];
        var moan = Biquad.BandPass(220f, 4f);
        var moan2 = Biquad.BandPass(330f, 6f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            if (i % 64 == 0)
            {
                moan.SetFrequency(210f + 35f * MathF.Sin(t * 0.6f));
                moan2.SetFrequency(320f + 40f * MathF.Sin(t * 0.37f + 1f));
            }
            float level = 0.5f + 0.5f * MathF.Sin(t * 0.5f + MathF.Sin(t * 0.17f));
            float x = rng.Signed();
            buf[i] = (moan.Process(x) + 0.6f * moan2.Process(x)) * (0.4f + 0.6f * level);
        }
        var bed = LoopFold(buf, n);
        Normalize(bed, 0.4f);
        var drips = new float[n];
        foreach (float at in new[] { 1.3f, 3.9f, 6.2f })
            for (int echo = 0; echo < 4; echo++)
            {
                float f = rng.Range(900f, 1300f);
                Tone(drips, at + echo * 0.23f, f, f * 1.6f, 0.006f, 0.5f * MathF.Pow(0.45f, echo), 0.001f, 0.015f);
            }
        Mix(bed, drips, 0.5f);
        Normalize(bed, 0.5f);
        return bed;
    }

    /// <summary>Piano strings ringing in sympathy: a low chord swelling and fading, never struck.</summary>
    private static float[] MakeMusicRoom()
    {
        int n = (int)(Seconds * Rate);
        var buf = Bed(7301u, 200f, 1f);
        Normalize(buf, 0.15f);
        // Whole cycles per loop (multiples of 1/8 Hz) so the seam is silent; a few are a hair out of tune.
        double w = 2 * Math.PI / Seconds;
        (int Cycles, float Amp)[] strings = { (880, 0.35f), (881, 0.25f), (1320, 0.2f), (1762, 0.16f), (2093, 0.12f), (2640, 0.08f), (3524, 0.05f) };
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Rate;
            double swell = 0.55 + 0.45 * Math.Sin(w * t - 1.2);
            double v = 0;
            foreach (var (c, a) in strings) v += a * Math.Sin(w * c * t + c * 0.1);
            buf[i] += (float)(v * swell * 0.5);
        }
        Normalize(buf, 0.5f);
        return buf;
    }
}
