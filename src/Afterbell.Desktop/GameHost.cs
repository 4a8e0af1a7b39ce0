using System.Numerics;
using Afterbell.Content;
using Afterbell.Desktop.Audio;
using Afterbell.Desktop.Debug;
using Afterbell.Desktop.Input;
using Afterbell.Desktop.Rendering;
using Afterbell.Desktop.Rendering.Map;
using Afterbell.Desktop.Ui;
using Afterbell.Engine;
using Afterbell.Game;
using Raylib_cs;

namespace Afterbell.Desktop;

/// <summary>
/// The desktop host: opens the window, plugs the input, audio and screen into a world, and runs the
/// frame loop until the window closes, the game quits or the time given on the command line is up.
/// </summary>
public sealed partial class GameHost
{
    private readonly LaunchOptions _options;

    public GameHost(LaunchOptions options) { _options = options; }

    public int Run()
    {
        Recording? recording = null;
        if (_options.Replay != null && (recording = LoadRecording(_options.Replay)) == null) return 2;
        var start = recording?.Header;
        var world = new World(start?.Seed ?? _options.Seed) { Autoplay = start?.Autoplay ?? _options.Autoplay };
        // The game's diagnostic lines are many (her reasoning, every ray); players see warnings and errors.
        bool verbose = _options.Verbose;
        world.Log.AddSink(e =>
        {
            if (e.Level == LogLevel.Info && !verbose) return;
            (e.Level == LogLevel.Info ? Console.Out : Console.Error).WriteLine($"[{e.Level}] {Logger.StripTags(e.Message)}");
        });
        string? replayFolder = recording != null ? UseRecordedStart(world, recording) : null;
        if (recording == null) world.Folders = UserFolders.ForPlatform();
        var files = _options.Record != null ? RecordedFiles.Snapshot(world.Folders, world.Log) : null;
        try
        {
            world.Preferences = new Preferences(world.Folders.PreferencesFile, world.Log);
            GameContent.Install(world);
            DebugScenes.Install(world);
            _solve = SolveWatch.Start(_options, world);
            string? slotScene = null;
            if (_options.Load != null && (slotScene = LaunchOptions.PrepareLoad(_options.Load, world.Preferences, out var loadError)) == null)
            {
                Console.Error.WriteLine(loadError);
                return 2;
            }
            string firstScene = start?.StartScene ?? slotScene ?? _options.Level ?? (_solve != null ? GameContent.School : GameContent.MainMenu);
            if (!world.Scenes.Exists(firstScene))
            {
                Console.Error.WriteLine($"No scene named '{firstScene}'. Scenes: {string.Join(", ", world.Scenes.Names)}.");
                Console.Error.WriteLine(LaunchOptions.Usage);
                return 2;
            }
            int? difficulty = start != null ? start.Difficulty : _options.Difficulty;
            // Kept across loads, as the title screen's choice is; the level's own copy then stands down.
            if (difficulty is int d) world.CreateObject("GameData").AddComponent<GameData>(g => g.difficultyChosen = (DifficultyChosen)d);

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // The saved options open the window: its size, full screen, sync and samples.
            Game.Options.OptionsStartup.Load(world);
            var settings = world.Display.Settings;
            // Sync would hold a measured run at the monitor's rate; its figures must show what the frames cost.
            Raylib.SetConfigFlags(DisplaySettingsHost.WindowFlags(settings, _options.Measuring));
            settings.OpenedAntiAliasing = settings.AntiAliasing > 1 ? 4 : 0;
            // The command line's size and mode win over the saved ones.
            if (_options.WindowSize != null) settings.Resolution = null;
            if (_options.WindowSize != null || _options.ScreenModeGiven) settings.FullScreen = null;
            var (windowW, windowH) = _options.WindowSize ?? settings.Resolution ?? (1280, 720);
            settings.Resolution = null;
            Raylib.InitWindow(windowW, windowH, "Afterbell");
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
            if (_options.RenderScale is float renderScale) world.Display.RenderScale = renderScale;
            // A monitor that reports its rate is a real display, whose swap waits for vertical sync: frame
            // times there say nothing about the work, so the view is drawn whole instead of held by them.
            // Without one (a virtual screen, software GL) the smaller view and its hold stay.
            else if (!_options.Measuring && MonitorRate() > 0) world.Display.RenderScale = 1f;
            // The options' "Auto" keeps that choice; a fixed scale of theirs overrides it, the command line's wins.
            _displayHost = new DisplaySettingsHost(_options.Measuring, _options.RenderScale, world.Display.RenderScale);
            var header = files == null ? null : new RecordingHeader
            {
                Seed = world.Random.Seed, Difficulty = difficulty, StartScene = firstScene, Autoplay = world.Autoplay,
                FixedStep = world.Clock.FixedDeltaTime, Files = files,
            };
            try { RunLoop(world, firstScene, recording == null ? null : new InputReplay(recording), header); }
            finally { Raylib.CloseWindow(); }
            return _solve?.Report(world) ?? 0;
        }
        finally
        {
            if (replayFolder != null) RemoveReplayFolder(replayFolder);
        }
    }

