using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// The navigation mesh of the scene, its path queries, obstacles, off-mesh links and agents.
/// The mesh is baked from the static, solid box colliders (<see cref="Bake"/>); a query on a scene that has not
/// been baked yet bakes it first, and loading another scene bakes again on the next query.
/// </summary>
public sealed partial class NavigationSystem
{
    private readonly World _world;
    private readonly float[] _areaCosts = new float[NavAreas.Count];
    private NavGrid? _grid;
    private NavRegions? _regions;
    private NavPathFinder? _finder;
    private bool _baked;
    private string _bakedScene = "";

    internal NavigationSystem(World world)
    {
        _world = world;
        Array.Fill(_areaCosts, 1f);
    }

    /// <summary>Agent size and limits for the next bake.</summary>
    public NavMeshBuildSettings Settings { get; set; } = new();

    /// <summary>Bumped whenever the walkable mesh changes (bake, carving, links), so agents know to re-plan.</summary>
    public int Version { get; private set; }

    public bool IsBaked => _baked;
    /// <summary>Counts bakes; cell numbers from an older bake mean nothing.</summary>
    internal int BakeCount { get; private set; }
    public int CellCount => _grid?.CellCount ?? 0;
    public int RegionCount => _regions?.AliveCount ?? 0;

    /// <summary>How far (m) a path query's ends may lie from the mesh and still be snapped onto it.</summary>
    public float QuerySnapDistance { get; set; } = 2f;

    /// <summary>Default cost per metre of an area for path queries (agents keep their own copy).</summary>
    public float GetAreaCost(int area) => area is >= 0 and < NavAreas.Count ? _areaCosts[area] : 1f;

    public void SetAreaCost(int area, float cost)
    {
        if (area is < 0 or >= NavAreas.Count) { _world.Log.Warning($"Navigation: area {area} is out of range."); return; }
        _areaCosts[area] = MathF.Max(0f, cost);
    }

    internal float[] AreaCosts => _areaCosts;

    /// <summary>Marks the mesh stale; the next query bakes it again.</summary>
    public void Invalidate() => _baked = false;

    /// <summary>Bakes the mesh from the scene's static box colliders, then applies links and carving obstacles.</summary>
    public void Bake(NavMeshBuildSettings? settings = null)
    {
        if (settings != null) Settings = settings;
        var boxes = CollectBoxes();
        _grid = NavGridBuilder.Build(boxes, Settings);
        _regions = new NavRegions(_grid);
        _finder = new NavPathFinder(_grid, _regions, _links);
        _baked = true;
        BakeCount++;
        _bakedScene = _world.Scenes?.ActiveScene ?? "";
        foreach (var l in _links) ResolveLink(l);
        foreach (var o in _obstacles) o.CarvedCells.Clear();
        foreach (var o in _obstacles.ToArray()) RefreshObstacle(o, force: true);
        _finder.LinksVersion++;
        _finder.PrepareLandmarks();
        Version++;
        _world.Log.Info($"Navigation mesh baked: {boxes.Count} boxes, {_grid.CellCount} cells, {_regions.AliveCount} regions.");
    }

    private List<NavBox> CollectBoxes()
    {
        var list = new List<NavBox>();
        foreach (var box in _world.FindObjectsOfType<BoxCollider>())
        {
            if (!box.Enabled || box.IsTrigger || !Layers.Contains(Settings.LayerMask, box.GameObject.Layer)) continue;
            // Moving things and things that carve are not part of the static mesh.
            if (box.AttachedRigidbody != null || box.GetComponentInParent<NavMeshObstacle>() != null) continue;
            var modifier = box.GetComponentInParent<NavMeshModifier>();
            if (modifier is { Enabled: true, IgnoreFromBuild: true }) continue;
            int area = modifier is { Enabled: true, OverrideArea: true } ? Math.Clamp(modifier.Area, 0, NavAreas.Count - 1) : NavAreas.Walkable;
            list.Add(NavBox.From(box, box.Size, box.Center, area));
        }
        return list;
    }

    /// <summary>Bakes when the scene has changed since the last bake; false when there is nothing to walk on.</summary>
    internal bool EnsureBaked()
    {
        if (!_baked || _bakedScene != (_world.Scenes?.ActiveScene ?? "")) Bake();
        return _grid!.CellCount > 0;
    }

    internal NavGrid Grid => _grid!;
    internal NavRegions Regions => _regions!;
    internal NavPathFinder Finder => _finder!;

    public static float PathLength(IReadOnlyList<Vector3> corners)
    {
        float sum = 0;
        for (int i = 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }
}
