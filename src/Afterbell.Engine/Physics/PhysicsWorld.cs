using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// The physics scene: colliders, bodies and joints, the fixed-step simulation, queries and the character
/// capsule's moves.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) { _world = world; }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    internal void Register(Component c) { }
    internal void Unregister(Component c) { }
    internal void Step(float dt) { }

    internal Vector3 GetVelocity(Rigidbody b) => b.PendingVelocity;
    internal void SetVelocity(Rigidbody b, Vector3 v) => b.PendingVelocity = v;
    internal Vector3 GetAngularVelocity(Rigidbody b) => b.PendingAngularVelocity;
    internal void SetAngularVelocity(Rigidbody b, Vector3 v) => b.PendingAngularVelocity = v;
    internal void AddForce(Rigidbody b, Vector3 force, Vector3? at, ForceMode mode) { }
    internal void AddTorque(Rigidbody b, Vector3 torque, ForceMode mode) { }
    internal void MoveBody(Rigidbody b, Vector3? position, Quaternion? rotation)
    {
        if (position is { } p) b.Transform.Position = p;
        if (rotation is { } r) b.Transform.Rotation = r;
    }
    internal float GetHingeAngle(HingeJoint j) => 0f;

    internal CollisionFlags MoveCharacter(CharacterController c, Vector3 motion)
    {
        c.Transform.Position += motion;
        c.CollisionFlags = CollisionFlags.None;
        return CollisionFlags.None;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        return false;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Ignore) => Array.Empty<RaycastHit>();

    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-6f) { hit = default; return false; }
        return Raycast(start, d / len, out hit, len, layerMask, triggers);
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        return false;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Collide) => Array.Empty<Collider>();

    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.Everything,
        QueryTriggers triggers = QueryTriggers.Ignore) => OverlapSphere(center, radius, layerMask, triggers).Length > 0;

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true) { }
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) { }
}
