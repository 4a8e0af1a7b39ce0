using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.Enemy;

/// <summary>What the figure hands to the builder: her joints, points and the materials her senses dim.</summary>
public sealed class EnemyFigureParts
{
    public required Transform Head { get; init; }
    public required Transform HeadPos { get; init; }
    public required Transform[] Eyes { get; init; }
    public required Transform HandR { get; init; }
    public required GameObject[] Knives { get; init; }
    public required GameObject BloodFx { get; init; }
    public required GameObject Trail { get; init; }
    public required Material[] BodyMaterials { get; init; }
    public required Material EyeGlow { get; init; }
}

/// <summary>
/// A school girl about 1.6 m tall in a sailor uniform with a kitchen knife, built from boxes, spheres and
/// capsules on a joint hierarchy (<see cref="EnemyJoints"/>) that the pose clips turn. Her eyes glow.
/// </summary>
public static class EnemyFigure
{
    private static readonly Vector4 Skin = Material.Rgb(0.86f, 0.72f, 0.64f);
    private static readonly Vector4 Hair = Material.Rgb(0.05f, 0.04f, 0.05f);
    private static readonly Vector4 Blouse = Material.Rgb(0.88f, 0.88f, 0.86f);
    private static readonly Vector4 Navy = Material.Rgb(0.09f, 0.11f, 0.22f);
    private static readonly Vector4 Ribbon = Material.Rgb(0.70f, 0.05f, 0.08f);
    private static readonly Vector4 Socks = Material.Rgb(0.92f, 0.92f, 0.90f);
    private static readonly Vector4 Shoes = Material.Rgb(0.18f, 0.10f, 0.06f);
    private static readonly Vector4 Steel = Material.Rgb(0.78f, 0.80f, 0.84f);
    private static readonly Vector4 Handle = Material.Rgb(0.12f, 0.08f, 0.05f);

    public static EnemyFigureParts Build(World world, Transform root)
    {
        var mats = new Dictionary<Vector4, Material>();
        Material M(string name, Vector4 colour)
        {
            if (mats.TryGetValue(colour, out var m)) return m;
            m = new Material("Yandere " + name) { Color = colour };
            m.SetFloat(Afterbell.Game.AI.YandereAI.SelfLitName, 0f);
            mats[colour] = m;
            return m;
        }
        GameObject Joint(string name, Transform parent, Vector3 at) => world.CreateObject(name, at, parent);
        GameObject Part(string name, Transform parent, MeshShape shape, Vector3 at, Vector3 size, Material m, Vector3? euler = null)
        {
            var go = world.CreateObject(name, at, parent);
            if (euler is { } e) go.Transform.LocalRotation = MathUtil.Euler(e);
            go.Transform.LocalScale = size;
            var r = go.AddComponent<MeshRenderer>();
            r.Shape = shape;
            r.Material = m;
            return go;
        }

        var body = Joint("Body", root, Vector3.Zero);
        var hips = Joint("Hips", body.Transform, new Vector3(0, 0.80f, 0)).Transform;
        Part("Skirt", hips, MeshShape.Cylinder, new Vector3(0, -0.08f, 0), new Vector3(0.36f, 0.24f, 0.30f), M("Skirt", Navy));
        Part("SkirtHem", hips, MeshShape.Cylinder, new Vector3(0, -0.19f, 0), new Vector3(0.40f, 0.04f, 0.34f), M("Skirt", Navy));

        foreach (var (side, x) in new[] { ("L", -0.085f), ("R", 0.085f) })
        {
            var thigh = Joint("Thigh" + side, hips, new Vector3(x, -0.02f, 0)).Transform;
            Part("UpperLeg", thigh, MeshShape.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.1f, 0.19f, 0.1f), M("Skin", Skin));
            var shin = Joint("Shin" + side, thigh, new Vector3(0, -0.39f, 0)).Transform;
            Part("Sock", shin, MeshShape.Capsule, new Vector3(0, -0.18f, 0), new Vector3(0.095f, 0.17f, 0.095f), M("Socks", Socks));
            Part("Shoe", shin, MeshShape.Cube, new Vector3(0, -0.37f, 0.04f), new Vector3(0.09f, 0.06f, 0.21f), M("Shoes", Shoes));
        }

        var spine = Joint("Spine", hips, new Vector3(0, 0.06f, 0)).Transform;
        Part("Blouse", spine, MeshShape.Cube, new Vector3(0, 0.2f, 0), new Vector3(0.32f, 0.38f, 0.19f), M("Blouse", Blouse));
        Part("Waist", spine, MeshShape.Cube, new Vector3(0, 0.02f, 0), new Vector3(0.28f, 0.06f, 0.17f), M("Blouse", Blouse));
        Part("SailorCollar", spine, MeshShape.Cube, new Vector3(0, 0.36f, -0.04f), new Vector3(0.34f, 0.08f, 0.16f), M("Skirt", Navy));
        Part("CollarBack", spine, MeshShape.Cube, new Vector3(0, 0.3f, -0.1f), new Vector3(0.3f, 0.16f, 0.02f), M("Skirt", Navy));
        Part("Ribbon", spine, MeshShape.Cube, new Vector3(0, 0.31f, 0.1f), new Vector3(0.1f, 0.06f, 0.03f), M("Ribbon", Ribbon), new Vector3(0, 0, 45f));
        Part("RibbonTail", spine, MeshShape.Cube, new Vector3(0, 0.24f, 0.1f), new Vector3(0.05f, 0.1f, 0.02f), M("Ribbon", Ribbon));
        Part("Neck", spine, MeshShape.Cylinder, new Vector3(0, 0.42f, 0), new Vector3(0.07f, 0.08f, 0.07f), M("Skin", Skin));

