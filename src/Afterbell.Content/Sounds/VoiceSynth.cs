using static Afterbell.Content.Sounds.Synth;

namespace Afterbell.Content.Sounds;

/// <summary>
/// Her voice, made from the words of a line: each syllable is a breathy vowel (noise and a soft hum through
/// two or three formants) with a hiss at its consonant, and pauses follow the punctuation, so a line sounds
/// about as long as it reads.
/// </summary>
internal static class VoiceSynth
{
    public sealed record Style(float Pitch = 225f, float Hum = 0.35f, float Breath = 1f, float SyllableSeconds = 0.2f);

    public static readonly Style Whisper = new(Hum: 0.3f);
    public static readonly Style Sung = new(Pitch: 250f, Hum: 0.75f, Breath: 0.55f, SyllableSeconds: 0.28f);
    /// <summary>Breath only, lower: the words under her lines.</summary>
    public static readonly Style Murmur = new(Pitch: 170f, Hum: 0f, Breath: 1f, SyllableSeconds: 0.17f);

    private readonly record struct Syllable(float Start, float Length, float F1, float F2, float Onset, float Pitch);

    private const float Tail = 0.15f;
    /// <summary>Punctuation at the end of a line holds the breath only this long; the next line waits for the clip.</summary>
    private const float EndPause = 0.12f;

    public static float[] Speak(string text, uint seed, Style style)
    {
        var rng = new SynthRandom(seed);
        var syllables = Plan(text, rng, style, out float length);
        var buf = Buffer(length + Tail);
        foreach (var s in syllables) Render(buf, rng, s, style);
        Normalize(buf, 0.7f);
        FadeEdges(buf, 0.005f, 0.05f);
        return buf;
    }

    /// <summary>How long <see cref="Speak"/> makes a line, in seconds.</summary>
    public static float LengthOf(string text, Style style)
    {
        Plan(text, new SynthRandom(1u), style, out float length);
        return length + Tail;
    }

    private static List<Syllable> Plan(string text, SynthRandom rng, Style style, out float length)
    {
        var result = new List<Syllable>();
        float at = 0.05f, soundEnd = 0.05f;
        bool question = text.TrimEnd().EndsWith('?');
        string lower = text.ToLowerInvariant().Replace("...", "…");
        int i = 0;
        while (i < lower.Length)
        {
            char c = lower[i];
            if (char.IsLetter(c))
            {
                int start = i;
                while (i < lower.Length && (char.IsLetter(lower[i]) || lower[i] == '\'')) i++;
                foreach (var (vowel, onset) in Syllables(lower[start..i]))
                {
                    var (f1, f2) = Formants(vowel);
                    float len = style.SyllableSeconds * rng.Range(0.8f, 1.25f);
                    result.Add(new Syllable(at, len, f1, f2, onset, rng.Range(0.96f, 1.05f)));
                    at += len + 0.02f;
                    soundEnd = at;
                }
                at += 0.06f;
                continue;
            }
            at += c switch
            {
                '…' => 0.55f,
                '.' or '!' or '?' => 0.35f,
                ',' or ';' or ':' or '-' => 0.2f,
                _ => 0f,
            };
            i++;
        }
        // A question lifts its last syllables; a statement sinks.
        for (int k = Math.Max(0, result.Count - 2); k < result.Count; k++)
            result[k] = result[k] with { Pitch = result[k].Pitch * (question ? 1.18f : 0.9f) };
        length = MathF.Max(MathF.Min(at, soundEnd + EndPause), 0.3f);
        return result;
    }

    /// <summary>Vowel groups of a word, each with how hissing its leading consonants are (0 none, 1 a sibilant).</summary>
    private static IEnumerable<(char Vowel, float Onset)> Syllables(string word)
    {
        float onset = 0f;
        bool any = false;
        for (int i = 0; i < word.Length; i++)
        {
            char c = word[i];
            if (IsVowel(c))
            {
                // Silent final e does not make a syllable of its own.
                bool silentE = c == 'e' && i == word.Length - 1 && any;
                if (!silentE) { yield return (c, onset); any = true; }
                while (i + 1 < word.Length && IsVowel(word[i + 1])) i++;
                onset = 0f;
            }
            else onset = MathF.Max(onset, c is 's' or 'z' or 'c' or 'x' or 'f' or 'h' ? 1f : 0.45f);
        }
        if (!any) yield return ('e', onset);
    }

    private static bool IsVowel(char c) => c is 'a' or 'e' or 'i' or 'o' or 'u' or 'y';

    // A girl's formants, a little above an adult's.
    private static (float F1, float F2) Formants(char vowel) => vowel switch
    {
        'a' => (900f, 1400f),
        'e' => (600f, 2200f),
        'i' or 'y' => (380f, 2700f),
        'o' => (580f, 1000f),
        _ => (420f, 950f),
    };

    private static void Render(float[] buf, SynthRandom rng, Syllable s, Style style)
    {
        int i0 = (int)(s.Start * Rate);
        // The consonant: a short hiss before the vowel.
        if (s.Onset > 0f)
        {
            var hp = Biquad.HighPass(s.Onset > 0.9f ? 4200f : 2200f);
            int n = (int)((0.03f + 0.04f * s.Onset) * Rate);
            for (int i = 0; i < n && i0 + i < buf.Length; i++)
            {
                float u = i / (float)n;
                buf[i0 + i] += hp.Process(rng.Signed()) * 0.35f * s.Onset * MathF.Sin(MathF.PI * u);
            }
            i0 += n / 2;
        }
        var f1 = Biquad.BandPass(s.F1, 4f);
        var f2 = Biquad.BandPass(s.F2, 6f);
        var f3 = Biquad.BandPass(3000f, 5f);
        var smooth = Biquad.LowPass(2400f);
        int count = (int)(s.Length * Rate);
        double phase = rng.Next();
        float pitch = style.Pitch * s.Pitch;
        for (int i = 0; i < count && i0 + i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            float u = i / (float)count;
            float env = MathF.Min(1f, t / 0.035f) * MathF.Pow(MathF.Sin(MathF.PI * MathF.Min(1f, 0.5f + u * 0.5f)), 0.7f);
            float f0 = pitch * (1f + 0.025f * MathF.Sin(t * 2f * MathF.PI * 5.5f)) * (1f - 0.05f * u);
            phase += f0 / Rate;
            phase -= Math.Floor(phase);
            float glottal = phase < 0.45 ? MathF.Sin(MathF.PI * (float)phase / 0.45f) - 0.45f : -0.45f;
            float x = rng.Signed() * style.Breath + smooth.Process(glottal) * style.Hum * 2f;
            float y = f1.Process(x) + 0.7f * f2.Process(x) + 0.25f * f3.Process(x);
            buf[i0 + i] += y * env;
        }
    }
}
