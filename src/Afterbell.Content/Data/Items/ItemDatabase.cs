/*
 * Builds the game's item records and fixes the numbers by which other code refers to them. Create
 * adds the room keys first and then the other items, and a record's place in that sequence is its
 * id, so the Add calls and the ItemIds constants must stay in the same order. RoomKey and Heal
 * fill in the records that share a pattern; the rest are written out in place. The result has no
 * drop objects yet: ItemObjects.Install adds those before handing the database to the inventory.
 */
using Afterbell.Content.Hud;
using Afterbell.Content.Sounds;
using Afterbell.Game.Items;

namespace Afterbell.Content.Data.Items;

/// <summary>Item ids: positions in the database. The room keys come first, in key-id order.</summary>
public static class ItemIds
{
    /// <summary>
    /// Each value is also an index into ItemDatabase.RoomKeys: KeyB1 is 3 and RoomKeys[3] is "B1".
    /// </summary>
    public const int KeyA1 = 0, KeyA2 = 1, KeyA3 = 2, KeyB1 = 3, KeyB2 = 4, KeyC1 = 5, KeyC2 = 6, KeyC3 = 7, KeyD1 = 8, KeyD2 = 9, KeyExit = 10;
    /// <summary>
    /// Equals RoomKeys.Length, the first id after the keys. A twelfth room key would push this and
    /// every id below it up by one.
    /// </summary>
    public const int Flashlight = 11;
    public const int Lantern = 12;
    public const int Candle = 13;
    public const int Battery = 14;
    public const int LampOil = 15;
    public const int FirstAidKit = 16;
    public const int Bandage = 17;
    public const int Painkillers = 18;
    public const int Revolver = 19;
    public const int RevolverRounds = 20;
}

/// <summary>Hand item indices in the item switcher's list.</summary>
public static class SwitcherIds
{
    /// <summary>
    /// These count separately from ItemIds: the revolver is item 19 but switcher entry 3. Mixing
    /// the two up still compiles, since both are plain ints.
    /// </summary>
    public const int Flashlight = 0;
    public const int Lantern = 1;
    public const int Candle = 2;
    public const int Revolver = 3;
}

/// <summary>The game's item database. Drop objects are level templates and are set by the level builder.</summary>
public static class ItemDatabase
{
    /// <summary>
    /// The length matters beyond this class: ItemObjects.SetDropObjects skips ids below it, leaving
    /// those drop objects to the key distribution.
    /// </summary>
    public static readonly string[] RoomKeys = { "A1", "A2", "A3", "B1", "B2", "C1", "C2", "C3", "D1", "D2", "Exit" };

