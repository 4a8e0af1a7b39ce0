using System.Numerics;
using Afterbell.Content.Enemy.Figure;
using Afterbell.Engine;

namespace Afterbell.Content.OldWing;

/// <summary>What a zombie figure hands to the builder: its bones by the names of <see cref="ZombieJoints"/>.</summary>
public sealed class ZombieFigureParts
{
    public required Transform Root { get; init; }
    public required Transform Hips { get; init; }
    public required Transform Head { get; init; }
    public required Material[] Materials { get; init; }
    /// <summary>The one skinned surface over every bone.</summary>
    public required SkinnedMeshRenderer Skin { get; init; }

    /// <summary>A bone by its path below the root (a <see cref="ZombieJoints"/> constant).</summary>
    public Transform Bone(string path) => Root.Find(path) ?? throw new InvalidOperationException($"Zombie figure has no bone '{path}'.");
}

/// <summary>
/// A rotting man about 1.8 m tall in torn work clothes: one skinned surface (<see cref="ZombiePlan"/>) over
/// the bones the pose clips turn and the ragdoll holds, so it bends at the joints and falls as one body.
/// </summary>
public static class ZombieFigure
{
    /// <summary>Makes the figure under a zombie's root.</summary>
    public static Func<World, Transform, int, ZombieFigureParts> Build = BuildSkinned;

    /// <summary>Clothes per zombie (two shirts by two trousers), so a group does not look like one man five times.</summary>
    public const int Variants = 4;
    /// <summary>How far the slack jaw hangs open, degrees.</summary>
    public const float JawDrop = 14f;

    private static readonly object Gate = new();
    private static readonly SkinnedMeshData?[] Meshes = new SkinnedMeshData?[Variants];

    /// <summary>The one material all zombies share.</summary>
    private static readonly Lazy<Material> Look = new(() => new Material("Zombie")
    {
        Color = Vector4.One, Texture = Textures.ZombiePatterns.Body, TextureScale = 0f,
    });

    private static ZombieFigureParts BuildSkinned(World world, Transform root, int variant)
    {
        variant = ((variant % Variants) + Variants) % Variants;
        Transform Joint(string name, Transform parent, Vector3 at)
        {
            var go = world.CreateObject(name, at, parent);
            go.Layer = Layers.Ragdoll;
            return go.Transform;
        }
        var body = Joint("Body", root, Vector3.Zero);
        var hips = Joint("Hips", body, new Vector3(0, 0.95f, 0));
        var spine = Joint("Spine", hips, new Vector3(0, 0.06f, 0));
        var head = Joint("Head", spine, new Vector3(0, 0.53f, 0.02f));
        var jaw = Joint("Jaw", head, new Vector3(0, 0.05f, 0.02f));
        var plan = new BodyPlan(root)
            .Bone("Hips", hips, new Vector3(0, 0.86f, 0))
            .Bone("Spine", spine, new Vector3(0, 1.52f, 0.02f))
            .Bone("Head", head, new Vector3(0, 1.79f, 0))
            .Bone("Jaw", jaw, new Vector3(0, 1.55f, 0.1f));
        foreach (var (side, s) in new[] { ("L", -1f), ("R", 1f) })
        {
            var thigh = Joint("Thigh" + side, hips, new Vector3(0.1f * s, -0.05f, 0));
            var shin = Joint("Shin" + side, thigh, new Vector3(0, -0.43f, 0));
            var arm = Joint("Arm" + side, spine, new Vector3(0.25f * s, 0.44f, 0));
            var fore = Joint("Forearm" + side, arm, new Vector3(0, -0.3f, 0));
            plan.Bone("Thigh" + side, thigh, new Vector3(0.1f * s, 0.47f, 0))
                .Bone("Shin" + side, shin, new Vector3(0.1f * s, 0.06f, 0.04f))
                .Bone("Arm" + side, arm, new Vector3(0.25f * s, 1.15f, 0))
                .Bone("Forearm" + side, fore, new Vector3(0.25f * s, 0.86f, 0))
                // The hand has no bone of its own: it rides the forearm, weighted by its own segment.
                .Bone("Hand" + side, fore, new Vector3(0.25f * s, 0.7f, 0));
        }
        SkinnedMeshData mesh;
        lock (Gate)
        {
            // Bind poses are relative to the root, so one mesh per variant serves every zombie wearing it.
            if (Meshes[variant] == null)
            {
                ZombiePlan.AddBody(plan, variant);
                Meshes[variant] = FigureMesh.Build(plan, "Zombie " + variant);
            }
            mesh = Meshes[variant]!;
        }
        // Bound with the mouth shut; the jaw then hangs, and the chin with it.
        jaw.LocalRotation = MathUtil.Euler(JawDrop, 0, 0);

        var go = world.CreateObject("Skin", root);
        var r = go.AddComponent<SkinnedMeshRenderer>();
        r.Mesh = mesh;
        r.Bones = plan.Transforms();
        r.Material = Look.Value;
        return new ZombieFigureParts { Root = root, Hips = hips, Head = head, Materials = new[] { Look.Value }, Skin = r };
    }
}
