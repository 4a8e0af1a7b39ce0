/*
 * Items are known by their position in the database: Awake builds one Item per record, and Start
 * creates the slots and wires the buttons. Adding checks for room, then grows a stack or builds an
 * entry in a free slot; removing shrinks the stack or destroys the entry. What is held is recorded
 * twice, in the slots' entries and in ItemsCache, and the two must change together because the
 * held checks read ItemsCache while amounts come from the slots.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Hud;

namespace Afterbell.Game.Items;

/// <summary>
/// The player's items: the run-time item list built from the database, the slots of the inventory screen
/// and the entries in them. Everything that adds, counts or takes items goes through here. Sits on the
/// game manager's object.
/// </summary>
public sealed partial class Inventory : Component
{
    public InventoryScriptable? inventoryDatabase;
    /// <summary>
    /// Indexed by item id, which is what GetItem relies on.
    /// </summary>
    public List<Item> ItemsData = new();
    /// <summary>One entry per occupied slot; an item held in two slots stands in it twice.</summary>
    public List<Item> ItemsCache = new();
    /// <summary>
    /// A slot's id equals its index here, so ids returned by the lookups are used directly as
    /// indexes.
    /// </summary>
    public List<InventorySlot> slots = new();
    public Orvel_GameManager? gameManager;
    public IItemSwitcherLink? switcher;

    public Widget? SlotsPanel;
    public Button? UseButton, DropButton, CombineButton;
    public Text? ItemLabel, ItemDescription;
    /// <summary>Templates of a slot and of an item entry; plain objects are made when unset.</summary>
    public GameObject? inventorySlot, inventoryItem;
    public string? slotsSprite, itemSlotSprite, itemSlotMask;

    public int slotAmout = 8;
    public int maxSlots = 16;
    /// <summary>
    /// Index of the selected slot, -1 for none.
    /// </summary>
    public int selectedID = -1;
    public int selectedSwitcherID = -1;
    public int itemDropStrenght = 10;
    public Vector4 slotNormal = Vector4.One, slotSelected = Vector4.One, slotDisabled = Vector4.One;

    /// <summary>Grid layout of the slots in reference pixels.</summary>
    public int slotColumns = 4;
    public Vector2 slotSize = new(84, 84);
    public float slotSpacing = 10;

    public const string CannotCarryMoreBackpacks = "Cannot carry more backpacks";

    private static readonly Vector4 Black = new(0, 0, 0, 1);
    private Transform? _slotHolder;
    /// <summary>
    /// The id of the next slot. CreateSlot raises it with each slot it appends, which keeps ids and
    /// list positions equal.
    /// </summary>
    private int _createdSlots;

    protected override void Awake()
    {
        if (inventoryDatabase == null)
        {
            // ItemsData stays empty in this case, so each later add or remove ends in KnownItem's
            // warning.
            Log.Error("Inventory Database does not set!");
            return;
        }
        ItemsData.Clear();
        for (int i = 0; i < inventoryDatabase.ItemDatabase.Count; i++)
            ItemsData.Add(new Item(inventoryDatabase.ItemDatabase[i], i));
    }

    protected override void Start()
    {
        gameManager ??= GetComponent<Orvel_GameManager>();
        switcher ??= World.FindObjectOfType<IItemSwitcherLink>();
        if (slotAmout > maxSlots)
        {
            Log.Warning($"Inventory: {slotAmout} starting slots is more than the {maxSlots} allowed; using {maxSlots}.");
            // Lowered to the number really created, because ExpandSlots counts on from this value.
            slotAmout = maxSlots;
        }
        for (int i = 0; i < slotAmout; i++) CreateSlot();
        ClearSelectionTexts();
        selectedID = -1;
        WireButtons();
        // Set last, so whoever waits for it finds the slots in place for AddItemSlot.
        SlotsCreated = true;
    }

    /// <summary>The slots exist (a save restore waits for this).</summary>
    public bool SlotsCreated { get; private set; }

    // ------------------------------------------------------------------ queries

    public Item? GetItem(int itemID) => itemID >= 0 && itemID < ItemsData.Count ? ItemsData[itemID] : null;

    /// <summary>
    /// Counts free slots only; a full inventory answers false even if a held stack could still
    /// grow.
    /// </summary>
    public bool CheckInventorySpace() => slots.Any(s => !s.IsOccupied);

    public bool CheckItemInventory(Item item) => ItemsCache.Any(i => i.ID == item.ID);

    public bool CheckItemIDInventory(int ItemID) => ItemsCache.Any(i => i.ID == ItemID);

    /// <summary>Whether the inventory item behind a hand item is held.</summary>
    public bool CheckSWIDInventory(int switcherID) => ItemsCache.Any(i => i.useSwitcherID == switcherID);

    /// <summary>Units in the first slot holding the item, -1 when it is not held.</summary>
    public int GetItemAmount(int itemID)
    {
        // The slot found has an entry with an item, so itemData is not null below. When the item
        // sits in several slots, the others are not added up.
        int slot = GetSlotId(itemID);
        return slot < 0 ? -1 : slots[slot].itemData!.m_amount;
    }

    /// <summary>
    /// Compares the Item itself, where GetSlotId compares ids. Entries hold the instances from
    /// ItemsData, so pass an item obtained through GetItem.
    /// </summary>
    public int GetSlotByItem(Item item)
    {
        foreach (var s in slots)
            if (s.itemData?.item == item) return s.id;
        return -1;
    }

    public int GetSlotId(int itemID)
    {
        foreach (var s in slots)
            if (s.itemData?.item?.ID == itemID) return s.id;
        return -1;
    }

    // ------------------------------------------------------------------ changes

    /// <summary>Adds units of an item: a held stackable item grows its stack, anything else takes the first free slot.</summary>
    public bool AddItem(int itemID, int amount)
    {
        var item = KnownItem(itemID, "add");
        if (item == null) return false;
        bool held = CheckItemIDInventory(itemID);
        // A full inventory is refused only if the item is not held, since a held stack needs no
        // new slot.
        if (!CheckInventorySpace() && !held) return false;
        if (item.isStackable && held)
        {
            int slot = GetSlotByItem(item);
            if (slot >= 0)
            {
                var entry = slots[slot].itemData!;
                // Adding 3 to a stack of 2 makes 5 in the same slot; ItemsCache gains nothing, as
                // it counts slots and not units.
                entry.m_amount += amount;
                entry.Refresh();
                return true;
            }
        }
        var free = slots.FirstOrDefault(s => !s.IsOccupied);
        // Reached with no free slot when a non-stackable item is already held: it passed the check
        // above but has no stack to grow.
        if (free == null) return false;
        CreateEntry(free, item, amount);
        return true;
    }

    /// <summary>Puts an item in exactly that slot, without stacking (restoring a save).</summary>
    public bool AddItemSlot(int slotID, int itemID, int amount)
    {
        var item = KnownItem(itemID, "add");
        if (item == null) return false;
        if (!CheckInventorySpace() && !CheckItemIDInventory(itemID)) return false;
        if (slotID < 0 || slotID >= slots.Count)
        {
            Log.Warning($"Inventory: slot {slotID} does not exist; {item.Title} was not restored.");
            return false;
        }
        // CreateEntry would replace the entry already there while its item stayed listed in
        // ItemsCache, so a taken slot is refused.
        if (slots[slotID].IsOccupied)
        {
            Log.Warning($"Inventory: slot {slotID} is already taken; {item.Title} was not restored.");
            return false;
        }
        CreateEntry(slots[slotID], item, amount);
        return true;
    }

    /// <summary>Takes one unit; a non-stackable entry goes whole.</summary>
    public void RemoveItem(int id)
    {
        var item = KnownItem(id, "remove");
        if (item == null) return;
        bool held = CheckItemIDInventory(id);
        if (!item.isStackable || !held)
        {
            int slot = GetSlotByItem(item);
            if (slot >= 0) DestroyEntry(slots[slot]);
            // Remove takes out one occurrence, matching the one slot just emptied.
            ItemsCache.Remove(item);
            return;
        }
        int s = GetSlotByItem(item);
        if (s < 0) return;
        var entry = slots[s].itemData!;
        entry.m_amount -= 1;
        entry.Refresh();
        // Going from 2 to 1 keeps the slot and the selection. Going from 1 to 0 empties the slot
        // and clears the selection.
        if (entry.m_amount <= 0)
        {
            DestroyEntry(slots[s]);
            ItemsCache.Remove(item);
            DeselectSelected();
        }
    }

    /// <summary>
    /// Takes the first slot's entry whole, whatever its amount; a second slot with the same item
    /// keeps its own entry.
    /// </summary>
    public void RemoveItemAll(int id)
    {
        var item = KnownItem(id, "remove");
        if (item == null || !CheckItemIDInventory(id)) return;
        int slot = GetSlotByItem(item);
        if (slot >= 0) DestroyEntry(slots[slot]);
        ItemsCache.Remove(item);
        DeselectSelected();
    }

    public void RemoveItemAmount(int id, int amount)
    {
        var item = KnownItem(id, "remove");
        if (item == null || !CheckItemIDInventory(id)) return;
        int slot = GetSlotByItem(item);
        if (slot < 0) return;
        var entry = slots[slot].itemData!;
        // Taking 3 from 5 leaves 2, while taking 5 or more removes the entry, so no stack is left
        // at zero or below.
        if (amount >= entry.m_amount) { RemoveItemAll(id); return; }
        entry.m_amount -= amount;
        entry.Refresh();
    }

    /// <summary>
    /// Gives each slot holding the item the same amount. An amount of 0 is only written, and the
    /// entry stays in its slot.
    /// </summary>
    public void SetItemAmount(int itemID, int amount)
    {
        foreach (var s in slots)
            if (s.itemData?.item?.ID == itemID) { s.itemData.m_amount = amount; s.itemData.Refresh(); }
    }

    /// <summary>Adds slots (a backpack); refuses past <see cref="maxSlots"/> with a warning to the player.</summary>
    public bool ExpandSlots(int slotsAmount)
    {
        // All or nothing: with 8 slots and a limit of 16, 4 more are added, but 10 more are
        // refused without creating any.
        if (slotAmout + slotsAmount > maxSlots)
        {
            if (gameManager != null) gameManager.WarningMessage(CannotCarryMoreBackpacks);
            else Log.Warning(CannotCarryMoreBackpacks);
            return false;
        }
        for (int i = 0; i < slotsAmount; i++) CreateSlot();
        slotAmout += slotsAmount;
        return true;
    }

    // ------------------------------------------------------------------ slots and entries

    private Item? KnownItem(int id, string what)
    {
        var item = GetItem(id);
        if (item == null) Log.Warning($"Inventory: cannot {what} item {id}, it is not in the item database.");
        return item;
    }

    private void CreateSlot()
    {
        _slotHolder ??= World.CreateObject("InventorySlots", Transform).Transform;
        int id = _createdSlots++;
        var slot = Spawn<InventorySlot>(inventorySlot, $"Slot{id}", _slotHolder);
        slot.id = id;
        slot.inventory = this;
        // Without a panel the slot still exists and holds items; it just has no widgets.
        if (SlotsPanel != null) slot.Attach(SlotsPanel, SlotPosition(id), slotSize);
        slots.Add(slot);
    }

    private Vector2 SlotPosition(int id)
    {
        // At least one column, to avoid dividing by zero. With 4 columns, size 84 and spacing 10,
        // slot 5 is column 1 of row 1, at (94, 94).
        int cols = Math.Max(1, slotColumns);
        return new Vector2(id % cols * (slotSize.X + slotSpacing), id / cols * (slotSize.Y + slotSpacing));
    }

    /// <summary>
    /// Expects a free slot, which the callers check. It lists the item in ItemsCache itself, so
    /// callers must not add it again.
    /// </summary>
    private void CreateEntry(InventorySlot slot, Item item, int amount)
    {
        ItemsCache.Add(item);
        var entry = Spawn<InventoryItemData>(inventoryItem, item.Title, slot.Transform);
        entry.item = item;
        entry.itemTitle = item.Title;
        entry.m_amount = amount;
        entry.slotID = slot.id;
        entry.inventory = this;
        slot.itemData = entry;
        // Comes after the fields are filled, because Attach reads the item's sprite and shows the
        // amount.
        if (slot.Root != null) entry.Attach(slot.Root);
    }

    /// <summary>
    /// Leaves ItemsCache alone; each caller removes the item from it.
    /// </summary>
    private void DestroyEntry(InventorySlot slot)
    {
        var entry = slot.itemData;
        if (entry == null) return;
        bool wasSelected = entry.selected;
        slot.itemData = null;
        // Takes the icon off the screen at once. The later Detach from OnDestroy finds no icon and
        // does nothing.
        entry.Detach();
        Destroy(entry.GameObject);
        if (wasSelected) Deselect(slot.id);
    }

    /// <summary>
    /// Yields a component even if the template lacks one: it is then added to the copy, with a
    /// warning.
    /// </summary>
    private T Spawn<T>(GameObject? template, string name, Transform parent) where T : Component, new()
    {
        if (template != null)
        {
            var go = World.Instantiate(template, parent);
            go.Name = name;
            var c = go.GetComponent<T>();
            if (c != null) return c;
            Log.Warning($"Inventory: template '{template.Name}' has no {typeof(T).Name}; using a plain one.");
            return go.AddComponent<T>();
        }
        return World.CreateObject(name, parent).AddComponent<T>();
    }
}
