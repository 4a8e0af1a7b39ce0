using System.Numerics;

namespace Afterbell.Engine;

/// <summary>One walkable rectangle of the mesh, corners counter-clockwise seen from above, on the surface.</summary>
public readonly record struct NavDebugRegion(Vector3 A, Vector3 B, Vector3 C, Vector3 D, int Area);

/// <summary>An off-mesh link as attached to the mesh.</summary>
public readonly record struct NavDebugLink(Vector3 Start, Vector3 End, bool Bidirectional, int Area, bool Activated);

/// <summary>What the renderer's debug overlay draws: the regions, the links and each agent's path.</summary>
public sealed class NavDebugView
{
    public List<NavDebugRegion> Regions { get; } = new();
    public List<NavDebugLink> Links { get; } = new();
    public List<Vector3[]> AgentPaths { get; } = new();
}

public sealed partial class NavigationSystem
{
    /// <summary>A snapshot of the mesh for drawing; build it when the overlay is shown, not every frame.</summary>
    public NavDebugView GetDebugView()
    {
        var view = new NavDebugView();
        if (!_baked || _grid == null || _regions == null) return view;
        var g = _grid;
        float cs = g.CellSize;
        for (int r = 0; r < _regions.Rects.Count; r++)
        {
            var rect = _regions.Rects[r];
            if (!rect.Alive) continue;
            float x0 = g.OriginX + rect.X0 * cs, x1 = g.OriginX + (rect.X1 + 1) * cs;
            float z0 = g.OriginZ + rect.Z0 * cs, z1 = g.OriginZ + (rect.Z1 + 1) * cs;
            view.Regions.Add(new NavDebugRegion(
                Corner(r, rect.X0, rect.Z0, x0, z0), Corner(r, rect.X1, rect.Z0, x1, z0),
                Corner(r, rect.X1, rect.Z1, x1, z1), Corner(r, rect.X0, rect.Z1, x0, z1), rect.Area));
        }
        foreach (var l in _links)
            if (l.Resolved) view.Links.Add(new NavDebugLink(l.Start, l.End, l.Bidirectional, l.Area, l.Activated));
        foreach (var a in _world.FindObjectsOfType<NavMeshAgent>())
            if (a.PathCorners.Count > 1) view.AgentPaths.Add(a.PathCorners.ToArray());
        return view;
    }

    private Vector3 Corner(int region, int ix, int iz, float x, float z)
    {
        int c = _regions!.CellIn(region, ix, iz);
        return c >= 0 ? _grid!.OnSurface(c, x, z) : new Vector3(x, 0, z);
    }
}
