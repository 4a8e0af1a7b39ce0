/*
 * Puts her straight into an ambush, in the storage room or in a locker, with the player far away,
 * and steps the world until she leaves that state. HerInSchool supplies the session and the
 * stepping; the test sets the room, her position and, in one case, the key she guards before
 * calling the method that starts the wait. Afterwards she must be searching, out of the locker and
 * walking on the navigation mesh again.
 */
using Afterbell.Game.AI;
using Afterbell.Game.Tests.EnemyInteractions;

namespace Afterbell.Game.Tests.Regression;

/// <summary>After an errand she lies in wait, in the dark storage room or shut in a locker; a player who never comes does not keep her there.</summary>
[Collection("Statics")]
public class LyingInWaitEndsTests
{
    public enum Wait { InTheDarkStorageRoom, InAStorageLocker, InALockerByTheHiddenKey }

    [Theory]
    [InlineData(4, Wait.InTheDarkStorageRoom)]
    [InlineData(4, Wait.InAStorageLocker)]
    [InlineData(2, Wait.InALockerByTheHiddenKey)]
    public void She_stops_lying_in_wait_for_a_player_who_stays_away(int seed, Wait wait)
    {
        var t = new HerInSchool(seed, default, 0f);
        var keys = DoorAndKeyManager.instance!;
        var room = wait == Wait.InALockerByTheHiddenKey ? t.OpenClassRoom() : keys.storageRoom!;
        room.isVisitedRoom = true;
        // The player is shut away in the security room, far from her.
        t.S.Place(t.Room("Monitor").roomPoint!.Transform.Position, 180f);
        var at = room.roomPoint!.Transform.Position;
        // Agent and body are moved together; moving just one would leave them disagreeing about
        // where she stands.
        t.Her.playerAgent!.Warp(at);
        t.Her.Transform.Position = at;
        t.World.Step(1);
        t.Her.hideRoom = room;
        var key = keys.spawnedKeys[0];
        var expected = wait == Wait.InTheDarkStorageRoom ? AIState.WaitInsideRoom : AIState.HideInsideLocker;
        if (wait == Wait.InALockerByTheHiddenKey)
        {
            // The key lies exactly on a spawn point, so the check at the end can tell that
            // guarding it neither moved nor hid it.
            key.Transform.Position = room.keySpawnPoints[0].Position;
            t.Her.guardKey = key;
        }
        if (expected == AIState.WaitInsideRoom) t.Her.WaitForAmbushInsideRoom();
        else t.Her.HideInsideLockerCurrentRoom();
        Assert.Equal(expected, t.State);

        // The 20 seconds beyond her own limit are slack for leaving; the states collected on the
        // way go into the failure messages.
        var seen = t.StepUntil(() => t.State != expected, YandereController.LyingInWaitSeconds + 20f);
        Assert.True(t.State != expected, $"she still lies in wait after {t.Her.TimeInState:0} s; states {string.Join(",", seen)}");
        Assert.True(t.State == AIState.Searching, $"she went on to {t.State}; states {string.Join(",", seen)}");
        Assert.False(t.Her.InLocker);
        // Lying in wait must not leave the agent detached from her body or off the mesh, or she
        // could not walk her search.
        Assert.True(t.Her.playerAgent.UpdatePosition && t.Her.playerAgent.IsOnNavMesh);
        if (wait == Wait.InALockerByTheHiddenKey)
        {
            Assert.Null(t.Her.guardKey);
            Assert.True(key.ActiveSelf);
            Assert.Equal(room.keySpawnPoints[0].Position, key.Transform.Position);
        }
        Assert.Empty(t.World.Exceptions);
    }
}
