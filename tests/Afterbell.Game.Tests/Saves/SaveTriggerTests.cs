/*
 * Checks what sets off a save in a running school and what a load must not set off. The tests move
 * the player or press the menu's button, call FinishWrites so that pending slots are on disk, and
 * then count the files in the fixture's folder. The last test follows the enemy and the keypad
 * code through a save and a load.
 */
using System.Numerics;
using Afterbell.Content.School;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Persistence;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Saves;

/// <summary>What starts a save in the school: an autosave volume once, the pause menu's Save each time.</summary>
[Collection("Statics")]
public class SaveTriggerTests
{
    /// <summary>
    /// The collider has to be a trigger, so that the player walks into the volume instead of
    /// against it. It is 1.5 wide, so the tests put the player 3 or more away to be outside.
    /// </summary>
    private static Autosave PlaceAutosave(World w, Vector3 at)
    {
        using (w.BeginLoad())
        {
            var o = w.CreateObject("Autosave Test", at);
            o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.5f, 3f, 1.5f); c.IsTrigger = true; });
            return o.AddComponent<Autosave>();
        }
    }

    [Fact]
    public void An_autosave_volume_saves_the_first_time_the_player_walks_in_and_never_again()
    {
        using var f = new SaveFixture();
        var w = f.School(seed: 2);
        w.Step(3);
        var player = w.FindObjectOfType<PlayerController>()!;
        var away = player.Transform.Position;
        var at = away + new Vector3(3f, 0f, 0f);
        var autosave = PlaceAutosave(w, at);
        w.Step(2);
        // No file yet: placing the volume while the player stands outside must not save.
        Assert.Empty(SaveSlots.FileNames());

        for (int visit = 0; visit < 3; visit++)
        {
            player.Transform.Position = at;
            w.Step(5);
            // Waited for on each visit, so a second save would have its file in the folder by the
            // final count.
            w.FindObjectOfType<SaveGameHandler>()!.FinishWrites();
            player.Transform.Position = away;
            w.Step(5);
        }
        Assert.True(autosave.isPlayed);
        Assert.Equal(new[] { "Save0.sav" }, SaveSlots.FileNames());
    }

    /// <summary>
    /// The volume stands where the level first puts the player. The restore moves the player 3.5
    /// away, and the moment spent at the start before that must not trigger it.
    /// </summary>
    [Fact]
    public void A_loaded_night_does_not_count_the_first_frame_at_the_start_as_a_visit()
    {
        using var f = new SaveFixture();
        var w = f.School(seed: 2);
        w.Step(3);
        var player = w.FindObjectOfType<PlayerController>()!;
        var start = player.Transform.Position;
        player.Transform.Position = start + new Vector3(0f, 0f, 3.5f);
        w.Step(2);
        var handler = w.FindObjectOfType<SaveGameHandler>()!;
        handler.Save(true);
        handler.FinishWrites();

        var loaded = f.Loading("Save0.sav", seed: 2);
        var autosave = PlaceAutosave(loaded, start);
        loaded.Step(6);
        loaded.FindObjectOfType<SaveGameHandler>()!.FinishWrites();
        Assert.False(autosave.isPlayed);
        Assert.Equal(new[] { "Save0.sav" }, SaveSlots.FileNames());
        // Shows that the restore really moved the player; without it the volume's silence would
        // prove little.
        Assert.True(Vector3.Distance(loaded.FindObjectOfType<PlayerController>()!.Transform.Position, start) > 3f);
    }

    [Fact]
    public void The_pause_menu_saves_to_a_new_slot_each_time_it_is_pressed()
    {
        using var f = new SaveFixture();
        var w = f.School(seed: 2);
        w.Step(3);
        var gm = Orvel_GameManager.instance!;
        var save = gm.PauseGamePanel!.Find("SaveButton") as Button;
        Assert.NotNull(save);
        save!.Press();
        // Pressed again with no step between, so the second save must pick a new name even if the
        // first file is not written yet.
        save.Press();
        w.FindObjectOfType<SaveGameHandler>()!.FinishWrites();
        Assert.Equal(new[] { "Save0.sav", "Save1.sav" }, SaveSlots.FileNames().OrderBy(n => n));
        var newest = SaveSlots.Newest()!;
        Assert.Equal("school-without-enemy", newest.Scene);
    }

    [Fact]
    public void A_night_with_her_comes_back_with_her_where_she_stood_and_the_same_code()
    {
        using var f = new SaveFixture();
        var w = f.School(seed: 6, withEnemy: true);
        w.StepSeconds(4f);
        var her = w.FindObjectOfType<YandereController>()!;
        // Somewhere she does not start: a patrol point far from her.
        var point = w.FindObjectsOfType<Waypoint>().OrderByDescending(p => Vector3.Distance(p.Transform.Position, her.Transform.Position)).First();
        // Warped far from where she starts, so finding her there after loading can't be chance.
        Assert.True(her.GetComponent<NavMeshAgent>()!.Warp(point.Transform.Position));
        w.Step(1);
        var at = her.Transform.Position;
        var code = w.FindObjectOfType<Afterbell.Game.Interactive.Keypad>(true)!.AccessCode;
        var handler = w.FindObjectOfType<SaveGameHandler>()!;
        handler.Save(true);
        handler.FinishWrites();

        var loaded = f.School(seed: 61, withEnemy: true, prefs: p => { p.SetInt("LoadGame", 1); p.SetString("LoadSaveName", "Save0.sav"); });
        loaded.Step(2);
        Assert.Empty(loaded.Exceptions);
        Assert.Equal(code, loaded.FindObjectOfType<Afterbell.Game.Interactive.Keypad>(true)!.AccessCode);
        var again = loaded.FindObjectOfType<YandereController>()!;
        // Looked at after just two steps, before she can walk far from the restored spot.
        Assert.True(Vector3.Distance(at, again.Transform.Position) < 0.5f, $"she stood at {at}, now at {again.Transform.Position}");
        // Three more seconds let her act from there, to catch errors that show up once she moves.
        loaded.StepSeconds(3f);
        Assert.Empty(loaded.Exceptions);
    }
}
