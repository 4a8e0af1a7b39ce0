/*
 * Plays the title screen by key taps and button presses in a world stepped by hand, and checks the
 * focus, the fade, the options page and what reaches the school. Each test gets its world and
 * title from Menu; Tap sends a key, while B and Index find buttons by name. The save slots are
 * redirected for the length of each test. The class belongs to the "Statics" collection because
 * state such as GameData.Current is shared by all worlds.
 */
using Afterbell.Content;
using Afterbell.Content.Menus;
using Afterbell.Engine;
using Afterbell.Game.Persistence;

namespace Afterbell.Desktop.Tests;

[Collection("Statics")]
public class TitleScreenTests : IDisposable
{
    // An empty saves folder of its own: the player's saves never decide what the title offers here.
    private readonly string _root = Path.Combine(Path.GetTempPath(), "afterbell-title", Guid.NewGuid().ToString("N"));
    private readonly IDisposable _saves;

    /// <summary>
    /// xUnit makes a new instance for each test, so every test gets a folder of its own.
    /// </summary>
    public TitleScreenTests() { _saves = SaveSlots.Scope(Path.Combine(_root, "SavedGame"), _root); }

    public void Dispose()
    {
        _saves.Dispose();
        // If nothing was saved the folder may not exist. Directory.Delete then throws
        // DirectoryNotFoundException, which is an IOException and is swallowed here.
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Looks up by Name because a Label can change, as the difficulty's does when pressed.
    /// </summary>
    private static Button B(TitleScreen title, string name) => title.Buttons.First(b => b.Name == name);
    private static int Index(TitleScreen title, string name) => title.Buttons.ToList().FindIndex(b => b.Name == name);

    private static (World World, TitleScreen Title) Menu()
    {
        var world = new World(1) { RethrowExceptions = true };
        world.Folders = UserFolders.ForTests(Path.Combine(Path.GetTempPath(), "afterbell-title", Guid.NewGuid().ToString("N")));
        GameContent.Install(world);
        world.Scenes.Load(GameContent.MainMenu);
        world.Step(2);
        return (world, world.FindObjectOfType<TitleScreen>()!);
    }

    /// <summary>
    /// The key is down for one step and up for the next, so a second Tap of the same key counts as
    /// a new press.
    /// </summary>
    private static void Tap(World world, KeyCode key)
    {
        world.Input.SetKey(key, true);
        world.Step(1);
        world.Input.SetKey(key, false);
        world.Step(1);
    }

    [Fact]
    public void Arrows_move_the_focus_around_past_a_greyed_continue_and_enter_on_quit_asks_to_quit()
    {
        var (world, title) = Menu();
        Assert.Equal(new[] { "Continue", "Load", "New Game", "Difficulty: Normal", "Options", "Quit" }, title.Buttons.Select(b => b.Label));
        Assert.False(B(title, "Continue").Interactable);
        // Continue is greyed without a save, so the focus starts on New Game, at index 2.
        Assert.Equal(Index(title, "NewGame"), title.Focus);
        Tap(world, KeyCode.UpArrow);
        Assert.Equal(Index(title, "Load"), title.Focus);
        // Going up from Load at index 1 skips the greyed Continue at 0 and wraps round to Quit at
        // 5.
        Tap(world, KeyCode.UpArrow);
        Assert.Equal(Index(title, "Quit"), title.Focus);
        Assert.True(B(title, "Quit").Highlighted);
        Assert.False(B(title, "NewGame").Highlighted);
        Tap(world, KeyCode.DownArrow);
        Assert.Equal(Index(title, "Load"), title.Focus);
        Tap(world, KeyCode.UpArrow);
        Tap(world, KeyCode.Return);
        Assert.True(world.QuitRequested);
    }

    [Fact]
    public void New_game_fades_to_black_then_loads_the_school_through_the_loading_screen()
    {
        var (world, title) = Menu();
        Tap(world, KeyCode.Return);
        Assert.True(title.Starting);
        // Halfway through the fade the picture is partly covered and the menu is still the active
        // scene.
        world.StepSeconds(TitleScreen.FadeSeconds * 0.5f);
        Assert.InRange(title.Fade!.Alpha, 0.2f, 0.9f);
        Assert.Equal(GameContent.MainMenu, world.Scenes.ActiveScene);
        world.StepSeconds(TitleScreen.FadeSeconds);
        Assert.Null(world.FindObjectOfType<TitleScreen>());
        Assert.NotNull(world.FindObjectOfType<SceneLoader>());
        Assert.Equal(GameContent.School, world.Preferences.GetString("LevelToLoad"));
        // The default of 1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, world.Preferences.GetInt("LoadGame", 1));
        // The limit of 400 steps makes a stuck loader fail the checks below instead of hanging the
        // test.
        for (int i = 0; i < 400 && world.FindObjectOfType<SceneLoader>() != null; i++) world.Step(1);
        Assert.Equal(GameContent.School, world.Scenes.ActiveScene);
        Assert.Null(world.FindObjectOfType<SceneLoader>());
    }

    [Fact]
    public void Options_button_runs_the_hook_and_a_click_while_fading_does_nothing()
    {
        var (world, title) = Menu();
        int opened = 0;
        // Replacing the hook makes the press count up here instead of opening the options page.
        title.OpenOptions = () => opened++;
        B(title, "Options").Press();
        Assert.Equal(1, opened);
        B(title, "NewGame").Press();
        // The press before this one has started the fade, so this one must be ignored.
        B(title, "Quit").Press();
        Assert.False(world.QuitRequested);
    }

    [Fact]
    public void Options_open_over_the_title_with_the_bindings_page_and_back_returns_to_it()
    {
        var (world, title) = Menu();
        B(title, "Options").Press();
        world.Step(2);
        var page = world.Ui.Find(OptionsScreen.RootName);
        Assert.NotNull(page);
        Assert.True(title.Suspended);
        Assert.NotNull(page!.Find(OptionsScreen.ControlsPage)!.Children.FirstOrDefault());

        Tap(world, KeyCode.DownArrow); // the title's keys wait while the page is open
        // Had the key reached the title, the focus would have moved on to Difficulty.
        Assert.Equal(Index(title, "NewGame"), title.Focus);

        ((Button)page.Find("BackButton")!).Press();
        world.Step(2);
        Assert.Null(world.Ui.Find(OptionsScreen.RootName));
        Assert.False(title.Suspended);
    }

    [Fact]
    public void The_chosen_difficulty_reaches_the_school()
    {
        var (world, title) = Menu();
        B(title, "Difficulty").Press();
        Assert.Equal("Difficulty: Hard", B(title, "Difficulty").Label);
        B(title, "NewGame").Press();
        // Steps past the end of the fade, so that the loader is already there. Otherwise the loop
        // below would find none and stop at once.
        world.StepSeconds(TitleScreen.FadeSeconds * 1.2f);
        for (int i = 0; i < 400 && world.FindObjectOfType<SceneLoader>() != null; i++) world.Step(1);
        Assert.Equal(GameContent.School, world.Scenes.ActiveScene);
        // The choice made on the title must outlive two scene changes, to the loading screen and
        // on to the school.
        Assert.Equal(Afterbell.Game.DifficultyChosen.Hard, Afterbell.Game.GameData.Current);
        // The school must end up with a single GameData, not one carried over and another of its
        // own.
        Assert.Single(world.FindObjectsOfType<Afterbell.Game.GameData>());
    }
}
