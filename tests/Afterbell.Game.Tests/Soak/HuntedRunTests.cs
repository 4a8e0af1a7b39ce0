/*
 * Kills the player by direct damage while she is out of reach, then restarts the level and lets it
 * play on. The death must be put down to wounds, and the restart must destroy the old player,
 * leave exactly one new one and keep the Hard difficulty. GameData is static, so it is cleared at
 * the end.
 */
using Afterbell.Content.Player;
using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Soak;

[Collection("Statics")]
public class HuntedRunTests
{
    [Fact]
    public void A_death_far_from_her_counts_as_wounds_and_the_level_starts_again_on_its_difficulty()
    {
        var run = new HuntedRun(3, DifficultyChosen.Hard, UserFolders.ForTests(Path.Combine(Path.GetTempPath(), "afterbell-tests", Guid.NewGuid().ToString("N"))));
        try
        {
            while (run.SimulatedSeconds < 5f) run.Step();
            var firstPlayer = run.Player;
            // Her distance is checked before the damage, since a death with her close by could be
            // put down to her instead.
            Assert.False(run.Enemy!.DistanceReachedPlayerAndAI(2f));
            run.Health!.ApplyDamage(100f);
            while (!run.ReadyToRestart && run.SimulatedSeconds < 30f) run.Step();
            Assert.Equal(DeathKind.Wounds, run.Life.Death);

            run.Restart();
            Assert.Single(run.Lives);
            Assert.NotSame(firstPlayer, run.Player);
            Assert.True(firstPlayer.IsDestroyed);
            Assert.Equal(DifficultyChosen.Hard, GameData.Current);
            Assert.Single(run.World.FindObjectsOfType<PlayerController>());
            while (run.SimulatedSeconds < 20f) run.Step();
            Assert.Null(run.Life.Death);
            Assert.True(run.Player.controllable);
            Assert.Empty(run.World.Exceptions);
        }
        finally { GameData.instance = null; }
    }
}
