using System.Numerics;

namespace Afterbell.Engine;

public enum LightType { Point, Spot }

/// <summary>A point or spot light. The renderer uses the nearest lights that are enabled and in range.</summary>
public sealed class Light : Component
{
    public LightType Type = LightType.Point;
    public Vector3 Color = new(1f, 0.95f, 0.85f);
    public float Intensity = 1f;
    public float Range = 8f;
    /// <summary>Full cone angle, degrees (spot lights).</summary>
    public float SpotAngle = 60f;
}
