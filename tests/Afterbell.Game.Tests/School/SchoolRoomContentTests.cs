/*
 * Checks room by room that doors, switches, lockers, key spawn points, windows and waiting spots
 * are present, refer to one another correctly and stand on the right floor. Each theory takes its
 * room by name from the shared fixture, follows the references from the AIRoom, and probes the
 * spots it finds with SceneProbe. Floor tags are compared by identity with the room, so a spot
 * that lies in a neighbouring room fails even if it is clear. Only the doorway test opens
 * anything, and it does so through MovingPart.WhileOpen.
 */
using System.Numerics;
using Afterbell.Content.School;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.School;

/// <summary>Per-room checks of what the behaviours rely on, room by room.</summary>
[Collection("Statics")]
public class SchoolRoomContentTests : IClassFixture<SchoolFixture>
{
    private readonly SchoolFixture _school;
    public SchoolRoomContentTests(SchoolFixture school) { _school = school; }

    private World W => _school.World;

    public static TheoryData<string> ClassRooms => new() { "A1", "A2", "A3", "B1", "B2", "C1", "C2", "C3", "D1", "D2" };

    public static TheoryData<string> AllRooms
    {
        get
        {
            var d = new TheoryData<string>();
            foreach (var n in SchoolLevel.RoomNames) d.Add(n);
            return d;
        }
    }

    [Fact]
    public void Every_class_room_name_is_used_once_and_gives_its_own_key()
    {
        var classRooms = _school.Level.RoomManager.rooms.Where(r => r.roomType == RoomType.ClassRoom).ToList();
        // Comparing the full sorted list catches a missing name as well as one used twice.
        Assert.Equal(new[] { "A1", "A2", "A3", "B1", "B2", "C1", "C2", "C3", "D1", "D2" }, classRooms.Select(r => r.roomName).OrderBy(n => n));
        // Ten rooms must give the keys 0 to 9, each once; two rooms sharing a key would leave a
        // gap in the sorted list.
        Assert.Equal(Enumerable.Range(0, 10), classRooms.Select(r => r.GetKeyID()).OrderBy(k => k));
    }

    [Theory]
    [MemberData(nameof(ClassRooms))]
    public void Class_room_has_a_door_a_switch_lockers_and_spawn_points_in_drawers(string name)
    {
        var room = _school.Room(name);

        var door = Assert.Single(room.door);
        Assert.Equal("door", door.Name);
        Assert.Equal(Layers.Interact, door.GameObject.Layer);
        Assert.Equal(2, door.pointsOfInteraction.Length);
        Assert.Same(room, door.room);
        Assert.NotNull(door.dynamicObj);
        Assert.Equal(2, door.childrenNodes.Length);
        // Both heights are world positions, so this holds on the upper storey as well.
        Assert.Equal(room.Transform.Position.Y, door.Transform.Position.Y, 3); // hinge at floor level

        var sw = Assert.IsType<AIInteractibleObject>(room.lightSwitch);
        Assert.Equal("switch", sw.Name);
        Assert.Equal(Layers.Interact, sw.GameObject.Layer);
        Assert.NotEmpty(Assert.IsType<LightSwitch>(sw.lightSwitch).switchLight);
        Assert.NotEmpty(sw.pointsOfInteraction);

        Assert.NotEmpty(room.lockers);
        Assert.True(room.keySpawnPoints.Length >= 3);
        // The first two spawn points are not held in drawers. At least three points are required
        // above, so the loop checks one drawer or more.
        for (int i = 2; i < room.keySpawnPoints.Length; i++)
        {
            var holder = room.keySpawnPoints[i].Parent!;
            Assert.NotNull(holder.GetChild(1).GameObject.GetComponent<DynamicObject>());
            // The holder's world scale has to be 0.01, because 0.01 times 100 gives 1.
            Assert.Equal(1f, holder.LossyScale.X * 100f, 3); // a head at scale 100 under it has its real size
        }

        Assert.Equal(3, room.pointsForWaitingPlayer.Length);
        Assert.NotEmpty(room.pointsForWaitingInside);
        // Exactly one stalk point is expected, and it must name this room; a second one would make
        // the sequence too long.
        Assert.Equal(new[] { name }, room.stalkPoints.Select(s => s.roomStalkPoint!.roomName));
        Assert.True(room.stalkPoints[0].isDoorStalkPoint);
        Assert.NotNull(room.Transform.Find("LettersBoard"));
        // The sign hangs on the door's parent, beside the leaf, so it does not turn when the door
        // swings.
        var sign = door.Transform.Parent!.Find("Sign")!.GameObject.GetComponent<TextMesh>();
        Assert.Equal(name, sign!.Text);
    }

