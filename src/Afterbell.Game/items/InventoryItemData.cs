using System.Globalization;
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Items;

/// <summary>An item entry placed in a slot: the icon and the amount.</summary>
public sealed class InventoryItemData : Component
{
    public Item? item;
    public string itemTitle = "";
    /// <summary>Units in this slot (for a weapon, the rounds it holds).</summary>
    public int m_amount;
    public int slotID;
    public bool selected;
    /// <summary>Cannot be dragged (combine mode).</summary>
    public bool isDisabled;
    public Text? textAmount;
    public Inventory? inventory;

    public Image? Icon;

    internal void Attach(Widget slotRoot)
    {
        Icon = new Image("Item") { Anchor = Anchor.Stretch, Position = new Vector2(10, 10), Sprite = item?.itemSprite };
        textAmount = Icon.Add(new Text("Amount", "0")
        {
            Anchor = Anchor.BottomRight, Pivot = new Vector2(1, 1), Position = new Vector2(2, 6),
            Size = new Vector2(60, 20), FontSize = 16, Align = TextAlign.Right,
        });
        slotRoot.Add(Icon);
        Refresh();
    }

    internal void Detach()
    {
        Icon?.Parent?.Remove(Icon);
        Icon = null;
    }

    protected override void OnDestroy() => Detach();

    protected override void Update() => Refresh();

    /// <summary>Weapons and bullets always show their count; other items only when more than one.</summary>
    internal void Refresh()
    {
        if (item != null) itemTitle = item.Title;
        if (textAmount == null || item == null) return;
        bool counted = item.itemType is typeEnum.Weapon or typeEnum.Bullets;
        textAmount.Content = counted || m_amount > 1 ? m_amount.ToString(CultureInfo.InvariantCulture) : "";
    }
}
