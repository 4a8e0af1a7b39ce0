/*
 * Tries --load against a private save folder that holds two good slots and one cut short.
 * PrepareLoad turns the given text into a slot, writes the keys for loading to the preferences and
 * returns the scene; Parse only keeps the text and refuses clashing flags. The test framework
 * builds a new instance for each case, so the folder is made in the constructor and removed in
 * Dispose every time.
 */
using Afterbell.Engine;
using Afterbell.Game.Persistence;

namespace Afterbell.Desktop.Tests;

/// <summary>--load: which slot it names, and what it refuses.</summary>
public class LoadFlagTests : IDisposable
{
    /// <summary>
    /// A fresh GUID keeps cases from seeing each other's saves.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "afterbell-load-flag", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Holds SaveSlots on the test folder until Dispose ends the scope.
    /// </summary>
    private readonly IDisposable _saves;
    private string Folder => Path.Combine(_root, "SavedGame");

    public LoadFlagTests()
    {
        _saves = SaveSlots.Scope(Path.Combine(_root, "SavedGame"), _root);
        Directory.CreateDirectory(Folder);
        Slot(0, "2026-03-01 20:00:00");
        Slot(3, "2026-03-04 20:00:00");
        // Broken JSON in the slot with the highest number, written last: "newest" must still give
        // Save3, whose saved date is the latest.
        File.WriteAllText(Path.Combine(Folder, "Save7.sav"), "{ cut");
    }

    public void Dispose()
    {
        // The scope ends before its folder is deleted; a failed deletion is ignored and does not
        // fail the test.
        _saves.Dispose();
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Writes a small but loadable save; only the slot number and date differ between calls.
    /// </summary>
    private void Slot(int n, string date)
        => File.WriteAllText(Path.Combine(Folder, SaveSlots.FileNameOf(n)), new System.Text.Json.Nodes.JsonObject
        {
            ["scene"] = "school",
            ["dateTime"] = date,
            ["playerData"] = new System.Text.Json.Nodes.JsonObject
            {
                ["playerPosition"] = new System.Text.Json.Nodes.JsonObject { ["x"] = 1.0, ["y"] = 1.0, ["z"] = 1.0 },
                ["cameraRotation"] = new System.Text.Json.Nodes.JsonObject { ["x"] = 0.0, ["y"] = 0.0 },
                ["playerHealth"] = 80.0,
            },
            ["itemSwitcherData"] = new System.Text.Json.Nodes.JsonObject { ["switcherActiveItem"] = -1, ["switcherLightObject"] = -1, ["switcherWeaponItem"] = -1 },
            ["inventoryData"] = new System.Text.Json.Nodes.JsonObject
            {
                ["inv_slots_count"] = 1,
                ["slotsData"] = new System.Text.Json.Nodes.JsonObject { ["inv_slot_0"] = "null" },
            },
        }.ToJsonString());

    [Theory]
    [InlineData("Save0.sav", "Save0.sav")]
    [InlineData("0", "Save0.sav")]
    [InlineData("newest", "Save3.sav")]
    [InlineData("Newest", "Save3.sav")]
    public void A_slot_that_loads_sets_the_keys_and_names_its_level(string given, string file)
    {
        var prefs = new Preferences(null, new Logger());
        var scene = LaunchOptions.PrepareLoad(given, prefs, out var error);
        Assert.True(scene != null, error);
        Assert.Equal("school", scene);
        Assert.Equal(1, prefs.GetInt("LoadGame"));
        Assert.Equal(file, prefs.GetString("LoadSaveName"));
        Assert.Equal("school", prefs.GetString("LevelToLoad"));
    }

    [Theory]
    [InlineData("Save7.sav", "damaged")]
    [InlineData("Save5.sav", "there is no")]
    [InlineData("../Save0.sav", "not a save slot")]
    [InlineData("Save0.txt", "not a save slot")]
    public void A_missing_damaged_or_foreign_slot_is_refused_and_sets_nothing(string given, string why)
    {
        var prefs = new Preferences(null, new Logger());
        Assert.Null(LaunchOptions.PrepareLoad(given, prefs, out var error));
        Assert.Contains(why, error);
        // A refusal must come before any load key is written.
        Assert.False(prefs.HasKey("LoadGame"));
    }

    [Theory]
    [InlineData("--load", "Save1.sav", "--level", "school")]
    [InlineData("--load", "newest", "--replay", "run.rec")]
    public void Load_goes_with_neither_level_nor_replay(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.Contains("--load", error);
    }

    [Fact]
    public void Load_reads_its_slot()
    {
        var o = LaunchOptions.Parse(new[] { "--load", "3", "--seed", "2" }, out var error);
        Assert.True(o != null, error);
        // Parse leaves "3" as typed; finding Save3.sav is PrepareLoad's work.
        Assert.Equal("3", o!.Load);
    }
}
