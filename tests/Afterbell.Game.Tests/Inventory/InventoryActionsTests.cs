/*
 * Drives the inventory through its slots and buttons, then checks what using, combining and
 * dropping do to slots, amounts, health, sounds, messages and objects in the world. Level builds
 * the scene and can swap in the small Fx database, whose combine rules are known exactly; tests
 * that involve a hand item build a FlashlightLevel instead. Items have to be added before Select
 * or Combine is called, because both look up the slot by item id. Some results arrive a frame
 * after the click, so where a test steps the world is part of what it checks. The "Statics"
 * collection keeps xUnit from running these tests in parallel with others of that collection.
 */
using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Engine;
using Afterbell.Game.Items;
using Afterbell.Game.Player;
using Afterbell.Game.Tests.Hud;

namespace Afterbell.Game.Tests.Items;

/// <summary>The Use, Combine and Drop buttons of the inventory screen.</summary>
[Collection("Statics")]
public class InventoryActionsTests
{
    // ------------------------------------------------------------------ fixture

    /// <summary>A few made-up items, one pair for each row of the combine table.</summary>
    private static class Fx
    {
        /// <summary>
        /// Each number is the item's position in the order of the Add calls in Database. Make sets
        /// no id, so an item inserted in the middle shifts the ones after it, and these constants
        /// have to move with them.
        /// </summary>
        public const int Rag = 0, Oil = 1, Torch = 2, Knife = 3, Stick = 4, Spear = 5, Thread = 6, Wax = 7, Needle = 8, Kit = 9, Pebble = 10;
        public const string RagSound = "rag_combine", StickSound = "stick_combine";

        public static InventoryScriptable Database()
        {
            var db = new InventoryScriptable();
            db.Add(Make("Rag", combines: (Oil, Torch), sound: RagSound, volume: 0.4f));
            db.Add(Make("Oil"));
            db.Add(Make("Torch"));
            db.Add(Make("Knife", combines: (Stick, Spear), noRemove: true));
            db.Add(Make("Stick", sound: StickSound, volume: 0.7f));
            db.Add(Make("Spear"));
            // Thread is the only item here with two partners: with Needle it gives Kit, with Wax
            // it gives Needle. Needle is therefore both an ingredient and a result, which lets a
            // test combine into a stack that is already held.
            db.Add(Make("Thread", stackable: true, combines: (Needle, Kit), also: (Wax, Needle)));
            db.Add(Make("Wax", stackable: true));
            db.Add(Make("Needle", stackable: true));
            db.Add(Make("Sewing Kit"));
            db.Add(Make("Pebble"));
            return db;
        }

        /// <summary>
        /// Builds one item from just the traits a test cares about. An item counts as combinable
        /// only if it has a rule of its own, so Oil is not combinable although Rag names it as
        /// partner: rules are stored on the first item only.
        /// </summary>
        private static ItemMapper Make(string title, bool stackable = false, (int With, int Result)? combines = null,
            (int With, int Result)? also = null, bool noRemove = false, string? sound = null, float volume = 1f)
        {
            // OfType drops the pairs that were left null, so an item ends up with zero, one or two
            // settings and never an empty entry.
            var settings = new[] { combines, also }.OfType<(int With, int Result)>()
                .Select(c => new CombineSettings { combineWithID = c.With, resultCombineID = c.Result }).ToArray();
            return new ItemMapper
            {
                Title = title,
                Description = title,
                itemToggles = { isStackable = stackable, isCombinable = settings.Length > 0, CombineGetItem = true, CombineNoRemove = noRemove, isDroppable = true },
                itemSounds = { combineSound = sound, soundVolume = volume },
                combineSettings = settings,
            };
        }
    }

