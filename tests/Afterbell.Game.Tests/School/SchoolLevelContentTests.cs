/*
 * Checks the finished school as a whole, reading the world and the BuiltLevel that SchoolFixture
 * makes once for this class. Tests pick objects by tag, name or component, compare them with the
 * lists the level hands out, and then probe the geometry through SceneProbe, where a null from
 * Blocker or WalkProblem means the way is clear. No test here uses a door or moves an object, so
 * they can run in any order on the one world. Sharing the Statics collection keeps them from
 * running beside other tests of that collection, which matters where a static instance is read.
 */
using System.Numerics;
using System.Reflection;
using Afterbell.Content.School;
using Afterbell.Content.Textures;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.School;

/// <summary>Level-wide checks: floors, storeys, stairs, ladder, crawl space, start room, points and the walk route.</summary>
[Collection("Statics")]
public class SchoolLevelContentTests : IClassFixture<SchoolFixture>
{
    /// <summary>
    /// xUnit creates the test class anew for each test but hands over the same fixture, so a change
    /// made to the world by one test would reach the next.
    /// </summary>
    private readonly SchoolFixture _school;
    public SchoolLevelContentTests(SchoolFixture school) { _school = school; }

    private World W => _school.World;
    private BuiltLevel L => _school.Level;

    [Fact]
    public void Every_floor_is_its_own_tagged_collider_and_every_floor_tag_is_on_a_floor()
    {
        // The check runs both ways: from floor objects to their CustomTag here, and from each
        // CustomTag back to the "Floor" tag at the end. Either half alone would miss a mark left
        // on one side.
        var floors = W.Objects.Where(o => o.CompareTag("Floor")).ToList();
        Assert.NotEmpty(floors);
        foreach (var f in floors)
        {
            var tag = f.GetComponent<CustomTag>();
            Assert.True(tag != null, $"'{SceneProbe.Path(f.Transform)}' has no floor tag");
            Assert.NotNull(f.GetComponent<BoxCollider>());
            Assert.True(f.IsStatic);
            // Room and locker floors must know their room, while hall floors carry one of five
            // labels. Floors of another type, such as the stair ramps, pass without either.
            if (tag!.aiFloorType is AIFloor.Room or AIFloor.Locker) Assert.NotNull(tag.room);
            if (tag.aiFloorType == AIFloor.Hall) Assert.Contains(tag.Tag, new[] { "A", "B", "C", "D", "Lobby" });
        }
        foreach (var tag in W.FindObjectsOfType<CustomTag>()) Assert.True(tag.GameObject.CompareTag("Floor"));
    }

    [Fact]
    public void Two_storeys_walk_at_0_and_4_metres_with_five_class_rooms_each()
    {
        // Tops are rounded to a millimetre before Distinct, so float noise such as 3.9999998 does
        // not count as a third storey.
        var hallTops = W.FindObjectsOfType<CustomTag>().Where(t => t.aiFloorType == AIFloor.Hall)
            .Select(t => MathF.Round(t.GetComponent<BoxCollider>()!.Bounds.Max.Y, 3)).Distinct().OrderBy(y => y);
        Assert.Equal(new[] { 0f, 4f }, hallTops);
        // Class rooms are counted by the top of the floor under their room point. Grouping uses
        // the raw height and only the key is rounded, so the floors of one storey need exactly
        // equal tops: 0 and 0.0001 would both give key 0, and ToDictionary throws on a duplicate.
        var classHeights = L.RoomManager.rooms.Where(r => r.roomType == RoomType.ClassRoom)
            .GroupBy(r => SceneProbe.FloorUnder(W, r.roomPoint!.Transform.Position)!.Bounds.Max.Y).ToDictionary(g => MathF.Round(g.Key, 3), g => g.Count());
        Assert.Equal(new Dictionary<float, int> { [0f] = 5, [4f] = 5 }, classHeights);
    }

