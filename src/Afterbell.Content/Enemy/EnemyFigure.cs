/*
 * Builds her whole figure under a given root and returns the pieces the enemy builder wires up.
 * Build first creates the joints, because the body plan describes bones by those transforms and
 * the two skinned meshes are generated from the plan. Eyes, lids, knives, blood burst and trail
 * are then hung on the finished joints, and the blinking, hair and stain components receive their
 * references last. The body and hair meshes are cached in static fields and shared between
 * figures, while joints and materials are made anew for each one.
 */
using System.Numerics;
using Afterbell.Content.Enemy.Figure;
using Afterbell.Content.Textures;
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
    /// <summary>
    /// Holds the materials made through M in Build, which takes in the hair, the lids and the
    /// knives' steel and handle as well as the body. The eye glow and shine are not among them.
    /// </summary>
    public required Material[] BodyMaterials { get; init; }
    /// <summary>
    /// One material serves both eyes, so a single change dims or lights the pair.
    /// </summary>
    public required Material EyeGlow { get; init; }
    public required Transform Jaw { get; init; }
}

/// <summary>
/// A school girl about 1.6 m tall in a sailor uniform with a kitchen knife: one skinned surface generated
/// over a joint hierarchy (<see cref="EnemyJoints"/>) that the pose clips turn, long hair on swaying
/// bones, eyeballs the look-at turns, lids that blink and a jaw her voice opens.
/// </summary>
public static class EnemyFigure
{
    public const string BodyMeshName = "BodyMesh", HairMeshName = "HairMesh", JawName = "Jaw";
    /// <summary>Height of her head joint (the top of the neck) above her feet at rest.</summary>
    public const float HeadJointHeight = 1.333f;
    private static readonly Vector4 Steel = Material.Rgb(0.78f, 0.80f, 0.84f);
    private static readonly Vector4 Handle = Material.Rgb(0.12f, 0.08f, 0.05f);

    // The meshes depend only on the resting skeleton, which is the same for every copy of her.
    private static SkinnedMeshData? _body, _hair;
    /// <summary>
    /// Guards the two cached meshes, so that figures built at the same time on different threads do
    /// not each generate them.
    /// </summary>
    private static readonly object Gate = new();

