/*
 * Lets her steal a key from the player's hand, interrupts her as she carries it off, and checks
 * that the key still ends up somewhere the player can reach. The test gives the player the key,
 * turns on her steal mode and runs until the theft has happened; a switch then applies one of four
 * interruptions. The run goes on until she has let go of the key and it is active again, and
 * RoomWithSpawnPointAt finds the room whose spawn point it lies on.
 */
using System.Numerics;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Tests.EnemyChase;

namespace Afterbell.Game.Tests.Regression;

/// <summary>She knocks the key out of the player's hand and sets off to hide it; whatever stops her on the way, the key stays in the level.</summary>
[Collection("Statics")]
public class StolenKeyInterruptedTests
{
    public enum Interruption { PowerComesOn, DoorUnlocked, KeyHeldUpAtHer, PlayerDies }

    [Theory]
    [InlineData(Interruption.PowerComesOn)]
    [InlineData(Interruption.DoorUnlocked)]
    [InlineData(Interruption.KeyHeldUpAtHer)]
    [InlineData(Interruption.PlayerDies)]
    public void A_stolen_key_ends_at_a_key_spawn_point_of_an_open_room_whatever_interrupts_her(Interruption interruption)
    {
        var run = new ChaseRun(1).Spawn(ChaseRun.HallEnemy, ChaseRun.HallPlayer);
        var keys = DoorAndKeyManager.instance!;
        var lockedRoom = keys.roomsSelected[0];
        int keyId = lockedRoom.door[0].dynamicObj!.keyID;
        var inventory = Orvel_GameManager.instance!.inventoryScript!;
        // The key has to be both in the bag and in the hand, and these are two separate calls.
        Assert.True(inventory.AddItem(keyId, 1));
        run.Player.HoldKey(keyId, lockedRoom.roomName);
        run.Her.mood!.activateStealMode = true;

        // Both conditions are needed: the state alone could be another walk, and the stolen key
        // alone could be seen before she sets off.
        Assert.True(run.Until(() => run.State == AIState.MoveToLocation && run.Her.stolenKey != null, 25f, run.FacePlayerToHer),
            "no theft; states " + run.Trace);
        var stolen = run.Her.stolenKey!;
        Assert.False(stolen.ActiveSelf);
        // Interrupted as she sets off, while she is still beside the player she pushed.

        switch (interruption)
        {
            case Interruption.PowerComesOn:
                keys.powerSwitch!.powerSwitch!.UseObject();
                break;
            case Interruption.DoorUnlocked:
                // Unlocks the second selected room, not the one the stolen key belongs to, so that
                // key is still needed.
                keys.roomsSelected[1].door[0].dynamicObj!.UnlockDoor();
                break;
            case Interruption.KeyHeldUpAtHer:
                var other = keys.roomsSelected[1];
                int otherId = other.door[0].dynamicObj!.keyID;
                Assert.True(inventory.AddItem(otherId, 1));
                // Out of steal mode she goes for the player with the knife rather than pushing them again.
                run.Her.mood.activateStealMode = false;
                run.Player.HoldKey(otherId, other.roomName);
                // No step is taken before this check, so holding up the key must itself switch her
                // to Attacking.
                Assert.Equal(AIState.Attacking, run.State);
                break;
            case Interruption.PlayerDies:
                run.Player.hm!.Kill();
                break;
        }

        // The object must be active as well as released; a cleared field with the key still hidden
        // would mean it was lost.
        Assert.True(run.Until(() => run.Her.stolenKey == null && stolen.ActiveSelf, 120f),
            $"she still holds the key after {interruption}; states {run.Trace}");
        var room = RoomWithSpawnPointAt(run, stolen.Transform.Position);
        Assert.True(room != null, $"the key lies at {stolen.Transform.Position}, on no key spawn point; states {run.Trace}");
        Assert.False(room!.isLockedRoom, $"the key lies in {room.roomName}, which is locked");
        Assert.NotEqual(SlowDownType.StealKey, run.Her.slowDownType);
        Assert.Empty(run.S.World.Exceptions);
    }

    /// <summary>
    /// Compares within a millimetre rather than exactly, skips null spawn points, and returns null
    /// when the key lies on none.
    /// </summary>
    private static AIRoom? RoomWithSpawnPointAt(ChaseRun run, Vector3 at) => run.S.World.FindObjectsOfType<AIRoom>()
        .FirstOrDefault(r => r.keySpawnPoints.Any(p => p != null && Vector3.Distance(p.Position, at) < 1e-3f));
}
