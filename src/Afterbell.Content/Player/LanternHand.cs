using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Items;
using Afterbell.Game.Player;

namespace Afterbell.Content.Player;

/// <summary>
/// The oil lantern as a hand item of the arms rig's switcher: a small hurricane lantern hanging from the
/// right hand by its bail, a flame inside the glass chimney and a warm point light, hidden until drawn.
/// </summary>
public static class LanternHand
{
    /// <summary>The full light; the oil takes it down in steps of 0.05, so it must be 1 for twenty of them.</summary>
    public const float FullIntensity = 1f;
    public const float LightRange = 10f;
    // Above 1: the intensity is held at 1 for the oil's steps, so the colour carries the flame's strength.
    public static readonly Vector3 LightColour = new(1.5f, 1.2f, 0.82f);
    public static readonly Vector4 FlameColour = new(1f, 0.72f, 0.32f, 1f);
    // Hanging low at the right, the glass at about the bottom quarter of the view.
    private static readonly Vector3 RestPosition = new(0.23f, -0.06f, 0.46f);

    /// <summary>The lantern and then the candle, in their switcher order after the flashlight.</summary>
    public static void AddWithCandle(World world, ItemSwitcher switcher)
    {
        Add(world, switcher);
        CandleHand.Add(world, switcher);
    }

    public static LanternItem Add(World world, ItemSwitcher switcher)
    {
        var hand = world.CreateObject("Lantern", HandRig.Of(world, switcher));
        var model = world.CreateObject("LanternModel", RestPosition, hand.Transform);
        var glass = BuildModel(world, model.Transform, out var wick);

        var lightObject = world.CreateObject("LanternFlameLight", wick, model.Transform);
        var light = lightObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = LightRange;
        light.Intensity = FullIntensity;
        light.Color = LightColour;
        lightObject.AddComponent<FlameFlicker>(f => f.amount = 0.035f);
        // The light's first child is the flame, coloured through its tint.
        var flame = Part(world, "Flame", lightObject.Transform, new Vector3(0, 0.018f, 0), new Vector3(0.016f, 0.036f, 0.016f), FlameColour, MeshShape.Sphere);
        var flameMaterial = flame.GetComponent<MeshRenderer>()!.Material!;
        flameMaterial.Unlit = true;
        flameMaterial.SetColor(LanternItem.TintName, FlameColour);
        // The chimney glows with the flame, since its lit side faces away from the view.
        flame.AddComponent<TintedFlame>(t => { t.glass = glass.GetComponent<MeshRenderer>()!.Material; t.glassGlow = new Vector4(0.42f, 0.3f, 0.14f, 1f); });

        var anim = model.AddComponent<ClipAnimation>();
        anim.PlayAutomatically = false;
        LightClips.AddLanternClips(anim, RestPosition);

        var source = hand.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var lib = SoundLibrary.Shared;
        var script = hand.AddComponent<LanternItem>();
        script.LanternGO = model;
        script.LanternLight = light;
        script.audioS = source;
        script.lanternInventoryID = ItemIds.Lantern;
        script.canReloadPercent = 80f;
        script.hideIntensitySpeed = 2f;
        script.oilReloadSpeed = 0.6f;
        script.timeWaitToReload = LightClips.PourAt;
        script.ShowSound = lib.Get(SoundLibrary.LanternShow);
        script.HideSound = lib.Get(SoundLibrary.LanternHide);
        script.ReloadOilSound = lib.Get(SoundLibrary.LanternPour);
        script.ShowVolume = 0.55f;
        script.HideVolume = 0.5f;
        script.ReloadVolume = 0.7f;
        script.DrawAnim = LightClips.Draw;
        script.HideAnim = LightClips.Hide;
        script.ReloadAnim = LightClips.Reload;
        script.IdleAnim = LightClips.Idle;
        HandRig.Register(switcher, hand, SwitcherIds.Lantern, "lantern");
        return script;
    }

    private static readonly Vector4 Tin = Material.Rgb(0.16f, 0.2f, 0.15f);
    private static readonly Vector4 Brass = Material.Rgb(0.55f, 0.42f, 0.2f);
    private static readonly Vector4 Wire = Material.Rgb(0.1f, 0.1f, 0.1f);

