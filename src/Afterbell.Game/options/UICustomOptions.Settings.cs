/*
 * Moves the option values between the config store, the widgets, the Level fields and the engine.
 * At start UpdateOptions fills the widgets from the config or, failing that, from the engine, then
 * pushes the graphics through ApplyGraphic. Filling runs with _quiet set, so the change handlers
 * ignore it; a player's edit instead raises a flag that waits for ApplyAllSettings. Apply writes
 * and pushes the general page first, then pushes the flagged graphics and writes them, then
 * refreshes the input map. Lists are saved as indices, and GraphicConversions turns some of them
 * into the engine's own values on the way in and out.
 */
using Afterbell.Engine;
using Quillmere.Configuration;
using static Afterbell.Game.Options.GeneralSettings;

namespace Afterbell.Game.Options;

// Reading, pushing and writing the settings.
public sealed partial class UICustomOptions
{
    /// <summary>
    /// The same constants serve ReadSettings and SerializeGraphic. Changing the text of one orphans
    /// the value already saved under it, which then reads as false.
    /// </summary>
    public const string GrainKey = "PostP_Grain", BloomKey = "PostP_Bloom", MotionBlurKey = "PostP_MotionBlur", AmbientOcclusionKey = "PostP_AmbientOcclusion";

    /// <summary>The "Graphic" keys in the order they are written.</summary>
    public static readonly string[] GraphicKeys =
    {
        GrainKey, BloomKey, MotionBlurKey, AmbientOcclusionKey, "GraphicQuality", "Antialiasing", "Anisotropic", "TextureQuality",
        "BlendWeight", "VSync", "ShadowResolution", "ShadowQuality", "ShadowCascades", "ShadowProjecion", "ShadowDistance",
    };

    /// <summary>The "General" keys in the order they are written.</summary>
    public static readonly string[] GeneralKeys =
    {
        MusicVolume, EffectsVolume, VoiceVolume, InvertLook, FieldOfView, HeadBob, Brightness, Subtitles, SubtitleSize,
        SubtitleBackground, SoundCaptions, RenderScale, Resolution, FullScreen,
    };

    /// <summary>
    /// Both sections are required, and "General" is not looked at. A first run writes only
    /// "Graphic", so the engine's values are taken again at the next start until "Game" has been
    /// written too, as ApplyGeneral does.
    /// </summary>
    private bool HasSavedSettings => ConfigManager.ContainsSection(GraphicSection) && ConfigManager.ContainsSection(GameSection);

    /// <summary>The config's settings when it has both sections, else the engine's, which are then written.</summary>
    public void UpdateOptions(bool apply)
    {
        // With saved settings the engine's current values are not consulted; ApplyGraphic
        // overwrites them.
        if (HasSavedSettings)
        {
            DeserializeSettings(apply);
            return;
        }
        // The order matters: SerializeGraphic takes its values from the widgets, so ReadEngine
        // must have filled them first. On this path the apply argument plays no part.
        ReadEngine();
        SerializeGraphic();
        ApplyGraphic(false);
        // Update does not look for a switch to "Custom" until this is set, so the half-filled
        // lists of a starting menu are not taken for edits.
        isLoaded = true;
    }

    // Values as the engine has them now; the sliders of the "Game" pair keep their starting values.
    private void ReadEngine()
    {
        // Each list line stores one value in both the Level field and the list, converted to an
        // index where the engine counts differently. ApplyGraphic does the reverse conversion, so
        // a change to one side needs the same change on the other.
        var e = Engine;
        // Without this, setting the quality list would run SetGraphicSettings and copy a preset
        // over the other lists, and each list would raise its changed flag.
        _quiet = true;
        QualityDropdown!.Value = QualityLevel = e.QualityLevel;
        AntialiasingDropdown!.Value = AntialiasingLevel = GraphicConversions.AntialiasingToIndex(e.AntiAliasing);
        AnisotropicDropdown!.Value = AnisotropicLevel = e.AnisotropicFiltering;
        TextureQualityDropdown!.Value = TextureQualityLevel = GraphicConversions.TextureLimitToIndex(e.MasterTextureLimit);
        BlendWeightsDropdown!.Value = BlendWeightsLevel = GraphicConversions.BonesToIndex(e.SkinWeights);
        VSyncDropdown!.Value = VSyncLevel = e.VSyncCount;
        ShadowResolutionDropdown!.Value = ShadowResolutionLevel = e.ShadowResolution;
        ShadowQualityDropdown!.Value = ShadowQualityLevel = e.Shadows;
        ShadowCascadesDropdown!.Value = ShadowCascadesLevel = GraphicConversions.CascadesToIndex(e.ShadowCascades);
        ShadowProjecionDropdown!.Value = ShadowProjecionLevel = e.ShadowProjection;
        ShadowDistanceSlider!.Value = e.ShadowDistance;
        GrainToggle!.IsOn = e.Grain;
        BloomToggle!.IsOn = e.Bloom;
        MotionBlurToggle!.IsOn = e.MotionBlur;
        AmbientOccToggle!.IsOn = e.AmbientOcclusion;
        _quiet = false;
        // Called only after _quiet is cleared, because ReadGeneral sets and clears the flag
        // itself; called in the middle of the block above, it would end the quiet early.
        ReadGeneral();
    }

