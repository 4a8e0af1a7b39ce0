/*
 * Checks the visibility graph that decides which zones of the school a camera can see. Each test
 * builds its own world, so doors turned in one case do not reach the next. The view test sets the
 * doors, computes the graph for one camera and compares zone names, while the other two check that
 * static meshes lie in zones and that a staged build gives the same graph.
 */
using System.Numerics;
using Afterbell.Content.School;
using Afterbell.Engine;

namespace Afterbell.Game.Tests.School;

/// <summary>What the renderer's zones let a camera see in the real school, with its doors as they stand.</summary>
public class SchoolZoneTests
{
    private static readonly Vector3 West = -Vector3.UnitX, North = Vector3.UnitZ;

    /// <summary>
    /// Each row holds a label, eye, look direction, doors to set, zones that must show and zones
    /// that must not. A zone in neither list is left open. Eyes stand 1.6 above the floor in the
    /// halls, hence 5.6 upstairs.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, string[], string[], string[]> Views => new()
    {
        // The ground hall: the class rooms through their windows; shut solid doors and the upper storey hide theirs.
        { "ground hall", new(22.5f, 1.6f, 2f), West, Array.Empty<string>(), new[] { "Hall 0", "West Tower", "A1", "A2" }, new[] { "Staff1", "Utility", "Hall 1", "C1", "Staff2" } },
        { "ground hall, staff room open", new(22.5f, 1.6f, 2f), West, new[] { "Staff1" }, new[] { "Hall 0", "Staff1" }, new[] { "Utility", "Hall 1" } },
        // The start room's door stands open at the start; shut, the room sees only itself.
        { "start room", new(4.5f, 1.6f, -6f), North, Array.Empty<string>(), new[] { "Monitor", "Hall 0" }, new[] { "Hall 1", "Staff1" } },
        { "start room, door shut", new(4.5f, 1.6f, -6f), North, new[] { "-Monitor" }, new[] { "Monitor" }, new[] { "Hall 0", "A1" } },
        { "upper hall", new(22.5f, 5.6f, 2f), West, new[] { "Staff1" }, new[] { "Hall 1", "West Tower", "C1" }, new[] { "Hall 0", "Staff1", "A1", "Staff2" } },
        { "east stairs", new(48.5f, 3f, 2f), West, Array.Empty<string>(), new[] { "East Tower", "Hall 0", "Hall 1" }, new[] { "Staff1", "Staff2" } },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_camera_sees_through_open_doors_windows_and_stair_gaps_only(string place, Vector3 eye, Vector3 look, string[] doors, string[] seen, string[] hidden)
    {
        var world = new World(3) { RethrowExceptions = true };
        var level = SchoolLevel.Build(world);
        world.Step(1);
        // "Name" swings that room's door open, "-Name" shuts it.
        foreach (var d in doors)
        {
            bool shut = d.StartsWith('-');
            // The leaf is turned directly, without playing a clip, and no step follows, so the
            // graph has to go by the door as it stands when Compute runs.
            level.Rooms[d.TrimStart('-')].door[0].Transform.LocalRotation = MathUtil.Euler(0f, shut ? 0f : -90f, 0f);
        }
        var graph = world.FindObjectOfType<VisibilityLayout>()!.Graph;
        var view = Matrix4x4.CreateLookAt(eye, eye + look, Vector3.UnitY);
        // The field of view is 70 degrees vertically, which at 16 to 9 gives about 102 degrees
        // across.
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(70f * MathF.PI / 180f, 16f / 9f, 0.05f, 100f);
        // Compute must come before Sees, since it works out the result for this eye and view.
        graph.Compute(eye, view * proj, far: 40f);
        // Sees takes a zone's index in Zones, so the filter passes the position and keeps the
        // name.
        var sees = graph.Zones.Where((_, i) => graph.Sees(i)).Select(z => z.Name).ToHashSet();
        string all = string.Join(",", sees.Order());
        foreach (var z in seen) Assert.True(sees.Contains(z), $"{place}: {z} should show; saw {all}");
        foreach (var z in hidden) Assert.False(sees.Contains(z), $"{place}: {z} should be hidden; saw {all}");
    }

    [Fact]
    public void Every_merged_wall_floor_and_ceiling_of_the_school_lies_in_a_zone()
    {
        var world = new World(3) { RethrowExceptions = true };
        SchoolLevel.Build(world);
        var graph = world.FindObjectOfType<VisibilityLayout>()!.Graph;
        var outside = new List<string>();
        // A mesh is placed by its object's position alone, and a negative index from ZoneOf means
        // no zone. Moving objects are passed over.
        foreach (var r in world.FindObjectsOfType<MeshRenderer>())
            if (r.GameObject.IsStatic && graph.ZoneOf(r.Transform.Position) < 0) outside.Add($"{r.GameObject.Name} at {r.Transform.Position}");
        // Only the porch outside the exit stands in no zone; it is drawn always.
        Assert.True(outside.Count <= 2, string.Join("\n", outside));
    }

    [Fact]
    public void The_school_built_in_stages_under_the_loading_screen_has_the_same_zones_and_portals()
    {
        var whole = new World(3) { RethrowExceptions = true };
        SchoolLevel.Build(whole);
        var staged = new World(3) { RethrowExceptions = true };
        // The stages run only as they are enumerated, so the empty loop is what builds the level.
        // It has to finish before the load is disposed and the graph is looked up.
        using (staged.BeginLoad())
            foreach (var _ in SchoolLevel.BuildInStages(staged, _ => { })) { }

        var a = whole.FindObjectOfType<VisibilityLayout>()!.Graph;
        var b = staged.FindObjectOfType<VisibilityLayout>()?.Graph;
        Assert.NotNull(b);
        // Zones must match by name and order; portals are compared by number only.
        Assert.Equal(a.Zones.Select(z => z.Name), b!.Zones.Select(z => z.Name));
        Assert.Equal(a.Portals.Count, b.Portals.Count);
    }
}
