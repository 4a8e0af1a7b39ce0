namespace Afterbell.Engine;

public sealed partial class World
{
    /// <summary>Set by the host from its command line: a built-in scripted walk should drive the player.</summary>
    public bool Autoplay { get; set; }

    /// <summary>What the host draws besides the scene and the widgets.</summary>
    public HostDisplay Display { get; } = new();
}

/// <summary>Host-drawn extras the game can switch: the centre dot and the debug overlay.</summary>
public sealed class HostDisplay
{
    /// <summary>A small dot in the screen centre while a camera is drawn; the HUD turns it off when it draws its own.</summary>
    public bool ShowCrosshair { get; set; } = true;

    /// <summary>Shown and hidden with F3 by the host.</summary>
    public bool DebugOverlayVisible { get; set; }

    /// <summary>F4: the navigation mesh drawn into the scene.</summary>
    public bool NavMeshVisible { get; set; }

    /// <summary>Extra lines the game adds to the debug overlay (state names, room, health …).</summary>
    public Func<string>? DebugText { get; set; }

    /// <summary>
    /// Share of the window's width and height the 3D view is drawn at before it is scaled up to fill it; the
    /// HUD stays sharp. Null leaves it to the window's size (<see cref="RenderScaleFor"/>): under software GL
    /// every pixel costs, so a big window draws its view at the size a 720-line one would.
    /// </summary>
    public float? RenderScale
    {
        get => _renderScale;
        set => _renderScale = value is float v && float.IsFinite(v) ? Math.Clamp(v, MinRenderScale, 1f) : null;
    }

    public const float MinRenderScale = 0.25f;
    /// <summary>Lines of the 3D view when the scale is left to the window: 720 lines drawn at three quarters.</summary>
    public const int AutoRenderLines = 540;
    private float? _renderScale;

    /// <summary>The scale the view is drawn at in a window of that height, at most.</summary>
    public float RenderScaleFor(int windowHeight)
        => _renderScale ?? (windowHeight <= 0 ? 1f : Math.Clamp(AutoRenderLines / (float)windowHeight, MinRenderScale, 1f));

    /// <summary>The fewest lines the host takes the view down to while frames run long.</summary>
    public const int FloorRenderLines = 360;

    /// <summary>
    /// Lines the host holds the view at for now to keep the frame rate, when the scale is left to the window;
    /// null draws it at <see cref="RenderScaleFor"/>. A fixed <see cref="RenderScale"/> overrides it.
    /// </summary>
    public int? HeldRenderLines { get; set; }

    /// <summary>The scale this frame's view is drawn at: the fixed one, or the held lines within the window's.</summary>
    public float ViewScaleFor(int windowHeight)
    {
        float most = RenderScaleFor(windowHeight);
        if (_renderScale != null || HeldRenderLines is not int lines || windowHeight <= 0) return most;
        return Math.Clamp(lines / (float)windowHeight, MinRenderScale, most);
    }

    /// <summary>The picture's quality settings the options set and the renderer honours.</summary>
    public DisplaySettings Settings { get; } = new();

    /// <summary>The colour fringe and vignette over the 3D view (the jump scare's).</summary>
    public ScreenEffects Effects { get; } = new();
}
