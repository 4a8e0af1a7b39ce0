/*
 * Checks the rotation helpers and the transform hierarchy against poses worked out by hand. It
 * fixes the conventions the engine relies on: angles in degrees, positive yaw turning right,
 * positive pitch looking down, and roll applied before pitch before yaw. The hierarchy tests cover
 * world poses under a moved, turned and scaled parent, detaching a child, and lookup by name or
 * path.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_turns_right_and_pitch_looks_down()
    {
        Near(new Vector3(1, 0, 0), Vector3.Transform(MathUtil.Forward, MathUtil.Euler(0, 90, 0)));
        Near(new Vector3(0, -1, 0), Vector3.Transform(MathUtil.Forward, MathUtil.Euler(90, 0, 0)));
        // Euler order: roll, then pitch, then yaw.
        var q = MathUtil.Euler(30, 40, 50);
        // In a quaternion product the rightmost factor acts first, so this is roll 50, then pitch
        // 30, then yaw 40.
        var composed = MathUtil.Euler(0, 40, 0) * MathUtil.Euler(30, 0, 0) * MathUtil.Euler(0, 0, 50);
        Assert.True(MathUtil.QuaternionAngle(q, composed) < 0.01f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(300, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 190, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var e = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        // Compares rotations, not angles, since different angles can give the same rotation: (10,
        // 20, 30) equals (170, 200, 210).
        Assert.True(MathUtil.QuaternionAngle(MathUtil.Euler(e), MathUtil.Euler(x, y, z)) < 0.05f, e.ToString());
        Assert.InRange(e.X, 0, 360); Assert.InRange(e.Y, 0, 360); Assert.InRange(e.Z, 0, 360);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_world_pose_when_reparented()
    {
        var world = new World();
        var parent = world.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw of 90 to (2, 0, 0)
        // and moved by 10 along X.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(0, 0, 1), child.Transform.InverseTransformPoint(child.Transform.TransformPoint(new Vector3(0, 0, 1))) - Vector3.Zero + Vector3.Zero);

        var before = child.Transform.Position;
        child.Transform.SetParent(null);
        Near(before, child.Transform.Position);
        // With no parent left, the child's own scale has to take over the parent's factor of 2 to
        // keep its world size.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Fact]
    public void Find_searches_direct_children_and_paths()
    {
        var world = new World();
        var root = world.CreateObject("root");
        var a = world.CreateObject("a", root.Transform);
        var b = world.CreateObject("b", a.Transform);
        Assert.Same(a.Transform, root.Transform.Find("a"));
        Assert.Same(b.Transform, root.Transform.Find("a/b"));
        // "b" is a grandchild, so Find needs the path "a/b" to reach it; FindDeep searches below
        // the direct children too.
        Assert.Null(root.Transform.Find("b"));
        Assert.Same(b.Transform, root.Transform.FindDeep("b"));
    }
}
