/*
 * Drives the options screen through simulated key presses and checks where the focus goes, what
 * the widgets hold, what reaches the config file and how the screen closes. Tests start with Open,
 * which builds the screen in the fixture's World, and then navigate with Tap, which advances the
 * frames the screen needs to react. The pause test is different: it opens the options from a
 * HudLevel with its own world and that level's own Tap. Applied values land in static settings, so
 * the class belongs to the "Statics" collection, whose tests xUnit does not run in parallel with
 * one another.
 */
using Afterbell.Content.Menus;
using Afterbell.Engine;
using Afterbell.Game.Options;
using Afterbell.Game.Tests.Hud;

namespace Afterbell.Game.Tests.Options;

[Collection("Statics")]
public class OptionsKeyboardTests : OptionsFixture
{
    /// <summary>
    /// One frame with the key down and one with it up, so two taps of the same key in a row are two
    /// separate presses and not one long hold.
    /// </summary>
    private void Tap(KeyCode key)
    {
        World.Input.SetKey(key, true);
        World.Step(1);
        World.Input.SetKey(key, false);
        World.Step(1);
    }

    /// <summary>
    /// The count is handed out as a function because the callback raises the captured local later;
    /// a plain int in the tuple would stay at 0.
    /// </summary>
    private (OptionsScreen.Handles Screen, Func<int> Backs) Open()
    {
        int backs = 0;
        var screen = OptionsScreen.Build(World, () => backs++);
        World.Step(2);
        return (screen, () => backs);
    }

    /// <summary>
    /// Walks depth first and yields a button before the buttons inside it, in child order. The
    /// focus test compares this sequence with the order of the Down key, so the order matters as
    /// much as the contents.
    /// </summary>
    private static IEnumerable<Button> ButtonsIn(Widget w)
    {
        foreach (var c in w.Children)
        {
            if (c is Button b) yield return b;
            foreach (var d in ButtonsIn(c)) yield return d;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_control_of_each_tab_is_reached_by_the_arrows_and_no_hidden_one(int tab)
    {
        var (s, _) = Open();
        Assert.Equal(s.Tabs[0].Button, s.Navigation.Focused);
        // One Right per tab: tab 0 needs none, tab 2 needs two, and the focus must stay on the tab
        // buttons meanwhile.
        for (int i = 0; i < tab; i++) Tap(KeyCode.RightArrow);
        Assert.True(s.Pages[tab].Visible);
        Assert.Equal(s.Tabs[tab].Button, s.Navigation.Focused);

        var seen = new List<Button>();
        // Stops when the focus comes back to a button already seen, which closes the circle. The
        // limit of 60 makes a focus that never returns end in a failed comparison.
        for (int i = 0; i < 60 && !seen.Contains(s.Navigation.Focused!); i++)
        {
            seen.Add(s.Navigation.Focused!);
            Tap(KeyCode.DownArrow);
        }
        var rows = ButtonsIn(s.Pages[tab]).ToList();
        // Guards the comparison below: a page with few or no buttons could otherwise match a
        // nearly empty walk.
        Assert.True(rows.Count >= 12);
        // The other tabs are Left and Right away, not stops on the way down.
        var round = rows.Prepend(s.Tabs[tab].Button)
            .Append((Button)s.Root.Find("ApplyButton")!).Append((Button)s.Root.Find("BackButton")!);
        Assert.Equal(round, seen);
        Assert.Equal(s.Tabs[tab].Button, s.Navigation.Focused);
        // Up from the tab button wraps round to the last stop of the circle.
        Tap(KeyCode.UpArrow);
        Assert.Equal("BackButton", s.Navigation.Focused!.Name);
    }

    [Fact]
    public void Left_and_right_change_a_slider_a_choice_and_a_switch_and_enter_steps_a_choice()
    {
        var (s, _) = Open();
        Tap(KeyCode.RightArrow);
        var m = s.Menu;
        Tap(KeyCode.DownArrow);
        Assert.Equal("MasterVolumeRow", s.Navigation.Focused!.Name);
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.LeftArrow);
        // Two presses bring the slider to 0.9 and one press back gives 0.95, so a press is worth
        // 0.05.
        Assert.Equal(0.9f, m.VolumeSlider!.Value, 3);
        Tap(KeyCode.RightArrow);
        Assert.Equal(0.95f, m.VolumeSlider.Value, 3);

        while (s.Navigation.Focused!.Name != "InvertLookRow") Tap(KeyCode.DownArrow);
        Tap(KeyCode.RightArrow);
        Assert.True(m.InvertLookToggle!.IsOn);
        Tap(KeyCode.Return);
        Assert.False(m.InvertLookToggle.IsOn);

        while (s.Navigation.Focused!.Name != "SubtitleSizeRow") Tap(KeyCode.DownArrow);
        // The choice wraps both ways: Left reaches 0, Left again goes round to the last index, 2,
        // and Enter steps forward from 2 to 0.
        Tap(KeyCode.LeftArrow);
        Assert.Equal(0, m.SubtitleSizeDropdown!.Value);
        Tap(KeyCode.LeftArrow);
        Assert.Equal(2, m.SubtitleSizeDropdown.Value);
        Tap(KeyCode.Return);
        Assert.Equal(0, m.SubtitleSizeDropdown.Value);
    }

    [Fact]
    public void Enter_on_apply_puts_the_settings_in_force_and_escape_leaves()
    {
        var (s, backs) = Open();
        Tap(KeyCode.RightArrow);
        while (s.Navigation.Focused!.Name != "FieldOfViewRow") Tap(KeyCode.DownArrow);
        for (int i = 0; i < 10; i++) Tap(KeyCode.RightArrow);
        // The ten presses have moved just the slider; the setting in force keeps its default until
        // Apply is pressed, and then 70 shows up both in GeneralSettings and in the file.
        Assert.Equal(GeneralSettings.DefaultFieldOfView, GeneralSettings.Fov);
        while (s.Navigation.Focused!.Name != "ApplyButton") Tap(KeyCode.DownArrow);
        Tap(KeyCode.Return);
        Assert.Equal(70f, GeneralSettings.Fov);
        Assert.Equal("70", FileValue("General", "FieldOfView"));

        Tap(KeyCode.Escape);
        Assert.Equal(1, backs());
        // Leaving must remove both halves of the screen, the widgets and the world object that
        // carries the menu.
        Assert.Null(World.Ui.Find(OptionsScreen.RootName));
        Assert.Null(World.Find(OptionsScreen.MenuObjectName));
    }

    [Fact]
    public void Escape_while_a_key_is_being_rebound_cancels_only_the_rebinding()
    {
        var (s, backs) = Open();
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.DownArrow);
        var key = s.Navigation.Focused!;
        // The button's grandparent is the third page, which proves that the focus sits on a key
        // button inside a row and not on a tab.
        Assert.Same(s.Pages[2], key.Parent!.Parent);
        Tap(KeyCode.Return);
        Assert.Equal(InputController.PressKeyText, key.Label);
        // This Escape is used up by the waiting rebind: the old label returns and the back
        // callback is not called. The next Escape finds nothing waiting and leaves the screen.
        Tap(KeyCode.Escape);
        Assert.Equal("W", key.Label);
        Assert.Equal(0, backs());
        Assert.NotNull(World.Ui.Find(OptionsScreen.RootName));
        Tap(KeyCode.Escape);
        Assert.Equal(1, backs());
    }

