using System.Numerics;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using static Afterbell.Content.Doors.DoorClipNames;

namespace Afterbell.Content.Doors;

/// <summary>Size of a door leaf: it stands on its hinge pivot at floor level and runs along local +x.</summary>
public readonly record struct LeafSize(float Width, float Height, float Thickness)
{
    public static readonly LeafSize ClassDoor = new(1f, 2.1f, 0.05f);
    public Vector3 Size => new(Width, Height, Thickness);
    public Vector3 Center => new(Width / 2f, Height / 2f, 0f);
}

/// <summary>
/// Builds working room doors: a leaf named "door" under a frame whose pivot is the hinge at floor level, with
/// its mesh, a collider on the Interact layer, the clip player with the four door clips, the door sounds and
/// a carving navigation obstacle over the leaf. The caller adds the room's interactible and nodes.
/// </summary>
public static class DoorBuilder
{
    public const string DoorName = "door";
    /// <summary>Hint when a locked door is tried without its key.</summary>
    public const string LockedHint = "The door is locked";

    /// <summary>
    /// A closed door leaf at rest yaw 0 under <paramref name="frame"/>. The player's use swings it into the frame's
    /// +z side (ending at local yaw 270); the other side's node swings it into the -z side (yaw 90).
    /// </summary>
    public static DynamicObject Door(World world, Transform frame, LeafSize size, SoundLibrary? sounds = null, params Material[] materials)
    {
        using (world.BeginLoad())
        {
            var leaf = Leaf(world, DoorName, frame, Vector3.Zero, size, materials);
            var clips = Clips(leaf, DoorClips.Door());
            var obstacle = leaf.AddComponent<NavMeshObstacle>();
            obstacle.Size = size.Size;
            obstacle.Center = size.Center;
            obstacle.CarveOnlyStationary = true;
            obstacle.Carving = true;

            var door = leaf.AddComponent<DynamicObject>();
            door.dynamicType = Type_Dynamic.Door;
            door.interactType = Type_Interact.Animation;
            door.keyType = Type_Key.Inventory;
            door.useType = Type_Use.Normal;
            door.m_Animation = clips;
            door.navObstacle = obstacle;
            door.useAnim = DoorOpen;
            door.useAnim2 = DoorOpenOther;
            door.backUseAnim = DoorClose;
            door.backUseAnim2 = DoorCloseOther;
            door.customText = LockedHint;
            door.Open = DoorSounds.Get(sounds, SoundLibrary.DoorCreakOpen, world.Log);
            door.Close = DoorSounds.Get(sounds, SoundLibrary.DoorCloseThud, world.Log);
            door.LockedTry = DoorSounds.Get(sounds, SoundLibrary.DoorLockedRattle, world.Log);
            door.UnlockSound = DoorSounds.Get(sounds, SoundLibrary.UnlockClick, world.Log);
            leaf.AddComponent<UIObjectInfo>().autoObjectTitle = true;
            return door;
        }
    }

    /// <summary>
    /// Authors a door as standing open at start: the leaf is where its opening clip ends (local yaw 270, or 90
    /// towards the other side), so the next use plays the matching closing clip.
    /// </summary>
    public static void StandOpen(DynamicObject door, bool otherWay = false)
    {
        door.Transform.LocalRotation = MathUtil.Euler(0f, otherWay ? DoorClips.DoorSwing : -DoorClips.DoorSwing, 0f);
        door.isOpened = true;
    }

    /// <summary>Makes both leaves of a double door open and close together.</summary>
    public static void Pair(DynamicObject a, DynamicObject b)
    {
        a.attachedDoor = b;
        b.attachedDoor = a;
    }

    /// <summary>Nails planks across a door: it is jammed until every plank has been torn off.</summary>
    public static IReadOnlyList<DynamicObjectPlank> Jam(World world, DynamicObject door, int planks, AudioClip? crack = null)
    {
        var list = new List<DynamicObjectPlank>();
        using (world.BeginLoad())
        {
            door.useType = Type_Use.Jammed;
            door.useJammedPlanks = true;
            var frame = door.Transform.Parent ?? door.Transform;
            var bounds = door.GetComponent<BoxCollider>();
            float width = bounds?.Size.X ?? 1f, height = bounds?.Size.Y ?? 2f;
            for (int i = 0; i < planks; i++)
            {
                float y = height * (i + 1) / (planks + 1);
                var go = world.CreateObject($"Plank {i}", frame);
                go.Layer = Layers.Interact;
                go.Tag = "Plank";
                go.Transform.LocalPosition = new Vector3(width / 2f, y, -0.08f);
                go.Transform.LocalRotation = MathUtil.Euler(0, 0, i % 2 == 0 ? 12f : -12f);
                go.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(width * 1.3f, 0.12f, 0.03f); r.Materials = new[] { new Material("Plank") { Color = Material.Rgb(0.45f, 0.32f, 0.2f) } }; });
                go.AddComponent<BoxCollider>(c => c.Size = new Vector3(width * 1.3f, 0.12f, 0.03f));
                var body = go.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; b.Mass = 2f; });
                var plank = go.AddComponent<DynamicObjectPlank>(p => { p.body = body; p.woodCrack = crack; });
                door.Planks.Add(body);
                list.Add(plank);
            }
        }
        return list;
    }

    internal static GameObject Leaf(World world, string name, Transform parent, Vector3 localHinge, LeafSize size, Material[] materials)
    {
        var leaf = world.CreateObject(name, parent);
        leaf.Layer = Layers.Interact;
        leaf.Transform.LocalPosition = localHinge;
        leaf.AddComponent<MeshRenderer>(r =>
        {
            r.Size = size.Size;
            r.Offset = size.Center;
            if (materials.Length > 0) r.Materials = materials;
        });
        leaf.AddComponent<BoxCollider>(c => { c.Size = size.Size; c.Center = size.Center; });
        return leaf;
    }

    internal static ClipAnimation Clips(GameObject target, IEnumerable<AnimationClip> clips)
    {
        var player = target.AddComponent<ClipAnimation>();
        player.PlayAutomatically = false;
        foreach (var clip in clips) player.AddClip(clip);
        return player;
    }
}