    /// <summary>
    /// The changes are made in the setup callback of HudLevel, on the game manager it hands over.
    /// With no arguments the level keeps its own database, gets eight slots and has neither drop
    /// objects nor a HealthManager.
    /// </summary>
    private static HudLevel Level(InventoryScriptable? database = null, int slots = 8, bool dropObjects = false, bool health = false) => new(setup: gm =>
    {
        var inv = gm.GetComponent<Inventory>()!;
        inv.slotAmout = slots;
        if (database != null) inv.inventoryDatabase = database;
        // The school's own database with its drop objects.
        if (dropObjects) ItemObjects.Install(gm.World, inv);
        // Any sound name yields a short clip of that name, so Played can count plays by name
        // without sound files.
        inv.itemSounds = name => new AudioClip(name, 0.2f);
        if (health) gm.World.Find("_FPSPlayer")!.AddComponent<HealthManager>();
    });

    /// <summary>
    /// The item must already be held, since its slot is looked up by id. The panel is made visible
    /// first, and the frame stepped after the click lets the buttons catch up before a test reads
    /// them.
    /// </summary>
    private static void Select(HudLevel level, int itemId)
    {
        level.Manager.TabButtonPanel!.Visible = true;
        level.Inventory.OnSlotClicked(level.Inventory.slots[level.Inventory.GetSlotId(itemId)]);
        level.World.Step(1);
    }

    /// <summary>Selects the first item, presses Combine and clicks the second item's slot.</summary>
    private static void Combine(HudLevel level, int first, int second)
    {
        // No frame is stepped after the second click, so the caller can still tell a result that
        // came at once from one that needs a frame.
        Select(level, first);
        level.Inventory.CombineItem();
        level.Inventory.OnSlotClicked(level.Inventory.slots[level.Inventory.GetSlotId(second)]);
    }

    private static string[] Messages(HudLevel level) =>
        level.Manager.NotificationPanel!.Children.Select(r => ((Text)r.Find("Text")!).Content).ToArray();

    private static int Played(HudLevel level, string clip) => level.World.Audio.Recorder!.PlaysOf(clip).Count();

    // ------------------------------------------------------------------ use

    [Theory]
    [InlineData(50f, 1, 75f, 0)]
    [InlineData(50f, 2, 75f, 1)]
    [InlineData(90f, 3, 100f, 2)]
    // At the top of the scale, and at the health component's own maximum: nothing is used up.
    [InlineData(100f, 2, 100f, 2)]
    [InlineData(200f, 1, 200f, 1)]
    public void A_remedy_heals_and_is_used_up_only_when_there_is_health_to_gain(float before, int held, float after, int left)
    {
        var level = Level(health: true);
        var hm = level.World.FindObjectOfType<HealthManager>()!;
        var inv = level.Inventory;
        inv.AddItem(ItemIds.Bandage, held);
        hm.Health = before;
        Select(level, ItemIds.Bandage);
        Assert.True(inv.UseButton!.Interactable);

        inv.UseButton.Press();
        // The row holds no separate flag for a refused dose: 50 health with 2 held leaves 1, so
        // one was used, while 100 health with 2 held leaves 2, so none was.
        bool used = left < held;
        Assert.Equal(after, hm.Health, 3);
        // GetItemAmount gives -1, not 0, for an item that is not held, so an expected 0 is turned
        // into -1.
        Assert.Equal(left == 0 ? -1 : left, inv.GetItemAmount(ItemIds.Bandage));
        Assert.Equal(used ? 1 : 0, Played(level, "health_pack"));
        // A second dose stays one press away; the last one (or a single unused one) takes the buttons off.
        Assert.Equal(held >= 2, inv.UseButton.Interactable);
        if (!used) Assert.Contains("YOU HAVE MAXIMUM HEALTH", Messages(level));
        level.World.Step(1);
        // After a frame the button follows what is left. In the row with one bandage at 200 health
        // it is off right after the press and on again here, because the unused bandage is still
        // in its slot.
        Assert.Equal(left > 0, inv.UseButton.Interactable);
    }

    [Fact]
    public void Items_with_no_use_do_nothing_when_used()
    {
        var level = Level();
        var inv = level.Inventory;
        inv.AddItem(ItemIds.KeyB1, 1);
        Select(level, ItemIds.KeyB1);
        // UseItem is called directly, so the outcome does not depend on whether the button would
        // have let the press through.
        inv.UseItem();
        Assert.True(inv.CheckItemIDInventory(ItemIds.KeyB1));
    }

