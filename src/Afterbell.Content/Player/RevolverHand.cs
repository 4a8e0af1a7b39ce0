using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Items;
using Afterbell.Game.Player;

namespace Afterbell.Content.Player;

/// <summary>
/// The revolver as hand item 3 of the switcher: a six-shot service revolver of blued steel and a worn
/// wooden grip, held low at the right hip and raised to the sights with the right mouse button, with its
/// draw, hide, kick and reload motions, the muzzle flash and its short light, and the bullet marks it leaves.
/// </summary>
public static class RevolverHand
{
    public const string ObjectName = "Revolver";
    public const string ModelName = "RevolverModel";
    /// <summary>The child of the model that the clips move, so aiming can move the model itself.</summary>
    public const string GunPath = "Gun";
    public const int Chambers = 6;
    public const int Damage = 35;
    public const float FireInterval = 0.45f;

    /// <summary>Low at the right hip, in the hand rig's space.</summary>
    public static readonly Vector3 HipPosition = new(0.17f, 0.08f, 0.26f);
    /// <summary>Centred, the sights at the eye's height.</summary>
    public static readonly Vector3 AimPosition = new(0f, 0.245f, 0.2f);

    // Tags of the surfaces that get their own mark; anything else gets the first.
    public const string WoodTag = "Wood", MetalTag = "Metal", FleshTag = "Flesh";

    // Lighter than real blued steel: in the school's dark the gun must still read against the floor.
    private static readonly Vector4 Blued = Material.Rgb(0.2f, 0.21f, 0.24f);
    private static readonly Vector4 Steel = Material.Rgb(0.36f, 0.37f, 0.4f);
    private static readonly Vector4 Walnut = Material.Rgb(0.4f, 0.22f, 0.11f);
    private static readonly Vector4 Brass = Material.Rgb(0.6f, 0.48f, 0.2f);

    public static WeaponController Add(World world, ItemSwitcher switcher)
    {
        var hand = world.CreateObject(ObjectName, HandRig.Of(world, switcher));
        var model = world.CreateObject(ModelName, HipPosition, hand.Transform);
        var clips = model.AddComponent<ClipAnimation>();
        clips.PlayAutomatically = false;
        RevolverClips.Add(clips);
        var gun = world.CreateObject(GunPath, model.Transform);
        var (flash, light) = BuildGun(world, gun.Transform);
        model.SetActive(false);

        var source = hand.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var weapon = hand.AddComponent<WeaponController>();
        weapon.firstMode = fireMode.Semi;
        weapon.secondMode = fireMode.None;
        weapon.fireRateFirstMode = FireInterval;
        weapon.weaponID = ItemIds.Revolver;
        weapon.bulletsID = ItemIds.RevolverRounds;
        weapon.bulletsPerMag = Chambers;
        weapon.bulletsRemaining = Chambers;
        weapon.damage = Damage;
        weapon.range = 60f;
        weapon.hitforce = 40f;
        weapon.aimPosition = AimPosition;
        weapon.aimSpeed = 0.2f;
        weapon.FOV = 42f;
        weapon.kickUp = 3.5f;
        weapon.kickSideways = 0.8f;
        weapon.aSource = source;
        weapon.soundFire = WeaponSounds.Get(WeaponSounds.Shot);
        weapon.soundEmpty = WeaponSounds.Get(WeaponSounds.DryClick);
        weapon.soundReload = WeaponSounds.Get(WeaponSounds.Reload);
        weapon.soundDraw = WeaponSounds.Get(WeaponSounds.Draw);
        weapon.fireAnim = RevolverClips.Fire;
        weapon.drawAnim = RevolverClips.Draw;
        weapon.hideAnim = RevolverClips.Hide;
        weapon.reloadAnim = RevolverClips.Reload;
        weapon.idleAnim = RevolverClips.Idle;
        weapon.muzzleFlash = flash;
        weapon.muzzleLight = light;
        weapon.Bulletmarks = BulletMarks(world);
        HandRig.Register(switcher, hand, SwitcherIds.Revolver, "revolver");
        return weapon;
    }

