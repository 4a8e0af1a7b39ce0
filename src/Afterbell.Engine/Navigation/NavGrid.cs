using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// The baked walkable cells: a grid of columns over the XZ plane, each column holding the floors found in it
/// (several where storeys overlap), linked to the floors they step onto in the four neighbouring columns.
/// Cells are already shrunk by the agent radius, so a point on a walkable cell is a valid agent centre.
/// </summary>
internal sealed class NavGrid
{
    // Directions: 0 = -X, 1 = +X, 2 = -Z, 3 = +Z; the opposite of d is d ^ 1.
    public static readonly int[] Dx = { -1, 1, 0, 0 };
    public static readonly int[] Dz = { 0, 0, -1, 1 };

    public float CellSize;
    public float OriginX, OriginZ;
    public int Width, Depth;
    /// <summary>First cell of each column (column = iz * Width + ix); one extra entry at the end.</summary>
    public int[] ColumnStart = Array.Empty<int>();
    public int CellCount;
    public int[] CellX = Array.Empty<int>(), CellZ = Array.Empty<int>();
    /// <summary>Surface height at the cell centre, and its slope (dy/dx, dy/dz).</summary>
    public float[] Y = Array.Empty<float>(), GradX = Array.Empty<float>(), GradZ = Array.Empty<float>();
    public byte[] Area = Array.Empty<byte>();
    /// <summary>Four neighbour cells per cell, -1 where the step is not walkable.</summary>
    public int[] Links = Array.Empty<int>();
    /// <summary>Number of carving obstacles covering the cell.</summary>
    public short[] Block = Array.Empty<short>();
    /// <summary>Region of the cell, -1 while it is blocked.</summary>
    public int[] Region = Array.Empty<int>();
    public int AreasPresent;

    public int Link(int cell, int dir) => Links[cell * 4 + dir];

    public bool Walkable(int cell, int mask) => Block[cell] == 0 && (mask & (1 << Area[cell])) != 0;

    public float CellMinX(int cell) => OriginX + CellX[cell] * CellSize;
    public float CellMinZ(int cell) => OriginZ + CellZ[cell] * CellSize;
    public float CenterX(int cell) => OriginX + (CellX[cell] + 0.5f) * CellSize;
    public float CenterZ(int cell) => OriginZ + (CellZ[cell] + 0.5f) * CellSize;

    public float SurfaceY(int cell, float x, float z)
        => Y[cell] + GradX[cell] * (x - CenterX(cell)) + GradZ[cell] * (z - CenterZ(cell));

    public Vector3 OnSurface(int cell, float x, float z) => new(x, SurfaceY(cell, x, z), z);

    public Vector3 Normal(int cell) => Vector3.Normalize(new Vector3(-GradX[cell], 1f, -GradZ[cell]));

    public bool ColumnOf(float x, float z, out int ix, out int iz)
    {
        ix = (int)MathF.Floor((x - OriginX) / CellSize);
        iz = (int)MathF.Floor((z - OriginZ) / CellSize);
        return ix >= 0 && iz >= 0 && ix < Width && iz < Depth;
    }

    /// <summary>Clamps a point into the square of a cell (a hair inside, so it maps back to the same column).</summary>
    public Vector3 ClampToCell(int cell, Vector3 p)
    {
        const float inset = 1e-4f;
        float x0 = CellMinX(cell), z0 = CellMinZ(cell);
        float x = Math.Clamp(p.X, x0 + inset, x0 + CellSize - inset);
        float z = Math.Clamp(p.Z, z0 + inset, z0 + CellSize - inset);
        return OnSurface(cell, x, z);
    }

    /// <summary>
    /// The walkable cell under or nearest in height to <paramref name="p"/> in its column, within
    /// <paramref name="maxBelow"/> below and <paramref name="maxAbove"/> above the point, or -1.
    /// </summary>
    public int CellAt(Vector3 p, float maxBelow, float maxAbove, int mask = NavAreas.AllAreas)
    {
        if (!ColumnOf(p.X, p.Z, out int ix, out int iz)) return -1;
        int col = iz * Width + ix, best = -1;
        float bestCost = float.MaxValue;
        for (int c = ColumnStart[col]; c < ColumnStart[col + 1]; c++)
        {
            if (!Walkable(c, mask)) continue;
            float dy = p.Y - SurfaceY(c, p.X, p.Z);
            if (dy > maxBelow || -dy > maxAbove) continue;
            // Prefer the floor under the point over one overhead.
            float cost = dy >= 0 ? dy : -dy * 3f;
            if (cost < bestCost) { bestCost = cost; best = c; }
        }
        return best;
    }

    /// <summary>
    /// Walks the straight line from a point on <paramref name="startCell"/> towards <paramref name="to"/> over
    /// linked walkable cells. Returns false when it gets there; true when an edge stops it, with the stop point,
    /// the edge's outward direction and the cell it stopped in.
    /// </summary>
    public bool Walk(int startCell, Vector3 from, Vector3 to, int mask, out Vector3 end, out int endCell, out int blockedDir)
    {
        int c = startCell;
        float dx = to.X - from.X, dz = to.Z - from.Z;
        int ix = CellX[c], iz = CellZ[c];
        int tix, tiz;
        ColumnOf(to.X, to.Z, out tix, out tiz);
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0, stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? CellSize / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? CellSize / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (OriginX + (ix + 1) * CellSize - from.X) / dx
                    : stepX < 0 ? (OriginX + ix * CellSize - from.X) / dx : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (OriginZ + (iz + 1) * CellSize - from.Z) / dz
                    : stepZ < 0 ? (OriginZ + iz * CellSize - from.Z) / dz : float.PositiveInfinity;
        blockedDir = -1;
        int guard = Width + Depth + 4;
        while ((ix != tix || iz != tiz) && guard-- > 0)
        {
            int dir; float t;
            if (tMaxX <= tMaxZ) { t = tMaxX; tMaxX += tDeltaX; dir = stepX > 0 ? 1 : 0; ix += stepX; }
            else { t = tMaxZ; tMaxZ += tDeltaZ; dir = stepZ > 0 ? 3 : 2; iz += stepZ; }
            if (t >= 1f) break;
            int n = Links[c * 4 + dir];
            if (n < 0 || !Walkable(n, mask))
            {
                var p = new Vector3(from.X + dx * t, 0, from.Z + dz * t);
                end = ClampToCell(c, p);
                endCell = c;
                blockedDir = dir;
                return true;
            }
            c = n;
        }
        end = ClampToCell(c, to);
        endCell = c;
        return false;
    }

    /// <summary>
    /// Moves from a point on <paramref name="cell"/> towards <paramref name="to"/>, sliding along edges that stop it.
    /// </summary>
    public Vector3 MoveAlong(ref int cell, Vector3 from, Vector3 to, int mask)
    {
        var target = to;
        var pos = from;
        for (int i = 0; i < 3; i++)
        {
            if (!Walk(cell, pos, target, mask, out var end, out int endCell, out int dir)) { cell = endCell; return end; }
            cell = endCell;
            pos = end;
            // Keep the motion along the edge that stopped us.
            if (dir <= 1) target = new Vector3(pos.X, target.Y, target.Z);
            else target = new Vector3(target.X, target.Y, pos.Z);
            if (MathF.Abs(target.X - pos.X) + MathF.Abs(target.Z - pos.Z) < 1e-5f) break;
        }
        return pos;
    }
}
