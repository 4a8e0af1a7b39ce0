using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// Plays named clips on this object and its children: props, camera bob, arms, doors, fade panels.
/// <see cref="Play(string)"/> switches to a clip at once, <see cref="CrossFade"/> blends into it; a clip that is
/// already playing keeps its time. Events call operations by name on this object's components, once per pass.
/// Ticked in the frame tick.
/// </summary>
public sealed class ClipAnimation : Component
{
    /// <summary>Play <see cref="DefaultClip"/> when the object starts or is switched on again.</summary>
    public bool PlayAutomatically = true;
    public string? DefaultClip;
    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;

    private WrapMode _wrapMode = WrapMode.Default;
    private Runtime? _rt;

    private sealed class Runtime
    {
        public readonly List<ClipState> Order = new();
        public readonly Dictionary<string, ClipState> ByName = new(StringComparer.Ordinal);
        public readonly PoseBuffer Buffer = new();
        public readonly PoseBinder Binder;
        public readonly Dictionary<string, float> Channels = new(StringComparer.Ordinal);
        public readonly HashSet<string> Warned = new(StringComparer.Ordinal);
        public Runtime(Component owner) { Binder = new PoseBinder(owner); }
    }

    private Runtime Rt => _rt ??= new Runtime(this);

    /// <summary>Wrap mode for clips that leave theirs at Default. Setting it applies to every clip, as content expects.</summary>
    public WrapMode WrapMode
    {
        get => _wrapMode;
        set
        {
            _wrapMode = value;
            foreach (var s in Rt.Order) s.WrapMode = value;
        }
    }

    // ---------------------------------------------------------------- clips

