/*
 * Covers the search for a player who has slipped away, and the claw's trigger zone. In the search
 * test the zombie sees the player, the player is moved into a closet, and the chase runs out where
 * they were last seen; a hiding spot close to there is then searched, a farther one is not. The
 * zone test needs no zombie and moves the player in and out of a bare trigger.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.Zombies;

public class ZombieSearchTests
{
    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(4.5f, false)]
    public void A_player_lost_at_a_hiding_spot_near_where_they_were_last_seen_is_searched_for_there(float hideAway, bool searched)
    {
        // The spot is a closed closet east of where the player is last seen; nothing sees into it.
        var seen = new Vector3(0f, 0f, 6f);
        // With the 1 m offset in Z, the spots lie about 1.7 m and 4.6 m from where the player was
        // seen.
        var spot = seen + new Vector3(hideAway, 0f, 1f);
        var f = new ZombieFixture().Floor()
            .Wall(spot.X - 0.8f, spot.X - 0.7f, spot.Z - 0.8f, spot.Z + 0.8f)
            .Wall(spot.X + 0.7f, spot.X + 0.8f, spot.Z - 0.8f, spot.Z + 0.8f)
            .Wall(spot.X - 0.8f, spot.X + 0.8f, spot.Z - 0.8f, spot.Z - 0.7f)
            .Wall(spot.X - 0.8f, spot.X + 0.8f, spot.Z + 0.7f, spot.Z + 0.8f)
            .With(Vector3.Zero, 0f, new Vector3(0, 0, -3f), new Vector3(0, 0, -6f))
            .Build(seen, 180f);
        var hiding = f.World.CreateObject("Closet", spot + new Vector3(0, 0.9f, 0)).AddComponent<PatrolPoint>();
        hiding.radius = 0.6f;
        var z = f.Zombie;
        // Makes the closet the sole candidate, so the outcome depends on its distance alone.
        z.patrolPoints = new[] { hiding };

        Assert.True(f.StepUntil(() => z.playerChased, 1f));
        f.MovePlayer(spot);
        // It runs to where it lost the player, then decides.
        Assert.True(f.StepUntil(() => !z.playerChased, 8f));
        Assert.Equal(searched, z.patrol && z.patrolPointPos == hiding.Transform.Position);
        // The far case ends here: no hiding spot was taken, so the stored position is still zero.
        if (!searched)
        {
            Assert.Equal(Vector3.Zero, z.patrolPointPos);
            return;
        }
        // A pause on the spot, then it walks up to the closet and stands at its wall looking, then gives up.
        var at = z.Transform.Position;
        f.World.StepSeconds(2.5f);
        Assert.True(Vector3.Distance(at, z.Transform.Position) < 0.2f);
        // The walls are 0.8 m from the spot's centre and keep the zombie outside, so arrival means
        // within 2 m with its path done.
        Assert.True(f.StepUntil(() => z.DistanceTo(spot) < 2f && z.ShownState == npcStates.Patrol && z.PathCompleted(), 8f), $"at {z.Transform.Position}");
        Assert.True(z.patrol);
        Assert.True(f.StepUntil(() => !z.patrol, z.patrolPointTime + 1f));
        Assert.Equal(Vector3.Zero, z.patrolPointPos);
    }
}

public class AttackTriggerTests
{
    [Fact]
    public void The_zone_knows_while_the_player_stands_in_it_and_knows_nothing_once_switched_off()
    {
        // The player starts 8 m away, well outside a zone that reaches 1 m from its centre to each
        // side.
        var f = new ZombieFixture().Floor().Build(new Vector3(0, 0, -8f));
        var go = f.World.CreateObject("Claw Zone", new Vector3(0, 1f, 0));
        go.Layer = Layers.Trigger;
        go.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2f, 2f, 2f); c.IsTrigger = true; });
        var zone = go.AddComponent<AttackTrigger>();
        f.World.Step(2);
        Assert.False(zone.PlayerInTrigger);
        f.MovePlayer(Vector3.Zero);
        f.World.Step(2);
        Assert.True(zone.PlayerInTrigger);
        // Switched off with the player still inside, the zone must forget them; switched on again,
        // it must find them without their leaving and coming back.
        zone.triggerEnabled = false;
        f.World.Step(1);
        Assert.False(zone.PlayerInTrigger);
        zone.triggerEnabled = true;
        f.World.Step(2);
        Assert.True(zone.PlayerInTrigger);
        f.MovePlayer(new Vector3(0, 0, -8f));
        f.World.Step(2);
        Assert.False(zone.PlayerInTrigger);
    }
}
