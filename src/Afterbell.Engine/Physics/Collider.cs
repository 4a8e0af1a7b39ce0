using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// A collision shape on a scene object. Static unless the object (or a parent) has a
/// <see cref="Rigidbody"/>. A trigger reports overlaps instead of blocking.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    /// <summary>Local offset of the shape from the transform.</summary>
    public Vector3 Center;

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>World-space bounding box of the shape.</summary>
    public abstract (Vector3 Min, Vector3 Max) Bounds { get; }

    protected internal override void OnEnable() => World.Physics.Register(this);
    protected internal override void OnDisable() => World.Physics.Unregister(this);

    /// <summary>Closest point on the shape to a world position.</summary>
    public abstract Vector3 ClosestPoint(Vector3 position);
}

/// <summary>A box of <see cref="Size"/> (local, scaled by the transform).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var half = Size * 0.5f * Vector3.Abs(Transform.LossyScale);
            var c = Transform.TransformPoint(Center);
            var rot = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
            var ext = new Vector3(
                MathF.Abs(rot.M11) * half.X + MathF.Abs(rot.M21) * half.Y + MathF.Abs(rot.M31) * half.Z,
                MathF.Abs(rot.M12) * half.X + MathF.Abs(rot.M22) * half.Y + MathF.Abs(rot.M32) * half.Z,
                MathF.Abs(rot.M13) * half.X + MathF.Abs(rot.M23) * half.Y + MathF.Abs(rot.M33) * half.Z);
            return (c - ext, c + ext);
        }
    }

    public override Vector3 ClosestPoint(Vector3 position)
    {
        var local = Transform.InverseTransformPoint(position) - Center;
        var h = Size * 0.5f;
        var clamped = Vector3.Clamp(local, -h, h);
        return Transform.TransformPoint(clamped + Center);
    }
}

/// <summary>A sphere of <see cref="Radius"/> (scaled by the largest axis of the transform).</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    private float WorldRadius
    {
        get { var s = Vector3.Abs(Transform.LossyScale); return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)); }
    }

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get { var c = Transform.TransformPoint(Center); var r = new Vector3(WorldRadius); return (c - r, c + r); }
    }

    public override Vector3 ClosestPoint(Vector3 position)
    {
        var c = Transform.TransformPoint(Center);
        var d = position - c;
        float len = d.Length();
        return len <= WorldRadius ? position : c + d / len * WorldRadius;
    }
}

/// <summary>A capsule standing along local Y: total <see cref="Height"/>, <see cref="Radius"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var c = Transform.TransformPoint(Center);
            var s = Vector3.Abs(Transform.LossyScale);
            float r = Radius * MathF.Max(s.X, s.Z);
            float h = MathF.Max(Height * s.Y * 0.5f, r);
            var ext = new Vector3(r, h, r);
            return (c - ext, c + ext);
        }
    }

    public override Vector3 ClosestPoint(Vector3 position)
    {
        var c = Transform.TransformPoint(Center);
        float half = MathF.Max(Height * 0.5f - Radius, 0f);
        var up = Transform.Up;
        float t = MathUtil.Clamp(Vector3.Dot(position - c, up), -half, half);
        var axisPoint = c + up * t;
        var d = position - axisPoint;
        float len = d.Length();
        return len <= Radius ? position : axisPoint + d / len * Radius;
    }
}
