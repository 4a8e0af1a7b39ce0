/*
 * A click on a slot records the selection, and the per-frame update then decides which buttons
 * that item allows. The selection is kept in three places that must agree: selectedID here,
 * isSelected on the slot and selected on its entry. Combine mode lives in flags on the slots, and
 * while it lasts a click picks the partner instead of a new selection. Closing the screen ends
 * combine mode and disables the buttons but leaves selectedID as it was.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Items;

// Selection on the inventory screen and the state of its Use, Drop and Combine buttons.
public sealed partial class Inventory
{
    /// <summary>The inventory screen is open (the game manager owns it).</summary>
    public bool IsScreenOpen => gameManager?.TabButtonPanel?.VisibleInHierarchy == true;

    public InventorySlot? SelectedSlot => selectedID >= 0 && selectedID < slots.Count ? slots[selectedID] : null;

    protected override void Update()
    {
        // Start has already searched once; a switcher still missing is looked for only every 60th
        // frame, which spares a search of the world on each one.
        if (switcher == null && Time.FrameCount % 60 == 0) switcher = World.FindObjectOfType<IItemSwitcherLink>();
        selectedSwitcherID = switcher?.CurrentItem ?? -1;

        if (!IsScreenOpen)
        {
            foreach (var b in ActionButtons()) { b.Interactable = false; b.TextColor = Black; }
            foreach (var s in slots) { s.isCombining = false; s.isCombinable = false; }
            return;
        }
        foreach (var s in slots)
            if (s.isSelected) UpdateSelectedButtons(s);
    }

    public void OnSlotClicked(InventorySlot slot)
    {
        var entry = slot.itemData;
        // An empty slot ignores the click, so the current selection or combine mode stays.
        if (entry == null) return;
        if (!slot.isCombining)
        {
            foreach (var s in slots)
            {
                s.SetTint(slotNormal);
                s.isSelected = false;
                if (s.itemData != null) s.itemData.selected = false;
            }
            slot.SetTint(slotSelected);
            if (ItemLabel != null) ItemLabel.Content = entry.item?.Title ?? "";
            if (ItemDescription != null) ItemDescription.Content = Wrap(entry.item?.Description ?? "", ItemDescription);
            selectedID = entry.slotID;
            entry.selected = true;
            // Off until the next Update. This matters most for Combine, which
            // UpdateSelectedButtons sets only when a partner is held, so the previous item's state
            // would otherwise linger.
            foreach (var b in ActionButtons()) b.Interactable = false;
            slot.isSelected = true;
        }
        else if (slot.isCombinable && entry.item != null)
        {
            // selectedID still points at the first item, and CombineWith reads it from there.
            // Clicks on slots that are not partners do nothing in this mode.
            slot.isSelected = false;
            CombineWith(entry.item, slot.id);
        }
    }

    /// <summary>A click on the screen's background: leaves combine mode and drops the selection.</summary>
    public void OnBackgroundClicked()
    {
        if (!IsScreenOpen) return;
        foreach (var s in slots) { s.isCombining = false; s.isCombinable = false; }
        if (selectedID != -1) DeselectSelected();
    }

    public void DeselectSelected()
    {
        // Done before the early return, so combine mode ends even when nothing is selected.
        foreach (var s in slots) { s.isCombining = false; s.isCombinable = false; s.isSelected = false; }
        if (selectedID == -1) return;
        // Fetched while selectedID is still set, since SelectedSlot looks the slot up through it.
        var slot = SelectedSlot;
        if (slot != null)
        {
            slot.SetTint(slotNormal);
            if (slot.itemData != null) slot.itemData.selected = false;
        }
        foreach (var b in ActionButtons()) b.Interactable = false;
        ClearSelectionTexts();
        selectedID = -1;
    }

    /// <summary>
    /// Clears one slot, the texts and selectedID, but not the buttons or combine flags.
    /// DestroyEntry calls it after emptying the slot, hence the null check on itemData.
    /// </summary>
    public void Deselect(int id)
    {
        if (id >= 0 && id < slots.Count)
        {
            slots[id].SetTint(slotNormal);
            slots[id].isSelected = false;
            if (slots[id].itemData != null) slots[id].itemData!.selected = false;
        }
        ClearSelectionTexts();
        selectedID = -1;
    }

    private void UpdateSelectedButtons(InventorySlot slot)
    {
        var item = slot.itemData?.item;
        // With isSelected off, Update stops calling this for the slot, so the buttons CombineItem
        // disabled stay disabled during combining.
        if (item == null || slot.isCombining) { slot.isSelected = false; return; }

        foreach (var cs in item.combineSettings)
        {
            if (!CheckItemIDInventory(cs.combineWithID) || CombineButton == null) continue;
            bool can = item.isCombinable;
            // A refill only combines while the hand item it refills is out.
            if (can && item.itemType == typeEnum.ItemPart)
            {
                var partner = GetItem(cs.combineWithID);
                can = partner != null && switcher != null && partner.useSwitcherID == switcher.CurrentItem;
            }
            CombineButton.Interactable = can;
        }
        // A hand item that is already out cannot be used again: with useSwitcherID 4 the button is
        // off while selectedSwitcherID is 4 and on once another item is out.
        if (UseButton != null)
            UseButton.Interactable = item.isUsable && !(item.useItemSwitcher && selectedSwitcherID == item.useSwitcherID);
        if (DropButton != null) DropButton.Interactable = item.isDroppable;
    }

    private IEnumerable<Button> ActionButtons()
    {
        if (UseButton != null) yield return UseButton;
        if (DropButton != null) yield return DropButton;
        if (CombineButton != null) yield return CombineButton;
    }

    // The label does not wrap by itself; lines are broken at about half a font size per letter, which
    // leaves room for the widest letters.
    private static string Wrap(string text, Text label)
    {
        // A label 300 wide with font size 16 gives 300 / 8 = 37 letters per line. The floor is 10,
        // and a label without a width is not wrapped at all.
        int perLine = label.Size.X > 0 ? Math.Max(10, (int)(label.Size.X / (label.FontSize * 0.5f))) : int.MaxValue;
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The 1 is the joining space. At 10 letters "rusty iron" just fits and "key" starts a
            // new line; a word longer than the limit gets its own line uncut.
            if (line.Length > 0 && line.Length + 1 + word.Length > perLine)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return string.Join('\n', lines);
    }

    private void ClearSelectionTexts()
    {
        if (ItemLabel != null) ItemLabel.Content = "";
        if (ItemDescription != null) ItemDescription.Content = "";
    }

    /// <summary>
    /// Call it once, as Start does: a second call would add the handlers again and one click would
    /// act twice. The -1 asks for the selected slot.
    /// </summary>
    private void WireButtons()
    {
        if (UseButton != null) UseButton.OnClickAction += UseItem;
        if (DropButton != null) DropButton.OnClickAction += () => DropItemGround(-1);
        if (CombineButton != null) CombineButton.OnClickAction += CombineItem;
    }
}
