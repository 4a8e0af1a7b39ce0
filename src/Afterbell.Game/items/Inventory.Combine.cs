using Afterbell.Engine;

namespace Afterbell.Game.Items;

// Using a light from the inventory, and combining a refill with the hand item it reloads.
public sealed partial class Inventory
{
    public const string CannotReloadYet = "Cannot reload yet!";

    /// <summary>Uses the selected item.</summary>
    public void UseItem()
    {
        bool handled = false;
        UseSelectedItem(ref handled);
        if (!handled) NoActionYet();
    }

    /// <summary>Enters combine mode for the selected item.</summary>
    public void CombineItem()
    {
        bool handled = false;
        CombineSelectedItem(ref handled);
    }

    /// <summary>The item in the slot is a partner of the selected item.</summary>
    public bool IsCombineSlot(int slotID)
    {
        var selected = SelectedSlot?.itemData?.item;
        var other = slotID >= 0 && slotID < slots.Count ? slots[slotID].itemData?.item : null;
        return selected != null && other != null && selected.combineSettings.Any(c => c.combineWithID == other.ID);
    }

    /// <summary>Combines the selected item with the item in the slot.</summary>
    public void CombineWith(Item SecondItem, int slotID)
    {
        bool handled = false;
        CombineWithItem(SecondItem, slotID, ref handled);
        if (!handled) NoActionYet();
    }

    partial void UseSelectedItem(ref bool handled)
    {
        var item = SelectedSlot?.itemData?.item;
        if (item == null) return;
        if (item.itemType != typeEnum.Light && !item.useItemSwitcher) return;
        if (GetItemAmount(item.ID) < 2 || item.useItemSwitcher)
        {
            foreach (var b in ActionButtons()) { b.Interactable = false; b.TextColor = Black; }
            if (item.useItemSwitcher) DeselectSelected();
        }
        if (switcher != null && item.itemType == typeEnum.Light) switcher.LightObject = item.useSwitcherID;
        if (switcher != null && item.useItemSwitcher) switcher.selectItem(item.useSwitcherID);
        handled = true;
    }

    partial void CombineSelectedItem(ref bool handled)
    {
        if (SelectedSlot == null) return;
        foreach (var s in slots)
        {
            s.isCombining = true;
            s.isCombinable = IsCombineSlot(s.id);
            if (!s.isCombinable) s.SetTint(slotDisabled);
        }
        foreach (var b in ActionButtons()) { b.Interactable = false; b.TextColor = Black; }
        handled = true;
    }

    partial void CombineWithItem(Item SecondItem, int slotId, ref bool handled)
    {
        if (slotId == selectedID) { handled = true; return; }
        var item = SelectedSlot?.itemData?.item;
        if (item == null) return;
        CombineSettings? matched = null;
        foreach (var c in item.combineSettings)
            if (c.combineWithID == SecondItem.ID) matched = c;
        foreach (var s in slots) { s.isCombining = false; s.isCombinable = false; s.SetTint(slotNormal); }
        if (item.itemType != typeEnum.ItemPart || !item.isCombinable || matched == null) return;
        handled = true;
        Refill(item, matched);
    }

    // The light reloaded is the one the matched setting names, not always the first setting's.
    private void Refill(Item refill, CombineSettings matched)
    {
        var light = GetItem(matched.combineWithID);
        var hand = light == null ? null : switcher?.HandItem(light.useSwitcherID);
        if (hand == null)
        {
            Log.Warning($"Inventory: no hand item for {light?.Title ?? "item " + matched.combineWithID} to reload.");
            return;
        }
        var reloadable = hand.GetComponent<IReloadable>();
        if (reloadable == null)
        {
            Log.Warning(hand.Name + " object does not have script with CanReload property!");
            return;
        }
        if (reloadable.CanReload)
        {
            hand.SendMessage("Reload");
            RemoveItem(refill.ID);
        }
        else
        {
            gameManager?.AddMessage(CannotReloadYet);
            DeselectSelected();
        }
    }
}
