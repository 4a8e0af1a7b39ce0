/*
 * Exercises the ray, line, sphere-cast and overlap queries of PhysicsWorld. Most tests share the
 * row of three boxes from Corridor, whose different layers and one trigger let a single scene show
 * filtering by mask, range and trigger setting. Defaults differ between queries: casts and
 * CheckSphere skip triggers unless told otherwise, while OverlapSphere includes them. The later
 * tests change or multiply colliders to check that queries see the current state of the scene.
 */
using System.Numerics;

namespace Afterbell.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Along +Z from the origin: a trigger at 2, a wall on the Walls layer at 5, a prop box at 8.</summary>
    private static PhysicsScene Corridor()
    {
        // Each box is 0.5 deep, so the faces met from the origin are at z = 1.75, 4.75 and 7.75,
        // which are the distances the tests expect.
        var s = new PhysicsScene();
        s.Box("Trigger", new Vector3(0, 0, 2), new Vector3(1, 1, 0.5f), layer: Layers.Trigger, trigger: true);
        s.Box("Wall", new Vector3(0, 0, 5), new Vector3(1, 1, 0.5f), layer: Layers.Walls);
        s.Box("Prop", new Vector3(0, 0, 8), new Vector3(1, 1, 0.5f), layer: Layers.Prop);
        return s;
    }

    [Theory]
    [InlineData(Layers.Everything, 100f, QueryTriggers.Ignore, "Wall", 4.75f)]
    [InlineData(Layers.Everything, 100f, QueryTriggers.Collide, "Trigger", 1.75f)]
    [InlineData(1 << Layers.Prop, 100f, QueryTriggers.Ignore, "Prop", 7.75f)]
    [InlineData(Layers.Everything, 4f, QueryTriggers.Ignore, null, 0f)]
    [InlineData(1 << Layers.Default, 100f, QueryTriggers.Collide, null, 0f)]
    public void RaycastFindsTheNearestAllowedHit(int mask, float range, QueryTriggers triggers, string? expected, float distance)
    {
        var s = Corridor();
        bool hit = s.Physics.Raycast(Vector3.Zero, MathUtil.Forward, out var h, range, mask, triggers);
        Assert.Equal(expected != null, hit);
        // A miss leaves nothing to compare, so the hit is not examined. Range 4 misses because the
        // wall's face is at 4.75, and the Default mask misses because no box is on that layer.
        if (expected == null) return;
        Assert.Equal(expected, h.GameObject.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), h.Point);
        Assert.True(h.Normal.Z < -0.99f);
    }

    [Fact]
    public void RaycastAllListsHitsNearestFirstWithinRange()
    {
        var s = Corridor();
        var names = s.Physics.RaycastAll(Vector3.Zero, MathUtil.Forward, 6f, Layers.Everything, QueryTriggers.Collide)
            .Select(h => h.GameObject.Name);
        Assert.Equal(new[] { "Trigger", "Wall" }, names);
        // Called without a trigger setting, RaycastAll leaves the trigger out, and its default
        // range reaches the prop.
        Assert.Equal(new[] { "Wall", "Prop" }, s.Physics.RaycastAll(Vector3.Zero, MathUtil.Forward).Select(h => h.GameObject.Name));
    }

    [Fact]
    public void RaysStartingInsideAColliderIgnoreIt()
    {
        var s = Corridor();
        // The origin is the wall's centre, so the wall is passed over and the next box along is
        // returned.
        Assert.True(s.Physics.Raycast(new Vector3(0, 0, 5), MathUtil.Forward, out var h));
        Assert.Equal("Prop", h.GameObject.Name);
    }

    [Theory]
    [InlineData(0f, 7.7f, false)]
    [InlineData(0f, 7.8f, true)]
    [InlineData(8f, 20f, false)]
    public void LinecastStopsAtItsEnd(float startZ, float endZ, bool hits)
    {
        var s = new PhysicsScene();
        s.Box("Prop", new Vector3(0, 0, 8), new Vector3(1, 1, 0.5f));
        // The prop's near face is at 7.75, between the ends 7.7 and 7.8. The third line starts
        // inside the prop, and so finds nothing.
        Assert.Equal(hits, s.Physics.Linecast(new Vector3(0, 0, startZ), new Vector3(0, 0, endZ), out _));
    }

    [Fact]
    public void SphereCastHitsWhatARayWouldMissAndHonoursTheMask()
    {
        var s = Corridor();
        // The boxes end at x = 0.5, so a ray at 0.7 passes 0.2 beside them while a sphere of
        // radius 0.3 catches their edge.
        var origin = new Vector3(0.7f, 0, 0);
        Assert.False(s.Physics.Raycast(origin, MathUtil.Forward, out _));
        Assert.True(s.Physics.SphereCast(origin, 0.3f, MathUtil.Forward, out var h));
        Assert.Equal("Wall", h.GameObject.Name);
        // Distance is how far the sphere's centre travels, not the depth of the contact. Touching
        // the edge 0.2 to the side leaves √(0.3² - 0.2²) ≈ 0.22 in depth, so the centre stops at
        // about 4.53.
        Assert.InRange(h.Distance, 4.4f, 4.75f);
        Assert.InRange(h.Point.Z, 4.74f, 4.76f);
        Assert.True(h.Normal.Z < -0.5f, $"normal {h.Normal}");

        Assert.True(s.Physics.SphereCast(origin, 0.3f, MathUtil.Forward, out h, 100f, 1 << Layers.Prop));
        Assert.Equal("Prop", h.GameObject.Name);
        Assert.False(s.Physics.SphereCast(origin, 0.3f, MathUtil.Forward, out _, 3f));
    }

    [Fact]
    public void OverlapSphereAndCheckSphereFindTouchingColliders()
    {
        var s = Corridor();
        // The sphere reaches from z = 2.2 to 4.8 and overlaps the trigger's far face and the
        // wall's near face by 0.05 each. The comparison below also fixes the order of the results.
        var all = s.Physics.OverlapSphere(new Vector3(0, 0, 3.5f), 1.3f);
        Assert.Equal(new[] { "Trigger", "Wall" }, all.Select(c => c.Name));
        Assert.Equal(new[] { "Wall" }, s.Physics.OverlapSphere(new Vector3(0, 0, 3.5f), 1.3f, triggers: QueryTriggers.Ignore).Select(c => c.Name));
        Assert.Empty(s.Physics.OverlapSphere(new Vector3(0, 0, 3.5f), 1.3f, 1 << Layers.Prop));
        Assert.Empty(s.Physics.OverlapSphere(new Vector3(0, 3, 3.5f), 1f));

        // The sphere reaches back to z = 5.2, just inside the wall's far face at 5.25.
        Assert.True(s.Physics.CheckSphere(new Vector3(0, 0, 6f), 0.8f));
        Assert.False(s.Physics.CheckSphere(new Vector3(0, 0, 2f), 0.3f), "a trigger counted although triggers were ignored");
    }

    [Fact]
    public void QueriesFollowCollidersMovedDisabledOrRotatedByCode()
    {
        var s = new PhysicsScene();
        var door = s.Box("Door", new Vector3(0, 0, 3), new Vector3(2, 2, 0.1f));
        s.World.Step(1);
        Assert.True(s.Physics.Raycast(Vector3.Zero, MathUtil.Forward, out _));

        // Turned by 90° and shifted, the door occupies x from 0.45 to 0.55 and z from 2 to 4. The
        // ray at x = 0 now passes it, and the one at x = 0.5 meets its end at distance 2.
        door.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        door.Transform.Position = new Vector3(0.5f, 0, 3);
        s.World.Step(1);
        Assert.False(s.Physics.Raycast(Vector3.Zero, MathUtil.Forward, out _), "the swung door still blocks");
        Assert.True(s.Physics.Raycast(new Vector3(0.5f, 0, 0), MathUtil.Forward, out var h));
        Assert.Equal(2f, h.Distance, 2);

        door.Transform.Position = new Vector3(0, 0, 6);
        door.Transform.Rotation = Quaternion.Identity;
        // No Step runs between the move and this query, so the query itself has to pick up the
        // pending change.
        Assert.True(s.Physics.Raycast(Vector3.Zero, MathUtil.Forward, out h), "a door moved again is seen before the next tick");
        Assert.Equal(5.95f, h.Distance, 2);

        door.Enabled = false;
        Assert.False(s.Physics.Raycast(Vector3.Zero, MathUtil.Forward, out _));
        // Size changes while the collider is off, and enabling must bring back the new shape: a
        // depth of 1 puts the face at 5.5, where the old one would give 5.95.
        door.Size = new Vector3(2, 2, 1);
        door.Enabled = true;
        Assert.True(s.Physics.Raycast(Vector3.Zero, MathUtil.Forward, out h));
        Assert.Equal(5.5f, h.Distance, 2);
    }

    [Fact]
    public void RaycastFindsBoxesAmongManyStatics()
    {
        var s = new PhysicsScene();
        for (int x = 0; x < 40; x++)
            for (int z = 0; z < 50; z++)
                s.Box($"B{x}_{z}", new Vector3(x * 3, 0, z * 3), Vector3.One);
        // The grid holds 2000 boxes, 3 apart, and no Step runs before the query. Straight down
        // from y = 5 over x = z = 30 is box 10, 10, whose top is at 0.5.
        Assert.True(s.Physics.Raycast(new Vector3(30, 5, 30), -MathUtil.Up, out var h));
        Assert.Equal("B10_10", h.GameObject.Name);
        Assert.Equal(4.5f, h.Distance, 3);
        // This ray lines up with a whole row of 40 boxes, so it checks that the nearest one is
        // returned.
        Assert.True(s.Physics.Raycast(new Vector3(-2, 0, 30), MathUtil.Right, out h));
        Assert.Equal("B0_10", h.GameObject.Name);
    }
}