    [Fact]
    public void Storage_is_the_power_room_and_not_a_class_room()
    {
        var storage = L.Rooms["Storage"];
        Assert.NotEqual(RoomType.ClassRoom, storage.roomType);
        Assert.NotEmpty(storage.lockers);
        Assert.NotEmpty(storage.pointsForWaitingInside);
        // IsType demands this exact type, not a derived one, and returns the switch already cast
        // for the checks below.
        var power = Assert.IsType<AIInteractibleObject>(L.PowerSwitch);
        Assert.Same(storage, power.room);
        Assert.Same(L.PowerLever, power.powerSwitch);
        Assert.NotEmpty(power.pointsOfInteraction);
        var lever = L.PowerLever!.Transform.Position;
        // Only the nearest locker and the nearest waiting point have to lie within 5 metres of the
        // lever; the others may be further off.
        Assert.True(storage.lockers.Min(l => Vector3.Distance(l.Transform.Position, lever)) < 5f);
        Assert.True(storage.pointsForWaitingInside.Min(p => Vector3.Distance(p.Position, lever)) < 5f);
        Assert.Contains(L.RoomManager.rooms, r => r.roomType == RoomType.UtilityRoom && r.keySpawnPoints.Length > 0);
        Assert.True(L.RoomManager.rooms.Count(r => r.roomType == RoomType.StaffRoom) >= 2);
        Assert.True(L.RoomManager.rooms.Count(r => r.roomType == RoomType.SideRoom) >= 2);
    }

    [Fact]
    public void Player_starts_on_the_monitor_room_floor_labelled_Start()
    {
        // The start is stated twice, as a static value and as a placed object, and the two must
        // match exactly because no tolerance is given.
        var (position, yaw) = SchoolLevel.PlayerStart;
        Assert.Equal(position, L.PlayerStart.Transform.Position);
        var tag = SceneProbe.TagUnder(W, position);
        Assert.Equal("Start", tag!.Tag);
        Assert.Equal("Monitor", tag.room!.roomName);
        Assert.Null(SceneProbe.Blocker(W, position));
        Assert.InRange(yaw, 0f, 360f);
        // The prefix ends in a space, so an object named just "Monitor" is not counted, and
        // neither is a numbered one outside the interact layer.
        Assert.Equal(3, W.Objects.Count(o => o.Name.StartsWith("Monitor ", StringComparison.Ordinal) && o.Layer == Layers.Interact));
    }

