using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Content.Player.Solver;

// Walking the navigation mesh, turning the view and pressing buttons, all through the touch controls. Each
// routine is a sequence of frames: it does one frame's worth of input per step and sets the failure when it
// gives up.
public sealed partial class SolverDriver
{
    /// <summary>Degrees per second the view may turn while walking and while aiming.</summary>
    public float turnRate = 240f, aimRate = 360f;
    /// <summary>How close the view centre must come to a point before "Use" is pressed, degrees.</summary>
    public float aimTolerance = 1.2f;

    private static readonly int SightMask = Layers.Everything & ~Layers.Mask(Layers.Player, Layers.PlayerHead, Layers.Trigger);

    private TouchControls? _touch;
    private int _useState, _crouchState;
    private readonly List<Vector3> _corners = new();

    private Vector3 Feet => Transform.Position - new Vector3(0, 1f, 0);
    private Vector3 Eye => World.MainCamera?.Transform.Position ?? Transform.Position + new Vector3(0, 0.7f, 0);
    private float FrameTime => MathF.Max(World.Clock.FrameDeltaTime, 1e-4f);

    private static Vector3 Flat(Vector3 v) => TouchLook.Flat(v);

    private IEnumerable<int> Wait(float seconds)
    {
        for (float t = 0f; t < seconds; t += FrameTime) yield return 0;
    }

    /// <summary>Walks the mesh path to <paramref name="goal"/>, opening shut doors on the way.</summary>
    private IEnumerable<int> Walk(Vector3 goal, float within)
    {
        if (!Plan(goal, within)) { Fail($"no path to {Describe(goal)}"); yield break; }
        float repathIn = 3f, stuckClock = 0f, elapsed = 0f;
        var stuckFrom = Feet;
        int stuckCount = 0, corner = 0;
        float limit = 30f + PathLength(Feet, goal) / 1.2f;
        while (true)
        {
            var feet = Feet;
            if (Flat(goal - feet).Length() < within && MathF.Abs(goal.Y - feet.Y) < 1.5f) yield break;
            float dt = FrameTime;
            elapsed += dt;
            if (elapsed > limit) { Fail($"walking to {Describe(goal)} took too long"); yield break; }

            var door = DoorAhead(corner < _corners.Count ? _corners[corner] : goal);
            if (door != null)
            {
                foreach (var f in UseOn(LeafCentre(door.GameObject))) yield return f;
                foreach (var f in Wait(1f)) yield return f;
                Plan(goal, within);
                corner = 0;
                stuckFrom = Feet;
                stuckClock = 0f;
                continue;
            }

            repathIn -= dt;
            stuckClock += dt;
            if (stuckClock > 2f)
            {
                bool stuck = Flat(feet - stuckFrom).Length() < 0.3f;
                stuckClock = 0f;
                stuckFrom = feet;
                if (stuck && ++stuckCount > 5) { Fail($"stuck on the way to {Describe(goal)} at {Describe(feet)}"); yield break; }
                if (stuck)
                {
                    Plan(goal, within);
                    corner = 0;
                    _touch!.SetAxis("Horizontal", stuckCount % 2 == 0 ? -1f : 1f);
                    yield return 0;
                    continue;
                }
            }
            if (repathIn <= 0f)
            {
                repathIn = 3f;
                if (!Plan(goal, within)) { Fail($"lost the path to {Describe(goal)}"); yield break; }
                corner = 0;
            }

            while (corner < _corners.Count - 1 && Flat(_corners[corner] - feet).Length() < 0.35f) corner++;
            var to = Flat(_corners[Math.Min(corner, _corners.Count - 1)] - feet);
            if (corner >= _corners.Count - 1) to = Flat(goal - feet);
            float delta = TurnTowards(to, 0f, turnRate);
            // Slow down close to the goal so a small stopping circle is not overshot.
            float ahead = MathF.Abs(delta) < 35f ? MathF.Min(1f, 0.35f + to.Length()) : 0.15f;
            _touch!.SetAxis("Vertical", ahead);
            yield return 0;
        }
    }

    /// <summary>A fresh path; false when the goal cannot be reached (the path ends short of it).</summary>
    private bool Plan(Vector3 goal, float within)
    {
        _corners.Clear();
        var path = World.Navigation.CalculatePath(Feet, goal);
        if (path.Status == NavPathStatus.Invalid || path.Corners.Count == 0) return false;
        if (Flat(path.Corners[^1] - goal).Length() > within + 0.6f) return false;
        _corners.AddRange(path.Corners);
        return true;
    }

    private float PathLength(Vector3 from, Vector3 to)
    {
        var path = World.Navigation.CalculatePath(from, to);
        if (path.Status == NavPathStatus.Invalid || path.Corners.Count == 0) return float.MaxValue;
        float length = 0f;
        for (int i = 1; i < path.Corners.Count; i++) length += Vector3.Distance(path.Corners[i - 1], path.Corners[i]);
        return length;
    }

