/*
 * Sends her into a locker and checks both halves of the stay: shut in and facing out, then back on
 * the navigation mesh with her agent in charge of her position. The theory ends the stay in three
 * ways that depend on where the player is and looks; the fact ends it with an alert. Each test
 * first waits for her to be inside with the door at rest, since anything done earlier would catch
 * her still on her way in.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.EnemyInteractions;

/// <summary>She hides in a locker with its door shut behind her, and comes out onto the floor in front of it.</summary>
[Collection("Statics")]
public class LockerHidingTests
{
    // Upstairs at the far end, where she neither sees nor hears the player; a hall floor, so the rooms the player
    // is put in later register.
    private static readonly Vector3 FarHall = new(40f, 4f, 2f);

    /// <summary>
    /// Each value selects both the room setup before she hides and the player's move afterwards; a
    /// new one needs a case in the switch and a row with its expected state.
    /// </summary>
    public enum WayOut { PlayerOpensAndLooks, PlayerNearTheKey, PlayerAtTheLever }

    [Theory]
    [InlineData(WayOut.PlayerOpensAndLooks, AIState.Attacking)]
    [InlineData(WayOut.PlayerNearTheKey, AIState.Attacking)]
    [InlineData(WayOut.PlayerAtTheLever, AIState.ScarePlayer)]
    public void She_waits_inside_her_shut_locker_then_steps_out_onto_the_mesh(WayOut way, AIState expected)
    {
        var t = new HerInSchool(2, new Vector3(14f, 0f, 2f), 0f);
        // The lever is in the storage room, so that way out has to use its locker; the other two
        // take an ordinary class room.
        var room = way == WayOut.PlayerAtTheLever ? DoorAndKeyManager.instance!.storageRoom! : t.OpenClassRoom();
        room.isVisitedRoom = true;
        t.S.Place(FarHall, 0f);
        if (way == WayOut.PlayerNearTheKey)
        {
            var key = DoorAndKeyManager.instance!.spawnedKeys[0];
            key.Transform.Position = room.keySpawnPoints[0].Position;
            // Guarding a key that lies in her own room is what lets a player near it draw her out.
            t.Her.guardKey = key;
        }
        t.Her.hideRoom = room;
        t.Her.HideInsideLockerCurrentRoom();
        var locker = t.Her.currentLockerForHide!;
        var door = locker.dynamicObj!;
        var body = locker.Transform.Parent!;

        // Being inside is not enough: the door must be flagged shut and its animation over. A
        // locker without an animation counts as at rest.
        var seen = t.StepUntil(() => t.Her.InLocker && !door.isOpened && door.m_Animation?.IsPlaying() != true, 40f);
        Assert.True(t.Her.InLocker, $"she never got into {body.Name}; she stands at {t.Her.Transform.Position}, states {string.Join(",", seen)}");
        // Some ticks with nobody near, to show that she stays put before anything calls her out.
        t.World.Step(25);
        // Whoever opens it finds her standing in it, facing out, with the door shut on her.
        var local = body.InverseTransformPoint(t.Her.Transform.Position);
        // Measured in the locker's own frame, so the same limits hold whichever way the locker is
        // turned.
        Assert.True(MathF.Abs(local.X) < 0.6f && MathF.Abs(local.Z) < 0.6f, $"she waits at {local} in the locker's frame, not inside it");
        Assert.False(door.isOpened);
        Assert.Equal(AIState.HideInsideLocker, t.State);
        Assert.True(Vector3.Dot(t.Her.Transform.Forward, body.Forward) > 0.9f, "she does not face out of the locker");

        var front = locker.pointsOfInteraction[0].Transform.Position;
        switch (way)
        {
            case WayOut.PlayerOpensAndLooks:
                t.S.Place(front, 0f);
                // Aims at the door leaf, a little in front of the body and off to its side at 1.2
                // m height, so that the use lands on the door and not on her.
                t.S.LookAt(door.Transform.Position + body.Forward * 0.1f + body.Right * 0.6f + new Vector3(0f, 1.2f, 0f));
                t.S.Use();
                Assert.True(door.isOpened, "the player's use did not open the locker");
                t.S.LookAt(t.Her.Transform.Position + new Vector3(0f, 1.4f, 0f));
                break;
            case WayOut.PlayerNearTheKey:
                var keyAt = t.Her.guardKey!.Transform.Position with { Y = room.roomPoint!.Transform.Position.Y };
                var toMiddle = room.roomPoint.Transform.Position - keyAt;
                // Puts the player 1 m from the key towards the middle of the room, or at the
                // middle itself when that is nearer. With the middle 3 m away they stand 1 m from
                // the key, with it 0.4 m away, 0.4 m.
                t.S.Place(keyAt + Vector3.Normalize(toMiddle) * MathF.Min(1f, toMiddle.Length()), 0f);
                // Mirrors her position through the player's feet, so the player looks directly
                // away from her. With feet at x = 3 and her at x = 1 the target is x = 5. She must
                // come out because of the key, not because she was seen.
                t.S.LookAt(2f * t.S.Feet - t.Her.Transform.Position + new Vector3(0f, 1.4f, 0f));
                break;
            case WayOut.PlayerAtTheLever:
                var lever = DoorAndKeyManager.instance!.powerSwitch!.Transform.Position;
                var stand = DoorAndKeyManager.instance.powerSwitch.pointsOfInteraction[0].Transform.Position;
                t.S.Place(stand, 0f);
                t.S.LookAt(lever);
                break;
        }

        seen = t.StepUntil(() => t.State != AIState.HideInsideLocker, 5f);
        Assert.True(expected == t.State, $"states {string.Join(",", seen)}; player room {t.S.Player.currentRoom?.roomName}, at {t.S.Feet}, her room {room.roomName}");
        // Out through the open door and back on the mesh in front of it, the agent moving her again.
        var agent = t.Her.playerAgent!;
        Assert.False(t.Her.InLocker);
        Assert.True(door.isOpened);
        // While she is in the locker her body is off the mesh; from here on the agent must move
        // her again, and the next check makes sure that it and her body agree on where she is.
        Assert.True(agent.UpdatePosition && agent.IsOnNavMesh);
        Assert.True(Vector3.Distance(agent.NextPosition, t.Her.Transform.Position) < 0.05f, $"her agent is at {agent.NextPosition}, she at {t.Her.Transform.Position}");
        // Beyond the 0.6 m that counted as inside above, along the locker's forward axis.
        Assert.True(body.InverseTransformPoint(t.Her.Transform.Position).Z > 0.65f, "she is still in the locker");
        var before = t.Her.Transform.Position;
        t.World.StepSeconds(1f);
        // Catches an agent that is on the mesh but stuck.
        Assert.True(Vector3.Distance(before, t.Her.Transform.Position) > 0.3f, "she does not move off once out");
        Assert.Empty(t.World.Exceptions);
    }

    [Fact]
    public void Called_away_while_inside_she_leaves_the_locker_at_once_and_walks_on_the_mesh()
    {
        var t = new HerInSchool(2, new Vector3(14f, 0f, 2f), 0f);
        var room = t.OpenClassRoom();
        t.S.Place(FarHall, 0f);
        t.Her.hideRoom = room;
        t.Her.HideInsideLockerCurrentRoom();
        var door = t.Her.currentLockerForHide!.dynamicObj!;
        t.StepUntil(() => t.Her.InLocker && !door.isOpened && door.m_Animation?.IsPlaying() != true, 40f);
        Assert.True(t.Her.InLocker);

        // An unlocked door nearby wakes her.
        t.Her.AlertToPlayerPosition(true, true);
        // Two ticks are all she gets to be out, so there is no room for a slow exit here.
        t.World.Step(2);
        Assert.NotEqual(AIState.HideInsideLocker, t.State);
        Assert.False(t.Her.InLocker);
        Assert.True(door.isOpened);
        var agent = t.Her.playerAgent!;
        Assert.True(agent.UpdatePosition && agent.IsOnNavMesh);
        var before = t.Her.Transform.Position;
        t.World.StepSeconds(1f);
        Assert.True(Vector3.Distance(before, t.Her.Transform.Position) > 0.3f);
        Assert.Empty(t.World.Exceptions);
    }
}
