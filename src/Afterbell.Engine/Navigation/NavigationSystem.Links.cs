using System.Numerics;

namespace Afterbell.Engine;

public sealed partial class NavigationSystem
{
    private readonly List<NavLinkRecord> _links = new();
    private int _nextLinkId = 1;

    /// <summary>
    /// Joins two mesh points with a link agents may cross (a jump over a desk, a drop). Its cost per metre is the
    /// area's, or <paramref name="costOverride"/> when that is zero or more. Returns the link's id.
    /// </summary>
    public int AddOffMeshLink(Vector3 start, Vector3 end, bool bidirectional = true, int area = NavAreas.Walkable, float costOverride = -1f)
        => AddLink(start, end, bidirectional, area, costOverride, null).Id;

    public bool RemoveOffMeshLink(int id)
    {
        var l = FindLink(id);
        if (l == null) return false;
        RemoveLink(l);
        return true;
    }

    public bool SetOffMeshLinkActive(int id, bool active)
    {
        var l = FindLink(id);
        if (l == null) return false;
        if (l.Activated != active) { l.Activated = active; LinksChanged(); }
        return true;
    }

    /// <summary>Where a link's ends attached to the mesh; false for an unknown link or one that did not attach.</summary>
    public bool GetOffMeshLinkEnds(int id, out Vector3 start, out Vector3 end)
    {
        EnsureBaked();
        var l = FindLink(id);
        start = l?.Start ?? default; end = l?.End ?? default;
        return l is { Resolved: true };
    }

    internal NavLinkRecord AddLink(Vector3 start, Vector3 end, bool bidirectional, int area, float costOverride, OffMeshLink? owner)
    {
        var l = new NavLinkRecord
        {
            Id = _nextLinkId++, RequestedStart = start, RequestedEnd = end, Bidirectional = bidirectional,
            Area = Math.Clamp(area, 0, NavAreas.Count - 1), CostOverride = costOverride, Owner = owner,
        };
        _links.Add(l);
        if (_baked) ResolveLink(l);
        LinksChanged();
        return l;
    }

    internal void RemoveLink(NavLinkRecord l)
    {
        if (_links.Remove(l)) LinksChanged();
    }

    internal void MoveLink(NavLinkRecord l, Vector3 start, Vector3 end)
    {
        l.RequestedStart = start; l.RequestedEnd = end;
        if (_baked) ResolveLink(l);
        LinksChanged();
    }

    internal NavLinkRecord? FindLink(int id)
    {
        foreach (var l in _links) if (l.Id == id) return l;
        return null;
    }

    private void ResolveLink(NavLinkRecord l)
    {
        float snap = Settings.LinkSnapDistance;
        l.StartCell = _grid!.CellCount > 0 ? NearestCell(l.RequestedStart, snap, NavAreas.AllAreas, out l.Start) : -1;
        l.EndCell = _grid.CellCount > 0 ? NearestCell(l.RequestedEnd, snap, NavAreas.AllAreas, out l.End) : -1;
        if (!l.Resolved)
            _world.Log.Warning($"Navigation: off-mesh link {(l.Owner != null ? "'" + l.Owner.Name + "'" : "#" + l.Id)} has an end off the mesh.");
    }

    private void LinksChanged()
    {
        if (_finder != null) _finder.LinksVersion++;
        Version++;
    }
}
