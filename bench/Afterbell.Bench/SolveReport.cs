/*
 * Plays the solver over seeds 1 to N in several worker processes and prints the wins, the losses
 * and the time taken. Run starts one Worker task per process; each task launches this program with
 * WorkerCommand, which leads to RunWorker in the child. The child writes one line per night with
 * four tab-separated fields (seed, won, seconds, failure), and Worker parses them into Night
 * records. A change to that line has to be made in both methods.
 */
using System.Diagnostics;
using System.Globalization;
using Afterbell.Content.Player.Solver;
using Afterbell.Engine;

namespace Afterbell.Bench;

/// <summary>
/// The solver over many seeds, headless: how many nights it wins, the slowest win in simulated time and,
/// for every loss, the seed and the step it failed at. The game keeps a few singletons per process, so the
/// seeds run in worker copies of this program, several at once, each playing its share in turn.
/// </summary>
public static class SolveReport
{
    public const string WorkerCommand = "solve-worker";

    private sealed record Night(int Seed, bool Won, float Seconds, string Failure);

    public static void Run(int seeds, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        var clock = Stopwatch.StartNew();
        // One processor is left free, with at least one worker and no more workers than seeds: 8
        // processors give 7 workers for 1000 seeds, but 3 for 3 seeds.
        int workers = Math.Max(1, Math.Min(seeds, Environment.ProcessorCount - 1));
        var nights = new List<Night>();
        var tasks = Enumerable.Range(0, workers).Select(w => Task.Run(() => Worker(w, workers, seeds))).ToArray();
        // If a worker could not be started, its exception surfaces here and no report is printed.
        Task.WaitAll(tasks);
        foreach (var t in tasks) nights.AddRange(t.Result);
        // Results arrive grouped by worker; sorting puts the failed seeds in ascending order.
        nights.Sort((a, b) => a.Seed.CompareTo(b.Seed));

        var won = nights.Where(n => n.Won).ToList();
        output.WriteLine($"solved_seeds: {won.Count} of {seeds}");
        if (won.Count > 0)
        {
            var slowest = won.MaxBy(n => n.Seconds)!;
            output.WriteLine(string.Format(c, "slowest_seed: {0} at {1:0.0} s simulated", slowest.Seed, slowest.Seconds));
            output.WriteLine(string.Format(c, "mean_simulated: {0:0.0} s", won.Average(n => n.Seconds)));
        }
        foreach (var n in nights.Where(n => !n.Won)) output.WriteLine($"failed_seed: {n.Seed} at {n.Failure}");
        // A worker that dies early leaves its remaining seeds without a line. They count as
        // neither won nor failed: 1000 asked and 990 read gives 10.
        int missing = seeds - nights.Count;
        if (missing > 0) output.WriteLine($"unreported_seeds: {missing}");
        output.WriteLine(string.Format(c, "wall_time: {0:0.0} s over {1} workers", clock.Elapsed.TotalSeconds, workers));
    }

    /// <summary>Plays seeds 1 + <paramref name="first"/>, then every <paramref name="step"/>th up to <paramref name="count"/>, one line each.</summary>
    public static void RunWorker(int first, int step, int count, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        for (int seed = first + 1; seed <= count; seed += step)
        {
            string root = Path.Combine(Path.GetTempPath(), "afterbell-solve", Guid.NewGuid().ToString("N"));
            var folders = UserFolders.ForTests(root);

            string line;
            try
            {
                var run = new SolveRun(seed, folders).Play();
                // A win during which the game threw is reported as a loss, with the first
                // exception as its reason.
                string failure = run.Won && run.World.Exceptions.Count > 0 ? "won, but the game threw: " + run.World.Exceptions[0].Message : run.Failure ?? "";
                line = string.Format(c, "{0}\t{1}\t{2:0.00}\t{3}", seed, run.Won && failure.Length == 0 ? 1 : 0, run.SimulatedSeconds, failure.Replace('\n', ' '));
            }
            catch (Exception e)
            {
                // An exception costs only this seed: it becomes a loss at 0 seconds and the loop
                // goes on.
                line = string.Format(c, "{0}\t0\t0\tthe game threw at load: {1}", seed, e.Message.Replace('\n', ' '));
            }
            output.WriteLine(line);
            // Flushed after each night so that finished results reach the parent even if a later
            // seed brings the process down.
            output.Flush();
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static List<Night> Worker(int first, int step, int count)
    {
        // A .dll cannot be started by itself, so it goes to the dotnet host as the first argument,
        // ahead of the worker's own.
        var self = Environment.GetCommandLineArgs()[0];
        var start = self.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)
            ? new ProcessStartInfo("dotnet") { ArgumentList = { self } }
            : new ProcessStartInfo(Environment.ProcessPath ?? self);
        foreach (var a in new[] { WorkerCommand, first.ToString(CultureInfo.InvariantCulture), step.ToString(CultureInfo.InvariantCulture), count.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        var nights = new List<Night>();
        using var p = Process.Start(start) ?? throw new InvalidOperationException("A solve worker could not be started.");
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            var bits = line.Split('\t');
            // Anything else printed to the output is skipped unless it has four fields and starts
            // with a number. Unreadable seconds become 0 and the night is kept.
            if (bits.Length < 4 || !int.TryParse(bits[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) continue;
            float.TryParse(bits[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds);
            nights.Add(new Night(seed, bits[1] == "1", seconds, bits[3]));
        }
        p.WaitForExit();
        return nights;
    }
}
