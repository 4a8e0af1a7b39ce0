namespace Afterbell.Engine;

/// <summary>The named values of one animator, typed by its controller.</summary>
internal sealed class AnimatorParameters
{
    private sealed class Slot
    {
        public AnimatorParameterType Type;
        public float Value;
    }

    private readonly Dictionary<string, Slot> _slots = new(StringComparer.Ordinal);
    private readonly HashSet<string> _consumed = new(StringComparer.Ordinal);

    public void Reset(AnimatorController? controller)
    {
        _slots.Clear();
        _consumed.Clear();
        if (controller == null) return;
        foreach (var p in controller.Parameters)
            _slots[p.Name] = new Slot { Type = p.Type, Value = p.Type == AnimatorParameterType.Trigger ? 0f : p.DefaultValue };
    }

    public void CopyFrom(AnimatorParameters other)
    {
        _slots.Clear();
        foreach (var (k, v) in other._slots) _slots[k] = new Slot { Type = v.Type, Value = v.Value };
    }

    public bool TryGet(string name, out AnimatorParameterType type, out float value)
    {
        if (_slots.TryGetValue(name, out var s)) { type = s.Type; value = s.Value; return true; }
        type = default; value = 0f;
        return false;
    }

    /// <summary>Writes a value; false when there is no such parameter or the kinds do not match.</summary>
    public bool TrySet(string name, float value, bool asBool)
    {
        if (!_slots.TryGetValue(name, out var s)) return false;
        bool isBool = s.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
        if (isBool != asBool) return false;
        s.Value = s.Type == AnimatorParameterType.Int ? MathF.Round(value) : value;
        // A trigger set again after a transition used it this tick stays set.
        if (s.Type == AnimatorParameterType.Trigger) _consumed.Remove(name);
        return true;
    }

    public bool Holds(in AnimatorCondition c)
    {
        if (!_slots.TryGetValue(c.Parameter, out var s)) return false;
        float v = s.Value;
        return c.Mode switch
        {
            ConditionMode.If => v != 0f,
            ConditionMode.IfNot => v == 0f,
            ConditionMode.Greater => v > c.Threshold,
            ConditionMode.Less => v < c.Threshold,
            ConditionMode.Equals => v == c.Threshold,
            ConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    /// <summary>Marks the triggers a firing transition used; they are cleared once every layer has run.</summary>
    public void Consume(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
            if (c.Mode == ConditionMode.If && _slots.TryGetValue(c.Parameter, out var s) && s.Type == AnimatorParameterType.Trigger)
                _consumed.Add(c.Parameter);
    }

    public void ClearConsumed()
    {
        foreach (var name in _consumed) _slots[name].Value = 0f;
        _consumed.Clear();
    }
}
