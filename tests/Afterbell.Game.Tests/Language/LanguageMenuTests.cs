/*
 * Checks when the title scene opens its language page and what a choice there changes. The tests
 * load the main menu through the Title helper, then press keys or buttons and read the stored
 * "Language" number, the title's suspension and the texts on screen. The outcome turns on the
 * preferences the world starts with: an empty file makes the page open, a file that already holds
 * a language does not, and neither does the store a world has when none is given.
 */
using Afterbell.Content;
using Afterbell.Content.Menus;
using Afterbell.Engine;
using Afterbell.Game.Options;

namespace Afterbell.Game.Tests.Language;

/// <summary>The language page of the title: asked at the first start, remembered afterwards.</summary>
[Collection("Statics")]
public class LanguageMenuTests
{
    /// <summary>
    /// Loads the main menu and steps twice before looking up the two components. The preferences
    /// count only when no world is passed, because they are used solely to build a new one.
    /// </summary>
    private static (World World, TitleScreen Title, LanguageMenu Menu) Title(Preferences? prefs = null, World? world = null)
    {
        world ??= LanguageWorlds.NewWorld(prefs);
        Assert.True(world.Scenes.Load(GameContent.MainMenu));
        world.Step(2);
        return (world, world.FindObjectOfType<TitleScreen>()!, world.FindObjectOfType<LanguageMenu>()!);
    }

    private static Button Title(TitleScreen t, string name) => t.Buttons.First(b => b.Name == name);
    private static string Tagline(World w) => ((Text)w.Ui.Find("Tagline")!).Content;

    /// <summary>
    /// Holds the key for one step and releases it for another, so that it is up again before the
    /// next tap.
    /// </summary>
    private static void Tap(World world, KeyCode key)
    {
        world.Input.SetKey(key, true);
        world.Step(1);
        world.Input.SetKey(key, false);
        world.Step(1);
    }

    [Fact]
    public void The_first_start_asks_and_a_choice_of_German_is_stored_and_puts_the_title_in_German_and_a_later_opening_does_not_ask()
    {
        var prefs = LanguageWorlds.FreshFile();
        var (world, title, menu) = Title(prefs);
        Assert.True(menu.IsOpen);
        Assert.True(title.Suspended);
        Assert.Equal(new[] { "English", "Deutsch" }, menu.buttons.Select(b => b.Label));
        // The flag is already false while the page is still open, so it does not wait for a
        // choice.
        Assert.False(GameData.instance!.gameOpenFirstTime);

        // Down to the second button; the Enter that chooses does not also press the title's focused button.
        Tap(world, KeyCode.DownArrow);
        Assert.Equal(1, menu.Focus);
        Tap(world, KeyCode.Return);
        Assert.False(menu.IsOpen);
        Assert.False(title.Starting);
        Assert.False(title.Suspended);
        Assert.Equal(1, prefs.GetInt("Language"));
        Assert.Equal("Die letzte Glocke hat vor Stunden geläutet. Du bist noch immer hier drin.", Tagline(world));
        Assert.Equal("Neues Spiel", Title(title, "NewGame").Label);
        // This label goes through Ui.Localize before the comparison, while the one above is
        // compared as the button holds it.
        Assert.Equal("Schwierigkeit: Normal", world.Ui.Localize(Title(title, "Difficulty").Label));

        // Back at the title in the same run: shown in German at once, not asked.
        Assert.True(world.Scenes.Load(GameContent.MainMenu));
        world.Step(2);
        var again = world.FindObjectOfType<LanguageMenu>()!;
        Assert.False(again.IsOpen);
        Assert.False(world.FindObjectOfType<TitleScreen>()!.Suspended);
        Assert.Equal("Fortsetzen", world.FindObjectOfType<TitleScreen>()!.Buttons[0].Label);
    }

    [Fact]
    public void A_later_start_with_a_stored_choice_does_not_ask_and_shows_that_language()
    {
        // One Preferences object writes the choice and a second one on the same path reads it, so
        // the language has to survive in the file and not just in memory.
        var path = LanguageWorlds.FreshPath();
        new Preferences(path, new Logger()).SetInt("Language", 1);
        var reread = new Preferences(path, new Logger());
        var (world, title, menu) = Title(reread);
        Assert.False(menu.IsOpen);
        Assert.False(title.Suspended);
        Assert.Equal("Beenden", Title(title, "Quit").Label);
    }

    [Fact]
    public void Choosing_English_on_the_first_start_keeps_the_title_as_written()
    {
        var (world, title, menu) = Title(LanguageWorlds.FreshFile());
        menu.buttons[0].Press();
        world.Step(2);
        // The fallback of -5 tells a stored 0 apart from a missing entry.
        Assert.Equal(0, world.Preferences.GetInt("Language", -5));
        Assert.Equal("The last bell rang hours ago. You are still inside.", Tagline(world));
        Assert.Equal("New Game", Title(title, "NewGame").Label);
        // English needs no localizer, so the texts reach the screen as they were written.
        Assert.Null(world.Ui.Localizer);
    }

    [Fact]
    public void A_store_that_forgets_at_exit_is_never_asked()
    {
        // With no preferences passed, LanguageWorlds.NewWorld leaves the world's own store in
        // place.
        var (_, title, menu) = Title();
        Assert.False(menu.IsOpen);
        Assert.False(title.Suspended);
        Assert.Equal("New Game", Title(title, "NewGame").Label);
    }
}
