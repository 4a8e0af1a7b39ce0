/*
 * Records a hunt driven by the bot, replays the file into a second school and compares the two
 * runs sample by sample. Take captures a run's frame, positions, her state, health and scene; both
 * loops call it on the same frame numbers and once more at the end, so the two lists line up by
 * index. The recording must be stopped before it is loaded, and the replay gets fresh user folders
 * so that it depends on the file alone. The first pair that differs names the frame where the runs
 * parted.
 */
using System.Numerics;
using Afterbell.Content.Player;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Xunit.Abstractions;

namespace Afterbell.Game.Tests.Replay;

/// <summary>
/// A recorded hunt, played back into a fresh school with the bot standing down, comes to the same place:
/// the recording holds everything that steers the run.
/// </summary>
[Collection("Statics")]
public class HuntedReplayTests(ITestOutputHelper output)
{
    private const float Seconds = 100f;
    private const int SampleEvery = 25;

    private sealed record Sample(long Frame, Vector3 Player, Vector3 Her, AIState State, float Health, string Scene)
    {
        /// <summary>
        /// Frame, state, health and scene must match exactly; the two positions may differ by up to
        /// 0.0001.
        /// </summary>
        public bool Near(Sample o)
            => Frame == o.Frame && State == o.State && Health.Equals(o.Health) && Scene == o.Scene
               && Vector3.Distance(Player, o.Player) <= 1e-4f && Vector3.Distance(Her, o.Her) <= 1e-4f;
    }

    /// <summary>
    /// With no enemy or no health the sample takes fixed fallbacks, so her absence in both runs
    /// compares as equal, while a health of -1 stands apart from a real 0.
    /// </summary>
    private static Sample Take(HuntedRun run)
        => new(run.World.Clock.FrameCount, run.Player.Transform.Position, run.Enemy?.Transform.Position ?? default,
               run.Enemy?.State ?? AIState.Idle, run.Health?.Health ?? -1f, run.World.Scenes.ActiveScene);

    private static UserFolders NewFolders()
        => UserFolders.ForTests(Path.Combine(Path.GetTempPath(), "afterbell-tests", Guid.NewGuid().ToString("N")));

    [Theory]
    [InlineData(DifficultyChosen.Hard, 3)]
    [InlineData(DifficultyChosen.Normal, 11)]
    public void A_recorded_hunt_replayed_headless_ends_with_her_and_the_player_where_they_were(DifficultyChosen difficulty, int seed)
    {
        var file = Path.Combine(Path.GetTempPath(), "afterbell-tests", Guid.NewGuid().ToString("N"), "hunt.rec");
        var recorded = new List<Sample>();
        var replayed = new List<Sample>();
        var statesSeen = new HashSet<AIState>();
        int restarts = 0;
        try
        {
            var run = HuntedRun.Recorded(seed, difficulty, NewFolders(), file);
            Assert.NotNull(run.ReplayCommand);
            Assert.EndsWith("--replay " + file, run.ReplayCommand);
            while (run.SimulatedSeconds < Seconds)
            {
                run.Step();
                if (run.Enemy != null) statesSeen.Add(run.Enemy.State);
                // Sampled before a possible restart, so the recorded list shows the state that led
                // to it.
                if (run.World.Clock.FrameCount % SampleEvery == 0) recorded.Add(Take(run));
                if (run.ReadyToRestart) { run.Restart(); restarts++; }
            }
            // Taken whatever the frame number, even if that repeats the last sample; the replay
            // does the same, which keeps the counts equal.
            recorded.Add(Take(run));
            run.StopRecording();
            Assert.Empty(run.World.Exceptions);

            var recording = RecordingReader.Load(file, out var error);
            Assert.True(recording != null, error);
            var again = HuntedRun.ForReplay(recording!, NewFolders(), out var replay, out error);
            Assert.True(again != null, error);
            // Runs until the recording has no more steps. Restart is not called here, so restarts
            // have to come out of the replay itself.
            while (replay!.StepNext(again!.World))
                if (again.World.Clock.FrameCount % SampleEvery == 0) replayed.Add(Take(again));
            replayed.Add(Take(again));
            Assert.Empty(again.World.Exceptions);
            Assert.False(again.Driver.Enabled);
        }
        finally
        {
            // Static state outlives the test, so it is cleared even when an assertion fails.
            GameData.instance = null;
            try { Directory.Delete(Path.GetDirectoryName(file)!, true); } catch (IOException) { }
        }

        output.WriteLine($"{difficulty} seed {seed}: {restarts} restarts, her states: {string.Join(", ", statesSeen.Order())}");
        // A run in which she never hunted would replay easily and prove little.
        Assert.Contains(statesSeen, s => s is AIState.Chasing or AIState.Stalking or AIState.Attacking or AIState.FoundYou or AIState.ScarePlayer or AIState.KillFromFront);
        Assert.Equal(recorded.Count, replayed.Count);
        // Counts the matching pairs from the start, which is also the index of the first mismatch:
        // 12 good pairs give 12, and sample 12 is reported. Zip stops at the shorter list, so the
        // counts are compared first.
        int first = recorded.Zip(replayed).TakeWhile(p => p.First.Near(p.Second)).Count();
        Assert.True(first == recorded.Count, first < recorded.Count
            ? $"the replay left the recorded run at frame {recorded[first].Frame}:\n recorded {recorded[first]}\n replayed {replayed[first]}"
            : "");
    }
}
