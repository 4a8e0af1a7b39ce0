using System.Numerics;
using Afterbell.Engine;
using static Afterbell.Content.OldWing.ZombieJoints;

namespace Afterbell.Content.OldWing;

/// <summary>What a zombie figure hands to the builder: its bones by the names of <see cref="ZombieJoints"/>.</summary>
public sealed class ZombieFigureParts
{
    public required Transform Root { get; init; }
    public required Transform Hips { get; init; }
    public required Transform Head { get; init; }
    public required Material[] Materials { get; init; }

    /// <summary>A bone by its path below the root (a <see cref="ZombieJoints"/> constant).</summary>
    public Transform Bone(string path) => Root.Find(path) ?? throw new InvalidOperationException($"Zombie figure has no bone '{path}'.");
}

/// <summary>
/// A rotting man about 1.75 m tall in torn work clothes, built from boxes, spheres and capsules hung on the
/// bones the pose clips turn and the ragdoll holds: grey-green skin, a slack jaw, dark sunken eyes, a shirt
/// torn open over a wound. <see cref="Build"/> is the seam a skinned figure replaces: it must make the same
/// bones under the root.
/// </summary>
public static class ZombieFigure
{
    /// <summary>Makes the figure under a zombie's root; swapped for a skinned figure when one exists.</summary>
    public static Func<World, Transform, int, ZombieFigureParts> Build = BuildFromParts;

    private static readonly Vector4 Skin = Material.Rgb(0.40f, 0.46f, 0.37f);
    private static readonly Vector4 SkinDark = Material.Rgb(0.28f, 0.32f, 0.26f);
    private static readonly Vector4 Socket = Material.Rgb(0.02f, 0.02f, 0.02f);
    private static readonly Vector4 Pupil = Material.Rgb(0.30f, 0.26f, 0.16f);
    private static readonly Vector4 Mouth = Material.Rgb(0.10f, 0.02f, 0.02f);
    private static readonly Vector4 Teeth = Material.Rgb(0.55f, 0.50f, 0.36f);
    private static readonly Vector4 Wound = Material.Rgb(0.30f, 0.04f, 0.04f);
    private static readonly Vector4 Hair = Material.Rgb(0.08f, 0.07f, 0.06f);
    private static readonly Vector4 Boots = Material.Rgb(0.10f, 0.08f, 0.07f);

    /// <summary>Shirt and trousers per zombie, so a group does not look like one man five times.</summary>
    private static readonly (Vector4 Shirt, Vector4 Trousers)[] Clothes =
    {
        (Material.Rgb(0.42f, 0.40f, 0.33f), Material.Rgb(0.18f, 0.17f, 0.15f)),
        (Material.Rgb(0.22f, 0.28f, 0.34f), Material.Rgb(0.20f, 0.15f, 0.11f)),
        (Material.Rgb(0.36f, 0.30f, 0.26f), Material.Rgb(0.13f, 0.14f, 0.17f)),
        (Material.Rgb(0.30f, 0.33f, 0.25f), Material.Rgb(0.24f, 0.20f, 0.15f)),
    };

    /// <summary>Every colour a zombie is made of, one column each of the palette texture.</summary>
    public static readonly Vector4[] Swatches = new[] { Skin, SkinDark, Socket, Pupil, Mouth, Teeth, Wound, Hair, Boots }
        .Concat(Clothes.Select(c => c.Shirt)).Concat(Clothes.Select(c => c.Trousers)).ToArray();

    /// <summary>The one material all zombies share: white, coloured by the palette through each piece's swatch.</summary>
    private static readonly Lazy<Material> Palette = new(() => new Material("Zombie")
    {
        Color = Vector4.One, Texture = Textures.OldWingPatterns.ZombiePalette, TextureScale = 0f,
    });

