using System.Globalization;
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Player;

namespace Afterbell.Desktop;

/// <summary>Where the player and she stand at the end of a run, to compare a replay with its recording by eye.</summary>
public static class RunSummary
{
    public static string EndState(World world)
    {
        var player = world.FindObjectOfType<PlayerController>();
        var her = world.FindObjectOfType<YandereController>();
        string p = player == null ? "no player"
            : $"player at {Format(player.Transform.Position)} with health {Number(player.GetComponent<HealthManager>()?.Health ?? 0f)}";
        string h = her == null ? "no enemy" : $"she is at {Format(her.Transform.Position)}, {her.State}";
        return $"End at frame {world.Clock.FrameCount} in '{world.Scenes.ActiveScene}': {p}; {h}.";
    }

    private static string Format(Vector3 v) => $"({Number(v.X)}, {Number(v.Y)}, {Number(v.Z)})";
    private static string Number(float f) => f.ToString("0.0000", CultureInfo.InvariantCulture);
}
