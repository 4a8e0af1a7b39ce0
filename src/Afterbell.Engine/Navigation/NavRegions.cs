using System.Numerics;

namespace Afterbell.Engine;

/// <summary>A shared edge between two regions: the segment an agent crosses from one into the other.</summary>
internal struct NavPortal
{
    public int To;
    /// <summary>Segment ends, ordered left then right for someone walking out of the region through it.</summary>
    public Vector3 Left, Right;
}

/// <summary>
/// The walkable cells merged into rectangles of one area, with the portals between them: the graph that path
/// queries search. Carving re-merges only the rectangles it touches.
/// </summary>
internal sealed class NavRegions
{
    public struct Rect
    {
        public int X0, Z0, X1, Z1; // inclusive column range
        public int Origin;         // cell at (X0, Z0)
        public int Area;
        public bool Alive;
        public float MinX, MinZ, MaxX, MaxZ;
    }

    private readonly NavGrid _g;
    private readonly Stack<int> _free = new();
    private readonly List<int> _rowPrev = new(), _rowCur = new();

    public readonly List<Rect> Rects = new();
    public readonly List<List<NavPortal>> Portals = new();
    public int AliveCount { get; private set; }
    /// <summary>Bumped whenever rectangles change, so caches keyed on them can tell.</summary>
    public int Version { get; private set; }

    public NavRegions(NavGrid grid)
    {
        _g = grid;
        var all = new List<int>(grid.CellCount);
        for (int c = 0; c < grid.CellCount; c++) if (grid.Block[c] == 0) all.Add(c);
        var created = new List<int>();
        Merge(all, created);
        foreach (int r in created) BuildPortals(r);
        Version++;
    }

    /// <summary>Re-merges around cells whose blocked state changed.</summary>
    public void Update(IReadOnlyCollection<int> changedCells)
    {
        if (changedCells.Count == 0) return;
        var g = _g;
        var dead = new HashSet<int>();
        var freed = new List<int>();
        foreach (int c in changedCells)
        {
            if (g.Region[c] >= 0) dead.Add(g.Region[c]);
            else if (g.Block[c] == 0) freed.Add(c);
            // A freed cell should join its neighbours' rectangles rather than stay a sliver.
            if (g.Block[c] == 0)
                for (int d = 0; d < 4; d++)
                {
                    int n = g.Link(c, d);
                    if (n >= 0 && g.Region[n] >= 0) dead.Add(g.Region[n]);
                }
        }
        var cells = new List<int>(freed);
        foreach (int r in dead) CollectCells(r, cells);
        var touched = new HashSet<int>();
        foreach (int c in cells)
            for (int d = 0; d < 4; d++)
            {
                int n = g.Link(c, d);
                if (n >= 0 && g.Region[n] >= 0 && !dead.Contains(g.Region[n])) touched.Add(g.Region[n]);
            }
        foreach (int r in dead) Kill(r);
        foreach (int c in cells) g.Region[c] = -1;
        cells.RemoveAll(c => g.Block[c] != 0);
        cells.Sort();
        var created = new List<int>();
        Merge(cells, created);
        foreach (int r in created) BuildPortals(r);
        foreach (int r in touched) BuildPortals(r);
        Version++;
    }

    private void CollectCells(int r, List<int> into)
    {
        var rect = Rects[r];
        int rowStart = rect.Origin;
        for (int z = rect.Z0; z <= rect.Z1; z++)
        {
            int c = rowStart;
            for (int x = rect.X0; x <= rect.X1; x++) { into.Add(c); if (x < rect.X1) c = _g.Link(c, 1); }
            if (z < rect.Z1) rowStart = _g.Link(rowStart, 3);
        }
    }

    private void Kill(int r)
    {
        var rect = Rects[r];
        rect.Alive = false;
        Rects[r] = rect;
        Portals[r].Clear();
        _free.Push(r);
        AliveCount--;
    }

    private bool Free(int c, int area) => c >= 0 && _g.Region[c] < 0 && _g.Block[c] == 0 && _g.Area[c] == area;

    /// <summary>Greedy rectangles: grow along +X, then add whole rows along +Z while they line up.</summary>
    private void Merge(List<int> cells, List<int> created)
    {
        var g = _g;
        foreach (int s in cells)
        {
            if (g.Region[s] >= 0 || g.Block[s] != 0) continue;
            int area = g.Area[s];
            _rowPrev.Clear();
            _rowPrev.Add(s);
            for (int c = g.Link(s, 1); Free(c, area); c = g.Link(c, 1)) _rowPrev.Add(c);
            int w = _rowPrev.Count;
            int id = NewRect();
            foreach (int c in _rowPrev) g.Region[c] = id;
            int h = 1;
            while (true)
            {
                _rowCur.Clear();
                bool ok = true;
                for (int k = 0; k < w && ok; k++)
                {
                    int up = g.Link(_rowPrev[k], 3);
                    if (!Free(up, area) || (k > 0 && g.Link(_rowCur[k - 1], 1) != up)) ok = false;
                    else _rowCur.Add(up);
                }
                if (!ok) break;
                foreach (int c in _rowCur) g.Region[c] = id;
                _rowPrev.Clear(); _rowPrev.AddRange(_rowCur);
                h++;
            }
            Rects[id] = new Rect
            {
                X0 = g.CellX[s], Z0 = g.CellZ[s], X1 = g.CellX[s] + w - 1, Z1 = g.CellZ[s] + h - 1,
                Origin = s, Area = area, Alive = true,
                MinX = g.CellMinX(s), MinZ = g.CellMinZ(s),
                MaxX = g.CellMinX(s) + w * g.CellSize, MaxZ = g.CellMinZ(s) + h * g.CellSize,
            };
            created.Add(id);
        }
    }

