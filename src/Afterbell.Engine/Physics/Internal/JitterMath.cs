/*
 * Copies vectors and rotations component by component between the two maths libraries, and adds
 * tolerance tests for directions and rotations.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Afterbell.Engine.PhysicsInternal;

/// <summary>Conversions between the engine's System.Numerics types and Jitter's.</summary>
internal static class JitterMath
{
    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 V(JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion Q(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix Matrix(Quaternion q) => JMatrix.CreateFromQuaternion(J(q));

    /// <summary>Treats any direction with no length as "no direction".</summary>
    public static bool TryNormalize(Vector3 v, out Vector3 n)
    {
        float len = v.Length();
        // NaN fails the length comparison, so the finite check is what catches it.
        if (len < 1e-7f || !float.IsFinite(len)) { n = default; return false; }
        n = v / len;
        return true;
    }

    /// <summary>
    /// Expects a unit quaternion; W near -1 also passes, because q and -q are the same rotation.
    /// </summary>
    public static bool IsIdentity(Quaternion q) => MathF.Abs(MathF.Abs(q.W) - 1f) < 1e-6f;
}
