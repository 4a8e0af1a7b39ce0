/*
 * Cuts obstacles out of the baked mesh by raising a per-cell count in Block, so overlapping
 * obstacles can share a cell. RefreshObstacle decides whether an obstacle should carve, CellsUnder
 * finds its cells, and ApplyCarve swaps the old footprint for the new one and hands the flipped
 * cells to NavRegions.Update. The working collections are reused between calls, so one carve must
 * finish before another begins.
 */
using System.Numerics;

namespace Afterbell.Engine;

public sealed partial class NavigationSystem
{
    private readonly List<NavMeshObstacle> _obstacles = new();
    /// <summary>
    /// Maps a cell to whether it was blocked before the current ApplyCarve.
    /// </summary>
    private readonly Dictionary<int, bool> _changed = new();
    private readonly List<int> _changedList = new();
    private readonly List<int> _newCells = new();

    internal void AddObstacle(NavMeshObstacle o)
    {
        if (!_obstacles.Contains(o)) _obstacles.Add(o);
        RefreshObstacle(o, force: false);
    }

    internal void RemoveObstacle(NavMeshObstacle o)
    {
        _obstacles.Remove(o);
        if (o.CarvedCells.Count > 0) ApplyCarve(o, null);
    }

    /// <summary>
    /// Carves or clears an obstacle's cells to match its state: it carves while enabled with carving on and, when
    /// it carves only at rest, once it has stood still long enough; it re-carves after moving past its threshold.
    /// </summary>
    internal void RefreshObstacle(NavMeshObstacle o, bool force)
    {
        // An obstacle added before the bake stays in _obstacles, and Bake refreshes it with force
        // once the grid exists.
        if (!_baked || _grid == null) return;
        bool want = o.IsActiveAndEnabled && o.Carving && (!o.CarveOnlyStationary || o.Stationary);
        if (!want)
        {
            if (o.CarvedCells.Count > 0 || o.IsCarved) ApplyCarve(o, null);
            return;
        }
        var box = o.WorldBox();
        if (!force && o.IsCarved && !o.MovedSinceCarve(box)) return;
        _newCells.Clear();
        CellsUnder(box, _newCells);
        ApplyCarve(o, _newCells);
        o.MarkCarved(box);
    }

    private void ApplyCarve(NavMeshObstacle o, List<int>? cells)
    {
        var g = _grid!;
        _changed.Clear();
        foreach (int c in o.CarvedCells)
        {
            // TryAdd keeps the first state seen, so a cell in both footprints, whose count goes 1,
            // 0, 1, compares equal at the end and causes no region work.
            _changed.TryAdd(c, g.Block[c] > 0);
            g.Block[c]--;
        }
        o.CarvedCells.Clear();
        if (cells != null)
            foreach (int c in cells)
            {
                _changed.TryAdd(c, g.Block[c] > 0);
                g.Block[c]++;
                o.CarvedCells.Add(c);
            }
        else o.ClearCarved();
        _changedList.Clear();
        // A count going from 1 to 2 leaves the cell blocked, so it is not listed.
        foreach (var (c, wasBlocked) in _changed) if (wasBlocked != g.Block[c] > 0) _changedList.Add(c);
        if (_changedList.Count == 0) return;
        _regions!.Update(_changedList);
        Version++;
    }

    /// <summary>Cells whose agent would overlap the box: centre within the agent radius of it, heights overlapping.</summary>
    private void CellsUnder(in NavBox box, List<int> into)
    {
        var g = _grid!;
        float r = Settings.AgentRadius, h = Settings.AgentHeight, cs = g.CellSize;
        int x0 = Math.Max(0, (int)MathF.Floor((box.Min.X - r - g.OriginX) / cs));
        int x1 = Math.Min(g.Width - 1, (int)MathF.Floor((box.Max.X + r - g.OriginX) / cs));
        int z0 = Math.Max(0, (int)MathF.Floor((box.Min.Z - r - g.OriginZ) / cs));
        int z1 = Math.Min(g.Depth - 1, (int)MathF.Floor((box.Max.Z + r - g.OriginZ) / cs));
        for (int iz = z0; iz <= z1; iz++)
        for (int ix = x0; ix <= x1; ix++)
        {
            int col = iz * g.Width + ix;
            for (int c = g.ColumnStart[col]; c < g.ColumnStart[col + 1]; c++)
            {
                float y = g.Y[c];
                if (box.Min.Y >= y + h || box.Max.Y <= y - 0.05f) continue;
                var p = new Vector3(g.CenterX(c), Math.Clamp(box.Center.Y, y, y + h), g.CenterZ(c));
                var q = box.ClosestPoint(p);
                float dx = q.X - p.X, dz = q.Z - p.Z;
                // With radius 0.35, a nearest point 0.3 and 0.2 away gives 0.13, above 0.1225, so
                // the cell is left out.
                if (dx * dx + dz * dz <= r * r && q.Y >= y - 0.05f && q.Y <= y + h) into.Add(c);
            }
        }
    }
}
