using Afterbell.Content.Player;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Xunit.Abstractions;

namespace Afterbell.Game.Tests.Soak;

/// <summary>
/// Half an hour of simulated play in the real school, split over the two difficulties: the hunted player bot
/// roams, searches, hides (now and then for minutes), stands still in rooms, runs and dies, and the level
/// is loaded afresh after every death.
/// </summary>
[Collection("Statics")]
public class HuntSoakTests(ITestOutputHelper output)
{
    private const float MinutesPerDifficulty = 15f;

    /// <summary>
    /// Hides in her sight as often as it runs, and for minutes as often as not: what a frightened player does,
    /// and what leaves her with a hidden player in front of her in every state that can meet one.
    /// </summary>
    private static void Panicky(HuntedPlayerDriver bot)
    {
        bot.runWhenChasedChance = 0.5f;
        bot.longHideChance = 0.5f;
    }

    [Theory]
    [InlineData(DifficultyChosen.Normal, 17)]
    [InlineData(DifficultyChosen.Hard, 14)]
    public void Being_hunted_for_a_quarter_hour_with_retries_after_each_death_stays_sound(DifficultyChosen difficulty, int seed)
    {
        var folders = UserFolders.ForTests(Path.Combine(Path.GetTempPath(), "afterbell-tests", Guid.NewGuid().ToString("N")));
        // Recorded as it goes, so a fault found here can be watched again in the window.
        string recording = Path.Combine(Path.GetTempPath(), "afterbell-tests", $"soak-{difficulty}-seed{seed}.rec");
        var run = HuntedRun.Recorded(seed, difficulty, folders, recording);
        Panicky(run.Driver);
        var watch = new SoakWatch(run);
        try
        {
            while (run.SimulatedSeconds < MinutesPerDifficulty * 60f)
            {
                run.Step();
                watch.Check();
                if (run.ReadyToRestart)
                {
                    run.Restart();
                    Panicky(run.Driver);
                    watch.Reset();
                }
                if (run.World.Exceptions.Count > 0 || watch.Faults.Count > 20) break;
            }
            run.Finish();
        }
        finally
        {
            run.StopRecording();
            GameData.instance = null;
        }
        string replay = $"\nreplay: {HuntedRun.ReplayCommandFor(recording)}";

        var deaths = run.Lives.Where(l => l.Death != null).GroupBy(l => l.Death!.Value).Select(g => $"{g.Key} {g.Count()}");
        output.WriteLine($"{difficulty}: {run.SimulatedSeconds / 60f:0.0} min, {run.Lives.Count} lives, deaths: {string.Join(", ", deaths)}");
        output.WriteLine("longest: " + string.Join(", ", watch.Longest.OrderByDescending(p => p.Value).Take(8).Select(p => $"{p.Key} {p.Value:0} s")));
        output.WriteLine($"bot: {run.Lives.Sum(l => l.TimesHidden)} hidings ({run.Lives.Sum(l => l.LongHides)} for minutes), "
            + $"{run.Lives.Sum(l => l.TimesLingered)} stands in a room, {run.Lives.Sum(l => l.TimesRan)} runs, {run.Lives.Sum(l => l.KeysTaken)} keys");
        Assert.True(run.World.Exceptions.Count == 0,
            $"{difficulty} seed {seed} life {run.Lives.Count} at {run.SimulatedSeconds:0} s: {run.World.Exceptions.FirstOrDefault()}{replay}");
        Assert.True(watch.Faults.Count == 0, string.Join("\n", watch.Faults) + replay);
        File.Delete(recording);
        Assert.True(run.Lives.Sum(l => l.KeysTaken + l.TimesHidden) > 0, "the bot never took a key nor hid");
        // The habits that find her dead ends: waiting out minutes in a locker, and standing still in a room.
        Assert.True(run.Lives.Sum(l => l.LongHides) > 0, "the bot never stayed in a locker for minutes");
        Assert.True(run.Lives.Sum(l => l.TimesLingered) > 0, "the bot never stood still in a room");
    }
}
