using System.Numerics;

namespace Afterbell.Engine;

/// <summary>A transform value or float channel that animation writes.</summary>
internal readonly record struct PoseKey(Transform? Target, AnimatedProperty Property, string? Channel);

/// <summary>Weighted sums of sampled values, blended into one pose per key.</summary>
internal sealed class PoseBuffer
{
    internal struct Entry
    {
        public Vector3 Sum;
        public Quaternion Rotation;
        public float Weight;
    }

    private readonly Dictionary<PoseKey, Entry> _entries = new();

    public Dictionary<PoseKey, Entry> Entries => _entries;

    public void Clear() => _entries.Clear();

    public void Add(PoseKey key, Vector3 value, float weight)
    {
        _entries.TryGetValue(key, out var e);
        e.Sum += value * weight;
        e.Weight += weight;
        _entries[key] = e;
    }

    public void AddRotation(PoseKey key, Quaternion q, float weight)
    {
        _entries.TryGetValue(key, out var e);
        // Keep every sample in the same hemisphere so opposite signs of one rotation do not cancel.
        if (e.Weight > 0 && Quaternion.Dot(e.Rotation, q) < 0) q = Quaternion.Negate(q);
        e.Rotation = e.Weight > 0 ? e.Rotation + q * weight : q * weight;
        e.Weight += weight;
        _entries[key] = e;
    }

    public static Vector3 Average(in Entry e) => e.Weight > 0 ? e.Sum / e.Weight : Vector3.Zero;

    public static Quaternion AverageRotation(in Entry e)
        => e.Rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(e.Rotation) : Quaternion.Identity;
}

/// <summary>
/// Resolves a clip's curve paths under one animated object (once per clip) and samples clips into a buffer.
/// A path that names nothing is reported once and skipped.
/// </summary>
internal sealed class PoseBinder
{
    private readonly Dictionary<AnimationClip, Transform?[]> _bindings = new(ReferenceEqualityComparer.Instance);
    private readonly Component _owner;

    public PoseBinder(Component owner) { _owner = owner; }

    public void Forget() => _bindings.Clear();

    public void Sample(AnimationClip clip, float time, float weight, PoseBuffer buffer)
    {
        if (weight <= 0f) return;
        var targets = Bind(clip);
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            if (c.Property == AnimatedProperty.Channel)
            {
                if (c.Float != null && c.Channel != null) buffer.Add(new PoseKey(null, c.Property, c.Channel), new Vector3(c.Float.Evaluate(time), 0, 0), weight);
                continue;
            }
            var t = targets[i];
            if (t == null || c.Vector == null) continue;
            var v = c.Vector.Evaluate(time);
            var key = new PoseKey(t, c.Property, null);
            if (c.Property == AnimatedProperty.LocalRotation) buffer.AddRotation(key, MathUtil.Euler(v), weight);
            else buffer.Add(key, v, weight);
        }
    }

    private Transform?[] Bind(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var found) && found.Length == clip.Curves.Count) return found;
        var root = _owner.Transform;
        var targets = new Transform?[clip.Curves.Count];
        for (int i = 0; i < targets.Length; i++)
        {
            var c = clip.Curves[i];
            if (c.Property == AnimatedProperty.Channel) continue;
            targets[i] = string.IsNullOrEmpty(c.Path) ? root : root.Find(c.Path);
            if (targets[i] == null)
                _owner.Log.Warning($"Animation: clip '{clip.Name}' animates '{c.Path}', which is not under '{_owner.Name}'.");
        }
        _bindings[clip] = targets;
        return targets;
    }

    /// <summary>Current value of a key on its transform, used as the rest pose.</summary>
    public static Vector3 Read(PoseKey key) => key.Property switch
    {
        AnimatedProperty.LocalPosition => key.Target!.LocalPosition,
        AnimatedProperty.LocalScale => key.Target!.LocalScale,
        _ => Vector3.Zero,
    };

    public static void Write(PoseKey key, Vector3 value)
    {
        if (key.Target == null) return;
        if (key.Property == AnimatedProperty.LocalPosition) key.Target.LocalPosition = value;
        else if (key.Property == AnimatedProperty.LocalScale) key.Target.LocalScale = value;
    }

    /// <summary>Hands a float channel to the receivers on the animated object.</summary>
    public void WriteChannel(string channel, float value)
    {
        foreach (var c in _owner.GameObject.Components)
            if (c is IAnimatedFloatReceiver r && !c.IsDestroyed) r.OnAnimatedFloat(channel, value);
    }
}
