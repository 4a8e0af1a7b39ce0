/*
 * Exercises the inventory through a built HUD level: stacking, removal, capacity, slot expansion,
 * unknown ids, a missing database and the selection panel. Each test builds its own level, changes
 * the inventory through its public methods, then reads back slots, cache, amounts and label text.
 * Slots count from 0 and fill in order, and -1 stands for an absent amount or an empty selection.
 * Tests that click a slot make the tab panel visible first, and checks on button state or
 * destroyed objects come after a world step.
 */
using Afterbell.Content.Data.Items;
using Afterbell.Engine;
using Afterbell.Game.Items;
using Afterbell.Game.Tests.Hud;

namespace Afterbell.Game.Tests.Items;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that touch process-wide
/// state, such as the game manager's static instance, do not overlap.
/// </summary>
[Collection("Statics")]
public class InventoryTests
{
    /// <summary>
    /// The slot count goes in through the setup callback, while the level is still being built, so
    /// the inventory makes its slots from this number.
    /// </summary>
    private static HudLevel Level(int slots = 8) => new(setup: gm => gm.GetComponent<Inventory>()!.slotAmout = slots);

    /// <summary>
    /// Works for an occupied slot only: the ! operators silence the compiler and check nothing, so
    /// a slot without item data ends the test with a null reference.
    /// </summary>
    private static string AmountText(Inventory inv, int slot) => inv.slots[slot].itemData!.textAmount!.Content;

    [Fact]
    public void Stackable_items_share_a_slot_and_others_take_one_each()
    {
        var inv = Level().Inventory;
        Assert.True(inv.AddItem(ItemIds.Battery, 2));
        Assert.True(inv.AddItem(ItemIds.Battery, 3));
        Assert.True(inv.AddItem(ItemIds.KeyA1, 1));
        // A key does not stack, so the requested 4 is not kept: one more slot is taken, and the
        // cache below holds three entries.
        Assert.True(inv.AddItem(ItemIds.KeyA1, 4));

        Assert.Equal(5, inv.GetItemAmount(ItemIds.Battery));
        Assert.Equal("5", AmountText(inv, 0));
        // Slots 1 and 2 both hold this key; the lookup gives the first, and the amount is that of
        // one slot.
        Assert.Equal(1, inv.GetSlotId(ItemIds.KeyA1));
        Assert.Equal(1, inv.GetItemAmount(ItemIds.KeyA1));
        Assert.Equal(new[] { ItemIds.Battery, ItemIds.KeyA1, ItemIds.KeyA1 }, inv.ItemsCache.Select(i => i.ID));
        // An item that is not held reports -1, which keeps it apart from a real amount.
        Assert.Equal(-1, inv.GetItemAmount(ItemIds.Lantern));
        Assert.True(inv.CheckItemIDInventory(ItemIds.KeyA1));
        // Switcher id -1 answers true with only batteries and keys held, while a real id needs its
        // own item in a slot.
        Assert.True(inv.CheckSWIDInventory(-1));
        Assert.False(inv.CheckSWIDInventory(SwitcherIds.Flashlight));
    }