    public static EnemyFigureParts Build(World world, Transform root)
    {
        var mats = new List<Material>();
        // Besides creating a material, this records it in mats, which later becomes both
        // BodyMaterials and the list the stains watch. A material created without it is missed by
        // both.
        Material M(string name, Vector4 colour, string? texture = null)
        {
            var m = new Material("Yandere " + name) { Color = colour, Texture = texture, TextureScale = 0f };
            m.SetFloat(Afterbell.Game.AI.YandereAI.SelfLitName, 0f);
            mats.Add(m);
            return m;
        }
        GameObject Joint(string name, Transform parent, Vector3 at) => world.CreateObject(name, at, parent);

        var body = Joint("Body", root, Vector3.Zero);
        var hips = Joint("Hips", body.Transform, new Vector3(0, 0.80f, 0)).Transform;
        var thighs = new Dictionary<string, Transform>();
        var shins = new Dictionary<string, Transform>();
        foreach (var (side, x) in new[] { ("L", -0.085f), ("R", 0.085f) })
        {
            thighs[side] = Joint("Thigh" + side, hips, new Vector3(x, -0.02f, 0)).Transform;
            shins[side] = Joint("Shin" + side, thighs[side], new Vector3(0, -0.39f, 0)).Transform;
        }
        var spine = Joint("Spine", hips, new Vector3(0, 0.06f, 0)).Transform;
        // Joint positions are relative to the parent. The spine stands at 0.80 + 0.06 = 0.86, so
        // subtracting 0.86 puts this joint at HeadJointHeight; moving the hips or spine means
        // changing that number here and in nape.
        var head = Joint("Head", spine, new Vector3(0, HeadJointHeight - 0.86f, 0)).Transform;
        var jaw = Joint(JawName, head, new Vector3(0, 0.095f, -0.005f)).Transform;
        // The hair's length hangs from the shoulders' frame, not the head's: when she turns her head the
        // curtain stays down her back and twists round her neck.
        float nape = HeadJointHeight - 0.86f;
        var hairBack = Joint("HairBack", spine, new Vector3(0, nape + 0.12f, -0.07f)).Transform;
        var hairL = Joint("HairL", spine, new Vector3(-0.085f, nape + 0.1f, -0.02f)).Transform;
        var hairR = Joint("HairR", spine, new Vector3(0.085f, nape + 0.1f, -0.02f)).Transform;
        var arms = new Dictionary<string, (Transform Arm, Transform Fore, Transform Hand)>();
        foreach (var (side, x) in new[] { ("L", -0.17f), ("R", 0.17f) })
        {
            var arm = Joint("Arm" + side, spine, new Vector3(x, 0.40f, 0)).Transform;
            var fore = Joint("Forearm" + side, arm, new Vector3(0, -0.27f, 0)).Transform;
            // The sign pushes each hand 0.012 outward on its own side, from x 0.17 to 0.182, which
            // is the x where Plan ends the forearms.
            var h = Joint("Hand" + side, fore, new Vector3(0.012f * MathF.Sign(x), -0.23f, 0)).Transform;
            arms[side] = (arm, fore, h);
        }

        var bodyMat = M("Body", Vector4.One, FigureTextures.Body[0]);
        // Just short of opaque: the cards blend, so they are drawn after the solid figure, far to near.
        var hairMat = M("Hair", new Vector4(1f, 1f, 1f, 0.995f), FigureTextures.Hair);
        var eyeMat = M("Eyeball", Vector4.One, FigureTextures.Eye);
        var lidMat = M("Lid", Vector4.One, FigureTextures.Lid);
        var steel = M("Steel", Steel);
        var handle = M("Handle", Handle);

        var plan = Plan(root, hips, spine, head, jaw, hairBack, hairL, hairR, thighs, shins, arms);
        var (bodyMesh, hairMesh) = Meshes(plan);
        Skinned(world, root, BodyMeshName, bodyMesh, plan.Transforms(), bodyMat);
        var hair = Skinned(world, root, HairMeshName, hairMesh, plan.Transforms(), hairMat);
        hair.CastShadows = false;
        hair.TwoSided = true;

        var glow = new Material("Yandere Eyes") { Color = new Vector4(1f, 1f, 1f, 1f), Emission = new Vector4(0.9f, 0.08f, 0.05f, 1f) };
        var shine = new Material("Yandere Eye Shine") { Color = Material.Rgb(0.3f, 0.3f, 0.33f), Unlit = true };
        var eyes = new List<Transform>();
        var lids = new List<Transform>();
        var eyeball = FigureParts.Eyeball(0.0125f);
        // Made a little larger than the eyeball and placed on the same point, so that the lid
        // passes over the ball instead of through it.
        var lidMesh = FigureParts.Lid(0.0138f);
        foreach (var (side, s) in new[] { ("L", -1f), ("R", 1f) })
        {
            var at = new Vector3(SchoolGirlPlan.EyeSpan * s, SchoolGirlPlan.EyeHeight - HeadJointHeight, 0.081f);
            var eye = Joint("Eye" + side, head, at).Transform;
            Custom(world, "Eyeball", eye, Vector3.Zero, Vector3.One, eyeball, eyeMat);
            Part(world, "Glow", eye, MeshShape.Sphere, new Vector3(0, 0, 0.0119f), new Vector3(0.0045f, 0.0045f, 0.0012f), glow);
            // Multiplying by -s mirrors the highlight, so in both eyes it sits on the side nearer
            // the nose.
            Part(world, "Shine", eye, MeshShape.Sphere, new Vector3(-0.0028f * s, 0.003f, 0.0118f), new Vector3(0.0014f, 0.0014f, 0.0008f), shine);
            eyes.Add(eye);
            // The lid hangs from the head, not the eye, so turning the eyeball to look at
            // something does not drag the lid along.
            var lid = Joint("Lid" + side, head, at).Transform;
            Custom(world, "Eyelid", lid, Vector3.Zero, Vector3.One, lidMesh, lidMat);
            lids.Add(lid);
        }
        var headPos = Joint("HeadPos", head, new Vector3(0, SchoolGirlPlan.EyeHeight - HeadJointHeight, 0.1f)).Transform;

        var blink = root.GameObject.AddComponent<EyeBlink>();
        blink.lids = lids.ToArray();
        var sway = root.GameObject.AddComponent<HairSway>();
        sway.bones = new[] { hairBack, hairL, hairR };

        var hand = arms["R"].Hand;
        // Both knives sit 0.02 below this point in z. Their half turn about y flips the handle's
        // own -0.02 offset to +0.02, which brings the middle of the held knife's handle back onto
        // the grip centre.
        var grip = FigureHands.GripCentre;
        // [0] held low, point down beside her leg, [1] gripped for the strike; both in a fist, blade out past the little finger.
        var held = Knife(world, hand, "Knife", grip - new Vector3(0, 0, 0.02f), new Vector3(0, 180f, 0), steel, handle);
        var strike = Knife(world, hand, "KnifeAttack", grip - new Vector3(0, 0, 0.02f), new Vector3(-10f, 180f, 0), steel, handle);
        strike.SetActive(false);
        var blood = world.CreateObject("BloodFx", new Vector3(0, -0.05f, 0.2f), hand);
        var burst = blood.AddComponent<BloodBurst>();
        // Switched off so that the burst does not spray from her hand as soon as she is built.
        blood.SetActive(false);
        // On the striking knife's tip: that is the knife shown while she slices.
        var trail = world.CreateObject("KnifeTrail", new Vector3(0, 0.01f, 0.23f), strike.Transform);
        trail.AddComponent<KnifeTrail>();
        trail.SetActive(false);

        var stains = root.GameObject.AddComponent<FigureBlood>();
        stains.body = bodyMat;
        stains.stages = FigureTextures.Body;
        // ToArray takes a snapshot, so materials made through M after this point would not be
        // watched.
        stains.watched = mats.ToArray();
        // Both knives were given this same steel, so staining it marks whichever one is showing.
        stains.blades = new[] { steel };
        burst.stains = stains;

        return new EnemyFigureParts
        {
            Head = head, HeadPos = headPos, Eyes = eyes.ToArray(), HandR = hand, Knives = new[] { held, strike },
            BloodFx = blood, Trail = trail, BodyMaterials = mats.ToArray(), EyeGlow = glow, Jaw = jaw,
        };
    }

