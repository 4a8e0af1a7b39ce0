/*
 * Checks what a zombie sees and how near it must be to claw. Sight is asked directly through
 * SearchForPlayer, the claw's reach through inAttackCollider as the player is moved about, and the
 * resulting behaviour through the animator's flags and the agent.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Tests.Zombies;

public class ZombieSightAndClawTests
{
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void Walls_block_its_sight_and_trigger_volumes_do_not(bool wall, bool trigger, bool sees)
    {
        var f = new ZombieFixture().Floor();
        if (wall) f.Wall(-3f, 3f, 3.9f, 4.1f);
        if (trigger) f.Trigger(new Vector3(0, 1f, 4f), new Vector3(6f, 2.5f, 1f));
        f.With(Vector3.Zero, 0f).Build(new Vector3(0, 0, 8f), 180f);
        // Whatever stands between is at 4 m, halfway to the player at 8 m, and tall enough to
        // cross the line of sight.
        f.World.Step(1);
        Assert.Equal(sees, f.Zombie.SearchForPlayer());
    }

    [Fact]
    public void A_player_behind_it_is_not_seen_until_chased_and_close()
    {
        var f = new ZombieFixture().Floor();
        f.With(Vector3.Zero, 0f).Build(new Vector3(0, 0, -3f));
        f.World.Step(1);
        Assert.False(f.Zombie.SearchForPlayer());
        // Nobody has moved since the last check, so the chase flag alone changes the answer.
        f.Zombie.playerChased = true;
        Assert.True(f.Zombie.SearchForPlayer());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    [InlineData(135f)]
    public void The_claw_reaches_as_far_whichever_way_the_zombie_faces(float yaw)
    {
        var f = new ZombieFixture().Floor();
        f.With(Vector3.Zero, yaw).Build(new Vector3(0, 0, 40f));
        var z = f.Zombie;
        // Keeps the zombie still and facing as built; the claw's zone must go on reporting all the
        // same.
        z.Enabled = false;
        // A unit vector along the facing, so the factors below are metres; the 135 degree case
        // catches a reach that holds just along the axes.
        var ahead = MathUtil.Rotate(MathUtil.Euler(0, yaw, 0), MathUtil.Forward);
        f.MovePlayer(ahead * 1.4f);
        Assert.True(z.inAttackCollider);
        f.MovePlayer(ahead * 3f);
        Assert.False(z.inAttackCollider);
        // Close behind it the claw does not reach.
        f.MovePlayer(-ahead * 1.2f);
        Assert.False(z.inAttackCollider);
    }

    /// <summary>
    /// Three bands: at 3 m it runs without clawing, at 1.6 m it does both, and at 1.2 m it claws
    /// with its agent stopped.
    /// </summary>
    [Theory]
    [InlineData(1.6f, true, true)]
    [InlineData(1.2f, true, false)]
    [InlineData(3f, false, true)]
    public void Close_in_it_claws_and_within_arms_reach_it_stops_running(float distance, bool claws, bool runs)
    {
        var f = new ZombieFixture().Floor();
        f.With(Vector3.Zero, 0f).Build(new Vector3(0, 0, distance), 180f);
        f.World.Step(1);
        var z = f.Zombie;
        Assert.True(z.playerChased);
        Assert.Equal(claws, z._Animator!.GetBool("isAttacking"));
        Assert.Equal(runs, z._Animator.GetBool("isRunning"));
        Assert.Equal(!runs, z._agent!.IsStopped);
    }
}
