using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Afterbell.Engine.PhysicsInternal;

/// <summary>
/// The physics copy of one collider: a Jitter shape on either a body of its own (static colliders and
/// character capsules) or the body of the rigid body it belongs to.
/// </summary>
internal sealed class ColliderProxy
{
    public ColliderProxy(Collider collider, int id)
    {
        Collider = collider;
        Id = id;
        Transform = collider.Transform;
    }

    public readonly Collider Collider;
    /// <summary>Registration order; every sorted list uses it so runs repeat exactly.</summary>
    public readonly int Id;
    public readonly Transform Transform;

    public RigidBodyShape Shape = null!;
    public RigidBody Body = null!;
    /// <summary>The rigid body the shape rides on, or null when the proxy owns its body.</summary>
    public BodyProxy? Owner;
    public int Version = int.MinValue;
    /// <summary>On an object flagged static when registered: never re-checked for moves.</summary>
    public bool StaticGeometry;
    public ShapeParams Params;
    /// <summary>Local pose relative to the owner's transform (rigid-body colliders only).</summary>
    public Vector3 LocalOffset;
    public Quaternion LocalRotation = Quaternion.Identity;
    /// <summary>Checked on every query, not only once per tick: it has moved before and may move again.</summary>
    public bool Watched;

    public bool IsCharacter => Collider is CharacterController;
    public bool IsTrigger => Collider.IsTrigger && !IsCharacter;
    public bool Active => Collider.IsActiveAndEnabled;
    public int Layer => Collider.GameObject.Layer;

    /// <summary>Moves with a rigid body or is a character capsule (statics only meet movers).</summary>
    public bool Moves => Owner != null || IsCharacter;

    public GameObject? RigidbodyObject => Owner?.Rigidbody.GameObject;
}

/// <summary>The collider fields a shape was built from; a change rebuilds the shape.</summary>
internal readonly record struct ShapeParams(Vector3 Dims, Vector3 Center, Vector3 Scale);