    /// <summary>Every key into the widgets, then the graphics pushed to the engine (and rewritten in the title).</summary>
    public void DeserializeSettings(bool apply)
    {
        // Reading must come before the push, which takes its values from the widgets and Level
        // fields. With apply set, the section is written back whole, so a key that was missing is
        // in the file afterwards.
        ReadSettings();
        ApplyGraphic(false);
        if (apply) SerializeGraphic();
        isLoaded = true;
    }

    // A graphics key that is missing or unreadable reads as false or 0; the volume and the sensitivity
    // take their sliders' defaults, since a silent game or a dead look is no setting anyone chose.
    private void ReadSettings()
    {
        // LeaveMenu also comes here to drop unapplied edits. It needs no graphics push after it,
        // since those edits had not reached the engine.
        _quiet = true;
        GrainToggle!.IsOn = ConfigManager.Deserialize<bool>(GraphicSection, GrainKey);
        BloomToggle!.IsOn = ConfigManager.Deserialize<bool>(GraphicSection, BloomKey);
        MotionBlurToggle!.IsOn = ConfigManager.Deserialize<bool>(GraphicSection, MotionBlurKey);
        AmbientOccToggle!.IsOn = ConfigManager.Deserialize<bool>(GraphicSection, AmbientOcclusionKey);
        // Only the index is taken; no preset is copied while _quiet is set. The lists below have
        // keys of their own, so a saved "Custom" mix comes back as it was.
        QualityLevel = ReadLevel(QualityDropdown!, "GraphicQuality");
        AntialiasingLevel = ReadLevel(AntialiasingDropdown!, "Antialiasing");
        AnisotropicLevel = ReadLevel(AnisotropicDropdown!, "Anisotropic");
        TextureQualityLevel = ReadLevel(TextureQualityDropdown!, "TextureQuality");
        BlendWeightsLevel = ReadLevel(BlendWeightsDropdown!, "BlendWeight");
        VSyncLevel = ReadLevel(VSyncDropdown!, "VSync");
        ShadowResolutionLevel = ReadLevel(ShadowResolutionDropdown!, "ShadowResolution");
        ShadowQualityLevel = ReadLevel(ShadowQualityDropdown!, "ShadowQuality");
        ShadowCascadesLevel = ReadLevel(ShadowCascadesDropdown!, "ShadowCascades");
        ShadowProjecionLevel = ReadLevel(ShadowProjecionDropdown!, "ShadowProjecion");
        ShadowDistanceSlider!.Value = ConfigManager.Deserialize<float>(GraphicSection, "ShadowDistance");
        VolumeSlider!.Value = Volume;
        SensitivitySlider!.Value = Sensitivity;
        _quiet = false;
        ReadGeneral();
    }

    /// <summary>
    /// Returns what the list holds after the assignment rather than the number from the file, so
    /// the Level field and the list agree even if the list does not keep the number as given.
    /// </summary>
    private static int ReadLevel(Dropdown d, string key)
    {
        d.Value = ConfigManager.Deserialize<int>(GraphicSection, key);
        return d.Value;
    }

