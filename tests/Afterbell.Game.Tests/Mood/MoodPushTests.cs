/*
 * Checks the conditions under which her mood allows a push: from behind while the player looks at
 * her, from behind unseen, and from the front. Facing sets up a pair that meets the conditions for
 * the first kind when two rooms are opened and a key is in hand, and each test then changes what
 * it needs. CanPushFromBehind is not a plain question, because a yes also starts its cooldown, so
 * the number of calls matters.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.Mood;

[Collection("Statics")]
public class MoodPushTests
{
    // The player stands 1.5 m in front of her, facing her.
    private static MoodFixture Facing(int roomsOpened, bool keyInHand)
    {
        var f = new MoodFixture(DifficultyChosen.Normal, new Vector3(0, 0, 1.5f), playerYaw: 180f);
        f.Mood.numberOfKeysUnlocked = roomsOpened;
        f.Scene.Player.hasKeyInHand = keyInHand;
        return f;
    }

    [Fact]
    public void A_push_from_behind_comes_once_every_twenty_seconds()
    {
        using var f = Facing(2, true);
        Assert.True(f.Mood.CanPushFromBehind());
        // The yes above has started the cooldown, so the same question is refused at once. It is
        // still refused after 19 seconds and granted again after 20.1.
        Assert.False(f.Mood.CanPushFromBehind());
        f.World.StepSeconds(19f);
        Assert.False(f.Mood.CanPushFromBehind());
        f.World.StepSeconds(1.1f);
        Assert.True(f.Mood.CanPushFromBehind());
    }

    [Theory]
    [InlineData(2, false, 180f)]
    [InlineData(1, true, 180f)]
    [InlineData(2, true, 0f)]
    public void No_push_from_behind_without_a_key_early_or_unless_the_player_faces_her(int rooms, bool key, float playerYaw)
    {
        using var f = Facing(rooms, key);
        f.Scene.TurnPlayer(playerYaw);
        Assert.False(f.Mood.CanPushFromBehind());
        // A refusal must not start the cooldown, or it would delay the next push that is allowed.
        Assert.Equal(0f, f.Mood.pushBackPlayerCooldown);
    }

    [Fact]
    public void No_push_when_a_wall_stands_where_the_player_would_land()
    {
        using var f = Facing(2, true);
        // The crate has the same offset that MoodFixture gives PushWallTester, and the tick lets a
        // physics step run before the question.
        f.Scene.Box("Crate", new Vector3(0, 0.6f, 1.6f), new Vector3(0.4f, 0.4f, 0.4f), Layers.Prop);
        f.Tick();
        Assert.False(f.Mood.CanPushFromBehind());
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    public void Unseen_push_only_before_any_room_is_opened(int rooms, bool key, bool pushes)
    {
        using var f = Facing(rooms, key);
        // At yaw 0 the player has his back to her.
        f.Scene.TurnPlayer(0f);
        Assert.Equal(pushes, f.Mood.CanPushFromBehindWithOutLooking());
    }

    /// <summary>
    /// Only the second row meets all the conditions; each other row breaks one of them. Health of
    /// 100 is enough and 40 is not.
    /// </summary>
    [Theory]
    [InlineData(false, true, 100f, false)]
    [InlineData(true, true, 100f, true)]
    [InlineData(true, false, 100f, false)]
    [InlineData(true, true, 40f, false)]
    public void Push_from_the_front_needs_steal_mode_a_key_and_health(bool stealMode, bool key, float health, bool pushes)
    {
        using var f = Facing(4, key);
        f.Mood.activateStealMode = stealMode;
        f.Scene.Player.hm!.Health = health;
        Assert.Equal(pushes, f.Mood.CanPushFromFront());
    }
}
