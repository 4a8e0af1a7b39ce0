using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.Player;

// Walking a mesh path, turning the view and pressing "Use", all through the touch controls.
public sealed partial class HuntedPlayerDriver
{
    private enum WalkResult { Walking, Arrived, Failed }

    /// <summary>Degrees per second the view may turn while walking and while aiming.</summary>
    public float turnRate = 200f, aimRate = 320f;

    private static readonly int SightMask = Layers.Everything & ~Layers.Mask(Layers.Player, Layers.PlayerHead, Layers.Trigger);

    private readonly List<Vector3> _corners = new();
    private int _corner;
    private Vector3 _goal;
    private float _repathIn, _stuckTime;
    private Vector3 _stuckFrom;
    private int _stuckCount;
    private int _useState;

    private Vector3 Feet => Transform.Position - new Vector3(0, 1f, 0);
    private Vector3 Eye => World.MainCamera?.Transform.Position ?? Transform.Position + new Vector3(0, 0.7f, 0);

    private static Vector3 Flat(Vector3 v) => TouchLook.Flat(v);

    private bool SetGoal(Vector3 goal)
    {
        _goal = goal;
        _stuckCount = 0;
        return RePath();
    }

    private bool RePath()
    {
        _corners.Clear();
        _corner = 0;
        _repathIn = 3f;
        _stuckTime = 0f;
        _stuckFrom = Feet;
        var path = World.Navigation.CalculatePath(Feet, _goal);
        if (path.Status == NavPathStatus.Invalid || path.Corners.Count == 0) return false;
        _corners.AddRange(path.Corners);
        return true;
    }

    private float PathLength(Vector3 from, Vector3 to)
    {
        var path = World.Navigation.CalculatePath(from, to);
        if (path.Status != NavPathStatus.Complete || path.Corners.Count == 0) return float.MaxValue;
        float length = 0f;
        for (int i = 1; i < path.Corners.Count; i++) length += Vector3.Distance(path.Corners[i - 1], path.Corners[i]);
        return length;
    }

    private bool NextCorner(out Vector3 corner)
    {
        corner = default;
        if (_corner >= _corners.Count) return false;
        corner = _corners[_corner];
        return true;
    }

    /// <summary>One frame along the path to the goal; re-plans now and then and when it stops getting anywhere.</summary>
    private WalkResult Walk(TouchControls touch, bool sprint, float within = 0.6f)
    {
        var feet = Feet;
        if (Flat(_goal - feet).Length() < within && MathF.Abs(_goal.Y - feet.Y) < 1.5f) return WalkResult.Arrived;
        float dt = World.Clock.FixedDeltaTime;
        _repathIn -= dt;
        _stuckTime += dt;
        if (_stuckTime > 2f)
        {
            bool stuck = Flat(feet - _stuckFrom).Length() < 0.3f;
            _stuckTime = 0f;
            _stuckFrom = feet;
            if (stuck && ++_stuckCount > 3) return WalkResult.Failed;
            if (stuck) { RePath(); Wiggle(touch); return WalkResult.Walking; }
        }
        if (_repathIn <= 0f && !RePath()) return WalkResult.Failed;
        if (_corners.Count == 0 && !RePath()) return WalkResult.Failed;

        while (_corner < _corners.Count - 1 && Flat(_corners[_corner] - feet).Length() < 0.35f) _corner++;
        var to = Flat(_corners[Math.Min(_corner, _corners.Count - 1)] - feet);
        if (_corner >= _corners.Count - 1 && to.Length() < within) to = Flat(_goal - feet);
        Steer(touch, to, 0f, sprint);
        return WalkResult.Walking;
    }

    /// <summary>A step sideways to come off a door edge or a desk corner.</summary>
    private void Wiggle(TouchControls touch) => touch.SetAxis("Horizontal", _rng.Next(2) == 0 ? -1f : 1f);

    /// <summary>Turns towards a flat direction and walks when roughly facing it; the head levels out.</summary>
    private void Steer(TouchControls touch, Vector3 to, float pitch, bool sprint)
    {
        float delta = TurnTowards(touch, to, pitch, turnRate);
        float ahead = MathF.Abs(delta) < 35f ? 1f : 0.2f;
        touch.SetAxis("Vertical", ahead);
        touch.SetButton("Sprint", sprint && ahead == 1f && player!.state == 0);
    }

    /// <summary>Turns the view onto a world point; true when it looks straight at it.</summary>
    private bool Aim(TouchControls touch, Vector3 point)
    {
        var d = point - Eye;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float pitch = MathF.Atan2(d.Y, flat) * MathUtil.Rad2Deg;
        float yawError = TurnTowards(touch, Flat(d), pitch, aimRate);
        return MathF.Abs(yawError) < 2.5f && MathF.Abs(pitch - CurrentPitch()) < 2.5f;
    }

    /// <summary>Drives the look drag towards a yaw (from a direction) and a pitch (up positive); returns the yaw left to turn.</summary>
    private float TurnTowards(TouchControls touch, Vector3 to, float pitch, float rate)
        => TouchLook.TurnTowards(touch, Transform, mouseLook, to, pitch, rate, World.Clock.FixedDeltaTime);

    private float CurrentPitch() => TouchLook.Pitch(Transform);


    private void Release(TouchControls touch) => TouchLook.LetGo(touch);

    /// <summary>"Use" acts on release: held one frame, let go the next.</summary>
    private void AskUse() => _useState = 1;

    private void PressUseIfAsked(TouchControls touch)
    {
        if (_useState == 1) { touch.SetButton("Use", true); _useState = 2; }
        else if (_useState == 2) { touch.SetButton("Use", false); _useState = 0; }
    }

    /// <summary>Nothing stands between the eye and the object.</summary>
    private bool InPlainView(GameObject target)
    {
        var eye = Eye;
        var d = target.Transform.Position - eye;
        return World.Physics.Raycast(eye, d, out var hit, d.Length() + 0.3f, SightMask)
            && (hit.GameObject == target || hit.Transform.IsChildOf(target.Transform));
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len < 1e-6f ? 0f : MathUtil.Clamp01(Vector3.Dot(p - a, ab) / len);
        return Vector3.Distance(p, a + ab * t);
    }
}
