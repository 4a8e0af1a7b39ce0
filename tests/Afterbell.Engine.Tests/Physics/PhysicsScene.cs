using System.Numerics;

namespace Afterbell.Engine.Tests.Physics;

/// <summary>Builds small physics scenes in a line or two.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene(int seed = 0)
    {
        World = new World(seed) { RethrowExceptions = true };
    }

    public World World { get; }
    public PhysicsWorld Physics => World.Physics;

    public BoxCollider Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null, int layer = Layers.Default, bool trigger = false)
    {
        var go = World.CreateObject(name, center);
        go.Layer = layer;
        if (rotation is { } r) go.Transform.Rotation = r;
        return go.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
    }

    /// <summary>A floor whose top face is at y = 0.</summary>
    public BoxCollider Floor(float size = 40f) => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(size, 1, size));

    /// <summary>A ramp rising along +Z at <paramref name="degrees"/>, its low edge at z = <paramref name="startZ"/> on the floor.</summary>
    public BoxCollider Ramp(float degrees, float startZ, float length = 8f)
    {
        float a = degrees * MathUtil.Deg2Rad;
        const float thickness = 0.5f;
        // Top face passes through (0, 0, startZ); centre sits half a thickness below along the normal.
        var along = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
        var normal = new Vector3(0, MathF.Cos(a), -MathF.Sin(a));
        var center = new Vector3(0, 0, startZ) + along * (length * 0.5f) - normal * (thickness * 0.5f);
        return Box("Ramp", center, new Vector3(6, thickness, length), MathUtil.Euler(-degrees, 0, 0));
    }

    public CharacterController Player(Vector3 position, Action<CharacterController>? setup = null)
    {
        var go = World.CreateObject("_FPSPlayer", position);
        go.Layer = Layers.Player;
        return go.AddComponent<CharacterController>(c => { c.Height = 2f; c.Radius = 0.5f; setup?.Invoke(c); });
    }

    public Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var go = World.CreateObject(name, position);
        using (World.BeginLoad())
        {
            go.AddComponent<BoxCollider>(b => b.Size = size);
            return go.AddComponent<Rigidbody>(r => r.Mass = mass);
        }
    }

    /// <summary>Moves the capsule once per fixed tick, the way a player script does in its frame tick.</summary>
    public void Walk(CharacterController c, Vector3 velocity, int ticks, float gravityPush = 0f)
    {
        float dt = World.Clock.FixedDeltaTime;
        for (int i = 0; i < ticks; i++)
        {
            World.Step(1);
            c.Move((velocity + new Vector3(0, -gravityPush, 0)) * dt);
        }
    }
}

/// <summary>Records every physics callback a component receives, in order.</summary>
internal sealed class CallbackLog : Component
{
    public readonly List<string> Events = new();
    public readonly List<ControllerColliderHit> Hits = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
    protected internal override void OnCollisionEnter(Collision collision) => Events.Add("collide " + collision.GameObject.Name);
    protected internal override void OnCollisionExit(Collision collision) => Events.Add("part " + collision.GameObject.Name);
    protected internal override void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add(hit);

    /// <summary>The events with runs of "stay" folded into one, so tests can state the order plainly.</summary>
    public string Summary()
    {
        var folded = new List<string>();
        foreach (var e in Events)
            if (folded.Count == 0 || folded[^1] != e || !e.StartsWith("stay")) folded.Add(e);
        return string.Join(", ", folded);
    }
}
