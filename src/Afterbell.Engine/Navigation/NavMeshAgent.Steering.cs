using System.Numerics;

namespace Afterbell.Engine;

public sealed partial class NavMeshAgent
{
    protected internal override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || !EnsurePlaced()) return;
        if (_onLink) { TickLink(dt); return; }
        FollowTransform();
        var g = Nav.Grid;
        if (g.Block[_cell] != 0 || !g.Walkable(_cell, AreaMask)) StepOffCarvedCell();
        if (_cell < 0) return;

        _replanCooldown -= dt;
        if (_hasDestination && (_repathPending || (AutoRepath && _pathVersion != Nav.Version))) Replan();

        Steer(dt);
        var from = _pos;
        var wanted = _pos + _velocity * dt;
        ClampToFinalCorner(ref wanted);
        _pos = g.MoveAlong(ref _cell, _pos, wanted, AreaMask);
        var moved = new Vector3(_pos.X - from.X, 0, _pos.Z - from.Z);
        var intended = new Vector3(wanted.X - from.X, 0, wanted.Z - from.Z);
        if (Vector3.DistanceSquared(moved, intended) > 1e-8f)
        {
            // An edge stopped part of the move: carry on with what was possible, and re-plan if the way is shut.
            _velocity = moved / dt;
            if (HasPath && _replanCooldown <= 0f && g.Walk(_cell, _pos, SteeringTarget, AreaMask, out _, out _, out _)) Replan();
            // Stopped dead on a wall's corner (paths bend exactly there): step into the cell's open square so the
            // next leg no longer grazes the blocked one.
            if (moved.LengthSquared() < 1e-10f && intended.LengthSquared() > 1e-8f) NudgeTowardCellCentre(g);
        }
        Turn(dt);
        WriteTransform();
        if (HasPath) TryEnterLink();
    }

    private void NudgeTowardCellCentre(NavGrid g)
    {
        var toCentre = new Vector3(g.CenterX(_cell) - _pos.X, 0f, g.CenterZ(_cell) - _pos.Z);
        float len = toCentre.Length();
        if (len < 1e-4f) return;
        _pos = g.MoveAlong(ref _cell, _pos, _pos + toCentre * (MathF.Min(0.05f, len) / len), AreaMask);
    }

    /// <summary>Picks up a move of the transform made by someone else (a script teleport, a cut-scene).</summary>
    private void FollowTransform()
    {
        if (!UpdatePosition) return;
        var tp = Transform.Position;
        if (Vector3.DistanceSquared(tp, _lastWritten) < 1e-8f) return;
        int c = Nav.NearestCell(tp - new Vector3(0, BaseOffset, 0), Nav.QuerySnapDistance, AreaMask, out var p);
        if (c < 0) return;
        _cell = c; _pos = p;
        if (_hasDestination) _repathPending = true;
    }

    /// <summary>A door closed on the agent: move to the nearest open cell.</summary>
    private void StepOffCarvedCell()
    {
        int c = Nav.NearestCell(_pos, Nav.QuerySnapDistance, AreaMask, out var p);
        if (c < 0) { _velocity = Vector3.Zero; return; }
        _cell = c; _pos = p;
        if (_hasDestination) _repathPending = true;
        if (_hasDestination) Replan();
    }

    private void Steer(float dt)
    {
        _desired = Vector3.Zero;
        if (HasPath && !_isStopped)
        {
            AdvanceCorners(dt);
            var c = _path.CornerList;
            var target = c[_corner];
            float remaining = RemainingDistance;
            var to = new Vector3(target.X - _pos.X, 0, target.Z - _pos.Z);
            float dist = to.Length();
            bool last = _corner == c.Count - 1;
            if (!(last && remaining <= StoppingDistance + 1e-3f) && dist > 1e-5f)
            {
                float speed = Speed;
                if (AutoBraking && _path.Status != NavPathStatus.Invalid)
                    speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * MathF.Max(0f, remaining - StoppingDistance)) + 0.05f);
                if (!last) speed = MathF.Min(speed, CornerSpeed(target, c[_corner + 1], to, dist));
                _desired = to / dist * MathF.Max(0f, speed);
            }
        }
        float maxDelta = Acceleration * dt;
        // Braking to a stop uses the same rate; a stop below one step's worth snaps to rest.
        _velocity = MathUtil.MoveTowards(_velocity, _desired, maxDelta);
    }

    /// <summary>How fast the agent may take the coming corner: slower the sharper it turns.</summary>
    private float CornerSpeed(Vector3 corner, Vector3 next, Vector3 toCorner, float dist)
    {
        var after = new Vector3(next.X - corner.X, 0, next.Z - corner.Z);
        float len = after.Length();
        if (len < 1e-5f) return Speed;
        float cos = Vector3.Dot(toCorner / dist, after / len);
        float atCorner = Speed * MathF.Max(0.25f, (1f + cos) * 0.5f);
        return MathF.Sqrt(atCorner * atCorner + 2f * Acceleration * dist);
    }

    private void AdvanceCorners(float dt)
    {
        var c = _path.CornerList;
        float reach = MathF.Max(0.05f, _velocity.Length() * dt * 1.5f);
        while (_corner < c.Count - 1)
        {
            if (_path.LinkAfter[_corner] >= 0) break; // a link must be entered at its start
            var corner = c[_corner];
            float d = Horizontal(corner - _pos);
            if (d <= reach) { _corner++; continue; }
            // Once near, cut to the next corner if the straight way there is open.
            if (d < 1f && MathF.Abs(corner.Y - _pos.Y) < 0.5f
                && !Nav.Grid.Walk(_cell, _pos, c[_corner + 1], AreaMask, out _, out _, out _))
            {
                _corner++;
                continue;
            }
            break;
        }
    }

    private void ClampToFinalCorner(ref Vector3 wanted)
    {
        if (!HasPath) return;
        var c = _path.CornerList;
        bool stopAtCorner = _corner == c.Count - 1 || _path.LinkAfter[_corner] >= 0;
        if (!stopAtCorner) return;
        var target = c[_corner];
        float step = Horizontal(wanted - _pos), dist = Horizontal(target - _pos);
        if (step > dist) wanted = new Vector3(target.X, wanted.Y, target.Z);
    }

    private void Turn(float dt)
    {
        if (!UpdateRotation) return;
        var dir = _desired.LengthSquared() > 0.0025f ? _desired : _velocity;
        dir.Y = 0;
        if (dir.LengthSquared() < 0.0025f) return;
        var target = MathUtil.LookRotation(dir);
        Transform.Rotation = MathUtil.RotateTowards(YawOnly(Transform.Rotation), target, AngularSpeed * dt);
    }

    private static Quaternion YawOnly(Quaternion q)
    {
        var f = Vector3.Transform(MathUtil.Forward, q);
        f.Y = 0;
        return f.LengthSquared() < 1e-8f ? Quaternion.Identity : MathUtil.LookRotation(f);
    }

    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
