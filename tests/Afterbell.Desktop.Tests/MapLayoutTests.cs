/*
 * Checks how walkable navigation regions are sorted into storeys for the map, and how world points
 * land in the map's panel. One test feeds hand-built flat and sloped quads to MapLayout.Build. The
 * other bakes the school's navigation, builds a layout from it and passes the layout's bounds on
 * to a MapTransform.
 */
using System.Numerics;
using Afterbell.Content;
using Afterbell.Desktop.Rendering.Map;
using Afterbell.Engine;

namespace Afterbell.Desktop.Tests;

public class MapLayoutTests
{
    private static NavDebugRegion Flat(float x0, float z0, float x1, float z1, float y)
        => new(new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1), NavAreas.Walkable);

    /// <summary>
    /// The slope runs along z only: the z0 edge lies at y0 and the z1 edge at y1.
    /// </summary>
    private static NavDebugRegion Ramp(float x0, float z0, float x1, float z1, float y0, float y1)
        => new(new(x0, y0, z0), new(x1, y0, z0), new(x1, y1, z1), new(x0, y1, z1), NavAreas.Walkable);

    [Fact]
    public void Landings_and_small_ledges_make_no_storeys_and_a_ramp_shows_on_both_floors_it_joins()
    {
        var layout = MapLayout.Build(new[]
        {
            Flat(0, 0, 20, 10, 0f),
            Ramp(20, 0, 22, 4, 0f, 2f),
            Flat(20, 4, 22, 6, 2f),       // half-way landing
            Ramp(20, 6, 22, 10, 2f, 4f),
            Flat(0, 0, 20, 10, 4f),
            Flat(5, 5, 5.5f, 5.5f, 6f),    // a shelf top too small to stand a storey on
        });
        // The landing covers 4 square units and the shelf 0.25, against 200 for each floor, so
        // only heights 0 and 4 count.
        Assert.Equal(new[] { 0f, 4f }, layout.Levels);
        // The two counts add up to 7 for six input regions, so a region has to be listed twice.
        Assert.Equal(4, layout.Regions(0).Count);
        Assert.Equal(3, layout.Regions(1).Count);
        Assert.Equal(new Vector2(0, 0), layout.Min);
        Assert.Equal(new Vector2(22, 10), layout.Max);
    }

    [Fact]
    public void The_school_has_its_two_floors_and_the_map_keeps_north_up_and_inside_the_panel()
    {
        var world = new World(seed: 1);
        GameContent.Install(world);
        world.Scenes.Load(GameContent.School);
        if (!world.Navigation.IsBaked) world.Navigation.Bake();
        var layout = MapLayout.Build(world.Navigation.GetDebugView().Regions);

        Assert.Equal(0f, layout.Levels[0], 1);
        Assert.Equal(4f, layout.Levels[1], 1);
        // Heights of 0.4 and 4.4 lie a little above a floor and must still fall to that floor's
        // storey.
        Assert.Equal(0, layout.StoreyAt(1.6f - 1.2f));
        Assert.Equal(1, layout.StoreyAt(4f + 1.6f - 1.2f));

        var map = new MapTransform(layout.Min, layout.Max, 10, 20, 600, 300);
        foreach (var r in layout.Regions(0))
        {
            var p = map.ToScreen(r.A);
            Assert.InRange(p.X, 9.9f, 610.1f);
            Assert.InRange(p.Y, 19.9f, 320.1f);
        }
        // Screen y grows downwards, so a point further along z must get the smaller y.
        Assert.True(map.ToScreen(new Vector3(0, 0, 10)).Y < map.ToScreen(Vector3.Zero).Y);
        Assert.Equal(new Vector2(0, -1), MapTransform.Direction(MathUtil.Forward));
    }
}
