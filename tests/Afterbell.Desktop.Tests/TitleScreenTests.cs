using Afterbell.Content;
using Afterbell.Content.Menus;
using Afterbell.Engine;

namespace Afterbell.Desktop.Tests;

[Collection("Statics")]
public class TitleScreenTests
{
    private static (World World, TitleScreen Title) Menu()
    {
        var world = new World(1) { RethrowExceptions = true };
        GameContent.Install(world);
        world.Scenes.Load(GameContent.MainMenu);
        world.Step(2);
        return (world, world.FindObjectOfType<TitleScreen>()!);
    }

    private static void Tap(World world, KeyCode key)
    {
        world.Input.SetKey(key, true);
        world.Step(1);
        world.Input.SetKey(key, false);
        world.Step(1);
    }

    [Fact]
    public void Arrows_move_the_focus_around_and_enter_on_quit_asks_to_quit()
    {
        var (world, title) = Menu();
        Assert.Equal(new[] { "New Game", "Difficulty: Normal", "Controls", "Quit" }, title.Buttons.Select(b => b.Label));
        Tap(world, KeyCode.UpArrow);
        Assert.Equal(3, title.Focus);
        Assert.True(title.Buttons[3].Highlighted);
        Assert.False(title.Buttons[0].Highlighted);
        Tap(world, KeyCode.Return);
        Assert.True(world.QuitRequested);
    }

    [Fact]
    public void New_game_fades_to_black_then_loads_the_school()
    {
        var (world, title) = Menu();
        Tap(world, KeyCode.Return);
        Assert.True(title.Starting);
        world.StepSeconds(TitleScreen.FadeSeconds * 0.5f);
        Assert.InRange(title.Fade!.Alpha, 0.2f, 0.9f);
        Assert.Equal(GameContent.MainMenu, world.Scenes.ActiveScene);
        world.StepSeconds(TitleScreen.FadeSeconds);
        Assert.Equal(GameContent.School, world.Scenes.ActiveScene);
        Assert.Equal(GameContent.School, world.Preferences.GetString("LevelToLoad"));
        Assert.Null(world.FindObjectOfType<TitleScreen>());
    }

    [Fact]
    public void Controls_button_runs_the_hook_and_a_click_while_fading_does_nothing()
    {
        var (world, title) = Menu();
        int opened = 0;
        title.OpenControls = () => opened++;
        title.Buttons[2].Press();
        Assert.Equal(1, opened);
        title.Buttons[0].Press();
        title.Buttons[3].Press();
        Assert.False(world.QuitRequested);
    }

    [Fact]
    public void Controls_opens_the_bindings_page_over_the_title_and_back_returns_to_it()
    {
        var (world, title) = Menu();
        world.Folders = UserFolders.ForTests(Path.Combine(Path.GetTempPath(), "afterbell-title", Guid.NewGuid().ToString("N")));
        title.Buttons[2].Press();
        world.Step(2);
        var page = world.Ui.Find(ControlsScreen.RootName);
        Assert.NotNull(page);
        Assert.True(title.Suspended);
        Assert.NotNull(page!.Find("Inputs")!.Children.FirstOrDefault());

        Tap(world, KeyCode.DownArrow); // the title's keys wait while the page is open
        Assert.Equal(0, title.Focus);

        ((Button)page.Find("Back")!).Press();
        world.Step(2);
        Assert.Null(world.Ui.Find(ControlsScreen.RootName));
        Assert.False(title.Suspended);
    }

    [Fact]
    public void The_chosen_difficulty_reaches_the_school()
    {
        var (world, title) = Menu();
        title.Buttons[1].Press();
        Assert.Equal("Difficulty: Hard", title.Buttons[1].Label);
        title.Buttons[0].Press();
        world.StepSeconds(TitleScreen.FadeSeconds * 2);
        Assert.Equal(GameContent.School, world.Scenes.ActiveScene);
        Assert.Equal(Afterbell.Game.DifficultyChosen.Hard, Afterbell.Game.GameData.Current);
        Assert.Single(world.FindObjectsOfType<Afterbell.Game.GameData>());
    }
}
