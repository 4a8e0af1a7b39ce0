namespace Afterbell.Engine;

/// <summary>Playback state of one clip on one clip player (<c>anim["Open"]</c>).</summary>
public sealed class ClipState
{
    private readonly ClipAnimation? _owner;
    private WrapMode _wrapMode;

    internal ClipState(ClipAnimation? owner, string name, AnimationClip clip)
    {
        _owner = owner;
        Name = name;
        Clip = clip;
        _wrapMode = clip.WrapMode;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    /// <summary>Playback rate; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Seconds into the clip. Looping clips keep counting past the end.</summary>
    public float Time
    {
        get => TimeRaw;
        set { TimeRaw = value; FreshPass = true; }
    }
    public float Length => Clip.Length;
    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 0f;
        set => Time = value * Length;
    }
    /// <summary>Blend weight, 0 to 1; cross-fades move it.</summary>
    public float Weight { get; set; }
    /// <summary>Whether the clip is playing. Switching it on starts it where <see cref="Time"/> stands.</summary>
    public bool Enabled
    {
        get => EnabledRaw;
        set
        {
            if (value == EnabledRaw) return;
            EnabledRaw = value;
            if (value) FreshPass = true;
        }
    }
    public WrapMode WrapMode { get => _wrapMode; set => _wrapMode = value; }

    /// <summary>The wrap mode in force, with <see cref="WrapMode.Default"/> resolved through the player.</summary>
    public WrapMode EffectiveWrapMode
    {
        get
        {
            var w = _wrapMode != WrapMode.Default ? _wrapMode : _owner?.WrapMode ?? WrapMode.Default;
            return w == WrapMode.Default ? WrapMode.Once : w;
        }
    }

    internal float TimeRaw;
    internal bool EnabledRaw;
    internal bool FreshPass;
    /// <summary>Weight a cross-fade moves towards, and how fast (per second); 0 speed means no fade.</summary>
    internal float FadeTarget;
    internal float FadeSpeed;
    internal bool StopWhenFaded;

    public override string ToString() => $"ClipState({Name}, t={Time:0.###}, w={Weight:0.###}, {(Enabled ? "playing" : "stopped")})";
}
