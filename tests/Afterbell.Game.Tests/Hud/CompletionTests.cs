/*
 * Checks the end of a level: how play time is written, when the reward is earned, what the
 * completion panel freezes and shows, and how the chosen difficulty lives on in GameData. PlayTime
 * is tested as plain functions, the rest through a HudLevel. GameData keeps a static instance, so
 * tests that create one destroy it in a finally block, or it would leak into the next test.
 */
using Afterbell.Game.Hud;

namespace Afterbell.Game.Tests.Hud;

[Collection("Statics")]
public class CompletionTests
{
    /// <summary>
    /// 3725 s is 3600 + 2 × 60 + 5, so 01h:02m:05s; 36061 s shows that hours take two digits from
    /// ten on.
    /// </summary>
    [Theory]
    [InlineData(0, "00h:00m:00s")]
    [InlineData(59, "00h:00m:59s")]
    [InlineData(299, "00h:04m:59s")]
    [InlineData(3725, "01h:02m:05s")]
    [InlineData(36000 + 61, "10h:01m:01s")]
    public void Play_time_reads_hours_minutes_seconds(int seconds, string expected)
        => Assert.Equal(expected, PlayTime.Format(seconds));

    /// <summary>
    /// The limit is exclusive: 299 s on Hard earns the reward and 300 s does not. On Normal even 10
    /// s earns nothing.
    /// </summary>
    [Theory]
    [InlineData(299, DifficultyChosen.Hard, true)]
    [InlineData(300, DifficultyChosen.Hard, false)]
    [InlineData(0, DifficultyChosen.Hard, true)]
    [InlineData(299, DifficultyChosen.Normal, false)]
    [InlineData(10, DifficultyChosen.Normal, false)]
    public void Reward_only_on_hard_under_three_hundred_seconds(int seconds, DifficultyChosen difficulty, bool reward)
        => Assert.Equal(reward, PlayTime.EarnsReward(seconds, difficulty));

    [Theory]
    [InlineData(DifficultyChosen.Hard, true)]
    [InlineData(DifficultyChosen.Normal, false)]
    public void Completing_the_level_stops_the_clock_freezes_the_player_and_shows_the_panel(DifficultyChosen difficulty, bool reward)
    {
        var level = new HudLevel();
        var data = level.World.CreateObject("GameData").AddComponent<GameData>();
        data.difficultyChosen = difficulty;
        try
        {
            level.World.StepSeconds(12f);
            level.Manager.ShowCompletePanel();
            // Read right after the panel opens, then compared after three more seconds to show
            // that the clock has stopped.
            int atFinish = level.Manager.seconds;
            level.World.StepSeconds(3f);

            // The counter holds whole seconds, so after 12 s it may stand at 11 or 12 depending on
            // the tick.
            Assert.InRange(atFinish, 11, 12);
            Assert.Equal(atFinish, level.Manager.seconds);
            Assert.Equal(PlayTime.Format(atFinish), level.Manager.completionTimerText!.Content);
            Assert.Equal(reward, level.Manager.rewardText!.Visible);
            Assert.True(level.Manager.CompletePanel!.Visible);
            Assert.False(level.Manager.MainGamePanel!.Visible);
            Assert.False(level.Player.Controllable);
            Assert.False(level.Player.ColliderEnabled);
            Assert.True(level.World.Input.CursorVisible);
        }
        finally { level.World.DestroyImmediate(data.GameObject); }
    }

    [Fact]
    public void A_second_game_data_destroys_itself_and_the_first_survives_scene_changes()
    {
        var level = new HudLevel();
        var first = level.World.CreateObject("GameData").AddComponent<GameData>();
        try
        {
            first.difficultyChosen = DifficultyChosen.Hard;
            // The newcomer gives way, so the difficulty already chosen is not lost when a scene
            // brings its own GameData.
            var second = level.World.CreateObject("GameData").AddComponent<GameData>();
            level.World.Step(1);
            Assert.True(second.IsDestroyed);
            Assert.Same(first, GameData.instance);

            level.World.Scenes.Register("empty", _ => { });
            // Loading an empty scene would leave nothing that does not persist by itself.
            level.World.Scenes.Load("empty");
            Assert.False(first.IsDestroyed);
            Assert.Equal(DifficultyChosen.Hard, GameData.Current);
        }
        finally { level.World.DestroyImmediate(first.GameObject); }
        // Destroying the holder also clears the static reference.
        Assert.Null(GameData.instance);
    }
}
