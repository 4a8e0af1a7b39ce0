/*
 * Builds carryable props from simple shapes. Each public builder first calls Body for the root
 * object, which holds the collider, rigid body, audio source and landing knock, then hangs
 * coloured pieces on it with Part and returns the root. Body has to come first, because a piece
 * copies the root's layer at the moment it is made. The pieces are only drawn; the single box on
 * the root does the colliding. Piece offsets are measured from the point the prop stands on, so y
 * = 0 is its underside.
 */
using System.Numerics;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Items;

namespace Afterbell.Content.Props;

/// <summary>
/// Loose things the player can carry and throw: a classroom chair, a stack of exercise books, a tin bucket
/// and bottles tagged "Grab" (aimed at, they can also be used), and a heavy archive box tagged "OnlyGrab".
/// Each knocks with its own sound when it lands, and a hard landing is a noise she hears.
/// </summary>
public static class GrabProps
{
    /// <summary>
    /// HeavyBox passes OnlyGrab to Body and the other builders pass Grab; the layer is the same for
    /// both, so the tag is what tells them apart.
    /// </summary>
    public const string GrabTag = "Grab", OnlyGrabTag = "OnlyGrab";
    /// <summary>
    /// Both bottle variants share one name, so a lookup by name cannot tell them apart.
    /// </summary>
    public const string ChairName = "LooseChair", BooksName = "LooseBooks", BucketName = "LooseBucket", BottleName = "LooseBottle", BoxName = "ArchiveBox";
    /// <summary>A drop from the hands (about 3.5 m/s) is already loud.</summary>
    public const float LoudAt = 0.35f;

    private static readonly Vector4 ChairWood = Material.Rgb(0.42f, 0.28f, 0.16f);
    private static readonly Vector4 ChairFrame = Material.Rgb(0.18f, 0.19f, 0.2f);

    public static GameObject Chair(World world, Transform parent, Vector3 feet, float yaw = 0f)
    {
        // The collider is one solid block 0.86 high, so the open space under the seat collides
        // too.
        var go = Body(world, parent, ChairName, feet, yaw, GrabTag, new Vector3(0.44f, 0.86f, 0.44f), 4f, WeaponSounds.GetAll(WeaponSounds.WoodKnocks));
        Part(world, go, "Seat", new(0, 0.45f, 0), new(0.42f, 0.03f, 0.4f), ChairWood);
        Part(world, go, "Back", new(0, 0.7f, -0.19f), new(0.42f, 0.26f, 0.025f), ChairWood);
        // A leg 0.44 high centred at 0.22 runs from the floor to 0.44, ending 5 mm inside the
        // seat, whose underside is at 0.435. Move the seat and the legs must follow.
        foreach (var (x, z) in new[] { (-0.18f, -0.17f), (0.18f, -0.17f), (-0.18f, 0.17f), (0.18f, 0.17f) })
            Part(world, go, "Leg", new(x, 0.22f, z), new(0.025f, 0.44f, 0.025f), ChairFrame);
        // These span 0.45 to 0.81 and so tie the seat to the back, which covers 0.57 to 0.83 at
        // the same z.
        foreach (float x in new[] { -0.18f, 0.18f })
            Part(world, go, "Upright", new(x, 0.63f, -0.19f), new(0.025f, 0.36f, 0.025f), ChairFrame);
        go.AddComponent<DragSound>(d => { d.dragSound = HuntSounds.Get(HuntSounds.TableSlide1); d.dragVolume = 0.35f; });
        return go;
    }

    public static GameObject Books(World world, Transform parent, Vector3 bottom, float yaw = 0f)
    {
        var go = Body(world, parent, BooksName, bottom, yaw, GrabTag, new Vector3(0.22f, 0.07f, 0.3f), 1.2f, WeaponSounds.GetAll(WeaponSounds.WoodKnocks));
        var covers = new[] { Material.Rgb(0.2f, 0.3f, 0.55f), Material.Rgb(0.6f, 0.18f, 0.15f), Material.Rgb(0.22f, 0.42f, 0.25f), Material.Rgb(0.7f, 0.62f, 0.3f) };
        // Books are 0.016 thick at a spacing of 0.017, which leaves a 1 mm gap. The fourth is
        // centred at 0.009 + 3 * 0.017 = 0.06 and tops out at 0.068, just under the 0.07 collider;
        // a fifth would need a taller box. The x offset alternates by 8 mm and z creeps 6 mm a
        // book, for an untidy stack.
        for (int i = 0; i < covers.Length; i++)
            Part(world, go, "Book" + i, new(0.008f * (i % 2 == 0 ? 1 : -1), 0.009f + i * 0.017f, 0.006f * i), new(0.21f, 0.016f, 0.29f), covers[i]);
        return go;
    }

