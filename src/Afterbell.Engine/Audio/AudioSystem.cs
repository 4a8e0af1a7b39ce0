using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// Plays sources through a device; without a sound card the silent device records what played.
/// Every voice's time is kept here, from the world clock's unscaled frame time (sound does not stop when the game
/// is paused by time scale, as on a real device), so the end of a clip is known without asking the device.
/// A sound started during a frame counts from that frame's time, so it is not credited the frame it began in.
/// Ticked once per frame after the late frame tick: positions, distance attenuation, panning and the master volume
/// are sent to the device then.
/// </summary>
public sealed partial class AudioSystem
{
    /// <summary>Source name recorded for sounds played at a point.</summary>
    public const string PointSourceName = "One shot audio";

    private readonly World _world;
    private readonly List<AudioVoice> _voices = new();
    private readonly List<AudioListener> _listeners = new();
    private IAudioDevice _device = new SilentAudioDevice();
    private int _nextId = 1;
    private float _listenerVolume = 1f;
    private bool _paused;

    internal AudioSystem(World world) { _world = world; }

    public IAudioDevice Device => _device;

    /// <summary>A sound has begun (a delayed one when its delay runs out): what captions it for the deaf.</summary>
    public event Action<SoundStart>? SoundStarted;
    /// <summary>The recording device when sound is silent (tests, machines without sound output), else null.</summary>
    public SilentAudioDevice? Recorder => _device as SilentAudioDevice;

