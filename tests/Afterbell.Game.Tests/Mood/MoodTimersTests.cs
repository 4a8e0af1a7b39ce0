/*
 * Drives a mood object through simulated time and checks when its anger, door-noise reaction,
 * harassment, ambush and camera-stare timers let it act. Each test builds a MoodFixture for a
 * difficulty and a position, changes the mood, advances the world with Tick or StepSeconds, then
 * reads the result. Time moves only through those calls, so their order decides the outcome.
 */
using System.Numerics;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.Mood;

[Collection("Statics")]
public class MoodTimersTests
{
    private static readonly Vector3 Far = new(0, 0, -30f);

    [Fact]
    public void Fresh_anger_cools_after_twenty_seconds_but_the_level_stays()
    {
        using var f = new MoodFixture(DifficultyChosen.Normal, Far);
        f.Tick();
        Assert.Equal(AttackState.Slice, f.Scene.Controller.currentAttackState);

        f.Mood.IncreaseAnger();
        f.Tick();
        Assert.Equal(1, f.Mood.angerLevel);
        Assert.Equal(AttackState.Stabbing, f.Scene.Controller.currentAttackState);

        // Twenty seconds and one tick bring tempAnger to exactly 0, which returns the attack state
        // to Slice; angerLevel has no part in that decay and stays 1.
        f.World.StepSeconds(20f);
        f.Tick();
        Assert.Equal(0f, f.Mood.tempAnger);
        Assert.Equal(1, f.Mood.angerLevel);
        Assert.Equal(AttackState.Slice, f.Scene.Controller.currentAttackState);
    }

    [Fact]
    public void Anger_above_four_makes_her_upset_and_enraged()
    {
        using var f = new MoodFixture(DifficultyChosen.Normal, Far);
        // Four increases sit on the limit and do not enrage her; the fifth crosses it.
        for (int i = 0; i < 4; i++) f.Mood.IncreaseAngerNumber();
        Assert.False(f.Mood.IsEnraged());
        f.Mood.IncreaseAngerNumber();
        Assert.True(f.Mood.IsEnraged());
        Assert.True(f.Mood.IsUpset());
    }

    [Theory]
    [InlineData(null, true, 0)]
    [InlineData(1f, true, 1)]
    [InlineData(3.5f, true, 0)]
    [InlineData(1f, false, 0)]
    public void Only_a_second_unseen_door_noise_within_three_seconds_angers_her(float? gap, bool hidden, int anger)
    {
        using var f = new MoodFixture(DifficultyChosen.Normal, new Vector3(0, 0, 3f), wallBetween: hidden);
        // Proves the setup first: the wall must really block detection, or the hidden cases would
        // test nothing.
        Assert.Equal(!hidden, f.Scene.AI.PlayerCanDetectAI());
        f.Mood.DoorNoise();
        f.Tick();
        // A null gap means a single noise. A gap of 1 s gives anger 1, while 3.5 s comes too late
        // and gives 0.
        if (gap is { } g)
        {
            f.World.StepSeconds(g);
            f.Mood.DoorNoise();
        }
        f.World.StepSeconds(5f);
        Assert.Equal(anger, f.Mood.angerLevel);
    }

    [Fact]
    public void Second_harassment_waits_for_the_cooldown_to_sit_at_exactly_zero()
    {
        using var f = new MoodFixture(DifficultyChosen.Normal, Far);
        // Half a fixed step cannot land on zero: one tick leaves it negative, which still refuses,
        // and only the next tick allows the harassment.
        f.Mood.HarrassPlayerSecondCooldown = f.World.Clock.FixedDeltaTime / 2f;
        f.Tick();
        Assert.True(f.Mood.HarrassPlayerSecondCooldown < 0f);
        Assert.False(f.Mood.CanSecondHarrassPlayer());
        f.Tick();
        Assert.True(f.Mood.CanSecondHarrassPlayer());
    }

    [Theory]
    [InlineData(DifficultyChosen.Normal, false, false)]
    [InlineData(DifficultyChosen.Hard, true, true)]
    public void Ambush_cooldown_by_difficulty(DifficultyChosen d, bool atStart, bool rightAfterAnAmbush)
    {
        using var f = new MoodFixture(d, Far);
        Assert.Equal(atStart, f.Mood.CanAmbushPlayers());
        f.World.StepSeconds(61f);
        Assert.True(f.Mood.CanAmbushPlayers());

        f.Mood.SetCooldownForAmbush();
        f.Tick();
        Assert.Equal(rightAfterAnAmbush, f.Mood.CanAmbushPlayers());
        f.World.StepSeconds(30f);
        Assert.True(f.Mood.CanAmbushPlayers());
    }

    [Theory]
    [InlineData(DifficultyChosen.Normal, 100f, 200f)]
    [InlineData(DifficultyChosen.Hard, 25f, 100f)]
    public void Camera_stares_wait_by_difficulty(DifficultyChosen d, float atStart, float afterStare)
    {
        using var f = new MoodFixture(d, Far);
        // Brackets the wait: on Normal 99 s is too short and 100.1 s is enough, on Hard 24 s and
        // 25.1 s.
        f.World.StepSeconds(atStart - 1f);
        Assert.False(f.Mood.CheckIfCanLookAtCamer());
        f.World.StepSeconds(1.1f);
        Assert.True(f.Mood.CheckIfCanLookAtCamer());

        f.Mood.SetCooldownForLookingAtCamera();
        f.World.StepSeconds(afterStare - 1f);
        Assert.False(f.Mood.CheckIfCanLookAtCamer());
        f.World.StepSeconds(1.1f);
        Assert.True(f.Mood.CheckIfCanLookAtCamer());
    }
}