        var head = Joint("Head", spine, new Vector3(0, 0.44f, 0)).Transform;
        Part("Face", head, MeshShape.Sphere, new Vector3(0, 0.11f, 0.01f), new Vector3(0.19f, 0.22f, 0.2f), M("Skin", Skin));
        Part("HairCap", head, MeshShape.Sphere, new Vector3(0, 0.14f, -0.015f), new Vector3(0.215f, 0.22f, 0.215f), M("Hair", Hair));
        Part("Fringe", head, MeshShape.Cube, new Vector3(0, 0.2f, 0.08f), new Vector3(0.19f, 0.05f, 0.05f), M("Hair", Hair));
        Part("LongHair", head, MeshShape.Cube, new Vector3(0, -0.06f, -0.08f), new Vector3(0.21f, 0.36f, 0.06f), M("Hair", Hair));
        Part("SideHairL", head, MeshShape.Cube, new Vector3(-0.095f, 0.04f, 0.02f), new Vector3(0.03f, 0.2f, 0.1f), M("Hair", Hair));
        Part("SideHairR", head, MeshShape.Cube, new Vector3(0.095f, 0.04f, 0.02f), new Vector3(0.03f, 0.2f, 0.1f), M("Hair", Hair));

        var glow = new Material("Yandere Eyes") { Color = new Vector4(1f, 1f, 1f, 1f), Emission = new Vector4(1f, 0.12f, 0.08f, 1f), Unlit = true };
        var iris = M("Iris", Material.Rgb(0.25f, 0.02f, 0.03f));
        var eyes = new List<Transform>();
        foreach (var (side, x) in new[] { ("L", -0.042f), ("R", 0.042f) })
        {
            var eye = Joint("Eye" + side, head, new Vector3(x, 0.12f, 0.095f)).Transform;
            Part("Iris", eye, MeshShape.Sphere, Vector3.Zero, new Vector3(0.032f, 0.028f, 0.012f), iris);
            Part("Glow", eye, MeshShape.Sphere, new Vector3(0, 0, 0.004f), new Vector3(0.022f, 0.02f, 0.008f), glow);
            eyes.Add(eye);
        }
        var headPos = Joint("HeadPos", head, new Vector3(0, 0.12f, 0.11f)).Transform;

        Transform hand = null!;
        foreach (var (side, x) in new[] { ("L", -0.2f), ("R", 0.2f) })
        {
            var arm = Joint("Arm" + side, spine, new Vector3(x, 0.34f, 0)).Transform;
            Part("Sleeve", arm, MeshShape.Capsule, new Vector3(0, -0.13f, 0), new Vector3(0.085f, 0.14f, 0.085f), M("Blouse", Blouse));
            Part("Cuff", arm, MeshShape.Cylinder, new Vector3(0, -0.26f, 0), new Vector3(0.09f, 0.03f, 0.09f), M("Skirt", Navy));
            var fore = Joint("Forearm" + side, arm, new Vector3(0, -0.27f, 0)).Transform;
            Part("LowerArm", fore, MeshShape.Capsule, new Vector3(0, -0.11f, 0), new Vector3(0.065f, 0.12f, 0.065f), M("Skin", Skin));
            var h = Joint("Hand" + side, fore, new Vector3(0, -0.24f, 0)).Transform;
            Part("Palm", h, MeshShape.Cube, new Vector3(0, -0.03f, 0), new Vector3(0.05f, 0.08f, 0.07f), M("Skin", Skin));
            if (side == "R") hand = h;
        }

        // [0] held point down beside her leg, [1] gripped for the strike.
        var held = Knife(world, hand, "Knife", new Vector3(0, -0.05f, 0.02f), new Vector3(100f, 0, 0), M("Steel", Steel), M("Handle", Handle));
        var strike = Knife(world, hand, "KnifeAttack", new Vector3(0, -0.05f, 0.02f), new Vector3(-80f, 0, 0), M("Steel", Steel), M("Handle", Handle));
        strike.SetActive(false);
        var blood = world.CreateObject("BloodFx", new Vector3(0, -0.05f, 0.2f), hand);
        blood.AddComponent<BloodBurst>();
        blood.SetActive(false);
        // On the striking knife's tip: that is the knife shown while she slices.
        var trail = world.CreateObject("KnifeTrail", new Vector3(0, 0.01f, 0.23f), strike.Transform);
        trail.AddComponent<KnifeTrail>();
        trail.SetActive(false);

        return new EnemyFigureParts
        {
            Head = head, HeadPos = headPos, Eyes = eyes.ToArray(), HandR = hand, Knives = new[] { held, strike },
            BloodFx = blood, Trail = trail, BodyMaterials = mats.Values.ToArray(), EyeGlow = glow,
        };
    }

    private static GameObject Knife(World world, Transform hand, string name, Vector3 at, Vector3 euler, Material steel, Material handle)
    {
        var knife = world.CreateObject(name, at, hand);
        knife.Transform.LocalRotation = MathUtil.Euler(euler);
        Box(world, "Handle", knife.Transform, new Vector3(0, 0, -0.02f), new Vector3(0.025f, 0.03f, 0.1f), handle);
        Box(world, "Blade", knife.Transform, new Vector3(0, 0.005f, 0.12f), new Vector3(0.006f, 0.035f, 0.16f), steel);
        Box(world, "Tip", knife.Transform, new Vector3(0, 0.012f, 0.215f), new Vector3(0.006f, 0.02f, 0.03f), steel);
        return knife;
    }

    private static void Box(World world, string name, Transform parent, Vector3 at, Vector3 size, Material m)
    {
        var go = world.CreateObject(name, at, parent);
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Cube;
        r.Material = m;
        r.CastShadows = false;
    }
}
