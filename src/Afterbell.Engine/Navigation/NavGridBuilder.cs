/*
 * Turns a list of boxes into the cell arrays of a NavGrid. Build sizes the grid, then Rasterize
 * cuts each box into vertical Spans, chained per column through a shared list. ColumnFloors merges
 * a column's spans into Floors, and Finish flattens those into numbered cells and links them.
 * Erode and DropIslands then each mark the cells to keep and pass the marks to Compact, which
 * renumbers everything, so a cell index taken before either call is stale after it. The order
 * matters: erosion reads the links, and islands are measured on what erosion leaves.
 */
using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// Bakes the walkable cells from boxes: samples every box along vertical lines through the cell centres,
/// keeps the upward faces within the slope limit that leave room for the agent's height, links floors that
/// are within a step of each other, shrinks the result by the agent radius and drops tiny islands.
/// </summary>
internal static class NavGridBuilder
{
    /// <summary>
    /// One box's solid stretch in one column. The spans of a column form a linked list: Next is an
    /// index into the shared span list, and -1 ends it.
    /// </summary>
    private struct Span
    {
        public float Lo, Hi, GradX, GradZ;
        public bool WalkableTop;
        public byte Area;
        public int Next;
    }

    /// <summary>
    /// A standing surface in a column; Ceiling is the underside of the next solid above, or
    /// positive infinity under open sky.
    /// </summary>
    private struct Floor
    {
        public float Y, GradX, GradZ, Ceiling;
        public byte Area;
    }

    /// <summary>Largest grid side; a larger level gets coarser cells rather than running out of memory.</summary>
    private const int MaxSide = 4096;

    public static NavGrid Build(IReadOnlyList<NavBox> boxes, NavMeshBuildSettings s)
    {
        var grid = new NavGrid { CellSize = s.CellSize };
        // With nothing to bake, Finish still sets up a zero-sized grid with a one-entry
        // ColumnStart, so lookups by position find no column instead of hitting missing arrays.
        if (boxes.Count == 0 || s.CellSize <= 0) { Finish(grid, new List<Floor>[0], 0, 0); return grid; }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var b in boxes)
        {
            minX = MathF.Min(minX, b.Min.X); minZ = MathF.Min(minZ, b.Min.Z);
            maxX = MathF.Max(maxX, b.Max.X); maxZ = MathF.Max(maxZ, b.Max.Z);
        }
        // The limit leaves four cells spare for the margins added below: a span of 4092 cells
        // gives at most 4095 columns a side. For example, 1000 m at 0.2 m is 5000 cells, so the
        // size doubles once to 0.4 m.
        float cs = s.CellSize;
        while ((maxX - minX) / cs > MaxSide - 4 || (maxZ - minZ) / cs > MaxSide - 4) cs *= 2f;
        grid.CellSize = cs;
        // The origin lies on a multiple of the cell size, one cell before the lowest box edge.
        // With 1 m cells and boxes from 0 to 10, the origin is -1 and the width 12, so a face
        // exactly at 10 still falls in the last column, 11.
        grid.OriginX = MathF.Floor(minX / cs) * cs - cs;
        grid.OriginZ = MathF.Floor(minZ / cs) * cs - cs;
        grid.Width = (int)MathF.Ceiling((maxX - grid.OriginX) / cs) + 1;
        grid.Depth = (int)MathF.Ceiling((maxZ - grid.OriginZ) / cs) + 1;
        int columns = grid.Width * grid.Depth;

        // Index of the newest span of each column, -1 while the column is empty.
        var heads = new int[columns];
        Array.Fill(heads, -1);
        var spans = new List<Span>(columns * 2);
        float cosSlope = MathF.Cos(s.MaxSlope * MathUtil.Deg2Rad);
        foreach (var b in boxes) Rasterize(grid, b, heads, spans, cosSlope);

