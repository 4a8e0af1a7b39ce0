using System.Diagnostics;
using Afterbell.Content;
using Afterbell.Engine;

namespace Afterbell.Bench;

/// <summary>Loads the school with no window and steps it while the player walks a scripted loop.</summary>
public static class SchoolWalkBench
{
    public static IEnumerable<(string, double, string)> Run(int frames)
    {
        var load = Stopwatch.StartNew();
        var world = new World(seed: 1);
        GameContent.Install(world);
        world.Scenes.Load(GameContent.School);
        load.Stop();
        yield return ("school_load_ms", load.Elapsed.TotalMilliseconds, "ms");

        world.Input.CursorLocked = true;
        GameContent.StartAutoplay(world);

        // Warm up the JIT and caches before measuring.
        for (int i = 0; i < 200; i++) world.Step(0.02f);

        var samples = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            world.Step(0.02f); // one physics tick and one frame tick
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(samples);
        double median = samples[frames / 2];
        double total = samples.Sum();
        yield return ("tick_median_ms", median, "ms");
        yield return ("tick_p99_ms", samples[(int)(frames * 0.99)], "ms");
        yield return ("tick_worst_ms", samples[^1], "ms");
        yield return ("ticks_per_second", frames / (total / 1000.0), "ticks/s");
        yield return ("objects", world.Objects.Count, "objects");
        yield return ("exceptions", world.Exceptions.Count, "count");
    }
}