    public ClipAnimation AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        var rt = Rt;
        if (rt.ByName.TryGetValue(name, out var old)) rt.Order.Remove(old);
        var state = new ClipState(this, name, clip);
        if (_wrapMode != WrapMode.Default && clip.WrapMode == WrapMode.Default) state.WrapMode = _wrapMode;
        rt.ByName[name] = state;
        rt.Order.Add(state);
        DefaultClip ??= name;
        return this;
    }

    public void RemoveClip(string name)
    {
        if (Rt.ByName.Remove(name, out var s)) Rt.Order.Remove(s);
    }

    public bool HasClip(string name) => Rt.ByName.ContainsKey(name);
    public int ClipCount => Rt.Order.Count;
    public IReadOnlyList<ClipState> States => Rt.Order;

    /// <summary>The state of a clip. A missing name is reported once and gives a detached state, so callers go on.</summary>
    public ClipState this[string name]
    {
        get
        {
            if (Rt.ByName.TryGetValue(name, out var s)) return s;
            WarnOnce("clip:" + name, $"ClipAnimation on '{Name}' has no clip named '{name}'.");
            return new ClipState(null, name, new AnimationClip(name, 0f));
        }
    }

    // ---------------------------------------------------------------- playback

    /// <summary>Plays the default clip.</summary>
    public bool Play() => DefaultClip != null && Play(DefaultClip);

    /// <summary>Plays the clip at full weight and stops every other clip. A clip already playing is not rewound.</summary>
    public bool Play(string name)
    {
        if (!TryGet(name, out var s)) return false;
        foreach (var other in Rt.Order)
            if (other != s && other.EnabledRaw) StopState(other);
        if (!s.EnabledRaw) Begin(s);
        s.Weight = 1f;
        s.FadeSpeed = 0f;
        s.StopWhenFaded = false;
        return true;
    }

    /// <summary>Fades the clip in and every other playing clip out over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        if (fadeLength <= 0f) return Play(name);
        if (!TryGet(name, out var s)) return false;
        if (!s.EnabledRaw) { Begin(s); s.Weight = 0f; }
        s.FadeTarget = 1f;
        s.FadeSpeed = 1f / fadeLength;
        s.StopWhenFaded = false;
        foreach (var other in Rt.Order)
        {
            if (other == s || !other.EnabledRaw) continue;
            other.FadeTarget = 0f;
            other.FadeSpeed = 1f / fadeLength;
            other.StopWhenFaded = true;
        }
        return true;
    }

    /// <summary>Stops and rewinds every clip. The pose stays where it was.</summary>
    public void Stop()
    {
        foreach (var s in Rt.Order) StopState(s);
    }

    public void Stop(string name)
    {
        if (Rt.ByName.TryGetValue(name, out var s)) StopState(s);
    }

    public void Rewind(string name)
    {
        if (Rt.ByName.TryGetValue(name, out var s)) s.Time = 0f;
    }

    /// <summary>Whether any clip plays.</summary>
    public bool IsPlaying()
    {
        foreach (var s in Rt.Order) if (s.EnabledRaw) return true;
        return false;
    }

    public bool IsPlaying(string name) => Rt.ByName.TryGetValue(name, out var s) && s.EnabledRaw;

    /// <summary>Last value applied to a float channel, or null when no clip has written it.</summary>
    public float? GetChannel(string channel) => Rt.Channels.TryGetValue(channel, out var v) ? v : null;

    /// <summary>Applies the current pose now, without moving time.</summary>
    public void Sample() => ApplyPose();

    // ---------------------------------------------------------------- ticking

    protected internal override void Start()
    {
        if (PlayAutomatically) Play();
    }

    protected internal override void OnEnable()
    {
        if (Started && PlayAutomatically && !IsPlaying()) Play();
    }

    protected internal override void Update()
        => Advance(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime);

    /// <summary>Moves every playing clip on by <paramref name="deltaTime"/> seconds, fires its events and applies the pose.</summary>
    public void Advance(float deltaTime)
    {
        var states = Rt.Order.ToArray();
        var ended = new List<ClipState>();
        foreach (var s in states)
        {
            if (!s.EnabledRaw) continue;
            if (s.FadeSpeed > 0f)
            {
                s.Weight = MathUtil.MoveTowards(s.Weight, s.FadeTarget, s.FadeSpeed * deltaTime);
                if (s.Weight == s.FadeTarget)
                {
                    s.FadeSpeed = 0f;
                    if (s.FadeTarget <= 0f && s.StopWhenFaded) { StopState(s); continue; }
                }
            }

            var wrap = s.EffectiveWrapMode;
            float length = s.Length;
            float prev = s.TimeRaw;
            float next = prev + deltaTime * s.Speed;
            bool ends = wrap == WrapMode.Once && (s.Speed >= 0f ? next >= length : next <= 0f);
            if (wrap == WrapMode.Once) next = Math.Clamp(next, 0f, length);
            bool fresh = s.FreshPass;
            s.FreshPass = false;
            s.TimeRaw = next;
            if (ends) ended.Add(s);
            EventSweep.Sweep(s.Clip.Events, prev, next, length, wrap, fresh, Fire);
        }

        ApplyPose();

        // A clip that played out holds its last pose and rewinds, unless an event restarted it.
        foreach (var s in ended)
            if (s.EnabledRaw && !s.FreshPass) StopState(s);
    }

    private void ApplyPose()
    {
        var rt = Rt;
        var buffer = rt.Buffer;
        buffer.Clear();
        foreach (var s in rt.Order)
            if (s.EnabledRaw && s.Weight > 0f)
                rt.Binder.Sample(s.Clip, EventSweep.Fold(s.TimeRaw, s.Length, s.EffectiveWrapMode), s.Weight, buffer);

        foreach (var (key, e) in buffer.Entries)
        {
            // Weights below one leave part of the current value: a clip faded in from nothing eases in.
            float rest = MathF.Max(0f, 1f - e.Weight);
            if (key.Property == AnimatedProperty.Channel)
            {
                float v = e.Sum.X / MathF.Max(e.Weight, 1e-6f);
                if (rest > 0 && rt.Channels.TryGetValue(key.Channel!, out var old)) v = old * rest + e.Sum.X;
                rt.Channels[key.Channel!] = v;
                rt.Binder.WriteChannel(key.Channel!, v);
            }
            else if (key.Property == AnimatedProperty.LocalRotation)
            {
                var q = PoseBuffer.AverageRotation(e);
                key.Target!.LocalRotation = rest > 0 ? MathUtil.Slerp(key.Target.LocalRotation, q, e.Weight) : q;
            }
            else
            {
                var v = rest > 0 ? PoseBinder.Read(key) * rest + e.Sum : PoseBuffer.Average(e);
                PoseBinder.Write(key, v);
            }
        }
    }

    private void Fire(AnimationEvent e)
    {
        try
        {
            if (GameObject.SendMessage(e.FunctionName, e.Argument) == 0)
                WarnOnce("event:" + e.FunctionName, $"AnimationEvent '{e.FunctionName}' on '{Name}' has no receiver.");
        }
        catch (Exception ex) { World.ReportException(this, ex); }
    }

    private static void Begin(ClipState s)
    {
        if (s.Speed < 0f && s.TimeRaw <= 0f) s.TimeRaw = s.Length;
        s.EnabledRaw = true;
        s.FreshPass = true;
    }

    private static void StopState(ClipState s)
    {
        s.EnabledRaw = false;
        s.TimeRaw = 0f;
        s.Weight = 0f;
        s.FadeSpeed = 0f;
        s.StopWhenFaded = false;
    }

    private bool TryGet(string name, out ClipState state)
    {
        if (Rt.ByName.TryGetValue(name, out state!)) return true;
        WarnOnce("clip:" + name, $"ClipAnimation on '{Name}' has no clip named '{name}'.");
        return false;
    }

    private void WarnOnce(string key, string message)
    {
        if (Rt.Warned.Add(key)) Log.Warning(message);
    }

    protected override void OnCloned()
    {
        var old = _rt;
        _rt = null;
        if (old == null) return;
        foreach (var s in old.Order)
        {
            AddClip(s.Clip, s.Name);
            var c = Rt.ByName[s.Name];
            c.Speed = s.Speed;
            c.WrapMode = s.WrapMode;
            c.TimeRaw = s.TimeRaw;
        }
    }
}