    private int NewRect()
    {
        AliveCount++;
        if (_free.Count > 0) return _free.Pop();
        Rects.Add(default);
        Portals.Add(new List<NavPortal>());
        return Rects.Count - 1;
    }

    /// <summary>Walks the four sides of a rectangle and turns runs of links into the same neighbour into portals.</summary>
    private void BuildPortals(int r)
    {
        var list = Portals[r];
        list.Clear();
        var rect = Rects[r];
        if (!rect.Alive) return;
        var g = _g;
        int w = rect.X1 - rect.X0 + 1, h = rect.Z1 - rect.Z0 + 1;
        int bottomRight = Walk(rect.Origin, 1, w - 1);
        int topLeft = Walk(rect.Origin, 3, h - 1);
        Side(r, rect.Origin, 3, h, 0, list);     // -X side, walking +Z
        Side(r, bottomRight, 3, h, 1, list);     // +X side
        Side(r, rect.Origin, 1, w, 2, list);     // -Z side, walking +X
        Side(r, topLeft, 1, w, 3, list);         // +Z side
    }

    private int Walk(int c, int dir, int steps)
    {
        for (int i = 0; i < steps; i++) c = _g.Link(c, dir);
        return c;
    }

    private void Side(int r, int first, int along, int count, int outward, List<NavPortal> list)
    {
        var g = _g;
        int runTo = -1, runStart = -1, runEnd = -1;
        int c = first;
        for (int i = 0; i <= count; i++)
        {
            int to = -1;
            if (i < count)
            {
                int n = g.Link(c, outward);
                if (n >= 0 && g.Block[n] == 0 && g.Region[n] >= 0 && g.Region[n] != r) to = g.Region[n];
            }
            if (to != runTo || i == count)
            {
                if (runTo >= 0) list.Add(MakePortal(runTo, runStart, runEnd, outward));
                runTo = to; runStart = c;
            }
            if (i < count) { runEnd = c; if (i < count - 1) c = g.Link(c, along); }
        }
    }

    private NavPortal MakePortal(int to, int firstCell, int lastCell, int outward)
    {
        var g = _g;
        float cs = g.CellSize;
        Vector3 a, b; // a at the low end of the run, b at the high end
        if (outward <= 1)
        {
            float x = g.CellMinX(firstCell) + (outward == 1 ? cs : 0);
            float z0 = g.CellMinZ(firstCell), z1 = g.CellMinZ(lastCell) + cs;
            a = g.OnSurface(firstCell, x, z0); b = g.OnSurface(lastCell, x, z1);
        }
        else
        {
            float z = g.CellMinZ(firstCell) + (outward == 3 ? cs : 0);
            float x0 = g.CellMinX(firstCell), x1 = g.CellMinX(lastCell) + cs;
            a = g.OnSurface(firstCell, x0, z); b = g.OnSurface(lastCell, x1, z);
        }
        // Walking out along +X the left hand is +Z; along -X it is -Z; along +Z it is -X; along -Z, +X.
        bool highIsLeft = outward == 1 || outward == 2;
        return highIsLeft ? new NavPortal { To = to, Left = b, Right = a } : new NavPortal { To = to, Left = a, Right = b };
    }

    /// <summary>The cell of a rectangle in column (ix, iz), or -1.</summary>
    public int CellIn(int r, int ix, int iz)
    {
        var rect = Rects[r];
        ix = Math.Clamp(ix, rect.X0, rect.X1);
        iz = Math.Clamp(iz, rect.Z0, rect.Z1);
        int col = iz * _g.Width + ix;
        for (int c = _g.ColumnStart[col]; c < _g.ColumnStart[col + 1]; c++) if (_g.Region[c] == r) return c;
        return -1;
    }

    /// <summary>Closest point of a rectangle to <paramref name="p"/> (horizontally), on its surface.</summary>
    public Vector3 ClosestPoint(int r, Vector3 p)
    {
        var rect = Rects[r];
        float cs = _g.CellSize, inset = 1e-3f;
        float x = Math.Clamp(p.X, _g.OriginX + rect.X0 * cs + inset, _g.OriginX + (rect.X1 + 1) * cs - inset);
        float z = Math.Clamp(p.Z, _g.OriginZ + rect.Z0 * cs + inset, _g.OriginZ + (rect.Z1 + 1) * cs - inset);
        _g.ColumnOf(x, z, out int ix, out int iz);
        int c = CellIn(r, ix, iz);
        return c >= 0 ? _g.OnSurface(c, x, z) : new Vector3(x, _g.Y[Rects[r].Origin], z);
    }
}
