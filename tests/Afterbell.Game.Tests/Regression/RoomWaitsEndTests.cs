/*
 * Sets up her two ways of waiting at the player's room, in ambush inside by the open door and
 * outside the shut one, and checks that each runs out. Both tests settle the player in the room,
 * set the door, warp her to a waiting point with the player's back turned, and fill in the fields
 * her waiting method works from before calling it. StepUntil then runs for her patience plus 5
 * seconds. What she does next depends on the case: attack a player standing in the room, or search
 * when the player is hidden in a locker.
 */
using System.Numerics;
using Afterbell.Content.School;
using Afterbell.Game.AI;
using Afterbell.Game.Tests.EnemyChase;
using Afterbell.Game.Tests.EnemyInteractions;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.Regression;

/// <summary>Waiting for the player at their room, inside by the open door or outside the shut one, ends whether or not they ever come.</summary>
[Collection("Statics")]
public class RoomWaitsEndTests
{
    public enum Player { StandsInTheStartRoom, HidesInALocker }

    [Theory]
    [InlineData(1, DifficultyChosen.Normal, Player.StandsInTheStartRoom, AIState.Attacking)]
    [InlineData(2, DifficultyChosen.Hard, Player.HidesInALocker, AIState.Searching)]
    public void An_ambush_the_player_never_walks_into_ends_with_her_acting(int seed, DifficultyChosen difficulty, Player player, AIState after)
    {
        var t = new HerInSchool(seed, default, 0f, difficulty);
        t.World.Step(30);
        AIRoom room;
        if (player == Player.StandsInTheStartRoom)
        {
            room = t.Room("Monitor");
            t.S.Place(SchoolLevel.PlayerStart.Position, SchoolLevel.PlayerStart.Yaw);
        }
        else
        {
            room = t.OpenClassRoom();
            ScareAtHiddenPlayerTests.HideIn(t.S, room.lockers[0]);
            Assert.True(t.S.Player.isInLocker);
        }
        // UseObject toggles the door, so it is called only on a shut one; using an open door would
        // close it.
        if (room.door[0].dynamicObj is { isOpened: false } shut) shut.UseObject();
        t.World.StepSeconds(1.5f);
        // The ambush concerns the room the player is registered in, so a setup that missed the
        // room fails here and not as a wrong state later.
        Assert.Same(room, t.S.Player.currentRoom);

        // She comes in behind the player's back and takes up her place beside the door.
        var door = room.door[0].pointsOfInteraction[0].Transform.Position;
        // Index 1 is the waiting point inside the room; the other test uses index 0, the one
        // outside.
        var inside = room.pointsForWaitingPlayer[1].Position;
        t.Her.playerAgent!.Warp(inside);
        t.Her.Transform.Position = inside;
        // Twice the player's position minus the door's is the door mirrored through the player:
        // with the player at x 5 and the door at x 2 the view goes to x 8, straight away from the
        // door.
        t.S.LookAt(2f * t.S.Player.Transform.Position - door);
        t.World.Step(1);
        t.Her.harrassRoom = room;
        t.Her.WaitForAmbush();

        var seen = t.StepUntil(() => t.State != AIState.Ambushing, YandereController.AmbushPatience + 5f);
        Assert.True(t.State != AIState.Ambushing, $"she still waits in ambush after {t.Her.TimeInState:0} s; states {string.Join(",", seen)}");
        Assert.True(after == t.State, $"she went on to {t.State}; states {string.Join(",", seen)}");
        Assert.Empty(t.World.Exceptions);
    }

    [Fact]
    public void Waiting_outside_a_shut_door_the_player_never_comes_to_ends_with_her_going_in()
    {
        var t = new HerInSchool(3, default, 0f);
        t.World.Step(30);
        var room = t.OpenClassRoom();
        var door = room.door[0];
        // The player stands in the middle of the room with the door shut, well away from it (in from the hall,
        // so the room's floor registers).
        t.S.Place(ChaseRun.HallPlayer, 0f);
        t.S.Place(room.roomPoint!.Transform.Position, 0f);
        // Toggles as well, here to shut a door that stands open, since this wait belongs to a
        // closed room.
        if (door.dynamicObj!.isOpened) door.dynamicObj.UseObject();
        t.World.StepSeconds(1.5f);
        Assert.False(door.dynamicObj.isOpened);
        Assert.Same(room, t.S.Player.currentRoom);

        var outside = room.pointsForWaitingPlayer[0].Position;
        t.Her.playerAgent!.Warp(outside);
        t.Her.Transform.Position = outside;
        t.S.LookAt(2f * t.S.Player.Transform.Position - door.Transform.Position);
        t.World.Step(1);
        // The door and the room are set before the call, so the wait starts with both already
        // known.
        t.Her.playerInteractedDoor = door;
        t.Her.harrassRoom = room;
        t.Her.NowWaitOutSideRoom();

        var seen = t.StepUntil(() => t.State != AIState.WaitForPlayer, YandereController.WaitOutsidePatience + 5f);
        Assert.True(t.State != AIState.WaitForPlayer, $"she still waits outside after {t.Her.TimeInState:0} s; states {string.Join(",", seen)}");
        // Going in shows as Attacking, because the player is standing in plain view inside and not
        // hidden.
        Assert.True(t.State == AIState.Attacking, $"she went on to {t.State}; states {string.Join(",", seen)}");
        Assert.Empty(t.World.Exceptions);
    }
}
