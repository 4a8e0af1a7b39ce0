namespace Afterbell.Engine;

/// <summary>A snapshot of the state a layer plays (the record the game tests names and times on).</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string layerName, AnimatorState? state, float normalizedTime, float speed)
    {
        LayerName = layerName;
        Name = state?.Name ?? "";
        Tag = state?.Tag ?? "";
        this.normalizedTime = normalizedTime;
        this.speed = speed;
        loop = state?.Loop ?? false;
        float baseLength = state?.Length ?? 0f;
        length = MathF.Abs(speed) > 1e-6f ? baseLength / MathF.Abs(speed) : baseLength;
    }

    public string LayerName { get; }
    /// <summary>The state's name; empty when the layer plays nothing (no controller, or no next state).</summary>
    public string Name { get; }
    public string Tag { get; }
    /// <summary>0 at the start, 1 at the end of the first pass; keeps growing past 1.</summary>
    public readonly float normalizedTime;
    /// <summary>Seconds one pass takes at the current speed.</summary>
    public readonly float length;
    /// <summary>State speed times its speed parameter.</summary>
    public readonly float speed;
    public readonly bool loop;

    /// <summary>True for the state's name, or the layer name and state name joined by a dot ("Base Layer.Idle").</summary>
    public bool IsName(string name)
        => Name.Length > 0 && (name == Name || (name.Length == LayerName.Length + 1 + Name.Length
            && name.StartsWith(LayerName, StringComparison.Ordinal) && name[LayerName.Length] == '.'
            && name.EndsWith(Name, StringComparison.Ordinal)));

    public bool IsTag(string tag) => Tag.Length > 0 && Tag == tag;

    public override string ToString() => $"{LayerName}.{Name} @ {normalizedTime:0.###}";
}

/// <summary>A blend in progress from one state to another on a layer.</summary>
public readonly struct AnimatorTransitionInfo
{
    internal AnimatorTransitionInfo(string from, string to, float normalizedTime, float duration)
    {
        From = from;
        To = to;
        this.normalizedTime = normalizedTime;
        this.duration = duration;
    }

    public string From { get; }
    public string To { get; }
    /// <summary>Blend progress, 0 to 1.</summary>
    public readonly float normalizedTime;
    /// <summary>Seconds.</summary>
    public readonly float duration;

    /// <summary>Matches "From -> To".</summary>
    public bool IsName(string name) => From.Length > 0 && name == From + " -> " + To;
}
