/*
 * Checks when a path uses an off-mesh link, on a floor where the link hops over a wall and the
 * alternative is the walk round one of its ends. The corner count tells the two apart: four
 * corners mean the link was taken, and more mean the way round. Links are added directly through
 * the world's navigation or by an OffMeshLink component.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Engine.Tests.Navigation;

public class OffMeshLinkTests
{
    /// <summary>
    /// The wall-in-the-middle floor with a jump link straight over the wall's middle, from (0, 0, -1) to (0, 0, 1).
    /// </summary>
    private static (World, int) Scene(int area, float costOverride = -1f, bool bidirectional = true)
    {
        var w = NavScene.WallInTheMiddle();
        // A negative costOverride leaves the price to the area, which the tests that set a Jump
        // cost rely on.
        int id = w.Navigation.AddOffMeshLink(new Vector3(0, 0, -1), new Vector3(0, 0, 1), bidirectional, area, costOverride);
        return (w, id);
    }

    [Theory]
    // jump area cost   uses the link
    [InlineData(0f, true)]
    [InlineData(1f, true)]
    [InlineData(3f, true)]      // 2 m at 3 = 6, still cheaper than ~11 m round the end
    [InlineData(8f, false)]     // 16: round the end is cheaper
    public void Link_is_taken_only_when_it_is_cheaper(float jumpCost, bool expectLink)
    {
        var (w, _) = Scene(NavAreas.Jump);
        w.Navigation.SetAreaCost(NavAreas.Jump, jumpCost);
        var path = w.Navigation.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // A corner at x ≈ 0 and 1 m from the wall's line can only be an end of the link; the way
        // round has none near there.
        bool usesLink = path.Corners.Any(c => MathF.Abs(c.X) < 0.1f && MathF.Abs(MathF.Abs(c.Z) - 1f) < 0.1f);
        Assert.Equal(expectLink, usesLink);
        if (expectLink) Assert.Equal(4, path.CornerCount); // start, link start, link end, goal
        else Assert.True(path.Corners.Skip(1).SkipLast(1).All(c => MathF.Abs(c.X) > 4.9f));
    }

    [Fact]
    public void Cost_override_and_area_mask_apply_to_the_link()
    {
        // The link's 20 plus 6 m of walking is more than the 13 m or so round the wall.
        var (w, _) = Scene(NavAreas.Jump, costOverride: 20f);
        var path = w.Navigation.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4));
        Assert.True(path.CornerCount > 4);

        // Uses a fresh scene without the override, so only the mask can keep the path off the
        // link.
        var (w2, _) = Scene(NavAreas.Jump);
        var noJumps = NavAreas.AllAreas & ~NavAreas.Mask(NavAreas.Jump);
        Assert.True(w2.Navigation.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4), noJumps).CornerCount > 4);
    }

    [Fact]
    public void One_way_link_is_not_used_backwards_and_can_be_switched_off()
    {
        var (w, id) = Scene(NavAreas.Walkable, bidirectional: false);
        Assert.Equal(4, w.Navigation.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4)).CornerCount);
        Assert.True(w.Navigation.CalculatePath(new Vector3(0, 0, 4), new Vector3(0, 0, -4)).CornerCount > 4);
        w.Navigation.SetOffMeshLinkActive(id, false);
        Assert.True(w.Navigation.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4)).CornerCount > 4);
        // Switching a link off does not delete it, so the first removal still succeeds and only
        // the second finds nothing.
        Assert.True(w.Navigation.RemoveOffMeshLink(id));
        Assert.False(w.Navigation.RemoveOffMeshLink(id));
    }

    [Fact]
    public void Link_component_joins_its_two_transforms()
    {
        var w = NavScene.WallInTheMiddle();
        var a = w.CreateObject("LinkStart", new Vector3(0, 0.3f, -1));
        var b = w.CreateObject("LinkEnd", new Vector3(0, 0.3f, 1));
        var link = w.CreateObject("Jump").AddComponent<OffMeshLink>(l => { l.StartTransform = a.Transform; l.EndTransform = b.Transform; l.Area = NavAreas.Jump; });
        Assert.True(w.Navigation.GetOffMeshLinkEnds(link.LinkId, out var s, out var e));
        // The transforms float at 0.3 m, but the link's ends must lie on the mesh at height 0.
        Assert.Equal(0f, s.Y, 0.01f);
        Assert.Equal(4, w.Navigation.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4)).CornerCount);
        link.Enabled = false;
        Assert.True(w.Navigation.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4)).CornerCount > 4);
    }

    [Fact]
    public void Link_with_an_end_off_the_mesh_is_reported_and_ignored()
    {
        var w = NavScene.WallInTheMiddle();
        w.Navigation.Bake();
        // The far end is 30 m past the floor's edge. The call still returns an id, and the failure
        // shows in GetOffMeshLinkEnds and the log, while paths go round the wall as if there were
        // no link.
        int id = w.Navigation.AddOffMeshLink(new Vector3(0, 0, -1), new Vector3(40, 0, 1));
        Assert.False(w.Navigation.GetOffMeshLinkEnds(id, out _, out _));
        Assert.True(w.Log.Contains("has an end off the mesh"));
        Assert.Equal(NavPathStatus.Complete, w.Navigation.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4)).Status);
    }
}
