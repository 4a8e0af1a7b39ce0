/*
 * Follows a zombie from patrol to death and checks the damage rules on the way. The first test is
 * one long run in which each stage starts from the state the last one left, so its steps cannot be
 * reordered. The others build a fresh level for one rule: damage by body part, the reaction to a
 * hit, the order of the route, and a gun's ray. Damage arrives either at npcHealth directly or
 * through an NPCBodyPart, which scales it.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.Zombies;

public class ZombieLifeTests
{
    [Fact]
    public void It_pauses_walks_its_route_runs_at_the_player_claws_and_falls_as_a_ragdoll()
    {
        // Route along +Z; the player waits behind a wall at the far end, out of sight.
        var f = new ZombieFixture().Floor().Wall(-4f, 4f, 11.9f, 12.1f)
            .With(Vector3.Zero, 0f, new Vector3(0, 0, 0.5f), new Vector3(0, 0, 6f))
            .Build(new Vector3(0, 0, 16f), 180f);
        var z = f.Zombie;

        // Walking its route: the walk animation carries it forward.
        Assert.True(f.StepUntil(() => z.ShownState == npcStates.Walk, 2f));
        // Measured once the walk has begun, so the pause before it does not count against the
        // distance.
        float startZ = z.Transform.Position.Z;
        f.World.StepSeconds(2f);
        Assert.True(z.Transform.Position.Z > startZ + 0.5f, $"walked from {startZ} to {z.Transform.Position.Z}");
        // At the waypoint it stands a while.
        Assert.True(f.StepUntil(() => z.ShownState == npcStates.Patrol && z.patrol, 20f));

        // The player steps out in front of it: it runs.
        f.MovePlayer(z.Transform.Position + z.Transform.Forward * 5f);
        Assert.True(f.StepUntil(() => z.ShownState == npcStates.Run, 1f));
        Assert.True(z.playerChased);
        // Close in, it claws, and the claws land.
        float health = f.PlayerHealth.Health;
        Assert.True(f.StepUntil(() => z.PlayerDistance() <= z.attackDistance, 6f));
        Assert.True(f.StepUntil(() => f.PlayerHealth.Health < health, 3f));
        Assert.True(f.World.FindObjectOfType<Animator>() is not null);

        // Shot to pieces: the body falls free and stays in one piece.
        var hips = z.npcHealth!.Hips!;
        var head = hips.Find("Spine/Head")!;
        // The distance at the moment before death is the measure for the fallen body: if a joint
        // gave way, hips and head would drift more than 0.1 apart.
        float neck = Vector3.Distance(hips.Position, head.Position);
        // Hits go to the parts by message, as a shot's do, and together they must use up all the
        // health.
        foreach (var part in z.GetComponentsInChildren<NPCBodyPart>()) part.SendMessage("ApplyDamage", 40f);
        f.World.Step(2);
        Assert.Equal(0, z.npcHealth.Health);
        Assert.True(z.isDead);
        Assert.True(z.npcHealth.IsRagdoll);
        Assert.All(z.npcHealth.RigidbodyCache, rb => Assert.False(rb.IsKinematic));
        f.World.StepSeconds(3f);
        Assert.True(hips.Position.Y < 0.45f, $"hips at {hips.Position.Y}");
        Assert.InRange(Vector3.Distance(hips.Position, head.Position), neck - 0.1f, neck + 0.1f);
        // Bounds every body from both sides: none may sink through the floor, and none may be
        // flung up.
        foreach (var rb in z.npcHealth.RigidbodyCache) Assert.InRange(rb.Transform.Position.Y, -0.05f, 1.2f);
        // Dead, it claws no more.
        float after = f.PlayerHealth.Health;
        f.World.StepSeconds(2f);
        Assert.Equal(after, f.PlayerHealth.Health);
    }

    [Fact]
    public void Damage_stops_at_zero_health_and_a_head_hit_counts_more()
    {
        var f = new ZombieFixture().Floor().With(Vector3.Zero, 0f).Build(new Vector3(20f, 0, -20f));
        var h = f.Zombie.npcHealth!;
        var head = h.Hips!.Find("Spine/Head")!.GameObject.GetComponent<NPCBodyPart>()!;
        var arm = h.Hips.Find("Spine/ArmL")!.GameObject.GetComponent<NPCBodyPart>()!;
        arm.ApplyDamage(10f);
        int afterArm = h.Health;
        head.ApplyDamage(10f);
        // Compares the two losses for equal damage: if the arm costs 10 and the head 30, health
        // runs 100, 90, 60 and the check is 10 < 30.
        Assert.True(100 - afterArm < afterArm - h.Health);
        h.Damage(500f);
        f.World.Step(1);
        Assert.Equal(0, h.Health);
        // A hit on a body already at zero must not push health below it.
        h.Damage(10f);
        Assert.Equal(0, h.Health);
    }

    [Fact]
    public void Hit_while_patrolling_it_turns_to_the_player_when_it_has_the_wits()
    {
        foreach (var (wits, turns) in new[] { (0, false), (1, true) })
        {
            // The player stands straight behind, so facing them means a yaw of 180, and each case
            // gets a fresh zombie because the first one has already been hit.
            var f = new ZombieFixture().Floor().With(Vector3.Zero, 0f).Build(new Vector3(0, 0, -6f));
            f.Zombie.intelligence = wits;
            f.Zombie.npcHealth!.Damage(10f);
            f.World.StepSeconds(2f);
            float yaw = ZombieFixture.Yaw(f.Zombie);
            // Checks both ways: the zombie without wits must stay more than 15 degrees off, not
            // merely turn late.
            Assert.Equal(turns, MathF.Abs(MathUtil.DeltaAngle(yaw, 180f)) < 15f);
        }
    }

    [Fact]
    public void In_sequence_the_route_is_walked_in_order_and_round_again()
    {
        var f = new ZombieFixture().Floor().With(Vector3.Zero, 0f, new Vector3(0, 0, 2f), new Vector3(2f, 0, 2f), new Vector3(2f, 0, 0)).Build(new Vector3(25f, 0, 25f));
        var z = f.Zombie;
        // Sets the starting point outright, so the result does not depend on the steps Build has
        // already run.
        z.waypoint = 0;
        // Each call moves waypoint on by one and wraps after the last of three points: from 0 it
        // gives 1, 2, 0, 1.
        Assert.Equal(new[] { 1, 2, 0, 1 }, Enumerable.Range(0, 4).Select(_ => z.NextWaypoint()).ToArray());
    }

    [Theory]
    [InlineData(1.62f, 3f)]
    [InlineData(1.2f, 1f)]
    [InlineData(0.5f, 1f)]
    public void A_shot_that_meets_a_standing_zombie_hurts_it_by_the_part_it_hits(float height, float multiplier)
    {
        var f = new ZombieFixture().Floor().With(Vector3.Zero, 180f).Build(new Vector3(0, 0, -20f));
        var z = f.Zombie;
        // With the behaviour off the zombie does not walk away from the ray.
        z.Enabled = false;
        f.World.Step(1);
        // A gun's ray: the walking capsule gives way to the part behind it.
        var from = new Vector3(0, height, 5f);
        int mask = Layers.Mask(Layers.Default, Layers.Walls, Layers.Enemy);
        // The ray runs towards -Z at a zombie that faces -Z, so it strikes from behind, at the
        // given height.
        Assert.True(NPCBodyPart.Raycast(f.World.Physics, from, -Vector3.UnitZ, 10f, mask, out var hit));
        hit.GameObject.SendMessage("ApplyDamage", 10f);
        // A hit of 10 leaves 70 at a multiplier of 3 and 90 at a multiplier of 1.
        Assert.Equal(100 - (int)(10f * multiplier), z.npcHealth!.Health);
    }
}