    private SolveWatch? _solve;
    private DisplaySettingsHost? _displayHost;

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
    private void RunLoop(World world, string firstScene, InputReplay? replay, RecordingHeader? recordHeader)
    {
        using var audio = RaylibAudio.Open(world.Log);
        audio.Install(world);
        // Voices let go of their sounds before the device closes.
        using var shutdown = new Finally(world.Audio.Shutdown);
        using var fonts = new Fonts();
        using var textures = new TextureBank(world.Log);
        using var scene = new SceneRenderer(textures, fonts);
        if (!scene.ShaderValid) world.Log.Error("The lighting shader did not compile; the scene will not draw correctly.");
        using var effects = new ScreenEffectPass();
        if (!effects.Valid) world.Log.Warning("The screen effect shader did not compile; scares will not fringe the screen.");
        var ui = new UiRenderer(fonts, textures);
        var touch = new TouchOverlay(ui);
        var debug = new DebugOverlay(ui);
        using var map = new MapOverlay(fonts);
        var input = new DesktopInput();
        world.Scenes.Loaded += _ => { scene.ResetScene(); map.Reset(); };
        // A level plays with every texture on the GPU; the menus and the loading screen take them a few a frame.
        world.Scenes.Loaded += name => { if (name != GameContent.MainMenu && name != GameContent.Loading) textures.UploadAll(); };
        // A scene loaded in the middle of a scare starts with a clear screen.
        world.Scenes.Loaded += _ => world.Display.Effects.Clear();
        world.Scenes.Load(firstScene);
        // After the first load: the header names it, and the recording holds only what comes after.
        using var recorder = recordHeader != null && _options.Record != null ? InputRecorder.Open(world, _options.Record, recordHeader) : null;
        if (recorder != null) Console.WriteLine($"Recording to '{recorder.Path}'.");
        if (replay != null)
            Console.WriteLine($"Replaying {replay.Recording.Frames.Count} frames ({replay.Recording.Seconds:0.0} s) of seed {replay.Header.Seed} from '{replay.Header.StartScene}'"
                              + (replay.Recording.Complete ? "" : "; the recording was cut off there") + ". Escape stops it.");

        double start = Raylib.GetTime(), frameStart = start;
        var stepper = new FrameStepper(replay);
        var fps = new FpsMeter();
        var figures = new FrameFigures();
        var governor = new ViewScaleGovernor();
        var bench = _options.BenchFrames != null ? new FrameBenchmark() : null;
        var startup = _options.StartupTimes ? new StartupTimes() : null;
        world.Log.Info(_options.Measuring ? "Frames are measured: no frame cap and no vertical sync."
            : $"Frame cap {FrameCap.MonitorRate(MonitorRate())} fps behind vertical sync (the monitor reports {MonitorRate()} Hz).");
        double nextLog = 1.0;
        // The previous frame's own work, without the cap's wait: what the view's lines are judged by.
        float work = 0f;
        bool endSaid = false;
        while (true)
        {
            if (Raylib.WindowShouldClose() || world.QuitRequested || _solve?.Finished(world) == true) break;
            if (stepper.ReplayEnded && !endSaid)
            {
                endSaid = true;
                bool quit = _options.ExitAfter != null;
                Console.WriteLine($"The recording has ended after {stepper.Frames} frames; " + (quit ? "quitting." : "the game goes on live."));
                if (quit) break;
            }
            if (_options.ExitAfter is float limit && stepper.SteppedSeconds >= limit) break;
            // Measured here rather than by raylib, whose first frame time counts the loading before it: the
            // seconds stepped add up to the seconds played.
            _displayHost?.Apply(world, textures);
            double now = Raylib.GetTime();
            float real = (float)(now - frameStart);
            frameStart = now;
            if (stepper.Replaying)
            {
                // Live input is ignored while the recording plays, but for stopping it and the debug views.
                if (Raylib.IsKeyPressed(KeyboardKey.Escape)) { Console.WriteLine($"Replay stopped at frame {stepper.Frames}."); break; }
                if (Raylib.IsKeyPressed(KeyboardKey.F3)) world.Display.DebugOverlayVisible = !world.Display.DebugOverlayVisible;
                if (Raylib.IsKeyPressed(KeyboardKey.F4)) world.Display.NavMeshVisible = !world.Display.NavMeshVisible;
                stepper.Step(world, real, frame => input.Route(world, frame));
            }
            else
            {
                var space = new UiSpace(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                input.Poll(world, space);
                TapScriptedKeys(world, Raylib.GetTime() - start);
                DesktopInput.ToggleDebugViews(world);
                stepper.Step(world, real);
            }
            fps.Add(stepper.Frames == 1 ? FrameStepper.FirstFrameSeconds : real);
            // The frame's time is known only at the next one's start: the draws go with the frame they paid for.
            if (stepper.Frames > 1)
            {
                figures.Add(real, scene.Stats.DrawCalls);
                bench?.Add(real, scene.Stats.DrawCalls);
                HoldFrameRate(world, governor, Math.Min(work, real));
            }
            if (_options.FpsLog && stepper.SteppedSeconds >= nextLog)
            {
                nextLog += 1.0;
                LogFrameFigures(world, scene, fps, stepper.SteppedSeconds, stepper.Frames);
            }
            textures.UploadReady(UploadBudgetMs);
            scene.LastFrameWork = work;
            DrawFrame(world, scene, effects, map, ui, touch, debug, input, fps, screenshot: null);
            startup?.FrameShown(world);
            // The first drawing puts the level on the GPU: start-up too, not a frame the game should step through.
            if (stepper.Frames == 1) { frameStart = Raylib.GetTime(); continue; }
            double done = Raylib.GetTime();
            work = (float)(done - frameStart);
            int cap = DisplaySettingsHost.Cap(FrameCap.For(_options.Measuring, world.Scenes.StagedLoad != null || world.Scenes.ActiveScene == GameContent.Loading, MonitorRate()), world.Display.Settings);
            if (cap > 0 && done - frameStart < 1.0 / cap) Raylib.WaitTime(1.0 / cap - (done - frameStart));
        }
        // One more picture of the final state for --screenshot.
        if (_options.Screenshot != null)
            DrawFrame(world, scene, effects, map, ui, touch, debug, input, fps, _options.Screenshot);
        double seconds = Raylib.GetTime() - start;
        long frames = stepper.Frames;
        Console.WriteLine($"Frames: {frames} in {seconds:0.00} s, average {frames / Math.Max(seconds, 1e-3):0.0} fps, {fps.Fps:0.0} fps over the last second; " +
                          $"last frame {scene.Stats.DrawCalls} draws, {scene.Stats.Merged} merged renderers in {scene.Stats.Chunks} chunks, {scene.Stats.Dynamic} moving.");
        Console.WriteLine($"Last {FrameFigures.Span:0} s: average {figures.AverageFps:0.0} fps, lowest {figures.LowestSecondFps:0.0} fps over a second, " +
                          $"slowest frame {figures.SlowestFrameMs:0.0} ms; {figures.AverageDraws:0} draws a frame, at most {figures.MostDraws}; " +
                          $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} at render scale {world.Display.ViewScaleFor(Raylib.GetScreenHeight()):0.##}" +
                          (world.Display.RenderScale == null ? $" (held by frame time, {governor.Changes} changes)." : "."));
        Console.WriteLine(RunSummary.EndState(world));
        if (scene.MonitorPictures > 0)
            Console.WriteLine($"Monitor pictures: {scene.MonitorPictures} drawn, {scene.MonitorPictureMs / scene.MonitorPictures:0.00} ms each.");
        if (bench != null)
            foreach (var (name, value, unit) in bench.Figures(GpuUploadClock.TotalMs))
                Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{name}: {value:0.####} {unit}"));
    }

    // Of a 60 fps frame, what the title and the loading screen may spend putting textures on the GPU.
    private const double UploadBudgetMs = 4.0;

    private int _monitorRate = -1;
    private double _monitorAskedAt = double.NegativeInfinity;

    // Asked now and then, not every frame: the window may be moved to another monitor, but rarely.
    private int MonitorRate()
    {
        double now = Raylib.GetTime();
        if (now - _monitorAskedAt >= 2.0)
        {
            _monitorAskedAt = now;
            _monitorRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        }
        return _monitorRate;
    }

    /// <summary>
    /// With the scale left to the window, the view gives up lines while frames run long and takes them back
    /// when they are short; a scale the player fixed is left alone.
    /// </summary>
    private static void HoldFrameRate(World world, ViewScaleGovernor governor, float frameSeconds)
    {
        var display = world.Display;
        if (display.RenderScale != null) { display.HeldRenderLines = null; return; }
        int h = Raylib.GetScreenHeight();
        int most = (int)MathF.Round(display.RenderScaleFor(h) * h);
        display.HeldRenderLines = governor.Add(frameSeconds, most, Math.Min(most, HostDisplay.FloorRenderLines));
    }

    private TimeSpan _lastCpu;
    private long _lastFrames;

    private void LogFrameFigures(World world, SceneRenderer scene, FpsMeter fps, double at, long frames)
    {
        var s = scene.Stats;
        var eye = world.MainCamera?.Transform.Position ?? Vector3.Zero;
        // The processor time of every thread, the software rasteriser's too: what a frame costs, whatever else
        // the machine is doing.
        var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        double cpuMs = frames > _lastFrames ? (cpu - _lastCpu).TotalMilliseconds / (frames - _lastFrames) : 0;
        _lastCpu = cpu;
        _lastFrames = frames;
        Console.WriteLine($"[fps] {at:0}s {fps.Fps:0.0} fps, {s.DrawCalls} draws, {s.Chunks} chunks, lights {s.Lights}, camera {eye.X:0.0} {eye.Y:0.0} {eye.Z:0.0}, " +
                          $"scale {world.Display.ViewScaleFor(Raylib.GetScreenHeight()):0.00}, cpu {cpuMs:0.0} ms a frame");
    }

    private static void DrawFrame(World world, SceneRenderer scene, ScreenEffectPass effects, MapOverlay map, UiRenderer ui, TouchOverlay touch, DebugOverlay debug, DesktopInput input, FpsMeter fps, string? screenshot)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var space = new UiSpace(w, h);
        Raylib.BeginDrawing();
        scene.DrawMonitorPictures(world);
        int sw = w, sh = h;
        // Drawn through the texture, the view is put over every pixel of the window: no clear needed there.
        bool grain = world.Display.Settings.Grain && world.Scenes.ActiveScene != GameContent.Loading;
        if (!effects.Begin(world.Display.Effects, world.Display.ViewScaleFor(h), grain, ref sw, ref sh)) Raylib.ClearBackground(Color.Black);
        bool drew3D = scene.Draw(world, sw, sh);
        effects.End(world.Display.Effects);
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