    // ------------------------------------------------------------------ combine

    [Theory]
    // Two singles, both used up: the result comes a frame later, in the slot the selected one frees.
    [InlineData(Fx.Rag, 1, Fx.Oil, 1, Fx.Torch, false, 0, 0, 0)]
    // The first is kept: the result comes at once, in the first free slot.
    [InlineData(Fx.Knife, 1, Fx.Stick, 1, Fx.Spear, true, 3, 1, 0)]
    // Two stacks: one unit of each, the result at once.
    [InlineData(Fx.Thread, 3, Fx.Needle, 3, Fx.Kit, true, 3, 2, 2)]
    // A stack with a single: the result waits for the single to leave and takes its slot.
    [InlineData(Fx.Thread, 3, Fx.Wax, 1, Fx.Needle, false, 1, 2, 0)]
    public void Combining_uses_up_the_ingredients_and_adds_the_result_when_its_slot_is_ready(
        int first, int a, int second, int b, int result, bool atOnce, int resultSlot, int firstLeft, int secondLeft)
    {
        var level = Level(Fx.Database());
        var inv = level.Inventory;
        inv.AddItem(first, a);
        inv.AddItem(second, b);
        // The pebble fills slot 2, behind the two ingredients in slots 0 and 1. A result that
        // takes the first free slot therefore lands in 3, which cannot be mistaken for a slot an
        // ingredient left.
        inv.AddItem(Fx.Pebble, 1);

        Combine(level, first, second);
        // Checked before any frame has passed: true for the knife and for two stacks, false where
        // the result waits for a slot to empty.
        Assert.Equal(atOnce, inv.CheckItemIDInventory(result));
        level.World.Step(1);
        Assert.True(inv.CheckItemIDInventory(result), "no result");
        Assert.Equal(resultSlot, inv.GetSlotId(result));
        Assert.Equal(firstLeft == 0 ? -1 : firstLeft, inv.GetItemAmount(first));
        Assert.Equal(secondLeft == 0 ? -1 : secondLeft, inv.GetItemAmount(second));
        // Counts the entries as well, because a result added both at once and a frame later would
        // still pass the check that it is held.
        Assert.Equal(1, inv.ItemsCache.Count(i => i.ID == result));
        Assert.All(inv.slots, s => Assert.False(s.isCombining));
    }

    /// <summary>
    /// Volume travels with the sound. The knife has no sound and the default volume of 1, so its
    /// row must play the stick's clip at the stick's 0.7.
    /// </summary>
    [Theory]
    [InlineData(Fx.Rag, Fx.Oil, Fx.RagSound, 0.4f)]
    [InlineData(Fx.Knife, Fx.Stick, Fx.StickSound, 0.7f)]
    public void The_combine_sound_is_the_first_items_else_the_partners(int first, int second, string sound, float volume)
    {
        var level = Level(Fx.Database());
        level.Inventory.AddItem(first, 1);
        level.Inventory.AddItem(second, 1);
        Combine(level, first, second);
        // Only the two combine clips end in "_combine", so other sounds of the screen are ignored,
        // and Single fails if both ingredients are heard.
        var play = Assert.Single(level.World.Audio.Recorder!.Plays, p => p.ClipName.EndsWith("_combine", StringComparison.Ordinal));
        Assert.Equal(sound, play.ClipName);
        Assert.Equal(volume, play.Volume, 3);
    }

