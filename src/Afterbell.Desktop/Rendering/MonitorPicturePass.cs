using System.Numerics;
using Afterbell.Engine;
using Raylib_cs;

namespace Afterbell.Desktop.Rendering;

/// <summary>
/// Draws what the security cameras see into small pictures the monitors' screens show. A picture costs
/// a whole scene draw, so they are few and cheap: 256×144, ten pictures a second in all (three while the
/// frames have no room for one), shared in turn
/// among the cameras whose picture is on a screen the player can see; none when no such screen is in view
/// (a cut screen shows no picture, so a power cut stops them too). Scan lines, grain and a recording mark
/// make them read as CCTV.
/// </summary>
public sealed class MonitorPicturePass : IDisposable
{
    public const int Width = 256, Height = 144;
    public const float PicturesPerSecond = 10f;
    /// <summary>The rate they fall to while the frames have no room for a picture.</summary>
    public const float LeanPicturesPerSecond = 3f;
    /// <summary>A frame at 60 fps, which a picture should not push a frame over.</summary>
    private const double FrameBudget = 1.0 / 60.0;
    /// <summary>Screens further off than this are too small to be worth a picture.</summary>
    public const float ScreenReach = 14f;
    /// <summary>The cameras see in the dark better than eyes do: a brighter floor of light, thinner fog.</summary>
    private static readonly Vector3 CameraAmbient = new(0.05f, 0.055f, 0.06f);
    private const float CameraFog = 0.035f;

    private readonly TextureBank _textures;
    private readonly Dictionary<string, RenderTexture2D> _targets = new();
    private readonly List<Engine.Camera> _cameras = new();
    private readonly List<Engine.Camera> _wanted = new();
    private readonly Random _grain = new(7);
    private double _last = double.NegativeInfinity;
    private int _turn;

    public MonitorPicturePass(TextureBank textures) { _textures = textures; }

    /// <summary>Pictures drawn since the start, for the figures.</summary>
    public long Drawn { get; private set; }
    /// <summary>Wall time spent drawing them, milliseconds.</summary>
    public double DrawnMs { get; private set; }
    private double AverageMs => Drawn == 0 ? 0 : DrawnMs / Drawn;

    /// <summary>Draws at most one camera's picture, when its turn has come; call before the frame's own scene.</summary>
    /// <param name="lastFrameWork">Seconds the last frame's own work took, without any wait for the cap.</param>
    public void Draw(World world, SceneRenderer scene, double now, double lastFrameWork)
    {
        if (now - _last < 1.0 / PicturesPerSecond) return;
        // A picture in a frame already full would make that frame late: then they come less often.
        bool room = lastFrameWork + AverageMs / 1000.0 <= FrameBudget;
        if (!room && now - _last < 1.0 / LeanPicturesPerSecond) return;
        world.FindObjectsOfType(_cameras);
        _wanted.Clear();
        foreach (var cam in _cameras)
        {
            if (!cam.Enabled || cam.TargetTexture is not { } name) continue;
            Target(name);
            if (OnVisibleScreen(scene, name)) _wanted.Add(cam);
        }
        if (_wanted.Count == 0) return;
        _last = now;
        var pick = _wanted[_turn++ % _wanted.Count];
        var target = _targets[pick.TargetTexture!];
        double started = Raylib.GetTime();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        scene.DrawPicture(pick, Width, Height, CameraAmbient, CameraFog);
        Rlgl.DrawRenderBatchActive();
        Overlay(world);
        Raylib.EndTextureMode();
        // The picture is only drawn once the GPU has it: wait for it, or the time lands on the next frame.
        Rlgl.DrawRenderBatchActive();
        DrawnMs += (Raylib.GetTime() - started) * 1000.0;
        Drawn++;
    }

    private RenderTexture2D Target(string name)
    {
        if (_targets.TryGetValue(name, out var t)) return t;
        t = Raylib.LoadRenderTexture(Width, Height);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        // Clamped: repeated, the blend at an edge would show the far edge's row there.
        Raylib.SetTextureWrap(t.Texture, TextureWrap.Clamp);
        Raylib.BeginTextureMode(t);
        Raylib.ClearBackground(Color.Black);
        Raylib.EndTextureMode();
        _targets[name] = t;
        _textures.SetDynamic(name, t.Texture);
        return t;
    }

    // The screens are found among last frame's draws: merged ones by their chunk, moving ones on their own.
    private static bool OnVisibleScreen(SceneRenderer scene, string name)
    {
        foreach (var c in scene.Batcher.Chunks)
            if (c.Meshes.Count > 0 && c.Material.Texture == name && scene.MainSaw(c.Min, c.Max, ScreenReach)) return true;
        foreach (var r in scene.Batcher.Dynamic)
        {
            if (r.Material.Texture != name) continue;
            var p = r.Transform.Position;
            var half = r.Size * 0.5f;
            if (scene.MainSaw(p - half, p + half, ScreenReach)) return true;
        }
        return false;
    }

    // Drawn the right way up for the screen: the picture is read upside down, like every render texture.
    private void Overlay(World world)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(0f, Height, 0f);
        Rlgl.Scalef(1f, -1f, 1f);
        // Flipped, the quads wind the other way round.
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawRectangle(0, 0, Width, Height, new Color(40, 70, 50, 38));
        for (int y = 0; y < Height; y += 3) Raylib.DrawRectangle(0, y, Width, 1, new Color(0, 0, 0, 80));
        // A bright band rolls slowly down the picture, as on a tired tube.
        int band = (int)(world.Clock.RealTime * 18.0 % (Height + 24)) - 12;
        Raylib.DrawRectangle(0, band, Width, 6, new Color(200, 220, 200, 14));
        for (int i = 0; i < 90; i++)
        {
            byte v = (byte)_grain.Next(90, 230);
            Raylib.DrawPixel(_grain.Next(Width), _grain.Next(Height), new Color(v, v, v, (byte)_grain.Next(40, 130)));
        }
        if ((int)(world.Clock.RealTime * 1.5) % 2 == 0) Raylib.DrawCircle(10, 10, 3f, new Color(230, 30, 25, 230));
        Raylib.DrawText(Afterbell.Game.Interactive.PowerTexts.Recording, 17, 5, 10, new Color(230, 230, 225, 220));
        var t = TimeSpan.FromSeconds(world.Clock.Time) + TimeSpan.FromHours(2);
        Raylib.DrawText($"{t.Hours:00}:{t.Minutes:00}:{t.Seconds:00}", Width - 52, Height - 14, 10, new Color(230, 230, 225, 200));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.PopMatrix();
    }

    public void Dispose()
    {
        foreach (var (name, t) in _targets)
        {
            _textures.RemoveDynamic(name);
            Raylib.UnloadRenderTexture(t);
        }
        _targets.Clear();
    }
}
