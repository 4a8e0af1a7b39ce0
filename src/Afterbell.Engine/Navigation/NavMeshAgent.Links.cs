using System.Numerics;

namespace Afterbell.Engine;

public sealed partial class NavMeshAgent
{
    private bool _onLink;
    private OffMeshLinkData _linkData;
    private float _linkT;

    public bool IsOnOffMeshLink => _onLink;

    /// <summary>The link being crossed; <see cref="OffMeshLinkData.Valid"/> is false when not on one.</summary>
    public OffMeshLinkData CurrentOffMeshLinkData => _onLink ? _linkData : default;

    /// <summary>Ends the crossing: the agent stands at the link's far end and carries on along its path.</summary>
    public void CompleteOffMeshLink()
    {
        if (!_onLink) return;
        var end = _linkData.EndPos;
        LeaveLink();
        int c = Nav.NearestCell(end, Nav.QuerySnapDistance, AreaMask, out var p);
        if (c >= 0) { _cell = c; _pos = p; }
        _velocity = Vector3.Zero;
        WriteTransform();
        if (_repathPending) Replan();
    }

    private void LeaveLink()
    {
        _onLink = false;
        _linkData = default;
        _linkT = 0f;
    }

    private void TryEnterLink()
    {
        var c = _path.CornerList;
        if (_corner >= c.Count - 1) return;
        int id = _path.LinkAfter[_corner];
        if (id < 0 || Horizontal(c[_corner] - _pos) > 0.1f) return;
        var link = Nav.FindLink(id);
        if (link == null || !link.Activated) { Replan(); return; }
        _onLink = true;
        _linkT = 0f;
        _linkData = new OffMeshLinkData
        {
            Valid = true, Activated = link.Activated, StartPos = c[_corner], EndPos = c[_corner + 1],
            Area = link.Area, OffMeshLink = link.Owner,
        };
        _corner++;
        _velocity = Vector3.Zero;
        _desired = Vector3.Zero;
    }

    /// <summary>On a link: cross it at speed when automatic, otherwise hold still and leave the body to the owner.</summary>
    private void TickLink(float dt)
    {
        if (!AutoTraverseOffMeshLink) return;
        var a = _linkData.StartPos;
        var b = _linkData.EndPos;
        float len = Vector3.Distance(a, b);
        _linkT = len < 1e-4f ? 1f : MathF.Min(1f, _linkT + Speed * dt / len);
        _pos = Vector3.Lerp(a, b, _linkT);
        var dir = b - a;
        _velocity = len < 1e-4f ? Vector3.Zero : new Vector3(dir.X, 0, dir.Z) / len * Speed;
        _desired = _velocity;
        Turn(dt);
        WriteTransform();
        if (_linkT >= 1f) CompleteOffMeshLink();
    }
}
