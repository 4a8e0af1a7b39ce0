using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// Where a level's storeys are split by solid floors and where they open into each other (stair towers,
/// hatches). A renderer uses it to skip storeys the camera cannot look into; without one it draws all.
/// </summary>
public sealed class StoreyLayout : Component
{
    /// <summary>The floor slabs between storeys, lowest first: the ceiling's underside and the floor above's top.</summary>
    public readonly List<(float Bottom, float Top)> Slabs = new();

    /// <summary>Boxes through which the storeys see each other: a camera in one sees all, and what is in one is seen from all.</summary>
    public readonly List<(Vector3 Min, Vector3 Max)> Openings = new();

    /// <summary>0 below the first slab, 1 between the first and the second, and so on; a height inside a slab counts as below it.</summary>
    public int StoreyOf(float y)
    {
        int s = 0;
        while (s < Slabs.Count && y >= Slabs[s].Top) s++;
        return s;
    }

    public bool InOpening(Vector3 p)
    {
        foreach (var (min, max) in Openings)
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z) return true;
        return false;
    }

    /// <summary>
    /// Whether a camera at <paramref name="eye"/> may see into the box: it overlaps the camera's storey,
    /// or either of them is in an opening.
    /// </summary>
    public bool MaySee(Vector3 eye, Vector3 min, Vector3 max)
    {
        if (Slabs.Count == 0 || InOpening(eye)) return true;
        int s = StoreyOf(eye.Y);
        float low = s == 0 ? float.NegativeInfinity : Slabs[s - 1].Bottom;
        float high = s == Slabs.Count ? float.PositiveInfinity : Slabs[s].Top;
        if (max.Y > low && min.Y < high) return true;
        foreach (var (oMin, oMax) in Openings)
            if (max.X >= oMin.X && min.X <= oMax.X && max.Y >= oMin.Y && min.Y <= oMax.Y && max.Z >= oMin.Z && min.Z <= oMax.Z) return true;
        return false;
    }
}
