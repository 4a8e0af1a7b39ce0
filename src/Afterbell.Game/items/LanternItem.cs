using System.Collections;
using System.Globalization;
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Options;
using Afterbell.Game.Player;

namespace Afterbell.Game.Items;

/// <summary>
/// The oil lantern in the hand: fades up when drawn and down when put away, burns its oil while out and
/// dims by one step each time the oil falls past the next mark, and is refilled from a tin of lamp oil.
/// Sits on its hand item object; the visible lantern is the first child.
/// </summary>
public sealed class LanternItem : Component, IReloadable, IHandItemStatus
{
    public const string InputName = "Flashlight";
    public const string OilKey = "lightPercentage", IntensityKey = "lightIntensity", FlameAlphaKey = "flameAlpha";
    public const string TintName = "_TintColor";
    public const string SpriteFolder = "Icons/OilPercentagle/";
    public const string DefaultPrefix = "Oil_";
    /// <summary>Intensity per second a dimming step lowers the light by.</summary>
    public const float DimSpeed = 0.15f;
    /// <summary>The oil icons come in steps of this many percent.</summary>
    public const int IconStep = 5;

    public GameObject? LanternGO;
    public Light? LanternLight;
    public int lanternInventoryID;
    public float oilLifeInSec = 300f;
    public float oilPercentage = 100f;
    public float lightReductionRate = 5f;
    public float canReloadPercent = 80f;
    public float hideIntensitySpeed = 2f;
    public float oilReloadSpeed = 0.6f;
    public float timeWaitToReload = 0.8f;
    public string spritePrefix = DefaultPrefix;

    public AudioSource? audioS;
    public AudioClip? ShowSound, HideSound, ReloadOilSound;
    public float ShowVolume = 1f, HideVolume = 1f, ReloadVolume = 1f;
    public string DrawAnim = "Draw", HideAnim = "Hide", ReloadAnim = "Reload", IdleAnim = "Idle";
    public float DrawSpeed = 1f, HideSpeed = 1f, ReloadSpeed = 1f;

    public float fullIntnesity, oldIntensity, reduceIntensity, reductionFactor;
    /// <summary>The oil authored on the object; a refill goes back to it, whatever a save loaded.</summary>
    public float defaultOilPercentagle;
    public string currentSprite = "";
    public Vector4 FlameTint;
    public bool showSprite, isSelected, isSelecting, isReloading, isPressed;
    public int switcherID = -1;
    public KeyCode UseItemKey = KeyCode.X;

    public ItemSwitcher? switcher;
    public Inventory? inventory;
    public InputController? input;
    public Orvel_GameManager? gameManager;

    public bool CanReload { get; private set; }

    private ClipAnimation? _anim;
    private Material? _flame;
    private float _intensity;
    private float _iconAlpha;
    private Sequence? _fade, _dimming;
    private bool _awake;
    private Dictionary<string, object>? _pendingLoad;

    /// <summary>The light's intensity as the oil sets it (the flame's flicker lies on top, in its colour).</summary>
    public float Intensity
    {
        get => _intensity;
        private set
        {
            _intensity = value;
            if (LanternLight != null) LanternLight.Intensity = MathF.Max(0f, value);
        }
    }

    private bool ClipPlaying => _anim != null && _anim.IsPlaying();

    /// <summary>A refill runs to its end before the lantern can be put away.</summary>
    public bool Busy => isReloading;

