using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// Moves its object over the navigation mesh towards <see cref="Destination"/> in the physics tick: accelerates,
/// slows for sharp corners and brakes into <see cref="StoppingDistance"/>, turns at <see cref="AngularSpeed"/>,
/// never leaves the mesh, and re-plans when the destination, its area costs or the mesh change.
/// Off-mesh links on the path are crossed automatically, or, with <see cref="AutoTraverseOffMeshLink"/> off, the
/// agent waits at the link's start (<see cref="IsOnOffMeshLink"/>) until the owner moves it and calls
/// <see cref="CompleteOffMeshLink"/>.
/// </summary>
public sealed partial class NavMeshAgent : Component
{
    public float Speed = 3.5f;
    public float Acceleration = 8f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed = 120f;
    public float StoppingDistance;
    public bool AutoBraking = true;
    public bool AutoRepath = true;
    public bool AutoTraverseOffMeshLink = true;
    /// <summary>When off, the agent simulates <see cref="NextPosition"/> but leaves the transform to its owner.</summary>
    public bool UpdatePosition = true;
    public bool UpdateRotation = true;
    /// <summary>Height of the transform above the mesh surface.</summary>
    public float BaseOffset;
    public int AreaMask = NavAreas.AllAreas;

    private float[] _costs = new float[NavAreas.Count];
    private bool _costsSet;
    private NavPath _path = new();
    private int _corner;
    private int _pathVersion = -1;
    private bool _repathPending;
    private bool _hasDestination;
    private Vector3 _destination;
    private Vector3 _pos;
    private int _cell = -1;
    private int _bakeSeen = -1;
    private Vector3 _velocity;
    private Vector3 _desired;
    private Vector3 _lastWritten;
    private bool _isStopped;
    private float _replanCooldown;
    private bool _warnedOffMesh;

    private NavigationSystem Nav => World.Navigation;

    /// <summary>The snapped point the agent is heading for; setting it plans a path.</summary>
    public Vector3 Destination
    {
        get => _hasDestination ? _destination : _pos;
        set => SetDestination(value);
    }

    public bool IsStopped { get => _isStopped; set => _isStopped = value; }

    /// <summary>Current horizontal velocity; setting it changes the speed the agent carries on with.</summary>
    public Vector3 Velocity { get => _velocity; set => _velocity = new Vector3(value.X, 0, value.Z); }

    /// <summary>The velocity the agent is steering towards.</summary>
    public Vector3 DesiredVelocity => _desired;

    public bool HasPath => _path.CornerCount > 0 && _path.Status != NavPathStatus.Invalid;
    /// <summary>Paths are computed at once, so never pending.</summary>
    public bool PathPending => false;
    public NavPathStatus PathStatus => _path.Status;
    public bool IsOnNavMesh => _cell >= 0 && _bakeSeen == Nav.BakeCount;

