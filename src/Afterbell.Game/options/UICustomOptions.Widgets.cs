/*
 * Makes the widgets the screen did not supply, gives the lists their choices and records the
 * player's edits. Awake calls EnsureWidgets and then AttachHandlers, which relies on every widget
 * existing. The handlers push nothing to the engine: they store the new value in a field and raise
 * a changed flag, which ApplyGraphic later consumes. While _quiet is set they do nothing, so the
 * menu can fill its own widgets unnoticed.
 */
using Afterbell.Engine;
using static Afterbell.Game.Options.GeneralSettings;

namespace Afterbell.Game.Options;

// The widgets and what their changes do.
public sealed partial class UICustomOptions
{
    // Lists get their choices here when the screen has not given them, so the indices always fit.
    private void EnsureWidgets()
    {
        VolumeSlider ??= new Slider("VolumeSlider") { MaxValue = 1f };
        // Set on a supplied slider too. ReadEngine does not touch volume or sensitivity, so on a
        // first run these defaults are what the page shows and what Apply writes.
        VolumeSlider.SetValueWithoutNotify(DefaultVolume);
        SensitivitySlider ??= new Slider("SensitivitySlider") { MinValue = MinSensitivity, MaxValue = MaxSensitivity };
        SensitivitySlider.SetValueWithoutNotify(DefaultSensitivity);
        GrainToggle ??= new Toggle("GrainToggle");
        BloomToggle ??= new Toggle("BloomToggle");
        MotionBlurToggle ??= new Toggle("MotionBlurToggle");
        AmbientOccToggle ??= new Toggle("AmbientOccToggle");
        FullscreenToggle ??= new Toggle("FullscreenToggle");
        // This list and the quality list get no choices here; Start fills them from the screen's
        // sizes and the presets.
        ResolutionDropdown ??= new Dropdown("ResolutionDropdown");
        QualityDropdown ??= new Dropdown("QualityDropdown");
        AntialiasingDropdown = Choices(AntialiasingDropdown, "AntialiasingDropdown", OptionLabels.AntiAliasingChoices);
        AnisotropicDropdown = Choices(AnisotropicDropdown, "AnisotropicDropdown", OptionLabels.AnisotropicChoices);
        TextureQualityDropdown = Choices(TextureQualityDropdown, "TextureQualityDropdown", OptionLabels.TextureQualityChoices);
        BlendWeightsDropdown = Choices(BlendWeightsDropdown, "BlendWeightsDropdown", OptionLabels.BlendWeightChoices);
        VSyncDropdown = Choices(VSyncDropdown, "VSyncDropdown", OptionLabels.VSyncChoices);
        ShadowResolutionDropdown = Choices(ShadowResolutionDropdown, "ShadowResolutionDropdown", OptionLabels.ShadowResolutionChoices);
        ShadowQualityDropdown = Choices(ShadowQualityDropdown, "ShadowQualityDropdown", OptionLabels.ShadowQualityChoices);
        ShadowCascadesDropdown = Choices(ShadowCascadesDropdown, "ShadowCascadesDropdown", OptionLabels.ShadowCascadeChoices);
        ShadowProjecionDropdown = Choices(ShadowProjecionDropdown, "ShadowProjecionDropdown", OptionLabels.ShadowProjectionChoices);
        ShadowDistanceSlider ??= new Slider("ShadowDistanceSlider") { MaxValue = 150f };
        // "Auto" must stay first, as RenderScaleIndex and RenderScaleOf count the scales from
        // entry 1. A scale of 0.75 reads "75 %"; rounding comes before the cast, which alone would
        // cut 66.99 to 66.
        RenderScaleDropdown = Choices(RenderScaleDropdown, "RenderScaleDropdown",
            RenderScales.Select(s => (int)MathF.Round(s * 100) + " %").Prepend(OptionLabels.Auto));
        SubtitleSizeDropdown = Choices(SubtitleSizeDropdown, "SubtitleSizeDropdown", OptionLabels.SubtitleSizeChoices);
        MusicSlider ??= new Slider("MusicSlider") { MaxValue = 1f };
        EffectsSlider ??= new Slider("EffectsSlider") { MaxValue = 1f };
        VoiceSlider ??= new Slider("VoiceSlider") { MaxValue = 1f };
        FieldOfViewSlider ??= new Slider("FieldOfViewSlider") { MinValue = MinFieldOfView, MaxValue = MaxFieldOfView, WholeNumbers = true };
        BrightnessSlider ??= new Slider("BrightnessSlider") { MinValue = MinBrightness, MaxValue = MaxBrightness };
        InvertLookToggle ??= new Toggle("InvertLookToggle");
        HeadBobToggle ??= new Toggle("HeadBobToggle");
        SubtitlesToggle ??= new Toggle("SubtitlesToggle");
        SubtitleBackgroundToggle ??= new Toggle("SubtitleBackgroundToggle");
        SoundCaptionsToggle ??= new Toggle("SoundCaptionsToggle");
    }

