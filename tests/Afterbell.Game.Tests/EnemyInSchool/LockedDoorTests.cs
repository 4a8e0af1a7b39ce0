/*
 * Verifies that a locked door shuts her out, first by asking navigation for a path and then by
 * sending her there. LockedRoom finds a room the key distribution locked for the given seed, and
 * both tests use its door and room point. The path test compares the same two points before and
 * after unlocking; the walking test keeps the door locked throughout.
 */
using System.Numerics;
using Afterbell.Content.Enemy;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.EnemyInSchool;

/// <summary>Rooms the key distribution locked are closed to her paths until they are unlocked.</summary>
[Collection("Statics")]
public class LockedDoorTests
{
    private static (SchoolSession S, AIRoom Room, DynamicObject Door) LockedRoom(int seed)
    {
        var s = new SchoolSession(seed, withEnemy: false);
        // The session runs 30 steps before a locked room is looked for.
        s.World.Step(30);
        var room = s.World.FindObjectsOfType<AIRoom>().First(r => r.isLockedRoom && r.roomPoint != null);
        return (s, room, room.door[0].dynamicObj!);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void A_locked_room_has_no_path_in_until_it_is_unlocked(int seed)
    {
        var (s, room, door) = LockedRoom(seed);
        var hall = room.door[0].pointsOfInteraction[0].Transform.Position + new Vector3(0, 0, 0);
        var inside = room.roomPoint!.Transform.Position;
        Assert.True(door.isLocked);
        // The door blocks paths by carving the mesh, so carving and path status have to change
        // together.
        Assert.True(door.navObstacle!.Carving);
        Assert.NotEqual(NavPathStatus.Complete, s.World.Navigation.CalculatePath(hall, inside).Status);

        door.UnlockDoor();
        // Steps the world after unlocking so that the mesh can take in the change before the path
        // is asked for again.
        s.World.Step(2);
        Assert.False(door.navObstacle.Carving);
        Assert.Equal(NavPathStatus.Complete, s.World.Navigation.CalculatePath(hall, inside).Status);
    }

    [Fact]
    public void Sent_into_a_locked_room_she_stays_in_the_hall_and_the_door_stays_shut()
    {
        var (s, room, door) = LockedRoom(5);
        // The player is placed at a chosen spot before she is built, so their position does not
        // depend on the session's start.
        s.Place(new Vector3(40.5f, 4f, -2.5f), 0f);
        var hallSide = room.door[0].pointsOfInteraction[0].Transform.Position;
        var her = EnemyBuilder.Build(s.World, new Vector3(hallSide.X - 4f, hallSide.Y, 2f), 90f);
        s.World.Step(1);
        her.isActive = true;
        var inside = room.roomPoint!.Transform.Position;
        her.wayPointChosenLocation = inside;
        her.PatrolToDestination(inside);

        // Checks on every step for 20 simulated seconds, since a look at the end alone would miss
        // her entering and leaving again.
        for (int i = 0; i < 20 / s.World.Clock.FixedDeltaTime; i++)
        {
            s.World.Step(1);
            var tag = her.lastFloorTag;
            // No floor tag yet is acceptable; only a tag belonging to the locked room fails.
            Assert.False(tag != null && tag.room == room, $"she got into locked {room.roomName} at {her.Transform.Position}");
        }
        Assert.True(door.isLocked);
        Assert.False(door.isOpened);
        Assert.Empty(s.World.Exceptions);
    }
}
