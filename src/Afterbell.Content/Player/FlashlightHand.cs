using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Items;
using Afterbell.Game.Player;

namespace Afterbell.Content.Player;

/// <summary>
/// The flashlight as a hand item of the arms rig's switcher: a rubber torch in the right hand whose spot
/// light shines along the view, hidden until drawn, with its draw, hide and refill clips and the spare
/// battery counter.
/// </summary>
public static class FlashlightHand
{
    /// <summary>Full cone angle, degrees: narrow, as the item's description says.</summary>
    public const float ConeAngle = 46f;
    public const float BeamRange = 20f;
    public const float BeamIntensity = 5f;

    public static FlashlightScript Add(World world, ItemSwitcher switcher)
    {
        var hand = world.CreateObject("Flashlight", HandRig.Of(world, switcher));
        var hold = new Vector3(0.2f, 0.02f, 0.28f);
        var model = world.CreateObject("FlashlightModel", hold, hand.Transform);
        var clips = model.AddComponent<ClipAnimation>();
        clips.PlayAutomatically = false;
        HandClips.AddFlashlightClips(clips, hold);
        model.AddComponent<FlashlightClipEvents>();
        Part(world, "Barrel", model.Transform, Vector3.Zero, new Vector3(0.045f, 0.045f, 0.2f), Material.Rgb(0.08f, 0.08f, 0.09f));
        Part(world, "Head", model.Transform, new Vector3(0, 0, 0.11f), new Vector3(0.062f, 0.062f, 0.04f), Material.Rgb(0.12f, 0.12f, 0.13f));
        var lens = Part(world, "Lens", model.Transform, new Vector3(0, 0, 0.131f), new Vector3(0.05f, 0.05f, 0.004f), Material.Rgb(0.95f, 0.92f, 0.8f));
        lens.GetComponent<MeshRenderer>()!.Material!.Emission = new Vector4(0.6f, 0.58f, 0.5f, 1f);

        // The beam leaves from the lens but aims along the view, so the cone's centre is the crosshair.
        var beam = world.CreateObject("Beam", new Vector3(0, 0, 0.14f), model.Transform);
        var light = beam.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.SpotAngle = ConeAngle;
        light.Range = BeamRange;
        light.Intensity = BeamIntensity;
        light.Color = new Vector3(1f, 0.96f, 0.86f);
        light.Enabled = false;

        var source = hand.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var script = hand.AddComponent<FlashlightScript>();
        script.FlashlightGO = model;
        script.LightObject = light;
        script.audioS = source;
        script.ClickSound = SoundLibrary.Shared.Get(SoundLibrary.LightSwitchClick);
        script.FlashlightInventoryID = ItemIds.Flashlight;
        script.canReloadPercent = 90f;
        script.DrawAnim = HandClips.FlashlightDraw;
        script.HideAnim = HandClips.FlashlightHide;
        script.ReloadAnim = HandClips.FlashlightReload;
        script.IdleAnim = HandClips.FlashlightIdle;
        var batteries = hand.AddComponent<BatteryUI>();
        batteries.Flashlight = script;
        batteries.BatteryInventoryID = ItemIds.Battery;
        batteries.ReloadBatteriesSound = SoundLibrary.Shared.Get(SoundLibrary.UnlockClick);
        HandRig.Register(switcher, hand, SwitcherIds.Flashlight, "flashlight");
        return script;
    }

    private static GameObject Part(World world, string name, Transform parent, Vector3 at, Vector3 size, Vector4 colour)
    {
        var go = world.CreateObject(name, at, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Cube;
        r.Size = size;
        r.Material = new Material(name) { Color = colour };
        r.CastShadows = false;
        return go;
    }
}