    /// <summary>
    /// Both read paths end here, so the general page is filled the same way whether the graphics
    /// came from the config or the engine. Resolution and full screen are left out: Start and
    /// LeaveMenu set those from the window itself.
    /// </summary>
    private void ReadGeneral()
    {
        _quiet = true;
        MusicSlider!.Value = Music;
        EffectsSlider!.Value = Effects;
        VoiceSlider!.Value = Voice;
        InvertLookToggle!.IsOn = Invert;
        FieldOfViewSlider!.Value = Fov;
        HeadBobToggle!.IsOn = Bob;
        BrightnessSlider!.Value = Gamma;
        SubtitlesToggle!.IsOn = ShowSubtitles;
        SubtitleSizeDropdown!.Value = SubtitleSizeIndex;
        SubtitleBackgroundToggle!.IsOn = SubtitleBox;
        SoundCaptionsToggle!.IsOn = Captions;
        RenderScaleDropdown!.Value = RenderScaleIndex(FixedRenderScale);
        _quiet = false;
        // The view's scale and gamma take effect at once, unlike the graphics, which wait for
        // ApplyGraphic.
        PushGeneral();
    }

    /// <summary>The render-scale list's entry: 0 "Auto", then the fixed scales (the nearest one).</summary>
    public static int RenderScaleIndex(float? scale)
    {
        // No fixed scale means "Auto", the entry at the head of the list.
        if (scale is not float s) return 0;
        // best is an index into RenderScales, not into the list. The comparison is strict, so of
        // two equally near scales the earlier one stays.
        int best = 0;
        for (int i = 1; i < RenderScales.Length; i++)
            if (MathF.Abs(RenderScales[i] - s) < MathF.Abs(RenderScales[best] - s)) best = i;
        // "Auto" takes entry 0, so each scale sits one place further down: if RenderScales[2] is
        // nearest, the result is 3.
        return best + 1;
    }

    /// <summary>
    /// The inverse of RenderScaleIndex: entry 3 gives RenderScales[2], and the last valid entry
    /// equals RenderScales.Length. Entry 0 and anything out of range give null, which stands for
    /// "Auto".
    /// </summary>
    public static float? RenderScaleOf(int index) => index >= 1 && index <= RenderScales.Length ? RenderScales[index - 1] : null;

    // What the renderer takes from the general page: the view's scale and the gamma.
    private void PushGeneral()
    {
        // Null is passed on for "Auto", so the engine receives no fixed scale.
        Engine.RenderScale = RenderScaleOf(RenderScaleDropdown!.Value);
        Engine.Gamma = BrightnessSlider!.Value;
    }

    /// <summary>Pushes what changed to the engine (everything when not <paramref name="serialize"/>); with it, writes "Graphic".</summary>
    public void ApplyGraphic(bool serialize)
    {
        // Marks the nine list settings, but neither resolution nor full screen. Loading the
        // settings therefore pushes all the lists without resizing the window or changing its
        // mode.
        if (!serialize) antiaChanged = anisoChanged = tqChanged = bwChanged = vsyncChanged = swResChanged = swQChanged = swCasChanged = swProjChanged = true;
        var e = Engine;
        // These four toggles, like the quality level and the shadow distance below, have no
        // changed flag and are pushed on every call.
        e.Grain = GrainToggle!.IsOn;
        e.Bloom = BloomToggle!.IsOn;
        e.MotionBlur = MotionBlurToggle!.IsOn;
        e.AmbientOcclusion = AmbientOccToggle!.IsOn;
        if (fullscreenChanged)
        {
            e.FullScreen = fullscreen;
            fullscreenChanged = false;
        }
        if (resChanged)
        {
            // An index outside the list or a text Parse rejects leaves the window's size alone.
            // The flag is cleared either way, so the same choice is not tried again on the next
            // Apply.
            if (ResolutionLevel >= 0 && ResolutionLevel < Resolutions.Count && Parse(Resolutions[ResolutionLevel]) is { } size) e.Resolution = size;
            resChanged = false;
        }
        // The pushes take the Level fields, which the change handlers keep in step with the lists.
        // Clearing each flag means the next Apply sends only newer edits, and Update no longer
        // sees a pending change.
        if (antiaChanged) { e.AntiAliasing = GraphicConversions.AntialiasingToEngine(AntialiasingLevel); antiaChanged = false; }
        if (anisoChanged) { e.AnisotropicFiltering = AnisotropicLevel; anisoChanged = false; }
        if (tqChanged) { e.MasterTextureLimit = GraphicConversions.TextureIndexToLimit(TextureQualityLevel); tqChanged = false; }
        if (bwChanged) { e.SkinWeights = GraphicConversions.BonesToEngine(BlendWeightsLevel); bwChanged = false; }
        if (vsyncChanged) { e.VSyncCount = VSyncLevel; vsyncChanged = false; }
        if (swResChanged) { e.ShadowResolution = ShadowResolutionLevel; swResChanged = false; }
        if (swQChanged) { e.Shadows = ShadowQualityLevel; swQChanged = false; }
        if (swCasChanged) { e.ShadowCascades = GraphicConversions.CascadesToEngine(ShadowCascadesLevel); swCasChanged = false; }
        if (swProjChanged) { e.ShadowProjection = ShadowProjecionLevel; swProjChanged = false; }
        // This can be the index of "Custom", one past the presets: with three presets the engine
        // receives 3.
        e.QualityLevel = QualityLevel;
        // The engine keeps the distance with the rest of the shadow settings; a renderer with shadows reads it there.
        e.ShadowDistance = ShadowDistanceSlider!.Value;
        if (serialize) SerializeGraphic();
    }