        var floors = new List<Floor>[columns];
        var scratch = new List<Span>();
        for (int col = 0; col < columns; col++)
        {
            // A column without spans keeps a null list, which Finish counts as no floors.
            if (heads[col] < 0) continue;
            scratch.Clear();
            for (int i = heads[col]; i >= 0; i = spans[i].Next) scratch.Add(spans[i]);
            floors[col] = ColumnFloors(scratch, s.AgentHeight, s.StepHeight);
        }
        // AreasPresent is filled only by Compact, so it becomes current through the two calls
        // after this one.
        Finish(grid, floors, s.StepHeight, s.AgentHeight);
        Erode(grid, s.AgentRadius);
        DropIslands(grid, s.MinRegionArea);
        return grid;
    }

    private static void Rasterize(NavGrid g, in NavBox b, int[] heads, List<Span> spans, float cosSlope)
    {
        float cs = g.CellSize;
        // The range includes every cell the box's bounds touch, even just at a border, clamped to
        // the grid. Cells the box itself misses, such as those off the corners of a rotated one,
        // are skipped by the sampling below.
        int x0 = Math.Max(0, (int)MathF.Floor((b.Min.X - g.OriginX) / cs));
        int x1 = Math.Min(g.Width - 1, (int)MathF.Floor((b.Max.X - g.OriginX) / cs));
        int z0 = Math.Max(0, (int)MathF.Floor((b.Min.Z - g.OriginZ) / cs));
        int z1 = Math.Min(g.Depth - 1, (int)MathF.Floor((b.Max.Z - g.OriginZ) / cs));
        var bcx = b.Center.X; var bcz = b.Center.Z;
        for (int iz = z0; iz <= z1; iz++)
        for (int ix = x0; ix <= x1; ix++)
        {
            float cx = g.OriginX + (ix + 0.5f) * cs, cz = g.OriginZ + (iz + 0.5f) * cs;
            // The centre line first; a box that only clips the cell (a thin wall between two centres) is
            // sampled where it does cover the cell, so it still blocks.
            float sx = cx, sz = cz;
            if (!b.VerticalSpan(sx, sz, out float lo, out float hi, out var n))
            {
                const float inner = 0.499f;
                // The sample moves to the point of the cell nearest the box centre, held slightly
                // inside the cell's border; if that misses too, the four corners are tried.
                sx = Math.Clamp(bcx, cx - cs * inner, cx + cs * inner);
                sz = Math.Clamp(bcz, cz - cs * inner, cz + cs * inner);
                if (!b.VerticalSpan(sx, sz, out lo, out hi, out n) && !Corners(b, cx, cz, cs * inner, ref sx, ref sz, out lo, out hi, out n))
                    continue;
            }
            bool walkable = n.Y >= cosSlope && b.Area != NavAreas.NotWalkable;
            // The slope of the face follows from its normal: dy/dx is -n.X / n.Y. A near-vertical
            // face gets 0 to avoid dividing by almost nothing.
            float gx = n.Y > 1e-4f ? -n.X / n.Y : 0, gz = n.Y > 1e-4f ? -n.Z / n.Y : 0;
            // Heights are kept at the cell centre so neighbouring cells of a ramp line up.
            float topAtCentre = hi + gx * (cx - sx) + gz * (cz - sz);
            // Only walkable tops are carried to the cell centre; a steep face extended that way
            // could land far from the solid, so it keeps its sampled height. Sampled 0.2 m before
            // the centre on a slope of 0.5, a walkable top rises by 0.1 m. Lo takes the smaller
            // value below because a falling top may end up under the sampled bottom.
            float top = walkable ? topAtCentre : hi;
            int col = iz * g.Width + ix;
            spans.Add(new Span
            {
                Lo = MathF.Min(lo, top), Hi = top,
                GradX = gx, GradZ = gz, WalkableTop = walkable, Area = (byte)b.Area, Next = heads[col],
            });
            // The new span becomes the head and points to the former one, so spans of a column
            // come back in reverse order of adding.
            heads[col] = spans.Count - 1;
        }
    }

    private static bool Corners(in NavBox b, float cx, float cz, float r, ref float sx, ref float sz, out float lo, out float hi, out Vector3 n)
    {
        for (int k = 0; k < 4; k++)
        {
            // Bit 0 of k picks the X side and bit 1 the Z side; the first corner that hits wins,
            // and sx and sz change only on a hit.
            float x = cx + ((k & 1) == 0 ? -r : r), z = cz + ((k & 2) == 0 ? -r : r);
            if (b.VerticalSpan(x, z, out lo, out hi, out n)) { sx = x; sz = z; return true; }
        }
        lo = hi = 0; n = Vector3.UnitY;
        return false;
    }

    /// <summary>
    /// A run of touching or overlapping spans, treated as one solid. Hi is its overall top, WalkHi
    /// its highest walkable top and ForbiddenHi the highest top of a NotWalkable box in it.
    /// </summary>
    private struct Group
    {
        public float Lo, Hi;
        public bool HasWalk;
        public float WalkHi, GradX, GradZ;
        public float ForbiddenHi;
        public byte Area;
    }

    /// <summary>Merges the solid spans of a column and returns the floors with head room above them.</summary>
    private static List<Floor> ColumnFloors(List<Span> spans, float agentHeight, float stepHeight)
    {
        // Sorting by underside lets one pass merge the spans, since each can only join the latest
        // group or start a new one.
        spans.Sort((a, b) => a.Lo.CompareTo(b.Lo));
        var groups = new List<Group>(spans.Count);
        const float touch = 0.01f;
        foreach (var sp in spans)
        {
            // Gaps up to 1 cm count as contact: spans 0 to 1 and 1.005 to 2 merge, while one
            // starting at 1.5 opens a new group.
            if (groups.Count == 0 || sp.Lo > groups[^1].Hi + touch)
                groups.Add(new Group { Lo = sp.Lo, Hi = sp.Hi, ForbiddenHi = float.NegativeInfinity });
            var g = groups[^1];
            g.Hi = MathF.Max(g.Hi, sp.Hi);
            if (sp.Area == NavAreas.NotWalkable) g.ForbiddenHi = MathF.Max(g.ForbiddenHi, sp.Hi);
            // The highest walkable top supplies the slope and area of the group; at equal height
            // the span sorted later wins.
            if (sp.WalkableTop && (!g.HasWalk || sp.Hi >= g.WalkHi))
            {
                g.HasWalk = true; g.WalkHi = sp.Hi; g.GradX = sp.GradX; g.GradZ = sp.GradZ; g.Area = sp.Area;
            }
            groups[^1] = g;
        }
        var floors = new List<Floor>();
        for (int i = 0; i < groups.Count; i++)
        {
            // A group gives no floor if a NotWalkable box reaches its walkable top, though one
            // buried deeper does no harm. With a step of 0.4 and a walkable top at 2, solid up to
            // 2.3 still gives a floor, placed at 2.3, while solid up to 2.5 gives none.
            var g = groups[i];
            // A steep edge sticking up less than a step out of a floor (a ramp's end, a skirting) is stepped over.
            if (!g.HasWalk || g.Hi - g.WalkHi > stepHeight || g.ForbiddenHi >= g.WalkHi - 1e-3f) continue;
            float ceiling = i + 1 < groups.Count ? groups[i + 1].Lo : float.PositiveInfinity;
            if (ceiling - g.Hi < agentHeight) continue;
            floors.Add(new Floor { Y = g.Hi, GradX = g.GradX, GradZ = g.GradZ, Ceiling = ceiling, Area = g.Area });
        }
        return floors;
    }

    private static void Finish(NavGrid g, List<Floor>[] floors, float stepHeight, float agentHeight)
    {
        int columns = g.Width * g.Depth;
        // Running totals: columns with 1, 0 and 2 floors give 0, 1, 1, 3, so an empty column
        // starts where the next one does.
        g.ColumnStart = new int[columns + 1];
        int count = 0;
        for (int col = 0; col < columns; col++)
        {
            g.ColumnStart[col] = count;
            count += floors.Length > col && floors[col] != null ? floors[col].Count : 0;
        }
        g.ColumnStart[columns] = count;
        Allocate(g, count);
        var ceilings = new float[count];
        for (int col = 0; col < columns; col++)
        {
            var list = floors.Length > col ? floors[col] : null;
            if (list == null) continue;
            int c = g.ColumnStart[col];
            foreach (var f in list)
            {
                g.CellX[c] = col % g.Width; g.CellZ[c] = col / g.Width;
                g.Y[c] = f.Y; g.GradX[c] = f.GradX; g.GradZ[c] = f.GradZ; g.Area[c] = f.Area;
                ceilings[c] = f.Ceiling;
                c++;
            }
        }
        // Linking waits until every cell is written, because FindStep reads the heights and
        // ceilings of neighbouring columns.
        for (int c = 0; c < count; c++)
        for (int d = 0; d < 4; d++)
            g.Links[c * 4 + d] = FindStep(g, c, d, ceilings, stepHeight, agentHeight);
    }

    private static int FindStep(NavGrid g, int c, int d, float[] ceilings, float stepHeight, float agentHeight)
    {
        int nx = g.CellX[c] + NavGrid.Dx[d], nz = g.CellZ[c] + NavGrid.Dz[d];
        if (nx < 0 || nz < 0 || nx >= g.Width || nz >= g.Depth) return -1;
        // Compare the two surfaces on their shared edge, so ramps link and steps measure true.
        float ex = g.CenterX(c) + NavGrid.Dx[d] * g.CellSize * 0.5f, ez = g.CenterZ(c) + NavGrid.Dz[d] * g.CellSize * 0.5f;
        // On a ramp of slope 0.5 with 1 m cells the centres differ by 0.5 m, yet both surfaces
        // meet at the edge, so the measured step is 0.
        float y = g.SurfaceY(c, ex, ez);
        int col = nz * g.Width + nx, best = -1;
        float bestDy = float.MaxValue;
        for (int n = g.ColumnStart[col]; n < g.ColumnStart[col + 1]; n++)
        {
            float dy = MathF.Abs(g.SurfaceY(n, ex, ez) - y);
            if (dy > stepHeight || dy >= bestDy) continue;
            // The agent must fit in the opening shared by both cells, from the higher floor up to
            // the lower ceiling. Among floors that pass, the smallest height difference wins.
            if (MathF.Min(ceilings[c], ceilings[n]) - MathF.Max(g.Y[c], g.Y[n]) < agentHeight) continue;
            best = n; bestDy = dy;
        }
        return best;
    }

    /// <summary>
    /// Replaces the per-cell arrays but not ColumnStart. Links start as 0, which is a valid cell
    /// index, so the caller must write all four entries of every cell.
    /// </summary>
    private static void Allocate(NavGrid g, int count)
    {
        g.CellCount = count;
        g.CellX = new int[count]; g.CellZ = new int[count];
        g.Y = new float[count]; g.GradX = new float[count]; g.GradZ = new float[count];
        g.Area = new byte[count];
        g.Links = new int[count * 4];
        g.Block = new short[count];
        g.Region = new int[count];
        Array.Fill(g.Region, -1);
    }

    /// <summary>Chamfer distance to the nearest edge (5 per straight step, 7 per diagonal: close to round); near cells go.</summary>
    private static void Erode(NavGrid g, float radius)
    {
        int n = g.CellCount;
        var dist = new int[n];
        for (int c = 0; c < n; c++)
        {
            bool edge = false;
            for (int d = 0; d < 4; d++) if (g.Links[c * 4 + d] < 0) edge = true;
            // A cell missing any link is an edge. Half of the maximum stands for "far", leaving
            // room to add 5 or 7 without overflow.
            dist[c] = edge ? 0 : int.MaxValue / 2;
        }
        // Cells are numbered by column, so -X and -Z neighbours come earlier and +X and +Z later.
        // The forward pass therefore pulls from neighbours already updated, and the backward pass
        // does the same from the other side.
        for (int c = 0; c < n; c++) Relax(g, dist, c, 0, 2, 2, 1);
        for (int c = n - 1; c >= 0; c--) Relax(g, dist, c, 1, 3, 3, 0);

        // Blocking boxes are rasterised into every cell they touch, so a face lies at least half a cell beyond
        // the last walkable centre: a centre is at least (d / 5 + 0.5) cells from it.
        var keep = new bool[n];
        // With 0.2 m cells and a radius of 0.5, distances 0, 5 and 10 give 0.1, 0.3 and 0.5 m, so
        // the first two rings go and the third stays. The small tolerance absorbs rounding in such
        // exact cases.
        for (int c = 0; c < n; c++) keep[c] = (dist[c] / 5f + 0.5f) * g.CellSize >= radius - 1e-4f;
        Compact(g, keep);
    }

    /// <summary>
    /// Lowers a cell's distance through two straight neighbours and the diagonal cell beyond each.
    /// Diagonals are reached over two links, so they stay on connected floors and never jump to
    /// another storey in that column.
    /// </summary>
    private static void Relax(NavGrid g, int[] dist, int c, int dirA, int diagA, int dirB, int diagB)
    {
        int d = dist[c];
        int a = g.Links[c * 4 + dirA];
        if (a >= 0)
        {
            d = Math.Min(d, dist[a] + 5);
            int aa = g.Links[a * 4 + diagA];
            if (aa >= 0) d = Math.Min(d, dist[aa] + 7);
        }
        int b = g.Links[c * 4 + dirB];
        if (b >= 0)
        {
            d = Math.Min(d, dist[b] + 5);
            int bb = g.Links[b * 4 + diagB];
            if (bb >= 0) d = Math.Min(d, dist[bb] + 7);
        }
        dist[c] = d;
    }

    private static void DropIslands(NavGrid g, float minArea)
    {
        int n = g.CellCount;
        var comp = new int[n];
        Array.Fill(comp, -1);
        var keep = new bool[n];
        var stack = new Stack<int>();
        var members = new List<int>();
        // Rounded up: 2 square metres at 0.5 m cells needs 8 cells. A minimum of 0 keeps every
        // piece.
        int minCells = (int)MathF.Ceiling(minArea / (g.CellSize * g.CellSize));
        for (int s = 0; s < n; s++)
        {
            if (comp[s] >= 0) continue;
            members.Clear();
            // Cells are labelled when pushed, not when popped, so none enters the stack twice.
            comp[s] = s; stack.Push(s);
            while (stack.Count > 0)
            {
                int c = stack.Pop();
                members.Add(c);
                for (int d = 0; d < 4; d++)
                {
                    int m = g.Links[c * 4 + d];
                    if (m >= 0 && comp[m] < 0) { comp[m] = s; stack.Push(m); }
                }
            }
            if (members.Count >= minCells) foreach (int c in members) keep[c] = true;
        }
        Compact(g, keep);
    }

    /// <summary>Rebuilds the arrays with only the kept cells; links to dropped cells are cut.</summary>
    private static void Compact(NavGrid g, bool[] keep)
    {
        int n = g.CellCount;
        var remap = new int[n];
        int count = 0;
        // New numbers are handed out in the old order, so cells stay grouped by column as
        // ColumnStart requires.
        for (int c = 0; c < n; c++) remap[c] = keep[c] ? count++ : -1;
        if (count == n) { g.AreasPresent = AreasOf(g); return; }
        // Holds on to the old arrays, since Allocate puts new ones in the grid before the copy.
        var old = new NavGrid
        {
            CellX = g.CellX, CellZ = g.CellZ, Y = g.Y, GradX = g.GradX, GradZ = g.GradZ, Area = g.Area, Links = g.Links,
        };
        var oldStart = g.ColumnStart;
        Allocate(g, count);
        int columns = g.Width * g.Depth;
        var start = new int[columns + 1];
        for (int col = 0; col < columns; col++)
        {
            start[col] = -1;
            for (int c = oldStart[col]; c < oldStart[col + 1]; c++)
                if (remap[c] >= 0) { start[col] = remap[c]; break; }
        }
        start[columns] = count;
        // Emptied columns take the start of the next column, going backwards so that runs of them
        // fill in: 0, -1, 2 with 5 cells in total becomes 0, 2, 2, 5.
        for (int col = columns - 1; col >= 0; col--) if (start[col] < 0) start[col] = start[col + 1];
        g.ColumnStart = start;
        for (int c = 0; c < n; c++)
        {
            int m = remap[c];
            if (m < 0) continue;
            g.CellX[m] = old.CellX[c]; g.CellZ[m] = old.CellZ[c];
            g.Y[m] = old.Y[c]; g.GradX[m] = old.GradX[c]; g.GradZ[m] = old.GradZ[c]; g.Area[m] = old.Area[c];
            for (int d = 0; d < 4; d++)
            {
                int l = old.Links[c * 4 + d];
                g.Links[m * 4 + d] = l >= 0 ? remap[l] : -1;
            }
        }
        g.AreasPresent = AreasOf(g);
    }

    /// <summary>
    /// One bit per area in use, in the same form as the masks that NavGrid.Walkable tests; 0 when
    /// there are no cells.
    /// </summary>
    private static int AreasOf(NavGrid g)
    {
        int mask = 0;
        for (int c = 0; c < g.CellCount; c++) mask |= 1 << g.Area[c];
        return mask;
    }
}
