namespace Afterbell.Engine;

/// <summary>
/// The picture's quality settings as the engine holds them, in the engine's own units (samples, a texture
/// limit, a swap interval). The options write them; the host and its renderer read them every frame and do
/// what they can. The host also reports the screen here: its modes and what the window is now.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>Index of the quality preset last chosen, the last entry meaning none of them. The defaults are the game's
    /// second preset.</summary>
    public int QualityLevel { get; set; } = 1;

    /// <summary>0 or 1 for none, else 2, 4 or 8 samples. The window takes it when it opens.</summary>
    public int AntiAliasing { get; set; }

    /// <summary>0 disabled, 1 enabled, 2 forced on.</summary>
    public int AnisotropicFiltering { get; set; }

    /// <summary>Mip levels dropped from every texture: 0 full resolution, 3 an eighth.</summary>
    public int MasterTextureLimit { get; set; }

    /// <summary>Bones per skinned vertex: 1, 2 or 4.</summary>
    public int SkinWeights { get; set; } = 4;

    /// <summary>0 no sync, 1 every vertical blank, 2 every second one.</summary>
    public int VSyncCount { get; set; } = 1;

    public int ShadowResolution { get; set; } = 1;
    /// <summary>0 none, 1 hard only, 2 all.</summary>
    public int Shadows { get; set; } = 1;
    /// <summary>0, 2 or 4 cascades.</summary>
    public int ShadowCascades { get; set; } = 2;
    public int ShadowProjection { get; set; } = 1;
    /// <summary>Metres from the eye that shadows reach.</summary>
    public float ShadowDistance { get; set; } = 25f;

    public bool Grain { get; set; }
    public bool Bloom { get; set; }
    public bool MotionBlur { get; set; }
    public bool AmbientOcclusion { get; set; }

    /// <summary>Brightness as a display gamma: 1 leaves the picture alone, above 1 lifts the dark.</summary>
    public float Gamma
    {
        get => _gamma;
        set => _gamma = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2.5f) : 1f;
    }
    private float _gamma = 1f;

    /// <summary>The player's fixed share of the window for the 3D view; null leaves it to the host.</summary>
    public float? RenderScale { get; set; }

    /// <summary>The window size asked for; null keeps what the window has.</summary>
    public (int Width, int Height)? Resolution { get; set; }

    /// <summary>Full screen asked for; null keeps what the window has.</summary>
    public bool? FullScreen { get; set; }

    // ---------------------------------------------------------------- reported by the host

    /// <summary>The screen's sizes the host offers, largest first; empty without a screen.</summary>
    public List<(int Width, int Height)> ScreenModes { get; } = new();

    /// <summary>The window's size and mode now.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool ScreenFullScreen { get; set; }

    /// <summary>Samples the window was opened with; a change of <see cref="AntiAliasing"/> waits for the next start.</summary>
    public int OpenedAntiAliasing { get; set; }
}
