using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Afterbell.Engine;

namespace Afterbell.Game.Persistence;

// What a level start restores, decided before the level is built: the night's random seed must be set
// before anything draws from it, so a loaded night has the same locked rooms, key places and code.
public sealed partial class SaveGameHandler
{
    public const string LoadGameKey = "LoadGame";
    public const string LoadSaveNameKey = "LoadSaveName";
    public const string LevelToLoadKey = "LevelToLoad";
    /// <summary>Set only by a level hand-off that carries the player's things: a new game never picks up an old hand-over file.</summary>
    public const string LoadHandOverKey = "LoadHandOver";
    /// <summary>The save object holding the night's seed.</summary>
    public const string NightRecordName = "night";
    public const string SeedKey = "seed";

    /// <summary>What this level start restores, and the seed of its night.</summary>
    public sealed class LevelStart
    {
        public required int Seed { get; init; }
        public JsonObject? Slot { get; init; }
        public string SlotName { get; init; } = "";
        public JsonObject? HandOver { get; init; }
    }

    private static readonly ConditionalWeakTable<World, LevelStart> Starts = new();
    private static readonly ConditionalWeakTable<World, object> NightsBegun = new();

    /// <summary>
    /// Called first thing when a level is built. Reads the preferences the menu or the last level left,
    /// checks the slot or hand-over file whole, and seeds the night: a loaded slot with its own seed, a
    /// first night with the world's seed (so a given seed always plays the same), a later one with a fresh draw.
    /// The preferences are consumed, so a later start without the menu never restores an old slot.
    /// </summary>
    public static LevelStart BeginLevel(World world, string scene)
    {
        // A hand-over still being written must be complete before this level reads it.
        SaveWriter.WaitIdle();
        var prefs = world.Preferences;
        var log = world.Log;
        bool loadGame = prefs.HasKey(LoadGameKey) && prefs.GetInt(LoadGameKey, 0) != 0;
        bool handOver = prefs.HasKey(LoadHandOverKey) && prefs.GetInt(LoadHandOverKey, 0) != 0;
        string name = prefs.HasKey(LoadSaveNameKey) ? prefs.GetString(LoadSaveNameKey, "") : "";
        if (loadGame) prefs.SetInt(LoadGameKey, 0);
        if (handOver) prefs.DeleteKey(LoadHandOverKey);

        JsonObject? slot = null;
        string slotName = "";
        if (loadGame) slot = ReadChosenSlot(name, scene, log, out slotName);
        JsonObject? carried = null;
        if (slot == null && handOver) carried = ReadHandOver(log);

        int seed;
        if (slot?[NightRecordName] is JsonObject night && SaveValues.Int(night[SeedKey], int.MinValue) is var saved && saved != int.MinValue)
            seed = saved;
        else if (!NightsBegun.TryGetValue(world, out _)) seed = world.Random.Seed;
        else seed = world.Random.Next();
        NightsBegun.AddOrUpdate(world, new object());
        world.Random.Reseed(seed);

        var start = new LevelStart { Seed = seed, Slot = slot, SlotName = slotName, HandOver = carried };
        Starts.AddOrUpdate(world, start);
        return start;
    }

    /// <summary>The checked slot "LoadSaveName" names for this scene, or null with a log line saying why not.</summary>
    private static JsonObject? ReadChosenSlot(string name, string scene, Logger log, out string slotName)
    {
        slotName = "";
        if (!SaveSlots.IsSlotFileName(name))
        {
            log.Error("Load Error: \"" + name + "\" is not a save slot name (\"Save\" + n + \".sav\" in the saves folder); nothing was loaded.");
            return null;
        }
        if (!File.Exists(Path.Combine(SaveSlots.Folder, name)))
        {
            log.Warning("No load found: " + name);
            return null;
        }
        JsonObject doc;
        try { doc = SaveSlots.Read(name); }
        catch (SaveDamagedException e)
        {
            log.Error("Load Error: " + name + " is damaged (" + e.Message + "); nothing of it was loaded.");
            return null;
        }
        // Retry names this slot again even when it belongs to another level.
        slotName = name;
        var saved = doc[SaveDocument.Scene]!.GetValue<string>();
        if (saved != scene)
        {
            log.Info("Load: " + name + " was saved in '" + saved + "', not in '" + scene + "'; the level starts as built.");
            return null;
        }
        return doc;
    }

    private static JsonObject? ReadHandOver(Logger log)
    {
        var path = SaveSlots.HandOverPath;
        if (!File.Exists(path)) return null;
        try { return SaveDocument.Parse(SaveFile.ReadText(path, SaveSlots.Cipher), slot: false); }
        catch (SaveDamagedException e)
        {
            log.Error("Load Error: the hand-over file is damaged (" + e.Message + "); the level starts with nothing carried.");
            return null;
        }
    }

    /// <summary>The start <see cref="BeginLevel"/> decided for this world, if it was called.</summary>
    internal static LevelStart? StartOf(World world) => Starts.TryGetValue(world, out var s) ? s : null;

    /// <summary>
    /// Clears what would restore an old night: for New Game. Sets the level to load, never loads a slot,
    /// and removes a hand-over file left by a level that was not finished.
    /// </summary>
    public static void PrepareNewGame(Preferences prefs, string level)
    {
        prefs.SetInt(LoadGameKey, 0);
        prefs.SetString(LoadSaveNameKey, "");
        prefs.DeleteKey(LoadHandOverKey);
        prefs.SetString(LevelToLoadKey, level);
        try { if (File.Exists(SaveSlots.HandOverPath)) File.Delete(SaveSlots.HandOverPath); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>For the load menu and Continue: restore <paramref name="slot"/> in its own level.</summary>
    public static void PrepareLoad(Preferences prefs, SaveSlotInfo slot)
    {
        prefs.SetInt(LoadGameKey, 1);
        prefs.SetString(LoadSaveNameKey, slot.FileName);
        prefs.DeleteKey(LoadHandOverKey);
        prefs.SetString(LevelToLoadKey, slot.Scene);
    }
}
