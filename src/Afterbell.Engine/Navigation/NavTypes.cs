using System.Numerics;

namespace Afterbell.Engine;

/// <summary>Navigation area numbers and masks. Each walkable cell and each off-mesh link belongs to one area.</summary>
public static class NavAreas
{
    public const int Walkable = 0;
    /// <summary>Surfaces marked with this area are left out of the mesh (they still block).</summary>
    public const int NotWalkable = 1;
    /// <summary>Jump links over desks and low walls.</summary>
    public const int Jump = 2;
    public const int Count = 32;
    public const int AllAreas = -1;

    public static int Mask(int area) => area is >= 0 and < Count ? 1 << area : 0;
}

public enum NavPathStatus { Complete, Partial, Invalid }

/// <summary>Result of a nearest-point or straight-walk query on the mesh.</summary>
public struct NavMeshHit
{
    public Vector3 Position;
    /// <summary>Surface normal for sampling; for a blocked walk, the horizontal normal of the edge that stopped it.</summary>
    public Vector3 Normal;
    public float Distance;
    /// <summary>Area bit of the cell at <see cref="Position"/>.</summary>
    public int Mask;
    public bool Hit;
}

/// <summary>The off-mesh link an agent is crossing.</summary>
public struct OffMeshLinkData
{
    public bool Valid;
    public bool Activated;
    public Vector3 StartPos;
    public Vector3 EndPos;
    public int Area;
    /// <summary>The link component, when the link came from one.</summary>
    public OffMeshLink? OffMeshLink;
}

/// <summary>A computed path: its status and the corner points from start to end.</summary>
public sealed class NavPath
{
    internal readonly List<Vector3> CornerList = new();
    /// <summary>For each corner i, the link crossed from corner i to i + 1, or -1.</summary>
    internal readonly List<int> LinkAfter = new();

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;
    public IReadOnlyList<Vector3> Corners => CornerList;
    public int CornerCount => CornerList.Count;

    /// <summary>Sum of the distances between consecutive corners; 0 with fewer than two.</summary>
    public float Length => NavigationSystem.PathLength(CornerList);

    public void Clear()
    {
        CornerList.Clear();
        LinkAfter.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal void AddCorner(Vector3 p, int linkAfter = -1)
    {
        if (CornerList.Count > 0 && LinkAfter[^1] < 0 && Vector3.DistanceSquared(CornerList[^1], p) < 1e-8f)
        {
            LinkAfter[^1] = linkAfter;
            return;
        }
        CornerList.Add(p);
        LinkAfter.Add(linkAfter);
    }

    internal void CopyFrom(NavPath other)
    {
        CornerList.Clear(); CornerList.AddRange(other.CornerList);
        LinkAfter.Clear(); LinkAfter.AddRange(other.LinkAfter);
        Status = other.Status;
    }
}

/// <summary>Agent size and surface limits the mesh is baked for.</summary>
public sealed class NavMeshBuildSettings
{
    public float CellSize = 0.1f;
    public float AgentRadius = 0.35f;
    public float AgentHeight = 1.8f;
    public float MaxSlope = 45f;
    public float StepHeight = 0.35f;
    /// <summary>Walkable islands smaller than this (m²) are dropped: table tops, window sills.</summary>
    public float MinRegionArea = 1f;
    /// <summary>Layers whose colliders take part in the bake.</summary>
    public int LayerMask = Layers.Everything;
    /// <summary>How far (m) a link end may lie from the mesh and still attach to it.</summary>
    public float LinkSnapDistance = 1f;
}
