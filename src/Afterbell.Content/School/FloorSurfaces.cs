using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.School;

/// <summary>
/// What each floor of the school is made of, for the steps heard on it: tiles in the halls and the plain
/// rooms, wood in the class rooms and the music room, carpet in the staff rooms and the library, concrete in
/// the storage and utility rooms and on the stairs, metal on the stair landings and inside the lockers.
/// The floors keep their names, tags and layers.
/// </summary>
public static class FloorSurfaces
{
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