    private static Dropdown Choices(Dropdown? d, string name, IEnumerable<string> choices)
    {
        d ??= new Dropdown(name);
        // Choices a screen already supplied are kept, so they must stand in the same order as the
        // defaults: the index is what gets saved and converted.
        if (d.Options.Count == 0) d.Options.AddRange(choices);
        return d;
    }

    /// <summary>
    /// Call once only, since a second call would run each handler twice per change. The graphics
    /// toggles and the sliders need no handler, because ApplyGraphic and ApplyGeneral read them
    /// directly.
    /// </summary>
    private void AttachHandlers()
    {
        FullscreenToggle!.ValueChanged += OnFullscreenChange;
        ResolutionDropdown!.ValueChanged += OnResolutionDropdownChange;
        QualityDropdown!.ValueChanged += OnQualityDropdownChange;
        AntialiasingDropdown!.ValueChanged += OnAntialiasingDropdownChange;
        AnisotropicDropdown!.ValueChanged += OnAnisotropicDropdownChange;
        TextureQualityDropdown!.ValueChanged += OnTextureQualityDropdownChange;
        BlendWeightsDropdown!.ValueChanged += OnBlendWeightsDropdownChange;
        VSyncDropdown!.ValueChanged += OnVSyncDropdownChange;
        ShadowResolutionDropdown!.ValueChanged += OnShadowResolutionDropdownChange;
        ShadowQualityDropdown!.ValueChanged += OnShadowQualityDropdownChange;
        ShadowCascadesDropdown!.ValueChanged += OnShadowCascadesDropdownChange;
        ShadowProjecionDropdown!.ValueChanged += OnShadowProjecionDropdownChange;
    }

    public void OnFullscreenChange(bool on)
    {
        // Start and LeaveMenu set the toggle to the window's present mode under _quiet, which must
        // not count as a request to change it.
        if (_quiet) return;
        fullscreen = on;
        fullscreenChanged = true;
    }

    /// <summary>
    /// The index fits Resolutions because Start fills the list from it in the same order.
    /// </summary>
    public void OnResolutionDropdownChange(int i) { if (!_quiet) { ResolutionLevel = i; resChanged = true; } }

    public void OnQualityDropdownChange(int i)
    {
        if (_quiet) return;
        // Update sets custom before it moves the list to "Custom", so that move only records the
        // index and copies no preset.
        if (!custom)
        {
            SetGraphicSettings(i);
            // Copying a preset raises the other lists' flags, which Update would otherwise take
            // for edits by hand and answer with "Custom". It stays set until LeaveMenu.
            qChanged = true;
        }
        QualityLevel = i;
    }

    /// <summary>
    /// In this handler and those below, the flag does two jobs: it tells ApplyGraphic what to push,
    /// and it makes Update switch the quality list to "Custom" unless a preset was just chosen.
    /// Resolution and full screen are not part of that second check.
    /// </summary>
    public void OnAntialiasingDropdownChange(int i) { if (!_quiet) { AntialiasingLevel = i; antiaChanged = true; } }
    public void OnAnisotropicDropdownChange(int i) { if (!_quiet) { AnisotropicLevel = i; anisoChanged = true; } }
    public void OnTextureQualityDropdownChange(int i) { if (!_quiet) { TextureQualityLevel = i; tqChanged = true; } }
    public void OnBlendWeightsDropdownChange(int i) { if (!_quiet) { BlendWeightsLevel = i; bwChanged = true; } }
    public void OnVSyncDropdownChange(int i) { if (!_quiet) { VSyncLevel = i; vsyncChanged = true; } }
    public void OnShadowResolutionDropdownChange(int i) { if (!_quiet) { ShadowResolutionLevel = i; swResChanged = true; } }
    public void OnShadowQualityDropdownChange(int i) { if (!_quiet) { ShadowQualityLevel = i; swQChanged = true; } }
    public void OnShadowCascadesDropdownChange(int i) { if (!_quiet) { ShadowCascadesLevel = i; swCasChanged = true; } }
    /// <summary>
    /// A further list of this kind needs its flag in both places in ApplyGraphic, in AnyQualityFlag
    /// and in LeaveMenu, or edits to it are not pushed, noticed or forgotten like the rest.
    /// </summary>
    public void OnShadowProjecionDropdownChange(int i) { if (!_quiet) { ShadowProjecionLevel = i; swProjChanged = true; } }
}