    /// <summary>
    /// "1920x1080" gives (1920, 1080). A text without exactly one "x", or with a side that is no
    /// integer, gives null instead of throwing.
    /// </summary>
    private static (int, int)? Parse(string resolution)
    {
        var p = resolution.Split('x');
        return p.Length == 2 && int.TryParse(p[0], out int w) && int.TryParse(p[1], out int h) ? (w, h) : null;
    }

    /// <summary>Every "Graphic" key from the widgets, as one write.</summary>
    public void SerializeGraphic()
    {
        // Lists are saved by index, so reordering a list's choices changes what existing files
        // mean. The pairs follow GraphicKeys; a new setting belongs in both and in ReadSettings.
        var pairs = new List<KeyValuePair<string, string>>
        {
            new(GrainKey, Text(GrainToggle!.IsOn)),
            new(BloomKey, Text(BloomToggle!.IsOn)),
            new(MotionBlurKey, Text(MotionBlurToggle!.IsOn)),
            new(AmbientOcclusionKey, Text(AmbientOccToggle!.IsOn)),
            new("GraphicQuality", Int(QualityDropdown!)),
            new("Antialiasing", Int(AntialiasingDropdown!)),
            new("Anisotropic", Int(AnisotropicDropdown!)),
            new("TextureQuality", Int(TextureQualityDropdown!)),
            new("BlendWeight", Int(BlendWeightsDropdown!)),
            new("VSync", Int(VSyncDropdown!)),
            new("ShadowResolution", Int(ShadowResolutionDropdown!)),
            new("ShadowQuality", Int(ShadowQualityDropdown!)),
            new("ShadowCascades", Int(ShadowCascadesDropdown!)),
            new("ShadowProjecion", Int(ShadowProjecionDropdown!)),
            new("ShadowDistance", Text(ShadowDistanceSlider!.Value)),
        };
        Write(GraphicSection, pairs);
    }

    /// <summary>
    /// The invariant culture keeps the file's text the same whatever the system's language.
    /// </summary>
    private static string Int(Dropdown d) => d.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // A file that could not be read is not overwritten: the values are held in memory only, as the input map does.
    private void Write(string section, List<KeyValuePair<string, string>> pairs)
    {
        // This test comes first, so an ApplyOnly copy changes neither the file nor the values held
        // in memory.
        if (ApplyOnly) return;
        if (ConfigManager.FileUnreadable) { foreach (var (k, v) in pairs) ConfigManager.UpdateDictionary(section, k, v); return; }
        if (configHandler != null) configHandler.Serialize(section, pairs);
        else ConfigManager.Serialize(section, pairs);
    }

    /// <summary>
    /// The single-key form keeps the same rules in the same order as the one above; change both
    /// together.
    /// </summary>
    private void Write(string section, string key, string value)
    {
        if (ApplyOnly) return;
        if (ConfigManager.FileUnreadable) { ConfigManager.UpdateDictionary(section, key, value); return; }
        if (configHandler != null) configHandler.Serialize(section, key, value);
        else ConfigManager.Serialize(section, key, value);
    }

