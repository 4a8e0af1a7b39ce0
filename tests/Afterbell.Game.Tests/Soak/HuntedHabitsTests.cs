/*
 * Plays seeded runs of the hunted bot and checks two outcomes: being held by her, and losing a
 * carried key to her. Each test gets its run from NewRun, sets driver fields to force the habit,
 * steps until the event, a death or 120 simulated seconds, and then reads the counters of the
 * run's life. GameData.instance is static and outlives a run, so both tests clear it in finally,
 * and the class sits in the Statics collection.
 */
using Afterbell.Content.Player;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.Soak;

/// <summary>The hunted bot's habits that the balance report leans on, each in a seeded run in the school.</summary>
[Collection("Statics")]
public class HuntedHabitsTests
{
    private static HuntedRun NewRun(int seed, DifficultyChosen difficulty)
        => new(seed, difficulty, UserFolders.ForTests(Path.Combine(Path.GetTempPath(), "afterbell-tests", Guid.NewGuid().ToString("N"))));

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void Held_by_her_the_bot_taps_free_unless_fright_freezes_it(float failChance, bool breaksFree)
    {
        var run = NewRun(1, DifficultyChosen.Hard);
        try
        {
            run.Driver.quickTimeFailChance = failChance;
            while (!run.Player.attacked && !run.Dead && run.SimulatedSeconds < 120f) run.Step();
            // The loop above also ends on a death or on the time limit, so this separates a run
            // where she held the bot from one where nothing happened.
            Assert.True(run.Player.attacked, "she never held the player");
            Assert.False(run.Enemy!.isInstaKill);
            while (run.Player.attacked && !run.Dead) run.Step();
            // The bot sees the hold over on its next frame.
            run.Step();

            Assert.Equal(breaksFree, !run.Dead);
            Assert.Equal(breaksFree ? 1 : 0, run.Driver.timesBrokeFree);
            if (breaksFree) Assert.True(run.Health!.Health > 0f);
            else Assert.Equal(DeathKind.HeldStabbing, run.Life.Death);
            Assert.Empty(run.World.Exceptions);
        }
        finally { GameData.instance = null; }
    }

    [Fact]
    public void A_key_found_is_carried_in_the_hand_until_she_pushes_the_bot_down_and_steals_it()
    {
        var run = NewRun(13, DifficultyChosen.Hard);
        try
        {
            // Careless: never hides nor runs from her, and keeps the key in hand rather than going to its door.
            run.Driver.hideCooldown = float.MaxValue;
            // With both ends of the range equal, the carrying time can only be float.MaxValue, far
            // past the 120 s the loop allows.
            run.Driver.carryKeySecondsMin = run.Driver.carryKeySecondsMax = float.MaxValue;
            float inHand = 0f;
            int heldId = -1;
            while (run.Life.KeysStolen == 0 && !run.Dead && run.SimulatedSeconds < 120f)
            {
                // Read before the step, because the step in which she steals the key empties the
                // hand, and heldId must still name that key for the inventory check below.
                if (run.Player.hasKeyInHand) { inHand += run.World.Clock.FixedDeltaTime; heldId = run.Player.currentKeyIdInHand; }
                run.Step();
            }

            Assert.True(run.Life.KeysStolen == 1, $"no key stolen by {run.SimulatedSeconds:0} s (death {run.Life.Death})");
            Assert.True(inHand > 1f, $"the key was in hand only {inHand:0.0} s");
            Assert.Equal(1, run.Life.Pushes);
            Assert.Equal(AIState.HideTheKey, run.Enemy!.State);
            Assert.False(run.Player.hasKeyInHand);
            Assert.False(Game.Hud.Orvel_GameManager.instance!.inventoryScript!.CheckItemIDInventory(heldId));
            Assert.Empty(run.World.Exceptions);
        }
        finally { GameData.instance = null; }
    }
}
