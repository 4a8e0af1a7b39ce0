using System.Diagnostics;
using Afterbell.Content;
using Afterbell.Engine;
using Afterbell.Game.Persistence;

namespace Afterbell.Bench;

/// <summary>
/// What a save costs the main thread in the school (gathering only: the text is made and written on the
/// worker), and how long the school takes to start from a slot against a fresh start.
/// </summary>
public static class SaveBench
{
    private const int Saves = 40;
    private const int Starts = 7;

    public static IEnumerable<(string, double, string)> Run()
    {
        var root = Path.Combine(Path.GetTempPath(), "afterbell-bench-saves-" + Environment.ProcessId);
        Directory.CreateDirectory(root);
        using var scope = SaveSlots.Scope(Path.Combine(root, "SavedGame"), root);
        try
        {
            var world = Start(null);
            world.Input.CursorLocked = true;
            GameContent.StartAutoplay(world);
            for (int i = 0; i < 300; i++) world.Step(0.02f);
            var handler = world.FindObjectOfType<SaveGameHandler>()!;

            // Warm the JIT on both sides first; the first saves of a run also pay for compiling the code.
            for (int i = 0; i < 5; i++)
            {
                handler.Save(true);
                handler.FinishWrites();
            }
            var samples = new double[Saves];
            var sw = new Stopwatch();
            for (int i = 0; i < Saves; i++)
            {
                world.Step(0.02f);
                sw.Restart();
                handler.Save(true);
                sw.Stop();
                samples[i] = sw.Elapsed.TotalMilliseconds;
                handler.FinishWrites();
            }
            Array.Sort(samples);
            yield return ("save_main_thread_ms", samples[Saves / 2], "ms");
            yield return ("save_main_thread_p90_ms", samples[Saves * 9 / 10], "ms");
            // The worst one is mostly a garbage collection of the whole frame's leftovers landing inside the save.
            yield return ("save_main_thread_worst_ms", samples[^1], "ms");
            yield return ("save_objects", handler.saveableObjects.Count, "objects");
            var slot = handler.LastSave;
            yield return ("save_file_bytes", new FileInfo(Path.Combine(SaveSlots.Folder, slot)).Length, "bytes");

            var fresh = new double[Starts];
            var loaded = new double[Starts];
            for (int i = 0; i < Starts; i++)
            {
                fresh[i] = Time(() => Start(null));
                loaded[i] = Time(() => Start(slot));
            }
            Array.Sort(fresh);
            Array.Sort(loaded);
            yield return ("school_fresh_start_ms", fresh[Starts / 2], "ms");
            yield return ("school_slot_load_ms", loaded[Starts / 2], "ms");
            yield return ("school_slot_load_vs_fresh", loaded[Starts / 2] / fresh[Starts / 2], "x");
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static double Time(Action start)
    {
        var sw = Stopwatch.StartNew();
        start();
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>Builds the school and steps it until the start (and the restore, with a slot) is done.</summary>
    private static World Start(string? slot)
    {
        var world = new World(seed: 1);
        if (slot != null)
        {
            world.Preferences.SetInt(SaveGameHandler.LoadGameKey, 1);
            world.Preferences.SetString(SaveGameHandler.LoadSaveNameKey, slot);
        }
        GameContent.Install(world);
        world.Scenes.Load(GameContent.School);
        // The restore runs one frame after the start steps.
        world.Step(0.02f);
        world.Step(0.02f);
        return world;
    }
}
