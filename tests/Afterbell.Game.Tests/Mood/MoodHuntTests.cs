using Afterbell.Content.Player;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Xunit.Abstractions;

namespace Afterbell.Game.Tests.Mood;

/// <summary>The same hunted player, the same seed, on both difficulties: Hard gives her what Normal makes her wait for.</summary>
[Collection("Statics")]
public class MoodHuntTests(ITestOutputHelper output)
{
    private const float Seconds = 130f;

    /// <summary>When, in simulated seconds, each of her permissions first held during the hunt (null: never).</summary>
    private sealed record Earned(float? Stabbing, float? Ambush, float? CameraStare, float? Harass, bool? FirstPushStole, int Pushes);

    private static Earned Hunt(DifficultyChosen difficulty, int seed)
    {
        var run = new HuntedRun(seed, difficulty, UserFolders.ForTests(Path.Combine(Path.GetTempPath(), "afterbell-tests", Guid.NewGuid().ToString("N"))));
        try
        {
            float? stab = null, ambush = null, camera = null, harass = null;
            bool? firstPushStole = null;
            // Her mood keeps its clock after she has killed the player, so the level runs its full time.
            while (run.SimulatedSeconds < Seconds)
            {
                run.Step();
                var her = run.Enemy!;
                var mood = her.mood!;
                float t = run.SimulatedSeconds;
                if (her.currentAttackState == AttackState.Stabbing) stab ??= t;
                if (mood.CanAmbushPlayers()) ambush ??= t;
                if (mood.CheckIfCanLookAtCamer()) camera ??= t;
                if (mood.CanSecondHarrassPlayer()) harass ??= t;
                if (firstPushStole == null && mood.numberOfTimePushedDown == 1) firstPushStole = her.slowDownType == SlowDownType.StealKey;
            }
            Assert.Empty(run.World.Exceptions);
            return new Earned(stab, ambush, camera, harass, firstPushStole, run.Enemy!.mood!.numberOfTimePushedDown);
        }
        finally { GameData.instance = null; }
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void Hunted_alike_she_earns_stabbing_ambushes_and_camera_stares_sooner_on_hard(int seed)
    {
        var normal = Hunt(DifficultyChosen.Normal, seed);
        var hard = Hunt(DifficultyChosen.Hard, seed);
        output.WriteLine($"normal {normal}\nhard {hard}");

        // Hard: stabbing and ambushes from the first tick, the camera stare after its short start.
        Assert.True(hard.Stabbing < 0.1f, $"stabbing on hard first at {hard.Stabbing}");
        Assert.True(hard.Ambush < 0.1f, $"ambush on hard first at {hard.Ambush}");
        Assert.InRange(hard.CameraStare ?? float.MaxValue, 24f, 27f);
        // Normal: nothing opened and no anger yet, so slices; ambushes a minute in, the camera later still.
        Assert.True(normal.Stabbing is null || normal.Stabbing > hard.Stabbing);
        Assert.InRange(normal.Ambush ?? float.MaxValue, 59f, 62f);
        Assert.InRange(normal.CameraStare ?? float.MaxValue, 99f, 102f);
        // The harassment wait is the same on both.
        Assert.Equal(normal.Harass, hard.Harass);
        // Once pushes come: on Hard the very first one takes the key.
        if (hard.FirstPushStole is { } stole) Assert.True(stole, "the first push on hard left the key");
    }

    [Theory]
    [InlineData(DifficultyChosen.Normal, "cool push 0 harass2 30 ambush 60", "cool power 100 windows 0 camera 100")]
    [InlineData(DifficultyChosen.Hard, "cool push 0 harass2 30 ambush 0", "cool power 30 windows 0 camera 25")]
    public void F3_shows_her_anger_cooldowns_opened_rooms_and_steal_mode(DifficultyChosen difficulty, string firstCooldowns, string secondCooldowns)
    {
        var run = new HuntedRun(4, difficulty, UserFolders.ForTests(Path.Combine(Path.GetTempPath(), "afterbell-tests", Guid.NewGuid().ToString("N"))));
        try
        {
            var overlay = run.World.FindObjectOfType<DebugOverlay>()!;
            run.World.Input.SetKey(KeyCode.F3, true);
            run.Step();
            run.World.Input.SetKey(KeyCode.F3, false);
            run.Step();

            Assert.Contains("anger: 0  temp 0.0 s", overlay.Lines);
            Assert.Contains(firstCooldowns, overlay.Lines);
            Assert.Contains(secondCooldowns, overlay.Lines);
            Assert.Contains("keys unlocked: 0  steal mode: off", overlay.Lines);

            var mood = run.Enemy!.mood!;
            mood.IncreaseAngerNumber();
            mood.activateStealMode = true;
            run.Step();
            Assert.Contains("anger: 1  temp 20.0 s", overlay.Lines);
            Assert.Contains("keys unlocked: 0  steal mode: on", overlay.Lines);
        }
        finally { GameData.instance = null; }
    }
}
