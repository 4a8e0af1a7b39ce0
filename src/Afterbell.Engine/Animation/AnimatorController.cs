using System.Numerics;

namespace Afterbell.Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>How a transition condition compares its parameter.</summary>
public enum ConditionMode
{
    /// <summary>Bool is true, or trigger is set (and is consumed when the transition fires).</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);

public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>A move from a state (or from any state) to <see cref="Destination"/> once every condition holds.</summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destination) { Destination = destination; }

    public string Destination { get; }
    public List<AnimatorCondition> Conditions { get; } = new();
    /// <summary>Only leave once the source state's normalised time reaches <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }
    /// <summary>Normalised; below 1 on a looping state it is tested on every loop.</summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>Blend time, seconds.</summary>
    public float Duration { get; set; } = 0.1f;
    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; set; }
    /// <summary>For transitions from any state: whether it may restart the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition If(string parameter) => When(parameter, ConditionMode.If);
    public AnimatorTransition IfNot(string parameter) => When(parameter, ConditionMode.IfNot);
    public AnimatorTransition Greater(string parameter, float threshold) => When(parameter, ConditionMode.Greater, threshold);
    public AnimatorTransition Less(string parameter, float threshold) => When(parameter, ConditionMode.Less, threshold);
    public AnimatorTransition AtExitTime(float exitTime = 1f) { HasExitTime = true; ExitTime = exitTime; return this; }
    public AnimatorTransition Blend(float seconds) { Duration = seconds; return this; }
    public AnimatorTransition StartAt(float normalizedTime) { Offset = normalizedTime; return this; }
    public AnimatorTransition AllowSelf(bool allow = true) { CanTransitionToSelf = allow; return this; }

    public override string ToString() => $"-> {Destination}";
}

/// <summary>A named state of one layer: its length, playback, events and the transitions out of it.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length = 1f, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public string Tag { get; set; } = "";
    /// <summary>Seconds at speed 1; <see cref="WithMotion"/> takes it from the clip.</summary>
    public float Length { get; set; }
    public float Speed { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>A float parameter that multiplies <see cref="Speed"/>.</summary>
    public string? SpeedParameter { get; set; }
    /// <summary>Optional pose: a clip sampled over the state's normalised time.</summary>
    public AnimationClip? Motion { get; set; }
    /// <summary>Root motion while this state plays: metres per second in the object's local space, and yaw degrees per second.</summary>
    public Vector3 RootVelocity { get; set; }
    public float RootTurnSpeed { get; set; }
    /// <summary>Events at normalised times (0 start, 1 end), sorted.</summary>
    public List<AnimationEvent> Events { get; } = new();
    public List<AnimatorTransition> Transitions { get; } = new();

    public AnimatorState Event(float normalizedTime, string functionName, object? argument = null)
    {
        Events.Add(new AnimationEvent(normalizedTime, functionName, argument));
        Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public AnimatorState WithSpeed(float speed, string? parameter = null) { Speed = speed; SpeedParameter = parameter; return this; }
    public AnimatorState WithMotion(AnimationClip clip) { Motion = clip; if (clip.Length > 0) Length = clip.Length; return this; }
    public AnimatorState WithTag(string tag) { Tag = tag; return this; }

    public AnimatorTransition To(string destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }

    public override string ToString() => $"AnimatorState({Name})";
}

/// <summary>One layer of a controller: a state machine with a default state and transitions from any state.</summary>
public sealed class AnimatorLayer
{
    public AnimatorLayer(string name, float defaultWeight = 1f)
    {
        Name = name;
        DefaultWeight = defaultWeight;
    }

    public string Name { get; }
    public float DefaultWeight { get; set; }
    /// <summary>The state the layer starts in; the first state when not set.</summary>
    public string? DefaultState { get; set; }
    public List<AnimatorState> States { get; } = new();
    /// <summary>Tested before the current state's own transitions, in order.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    public AnimatorState AddState(string name, float length = 1f, bool loop = false)
    {
        var s = new AnimatorState(name, length, loop);
        States.Add(s);
        return s;
    }

    public AnimatorState? FindState(string name) => States.FirstOrDefault(s => s.Name == name);

    public AnimatorState State(string name) => FindState(name) ?? throw new KeyNotFoundException($"Layer '{Name}' has no state '{name}'.");

    public AnimatorTransition FromAnyState(string destination)
    {
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }
}

/// <summary>
/// The content table an <see cref="Animator"/> runs: parameters and layers of states and transitions.
/// Shared by every animator that uses it; run-time values live in the animators.
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string name) { Name = name; }

    public string Name { get; }
    public List<AnimatorParameter> Parameters { get; } = new();
    public List<AnimatorLayer> Layers { get; } = new();

    public AnimatorController Float(string name, float defaultValue = 0f) => Param(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorController Int(string name, int defaultValue = 0) => Param(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorController Bool(string name, bool defaultValue = false) => Param(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0);
    public AnimatorController Trigger(string name) => Param(name, AnimatorParameterType.Trigger);

    public AnimatorController Param(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Parameters.RemoveAll(p => p.Name == name);
        Parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        var l = new AnimatorLayer(name, Layers.Count == 0 ? 1f : defaultWeight);
        Layers.Add(l);
        return l;
    }

    /// <summary>Content mistakes (unknown states or parameters, empty layers), one line each.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        var names = Parameters.Select(p => p.Name).ToHashSet();
        foreach (var layer in Layers)
        {
            if (layer.States.Count == 0) { problems.Add($"layer '{layer.Name}' has no states"); continue; }
            if (layer.DefaultState != null && layer.FindState(layer.DefaultState) == null)
                problems.Add($"layer '{layer.Name}' starts in unknown state '{layer.DefaultState}'");
            foreach (var (from, t) in layer.AnyStateTransitions.Select(t => ("Any State", t))
                         .Concat(layer.States.SelectMany(s => s.Transitions.Select(t => (s.Name, t)))))
            {
                if (layer.FindState(t.Destination) == null)
                    problems.Add($"layer '{layer.Name}': '{from}' goes to unknown state '{t.Destination}'");
                foreach (var c in t.Conditions)
                    if (!names.Contains(c.Parameter))
                        problems.Add($"layer '{layer.Name}': '{from} -> {t.Destination}' tests unknown parameter '{c.Parameter}'");
                if (t.Conditions.Count == 0 && !t.HasExitTime)
                    problems.Add($"layer '{layer.Name}': '{from} -> {t.Destination}' has neither a condition nor an exit time");
            }
            foreach (var s in layer.States)
                if (s.SpeedParameter != null && !names.Contains(s.SpeedParameter))
                    problems.Add($"layer '{layer.Name}': state '{s.Name}' takes its speed from unknown parameter '{s.SpeedParameter}'");
        }
        return problems;
    }
}
