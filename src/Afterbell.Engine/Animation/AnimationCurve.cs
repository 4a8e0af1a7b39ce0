using System.Numerics;

namespace Afterbell.Engine;

/// <summary>How a curve moves between two keys.</summary>
public enum CurveInterpolation
{
    Linear,
    /// <summary>Ease through the keys (Catmull-Rom tangents), flat at the ends.</summary>
    Smooth,
    /// <summary>Hold each key's value until the next key.</summary>
    Step,
}

/// <summary>A keyed float curve. Keys are kept sorted by time; outside the keys the end values hold.</summary>
public sealed class AnimationCurve
{
    private readonly List<(float Time, float Value)> _keys = new();

    public AnimationCurve(CurveInterpolation interpolation = CurveInterpolation.Linear) { Interpolation = interpolation; }

    public AnimationCurve(params (float Time, float Value)[] keys) : this(CurveInterpolation.Linear)
    {
        foreach (var k in keys) AddKey(k.Time, k.Value);
    }

    public CurveInterpolation Interpolation { get; set; }
    public IReadOnlyList<(float Time, float Value)> Keys => _keys;
    public float Duration => _keys.Count == 0 ? 0f : _keys[^1].Time;

    public AnimationCurve AddKey(float time, float value)
    {
        CurveMath.Insert(_keys, time, value);
        return this;
    }

    public float Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return 0f;
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[^1].Time) return _keys[^1].Value;
        int i = CurveMath.Segment(_keys, time);
        var (t0, v0) = _keys[i];
        var (t1, v1) = _keys[i + 1];
        float u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        switch (Interpolation)
        {
            case CurveInterpolation.Step: return v0;
            case CurveInterpolation.Smooth:
                float m0 = i > 0 ? CurveMath.Slope(_keys[i - 1], _keys[i + 1]) * (t1 - t0) : 0f;
                float m1 = i + 2 < n ? CurveMath.Slope(_keys[i], _keys[i + 2]) * (t1 - t0) : 0f;
                return CurveMath.Hermite(v0, v1, m0, m1, u);
            default: return v0 + (v1 - v0) * u;
        }
    }
}

/// <summary>A keyed curve of 3-vectors (positions, scales, Euler angles), interpolated per component.</summary>
public sealed class Vector3Curve
{
    private readonly List<(float Time, Vector3 Value)> _keys = new();

    public Vector3Curve(CurveInterpolation interpolation = CurveInterpolation.Linear) { Interpolation = interpolation; }

    public CurveInterpolation Interpolation { get; set; }
    public IReadOnlyList<(float Time, Vector3 Value)> Keys => _keys;
    public float Duration => _keys.Count == 0 ? 0f : _keys[^1].Time;

    public Vector3Curve AddKey(float time, Vector3 value)
    {
        CurveMath.Insert(_keys, time, value);
        return this;
    }

    public Vector3 Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return Vector3.Zero;
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[^1].Time) return _keys[^1].Value;
        int i = CurveMath.Segment(_keys, time);
        var (t0, v0) = _keys[i];
        var (t1, v1) = _keys[i + 1];
        float u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        switch (Interpolation)
        {
            case CurveInterpolation.Step: return v0;
            case CurveInterpolation.Smooth:
                var m0 = i > 0 ? (v1 - _keys[i - 1].Value) / MathF.Max(t1 - _keys[i - 1].Time, 1e-6f) * (t1 - t0) : Vector3.Zero;
                var m1 = i + 2 < n ? (_keys[i + 2].Value - v0) / MathF.Max(_keys[i + 2].Time - t0, 1e-6f) * (t1 - t0) : Vector3.Zero;
                return new Vector3(
                    CurveMath.Hermite(v0.X, v1.X, m0.X, m1.X, u),
                    CurveMath.Hermite(v0.Y, v1.Y, m0.Y, m1.Y, u),
                    CurveMath.Hermite(v0.Z, v1.Z, m0.Z, m1.Z, u));
            default: return Vector3.Lerp(v0, v1, u);
        }
    }
}

internal static class CurveMath
{
    /// <summary>Index i of the key pair [i, i+1] that holds <paramref name="time"/> (binary search).</summary>
    // Generic over the key list rather than a time accessor: curves are sampled every frame, a closure would allocate each time.
    public static int Segment<T>(List<(float Time, T Value)> keys, float time)
    {
        int lo = 0, hi = keys.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        return lo;
    }

    /// <summary>Adds a key after every key at the same or an earlier time, keeping the list in time order.</summary>
    public static void Insert<T>(List<(float Time, T Value)> keys, float time, T value)
    {
        int i = keys.FindIndex(k => k.Time > time);
        if (i < 0) keys.Add((time, value)); else keys.Insert(i, (time, value));
    }

    public static float Slope((float Time, float Value) a, (float Time, float Value) b)
        => (b.Value - a.Value) / MathF.Max(b.Time - a.Time, 1e-6f);

    public static float Hermite(float p0, float p1, float m0, float m1, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * p0 + (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) * p1 + (u3 - u2) * m1;
    }
}
