using System.Numerics;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.School;

/// <summary>
/// The security cameras high in the halls, the lobby and the stair towers, and the start room's monitors
/// that show them. Camera 0 watches the hall outside the start room: it and the first monitor keep running
/// through a power cut.
/// </summary>
public static class CctvSetup
{
    public const string SystemObject = "CCTV System";
    /// <summary>The picture of monitor channel i; a material with this texture name shows it.</summary>
    public static string Channel(int i) => $"cctv/channel {i}";

    /// <summary>Where each camera looks, in the order of the floors' camera indices; the towers come last.</summary>
    /// <summary>
    /// The hall cameras stand where the layout marks them, with the spot she stares up from; the tower
    /// cameras look down the ramp from under the roof, and she would stare up from the landing.
    /// </summary>
    private static readonly (string Name, Vector3 At, Vector3 LookAt, Vector3 Spot)[] Aims =
    {
        ("HALL A", new(0.4f, 3.2f, 0.4f), new(14f, 0.6f, 2.6f), default),
        ("HALL B", new(44.6f, 3.2f, 0.4f), new(31f, 0.6f, 2.6f), default),
        ("HALL C", new(0.4f, 7.2f, 0.4f), new(14f, 4.6f, 2.6f), default),
        ("HALL D", new(44.6f, 7.2f, 0.4f), new(31f, 4.6f, 2.6f), default),
        ("HALL Lobby", new(44.5f, 3.2f, -9.5f), new(39f, 0.4f, -3f), default),
        ("STAIRS WEST", new(-3.7f, 7.2f, 13.7f), new(-2.6f, 1.8f, 5f), new(-2f, 4f, 13f)),
        ("STAIRS EAST", new(48.7f, 7.2f, 13.7f), new(47.6f, 1.8f, 5f), new(47f, 4f, 13f)),
    };

    /// <summary>The tower floors each tower camera covers, by the tower's side.</summary>
    private static readonly string[] TowerFloors = { "Stair Foot", "Walkway", "Landing", "Ramp" };

