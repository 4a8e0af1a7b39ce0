using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// A kinematic capsule moved by <see cref="Move"/> with collide-and-slide: it climbs steps up to
/// <see cref="StepOffset"/>, stands on slopes up to <see cref="SlopeLimit"/>, and reports which sides touched.
/// Each contact during a move is sent to the object's components as OnControllerColliderHit.
/// </summary>
public sealed class CharacterController : Collider
{
    public float Height = 2f;
    public float Radius = 0.5f;
    public float SlopeLimit = 45f;
    public float StepOffset = 0.3f;
    public float SkinWidth = 0.02f;
    /// <summary>Layers the capsule collides with.</summary>
    public int CollisionMask = Layers.Everything;

    public CollisionFlags CollisionFlags { get; internal set; }
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;
    /// <summary>Velocity of the last move (displacement over the frame time).</summary>
    public Vector3 Velocity { get; internal set; }

    public CollisionFlags Move(Vector3 motion) => World.Physics.MoveCharacter(this, motion);

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var c = Transform.TransformPoint(Center);
            var ext = new Vector3(Radius, MathF.Max(Height * 0.5f, Radius), Radius);
            return (c - ext, c + ext);
        }
    }

    public override Vector3 ClosestPoint(Vector3 position)
    {
        var c = Transform.TransformPoint(Center);
        float half = MathF.Max(Height * 0.5f - Radius, 0f);
        float t = MathUtil.Clamp(position.Y - c.Y, -half, half);
        var axisPoint = c + new Vector3(0, t, 0);
        var d = position - axisPoint;
        float len = d.Length();
        return len <= Radius ? position : axisPoint + d / len * Radius;
    }
}
