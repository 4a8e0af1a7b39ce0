using System.Collections;
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Interactive;
using Afterbell.Game.Player;

namespace Afterbell.Game.Items;

// The Use and Combine buttons: healing, drawing a hand item, refilling a light, making one item of two.
public sealed partial class Inventory
{
    public const string CannotReloadYet = "Cannot reload yet!";
    public const string NoInventorySpace = "No Inventory Space!";
    public const string MaximumHealth = "You have maximum health";

    /// <summary>Healing never raises health past this, whatever the health component's own maximum.</summary>
    public const float HealCap = 100f;

    /// <summary>Turns an item's sound name into a clip; without one the items are silent.</summary>
    public Func<string, AudioClip?>? itemSounds;

    public HealthManager? health;

    /// <summary>Uses the selected item.</summary>
    public void UseItem()
    {
        var item = SelectedSlot?.itemData?.item;
        if (item == null) return;
        if (GetItemAmount(item.ID) < 2 || item.useItemSwitcher)
        {
            foreach (var b in ActionButtons()) b.Interactable = false;
            if (UseButton != null) UseButton.TextColor = Black;
            if (item.useItemSwitcher) DeselectSelected();
        }
        switch (item.itemType)
        {
            case typeEnum.Heal:
                UseHeal(item);
                break;
            case typeEnum.Light:
                if (switcher != null) switcher.LightObject = item.useSwitcherID;
                break;
        }
        if (item.itemType == typeEnum.Weapon || item.useItemSwitcher)
        {
            switcher?.selectItem(item.useSwitcherID);
            if (switcher is IInteractSwitcher hands) hands.weaponItem = item.useSwitcherID;
        }
    }

    private void UseHeal(Item item)
    {
        health ??= World.FindObjectOfType<HealthManager>();
        if (health == null)
        {
            Log.Warning($"Inventory: nobody to heal with {item.Title}.");
            return;
        }
        if (health.isMaximum)
        {
            // The health component says so itself.
            health.ApplyHeal(item.healAmount);
            return;
        }
        // Health already at the healing cap would take the remedy and gain nothing.
        if (health.Health >= HealCap)
        {
            if (gameManager != null) gameManager.WarningMessage(MaximumHealth);
            else Log.Info(MaximumHealth);
            return;
        }
        health.ApplyHeal(item.healAmount);
        PlayAtCamera(item.useSound, item.soundVolume);
        RemoveItem(item.ID);
    }

    /// <summary>Enters combine mode for the selected item: its partners stay lit, every other slot is dimmed.</summary>
    public void CombineItem()
    {
        if (SelectedSlot == null) return;
        foreach (var s in slots)
        {
            s.isCombining = true;
            s.isCombinable = IsCombineSlot(s.id);
            if (!s.isCombinable) s.SetTint(slotDisabled);
        }
        foreach (var b in ActionButtons()) b.Interactable = false;
        if (CombineButton != null) CombineButton.TextColor = Black;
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
        if (slotID == selectedID) return;
        var item = SelectedSlot?.itemData?.item;
        if (item == null) return;
        CombineSettings? matched = null;
        foreach (var c in item.combineSettings)
            if (c.combineWithID == SecondItem.ID) matched = c;
        int result = matched?.resultCombineID ?? -1;
        int handItem = matched?.combineSwitcherID ?? -1;

        foreach (var s in slots) { s.isCombining = false; s.isCombinable = false; s.SetTint(slotNormal); }
        if (item.combineSound != null) PlayAtCamera(item.combineSound, item.soundVolume);
        else if (SecondItem.combineSound != null) PlayAtCamera(SecondItem.combineSound, SecondItem.soundVolume);

        if (!item.isCombinable) return;
        if (item.itemType == typeEnum.ItemPart)
        {
            if (matched != null) Refill(item, matched);
            return;
        }

        bool makes = result != -1 && item.combineGetItem;
        int a = GetItemAmount(item.ID), b = GetItemAmount(SecondItem.ID);
        // Which ingredient's leaving the result waits for; null adds it at once.
        Item? waitFor = a <= 1 ? (item.combineNoRemove ? null : item)
            : b <= 1 ? (SecondItem.combineNoRemove ? null : SecondItem)
            : null;
        if (makes && waitFor == null && !HasRoomFor(result))
        {
            // Both ingredients would be used up for nothing. A slot one of them frees is room enough.
            waitFor = a <= 1 && !item.combineNoRemove ? item
                : b <= 1 && !SecondItem.combineNoRemove ? SecondItem
                : null;
            if (waitFor == null)
            {
                gameManager?.ShowHint(NoInventorySpace);
                DeselectSelected();
                return;
            }
        }

        if (handItem != -1 && item.combineGetSwItem) switcher?.selectItem(handItem);
        if (makes)
        {
            if (waitFor == null) AddItem(result, 1);
            else StartSequence(AddOnceGone(waitFor, result));
        }
        if (!item.combineNoRemove) RemoveItem(item.ID);
        if (!SecondItem.combineNoRemove) RemoveItem(SecondItem.ID);
    }

    /// <summary>One more unit of the item would fit: it stacks onto a held stack or a slot is free.</summary>
    private bool HasRoomFor(int itemID)
    {
        var item = GetItem(itemID);
        if (item == null) return false;
        return CheckInventorySpace() || (item.isStackable && CheckItemIDInventory(itemID));
    }

    // The result takes the slot the used-up ingredient leaves, so it waits for that slot to empty.
    private IEnumerator AddOnceGone(Item ingredient, int result)
    {
        yield return Wait.Frame;
        while (CheckItemInventory(ingredient)) yield return Wait.Frame;
        AddItem(result, 1);
    }

    private void PlayAtCamera(string? sound, float volume)
    {
        if (string.IsNullOrEmpty(sound) || itemSounds?.Invoke(sound) is not { } clip) return;
        var at = World.MainCamera?.Transform.Position ?? Vector3.Zero;
        World.Audio.PlayClipAtPoint(clip, at, volume);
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
