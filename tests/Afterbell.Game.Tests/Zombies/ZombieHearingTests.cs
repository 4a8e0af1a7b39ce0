/*
 * Raises noises in a small level and checks which of them draw a zombie. A noise is put into the
 * world, the world is stepped so that the behaviour can take it up, and isAttracted is read. One
 * test calls SoundDetection itself, with no step between, to see a noise being consumed.
 */
using System.Numerics;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.Zombies;

public class ZombieHearingTests
{
    // The zombie stands at the origin facing +Z; the player is far off to the side, out of view.
    private static ZombieFixture Listening(bool wall = false, int intelligence = 2)
    {
        var f = new ZombieFixture().Floor();
        // The wall has to be queued before Build, which runs the queued builders and then bakes
        // the navigation.
        if (wall) f.Wall(-6f, 6f, 4.9f, 5.1f);
        f.With(Vector3.Zero, 0f).Build(new Vector3(25f, 0, -25f), 0f);
        f.Zombie.intelligence = intelligence;
        return f;
    }

    /// <summary>
    /// Each later row changes one thing from the first: a wall at 5 m, a distance of 18 m, or a
    /// lower intelligence.
    /// </summary>
    [Theory]
    [InlineData(10f, false, 2, true)]
    [InlineData(10f, true, 2, false)]
    [InlineData(18f, false, 2, false)]
    [InlineData(10f, false, 1, false)]
    public void A_thrown_things_impact_is_heard_in_range_with_nothing_between(float distance, bool wall, int intelligence, bool heard)
    {
        var f = Listening(wall, intelligence);
        ZombieNoise.Raise(f.World, new Vector3(0f, 0.1f, distance));
        f.World.Step(2);
        Assert.Equal(heard, f.Zombie.isAttracted);
    }

    [Fact]
    public void A_heard_noise_behind_turns_the_zombie_and_it_goes_to_look()
    {
        var f = Listening();
        var noise = new Vector3(0f, 0.1f, -8f);
        ZombieNoise.Raise(f.World, noise);
        f.World.Step(2);
        Assert.True(f.Zombie.isAttracted);
        // The yaw is read after the turn has ended, since midway it would be anywhere between 0
        // and 180.
        Assert.True(f.StepUntil(() => !f.Zombie.isTurning, 3f));
        Assert.InRange(MathF.Abs(MathUtilAngle(ZombieFixture.Yaw(f.Zombie), 180f)), 0f, 10f);
        Assert.True(f.StepUntil(() => f.Zombie.DistanceTo(noise) <= f.Zombie.changeStateDistance + 0.6f, 10f));
    }

    [Fact]
    public void Two_zombies_both_hear_one_impact()
    {
        var f = new ZombieFixture().Floor();
        f.With(new Vector3(-3f, 0, 0), 0f).With(new Vector3(3f, 0, 0), 0f).Build(new Vector3(25f, 0, -25f));
        // The noise is about 8.5 m from both zombies, and one taking it must not use it up for the
        // other.
        ZombieNoise.Raise(f.World, new Vector3(0f, 0.1f, 8f));
        f.World.Step(2);
        Assert.All(f.Zombies, z => Assert.True(z.isAttracted));
    }

    [Fact]
    public void A_noise_is_taken_once_and_a_later_one_is_heard_again()
    {
        var f = Listening();
        var z = f.Zombie;
        ZombieNoise.Raise(f.World, new Vector3(0f, 0.1f, 6f));
        Assert.NotNull(z.SoundDetection());
        // Nothing new was raised since the last call, so the same noise must not be returned
        // twice.
        Assert.Null(z.SoundDetection());
        ZombieNoise.Raise(f.World, new Vector3(2f, 0.1f, 6f));
        Assert.Equal(new Vector3(2f, 0.1f, 6f), z.SoundDetection());
    }

    /// <summary>
    /// Signed difference the short way round, so callers take its absolute value: yaws of 178 and
    /// 182 are both 2 away from 180.
    /// </summary>
    private static float MathUtilAngle(float a, float b) => Engine.MathUtil.DeltaAngle(a, b);

    [Theory]
    [InlineData(Afterbell.Game.Items.NoiseKind.Impact, 1f)]
    [InlineData(Afterbell.Game.Items.NoiseKind.Gunshot, 3f)]
    public void A_noise_the_world_makes_reaches_the_zombies_board(Afterbell.Game.Items.NoiseKind kind, float loudness)
    {
        var f = Listening();
        // Goes in through the world's general noise call and not through ZombieNoise, so it covers
        // the link between the two.
        Afterbell.Game.Items.WorldNoise.Make(f.World, new Afterbell.Game.Items.NoiseEvent(new Vector3(0f, 0.1f, 10f), loudness, null, kind));
        f.World.Step(2);
        Assert.True(f.Zombie.isAttracted);
    }
}
