using System.Collections;
using System.Globalization;
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Options;
using Afterbell.Game.Player;

namespace Afterbell.Game.Items;

/// <summary>
/// A candle in the hand: drawn from the inventory, it burns down while out and goes out for good when the
/// wax is spent; the light key blows it out, and a candle blown out while still tall enough goes back
/// into the inventory. Sits on its hand item object; the visible candle is the first child.
/// </summary>
public sealed class CandleItem : Component, IHandItemStatus
{
    public const string InputName = "Flashlight";
    public const string SaveKey = "candleScale";
    public const string BurntDownHint = "The candle has burnt down.";
    /// <summary>The HUD picture of the wax left, found by this name on the game panel.</summary>
    public const string WaxIconName = "CandleRemaining";
    public const string SpriteFolder = "Icons/CandleWax/";
    public const int IconStep = 10;

    public GameObject? CandleGO;
    /// <summary>The wax body; its vertical scale is the candle left.</summary>
    public GameObject? Candle;
    public GameObject? CandleFlame, CandleLight;
    public Transform? FlamePosition;
    public AudioClip? BlowOut;
    public int InventoryID;
    public bool blowOutKeepCandle = true;
    public float scaleKeepCandle = 0.35f;
    public bool candleReduction = true;
    /// <summary>Fraction of the height left that burns away per second.</summary>
    public float reductionRate = 0.008f;
    public float minScale = 0.15f;
    public string DrawAnimation = "Draw", HideAnimation = "Hide", BlowOutAnimation = "BlowOut", IdleAnimation = "Idle";
    public bool isSelected;

    public bool IsPressed;
    public KeyCode BlowOutKey = KeyCode.X;
    public int switcherID = -1;

    public ItemSwitcher? switcher;
    public Inventory? inventory;
    public InputController? input;
    public Orvel_GameManager? gameManager;
    public Image? WaxRemaining;

    /// <summary>A candle is in the hand (taken from the inventory, or drawn at start).</summary>
    public bool hasCandle;
    /// <summary>The wax the hand shows belongs to a candle that is used up; the next one taken is new.</summary>
    public bool candleSpent;

    private ClipAnimation? _anim;
    private bool _lit;

    private bool ClipPlaying => _anim != null && _anim.IsPlaying();

    /// <summary>The wax height left, 1 for a new candle.</summary>
    public float WaxScale
    {
        get => Candle?.Transform.LocalScale.Y ?? 0f;
        private set
        {
            if (Candle == null) return;
            var s = Candle.Transform.LocalScale;
            Candle.Transform.LocalScale = new Vector3(s.X, value, s.Z);
        }
    }

    /// <summary>Flame and light are on.</summary>
    public bool IsLit => _lit;

    public bool BurntOut => WaxScale < minScale;

    public bool Busy => false;

