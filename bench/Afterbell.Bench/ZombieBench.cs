using System.Diagnostics;
using System.Numerics;
using Afterbell.Content;
using Afterbell.Content.OldWing;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Bench;

/// <summary>
/// The old wing with its five zombies on their rounds while the player stands at the foot of the stairs,
/// out of their sight: the whole tick, the same wing without them, and what the zombies' own brains cost.
/// </summary>
public static class ZombieBench
{
    public static IEnumerable<(string, double, string)> Run(int frames)
    {
        var load = Stopwatch.StartNew();
        var world = Load(withZombies: true);
        load.Stop();
        yield return ("oldwing_load_ms", load.Elapsed.TotalMilliseconds, "ms");
        var zombies = world.FindObjectsOfType<ZombieBehaviour>();
        var last = zombies.Select(z => z.Transform.Position).ToArray();
        double walked = 0;
        var samples = Measure(world, frames, () =>
        {
            for (int k = 0; k < zombies.Length; k++)
            {
                walked += Vector3.Distance(last[k], zombies[k].Transform.Position);
                last[k] = zombies[k].Transform.Position;
            }
        });
        yield return ("zombie_tick_median_ms", Median(samples), "ms");
        yield return ("zombies_walked_m", walked, "m");
        yield return ("zombie_exceptions", world.Exceptions.Count, "count");

        // The brains alone, stepped by hand: one frame of all five, as the world's frame tick runs them.
        var brains = new double[frames];
        var sw = new Stopwatch();
        var update = typeof(Component).GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        for (int i = 0; i < frames; i++)
        {
            world.Step(0.02f);
            sw.Restart();
            foreach (var z in zombies) update.Invoke(z, null);
            sw.Stop();
            brains[i] = sw.Elapsed.TotalMilliseconds;
        }
        yield return ("zombie_brains_median_ms", Median(brains), "ms");

        var empty = Load(withZombies: false);
        yield return ("oldwing_tick_without_zombies_median_ms", Median(Measure(empty, frames, null)), "ms");
    }

    private static World Load(bool withZombies)
    {
        var world = new World(seed: 1);
        GameContent.Install(world);
        world.Scenes.Register("bench-oldwing-empty", OldWingScene.BuildWithoutZombies);
        world.Scenes.Load(withZombies ? OldWingScene.SceneName : "bench-oldwing-empty");
        world.Input.CursorLocked = true;
        return world;
    }

    private static double[] Measure(World world, int frames, Action? after)
    {
        for (int i = 0; i < 200; i++) world.Step(0.02f);
        var samples = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            world.Step(0.02f); // one physics tick and one frame tick
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMilliseconds;
            after?.Invoke();
        }
        return samples;
    }

    private static double Median(double[] samples)
    {
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