    [Fact]
    public void Removing_from_a_stack_counts_down_and_the_last_unit_frees_the_slot_and_the_selection()
    {
        var level = Level();
        var inv = level.Inventory;
        inv.AddItem(ItemIds.Bandage, 2);
        level.Manager.TabButtonPanel!.Visible = true;
        inv.OnSlotClicked(inv.slots[0]);
        Assert.Equal("Bandage", inv.ItemLabel!.Content);

        inv.RemoveItem(ItemIds.Bandage);
        Assert.Equal(1, inv.GetItemAmount(ItemIds.Bandage));
        // The label goes blank at a single unit although the count is still 1, and the selection
        // stays because the slot is still in use.
        Assert.Equal("", AmountText(inv, 0));
        Assert.Equal(0, inv.selectedID);

        inv.RemoveItem(ItemIds.Bandage);
        Assert.False(inv.CheckItemIDInventory(ItemIds.Bandage));
        Assert.False(inv.slots[0].IsOccupied);
        Assert.Equal(-1, inv.selectedID);
        Assert.Equal("", inv.ItemLabel.Content);
        // A step lets the destruction of the item object complete before the search for leftovers.
        level.World.Step(1);
        Assert.Empty(level.World.FindObjectsOfType<InventoryItemData>());
    }

    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(5, 9, false)]
    [InlineData(5, 2, true)]
    public void Removing_an_amount_takes_the_whole_stack_when_it_is_enough(int held, int taken, bool stillHeld)
    {
        // With 5 held, taking 2 leaves 3. Taking 5 or 9 empties the slot, so the amount reads -1
        // and never goes below that to something like -4.
        var inv = Level().Inventory;
        inv.AddItem(ItemIds.RevolverRounds, held);
        inv.RemoveItemAmount(ItemIds.RevolverRounds, taken);
        Assert.Equal(stillHeld, inv.CheckItemIDInventory(ItemIds.RevolverRounds));
        Assert.Equal(stillHeld ? held - taken : -1, inv.GetItemAmount(ItemIds.RevolverRounds));
    }

    [Fact]
    public void A_weapon_holding_rounds_is_removed_whole()
    {
        var inv = Level().Inventory;
        // For a weapon the amount is its loaded rounds, so one removal must clear the slot instead
        // of counting 6 down to 5 as a bandage stack would.
        inv.AddItem(ItemIds.Revolver, 6);
        Assert.Equal("6", AmountText(inv, 0));
        inv.RemoveItem(ItemIds.Revolver);
        Assert.False(inv.CheckItemIDInventory(ItemIds.Revolver));
        Assert.True(inv.slots.All(s => !s.IsOccupied));
    }

    [Fact]
    public void A_full_inventory_takes_no_new_item_but_still_grows_a_held_stack()
    {
        var inv = Level(slots: 4).Inventory;
        // Ids 0 to 2 are room keys, which take a slot each; the battery then fills the fourth and
        // last.
        for (int key = 0; key < 3; key++) inv.AddItem(key, 1);
        inv.AddItem(ItemIds.Battery, 1);
        Assert.False(inv.CheckInventorySpace());

        Assert.False(inv.AddItem(ItemIds.Flashlight, 1));
        // This key is already held, but it does not stack and would need a slot of its own, so it
        // is refused. The battery below joins its stack and needs none.
        Assert.False(inv.AddItem(ItemIds.KeyA1, 1));
        Assert.True(inv.AddItem(ItemIds.Battery, 2));
        Assert.Equal(3, inv.GetItemAmount(ItemIds.Battery));
        Assert.False(inv.CheckItemIDInventory(ItemIds.Flashlight));
        Assert.Equal(4, inv.ItemsCache.Count);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(999)]
    public void An_unknown_item_id_is_logged_and_changes_nothing(int id)
    {
        var level = Level();
        var inv = level.Inventory;
        // The two ids lie on either side of the database's range. Adding, removing and looking up
        // must all return without throwing.
        Assert.False(inv.AddItem(id, 1));
        inv.RemoveItem(id);
        Assert.Null(inv.GetItem(id));
        Assert.Empty(inv.ItemsCache);
        Assert.True(level.World.Log.Contains($"item {id}, it is not in the item database"));
    }

    [Fact]
    public void Backpacks_add_slots_up_to_sixteen_then_warn()
    {
        var level = Level(slots: 8);
        var inv = level.Inventory;
        // 8 slots plus 4 plus 4 reaches the limit of 16 exactly, and the new slots carry the ids
        // on without a gap.
        Assert.True(inv.ExpandSlots(4));
        Assert.True(inv.ExpandSlots(4));
        Assert.Equal(16, inv.slotAmout);
        Assert.Equal(Enumerable.Range(0, 16), inv.slots.Select(s => s.id));
        Assert.Equal(16, inv.SlotsPanel!.Children.Count);

        Assert.False(inv.ExpandSlots(2));
        Assert.Equal(16, inv.slots.Count);
        // Single also proves that the two expansions that worked raised no notification of their
        // own.
        var note = level.Manager.NotificationPanel!.Children.Single();
        Assert.Equal("CANNOT CARRY MORE BACKPACKS", ((Text)note.Find("Text")!).Content);
    }

    [Fact]
    public void Without_a_database_the_inventory_says_so_and_stays_empty()
    {
        // The database is cleared during setup, before the inventory reads it. Id 0 is valid
        // otherwise, so the refusal below comes from the missing data.
        var level = new HudLevel(setup: gm => gm.GetComponent<Inventory>()!.inventoryDatabase = null);
        Assert.True(level.World.Log.Contains("Inventory Database does not set!"));
        Assert.Empty(level.Inventory.ItemsData);
        Assert.False(level.Inventory.AddItem(0, 1));
    }

    [Fact]
    public void Selecting_shows_the_item_and_enables_only_its_actions()
    {
        var level = Level();
        var inv = level.Inventory;
        inv.AddItem(ItemIds.KeyC2, 1);
        inv.AddItem(ItemIds.FirstAidKit, 1);
        level.Manager.TabButtonPanel!.Visible = true;

        inv.OnSlotClicked(inv.slots[1]);
        // The button states are read after a step, once the new selection has been through a
        // frame.
        level.World.Step(1);
        Assert.Equal("First-Aid Kit", inv.ItemLabel!.Content);
        Assert.False(string.IsNullOrEmpty(inv.ItemDescription!.Content));
        Assert.True(inv.UseButton!.Interactable);
        Assert.True(inv.DropButton!.Interactable);
        Assert.False(inv.CombineButton!.Interactable);

        inv.OnSlotClicked(inv.slots[0]);
        level.World.Step(1);
        Assert.Equal("C2 Classroom Key", inv.ItemLabel.Content);
        // A key cannot be used from this screen, so the button enabled for the first-aid kit has
        // to go off again when the selection moves.
        Assert.False(inv.UseButton.Interactable);
        Assert.False(inv.slots[1].itemData!.selected);

        inv.OnBackgroundClicked();
        Assert.Equal(-1, inv.selectedID);
        level.Manager.TabButtonPanel.Visible = false;
        level.World.Step(1);
        Assert.False(inv.DropButton.Interactable);
    }
}
