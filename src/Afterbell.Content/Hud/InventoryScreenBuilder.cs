/*
 * Lays out the inventory screen and, when the manager has an inventory, hands it the widgets,
 * sizes, colours and templates it fills the screen with. The layout comes first and the wiring
 * second, so the inventory receives finished widgets. The slot grid is left empty here.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Items;
using static Afterbell.Content.Hud.HudStyle;

namespace Afterbell.Content.Hud;

/// <summary>The inventory screen: the slot grid on the left, the selection's title, text and actions on the right.</summary>
internal static class InventoryScreenBuilder
{
    private const int Columns = 4;
    private static readonly Vector2 SlotSize = new(84, 84);
    /// <summary>
    /// Gap between neighbouring slots, in the same units as SlotSize.
    /// </summary>
    private const float Spacing = 10;

    public static Panel Build(World world, Orvel_GameManager gm)
    {
        var screen = Screen("TabButtonPanel", PanelColor);
        gm.TabButtonPanel = screen;
        // The manager's own reference wins over a component lookup. If both are null the screen is
        // still built and returned, but stays unwired.
        var inventory = gm.inventoryScript ?? gm.GetComponent<Inventory>();

        screen.Add(Label("Title", "INVENTORY", new Vector2(160, 90), new Vector2(400, 44), 32));
        // Four slots and three gaps: 4 × 84 + 3 × 10 = 366. The panel is square and runs from 160
        // to 526, clear of the details column at 600.
        float gridSize = Columns * SlotSize.X + (Columns - 1) * Spacing;
        var slots = screen.Add(new Widget("SlotsPanel") { Position = new Vector2(160, 150), Size = new Vector2(gridSize, gridSize) });

        var label = screen.Add(Label("ItemLabel", "", new Vector2(600, 150), new Vector2(520, 36), 26));
        var description = screen.Add(Label("ItemDescription", "", new Vector2(600, 196), new Vector2(520, 160), 19));
        description.Color = DimText;

        // The three actions are 130 wide and 140 apart. They start disabled, so they do nothing
        // until enabled.
        var use = screen.Add(ActionButton("UseButton", "Use", new Vector2(600, 380)));
        var drop = screen.Add(ActionButton("DropButton", "Drop", new Vector2(740, 380)));
        var combine = screen.Add(ActionButton("CombineButton", "Combine", new Vector2(880, 380)));

        var close = screen.Add(new Button("CloseButton", "Close")
        {
            Position = new Vector2(600, 450), Size = new Vector2(130, 42), Color = ButtonColor, TextColor = TextColor, FontSize = 19,
        });
        // The toggle is looked up at each click, not while building; without one the click does
        // nothing.
        close.OnClickAction += () => gm.GetComponent<InventoryScreenToggle>()?.Close();

        if (inventory != null)
        {
            screen.Clicked += _ => inventory.OnBackgroundClicked();
            inventory.SlotsPanel = slots;
            inventory.ItemLabel = label;
            inventory.ItemDescription = description;
            inventory.UseButton = use;
            inventory.DropButton = drop;
            inventory.CombineButton = combine;
            // The same columns, size and spacing that gave the panel its width. Change the
            // constants and not these lines, or the slots no longer fit the panel.
            inventory.slotColumns = Columns;
            inventory.slotSize = SlotSize;
            inventory.slotSpacing = Spacing;
            inventory.slotsSprite = HudSprites.SlotEmpty;
            inventory.itemSlotSprite = HudSprites.SlotItem;
            inventory.itemSlotMask = HudSprites.SlotMask;
            inventory.slotNormal = new Vector4(0.55f, 0.53f, 0.50f, 1f);
            inventory.slotSelected = new Vector4(0.92f, 0.86f, 0.70f, 1f);
            inventory.slotDisabled = new Vector4(0.30f, 0.29f, 0.28f, 1f);
            // Templates already set on the inventory are kept; a missing one is created.
            inventory.inventorySlot ??= Template<InventorySlot>(world, "InventorySlot");
            inventory.inventoryItem ??= Template<InventoryItemData>(world, "InventoryItem");
        }
        return screen;
    }

    // The inventory writes its button labels black, so these buttons are pale.
    private static Button ActionButton(string name, string label, Vector2 position) => new(name, label)
    {
        Position = position, Size = new Vector2(130, 42), Color = LightButtonColor, TextColor = new Vector4(0, 0, 0, 1),
        FontSize = 19, Interactable = false,
    };

    /// <summary>
    /// Makes a template holding a single T component, with no visuals added here.
    /// </summary>
    private static GameObject Template<T>(World world, string name) where T : Component, new()
    {
        var t = world.CreateTemplate(name);
        t.AddComponent<T>();
        return t;
    }
}
