using System.Numerics;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Content.OldWing;

/// <summary>
/// Creates a zombie: its figure and ragdoll, brain, health, head turning, navigation agent, animator and
/// the capsule it walks in, with its own patrol route.
/// </summary>
public static class ZombieBuilder
{
    public const string Tag = "Zombie";
    /// <summary>A shamble: slower than the player's walk.</summary>
    public const float WalkSpeed = 0.45f;
    /// <summary>A lurching run the player outruns but cannot outwalk.</summary>
    public const float RunSpeed = 3.2f;
    public const float CapsuleHeight = 1.8f;

    /// <summary>A zombie at <paramref name="feet"/> facing <paramref name="yaw"/>, walking the points of <paramref name="route"/> (may be null: it stands).</summary>
    public static ZombieBehaviour Build(World world, string name, Vector3 feet, float yaw, WaypointGroup? route, int variant = 0, SoundLibrary? sounds = null)
    {
        using (world.BeginLoad())
        {
            var root = world.CreateObject(name, feet);
            root.Tag = Tag;
            root.Layer = Layers.Enemy;
            root.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
            var parts = ZombieFigure.Build(world, root.Transform, variant);
            ZombieRagdoll.Add(root.Transform);

            var capsule = root.AddComponent<CapsuleCollider>();
            capsule.Height = CapsuleHeight;
            capsule.Radius = 0.3f;
            capsule.Center = new Vector3(0, CapsuleHeight * 0.5f, 0);
            // A shot that meets the capsule before a part counts as a body hit.
            root.AddComponent<NPCBodyPart>();

            var agent = root.AddComponent<NavMeshAgent>();
            agent.Speed = WalkSpeed;
            agent.Acceleration = 6f;
            agent.AngularSpeed = 140f;
            agent.AutoTraverseOffMeshLink = false;

            var animator = root.AddComponent<Animator>();
            animator.Controller = ZombieAnimator.Create(WalkSpeed);

            var health = root.AddComponent<NPCHealth>();
            health.Hips = parts.Hips;
            health.Health = 100;
            var look = root.AddComponent<NPCLookAt>();
            look.head = parts.Head;
            look.looking = false;

            var brain = root.AddComponent<ZombieBehaviour>();
            brain.npcHealth = health;
            brain._agent = agent;
            brain._Animator = animator;
            brain.Waypoints = route;
            brain.walkSpeed = WalkSpeed;
            brain.runSpeed = RunSpeed;
            brain.waypointPatrol = true;
            brain.patrolTime = new Vector2(2f, 4f);
            brain.intelligence = 2;
            brain.enableLookAt = true;
            brain.turnStateCutTime = 0.2f;
            brain.NPCHead = new Vector3(0, 1.62f, 0);
            health.ai = brain;
            sounds ??= SoundLibrary.Shared;
            if (sounds.TryGet(SoundLibrary.LandingThud, out var thud)) brain.AttackSound = new[] { thud };
            return brain;
        }
    }

    /// <summary>A patrol route: one child point per position, walked in order and round again.</summary>
    public static WaypointGroup Route(World world, string name, Transform parent, params Vector3[] points)
    {
        var go = world.CreateObject(name, parent);
        var group = go.AddComponent<WaypointGroup>();
        for (int i = 0; i < points.Length; i++)
        {
            var p = world.CreateObject($"{name} {i}", points[i], go.Transform);
            group.Waypoints.Add(p.Transform);
        }
        return group;
    }
}
