using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// What starts on the device. <paramref name="Volume"/> is what was asked for (source volume × one-shot scale);
/// <paramref name="Gain"/> is what to play at, after distance and the master volume. <paramref name="Offset"/> is
/// where in the clip to start, seconds; <paramref name="Time"/> the game time of the start.
/// </summary>
public readonly record struct VoiceStart(
    int VoiceId,
    AudioClip Clip,
    string SourceName,
    Vector3 Position,
    float Volume,
    float Gain,
    float Pitch,
    float Pan,
    bool Loop,
    float Offset,
    float Time);

/// <summary>
/// The sound card, seen from the engine. The audio system keeps every voice's timing itself; the device only
/// makes the sound. Implementations must not throw from anything but <see cref="Open"/>.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Opens the device; false when there is no sound output.</summary>
    bool Open();
    void Play(in VoiceStart voice);
    void Stop(int voiceId);
    void SetPaused(int voiceId, bool paused);
    /// <summary>Gain 0 to 1 (master volume and distance already applied).</summary>
    void SetVolume(int voiceId, float gain);
    void SetPitch(int voiceId, float pitch);
    /// <summary>−1 left to 1 right.</summary>
    void SetPan(int voiceId, float pan);
    /// <summary>Once per frame, after the voices were updated (stream refills and the like).</summary>
    void Update();
    void Close();
}