    /// <summary>Master volume, 0 to 1.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
    }

    private readonly float[] _groupVolumes = { 1f, 1f, 1f };

    /// <summary>Volume of one mix (effects, music, voice), 0 to 1; it scales with the master volume.</summary>
    public float GetGroupVolume(AudioGroup group) => _groupVolumes[(int)group];

    public void SetGroupVolume(AudioGroup group, float volume)
        => _groupVolumes[(int)group] = Math.Clamp(float.IsNaN(volume) ? 1f : volume, 0f, 1f);

    /// <summary>Pauses every voice except those of sources that ignore it (menu sounds).</summary>
    public bool Paused
    {
        get => _paused;
        set => _paused = value;
    }

    /// <summary>The first active listener, or null: then every sound is heard as if standing at it.</summary>
    public AudioListener? Listener
    {
        get
        {
            foreach (var l in _listeners) if (l.IsActiveAndEnabled) return l;
            return null;
        }
    }

    public IReadOnlyList<VoiceInfo> Voices => _voices.Where(v => !v.Ended).Select(v =>
    {
        var (g, p) = Mix(v);
        return new VoiceInfo(v.Id, v.Clip.Name, v.SourceName, PositionOf(v), v.Time, g, p, v.Paused, v.Delay > 0f);
    }).ToArray();

    /// <summary>
    /// Switches to <paramref name="device"/>. A device that will not open (no sound card) is closed again and the
    /// silent device takes over, with one log line. Returns whether the new device is in use.
    /// </summary>
    public bool UseDevice(IAudioDevice device)
    {
        bool opened;
        try { opened = device.Open(); }
        catch (Exception e)
        {
            _world.Log.Warning($"Audio: the sound device failed to open ({e.Message}); playing silently.");
            opened = false;
        }
        if (!opened)
        {
            if (_device is not SilentAudioDevice) SwapDevice(new SilentAudioDevice());
            _world.Log.Info("Audio: no sound output; playing silently.");
            return false;
        }
        SwapDevice(device);
        return true;
    }

    private void SwapDevice(IAudioDevice device)
    {
        foreach (var v in _voices) if (v.OnDevice) _device.Stop(v.Id);
        _device.Close();
        _device = device;
        foreach (var v in _voices)
        {
            v.OnDevice = false;
            v.SentGain = -1f;
            if (v.Delay <= 0f && !v.Ended) SendStart(v);
        }
    }

    /// <summary>Closes the device (the host calls it on exit).</summary>
    public void Shutdown()
    {
        StopAll();
        _device.Close();
    }

    /// <summary>Plays a clip once at a fixed point, fully 3D, not tied to any object.</summary>
    public int PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return 0;
        var v = new AudioVoice { Clip = clip, Position = position, VolumeScale = Math.Clamp(volume, 0f, 1f) };
        return Begin(v);
    }

    public void StopAll()
    {
        foreach (var v in _voices.ToArray()) End(v);
    }

    // ---------------------------------------------------------------- listeners

    internal void AddListener(AudioListener l)
    {
        if (!_listeners.Contains(l)) _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    // ---------------------------------------------------------------- voices of sources

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, bool main, float volumeScale, float delay, float offset = 0f, bool seek = false)
    {
        var v = new AudioVoice { Clip = clip, Source = source, IsMain = main, VolumeScale = volumeScale, Delay = MathF.Max(0f, delay), Time = offset, Seek = seek };
        Begin(v);
        return v;
    }

    internal void End(AudioVoice v)
    {
        if (v.Ended) return;
        v.Ended = true;
        if (v.OnDevice) _device.Stop(v.Id);
        v.OnDevice = false;
        _voices.Remove(v);
    }

    internal void SetPaused(AudioVoice v, bool paused)
    {
        if (v.Ended || v.Paused == paused) return;
        v.Paused = paused;
        if (v.OnDevice) SyncPause(v, Held(v));
    }

    private int Begin(AudioVoice v)
    {
        v.Id = _nextId++;
        _voices.Add(v);
        v.CountedTo = _world.Clock.RealTime;
        if (v.Delay <= 0f)
        {
            SendStart(v);
            Announce(v);
        }
        return v.Id;
    }

    // A seek restarts the voice under the same sound: nothing new is heard.
    private void Announce(AudioVoice v)
    {
        if (v.Seek || SoundStarted == null) return;
        var src = v.Source;
        SoundStarted(new SoundStart(v.Clip, PositionOf(v), src == null || src.SpatialBlend > 0f, (src?.Volume ?? 1f) * v.VolumeScale));
    }

    private void SendStart(AudioVoice v)
    {
        var (gain, pan) = Mix(v);
        var src = v.Source;
        float volume = (src?.Volume ?? 1f) * v.VolumeScale;
        _device.Play(new VoiceStart(v.Id, v.Clip, v.SourceName, PositionOf(v), volume, gain, v.Pitch, pan, v.Loop, v.Time, _world.Clock.Time));
        v.OnDevice = true;
        v.SentGain = gain;
        v.SentPan = pan;
        v.SentPitch = v.Pitch;
    }

    // ---------------------------------------------------------------- the frame

    internal void Tick()
    {
        float now = _world.Clock.RealTime;
        foreach (var v in _voices.ToArray())
        {
            if (v.Ended) continue;
            var src = v.Source;
            if (src != null && src.IsDestroyed) { End(v); continue; }
            bool held = Held(v);
            if (v.OnDevice) SyncPause(v, held);
            // A voice started during this frame has not played any of it yet; a held one does not count time.
            float dt = MathF.Max(0f, now - v.CountedTo);
            v.CountedTo = now;
            if (held) continue;

            if (v.Delay > 0f)
            {
                v.Delay -= dt;
                if (v.Delay > 1e-5f) continue;
                // The part of the frame after the delay ran out already counts as played.
                v.Time = -v.Delay * MathF.Abs(v.Pitch);
                v.Delay = 0f;
                SendStart(v);
                Announce(v);
            }
            else v.Time += dt * MathF.Abs(v.Pitch);

            float length = v.Clip.Length;
            if (v.Loop)
            {
                if (length > 0f && v.Time >= length) v.Time %= length;
            }
            else if (v.Time >= length - 1e-4f)
            {
                End(v);
                continue;
            }
            Sync(v);
        }
        try { _device.Update(); }
        catch (Exception e) { _world.Log.Warning($"Audio: device update failed ({e.Message})."); }
    }

    private bool Held(AudioVoice v) => v.Paused || (_paused && !(v.Source?.IgnoreListenerPause ?? false));

    private void SyncPause(AudioVoice v, bool held)
    {
        if (v.DevicePaused == held) return;
        v.DevicePaused = held;
        _device.SetPaused(v.Id, held);
    }

    private void Sync(AudioVoice v)
    {
        if (!v.OnDevice) return;
        var (gain, pan) = Mix(v);
        if (MathF.Abs(gain - v.SentGain) > 1e-5f) { _device.SetVolume(v.Id, gain); v.SentGain = gain; }
        if (!(MathF.Abs(pan - v.SentPan) <= 1e-5f)) { _device.SetPan(v.Id, pan); v.SentPan = pan; }
        float pitch = v.Pitch;
        if (!(MathF.Abs(pitch - v.SentPitch) <= 1e-5f)) { _device.SetPitch(v.Id, pitch); v.SentPitch = pitch; }
    }

    private static Vector3 PositionOf(AudioVoice v) => v.Source != null && !v.Source.IsDestroyed ? v.Source.Transform.Position : v.Position;

    /// <summary>Gain after volume, mute, distance and master volume; pan from the listener's right.</summary>
    private (float Gain, float Pan) Mix(AudioVoice v)
    {
        var src = v.Source;
        var listener = Listener?.Transform;
        float volume = v.VolumeScale;
        float gain, pan;
        if (src != null)
        {
            if (src.Mute) return (0f, 0f);
            volume *= src.Volume;
            (gain, pan) = AudioRolloff.Spatialize(PositionOf(v), src.SpatialBlend, src.MinDistance, src.MaxDistance, src.RolloffMode, listener);
        }
        else (gain, pan) = AudioRolloff.Spatialize(v.Position, 1f, PointMinDistance, PointMaxDistance, AudioRolloffMode.Logarithmic, listener);
        float master = src?.IgnoreListenerVolume == true ? 1f : _listenerVolume;
        master *= _groupVolumes[(int)(src?.Group ?? AudioGroup.Effects)];
        return (Math.Clamp(volume * gain * master, 0f, 1f), pan);
    }

    /// <summary>Distances of sounds played at a point (as a default source).</summary>
    public float PointMinDistance { get; set; } = 1f;
    public float PointMaxDistance { get; set; } = 500f;

    // ---------------------------------------------------------------- queries for sources

    internal bool IsPlaying(AudioSource source)
    {
        foreach (var v in _voices)
            if (v.Source == source && !v.Ended && !v.Paused) return true;
        return false;
    }

    internal void EndAll(AudioSource source)
    {
        foreach (var v in _voices.ToArray()) if (v.Source == source) End(v);
    }

    internal void PauseAll(AudioSource source, bool paused)
    {
        foreach (var v in _voices) if (v.Source == source) SetPaused(v, paused);
    }
}
