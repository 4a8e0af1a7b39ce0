using System.Numerics;
using Afterbell.Game.AI;
using Afterbell.Game.Tests.EnemyInteractions;

namespace Afterbell.Game.Tests.Regression;

/// <summary>A state that acts only on arrival, sent behind a locked door: she gives the walk up and searches on.</summary>
[Collection("Statics")]
public class UnreachedSpotTests
{
    public enum Errand { OpenALocker, WalkToTheRoom }

    [Theory]
    [InlineData(Errand.OpenALocker, AIState.LockerCheckUp)]
    [InlineData(Errand.WalkToTheRoom, AIState.MoveToLocation)]
    public void A_spot_behind_a_locked_door_does_not_hold_her(Errand errand, AIState state)
    {
        var t = new HerInSchool(1, new Vector3(14f, 0f, 2f), 0f);
        var locked = DoorAndKeyManager.instance!.roomsSelected.First(r => r.lockers.Length > 0);
        Assert.True(locked.door[0].dynamicObj!.isLocked);
        // The player keeps still upstairs at the far end, and she is blind to them: nothing but the walk is tested.
        t.S.Place(new Vector3(40f, 4f, 2f), 0f);
        t.Her.seeDistance = 0f;
        if (errand == Errand.OpenALocker) t.Her.RunLockUpCheckUp(locked.lockers[0]);
        else t.Her.MoveToCertainLocation(locked.roomPoint!.Transform.Position);
        Assert.Equal(state, t.State);

        // Doors on the way may come between, each a detour back into the same walk.
        var seen = t.StepUntil(() => t.State == AIState.Searching, YandereController.ArrivalPatience + 15f);
        Assert.True(t.State == AIState.Searching, $"she still heads for {locked.roomName} in {t.State} after {t.Her.TimeInState:0} s; at {t.Her.Transform.Position}, states {string.Join(",", seen)}");
        Assert.True(locked.door[0].dynamicObj!.isLocked);
        Assert.Empty(t.World.Exceptions);
    }
}
