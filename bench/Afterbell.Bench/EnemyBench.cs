using System.Diagnostics;
using System.Numerics;
using Afterbell.Content;
using Afterbell.Content.Enemy;
using Afterbell.Engine;

namespace Afterbell.Bench;

/// <summary>The school with her awake in the hall while the player walks the loop, and path queries across it.</summary>
public static class EnemyBench
{
    // The hall runs west to east along X on both storeys, 4 m apart.
    private static readonly Vector3 GroundWest = new(1f, 0f, 2f);
    private static readonly Vector3 GroundEast = new(44f, 0f, 2f);
    private static readonly Vector3 UpperEast = new(44f, 4f, 2f);
    private static readonly Vector3 HallMiddle = new(22.5f, 0f, 2f);

    public static IEnumerable<(string, double, string)> Run(int frames)
    {
        var world = new World(seed: 1);
        GameContent.Install(world);
        // The school without her spawner, so she stands where the figures expect her.
        world.Scenes.Register("bench-school", Afterbell.Content.Levels.SchoolScene.BuildWithoutEnemy);
        world.Scenes.Load("bench-school");
        var her = EnemyBuilder.Build(world, HallMiddle, 90f);
        her.isActive = true;
        world.Input.CursorLocked = true;
        GameContent.StartAutoplay(world);

        for (int i = 0; i < 200; i++) world.Step(0.02f);
        var samples = new double[frames];
        var sw = new Stopwatch();
        // How far she walked shows the figure timed her moving, not standing.
        double walked = 0;
        var last = her.Transform.Position;
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            world.Step(0.02f); // one physics tick and one frame tick
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMilliseconds;
            walked += Vector3.Distance(last, her.Transform.Position);
            last = her.Transform.Position;
        }
        yield return ("enemy_tick_median_ms", Median(samples), "ms");
        yield return ("enemy_walked_m", walked, "m");
        yield return ("enemy_exceptions", world.Exceptions.Count, "count");

        var nav = world.Navigation;
        var path = new NavPath();
        if (!nav.CalculatePath(GroundWest, UpperEast, NavAreas.AllAreas, path) || path.Status != NavPathStatus.Complete)
            Console.Error.WriteLine($"The cross-school path is {path.Status}; its figure times a failed query.");
        yield return ("path_cross_school_us", TimePath(nav, path, GroundWest, UpperEast), "us");
        yield return ("path_cross_school_m", path.Length, "m");
        yield return ("path_same_floor_us", TimePath(nav, path, GroundWest, GroundEast), "us");
    }

    private static double TimePath(NavigationSystem nav, NavPath path, Vector3 from, Vector3 to)
    {
        for (int i = 0; i < 50; i++) nav.CalculatePath(from, to, NavAreas.AllAreas, path);
        var samples = new double[500];
        var sw = new Stopwatch();
        for (int i = 0; i < samples.Length; i++)
        {
            sw.Restart();
            nav.CalculatePath(from, to, NavAreas.AllAreas, path);
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMicroseconds;
        }
        return Median(samples);
    }

    private static double Median(double[] samples)
    {
        Array.Sort(samples);
        return samples[samples.Length / 2];
    }
}
