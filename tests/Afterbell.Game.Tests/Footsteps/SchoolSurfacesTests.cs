/*
 * Checks a finished school world for three things laid over its rooms: the surface each floor
 * reports for footsteps, the pool in the utility room, and the boxes that choose the ambience.
 * Floors are picked out as objects carrying a CustomTag, and FloorSurface.Of turns one into the
 * string that also keys the footstep table. Placement is judged from the bounds of box colliders.
 * The tests only read the world they share, so their order doesn't matter; one that moved or
 * destroyed an object would change what the others see.
 */
using System.Numerics;
using Afterbell.Content.School;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;
using Afterbell.Game.Tests.School;

namespace Afterbell.Game.Tests.FootstepTests;

/// <summary>The school's floors, water and ambience zones as built.</summary>
public class SchoolSurfacesTests : IClassFixture<SchoolFixture>
{
    private readonly SchoolFixture _school;

    /// <summary>
    /// xUnit makes a new test object for each case but passes in the same fixture, so the school is
    /// not rebuilt for every row.
    /// </summary>
    public SchoolSurfacesTests(SchoolFixture school) { _school = school; }

    private World W => _school.World;

    private string SurfaceOfFloor(string name)
    {
        // Single throws when no tagged object has this name or when two do, so a renamed or
        // doubled floor fails here. The CustomTag condition passes over untagged objects with the
        // same name.
        var floor = W.Objects.Single(o => o.Name == name && o.GetComponent<CustomTag>() != null);
        return FloorSurface.Of(floor);
    }

    [Theory]
    [InlineData("Hall A 0.0", FloorSurface.Tiles)]
    [InlineData("Hall D 1.4", FloorSurface.Tiles)]
    [InlineData("Lobby", FloorSurface.Tiles)]
    [InlineData("A1 Floor", FloorSurface.Wood)]
    [InlineData("D2 Floor", FloorSurface.Wood)]
    [InlineData("Music Floor", FloorSurface.Wood)]
    [InlineData("Music Stage", FloorSurface.Wood)]
    [InlineData("Staff1 Floor", FloorSurface.Carpet)]
    [InlineData("Staff2 Floor", FloorSurface.Carpet)]
    [InlineData("Library Floor", FloorSurface.Carpet)]
    [InlineData("Storage Floor", FloorSurface.Concrete)]
    [InlineData("Utility Floor", FloorSurface.Concrete)]
    [InlineData("West Landing", FloorSurface.Metal)]
    [InlineData("East Walkway", FloorSurface.Metal)]
    [InlineData("West Ramp", FloorSurface.Concrete)]
    [InlineData("A1 Locker 0 Floor", FloorSurface.Metal)]
    [InlineData("Monitor Floor", FloorSurface.Tiles)]
    [InlineData(FloorSurfaces.GratingName, FloorSurface.Metal)]
    public void Floors_carry_their_surface_and_keep_their_floor_tag_and_layer(string floor, string surface)
    {
        Assert.Equal(surface, SurfaceOfFloor(floor));
        var go = W.Objects.Single(o => o.Name == floor && o.GetComponent<CustomTag>() != null);
        // The surface travels apart from the tag: a wooden floor is still tagged "Floor", not
        // "Wood".
        Assert.Equal("Floor", go.Tag);
        Assert.Equal(Layers.Default, go.Layer);
    }

    [Fact]
    public void The_grating_at_the_ladder_foot_counts_as_the_utility_room_and_lies_where_the_climb_starts()
    {
        var grating = W.Objects.Single(o => o.Name == FloorSurfaces.GratingName);
        var tag = grating.GetComponent<CustomTag>()!;
        Assert.Same(_school.Room("Utility"), tag.room);
        Assert.Equal(AIFloor.Room, tag.aiFloorType);
        var ladder = W.Objects.First(o => o.CompareTag("Ladder")).GetComponent<Collider>()!.Bounds;
        var (min, max) = grating.GetComponent<BoxCollider>()!.Bounds;
        var middle = (min + max) / 2f;
        // Only X and Z are compared, so the grating's centre has to fall within the ladder's
        // footprint at whatever height the ladder hangs.
        Assert.InRange(middle.X, ladder.Min.X, ladder.Max.X);
        Assert.InRange(middle.Z, ladder.Min.Z, ladder.Max.Z);
        // The top face stands between 0.01 and 0.05 above y = 0, a lip too low to be a real stair.
        Assert.InRange(max.Y, 0.01f, 0.05f);
    }

    [Fact]
    public void Every_floor_piece_has_a_surface_the_players_table_knows()
    {
        // A surface missing from this set would make its floor silent underfoot, since steps are
        // looked up by groundTag.
        var table = FootstepSounds.PlayerTable().Select(e => e.groundTag).ToHashSet();
        var floors = W.Objects.Where(o => o.GetComponent<CustomTag>() != null).ToList();
        // Assert.All passes on an empty list, so the count proves the search found the floors at
        // all.
        Assert.True(floors.Count > 60);
        Assert.All(floors, f => Assert.Contains(FloorSurface.Of(f), table));
    }

