/*
 * Dropping turns one inventory entry into an object in the world. The slot comes from the
 * selection or from an item id, the matching hand item is put away, and the object is spawned, set
 * up for a later pick-up and pushed forward. Only then is the item removed from the inventory, so
 * every early return leaves the inventory unchanged.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.Items;

// Dropping an item on the ground in front of the player.
public sealed partial class Inventory
{
    /// <summary>Drops the selected item (<paramref name="itemId"/> below 0) or the first slot holding the id.</summary>
    public void DropItemGround(int itemId) => DropItemGroundAndGet(itemId);

    /// <summary>The same drop, returning the object now lying in the world (null when nothing dropped).</summary>
    public GameObject? DropItemGroundAndGet(int itemId)
    {
        int slotId = itemId < 0 ? selectedID : SlotFor(itemId);
        // Nothing selected and an id that is not held both arrive as -1 and end here, as does an
        // empty slot.
        if (slotId < 0 || slotId >= slots.Count || slots[slotId].itemData is not { } entry || entry.item == null) return null;
        var item = entry.item;
        if (item.dropObject == null)
        {
            Log.Warning($"Inventory: item '{item.Title}' has no object to drop; it stays in the inventory.");
            return null;
        }

        var functions = World.FindObjectOfType<PlayerFunctions>();
        var at = functions?.inventoryDropPos;
        var position = at?.Position ?? World.MainCamera?.Transform.Position ?? Vector3.Zero;
        var rotation = at?.Rotation ?? Quaternion.Identity;
        // The hand item of what leaves the inventory cannot stay out.
        if (switcher != null)
        {
            if ((item.itemType == typeEnum.Weapon || item.useItemSwitcher) && item.useSwitcherID == switcher.CurrentItem)
                switcher.DisableItems();
            if (item.itemType == typeEnum.Light && item.useSwitcherID == switcher.LightObject)
                switcher.LightObject = -1;
        }

        int amount = entry.m_amount;
        // A weapon's amount is the rounds in it, not a stack.
        bool pack = amount >= 2 && item.itemType != typeEnum.Weapon && item.packDropObject != null;
        // Three units of a non-weapon with a pack object spawn that one pack. Without a pack
        // object the ordinary object is spawned and carries all three through its Amount.
        var spawned = Instantiate(pack ? item.packDropObject! : item.dropObject, position, rotation);
        spawned.Name = (pack ? "PackDrop_" : "Drop_") + item.dropObject.Name;
        spawned.SetActive(true);

        var player = World.FindObjectOfType<PlayerController>();
        var body = player?.controller;
        if (body != null)
            foreach (var c in spawned.GetComponentsInChildren<Collider>()) World.Physics.IgnoreCollision(c, body);
        var forward = World.MainCamera?.Transform.Forward ?? Vector3.Zero;
        spawned.GetComponent<Rigidbody>()?.AddForce(forward * itemDropStrenght);

        var pickup = spawned.GetComponent<InventoryItem>();
        if (pickup != null)
        {
            // UseObject then destroys the dropped copy when it is taken, where Disable would leave
            // it in the world hidden.
            pickup.disableType = InventoryItem.DisableType.Destroy;
            if (pack)
            {
                if (pickup.messageType == InventoryItem.MessageType.ItemName && string.IsNullOrEmpty(pickup.message))
                    pickup.message = SackOf + item.Title;
                pickup.ItemType = InventoryItem.Type.InventoryItem;
                pickup.InventoryID = item.ID;
            }
        }
        foreach (var button in ActionButtons()) button.Interactable = false;
        if (DropButton != null) DropButton.TextColor = Black;

        // More than one unit leaves as a whole entry, a weapon's rounds included; a single unit
        // keeps the Amount already set on the spawned object.
        if (amount > 1)
        {
            if (pickup != null) pickup.Amount = amount;
            RemoveItemAll(item.ID);
        }
        else RemoveItem(item.ID);
        // Asked after the removal, because another slot may still hold the same item; the player
        // is told only when none is left.
        if (!CheckItemIDInventory(item.ID)) player?.KeyLeftInventory(item.ID, spawned);
        return spawned;
    }

    public const string SackOf = "Sack of ";

    private int SlotFor(int itemId)
    {
        Log.Info("item id of dropping " + itemId);
        return GetSlotId(itemId);
    }
}
