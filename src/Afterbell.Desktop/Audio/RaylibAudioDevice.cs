using Afterbell.Engine;
using Raylib_cs;

namespace Afterbell.Desktop.Audio;

/// <summary>
/// The engine's sound output on raylib. Each clip is uploaded once as a sound; each voice plays an alias
/// of it, so one clip can sound several times at once. The engine keeps the voices' timing; this side only
/// makes them heard, restarts looping ones when they run out and frees the ones that finished. Nothing
/// here throws: a failing call is logged once and the voice is dropped.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop, Paused;
    }

    private readonly Logger _log;
    private readonly Dictionary<AudioClip, Sound> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private bool _warned;

    public RaylibAudioDevice(Logger log) { _log = log; }

    public int VoiceCount => _voices.Count;

    public bool Open() => Raylib.IsAudioDeviceReady();

    public void Play(in VoiceStart voice)
    {
        // Resumed one-shots (after a device swap) would repeat what was heard; loops start over.
        if (!voice.Loop && voice.Offset > 0.1f) return;
        try
        {
            if (!SoundOf(voice.Clip, out var sound)) return;
            Stop(voice.VoiceId);
            var alias = Raylib.LoadSoundAlias(sound);
            Apply(alias, voice.Gain, voice.Pitch, voice.Pan);
            Raylib.PlaySound(alias);
            _voices[voice.VoiceId] = new Voice { Sound = alias, Loop = voice.Loop };
        }
        catch (Exception e) { Warn($"playing '{voice.Clip.Name}' failed ({e.Message})"); }
    }

    public void Stop(int voiceId)
    {
        if (!_voices.Remove(voiceId, out var v)) return;
        try
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        catch (Exception e) { Warn($"stopping a sound failed ({e.Message})"); }
    }

    public void SetPaused(int voiceId, bool paused)
    {
        if (!_voices.TryGetValue(voiceId, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        Guard(() => { if (paused) Raylib.PauseSound(v.Sound); else Raylib.ResumeSound(v.Sound); });
    }

    public void SetVolume(int voiceId, float gain)
    {
        if (_voices.TryGetValue(voiceId, out var v)) Guard(() => Raylib.SetSoundVolume(v.Sound, Math.Clamp(gain, 0f, 1f)));
    }

    public void SetPitch(int voiceId, float pitch)
    {
        if (_voices.TryGetValue(voiceId, out var v)) Guard(() => Raylib.SetSoundPitch(v.Sound, PitchOf(pitch)));
    }

    public void SetPan(int voiceId, float pan)
    {
        if (_voices.TryGetValue(voiceId, out var v)) Guard(() => Raylib.SetSoundPan(v.Sound, PanOf(pan)));
    }

    public void Update()
    {
        _finished.Clear();
        try
        {
            foreach (var (id, v) in _voices)
            {
                if (v.Paused || Raylib.IsSoundPlaying(v.Sound)) continue;
                if (v.Loop) Raylib.PlaySound(v.Sound);
                else _finished.Add(id);
            }
        }
        catch (Exception e) { Warn($"updating the sounds failed ({e.Message})"); }
        foreach (var id in _finished) Stop(id);
    }

    public void Close()
    {
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var s in _clips.Values) Guard(() => Raylib.UnloadSound(s));
        _clips.Clear();
    }

    /// <summary>Engine pan runs from −1 (left) to 1 (right); raylib 5.5 weighs its left channel by the pan it is given, 0.5 centred.</summary>
    public static float PanOf(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    /// <summary>Reversed play does not exist here; a pitch of zero would stall the voice.</summary>
    public static float PitchOf(float pitch) => Math.Clamp(MathF.Abs(pitch), 0.05f, 4f);

    private static void Apply(Sound s, float gain, float pitch, float pan)
    {
        Raylib.SetSoundVolume(s, Math.Clamp(gain, 0f, 1f));
        Raylib.SetSoundPitch(s, PitchOf(pitch));
        Raylib.SetSoundPan(s, PanOf(pan));
    }

    /// <summary>The clip's sound, uploaded on first use; false for clips without samples (timing-only clips).</summary>
    private bool SoundOf(AudioClip clip, out Sound sound)
    {
        if (_clips.TryGetValue(clip, out sound)) return true;
        if (!clip.HasSamples) return false;
        var samples = clip.Samples!;
        var data = (float*)Raylib.MemAlloc((uint)(samples.Length * sizeof(float)));
        for (int i = 0; i < samples.Length; i++) data[i] = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
        // The sound keeps its own copy in the device's format; the wave (and our buffer) goes.
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            Warn($"the clip '{clip.Name}' could not be uploaded");
            return false;
        }
        _clips[clip] = sound;
        return true;
    }

    private void Guard(Action call)
    {
        try { call(); }
        catch (Exception e) { Warn(e.Message); }
    }

    private void Warn(string what)
    {
        if (_warned) return;
        _warned = true;
        _log.Warning($"Audio: {what}; further sound errors are not logged.");
    }
}
