/*
 * Holds a rotated box and answers where a vertical line crosses it and which of its points is
 * nearest to a given one. The constructor works out the box's axes and its world-aligned bounds
 * once; VerticalSpan narrows a range of heights by passing it through Slab for each axis, and
 * ClosestPoint clamps along the same axes.
 */
using System.Numerics;

namespace Afterbell.Engine;

/// <summary>An oriented box in world space, as the bake and the carving see it.</summary>
internal readonly struct NavBox
{
    public readonly Vector3 Center;
    public readonly Vector3 Half;
    public readonly Vector3 AxisX, AxisY, AxisZ;
    public readonly Vector3 Min, Max;
    public readonly int Area;

    public NavBox(Vector3 center, Quaternion rotation, Vector3 half, int area = NavAreas.Walkable)
    {
        Center = center;
        Half = Vector3.Abs(half);
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // Each world axis gets the sum of what the three half sizes reach along it: halves of 1,
        // turned 45° about Y, give 0.71 + 0.71 = 1.41 in X.
        var ext = new Vector3(
            MathF.Abs(AxisX.X) * Half.X + MathF.Abs(AxisY.X) * Half.Y + MathF.Abs(AxisZ.X) * Half.Z,
            MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisY.Y) * Half.Y + MathF.Abs(AxisZ.Y) * Half.Z,
            MathF.Abs(AxisX.Z) * Half.X + MathF.Abs(AxisY.Z) * Half.Y + MathF.Abs(AxisZ.Z) * Half.Z);
        Min = center - ext;
        Max = center + ext;
        Area = area;
    }

    public static NavBox From(BoxCollider box, Vector3 size, Vector3 center, int area = NavAreas.Walkable)
    {
        var t = box.Transform;
        return new NavBox(t.TransformPoint(center), t.Rotation, size * 0.5f * Vector3.Abs(t.LossyScale), area);
    }

    /// <summary>
    /// Where the vertical line through (x, z) enters and leaves the box, and the normal of the face it leaves by.
    /// </summary>
    public bool VerticalSpan(float x, float z, out float lo, out float hi, out Vector3 topNormal)
    {
        lo = float.NegativeInfinity; hi = float.PositiveInfinity; topNormal = Vector3.UnitY;
        // Taken at height 0, so the distances Slab finds are world heights: an upright box centred
        // at y = 2 with half height 0.5 gives 1.5 and 2.5.
        var o = new Vector3(x, 0, z) - Center;
        if (!Slab(Vector3.Dot(o, AxisX), AxisX.Y, Half.X, AxisX, ref lo, ref hi, ref topNormal)) return false;
        if (!Slab(Vector3.Dot(o, AxisY), AxisY.Y, Half.Y, AxisY, ref lo, ref hi, ref topNormal)) return false;
        if (!Slab(Vector3.Dot(o, AxisZ), AxisZ.Y, Half.Z, AxisZ, ref lo, ref hi, ref topNormal)) return false;
        return lo <= hi && !float.IsInfinity(lo) && !float.IsInfinity(hi);
    }

    private static bool Slab(float origin, float dir, float half, Vector3 axis, ref float lo, ref float hi, ref Vector3 topNormal)
    {
        // An axis with almost no Y runs level, so height does not move the line along it: the line
        // is between these two faces throughout or not at all.
        if (MathF.Abs(dir) < 1e-7f) return origin >= -half && origin <= half;
        float t1 = (-half - origin) / dir, t2 = (half - origin) / dir;
        float near = MathF.Min(t1, t2), far = MathF.Max(t1, t2);
        if (near > lo) lo = near;
        // The lowest exit is the face the line leaves by; negating an axis that points down makes
        // the normal point up.
        if (far < hi) { hi = far; topNormal = dir > 0 ? axis : -axis; }
        return lo <= hi;
    }

    /// <summary>Closest point of the box to <paramref name="p"/>.</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        var d = p - Center;
        return Center
            + AxisX * Math.Clamp(Vector3.Dot(d, AxisX), -Half.X, Half.X)
            + AxisY * Math.Clamp(Vector3.Dot(d, AxisY), -Half.Y, Half.Y)
            + AxisZ * Math.Clamp(Vector3.Dot(d, AxisZ), -Half.Z, Half.Z);
    }
}
