using System.Numerics;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.School;

/// <summary>
/// The school's lamps beyond the bare ceiling lights: the rooms' ceiling fittings on their switches, wall
/// lamps down both halls on a switch by the start room and above it, and desk lamps with their own
/// switches on the staff tables, the library's reading table and the storage crate. All of it runs off the
/// supply the storage room's lever raises.
/// </summary>
public static class LampSetup
{
    public const string DeskLampName = "Desk Lamp";
    public const string HallSwitchGroup = "Halls/Wall Lamps";

    /// <summary>A warm wall-lamp glow: the glass of the fittings and the few that throw real light.</summary>
    private static readonly Vector3 WallLight = new(1f, 0.82f, 0.55f);
    private static readonly Vector3 DeskLight = new(1f, 0.86f, 0.62f);

    /// <summary>Per storey, the bays whose south wall lamp throws real light; the others only glow.</summary>
    private static readonly int[][] LitBays = { new[] { 1, 3 }, new[] { 1, 3 } };
    /// <summary>The one wall lamp that flickers: upper storey, bay 3.</summary>
    private const int FlickerStorey = 1, FlickerBay = 3;

    public static void Add(World world, BuiltLevel level)
    {
        using (world.BeginLoad())
        {
            var click = SoundLibrary.Shared.Get(SoundLibrary.LightSwitchClick);
            FitRoomLamps(world, click);
            for (int storey = 0; storey < 2; storey++) HallLamps(world, level, storey, click);
            foreach (var (furniture, offset, flicker) in DeskLamps)
            {
                var top = world.Find(furniture)?.GetComponent<BoxCollider>();
                if (top == null) { world.Log.Warning($"School: no '{furniture}' for a desk lamp."); continue; }
                var at = top.Transform.Position + top.Center + new Vector3(0f, top.Size.Y * 0.5f, 0f) + offset;
                DeskLamp(world, top.Transform.Parent ?? level.Root.Transform, at, flicker, click);
            }
        }
    }

    private static readonly (string Furniture, Vector3 Offset, bool Flicker)[] DeskLamps =
    {
        ("Staff1 Table", new Vector3(-1.2f, 0f, -0.7f), false),
        ("Staff2 Table", new Vector3(-1.2f, 0f, -0.7f), false),
        ("Library Reading Table", new Vector3(0.8f, 0f, -0.25f), false),
        ("Storage Crate", new Vector3(-0.3f, 0f, 0.3f), true),
    };

    /// <summary>Every room's ceiling lamps become fittings of its switch; the switches click.</summary>
    private static void FitRoomLamps(World world, AudioClip? click)
    {
        foreach (var s in world.FindObjectsOfType<LightSwitch>(true))
        {
            s.SwitchOn ??= click;
            s.SwitchOff ??= click;
            if (s.GetComponent<UIObjectInfo>() == null) s.GameObject.AddComponent<UIObjectInfo>().autoObjectTitle = true;
            foreach (var light in s.switchLight)
            {
                var lamp = light?.Transform.Parent?.GameObject;
                if (lamp == null || lamp.GetComponent<WallLamp>() != null) continue;
                var fitting = lamp.AddComponent<WallLamp>();
                fitting.light = light;
                var r = lamp.GetComponent<MeshRenderer>();
                if (r == null || r.Materials.Length < 2) continue;
                // The glass is what shows: lit it glows, dark it is grey; the housing stays round it in name only.
                r.Materials[0] = r.Materials[1];
                if (r.Materials[1].Emission != Vector4.Zero) fitting.LitEmission = r.Materials[1].Emission;
            }
        }
    }

    // Sconces high on both hall walls of a storey, between the doors and over the windows, and their switch
    // beside the start room's door (above it upstairs).
    private static void HallLamps(World world, BuiltLevel level, int storey, AudioClip? click)
    {
        float b = SchoolLayout.Base(storey);
        var group = world.CreateObject($"Wall Lamps {storey}", level.Root.Transform).Transform;
        var housing = new Material("WallLampHousing") { Color = Material.Rgb(0.32f, 0.3f, 0.27f) };
        // Lit by its glow, not unlit: switched off, the glass goes as dark as the wall around it.
        var glass = new Material($"WallLampGlass {storey}") { Color = Material.Rgb(0.55f, 0.5f, 0.42f), Emission = new Vector4(WallLight * 0.95f, 1f) };
        var lights = new List<Light>();
        var glowOnly = new List<WallLamp>();
        for (int bay = 0; bay < SchoolLayout.Bays; bay++)
        {
            bool lit = LitBays[storey].Contains(bay);
            bool flicker = storey == FlickerStorey && bay == FlickerBay;
            var south = Sconce(world, group, $"Wall Lamp S{storey}.{bay}", new Vector3(bay * SchoolLayout.BayWidth + 4.5f, b + 2.5f, SchoolLayout.HallSouth + 0.1f), 1f, housing, glass, lit, flicker);
            var north = Sconce(world, group, $"Wall Lamp N{storey}.{bay}", new Vector3(bay * SchoolLayout.BayWidth + 8.1f, b + 2.5f, SchoolLayout.HallNorth - 0.1f), -1f, housing, glass, false, false);
            foreach (var fitting in new[] { south, north })
            {
                if (fitting.light != null) lights.Add(fitting.light);
                else glowOnly.Add(fitting);
            }
        }
        var go = world.CreateObject("switch", group);
        go.Layer = Layers.Interact;
        go.Transform.Position = new Vector3(6.3f, b + 1.3f, SchoolLayout.HallSouth + 0.115f);
        var size = new Vector3(0.08f, 0.12f, 0.03f);
        go.AddComponent<MeshRenderer>(r => { r.Size = size; r.Material = housing; });
        go.AddComponent<BoxCollider>(c => c.Size = size);
        var sw = go.AddComponent<LightSwitch>();
        sw.switchLight = lights;
        sw.wallLamps = glowOnly;
        sw.SwitchOn = sw.SwitchOff = click;
        sw.OnColor = glass.Emission;
        go.AddComponent<UIObjectInfo>().autoObjectTitle = true;
    }

