/*
 * Exercises the title screen and its load menu through real button presses and key taps on a
 * stepped world. Each test gives MenuFixture the slot files to write first, then opens the menu or
 * presses a title button and checks three places: the menu's own list, the files on disk, and the
 * preferences. The preferences carry the choice onward: LoadGame, LoadSaveName and LevelToLoad are
 * set when a slot is chosen, and SceneLoader appears once the title has faded. Input only takes
 * effect when the world steps, so a test taps or steps before it asserts.
 */
using Afterbell.Content;
using Afterbell.Content.Menus;
using Afterbell.Engine;
using Afterbell.Game.Persistence;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Scenes;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the game keeps static state such as Orvel_GameManager.instance.
/// </summary>
[Collection("Statics")]
public class LoadMenuTests
{
    [Fact]
    public void Lists_every_slot_newest_first_with_damaged_ones_and_their_reason()
    {
        // The dates disagree with the slot numbers on purpose: by date the order is 2, 11, 0, so a
        // sort by number or by file name would fail.
        using var f = new MenuFixture(m =>
        {
            m.Slot(0, "2026-03-01 20:00:00");
            m.Slot(2, "2026-03-03 09:30:00");
            m.Slot(11, "2026-03-02 23:59:00");
            m.Broken(5, "{ \"scene\": \"school\", ");
        });
        var menu = f.OpenLoadMenu();

        // Where keeps the order of saveCache, so this comparison checks the sorting as well as the
        // names.
        var good = menu.saveCache.Where(e => e.CanLoad).Select(e => e.save).ToArray();
        Assert.Equal(new[] { "Save2.sav", "Save11.sav", "Save0.sav" }, good);
        var damaged = Assert.Single(menu.saveCache, e => !e.CanLoad);
        Assert.Equal("Save5.sav", damaged.save);
        Assert.Contains("damaged", damaged.Button.Label);
        Assert.Contains(damaged.Slot.Damage!, damaged.Button.Label);
        Assert.Contains("The School", menu.saveCache.First(e => e.save == "Save2.sav").Button.Label);
        // The label drops the seconds and puts two spaces between date and time.
        Assert.Contains("2026-03-03  09:30", menu.saveCache.First(e => e.save == "Save2.sav").Button.Label);
        Assert.False(menu.EmptyText!.Visible);
    }

    [Fact]
    public void An_empty_folder_shows_the_empty_text_and_greys_continue()
    {
        using var f = new MenuFixture();
        Assert.False(f.Title.Buttons.First(b => b.Name == "Continue").Interactable);
        // Focus is an index into Buttons; with nothing to continue it must rest on New Game.
        Assert.Equal("NewGame", f.Title.Buttons[f.Title.Focus].Name);
        var menu = f.OpenLoadMenu();
        Assert.Empty(menu.saveCache);
        Assert.True(menu.EmptyText!.Visible);
        Assert.False(menu.loadButton!.Interactable);
        Assert.False(menu.deleteButton!.Interactable);
    }

    [Fact]
    public void A_damaged_slot_cannot_be_loaded()
    {
        using var f = new MenuFixture(m => m.Broken(0, "not a save"));
        var menu = f.OpenLoadMenu();
        menu.SelectSave(menu.saveCache[0]);
        Assert.False(menu.loadButton!.Interactable);
        // Return is tried even though the button is grey, since the keyboard could reach loading
        // by another path than the button.
        f.Tap(KeyCode.Return);
        // Passes when the key is absent or holds another name; only a choice of the damaged slot
        // fails.
        Assert.False(f.World.Preferences.HasKey("LoadSaveName") && f.World.Preferences.GetString("LoadSaveName") == "Save0.sav");
        Assert.False(f.Title.Starting);
    }

    /// <summary>
    /// Each row is an answer and whether the file survives it: Y alone deletes, and Return keeps
    /// because the focus starts on the keeping button.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape, true)]
    [InlineData(KeyCode.N, true)]
    [InlineData(KeyCode.Y, false)]
    [InlineData(KeyCode.Return, true)] // the dialog opens on Keep
    public void Delete_asks_first_and_only_yes_removes_the_file(KeyCode answer, bool kept)
    {
        using var f = new MenuFixture(m => { m.Slot(0, "2026-03-01 20:00:00"); m.Slot(1, "2026-03-02 20:00:00"); });
        var menu = f.OpenLoadMenu();
        // The newest slot is selected as the menu opens, so Delete acts on Save1 without any arrow
        // key.
        Assert.Equal("Save1.sav", menu.save!.save);
        f.Tap(KeyCode.Delete);
        Assert.True(menu.Confirming);
        Assert.True(f.Exists(1), "nothing is deleted before the answer");
        f.Tap(answer);
        Assert.False(menu.Confirming);
        Assert.Equal(kept, f.Exists(1));
        Assert.True(f.Exists(0));
        Assert.Equal(kept ? 2 : 1, menu.saveCache.Count);
        // After a deletion the selection moves to the slot that is left; after a refusal it stays
        // where it was.
        Assert.Equal(kept ? "Save1.sav" : "Save0.sav", menu.save!.save);
    }