    /// <summary>A shut door close ahead on the way to the next corner.</summary>
    private DynamicObject? DoorAhead(Vector3 corner)
    {
        var feet = Feet;
        foreach (var d in World.FindObjectsOfType<DynamicObject>())
        {
            if (d.dynamicType != Type_Dynamic.Door || d.Name != "door" || d.isOpened || d.isLocked) continue;
            var c = LeafCentre(d.GameObject);
            if (MathF.Abs(c.Y - 1.2f - feet.Y) > 1.5f || Flat(c - feet).Length() > 1.6f) continue;
            if (DistanceToSegment(Flat(c), Flat(feet), Flat(corner)) < 0.9f) return d;
        }
        return null;
    }

    /// <summary>Turns the view onto <paramref name="point"/> and presses "Use" once it is there.</summary>
    private IEnumerable<int> UseOn(Vector3 point)
    {
        foreach (var f in AimAt(point)) yield return f;
        AskUse();
        yield return 0;
        yield return 0;
    }

    /// <summary>
    /// Like <see cref="UseOn"/>, but when something else fills the view (a desk top over a drawer, a drawer's
    /// front over what lies in it) it crouches, or stands up, and looks again before pressing "Use".
    /// </summary>
    private IEnumerable<int> UseSeeing(Vector3 point, GameObject target)
    {
        foreach (var f in AimAt(point)) yield return f;
        if (!InViewIs(target))
        {
            AskCrouch();
            foreach (var f in Wait(0.8f)) yield return f;
            foreach (var f in AimAt(point)) yield return f;
        }
        AskUse();
        yield return 0;
        yield return 0;
    }

    private bool InViewIs(GameObject target)
        => InView() is { } seen && (seen == target || seen.Transform.IsChildOf(target.Transform));

    /// <summary>Turns the view until its centre is on the point, or a second and a half has gone.</summary>
    private IEnumerable<int> AimAt(Vector3 point)
    {
        for (float t = 0f; t < 1.5f; t += FrameTime)
        {
            var d = point - Eye;
            float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            float pitch = MathF.Atan2(d.Y, flat) * MathUtil.Rad2Deg;
            float yawError = TurnTowards(Flat(d), pitch, aimRate);
            if (MathF.Abs(yawError) < aimTolerance && MathF.Abs(pitch - CurrentPitch()) < aimTolerance) yield break;
            yield return 0;
        }
    }

    /// <summary>Drives the look drag towards a yaw (from a direction) and a pitch (up positive); returns the yaw left to turn.</summary>
    private float TurnTowards(Vector3 to, float pitch, float rate)
        => TouchLook.TurnTowards(_touch!, Transform, mouseLook, to, pitch, rate, FrameTime);

    private float CurrentPitch() => TouchLook.Pitch(Transform);


    /// <summary>Nothing stands between the eye and the object (which need not be solid itself).</summary>
    private bool Sees(GameObject target)
    {
        var eye = Eye;
        var d = target.Transform.Position - eye;
        if (!World.Physics.Raycast(eye, d, out var hit, d.Length() + 0.3f, SightMask)) return true;
        return hit.GameObject == target || hit.Transform.IsChildOf(target.Transform) || hit.Distance > d.Length() - 0.15f;
    }

    /// <summary>What the view centre rests on within reach.</summary>
    private GameObject? InView()
    {
        var cam = World.MainCamera?.Transform;
        if (cam == null) return null;
        return World.Physics.Raycast(cam.Position, cam.Forward, out var hit, 3f, SightMask) ? hit.GameObject : null;
    }

    /// <summary>The height of the walking surface nearest the point.</summary>
    private float FloorUnder(Vector3 p)
        => World.Navigation.SamplePosition(p, out var hit, 2.5f) ? hit.Position.Y : p.Y;

    private static Vector3 LeafCentre(GameObject leaf)
    {
        var box = leaf.GetComponentInChildren<BoxCollider>();
        if (box == null) return leaf.Transform.Position;
        var (min, max) = box.Bounds;
        return (min + max) / 2f;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len < 1e-6f ? 0f : MathUtil.Clamp01(Vector3.Dot(p - a, ab) / len);
        return Vector3.Distance(p, a + ab * t);
    }

    private static string Describe(Vector3 p) => $"({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})";

    private static void Release(TouchControls touch) => TouchLook.LetGo(touch);

    /// <summary>"Use" and "Crouch" act on release: held one frame, let go the next.</summary>
    private void AskUse() => _useState = 1;

    private void AskCrouch() => _crouchState = 1;

    private void PressUseIfAsked(TouchControls touch) => Press(touch, "Use", ref _useState);

    private void PressCrouchIfAsked(TouchControls touch) => Press(touch, "Crouch", ref _crouchState);

    private static void Press(TouchControls touch, string button, ref int state)
    {
        if (state == 1) { touch.SetButton(button, true); state = 2; }
        else if (state == 2) { touch.SetButton(button, false); state = 0; }
    }
}
