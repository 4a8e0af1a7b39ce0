/*
 * Puts a door's key straight into the bag, drops it, lets it fall and picks it up again by looking
 * at it and pressing use. SchoolSession supplies the world and the player's moves.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Items;

namespace Afterbell.Game.Tests.Scenarios;

/// <summary>Dropping from the inventory puts the item in the world in front of the player, ready to pick up again.</summary>
[Collection("Statics")]
public class DropInSchoolTests
{
    [Fact]
    public void A_dropped_key_lies_in_front_of_the_player_and_can_be_picked_up_again()
    {
        var s = new SchoolSession(seed: 5, withEnemy: false);
        s.World.Step(2);
        var inventory = Orvel_GameManager.instance!.inventoryScript!;
        int keyId = DoorAndKeyManager.instance!.roomsSelected[0].door[0].dynamicObj!.keyID;
        Assert.True(inventory.AddItem(keyId, 1));
        s.Place(s.Feet, 0f);

        var dropped = inventory.DropItemGroundAndGet(keyId);
        Assert.NotNull(dropped);
        Assert.StartsWith("Drop_", dropped!.Name, StringComparison.Ordinal);
        Assert.False(inventory.CheckItemIDInventory(keyId));
        // Measured at once, before the key has fallen.
        Assert.True(Vector3.Distance(dropped.Transform.Position, s.Player.Transform.Position) < 2f);

        s.World.StepSeconds(1.5f);
        var settled = dropped.Transform.Position;
        // Height and reach are judged apart: Y above -0.1 means it did not sink through the floor,
        // and with Y set to 0 the fall does not count towards the 2 units.
        Assert.True(settled.Y > -0.1f && Vector3.Distance(settled with { Y = 0f }, s.Feet with { Y = 0f }) < 2f,
            $"the key came to rest at {settled}, the player stands at {s.Feet}");
        // Aims at the resting place, so the pick-up also proves the key can be reached there.
        s.LookAt(dropped.Transform.Position);
        s.Use();
        Assert.True(inventory.CheckItemIDInventory(keyId), $"key at {dropped.Transform.Position}, eye at {s.World.MainCamera!.Transform.Position}, active {dropped.ActiveSelf}");
        Assert.Empty(s.World.Exceptions);
    }
}