    [Theory]
    [MemberData(nameof(ClassRooms))]
    public void Class_room_window_looks_onto_a_hall_floor_outside_that_room(string name)
    {
        var room = _school.Room(name);
        // Only the first window position is checked, and a room without one fails here with an
        // index error.
        var spot = room.windowsPositions[0];
        var tag = SceneProbe.TagUnder(W, spot.Position);
        Assert.NotNull(tag);
        Assert.Equal(AIFloor.Hall, tag!.aiFloorType);
        Assert.Same(room, tag.outSideOfRoom);
        // The label is the part looked for and the room name the text searched: "A" is found in
        // "A1", but "B" is not.
        Assert.Contains(tag.Tag, name); // the hall label is the room's letter
        Assert.Null(SceneProbe.Blocker(W, spot.Position));
        // She looks in against the spot's forward, so it points away from the room.
        Assert.True(Vector3.Dot(spot.Forward, room.Transform.Position - spot.Position) < 0f);
    }

    [Theory]
    [MemberData(nameof(AllRooms))]
    public void Lockers_fit_a_standing_body_and_have_their_own_floor(string name)
    {
        foreach (var locker in _school.Room(name).lockers)
        {
            Assert.Equal("locker", locker.Name);
            Assert.True(locker.isLocker);
            Assert.Equal(Layers.Interact, locker.GameObject.Layer);
            Assert.True(locker.pointsOfInteraction.Length >= 2);
            var inside = locker.Transform.Parent!.Position;
            var tag = SceneProbe.TagUnder(W, inside + new Vector3(0f, 0.03f, 0f));
            Assert.NotNull(tag);
            Assert.Equal(AIFloor.Locker, tag!.aiFloorType);
            Assert.Same(locker, tag.locker);
            Assert.Same(locker.room, tag.room);
            // A body half a metre in radius and 2.2 high has to fit at the locker's middle with
            // the door still shut.
            Assert.Null(SceneProbe.Blocker(W, inside + new Vector3(0f, 0.03f, 0f), radius: 0.5f, height: 2.2f));
        }
    }

    [Theory]
    [MemberData(nameof(AllRooms))]
    public void Room_is_reached_through_its_opened_door_and_its_standing_spots_are_clear(string name)
    {
        var room = _school.Room(name);
        var door = room.door[0];
        var hallSide = door.pointsOfInteraction[0].Transform.Position;
        var roomSide = door.pointsOfInteraction[1].Transform.Position;
        // The walk is checked inside the callback because a shut leaf would block the doorway.
        MovingPart.WhileOpen(W, door.dynamicObj!, () => Assert.Null(SceneProbe.WalkProblem(W, hallSide, roomSide)));
        Assert.NotEqual(AIFloor.Room, SceneProbe.TagUnder(W, hallSide)!.aiFloorType);
        Assert.Same(room, SceneProbe.TagUnder(W, roomSide)!.room);

        var roomPoint = room.roomPoint!;
        Assert.Equal(WayPointType.Room, roomPoint.type);
        Assert.Same(room, roomPoint.room);
        Assert.Same(_school.Level.Waypoints.Transform, roomPoint.Transform.Parent);
        Assert.Same(room, SceneProbe.TagUnder(W, roomPoint.Transform.Position)!.room);
        // The room's waypoint is put through the same checks as the waiting spots, so a room
        // always has one spot tested here.
        foreach (var spot in room.pointsForWaitingInside.Append(roomPoint.Transform))
        {
            Assert.Null(SceneProbe.Blocker(W, spot.Position));
            Assert.Same(room, SceneProbe.TagUnder(W, spot.Position)!.room);
        }
        // Spots for waiting on the player lie outside, on hall floor, unlike those for waiting
        // inside.
        foreach (var spot in room.pointsForWaitingPlayer)
            Assert.Equal(AIFloor.Hall, SceneProbe.TagUnder(W, spot.Position)!.aiFloorType);
    }
}
