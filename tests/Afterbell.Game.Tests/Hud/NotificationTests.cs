/*
 * Covers the wording, the limit and the lifetime of notifications. ShownTexts reads the labels
 * from the panel's children in order, and the tests hold that against the manager's own
 * Notifications list, so the two must stay in step.
 */
using Afterbell.Engine;
using Afterbell.Game.Hud;

namespace Afterbell.Game.Tests.Hud;

[Collection("Statics")]
public class NotificationTests
{
    private static string[] ShownTexts(HudLevel l)
        => l.Manager.NotificationPanel!.Children.Select(r => ((Text)r.Find("Text")!).Content).ToArray();

    [Fact]
    public void At_most_three_are_shown_and_the_oldest_goes_first()
    {
        var level = new HudLevel();
        var gm = level.Manager;
        gm.AddPickupMessage("Flashlight");
        gm.AddMessage("The power is out");
        gm.WarningMessage("Cannot carry more backpacks");
        gm.AddMessage("Door unlocked");
        level.World.Step(1);

        // Four messages for three places: the flashlight pickup came first and is the one dropped.
        Assert.Equal(new[] { "THE POWER IS OUT", "CANNOT CARRY MORE BACKPACKS", "DOOR UNLOCKED" }, ShownTexts(level));
        Assert.Equal(3, gm.Notifications.Count);
        Assert.Equal(3, level.World.FindObjectsOfType<ItemPickupNotification>().Length);
        // The warning was added third, but with the oldest entry gone it sits at index 1.
        var warning = gm.NotificationPanel!.Children[1];
        Assert.True(warning.Find("Icon")!.Visible);
        Assert.Equal(gm.WarningSprite, ((Image)warning.Find("Icon")!).Sprite);
    }

    [Fact]
    public void An_entry_reads_in_capitals_and_is_gone_after_two_seconds()
    {
        var level = new HudLevel();
        level.Manager.AddPickupMessage("Exit Key");
        Assert.Equal(new[] { "PICKED UP EXIT KEY" }, ShownTexts(level));

        // The checks at 1.9 and 2.1 seconds bracket the two-second lifetime from both sides.
        level.World.StepSeconds(1.9f);
        Assert.Single(ShownTexts(level));
        level.World.StepSeconds(0.2f);
        Assert.Empty(ShownTexts(level));
        Assert.Empty(level.Manager.Notifications);
    }
}
