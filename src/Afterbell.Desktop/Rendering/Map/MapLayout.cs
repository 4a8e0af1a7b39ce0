using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Desktop.Rendering.Map;

/// <summary>
/// The static part of the top-down map: the walkable regions sorted into storeys by floor height and the
/// plan bounds of the whole mesh, so every storey is drawn at the same scale and place.
/// </summary>
public sealed class MapLayout
{
    /// <summary>Floors closer than this in height are one storey; stair steps fall between storeys.</summary>
    public const float StoreyGap = 1.5f;
    /// <summary>Flat regions shorter than this across are steps or ledges, not floors that start a storey.</summary>
    private const float MinFloorSpan = 1.5f;
    /// <summary>A level with less floor than this share of the largest storey (a stair head, a roof ledge) joins the one below.</summary>
    private const float MinStoreyShare = 0.1f;

    private readonly List<float> _levels = new();
    private readonly List<List<NavDebugRegion>> _storeys = new();

    /// <summary>Floor height of each storey, lowest first.</summary>
    public IReadOnlyList<float> Levels => _levels;
    public int StoreyCount => _levels.Count;
    /// <summary>Plan bounds (X, Z) of every region on every storey.</summary>
    public Vector2 Min { get; private set; }
    public Vector2 Max { get; private set; }

    public IReadOnlyList<NavDebugRegion> Regions(int storey)
        => storey >= 0 && storey < _storeys.Count ? _storeys[storey] : Array.Empty<NavDebugRegion>();

    public static MapLayout Build(IReadOnlyList<NavDebugRegion> regions)
    {
        var layout = new MapLayout();
        if (regions.Count == 0) return layout;
        var floors = new List<(float Y, float Area)>();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in regions)
        {
            foreach (var p in new[] { r.A, r.B, r.C, r.D })
            {
                min = Vector2.Min(min, new Vector2(p.X, p.Z));
                max = Vector2.Max(max, new Vector2(p.X, p.Z));
            }
            float lo = Low(r), hi = High(r);
            if (hi - lo < 0.1f && Span(r) >= MinFloorSpan) floors.Add((lo, Area(r)));
        }
        // A mesh of nothing but slopes and steps still gets one storey.
        if (floors.Count == 0) foreach (var r in regions) floors.Add((Low(r), Area(r)));
        floors.Sort((a, b) => a.Y.CompareTo(b.Y));
        var clusters = new List<(float Y, float Area)>();
        foreach (var (y, area) in floors)
            if (clusters.Count == 0 || y - clusters[^1].Y > StoreyGap) clusters.Add((y, area));
            else clusters[^1] = (clusters[^1].Y, clusters[^1].Area + area);
        float largest = clusters.Max(c => c.Area);
        foreach (var c in clusters)
            if (layout._levels.Count == 0 || c.Area >= largest * MinStoreyShare) layout._levels.Add(c.Y);
        foreach (var _ in layout._levels) layout._storeys.Add(new List<NavDebugRegion>());
        // A stair ramp shows on each storey it joins.
        foreach (var r in regions)
            for (int st = layout.StoreyAt(Low(r)), top = layout.StoreyAt(High(r)); st <= top; st++) layout._storeys[st].Add(r);
        layout.Min = min;
        layout.Max = max;
        return layout;
    }

    /// <summary>The storey whose floor is at or just below a height (a foot or an eye above it).</summary>
    public int StoreyAt(float y)
    {
        int s = 0;
        // Half a metre of slack: a point sampled slightly under its floor still counts as on it.
        for (int i = 1; i < _levels.Count; i++) if (y >= _levels[i] - 0.5f) s = i;
        return s;
    }

    private static float Low(NavDebugRegion r) => MathF.Min(MathF.Min(r.A.Y, r.B.Y), MathF.Min(r.C.Y, r.D.Y));
    private static float High(NavDebugRegion r) => MathF.Max(MathF.Max(r.A.Y, r.B.Y), MathF.Max(r.C.Y, r.D.Y));
    private static float Area(NavDebugRegion r)
        => Vector2.Distance(new(r.A.X, r.A.Z), new(r.B.X, r.B.Z)) * Vector2.Distance(new(r.B.X, r.B.Z), new(r.C.X, r.C.Z));
    private static float Span(NavDebugRegion r)
        => MathF.Min(Vector2.Distance(new(r.A.X, r.A.Z), new(r.B.X, r.B.Z)), Vector2.Distance(new(r.B.X, r.B.Z), new(r.C.X, r.C.Z)));
}

/// <summary>Plan position (X right, Z up the screen) to pixels inside a panel, scaled to fit and centred.</summary>
public readonly struct MapTransform
{
    public readonly float Scale;
    private readonly Vector2 _origin, _centre;

    public MapTransform(Vector2 min, Vector2 max, float panelX, float panelY, float panelW, float panelH)
    {
        var size = Vector2.Max(max - min, new Vector2(1f));
        Scale = MathF.Min(panelW / size.X, panelH / size.Y);
        _origin = (min + max) * 0.5f;
        _centre = new Vector2(panelX + panelW * 0.5f, panelY + panelH * 0.5f);
    }

    public Vector2 ToScreen(Vector3 p) => new(_centre.X + (p.X - _origin.X) * Scale, _centre.Y - (p.Z - _origin.Y) * Scale);

    /// <summary>A plan direction (yaw as forward X, Z) on screen, unit length.</summary>
    public static Vector2 Direction(Vector3 forward)
    {
        var d = new Vector2(forward.X, -forward.Z);
        return d.LengthSquared() < 1e-8f ? new Vector2(0, -1) : Vector2.Normalize(d);
    }
}