    /// <summary>Distance along the path from the agent to its end; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return 0f;
            var c = _path.CornerList;
            int i = Math.Min(_corner, c.Count - 1);
            float sum = Vector3.Distance(_pos, c[i]);
            for (int k = i + 1; k < c.Count; k++) sum += Vector3.Distance(c[k - 1], c[k]);
            return sum;
        }
    }

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 SteeringTarget => HasPath ? _path.CornerList[Math.Min(_corner, _path.CornerCount - 1)] : _pos;

    /// <summary>The corners of the current path (for drawing and debugging).</summary>
    public IReadOnlyList<Vector3> PathCorners => _path.CornerList;

    /// <summary>A copy of the current path.</summary>
    public NavPath Path { get { var p = new NavPath(); p.CopyFrom(_path); return p; } }

    /// <summary>The agent's simulated position on the mesh; setting it moves the simulation (not the transform).</summary>
    public Vector3 NextPosition
    {
        get => _pos;
        set
        {
            if (!EnsurePlaced()) return;
            int c = Nav.NearestCell(value, Nav.QuerySnapDistance, AreaMask, out var p);
            if (c >= 0) { _cell = c; _pos = p; }
        }
    }

    public float GetAreaCost(int area) => area is >= 0 and < NavAreas.Count ? Costs[area] : 1f;

    public void SetAreaCost(int area, float cost)
    {
        if (area is < 0 or >= NavAreas.Count) return;
        cost = MathF.Max(0f, cost);
        if (Costs[area] == cost) return;
        Costs[area] = cost;
        if (_hasDestination) _repathPending = true;
    }

    private float[] Costs
    {
        get
        {
            if (!_costsSet) { Array.Copy(Nav.AreaCosts, _costs, NavAreas.Count); _costsSet = true; }
            return _costs;
        }
    }

    /// <summary>Plans a path to the mesh point nearest <paramref name="target"/>; false when it is off the mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!EnsurePlaced())
        {
            if (!_warnedOffMesh) Log.Warning($"Navigation: agent '{Name}' is not on the navigation mesh; no destination set.");
            _warnedOffMesh = true;
            return false;
        }
        int c = Nav.NearestCell(target, Nav.QuerySnapDistance * 2f, AreaMask, out var snapped);
        if (c < 0) return false;
        bool same = _hasDestination && Vector3.DistanceSquared(snapped, _destination) < 1e-6f;
        _destination = snapped;
        _hasDestination = true;
        if (IsOnOffMeshLink) { _repathPending = true; return true; }
        if (same && HasPath && _pathVersion == Nav.Version && !_repathPending) return true;
        Replan();
        return _path.Status != NavPathStatus.Invalid;
    }

    /// <summary>A path from the agent to <paramref name="target"/> with the agent's costs and areas.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        path.Clear();
        if (!EnsurePlaced()) return false;
        int c = Nav.NearestCell(target, Nav.QuerySnapDistance, AreaMask, out var end);
        return c >= 0 && Nav.FindPathBetween(_cell, _pos, c, end, AreaMask, Costs, path);
    }

    public void ResetPath()
    {
        _path.Clear();
        _hasDestination = false;
        _repathPending = false;
        _corner = 0;
    }

    /// <summary>Moves the agent to the mesh point nearest <paramref name="position"/> at once.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Nav.EnsureBaked()) return false;
        int c = Nav.NearestCell(position, Nav.QuerySnapDistance, AreaMask, out var p);
        if (c < 0) return false;
        _cell = c; _pos = p; _bakeSeen = Nav.BakeCount;
        _velocity = Vector3.Zero;
        LeaveLink();
        WriteTransform();
        if (_hasDestination) _repathPending = true;
        return true;
    }

    /// <summary>Moves by <paramref name="offset"/>, sliding along mesh edges.</summary>
    public void Move(Vector3 offset)
    {
        if (!EnsurePlaced()) return;
        _pos = Nav.Grid.MoveAlong(ref _cell, _pos, _pos + offset, AreaMask);
        WriteTransform();
    }

    protected internal override void OnEnable()
    {
        _cell = -1; // placed again from the transform on first use
        _velocity = Vector3.Zero;
        LeaveLink();
    }

    /// <summary>Puts the agent on the mesh from its transform when it is not on it (new, re-enabled, re-baked).</summary>
    private bool EnsurePlaced()
    {
        if (!Nav.EnsureBaked()) return false;
        if (_cell >= 0 && _bakeSeen == Nav.BakeCount) return true;
        var from = UpdatePosition || _bakeSeen < 0 ? Transform.Position - new Vector3(0, BaseOffset, 0) : _pos;
        int c = Nav.NearestCell(from, Nav.QuerySnapDistance, AreaMask, out var p);
        _bakeSeen = Nav.BakeCount;
        if (c < 0) { _cell = -1; return false; }
        _cell = c; _pos = p;
        _warnedOffMesh = false;
        if (_hasDestination) _repathPending = true;
        WriteTransform();
        return true;
    }

    private void Replan()
    {
        _repathPending = false;
        _pathVersion = Nav.Version;
        _replanCooldown = 0.25f;
        if (!_hasDestination) return;
        int end = Nav.NearestCell(_destination, Nav.QuerySnapDistance, AreaMask, out var endPos);
        if (end < 0 || !Nav.FindPathBetween(_cell, _pos, end, endPos, AreaMask, Costs, _path)) { _path.Clear(); _corner = 0; return; }
        _corner = Math.Min(1, _path.CornerCount - 1);
    }

    private void WriteTransform()
    {
        if (!UpdatePosition) return;
        Transform.Position = _pos + new Vector3(0, BaseOffset, 0);
        _lastWritten = Transform.Position;
    }

    protected override void OnCloned()
    {
        _path = new NavPath();
        _costs = (float[])_costs.Clone();
        _cell = -1;
        _bakeSeen = -1;
    }
}
