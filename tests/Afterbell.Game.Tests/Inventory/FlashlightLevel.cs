using Afterbell.Content.Data.Items;
using Afterbell.Content.Player;
using Afterbell.Engine;
using Afterbell.Game.Items;
using Afterbell.Game.Player;
using Afterbell.Game.Tests.Hud;

namespace Afterbell.Game.Tests.Items;

/// <summary>The HUD level with the item switcher, its hand rig and the flashlight as its hand item 0.</summary>
internal sealed class FlashlightLevel
{
    public HudLevel Hud { get; }
    public World World => Hud.World;
    // Reached through the manager's object while the level is still being built.
    public Inventory Inventory => Hud?.Inventory ?? _manager!.GetComponent<Inventory>()!;
    public ItemSwitcher Switcher { get; private set; } = null!;
    public FlashlightScript Flashlight { get; private set; } = null!;
    private Afterbell.Game.Hud.Orvel_GameManager? _manager;

    /// <param name="setup">Runs while the level is built, before any creation step.</param>
    public FlashlightLevel(Action<FlashlightLevel>? setup = null)
    {
        Hud = new HudLevel(gm =>
        {
            _manager = gm;
            Switcher = gm.World.CreateObject("ArmsRig").AddComponent<ItemSwitcher>();
            Flashlight = FlashlightHand.Add(gm.World, Switcher);
            setup?.Invoke(this);
        });
    }

    public void Tap(KeyCode key) => Hud.Tap(key);

    /// <summary>Takes the flashlight into the inventory and draws it with the light key, to the end of the draw clip.</summary>
    public void TakeAndDraw()
    {
        Inventory.AddItem(ItemIds.Flashlight, 1);
        Tap(KeyCode.X);
        SettleClips();
    }

    /// <summary>Steps until the flashlight's clip has played out (a few seconds at most).</summary>
    public void SettleClips()
    {
        for (int i = 0; i < 600 && Flashlight.ClipPlaying; i++) World.Step(1);
        World.Step(1);
    }

    /// <summary>Opens the inventory, selects the battery and combines it with the flashlight.</summary>
    public void CombineBatteryWithFlashlight()
    {
        Hud.Manager.TabButtonPanel!.Visible = true;
        Inventory.OnSlotClicked(Inventory.slots[Inventory.GetSlotId(ItemIds.Battery)]);
        Inventory.CombineItem();
        Inventory.OnSlotClicked(Inventory.slots[Inventory.GetSlotId(ItemIds.Flashlight)]);
        World.Step(2);
        SettleClips();
    }

    public string[] Messages() =>
        Hud.Manager.NotificationPanel!.Children.Select(r => ((Text)r.Find("Text")!).Content).ToArray();
}