    public string StatusText => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"wax {WaxLeft() * 100f:0}% {(CandleLight is { ActiveSelf: true } ? "lit" : "dark")}");

    protected override void Awake()
    {
        _anim = CandleGO?.GetComponent<ClipAnimation>();
        hasCandle = isSelected;
        if (BurntOut) candleSpent = true;
        SetFlame(false);
        if (!isSelected) CandleGO?.SetActive(false);
    }

    protected override void Start()
    {
        input ??= World.FindObjectOfType<InputController>(true);
        inventory ??= World.FindObjectOfType<Inventory>(true);
        gameManager ??= World.FindObjectOfType<Orvel_GameManager>(true);
        // The hand items hang under a rig below the switcher; a nearer one is taken just as well.
        switcher ??= Transform.Parent?.Parent?.GameObject.GetComponent<ItemSwitcher>() ?? GetComponentInParent<ItemSwitcher>();
        WaxRemaining ??= gameManager?.MainGamePanel?.Find(WaxIconName) as Image;
        if (switcher != null) switcherID = switcher.ItemList.IndexOf(GameObject);
        if (switcherID < 0) Log.Warning($"CandleItem: '{Name}' is not in the item switcher's list.");
        if (isSelected) Select();
    }

    protected override void Update()
    {
        if (input != null && input.GetInput(InputName) is var key && key != KeyCode.None) BlowOutKey = key;
        if (CandleFlame != null && FlamePosition != null) CandleFlame.Transform.Position = FlamePosition.Position;

        bool blow = World.Input.GetKeyDown(BlowOutKey) || World.Input.Touch.GetButtonDown(InputName);
        if (blow && !IsPressed && isSelected && !ClipPlaying && switcher?.KeysLive != false)
        {
            StopAllSequences();
            // A candle that is already dark has nothing to blow out; it is only put away.
            PlayPutAway();
            IsPressed = true;
        }
        if (IsPressed && !ClipPlaying) PutAwayNow();
        UpdateIcon();
    }

    private void PutAwayNow()
    {
        _anim?.Stop();
        CandleGO?.SetActive(false);
        IsPressed = false;
        // Away means away: the key no longer finds it to blow out again (and hand it back twice).
        isSelected = false;
    }

    private void UpdateIcon()
    {
        if (WaxRemaining == null) return;
        bool shown = CandleGO != null && CandleGO.ActiveSelf;
        WaxRemaining.Visible = shown;
        if (shown) WaxRemaining.Sprite = SpriteFolder + "Candle_" + IconNumber(WaxLeft());
    }

    /// <summary>The burnable part left, 0..1: 0 at the height where the candle goes out.</summary>
    public float WaxLeft() => Math.Clamp((WaxScale - minScale) / MathF.Max(1e-4f, 1f - minScale), 0f, 1f);

    /// <summary>The icon number for the wax left: rounded up, so only a dead candle shows none.</summary>
    public static int IconNumber(float left)
    {
        if (left <= 0f) return 0;
        return Math.Clamp((int)MathF.Ceiling(left * 100f / IconStep - 1e-3f) * IconStep, IconStep, 100);
    }

    /// <summary>Every wax icon's name, for building the pictures.</summary>
    public static IEnumerable<string> AllSprites()
    {
        for (int n = 0; n <= 100; n += IconStep) yield return SpriteFolder + "Candle_" + n;
    }

    public void Select()
    {
        TakeFromInventory();
        isSelected = true;
        CandleGO?.SetActive(true);
        Play(DrawAnimation);
        if (switcher != null) switcher.currentLightObject = switcherID;
        if (!hasCandle || BurntOut)
        {
            // Nothing left to light: shown dark for a moment and put away again.
            SetFlame(false);
            gameManager?.ShowHint(BurntDownHint);
            StartSequence(HideDark());
            return;
        }
        SetFlame(true);
        if (candleReduction) StartSequence(Burn());
    }

    /// <summary>
    /// The candle drawn leaves the inventory: it is in the hand now, and a blow-out may hand it back. A used-up
    /// candle is replaced by the new one.
    /// </summary>
    private void TakeFromInventory()
    {
        if (inventory == null || !inventory.CheckItemIDInventory(InventoryID)) return;
        inventory.RemoveItem(InventoryID);
        if (candleSpent || BurntOut) WaxScale = 1f;
        candleSpent = false;
        hasCandle = true;
    }

    public void LoaderSetItemEnabled()
    {
        isSelected = true;
        CandleGO?.SetActive(true);
        Play(IdleAnimation);
        hasCandle = !BurntOut;
        if (!hasCandle)
        {
            candleSpent = true;
            SetFlame(false);
            StartSequence(HideDark());
            return;
        }
        SetFlame(true);
        if (candleReduction) StartSequence(Burn());
    }

    private IEnumerator Burn()
    {
        while (WaxScale >= minScale)
        {
            WaxScale -= WaxScale * Time.DeltaTime * reductionRate;
            yield return Wait.Frame;
        }
        FlameBurnOut();
        hasCandle = false;
        candleSpent = true;
        yield return Wait.Seconds(1f);
        Play(HideAnimation);
        yield return Wait.Until(() => !ClipPlaying);
        IsPressed = true;
    }

    private IEnumerator HideDark()
    {
        yield return Wait.Until(() => !ClipPlaying);
        yield return Wait.Seconds(0.4f);
        Play(HideAnimation);
        yield return Wait.Until(() => !ClipPlaying);
        IsPressed = true;
    }

    public void Deselect()
    {
        if (CandleGO == null || !CandleGO.ActiveSelf) return;
        ReleaseLightKey();
        StopAllSequences();
        StartSequence(BlowOutAndPutAway());
    }

    private IEnumerator BlowOutAndPutAway()
    {
        PlayPutAway();
        yield return Wait.Until(() => !ClipPlaying);
        IsPressed = true;
    }

    /// <summary>Put away still whole, with the hide clip instead of a blow-out: it goes back into the inventory.</summary>
    public void DeselectHide()
    {
        if (CandleGO == null || !CandleGO.ActiveSelf) return;
        ReleaseLightKey();
        StopAllSequences();
        SetFlame(false);
        ReturnToInventory();
        Play(HideAnimation);
        IsPressed = true;
    }

    /// <summary>Away at once (death, level end); a candle still burning goes back into the inventory.</summary>
    public void Disable()
    {
        StopAllSequences();
        SetFlame(false);
        ReturnToInventory();
        _anim?.Stop();
        CandleGO?.SetActive(false);
        IsPressed = false;
        isSelected = false;
    }

    /// <summary>Called by the blow-out clip where the breath reaches the flame.</summary>
    public void BlowOut_Event()
    {
        if (BlowOut != null && World.MainCamera != null) World.Audio.PlayClipAtPoint(BlowOut, World.MainCamera.Transform.Position, 0.35f);
        bool wasLit = _lit;
        SetFlame(false);
        if (!hasCandle) return;
        if (wasLit && blowOutKeepCandle && WaxScale > scaleKeepCandle && inventory != null && inventory.CheckInventorySpace())
        {
            inventory.AddItem(InventoryID, 1);
            hasCandle = false;
        }
        else
        {
            // Too short to keep, or nowhere to put it: the stub is gone.
            hasCandle = false;
            candleSpent = true;
        }
    }

    // A light chosen in the inventory to take the candle's place keeps the key.
    private void ReleaseLightKey()
    {
        if (switcher != null && switcher.currentLightObject == switcherID) switcher.currentLightObject = -1;
    }

    public void FlameBurnOut() => SetFlame(false);

    private void ReturnToInventory()
    {
        if (!hasCandle || BurntOut || inventory == null || !inventory.CheckInventorySpace()) return;
        inventory.AddItem(InventoryID, 1);
        hasCandle = false;
    }

    private void SetFlame(bool on)
    {
        _lit = on;
        CandleFlame?.SetActive(on);
        CandleLight?.SetActive(on);
    }

    /// <summary>A lit candle is blown out (its clip calls the blow-out event); a dark one is only put away.</summary>
    private void PlayPutAway()
    {
        if (!_lit) Play(HideAnimation);
        else if (_anim != null && _anim.HasClip(BlowOutAnimation)) _anim.Play(BlowOutAnimation);
        else BlowOut_Event();
    }

    private void Play(string clip)
    {
        if (_anim != null && _anim.HasClip(clip)) _anim.Play(clip);
    }

    public void OnSave(Dictionary<string, object> record) => record[SaveKey] = WaxScale;

    public void OnLoad(Dictionary<string, object> record)
    {
        if (!record.TryGetValue(SaveKey, out var value)) return;
        WaxScale = Math.Clamp(Convert.ToSingle(value, CultureInfo.InvariantCulture), 0f, 1f);
        candleSpent = BurntOut;
    }
}
