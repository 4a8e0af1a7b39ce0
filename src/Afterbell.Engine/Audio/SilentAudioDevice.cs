using System.Numerics;

namespace Afterbell.Engine;

/// <summary>One sound that started, as the silent device saw it.</summary>
public readonly record struct PlayRecord(string ClipName, string SourceName, Vector3 Position, float Volume, float Gain, float Pitch, bool Loop, float Time, int VoiceId);

/// <summary>
/// The device for tests and for machines without sound output: plays nothing and records everything,
/// so a test can ask what was heard, where, and how loud.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public sealed class Voice
    {
        public required PlayRecord Start { get; init; }
        public float Gain { get; internal set; }
        public float Pitch { get; internal set; }
        public float Pan { get; internal set; }
        public bool Paused { get; internal set; }
    }

    private readonly List<PlayRecord> _plays = new();
    private readonly Dictionary<int, Voice> _voices = new();

    /// <summary>Every play since the device opened (or since <see cref="Clear"/>), in order.</summary>
    public IReadOnlyList<PlayRecord> Plays => _plays;
    /// <summary>Voices still sounding, by id.</summary>
    public IReadOnlyDictionary<int, Voice> Voices => _voices;
    public int MaxRecords { get; set; } = 10000;

    public bool Open() => true;

    public void Play(in VoiceStart v)
    {
        var record = new PlayRecord(v.Clip.Name, v.SourceName, v.Position, v.Volume, v.Gain, v.Pitch, v.Loop, v.Time, v.VoiceId);
        if (_plays.Count >= MaxRecords) _plays.RemoveRange(0, MaxRecords / 4);
        _plays.Add(record);
        _voices[v.VoiceId] = new Voice { Start = record, Gain = v.Gain, Pitch = v.Pitch, Pan = v.Pan };
    }

    public void Stop(int voiceId) => _voices.Remove(voiceId);

    public void SetPaused(int voiceId, bool paused)
    {
        if (_voices.TryGetValue(voiceId, out var v)) v.Paused = paused;
    }

    public void SetVolume(int voiceId, float gain)
    {
        if (_voices.TryGetValue(voiceId, out var v)) v.Gain = gain;
    }

    public void SetPitch(int voiceId, float pitch)
    {
        if (_voices.TryGetValue(voiceId, out var v)) v.Pitch = pitch;
    }

    public void SetPan(int voiceId, float pan)
    {
        if (_voices.TryGetValue(voiceId, out var v)) v.Pan = pan;
    }

    public void Update() { }
    public void Close() => _voices.Clear();

    public void Clear() => _plays.Clear();

    public IEnumerable<PlayRecord> PlaysOf(string clipName) => _plays.Where(p => p.ClipName == clipName);
}
