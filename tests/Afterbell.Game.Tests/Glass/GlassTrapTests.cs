/*
 * Takes the player across a patch of glass shards in a ShardScene and checks the health lost, the
 * crunches, the blood left behind and whether she comes to investigate. Treading on and treading
 * off are separate steps, each with its own crunch and its own cut. CrossShards, WalkBack and
 * ShoveAcross do the moving, and the results are read from the scene, the player and the trap. The
 * "Statics" collection keeps these tests from running in parallel with others in it.
 */
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.Glass;

/// <summary>Crossing a patch of shards: what it costs, who hears it, and what it leaves behind.</summary>
[Collection("Statics")]
public class GlassTrapTests
{
    /// <summary>
    /// The cases exclude each other: Crouching means barefoot and crouching, as shoes are put on
    /// for Shoes alone.
    /// </summary>
    public enum Feet { Bare, Shoes, Crouching }

    [Theory]
    // difficulty, feet, sprint, her distance, health lost on and off, bleeding, she comes
    [InlineData(DifficultyChosen.Normal, Feet.Bare, false, 12f, 1f, 1f, false, true)]
    [InlineData(DifficultyChosen.Normal, Feet.Bare, true, 12f, 3f, 3f, false, true)]
    [InlineData(DifficultyChosen.Hard, Feet.Bare, false, 12f, 3f, 3f, false, true)]
    [InlineData(DifficultyChosen.Hard, Feet.Bare, true, 12f, 5f, 5f, true, true)]
    [InlineData(DifficultyChosen.Normal, Feet.Bare, false, 40f, 1f, 1f, false, false)]
    [InlineData(DifficultyChosen.Hard, Feet.Shoes, true, 12f, 0f, 0f, false, false)]
    [InlineData(DifficultyChosen.Normal, Feet.Shoes, false, 12f, 0f, 0f, false, false)]
    [InlineData(DifficultyChosen.Hard, Feet.Crouching, false, 12f, 0f, 0f, false, false)]
    public void Crossing_the_shards(DifficultyChosen difficulty, Feet feet, bool sprint, float herDistance,
        float onLoss, float offLoss, bool bleeds, bool sheComes)
    {
        var s = new ShardScene(difficulty, herDistance);
        if (feet == Feet.Shoes) s.Player.PutShoesOn();
        if (feet == Feet.Crouching) s.Crouch();
        var before = s.Her.State;
        // If she were investigating already, the state check after the crossing could not tell
        // whether the glass drew her.
        Assert.NotEqual(AIState.Investigating, before);

        s.CrossShards(sprint);

        // Hard, barefoot and sprinting gives 100 - 5 - 5 = 90, and is the one row in which the
        // player bleeds.
        Assert.Equal(100f - onLoss - offLoss, s.Health, 3);
        Assert.Equal(bleeds, s.Player.isBleeding);
        Assert.Equal(sheComes ? AIState.Investigating : before, s.Her.State);
        // Every step on and off crunches, shoes or not.
        Assert.Equal(2, s.GlassSteps);
        // Looking at the first loss is enough, since in each row above both losses are zero or
        // neither is.
        bool hurt = onLoss > 0f;
        Assert.Equal(hurt, s.Trap.bloodSplat);
        Assert.Equal(hurt, s.Trap.bloodObj!.ActiveSelf);
        // True only if all the pieces in the feet are showing. A false result allows some to show,
        // as long as one does not.
        Assert.Equal(hurt && sprint, s.Player.feetGlass.All(g => g.ActiveSelf));
        Assert.Empty(s.World.Exceptions);
    }

    [Fact]
    public void The_bloody_print_comes_with_the_first_barefoot_crossing_and_keeps_its_trodden_shards()
    {
        var s = new ShardScene();
        var whole = s.Trap.meshFilter!.Mesh;
        s.CrossShards(sprint: false);
        var trodden = s.Trap.meshFilter.Mesh;
        Assert.NotSame(whole, trodden);
        // The trodden look is one of the meshes listed on the trap, not one made on the spot.
        Assert.Contains(trodden!, s.Trap.mesh);

        // Back across and over again: it hurts each time, the print and the shards stay as they were.
        s.WalkBack();
        // Two crossings at 1 point per step make four steps, so 100 - 4 = 96.
        Assert.Equal(96f, s.Health, 3);
        Assert.Same(trodden, s.Trap.meshFilter.Mesh);
        Assert.True(s.Trap.bloodObj!.ActiveSelf);
    }

    [Fact]
    public void Shards_landing_round_the_feet_do_not_count_as_a_step_but_stepping_off_them_does()
    {
        // The player begins at z = 0, on the patch itself, so there is no step on to count.
        var s = new ShardScene(playerZ: 0f);
        s.World.StepSeconds(0.5f);
        Assert.Equal(100f, s.Health);
        Assert.Equal(0, s.GlassSteps);

        s.CrossShards(sprint: false);
        // Only the step off remains: one point lost and one crunch, where a full crossing gives
        // two of each.
        Assert.Equal(99f, s.Health, 3);
        Assert.Equal(1, s.GlassSteps);
        Assert.Equal(AIState.Investigating, s.Her.State);
    }

    [Fact]
    public void A_knocked_down_player_shoved_over_the_shards_is_not_cut()
    {
        var s = new ShardScene();
        var before = s.Her.State;
        s.Player.fellDown = true;
        s.ShoveAcross();
        Assert.Equal(100f, s.Health);
        // The shards crunch under a fallen player too, but without a cut and without drawing her.
        Assert.Equal(2, s.GlassSteps);
        Assert.Equal(before, s.Her.State);
        Assert.False(s.Trap.bloodSplat);
    }
}
