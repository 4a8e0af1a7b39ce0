using System.Numerics;
using Afterbell.Content;
using Afterbell.Desktop.Audio;
using Afterbell.Desktop.Debug;
using Afterbell.Desktop.Input;
using Afterbell.Desktop.Rendering;
using Afterbell.Desktop.Rendering.Map;
using Afterbell.Desktop.Ui;
using Afterbell.Engine;
using Raylib_cs;

namespace Afterbell.Desktop;

/// <summary>
/// The desktop host: opens the window, plugs the input, audio and screen into a world, and runs the
/// frame loop until the window closes, the game quits or the time given on the command line is up.
/// </summary>
public sealed class GameHost
{
    private readonly LaunchOptions _options;

    public GameHost(LaunchOptions options) { _options = options; }

    public int Run()
    {
        var world = new World(_options.Seed) { Autoplay = _options.Autoplay };
        // The game's diagnostic lines are many (her reasoning, every ray); players see warnings and errors.
        bool verbose = _options.Verbose;
        world.Log.AddSink(e =>
        {
            if (e.Level == LogLevel.Info && !verbose) return;
            (e.Level == LogLevel.Info ? Console.Out : Console.Error).WriteLine($"[{e.Level}] {Logger.StripTags(e.Message)}");
        });
        world.Folders = UserFolders.ForPlatform();
        world.Preferences = new Preferences(world.Folders.PreferencesFile, world.Log);
        GameContent.Install(world);
        DebugScenes.Install(world);
        _solve = SolveWatch.Start(_options, world);
        string firstScene = _options.Level ?? (_solve != null ? GameContent.School : GameContent.MainMenu);
        if (!world.Scenes.Exists(firstScene))
        {
            Console.Error.WriteLine($"No scene named '{firstScene}'. Scenes: {string.Join(", ", world.Scenes.Names)}.");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Afterbell");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (is there a display?).");
            return 1;
        }
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (_options.Fullscreen)
        {
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
        world.Input.Touch.Enabled = _options.Touch;
        world.Display.DebugOverlayVisible = _options.DebugOverlay;
        world.Display.NavMeshVisible = _options.NavMesh;
        try { RunLoop(world, firstScene); }
        finally { Raylib.CloseWindow(); }
        return _solve?.Report(world) ?? 0;
    }

    private SolveWatch? _solve;

    private int _nextPress;
    private Engine.KeyCode _held = Engine.KeyCode.None;

    // A tap holds the key for one frame and lets go on the next.
    private void TapScriptedKeys(World world, double now)
    {
        if (_held != Engine.KeyCode.None) { world.Input.SetKey(_held, false); _held = Engine.KeyCode.None; return; }
        var presses = _options.Presses;
        if (_nextPress < presses.Count && now >= presses[_nextPress].At)
        {
            _held = presses[_nextPress++].Key;
            world.Input.SetKey(_held, true);
        }
    }

    // GPU resources live inside this scope so they are freed while the window still exists.
    private void RunLoop(World world, string firstScene)
    {
        using var audio = RaylibAudio.Open(world.Log);
        audio.Install(world);
        // Voices let go of their sounds before the device closes.
        using var shutdown = new Finally(world.Audio.Shutdown);
        using var fonts = new Fonts();
        using var textures = new TextureBank(world.Log);
        using var scene = new SceneRenderer(textures, fonts);
        if (!scene.ShaderValid) world.Log.Error("The lighting shader did not compile; the scene will not draw correctly.");
        var ui = new UiRenderer(fonts, textures);
        var touch = new TouchOverlay(ui);
        var debug = new DebugOverlay(ui);
        using var map = new MapOverlay(fonts);
        var input = new DesktopInput();
        world.Scenes.Loaded += _ => { scene.ResetScene(); map.Reset(); };
        world.Scenes.Load(firstScene);

        double start = Raylib.GetTime();
        long frames = 0;
        var fps = new FpsMeter();
        bool firstFrame = true;
        while (true)
        {
            if (Raylib.WindowShouldClose() || world.QuitRequested || _solve?.Finished(world) == true) break;
            if (_options.ExitAfter is float limit && Raylib.GetTime() - start >= limit) break;
            // The first frame includes start-up; it would be one huge step.
            float dt = firstFrame ? 1f / 60f : Raylib.GetFrameTime();
            firstFrame = false;
            var space = new UiSpace(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            input.Poll(world, space);
            TapScriptedKeys(world, Raylib.GetTime() - start);
            DesktopInput.ToggleDebugViews(world);
            world.Step(MathF.Max(dt, 1e-4f));
            fps.Add(dt);
            DrawFrame(world, scene, map, ui, touch, debug, input, fps, screenshot: null);
            frames++;
        }
        // One more picture of the final state for --screenshot.
        if (_options.Screenshot != null)
            DrawFrame(world, scene, map, ui, touch, debug, input, fps, _options.Screenshot);
        double seconds = Raylib.GetTime() - start;
        Console.WriteLine($"Frames: {frames} in {seconds:0.00} s, average {frames / Math.Max(seconds, 1e-3):0.0} fps, {fps.Fps:0.0} fps over the last second; " +
                          $"last frame {scene.Stats.DrawCalls} draws, {scene.Stats.Merged} merged renderers in {scene.Stats.Chunks} chunks, {scene.Stats.Dynamic} moving.");
    }

    private static void DrawFrame(World world, SceneRenderer scene, MapOverlay map, UiRenderer ui, TouchOverlay touch, DebugOverlay debug, DesktopInput input, FpsMeter fps, string? screenshot)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var space = new UiSpace(w, h);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        bool drew3D = scene.Draw(world, w, h);
        if (drew3D && world.Display.ShowCrosshair && world.Scenes.ActiveScene != GameContent.MainMenu && world.Scenes.ActiveScene != GameContent.Loading)
            Raylib.DrawCircleV(new Vector2(w / 2f, h / 2f), MathF.Max(1.5f, h / 360f), new Color(230, 230, 230, 170));
        ui.Hovered = input.Hovered;
        ui.Draw(world.Ui, space);
        if (drew3D) map.Draw(world, w, h);
        touch.Draw(world.Input.Touch, w, h);
        debug.Draw(world, scene.Stats, fps.Fps, w);
        if (screenshot != null) SaveScreenshot(world.Log, screenshot);
        Raylib.EndDrawing();
    }

    /// <summary>Reads the frame just drawn back from the GPU and writes it as a PNG anywhere on disk.</summary>
    private static void SaveScreenshot(Logger log, string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(image, full)) log.Error($"The screenshot could not be written to '{full}'.");
            else log.Info($"Screenshot saved to '{full}'.");
        }
        catch (Exception e) { log.Error($"The screenshot could not be written: {e.Message}"); }
        finally { Raylib.UnloadImage(image); }
    }
}

/// <summary>Frames per second over the last second or so.</summary>
internal sealed class FpsMeter
{
    private readonly Queue<float> _frames = new();
    private float _sum;

    public void Add(float dt)
    {
        _frames.Enqueue(dt);
        _sum += dt;
        while (_sum > 1f && _frames.Count > 1) _sum -= _frames.Dequeue();
    }

    public float Fps => _sum > 0 ? _frames.Count / _sum : 0;
}

/// <summary>Runs an action when a using scope ends.</summary>
internal sealed class Finally(Action action) : IDisposable
{
    public void Dispose() => action();
}
