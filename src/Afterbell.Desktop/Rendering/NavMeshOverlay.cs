using System.Numerics;
using Afterbell.Engine;
using Raylib_cs;

namespace Afterbell.Desktop.Rendering;

/// <summary>
/// F4, with the top-down map: the navigation mesh drawn into the scene as outlines of its walkable rectangles (jump areas in
/// orange), the off-mesh links and the agents' paths, near the camera only.
/// </summary>
public sealed class NavMeshOverlay
{
    private const float Reach = 22f;
    private const float Lift = 0.04f;
    private NavDebugView? _view;
    private int _meshVersion = -1;
    private float _age;

    public void Draw(World world, Vector3 eye)
    {
        if (!world.Display.NavMeshVisible) { _view = null; return; }
        var nav = world.Navigation;
        _age += world.Clock.UnscaledDeltaTime;
        // The snapshot is rebuilt when the mesh changes (doors carving) and now and then for the agents' paths.
        if (_view == null || _meshVersion != nav.Version || _age > 0.5f)
        {
            if (!nav.IsBaked) nav.Bake();
            _view = nav.GetDebugView();
            _meshVersion = nav.Version;
            _age = 0;
        }
        var lift = new Vector3(0, Lift, 0);
        foreach (var r in _view.Regions)
        {
            var centre = (r.A + r.C) * 0.5f;
            if (Vector3.DistanceSquared(centre, eye) > Reach * Reach) continue;
            var colour = r.Area == NavAreas.Jump ? new Color(255, 150, 40, 200) : new Color(60, 200, 230, 150);
            Raylib.DrawLine3D(r.A + lift, r.B + lift, colour);
            Raylib.DrawLine3D(r.B + lift, r.C + lift, colour);
            Raylib.DrawLine3D(r.C + lift, r.D + lift, colour);
            Raylib.DrawLine3D(r.D + lift, r.A + lift, colour);
        }
        foreach (var l in _view.Links)
            Raylib.DrawLine3D(l.Start + lift * 4, l.End + lift * 4, l.Activated ? new Color(255, 230, 60, 255) : new Color(120, 120, 120, 255));
        foreach (var path in _view.AgentPaths)
            for (int i = 1; i < path.Length; i++) Raylib.DrawLine3D(path[i - 1] + lift * 2, path[i] + lift * 2, new Color(240, 60, 60, 255));
    }
}