    /// <summary>A small shaded box on the wall; <paramref name="outward"/> is the +z or −z the hall lies on.</summary>
    private static WallLamp Sconce(World world, Transform group, string name, Vector3 wall, float outward, Material housing, Material glass, bool lit, bool flicker)
    {
        var plate = world.CreateObject(name, group);
        plate.Transform.Position = wall + new Vector3(0f, 0f, outward * 0.02f);
        plate.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(0.2f, 0.3f, 0.04f); r.Material = housing; });
        var shade = world.CreateObject("Glass", plate.Transform);
        shade.Transform.Position = wall + new Vector3(0f, 0.02f, outward * 0.09f);
        shade.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(0.16f, 0.2f, 0.1f); r.Materials = new[] { glass, glass }; });
        var fitting = shade.AddComponent<WallLamp>();
        if (!lit)
        {
            fitting.onlyMaterial = true;
            fitting.LitEmission = glass.Emission;
            return fitting;
        }
        // Under the glass: a switch finds the fitting and the glass it tints on the light's parent.
        var light = world.CreateObject("Light", shade.Transform);
        light.Transform.Position = wall + new Vector3(0f, -0.1f, outward * 0.45f);
        var l = light.AddComponent<Light>();
        l.Color = WallLight;
        l.Intensity = 0.35f;
        l.Range = 4.5f;
        fitting.light = l;
        fitting.LitEmission = glass.Emission;
        if (flicker)
        {
            fitting.isFilckering = true;
            light.AddComponent<LightFlicker>();
            light.AddComponent<ClipAnimation>().AddClip(FlickerClip());
        }
        return fitting;
    }

    /// <summary>A failing tube: steady most of the loop, then a stutter.</summary>
    public static AnimationClip FlickerClip() => new AnimationClip("Flicker") { WrapMode = WrapMode.Loop }.FloatChannel(LightFlicker.Channel,
        (0f, 1f), (2.1f, 1f), (2.15f, 0.2f), (2.22f, 0.9f), (2.3f, 0.15f), (2.45f, 1f), (3.6f, 1f), (3.63f, 0.4f), (3.7f, 1f), (5f, 1f));

    private static void DeskLamp(World world, Transform parent, Vector3 at, bool flicker, AudioClip? click)
    {
        var root = world.CreateObject(DeskLampName, parent);
        root.Transform.Position = at;
        root.Layer = Layers.Interact;
        var metal = new Material("DeskLampMetal") { Color = Material.Rgb(0.2f, 0.22f, 0.2f) };
        root.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Cylinder; r.Size = new Vector3(0.16f, 0.025f, 0.16f); r.Offset = new Vector3(0f, 0.0125f, 0f); r.Material = metal; });
        root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.24f, 0.46f, 0.24f); c.Center = new Vector3(0f, 0.23f, 0f); });
        var stem = world.CreateObject("Stem", root.Transform);
        stem.Transform.LocalPosition = new Vector3(0f, 0.18f, 0f);
        stem.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Cylinder; r.Size = new Vector3(0.02f, 0.32f, 0.02f); r.Material = metal; });
        var shade = world.CreateObject("Shade", root.Transform);
        shade.Transform.LocalPosition = new Vector3(0f, 0.36f, 0f);
        var shadeMat = new Material("DeskLampShade") { Color = Material.Rgb(0.75f, 0.62f, 0.4f) };
        var shadeRenderer = shade.AddComponent<MeshRenderer>(r => { r.Shape = MeshShape.Cylinder; r.Size = new Vector3(0.2f, 0.14f, 0.2f); r.Material = shadeMat; });
        var bulb = world.CreateObject("Light", shade.Transform);
        bulb.Transform.LocalPosition = new Vector3(0f, -0.12f, 0f);
        var light = bulb.AddComponent<Light>();
        light.Color = DeskLight;
        light.Intensity = 0.6f;
        light.Range = 3.5f;
        var lamp = root.AddComponent<Lamp>();
        lamp.switchLight = light;
        lamp.EmissionObject = shadeRenderer;
        lamp.isOn = true;
        lamp.SwitchOn = lamp.SwitchOff = click;
        if (flicker)
        {
            lamp.m_lampType = LampType.Flickering;
            bulb.AddComponent<LightFlicker>();
            var clip = bulb.AddComponent<ClipAnimation>();
            clip.PlayAutomatically = false;
            clip.AddClip(FlickerClip());
            lamp.animationObject = clip;
        }
        root.AddComponent<UIObjectInfo>().objectTitle = PowerTexts.Lamp;
    }
}
