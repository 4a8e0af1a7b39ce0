using System.Numerics;

namespace Afterbell.Engine;

/// <summary>What happens when a clip's time runs past either end.</summary>
public enum WrapMode
{
    /// <summary>Use the clip player's own wrap mode (which itself defaults to <see cref="Once"/>).</summary>
    Default,
    /// <summary>Play to the end, then stop and rewind.</summary>
    Once,
    Loop,
    /// <summary>Forwards, backwards, forwards …</summary>
    PingPong,
    /// <summary>Play to the end and hold the last pose; the clip counts as playing until stopped.</summary>
    ClampForever,
}

/// <summary>Which value of a transform (or a named float channel) a curve drives.</summary>
public enum AnimatedProperty { LocalPosition, LocalRotation, LocalScale, Channel }

/// <summary>
/// An operation called by name (<see cref="GameObject.SendMessage"/>) when playback passes <see cref="Time"/>.
/// For clips the time is in seconds; for animator states it is normalised (0 = start, 1 = end).
/// </summary>
public readonly record struct AnimationEvent(float Time, string FunctionName, object? Argument = null);

/// <summary>One curve of a clip, bound to a transform found by path under the animated object.</summary>
public sealed class ClipCurve
{
    /// <summary>Child path below the animated object ("" for the object itself), names separated by '/'.</summary>
    public string Path { get; init; } = "";
    public AnimatedProperty Property { get; init; }
    /// <summary>Position, scale, or Euler angles in degrees (interpolated per angle, so turns past 180 work).</summary>
    public Vector3Curve? Vector { get; init; }
    /// <summary>Name and curve of a float channel, for values that are not transforms (a panel's alpha).</summary>
    public string? Channel { get; init; }
    public AnimationCurve? Float { get; init; }
}

/// <summary>
/// Keyframed motion authored as content: curves on transforms and float channels, plus events.
/// Shared between every object that plays it; playback state lives in the players.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name, float length = -1f)
    {
        Name = name;
        if (length >= 0) _length = length;
    }

    public string Name { get; }
    public WrapMode WrapMode { get; set; } = WrapMode.Default;
    /// <summary>Interpolation given to curves added by the helper methods.</summary>
    public CurveInterpolation Interpolation { get; set; } = CurveInterpolation.Linear;

    /// <summary>Seconds; when not set, the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            float max = 0f;
            foreach (var c in _curves) max = MathF.Max(max, c.Vector?.Duration ?? c.Float?.Duration ?? 0f);
            foreach (var e in _events) max = MathF.Max(max, e.Time);
            return max;
        }
        set => _length = MathF.Max(0f, value);
    }

    public IReadOnlyList<ClipCurve> Curves => _curves;
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AddCurve(ClipCurve curve) { _curves.Add(curve); return this; }

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => AddVector(path, AnimatedProperty.LocalPosition, keys);
    /// <summary>Local rotation keyed as Euler angles in degrees.</summary>
    public AnimationClip Rotation(string path, params (float Time, Vector3 Euler)[] keys) => AddVector(path, AnimatedProperty.LocalRotation, keys);
    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => AddVector(path, AnimatedProperty.LocalScale, keys);

    public AnimationClip FloatChannel(string channel, params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve(Interpolation);
        foreach (var (t, v) in keys) curve.AddKey(t, v);
        return AddCurve(new ClipCurve { Property = AnimatedProperty.Channel, Channel = channel, Float = curve });
    }

    public AnimationClip Event(float time, string functionName, object? argument = null)
    {
        var e = new AnimationEvent(time, functionName, argument);
        int i = _events.FindIndex(x => x.Time > time);
        if (i < 0) _events.Add(e); else _events.Insert(i, e);
        return this;
    }

    private AnimationClip AddVector(string path, AnimatedProperty property, (float, Vector3)[] keys)
    {
        var curve = new Vector3Curve(Interpolation);
        foreach (var (t, v) in keys) curve.AddKey(t, v);
        return AddCurve(new ClipCurve { Path = path, Property = property, Vector = curve });
    }

    public override string ToString() => $"AnimationClip({Name}, {Length}s)";
}
