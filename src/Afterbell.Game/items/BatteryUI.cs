using Afterbell.Engine;
using Afterbell.Game.Hud;

namespace Afterbell.Game.Items;

/// <summary>
/// The spare batteries for the flashlight on the same object: B puts a fresh one in while the flashlight
/// is out and below 90 %, and a sixth is refused at pick-up. The spares are the inventory's stack of the
/// battery item, so the inventory screen and this counter can never disagree.
/// </summary>
public sealed class BatteryUI : Component
{
    public const float ReloadBelowPercent = 90f;
    public const float ReloadVolume = 0.75f;

    public KeyCode BatteryReloadKey = KeyCode.B;
    public int MinBatteries = 0;
    public int MaxBatteries = 5;
    public string MaxBatteryText = "You have Max Batteries";
    public string PickupText = "Battery +1";
    public AudioClip? ReloadBatteriesSound;
    /// <summary>Item id of the battery in the database.</summary>
    public int BatteryInventoryID = -1;
    public bool canPickup = true;
    public FlashlightScript? Flashlight;
    public Inventory? inventory;
    public Orvel_GameManager? gameManager;

    /// <summary>Spare batteries held: the battery stack in the inventory.</summary>
    public int Batteries => Math.Max(0, Inv?.GetItemAmount(BatteryInventoryID) ?? 0);

    private Inventory? Inv => inventory ??= World.FindObjectOfType<Inventory>(true);
    private Orvel_GameManager? Manager => gameManager ??= Orvel_GameManager.instance ?? World.FindObjectOfType<Orvel_GameManager>(true);

    protected override void Start()
    {
        Flashlight ??= GetComponent<FlashlightScript>();
        Refresh();
    }

    /// <summary>
    /// Takes batteries from a pick-up into the inventory, or refuses with the warning when the counter is
    /// full (or the inventory has no room). True when they were taken.
    /// </summary>
    public bool AddBattery(int quantity)
    {
        Refresh();
        if (!canPickup)
        {
            Manager?.WarningMessage(MaxBatteryText);
            return false;
        }
        // A pick-up of several is cut to the limit, as the count never goes past it.
        int take = Math.Min(quantity, MaxBatteries - Batteries);
        if (take <= 0 || Inv == null || !Inv.AddItem(BatteryInventoryID, take)) return false;
        Manager?.AddPickupMessage(PickupText);
        Refresh();
        return true;
    }

    protected override void Update()
    {
        var f = Flashlight;
        if (f?.FlashlightGO != null && f.FlashlightGO.ActiveInHierarchy && !f.isReloading && f.switcher?.KeysLive != false
            && World.Input.GetKeyDown(BatteryReloadKey) && Batteries >= 1
            && f.batteryPercentage < ReloadBelowPercent)
        {
            f.batteryPercentage = 100f;
            Inv!.RemoveItem(BatteryInventoryID);
            World.Audio.PlayClipAtPoint(ReloadBatteriesSound, Transform.Position, ReloadVolume);
        }
        Refresh();
    }

    private void Refresh()
    {
        // More than the limit can come from a save or a combine; they are kept, but no more are taken.
        canPickup = Batteries < MaxBatteries;
    }
}
