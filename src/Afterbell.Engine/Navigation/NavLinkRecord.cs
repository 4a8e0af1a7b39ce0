using System.Numerics;

namespace Afterbell.Engine;

/// <summary>An off-mesh link as the path search sees it: two cells joined by a jump, climb or drop.</summary>
internal sealed class NavLinkRecord
{
    public int Id;
    public Vector3 RequestedStart, RequestedEnd;
    public Vector3 Start, End;
    public int StartCell = -1, EndCell = -1;
    public bool Bidirectional = true;
    public int Area;
    /// <summary>Cost per metre instead of the area's, when zero or more.</summary>
    public float CostOverride = -1f;
    public bool Activated = true;
    public OffMeshLink? Owner;

    public bool Resolved => StartCell >= 0 && EndCell >= 0;
}