    /// <summary>
    /// With four slots, thread, needle and two pebbles leave no room, and since both stacks keep a
    /// unit no slot is freed. In the last row thread, wax, one needle and one pebble fill the
    /// slots, and the needles go from 1 to 2.
    /// </summary>
    [Theory]
    // No slot free and none freed: refused, both kept.
    [InlineData(Fx.Thread, 2, Fx.Needle, 2, false, false)]
    // The kept knife's partner frees its slot: the result waits for it.
    [InlineData(Fx.Knife, 1, Fx.Stick, 1, false, true)]
    // The result joins a stack already held.
    [InlineData(Fx.Thread, 2, Fx.Wax, 2, true, true)]
    public void A_full_inventory_makes_the_result_only_where_there_is_room_for_it(int first, int a, int second, int b, bool resultHeld, bool made)
    {
        var level = Level(Fx.Database(), slots: 4);
        var inv = level.Inventory;
        inv.AddItem(first, a);
        inv.AddItem(second, b);
        // The expected result is read from the first item's own rules by partner id, so Thread
        // with Wax gives Needle and not Kit.
        int result = inv.GetItem(first)!.combineSettings.Last(c => c.combineWithID == second).resultCombineID;
        if (resultHeld) inv.AddItem(result, 1);
        while (inv.CheckInventorySpace()) inv.AddItem(Fx.Pebble, 1);
        // An absent result reads as -1, so it is raised to 0 to make "one more than before" hold
        // for a result that was not held.
        int resultBefore = Math.Max(0, inv.GetItemAmount(result));

        Combine(level, first, second);
        level.World.Step(2);
        Assert.Equal(made ? resultBefore + 1 : resultBefore, Math.Max(0, inv.GetItemAmount(result)));
        // What follows applies to the refusal only: both amounts untouched, a hint shown and the
        // selection cleared to -1.
        if (made) return;
        Assert.Equal(a, inv.GetItemAmount(first));
        Assert.Equal(b, inv.GetItemAmount(second));
        Assert.Equal("No Inventory Space!", level.Manager.HintText!.Content);
        Assert.Equal(-1, inv.selectedID);
    }

    [Fact]
    public void A_bandage_and_painkillers_make_a_first_aid_kit()
    {
        var level = Level();
        var inv = level.Inventory;
        // The painkillers go in first and take slot 0, the two bandages share slot 1. One bandage
        // stays behind, so the only slot that comes free is slot 0, where the kit is expected.
        inv.AddItem(ItemIds.Painkillers, 1);
        inv.AddItem(ItemIds.Bandage, 2);
        Select(level, ItemIds.Bandage);
        Assert.True(inv.CombineButton!.Interactable);

        Combine(level, ItemIds.Bandage, ItemIds.Painkillers);
        level.World.Step(1);
        Assert.Equal(1, inv.GetItemAmount(ItemIds.Bandage));
        Assert.False(inv.CheckItemIDInventory(ItemIds.Painkillers));
        // In the slot the painkillers left.
        Assert.Equal(0, inv.GetSlotId(ItemIds.FirstAidKit));
    }

    /// <summary>
    /// Both rows name the flashlight as the hand item of the combine and differ only in
    /// CombineGetSwItem, so the flag alone decides whether it is drawn. The first aid kit must come
    /// either way.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_combine_that_names_a_hand_item_draws_it_when_the_item_says_so(bool getsHandItem)
    {
        var l = new FlashlightLevel(s =>
        {
            var bandage = s.Inventory.inventoryDatabase!.ItemDatabase[ItemIds.Bandage];
            bandage.itemToggles.CombineGetSwItem = getsHandItem;
            bandage.combineSettings[0].combineSwitcherID = SwitcherIds.Flashlight;
        });
        l.Inventory.AddItem(ItemIds.Flashlight, 1);
        l.Inventory.AddItem(ItemIds.Bandage, 1);
        l.Inventory.AddItem(ItemIds.Painkillers, 1);
        l.Hud.Manager.TabButtonPanel!.Visible = true;
        l.Inventory.OnSlotClicked(l.Inventory.slots[l.Inventory.GetSlotId(ItemIds.Bandage)]);
        l.Inventory.CombineItem();
        l.Inventory.OnSlotClicked(l.Inventory.slots[l.Inventory.GetSlotId(ItemIds.Painkillers)]);
        l.World.StepSeconds(1f);
        Assert.Equal(getsHandItem, l.Flashlight.isSelected);
        Assert.True(l.Inventory.CheckItemIDInventory(ItemIds.FirstAidKit));
    }

