using System.Numerics;
using Afterbell.Engine;
using static Afterbell.Content.OldWing.ZombieJoints;

namespace Afterbell.Content.OldWing;

/// <summary>
/// The bodies, colliders and joints of a zombie's ragdoll, put on the bones by name so any figure with the
/// same bones falls the same way. Bodies start kinematic with trigger colliders; <c>NPCHealth</c> frees them.
/// </summary>
public static class ZombieRagdoll
{
    private enum Shape { Box, Sphere, Capsule }

    private sealed record BoneBody(string Bone, float Mass, Shape Shape, Vector3 Center, Vector3 Size, float Multiplier,
        string? Parent, float Swing, float Twist);

    // Size: a box's size; a sphere's radius in X; a capsule's radius in X and height in Y.
    private static readonly BoneBody[] Bodies =
    {
        new(Hips, 12f, Shape.Box, new Vector3(0, -0.03f, 0), new Vector3(0.34f, 0.2f, 0.2f), 1f, null, 0f, 0f),
        new(Spine, 14f, Shape.Box, new Vector3(0, 0.25f, 0), new Vector3(0.38f, 0.46f, 0.22f), 1f, Hips, 30f, 20f),
        new(Head, 5f, Shape.Sphere, new Vector3(0, 0.12f, 0), new Vector3(0.12f, 0, 0), 3f, Spine, 40f, 35f),
        new(ArmL, 2.5f, Shape.Capsule, new Vector3(0, -0.15f, 0), new Vector3(0.055f, 0.34f, 0), 0.6f, Spine, 80f, 30f),
        new(ForearmL, 2f, Shape.Capsule, new Vector3(0, -0.19f, 0), new Vector3(0.05f, 0.42f, 0), 0.5f, ArmL, 70f, 10f),
        new(ArmR, 2.5f, Shape.Capsule, new Vector3(0, -0.15f, 0), new Vector3(0.055f, 0.34f, 0), 0.6f, Spine, 80f, 30f),
        new(ForearmR, 2f, Shape.Capsule, new Vector3(0, -0.19f, 0), new Vector3(0.05f, 0.42f, 0), 0.5f, ArmR, 70f, 10f),
        new(ThighL, 7f, Shape.Capsule, new Vector3(0, -0.21f, 0), new Vector3(0.075f, 0.46f, 0), 0.7f, Hips, 60f, 15f),
        new(ShinL, 4f, Shape.Capsule, new Vector3(0, -0.23f, 0), new Vector3(0.065f, 0.5f, 0), 0.6f, ThighL, 60f, 10f),
        new(ThighR, 7f, Shape.Capsule, new Vector3(0, -0.21f, 0), new Vector3(0.075f, 0.46f, 0), 0.7f, Hips, 60f, 15f),
        new(ShinR, 4f, Shape.Capsule, new Vector3(0, -0.23f, 0), new Vector3(0.065f, 0.5f, 0), 0.6f, ThighR, 60f, 10f),
    };

    /// <summary>Adds the ragdoll to the bones below <paramref name="root"/>; each collider's part multiplier is set.</summary>
    public static void Add(Transform root)
    {
        var rigidbodies = new Dictionary<string, Rigidbody>();
        foreach (var b in Bodies)
        {
            var bone = root.Find(b.Bone) ?? throw new InvalidOperationException($"Zombie figure has no bone '{b.Bone}'.");
            var go = bone.GameObject;
            go.Layer = Layers.Ragdoll;
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = b.Mass;
            rb.IsKinematic = true;
            rb.UseGravity = false;
            rb.Drag = 0.1f;
            rb.AngularDrag = 2f;
            rigidbodies[b.Bone] = rb;
            Collider c = b.Shape switch
            {
                Shape.Box => go.AddComponent<BoxCollider>(x => x.Size = b.Size),
                Shape.Sphere => go.AddComponent<SphereCollider>(x => x.Radius = b.Size.X),
                _ => go.AddComponent<CapsuleCollider>(x => { x.Radius = b.Size.X; x.Height = b.Size.Y; }),
            };
            c.Center = b.Center;
            c.IsTrigger = true;
            go.AddComponent<Afterbell.Game.AI.NPCBodyPart>(p => { p.multiplier = b.Multiplier; p.standingHitZone = b.Bone is Head or Spine; });
            if (b.Parent == null) continue;
            var joint = go.AddComponent<CharacterJoint>();
            joint.ConnectedBody = rigidbodies[b.Parent];
            joint.Axis = Vector3.UnitY;
            joint.SwingLimit = b.Swing;
            joint.LowTwistLimit = -b.Twist;
            joint.HighTwistLimit = b.Twist;
            joint.Enabled = false;
        }
    }
}
