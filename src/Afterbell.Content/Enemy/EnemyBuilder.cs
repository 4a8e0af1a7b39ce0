using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;
using Afterbell.Game.Player;

namespace Afterbell.Content.Enemy;

/// <summary>
/// Creates the stalking enemy: her figure, senses, state machine, navigation agent, body animator with
/// its upper-body layer, head and eye aiming, the look rig, a voice source and the points her rules use.
/// Wires the player, the waypoints and the stalk points of the scene when they already exist.
/// </summary>
public static class EnemyBuilder
{
    public const string RootName = "Yandere";
    public const float PatrolSpeed = 1.8f;
    public const float WalkSpeed = 1f;
    public const float RunSpeed = 4f;
    /// <summary>Where her idle look rests, in front of her eyes.</summary>
    public static readonly Vector3 LookCentre = new(0, 1.45f, 2f);

    public static YandereController Build(World world, Vector3 position, float yaw)
    {
        using (world.BeginLoad())
        {
            var root = world.CreateObject(RootName, position);
            root.Layer = Layers.Enemy;
            root.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
            var parts = EnemyFigure.Build(world, root.Transform);

            var agent = root.AddComponent<NavMeshAgent>();
            agent.Speed = PatrolSpeed;
            agent.Acceleration = 10f;
            // She faces where she walks almost at once, so the door probe ahead sees a doorway she turns into.
            agent.AngularSpeed = 1000f;
            agent.StoppingDistance = 0.2f;
            // She steps across the jump links herself.
            agent.AutoTraverseOffMeshLink = false;

            var animator = root.AddComponent<Animator>();
            animator.Controller = EnemyAnimatorController.Create();
            var ik = root.AddComponent<LookAtIK>();
            ik.head = parts.Head;
            ik.eyes = parts.Eyes;
            ik.maxYaw = 75f;
            root.AddComponent<AudioSource>().PlayOnAwake = false;

            var look = world.CreateObject("LookAtAnim", LookCentre, root.Transform);
            var lookAnim = look.AddComponent<Animator>();
            lookAnim.Controller = EnemyAnimatorController.CreateLookRig(LookCentre);
            ik.SetTarget(look.Transform);

            // Set back in her chest: the probe halts her short of the player's capsule, and from further
            // forward it would halt her beyond the 2 m her knife needs (measured to the player's middle).
            var checkPath = world.CreateObject("CheckObjectsInPath", new Vector3(0, 1.2f, -0.2f), root.Transform);
            var ground = world.CreateObject("Ground", new Vector3(0, 0.05f, 0), root.Transform);
            var pushTester = world.CreateObject("PushWallTester", new Vector3(0, 0.6f, 1.6f), root.Transform);

            var player = world.FindObjectOfType<PlayerController>();
            var ai = root.AddComponent<YandereAI>();
            ai.player = player;
            ai.Waypoints = world.FindObjectOfType<WaypointGroup>();
            ai.stalkPoints = world.FindObjectOfType<StalkPointGroup>();
            ai.toonShader = parts.BodyMaterials;
            ai.eyeShader = parts.EyeGlow;

            var c = root.AddComponent<YandereController>();
            root.AddComponent<YandereMoodController>();
            c.playerAgent = agent;
            c.anim = animator;
            c.aI = ai;
            c.headPos = parts.HeadPos;
            c.lookAtIK = ik;
            c.lookAtAnim = lookAnim;
            c.playerChar = player;
            c.playerHead = player?.Transform.FindDeep(YandereAI.HeadName);
            c.bloodFx = parts.BloodFx;
            c.knifes = parts.Knives;
            var hold = world.CreateObject("NeckHoldPoint", root.Transform).AddComponent<NeckHoldPoint>();
            // The left hand holds the head; the right keeps the knife.
            hold.hand = root.Transform.FindDeep("HandL") ?? parts.HandR;
            hold.face = parts.HeadPos;
            c.handTransToFollow = hold.Transform;
            c.trail = parts.Trail;
            c.checkObjectsInPath = checkPath.Transform;
            c.ground = ground.Transform;
            c.PushWallTester = pushTester.Transform;
            c.patrolSpeed = PatrolSpeed;
            c.walkSpeed = WalkSpeed;
            c.runSpeed = RunSpeed;
            c.turnStateCutTime = 0.2f;
            ai.controller = c;
            if (root.GetComponent<Figure.EyeBlink>() is { } blink) blink.controller = c;
            if (player != null) player.yandereController ??= c;
            // Doors look for her when they start; ones already started learn of her here.
            foreach (var door in world.FindObjectsOfType<DynamicObject>()) door.enemy ??= c;
            EnemyVoiceSetup.Add(world, c);
            return c;
        }
    }
}
