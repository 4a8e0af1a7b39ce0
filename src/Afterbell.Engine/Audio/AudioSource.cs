namespace Afterbell.Engine;

/// <summary>
/// Plays a clip from this object: its own <see cref="Clip"/> (one at a time, optionally looping) and any number
/// of one-shots over it. 3D when <see cref="SpatialBlend"/> is above 0: it then fades with distance from the
/// listener. Switching the source off, or destroying it, silences everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    public bool Mute;
    /// <summary>Play <see cref="Clip"/> whenever the source is switched on.</summary>
    public bool PlayOnAwake = true;
    /// <summary>0 = 2D (same everywhere), 1 = fully 3D.</summary>
    public float SpatialBlend;
    public float MinDistance = 1f;
    public float MaxDistance = 500f;
    public AudioRolloffMode RolloffMode = AudioRolloffMode.Logarithmic;
    /// <summary>Not scaled by the master volume.</summary>
    public bool IgnoreListenerVolume;
    /// <summary>Keeps playing while the audio system is paused.</summary>
    public bool IgnoreListenerPause;
    /// <summary>The mix this source's volume is scaled by besides the master volume.</summary>
    public AudioGroup Group = AudioGroup.Effects;

    private float _volume = 1f;
    private float _pitch = 1f;
    private Runtime _rt = new();

    private sealed class Runtime
    {
        public AudioVoice? Main;
        public bool Warned;
    }

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Playback rate; the clip ends sooner above 1.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f);
    }

    /// <summary>The clip or any one-shot is sounding (a delayed start counts; a paused source does not).</summary>
    public bool IsPlaying => !IsDestroyed && World.Audio.IsPlaying(this);

    /// <summary>Seconds into <see cref="Clip"/>; 0 when it is not playing. (The world clock is <c>World.Clock</c> here.)</summary>
    public new float Time
    {
        get => _rt.Main is { Ended: false } m ? m.Time : 0f;
        set
        {
            if (_rt.Main is not { Ended: false } m || Clip == null) return;
            bool paused = m.Paused;
            World.Audio.End(m);
            _rt.Main = World.Audio.StartVoice(this, Clip, true, 1f, 0f, Math.Clamp(value, 0f, Clip.Length), seek: true);
            if (paused) World.Audio.SetPaused(_rt.Main, true);
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the start; a paused source resumes instead.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Plays <see cref="Clip"/> after <paramref name="delay"/> seconds.</summary>
    public void PlayDelayed(float delay)
    {
        if (!CanPlay()) return;
        if (_rt.Main is { Ended: false, Paused: true } && delay <= 0f) { UnPause(); return; }
        if (_rt.Main != null) World.Audio.End(_rt.Main);
        _rt.Main = Clip == null ? null : World.Audio.StartVoice(this, Clip, true, 1f, delay);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay()) return;
        World.Audio.StartVoice(this, clip, false, Math.Clamp(volumeScale, 0f, 1f), 0f);
    }

    /// <summary>Silences the clip and every one-shot.</summary>
    public void Stop()
    {
        if (GameObject == null) return;
        World.Audio.EndAll(this);
        _rt.Main = null;
    }

    public void Pause() { if (GameObject != null) World.Audio.PauseAll(this, true); }
    public void UnPause() { if (GameObject != null) World.Audio.PauseAll(this, false); }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        if (!_rt.Warned) { _rt.Warned = true; Log.Warning($"AudioSource on '{Name}' is switched off and cannot play."); }
        return false;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => Stop();

    protected override void OnCloned() => _rt = new Runtime();
}