    public string StatusText => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"oil {oilPercentage:0}% light {(LanternLight?.Intensity ?? 0f):0.00}{(isReloading ? " refilling" : "")}");

    protected override void Awake()
    {
        // Taken at creation so values loaded before start are not mistaken for the authored ones.
        defaultOilPercentagle = oilPercentage;
        fullIntnesity = oldIntensity = reduceIntensity = LanternLight?.Intensity ?? 1f;
        _anim = LanternGO?.GetComponent<ClipAnimation>();
        var flame = LanternLight != null && LanternLight.Transform.Children.Count > 0
            ? LanternLight.Transform.Children[0].GameObject.GetComponent<MeshRenderer>() : null;
        if (flame?.Material != null)
        {
            _flame = flame.Material = flame.Material.Copy();
            FlameTint = _flame.GetColor(TintName);
        }
        FlameTint.W = 0f;
        Intensity = 0f;
        reductionFactor = oilPercentage - lightReductionRate;
        currentSprite = spritePrefix + SpriteNumber(oilPercentage);
        _awake = true;
        if (_pendingLoad != null) Apply(_pendingLoad);
        _pendingLoad = null;
        LanternGO?.SetActive(false);
        LanternLight?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        switcher ??= GetComponentInParent<ItemSwitcher>();
        inventory ??= World.FindObjectOfType<Inventory>(true);
        input ??= World.FindObjectOfType<InputController>(true);
        gameManager ??= World.FindObjectOfType<Orvel_GameManager>(true);
        audioS ??= LanternGO?.GetComponent<AudioSource>() ?? GetComponent<AudioSource>();
        if (switcher != null) switcherID = switcher.ItemList.IndexOf(GameObject);
        if (switcherID < 0) Log.Warning($"LanternItem: '{Name}' is not in the item switcher's list.");
        if (_anim != null)
        {
            SetSpeed(DrawAnim, DrawSpeed);
            SetSpeed(HideAnim, HideSpeed);
            SetSpeed(ReloadAnim, ReloadSpeed);
        }
    }

    private void SetSpeed(string clip, float speed)
    {
        if (_anim!.HasClip(clip)) _anim[clip].Speed = speed;
    }

    // Kept, so the per-frame key check does not make a delegate each time.
    private Action? _deselectAction;

    protected override void Update()
    {
        if (input != null && input.GetInput(InputName) is var key && key != KeyCode.None) UseItemKey = key;
        CanReload = oilPercentage < canReloadPercent;

        bool held = inventory != null && inventory.CheckItemIDInventory(lanternInventoryID);
        if (held && switcher != null && switcher.currentLightObject == switcherID && switcher.KeysLive)
            isPressed = switcher.AnswerLightKey(switcherID, UseItemKey, isPressed, !ClipPlaying, isSelected, _deselectAction ??= Deselect);

        if (isSelected && oilPercentage > 0f)
        {
            oilPercentage -= Time.DeltaTime * 100f / oilLifeInSec;
            // A refill resets the marks when it ends; a step now would fight its brightening.
            if (oilPercentage <= reductionFactor && !isReloading) DimStep();
        }

        if (!isSelected && !isSelecting) HideObjects();

        oilPercentage = Math.Clamp(oilPercentage, 0f, 100f);
        reductionFactor = Math.Clamp(reductionFactor, 0f, 100f);
        UpdateIcon();
        _flame?.SetColor(TintName, FlameTint with { W = Math.Clamp(FlameTint.W, 0f, 1f) });
    }

    private void HideObjects()
    {
        if (LanternGO != null && LanternGO.ActiveSelf)
        {
            // A clip left running on a switched-off object would count as playing for ever.
            _anim?.Stop();
            LanternGO.SetActive(false);
        }
        if (LanternLight != null && LanternLight.GameObject.ActiveSelf) LanternLight.GameObject.SetActive(false);
    }

    private void DimStep()
    {
        reduceIntensity = MathF.Max(0f, reduceIntensity - lightReductionRate / 100f);
        reductionFactor -= lightReductionRate;
        _dimming?.Stop();
        _dimming = StartSequence(Dim());
        currentSprite = spritePrefix + SpriteNumber(reductionFactor + lightReductionRate);
    }

    private IEnumerator Dim()
    {
        while (Intensity >= reduceIntensity)
        {
            Intensity -= Time.DeltaTime * DimSpeed;
            FlameTint.W -= Time.DeltaTime * DimSpeed;
            yield return Wait.Frame;
        }
        Intensity = MathF.Round(reduceIntensity, 2);
    }

    /// <summary>
    /// The number in the icon's name for an oil mark: the mark rounded, then to the nearest icon there is,
    /// so an oil level a save left between two marks still finds its picture.
    /// </summary>
    public static int SpriteNumber(float mark)
    {
        int n = (int)MathF.Round(mark);
        return Math.Clamp((int)MathF.Round(n / (float)IconStep) * IconStep, 0, 100);
    }

    /// <summary>Every oil icon's name under the resource folder, for building the pictures.</summary>
    public static IEnumerable<string> AllSprites(string prefix = DefaultPrefix)
    {
        for (int n = 0; n <= 100; n += IconStep) yield return SpriteFolder + prefix + n;
    }

    private void UpdateIcon()
    {
        _iconAlpha = MathUtil.MoveTowards(_iconAlpha, showSprite && (isSelecting || isSelected) ? 1f : 0f, Time.DeltaTime * 2f);
        var icon = gameManager?.OilRemaining;
        if (icon == null) return;
        icon.Visible = _iconAlpha > 0f;
        if (!icon.Visible) return;
        icon.Sprite = SpriteFolder + currentSprite;
        icon.Color = new Vector4(1f, 1f, 1f, _iconAlpha);
    }

    public void Select()
    {
        StopFades();
        showSprite = isSelecting = true;
        LanternGO?.SetActive(true);
        LanternLight?.GameObject.SetActive(true);
        Play(DrawAnim);
        Sound(ShowSound, ShowVolume);
        _fade = StartSequence(FadeUp());
    }

    private IEnumerator FadeUp()
    {
        while (Intensity <= oldIntensity)
        {
            Intensity += Time.DeltaTime * hideIntensitySpeed;
            FlameTint.W += Time.DeltaTime * hideIntensitySpeed;
            yield return Wait.Frame;
        }
        Intensity = oldIntensity;
        FlameTint.W = oldIntensity;
        isSelected = true;
    }

    public void Deselect()
    {
        // A refill finishes first, as the flashlight's does; the switcher waits for it.
        if (isReloading || LanternGO == null || !LanternGO.ActiveSelf) return;
        oldIntensity = BurningLevel();
        StopFades();
        isSelecting = false;
        Sound(HideSound, HideVolume);
        _fade = StartSequence(PutAway());
    }

    /// <summary>
    /// What the next draw fades up to: the light as it burns now, the end of a dimming step under way, or,
    /// while still fading up, the level it was heading for.
    /// </summary>
    private float BurningLevel()
    {
        if (!isSelected) return oldIntensity;
        return _dimming is { IsRunning: true } ? MathF.Round(reduceIntensity, 2) : Intensity;
    }

    private IEnumerator PutAway()
    {
        Play(HideAnim);
        while (Intensity >= 0.01f)
        {
            Intensity -= Time.DeltaTime * hideIntensitySpeed;
            FlameTint.W -= Time.DeltaTime * hideIntensitySpeed;
            yield return Wait.Frame;
        }
        Intensity = 0f;
        FlameTint.W = 0f;
        yield return Wait.Until(() => !ClipPlaying);
        showSprite = false;
        isSelected = false;
    }

    public void Disable()
    {
        oldIntensity = BurningLevel();
        StopAllSequences();
        _fade = _dimming = null;
        Intensity = 0f;
        FlameTint.W = 0f;
        isSelecting = showSprite = isSelected = isReloading = false;
        _iconAlpha = 0f;
    }

    /// <summary>Out at once, burning at its saved level (restoring a save).</summary>
    public void LoaderSetItemEnabled()
    {
        StopFades();
        LanternGO?.SetActive(true);
        LanternLight?.GameObject.SetActive(true);
        Play(IdleAnim);
        isSelected = isSelecting = showSprite = true;
        _iconAlpha = 1f;
        Intensity = oldIntensity;
        FlameTint.W = oldIntensity;
    }

    public void Reload()
    {
        if (LanternGO == null || !LanternGO.ActiveSelf || oilPercentage >= canReloadPercent || isReloading) return;
        isReloading = true;
        _dimming?.Stop();
        StartSequence(Refill());
    }

    private IEnumerator Refill()
    {
        Play(ReloadAnim);
        yield return Wait.Seconds(timeWaitToReload);
        Sound(ReloadOilSound, ReloadVolume);
        while (Intensity <= fullIntnesity)
        {
            Intensity += Time.DeltaTime * oilReloadSpeed;
            yield return Wait.Frame;
        }
        oilPercentage = defaultOilPercentagle;
        reductionFactor = oilPercentage - lightReductionRate;
        Intensity = reduceIntensity = FlameTint.W = fullIntnesity;
        currentSprite = spritePrefix + SpriteNumber(reductionFactor + lightReductionRate);
        CanReload = oilPercentage < canReloadPercent;
        isReloading = false;
    }

    private void StopFades()
    {
        _fade?.Stop();
        _dimming?.Stop();
        _fade = _dimming = null;
    }

    private void Play(string clip)
    {
        if (_anim != null && _anim.HasClip(clip)) _anim.Play(clip);
    }

    private void Sound(AudioClip? clip, float volume)
    {
        if (clip != null) audioS?.PlayOneShot(clip, volume);
    }

    /// <summary>Adds the oil, the level the next draw restores and the flame's alpha to the save record.</summary>
    public void OnSave(Dictionary<string, object> record)
    {
        record[OilKey] = oilPercentage;
        // While out, the level it burns at is the one to come back to.
        record[IntensityKey] = BurningLevel();
        record[FlameAlphaKey] = FlameTint.W;
    }

    /// <summary>
    /// Restores the oil, the light level and the flame; the oil a refill returns to stays as authored, even
    /// when the record arrives before the object's creation step.
    /// </summary>
    public void OnLoad(Dictionary<string, object> record)
    {
        if (_awake) Apply(record);
        else _pendingLoad = record;
    }

    private void Apply(Dictionary<string, object> record)
    {
        if (record.TryGetValue(OilKey, out var oil))
        {
            oilPercentage = Math.Clamp(ToFloat(oil), 0f, 100f);
            reductionFactor = oilPercentage - lightReductionRate;
            currentSprite = spritePrefix + SpriteNumber(reductionFactor + lightReductionRate);
        }
        if (record.TryGetValue(IntensityKey, out var level))
        {
            // The next dimming step counts down from the loaded level, not from the full light.
            oldIntensity = reduceIntensity = MathF.Max(0f, ToFloat(level));
            if (isSelected) Intensity = oldIntensity;
        }
        if (record.TryGetValue(FlameAlphaKey, out var alpha)) FlameTint.W = ToFloat(alpha);
        CanReload = oilPercentage < canReloadPercent;
    }

    private static float ToFloat(object value) => Convert.ToSingle(value, CultureInfo.InvariantCulture);
}
