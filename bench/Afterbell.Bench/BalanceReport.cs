/*
 * Plays lives across two difficulties and a range of seeds, one child process per life, and prints
 * a table for each difficulty. Run builds the job list and calls RunChild for each job; the child
 * comes in at RunLife, steps a HuntedRun, and writes its LifeResult as JSON behind the LifeLine
 * prefix. RunChild picks that line out of the child's output and turns it back into a LifeResult.
 * The prefix, the JSON options and the argument order are therefore a contract between the two
 * processes. Print runs only after all the children have ended.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Afterbell.Content.Player;
using Afterbell.Engine;
using Afterbell.Game;
using Afterbell.Game.AI;

namespace Afterbell.Bench;

/// <summary>
/// Seeded runs of the hunted player on each difficulty, one life each, capped in simulated minutes: how
/// long the player lasts, how the lives end and what she did on the way. The game keeps its managers in
/// static singletons, so two worlds cannot share a process; each life runs in a child process of its own
/// and several run at once.
/// </summary>
public static class BalanceReport
{
    public const string LifeCommand = "balance-life";
    private const string LifeLine = "LIFE ";

    /// <summary>
    /// Enum.GetValues sorts by value, which fixes the order of the death rows; a kind nobody died
    /// of still gets a row with 0.
    /// </summary>
    private static readonly DeathKind[] Kinds = Enum.GetValues<DeathKind>();
    /// <summary>
    /// System.Text.Json skips public fields unless IncludeFields is set. Writer and reader share
    /// this instance so that both treat a record alike.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>One life's record; <paramref name="Replay"/> is the command that replays a life that went wrong.</summary>
    private sealed record LifeResult(HuntedLife Life, int Exceptions, string? Replay = null);

    public static void Run(int runs, float minutes, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        var clock = Stopwatch.StartNew();
        // Both difficulties get the same seeds, so their tables can be compared. With runs = 3 the
        // jobs are Normal 1, 2, 3, then Hard 1, 2, 3.
        var jobs = new[] { DifficultyChosen.Normal, DifficultyChosen.Hard }
            .SelectMany(d => Enumerable.Range(1, runs).Select(seed => (Difficulty: d, Seed: seed))).ToList();
        // Half the processors, but at least one child and no more than there are jobs: 8
        // processors and 20 jobs give 4. Math.Clamp throws when its maximum is below its minimum,
        // so runs must be at least 1.
        int parallel = Math.Clamp(Environment.ProcessorCount / 2, 1, jobs.Count);
        // Each parallel call writes only the slot of its own job, so no lock is needed. A slot
        // left null means that the child gave no record.
        var results = new LifeResult?[jobs.Count];
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel },
            i => results[i] = RunChild(jobs[i].Difficulty, jobs[i].Seed, minutes));

        for (int d = 0; d < 2; d++)
        {
            var difficulty = d == 0 ? DifficultyChosen.Normal : DifficultyChosen.Hard;
            var mine = Enumerable.Range(0, jobs.Count).Where(i => jobs[i].Difficulty == difficulty).ToList();
            var lost = mine.Where(i => results[i] == null).Select(i => jobs[i].Seed).ToList();
            Print(output, difficulty, mine.Select(i => results[i]).OfType<LifeResult>().ToList(), lost, c);
        }
        output.WriteLine(string.Format(c, "{0} lives of up to {1:0.#} min, {2} at a time, in {3:0.0} s", jobs.Count, minutes, parallel,
            clock.Elapsed.TotalSeconds));
    }

    /// <summary>One life in this process; its record goes to the output as one line for the parent to read.</summary>
    public static void RunLife(DifficultyChosen difficulty, int seed, float minutes, TextWriter output)
    {
        string scratch = Path.Combine(Path.GetTempPath(), "afterbell-balance");
        var folders = UserFolders.ForTests(Path.Combine(scratch, Guid.NewGuid().ToString("N")));
        // Recorded as it goes; kept only when the life shows a fault, so it can be watched in the window.
        string recording = Path.Combine(scratch, $"{difficulty}-seed{seed}.rec");
        var run = HuntedRun.Recorded(seed, difficulty, folders, recording);
        // The cap is in simulated seconds, so 10 minutes become 600. A life that reaches it ends
        // the loop without a death.
        float cap = minutes * 60f;
        while (run.Life.Seconds < cap && !run.ReadyToRestart) run.Step();
        run.Finish();
        run.StopRecording();
        var life = run.Lives[^1];
        // Dying is no fault; a state held past its limit or an exception in the world is. The
        // recording is stopped before this point, so the file can be deleted or replayed.
        bool fault = life.OverLimit.Count > 0 || run.World.Exceptions.Count > 0;
        if (!fault) File.Delete(recording);
        // The JSON is not indented and line breaks inside strings are escaped, so the whole record
        // fits the single line the parent reads. Replay stays null for a life without a fault.
        output.WriteLine(LifeLine + JsonSerializer.Serialize(new LifeResult(life, run.World.Exceptions.Count, fault ? HuntedRun.ReplayCommandFor(recording) : null), Json));
    }

    private static LifeResult? RunChild(DifficultyChosen difficulty, int seed, float minutes)
    {
        // Redirecting output requires UseShellExecute to be false. Standard error is not
        // redirected, so a child's error messages still reach the console.
        var start = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
        string self = Environment.ProcessPath ?? "dotnet";
        start.FileName = self;
        // Started through the dotnet host, the child needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        // Program.cs parses these by position and with the invariant culture, so 2.5 minutes must
        // be sent as "2.5" whatever the machine's locale.
        foreach (var a in new[] { LifeCommand, difficulty.ToString(), seed.ToString(CultureInfo.InvariantCulture), minutes.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        using var child = Process.Start(start);
        if (child == null) return null;
        LifeResult? result = null;
        string? line;
        // Reads to the end of the output before waiting for the exit; waiting first could hang
        // once the child had filled the pipe. Lines without the prefix are passed over.
        while ((line = child.StandardOutput.ReadLine()) != null)
            if (line.StartsWith(LifeLine, StringComparison.Ordinal)) result = JsonSerializer.Deserialize<LifeResult>(line[LifeLine.Length..], Json);
        child.WaitForExit();
        if (result == null) Console.Error.WriteLine($"balance: {difficulty} seed {seed} gave no result (exit code {child.ExitCode}).");
        return result;
    }

    private static void Print(TextWriter o, DifficultyChosen difficulty, List<LifeResult> results, List<int> lost, CultureInfo c)
    {
        var lives = results.Select(r => r.Life).ToList();
        var seconds = lives.Select(l => (double)l.Seconds).OrderBy(s => s).ToArray();
        // An even count averages the middle two: 10, 20, 40 and 50 give 30. An empty list gives 0.
        double median = seconds.Length == 0 ? 0 : seconds.Length % 2 == 1
            ? seconds[seconds.Length / 2] : (seconds[seconds.Length / 2 - 1] + seconds[seconds.Length / 2]) / 2;
        void Row(string name, object value) => o.WriteLine(string.Format(c, "{0,-26}{1}", name, value));

        o.WriteLine($"== {difficulty} ==");
        Row("runs", lives.Count);
        if (lost.Count > 0) Row("runs lost", string.Join(", ", lost.Select(s => "seed " + s)));
        // Average throws on an empty sequence, hence the single 0 put in its place. Lives stopped
        // at the cap count with the time they reached, so the mean can understate how long the
        // player would last.
        Row("survival mean", string.Format(c, "{0:0.0} s", seconds.DefaultIfEmpty(0).Average()));
        Row("survival median", string.Format(c, "{0:0.0} s", median));
        Row("survived", lives.Count(l => l.Death == null));
        foreach (var kind in Kinds) Row("death " + Label(kind), lives.Count(l => l.Death == kind));
        // What gave the player away.
        var causes = lives.Where(l => l.Death != null && l.Cause != null).GroupBy(l => l.Cause!).OrderByDescending(g => g.Count()).ToList();
        // Deaths without a cause are left out of the groups, so the cause rows can add up to less
        // than the death rows.
        if (causes.Count == 0) Row("deaths by cause", "not recorded");
        foreach (var g in causes) Row("  cause " + g.Key, g.Count());
        Row("caught in a locker", lives.Count(l => l.CaughtInLocker));
        Row("keys stolen", lives.Sum(l => l.KeysStolen));
        Row("pushes", lives.Sum(l => l.Pushes));
        Row("rooms opened", lives.Sum(l => l.RoomsOpened));
        Row("anger raised", lives.Sum(l => l.TimesAngered));
        Row("held / broke free", $"{lives.Sum(l => l.TimesHeld)} / {lives.Sum(l => l.TimesBrokeFree)}");
        Row("slices landed", lives.Sum(l => l.Slices));
        Row("stabs landed", lives.Sum(l => l.Stabs));
        Row("keys taken (bot)", lives.Sum(l => l.KeysTaken));
        Row("key in hand (bot)", string.Format(c, "{0} s", lives.Sum(l => l.SecondsWithKeyInHand)));
        Row("hidings (bot)", lives.Sum(l => l.TimesHidden));
        if (lives.Count > 0)
        {
            // First needs at least one life, which the check above ensures. The sort is stable, so
            // of two equal times the one with the lower run seed is shown.
            var longest = lives.OrderByDescending(l => l.LongestStateSeconds).First();
            float limit = HuntedStateLimits.Limit(longest.LongestState);
            Row("longest in one state", string.Format(c, "{0} {1:0} s (seed {2}; its limit {3:0} s)", longest.LongestState,
                longest.LongestStateSeconds, RunSeed(longest), limit));
            // RunSeed drops the last three digits, so a life whose own seed is 7003 is listed
            // under seed 7, the number to pass when running it again.
            var over = lives.SelectMany(l => l.OverLimit.Select(what => $"seed {RunSeed(l)} {what}")).ToList();
            Row("states over their limit", over.Count == 0 ? "none" : string.Join("; ", over));
        }
        Row("exceptions", results.Sum(r => r.Exceptions));
        foreach (var r in results.Where(r => r.Replay != null))
            Row("  replay seed " + RunSeed(r.Life), r.Replay!);
    }

    /// <summary>The run's seed; each life of a run draws its own from it.</summary>
    private static int RunSeed(HuntedLife l) => l.Seed / 1000;

    /// <summary>
    /// A kind with no arm here is still counted, in a row headed "death other".
    /// </summary>
    private static string Label(DeathKind k) => k switch
    {
        DeathKind.NeckBreak => "neck break",
        DeathKind.NeckStab => "neck stab (front)",
        DeathKind.LockerKill => "locker kill",
        DeathKind.HeldStabbing => "held stabbing",
        DeathKind.FinalMurder => "final murder",
        DeathKind.Wounds => "wounds",
        _ => "other",
    };
}