    [Fact]
    public void A_key_taken_from_another_input_asks_and_the_notice_answers_from_the_keyboard()
    {
        var (s, _) = Open();
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.DownArrow);
        Tap(KeyCode.Return);
        // S belongs to Backward at this point, so giving it to Forward raises the notice instead
        // of binding at once.
        Tap(KeyCode.S);
        var notice = s.Root.Find("DuplicateInput")!;
        Assert.True(notice.Visible);
        // The notice takes the focus as it opens, so Enter answers it. Rewrite gives S to Forward
        // and leaves Backward with "None".
        Assert.Equal("Rewrite", s.Navigation.Focused!.Name);
        Tap(KeyCode.Return);
        Assert.False(notice.Visible);
        Assert.Equal("S", FileValue("Input", "Forward"));
        Assert.Equal("None", FileValue("Input", "Backward"));
        Assert.NotNull(World.Ui.Find(OptionsScreen.RootName));
    }

    [Fact]
    public void From_the_pause_escape_goes_back_to_the_pause_and_the_game_stays_paused()
    {
        var level = new HudLevel();
        // The options' config file goes to this test's own folder.
        level.World.Folders = World.Folders;
        level.Tap(KeyCode.Escape);
        level.World.Step(1);
        Assert.True(level.Manager.isPaused);
        level.Tap(KeyCode.DownArrow);
        level.Tap(KeyCode.DownArrow);
        level.Tap(KeyCode.Return);
        level.World.Step(1);
        Assert.NotNull(level.World.Ui.Find(OptionsScreen.RootName));
        Assert.False(level.Manager.PauseGamePanel!.Visible);

        level.Tap(KeyCode.DownArrow);
        // The same key also resumes the game from the pause panel, so one press must close just
        // the options: the game stays paused and its time scale stays 0.
        level.Tap(KeyCode.Escape);
        level.World.Step(1);
        Assert.Null(level.World.Ui.Find(OptionsScreen.RootName));
        Assert.True(level.Manager.isPaused);
        Assert.True(level.Manager.PauseGamePanel.Visible);
        Assert.Equal(0f, level.World.Clock.TimeScale);
        level.World.Step(2);
        // The focus returns to the button that opened the options, not to the top of the pause
        // panel.
        Assert.Equal(OptionsScreen.OptionsButtonName, level.Manager.ActivePanel!.Focused!.Name);

        // With the pause panel active again, Escape now reaches it and resumes the game.
        level.Tap(KeyCode.Escape);
        Assert.False(level.Manager.isPaused);
    }
}
