/*
 * Covers locked doors: what happens without the key, with it, with a script key and with no
 * inventory at all. LockedA1 builds the common scene, a door that needs KeyA1 plus manager, player
 * and enemy. A successful use spends the key and clicks at once, but the door unlocks and opens
 * only about a tenth of a second later, so the tests step the world between use and check.
 */
using Afterbell.Content.Data.Items;
using Afterbell.Content.Doors;
using Afterbell.Content.Sounds;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Dynamic;

/// <summary>
/// The manager is reached through a static instance, so these tests must not run alongside others
/// that set it.
/// </summary>
[Collection("Statics")]
public class DoorLockTests
{
    private static DoorScene LockedA1(Action<DoorScene>? before = null)
    {
        var s = new DoorScene().WithManager().WithPlayer().WithEnemy();
        before?.Invoke(s);
        s.Build(d => d.LockWithKey(ItemIds.KeyA1));
        // Door and room each carry a lock flag; the room's is set here so that the tests can see
        // unlocking clear it too.
        s.Room.isLockedRoom = true;
        return s;
    }

    [Fact]
    public void A_locked_door_without_its_key_rattles_shows_its_hint_and_stays_shut()
    {
        var s = LockedA1();
        // Carries a key, but the wrong one. It must neither open the door nor be used up.
        s.Inventory!.AddItem(ItemIds.KeyB1, 1);
        s.Door.UseObject(false);

        Assert.True(s.Door.FoundLocked);
        Assert.Equal(1, s.Played(SoundLibrary.DoorLockedRattle));
        Assert.Equal(DoorBuilder.LockedHint, s.Manager!.HintText!.Content);
        // Well past the unlock delay, so a late opening would be noticed.
        s.World.StepSeconds(1.5f);
        Assert.True(s.Door.isLocked);
        Assert.False(s.Door.isOpened);
        Assert.Equal(0f, s.LocalYaw, 0.01f);
        Assert.True(s.Room.isLockedRoom);
        Assert.True(s.Inventory.CheckItemIDInventory(ItemIds.KeyB1));
        Assert.Equal(0, s.Played(SoundLibrary.UnlockClick));
    }

    /// <summary>
    /// The columns are byEnemy and keyInHand. When the enemy uses the door, the key is still taken
    /// from the player's inventory and hand.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void With_its_key_the_door_unlocks_a_tenth_later_opens_and_the_key_is_used_up(bool byEnemy, bool keyInHand)
    {
        var s = LockedA1();
        s.Inventory!.AddItem(ItemIds.KeyA1, 1);
        if (keyInHand) s.Player!.HoldKey(ItemIds.KeyA1, "A1");
        // Set before the use, because the alert is looked for once the door has opened.
        s.Enemy!.lyingInWait = true;

        if (byEnemy) s.Door.YandereUseObject(false); else s.Door.UseObject(false);

        Assert.Equal(1, s.Played(SoundLibrary.UnlockClick));
        Assert.Equal(0, s.Played(SoundLibrary.DoorLockedRattle));
        Assert.False(s.Inventory.CheckItemIDInventory(ItemIds.KeyA1));
        Assert.False(s.Player!.hasKeyInHand);
        Assert.Equal(-1, s.Player.currentKeyIdInHand);
        // Two steps of 0.06 s bracket the delay: at 0.06 the door is still locked, at 0.12 it is
        // open.
        s.World.StepSeconds(0.06f);
        Assert.True(s.Door.isLocked);
        Assert.False(s.Door.isOpened);

        s.World.StepSeconds(0.06f);
        Assert.False(s.Door.isLocked);
        Assert.False(s.Room.isLockedRoom);
        Assert.True(s.Door.isOpened);
        Assert.Contains((true, false), s.Enemy.alerts);
        Assert.Equal(1f, s.Door.m_Animation![DoorClipNames.DoorOpen].Speed);
        s.World.StepSeconds(1.1f);
        Assert.Equal(270f, s.LocalYaw, 0.5f);
        // The use type has changed to Normal, so the next use closes the door without another
        // click.
        Assert.Equal(Type_Use.Normal, s.Door.useType);

        // Once opened by key it never tries the lock again.
        s.Door.UseObject(false);
        Assert.Equal(1, s.Played(SoundLibrary.UnlockClick));
        Assert.False(s.Door.isOpened);
    }

    [Fact]
    public void Another_key_held_in_the_hand_stays_there_when_the_inventory_key_opens_the_door()
    {
        var s = LockedA1();
        s.Inventory!.AddItem(ItemIds.KeyA1, 1);
        s.Inventory.AddItem(ItemIds.KeyB1, 1);
        // The hand is emptied only when it holds the key that was spent. Here A1 is used from the
        // inventory, so B1 stays in both places.
        s.Player!.HoldKey(ItemIds.KeyB1, "B1");
        s.Door.UseObject(false);
        Assert.True(s.Player.hasKeyInHand);
        Assert.Equal(ItemIds.KeyB1, s.Player.currentKeyIdInHand);
        Assert.True(s.Inventory.CheckItemIDInventory(ItemIds.KeyB1));
    }

    [Fact]
    public void A_script_key_opens_its_door_once_used()
    {
        var s = LockedA1();
        // Replaces the inventory key type set by LockWithKey, so the door now waits for the
        // DynamicKey that points to it.
        s.Door.keyType = Type_Key.Script;
        var key = s.World.CreateObject("Key").AddComponent<DynamicKey>(k => k.dynamicObject = s.Door);
        s.Door.UseObject(false);
        s.World.StepSeconds(0.3f);
        Assert.True(s.Door.isLocked);

        // The message calls UseObject on the key object by name. The door is then used again, and
        // 0.15 s covers the unlock delay.
        key.GameObject.SendMessage("UseObject");
        s.Door.UseObject(false);
        s.World.StepSeconds(0.15f);
        Assert.False(s.Door.isLocked);
        Assert.True(s.Door.isOpened);
    }

    [Fact]
    public void Without_an_inventory_the_lock_attempt_is_logged_and_nothing_opens()
    {
        // Built without a manager, so there is no inventory to ask. The door logs this and rattles
        // as for a missing key.
        var s = new DoorScene().Build(d => d.LockWithKey(ItemIds.KeyA1));
        s.Door.UseObject(false);
        s.World.StepSeconds(0.3f);
        Assert.True(s.World.Log.Contains("Inventory script is not set!"));
        Assert.True(s.Door.isLocked);
        Assert.Equal(1, s.Played(SoundLibrary.DoorLockedRattle));
    }
}