    [Fact]
    public void Deleting_by_mouse_goes_through_the_dialog_and_the_last_one_leaves_the_empty_text()
    {
        // A single slot, so that deleting it takes the menu from a filled list to the empty state.
        using var f = new MenuFixture(m => m.Slot(3, "2026-03-01 20:00:00"));
        var menu = f.OpenLoadMenu();
        menu.deleteButton!.Press();
        Assert.True(f.Exists(3));
        ((Button)menu.confirmPanel!.Find("Yes")!).Press();
        Assert.False(f.Exists(3));
        Assert.Empty(menu.saveCache);
        Assert.True(menu.EmptyText!.Visible);
        // Escape now closes the menu itself, because the dialog has already gone with the answer.
        f.Tap(KeyCode.Escape);
        Assert.Null(f.World.FindObjectOfType<LoadManager>());
        Assert.False(f.Title.Suspended);
        // Continue was available when the title loaded, so the title has to look at the slots
        // again after the deletion.
        Assert.False(f.Title.Buttons.First(b => b.Name == "Continue").Interactable);
    }

    [Fact]
    public void Arrows_choose_and_enter_loads_the_chosen_slot_through_the_loading_screen()
    {
        using var f = new MenuFixture(m => { m.Slot(0, "2026-03-01 20:00:00"); m.Slot(1, "2026-03-02 20:00:00"); });
        var menu = f.OpenLoadMenu();
        // The list runs Save1, Save0 (newest first), so Down goes from index 0 to the older save
        // and Up comes back.
        f.Tap(KeyCode.DownArrow);
        Assert.Equal("Save0.sav", menu.save!.save);
        f.Tap(KeyCode.UpArrow);
        Assert.Equal("Save1.sav", menu.save!.save);
        // A click on a line chooses it, as the arrows do.
        menu.saveCache[1].Button.Press();
        Assert.Equal("Save0.sav", menu.save!.save);
        Assert.True(menu.saveCache[1].Button.Highlighted);
        Assert.False(menu.saveCache[0].Button.Highlighted);
        f.Tap(KeyCode.Return);
        // These three values are the whole request handed to the loading screen: that a save is
        // wanted, which file it is, and the scene named in that save.
        var prefs = f.World.Preferences;
        Assert.Equal(1, prefs.GetInt("LoadGame"));
        Assert.Equal("Save0.sav", prefs.GetString("LoadSaveName"));
        Assert.Equal(GameContent.School, prefs.GetString("LevelToLoad"));
        Assert.True(f.Title.Starting);
        // The loading scene comes only after the fade, so the test waits slightly longer than its
        // length.
        f.World.StepSeconds(TitleScreen.FadeSeconds + 0.2f);
        Assert.NotNull(f.World.FindObjectOfType<SceneLoader>());
    }

    [Fact]
    public void Continue_picks_the_newest_slot_that_loads()
    {
        // Slot 9 has the highest number but cannot be read, and slot 4 is older than slot 1, so
        // only a choice by date among readable slots gives Save1.
        using var f = new MenuFixture(m =>
        {
            m.Slot(4, "2026-03-01 20:00:00");
            m.Slot(1, "2026-03-05 20:00:00");
            m.Broken(9, "{");
        });
        var cont = f.Title.Buttons.First(b => b.Name == "Continue");
        Assert.True(cont.Interactable);
        Assert.Equal("Continue", f.Title.Buttons[f.Title.Focus].Name);
        f.Tap(KeyCode.Return);
        var prefs = f.World.Preferences;
        Assert.Equal(1, prefs.GetInt("LoadGame"));
        Assert.Equal("Save1.sav", prefs.GetString("LoadSaveName"));
        Assert.Equal(GameContent.School, prefs.GetString("LevelToLoad"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Continue_restores_the_slot_in_the_school_and_new_game_does_not(bool continuing)
    {
        // The slot is saved after 35 damage from full health, so continuing must give 100 - 35 =
        // 65 and a new game 100.
        using var f = new MenuFixture(m => m.PlayedSlot(w => w.FindObjectOfType<PlayerController>()!.GetComponent<HealthManager>()!.ApplyDamage(35f)));
        f.Title.Buttons.First(b => b.Name == (continuing ? "Continue" : "NewGame")).Press();
        f.World.StepSeconds(TitleScreen.FadeSeconds + 0.1f);
        // Steps until the loader is gone; the limit of 400 frames keeps a stuck load from hanging
        // the run.
        for (int i = 0; i < 400 && f.World.FindObjectOfType<SceneLoader>() != null; i++) f.World.Step(1);
        Assert.Equal(GameContent.School, f.World.Scenes.ActiveScene);
        f.World.Step(3);
        var health = f.World.FindObjectOfType<PlayerController>()!.GetComponent<HealthManager>()!.Health;
        Assert.Equal(continuing ? 65f : 100f, health);
        Assert.Equal(continuing ? "Save0.sav" : "", f.World.FindObjectOfType<SaveGameHandler>()!.LastSave);
    }

    [Fact]
    public void New_game_clears_a_load_left_in_the_preferences()
    {
        using var f = new MenuFixture(m => m.Slot(0, "2026-03-01 20:00:00"));
        var prefs = f.World.Preferences;
        // Plants a complete leftover request, including a level that is not the school, so that
        // each value has to be overwritten or removed.
        prefs.SetInt("LoadGame", 1);
        prefs.SetString("LoadSaveName", "Save0.sav");
        prefs.SetInt("LoadHandOver", 1);
        prefs.SetString("LevelToLoad", "elsewhere");
        f.Title.Buttons.First(b => b.Name == "NewGame").Press();
        // The fallback of 1 makes a missing key fail too: New Game must store 0, not merely delete
        // the entry.
        Assert.Equal(0, prefs.GetInt("LoadGame", 1));
        Assert.Equal("", prefs.GetString("LoadSaveName"));
        Assert.False(prefs.HasKey("LoadHandOver"));
        Assert.Equal(GameContent.School, prefs.GetString("LevelToLoad"));
    }
}
