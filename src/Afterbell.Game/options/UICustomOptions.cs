using System.Globalization;
using Afterbell.Engine;
using Quillmere.Configuration;

namespace Afterbell.Game.Options;

/// <summary>
/// The options menu: graphics, general settings and the controls page of the input map on the same object.
/// Reads the "Graphic", "Game" and "General" sections at start (or takes the engine's settings on a first
/// run), pushes them to the engine, and on Apply writes them and pushes what changed. A widget left unset
/// is made here and never shown, so the same logic serves a level that applies the settings without a
/// visible menu.
/// </summary>
public sealed partial class UICustomOptions : InputMenuBase
{
    public const string GraphicSection = "Graphic";

    public ConfigHandler? configHandler;
    public GraphicScriptable? graphicSettings;

    public Slider? VolumeSlider, SensitivitySlider;
    public Toggle? GrainToggle, BloomToggle, MotionBlurToggle, AmbientOccToggle;
    public Dropdown? ResolutionDropdown, QualityDropdown, AntialiasingDropdown, AnisotropicDropdown, TextureQualityDropdown,
        BlendWeightsDropdown, VSyncDropdown, ShadowResolutionDropdown, ShadowQualityDropdown, ShadowCascadesDropdown, ShadowProjecionDropdown;
    public Slider? ShadowDistanceSlider;
    public Toggle? FullscreenToggle;
    public Text? shadowDistanceText;

    // The settings beyond the two the "Game" section keeps.
    public Dropdown? RenderScaleDropdown, SubtitleSizeDropdown;
    public Slider? MusicSlider, EffectsSlider, VoiceSlider, FieldOfViewSlider, BrightnessSlider;
    public Toggle? InvertLookToggle, HeadBobToggle, SubtitlesToggle, SubtitleBackgroundToggle, SoundCaptionsToggle;

    public int ResolutionLevel, QualityLevel, AntialiasingLevel, AnisotropicLevel, TextureQualityLevel, BlendWeightsLevel,
        VSyncLevel, ShadowResolutionLevel, ShadowQualityLevel, ShadowCascadesLevel, ShadowProjecionLevel;
    public bool resChanged, qChanged, antiaChanged, anisoChanged, tqChanged, bwChanged, vsyncChanged,
        swResChanged, swQChanged, swCasChanged, swProjChanged;
    public bool fullscreenChanged, fullscreen;
    /// <summary>The quality list shows "Custom".</summary>
    public bool custom;
    public bool isLoaded;
    public List<string> Resolutions = new();
    /// <summary>
    /// Puts the saved settings in force and writes nothing: a level's copy, which has no page to edit them.
    /// The file is the visible menu's to write.
    /// </summary>
    public bool ApplyOnly;

    /// <summary>Runs after Apply has written and pushed everything (the pause gives the level's bindings the new keys).</summary>
    public event Action? Applied;

    private bool _inert;
    // Set while the menu fills its own widgets, so their change events mark nothing as changed.
    private bool _quiet;

    private DisplaySettings Engine => World.Display.Settings;

    protected override void Awake()
    {
        configHandler = GetComponent<ConfigHandler>();
        inputController = GetComponent<InputController>();
        EnsureWidgets();
        AttachHandlers();
        Resolutions = ResolutionList(Engine);
        if (configHandler == null || inputController == null)
        {
            Log.Error("Options Error: UICustomOptions does not work without ConfigHandler and InputController script!");
            _inert = true;
        }
    }

    /// <summary>The screen's sizes as "width x height" texts, each once; the window's own size when none are known.</summary>
    public static List<string> ResolutionList(DisplaySettings engine)
    {
        var list = new List<string>();
        foreach (var (w, h) in engine.ScreenModes)
        {
            string text = w + "x" + h;
            if (!list.Contains(text)) list.Add(text);
        }
        if (list.Count == 0) list.Add(engine.ScreenWidth + "x" + engine.ScreenHeight);
        return list;
    }

    protected override void Start()
    {
        if (_inert) return;
        _quiet = true;
        Fill(ResolutionDropdown!, Resolutions);
        Fill(QualityDropdown!, (graphicSettings?.qualityLevels.Select(q => q.QualityName) ?? Enumerable.Empty<string>()).Append(OptionLabels.Custom));
        _quiet = false;

        UpdateOptions(IsMainMenu);

        _quiet = true;
        ResolutionLevel = GetCurrentResolution();
        ResolutionDropdown!.Value = ResolutionLevel;
        fullscreen = Engine.ScreenFullScreen;
        FullscreenToggle!.IsOn = fullscreen;
        _quiet = false;
        resChanged = fullscreenChanged = false;
    }

    /// <summary>The title has no game manager beside its menu; a level's options sit on the game manager.</summary>
    private bool IsMainMenu => GameObject.Name != "GAMEMANAGER" && !GameObject.Components.Any(c => c.GetType().Name == "Orvel_GameManager");

    private static void Fill(Dropdown d, IEnumerable<string> options)
    {
        d.Options.Clear();
        d.Options.AddRange(options);
    }

    protected override void Update()
    {
        if (_inert) return;
        if (shadowDistanceText != null) shadowDistanceText.Content = ShadowDistanceSlider!.Value.ToString("0.##", CultureInfo.InvariantCulture);
        if (qChanged || !isLoaded || !AnyQualityFlag) return;
        if (custom && QualityLevel == GetCustomQuality()) return;
        custom = true;
        QualityLevel = GetCustomQuality();
        QualityDropdown!.Value = QualityLevel;
    }

    private bool AnyQualityFlag => antiaChanged || anisoChanged || tqChanged || bwChanged || vsyncChanged || swResChanged || swQChanged || swCasChanged || swProjChanged;

    /// <summary>The index of the quality list's last entry, "Custom".</summary>
    public int GetCustomQuality() => Math.Max(0, (QualityDropdown?.Options.Count ?? 1) - 1);

    /// <summary>The entry of the window's size now; 0 if it is not listed.</summary>
    public int GetCurrentResolution()
    {
        for (int i = 0; i < Resolutions.Count; i++)
        {
            var parts = Resolutions[i].Split('x');
            if (parts.Length == 2 && parts[0] == Engine.ScreenWidth.ToString(CultureInfo.InvariantCulture)
                && parts[1] == Engine.ScreenHeight.ToString(CultureInfo.InvariantCulture)) return i;
        }
        return 0;
    }

    /// <summary>
    /// Leaving the menu forgets its unapplied edits and the quality list's memory of a preset choice or a
    /// switch to "Custom": opened again, it follows the same rules as the first time.
    /// </summary>
    public void LeaveMenu()
    {
        qChanged = custom = false;
        resChanged = antiaChanged = anisoChanged = tqChanged = bwChanged = vsyncChanged = false;
        swResChanged = swQChanged = swCasChanged = swProjChanged = fullscreenChanged = false;
        if (_inert) return;
        if (HasSavedSettings) ReadSettings();
        else ReadEngine();
        _quiet = true;
        ResolutionLevel = GetCurrentResolution();
        ResolutionDropdown!.Value = ResolutionLevel;
        FullscreenToggle!.IsOn = fullscreen = Engine.ScreenFullScreen;
        _quiet = false;
    }
}
