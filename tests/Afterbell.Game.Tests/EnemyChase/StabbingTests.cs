/*
 * Tests the hold-and-stab attack she uses once angry, in its two endings: the player breaks free,
 * or dies. AngryChase supplies the shared start, and player.attacked marks the hold, so the tests
 * wait on it, clear it to escape, or expect it cleared by death.
 */
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.EnemyChase;

/// <summary>Angry, she holds the player and stabs until they break free, then laughs it off.</summary>
[Collection("Statics")]
public class StabbingTests
{
    /// <summary>
    /// Raises her anger three times before the chase begins, which is what leads to stabbing
    /// instead of slices.
    /// </summary>
    private static ChaseRun AngryChase()
    {
        var run = new ChaseRun().Spawn(ChaseRun.HallEnemy, ChaseRun.HallPlayer);
        for (int i = 0; i < 3; i++) run.Her.mood!.IncreaseAngerNumber();
        return run;
    }

    [Fact]
    public void Held_by_her_the_player_takes_10_a_stab_and_breaking_free_ends_the_attack()
    {
        var run = AngryChase();
        Assert.True(run.Until(() => run.Player.attacked, 20f, run.FacePlayerToHer), "never held; states " + run.Trace);
        Assert.Equal(AttackState.Stabbing, run.Her.currentAttackState);
        Assert.False(run.Player.controllable);
        Assert.True(run.Until(() => run.Player.GetHealth() <= 80f, 3f), "no stabs while held");
        // Any remainder would reveal damage that does not come in tens, however many stabs landed
        // in the wait.
        Assert.Equal(0f, run.Player.GetHealth() % 10f);

        // The quick-time taps succeeded.
        run.Player.attacked = false;
        // Saved right after release and compared half a second later, to catch a stab that lands
        // late.
        float health = run.Player.GetHealth();
        Assert.True(run.Until(() => run.State == AIState.Dialogue, 1f), "she kept stabbing; states " + run.Trace);
        Assert.False(run.Her.isAttacking);
        Assert.Equal(AIState.FindingSpot, run.Her.aI!.stateBeforeDialogue);
        Assert.True(run.Her.timeBeforeNextAttack > 4f);
        run.S.World.StepSeconds(0.5f);
        Assert.Equal(health, run.Player.GetHealth());
        Assert.True(run.Player.controllable);
        Assert.Empty(run.S.World.Exceptions);
    }

    [Fact]
    public void Stabbing_goes_on_until_the_player_dies_when_they_never_break_free()
    {
        var run = AngryChase();
        // At 10 a stab, 30 health lasts three stabs, which keeps the run short.
        run.Player.hm!.Health = 30f;
        Assert.True(run.Until(() => run.Player.GetHealth() <= 0f, 20f, run.FacePlayerToHer), "the player survived; states " + run.Trace);
        Assert.Equal(0f, run.Player.GetHealth());
        Assert.False(run.Player.attacked);
        Assert.Empty(run.S.World.Exceptions);
    }
}
