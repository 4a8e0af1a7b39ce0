using System.Numerics;

namespace Afterbell.Engine;

/// <summary>One sound being played: a source's clip, one of its one-shots, or a sound at a point.</summary>
internal sealed class AudioVoice
{
    public int Id;
    public required AudioClip Clip;
    /// <summary>The owning source; null for a sound played at a point.</summary>
    public AudioSource? Source;
    /// <summary>The source's own clip (not a one-shot): follows the source's volume, pitch and loop live.</summary>
    public bool IsMain;
    public float VolumeScale = 1f;
    public Vector3 Position;
    public float Time;
    public float Delay;
    public bool OnDevice;
    public bool Paused;
    public bool Ended;
    /// <summary>Real time up to which this voice's playback has been counted.</summary>
    public float CountedTo;
    public bool DevicePaused;
    /// <summary>A restart at another time of a voice already playing.</summary>
    public bool Seek;
    // What the device was last told, to send only changes.
    public float SentGain = -1f, SentPan = float.NaN, SentPitch = float.NaN;

    public bool Loop => IsMain && Source != null && Source.Loop;
    public float Pitch => Source?.Pitch ?? 1f;
    public string SourceName => Source?.Name ?? AudioSystem.PointSourceName;
}

/// <summary>A sound that has just begun: its clip, where it sounds, whether it is placed in the world, its volume.</summary>
public readonly record struct SoundStart(AudioClip Clip, Vector3 Position, bool Spatial, float Volume);

/// <summary>A voice as tests and debug views see it.</summary>
public readonly record struct VoiceInfo(int VoiceId, string ClipName, string SourceName, Vector3 Position, float Time, float Gain, float Pan, bool Paused, bool Waiting);
