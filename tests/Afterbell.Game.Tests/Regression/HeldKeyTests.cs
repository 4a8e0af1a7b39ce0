/*
 * Takes a locked room's key through the player's hands in a school session without the enemy:
 * picked up once, then dropped through the inventory screen and picked up again for two rounds,
 * and at last used on its door. PickUp aims at a world object and uses it; DropWithTheButton works
 * the screen and returns the object now lying in the world, which the following PickUp has to aim
 * at. Session and static managers hold the shared state, so the session is built before either
 * manager's instance is read. World steps after input let the game react before the checks.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using Afterbell.Game.Items;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.Regression;

/// <summary>A key dropped with the inventory's Drop button comes back to hand and bag when picked up again.</summary>
[Collection("Statics")]
public class HeldKeyTests
{
    [Fact]
    public void A_key_dropped_from_the_inventory_and_picked_up_again_stays_in_hand_and_opens_its_door()
    {
        var s = new SchoolSession(seed: 5, withEnemy: false);
        s.World.Step(2);
        var inventory = Orvel_GameManager.instance!.inventoryScript!;
        var locked = s.World.FindObjectsOfType<AIRoom>().First(r => r.isLockedRoom);
        int keyId = locked.GetKeyID();
        // Single makes the setup fail at once unless exactly one spawned key carries the locked
        // room's id.
        var key = DoorAndKeyManager.instance!.spawnedKeys.Single(k => k.GetComponent<KeyNameTag>()!.keyId == keyId);

        // Stand at the locked door with its key on the floor ahead, facing away from the door.
        var doorPoint = locked.door[0].pointsOfInteraction[0].Transform.Position;
        // Horizontal unit vector from the door to its interaction point, so multiplying it by 1.2
        // gives a distance on the floor whatever the two heights are.
        var away = Vector3.Normalize((doorPoint - locked.door[0].Transform.Position) with { Y = 0f });
        // Atan2(x, z) gives a yaw of 0 along +Z and 90 along +X: an away of (1, 0, 0) turns the
        // player to 90 degrees.
        s.Place(doorPoint, MathF.Atan2(away.X, away.Z) * MathUtil.Rad2Deg);
        key.Transform.Position = s.Feet + away * 1.2f + new Vector3(0, 0.05f, 0);
        s.World.Step(2);
        PickUp(s, key, away);
        Assert.True(s.Player.hasKeyInHand && inventory.CheckItemIDInventory(keyId),
            $"the first pickup did not take the key at {key.Transform.Position} (active {key.ActiveSelf}); the player stands at {s.Feet}");

        // The second round drops a key that was itself picked up from a dropped object, not the
        // one the level spawned.
        for (int round = 1; round <= 2; round++)
        {
            var dropped = DropWithTheButton(s, inventory, keyId);
            Assert.False(s.Player.hasKeyInHand, $"round {round}: the hand still shows the dropped key");
            Assert.Equal(-1, s.Player.currentKeyIdInHand);

            PickUp(s, dropped, away);
            Assert.True(inventory.CheckItemIDInventory(keyId),
                $"round {round}: the key is not in the inventory; it lies at {FindDropped(s, keyId)?.Transform.Position}, the player at {s.Feet}");
            Assert.True(s.Player.hasKeyInHand, $"round {round}: the key is not in hand");
            Assert.Equal(keyId, s.Player.currentKeyIdInHand);
            // A dropped object still active here would mean the key exists twice, in the bag and
            // on the floor.
            Assert.Null(FindDropped(s, keyId));
        }

        var door = locked.door[0].GetComponent<DynamicObject>()!;
        s.Place(doorPoint, MathF.Atan2(-away.X, -away.Z) * MathUtil.Rad2Deg);
        s.AimAt(door.Transform);
        s.Use();
        s.World.StepSeconds(1.5f);
        Assert.True(door.isOpened, "the door only rattled");
        Assert.False(locked.isLockedRoom);
        Assert.Empty(s.World.Exceptions);
    }

    /// <summary>Picks the key up from a step further out into the hall (<paramref name="hallward"/>), facing it.</summary>
    private static void PickUp(SchoolSession s, GameObject key, Vector3 hallward)
    {
        // A key at the toes is out of sight below the view: step past it first and turn round.
        var toKey = (key.Transform.Position - s.Feet) with { Y = 0f };
        // A key 0.4 from the feet moves the player to 1.1 hallward of it, turned back to face it;
        // one lying 1 or more away leaves the player in place.
        if (toKey.Length() < 1f)
            s.Place(key.Transform.Position with { Y = s.Feet.Y } + hallward * 1.1f, MathF.Atan2(-hallward.X, -hallward.Z) * MathUtil.Rad2Deg);
        s.LookAt(key.Transform.Position);
        s.Use();
        s.World.Step(2);
    }

    /// <summary>Opens the screen with the key, selects the key's slot, presses Drop, closes the screen.</summary>
    private static GameObject DropWithTheButton(SchoolSession s, Inventory inventory, int keyId)
    {
        Tap(s, KeyCode.Tab);
        Assert.True(inventory.IsScreenOpen, "the inventory key did not open the screen");
        inventory.OnSlotClicked(inventory.slots.First(slot => slot.itemData?.item?.ID == keyId));
        s.World.Step(2);
        Assert.True(inventory.DropButton!.Interactable, "Drop is not offered for the key");
        inventory.DropButton.Press();
        s.World.Step(1);
        Tap(s, KeyCode.Tab);
        Assert.False(inventory.IsScreenOpen);
        // Leaves the dropped key time to fall, because PickUp aims at the position it has
        // afterwards.
        s.World.StepSeconds(1.5f);
        return FindDropped(s, keyId) ?? throw new InvalidOperationException("the dropped key is not in the world");
    }

    /// <summary>
    /// The name prefix and the active check keep the level's own spawned key from counting as a
    /// dropped one; null means none is lying about.
    /// </summary>
    private static GameObject? FindDropped(SchoolSession s, int keyId)
        => s.World.FindObjectsOfType<KeyNameTag>()
            .Where(k => k.keyId == keyId && k.GameObject.ActiveSelf && k.Name.StartsWith("Drop_", StringComparison.Ordinal))
            .Select(k => k.GameObject).FirstOrDefault();

    /// <summary>
    /// One step down and one step up, so that two taps in a row register as two separate presses.
    /// </summary>
    private static void Tap(SchoolSession s, KeyCode key)
    {
        s.World.Input.SetKey(key, true);
        s.World.Step(1);
        s.World.Input.SetKey(key, false);
        s.World.Step(1);
    }
}