    private static ZombieFigureParts BuildFromParts(World world, Transform root, int variant)
    {
        var (shirtColour, trouserColour) = Clothes[((variant % Clothes.Length) + Clothes.Length) % Clothes.Length];
        var meshes = new Dictionary<Transform, ZombieMesh>();
        // A colour stands for its swatch; the name is only for reading the code.
        Vector4 M(string name, Vector4 colour) => colour;
        Transform Joint(string name, Transform parent, Vector3 at)
        {
            var go = world.CreateObject(name, at, parent);
            go.Layer = Layers.Ragdoll;
            return go.Transform;
        }
        void Part(string name, Transform parent, MeshShape shape, Vector3 at, Vector3 size, Vector4 colour, Vector3? euler = null)
        {
            if (!meshes.TryGetValue(parent, out var mesh)) meshes[parent] = mesh = new ZombieMesh();
            int swatch = Array.IndexOf(Swatches, colour);
            mesh.Add(shape, at, size, euler ?? Vector3.Zero, ZombieMesh.SwatchUv(Math.Max(swatch, 0), Swatches.Length));
        }
        var flesh = M("Skin", Skin);
        var skinDark = M("SkinDark", SkinDark);
        var shirt = M("Shirt", shirtColour);
        var trousers = M("Trousers", trouserColour);
        var wound = M("Wound", Wound);

        var body = Joint("Body", root, Vector3.Zero);
        var hips = Joint("Hips", body, new Vector3(0, 0.95f, 0));
        Part("Belt", hips, MeshShape.Cube, new Vector3(0, 0.02f, 0), new Vector3(0.36f, 0.06f, 0.22f), M("Belt", Boots));
        Part("Seat", hips, MeshShape.Cube, new Vector3(0, -0.06f, 0), new Vector3(0.35f, 0.14f, 0.21f), trousers);

        foreach (var (side, x) in new[] { ("L", -0.1f), ("R", 0.1f) })
        {
            var thigh = Joint("Thigh" + side, hips, new Vector3(x, -0.05f, 0));
            Part("UpperLeg", thigh, MeshShape.Capsule, new Vector3(0, -0.21f, 0), new Vector3(0.14f, 0.22f, 0.14f), trousers);
            var shin = Joint("Shin" + side, thigh, new Vector3(0, -0.43f, 0));
            if (side == "L")
            {
                // The left trouser leg is torn off below the knee: bare grey shin.
                Part("LowerLeg", shin, MeshShape.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.1f, 0.2f, 0.1f), flesh);
                Part("Rag", shin, MeshShape.Cube, new Vector3(0.01f, -0.03f, 0), new Vector3(0.15f, 0.08f, 0.15f), trousers, new Vector3(0, 20f, 8f));
                Part("Gash", shin, MeshShape.Cube, new Vector3(0, -0.18f, 0.045f), new Vector3(0.05f, 0.12f, 0.02f), wound);
            }
            else Part("LowerLeg", shin, MeshShape.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.12f, 0.2f, 0.12f), trousers);
            Part("Boot", shin, MeshShape.Cube, new Vector3(0, -0.42f, 0.04f), new Vector3(0.12f, 0.08f, 0.26f), M("Boots", Boots));
        }

        var spine = Joint("Spine", hips, new Vector3(0, 0.06f, 0));
        Part("Shirt", spine, MeshShape.Cube, new Vector3(0, 0.25f, 0), new Vector3(0.4f, 0.46f, 0.22f), shirt);
        // Torn open down the front: the belly shows, a dark wound in it, ribs under grey skin.
        Part("Belly", spine, MeshShape.Cube, new Vector3(0.03f, 0.16f, 0.103f), new Vector3(0.14f, 0.22f, 0.02f), skinDark);
        Part("Wound", spine, MeshShape.Cube, new Vector3(0.05f, 0.13f, 0.112f), new Vector3(0.07f, 0.1f, 0.01f), wound);
        for (int i = 0; i < 3; i++)
            Part("Rib" + i, spine, MeshShape.Cube, new Vector3(0.03f, 0.24f + i * 0.035f, 0.113f), new Vector3(0.12f, 0.012f, 0.008f), M("Bone", Teeth));
        Part("Tear", spine, MeshShape.Cube, new Vector3(-0.13f, 0.06f, 0.09f), new Vector3(0.1f, 0.12f, 0.05f), shirt, new Vector3(12f, 0, 25f));
        Part("Stain", spine, MeshShape.Cube, new Vector3(-0.08f, 0.36f, 0.112f), new Vector3(0.12f, 0.09f, 0.006f), wound);
        Part("Collar", spine, MeshShape.Cube, new Vector3(0, 0.47f, 0), new Vector3(0.3f, 0.04f, 0.2f), shirt);
        Part("Neck", spine, MeshShape.Cylinder, new Vector3(0, 0.5f, 0.01f), new Vector3(0.09f, 0.07f, 0.09f), flesh);

        var head = Joint("Head", spine, new Vector3(0, 0.53f, 0.02f));
        Part("Skull", head, MeshShape.Sphere, new Vector3(0, 0.12f, 0), new Vector3(0.2f, 0.24f, 0.22f), flesh);
        Part("Brow", head, MeshShape.Cube, new Vector3(0, 0.15f, 0.085f), new Vector3(0.17f, 0.03f, 0.04f), skinDark);
        Part("HairPatch", head, MeshShape.Sphere, new Vector3(-0.04f, 0.2f, -0.04f), new Vector3(0.15f, 0.1f, 0.16f), M("Hair", Hair));
        Part("Scalp", head, MeshShape.Cube, new Vector3(0.06f, 0.22f, 0.02f), new Vector3(0.06f, 0.02f, 0.08f), wound);
        var socket = M("Socket", Socket);
        var pupil = M("Pupil", Pupil);
        foreach (var x in new[] { -0.045f, 0.045f })
        {
            Part("EyeSocket", head, MeshShape.Sphere, new Vector3(x, 0.12f, 0.092f), new Vector3(0.05f, 0.04f, 0.03f), socket);
            Part("Pupil", head, MeshShape.Sphere, new Vector3(x, 0.118f, 0.104f), new Vector3(0.012f, 0.012f, 0.006f), pupil);
        }
        Part("Nose", head, MeshShape.Cube, new Vector3(0, 0.085f, 0.105f), new Vector3(0.03f, 0.04f, 0.025f), skinDark);
        var jaw = Joint("Jaw", head, new Vector3(0, 0.05f, 0.02f));
        jaw.LocalRotation = MathUtil.Euler(18f, 0, 0);
        Part("Chin", jaw, MeshShape.Cube, new Vector3(0, -0.03f, 0.05f), new Vector3(0.13f, 0.04f, 0.09f), flesh);
        Part("Mouth", head, MeshShape.Cube, new Vector3(0, 0.03f, 0.085f), new Vector3(0.09f, 0.05f, 0.03f), M("Mouth", Mouth));
        Part("Teeth", head, MeshShape.Cube, new Vector3(0, 0.05f, 0.1f), new Vector3(0.07f, 0.012f, 0.01f), M("Teeth", Teeth));

        foreach (var (side, x) in new[] { ("L", -0.25f), ("R", 0.25f) })
        {
            var arm = Joint("Arm" + side, spine, new Vector3(x, 0.44f, 0));
            // The right sleeve is ripped away to the shoulder.
            if (side == "L") Part("Sleeve", arm, MeshShape.Capsule, new Vector3(0, -0.13f, 0), new Vector3(0.11f, 0.15f, 0.11f), shirt);
            else
            {
                Part("UpperArm", arm, MeshShape.Capsule, new Vector3(0, -0.14f, 0), new Vector3(0.085f, 0.15f, 0.085f), flesh);
                Part("Shred", arm, MeshShape.Cube, new Vector3(0, -0.02f, 0), new Vector3(0.12f, 0.06f, 0.12f), shirt, new Vector3(0, 0, -12f));
                Part("Bite", arm, MeshShape.Cube, new Vector3(0.035f, -0.16f, 0.02f), new Vector3(0.02f, 0.06f, 0.05f), wound);
            }
            var fore = Joint("Forearm" + side, arm, new Vector3(0, -0.3f, 0));
            Part("LowerArm", fore, MeshShape.Capsule, new Vector3(0, -0.12f, 0), new Vector3(0.075f, 0.13f, 0.075f), flesh);
            Part("Hand", fore, MeshShape.Cube, new Vector3(0, -0.29f, 0.01f), new Vector3(0.06f, 0.09f, 0.08f), skinDark);
            for (int f = 0; f < 3; f++)
                Part("Finger" + f, fore, MeshShape.Cube, new Vector3(0, -0.37f, -0.02f + f * 0.025f), new Vector3(0.018f, 0.08f, 0.016f), skinDark, new Vector3(-25f, 0, 0));
        }

        foreach (var (bone, mesh) in meshes)
        {
            var cover = world.CreateObject("Skin", bone);
            var r = cover.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Custom;
            r.Mesh = mesh.ToMeshData(root.Name + " " + bone.Name);
            r.Material = Palette.Value;
        }
        return new ZombieFigureParts { Root = root, Hips = hips, Head = head, Materials = new[] { Palette.Value } };
    }
}
