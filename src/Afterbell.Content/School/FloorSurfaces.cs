using System.Numerics;
using Afterbell.Content.Textures;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.School;

/// <summary>
/// What each floor of the school is made of, for the steps heard on it: tiles in the halls and the plain
/// rooms, wood in the class rooms and the music room, carpet in the staff rooms and the library, concrete in
/// the storage and utility rooms and on the stairs, metal on the stair landings and inside the lockers.
/// The floors keep their names, tags and layers. A steel grating lies at the foot of the utility room's ladder.
/// </summary>
public static class FloorSurfaces
{
    public const string GratingName = "Utility Grating";

    public static void Place(World world, BuiltLevel built)
    {
        var byName = new Dictionary<string, List<GameObject>>(StringComparer.Ordinal);
        foreach (var t in built.Root.GetComponentsInChildren<CustomTag>(true))
        {
            if (!byName.TryGetValue(t.GameObject.Name, out var list)) byName[t.GameObject.Name] = list = new List<GameObject>();
            list.Add(t.GameObject);
        }
        foreach (var floor in built.Description.Floors)
        {
            if (!byName.TryGetValue(floor.Name, out var objects)) continue;
            string surface = SurfaceOf(floor, built.Description);
            foreach (var go in objects)
                (go.GetComponent<FloorSurface>() ?? go.AddComponent<FloorSurface>()).surface = surface;
        }
        if (byName.TryGetValue("Utility Floor", out var utility)) Grating(world, utility[0]);
    }

    // Under the hatch, where the player stands to climb: part of the room's floor for tracking, steel underfoot.
    private static void Grating(World world, GameObject roomFloor)
    {
        var def = SchoolLayout.Table.First(d => d.Name == "Utility");
        var f = SchoolLayout.FrameOf(def);
        Vector3 a = f.P(7.4f, 0f, 8.45f), b = f.P(8.85f, 0.02f, 9.85f);
        var min = Vector3.Min(a, b);
        var max = Vector3.Max(a, b);
        using (world.BeginLoad())
        {
            var go = world.CreateObject(GratingName, roomFloor.Transform.Parent);
            go.Transform.Position = (min + max) / 2f;
            go.IsStatic = true;
            go.Tag = "Floor";
            go.Layer = Layers.Default;
            var r = go.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Cube;
            r.Size = max - min;
            r.Material = new Material("Grating") { Texture = TextureNames.MetalDark, TextureScale = 4f, Color = Material.Rgb(0.45f, 0.46f, 0.47f) };
            go.AddComponent<BoxCollider>().Size = max - min;
            var from = roomFloor.GetComponent<CustomTag>()!;
            var tag = go.AddComponent<CustomTag>();
            tag.Tag = from.Tag;
            tag.aiFloorType = from.aiFloorType;
            tag.room = from.room;
            tag.outSideOfRoom = from.outSideOfRoom;
            tag.cameraRecordTag = from.cameraRecordTag;
            go.AddComponent<FloorSurface>().surface = FloorSurface.Metal;
        }
    }

    /// <summary>The step surface of one floor piece, from its look and the room it lies in.</summary>
    public static string SurfaceOf(FloorData floor, LevelDescription level)
    {
        var room = floor.FloorTag?.Room is { } name ? level.Room(name) : null;
        switch (floor.Surface)
        {
            case Surface.WoodFloor:
            case Surface.Stage:
                return FloorSurface.Wood;
            case Surface.Locker:
                return FloorSurface.Metal;
            case Surface.Concrete:
                return FloorSurface.Concrete;
            case Surface.Stair:
                return floor.Name.Contains("Landing", StringComparison.Ordinal) || floor.Name.Contains("Walkway", StringComparison.Ordinal)
                    ? FloorSurface.Metal : FloorSurface.Concrete;
        }
        if (room == null) return FloorSurface.Tiles;
        if (room.Type == RoomType.StaffRoom || room.Name == "Library") return FloorSurface.Carpet;
        if (room.Name == "Music") return FloorSurface.Wood;
        return FloorSurface.Tiles;
    }
}
