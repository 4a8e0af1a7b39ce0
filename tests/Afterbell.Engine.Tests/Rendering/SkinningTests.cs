/*
 * Checks that mesh vertices follow their bones, that weights and mesh data are validated, and that
 * the skinned renderer updates per frame. Chain builds a root with two bones, Mesh records their
 * current pose as the bind pose, and Skin turns the bones' present pose into matrices and then
 * into world-space points. A test must therefore build its mesh before it moves a bone; afterwards
 * the difference between the two poses is what shows in the result.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Engine.Tests.Rendering;

public class SkinningTests
{
    /// <summary>A root with a two-bone chain standing up from it: bone 0 at 1 m, bone 1 a metre above it.</summary>
    private static (World World, Transform Root, Transform Lower, Transform Upper) Chain(Vector3 at, float yaw)
    {
        var world = new World { RethrowExceptions = true };
        var root = world.CreateObject("Root", at).Transform;
        root.Rotation = MathUtil.Euler(0, yaw, 0);
        var lower = world.CreateObject("Lower", new Vector3(0, 1f, 0), root).Transform;
        var upper = world.CreateObject("Upper", new Vector3(0, 1f, 0), lower).Transform;
        return (world, root, lower, upper);
    }

    /// <summary>
    /// Takes a point from the root's space to the world and then into the bone's own space; with
    /// row vectors the left matrix applies first. It reads the transforms as they stand, so it must
    /// run before the bone is posed.
    /// </summary>
    private static Matrix4x4 Bind(Transform root, Transform bone)
    {
        Matrix4x4.Invert(bone.LocalToWorld, out var inv);
        return root.LocalToWorld * inv;
    }

    /// <summary>
    /// The poses and names are listed lower bone first, so weight index 0 means Lower and 1 means
    /// Upper; bones handed to Skin must keep that order. Normals all point along X and there are no
    /// triangles.
    /// </summary>
    private static SkinnedMeshData Mesh(Transform root, Transform lower, Transform upper, Vector3[] points, BoneWeights[] weights)
        => new("test", points, points.Select(_ => Vector3.UnitX).ToArray(), points.Select(_ => Vector2.Zero).ToArray(), Array.Empty<int>(),
            weights, new[] { Bind(root, lower), Bind(root, upper) }, new[] { "Lower", "Upper" });

    private static Vector3[] Skin(SkinnedMeshData mesh, params Transform[] bones)
    {
        var skin = new Matrix4x4[bones.Length];
        Skinning.SkinMatrices(mesh, bones, skin);
        var p = new Vector3[mesh.Vertices.Length];
        var n = new Vector3[mesh.Vertices.Length];
        Skinning.Skin(mesh, skin, p, n);
        return p;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(3f, 0f, -2f, 0f)]
    [InlineData(3f, 0f, -2f, 130f)]
    public void In_the_bind_pose_every_vertex_stays_where_it_was_made_wherever_the_figure_stands(float x, float y, float z, float yaw)
    {
        var (_, root, lower, upper) = Chain(new Vector3(x, y, z), yaw);
        var points = new[] { new Vector3(0.1f, 1.2f, 0f), new Vector3(0f, 2.4f, 0.2f), new Vector3(-0.3f, 1.9f, 0f) };
        var mesh = Mesh(root, lower, upper, points, new[] { BoneWeights.One(0), BoneWeights.One(1), BoneWeights.Two(0, 1, 0.5f) });
        // With no bone moved, the bind matrix and the bone's own matrix cancel down to the root's
        // transform, so each point must land where the root alone would put it, whatever its
        // weights.
        var skinned = Skin(mesh, lower, upper);
        for (int i = 0; i < points.Length; i++)
            Assert.True(Vector3.Distance(root.TransformPoint(points[i]), skinned[i]) < 1e-4f, $"vertex {i}: {skinned[i]}");
    }

    [Fact]
    public void A_vertex_on_a_turned_bone_swings_round_that_bone_and_a_shared_one_goes_half_way()
    {
        var (_, root, lower, upper) = Chain(new Vector3(1f, 0f, 0f), 90f);
        var tip = new Vector3(0f, 2.5f, 0f);
        var mesh = Mesh(root, lower, upper, new[] { tip, tip, tip }, new[] { BoneWeights.One(1), BoneWeights.One(0), BoneWeights.Two(0, 1, 0.5f) });
        // Taken before the turn, this fixes the tip in the upper bone's space: 2.5 m up the figure
        // with the bone at 2 m gives 0.5 m along it.
        var localOnUpper = upper.InverseTransformPoint(root.TransformPoint(tip));
        // A quarter turn moves a point half a metre from the pivot by 0.5 times the root of 2,
        // about 0.71 m, which clears the 0.6 bound below.
        upper.LocalRotation = MathUtil.Euler(0, 0, 90f);
        var skinned = Skin(mesh, lower, upper);
        var expected = upper.TransformPoint(localOnUpper);
        Assert.True(Vector3.Distance(expected, skinned[0]) < 1e-4f, $"{skinned[0]} vs {expected}");
        // Half a metre up the upper bone, turned a quarter round: it has really moved.
        Assert.True(Vector3.Distance(root.TransformPoint(tip), skinned[0]) > 0.6f);
        Assert.True(Vector3.Distance(root.TransformPoint(tip), skinned[1]) < 1e-4f);
        // Equal weights blend the two bones' results in a straight line, so the shared vertex lies
        // at their midpoint and not on the arc.
        Assert.True(Vector3.Distance((skinned[0] + skinned[1]) / 2f, skinned[2]) < 1e-4f);
    }

    [Fact]
    public void Normals_turn_with_their_bone_and_stay_unit_length()
    {
        var (_, root, lower, upper) = Chain(Vector3.Zero, 0f);
        var mesh = Mesh(root, lower, upper, new[] { new Vector3(0, 1.5f, 0), new Vector3(0, 2f, 0) }, new[] { BoneWeights.One(0), BoneWeights.Two(0, 1, 0.3f) });
        // Doubling the scale would double the normals too, so the length check fails unless they
        // are normalised after blending.
        lower.LocalScale = new Vector3(2f);
        upper.LocalRotation = MathUtil.Euler(0, 90f, 0);
        var skin = new Matrix4x4[2];
        Skinning.SkinMatrices(mesh, new[] { lower, upper }, skin);
        var p = new Vector3[2];
        var n = new Vector3[2];
        Skinning.Skin(mesh, skin, p, n);
        Assert.All(n, v => Assert.Equal(1f, v.Length(), 4));
        Assert.True(Vector3.Distance(n[0], Vector3.UnitX) < 1e-4f);
        // Either sign of Z passes: the check is that the turned bone contributes at all, not which
        // way it turns.
        Assert.True(n[1].Z < -0.1f || n[1].Z > 0.1f, $"the upper bone's share turns it: {n[1]}");
    }

    /// <summary>
    /// With all weights at zero there is nothing to divide by, and the first bone is expected to
    /// take the full weight. Otherwise each is divided by the sum, as 2 / 4 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(2f, 2f, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(1f, 1f, 1f, 1f, 0.25f, 0.25f)]
    public void Weights_are_brought_to_sum_one(float a, float b, float c, float d, float first, float second)
    {
        var w = new BoneWeights { Bone0 = 3, Weight0 = a, Bone1 = 4, Weight1 = b, Weight2 = c, Weight3 = d }.Normalized();
        Assert.Equal(1f, w.Sum, 5);
        Assert.Equal(first, w.Weight0, 5);
        Assert.Equal(second, w.Weight1, 5);
        Assert.Equal(3, w.Bone0);
    }

    [Fact]
    public void A_mesh_without_weights_for_every_vertex_or_poses_for_every_bone_is_refused()
    {
        var v = new[] { Vector3.Zero, Vector3.One };
        var n = new[] { Vector3.UnitY, Vector3.UnitY };
        var uv = new[] { Vector2.Zero, Vector2.Zero };
        // Two vertices with one weight entry here, then two bone names with one pose below; the
        // other counts agree, so each call has a single reason to be refused.
        Assert.Throws<ArgumentException>(() => new SkinnedMeshData("a", v, n, uv, Array.Empty<int>(), new[] { BoneWeights.One(0) }, new[] { Matrix4x4.Identity }, new[] { "b" }));
        Assert.Throws<ArgumentException>(() => new SkinnedMeshData("a", v, n, uv, Array.Empty<int>(), new[] { BoneWeights.One(0), BoneWeights.One(0) }, new[] { Matrix4x4.Identity }, new[] { "b", "c" }));
    }

    [Fact]
    public void The_renderer_skins_once_a_frame_and_its_bounds_hold_the_posed_surface()
    {
        var (world, root, lower, upper) = Chain(new Vector3(0, 0, 5f), 0f);
        var points = new[] { new Vector3(0.3f, 1f, 0f), new Vector3(-0.3f, 2.6f, 0.1f), new Vector3(0f, 2.2f, -0.3f) };
        var mesh = Mesh(root, lower, upper, points, new[] { BoneWeights.One(0), BoneWeights.One(1), BoneWeights.One(1) });
        var r = root.GameObject.AddComponent<SkinnedMeshRenderer>();
        r.Mesh = mesh;
        r.Bones = new[] { lower, upper };
        world.Step(1);
        // Copied, so the comparison still holds the first frame's points if the renderer writes
        // into the same buffer again.
        var first = r.Skinned().Positions.ToArray();
        upper.LocalRotation = MathUtil.Euler(70f, 0, 0);
        // The bone has already turned, but no step has passed, so the renderer must still hand out
        // this frame's earlier result.
        Assert.Equal(first[1], r.Skinned().Positions[1]);
        world.Step(1);
        var posed = r.Skinned().Positions;
        Assert.NotEqual(root.TransformPoint(points[1]), posed[1]);
        var (centre, radius) = r.Bounds();
        Assert.All(posed, p => Assert.True(Vector3.Distance(p, centre) <= radius + 1e-4f, $"{p} outside {centre} r {radius}"));
    }
}
