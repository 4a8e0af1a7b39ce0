using System.Diagnostics;
using System.Globalization;
using Afterbell.Content;
using Afterbell.Engine;

namespace Afterbell.Desktop;

/// <summary>
/// How long after the process began the player first saw the title and first could play a level: the wait
/// a player sits through, runtime start-up and window included, not only our own loading.
/// </summary>
internal sealed class StartupTimes
{
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private bool _titleSaid, _levelSaid;

    /// <summary>Called once a frame is on screen.</summary>
    public void FrameShown(World world)
    {
        string? scene = world.Scenes.ActiveScene;
        if (scene == null || world.Scenes.StagedLoad != null || scene == GameContent.Loading) return;
        if (scene == GameContent.MainMenu)
        {
            if (!_titleSaid) Say("startup_title_ms", scene);
            _titleSaid = true;
            return;
        }
        if (!_levelSaid) Say("startup_playable_ms", scene);
        _levelSaid = true;
    }

    private void Say(string name, string scene)
    {
        double ms = (DateTime.Now - _processStart).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {ms:0} ms ({scene})"));
    }
}
