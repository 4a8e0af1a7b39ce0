using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Items;
using Afterbell.Game.Player;

namespace Afterbell.Desktop.Debug;

/// <summary>
/// The school without her and the player in the dark upper hall with something in the hand: the flashlight
/// full or nearly flat (flickering, the red end of the battery icon), the lantern, the candle, or the inventory open
/// in the middle of combining a battery with the drawn flashlight. For looking at the hand items and their
/// counters without playing minutes for them.
/// </summary>
public static class HandScenes
{
    public const string Flashlight = "debug-hand-flashlight", LowBattery = "debug-hand-low", Lantern = "debug-hand-lantern", Candle = "debug-hand-candle", Combine = "debug-hand-combine";

    public static void Install(World world)
    {
        world.Scenes.Register(Flashlight, w => Build(w, HandMoment.Flashlight));
        world.Scenes.Register(LowBattery, w => Build(w, HandMoment.LowBattery));
        world.Scenes.Register(Lantern, w => Build(w, HandMoment.Lantern));
        world.Scenes.Register(Candle, w => Build(w, HandMoment.Candle));
        world.Scenes.Register(Combine, w => Build(w, HandMoment.Combine));
    }

    private static void Build(World w, HandMoment moment)
    {
        Afterbell.Content.Levels.SchoolScene.BuildWithoutEnemy(w);
        var player = w.FindObjectOfType<PlayerController>();
        if (player == null) { w.Log.Warning("Hand moment: the school has no player."); return; }
        player.GameObject.AddComponent<HandMomentStager>(s => { s.moment = moment; s.player = player; });
    }
}

public enum HandMoment { Flashlight, LowBattery, Lantern, Candle, Combine }

/// <summary>Once the level has set up: moves the player into the hall, fills the pockets and draws the item.</summary>
public sealed class HandMomentStager : Component
{
    /// <summary>The upper hall by the supplies room, looking east along it, away from every lamp.</summary>
    public static readonly Vector3 HallSpot = new(26f, 5f, 1.9f);

    public HandMoment moment;
    public PlayerController? player;
    public float lowCharge = 6f;
    private int _step;

    protected override void Update()
    {
        if (player == null) return;
        var inventory = World.FindObjectOfType<Inventory>();
        var switcher = World.FindObjectOfType<ItemSwitcher>();
        if (inventory == null || switcher == null) { Log.Warning("Hand moment: no inventory or item switcher."); player = null; return; }
        switch (_step++)
        {
            case 0:
                Place();
                Fill(inventory);
                break;
            case 1:
                switcher.currentLightObject = moment switch
                {
                    HandMoment.Lantern => SwitcherIds.Lantern,
                    HandMoment.Candle => SwitcherIds.Candle,
                    _ => SwitcherIds.Flashlight,
                };
                switcher.selectItem(switcher.currentLightObject);
                if (World.FindObjectOfType<FlashlightScript>() is { } torch)
                    torch.batteryPercentage = moment switch { HandMoment.LowBattery => lowCharge, HandMoment.Combine => 55f, _ => 100f };
                break;
            case 90 when moment == HandMoment.Combine:
                OpenCombine(inventory);
                player = null;
                break;
        }
    }

    private void Fill(Inventory inventory)
    {
        inventory.AddItem(ItemIds.Flashlight, 1);
        inventory.AddItem(ItemIds.Battery, 2);
        if (moment == HandMoment.Lantern) { inventory.AddItem(ItemIds.Lantern, 1); inventory.AddItem(ItemIds.LampOil, 1); }
        if (moment == HandMoment.Candle) inventory.AddItem(ItemIds.Candle, 1);
        if (moment == HandMoment.Combine)
        {
            inventory.AddItem(ItemIds.Bandage, 1);
            inventory.AddItem(ItemIds.Painkillers, 2);
            inventory.AddItem(ItemIds.KeyB1, 1);
        }
    }

    private static void OpenCombine(Inventory inventory)
    {
        var toggle = inventory.World.FindObjectOfType<InventoryScreenToggle>();
        toggle?.Open();
        int battery = inventory.GetSlotId(ItemIds.Battery);
        if (battery < 0) return;
        inventory.OnSlotClicked(inventory.slots[battery]);
        inventory.CombineItem();
    }

    private void Place()
    {
        float floor = World.Navigation.SamplePosition(HallSpot, out var hit, 2.5f) ? hit.Position.Y : HallSpot.Y - 1f;
        player!.Transform.Position = HallSpot with { Y = floor + Afterbell.Content.Player.PlayerRig.CentreHeight };
        player.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        var look = player.GetComponentInChildren<MouseLook>(true);
        if (look == null) return;
        look.playerOriginalRotation = player.Transform.LocalRotation;
        look.SetRotation(0f, -4f);
    }
}
