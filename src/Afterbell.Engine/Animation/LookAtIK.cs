using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// Turns a head (and optionally eyes) towards a target after animation has posed them (late frame tick).
/// The turn is measured from the bone's animated or resting rotation and clamped by yaw and pitch limits;
/// the blend weight eases in and out so switching targets or dropping one does not snap.
/// </summary>
public sealed class LookAtIK : Component
{
    public Transform? head;
    public Transform[] eyes = Array.Empty<Transform>();
    /// <summary>What to look at; when null, <see cref="targetPosition"/> is used if <see cref="usePosition"/> is set.</summary>
    public Transform? target;
    public Vector3 targetPosition;
    public bool usePosition;
    /// <summary>Overall weight, 0 to 1.</summary>
    public float weight = 1f;
    public float headWeight = 1f;
    public float eyesWeight = 1f;
    /// <summary>Largest turn from the bone's own forward, degrees (right/left, up/down).</summary>
    public float maxYaw = 70f;
    public float maxPitch = 40f;
    public float eyesMaxAngle = 30f;
    /// <summary>How fast the applied weight follows (per second); 0 applies it at once.</summary>
    public float weightSpeed = 4f;
    /// <summary>Degrees per second the look turns at; 0 turns at once.</summary>
    public float turnSpeed = 240f;

    private Runtime _rt = new();

    private sealed class Runtime
    {
        public float AppliedWeight;
        public readonly Dictionary<Transform, Bone> Bones = new();
    }

    private sealed class Bone
    {
        public Quaternion Base;
        public Quaternion Written;
        public float Yaw, Pitch;
        public bool HasWritten;
    }

    public bool HasTarget => target != null || usePosition;
    /// <summary>The weight blended in this frame, after easing.</summary>
    public float AppliedWeight => _rt.AppliedWeight;

    public void SetTarget(Transform? t) { target = t; usePosition = false; }
    public void SetTargetPosition(Vector3 position) { target = null; targetPosition = position; usePosition = true; }

    protected internal override void LateUpdate() => Solve(Time.FrameDeltaTime);

    /// <summary>Applies the look for one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Solve(float deltaTime)
    {
        float goal = HasTarget ? Math.Clamp(weight, 0f, 1f) : 0f;
        _rt.AppliedWeight = weightSpeed <= 0f ? goal : MathUtil.MoveTowards(_rt.AppliedWeight, goal, weightSpeed * deltaTime);
        var aim = target?.Position ?? targetPosition;
        if (head != null) Aim(head, aim, maxYaw, maxPitch, headWeight, deltaTime);
        foreach (var eye in eyes)
            if (eye != null) Aim(eye, aim, eyesMaxAngle, eyesMaxAngle, eyesWeight, deltaTime);
    }

    private void Aim(Transform bone, Vector3 aim, float yawLimit, float pitchLimit, float boneWeight, float dt)
    {
        if (!_rt.Bones.TryGetValue(bone, out var b)) _rt.Bones[bone] = b = new Bone { Base = bone.LocalRotation };
        // Animation wrote the bone since our last frame: that pose is the new base.
        else if (!b.HasWritten || bone.LocalRotation != b.Written) b.Base = bone.LocalRotation;

        var parentRot = bone.Parent?.Rotation ?? Quaternion.Identity;
        var baseWorld = Quaternion.Normalize(parentRot * b.Base);
        float yaw = 0f, pitch = 0f;
        var dir = aim - bone.Position;
        if (HasTarget && dir.LengthSquared() > 1e-8f)
        {
            var local = Vector3.Transform(Vector3.Normalize(dir), Quaternion.Inverse(baseWorld));
            yaw = Math.Clamp(MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg, -yawLimit, yawLimit);
            pitch = Math.Clamp(-MathF.Asin(Math.Clamp(local.Y, -1f, 1f)) * MathUtil.Rad2Deg, -pitchLimit, pitchLimit);
        }
        if (turnSpeed > 0f && HasTarget)
        {
            b.Yaw = MathUtil.MoveTowards(b.Yaw, yaw, turnSpeed * dt);
            b.Pitch = MathUtil.MoveTowards(b.Pitch, pitch, turnSpeed * dt);
        }
        else if (HasTarget) { b.Yaw = yaw; b.Pitch = pitch; }

        float w = _rt.AppliedWeight * Math.Clamp(boneWeight, 0f, 1f);
        var offset = MathUtil.Euler(b.Pitch * w, b.Yaw * w, 0f);
        bone.LocalRotation = b.Base * offset;
        b.Written = bone.LocalRotation;
        b.HasWritten = true;
    }

    protected override void OnCloned() => _rt = new Runtime();
}
