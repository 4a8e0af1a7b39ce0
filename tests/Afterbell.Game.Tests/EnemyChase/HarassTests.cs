/*
 * Puts her outside a closed, unlocked classroom door and the player a measured distance inside,
 * then checks what harassment leads to. InOpenRoom picks a suitable room and spawns both, Inside
 * turns the door's two interaction points into a player position, and the tests then set her room
 * or door and start the behaviour directly. Outcomes are read from the state sequence, the door
 * and the player.
 */
using System.Numerics;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.EnemyChase;

/// <summary>Harassing the player's room: the burst in at its door, and the kick of a closed door into their face.</summary>
[Collection("Statics")]
public class HarassTests
{
    /// <summary>
    /// The default vector, which is the world origin, means "use the room's first waiting point".
    /// The player's position is a function because the room is only known after the search. That
    /// search demands two interaction points on the first door, which Inside relies on.
    /// </summary>
    private static (ChaseRun Run, AIRoom Room) InOpenRoom(Vector3 enemyFeet, Func<AIRoom, Vector3> playerFeet, AIState state)
    {
        var run = new ChaseRun();
        run.S.World.Step(30);
        var room = run.S.World.FindObjectsOfType<AIRoom>()
            .First(r => !r.isLockedRoom && r.roomType == RoomType.ClassRoom && r.pointsForWaitingPlayer.Length > 0
                        && r.door.Length > 0 && r.door[0].pointsOfInteraction.Length > 1 && r.door[0].dynamicObj is { isLocked: false, isOpened: false });
        return (run.Spawn(enemyFeet == default ? room.pointsForWaitingPlayer[0].Position : enemyFeet, playerFeet(room), state), room);
    }

    private static Vector3 Inside(AIRoom room, float metres)
    {
        var door = room.door[0];
        var hall = door.pointsOfInteraction[0].Transform.Position;
        var inside = door.pointsOfInteraction[1].Transform.Position;
        // Direction from the hall point to the inner point, flattened so that the offset never
        // lifts the player off the floor.
        var into = Vector3.Normalize(new Vector3(inside.X - hall.X, 0, inside.Z - hall.Z));
        return new Vector3(inside.X, inside.Y, inside.Z) + into * metres;
    }

    [Fact]
    public void Waiting_outside_a_closed_door_she_kicks_it_open_at_a_player_looking_out_and_then_attacks()
    {
        var (run, room) = InOpenRoom(default, r => Inside(r, 0.6f), AIState.Searching);
        // Room and waiting state are set while she is inactive, so she starts from the finished
        // setup.
        run.Her.isActive = false;
        run.Her.harrassRoom = room;
        run.Her.NowWaitOutSideRoom();
        run.Her.isActive = true;
        var door = room.door[0].dynamicObj!;

        Assert.True(run.Until(() => run.State == AIState.SlamTheDoor, 10f, run.FacePlayerToHer), "no kick; states " + run.Trace);
        Assert.True(door.isOpened);
        Assert.True(run.Until(() => run.State == AIState.Attacking, 5f), "no attack after the kick; states " + run.Trace);
        Assert.Contains(AIState.Dialogue, run.States);
        Assert.Empty(run.S.World.Exceptions);
    }

    [Fact]
    public void A_player_knocked_by_the_kicked_door_falls_when_it_swings_open_close_to_them()
    {
        var (run, room) = InOpenRoom(default, r => Inside(r, 0.6f), AIState.Searching);
        run.Her.playerInteractedDoor = room.door[0];
        run.Her.SlamOnPlayerFace();
        run.S.World.Step(2);
        Assert.True(run.Player.fellDown);
    }

    [Theory]
    [InlineData(true, AIState.RoomChase)]
    [InlineData(false, AIState.Attacking)]
    public void Harassing_she_bursts_in_when_she_reaches_the_door_in_time_and_otherwise_just_attacks(bool atTheDoor, AIState next)
    {
        var (run, room) = InOpenRoom(default, r => Inside(r, 3f), AIState.Searching);
        var hallPoint = room.door[0].pointsOfInteraction[0].Transform.Position;
        // Twelve metres from the hall point is too far to reach the door in time; the other case
        // starts right on it.
        if (!atTheDoor) run.Her.Transform.Position = hallPoint + new Vector3(12f, 0f, 0f);
        else run.Her.Transform.Position = hallPoint;
        run.S.World.Step(1);
        run.Her.HarrassPlayer(room);

        Assert.True(run.Until(() => run.State != AIState.Harrass, 3f), "still harassing; states " + run.Trace);
        Assert.Equal(next, run.State);
        Assert.Same(run.Player.GameObject, run.Her.attackTarget);
        // Only a burst-in restarts the long harassment cooldown.
        Assert.Equal(atTheDoor, run.Her.mood!.HarrassPlayerSecondCooldown > 90f);
        Assert.Empty(run.S.World.Exceptions);
    }
}