    [Fact]
    public void Combine_mode_dims_every_slot_but_the_partners()
    {
        var level = Level(Fx.Database());
        var inv = level.Inventory;
        inv.slotDisabled = new(0.3f, 0.3f, 0.3f, 1f);
        inv.AddItem(Fx.Thread, 2);
        inv.AddItem(Fx.Pebble, 1);
        inv.AddItem(Fx.Wax, 1);
        Select(level, Fx.Thread);
        inv.CombineItem();
        level.World.Step(1);

        // Thread, pebble and wax sit in slots 0 to 2. Only the wax is a partner; the selected
        // thread itself is not marked combinable either.
        Assert.Equal(new[] { false, false, true }, inv.slots.Take(3).Select(s => s.isCombinable));
        Assert.Equal(inv.slotDisabled, inv.slots[1].Frame!.Color);
        Assert.NotEqual(inv.slotDisabled, inv.slots[2].Frame!.Color);
        Assert.True(inv.slots[1].itemData!.Icon!.Color.W < 1f, "the pebble is not dimmed");
        Assert.Equal(Vector4.One, inv.slots[2].itemData!.Icon!.Color);
        // Slot 5 is empty, and empty slots are dimmed too.
        Assert.Equal(inv.slotDisabled, inv.slots[5].Frame!.Color);
        Assert.False(inv.CombineButton!.Interactable);
        // A slot that is no partner takes no click.
        inv.OnSlotClicked(inv.slots[1]);
        Assert.True(inv.slots[0].isCombining);

        // Leaving combine mode brings every slot back.
        inv.OnBackgroundClicked();
        level.World.Step(1);
        Assert.Equal(Vector4.One, inv.slots[1].itemData!.Icon!.Color);
        Assert.Equal(Vector4.One, inv.slots[5].Frame!.Color);
    }

    [Fact]
    public void A_long_description_is_broken_into_lines_that_fit_its_label()
    {
        var level = Level();
        var inv = level.Inventory;
        inv.AddItem(ItemIds.Bandage, 1);
        Select(level, ItemIds.Bandage);
        var label = inv.ItemDescription!;
        var lines = label.Content.Split('\n');
        Assert.True(lines.Length > 1);
        // Takes half the font size as the width of a character: at size 20 a label 300 wide would
        // hold 30 characters a line.
        Assert.All(lines, l => Assert.True(l.Length * label.FontSize * 0.5f <= label.Size.X, l));
        // Joining the lines with single spaces must give back the stored description, so a break
        // may only replace a space and may not split or lose a word.
        Assert.Equal(inv.GetItem(ItemIds.Bandage)!.Description, string.Join(' ', lines));
    }

    /// <summary>
    /// The mark itself still refuses: 90 keeps the battery and shows the message, 89 uses it up.
    /// </summary>
    [Theory]
    [InlineData(95f, false)]
    [InlineData(90f, false)]
    [InlineData(89f, true)]
    public void A_battery_reloads_the_flashlight_only_below_its_reload_mark(float charge, bool reloaded)
    {
        var l = new FlashlightLevel();
        l.TakeAndDraw();
        l.Inventory.AddItem(ItemIds.Battery, 1);
        l.Flashlight.batteryPercentage = charge;
        l.World.Step(1);

        l.CombineBatteryWithFlashlight();
        Assert.Equal(!reloaded, l.Inventory.CheckItemIDInventory(ItemIds.Battery));
        Assert.Equal(!reloaded, l.Messages().Contains("CANNOT RELOAD YET!"));
    }

    // ------------------------------------------------------------------ drop

