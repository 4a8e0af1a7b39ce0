using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>
/// Plays one voice clip at a time and moves a mouth with it: the mouth opens with the loudness of the clip
/// around the playing moment, so whispers barely part the lips and laughs open them wide.
/// </summary>
public sealed class LipSyncPlayer : Component
{
    public AudioSource? source;
    /// <summary>Scaled on its local Y; optional.</summary>
    public Transform? mouth;
    /// <summary>Local Y scale of the closed mouth, and how much a full-level sound adds to it.</summary>
    public float closedHeight = 0.004f, openHeight = 0.03f;
    /// <summary>How fast the mouth follows the sound, per second.</summary>
    public float mouthSpeed = 18f;

    private AudioClip? _current;
    private float _open;

    /// <summary>The clip last started, while it still sounds.</summary>
    public AudioClip? Current => IsPlaying ? _current : null;
    public bool IsPlaying => _current != null && source is { IsDestroyed: false } s && s.IsPlaying;
    /// <summary>0 closed .. 1 wide open.</summary>
    public float MouthOpen => _open;

    protected override void Awake() => source ??= GetComponent<AudioSource>();

    /// <summary>Starts <paramref name="clip"/> from its beginning, cutting whatever played before.</summary>
    public void Play(AudioClip? clip)
    {
        if (clip == null) return;
        if (source == null)
        {
            Log.Warning($"LipSyncPlayer on '{Name}' has no audio source; '{clip.Name}' is not heard.");
            return;
        }
        source.Stop();
        source.Loop = false;
        source.Clip = clip;
        _current = clip;
        source.Play();
    }

    public void Stop()
    {
        source?.Stop();
        _current = null;
    }

    protected override void Update()
    {
        float target = IsPlaying ? Level(_current!, source!.Time) : 0f;
        float k = 1f - MathF.Exp(-mouthSpeed * Time.DeltaTime);
        _open += (target - _open) * k;
        if (mouth != null)
        {
            var s = mouth.LocalScale;
            mouth.LocalScale = new Vector3(s.X, closedHeight + openHeight * _open, s.Z);
        }
    }

    /// <summary>Loudness of the clip over 40 ms around <paramref name="time"/>, scaled so speech reaches about 1.</summary>
    private static float Level(AudioClip clip, float time)
    {
        if (clip.Samples is not { Length: > 0 } s) return 0f;
        int centre = (int)(time * clip.SampleRate);
        int half = clip.SampleRate / 50;
        int from = Math.Max(0, centre - half), to = Math.Min(s.Length, centre + half);
        if (to <= from) return 0f;
        double sum = 0;
        for (int i = from; i < to; i += 4) sum += s[i] * s[i];
        float rms = (float)Math.Sqrt(sum / ((to - from + 3) / 4));
        return Math.Clamp(rms * 5f, 0f, 1f);
    }
}