    public static InventoryScriptable Create()
    {
        var db = new InventoryScriptable();
        // Has to run before the other Add calls, so that the eleven keys take ids 0 to 10 and the
        // flashlight lands on 11.
        foreach (var room in RoomKeys) db.Add(RoomKey(room));

        // The Light type also reaches the world object: ItemObjects.Build sets markLightObject on
        // pick-ups of this type.
        db.Add(new ItemMapper
        {
            Title = "Flashlight",
            Description = "A heavy rubber flashlight from the caretaker's shelf. The beam is narrow but reaches far. It eats batteries.",
            itemType = typeEnum.Light,
            itemSprite = HudSprites.Flashlight,
            itemToggles = { isUsable = true, isDroppable = true, UseItemSwitcher = true },
            itemSettings = { useSwitcherID = SwitcherIds.Flashlight },
        });
        db.Add(new ItemMapper
        {
            Title = "Oil Lantern",
            Description = "An old hurricane lantern. Its glow is warm and wide, and it burns as long as there is oil in it.",
            itemType = typeEnum.Light,
            itemSprite = HudSprites.Lantern,
            itemToggles = { isUsable = true, isDroppable = true, UseItemSwitcher = true },
            itemSettings = { useSwitcherID = SwitcherIds.Lantern },
        });
        db.Add(new ItemMapper
        {
            Title = "Candle",
            Description = "A stub of white candle. It gives barely enough light to see your own hands, and it shortens as it burns.",
            itemType = typeEnum.Light,
            itemSprite = HudSprites.Candle,
            itemToggles = { isUsable = true, isDroppable = true, UseItemSwitcher = true },
            itemSettings = { useSwitcherID = SwitcherIds.Candle },
        });
        // The pairing is declared on the battery, not on the flashlight, and names no resulting
        // item, unlike the recipes made by Heal. Being stackable, it also gets a sack as its pack
        // drop object.
        db.Add(new ItemMapper
        {
            Title = "Battery",
            Description = "A fresh battery. Combine it with the flashlight while the flashlight is in your hand.",
            itemType = typeEnum.ItemPart,
            itemSprite = HudSprites.Battery,
            itemToggles = { isStackable = true, isCombinable = true, isDroppable = true },
            combineSettings = new[] { new CombineSettings { combineWithID = ItemIds.Flashlight } },
        });
        db.Add(new ItemMapper
        {
            Title = "Lamp Oil",
            Description = "A small tin of paraffin. Combine it with the lantern while the lantern is in your hand.",
            itemType = typeEnum.ItemPart,
            itemSprite = HudSprites.Oil,
            itemToggles = { isStackable = true, isCombinable = true, isDroppable = true },
            combineSettings = new[] { new CombineSettings { combineWithID = ItemIds.Lantern } },
        });
        db.Add(Heal("First-Aid Kit", "A school first-aid kit: gauze, tape and antiseptic. Enough to close a deep wound.", HudSprites.FirstAidKit, 50, stackable: false));
        // A bandage and painkillers make up a first-aid kit, which heals more than the two apart.
        db.Add(Heal("Bandage", "A roll of clean bandage. It stops the worst of the bleeding. Put it together with painkillers for a makeshift first-aid kit.",
            HudSprites.Bandage, 25, stackable: true, makesKitWith: ItemIds.Painkillers));
        // Mirrors the bandage's recipe, so each record names the other and both lead to the kit.
        // Used apart the two heal 25 + 10 = 35, against 50 for the kit; keep that gap when
        // changing amounts.
        db.Add(Heal("Painkillers", "A half-empty strip of tablets from the staff room. They dull the pain for a while.",
            HudSprites.Painkillers, 10, stackable: true, makesKitWith: ItemIds.Bandage));
        db.Add(new ItemMapper
        {
            Title = "Revolver",
            Description = "A six-shot revolver, cold and heavier than it looks. Every shot will be heard.",
            itemType = typeEnum.Weapon,
            itemSprite = HudSprites.Revolver,
            itemToggles = { isUsable = true, isDroppable = true, UseItemSwitcher = true },
            itemSettings = { useSwitcherID = SwitcherIds.Revolver },
        });
        // Last record, id 20. A new item goes after it with the next ItemIds constant, which
        // leaves existing ids unchanged.
        db.Add(new ItemMapper
        {
            Title = "Revolver Rounds",
            Description = "Loose rounds for the revolver, rattling in a cardboard box.",
            itemType = typeEnum.Bullets,
            itemSprite = HudSprites.Rounds,
            itemToggles = { isStackable = true, isDroppable = true },
            itemSettings = { maxItemCount = 36 },
        });
        return db;
    }

    private static ItemMapper RoomKey(string room)
    {
        // Exact, case-sensitive match; any other name gets the classroom wording, as "A1" becomes
        // "A1 Classroom Key".
        bool exit = room == "Exit";
        return new ItemMapper
        {
            Title = exit ? "Exit Key" : room + " Classroom Key",
            Description = exit
                ? "A long iron key on a red tag that reads EXIT. It opens the way out."
                : $"A small brass key. The paper tag on its ring reads {room} in faded pencil.",
            itemType = typeEnum.Normal,
            itemSprite = exit ? HudSprites.ExitKey : HudSprites.Key,
            itemToggles = { isDroppable = true },
        };
    }

    /// <summary>
    /// A makesKitWith of -1 means no recipe; the tests use &gt;= 0 because 0 is a real item id.
    /// That one argument drives both combine toggles, the combine sound and the recipe, so they
    /// can't disagree. For the bandage it is 18, giving a single entry that pairs with 18 and
    /// results in 16, the first-aid kit.
    /// </summary>
    private static ItemMapper Heal(string title, string description, string sprite, int amount, bool stackable, int makesKitWith = -1) => new()
    {
        Title = title,
        Description = description,
        itemType = typeEnum.Heal,
        itemSprite = sprite,
        itemToggles =
        {
            isStackable = stackable, isUsable = true, isDroppable = true,
            isCombinable = makesKitWith >= 0, CombineGetItem = makesKitWith >= 0,
        },
        itemSounds = { useSound = HuntSounds.HealthPack, combineSound = makesKitWith >= 0 ? SoundLibrary.DrawerSlide : null },
        itemSettings = { healAmount = amount },
        combineSettings = makesKitWith >= 0
            ? new[] { new CombineSettings { combineWithID = makesKitWith, resultCombineID = ItemIds.FirstAidKit } }
            : Array.Empty<CombineSettings>(),
    };
}
