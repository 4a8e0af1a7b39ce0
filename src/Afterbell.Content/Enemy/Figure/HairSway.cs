using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.Enemy.Figure;

/// <summary>
/// A little secondary motion for hair: each hair bone carries a weighted tip that lags behind the head
/// and falls back under gravity, and the bone turns towards it, within a limit so the hair never swings
/// through her back or face.
/// </summary>
public sealed class HairSway : Component
{
    public Transform[] bones = Array.Empty<Transform>();
    /// <summary>From bone to tip, metres; the longer, the slower the swing.</summary>
    public float length = 0.4f;
    public float stiffness = 18f, damping = 5f, gravity = 9.8f;
    /// <summary>Share of gravity pulling the hair back to hanging straight when she bends (0 rigid, 1 hangs).</summary>
    public float hang = 0.6f;
    public float maxAngle = 35f;

    private Quaternion[] _rest = Array.Empty<Quaternion>();
    private Vector3[] _tip = Array.Empty<Vector3>(), _velocity = Array.Empty<Vector3>();
    private bool _started;

    protected override void Start() => Capture();

    private void Capture()
    {
        _rest = bones.Select(b => b.LocalRotation).ToArray();
        _tip = bones.Select(b => RestTip(b, 0)).ToArray();
        _velocity = new Vector3[bones.Length];
        _started = true;
    }

    private Vector3 RestTip(Transform bone, int i)
    {
        var parentRot = bone.Parent?.Rotation ?? Quaternion.Identity;
        var rest = _rest.Length > i ? _rest[i] : bone.LocalRotation;
        return bone.Position + Vector3.Transform(-Vector3.UnitY, parentRot * rest) * length;
    }

    protected override void LateUpdate()
    {
        if (!_started || _rest.Length != bones.Length) Capture();
        float dt = Math.Min(Time.DeltaTime, 0.05f);
        if (dt <= 0f) return;
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            var parentRot = bone.Parent?.Rotation ?? Quaternion.Identity;
            var restWorld = parentRot * _rest[i];
            var restDir = Vector3.Transform(-Vector3.UnitY, restWorld);
            // Where the tip would rest: along the bone, pulled part way towards straight down.
            var goalDir = Vector3.Normalize(Vector3.Lerp(restDir, -Vector3.UnitY, hang * MathF.Max(0f, 1f - Vector3.Dot(restDir, -Vector3.UnitY))));
            var goal = bone.Position + goalDir * length;
            var accel = (goal - _tip[i]) * stiffness - _velocity[i] * damping;
            _velocity[i] += accel * dt;
            _tip[i] += _velocity[i] * dt;
            var dir = _tip[i] - bone.Position;
            if (dir.LengthSquared() < 1e-8f) continue;
            dir = Vector3.Normalize(dir);
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(restDir, dir), -1f, 1f));
            float limit = maxAngle * MathUtil.Deg2Rad;
            if (angle > limit) dir = Vector3.Normalize(Vector3.Lerp(restDir, dir, limit / angle));
            _tip[i] = bone.Position + dir * length;
            var turn = FromTo(restDir, dir);
            bone.LocalRotation = Quaternion.Inverse(parentRot) * turn * restWorld;
        }
    }

    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        var axis = Vector3.Cross(a, b);
        float d = Vector3.Dot(a, b);
        if (axis.LengthSquared() < 1e-10f) return Quaternion.Identity;
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }

    protected override void OnCloned()
    {
        _rest = Array.Empty<Quaternion>();
        _tip = Array.Empty<Vector3>();
        _velocity = Array.Empty<Vector3>();
        _started = false;
    }
}
