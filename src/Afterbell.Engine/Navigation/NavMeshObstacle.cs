using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// A box that agents must go around. With <see cref="Carving"/> on it cuts its footprint (grown by the agent
/// radius) out of the mesh, so paths avoid it: a closed door blocks its doorway. With
/// <see cref="CarveOnlyStationary"/> the cut is lifted while the box moves and made again once it has been
/// still for <see cref="CarvingTimeToStationary"/> seconds. Colliders under an obstacle are left out of the bake.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    public Vector3 Size = Vector3.One;
    public Vector3 Center;
    public bool CarveOnlyStationary = true;
    /// <summary>Distance (m) the box must move before a carving obstacle cuts again at its new place.</summary>
    public float CarvingMoveThreshold = 0.1f;
    public float CarvingTimeToStationary = 0.5f;

    private bool _carving;
    private Vector3 _lastPos;
    private Quaternion _lastRot = Quaternion.Identity;
    private float _stillTime = float.PositiveInfinity;
    private Vector3 _carvedCenter;
    private Vector3 _carvedAxis;

    internal List<int> CarvedCells { get; private set; } = new();
    internal bool IsCarved { get; private set; }
    internal bool Stationary => _stillTime >= CarvingTimeToStationary;

    public bool Carving
    {
        get => _carving;
        set
        {
            if (_carving == value) return;
            _carving = value;
            if (GameObject != null && IsActiveAndEnabled) World.Navigation.RefreshObstacle(this, force: false);
        }
    }

    /// <summary>Whether the obstacle's cut is in the mesh right now.</summary>
    public bool IsCarving => IsCarved;

    protected internal override void OnEnable()
    {
        _lastPos = Transform.Position;
        _lastRot = Transform.Rotation;
        _stillTime = float.PositiveInfinity;
        World.Navigation.AddObstacle(this);
    }

    protected internal override void OnDisable() => World.Navigation.RemoveObstacle(this);

    protected internal override void FixedUpdate()
    {
        var pos = Transform.Position;
        var rot = Transform.Rotation;
        if (Vector3.DistanceSquared(pos, _lastPos) > 1e-8f || MathUtil.QuaternionAngle(rot, _lastRot) > 0.01f)
        {
            _stillTime = 0f;
            _lastPos = pos;
            _lastRot = rot;
        }
        else if (!float.IsPositiveInfinity(_stillTime)) _stillTime += Time.DeltaTime;
        if (_carving) World.Navigation.RefreshObstacle(this, force: false);
    }

    internal NavBox WorldBox()
    {
        var t = Transform;
        return new NavBox(t.TransformPoint(Center), t.Rotation, Size * 0.5f * Vector3.Abs(t.LossyScale));
    }

    internal bool MovedSinceCarve(in NavBox box)
    {
        float th = MathF.Max(CarvingMoveThreshold, 1e-3f);
        if (Vector3.Distance(box.Center, _carvedCenter) > th) return true;
        // A turn of the long axis that moves its far end past the threshold counts too (a door swinging).
        var axis = box.AxisX * box.Half.X + box.AxisZ * box.Half.Z;
        return Vector3.Distance(axis, _carvedAxis) > th;
    }

    internal void MarkCarved(in NavBox box)
    {
        IsCarved = true;
        _carvedCenter = box.Center;
        _carvedAxis = box.AxisX * box.Half.X + box.AxisZ * box.Half.Z;
    }

    internal void ClearCarved() => IsCarved = false;

    protected override void OnCloned()
    {
        CarvedCells = new List<int>();
        IsCarved = false;
    }
}
