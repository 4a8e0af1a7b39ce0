/*
 * Holds the English wording of the options menu: constants for titles, row names and messages,
 * arrays for the entries of list rows, and InputName for turning an input's name into a readable
 * label. The wording does more than decorate: LanguageText keys its catalogue by the English text,
 * so rewording an entry here also changes the key its translation is found under. In the arrays
 * the position matters as well, since graphics settings are stored as indices and not as words.
 */
namespace Afterbell.Game.Options;

/// <summary>Every text the options menu shows, in one place so it can be translated as a whole.</summary>
public static class OptionLabels
{
    public const string Title = "OPTIONS";
    public const string GraphicsTab = "Graphics";
    public const string GeneralTab = "General";
    public const string ControlsTab = "Controls";
    public const string Apply = "Apply";
    public const string Back = "Back";
    public const string Options = "Options";
    public const string Custom = "Custom";
    public const string Rewrite = "Rewrite";
    public const string Applied = "Settings applied.";
    public const string KeysHint = "Arrows move, Left/Right change, Enter presses, Escape goes back.";
    /// <summary>
    /// Starts with a space because it is a suffix to be joined to another text.
    /// </summary>
    public const string AfterRestart = " (applies after restart)";
    public const string StoredOnly = "Shadows, bone weights, bloom, motion blur and ambient occlusion are kept for a renderer that has them; this one draws none.";

    // Graphics rows.
    public const string Quality = "Quality";
    public const string Resolution = "Resolution";
    public const string FullScreen = "Full screen";
    public const string VSync = "Vertical sync";
    public const string RenderScale = "Render scale";
    public const string AntiAliasing = "Anti-aliasing";
    public const string Anisotropic = "Anisotropic filtering";
    public const string TextureQuality = "Texture quality";
    public const string BlendWeights = "Bone weights";
    public const string ShadowResolution = "Shadow resolution";
    public const string ShadowQuality = "Shadows";
    public const string ShadowCascades = "Shadow cascades";
    public const string ShadowProjection = "Shadow projection";
    public const string ShadowDistance = "Shadow distance";
    public const string Grain = "Film grain";
    public const string Bloom = "Bloom";
    public const string MotionBlur = "Motion blur";
    public const string AmbientOcclusion = "Ambient occlusion";

    // General rows.
    public const string MasterVolume = "Master volume";
    public const string MusicVolume = "Music volume";
    public const string EffectsVolume = "Effects volume";
    public const string VoiceVolume = "Voice volume";
    public const string Sensitivity = "Look sensitivity";
    public const string InvertLook = "Invert look";
    public const string FieldOfView = "Field of view";
    public const string HeadBob = "Head bob";
    public const string Brightness = "Brightness";
    public const string Subtitles = "Subtitles";
    public const string SubtitleSize = "Subtitle size";
    public const string SubtitleBackground = "Subtitle background";
    public const string SoundCaptions = "Sound captions";
    public const string Language = "Language";

    public const string On = "On";
    public const string Off = "Off";

    /// <summary>
    /// In the graphics arrays from here to ShadowProjectionChoices the last index equals the upper
    /// limit OptionsStartup.Push clamps the stored number to, for example 3 for these four entries.
    /// Adding, removing or reordering entries changes what saved numbers mean and needs the same
    /// change there.
    /// </summary>
    public static readonly string[] AntiAliasingChoices = { "Off", "2x", "4x", "8x" };
    public static readonly string[] AnisotropicChoices = { "Disabled", "Enabled", "Forced on" };
    /// <summary>
    /// Runs from lowest to highest, so a missing setting, read as 0, means "Eighth" and 3 means
    /// "Full".
    /// </summary>
    public static readonly string[] TextureQualityChoices = { "Eighth", "Quarter", "Half", "Full" };
    public static readonly string[] BlendWeightChoices = { "1 bone", "2 bones", "4 bones" };
    /// <summary>
    /// Push hands this index to the engine's VSyncCount unconverted, so the entries must stay in
    /// the order 0, 1, 2.
    /// </summary>
    public static readonly string[] VSyncChoices = { "Off", "Every frame", "Every second frame" };
    public static readonly string[] ShadowResolutionChoices = { "Low", "Medium", "High", "Very high" };
    public static readonly string[] ShadowQualityChoices = { "Off", "Hard only", "All" };
    public static readonly string[] ShadowCascadeChoices = { "None", "Two", "Four" };
    public static readonly string[] ShadowProjectionChoices = { "Close fit", "Stable fit" };
    public static readonly string[] SubtitleSizeChoices = { "Small", "Medium", "Large" };
    public const string Auto = "Auto";

    /// <summary>The names an input row shows, where splitting the input's name is not enough.</summary>
    private static readonly Dictionary<string, string> InputNames = new()
    {
        ["Pickup"] = "Pick up",
        ["Fire"] = "Fire / attack",
        ["Read"] = "Read note",
    };

    /// <summary>"LeanLeft" reads "Lean left": the input's name split at its capitals.</summary>
    public static string InputName(string input)
    {
        // Fixed names win over splitting, and the lookup is case-sensitive: "Pickup" gives "Pick
        // up", while "pickup" misses and comes back unchanged.
        if (InputNames.TryGetValue(input, out var named)) return named;
        var sb = new System.Text.StringBuilder(input.Length + 4);
        for (int i = 0; i < input.Length; i++)
        {
            char c = input[i];
            // Splits only where a capital follows a character that is not one, so "LeanLeft"
            // breaks at index 4 into "Lean left", while a run of capitals stays whole, as in
            // "UIMenu". The i > 0 test keeps the first letter as it is and guards the look back at
            // input[i - 1].
            if (i > 0 && char.IsUpper(c) && !char.IsUpper(input[i - 1])) sb.Append(' ').Append(char.ToLowerInvariant(c));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
