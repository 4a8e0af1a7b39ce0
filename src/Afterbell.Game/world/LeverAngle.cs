using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>
/// Keeps a physical lever's body in check: it never knocks into the things around its mount, and it is
/// held still (kinematic) exactly while <see cref="hold"/> is set.
/// </summary>
public sealed class LeverAngle : Component
{
    public List<GameObject> IgnoreColliders = new();
    public bool hold;
    public bool DebugEulerAngle;
    public float angleStop;
    public DynamicObject? SwitcherInteract;

    private Rigidbody? _body;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        var own = GetComponents<Collider>();
        foreach (var other in IgnoreColliders)
        {
            if (other == null) continue;
            foreach (var a in own)
                foreach (var b in other.GetComponents<Collider>())
                    World.Physics.IgnoreCollision(a, b);
        }
    }

    protected override void Update()
    {
        if (_body != null) _body.IsKinematic = hold;
        if (DebugEulerAngle) Log.Info($"{Name} x angle {Transform.LocalEulerAngles.X:0.0}");
    }
}
