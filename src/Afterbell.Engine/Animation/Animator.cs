using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object: named parameters, one state machine per layer,
/// layer weights, state events (operations called by name on this object's components), optional poses from
/// state clips and root motion. Ticked in the frame tick; <see cref="updateMode"/> picks game or real time.
/// Switching the component off freezes it; its states and parameters are kept.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Move the object by the states' root motion (unless a component handles "OnAnimatorMove").</summary>
    public bool applyRootMotion;
    /// <summary>Multiplies every state's speed.</summary>
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    private AnimatorController? _controller;
    private Runtime _rt = new();

    private sealed class Runtime
    {
        public AnimatorParameters Parameters = new();
        public AnimatorLayerRuntime[] Layers = Array.Empty<AnimatorLayerRuntime>();
        public PoseBinder? Binder;
        public readonly PoseBuffer Layer = new();
        public readonly Dictionary<PoseKey, (Vector3 Value, Quaternion Rotation)> Rest = new();
        public readonly Dictionary<PoseKey, (Vector3 Value, Quaternion Rotation)> Final = new();
        public readonly HashSet<string> Warned = new(StringComparer.Ordinal);
        public bool HasMotion;
    }

    /// <summary>The content table. Setting it restarts every layer in its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebuild();
            if (GameObject != null) ReportContentProblems();
        }
    }

    /// <summary>Root motion of the last tick, world space (read it in "OnAnimatorMove").</summary>
    public Vector3 deltaPosition { get; private set; }
    public Quaternion deltaRotation { get; private set; } = Quaternion.Identity;
    /// <summary>Where root motion would put the object after the last tick.</summary>
    public Vector3 rootPosition => Transform.Position + deltaPosition;
    public Quaternion rootRotation => Quaternion.Normalize(deltaRotation * Transform.Rotation);

    public int layerCount => _rt.Layers.Length;

    // ---------------------------------------------------------------- parameters

    public void SetFloat(string name, float value) => Set(name, value, false, "float");

    /// <summary>Moves the parameter towards <paramref name="value"/>, about two thirds of the way in <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        if (dampTime <= 0f) { SetFloat(name, value); return; }
        float current = GetFloat(name);
        SetFloat(name, current + (value - current) * (1f - MathF.Exp(-deltaTime / dampTime)));
    }

    public float GetFloat(string name) => Get(name, "float");
    public void SetInteger(string name, int value) => Set(name, value, false, "int");
    public int GetInteger(string name) => (int)MathF.Round(Get(name, "int"));
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, true, "bool");
    public bool GetBool(string name) => Get(name, "bool") != 0f;
    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, 1f, true, "trigger");
    public void ResetTrigger(string name) => Set(name, 0f, true, "trigger");

    public bool HasParameter(string name) => _rt.Parameters.TryGet(name, out _, out _);

    private void Set(string name, float value, bool asBool, string kind)
    {
        if (!_rt.Parameters.TrySet(name, value, asBool)) WarnParameter(name, kind);
    }

    private float Get(string name, string kind)
    {
        if (_rt.Parameters.TryGet(name, out _, out var v)) return v;
        WarnParameter(name, kind);
        return 0f;
    }

    private void WarnParameter(string name, string kind)
    {
        bool exists = _rt.Parameters.TryGet(name, out var type, out _);
        string msg = exists
            ? $"Animator on '{Name}': parameter '{name}' is a {type}, not a {kind}."
            : $"Animator on '{Name}': parameter '{name}' does not exist.";
        WarnOnce("param:" + name + kind, msg);
    }

    // ---------------------------------------------------------------- layers

    public void SetLayerWeight(int layer, float weight)
    {
        // The base layer always plays at full weight.
        if (layer > 0 && layer < _rt.Layers.Length) _rt.Layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer) => layer == 0 && _rt.Layers.Length > 0 ? 1f
        : layer > 0 && layer < _rt.Layers.Length ? _rt.Layers[layer].Weight : 0f;

    public int GetLayerIndex(string layerName) => Array.FindIndex(_rt.Layers, l => l.Layer.Name == layerName);
    public string GetLayerName(int layer) => layer >= 0 && layer < _rt.Layers.Length ? _rt.Layers[layer].Layer.Name : "";

    // ---------------------------------------------------------------- state queries

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        var l = LayerAt(layer);
        return l?.Current == null ? new AnimatorStateInfo(l?.Layer.Name ?? "", null, 0f, 0f)
            : new AnimatorStateInfo(l.Layer.Name, l.Current.State, l.Current.NormalizedTime, StateSpeedNoGlobal(l.Current.State));
    }

    /// <summary>The state being blended into, or an empty record when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        var l = LayerAt(layer);
        return l?.Next == null ? new AnimatorStateInfo(l?.Layer.Name ?? "", null, 0f, 0f)
            : new AnimatorStateInfo(l.Layer.Name, l.Next.State, l.Next.NormalizedTime, StateSpeedNoGlobal(l.Next.State));
    }

    public bool IsInTransition(int layer) => LayerAt(layer)?.InTransition ?? false;

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer)
    {
        var l = LayerAt(layer);
        if (l?.Next == null || l.Current == null) return new AnimatorTransitionInfo("", "", 0f, 0f);
        return new AnimatorTransitionInfo(l.Current.State.Name, l.Next.State.Name, l.TransitionProgress, l.TransitionDuration);
    }

    public bool HasState(int layer, string stateName) => LayerAt(layer)?.Find(StripLayer(LayerAt(layer)!, stateName)) != null;

    // ---------------------------------------------------------------- direct control

    /// <summary>
    /// Switches to a state at once. Layer −1 takes the first layer that has the state. Without a time the
    /// state starts at 0, or keeps its time if it is already playing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Resolve(stateName, layer, "Play", out var l, out var state)) return;
        float t = float.IsNegativeInfinity(normalizedTime)
            ? (l.Current?.State == state && l.Next == null ? l.Current.NormalizedTime : 0f)
            : normalizedTime;
        l.Jump(state, t);
    }

    /// <summary>Blends into a state over a duration given as a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!Resolve(stateName, layer, "CrossFade", out var l, out var state)) return;
        float seconds = normalizedTransitionDuration * (l.Current?.State.Length ?? 0f);
        Fade(l, state, seconds, normalizedTimeOffset);
    }

    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!Resolve(stateName, layer, "CrossFadeInFixedTime", out var l, out var state)) return;
        Fade(l, state, seconds, normalizedTimeOffset);
    }

    private static void Fade(AnimatorLayerRuntime l, AnimatorState state, float seconds, float offset)
    {
        // Already there and settled: nothing to blend.
        if (l.Current?.State == state && l.Next == null) return;
        l.StartBlend(state, offset, seconds);
    }

    // ---------------------------------------------------------------- ticking

    protected internal override void Awake() => ReportContentProblems();

    private void ReportContentProblems()
    {
        if (_controller == null) return;
        foreach (var p in _controller.Validate()) WarnOnce("content:" + p, $"Animator on '{Name}' ({_controller.Name}): {p}.");
    }

    protected internal override void Update()
        => Advance(updateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime);

    /// <summary>Runs every layer for <paramref name="deltaTime"/> seconds (scaled by <see cref="speed"/>), then applies pose and root motion.</summary>
    public void Advance(float deltaTime)
    {
        var rt = _rt;
        if (rt.Layers.Length == 0) return;
        float dt = deltaTime * speed;
        foreach (var l in rt.Layers) l.Tick(dt, this, rt.Parameters);
        rt.Parameters.ClearConsumed();
        if (rt.HasMotion) ApplyPose();
        ApplyRootMotion(dt);
    }

    internal float StateSpeed(AnimatorState s) => StateSpeedNoGlobal(s);

    private float StateSpeedNoGlobal(AnimatorState s)
    {
        float v = s.Speed;
        if (s.SpeedParameter != null && _rt.Parameters.TryGet(s.SpeedParameter, out _, out var m)) v *= m;
        return v;
    }

    internal void FireEvent(AnimationEvent e)
    {
        try
        {
            if (GameObject.SendMessage(e.FunctionName, e.Argument) == 0)
                WarnOnce("event:" + e.FunctionName, $"AnimationEvent '{e.FunctionName}' on '{Name}' has no receiver.");
        }
        catch (Exception ex) { World.ReportException(this, ex); }
    }

    private void ApplyRootMotion(float dt)
    {
        var local = Vector3.Zero;
        float turn = 0f;
        foreach (var l in _rt.Layers)
        {
            if (l.Current == null || l.Layer != _rt.Layers[0].Layer) continue;
            float p = l.TransitionProgress;
            local += l.Current.State.RootVelocity * (1f - p);
            turn += l.Current.State.RootTurnSpeed * (1f - p);
            if (l.Next != null) { local += l.Next.State.RootVelocity * p; turn += l.Next.State.RootTurnSpeed * p; }
        }
        deltaPosition = Transform.TransformDirection(local * dt);
        deltaRotation = MathUtil.AngleAxis(turn * dt, MathUtil.Up);

        bool handled = false;
        foreach (var c in GameObject.Components)
            if (!c.IsDestroyed && MessageDispatcher.Find(c.GetType(), "OnAnimatorMove") != null) { handled = true; break; }
        if (handled) { FireEvent(new AnimationEvent(0f, "OnAnimatorMove")); return; }
        if (!applyRootMotion) return;
        if (deltaPosition != Vector3.Zero) Transform.Position += deltaPosition;
        if (turn != 0f) Transform.Rotation = rootRotation;
    }

    /// <summary>
    /// Samples the state clips of every layer: within a layer the current and next state blend by the
    /// transition's progress; each layer then overrides the ones below by its weight. Values no state
    /// animates fall back to the pose the object had when first animated.
    /// </summary>
    private void ApplyPose()
    {
        var rt = _rt;
        rt.Binder ??= new PoseBinder(this);
        rt.Final.Clear();
        foreach (var l in rt.Layers)
        {
            float layerWeight = l == rt.Layers[0] ? 1f : l.Weight;
            if (layerWeight <= 0f || l.Current == null) continue;
            rt.Layer.Clear();
            float p = l.TransitionProgress;
            SampleRun(l.Current, 1f - p, rt);
            if (l.Next != null) SampleRun(l.Next, p, rt);
            foreach (var (key, e) in rt.Layer.Entries)
            {
                if (!rt.Rest.TryGetValue(key, out var rest))
                    rt.Rest[key] = rest = (key.Property == AnimatedProperty.Channel ? Vector3.Zero : PoseBinder.Read(key),
                        key.Target?.LocalRotation ?? Quaternion.Identity);
                var below = rt.Final.TryGetValue(key, out var f) ? f : rest;
                float influence = layerWeight * Math.Min(e.Weight, 1f);
                var v = Vector3.Lerp(below.Value, PoseBuffer.Average(e), influence);
                var q = key.Property == AnimatedProperty.LocalRotation ? MathUtil.Slerp(below.Rotation, PoseBuffer.AverageRotation(e), influence) : below.Rotation;
                rt.Final[key] = (v, q);
            }
        }
        foreach (var (key, value) in rt.Final)
        {
            if (key.Property == AnimatedProperty.Channel) rt.Binder.WriteChannel(key.Channel!, value.Value.X);
            else if (key.Property == AnimatedProperty.LocalRotation) key.Target!.LocalRotation = value.Rotation;
            else PoseBinder.Write(key, value.Value);
        }
    }

    private void SampleRun(AnimatorLayerRuntime.StateRun run, float weight, Runtime rt)
    {
        var clip = run.State.Motion;
        if (clip == null || weight <= 0f) return;
        float t = run.NormalizedTime;
        float local = run.State.Loop ? t - MathF.Floor(t) : Math.Clamp(t, 0f, 1f);
        rt.Binder!.Sample(clip, local * clip.Length, weight, rt.Layer);
    }

    // ---------------------------------------------------------------- helpers

    private AnimatorLayerRuntime? LayerAt(int layer) => layer >= 0 && layer < _rt.Layers.Length ? _rt.Layers[layer] : null;

    private static string StripLayer(AnimatorLayerRuntime l, string name)
        => name.Length > l.Layer.Name.Length + 1 && name.StartsWith(l.Layer.Name + ".", StringComparison.Ordinal) ? name[(l.Layer.Name.Length + 1)..] : name;

    private bool Resolve(string stateName, int layer, string what, out AnimatorLayerRuntime l, out AnimatorState state)
    {
        l = null!; state = null!;
        var candidates = layer >= 0 ? (LayerAt(layer) is { } one ? new[] { one } : Array.Empty<AnimatorLayerRuntime>()) : _rt.Layers;
        foreach (var c in candidates)
        {
            var s = c.Find(StripLayer(c, stateName));
            if (s != null) { l = c; state = s; return true; }
        }
        WarnOnce(what + ":" + stateName + layer, $"Animator.{what} on '{Name}': state '{stateName}' could not be found (layer {layer}).");
        return false;
    }

    private void Rebuild()
    {
        var rt = new Runtime();
        rt.Parameters.Reset(_controller);
        if (_controller != null)
        {
            rt.Layers = _controller.Layers.Select(l => new AnimatorLayerRuntime(l)).ToArray();
            rt.HasMotion = _controller.Layers.Any(l => l.States.Any(s => s.Motion != null));
        }
        _rt = rt;
    }

    private void WarnOnce(string key, string message)
    {
        if (_rt.Warned.Add(key) && GameObject != null) Log.Warning(message);
    }

    protected override void OnCloned()
    {
        var old = _rt;
        Rebuild();
        _rt.Parameters.CopyFrom(old.Parameters);
        for (int i = 0; i < Math.Min(old.Layers.Length, _rt.Layers.Length); i++) _rt.Layers[i].Weight = old.Layers[i].Weight;
    }
}
