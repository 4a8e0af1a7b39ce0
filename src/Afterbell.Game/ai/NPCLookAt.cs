using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>
/// Turns a zombie's head towards a point after the animation has posed it: the look swings round at most a
/// full turn a second and fades in and out, so the head never snaps.
/// </summary>
public sealed class NPCLookAt : Component
{
    public Transform? head;
    public Vector3 lookAtTargetPosition;
    public float lookAtCoolTime = 0.2f;
    public float lookAtHeatTime = 0.2f;
    public bool looking = true;
    public Vector3 lookAtPosition;
    public Animator? animator;
    public float lookAtWeight;

    /// <summary>Share of the look the head takes at full weight; the rest would be the body's and the eyes'.</summary>
    public const float HeadWeight = 0.5f;
    /// <summary>Largest turn of the head away from the animated pose, degrees.</summary>
    public const float Clamp = 0.5f * 180f;

    protected override void Start()
    {
        if (head == null)
        {
            Log.Error("No head transform - LookAt disabled");
            Enabled = false;
            return;
        }
        animator ??= GetComponent<Animator>();
        lookAtTargetPosition = head.Position + Transform.Forward;
        lookAtPosition = lookAtTargetPosition;
    }

    protected override void LateUpdate()
    {
        if (head == null) return;
        float dt = Time.DeltaTime;
        var headPos = head.Position;
        lookAtTargetPosition.Y = headPos.Y;
        var current = lookAtPosition - headPos;
        var wanted = lookAtTargetPosition - headPos;
        if (current.LengthSquared() < 1e-8f) current = Transform.Forward;
        if (wanted.LengthSquared() < 1e-8f) wanted = Transform.Forward;
        var dir = RotateTowards(Vector3.Normalize(current), Vector3.Normalize(wanted), 6.28f * dt);
        lookAtPosition = headPos + dir * MathF.Max(wanted.Length(), 0.5f);

        float goal = looking ? 1f : 0f;
        float rate = goal > lookAtWeight ? 1f / MathF.Max(lookAtHeatTime, 1e-3f) : 1f / MathF.Max(lookAtCoolTime, 1e-3f);
        lookAtWeight = MathUtil.MoveTowards(lookAtWeight, goal, rate * dt);
        if (lookAtWeight <= 0f) return;

        // The animated head's facing, turned towards the look point within the clamp, by the head's share.
        var animated = head.Rotation;
        var facing = Vector3.Transform(MathUtil.Forward, animated);
        float angle = MathUtil.Angle(facing, dir);
        if (angle < 1e-3f) return;
        var axis = Vector3.Cross(facing, dir);
        if (axis.LengthSquared() < 1e-10f) return;
        float turn = MathF.Min(angle, Clamp) * HeadWeight * lookAtWeight;
        head.Rotation = Quaternion.Normalize(MathUtil.AngleAxis(turn, Vector3.Normalize(axis)) * animated);
    }

    private static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        float angle = MathF.Acos(MathUtil.Clamp(Vector3.Dot(from, to), -1f, 1f));
        if (angle <= maxRadians || angle < 1e-5f) return to;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-10f) axis = MathUtil.Up;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians);
        return Vector3.Normalize(Vector3.Transform(from, q));
    }
}