    [Fact]
    public void Stairs_are_ramps_of_at_most_35_degrees_tagged_as_normal_floor()
    {
        // Ramps are known only by the " Ramp" ending of their names, so renaming one breaks the
        // count of two.
        var ramps = W.Objects.Where(o => o.Name.EndsWith(" Ramp", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, ramps.Count);
        foreach (var ramp in ramps)
        {
            // The angle between the ramp's own up and the world's up equals its slope: a rise of 1
            // over a run of 2 gives about 26.6 degrees. The lower bound of 10 catches a ramp left
            // lying flat, which an upper bound alone would accept.
            float slope = MathUtil.Angle(ramp.Transform.Up, Vector3.UnitY);
            Assert.InRange(slope, 10f, 35f);
            Assert.Equal(AIFloor.Normal, ramp.GetComponent<CustomTag>()!.aiFloorType);
        }
    }

    [Fact]
    public void A_ladder_joins_the_storeys_through_a_clear_hatch()
    {
        var ladder = Assert.Single(W.FindAllWithTag("Ladder"));
        var trigger = ladder.GetComponent<BoxCollider>()!;
        Assert.True(trigger.IsTrigger);
        var (min, max) = trigger.Bounds;
        // The climbing volume has to start within 5 cm of the lower floor and reach at least a
        // metre above the upper one at 4.
        Assert.True(min.Y <= 0.05f && max.Y >= 5f);
        // Middle of the trigger in plan, at ground height; the loop below lifts this same column
        // upwards.
        var column = new Vector3((min.X + max.X) / 2f, 0f, (min.Z + max.Z) / 2f);
        Assert.NotNull(SceneProbe.FloorUnder(W, column));
        // Seventeen probes from 0 to 4 metres. A step of 0.25 is exact in binary, so the sum
        // reaches 4 and the hatch opening itself is tested.
        for (float y = 0f; y <= 4f; y += 0.25f) Assert.Null(SceneProbe.Blocker(W, column with { Y = y }, radius: 0.5f));
        // Off the top rung there is upper floor beside the hatch, within the volume.
        Assert.Contains(SceneProbe.Floors(W), f => MathF.Abs(f.Bounds.Max.Y - 4f) < 0.01f && f.Bounds.Min.X < max.X && f.Bounds.Max.X > min.X - 0.5f
            && f.Bounds.Max.Z > min.Z && f.Bounds.Min.Z < max.Z && f.Bounds.Max.X <= min.X + 0.2f);
    }

    [Fact]
    public void Crawl_space_has_a_trigger_at_each_entrance_and_a_low_ceiling_on_the_wall_layer()
    {
        var triggers = W.FindAllWithTag("StartCrawl");
        Assert.True(triggers.Length >= 2);
        foreach (var t in triggers) Assert.True(t.GetComponent<BoxCollider>()!.IsTrigger);
        // Single throws unless exactly one object has this name, so the ceiling must stay one
        // piece.
        var ceiling = W.Objects.Single(o => o.Name == "Music Crawl Ceiling").GetComponent<BoxCollider>()!;
        Assert.Equal(Layers.Walls, ceiling.GameObject.Layer);
        var (cmin, cmax) = ceiling.Bounds;
        // The crawl space is on the upper storey, so the probe point under the middle of the
        // ceiling starts at 4 metres.
        var under = new Vector3((cmin.X + cmax.X) / 2f, 4f, (cmin.Z + cmax.Z) / 2f);
        var floor = SceneProbe.FloorUnder(W, under);
        Assert.NotNull(floor);
        // Clear height is the ceiling's underside minus the floor's top: an underside at 5.0 over
        // a floor at 4.0 gives 1.0. The next check then fits a body only 0.6 high into that gap.
        Assert.InRange(cmin.Y - floor!.Bounds.Max.Y, 0.6f, 1.6f);
        Assert.Null(SceneProbe.Blocker(W, under, radius: 0.3f, height: 0.6f));
        foreach (var t in triggers)
        {
            var (tmin, tmax) = t.GetComponent<BoxCollider>()!.Bounds;
            // Overlap in plan with the ceiling's box grown by half a metre on each side, so a
            // trigger just outside an entrance still counts. Height is not compared.
            Assert.True(tmax.X > cmin.X - 0.5f && tmin.X < cmax.X + 0.5f && tmax.Z > cmin.Z - 0.5f && tmin.Z < cmax.Z + 0.5f, $"{t.Name} is not at the crawl space");
        }
    }

    [Fact]
    public void Waypoints_and_stalk_points_are_grouped_and_complete()
    {
        var group = L.Waypoints;
        var all = W.FindObjectsOfType<Waypoint>();
        // As many children as there are waypoints in the world, together with the next line, means
        // that none is left outside the group and that the array keeps the order of the children.
        Assert.Equal(all.Length, group.Transform.ChildCount);
        Assert.Equal(group.Transform.Children, group.Waypoints);
        Assert.True(all.Length > 20);
        Assert.All(all.Where(w => w.type == WayPointType.Room), w => Assert.NotNull(w.room));
        Assert.All(L.RoomManager.rooms, r => Assert.Contains(r.roomPoint!, all));

        var stalk = W.FindObjectsOfType<StalkPoint>();
        // Sequences are compared in order, so the list must follow the order in which the world
        // finds the points.
        Assert.Equal(stalk, L.StalkPoints.StalkPoints);
        foreach (var s in stalk)
        {
            Assert.NotNull(s.midPoint);
            Assert.NotNull(s.pointer);
            Assert.NotEmpty(s.hideBackStalkPoint);
            // Equality works in both directions: a name with "Right" needs the flag set, and a
            // name without it needs the flag clear.
            Assert.Equal(s.Name.Contains("Right", StringComparison.Ordinal), s.isStalkingRight);
            Assert.Equal(s.Transform.Position + new Vector3(0f, 2f, 0f), s.stalkMid);
        }
        // The loop above would pass on an empty list. These three lines require a right and a left
        // point away from doors, and one that has a glass door with its window.
        Assert.Contains(stalk, s => !s.isDoorStalkPoint && s.Name.Contains("Right", StringComparison.Ordinal));
        Assert.Contains(stalk, s => !s.isDoorStalkPoint && s.Name.Contains("Left", StringComparison.Ordinal));
        Assert.Contains(stalk, s => s.glassDoor != null && s.glassDoor.glassWindow != null);
    }

    [Fact]
    public void Managers_exits_and_markers_for_later_behaviours_are_in_place()
    {
        // This reads a process-wide static, so it depends on no other school taking the place
        // while the class runs.
        Assert.Same(L.RoomManager, AIRoomManager.instance);
        // Room order counts here as well as the names, since both sequences are compared item by
        // item.
        Assert.Equal(SchoolLevel.RoomNames, L.RoomManager.rooms.Select(r => r.roomName));
        var exit = Assert.IsType<DynamicObject>(L.ExitDoor);
        Assert.Equal("door", exit.Name);
        Assert.Contains(L.RoomManager.rooms, r => r.door.Any(d => d.glassWindow != null));
        foreach (var name in new[] { "EnemySpawn 0", "HideAndSeek 0", "HALL A", "HALL D", "CamLookAt 0", "Keypad", "ExitTrigger", "PowerLamp" })
            Assert.True(L.Markers.ContainsKey(name), name);
        Assert.True(L.Markers["ExitTrigger"].Transform.Position.Z < exit.Transform.Position.Z);
    }

    [Fact]
    public void Static_geometry_is_marked_and_materials_use_generated_textures()
    {
        // Allowed names are the values of the public static fields of TextureNames, constants
        // included. A field there that is not a string would make the cast throw.
        var names = typeof(TextureNames).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetValue(null)!).ToHashSet();
        foreach (var r in W.FindObjectsOfType<MeshRenderer>())
            foreach (var m in r.Materials)
                Assert.True(m.Texture == null || names.Contains(m.Texture), $"{m.Name} uses unknown texture {m.Texture}");
        Assert.All(W.Objects.Where(o => o.Name.Contains("Wall", StringComparison.Ordinal) && o.GetComponent<BoxCollider>() != null), o => Assert.True(o.IsStatic, o.Name));
        Assert.All(W.Objects.Where(o => o.Name is "door" or "locker" or "switch"), o => Assert.False(o.IsStatic, o.Name));
        // The lamp's mesh is found as the parent of the first light, and its second material has
        // to be the glowing one.
        var lamp = L.Lights[0].Transform.Parent!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.True(lamp.Materials.Length >= 2 && lamp.Materials[1].Emission.Length() > 0f);
    }

    [Fact]
    public void Autoplay_route_is_a_clear_loop_over_both_storeys()
    {
        var route = SchoolLevel.AutoplayRoute;
        Assert.Contains(route, p => p.Y == 0f);
        Assert.Contains(route, p => p.Y == 4f);
        // The modulo closes the loop: with 5 points, the last pass walks from point 4 back to
        // point 0. The two Contains checks above already rule out an empty route, and no door is
        // opened for the walk.
        for (int i = 0; i < route.Count; i++)
        {
            var a = route[i];
            var b = route[(i + 1) % route.Count];
            Assert.Null(SceneProbe.WalkProblem(W, a, b));
        }
    }
}
