/*
 * Checks what passes between levels and save slots: the school's continue button writes a
 * hand-over file and preferences, and a new world loading the old wing reads them back. It also
 * covers a wing started without a hand-over and a slot saved and reloaded inside the wing. The
 * worlds of one test share a SaveFixture's folder but not their preferences, so each test sets the
 * load preferences by hand before the scene loads.
 */
using Afterbell.Content;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Menus;
using Afterbell.Content.OldWing;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Items;
using Afterbell.Game.Persistence;
using Afterbell.Game.Player;
using Afterbell.Game.Tests.Saves;

namespace Afterbell.Game.Tests.OldWing;

/// <summary>
/// The tests reach the running level through the static Orvel_GameManager.instance; xUnit does not
/// run the classes of one collection in parallel, so they cannot replace it for each other.
/// </summary>
[Collection("Statics")]
public class HandOverTests
{
    private static HealthManager Health(World w) => w.FindObjectOfType<PlayerController>()!.GetComponent<HealthManager>()!;

    /// <summary>
    /// Builds a world under the fixture's root and loads the wing. The prefs callback has to run
    /// before Scenes.Load, because the load preferences decide how the level starts.
    /// </summary>
    private static World OldWing(SaveFixture f, Action<Preferences> prefs)
    {
        var w = new World(3) { RethrowExceptions = true };
        w.Folders = UserFolders.ForTests(Path.Combine(f.Root, "user"));
        prefs(w.Preferences);
        GameContent.Install(w);
        w.Scenes.Register(GameContent.Loading, _ => { });
        Assert.True(w.Scenes.Load(OldWingScene.SceneName));
        return w;
    }

    [Fact]
    public void Continue_on_the_schools_completion_panel_carries_health_things_and_the_drawn_flashlight_into_the_old_wing()
    {
        using var f = new SaveFixture();
        var school = f.School(seed: 2, withEnemy: true);
        school.Step(3);
        // A full player has 100, so this leaves the 55 expected in the wing.
        Health(school).ApplyDamage(45f);
        var bag = school.FindObjectOfType<Inventory>()!;
        Assert.True(bag.AddItem(ItemIds.Battery, 2));
        Assert.True(bag.AddItem(ItemIds.Bandage, 1));
        Assert.True(bag.AddItem(ItemIds.Flashlight, 1));
        school.FindObjectOfType<ItemSwitcher>()!.SetActiveItem(SwitcherIds.Flashlight);
        school.StepSeconds(1f);

        var gm = Orvel_GameManager.instance!;
        gm.ShowCompletePanel();
        var next = Assert.IsType<Button>(gm.CompletePanel!.Find("ContinueButton"));
        Assert.True(next.VisibleInHierarchy);
        next.Press();
        // Gives the press time to write the hand-over file and set the preferences checked next.
        school.StepSeconds(2f);
        Assert.True(File.Exists(SaveSlots.HandOverPath));
        Assert.Equal(OldWingScene.SceneName, school.Preferences.GetString("LevelToLoad"));
        // LoadGame 0 with LoadHandOver 1 marks a hand-over rather than a slot load; the default of
        // -1 tells a stored 0 from a missing key.
        Assert.Equal(0, school.Preferences.GetInt("LoadGame", -1));
        Assert.Equal(1, school.Preferences.GetInt("LoadHandOver"));

        // Repeats the school's two preferences, since this world begins with its own set.
        var wing = OldWing(f, p =>
        {
            p.SetInt("LoadGame", 0);
            p.SetInt("LoadHandOver", 1);
        });
        wing.StepSeconds(1f);
        Assert.Equal(55f, Health(wing).Health, 3);
        var carried = wing.FindObjectOfType<Inventory>()!;
        Assert.Equal(2, carried.GetItemAmount(ItemIds.Battery));
        Assert.Equal(1, carried.GetItemAmount(ItemIds.Bandage));
        Assert.True(carried.CheckItemIDInventory(ItemIds.Flashlight));
        var switcher = wing.FindObjectOfType<ItemSwitcher>()!;
        Assert.Equal(SwitcherIds.Flashlight, switcher.currentItem);
        Assert.True(ItemSwitcher.IsOut(switcher.Hand(switcher.currentItem)), "the flashlight is not in the hand");
        // Taken once (the file stays for a retry in the wing), and the wing is now a level the title offers.
        Assert.False(wing.Preferences.HasKey("LoadHandOver"));
        Assert.Contains(OldWingScene.SceneName, LevelInfos.Reached(wing.Preferences));
    }

    [Fact]
    public void The_old_wing_started_fresh_has_a_full_player_and_no_continue_after_its_exit()
    {
        using var f = new SaveFixture();
        var wing = OldWing(f, _ => { });
        wing.StepSeconds(1f);
        Assert.Equal(100f, Health(wing).Health);
        var gm = Orvel_GameManager.instance!;
        // The button must be absent from the panel, not merely hidden.
        Assert.Null(gm.CompletePanel!.Find("ContinueButton"));
        // Walking into the exit ends the level with its own panel.
        var exit = wing.Find(OldWingLayout.ExitName)!;
        wing.FindObjectOfType<PlayerController>()!.Transform.Position = exit.Transform.Position;
        // Placing the player on the exit does nothing until the world steps and the overlap is
        // noticed.
        wing.StepSeconds(0.5f);
        Assert.True(gm.CompletePanel!.Visible);
        Assert.Equal(OldWingTexts.CompleteTitle, ((Text)gm.CompletePanel.Find("Title")!).Content);
    }

    [Fact]
    public void A_slot_saved_in_the_old_wing_puts_its_zombies_back_and_leaves_a_dead_one_out()
    {
        using var f = new SaveFixture();
        var wing = OldWing(f, _ => { });
        // Lets the zombies leave their starting places, so that a restored position differs from a
        // fresh one.
        wing.StepSeconds(6f);
        var zombies = wing.FindObjectsOfType<Afterbell.Game.AI.ZombieBehaviour>().ToDictionary(z => z.Name);
        // 1000 damage kills this zombie; the 30 below leaves the other at 70, the value expected
        // after loading.
        zombies["Zombie Storeroom"].npcHealth!.Damage(1000f);
        zombies["Zombie Boiler"].npcHealth!.Damage(30f);
        wing.Step(2);
        var walking = zombies["Zombie Cross"].Transform.Position;
        var handler = wing.FindObjectOfType<SaveGameHandler>()!;
        handler.SaveGame();
        // Saving takes several stages: steps before WaitIdle let the save reach the writer, and
        // steps after it let the handler take up the result in LastSave.
        wing.Step(2);
        SaveWriter.WaitIdle();
        wing.Step(2);
        // On failure the message lists the log entries above Info level, which would otherwise be
        // lost.
        Assert.False(string.IsNullOrEmpty(handler.LastSave), string.Join("\n", wing.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message)));

        var loaded = OldWing(f, p => { p.SetInt("LoadGame", 1); p.SetString("LoadSaveName", handler.LastSave); });
        loaded.Step(2);
        var back = loaded.FindObjectsOfType<Afterbell.Game.AI.ZombieBehaviour>().ToDictionary(z => z.Name);
        Assert.DoesNotContain("Zombie Storeroom", back.Keys);
        Assert.Equal(70, back["Zombie Boiler"].npcHealth!.Health);
        // The tolerance allows for the little the zombie walks between the reading and the save,
        // and in the two steps after loading.
        Assert.True(System.Numerics.Vector3.Distance(walking, back["Zombie Cross"].Transform.Position) < 0.3f);
        // Five zombies less the dead one.
        Assert.Equal(4, back.Count);
    }
}
