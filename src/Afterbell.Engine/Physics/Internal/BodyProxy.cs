using System.Numerics;
using Jitter2.Dynamics;

namespace Afterbell.Engine.PhysicsInternal;

/// <summary>The Jitter body behind one <see cref="Engine.Rigidbody"/> and the colliders that ride on it.</summary>
internal sealed class BodyProxy
{
    public BodyProxy(Rigidbody rigidbody, RigidBody body, int id)
    {
        Rigidbody = rigidbody;
        Body = body;
        Id = id;
    }

    public readonly Rigidbody Rigidbody;
    public readonly RigidBody Body;
    public readonly int Id;
    public readonly List<ColliderProxy> Colliders = new();
    public int Version = int.MinValue;

    // Settings last pushed to Jitter, so unchanged ones cost nothing.
    public float Mass = float.NaN;
    public bool Kinematic;
    public bool MassDirty = true;
    public float Drag = float.NaN, AngularDrag = float.NaN;
    public bool? FreezeRotation;

    public Vector3? TargetPosition;
    public Quaternion? TargetRotation;
}
