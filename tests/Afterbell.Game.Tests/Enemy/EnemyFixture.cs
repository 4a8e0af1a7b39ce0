/*
 * Sets up a controlled place for testing the enemy's senses and movement without the school. Floor
 * and Wall only queue their boxes; Build creates them in one load scope with the player and the
 * enemy, wires the references between the two and steps the world twice. The properties for the
 * player, the enemy and her eyes are null before Build, so StalkGroup, TurnPlayer and PlayerHead
 * must come after it.
 */
using System.Numerics;
using Afterbell.Content.Player;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Enemy;

/// <summary>
/// A flat floor with optional walls, the real player rig and a bare enemy (senses and controller,
/// switched off) whose eyes stand 1.5 m above her feet.
/// </summary>
internal sealed class EnemyFixture
{
    public World World { get; } = new(7) { RethrowExceptions = true };
    public PlayerController Player { get; private set; } = null!;
    public YandereAI AI { get; private set; } = null!;
    public YandereController Controller { get; private set; } = null!;
    public Transform Eyes { get; private set; } = null!;
    /// <summary>
    /// Boxes wait here until Build, so that they enter the world in the same load as the
    /// characters.
    /// </summary>
    private readonly List<Action> _builders = new();

    public EnemyFixture Floor(float size = 60f)
    {
        // Centred 0.1 below zero with a thickness of 0.2, so the surface lies at height 0.
        _builders.Add(() => Box("Floor", new Vector3(0, -0.1f, 0), new Vector3(size, 0.2f, size), Layers.Default));
        return this;
    }

    /// <summary>A 3 m high wall between two corners on the floor.</summary>
    public EnemyFixture Wall(float minX, float maxX, float minZ, float maxZ, float height = 3f)
    {
        // Corners become a centre and a size: minX 2 and maxX 6 give a centre of 4 and a width of
        // 4. Half the height as centre stands the wall on the floor. The minimum has to be below
        // the maximum, or the size turns negative.
        _builders.Add(() => Box("Wall", new Vector3((minX + maxX) / 2f, height / 2f, (minZ + maxZ) / 2f),
            new Vector3(maxX - minX, height, maxZ - minZ), Layers.Walls));
        return this;
    }

    /// <summary>
    /// Creates the box at once, unlike Floor and Wall, so it can also add an obstacle after Build.
    /// </summary>
    public GameObject Box(string name, Vector3 centre, Vector3 size, int layer)
    {
        var go = World.CreateObject(name, centre);
        go.Layer = layer;
        go.IsStatic = true;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public EnemyFixture Build(Vector3 enemyFeet, float enemyYaw, Vector3 playerFeet, float playerYaw)
    {
        using (World.BeginLoad())
        {
            foreach (var b in _builders) b();
            Player = PlayerRig.Build(World, playerFeet, playerYaw).GetComponent<PlayerController>()!;
            var enemy = World.CreateObject("Enemy", enemyFeet);
            enemy.Layer = Layers.Enemy;
            enemy.Transform.Rotation = MathUtil.Euler(0, enemyYaw, 0);
            // The eyes are a child of the enemy, so they move and turn with her.
            Eyes = World.CreateObject("HeadPos", new Vector3(0, 1.5f, 0), enemy.Transform).Transform;
            AI = enemy.AddComponent<YandereAI>();
            AI.player = Player;
            Controller = enemy.AddComponent<YandereController>();
            // The references are set inside the load scope, before the first step. Build leaves
            // the controller's isActive alone; a test that wants her acting must set it.
            Controller.headPos = Eyes;
            Controller.playerHead = Player.Transform.FindDeep(YandereAI.HeadName);
            Controller.playerChar = Player;
        }
        World.Step(2);
        return this;
    }

    public Vector3 PlayerHead => Controller.playerHead!.Position;

    /// <summary>
    /// Replaces the whole rotation, so any pitch or roll the player had is lost.
    /// </summary>
    public void TurnPlayer(float yaw) => Player.Transform.Rotation = MathUtil.Euler(0, yaw, 0);

    /// <summary>A stalk point at <paramref name="feet"/> whose eye and pointer stand at the given spots.</summary>
    public StalkPoint StalkPoint(string name, Vector3 feet, Vector3 eye, float pointerYaw, params StalkPoint[] fallbacks)
    {
        StalkPoint point;
        using (World.BeginLoad())
        {
            var go = World.CreateObject(name, feet);
            var mid = World.CreateObject(name + " Mid", go.Transform);
            // Set in world space after parenting, so the eye spot does not shift with the feet.
            // The pointer's yaw is a world angle for the same reason.
            mid.Transform.Position = eye;
            var pointer = World.CreateObject(name + " Pointer", go.Transform);
            pointer.Transform.Rotation = MathUtil.Euler(0, pointerYaw, 0);
            point = go.AddComponent<StalkPoint>();
            point.midPoint = mid.Transform;
            point.pointer = pointer.Transform;
            point.hideBackStalkPoint = fallbacks;
        }
        return point;
    }

    public StalkPointGroup StalkGroup(params StalkPoint[] points)
    {
        var group = World.CreateObject("StalkPoints").AddComponent<StalkPointGroup>();
        group.StalkPoints.AddRange(points);
        // Replaces the enemy's group, so a second call drops the points of the first.
        AI.stalkPoints = group;
        return group;
    }
}
