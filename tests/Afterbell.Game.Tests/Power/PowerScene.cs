/*
 * Builds a small powered building in code and reduces what it shows to one line of text. The
 * constructor wires the components inside a load block and steps twice, after which tests work the
 * lever, switch, lamp and monitors directly. State reads the result, while Records and Load carry
 * the saved objects through JSON text into another scene. Saved objects are matched by name, so
 * their names must stay unique.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Afterbell.Engine;
using Afterbell.Game.Interactive;
using Afterbell.Game.Persistence;

namespace Afterbell.Game.Tests.Power;

/// <summary>
/// A small powered building: the power on a manager object, a room switch driving a ceiling fitting and a
/// glow-only fitting, a desk lamp with its own switch, three security cameras and two monitors.
/// </summary>
internal sealed class PowerScene
{
    public readonly World World = new(seed: 3) { RethrowExceptions = true };
    public Electricity Power { get; }
    public LightSwitch Switch { get; }
    public WallLamp Fitting { get; }
    public WallLamp GlowOnly { get; }
    public Light FittingLight { get; }
    public Lamp Lamp { get; }
    public MeshRenderer LampShade { get; }
    public CCTVCameraSystem Cameras { get; }
    public List<CTVMonitor> Monitors { get; } = new();
    /// <summary>
    /// Holds the switch, the desk lamp and the manager with the power; cameras and monitors are not
    /// saved themselves.
    /// </summary>
    public readonly List<GameObject> Saved = new();

    public PowerScene()
    {
        var w = World;
        // References between components are filled in within this block, before any frame runs.
        using (w.BeginLoad())
        {
            var manager = w.CreateObject("GAMEMANAGER");
            Power = manager.AddComponent<Electricity>();

            // Emission starts at 0.9, above the 0.01 that State counts as glowing, so the fitting
            // reads dark only once something lowers it. The same material fills both slots of the
            // renderer.
            var glass = new Material("Glass") { Emission = new Vector4(0.9f, 0.8f, 0.6f, 1f), Unlit = true };
            var lampObject = w.CreateObject("Lamp 0");
            lampObject.AddComponent<MeshRenderer>(r => r.Materials = new[] { glass, glass });
            FittingLight = w.CreateObject("Light", lampObject.Transform).AddComponent<Light>();
            Fitting = lampObject.AddComponent<WallLamp>();
            Fitting.light = FittingLight;
            var sconce = w.CreateObject("Sconce");
            sconce.AddComponent<MeshRenderer>(r => r.Material = new Material("SconceGlass"));
            GlowOnly = sconce.AddComponent<WallLamp>();
            // This fitting has no Light assigned, so only its material can show whether it is lit.
            GlowOnly.onlyMaterial = true;
            var sw = w.CreateObject("switch");
            Switch = sw.AddComponent<LightSwitch>();
            // The switch reaches the ceiling fitting through its Light and the glow-only fitting
            // through wallLamps. The ceiling WallLamp itself is not in either list.
            Switch.switchLight = new List<Light> { FittingLight };
            Switch.wallLamps = new List<WallLamp> { GlowOnly };
            Saved.Add(sw);

            var desk = w.CreateObject("Desk Lamp");
            Lamp = desk.AddComponent<Lamp>();
            var shade = w.CreateObject("Shade", desk.Transform);
            LampShade = shade.AddComponent<MeshRenderer>(r => r.Material = new Material("Shade"));
            Lamp.EmissionObject = LampShade;
            Lamp.switchLight = w.CreateObject("Bulb", desk.Transform).AddComponent<Light>();
            // The lamp's own switch starts on, so raising the power is enough to light it.
            Lamp.isOn = true;
            Saved.Add(desk);
            Saved.Add(manager);

            var cctv = w.CreateObject("CCTV System");
            Cameras = cctv.AddComponent<CCTVCameraSystem>();
            // The three lists run in parallel: the same index gives a camera, its stare spot and
            // its lamp, so they must grow together.
            foreach (var name in new[] { "HALL A", "HALL B", "HALL C" })
            {
                var cam = w.CreateObject(name).AddComponent<Camera>();
                Cameras.cctvCams.Add(cam);
                Cameras.camLookAtPosition.Add(w.CreateObject(name + " Spot").Transform);
                Cameras.camLights.Add(w.CreateObject(name + " Lamp").AddComponent<MeshRenderer>());
            }
            Cameras.active = new Material("On");
            Cameras.disable = new Material("Off");
            // Monitor i starts on camera i and has channel i, which leaves camera 2 without a
            // monitor at the start.
            for (int i = 0; i < 2; i++)
            {
                var screen = w.CreateObject($"Monitor {i}");
                var m = screen.AddComponent<CTVMonitor>();
                m.monitorIndex = i;
                m.currentCamera = i;
                m.cameraSystem = Cameras;
                m.currentMaterial = new Material($"Screen {i}");
                m.camNam = w.CreateObject("Name", screen.Transform).AddComponent<TextMesh>();
                m.noPower = w.CreateObject("No Signal", screen.Transform);
                Cameras.channels.Add($"channel {i}");
                Monitors.Add(m);
            }
            // Added last, when the saved objects already carry their other components.
            foreach (var o in Saved) o.AddComponent<SaveHelper>();
        }
        w.Step(2);
    }

    /// <summary>What the scene shows, in one line a table can compare.</summary>
    public string State()
    {
        string Lit(bool b) => b ? "lit" : "dark";
        // A screen without a picture is "no signal" if the monitor still has power and "off" if it
        // does not.
        string Screen(CTVMonitor m) => m.ShowsPicture ? "picture" : m.hasPower ? "no signal" : "off";
        bool glass = Fitting.GetComponent<MeshRenderer>()!.Material.Emission.X > 0.01f;
        bool shade = LampShade.Material.Emission.X > 0.01f;
        // The fitting and the desk lamp count as lit only when the light is enabled and the
        // material glows, so a half-lit one reads "dark". Each camera adds one sign in index
        // order; "+--" means that only the first is active.
        return $"switch {(Switch.isOn ? "on" : "off")}, fitting {Lit(FittingLight.Enabled && glass)}, glow {Lit(GlowOnly.IsLit)}, " +
               $"lamp {Lit(Lamp.switchLight!.Enabled && shade)}, cameras {string.Concat(Cameras.activeCams.Select(a => a ? '+' : '-'))}, " +
               $"monitors {Screen(Monitors[0])} / {Screen(Monitors[1])}";
    }

    /// <summary>The saved objects' records, as a save file would hold them (through JSON text).</summary>
    public Dictionary<string, string> Records()
    {
        var records = new Dictionary<string, string>();
        foreach (var o in Saved)
        {
            var helper = o.GetComponent<SaveHelper>()!;
            // Gathers the current values from the object's scripts; it must run before GetArray so
            // the record holds the present state.
            helper.CallScriptGetValues();
            records[o.Name] = SaveValues.ToObject(helper.GetArray()).ToJsonString();
        }
        return records;
    }

    /// <summary>Hands each saved object its record back, in the order given.</summary>
    public void Load(Dictionary<string, string> records, IEnumerable<string> order)
    {
        foreach (var name in order)
        {
            // An unknown name throws here, and a name without a record throws on the next line, so
            // a misspelt order cannot pass silently.
            var o = Saved.First(s => s.Name == name);
            o.GetComponent<SaveHelper>()!.LoadSavedValues(SaveValues.ToMap(JsonNode.Parse(records[name])!.AsObject()));
        }
        // Gives the restored values two frames to reach lights and monitors before State is read.
        World.Step(2);
    }
}
