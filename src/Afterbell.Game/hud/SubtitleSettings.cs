namespace Afterbell.Game.Hud;

/// <summary>
/// How her words and the sound captions are shown; the options menu sets these, the HUD reads them every
/// frame. One set for the whole run, as the options are.
/// </summary>
public sealed class SubtitleSettings
{
    public static SubtitleSettings Current { get; private set; } = new();

    public bool SubtitlesOn = true;
    /// <summary>A dark box behind the line, so it reads over a lit screen or a bright wall.</summary>
    public bool SubtitleBackground = true;
    /// <summary>Size of the line against its default, 0.5 to 2.</summary>
    public float SubtitleScale = 1f;
    /// <summary>Short captions naming what is heard and where; off unless chosen.</summary>
    public bool SoundCaptionsOn;

    public const float MinScale = 0.5f, MaxScale = 2f;

    public float Scale => float.IsNaN(SubtitleScale) ? 1f : Math.Clamp(SubtitleScale, MinScale, MaxScale);

    /// <summary>Back to the defaults (a fresh config, tests).</summary>
    public static void Reset() => Current = new SubtitleSettings();
}
