using System.Numerics;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using static Afterbell.Content.Doors.DoorClipNames;

namespace Afterbell.Content.Doors;

/// <summary>Builds locker doors and drawers that open and close through their clips.</summary>
public static class LockerBuilder
{
    public const string LockerName = "locker";
    public const float DrawerTravel = 0.35f;

    /// <summary>
    /// A closed locker door named "locker" hinged at <paramref name="localHinge"/> on the locker body (its parent).
    /// It swings out to local yaw 265 and always closes with its one closing clip.
    /// </summary>
    public static DynamicObject LockerDoor(World world, Transform body, Vector3 localHinge, LeafSize size, SoundLibrary? sounds = null, params Material[] materials)
    {
        using (world.BeginLoad())
        {
            var leaf = DoorBuilder.Leaf(world, LockerName, body, localHinge, size, materials);
            var clips = DoorBuilder.Clips(leaf, DoorClips.Locker());
            var door = leaf.AddComponent<DynamicObject>();
            door.dynamicType = Type_Dynamic.Door;
            door.interactType = Type_Interact.Animation;
            door.m_Animation = clips;
            door.useAnim = door.useAnim2 = LockerOpen;
            door.backUseAnim = door.backUseAnim2 = LockerClose;
            var clang = DoorSounds.Get(sounds, SoundLibrary.LockerDoor, world.Log);
            door.Open = clang;
            door.Close = clang;
            leaf.AddComponent<UIObjectInfo>().autoObjectTitle = true;
            return door;
        }
    }

    /// <summary>
    /// A closed drawer at <paramref name="localRest"/> under <paramref name="parent"/> that slides
    /// <paramref name="travelMetres"/> out along the parent's local z (scaled parents are allowed).
    /// </summary>
    public static DynamicObject Drawer(World world, Transform parent, Vector3 localRest, Vector3 size,
        float travelMetres = DrawerTravel, SoundLibrary? sounds = null, string name = "Drawer", params Material[] materials)
    {
        using (world.BeginLoad())
        {
            var go = world.CreateObject(name, parent);
            go.Layer = Layers.Interact;
            go.Transform.LocalPosition = localRest;
            go.AddComponent<MeshRenderer>(r => { r.Size = size; if (materials.Length > 0) r.Materials = materials; });
            go.AddComponent<BoxCollider>(c => c.Size = size);
            float scale = MathF.Abs(parent.LossyScale.Z);
            float travel = scale > 1e-6f ? travelMetres / scale : travelMetres;
            var clips = DoorBuilder.Clips(go, DoorClips.Drawer(localRest, travel));
            var drawer = go.AddComponent<DynamicObject>();
            drawer.dynamicType = Type_Dynamic.Drawer;
            drawer.interactType = Type_Interact.Animation;
            drawer.m_Animation = clips;
            drawer.useAnim = drawer.useAnim2 = DrawerOpen;
            drawer.backUseAnim = drawer.backUseAnim2 = DrawerClose;
            drawer.moveWithX = false;
            drawer.minMaxMove = new Vector2(localRest.Z, localRest.Z + travel);
            var slide = DoorSounds.Get(sounds, SoundLibrary.DrawerSlide, world.Log);
            drawer.Open = slide;
            drawer.Close = slide;
            go.AddComponent<UIObjectInfo>().autoObjectTitle = true;
            return drawer;
        }
    }
}
