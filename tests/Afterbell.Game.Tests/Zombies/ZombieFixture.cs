using System.Numerics;
using Afterbell.Content.OldWing;
using Afterbell.Content.Player;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Zombies;

/// <summary>A flat floor with optional walls, the real player rig and real zombies, the navigation baked.</summary>
internal sealed class ZombieFixture
{
    public World World { get; } = new(11) { RethrowExceptions = true };
    public PlayerController Player { get; private set; } = null!;
    public List<ZombieBehaviour> Zombies { get; } = new();
    public ZombieBehaviour Zombie => Zombies[0];
    private readonly List<Action> _builders = new();

    public ZombieFixture Floor(float size = 60f)
    {
        _builders.Add(() => Box("Floor", new Vector3(0, -0.1f, 0), new Vector3(size, 0.2f, size), Layers.Default));
        return this;
    }

    /// <summary>A 3 m high wall between two corners on the floor.</summary>
    public ZombieFixture Wall(float minX, float maxX, float minZ, float maxZ)
    {
        _builders.Add(() => Box("Wall", new Vector3((minX + maxX) / 2f, 1.5f, (minZ + maxZ) / 2f), new Vector3(maxX - minX, 3f, maxZ - minZ), Layers.Walls));
        return this;
    }

    /// <summary>A trigger volume (a footstep or water zone) standing in the way.</summary>
    public ZombieFixture Trigger(Vector3 centre, Vector3 size)
    {
        _builders.Add(() =>
        {
            var go = World.CreateObject("Trigger", centre);
            go.Layer = Layers.Trigger;
            go.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
        });
        return this;
    }

    private void Box(string name, Vector3 centre, Vector3 size, int layer)
    {
        var go = World.CreateObject(name, centre);
        go.Layer = layer;
        go.IsStatic = true;
        go.AddComponent<BoxCollider>().Size = size;
    }

    public ZombieFixture With(Vector3 feet, float yaw, params Vector3[] route)
    {
        _builders.Add(() =>
        {
            var group = route.Length == 0 ? null : ZombieBuilder.Route(World, "Route" + Zombies.Count, World.CreateObject("Routes").Transform, route);
            Zombies.Add(ZombieBuilder.Build(World, "Zombie" + Zombies.Count, feet, yaw, group, Zombies.Count));
        });
        return this;
    }

    public ZombieFixture Build(Vector3 playerFeet, float playerYaw = 0f)
    {
        using (World.BeginLoad())
        {
            foreach (var b in _builders) b();
            Player = PlayerRig.Build(World, playerFeet, playerYaw).GetComponent<PlayerController>()!;
        }
        World.Navigation.Bake();
        World.Step(2);
        return this;
    }

    /// <summary>Puts the player's feet at <paramref name="feet"/> at once.</summary>
    public void MovePlayer(Vector3 feet)
    {
        Player.Transform.Position = feet + new Vector3(0, PlayerRig.CentreHeight, 0);
        World.Step(1);
    }

    public HealthManager PlayerHealth => Player.GetComponent<HealthManager>()!;

    public static float Yaw(ZombieBehaviour z) => MathUtil.Wrap360(z.Transform.EulerAngles.Y);

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="seconds"/> of game time pass; true if it held.</summary>
    public bool StepUntil(Func<bool> done, float seconds)
    {
        for (float t = 0; t < seconds; t += World.Clock.FixedDeltaTime)
        {
            if (done()) return true;
            World.Step(1);
        }
        return done();
    }
}