    /// <summary>Fount, burner, glass chimney in its wire guard, top cap, side tubes and the bail; the wick's place out.</summary>
    private static GameObject BuildModel(World world, Transform model, out Vector3 wick)
    {
        Part(world, "Fount", model, new Vector3(0, 0.02f, 0), new Vector3(0.11f, 0.04f, 0.11f), Tin, MeshShape.Cylinder);
        Part(world, "FountRim", model, new Vector3(0, 0.042f, 0), new Vector3(0.094f, 0.006f, 0.094f), Brass, MeshShape.Cylinder);
        Part(world, "Burner", model, new Vector3(0, 0.052f, 0), new Vector3(0.045f, 0.016f, 0.045f), Brass, MeshShape.Cylinder);
        wick = new Vector3(0, 0.066f, 0);
        Part(world, "Wick", model, wick, new Vector3(0.012f, 0.006f, 0.004f), Material.Rgb(0.15f, 0.12f, 0.1f));

        var glass = Part(world, "Chimney", model, new Vector3(0, 0.11f, 0), new Vector3(0.08f, 0.11f, 0.08f), new Vector4(0.9f, 0.88f, 0.8f, 0.3f), MeshShape.Sphere);
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI * 0.25f + i * MathF.PI * 0.5f;
            var at = new Vector3(MathF.Cos(a) * 0.046f, 0.11f, MathF.Sin(a) * 0.046f);
            Part(world, "Guard" + i, model, at, new Vector3(0.004f, 0.1f, 0.004f), Wire);
        }
        Part(world, "Cap", model, new Vector3(0, 0.172f, 0), new Vector3(0.075f, 0.018f, 0.075f), Tin, MeshShape.Cylinder);
        Part(world, "Vent", model, new Vector3(0, 0.19f, 0), new Vector3(0.036f, 0.022f, 0.036f), Tin, MeshShape.Cylinder);
        foreach (float side in new[] { -1f, 1f })
        {
            // The hurricane's side tubes carry air from the cap down to the burner.
            Part(world, "Tube" + side, model, new Vector3(side * 0.062f, 0.105f, 0), new Vector3(0.012f, 0.13f, 0.012f), Tin, MeshShape.Cylinder);
            Part(world, "Bail" + side, model, new Vector3(side * 0.062f, 0.215f, 0), new Vector3(0.004f, 0.05f, 0.004f), Wire);
        }
        Part(world, "BailTop", model, new Vector3(0, 0.24f, 0), new Vector3(0.128f, 0.004f, 0.004f), Wire);
        return glass;
    }

    internal static GameObject Part(World world, string name, Transform parent, Vector3 at, Vector3 size, Vector4 colour, MeshShape shape = MeshShape.Cube)
    {
        var go = world.CreateObject(name, at, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Material = new Material(name) { Color = colour };
        r.CastShadows = false;
        return go;
    }
}

/// <summary>A flame's light that wavers a little, in its colour so whatever drives the intensity keeps it.</summary>
public sealed class FlameFlicker : Component
{
    /// <summary>Largest change of the colour, as a fraction.</summary>
    public float amount = 0.04f;
    private Light? _light;
    private Vector3 _colour;

    protected override void Awake()
    {
        _light = GetComponent<Light>();
        if (_light != null) _colour = _light.Color;
    }

    protected override void Update()
    {
        if (_light == null) return;
        float t = Time.Time;
        // Slow breathing plus a quicker shiver; sums of unrelated sines never visibly repeat.
        float wave = 0.55f * MathF.Sin(t * 2.3f) + 0.3f * MathF.Sin(t * 7.1f + 1.3f) + 0.15f * MathF.Sin(t * 15.7f + 0.4f);
        _light.Color = _colour * (1f + amount * wave);
    }
}

/// <summary>Shows a flame in its material's "_TintColor", which the lantern drives: colour and fade.</summary>
public sealed class TintedFlame : Component
{
    /// <summary>Glass around the flame whose glow follows the flame's fade.</summary>
    public Material? glass;
    public Vector4 glassGlow;
    private MeshRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    protected override void LateUpdate()
    {
        var m = _renderer?.Material;
        if (m == null) return;
        var tint = m.GetColor(LanternItem.TintName);
        m.Color = tint;
        _renderer!.Enabled = tint.W > 0.01f;
        if (glass != null) glass.Emission = new Vector4(glassGlow.X * tint.W, glassGlow.Y * tint.W, glassGlow.Z * tint.W, 1f);
    }
}
