using System.Collections;
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Options;
using Afterbell.Game.Player;

namespace Afterbell.Game.Items;

/// <summary>
/// The flashlight in the hand: drawn and put away through the item switcher, switched by the light key,
/// draining its battery while on, dimming by bands of 5 % and flickering when nearly flat, and reloaded
/// from a spare battery. Sits on its hand item object; the visible flashlight is the first child and
/// carries the clips, whose events the beam follows: the draw and the refill switch it on.
/// </summary>
public sealed class FlashlightScript : Component, IReloadable, IHandItemStatus
{
    public const string InputName = "Flashlight";
    public const string SaveKey = "batteryPercentage";

    public GameObject? FlashlightGO;
    public Light? LightObject;
    public AudioClip? ClickSound;
    public AudioSource? audioS;
    public int FlashlightInventoryID;
    public float batteryLifeInSec = 300f;
    public float batteryPercentage = 100f;
    public float canReloadPercent = 90f;
    /// <summary>Below this charge the beam stutters, more often the flatter it gets.</summary>
    public float flickerPercent = 10f;

    public string DrawAnim = "Draw", HideAnim = "Hide", ReloadAnim = "Reload", IdleAnim = "Idle";
    public float DrawSpeed = 1f, HideSpeed = 1f, ReloadSpeed = 1f;

    public bool isOn, isSelected, isReloading, isPressed;
    /// <summary>Hands lowered by the switcher (a wall, a ladder).</summary>
    public bool handsLowered;
    /// <summary>The charge authored on the object; a refill goes back to it, whatever a save loaded.</summary>
    public float defaultLightPercentagle;
    public int switcherID = -1;
    public KeyCode UseItemKey = KeyCode.X;

    public ItemSwitcher? switcher;
    public Inventory? inventory;
    public InputController? input;
    public Orvel_GameManager? gameManager;

    /// <summary>Beam strength 0..1 before the flicker; the light's authored intensity is the full beam.</summary>
    public float beamLevel = 1f;
    private float _fullIntensity = 1f;

    public bool CanReload { get; private set; }

    private bool _awake;
    private float? _loadedCharge;
    private ClipAnimation? _anim;
    private Sequence? _putAway;

    /// <summary>The clips on the visible flashlight.</summary>
    public ClipAnimation? Animation => _anim ??= FlashlightGO?.GetComponent<ClipAnimation>();

    /// <summary>A clip of the flashlight is playing: the key and a second draw wait for it.</summary>
    public bool ClipPlaying => FlashlightGO != null && FlashlightGO.ActiveInHierarchy && Animation?.IsPlaying() == true;

    /// <summary>Mid-refill or mid-draw: a put-away now would be refused or cut the draw.</summary>
    public bool Busy => isReloading || (ClipPlaying && Animation!.IsPlaying(DrawAnim));

