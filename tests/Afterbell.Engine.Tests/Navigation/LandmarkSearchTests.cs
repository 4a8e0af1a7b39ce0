/*
 * Compares path searches with and without the landmark table, which gives the search a lower bound
 * on the cost left to the goal. The named scenes include some that change after the bake, so that
 * the table is older than the mesh or its links. The tests check that the bound stays within real
 * path lengths, that both searches find the same path, that landmarks open fewer regions, and that
 * a table built in the background equals one built at once. Clearing Finder.UseLandmarks selects
 * the plain search.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Engine.Tests.Navigation;

/// <summary>The landmark bound only speeds the search up: paths must match the straight-line search's.</summary>
public class LandmarkSearchTests
{
    private static readonly Vector3 RoomA = new(-3, 0, -3), RoomB = new(3, 0, 3);

    /// <summary>A scene, with whatever happens to it after the bake, and the query to run on it.</summary>
    private static (World W, Vector3 From, Vector3 To) Fixture(string name)
    {
        switch (name)
        {
            case "round a wall":
                return (NavScene.WallInTheMiddle(), new Vector3(-4, 0, -1), new Vector3(-2, 0, 6));
            case "up the ramp":
                return (NavScene.TwoStoreys(), new Vector3(-8, 0, 15), new Vector3(-8, 4, 15));
            case "down the ramp":
                return (NavScene.TwoStoreys(), new Vector3(5, 4, 18), new Vector3(-9, 0, 2));
            case "through a doorway":
                return (NavScene.TwoRoomsWithDoorway(), RoomA, RoomB);
            case "closed door":
            {
                var w = NavScene.TwoRoomsWithDoorway();
                NavScene.Door(w);
                return (w, RoomA, RoomB);
            }
            case "door opened after the bake":
            {
                var w = NavScene.TwoRoomsWithDoorway();
                var door = NavScene.Door(w);
                // Bakes while the door is shut, so the doorway is missing from the mesh at that
                // moment, and only then opens it.
                w.Navigation.Bake();
                door.Carving = false;
                return (w, RoomA, RoomB);
            }
            case "free jump link":
            {
                var w = NavScene.WallInTheMiddle();
                w.Navigation.AddOffMeshLink(new Vector3(0, 0, -1), new Vector3(0, 0, 1), area: NavAreas.Jump);
                // The 2 m hop is now free, so the best route costs 6 although the goal is 8 m
                // away. A bound that took plain distance for cost would be too high here.
                w.Navigation.SetAreaCost(NavAreas.Jump, 0f);
                return (w, new Vector3(0, 0, -4), new Vector3(0, 0, 4));
            }
            case "cheap walking":
            {
                var w = NavScene.TwoStoreys();
                // At 0.25 per metre a route costs a quarter of its length, so a bound counted in
                // metres would overestimate.
                w.Navigation.SetAreaCost(NavAreas.Walkable, 0.25f);
                return (w, new Vector3(-8, 0, 15), new Vector3(-8, 4, 15));
            }
            case "link added after the bake":
            {
                var w = NavScene.WallInTheMiddle();
                // The result is dropped. The query runs so that the search has already been used
                // once before the link exists.
                w.Navigation.CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4));
                w.Navigation.AddOffMeshLink(new Vector3(0, 0, -1), new Vector3(0, 0, 1), costOverride: 0.5f);
                return (w, new Vector3(0, 0, -4), new Vector3(0, 0, 4));
            }
            case "second doorway opened":
            {
                var (w, door) = TwoDoorways();
                w.Navigation.Bake();
                // With this door shut the only way was through x = 5. Opening it gives a far
                // shorter route than any that existed at the bake.
                door.Carving = false;
                return (w, new Vector3(-1, 0, -4), new Vector3(-1, 0, 4));
            }
            case "island":
            {
                var w = NavScene.NewWorld();
                NavScene.Floor(w, 0, 0, 10, 10);
                // Leaves a gap of 2 m between the floors and no link, so the goal cannot be
                // reached and both searches must settle on the same end point.
                NavScene.Floor(w, 12, 0, 22, 10);
                return (w, new Vector3(2, 0, 5), new Vector3(18, 0, 5));
            }
            default: throw new ArgumentException(name);
        }
    }

    /// <summary>Two rooms with two doorways in the wall between them: one at x = 0 behind a door, one at x = 5.</summary>
    private static (World, NavMeshObstacle) TwoDoorways()
    {
        var w = NavScene.NewWorld();
        NavScene.Floor(w, -6, -6, 6, 6);
        NavScene.Wall(w, -6, 0, -0.6f, 0);
        NavScene.Wall(w, 0.6f, 0, 4.4f, 0);
        NavScene.Wall(w, 5.6f, 0, 6, 0);
        // Puts desks at x = -4, -1.5, 1 and 3.5 in the room with negative z, so routes there have
        // to bend round them.
        for (int i = 0; i < 4; i++) NavScene.Box(w, "Desk", new Vector3(-4 + i * 2.5f, 0.4f, -3), new Vector3(1.2f, 0.8f, 0.6f));
        return (w, NavScene.Door(w));
    }

    [Theory]
    [InlineData(false, false)] // door shut: the long way round
    [InlineData(true, false)]  // door opened after the bake: cells the table was built without now walkable
    [InlineData(true, true)]   // and a link over the wall added after that
    public void Landmark_bound_never_exceeds_the_walked_length(bool openDoor, bool addLink)
    {
        var (w, door) = TwoDoorways();
        var nav = w.Navigation;
        nav.Bake();
        if (openDoor) door.Carving = false;
        if (addLink) nav.AddOffMeshLink(new Vector3(-4, 0, -0.8f), new Vector3(-4, 0, 0.8f));
        // The lengths used as the measure come from the plain search, so they do not depend on the
        // bound under test.
        nav.Finder.UseLandmarks = false;
        var path = new NavPath();
        int checkedPairs = 0;
        foreach (var goal in new[] { new Vector3(-4, 0, 4), new Vector3(3, 0, 2), new Vector3(-1, 0, -5) })
        {
            nav.Finder.PrepareLandmarks(); // rebuilds the table when a link is new
            int goalCell = nav.NearestCell(goal, 1f, NavAreas.AllAreas, out _);
            // The bound is kept per cell and refers to the goal set last, so this must run before
            // ToGoal is asked.
            nav.Finder.Landmarks.SetGoal(goalCell);
            // About 11 by 11 starting points for each of three goals, some 360 pairs before
            // unreachable ones are skipped.
            for (float x = -5.5f; x <= 5.5f; x += 1.1f)
            for (float z = -5.5f; z <= 5.5f; z += 1.1f)
            {
                var from = new Vector3(x, 0, z);
                if (!nav.CalculatePath(from, goal, NavAreas.AllAreas, path) || path.Status != NavPathStatus.Complete) continue;
                int cell = nav.NearestCell(from, 1f, NavAreas.AllAreas, out _);
                // An overestimate could make the search discard the shortest route. Costs are 1
                // per metre here, so length and cost can be compared directly; the small margin
                // absorbs rounding.
                Assert.True(nav.Finder.Landmarks.ToGoal(cell) <= path.Length + 1e-3f,
                    $"bound {nav.Finder.Landmarks.ToGoal(cell):F2} over the path's {path.Length:F2} from {from} to {goal}");
                checkedPairs++;
            }
        }
        // Keeps the test from passing when nearly every pair was skipped.
        Assert.True(checkedPairs > 100);
    }

    [Theory]
    [InlineData("round a wall")]
    [InlineData("up the ramp")]
    [InlineData("down the ramp")]
    [InlineData("through a doorway")]
    [InlineData("closed door")]
    [InlineData("door opened after the bake")]
    [InlineData("free jump link")]
    [InlineData("cheap walking")]
    [InlineData("link added after the bake")]
    [InlineData("second doorway opened")]
    [InlineData("island")]
    public void Landmark_search_finds_the_same_path_as_the_plain_search(string fixture)
    {
        var (w, from, to) = Fixture(fixture);
        var nav = w.Navigation;
        var fast = nav.CalculatePath(from, to);
        nav.Finder.UseLandmarks = false;
        var plain = nav.CalculatePath(from, to);

        // Two failed searches would agree with each other, so an invalid result is ruled out
        // first.
        Assert.NotEqual(NavPathStatus.Invalid, plain.Status);
        Assert.Equal(plain.Status, fast.Status);
        Assert.Equal(plain.Length, fast.Length, 1e-3f);
        Assert.Equal(plain.CornerCount, fast.CornerCount);
        // The last corner matters most for partial paths, where each search picks its own closest
        // reachable point.
        Assert.Equal(plain.Corners[^1], fast.Corners[^1], new Vec3Tolerance(1e-3f));
    }

    [Fact]
    public void Landmarks_keep_a_detour_search_from_flooding_the_floor_it_starts_on()
    {
        var w = NavScene.TwoStoreys();
        // Desks split the ground floor into many regions that the straight line towards the goal walks into.
        for (int i = 0; i < 6; i++)
        for (int j = 0; j < 3; j++)
            NavScene.Box(w, "Desk", new Vector3(-7 + i * 2.4f, 0.4f, 1.5f + j * 2.6f), new Vector3(1.2f, 0.8f, 0.6f));
        var nav = w.Navigation;
        // Start and goal share x = -8 but lie 4 m apart in height, and the only ramp is at x = 8.
        // A straight-line estimate therefore pulls the search away from the way up.
        var from = new Vector3(-8, 0, 8.5f);
        var to = new Vector3(-8, 4, 15);

        nav.CalculatePath(from, to);
        // Has to be read before the next query, which overwrites the count.
        int withLandmarks = nav.Finder.LastExpanded;
        nav.Finder.UseLandmarks = false;
        nav.CalculatePath(from, to);
        int plain = nav.Finder.LastExpanded;

        Assert.True(withLandmarks < plain, $"{withLandmarks} regions opened with landmarks, {plain} without");
    }

    [Theory]
    [InlineData("up the ramp")]
    [InlineData("free jump link")]
    [InlineData("island")]
    public void A_table_built_on_another_core_is_the_one_built_at_once(string fixture)
    {
        var (w, _, _) = Fixture(fixture);
        var nav = w.Navigation;
        nav.Bake(); // leaves the table building in the background
        var behind = nav.Finder.Landmarks;
        // Builds a second table on the same grid from the same links, so any difference comes from
        // how the first was built.
        var atOnce = new NavLandmarks(nav.Grid);
        atOnce.Ensure(nav.Finder.Links, nav.Finder.LinksVersion);

        Assert.True(behind.Ready);
        Assert.Equal(atOnce.Cells, behind.Cells);
        // Strides of 37 and 11 sample the goal and cell pairs, since trying them all would grow
        // with the square of the cell count. Values are compared without tolerance: the two tables
        // must be identical.
        for (int goal = 0; goal < nav.Grid.CellCount; goal += 37)
        {
            atOnce.SetGoal(goal);
            behind.SetGoal(goal);
            for (int c = 0; c < nav.Grid.CellCount; c += 11) Assert.Equal(atOnce.ToGoal(c), behind.ToGoal(c));
        }
    }
}