    [Fact]
    public void The_utility_room_has_a_shallow_pool_lying_on_its_floor_clear_of_the_door_and_the_ladder()
    {
        var water = Assert.Single(W.FindObjectsOfType<WaterTrigger>());
        Assert.Equal(WaterSetup.LeakName, water.Name);
        var room = _school.Room("Utility");
        var (min, max) = water.GetComponent<BoxCollider>()!.Bounds;
        // The probe point is the pool's centre in X and Z, lowered to the bottom face of its box.
        var floor = SceneProbe.FloorUnder(W, ((min + max) / 2f) with { Y = min.Y });
        Assert.True(floor != null, $"no floor under the pool at {min}..{max}");
        Assert.Equal("Utility Floor", floor!.GameObject.Name);
        // Depth runs from the top of the floor's collider up to the water surface, compared to
        // three decimals.
        Assert.Equal(WaterSetup.LeakDepth, water.SurfaceHeight - floor.Bounds.Max.Y, 3);
        // The trigger box is much taller than the water is deep: it starts at most 0.01 above the
        // floor and reaches past 0.7, so it meets a body and not just the soles.
        Assert.True(min.Y <= floor.Bounds.Max.Y + 0.01f && max.Y > 0.7f, "a standing body is inside");
        // Setting Y to 0 on both points measures along the ground, from the door to the pool's
        // centre and not to its edge.
        foreach (var door in room.door)
            Assert.True(Vector3.Distance(door.Transform.Position with { Y = 0 }, ((min + max) / 2f) with { Y = 0 }) > 3f);
        var ladder = W.Objects.First(o => o.CompareTag("Ladder"));
        var (lmin, lmax) = ladder.GetComponent<Collider>()!.Bounds;
        // Two boxes are clear of each other on the ground if a gap separates them on X or on Z.
        // The comparisons are strict, so touching edges fail.
        Assert.True(lmax.X < min.X || lmin.X > max.X || lmax.Z < min.Z || lmin.Z > max.Z, "the ladder stands clear of the water");
    }

    [Fact]
    public void Every_room_and_both_stair_towers_have_their_own_ambience_and_the_halls_have_none()
    {
        var zones = W.FindObjectsOfType<AudioZoneTrigger>();
        Assert.Equal(SchoolLevel.RoomNames.Count + 2, zones.Length);
        // Gives null where no zone holds the point, and throws where two do, so each lookup also
        // checks for overlap at that spot.
        string? ClipAt(Vector3 p) => zones.Where(z => Inside(z, p)).Select(z => z.TriggerAmbience?.Name).SingleOrDefault();
        // Adding one unit of height lifts the point off the floor and into the volume of the zone.
        Assert.Equal(ZoneAmbienceSounds.RoomTone, ClipAt(_school.Room("A1").roomPoint!.Transform.Position + Vector3.UnitY));
        Assert.Equal(ZoneAmbienceSounds.MusicRoom, ClipAt(_school.Room("Music").roomPoint!.Transform.Position + Vector3.UnitY));
        Assert.Equal(ZoneAmbienceSounds.Stairwell, ClipAt(new Vector3(-2f, 1f, 8f)));
        Assert.Equal(ZoneAmbienceSounds.Stairwell, ClipAt(new Vector3(47f, 5f, 12f)));
        Assert.Null(ClipAt(new Vector3(10f, 1f, 2f)));
        Assert.Null(ClipAt(new Vector3(30f, 5f, 2f)));
        // No two zones overlap: each place has one ambience.
        for (int i = 0; i < zones.Length; i++)
            for (int j = i + 1; j < zones.Length; j++)
            {
                var (a0, a1) = zones[i].GetComponent<BoxCollider>()!.Bounds;
                var (b0, b1) = zones[j].GetComponent<BoxCollider>()!.Bounds;
                // A gap on any one axis is enough. Because of <=, neighbours that share a face
                // count as apart, as with one box ending at x = 5 and the next starting there.
                bool apart = a1.X <= b0.X || b1.X <= a0.X || a1.Y <= b0.Y || b1.Y <= a0.Y || a1.Z <= b0.Z || b1.Z <= a0.Z;
                Assert.True(apart, $"{zones[i].Name} overlaps {zones[j].Name}");
            }
    }

    /// <summary>
    /// All six faces count as inside, so a point exactly on a face shared by two zones lies in both
    /// and would make ClipAt throw. Probe points should stay off the borders.
    /// </summary>
    private static bool Inside(AudioZoneTrigger z, Vector3 p)
    {
        var (min, max) = z.GetComponent<BoxCollider>()!.Bounds;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    }
}