    public string StatusText => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"battery {batteryPercentage:0}% {(isOn ? "on" : "off")}{(isReloading ? " reloading" : "")}");

    protected override void Awake()
    {
        // Taken at creation so a charge loaded before start is not mistaken for the starting one.
        defaultLightPercentagle = batteryPercentage;
        _awake = true;
        if (_loadedCharge is float loaded) SetCharge(loaded);
        if (LightObject != null) _fullIntensity = LightObject.Intensity;
        beamLevel = BatteryLevels.TargetIntensity(batteryPercentage);
        FlashlightGO?.SetActive(false);
    }

    protected override void Start()
    {
        switcher ??= GetComponentInParent<ItemSwitcher>();
        inventory ??= World.FindObjectOfType<Inventory>(true);
        input ??= World.FindObjectOfType<InputController>(true);
        gameManager ??= World.FindObjectOfType<Orvel_GameManager>(true);
        if (switcher != null) switcherID = switcher.ItemList.IndexOf(GameObject);
        if (switcherID < 0) Log.Warning($"FlashlightScript: '{Name}' is not in the item switcher's list.");
        var anim = Animation;
        if (anim == null) Log.Warning($"FlashlightScript: '{Name}' has no clips; the beam only comes on through its clip event.");
        else
        {
            if (anim.HasClip(DrawAnim)) anim[DrawAnim].Speed = DrawSpeed;
            if (anim.HasClip(HideAnim)) anim[HideAnim].Speed = HideSpeed;
            if (anim.HasClip(ReloadAnim)) anim[ReloadAnim].Speed = ReloadSpeed;
        }
        UpdateBeam(0f);
    }

    // Kept, so the per-frame key check does not make a delegate each time.
    private Action? _deselectAction;

    protected override void Update()
    {
        if (input != null && input.GetInput(InputName) is var key && key != KeyCode.None) UseItemKey = key;
        CanReload = batteryPercentage < canReloadPercent;

        bool held = inventory != null && inventory.CheckItemIDInventory(FlashlightInventoryID);
        if (held && !isReloading && switcher != null && switcher.currentLightObject == switcherID && switcher.KeysLive)
            isPressed = switcher.AnswerLightKey(switcherID, UseItemKey, isPressed, !ClipPlaying, isSelected, _deselectAction ??= Deselect);

        if (isOn) batteryPercentage -= Time.DeltaTime * 100f / batteryLifeInSec;
        batteryPercentage = Math.Clamp(batteryPercentage, 0f, 100f);
        UpdateBeam(Time.DeltaTime);
        UpdateIcon();
    }

    private void UpdateBeam(float dt)
    {
        float target = BatteryLevels.TargetIntensity(batteryPercentage);
        float rate = BatteryLevels.Band(batteryPercentage) == 0 ? 2f * dt : dt;
        beamLevel = MathUtil.Lerp(beamLevel, target, Math.Clamp(rate, 0f, 1f));
        if (LightObject == null) return;
        LightObject.Enabled = isOn;
        LightObject.Intensity = _fullIntensity * beamLevel * Flicker();
    }

    /// <summary>
    /// 1, or a dip when the battery is nearly flat. Drawn from game time in short steps, so the same run
    /// flickers the same way.
    /// </summary>
    public float Flicker()
    {
        if (!isOn || batteryPercentage >= flickerPercent || batteryPercentage <= 0f) return 1f;
        uint step = (uint)(Time.Time / 0.07f);
        float roll = Hash(step), depth = Hash(step ^ 0x9E3779B9u);
        float chance = MathUtil.Lerp(0.55f, 0.12f, batteryPercentage / flickerPercent);
        return roll < chance ? 0.15f + 0.35f * depth : 1f;
    }

    private static float Hash(uint x)
    {
        x ^= x >> 16; x *= 0x7FEB352Du; x ^= x >> 15; x *= 0x846CA68Bu; x ^= x >> 16;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }

    private void UpdateIcon()
    {
        var icon = gameManager?.BatteryRemaining;
        if (icon == null) return;
        icon.Visible = isSelected;
        if (!isSelected) return;
        icon.Sprite = BatteryLevels.Sprite(batteryPercentage);
        icon.Color = BatteryLevels.Band(batteryPercentage) == 0 ? new Vector4(1f, 0.2f, 0.2f, 1f) : Vector4.One;
    }

    /// <summary>Called where the draw (and the refill) brings the beam on: flips the switch with a click.</summary>
    public void Event_FlashlightOn()
    {
        isOn = !isOn;
        Click();
    }

    public void Select()
    {
        StopSequence(_putAway);
        _putAway = null;
        FlashlightGO?.SetActive(true);
        // The draw clip brings the beam on through its event.
        Animation?.Play(DrawAnim);
        isSelected = true;
    }

    public void Deselect()
    {
        if (FlashlightGO == null || !FlashlightGO.ActiveSelf || isReloading) return;
        // Asked again while going: the first put-away finishes the job.
        if (_putAway is { IsRunning: true }) return;
        _putAway = StartSequence(PutAway());
    }

    private IEnumerator PutAway()
    {
        Animation?.Play(HideAnim);
        if (isOn) { isOn = false; Click(); }
        yield return Wait.Frame;
        yield return Wait.Until(() => !ClipPlaying);
        isSelected = false;
        FlashlightGO?.SetActive(false);
        _putAway = null;
    }

    public void Disable()
    {
        StopAllSequences();
        _putAway = null;
        isOn = false;
        isSelected = false;
        isReloading = false;
        Animation?.Stop();
        FlashlightGO?.SetActive(false);
    }

    public void LoaderSetItemEnabled()
    {
        FlashlightGO?.SetActive(true);
        Animation?.Play(IdleAnim);
        isOn = true;
        isSelected = true;
    }

    /// <summary>The switcher lowers the hands in front of a wall or on a ladder, and raises them again.</summary>
    public void WallHit(bool lowered) => handsLowered = lowered;

    public void Reload()
    {
        if (FlashlightGO == null || !FlashlightGO.ActiveSelf || batteryPercentage >= canReloadPercent || isReloading) return;
        // Going away already: a refill would fight the hide clip.
        if (_putAway is { IsRunning: true }) return;
        isReloading = true;
        StartSequence(Refill());
    }

    private IEnumerator Refill()
    {
        // The reload clip dips the torch and switches it back on through its event near the end.
        Animation?.Play(ReloadAnim);
        if (isOn) { isOn = false; Click(); }
        yield return Wait.Frame;
        yield return Wait.Until(() => !ClipPlaying);
        batteryPercentage = defaultLightPercentagle;
        CanReload = batteryPercentage < canReloadPercent;
        isReloading = false;
    }

    private void Click()
    {
        if (ClickSound != null) audioS?.PlayOneShot(ClickSound);
    }

    /// <summary>Adds the charge to the save record under its key.</summary>
    public void OnSave(Dictionary<string, object> record) => record[SaveKey] = batteryPercentage;

    /// <summary>
    /// Restores the charge only; the starting charge a refill returns to stays as authored, even when the
    /// record arrives before the object's creation step has taken it.
    /// </summary>
    public void OnLoad(Dictionary<string, object> record)
    {
        if (!record.TryGetValue(SaveKey, out var value)) return;
        float charge = Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture);
        if (_awake) SetCharge(charge);
        else _loadedCharge = charge;
    }

    private void SetCharge(float charge)
    {
        batteryPercentage = Math.Clamp(charge, 0f, 100f);
        beamLevel = BatteryLevels.TargetIntensity(batteryPercentage);
    }
}

/// <summary>
/// On the visible flashlight, where its clips fire their events: hands them to the script on the hand item.
/// </summary>
public sealed class FlashlightClipEvents : Component
{
    public FlashlightScript? target;

    public void Event_FlashlightOn() => (target ??= GetComponentInParent<FlashlightScript>())?.Event_FlashlightOn();
}