    /// <summary>
    /// Pairs each joint with the point where its bone ends, given in the figure's space and not
    /// relative to the parent: Hips ends at 0.86, where the spine joint stands. Because the cached
    /// meshes are reused with the transforms of later figures, each call has to describe the same
    /// bones in the same order.
    /// </summary>
    private static BodyPlan Plan(Transform root, Transform hips, Transform spine, Transform head, Transform jaw, Transform hairBack, Transform hairL, Transform hairR,
        Dictionary<string, Transform> thighs, Dictionary<string, Transform> shins, Dictionary<string, (Transform Arm, Transform Fore, Transform Hand)> arms)
    {
        var plan = new BodyPlan(root)
            .Bone("Hips", hips, new Vector3(0, 0.86f, 0))
            .Bone("Spine", spine, new Vector3(0, HeadJointHeight, 0))
            .Bone("Head", head, new Vector3(0, 1.62f, 0))
            .Bone(JawName, jaw, new Vector3(0, 1.39f, 0.09f))
            .Bone("HairBack", hairBack, new Vector3(0, 0.95f, -0.1f))
            .Bone("HairL", hairL, new Vector3(-0.09f, 1.0f, -0.1f))
            .Bone("HairR", hairR, new Vector3(0.09f, 1.0f, -0.1f));
        // The ends repeat the joint heights set in Build and must move with them: the thigh starts
        // at 0.78 and ends at 0.39, where the shin begins.
        foreach (var (side, s) in new[] { ("L", -1f), ("R", 1f) })
        {
            plan.Bone("Thigh" + side, thighs[side], new Vector3(0.085f * s, 0.39f, 0));
            plan.Bone("Shin" + side, shins[side], new Vector3(0.085f * s, 0.05f, 0.02f));
            plan.Bone("Arm" + side, arms[side].Arm, new Vector3(0.17f * s, 0.99f, 0));
            plan.Bone("Forearm" + side, arms[side].Fore, new Vector3(0.182f * s, 0.76f, 0));
            plan.Bone("Hand" + side, arms[side].Hand, new Vector3(0.182f * s, 0.62f, 0));
        }
        SchoolGirlPlan.AddBody(plan);
        return plan;
    }

    /// <summary>
    /// Only the first call generates anything; later plans are ignored and get the cached pair.
    /// This holds as long as the plan does not vary between figures.
    /// </summary>
    private static (SkinnedMeshData Body, SkinnedMeshData Hair) Meshes(BodyPlan plan)
    {
        lock (Gate)
        {
            _body ??= FigureMesh.Build(plan, "Yandere");
            _hair ??= FigureMesh.BuildStrips(plan, "Yandere Hair");
            return (_body, _hair);
        }
    }

    private static SkinnedMeshRenderer Skinned(World world, Transform root, string name, SkinnedMeshData mesh, Transform[] bones, Material m)
    {
        var go = world.CreateObject(name, root);
        var r = go.AddComponent<SkinnedMeshRenderer>();
        r.Mesh = mesh;
        r.Bones = bones;
        r.Material = m;
        return r;
    }

    private static GameObject Part(World world, string name, Transform parent, MeshShape shape, Vector3 at, Vector3 size, Material m)
    {
        var go = world.CreateObject(name, at, parent);
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = m;
        r.CastShadows = false;
        return go;
    }

    /// <summary>
    /// Part always adds a MeshRenderer, so the lookup cannot come back null.
    /// </summary>
    private static GameObject Custom(World world, string name, Transform parent, Vector3 at, Vector3 size, MeshData mesh, Material m)
    {
        var go = Part(world, name, parent, MeshShape.Custom, at, size, m);
        go.GetComponent<MeshRenderer>()!.Mesh = mesh;
        return go;
    }

    /// <summary>
    /// Generated once when the class is initialised and shared by both knives.
    /// </summary>
    private static readonly MeshData KnifeBlade = FigureParts.Blade();

    private static GameObject Knife(World world, Transform hand, string name, Vector3 at, Vector3 euler, Material steel, Material handle)
    {
        // This object keeps a scale of one and only its handle child is stretched, so the trail
        // attached to the striking knife is not distorted.
        var knife = world.CreateObject(name, at, hand);
        knife.Transform.LocalRotation = MathUtil.Euler(euler);
        Box(world, "Handle", knife.Transform, new Vector3(0, 0, -0.02f), new Vector3(0.022f, 0.028f, 0.1f), handle);
        Custom(world, "Blade", knife.Transform, new Vector3(0, 0.006f, 0.035f), Vector3.One, KnifeBlade, steel);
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
