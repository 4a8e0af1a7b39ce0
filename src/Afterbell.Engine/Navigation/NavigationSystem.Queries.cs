/*
 * Answers nearest-point, path and straight-walk queries by snapping world positions to grid cells
 * with NearestCell. The public queries call EnsureBaked first, so any of them may run a whole bake
 * before answering. Path queries pass through FindPath, which snaps both ends, to FindPathBetween,
 * which leaves the search to the path finder; Raycast snaps its start and walks the grid instead.
 */
using System.Numerics;

namespace Afterbell.Engine;

public sealed partial class NavigationSystem
{
    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask = NavAreas.AllAreas)
    {
        hit = default;
        // The negated comparison also rejects a NaN distance, and the sum turns non-finite if any
        // coordinate is NaN or infinite.
        if (!EnsureBaked() || !(maxDistance >= 0) || !float.IsFinite(point.X + point.Y + point.Z)) return false;
        int cell = NearestCell(point, maxDistance, areaMask, out var pos);
        if (cell < 0) return false;
        hit = new NavMeshHit
        {
            Position = pos, Normal = _grid!.Normal(cell), Distance = Vector3.Distance(point, pos),
            Mask = 1 << _grid.Area[cell], Hit = true,
        };
        return true;
    }

    /// <summary>
    /// Searches square rings of columns outward from the point's own column. Needs a grid to exist;
    /// returns -1, with position left at the point, when no allowed cell is in range.
    /// </summary>
    internal int NearestCell(Vector3 point, float maxDistance, int mask, out Vector3 position)
    {
        var g = _grid!;
        position = point;
        float cs = g.CellSize;
        int cx = (int)MathF.Floor((point.X - g.OriginX) / cs), cz = (int)MathF.Floor((point.Z - g.OriginZ) / cs);
        int maxRing = (int)MathF.Min(MathF.Ceiling(maxDistance / cs) + 1, g.Width + g.Depth);
        int best = -1;
        float bestD2 = maxDistance * maxDistance;
        for (int r = 0; r <= maxRing; r++)
        {
            // The point may lie anywhere in its column, so ring r is only known to be (r - 1)
            // cells away. With 0.1 cells and a best of 0.25, ring 3 (0.2) is still searched and
            // ring 4 (0.3) ends the loop.
            float ringMin = (r - 1) * cs;
            if (ringMin > 0 && ringMin * ringMin > bestD2) break;
            for (int dz = -r; dz <= r; dz++)
            {
                int iz = cz + dz;
                if (iz < 0 || iz >= g.Depth) continue;
                bool edgeRow = dz == -r || dz == r;
                // Inner rows jump from -r straight to r, so a column is visited once: ring 2
                // covers 5 + 5 + 3 * 2 = 16 columns.
                for (int dx = -r; dx <= r; dx += edgeRow ? 1 : Math.Max(1, 2 * r))
                {
                    int ix = cx + dx;
                    if (ix < 0 || ix >= g.Width) continue;
                    int col = iz * g.Width + ix;
                    for (int c = g.ColumnStart[col]; c < g.ColumnStart[col + 1]; c++)
                    {
                        if (!g.Walkable(c, mask)) continue;
                        var q = g.ClampToCell(c, point);
                        float d2 = Vector3.DistanceSquared(q, point);
                        // Equality counts, so a cell exactly at maxDistance is accepted; shrinking
                        // bestD2 also brings the ring cutoff closer.
                        if (d2 <= bestD2) { bestD2 = d2; best = c; position = q; }
                    }
                }
            }
        }
        return best;
    }

    /// <summary>A path over all areas with the default area costs.</summary>
    public NavPath CalculatePath(Vector3 from, Vector3 to, int areaMask = NavAreas.AllAreas)
    {
        var path = new NavPath();
        CalculatePath(from, to, areaMask, path);
        return path;
    }

    /// <summary>Fills <paramref name="path"/>; false when no path (not even a partial one) could be made.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
        => FindPath(from, to, areaMask, _areaCosts, path);

    /// <summary>
    /// Clears the path before anything can fail, so a reused path ends up Invalid and empty when
    /// either end cannot be snapped.
    /// </summary>
    internal bool FindPath(Vector3 from, Vector3 to, int mask, float[] costs, NavPath path)
    {
        path.Clear();
        if (!EnsureBaked()) return false;
        int start = NearestCell(from, QuerySnapDistance, mask, out var startPos);
        if (start < 0) return false;
        int end = NearestCell(to, QuerySnapDistance, mask, out var endPos);
        if (end < 0) return false;
        return FindPathBetween(start, startPos, end, endPos, mask, costs, path);
    }

    internal bool FindPathBetween(int startCell, Vector3 startPos, int endCell, Vector3 endPos, int mask, float[] costs, NavPath path)
    {
        _finder!.Find(startCell, startPos, endCell, endPos, mask, costs, path);
        // A partial path counts as success.
        return path.Status != NavPathStatus.Invalid;
    }

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> to <paramref name="to"/> over the mesh. True when an edge
    /// stops it, with the stop point in <paramref name="hit"/>; false when the way is clear.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit, int areaMask = NavAreas.AllAreas)
    {
        hit = default;
        if (!EnsureBaked()) return true;
        var g = _grid!;
        int cell = NearestCell(from, QuerySnapDistance, areaMask, out var start);
        if (cell < 0) { hit.Position = from; hit.Hit = true; return true; }
        bool blocked = g.Walk(cell, start, to, areaMask, out var end, out int endCell, out int dir);
        // Distance runs from the snapped start, not from the requested one. The normal opposes the
        // blocked step: stopped while stepping +X, it is (-1, 0, 0).
        hit = new NavMeshHit
        {
            Position = end, Distance = Vector3.Distance(start, end), Mask = 1 << g.Area[endCell], Hit = blocked,
            Normal = blocked ? new Vector3(-NavGrid.Dx[dir], 0, -NavGrid.Dz[dir]) : Vector3.Zero,
        };
        return blocked;
    }
}