    [Theory]
    [InlineData(ItemIds.Bandage, 3, "PackDrop_BandageItem", 3, "Sack of Bandage")]
    [InlineData(ItemIds.Bandage, 1, "Drop_BandageItem", 1, "Bandage")]
    [InlineData(ItemIds.Battery, 2, "PackDrop_BatteryItem", 2, "Sack of Battery")]
    // A revolver's amount is the rounds in it: it drops as itself with them.
    [InlineData(ItemIds.Revolver, 6, "Drop_RevolverItem", 6, "Revolver")]
    public void Dropping_throws_one_object_that_carries_what_left_the_slot(int itemId, int held, string name, int amount, string message)
    {
        var level = Level(dropObjects: true);
        var inv = level.Inventory;
        // The key takes slot 0, so the item under test sits in slot 1, the slot checked for being
        // empty after the drop.
        inv.AddItem(ItemIds.KeyA2, 1);
        inv.AddItem(itemId, held);
        Select(level, itemId);
        Assert.True(inv.DropButton!.Interactable);

        inv.DropButton.Press();
        Assert.False(inv.CheckItemIDInventory(itemId));
        Assert.False(inv.slots[1].IsOccupied);
        Assert.False(inv.DropButton.Interactable);
        // "Drop_" also occurs inside "PackDrop_", so one filter finds both kinds, and Single
        // proves that a stack of three leaves one object and not three.
        var dropped = Assert.Single(level.World.FindObjectsOfType<InventoryItem>(), i => i.Name.Contains("Drop_", StringComparison.Ordinal));
        Assert.Equal(name, dropped.Name);
        Assert.Equal(itemId, dropped.InventoryID);
        Assert.Equal(amount, dropped.Amount);
        Assert.Equal(message, dropped.message);
        Assert.Equal(InventoryItem.DisableType.Destroy, dropped.disableType);
        Assert.NotNull(dropped.GetComponent<Rigidbody>());
    }

    [Fact]
    public void An_item_with_nothing_to_drop_stays_in_the_inventory()
    {
        var level = Level(Fx.Database());
        level.Inventory.AddItem(Fx.Pebble, 1);
        // Items made by Fx are marked droppable but have no drop object. The call then returns
        // null, writes to the log and leaves the slot as it was.
        Assert.Null(level.Inventory.DropItemGroundAndGet(Fx.Pebble));
        Assert.True(level.Inventory.CheckItemIDInventory(Fx.Pebble));
        Assert.Contains(level.World.Log.Entries, e => e.Message.Contains("has no object to drop", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_droppable_item_of_the_game_has_something_to_drop()
    {
        var level = Level(dropObjects: true);
        Assert.All(level.Inventory.ItemsData.Where(i => i.isDroppable), i =>
        {
            Assert.NotNull(i.dropObject);
            // The drop object must carry the id of its own item, or picking it up again would give
            // a different one.
            Assert.Equal(i.ID, i.dropObject!.GetComponent<InventoryItem>()!.InventoryID);
            if (i.isStackable) Assert.NotNull(i.packDropObject);
        });
    }

    /// <summary>
    /// Holding the flashlight is enough to make it the current light, drawn or not, so both rows
    /// start with its id there and must end with -1.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Dropping_the_flashlight_puts_it_away_and_leaves_no_light_for_the_light_key(bool drawn)
    {
        var l = new FlashlightLevel(s => ItemObjects.SetDropObjects(s.Switcher.World, s.Inventory.inventoryDatabase!));
        if (drawn) l.TakeAndDraw();
        else l.Inventory.AddItem(ItemIds.Flashlight, 1);
        l.World.StepSeconds(1f);
        Assert.Equal(drawn, l.Flashlight.isSelected);
        Assert.Equal(SwitcherIds.Flashlight, l.Switcher.currentLightObject);

        l.Hud.Manager.TabButtonPanel!.Visible = true;
        l.Inventory.OnSlotClicked(l.Inventory.slots[l.Inventory.GetSlotId(ItemIds.Flashlight)]);
        // Passes -1 in place of an item id, so the drop acts on the item selected by the click
        // above.
        l.Inventory.DropItemGround(-1);
        l.World.StepSeconds(1f);
        Assert.False(l.Flashlight.isSelected);
        Assert.False(ItemSwitcher.IsOut(l.Switcher.Hand(SwitcherIds.Flashlight)));
        Assert.Equal(-1, l.Switcher.currentLightObject);
        Assert.False(l.Inventory.CheckItemIDInventory(ItemIds.Flashlight));
    }
}
