using Quillmere.Configuration;
using Quillmere.Helper.Parser;

namespace Afterbell.Game.Options;

/// <summary>
/// The settings beyond the "Game" pair, kept in their own "General" section so "Graphic" and "Game" hold
/// exactly the keys their readers know. Read live from the store: each reader takes the default for a key
/// that is missing or does not parse, never 0.
/// </summary>
public static class GeneralSettings
{
    public const string GameSection = "Game", VolumeKey = "Volume", SensitivityKey = "Sensitivity";
    public const string Section = "General";
    public const string MusicVolume = "MusicVolume", EffectsVolume = "EffectsVolume", VoiceVolume = "VoiceVolume";
    public const string InvertLook = "InvertLook", FieldOfView = "FieldOfView", HeadBob = "HeadBob", Brightness = "Brightness";
    public const string Subtitles = "Subtitles", SubtitleSize = "SubtitleSize", SubtitleBackground = "SubtitleBackground", SoundCaptions = "SoundCaptions";
    public const string RenderScale = "RenderScale";
    /// <summary>The window: "width x height" as the resolution list shows it, and full screen.</summary>
    public const string Resolution = "Resolution", FullScreen = "FullScreen";

    public const float DefaultVolume = 1f;
    public const float DefaultSensitivity = 2f;
    public const float MinSensitivity = 0.1f, MaxSensitivity = 10f;
    public const float DefaultFieldOfView = 60f, MinFieldOfView = 50f, MaxFieldOfView = 90f;
    public const float DefaultBrightness = 1f, MinBrightness = 0.6f, MaxBrightness = 1.8f;
    public const int DefaultSubtitleSize = 1;

    /// <summary>The fixed render scales offered after "Auto" (0 in the file).</summary>
    public static readonly float[] RenderScales = { 1f, 0.85f, 0.75f, 0.6f, 0.5f };

    /// <summary>Subtitle font sizes for small, medium and large.</summary>
    public static readonly float[] SubtitleFontSizes = { 20f, 26f, 34f };

    public static float Float(string section, string key, float fallback, float min, float max)
        => ConfigManager.TryDeserialize(section, key, out float v) && float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;

    public static bool Bool(string section, string key, bool fallback)
        => ConfigManager.TryDeserialize(section, key, out bool v) ? v : fallback;

    public static int Int(string section, string key, int fallback, int min, int max)
        => ConfigManager.TryDeserialize(section, key, out int v) && v >= min && v <= max ? v : fallback;

    public static float Volume => Float(GameSection, VolumeKey, DefaultVolume, 0f, 1f);
    public static float Sensitivity => Float(GameSection, SensitivityKey, DefaultSensitivity, MinSensitivity, MaxSensitivity);
    public static float Music => Float(Section, MusicVolume, DefaultVolume, 0f, 1f);
    public static float Effects => Float(Section, EffectsVolume, DefaultVolume, 0f, 1f);
    public static float Voice => Float(Section, VoiceVolume, DefaultVolume, 0f, 1f);
    public static bool Invert => Bool(Section, InvertLook, false);
    public static float Fov => Float(Section, FieldOfView, DefaultFieldOfView, MinFieldOfView, MaxFieldOfView);
    public static bool Bob => Bool(Section, HeadBob, true);
    public static float Gamma => Float(Section, Brightness, DefaultBrightness, MinBrightness, MaxBrightness);
    public static bool ShowSubtitles => Bool(Section, Subtitles, true);
    public static int SubtitleSizeIndex => Int(Section, SubtitleSize, DefaultSubtitleSize, 0, SubtitleFontSizes.Length - 1);
    // On unless turned off: a line over a lit monitor or a bright wall is unreadable without it.
    public static bool SubtitleBox => Bool(Section, SubtitleBackground, true);
    public static bool Captions => Bool(Section, SoundCaptions, false);

    /// <summary>The fixed render scale, or null for "Auto".</summary>
    public static float? FixedRenderScale
    {
        get
        {
            float v = Float(Section, RenderScale, 0f, 0f, 1f);
            return v >= 0.25f ? v : null;
        }
    }

    /// <summary>The saved window size, or null.</summary>
    public static (int Width, int Height)? SavedResolution
    {
        get
        {
            var p = ConfigManager.Deserialize(Section, Resolution)?.Split('x');
            return p is { Length: 2 } && int.TryParse(p[0], out int w) && int.TryParse(p[1], out int h) && w >= 320 && h >= 200 ? (w, h) : null;
        }
    }

    /// <summary>The saved full-screen choice, or null.</summary>
    public static bool? SavedFullScreen => ConfigManager.TryDeserialize(Section, FullScreen, out bool v) ? v : null;

    /// <summary>A float as the file keeps it: the same text on every machine, whatever its language.</summary>
    public static string Text(float value) => Parser.ToText(MathF.Round(value, 3));

    public static string Text(bool value) => value ? "True" : "False";
}
