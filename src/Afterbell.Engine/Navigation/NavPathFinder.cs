/*
 * Searches region by region for a cheap route, then turns the portals and links it crossed into
 * corners. Find drives the work: it refreshes the per-region link lists, picks the heuristic
 * scales, runs the heap loop through Open and Pop, and hands the last region to BuildCorners,
 * which follows the parents back to the start. The per-region arrays carry over from query to
 * query and count only where their stamp matches the current one, so one query must finish before
 * the next begins. When the end region is not reached, the path leads to the nearest region
 * expanded and is marked partial.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Afterbell.Engine;

/// <summary>
/// A* over the regions (and the off-mesh links between them), then the funnel over the crossed portals for the
/// corner list. Buffers are kept between queries; everything runs on the main thread.
/// </summary>
internal sealed class NavPathFinder
{
    private readonly NavGrid _g;
    private readonly NavRegions _r;
    private readonly List<NavLinkRecord> _links;
    internal List<NavLinkRecord> Links => _links;

    private float[] _gCost = Array.Empty<float>();
    private Vector3[] _entry = Array.Empty<Vector3>();
    private int[] _parent = Array.Empty<int>();
    /// <summary>How the node was entered: portal index in the parent's list, or -(link index) - 2.</summary>
    private int[] _via = Array.Empty<int>();
    /// <summary>
    /// A region's cost, entry, parent and via are valid only while its value here equals _stamp;
    /// this spares clearing the arrays for each query.
    /// </summary>
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int _stamp;
    private (float F, int Node)[] _heap = new (float, int)[256];
    private int _heapCount;

    /// <summary>
    /// Indexed by region, holding positions in _links rather than link ids; null where no usable
    /// link leaves the region.
    /// </summary>
    private List<int>?[] _rectLinks = Array.Empty<List<int>?>();
    private int _rectLinksVersion = -1, _linksVersionSeen = -1;
    /// <summary>
    /// Must change whenever _links or a link's state changes, because the per-region lists are
    /// rebuilt only when this or the region version differs.
    /// </summary>
    public int LinksVersion;

    private readonly List<int> _chain = new();
    private readonly List<(Vector3 L, Vector3 R, int Link)> _portals = new();

    private readonly NavLandmarks _marks;
    private Vector3 _goalPoint;
    private float _hScale, _markScale;

    internal NavLandmarks Landmarks => _marks;
    public int LastExpanded { get; private set; }
    /// <summary>Off leaves only the straight-line heuristic, the reference the landmark search must agree with.</summary>
    public bool UseLandmarks = true;

    public NavPathFinder(NavGrid grid, NavRegions regions, List<NavLinkRecord> links)
    {
        _g = grid; _r = regions; _links = links;
        _marks = new NavLandmarks(grid);
    }

    public void Find(int startCell, Vector3 start, int endCell, Vector3 end, int mask, float[] costs, NavPath path)
    {
        path.Clear();
        int startRect = _g.Region[startCell], endRect = _g.Region[endCell];
        if (startRect < 0) return;
        EnsureCapacity();
        EnsureRectLinks();
        _stamp++;
        // Before the counter can overflow, the marks are wiped and counting restarts at 1, so the
        // zeros left by clearing never look current.
        if (_stamp == int.MaxValue) { Array.Clear(_seen); Array.Clear(_closed); _stamp = 1; }

        float hScale = float.MaxValue;
        for (int a = 0; a < NavAreas.Count; a++)
            if ((_g.AreasPresent & mask & (1 << a)) != 0) hScale = MathF.Min(hScale, costs[a]);
        // With no permitted area present, or a negative cost, the scale falls to 0 and the
        // straight-line estimate contributes nothing, leaving the search ordered by cost alone.
        if (hScale == float.MaxValue || hScale < 0) hScale = 0;
        _hScale = hScale;
        _goalPoint = end;
        _markScale = UseLandmarks ? LandmarkScale(hScale, mask, costs) : 0f;
        if (_markScale > 0)
        {
            _marks.Ensure(_links, LinksVersion);
            if (_marks.Ready) _marks.SetGoal(endCell);
            else _markScale = 0;
            // When the table sees no more than the straight line from the start, it is unlikely to pay for itself.
            if (_markScale > 0 && _markScale * _marks.ToGoal(startCell) <= H(start, end, hScale) * 1.02f) _markScale = 0;
        }

        _heapCount = 0;
        // A span over the list's own storage: regions must not be added or removed while the
        // search runs.
        var rects = CollectionsMarshal.AsSpan(_r.Rects);
        // Parent -1 marks the root, which is where BuildCorners stops walking back.
        Open(startRect, -1, -1, 0f, start, Heuristic(start, startCell));
        int best = startRect;
        float bestH = float.MaxValue;
        int goal = -1;
        int expanded = 0;
        while (_heapCount > 0)
        {
            int cur = Pop();
            // A region is pushed again each time its cost improves, so older, dearer entries are
            // still in the heap; the first one popped closes it and the rest are dropped here.
            if (_closed[cur] == _stamp) continue;
            _closed[cur] = _stamp;
            expanded++;
            if (cur == endRect) { goal = cur; break; }
            ref readonly var rect = ref rects[cur];
            var at = _entry[cur];
            float here = _gCost[cur];
            float h = BoxDistanceSq(rect, at.Y, end);
            // Remembers the expanded region nearest the end as the fallback target. The start
            // region is measured first, so a fallback exists even if nothing else can be reached.
            if (h < bestH) { bestH = h; best = cur; }
            float areaCost = costs[rect.Area];
            var portals = CollectionsMarshal.AsSpan(_r.Portals[cur]);
            for (int i = 0; i < portals.Length; i++)
            {
                ref readonly var p = ref portals[i];
                int to = p.To;
                if (_closed[to] == _stamp || (mask & (1 << rects[to].Area)) == 0) continue;
                var cross = Crossing(at, end, p.Left, p.Right);
                // Cost runs from the point where this region was entered to the crossing point, at
                // this region's own area cost; the next region's cost applies only once it is
                // expanded.
                float g = here + Vector3.Distance(at, cross) * areaCost;
                if (!Improves(to, g)) continue;
                Open(to, cur, i, g, cross, Heuristic(cross, _markScale > 0 ? CellOf(rects[to], to, cross) : -1));
            }
            var links = _rectLinks[cur];
            if (links == null) continue;
            foreach (int li in links)
            {
                var l = _links[li];
                // A two-way link is listed under both its regions, so the side we stand on decides
                // the direction of travel.
                bool forward = _g.Region[l.StartCell] == cur;
                int other = _g.Region[forward ? l.EndCell : l.StartCell];
                if (other < 0 || _closed[other] == _stamp) continue;
                if ((mask & (1 << l.Area)) == 0 || (mask & (1 << _r.Rects[other].Area)) == 0) continue;
                var from = forward ? l.Start : l.End;
                var to = forward ? l.End : l.Start;
                float linkCost = l.CostOverride >= 0 ? l.CostOverride : costs[l.Area];
                // Walk to the link, then cross it: 3 m at area cost 1 plus a 4 m link at cost 2
                // gives 11.
                float g = here + Vector3.Distance(at, from) * areaCost + Vector3.Distance(from, to) * linkCost;
                if (!Improves(other, g)) continue;
                // The lowest bit of the code holds the direction. Link 3 taken backward is 3 * 2 +
                // 1 = 7, stored as -9; the offset of 2 keeps link codes clear of portal indices
                // and of the root's -1.
                Open(other, cur, -(li * 2 + (forward ? 0 : 1)) - 2, g, to, Heuristic(to, forward ? l.EndCell : l.StartCell));
            }
        }
        LastExpanded = expanded;

        Vector3 target = end;
        if (goal < 0)
        {
            goal = best;
            target = _r.ClosestPoint(best, end);
        }
        BuildCorners(goal, start, target, path);
        path.Status = goal == endRect ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>Builds the landmark table now rather than on the first query, which would stall a frame.</summary>
    public void PrepareLandmarks() => _marks.Ensure(_links, LinksVersion, inBackground: true);

    /// <summary>The cheapest cost per metre the search may meet, links included; the landmark bound is scaled by it.</summary>
    private float LandmarkScale(float cellScale, int mask, float[] costs)
    {
        // Starts from the cheapest area and lowers it for usable links, since a cheap link could
        // undercut walking. A result of 0 turns the landmark bound off for the query.
        float m = cellScale;
        foreach (var l in _links)
        {
            if (!l.Activated || !l.Resolved || (mask & (1 << l.Area)) == 0) continue;
            m = MathF.Min(m, l.CostOverride >= 0 ? l.CostOverride : costs[l.Area]);
        }
        return m > 0 && float.IsFinite(m) ? m : 0f;
    }

    /// <summary>
    /// Takes the larger of the two estimates; a cell of -1 leaves just the straight line.
    /// </summary>
    private float Heuristic(Vector3 p, int cell)
    {
        float h = H(p, _goalPoint, _hScale);
        if (_markScale > 0 && cell >= 0) h = MathF.Max(h, _markScale * _marks.ToGoal(cell));
        return h;
    }

    /// <summary>The region's cell under a point on (or a hair outside) its edge.</summary>
    private int CellOf(in NavRegions.Rect rect, int region, Vector3 p)
    {
        _g.ColumnOf(p.X, p.Z, out int ix, out int iz);
        // A point on a shared edge can round into the neighbour's column, so the indices are
        // clamped to this region first. The column may hold several stacked cells, and the region
        // number picks the right level.
        int col = Math.Clamp(iz, rect.Z0, rect.Z1) * _g.Width + Math.Clamp(ix, rect.X0, rect.X1);
        var starts = _g.ColumnStart;
        for (int c = starts[col]; c < starts[col + 1]; c++) if (_g.Region[c] == region) return c;
        return -1;
    }

    private bool Improves(int node, float g) => _seen[node] != _stamp || _gCost[node] > g;

    // A hair over 1 breaks ties towards nodes nearer the goal, which saves expansions in open halls.
    private static float H(Vector3 a, Vector3 b, float scale) => Vector3.Distance(a, b) * scale * 1.001f;

    /// <summary>Squared distance from a point to a region's footprint, with the height taken at its entry.</summary>
    private static float BoxDistanceSq(in NavRegions.Rect r, float y, Vector3 p)
    {
        // Zero while the point lies within the footprint on that axis; for a region spanning X 0
        // to 4 and a point at X 7 it is 3.
        float dx = MathF.Max(0f, MathF.Max(r.MinX - p.X, p.X - r.MaxX));
        float dz = MathF.Max(0f, MathF.Max(r.MinZ - p.Z, p.Z - r.MaxZ));
        float dy = y - p.Y;
        return dx * dx + dz * dz + dy * dy;
    }

    /// <summary>Where the line towards the goal crosses a portal, kept a little inside its ends.</summary>
    private static Vector3 Crossing(Vector3 from, Vector3 goal, Vector3 a, Vector3 b)
    {
        float ex = b.X - a.X, ez = b.Z - a.Z;
        float dx = goal.X - from.X, dz = goal.Z - from.Z;
        float denom = dx * ez - dz * ex;
        float t;
        if (MathF.Abs(denom) < 1e-8f)
        {
            float len2 = ex * ex + ez * ez;
            // The line runs parallel to the portal, so the nearest point to the traveller is used,
            // or the middle if the portal has no length.
            t = len2 > 1e-10f ? ((from.X - a.X) * ex + (from.Z - a.Z) * ez) / len2 : 0.5f;
        }
        else t = ((from.X - a.X) * dz - (from.Z - a.Z) * dx) / -denom;
        float len = MathF.Sqrt(ex * ex + ez * ez);
        // Keeps 0.1 m from each end: a 1 m portal allows t from 0.1 to 0.9. The cap of 0.5 sends
        // portals under 0.2 m to their middle and keeps the clamp's lower bound from passing its
        // upper one.
        float margin = len > 1e-4f ? MathF.Min(0.5f, 0.1f / len) : 0.5f;
        t = Math.Clamp(t, margin, 1f - margin);
        return Vector3.Lerp(a, b, t);
    }

    /// <summary>
    /// Records a cheaper way into a region and queues it; an equal or dearer one is ignored. The
    /// old heap entry stays behind and is skipped when popped.
    /// </summary>
    private void Open(int node, int parent, int via, float g, Vector3 entry, float h)
    {
        if (_seen[node] == _stamp && _gCost[node] <= g) return;
        _seen[node] = _stamp;
        _gCost[node] = g;
        _parent[node] = parent;
        _via[node] = via;
        _entry[node] = entry;
        Push(g + h, node);
    }

    private void BuildCorners(int goal, Vector3 start, Vector3 end, NavPath path)
    {
        _chain.Clear();
        for (int n = goal; n >= 0; n = _parent[n]) _chain.Add(n);
        _chain.Reverse();
        _portals.Clear();
        // The start and end go in as portals of zero width, which pins the corner line to those
        // exact points.
        _portals.Add((start, start, -1));
        for (int i = 1; i < _chain.Count; i++)
        {
            int node = _chain[i], via = _via[node];
            if (via >= 0)
            {
                var p = _r.Portals[_chain[i - 1]][via];
                _portals.Add((p.Left, p.Right, -1));
            }
            else
            {
                // Undoes the packing done in Find: -9 becomes 7, so link 3, and the set low bit
                // means backward.
                int code = -via - 2, li = code >> 1;
                var l = _links[li];
                bool forward = (code & 1) == 0;
                // A link adds two zero-width portals, its entry then its exit in travel order, so
                // the route passes through both points. Only the entry carries the link's id.
                _portals.Add((forward ? l.Start : l.End, forward ? l.Start : l.End, l.Id));
                _portals.Add((forward ? l.End : l.Start, forward ? l.End : l.Start, -1));
            }
        }
        _portals.Add((end, end, -1));
        NavFunnel.StringPull(_portals, path);
    }

    private void EnsureCapacity()
    {
        int n = _r.Rects.Count;
        // The six per-region arrays grow together, so one length speaks for them. New slots are
        // zero, which never matches a running stamp.
        if (_gCost.Length >= n) return;
        int size = Math.Max(n, _gCost.Length * 2);
        Array.Resize(ref _gCost, size);
        Array.Resize(ref _entry, size);
        Array.Resize(ref _parent, size);
        Array.Resize(ref _via, size);
        Array.Resize(ref _seen, size);
        Array.Resize(ref _closed, size);
    }

    private void EnsureRectLinks()
    {
        if (_rectLinksVersion == _r.Version && _linksVersionSeen == LinksVersion) return;
        _rectLinksVersion = _r.Version;
        _linksVersionSeen = LinksVersion;
        if (_rectLinks.Length < _r.Rects.Count) _rectLinks = new List<int>?[Math.Max(_r.Rects.Count, _rectLinks.Length * 2)];
        else Array.Clear(_rectLinks);
        for (int i = 0; i < _links.Count; i++)
        {
            var l = _links[i];
            if (!l.Activated || !l.Resolved) continue;
            int a = _g.Region[l.StartCell], b = _g.Region[l.EndCell];
            // Links with an end outside the regions, or with both ends in the same one, give the
            // search no new region to enter and are left out.
            if (a < 0 || b < 0 || a == b) continue;
            (_rectLinks[a] ??= new List<int>()).Add(i);
            if (l.Bidirectional) (_rectLinks[b] ??= new List<int>()).Add(i);
        }
    }

    /// <summary>
    /// Min-heap on F: larger parents slide down until the new entry's place is found, and it is
    /// written once.
    /// </summary>
    private void Push(float f, int node)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent].F <= f) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = (f, node);
    }

    /// <summary>
    /// The caller must make sure the heap is not empty. The last entry refills the hole left at the
    /// top, with smaller children moving up until it fits.
    /// </summary>
    private int Pop()
    {
        int top = _heap[0].Node;
        var last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int l = i * 2 + 1;
            if (l >= _heapCount) break;
            int r = l + 1;
            int m = r < _heapCount && _heap[r].F < _heap[l].F ? r : l;
            if (_heap[m].F >= last.F) break;
            _heap[i] = _heap[m];
            i = m;
        }
        if (_heapCount > 0) _heap[i] = last;
        return top;
    }
}
