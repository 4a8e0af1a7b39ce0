/*
 * Checks that a load request restores the right record, or nothing, when slots and hand-over files
 * are damaged, foreign, stale or unwritable. The tests work in a SaveFixture's temporary folder:
 * they write a slot by hand or leave a level, build a school whose preferences carry the request,
 * step it so the restore can run, and read the player's health. A fresh school gives 100, so 40,
 * 60 or 70 tells which record was applied. The cipher, the stream wrapper and the game manager are
 * static, so the class sits in the "Statics" collection, whose tests do not run side by side.
 */
using System.Text.Json.Nodes;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Saves;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Items;
using Afterbell.Game.Persistence;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Saves;

/// <summary>Loading: damaged slots load nothing, the hand-over file reaches only the level it was meant for.</summary>
[Collection("Statics")]
public class SaveLoadSafetyTests
{
    private static float Health(World w) => w.FindObjectOfType<PlayerController>()!.GetComponent<HealthManager>()!.Health;

    /// <summary>
    /// A row is a label, a recipe for Spoil and a fragment the reported damage must contain. The
    /// fragments name the broken part, so a slot refused for some other reason fails its row.
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        { "truncated", "cut", "not a complete JSON document" },
        { "not JSON", "text", "not a save file" },
        { "empty", "empty", "the file is empty" },
        { "no player", "drop:playerData", "missing \"playerData\"" },
        { "no inventory", "drop:inventoryData", "missing \"inventoryData\"" },
        { "no date", "drop:dateTime", "\"dateTime\"" },
        { "negative slot count", "slots:-2", "impossible inventory slot count" },
        { "slot missing", "slots:5", "inventory slot 2 is missing" },
        { "health as text", "health", "missing the player's health" },
    };

    /// <summary>
    /// Starts from a valid record and applies one recipe. "cut", "text" and "empty" return the raw
    /// file text and skip the cipher; the others change the JSON tree and are encoded at the end,
    /// so their damage lies inside a properly encoded file.
    /// </summary>
    private static string Spoil(string how)
    {
        // Health 30 differs from a fresh level's 100, so a record applied in part would show in
        // the health check.
        var doc = SaveTestDocs.MinimalObject(health: 30f);
        var cipher = SaveCipher.FromSettings(true, SchoolSaveSettings.CipherKey, null);
        switch (how)
        {
            // Half of the unencoded JSON: it opens like a real document and ends before its
            // closing brace.
            case "cut": var full = doc.ToJsonString(); return full[..(full.Length / 2)];
            case "text": return "this is not a save";
            case "empty": return "";
            // The key stays and its value changes kind, which a check for mere presence would let
            // through.
            case "health": doc["playerData"]!["playerHealth"] = "lots"; break;
            default:
                // "drop:playerData" cut at 5 leaves the key "playerData", and "slots:5" cut at 6
                // leaves 5. The record is built with slots 0 and 1, so a count of 5 makes slot 2
                // the first one missing.
                if (how.StartsWith("drop:", StringComparison.Ordinal)) doc.Remove(how[5..]);
                // The count says more slots than the record holds, or a count no inventory has.
                else if (how.StartsWith("slots:", StringComparison.Ordinal)) doc["inventoryData"]!["inv_slots_count"] = int.Parse(how[6..]);
                break;
        }
        return cipher.Encode(doc.ToJsonString());
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_slot_is_listed_with_its_reason_loads_nothing_and_leaves_the_others(string what, string how, string reason)
    {
        // The label just names the row in the test runner's output; the discard counts as its use.
        _ = what;
        using var f = new SaveFixture();
        // Set by hand because the slots are encoded and listed before this test builds a school.
        SaveSlots.Cipher = SaveCipher.FromSettings(true, SchoolSaveSettings.CipherKey, null);
        File.WriteAllText(f.SlotPath("Save0.sav"), SaveSlots.Cipher.Encode(SaveTestDocs.Minimal(date: "2026-03-01 20:00:00")));
        File.WriteAllText(f.SlotPath("Save1.sav"), Spoil(how));
        // Read before the load, to show afterwards that loading the damaged neighbour changed no
        // byte of this slot.
        var good = File.ReadAllBytes(f.SlotPath("Save0.sav"));

        var list = SaveSlots.List();
        Assert.Equal(2, list.Count);
        var bad = list.Single(s => s.FileName == "Save1.sav");
        Assert.NotNull(bad.Damage);
        Assert.Contains(reason, bad.Damage);
        Assert.DoesNotContain('\n', bad.Damage!);
        // The spoiled record is dated 21:15 and the good one 20:00, so picking by date alone would
        // choose the damaged slot wherever its date can still be read.
        Assert.Equal("Save0.sav", SaveSlots.Newest()!.FileName);

        var w = f.Loading("Save1.sav", seed: 2);
        w.Step(3);
        Assert.True(w.Log.Contains("Save1.sav is damaged"));
        // Still the fresh level's 100 and not the record's 30, even in the rows where the player's
        // part is intact and another part is broken.
        Assert.Equal(100f, Health(w));
        Assert.Equal(good, File.ReadAllBytes(f.SlotPath("Save0.sav")));
        Assert.Empty(w.Exceptions);
    }

    [Fact]
    public void An_inventory_saved_with_fewer_slots_fills_those_and_reads_no_more()
    {
        using var f = new SaveFixture();
        // The scene must be the name the fixture loads, since a slot of another level restores
        // nothing. Slot 0 stays empty and slot 1 gets three batteries.
        var doc = SaveTestDocs.MinimalObject(scene: SaveFixture.SchoolWithoutEnemy, slots: 2);
        doc["inventoryData"]!["slotsData"]!["inv_slot_1"] = new JsonObject { ["slotID"] = 1, ["itemID"] = ItemIds.Battery, ["itemAmount"] = 3 };
        // Written as plain JSON without the cipher; the health of 60 below shows that such a file
        // is read too.
        File.WriteAllText(f.SlotPath("Save0.sav"), doc.ToJsonString());
        var w = f.Loading("Save0.sav", seed: 2);
        w.Step(3);
        var inventory = w.FindObjectOfType<Inventory>()!;
        // The level's inventory keeps its own size; the two saved slots fill its start, so the
        // batteries must be found at index 1.
        Assert.True(inventory.slots.Count > 2);
        Assert.Equal(3, inventory.GetItemAmount(ItemIds.Battery));
        Assert.Equal(1, inventory.GetSlotId(ItemIds.Battery));
        Assert.Equal(60f, Health(w));
        Assert.Empty(w.Exceptions);
    }

    /// <summary>
    /// The record says "hospital" while the fixture opens the school, so its health of 60 must not
    /// arrive. LastSave must still name the slot, because a retry asks for the slot held there.
    /// </summary>
    [Fact]
    public void A_slot_of_another_level_restores_nothing_but_is_kept_for_retry()
    {
        using var f = new SaveFixture();
        File.WriteAllText(f.SlotPath("Save0.sav"), SaveTestDocs.Minimal(scene: "hospital"));
        var w = f.Loading("Save0.sav", seed: 2);
        w.Step(3);
        Assert.Equal(100f, Health(w));
        Assert.Equal("Save0.sav", w.FindObjectOfType<SaveGameHandler>()!.LastSave);
    }

    /// <summary>Writes the hand-over file as leaving a level does: health 40, a battery in the bag.</summary>
    private static void LeaveALevel(SaveFixture f)
    {
        // The world made here is dropped on return. Callers build a new school and set the two
        // preferences checked at the end by hand, relying on the file that stays in the fixture's
        // folder.
        var w = f.School(seed: 2);
        w.Step(3);
        w.FindObjectOfType<PlayerController>()!.GetComponent<HealthManager>()!.ApplyDamage(60f);
        w.FindObjectOfType<Inventory>()!.AddItem(ItemIds.Battery, 1);
        Orvel_GameManager.instance!.LoadNextScene("school");
        // The hand-off runs over several frames, so the file and the flags are looked at after two
        // seconds of play.
        w.StepSeconds(2f);
        Assert.True(File.Exists(SaveSlots.HandOverPath));
        Assert.Equal(1, w.Preferences.GetInt("LoadHandOver"));
        // The default of -1 tells a stored 0 from a key that was never set.
        Assert.Equal(0, w.Preferences.GetInt("LoadGame", -1));
    }

    [Fact]
    public void The_next_level_takes_what_the_player_carried_and_a_retry_there_brings_it_again()
    {
        using var f = new SaveFixture();
        LeaveALevel(f);
        // The same flags that LeaveALevel found set when the level was left.
        var next = f.School(seed: 2, prefs: p => { p.SetInt("LoadGame", 0); p.SetInt("LoadHandOver", 1); });
        next.Step(3);
        Assert.Equal(40f, Health(next));
        Assert.Equal(1, next.FindObjectOfType<Inventory>()!.GetItemAmount(ItemIds.Battery));
        var handler = next.FindObjectOfType<SaveGameHandler>()!;
        Assert.True(handler.CarriedIntoLevel);

        // Died before any save in this level: the night starts again with what was brought in.
        Orvel_GameManager.instance!.Retry();
        next.Step(3);
        Assert.Equal(1, next.Preferences.GetInt("LoadHandOver"));
        Assert.Equal(0, next.Preferences.GetInt("LoadGame", -1));
        // A third school reads the same file. Health 40 here proves that the first reading did not
        // use the hand-over up.
        var again = f.School(seed: 2, prefs: p => { p.SetInt("LoadGame", 0); p.SetInt("LoadHandOver", 1); });
        again.Step(3);
        Assert.Equal(40f, Health(again));
    }

    /// <summary>
    /// An older hand-over lies in the folder when the new one fails. Were it to stay, the next
    /// level would restore the state carried out of an earlier one, so it has to be gone and the
    /// failure logged.
    /// </summary>
    [Fact]
    public void A_hand_over_that_could_not_be_written_leaves_no_older_one_for_the_next_level()
    {
        using var f = new SaveFixture();
        LeaveALevel(f);
        var w = f.School(seed: 2, prefs: p => { p.SetInt("LoadGame", 0); p.SetInt("LoadHandOver", 1); });
        w.Step(3);
        Assert.True(File.Exists(SaveSlots.HandOverPath));
        // The wrapper is static and must stay in place until FinishWrites returns, since the write
        // may still be pending when LoadNextScene comes back. The finally clears it so that later
        // saves in other tests do not fail.
        SaveFile.WrapStream = s => new FailingStream(s);
        try
        {
            Orvel_GameManager.instance!.LoadNextScene("school");
            w.FindObjectOfType<SaveGameHandler>()!.FinishWrites();
        }
        finally { SaveFile.WrapStream = null; }
        Assert.False(File.Exists(SaveSlots.HandOverPath));
        Assert.True(w.Log.Contains("_nextSceneData.dat could not be written"));
    }

    /// <summary>
    /// Acts like a full disk: the stream opens, and the first write throws. Overriding the array
    /// form is enough, as the base class routes its other write calls through it.
    /// </summary>
    private sealed class FailingStream(Stream inner) : Stream
    {
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Flush() => inner.Flush();
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    /// <summary>
    /// Two ways to start afresh with an old hand-over on disk. PrepareNewGame also deletes the
    /// file; setting LoadGame to 0 alone leaves it there, and the level must then ignore it because
    /// LoadHandOver was not set.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_game_never_takes_an_old_hand_over_file(bool throughPrepare)
    {
        using var f = new SaveFixture();
        LeaveALevel(f);
        var w = f.School(seed: 2, prefs: p =>
        {
            // The menu's New Game; without the helper, a stale flag from a crashed hand-off is not there either.
            if (throughPrepare) SaveGameHandler.PrepareNewGame(p, "school");
            else p.SetInt("LoadGame", 0);
        });
        w.Step(3);
        Assert.Equal(100f, Health(w));
        Assert.False(w.FindObjectOfType<Inventory>()!.CheckItemIDInventory(ItemIds.Battery));
        Assert.False(w.FindObjectOfType<SaveGameHandler>()!.CarriedIntoLevel);
        if (throughPrepare) Assert.False(File.Exists(SaveSlots.HandOverPath));
    }

    /// <summary>
    /// Damage of 30 leaves 70, which is what the slot must bring back. Retry is called right after
    /// Save, while the write may still be running, so the existing file shows that the hand-off
    /// waited for it.
    /// </summary>
    [Fact]
    public void Retry_after_a_save_reloads_that_slot_and_a_start_without_the_menu_restores_nothing()
    {
        using var f = new SaveFixture();
        var w = f.School(seed: 2);
        w.Step(3);
        var handler = w.FindObjectOfType<SaveGameHandler>()!;
        w.FindObjectOfType<PlayerController>()!.GetComponent<HealthManager>()!.ApplyDamage(30f);
        handler.Save(true);
        Orvel_GameManager.instance!.Retry();
        w.StepSeconds(1f);
        Assert.True(File.Exists(f.SlotPath("Save0.sav")), "the hand-off waits for the write");
        Assert.Equal(1, w.Preferences.GetInt("LoadGame"));
        Assert.Equal("Save0.sav", w.Preferences.GetString("LoadSaveName"));

        // A new school stands in for the reloaded scene and gets the request that the first world
        // was just seen to leave.
        var retried = f.School(seed: 2, prefs: p => { p.SetInt("LoadGame", 1); p.SetString("LoadSaveName", "Save0.sav"); });
        retried.Step(3);
        Assert.Equal(70f, Health(retried));
        // The level took the request: it is not left standing for the next start.
        Assert.Equal(0, retried.Preferences.GetInt("LoadGame", -1));
    }
}
