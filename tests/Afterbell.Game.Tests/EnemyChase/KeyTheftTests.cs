/*
 * Follows one real key from the player's hand to its hiding place. The key belongs to a room the
 * key distribution locked, and it is put both in the inventory and in the hand, so the theft has
 * to clear the inventory entry and produce a pickup with the same id. The test then waits for her
 * to put that same object down.
 */
using System.Numerics;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Items;

namespace Afterbell.Game.Tests.EnemyChase;

/// <summary>The whole theft: the key in hand falls out of the inventory, she carries it off and leaves it in another room.</summary>
[Collection("Statics")]
public class KeyTheftTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_key_knocked_out_of_the_hand_ends_up_at_a_spawn_point_of_the_room_she_chooses(int seed)
    {
        var run = new ChaseRun(seed).Spawn(ChaseRun.HallEnemy, ChaseRun.HallPlayer);
        var keys = DoorAndKeyManager.instance!;
        var lockedRoom = keys.roomsSelected[0];
        int keyId = lockedRoom.door[0].dynamicObj!.keyID;
        var inventory = Orvel_GameManager.instance!.inventoryScript!;
        Assert.True(inventory.AddItem(keyId, 1));
        run.Player.HoldKey(keyId, lockedRoom.roomName);
        run.Her.mood!.activateStealMode = true;

        Assert.True(run.Until(() => run.States.Contains(AIState.HideTheKey), 25f, run.FacePlayerToHer), "no theft; states " + run.Trace);
        var stolen = run.Her.stolenKey;
        Assert.NotNull(stolen);
        Assert.False(inventory.CheckItemIDInventory(keyId));
        // While she carries it the key object is inactive; it must be active again once hidden.
        Assert.False(stolen!.ActiveSelf);
        var pickup = stolen.GetComponent<InventoryItem>();
        Assert.NotNull(pickup);
        Assert.Equal(keyId, pickup!.InventoryID);

        // Nothing stops her errand: the player stays where they fell.
        Assert.True(run.Until(() => run.Her.guardKey == stolen, 120f), "the key was never put down; states " + run.Trace);
        var room = run.Her.hideRoom!;
        Assert.True(stolen.ActiveSelf);
        // A millimetre of tolerance absorbs float rounding while still requiring an exact spawn
        // point.
        Assert.Contains(room.keySpawnPoints, p => Vector3.Distance(p.Position, stolen.Transform.Position) < 1e-3f);
        Assert.NotSame(lockedRoom, room);
        Assert.Empty(run.S.World.Exceptions);
    }
}
