/*
 * Tests for the path and ray queries of World.Navigation, run on small floor-and-wall scenes built
 * by NavScene. A test sets up its geometry and any modifiers first, then asks CalculatePath for a
 * route and judges the status, corners and length that come back. Complete means the route
 * arrives, Partial that it stops at a reachable spot short of the target, and Invalid that an end
 * has no mesh near it. Positions are checked by ranges or through Vec3Tolerance, which the
 * sampling tests share.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Engine.Tests.Navigation;

public class PathQueryTests
{
    [Theory]
    [InlineData(0f, -4f, 0f, 4f)]     // straight across: round either end
    [InlineData(3f, -2f, 3f, 2f)]     // nearer the +X end
    [InlineData(-4f, -1f, -2f, 6f)]   // nearer the -X end
    public void Path_round_a_wall_bends_only_at_the_wall_end(float x0, float z0, float x1, float z1)
    {
        var w = NavScene.WallInTheMiddle();
        var path = w.Navigation.CalculatePath(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        var c = path.Corners;
        Assert.True(c.Count >= 3, "a straight line would go through the wall");
        Assert.Equal(new Vector3(x0, 0, z0), c[0], new Vec3Tolerance(0.01f));
        Assert.Equal(new Vector3(x1, 0, z1), c[^1], new Vec3Tolerance(0.01f));
        // The first inner corner decides which end counts, because from x = 0 both ways round are
        // equally short and either is accepted. The remaining inner corners must then stay at that
        // same end.
        float endX = MathF.Sign(c[1].X) * 5f;
        for (int i = 1; i < c.Count - 1; i++)
        {
            // Corners hug the wall's end, kept about an agent radius clear of its edges.
            var wallCorner = new Vector3(endX, 0, MathF.Sign(c[i].Z) * 0.1f);
            Assert.InRange(Vector3.Distance(c[i], wallCorner), 0.3f, 0.65f);
            Assert.True(MathF.Abs(c[i].X) >= 4.99f);
            Assert.Equal(endX, MathF.Sign(c[i].X) * 5f);
        }
        // Well-placed corners do not prove a clear route, since a segment joining two of them
        // could still cut the wall, so consecutive pairs are tested too.
        for (int i = 1; i < c.Count; i++) Assert.False(NavScene.CrossesWallAtZ0(c[i - 1], c[i], 5.25f));
        // Shortest way round: no longer than via the outer corner points by more than a little.
        var end = new Vector3(endX + MathF.Sign(endX) * 0.45f, 0, 0);
        // For the first case the outer point is (±5.45, 0, 0), so each leg is √(5.45² + 4²) ≈ 6.76
        // and the bound is about 13.72. The straight distance, 8, is the lower limit.
        float bound = Vector3.Distance(c[0], end) + Vector3.Distance(end, c[^1]) + 0.2f;
        Assert.InRange(path.Length, Vector3.Distance(c[0], c[^1]), bound);
    }

    [Fact]
    public void Clear_line_gives_just_the_two_ends()
    {
        var w = NavScene.WallInTheMiddle();
        // Both ends have negative z, so the segment stays on one side of the wall and needs no
        // inner corner.
        var path = w.Navigation.CalculatePath(new Vector3(-8, 0, -8), new Vector3(8, 0, -2));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(2, path.CornerCount);
        Assert.False(w.Navigation.Raycast(new Vector3(-8, 0, -8), new Vector3(8, 0, -2), out _));
        // Raycast returns true when something stops it, the reverse of "the way is clear". The hit
        // lies short of the wall face at z = -0.1, because the mesh ends about an agent radius
        // before it.
        Assert.True(w.Navigation.Raycast(new Vector3(0, 0, -3), new Vector3(0, 0, 3), out var hit));
        Assert.InRange(hit.Position.Z, -0.7f, -0.3f);
    }

    [Fact]
    public void Target_on_an_island_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var w = NavScene.NewWorld();
        NavScene.Floor(w, 0, 0, 10, 10);
        NavScene.Floor(w, 12, 0, 22, 10); // a 2 m gap between the two
        var path = w.Navigation.CalculatePath(new Vector3(2, 0, 5), new Vector3(18, 0, 5));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        var last = path.Corners[^1];
        // The first floor ends at x = 10, so the walkable edge is a little under half a metre
        // inside. Z stays near 5 because the closest point to the target lies straight across the
        // gap.
        Assert.InRange(last.X, 9.4f, 9.9f); // the near island's edge, an agent radius in
        Assert.InRange(last.Z, 4.5f, 5.5f);
    }

    [Theory]
    [InlineData(60f, 0f, 5f)]   // far off the side of the mesh
    [InlineData(5f, 30f, 5f)]   // far above it
    public void Ends_far_from_the_mesh_give_an_invalid_empty_path(float x, float y, float z)
    {
        var w = NavScene.NewWorld();
        NavScene.Floor(w, 0, 0, 10, 10);
        // The query runs both ways because a start off the mesh and a target off the mesh must
        // fail alike. In the second case x and z are over the floor, so height alone rules the
        // point out.
        var there = w.Navigation.CalculatePath(new Vector3(2, 0, 2), new Vector3(x, y, z));
        var back = w.Navigation.CalculatePath(new Vector3(x, y, z), new Vector3(2, 0, 2));
        foreach (var p in new[] { there, back })
        {
            Assert.Equal(NavPathStatus.Invalid, p.Status);
            Assert.Equal(0, p.CornerCount);
            Assert.Equal(0f, p.Length);
        }
    }

    [Fact]
    public void Two_storeys_connect_through_the_ramp()
    {
        var w = NavScene.TwoStoreys();
        var below = new Vector3(0, 0, 15);
        var above = new Vector3(0, 4, 15);
        var path = w.Navigation.CalculatePath(below, above);

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(4f, path.Corners[^1].Y, 0.05f);
        // It has to go round to the ramp at x = 8 and up it.
        Assert.Contains(path.Corners, p => p.X > 6.5f && p.Z < 5f);
        // A corner with x > 6.5 and z < 5 is at least √(6.5² + 10²) ≈ 11.9 from either end in
        // plan, so 14 is a loose minimum. The ends themselves are only 4 apart, straight up.
        Assert.True(path.Length > 2 * 7f, $"length {path.Length}");
        // And back down.
        var down = w.Navigation.CalculatePath(above, below);
        Assert.Equal(NavPathStatus.Complete, down.Status);
        Assert.Equal(path.Length, down.Length, 1.0f);
    }

    [Fact]
    public void Steep_slopes_and_tall_steps_are_not_walkable()
    {
        var w = NavScene.NewWorld();
        NavScene.Floor(w, -10, 0, 10, 20);
        NavScene.Floor(w, -10, 10, 10, 20, top: 4f);
        // A 60° ramp to the same upper floor, and a 0.5 m ledge: neither is a way up.
        float angle = 60f, rise = 4f;
        // For 60° and a rise of 4, run ≈ 2.31 and len ≈ 4.62. The box therefore climbs from about
        // z = 7.69 to the upper floor's edge at z = 10, leaving steepness as the obstacle and not
        // a gap.
        float run = rise / MathF.Tan(angle * MathUtil.Deg2Rad), len = rise / MathF.Sin(angle * MathUtil.Deg2Rad);
        NavScene.Box(w, "Steep", new Vector3(8, rise / 2, 10 - run / 2), new Vector3(2, 0.2f, len), new Vector3(-angle, 0, 0));
        var path = w.Navigation.CalculatePath(new Vector3(0, 0, 15), new Vector3(0, 4, 15));
        Assert.Equal(NavPathStatus.Partial, path.Status);

        var w2 = NavScene.NewWorld();
        NavScene.Floor(w2, 0, 0, 10, 10);
        NavScene.Floor(w2, 10, 0, 20, 10, top: 0.5f);
        Assert.Equal(NavPathStatus.Partial, w2.Navigation.CalculatePath(new Vector3(5, 0, 5), new Vector3(15, 0.5f, 5)).Status);
        var w3 = NavScene.NewWorld();
        NavScene.Floor(w3, 0, 0, 10, 10);
        NavScene.Floor(w3, 10, 0, 20, 10, top: 0.3f);
        // Together with the 0.5 m ledge above, this brackets the climbable step height: 0.3 m
        // passes and 0.5 m does not.
        Assert.Equal(NavPathStatus.Complete, w3.Navigation.CalculatePath(new Vector3(5, 0, 5), new Vector3(15, 0.3f, 5)).Status);
    }

    [Fact]
    public void Modifier_can_leave_an_object_out_or_make_it_unwalkable()
    {
        var w = NavScene.WallInTheMiddle();
        var wall = w.Find("Wall")!;
        wall.AddComponent<NavMeshModifier>(m => m.IgnoreFromBuild = true);
        var straight = w.Navigation.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4));
        Assert.Equal(2, straight.CornerCount);

        var w2 = NavScene.NewWorld();
        NavScene.Floor(w2, 0, 0, 10, 10);
        // The strip spans the full depth of the floor, so there is no way round it. At 1 cm high
        // it would be an easy step, which leaves the area override as the thing that blocks.
        NavScene.Floor(w2, 4, 0, 6, 10, top: 0.01f).AddComponent<NavMeshModifier>(m => { m.OverrideArea = true; m.Area = NavAreas.NotWalkable; });
        Assert.Equal(NavPathStatus.Partial, w2.Navigation.CalculatePath(new Vector3(2, 0, 5), new Vector3(8, 0, 5)).Status);
    }

    [Fact]
    public void Thin_wall_between_cell_centres_still_blocks()
    {
        var w = NavScene.NewWorld();
        NavScene.Floor(w, -10, -10, 10, 10);
        // 5 cm thick, placed off the cell grid.
        NavScene.Box(w, "Thin", new Vector3(0.07f, 1.5f, 0.13f), new Vector3(20f, 3f, 0.05f));
        // The wall covers x from -9.93 to 10.07, so a 7 cm sliver of floor remains at the -X end.
        // That is too narrow for the agent, hence Partial and not a detour.
        var path = w.Navigation.CalculatePath(new Vector3(0, 0, -3), new Vector3(0, 0, 3));
        Assert.Equal(NavPathStatus.Partial, path.Status);
    }
}

internal sealed class Vec3Tolerance : IEqualityComparer<Vector3>
{
    private readonly float _tol;
    public Vec3Tolerance(float tol) { _tol = tol; }
    /// <summary>
    /// Straight-line distance is compared, not each axis. This equality is not transitive: with a
    /// tolerance of 0.01, points at 0, 0.008 and 0.016 match their neighbours but the outer two
    /// differ.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _tol;
    /// <summary>
    /// Values that compare equal must share a hash, and nearby points can differ in any digit, so a
    /// constant is the hash that keeps the rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
