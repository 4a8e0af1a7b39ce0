/*
 * Checks how stalk points settle their position, middle and room when a scene loads, and how a
 * waypoint group keeps its list in step with its child objects. Stalk points are finished when the
 * BeginLoad scope closes, so their fields must be set inside it. The group instead compares its
 * list with its children as the world steps, so a change to the children shows up only after a
 * step.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using static Afterbell.Game.Tests.Rooms.RoomFixtures;

namespace Afterbell.Game.Tests.Rooms;

public class StalkAndWaypointGroupTests
{
    [Fact]
    public void Stalk_point_set_up_moves_it_then_raises_its_mid_and_claims_its_room()
    {
        var world = NewWorld();
        StalkPoint moved, custom, first, last;
        AIRoom room;
        using (world.BeginLoad())
        {
            room = Room(world, "C2");
            moved = world.CreateObject("Stalk A", new Vector3(1f, 0f, 1f)).AddComponent<StalkPoint>();
            // The move has to come before the middle is worked out: 2 m above the new place is (5,
            // 6, 6), while the old place would have given (1, 2, 1).
            moved.prePosition = world.CreateObject("pre", new Vector3(5f, 4f, 6f)).Transform;
            custom = world.CreateObject("Stalk B", new Vector3(0f, 0f, 0f)).AddComponent<StalkPoint>();
            // A custom middle is taken as it stands, without the 2 m being added.
            custom.customStalkMid = world.CreateObject("mid", new Vector3(9f, 9f, 9f)).Transform;
            first = world.CreateObject("Door Stalk 1").AddComponent<StalkPoint>();
            first.roomStalkPoint = room;
            last = world.CreateObject("Door Stalk 2").AddComponent<StalkPoint>();
            // Both points claim the same room, and the later claim replaces the earlier one, so
            // the room ends with a single entry.
            last.roomStalkPoint = room;
        }

        Assert.Equal(new Vector3(5f, 4f, 6f), moved.Transform.Position);
        Assert.Equal(new Vector3(5f, 6f, 6f), moved.stalkMid);
        Assert.Equal(new Vector3(9f, 9f, 9f), custom.stalkMid);
        Assert.Equal(new[] { last }, room.stalkPoints);
    }

    [Fact]
    public void Waypoint_group_follows_its_children()
    {
        var world = NewWorld();
        var group = world.CreateObject("Waypoints").AddComponent<WaypointGroup>();
        // ToList creates the three children once; left lazy, the query would create new ones on
        // each enumeration.
        var children = Enumerable.Range(0, 3).Select(i => world.CreateObject($"wp {i}", group.Transform).Transform).ToList();

        world.Step(1);
        Assert.Equal(children, group.Waypoints);

        world.DestroyImmediate(children[1].GameObject);
        world.Step(1);
        Assert.Empty(group.Waypoints); // fewer children than entries empties the list ...
        world.Step(1);
        Assert.Equal(new[] { children[0], children[2] }, group.Waypoints); // ... and the next frame refills it

        // The list now holds one of three children, which triggers a refill. The result follows
        // the order of the children, so the entry already present ends up second.
        group.Waypoints = new List<Transform> { children[2] };
        var added = world.CreateObject("wp 3", group.Transform).Transform;
        world.Step(1);
        Assert.Equal(new[] { children[0], children[2], added }, group.Waypoints); // no child listed twice
    }
}
