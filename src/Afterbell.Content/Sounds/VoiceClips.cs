using System.Collections.Concurrent;
using Afterbell.Engine;

namespace Afterbell.Content.Sounds;

/// <summary>
/// Her voice clips, made from the line's words on first use and kept for the run (the clips never change),
/// so every school built in one run shares them.
/// </summary>
public static class VoiceClips
{
    public enum Manner
    {
        /// <summary>A breathy half-whisper: most of her lines.</summary>
        Whispered,
        /// <summary>Hummed, slower, almost sung: the count.</summary>
        Sung,
        /// <summary>Breath only, lower: the words under her lines.</summary>
        Murmured,
    }

    private static readonly ConcurrentDictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);

    /// <summary>The clip named <paramref name="name"/>, saying <paramref name="text"/>.</summary>
    public static AudioClip Line(string name, string text, Manner manner = Manner.Whispered)
        => Cache.GetOrAdd(name, n => new AudioClip(n, VoiceSynth.Speak(text, Seed(n), StyleOf(manner)), SoundLibrary.SampleRate));

    public static AudioClip Giggle(string name) => Cache.GetOrAdd(name, n => new AudioClip(n, VoiceLaughs.Giggle(Seed(n)), SoundLibrary.SampleRate));

    public static AudioClip FullLaugh(string name) => Cache.GetOrAdd(name, n => new AudioClip(n, VoiceLaughs.FullLaugh(), SoundLibrary.SampleRate));

    public static AudioClip Gasp(string name) => Cache.GetOrAdd(name, n => new AudioClip(n, VoiceLaughs.Gasp(Seed(n)), SoundLibrary.SampleRate));

    /// <summary>Seconds a line of that text lasts when spoken in that manner.</summary>
    public static float LengthOf(string text, Manner manner = Manner.Whispered) => VoiceSynth.LengthOf(text, StyleOf(manner));

    private static VoiceSynth.Style StyleOf(Manner m) => m switch
    {
        Manner.Sung => VoiceSynth.Sung,
        Manner.Murmured => VoiceSynth.Murmur,
        _ => VoiceSynth.Whisper,
    };

    // Stable across runs (string.GetHashCode is not).
    private static uint Seed(string name)
    {
        uint h = 2166136261u;
        foreach (char c in name) h = (h ^ c) * 16777619u;
        return h == 0 ? 1u : h;
    }
}
