/*
 * Checks the ordinary knife attack from first sighting to repeated hits, and the effects that go
 * with a swing. Both tests spawn her down the hall and turn the player towards her during the
 * chase. The first samples her chosen animation and the player's health as the run advances, and
 * the second stops her after one slice to watch the trail and blood bursts appear and vanish.
 */
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.EnemyChase;

/// <summary>Seen down the ground hall, she gives chase and cuts the player with alternating slices.</summary>
[Collection("Statics")]
public class SliceChaseTests
{
    [Fact]
    public void A_player_in_her_sight_is_chased_and_sliced_for_10_a_hit_with_alternating_swings()
    {
        var run = new ChaseRun().Spawn(ChaseRun.HallEnemy, ChaseRun.HallPlayer, AIState.Searching, playerKnows: false);
        var picked = new List<string>();
        var healthSteps = new List<float> { run.Player.GetHealth() };
        // Waiting for isAttacking to clear lets the third swing finish, so its damage is included
        // in the health steps.
        bool done = run.Until(() => picked.Count >= 3 && !run.Her.isAttacking, 40f, () =>
        {
            run.FacePlayerToHer();
            var p = run.Her.animationPicked;
            // Records changes only, as one swing is seen over many samples. Two equal swings in a
            // row would merge into one entry, so the list reaches three only when they alternate.
            if (p.Length > 0 && (picked.Count == 0 || picked[^1] != p)) picked.Add(p);
            if (healthSteps[^1] != run.Player.GetHealth()) healthSteps.Add(run.Player.GetHealth());
        });

        Assert.True(done, $"fewer than three slices; states {run.Trace}, slices {string.Join(",", picked)}");
        Assert.Contains(AIState.FoundYou, run.States);
        Assert.Equal(new[] { YandereController.Slice1, YandereController.Slice2, YandereController.Slice1 }, picked.Take(3));
        Assert.Equal(new[] { 100f, 90f, 80f, 70f }, healthSteps.Take(4));
        Assert.False(run.Her.isInstaKill);
        Assert.Empty(run.S.World.Exceptions);
    }

    [Fact]
    public void The_knife_trail_shows_during_a_slice_and_a_blood_burst_is_left_on_the_hit()
    {
        var run = new ChaseRun().Spawn(ChaseRun.HallEnemy, ChaseRun.HallPlayer);
        // Counting beforehand makes the later checks relative, whatever bursts the scene already
        // holds.
        int burstsBefore = run.S.World.FindObjectsOfType<Afterbell.Content.Enemy.BloodBurst>().Length;
        Assert.True(run.Until(() => run.Her.isAttacking, 20f, run.FacePlayerToHer), "no slice; states " + run.Trace);
        // Deactivated mid-swing, she should add no further slices while the effects run out.
        run.Her.isActive = false;
        run.S.World.Step(1);
        Assert.True(run.Her.trail!.ActiveSelf);
        run.S.World.Step(6);
        // The swing draws a streak behind the tip.
        Assert.Contains(run.Her.trail.GetComponentsInChildren<Afterbell.Engine.MeshRenderer>(), r => r.GameObject.ActiveInHierarchy);
        Assert.True(run.S.World.FindObjectsOfType<Afterbell.Content.Enemy.BloodBurst>().Length > burstsBefore);

        run.S.World.StepSeconds(1.2f);
        Assert.False(run.Her.trail.ActiveSelf);
        run.S.World.StepSeconds(2f);
        // Bursts clear themselves away.
        Assert.Equal(burstsBefore, run.S.World.FindObjectsOfType<Afterbell.Content.Enemy.BloodBurst>().Length);
    }
}
