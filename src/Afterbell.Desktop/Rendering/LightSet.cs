using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Desktop.Rendering;

/// <summary>The lights the shader gets this frame: the nearest enabled ones whose range reaches into view.</summary>
public sealed class LightSet
{
    private readonly List<(float Score, Light Light)> _candidates = new();

    public Vector4[] PosRange { get; } = new Vector4[ShaderSource.MaxLights];
    public Vector4[] Color { get; } = new Vector4[ShaderSource.MaxLights];
    public Vector4[] Direction { get; } = new Vector4[ShaderSource.MaxLights];
    public int Count { get; private set; }
    public int Considered { get; private set; }

    public void Gather(World world, Vector3 eye, float viewDistance)
    {
        _candidates.Clear();
        foreach (var l in world.FindObjectsOfType<Light>())
        {
            if (!l.Enabled || l.Intensity <= 0f || l.Range <= 0f) continue;
            float score = Vector3.Distance(eye, l.Transform.Position) - l.Range;
            if (score > viewDistance) continue;
            _candidates.Add((score, l));
        }
        Considered = _candidates.Count;
        _candidates.Sort((a, b) => a.Score.CompareTo(b.Score));
        _near.Clear();
        foreach (var (_, l) in _candidates)
        {
            var c = l.Color * l.Color * l.Intensity;
            var dir = l.Type == LightType.Spot
                ? new Vector4(l.Transform.Forward, MathF.Cos(MathUtil.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * MathUtil.Deg2Rad))
                : new Vector4(0, 0, 0, -2f);
            _near.Add((new Vector4(l.Transform.Position, l.Range), new Vector4(c, 0), dir));
        }
    }

    /// <summary>
    /// Picks, nearest to the camera first, the lights that reach a bounding sphere: each draw only loops
    /// over the lights that can touch it, which is what keeps software GL fast with many lamps.
    /// </summary>
    public void Select(Vector3 centre, float radius)
    {
        Count = 0;
        foreach (var (pr, col, dir) in _near)
        {
            float reach = pr.W + radius;
            if (Vector3.DistanceSquared(new Vector3(pr.X, pr.Y, pr.Z), centre) > reach * reach) continue;
            PosRange[Count] = pr; Color[Count] = col; Direction[Count] = dir;
            if (++Count == ShaderSource.MaxLights) break;
        }
        MaxSelected = Math.Max(MaxSelected, Count);
    }

    public int MaxSelected { get; set; }

    private readonly List<(Vector4 PosRange, Vector4 Color, Vector4 Dir)> _near = new();
}
