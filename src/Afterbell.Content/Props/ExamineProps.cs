using System.Numerics;
using Afterbell.Content.Levels;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Interactive;
using Afterbell.Game.Items;
using Afterbell.Game.Options;
using Afterbell.Game.Player;

namespace Afterbell.Content.Props;

/// <summary>
/// Things to turn over in the hands, the player's examine and drag components, and the start room's share
/// of both: the note on the monitor desk, a photograph and a wristwatch beside it, a chair, books, a
/// bucket, bottles and the heavy box.
/// </summary>
public static class ExamineProps
{
    public const string ExamineTag = "Examine";

    /// <summary>The examine view and the drag on the player's look object, beside the hub and the interaction ray.</summary>
    public static void AddToPlayer(GameObject look)
    {
        var examine = look.AddComponent<ExamineManager>();
        var camera = look.GetComponentInChildren<Camera>();
        if (camera != null)
        {
            var glow = look.World.CreateObject("ExamineLight", new Vector3(0, 0.1f, 0), camera.Transform).AddComponent<Light>();
            glow.Range = 1.6f;
            glow.Intensity = 0.9f;
            glow.Color = new Vector3(0.95f, 0.9f, 0.8f);
            glow.Enabled = false;
            examine.examineLight = glow;
        }
        var drag = look.AddComponent<DragRigidbody>();
        examine.drag = drag;
        drag.examine = examine;
        drag.dragHideWeapon = true;
    }

    /// <summary>An examinable object lying on <paramref name="bottom"/>: named after a moment, turned with the mouse.</summary>
    public static GameObject Examinable(World world, Transform parent, string name, string title, string description, Vector3 bottom, float yaw,
        Vector3 colliderSize, Action<GameObject> build, float distance = 0.45f)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.Position = bottom;
        go.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
        go.Tag = ExamineTag;
        go.Layer = Layers.Interact;
        go.AddComponent<BoxCollider>(b => { b.Size = colliderSize; b.Center = new Vector3(0, colliderSize.Y * 0.5f, 0); });
        go.AddComponent<Rigidbody>(r => { r.Mass = 0.3f; r.Drag = 1f; r.AngularDrag = 1f; });
        build(go);
        go.AddComponent<ExamineItem>(e =>
        {
            e.examineObjectName = title;
            e.examineDescription = description;
            e.examineDistance = distance;
            e.examineSound = SoundLibrary.Shared.Get(SoundLibrary.LightSwitchClick);
        });
        return go;
    }

    /// <summary>A class photograph in a black frame, lying face up.</summary>
    public static GameObject Photograph(World world, Transform parent, Vector3 bottom, float yaw) =>
        Examinable(world, parent, "ClassPhoto", ReadableTexts.PhotoName, ReadableTexts.PhotoDescription, bottom, yaw,
            new Vector3(0.2f, 0.03f, 0.15f), go =>
            {
                LightPickups.Part(world, go.Transform, "Frame", new(0, 0.006f, 0), new(0.2f, 0.012f, 0.15f), Material.Rgb(0.06f, 0.05f, 0.05f));
                LightPickups.Part(world, go.Transform, "Print", new(0, 0.0125f, 0), new(0.17f, 0.002f, 0.12f), Material.Rgb(0.55f, 0.52f, 0.45f));
                for (int row = 0; row < 3; row++)
                    for (int i = 0; i < 7; i++)
                        LightPickups.Part(world, go.Transform, "Face", new(-0.066f + i * 0.022f, 0.014f, -0.035f + row * 0.032f),
                            new(0.009f, 0.001f, 0.011f), row == 2 && i == 4 ? Material.Rgb(0.1f, 0.08f, 0.08f) : Material.Rgb(0.78f, 0.7f, 0.6f), MeshShape.Sphere);
            });

    /// <summary>A cheap wristwatch with a cracked face.</summary>
    public static GameObject Wristwatch(World world, Transform parent, Vector3 bottom, float yaw) =>
        Examinable(world, parent, "Wristwatch", ReadableTexts.WatchName, ReadableTexts.WatchDescription, bottom, yaw,
            new Vector3(0.12f, 0.03f, 0.12f), go =>
            {
                LightPickups.Part(world, go.Transform, "Strap", new(0, 0.004f, 0), new(0.03f, 0.008f, 0.2f), Material.Rgb(0.35f, 0.12f, 0.15f));
                LightPickups.Part(world, go.Transform, "Case", new(0, 0.01f, 0), new(0.045f, 0.012f, 0.045f), Material.Rgb(0.7f, 0.7f, 0.72f), MeshShape.Cylinder);
                LightPickups.Part(world, go.Transform, "Face", new(0, 0.0165f, 0), new(0.038f, 0.002f, 0.038f), Material.Rgb(0.9f, 0.88f, 0.8f), MeshShape.Cylinder);
                LightPickups.Part(world, go.Transform, "Hand", new(0.006f, 0.018f, 0.002f), new(0.014f, 0.001f, 0.002f), Material.Rgb(0.05f, 0.05f, 0.05f));
                LightPickups.Part(world, go.Transform, "Crack", new(-0.004f, 0.018f, -0.004f), new(0.002f, 0.001f, 0.03f), Material.Rgb(0.4f, 0.4f, 0.42f));
            }, distance: 0.32f);

    /// <summary>
    /// The start room: the note on the monitor desk in front of the middle screen, the photograph and the
    /// watch beside it, and the loose things about the floor. Placed from the desk, whatever way the room faces.
    /// </summary>
    public static void PlaceInSchool(World world, Transform props)
    {
        var desk = world.Find(SchoolScene.StartDesk)?.GetComponent<BoxCollider>();
        if (desk == null)
        {
            world.Log.Warning($"School: no '{SchoolScene.StartDesk}' to put the note on.");
            return;
        }
        var centre = desk.Transform.Position + desk.Center;
        float top = centre.Y + desk.Size.Y * 0.5f;
        float floor = top - desk.Size.Y - 0.72f;
        var start = Afterbell.Content.School.SchoolLevel.PlayerStart.Position;
        // Room axes: v runs from the desk into the room toward the start, u along the desk.
        var intoRoom = new Vector3(0, 0, MathF.Sign(start.Z - centre.Z));
        var along = new Vector3(-intoRoom.Z, 0, 0);
        float deskYaw = intoRoom.Z > 0 ? 180f : 0f;
        Vector3 OnDesk(float u, float v) => new Vector3(centre.X, top, centre.Z) + along * u + intoRoom * v;
        Vector3 OnFloor(float u, float v) => new Vector3(centre.X, floor, centre.Z) + along * u + intoRoom * v;

        NoteSetup.Note(world, props, OnDesk(0f, 0.22f), deskYaw, ReadableTexts.StartNote);
        Photograph(world, props, OnDesk(-0.75f, 0.18f), deskYaw + 12f);
        Wristwatch(world, props, OnDesk(0.7f, 0.22f), deskYaw - 30f);
        GrabProps.Books(world, props, OnDesk(-1.2f, 0.25f), deskYaw + 8f);
        GrabProps.Chair(world, props, OnFloor(-2.6f, 2.8f), deskYaw + 160f);
        GrabProps.Bucket(world, props, OnFloor(-3.6f, 0.6f));
        GrabProps.Bottle(world, props, OnFloor(-3.2f, 0.15f), 0);
        GrabProps.Bottle(world, props, OnFloor(-3.0f, 0.25f), 1);
        GrabProps.HeavyBox(world, props, OnFloor(-3.3f, 4.6f), deskYaw + 5f);
    }
}