    /// <summary>Writes "Game" (volume, then sensitivity) and the "General" section, and pushes the view's settings.</summary>
    public void ApplyGeneral()
    {
        // Writing this section is what lets HasSavedSettings be true at the next start, once
        // "Graphic" exists as well.
        Write(GameSection, VolumeKey, Text(VolumeSlider!.Value));
        Write(GameSection, SensitivityKey, Text(SensitivitySlider!.Value));
        // Unlike the graphics lists, render scale is saved as the scale itself, with 0 for "Auto",
        // and resolution as its text. A file thus survives a changed list of scales:
        // RenderScaleIndex picks the nearest.
        Write(Section, new List<KeyValuePair<string, string>>
        {
            new(MusicVolume, Text(MusicSlider!.Value)),
            new(EffectsVolume, Text(EffectsSlider!.Value)),
            new(VoiceVolume, Text(VoiceSlider!.Value)),
            new(InvertLook, Text(InvertLookToggle!.IsOn)),
            new(FieldOfView, Text(FieldOfViewSlider!.Value)),
            new(HeadBob, Text(HeadBobToggle!.IsOn)),
            new(Brightness, Text(BrightnessSlider!.Value)),
            new(Subtitles, Text(SubtitlesToggle!.IsOn)),
            new(SubtitleSize, Int(SubtitleSizeDropdown!)),
            new(SubtitleBackground, Text(SubtitleBackgroundToggle!.IsOn)),
            new(SoundCaptions, Text(SoundCaptionsToggle!.IsOn)),
            new(RenderScale, Text(RenderScaleOf(RenderScaleDropdown!.Value) ?? 0f)),
            new(Resolution, ResolutionDropdown!.Value >= 0 && ResolutionDropdown.Value < Resolutions.Count ? Resolutions[ResolutionDropdown.Value] : ""),
            new(FullScreen, Text(FullscreenToggle!.IsOn)),
        });
        PushGeneral();
    }

    /// <summary>The input map reads its keys again; the rows show them.</summary>
    public void ApplyControls()
    {
        // ApplyAllSettings is already stopped by _inert when Awake found no input controller; this
        // check covers a direct call.
        if (inputController == null)
        {
            Log.Error("Options Error: InputController script does not found!");
            return;
        }
        inputController.RefreshInputs();
    }

    /// <summary>The Apply button.</summary>
    public void ApplyAllSettings()
    {
        // Set in Awake when the config handler or the input controller is missing; Apply then
        // writes nothing and does not raise Applied.
        if (_inert) return;
        ApplyGeneral();
        ApplyGraphic(true);
        ApplyControls();
        configHandler?.ShowSpinner(1.5f);
        Applied?.Invoke();
    }

    /// <summary>Copies the preset the quality list names now into the other lists and the distance slider.</summary>
    public void SetGraphicSettings(int level)
    {
        // The argument is ignored: the preset is found by the text of the list's current entry, so
        // that text must match the preset's name.
        _ = level;
        var d = QualityDropdown!;
        if (graphicSettings == null || d.Value < 0 || d.Value >= d.Options.Count) return;
        var preset = graphicSettings.Find(d.Options[d.Value]);
        // An entry without a preset leaves the other lists as they are.
        if (preset == null) return;
        // The enum values are used directly as list indices, so their numbers must follow the
        // order of the choices. When the player picks a preset, _quiet is off, so the handlers of
        // the lists that change copy the index and raise the flags ApplyGraphic needs.
        AntialiasingDropdown!.Value = (int)preset.m_Antialiasing;
        AnisotropicDropdown!.Value = (int)preset.m_AnisotropicFiltering;
        TextureQualityDropdown!.Value = (int)preset.m_TextureQuality;
        BlendWeightsDropdown!.Value = (int)preset.m_BlendWeights;
        VSyncDropdown!.Value = (int)preset.m_VSync;
        ShadowResolutionDropdown!.Value = (int)preset.m_ShadowResolution;
        ShadowQualityDropdown!.Value = (int)preset.m_ShadowQuality;
        ShadowCascadesDropdown!.Value = (int)preset.m_ShadowCascades;
        ShadowProjecionDropdown!.Value = (int)preset.m_ShadowProjection;
        ShadowDistanceSlider!.Value = preset.m_ShadowDistance;
    }
}
