using System.Numerics;
using Afterbell.Engine.PhysicsInternal;
using JWorld = Jitter2.World;

namespace Afterbell.Engine;

/// <summary>
/// The physics scene: colliders, bodies and joints, the fixed-step simulation, queries and the character
/// capsule's moves. Built on Jitter2; the engine's objects stay the source of truth and the Jitter copy
/// follows them (registration in OnEnable, transform changes picked up through <see cref="Transform.Version"/>).
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly CollisionRules _rules = new();
    private JWorld? _jw;
    private Vector3 _gravity = new(0, -9.81f, 0);

    internal PhysicsWorld(World world) { _world = world; }

    // The Jitter world holds unmanaged buffers and has no finalizer of its own.
    ~PhysicsWorld()
    {
        try { _jw?.Dispose(); }
        catch (Exception) { /* nothing to report to at this point */ }
    }

    /// <summary>Made on first use, so worlds without physics cost nothing.</summary>
    private JWorld Jw
    {
        get
        {
            if (_jw != null) return _jw;
            var w = new JWorld
            {
                Gravity = JitterMath.J(_gravity),
                SubstepCount = 2,
                BroadPhaseFilter = new ContactFilter(this),
            };
            _jw = w;
            return w;
        }
    }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_jw != null) _jw.Gravity = JitterMath.J(value);
        }
    }

    /// <summary>Number of colliders the physics scene knows (registered and built or waiting to be).</summary>
    public int ColliderCount => _colliders.Count + _pending.Count(c => c is Collider);

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == null || b == null || a == b) return;
        _rules.SetPair(a, b, ignore);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => _rules.PairIgnored(a, b);

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => _rules.SetLayers(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => _rules.LayersIgnored(layerA, layerB);

    private void ReportHookError(Component c, Exception e) => _world.ReportException(c, e);
}
