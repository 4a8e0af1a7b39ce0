/*
 * Drives her through two errands in the real school, each started by setting her state and fields
 * by hand and then stepping until an end state or a time limit. The power errand needs the power
 * switched on first; the key errand needs a key already taken out of the world. Both end with her
 * hiding, and the checks cover what she left behind as well as where she stands. The managers are
 * reached through static instances, and the shared test collection keeps these classes from
 * running at the same time.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.EnemyInteractions;

/// <summary>Her errands in the school: cutting the power in the storage room, and hiding a stolen key.</summary>
[Collection("Statics")]
public class ErrandTests
{
    [Fact]
    public void She_walks_to_the_storage_room_pulls_the_lever_and_the_room_lights_go_out()
    {
        var t = new HerInSchool(4, default, 0f);
        var power = t.World.FindObjectOfType<Electricity>()!;
        var keys = DoorAndKeyManager.instance!;
        var lights = t.World.FindObjectsOfType<LightSwitch>().SelectMany(s => s.switchLight).ToList();
        Assert.False(power.isPoweredOn);
        Assert.All(lights, l => Assert.False(l.Enabled));

        // The school starts with the power off, so it is switched on here; otherwise the lights
        // would be dark at the end whether or not she pulled the lever.
        keys.powerSwitch!.powerSwitch!.UseObject();
        t.World.StepSeconds(2f);
        Assert.True(power.isPoweredOn);
        Assert.All(lights, l => Assert.True(l.Enabled));

        // She sets off from the hall outside; the player is shut away in the security room.
        var storage = keys.storageRoom!;
        t.Her.Transform.Position = storage.door[0].pointsOfInteraction[0].Transform.Position + new Vector3(-4f, 0f, 0f);
        t.S.Place(t.Room("Monitor").roomPoint!.Transform.Position, 180f);
        t.World.Step(2);
        t.Her.State = AIState.Searching;
        // The slow-down type, the room and the walk belong together: they are what turns a plain
        // walk to the storage room into the power errand. The type must be back to Normal at the
        // end.
        t.Her.slowDownType = SlowDownType.PowerShutDown;
        t.Her.hideRoom = storage;
        t.Her.MoveToCertainLocation(storage.roomPoint!.Transform.Position);

        // The pattern covers both hiding states, so the wait ends only with the power off and her
        // in either of them. The power going off alone is not enough, as she still has to find a
        // place to wait.
        var seen = t.StepUntil(() => !power.isPoweredOn && t.State is AIState.HideInsideLocker or AIState.WaitInsideRoom, 60f);
        Assert.False(power.isPoweredOn, "the power stayed on; states " + string.Join(",", seen));
        Assert.Contains(AIState.ShutDownPower, seen);
        Assert.All(lights, l => Assert.False(l.Enabled));
        Assert.True(t.State is AIState.HideInsideLocker or AIState.WaitInsideRoom, "she ended in " + t.State);
        Assert.Equal(SlowDownType.Normal, t.Her.slowDownType);
        Assert.Empty(t.World.Exceptions);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void A_stolen_key_is_left_at_a_spawn_point_of_the_chosen_room_and_she_hides_in_a_locker_there(int seed)
    {
        var t = new HerInSchool(seed, new Vector3(40f, 0f, 2f), 0f);
        var key = DoorAndKeyManager.instance!.spawnedKeys[0];
        // Switched off and handed to her, the key stands as stolen; leaving it somewhere must
        // switch it on again.
        key.SetActive(false);
        t.Her.stolenKey = key;
        t.Her.State = AIState.HideTheKey;

        // The state alone does not show that she has arrived, so the wait also asks for her agent
        // to have stopped.
        var seen = t.StepUntil(() => t.State == AIState.HideInsideLocker && t.Her.playerAgent!.IsStopped, 90f);
        var room = t.Her.hideRoom!;
        Assert.True(room.roomType == RoomType.ClassRoom && !room.isLockedRoom, $"{room.roomName} is no room to hide a key in");
        Assert.Equal(AIState.HideInsideLocker, t.State);
        // The key passes from stolen to guarded, so exactly one of the two fields holds it at the
        // end.
        Assert.Same(key, t.Her.guardKey);
        Assert.Null(t.Her.stolenKey);
        Assert.True(key.ActiveSelf);
        Assert.Contains(room.keySpawnPoints, p => Vector3.Distance(p.Position, key.Transform.Position) < 1e-3f);
        var locker = t.Her.currentLockerForHide!;
        Assert.Contains(locker, room.lockers);
        // Heights are flattened and the distance is taken to the locker's body, the parent of the
        // part she interacts with.
        Assert.True(Vector3.Distance(t.Her.Transform.Position with { Y = 0f }, locker.Transform.Parent!.Position with { Y = 0f }) < 2f,
            $"she stopped at {t.Her.Transform.Position}, not at her locker; states {string.Join(",", seen)}");
        Assert.Empty(t.World.Exceptions);
    }
}
