/*
 * Checks how an interaction object chooses the point to stand at, what it links itself to at
 * creation, and when a waypoint may be used. GetNearestDoorPoint gives its answer in two places,
 * the returned position and lastPointInteracted, so the tests read both after a call. The creation
 * test wires its objects inside a BeginLoad scope and inspects the links once the scope has
 * closed.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;
using static Afterbell.Game.Tests.Rooms.RoomFixtures;

namespace Afterbell.Game.Tests.Rooms;

public class InteractionPointTests
{
    [Fact]
    public void Nearest_point_is_returned_and_its_index_recorded()
    {
        var world = NewWorld();
        var door = WithPoints(world, new Vector3(-1f, 0f, 0f), new Vector3(3f, 0f, 0f));

        // From x = 2.5 the points are 3.5 m and 0.5 m away, so the second wins. From x = 1 below
        // both are 2 m away, and only a strictly smaller distance replaces an earlier find.
        Assert.Equal(new Vector3(3f, 0f, 0f), door.GetNearestDoorPoint(new Vector3(2.5f, 0f, 0f)));
        Assert.Equal(1, door.lastPointInteracted);
        Assert.Equal(new Vector3(-1f, 0f, 0f), door.GetNearestDoorPoint(new Vector3(1f, 0f, 0f))); // a tie goes to the first
        Assert.Equal(0, door.lastPointInteracted);
    }

    [Fact]
    public void Points_all_beyond_1000_metres_give_zero_and_leave_the_last_index()
    {
        var world = NewWorld();
        // The second point is exactly 1000 m away and is still refused, so the limit itself is out
        // of range.
        var door = WithPoints(world, new Vector3(2000f, 0f, 0f), new Vector3(0f, 0f, 1000f));
        // Seven is no index of this two-point array, so finding it unchanged proves that the
        // failed search wrote nothing.
        door.lastPointInteracted = 7;

        Assert.Equal(Vector3.Zero, door.GetNearestDoorPoint(Vector3.Zero));
        Assert.Equal(7, door.lastPointInteracted);
    }

    [Fact]
    public void Creation_finds_the_door_switch_and_node_on_the_same_object()
    {
        var world = NewWorld();
        AIInteractibleObject plain, nodeDoor;
        DynamicObject leaf;
        LightSwitch sw;
        using (world.BeginLoad())
        {
            var a = world.CreateObject("switch");
            sw = a.AddComponent<LightSwitch>();
            plain = a.AddComponent<AIInteractibleObject>();

            leaf = world.CreateObject("leaf").AddComponent<DynamicObject>();
            var b = world.CreateObject("door");
            b.AddComponent<DynamicObject>();
            var node = b.AddComponent<DynamicNode>();
            node.door = leaf;
            nodeDoor = b.AddComponent<AIInteractibleObject>();
            // This link is set on purpose to a node on another object: creation replaces it with
            // the node found on the door's own object.
            nodeDoor.dynamicNode = world.CreateObject("elsewhere").AddComponent<DynamicNode>();
        }

        Assert.Same(sw, plain.lightSwitch);
        Assert.Null(plain.dynamicObj);
        Assert.Same(nodeDoor.GetComponent<DynamicNode>(), nodeDoor.dynamicNode);
        // The door object has a DynamicObject of its own, yet the node's door takes precedence
        // over it.
        Assert.Same(leaf, nodeDoor.dynamicObj);
    }

    /// <summary>
    /// Both conditions are needed to close a waypoint: a Normal one stays open even when its room
    /// is locked, and a Room one closes only while the room is locked.
    /// </summary>
    [Theory]
    [InlineData(WayPointType.Normal, false, true)]
    [InlineData(WayPointType.Normal, true, true)]
    [InlineData(WayPointType.Room, false, true)]
    [InlineData(WayPointType.Room, true, false)]
    public void Only_a_room_waypoint_of_a_locked_room_is_closed(WayPointType type, bool locked, bool accessible)
    {
        var world = NewWorld();
        var room = Room(world);
        room.isLockedRoom = locked;
        var wp = world.CreateObject("wp").AddComponent<Waypoint>();
        wp.type = type;
        wp.room = room;
        Assert.Equal(accessible, wp.IsAccessible());
    }
}
