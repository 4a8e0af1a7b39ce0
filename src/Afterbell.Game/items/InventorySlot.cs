using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Items;

/// <summary>
/// One cell of the inventory grid. Its widget is a container with the background image and the frame;
/// an item entry, when there is one, sits on top of them.
/// </summary>
public sealed class InventorySlot : Component
{
    public int id;
    public Inventory? inventory;
    /// <summary>The entry in this slot, or null when the slot is empty.</summary>
    public InventoryItemData? itemData;
    /// <summary>Combine mode is on.</summary>
    public bool isCombining;
    /// <summary>A valid partner while combine mode is on.</summary>
    public bool isCombinable;
    public bool isSelected;

    public Panel? Root;
    public Image? Background;
    public Image? Frame;

    public bool IsOccupied => itemData != null;

    private static readonly Vector4 PartnerTint = Vector4.One;
    private static readonly Vector4 DimmedIcon = new(0.45f, 0.45f, 0.45f, 0.5f);
    private static readonly Vector4 DimmedBackground = new(0.4f, 0.4f, 0.4f, 1f);

    /// <summary>Builds the slot's widgets under the grid panel.</summary>
    internal void Attach(Widget slotsPanel, Vector2 position, Vector2 size)
    {
        Root = new Panel($"Slot{id}") { Position = position, Size = size, RaycastTarget = true };
        Background = Root.Add(new Image("Background") { Anchor = Anchor.Stretch, Position = new Vector2(3, 3), Visible = false });
        Frame = Root.Add(new Image("Frame") { Anchor = Anchor.Stretch });
        Root.Clicked += _ => inventory?.OnSlotClicked(this);
        slotsPanel.Add(Root);
    }

    protected override void OnDestroy()
    {
        Root?.Parent?.Remove(Root);
    }

    protected override void Update()
    {
        if (inventory == null || Frame == null || Background == null) return;
        if (itemData != null)
        {
            Frame.Sprite = inventory.itemSlotSprite;
            Background.Visible = true;
            if (inventory.itemSlotMask != null) Background.Sprite = inventory.itemSlotMask;
            if (itemData.selected) Frame.Color = inventory.slotSelected;
            else if (!isCombining) Frame.Color = inventory.slotNormal;
            // A partner stands out from the dimmed rest.
            else if (isCombinable) Frame.Color = PartnerTint;
            itemData.isDisabled = isCombining;
            bool dimmed = isCombining && !isCombinable && !itemData.selected;
            if (itemData.Icon != null) itemData.Icon.Color = dimmed ? DimmedIcon : Vector4.One;
            if (itemData.textAmount != null) itemData.textAmount.Color = dimmed ? DimmedIcon : Vector4.One;
            Background.Color = dimmed ? DimmedBackground : Vector4.One;
        }
        else
        {
            Background.Visible = false;
            Frame.Sprite = inventory.slotsSprite;
            // An empty frame is the brightest thing in the grid; while combining it must not look like a partner.
            Frame.Color = isCombining ? inventory.slotDisabled : Vector4.One;
        }
    }

    internal void SetTint(Vector4 tint)
    {
        if (Frame != null) Frame.Color = tint;
    }
}