    private static (MeshRenderer Flash, Light Light) BuildGun(World world, Transform gun)
    {
        // Along +Z, the bore's axis at the gun's origin.
        Part(world, "Frame", gun, new Vector3(0, -0.005f, 0.0f), new Vector3(0.026f, 0.045f, 0.09f), Steel, MeshShape.Cube);
        Part(world, "Cylinder", gun, new Vector3(0, -0.004f, 0.012f), new Vector3(0.044f, 0.052f, 0.044f), Blued, MeshShape.Cylinder, new Vector3(90f, 0, 0));
        for (int i = 0; i < Chambers; i++)
        {
            float a = i * MathF.Tau / Chambers;
            Part(world, "Chamber" + i, gun, new Vector3(MathF.Cos(a) * 0.014f, -0.004f + MathF.Sin(a) * 0.014f, -0.015f),
                new Vector3(0.008f, 0.002f, 0.008f), Brass, MeshShape.Cylinder, new Vector3(90f, 0, 0));
        }
        Part(world, "Barrel", gun, new Vector3(0, 0.008f, 0.1f), new Vector3(0.017f, 0.13f, 0.017f), Blued, MeshShape.Cylinder, new Vector3(90f, 0, 0));
        Part(world, "Rib", gun, new Vector3(0, 0.018f, 0.095f), new Vector3(0.008f, 0.006f, 0.12f), Blued, MeshShape.Cube);
        Part(world, "FrontSight", gun, new Vector3(0, 0.025f, 0.155f), new Vector3(0.004f, 0.01f, 0.008f), Steel, MeshShape.Cube);
        Part(world, "Hammer", gun, new Vector3(0, 0.022f, -0.05f), new Vector3(0.008f, 0.02f, 0.014f), Steel, MeshShape.Cube, new Vector3(-30f, 0, 0));
        Part(world, "Guard", gun, new Vector3(0, -0.04f, -0.005f), new Vector3(0.006f, 0.006f, 0.04f), Steel, MeshShape.Cube);
        Part(world, "Trigger", gun, new Vector3(0, -0.033f, -0.012f), new Vector3(0.004f, 0.018f, 0.004f), Steel, MeshShape.Cube, new Vector3(15f, 0, 0));
        Part(world, "Grip", gun, new Vector3(0, -0.055f, -0.062f), new Vector3(0.028f, 0.08f, 0.034f), Walnut, MeshShape.Cube, new Vector3(-18f, 0, 0));
        Part(world, "GripCap", gun, new Vector3(0, -0.094f, -0.075f), new Vector3(0.03f, 0.008f, 0.036f), Steel, MeshShape.Cube, new Vector3(-18f, 0, 0));
        // The hand around the grip, so the gun is held and not floating.
        Part(world, "GripHand", gun, new Vector3(0.004f, -0.06f, -0.058f), new Vector3(0.036f, 0.05f, 0.05f), Material.Rgb(0.46f, 0.36f, 0.30f), MeshShape.Cube, new Vector3(-18f, 0, 0));

        var muzzle = world.CreateObject("Muzzle", new Vector3(0, 0.008f, 0.17f), gun);
        // A four-pointed star of two crossed blades round a hot core, facing back along the barrel.
        var flashGo = world.CreateObject("muzzle_flash", new Vector3(0, 0, 0.03f), muzzle.Transform);
        var fire = new Material("MuzzleFlash") { Color = new Vector4(1f, 0.62f, 0.22f, 0.75f), Emission = new Vector4(1f, 0.55f, 0.2f, 1f), Unlit = true };
        var flash = Blade(flashGo, fire, 45f);
        var pair = flashGo.AddComponent<MuzzleFlashPair>();
        var cross = world.CreateObject("muzzle_flash", new Vector3(0, 0, 0.031f), muzzle.Transform);
        pair.others.Add(Blade(cross, fire, -45f));
        var coreGo = world.CreateObject("muzzle_flash", new Vector3(0, 0, 0.02f), muzzle.Transform);
        var core = coreGo.AddComponent<MeshRenderer>();
        core.Shape = MeshShape.Sphere;
        core.Size = new Vector3(0.04f, 0.04f, 0.07f);
        core.Material = new Material("MuzzleCore") { Color = new Vector4(1f, 0.95f, 0.8f, 1f), Emission = new Vector4(1f, 0.95f, 0.8f, 1f), Unlit = true };
        core.CastShadows = false;
        core.Enabled = false;
        pair.others.Add(core);
        var light = muzzle.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = 7f;
        light.Intensity = 2.5f;
        light.Color = new Vector3(1f, 0.75f, 0.4f);
        light.Enabled = false;
        return (flash, light);
    }

    /// <summary>Plaster and tile, floor tile, wood, metal and flesh, in that order; the first is for any surface not listed.</summary>
    private static BulletMarkEntry[] BulletMarks(World world) => new[]
    {
        new BulletMarkEntry { Tag = "Untagged", BulletHole = MarkTemplate(world, "BulletMarkPlaster", 0.035f, Material.Rgb(0.08f, 0.075f, 0.07f), Material.Rgb(0.14f, 0.13f, 0.12f)) },
        new BulletMarkEntry { Tag = "Floor", BulletHole = MarkTemplate(world, "BulletMarkTile", 0.03f, Material.Rgb(0.1f, 0.1f, 0.1f), Material.Rgb(0.3f, 0.3f, 0.28f)) },
        new BulletMarkEntry { Tag = WoodTag, BulletHole = MarkTemplate(world, "BulletMarkWood", 0.032f, Material.Rgb(0.12f, 0.07f, 0.03f), Material.Rgb(0.42f, 0.3f, 0.16f)) },
        new BulletMarkEntry { Tag = MetalTag, BulletHole = MarkTemplate(world, "BulletMarkMetal", 0.025f, Material.Rgb(0.55f, 0.56f, 0.58f), Material.Rgb(0.2f, 0.2f, 0.22f)) },
        new BulletMarkEntry { Tag = FleshTag, isFlesh = true, BulletHole = MarkTemplate(world, "BulletMarkFlesh", 0.06f, Material.Rgb(0.35f, 0.02f, 0.02f), Material.Rgb(0.22f, 0.01f, 0.01f)) },
    };

