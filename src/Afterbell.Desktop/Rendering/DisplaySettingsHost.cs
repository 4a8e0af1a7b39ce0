using Afterbell.Engine;
using Raylib_cs;

namespace Afterbell.Desktop.Rendering;

/// <summary>
/// Does what the options ask of the window and the renderer: size and full screen, vertical sync, the view's
/// scale, texture filtering and detail, and reports the screen back. Anti-aliasing is a window flag, taken
/// when the window opens; a change waits for the next start.
/// </summary>
public sealed class DisplaySettingsHost
{
    // Sizes offered besides the monitor's own; raylib does not list the monitor's modes.
    private static readonly (int W, int H)[] CommonSizes =
    {
        (3840, 2160), (2560, 1440), (1920, 1200), (1920, 1080), (1680, 1050), (1600, 900), (1440, 900), (1366, 768),
        (1280, 800), (1280, 720), (1024, 768), (960, 540), (800, 600), (640, 360),
    };

    private readonly bool _measuring;
    private readonly float? _fixedScale;
    private readonly float? _hostScale;
    private int _vsync = -1, _aniso = -1, _limit = -1, _modesFor = -1;

    /// <param name="fixedScale">The command line's render scale: it wins over the options.</param>
    /// <param name="hostScale">The host's own choice when the options say "Auto".</param>
    public DisplaySettingsHost(bool measuring, float? fixedScale, float? hostScale)
    {
        _measuring = measuring;
        _fixedScale = fixedScale;
        _hostScale = hostScale;
    }

    /// <summary>The flags the window opens with.</summary>
    public static ConfigFlags WindowFlags(DisplaySettings s, bool measuring)
        => ConfigFlags.ResizableWindow
           | (measuring || s.VSyncCount == 0 ? 0 : ConfigFlags.VSyncHint)
           | (s.AntiAliasing > 1 ? ConfigFlags.Msaa4xHint : 0);

    /// <summary>Once a frame, before the world steps.</summary>
    public void Apply(World world, TextureBank textures)
    {
        var s = world.Display.Settings;
        int monitor = Raylib.GetCurrentMonitor();
        if (_modesFor != monitor) ListModes(s, monitor);

        if (s.FullScreen is bool full)
        {
            s.FullScreen = null;
            if (full != Raylib.IsWindowFullscreen())
            {
                if (full) Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
            }
        }
        if (s.Resolution is { } size)
        {
            s.Resolution = null;
            if (size.Width > 0 && size.Height > 0 && (size.Width != Raylib.GetScreenWidth() || size.Height != Raylib.GetScreenHeight()))
                Raylib.SetWindowSize(size.Width, size.Height);
        }
        s.ScreenWidth = Raylib.GetScreenWidth();
        s.ScreenHeight = Raylib.GetScreenHeight();
        s.ScreenFullScreen = Raylib.IsWindowFullscreen();

        int vsync = _measuring ? 0 : s.VSyncCount;
        if (vsync != _vsync)
        {
            if (vsync > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = vsync;
        }

        // A measured run keeps the host's own scale, so its figures compare run against run on any machine.
        world.Display.RenderScale = _fixedScale ?? (_measuring ? _hostScale : s.RenderScale ?? _hostScale);

        if (s.AnisotropicFiltering != _aniso || s.MasterTextureLimit != _limit)
        {
            _aniso = s.AnisotropicFiltering;
            _limit = s.MasterTextureLimit;
            textures.ApplyQuality(_aniso, _limit);
        }
    }

    /// <summary>Every second blank: the cap holds the loop at half the monitor's rate.</summary>
    public static int Cap(int cap, DisplaySettings s) => cap > 0 && s.VSyncCount == 2 ? Math.Max(1, cap / 2) : cap;

    private void ListModes(DisplaySettings s, int monitor)
    {
        _modesFor = monitor;
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        var modes = new List<(int, int)>();
        if (mw > 0 && mh > 0) modes.Add((mw, mh));
        foreach (var (w, h) in CommonSizes)
            if ((mw <= 0 || (w <= mw && h <= mh)) && !modes.Contains((w, h))) modes.Add((w, h));
        var window = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!modes.Contains(window)) modes.Add(window);
        modes.Sort((a, b) => (b.Item1 * b.Item2).CompareTo(a.Item1 * a.Item2));
        s.ScreenModes.Clear();
        s.ScreenModes.AddRange(modes);
    }
}
