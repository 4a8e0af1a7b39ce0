using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.OldWing;

/// <summary>
/// The old wing as zones joined by its doorways, so the renderer draws a room (and whoever walks in it)
/// only when a doorway shows it. Zone edges run along wall centres.
/// </summary>
public static class OldWingZones
{
    private const float Low = -1f, High = 4f, Depth = 0.15f;

    public static void Add(World world, Transform parent)
    {
        var layout = world.CreateObject("Zones", parent).AddComponent<VisibilityLayout>();
        var g = layout.Graph;
        int corridor = g.AddZone("Corridor", new Vector3(-1.4f, Low, -5.3f), new Vector3(1.4f, High, 27.9f));
        int lockers = g.AddZone("Locker Room", new Vector3(-8.7f, Low, 2.9f), new Vector3(-1.4f, High, 11.1f));
        int boiler = g.AddZone("Boiler Room", new Vector3(1.4f, Low, 16.9f), new Vector3(11.7f, High, 27.9f));
        int cross = g.AddZone("Cross Corridor", new Vector3(-12.2f, Low, 27.9f), new Vector3(14.2f, High, 30.7f));
        int store = g.AddZone("Storeroom", new Vector3(-12.2f, Low, 30.7f), new Vector3(-5.8f, High, 36.2f));
        const float door = OldWingLayout.DoorHeight;
        g.AddPortal(corridor, lockers, new Vector3(-1.4f - Depth, 0f, 6f), new Vector3(-1.4f + Depth, door, 7.4f));
        g.AddPortal(corridor, boiler, new Vector3(1.4f - Depth, 0f, 21f), new Vector3(1.4f + Depth, door, 22.6f));
        g.AddPortal(corridor, cross, new Vector3(-1.3f, 0f, 27.9f - Depth), new Vector3(1.3f, OldWingLayout.CeilingHeight, 27.9f + Depth));
        g.AddPortal(cross, store, new Vector3(-9f, 0f, 30.7f - Depth), new Vector3(-7.6f, door, 30.7f + Depth));
    }
}