    private static GameObject MarkTemplate(World world, string name, float size, Vector4 a, Vector4 b)
    {
        var t = world.CreateTemplate(name);
        var r = t.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Cylinder;
        r.Size = new Vector3(size, 0.003f, size);
        r.Material = new Material(name) { Color = a };
        r.CastShadows = false;
        var hole = t.AddComponent<BulletHole>();
        hole.BulletHoles.Add(new Material(name + "A") { Color = a });
        hole.BulletHoles.Add(new Material(name + "B") { Color = b });
        hole.lifeTime = 120f;
        return t;
    }

    private static MeshRenderer Blade(GameObject go, Material material, float roll)
    {
        go.Transform.LocalRotation = MathUtil.Euler(0, 0, roll);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Quad;
        r.Size = new Vector3(0.1f, 0.022f, 1f);
        r.Material = material;
        r.CastShadows = false;
        r.Enabled = false;
        return r;
    }

    private static void Part(World world, string name, Transform parent, Vector3 at, Vector3 size, Vector4 colour, MeshShape shape, Vector3 euler = default)
    {
        var go = world.CreateObject(name, at, parent);
        if (euler != default) go.Transform.LocalRotation = MathUtil.Euler(euler);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Material = new Material(name) { Color = colour };
        r.CastShadows = false;
    }
}

/// <summary>Keeps the flash's other blade and its hot core lit exactly while the flash is.</summary>
public sealed class MuzzleFlashPair : Component
{
    public readonly List<MeshRenderer> others = new();
    private MeshRenderer? _flash;

    protected override void LateUpdate()
    {
        _flash ??= GetComponent<MeshRenderer>();
        if (_flash == null) return;
        foreach (var o in others) o.Enabled = _flash.Enabled;
    }
}

/// <summary>The revolver's motions, on the gun inside the model: up from the hip, away, the kick and the reload.</summary>
public static class RevolverClips
{
    public const string Draw = "Draw", Hide = "Hide", Fire = "Fire", Reload = "Reload", Idle = "Idle";

    private static readonly Vector3 Down = new(0.02f, -0.22f, -0.1f);
    private static readonly Vector3 DownTilt = new(50f, 10f, 0f);

    public static void Add(ClipAnimation anim)
    {
        string p = RevolverHand.GunPath;
        var draw = new AnimationClip(Draw, 0.45f) { WrapMode = WrapMode.Once, Interpolation = CurveInterpolation.Smooth };
        draw.Position(p, (0f, Down), (0.3f, new Vector3(0, 0.01f, 0)), (0.45f, Vector3.Zero));
        draw.Rotation(p, (0f, DownTilt), (0.3f, new Vector3(-5f, 0, 0)), (0.45f, Vector3.Zero));
        anim.AddClip(draw);

        var hide = new AnimationClip(Hide, 0.35f) { WrapMode = WrapMode.Once, Interpolation = CurveInterpolation.Smooth };
        hide.Position(p, (0f, Vector3.Zero), (0.35f, Down));
        hide.Rotation(p, (0f, Vector3.Zero), (0.35f, DownTilt));
        anim.AddClip(hide);

        // The muzzle flips up and the gun jumps back into the hand.
        var fire = new AnimationClip(Fire, 0.3f) { WrapMode = WrapMode.Once, Interpolation = CurveInterpolation.Smooth };
        fire.Position(p, (0f, Vector3.Zero), (0.04f, new Vector3(0, 0.012f, -0.045f)), (0.3f, Vector3.Zero));
        fire.Rotation(p, (0f, Vector3.Zero), (0.04f, new Vector3(-16f, 0, 0)), (0.3f, Vector3.Zero));
        anim.AddClip(fire);

        // Rolled over to the left, the cylinder out and down to be filled, and back up.
        var tilt = new Vector3(25f, -15f, 70f);
        var low = new Vector3(-0.07f, -0.06f, -0.02f);
        var reload = new AnimationClip(Reload, 1.5f) { WrapMode = WrapMode.Once, Interpolation = CurveInterpolation.Smooth };
        reload.Position(p, (0f, Vector3.Zero), (0.25f, low), (0.6f, low + new Vector3(0, -0.01f, 0)), (1.1f, low), (1.3f, new Vector3(0, 0.01f, 0)), (1.5f, Vector3.Zero));
        reload.Rotation(p, (0f, Vector3.Zero), (0.25f, tilt), (1.1f, tilt + new Vector3(5f, 0, 0)), (1.3f, new Vector3(-4f, 0, 0)), (1.5f, Vector3.Zero));
        anim.AddClip(reload);

        var idle = new AnimationClip(Idle, 0.05f) { WrapMode = WrapMode.Once };
        idle.Position(p, (0f, Vector3.Zero), (0.05f, Vector3.Zero));
        idle.Rotation(p, (0f, Vector3.Zero), (0.05f, Vector3.Zero));
        anim.AddClip(idle);
    }
}
