using System.Collections;
using System.Globalization;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using Afterbell.Game.Items;
using Afterbell.Game.Options;

namespace Afterbell.Game.Player;

/// <summary>
/// Owns the hand items (index = switcher id) and every change between them: the item out is put away and
/// the new one is drawn only once the old one's first child is really inactive. Also remembers which hand
/// item answers the light key, lowers the hands in front of walls and on ladders, and lets the mouse
/// wheel and the number keys put items away and draw them.
/// </summary>
public sealed partial class ItemSwitcher : Component, IItemSwitcherLink, IInteractSwitcher
{
    public const string WheelAxis = "Mouse ScrollWheel";
    /// <summary>Type name of the weapons' controller, the only hand items the wheel draws.</summary>
    public const string WeaponControllerType = "WeaponController";

    public List<GameObject> ItemList = new();
    public int currentItem = -1;
    public bool selectCurrItem;
    public int newItem = -1;
    public int currentLightObject = 0;
    public int weaponItem = -1;

    public bool detectWall = true;
    public int HitMask;
    public float wallHitRange = 0.8f;
    public ClipAnimation? WallDetectAnim;
    public string HideAnim = "HideAnim", ShowAnim = "ShowAnim";

    public bool hit;
    public bool ladder;
    public bool switchItem;
    public bool antiSpam, spam;
    /// <summary>Number key i draws hand item i (1 flashlight, 2 lantern, 3 candle, 4 weapon).</summary>
    public KeyCode[] ItemKeys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4 };

    public Inventory? inventory;
    public Orvel_GameManager? gameManager;

    private Sequence? _switch;
    /// <summary>Whether the hand rig is down (wall or ladder); raised only when both let go.</summary>
    private bool _lowered;

    int IItemSwitcherLink.CurrentItem => currentItem;
    int IItemSwitcherLink.LightObject { get => currentLightObject; set => currentLightObject = value; }
    GameObject? IItemSwitcherLink.HandItem(int id) => Hand(id);
    int IInteractSwitcher.currentLightObject { get => currentLightObject; set => currentLightObject = value; }
    int IInteractSwitcher.weaponItem { get => weaponItem; set => weaponItem = value; }

    /// <summary>The hands are down in front of a wall or on a ladder.</summary>
    public bool Lowered => _lowered;

    protected override void Start()
    {
        var hub = GetComponentInParent<ScriptManager>();
        inventory ??= hub?.GetScript<Inventory>() ?? hub?.bl_Inventory as Inventory ?? World.FindObjectOfType<Inventory>(true);
        gameManager ??= hub?.m_GameManager as Orvel_GameManager ?? Orvel_GameManager.instance ?? World.FindObjectOfType<Orvel_GameManager>(true);
        if (selectCurrItem) selectItem(currentItem);
    }

    // ------------------------------------------------------------------ switching

    public void selectItem(int id)
    {
        if (Hand(id) == null)
        {
            Log.Warning($"ItemSwitcher: no hand item {id}.");
            return;
        }
        newItem = id;
        // A switch under way draws whatever was asked last, once the old item is gone.
        if (_switch is { IsRunning: true }) return;
        if (ItemList.Any(IsOut)) _switch = StartSequence(Switch());
        else SelectItem();
    }

    public void SelectItem()
    {
        switchItem = true;
        Draw(newItem);
        currentItem = newItem;
        switchItem = false;
    }

    public void DeselectItems()
    {
        if (currentItem != -1) Hand(currentItem)?.SendMessage("Deselect");
    }

    /// <summary>Puts the item away at once, and any switch under way stops with nothing drawn.</summary>
    public void DisableItems()
    {
        StopSwitch();
        if (currentItem != -1) Hand(currentItem)?.SendMessage("Disable");
        foreach (var h in ItemList.Where(IsOut).ToArray()) h.SendMessage("Disable");
    }

    public void SetActiveItem(int switchID)
    {
        if (Hand(switchID) == null)
        {
            Log.Warning($"ItemSwitcher: no hand item {switchID} to restore.");
            return;
        }
        StopSwitch();
        switchItem = true;
        Hand(switchID)!.SendMessage("LoaderSetItemEnabled");
        currentItem = newItem = switchID;
        switchItem = false;
    }

    public int GetIDByObject(GameObject? switcherObject) => switcherObject == null ? -1 : ItemList.IndexOf(switcherObject);

    /// <summary>Some hand item is out.</summary>
    public bool CheckActiveItem() => ItemList.Any(IsOut);

    /// <summary>No hand item is out.</summary>
    public bool GetItemsActive() => !CheckActiveItem();

    /// <summary>A hand item counts as out while its first child is active.</summary>
    public static bool IsOut(GameObject? hand) =>
        hand != null && hand.Transform.Children.Count > 0 && hand.Transform.Children[0].GameObject.ActiveSelf;

    public GameObject? Hand(int id) => id >= 0 && id < ItemList.Count ? ItemList[id] : null;

    /// <summary>The item is mid-refill or mid-draw and would refuse (or be cut short by) a put-away.</summary>
    public static bool IsBusy(GameObject? hand) =>
        hand != null && hand.GetComponents<IHandItemStatus>().Any(s => s.Busy);

    private IEnumerator Switch()
    {
        switchItem = true;
        // Every item that is out goes, so the switch never ends with two out. An item busy with a refill or
        // a draw is asked only once that is over; one that turns busy again after being asked (its answer
        // was a refusal) is asked again when free.
        var asked = new HashSet<GameObject>();
        while (true)
        {
            var out_ = ItemList.Where(IsOut).ToArray();
            if (out_.Length == 0) break;
            foreach (var h in out_)
            {
                if (IsBusy(h)) { asked.Remove(h); continue; }
                if (asked.Add(h)) h.SendMessage("Deselect");
            }
            yield return Wait.Frame;
        }
        int id = newItem;
        Draw(id);
        switchItem = false;
        currentItem = id;
        _switch = null;
    }

    private void Draw(int id)
    {
        var hand = Hand(id);
        if (hand == null) return;
        hand.SendMessage("Select");
        // Drawn while the rig is down: the item learns it cannot be used yet.
        if (_lowered) hand.SendMessage("WallHit", true);
    }

    private void StopSwitch()
    {
        StopSequence(_switch);
        _switch = null;
        switchItem = false;
    }

    // ------------------------------------------------------------------ ticks

    protected override void Update()
    {
        WallTest();
        if (!KeysLive) return;
        Wheel();
        NumberKeys();
    }

    /// <summary>The input the light key and the touch canvas's light button share.</summary>
    public const string LightInput = "Flashlight";

    /// <summary>
    /// The light key for light hand item <paramref name="id"/>: a new press while <paramref name="ready"/> puts it
    /// away when it is out, else draws it. Takes and returns the press latch, so one press acts once.
    /// </summary>
    public bool AnswerLightKey(int id, KeyCode key, bool latch, bool ready, bool isSelected, Action putAway)
    {
        bool down = World.Input.GetKeyDown(key) || World.Input.Touch.GetButtonDown(LightInput);
        if (down && !latch && ready)
        {
            if (isSelected || currentItem == id) putAway();
            else selectItem(id);
            return true;
        }
        return latch && (World.Input.GetKey(key) || World.Input.Touch.GetButton(LightInput));
    }

    /// <summary>The hand keys (wheel, numbers, light, battery) answer: not under the pause menu, not once dead.</summary>
    public bool KeysLive => gameManager is not { isPaused: true } && gameManager?.playerLink is not { IsDead: true };

    private void WallTest()
    {
        if (WallDetectAnim == null || !detectWall || ladder || currentItem == -1) return;
        bool wall = WallHit();
        if (wall && !hit) { hit = true; UpdateLowered(); }
        else if (!wall && hit) { hit = false; UpdateLowered(); }
    }

    /// <summary>A ray from the main camera forward, <see cref="wallHitRange"/> long, against <see cref="HitMask"/>.</summary>
    public bool WallHit()
    {
        var cam = World.MainCamera;
        if (cam == null) return false;
        return World.Physics.Raycast(cam.Transform.Position, cam.Transform.Forward, out _, wallHitRange, HitMask);
    }

    private void Wheel()
    {
        if (gameManager?.isGrabbed == true)
        {
            antiSpam = true;
            return;
        }
        if (antiSpam)
        {
            if (!spam) { spam = true; StartSequence(Unlock()); }
            return;
        }
        float wheel = World.Input.GetAxisRaw(WheelAxis);
        if (wheel < 0f && currentItem != -1) DeselectItems();
        else if (wheel > 0f && weaponItem != -1 && currentItem != weaponItem && HasWeaponController(Hand(weaponItem))
                 && inventory?.CheckSWIDInventory(weaponItem) == true)
            selectItem(weaponItem);
    }

    private IEnumerator Unlock()
    {
        antiSpam = true;
        yield return Wait.Seconds(1f);
        antiSpam = spam = false;
    }

    public static bool HasWeaponController(GameObject? hand) =>
        hand != null && hand.Components.Any(c => c.GetType().Name == WeaponControllerType);

    /// <summary>Number keys draw the hand item whose inventory item is held; the key of the item out puts it away.</summary>
    private void NumberKeys()
    {
        if (inventory == null || inventory.IsScreenOpen) return;
        for (int id = 0; id < ItemKeys.Length && id < ItemList.Count; id++)
        {
            if (!World.Input.GetKeyDown(ItemKeys[id])) continue;
            if (!inventory.CheckSWIDInventory(id)) return;
            if (currentItem == id && !switchItem && IsOut(Hand(id))) DeselectItems();
            else
            {
                // A light drawn by its key answers the light key, as one used from the inventory does.
                if (inventory.ItemsCache.Any(i => i.useSwitcherID == id && i.itemType == typeEnum.Light)) currentLightObject = id;
                selectItem(id);
            }
            return;
        }
    }

    protected override void FixedUpdate()
    {
        if (!switchItem && !ItemList.Any(IsOut)) currentItem = -1;
        if (weaponItem != -1 && inventory != null && !inventory.CheckSWIDInventory(weaponItem)) weaponItem = -1;
    }

    /// <summary>
    /// Lowers the hands on a ladder (or while an object is dragged) and raises them after. Leaving always
    /// clears the flag, even with nothing in hand, so an item drawn later is not left lowered.
    /// </summary>
    public void Ladder(bool onLadder)
    {
        if (onLadder)
        {
            if (currentItem == -1 || ladder) return;
            ladder = true;
        }
        else
        {
            if (!ladder) return;
            ladder = false;
        }
        UpdateLowered();
    }

    private void UpdateLowered()
    {
        bool want = hit || ladder;
        if (want == _lowered) return;
        _lowered = want;
        WallDetectAnim?.Play(want ? HideAnim : ShowAnim);
        Hand(currentItem)?.SendMessage("WallHit", want);
    }

    // ------------------------------------------------------------------ overlay

    /// <summary>One line for the debug overlay: the hand item out, its charge, the light object and the switcher's state.</summary>
    public string StatusLine()
    {
        var c = CultureInfo.InvariantCulture;
        var hand = Hand(currentItem);
        string item = hand != null && IsOut(hand) ? hand.Name : "none";
        string charge = hand == null ? "" : string.Join(" ", hand.GetComponents<IHandItemStatus>().Select(s => s.StatusText));
        string light = Hand(currentLightObject)?.Name ?? "none";
        string state = switchItem || _switch is { IsRunning: true }
            ? string.Format(c, "switching to {0} ({1})", newItem, Hand(newItem)?.Name ?? "?")
            : _lowered ? (ladder ? "lowered for ladder" : "lowered for wall") : "idle";
        return $"hand: {item}{(item != "none" && charge.Length > 0 ? " (" + charge + ")" : "")}  light: {light}  switcher: {state}";
    }
}
