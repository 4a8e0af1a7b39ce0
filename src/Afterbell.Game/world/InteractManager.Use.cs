using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Items;

namespace Afterbell.Game.Interactive;

// What releasing "Use" does to the object aimed at: a note to read, an item to take, and the use message.
public sealed partial class InteractManager
{
    public const string UseMessage = "UseObject";
    public const string NoInventorySpace = "No Inventory Space!";
    public const string CannotCarryMore = "You cannot carry more ";

    public void Interact(GameObject InteractObject)
    {
        var note = InteractObject.GetComponent<IInteractMessage>();
        if (note != null)
        {
            switch (note.messageType)
            {
                case 2: gameManager?.AddPickupMessage(note.message); break;
                case 1: gameManager?.AddMessage(note.message); break;
                case 0: gameManager?.ShowHint(note.message); break;
            }
        }

        var pickup = InteractObject.GetComponent<InventoryItem>();
        if (pickup != null && !TakeItem(pickup)) return;
        Pickup(InteractObject);
    }

    /// <summary>Adds what the pick-up stands for; false when it must stay in the world.</summary>
    private bool TakeItem(InventoryItem pickup)
    {
        if (pickup.ItemType is InventoryItem.Type.NoInventoryItem or InventoryItem.Type.HandItem)
        {
            ShowPickupText(pickup);
            return true;
        }
        if (inventory == null)
        {
            Log.Warning($"InteractManager: no inventory to take '{pickup.Name}' into.");
            return false;
        }

        var item = inventory.GetItem(pickup.InventoryID);
        if (item == null && pickup.ItemType is InventoryItem.Type.InventoryItem or InventoryItem.Type.WeaponItem)
        {
            Log.Warning($"InteractManager: '{pickup.Name}' names item {pickup.InventoryID}, which the item database lacks.");
            return false;
        }
        if (pickup.markLightObject && item != null && switcher != null) switcher.currentLightObject = item.useSwitcherID;

        if (pickup.ItemType == InventoryItem.Type.BackpackExpand)
        {
            // One that cannot be carried stays where it lies (the inventory has said so).
            if (!inventory.ExpandSlots(pickup.BackpackExpand)) return false;
            ShowPickupText(pickup);
            return true;
        }

        if (!inventory.CheckInventorySpace() && !inventory.CheckItemIDInventory(pickup.InventoryID))
        {
            gameManager?.ShowHint(NoInventorySpace);
            return false;
        }
        // Spare batteries go through the flashlight's counter, which refuses past its limit with its own text.
        if (pickup.ItemType == InventoryItem.Type.InventoryItem && World.FindObjectOfType<BatteryUI>(true) is { } batteries
            && batteries.BatteryInventoryID == pickup.InventoryID)
            return batteries.AddBattery(pickup.Amount);
        if (item != null && item.maxItemCount != 0 && inventory.GetItemAmount(pickup.InventoryID) >= item.maxItemCount)
        {
            gameManager?.ShowHint(CannotCarryMore + item.Title);
            return false;
        }

        switch (pickup.ItemType)
        {
            case InventoryItem.Type.WeaponItem when pickup.weaponType == InventoryItem.WeaponType.Ammo:
                inventory.AddItem(pickup.InventoryID, pickup.Amount);
                break;
            case InventoryItem.Type.WeaponItem:
                inventory.AddItem(pickup.InventoryID, pickup.Amount);
                switcher?.selectItem(pickup.WeaponID);
                if (item?.itemType == typeEnum.Weapon && switcher != null) switcher.weaponItem = pickup.WeaponID;
                break;
            case InventoryItem.Type.InventoryItem:
                inventory.AddItem(pickup.InventoryID, pickup.Amount);
                break;
            case InventoryItem.Type.SwitcherItem:
                switcher?.selectItem(pickup.WeaponID);
                break;
        }
        ShowPickupText(pickup);
        return true;
    }

    private void ShowPickupText(InventoryItem pickup)
    {
        switch (pickup.messageType)
        {
            case InventoryItem.MessageType.Hint: gameManager?.ShowHint(pickup.message); break;
            case InventoryItem.MessageType.Message: gameManager?.AddMessage(pickup.message); break;
            case InventoryItem.MessageType.ItemName:
                // A pick-up that names no text is announced by its item's title.
                bool carriesItem = pickup.ItemType is InventoryItem.Type.InventoryItem or InventoryItem.Type.WeaponItem;
                string name = string.IsNullOrEmpty(pickup.message) && carriesItem
                    ? inventory?.GetItem(pickup.InventoryID)?.Title ?? "" : pickup.message;
                gameManager?.AddPickupMessage(name);
                break;
        }
    }

    /// <summary>Sends the use message to every component of the object; a room key also goes into the hand.</summary>
    public void Pickup(GameObject InteractObject)
    {
        Log.Info(InteractObject.Name);
        HideInteractPrompts();
        // Doors, lockers and switches are used from this side (their otherWay flag off).
        if (TakesSide(InteractObject.Name)) InteractObject.SendMessage(UseMessage, false);
        else InteractObject.SendMessage(UseMessage);
        if (InteractObject.GetComponent<KeyNameTag>() != null) HoldInHand(InteractObject);
    }

    public static bool TakesSide(string name) => name.Contains("door", StringComparison.Ordinal) || name == "locker" || name == "switch";

    public void HoldInHand(GameObject interactItem)
    {
        var tag = interactItem.GetComponent<KeyNameTag>();
        if (tag == null) return;
        if (player == null)
        {
            Log.Warning("InteractManager: no player to hold the key.");
            return;
        }
        player.HoldKey(tag.keyId, tag.roomName);
    }
}
