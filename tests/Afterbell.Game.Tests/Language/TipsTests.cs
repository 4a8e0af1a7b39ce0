/*
 * Checks how TipsManager picks, prefixes and cycles its tips, and that the loading scene shows one
 * in the chosen language. Most tests use the Tips helper, which builds a bare world with three
 * tips and replaces the random draw with a fixed queue, so that the order of texts can be
 * foretold. The last test runs the real loading scene, where the draw is not fixed, and therefore
 * only asks that the line is one of the known tips.
 */
using Afterbell.Content;
using Afterbell.Content.Language;
using Afterbell.Engine;
using Afterbell.Game.Options;

namespace Afterbell.Game.Tests.Language;

/// <summary>The loading screen's tips: each tip once, a repeat draw shows tip 0, the prefix, the cycling.</summary>
[Collection("Statics")]
public class TipsTests
{
    private static (World World, TipsManager Tips, Text Line) Tips(string prefix, params int[] draws)
    {
        var world = new World(1) { RethrowExceptions = true };
        var line = world.Ui.Add(new Text("Tip"));
        // Draws are handed out in order, and once the queue is empty each further draw gives 0.
        var queue = new Queue<int>(draws);
        // The fields are set in this callback because the first tip is drawn as the component is
        // switched on: the line already holds a text when the helper returns, without a step.
        var tips = world.CreateObject("Tips").AddComponent<TipsManager>(t =>
        {
            t.Tips = new List<string> { "zero", "one", "two" };
            t.TipsText = line;
            t.TipPrefix = prefix;
            t.TipTime = 5f;
            t.Draw = n => queue.Count > 0 ? queue.Dequeue() : 0;
        });
        return (world, tips, line);
    }

    /// <summary>
    /// With draws 2, 0, 1, 1 the fourth text is tip 0 without a draw being used, since all three
    /// tips have been shown, and the last 1 serves the fifth. With 1, 1, 2, 0 the second 1 is used
    /// up but shows tip 0, and the later draw of 0 still counts as new.
    /// </summary>
    [Theory]
    // Three different draws: three different tips, then tip 0 and a fresh start.
    [InlineData(new[] { 2, 0, 1, 1 }, new[] { "two", "zero", "one", "zero", "one" })]
    [InlineData(new[] { 1, 2, 0, 2 }, new[] { "one", "two", "zero", "zero", "two" })]
    // A repeat draw shows tip 0 and is not remembered.
    [InlineData(new[] { 1, 1, 2, 0 }, new[] { "one", "zero", "two", "zero", "zero" })]
    public void Each_tip_shows_once_before_the_list_starts_over_and_a_repeat_draw_shows_tip_0(int[] draws, string[] shown)
    {
        // The first tip is drawn when the manager is switched on; the rest on each call.
        var (_, tips, line) = Tips("", draws);
        var seen = new List<string> { line.Content };
        for (int i = 1; i < shown.Length; i++)
        {
            tips.ChangeTip();
            seen.Add(line.Content);
        }
        Assert.Equal(shown, seen);
        Assert.True(tips.tipsCache.Count <= tips.Tips.Count);
    }

    [Theory]
    [InlineData("Tip", "Tip: two")]
    [InlineData("", "two")]
    public void The_prefix_comes_before_the_tip_with_a_colon_only_when_there_is_one(string prefix, string expected)
    {
        var (_, _, line) = Tips(prefix, 2);
        Assert.Equal(expected, line.Content);
    }

    [Fact]
    public void The_tip_changes_every_few_seconds_until_the_line_is_hidden()
    {
        var (world, tips, line) = Tips("", 1, 2, 0, 1, 2);
        Assert.Equal("one", line.Content);
        // 5.1 seconds is just past the TipTime of 5, enough for one change and too short for a
        // second.
        world.StepSeconds(5.1f);
        Assert.Equal("two", line.Content);
        line.Visible = false;
        world.Step(2);
        world.StepSeconds(12f);
        Assert.Equal("two", line.Content);
        // This call changes the tip at once, even though the line is still hidden, and takes the
        // third draw, 0.
        tips.ResetInvoke();
        Assert.Equal("zero", line.Content);
    }

    [Fact]
    public void The_loading_screen_shows_a_tip_with_its_prefix_and_in_German_when_German_is_chosen()
    {
        foreach (var (language, prefix) in new[] { (0, "Tip: "), (1, "Tipp: ") })
        {
            var world = LanguageWorlds.NewWorld();
            world.Preferences.SetInt("Language", language);
            // As the title leaves it: the chosen language already on the screen.
            LanguageSwitch.ApplyToScreen(world, LanguageSwitch.Resolve(GameLanguages.All, language, world.Log));
            world.Preferences.SetString("LevelToLoad", GameContent.School);
            world.Scenes.Load(GameContent.Loading);
            world.Step(3);
            var line = ScreenTexts.Shown(world, ((Text)world.Ui.Find("Tip")!).Content);
            // The English tips are translated one by one for German, so the expected list is in
            // the same language as the line.
            var tips = language == 0 ? TipTexts.All() : TipTexts.All().Select(GameLanguages.German.texts!.Translate).ToList();
            Assert.StartsWith(prefix, line);
            // The check above has shown that the line starts with the prefix, so cutting that many
            // characters leaves the bare tip.
            Assert.Contains(line[prefix.Length..], tips);
            Assert.True(world.Ui.Find("Tip")!.Visible);
        }
    }
}
