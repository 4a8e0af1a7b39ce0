using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Items;

namespace Afterbell.Game.Hud;

// The inventory screen under the keys and the pad: its filled slots, then its buttons.
public sealed partial class Orvel_GameManager
{
    public const string SlotFocusName = "KeyFocus";
    private static readonly Vector4 SlotFocusColor = new(0.75f, 0.2f, 0.18f, 0.35f);

    private IEnumerable<PanelFocus.Spot> InventorySpots()
    {
        var inventory = inventoryScript;
        if (inventory == null) yield break;
        foreach (var slot in inventory.slots)
        {
            if (slot.Root is not { } root || slot.IsDestroyed) continue;
            var s = slot;
            yield return new PanelFocus.Spot(root, () => s.IsOccupied && root.VisibleInHierarchy, () => inventory.OnSlotClicked(s), on => SlotFocus(root, on));
        }
    }

    // A tinted cover over the slot shows where the keys are.
    private static void SlotFocus(Widget root, bool on)
    {
        var mark = root.Find(SlotFocusName);
        if (mark == null)
        {
            if (!on) return;
            mark = root.Add(new Panel(SlotFocusName) { Anchor = Anchor.Stretch, Color = SlotFocusColor, Order = 10 });
        }
        mark.Visible = on;
    }
}