    public static GameObject Bucket(World world, Transform parent, Vector3 bottom)
    {
        var go = Body(world, parent, BucketName, bottom, 0f, GrabTag, new Vector3(0.28f, 0.3f, 0.28f), 1.5f, new[] { WeaponSounds.Get(WeaponSounds.ClankMetal) });
        var tin = Material.Rgb(0.48f, 0.5f, 0.52f);
        Part(world, go, "Pail", new(0, 0.15f, 0), new(0.28f, 0.3f, 0.28f), tin, MeshShape.Cylinder);
        Part(world, go, "Water", new(0, 0.27f, 0), new(0.25f, 0.01f, 0.25f), Material.Rgb(0.12f, 0.14f, 0.12f), MeshShape.Cylinder);
        // Drawn 4 cm above the collider's top at 0.3, so the handle itself touches nothing.
        Part(world, go, "Handle", new(0, 0.34f, 0), new(0.27f, 0.008f, 0.008f), Material.Rgb(0.3f, 0.3f, 0.32f));
        return go;
    }

    public static GameObject Bottle(World world, Transform parent, Vector3 bottom, int variant = 0)
    {
        var go = Body(world, parent, BottleName, bottom, 0f, GrabTag, new Vector3(0.08f, 0.28f, 0.08f), 0.45f, new[] { WeaponSounds.Get(WeaponSounds.ClinkGlass) });
        // Even variants are green and odd ones brown, so any integer is accepted.
        var glass = variant % 2 == 0 ? new Vector4(0.2f, 0.42f, 0.22f, 0.8f) : new Vector4(0.42f, 0.25f, 0.1f, 0.8f);
        Part(world, go, "Body", new(0, 0.1f, 0), new(0.075f, 0.2f, 0.075f), glass, MeshShape.Cylinder);
        Part(world, go, "Neck", new(0, 0.23f, 0), new(0.03f, 0.07f, 0.03f), glass, MeshShape.Cylinder);
        // 2 mm wider than the body, so the label stands 1 mm proud all round instead of sharing
        // its surface.
        Part(world, go, "Label", new(0, 0.1f, 0), new(0.077f, 0.06f, 0.077f), Material.Rgb(0.8f, 0.76f, 0.62f), MeshShape.Cylinder);
        return go;
    }

    /// <summary>Too heavy to do anything with but drag about: the archive's box of old registers.</summary>
    public static GameObject HeavyBox(World world, Transform parent, Vector3 bottom, float yaw = 0f)
    {
        var go = Body(world, parent, BoxName, bottom, yaw, OnlyGrabTag, new Vector3(0.5f, 0.36f, 0.38f), 12f, new[] { WeaponSounds.Get(WeaponSounds.KnockBox) });
        Part(world, go, "Box", new(0, 0.18f, 0), new(0.5f, 0.36f, 0.38f), Material.Rgb(0.52f, 0.42f, 0.28f));
        Part(world, go, "Lid", new(0, 0.365f, 0), new(0.52f, 0.02f, 0.4f), Material.Rgb(0.58f, 0.48f, 0.32f));
        // The box's front face is at z = 0.19; centred at 0.191 and 2 mm thick, the label lies
        // directly against it.
        Part(world, go, "Label", new(0, 0.2f, 0.191f), new(0.18f, 0.08f, 0.002f), Material.Rgb(0.86f, 0.84f, 0.76f));
        return go;
    }

    /// <summary>A physics body on the interaction layer standing on <paramref name="bottom"/>, with its knock.</summary>
    private static GameObject Body(World world, Transform parent, string name, Vector3 bottom, float yaw, string tag, Vector3 size, float mass, AudioClip[] knocks)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.Position = bottom;
        go.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        go.Tag = tag;
        go.Layer = Layers.Interact;
        // Raised by half its height so that the box rests on the pivot: the chair's 0.86 gives a
        // centre at 0.43. Centred on the pivot, it would start half sunk in the floor.
        go.AddComponent<BoxCollider>(b => { b.Size = size; b.Center = new Vector3(0, size.Y * 0.5f, 0); });
        go.AddComponent<Rigidbody>(r => { r.Mass = mass; r.Drag = 0.2f; r.AngularDrag = 0.5f; });
        // Made before the ImpactEffect, which is handed this source to play the knocks through.
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.MinDistance = 1.5f;
        source.MaxDistance = 25f;
        go.AddComponent<ImpactEffect>(i => { i.impactSounds = knocks; i.impactDetectAt = LoudAt; i.audioSource = source; });
        return go;
    }

    internal static void Part(World world, GameObject parent, string name, Vector3 at, Vector3 size, Vector4 colour, MeshShape shape = MeshShape.Cube)
        => LightPickups.Part(world, parent.Transform, name, at, size, colour, shape);
}