    public static CCTVCameraSystem? Add(World world, BuiltLevel level)
    {
        using (world.BeginLoad())
        {
            var group = world.CreateObject("CCTV", level.Root.Transform).Transform;
            var system = world.CreateObject(SystemObject, group).AddComponent<CCTVCameraSystem>();
            system.active = new Material("CameraLampOn") { Color = Material.Rgb(1f, 0.15f, 0.1f), Emission = Material.Rgb(1f, 0.1f, 0.05f), Unlit = true };
            system.disable = new Material("CameraLampOff") { Color = Material.Rgb(0.12f, 0.05f, 0.05f) };
            var body = new Material("CameraBody") { Color = Material.Rgb(0.55f, 0.56f, 0.55f) };
            for (int i = 0; i < Aims.Length; i++)
            {
                var (name, at, lookAt, spotAt) = Aims[i];
                var cam = level.Markers.TryGetValue(name, out var marker) ? marker : world.CreateObject(name, group);
                cam.Transform.Position = at;
                cam.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(lookAt - at));
                var camera = cam.AddComponent<Camera>();
                camera.FieldOfView = YandereController.CameraNormalFieldOfView;
                // A hall camera watches its own stretch of hall: further off, the picture is a few dim pixels anyway.
                camera.FarClip = 24f;
                camera.CullingMask = Layers.Everything & ~Layers.Mask(Layers.PlayerHead, Layers.Examine);
                system.cctvCams.Add(camera);
                system.cameraNames.Add(name);
                system.camLights.Add(Housing(world, group, name, cam.Transform, body, system.disable));
                var spot = level.Markers.TryGetValue($"CamLookAt {i}", out var s) ? s : LookSpot(world, group, i, spotAt);
                system.camLookAtPosition.Add(spot.Transform);
            }
            TagTowerFloors(world, "West", 5);
            TagTowerFloors(world, "East", 6);
            AddMonitors(world, system);
            return system;
        }
    }

    // A grey box on the wall with a red lamp that burns while the camera records. The camera itself is a
    // separate object: a camera nobody watches is switched off, and its housing stays on the wall.
    private static MeshRenderer Housing(World world, Transform group, string name, Transform cam, Material body, Material? off)
    {
        var housing = world.CreateObject(name + " Housing", group);
        housing.Transform.Position = cam.Position - cam.Forward * 0.12f;
        housing.Transform.Rotation = cam.Rotation;
        housing.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(0.16f, 0.13f, 0.3f); r.Material = body; });
        var lamp = world.CreateObject("Status Lamp", housing.Transform);
        lamp.Transform.LocalPosition = new Vector3(0.05f, 0.075f, 0.12f);
        return lamp.AddComponent<MeshRenderer>(r =>
        {
            r.Size = new Vector3(0.03f, 0.02f, 0.03f);
            if (off != null) r.Material = off;
        });
    }

    private static GameObject LookSpot(World world, Transform group, int i, Vector3 at)
    {
        var spot = world.CreateObject($"CamLookAt {i}", group);
        spot.Transform.Position = at;
        return spot;
    }

    private static void TagTowerFloors(World world, string side, int camera)
    {
        foreach (var piece in TowerFloors)
        {
            var tag = world.Find($"{side} {piece}")?.GetComponent<CustomTag>();
            if (tag == null) world.Log.Warning($"School: no tower floor '{side} {piece}' for its camera.");
            else tag.cameraRecordTag = camera;
        }
    }

    private static void AddMonitors(World world, CCTVCameraSystem system)
    {
        var click = SoundLibrary.Shared.Get(SoundLibrary.KeypadBeep);
        var towards = SchoolLevel.PlayerStart.Position;
        for (int i = 0; ; i++)
        {
            var monitor = world.Find($"Monitor {i}");
            if (monitor == null)
            {
                if (i == 0) world.Log.Warning("School: no monitors for the security cameras.");
                break;
            }
            var housing = monitor.GetComponent<MeshRenderer>();
            var size = housing?.Size ?? new Vector3(0.56f, 0.4f, 0.1f);
            float side = MathF.Sign(towards.Z - monitor.Transform.Position.Z);
            if (side == 0f) side = 1f;
            var screen = world.CreateObject("Screen", monitor.Transform);
            screen.Transform.Position = monitor.Transform.Position + new Vector3(0f, 0.015f, side * (size.Z * 0.5f + 0.006f));
            screen.Transform.Rotation = MathUtil.Euler(0f, side > 0 ? 0f : 180f, 0f);
            var glass = new Material($"MonitorScreen {i}") { Color = Vector4.One, Unlit = true, TextureScale = 0f };
            screen.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(size.X - 0.06f, size.Y - 0.07f, 0.008f); r.Material = glass; r.CastShadows = false; });

            var name = Label(world, "Camera Name", screen.Transform, new Vector3(0f, -(size.Y - 0.07f) * 0.5f + 0.025f, 0.006f), "", 0.03f, Vector4.Zero);
            var noSignal = Label(world, "No Signal", screen.Transform, new Vector3(0f, 0.01f, 0.005f), PowerTexts.NoSignal, 0.04f, new Vector4(0.05f, 0.05f, 0.06f, 1f));
            noSignal.Color = new Vector4(0.85f, 0.85f, 0.82f, 1f);
            noSignal.GameObject.SetActive(false);

            var source = monitor.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.SpatialBlend = 1f;
            var m = monitor.AddComponent<CTVMonitor>();
            m.monitorIndex = i;
            m.cameraSystem = system;
            m.currentMaterial = glass;
            m.currentCamera = i % Math.Max(1, system.cctvCams.Count);
            m.camNam = name;
            m.noPower = noSignal.GameObject;
            m.clickSound = click;
            m.audioSource = source;
            monitor.AddComponent<UIObjectInfo>().objectTitle = PowerTexts.Monitor;
            system.channels.Add(Channel(i));
        }
    }

    private static TextMesh Label(World world, string name, Transform screen, Vector3 local, string text, float size, Vector4 plate)
    {
        var go = world.CreateObject(name, screen);
        go.Transform.LocalPosition = local;
        // Text reads from its object's -z side: turned round, it faces the room with the screen.
        go.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        return go.AddComponent<TextMesh>(t =>
        {
            t.Text = text;
            t.CharacterSize = size;
            t.Color = CCTVCameraSystem.LiveName;
            t.Background = plate;
            t.SelfLit = true;
        });
    }
}
