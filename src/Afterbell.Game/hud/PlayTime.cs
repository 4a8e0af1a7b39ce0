using System.Globalization;

namespace Afterbell.Game.Hud;

/// <summary>The completion panel's time read-out and the fast-finish reward.</summary>
public static class PlayTime
{
    /// <summary>Finishing on Hard in less than this earns the reward.</summary>
    public const int RewardLimitSeconds = 300;

    public static string Format(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}h:{1:D2}m:{2:D2}s", seconds / 3600, seconds % 3600 / 60, seconds % 60);
    }

    public static bool EarnsReward(int seconds, DifficultyChosen difficulty)
        => difficulty == DifficultyChosen.Hard && seconds < RewardLimitSeconds;
}
