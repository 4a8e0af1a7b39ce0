/*
 * Flattens an authored ItemMapper, with its nested toggle, sound and settings groups, into one
 * object of get-only properties. The constructor does all the work and reads each value once, so a
 * later change to the record's title, flags or numbers does not reach an Item already built. Drop
 * objects and the combine array are taken by reference, so changes inside them show on both sides.
 */
using Afterbell.Engine;

namespace Afterbell.Game.Items;

/// <summary>The run-time copy of one database record. Its id is the record's list position.</summary>
public sealed class Item
{
    public Item(ItemMapper m, int index)
    {
        // Taken from the argument, not from the record's own ID field: a record that says 7 but is
        // passed with index 4 becomes item 4.
        ID = index;
        Title = m.Title;
        Description = m.Description;
        itemType = m.itemType;
        itemSprite = m.itemSprite;
        dropObject = m.dropObject;
        packDropObject = m.packDropObject;
        isStackable = m.itemToggles.isStackable;
        isUsable = m.itemToggles.isUsable;
        isCombinable = m.itemToggles.isCombinable;
        isDroppable = m.itemToggles.isDroppable;
        combineGetItem = m.itemToggles.CombineGetItem;
        combineNoRemove = m.itemToggles.CombineNoRemove;
        combineGetSwItem = m.itemToggles.CombineGetSwItem;
        useItemSwitcher = m.itemToggles.UseItemSwitcher;
        useSound = m.itemSounds.useSound;
        combineSound = m.itemSounds.combineSound;
        soundVolume = m.itemSounds.soundVolume;
        // Copied as it stands, so 0 still means no limit and must be tested for before comparing
        // amounts.
        maxItemCount = m.itemSettings.maxItemCount;
        useSwitcherID = m.itemSettings.useSwitcherID;
        healAmount = m.itemSettings.healAmount;
        combineSettings = m.combineSettings;
    }

    public int ID { get; }
    public string Title { get; }
    public string Description { get; }
    public typeEnum itemType { get; }
    public string? itemSprite { get; }
    public GameObject? dropObject { get; }
    public GameObject? packDropObject { get; }
    public bool isStackable { get; }
    public bool isUsable { get; }
    public bool isCombinable { get; }
    public bool isDroppable { get; }
    public bool combineGetItem { get; }
    public bool combineNoRemove { get; }
    public bool combineGetSwItem { get; }
    public bool useItemSwitcher { get; }
    public string? useSound { get; }
    public string? combineSound { get; }
    public float soundVolume { get; }
    public int maxItemCount { get; }
    public int useSwitcherID { get; }
    public int healAmount { get; }
    /// <summary>Shared with the database record.</summary>
    public CombineSettings[] combineSettings { get; }

    public override string ToString() => $"Item({ID} {Title})";
}
