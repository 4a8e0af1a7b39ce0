using System.Globalization;
using Afterbell.Content.Player;
using Afterbell.Engine;
using Afterbell.Game;

namespace Afterbell.Bench;

/// <summary>
/// Seeded runs of the hunted player on each difficulty, one life each, capped in simulated minutes: how
/// long the player lasts, how the lives end and what she did on the way.
/// </summary>
public static class BalanceReport
{
    private static readonly DeathKind[] Kinds = { DeathKind.NeckBreak, DeathKind.NeckStab, DeathKind.FinalMurder, DeathKind.Wounds, DeathKind.Other };

    public static void Run(int runs, float minutes, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        foreach (var difficulty in new[] { DifficultyChosen.Normal, DifficultyChosen.Hard })
        {
            var lives = new List<HuntedLife>();
            int faults = 0;
            for (int i = 0; i < runs; i++)
            {
                var folders = UserFolders.ForTests(Path.Combine(Path.GetTempPath(), "afterbell-balance", Guid.NewGuid().ToString("N")));
                var run = new HuntedRun(seed: i + 1, difficulty, folders);
                float cap = minutes * 60f;
                while (run.Life.Seconds < cap && !run.ReadyToRestart) run.Step();
                run.Finish();
                lives.Add(run.Lives[^1]);
                faults += run.World.Exceptions.Count;
            }
            Print(output, difficulty, lives, faults, c);
        }
    }

    private static void Print(TextWriter o, DifficultyChosen difficulty, List<HuntedLife> lives, int exceptions, CultureInfo c)
    {
        var seconds = lives.Select(l => (double)l.Seconds).OrderBy(s => s).ToArray();
        double median = seconds.Length == 0 ? 0 : seconds.Length % 2 == 1
            ? seconds[seconds.Length / 2] : (seconds[seconds.Length / 2 - 1] + seconds[seconds.Length / 2]) / 2;
        o.WriteLine($"== {difficulty} ==");
        o.WriteLine(string.Format(c, "{0,-22}{1}", "runs", lives.Count));
        o.WriteLine(string.Format(c, "{0,-22}{1:0.0} s", "survival mean", seconds.DefaultIfEmpty(0).Average()));
        o.WriteLine(string.Format(c, "{0,-22}{1:0.0} s", "survival median", median));
        foreach (var kind in Kinds)
            o.WriteLine(string.Format(c, "{0,-22}{1}", "death " + Label(kind), lives.Count(l => l.Death == kind)));
        o.WriteLine(string.Format(c, "{0,-22}{1}", "survived", lives.Count(l => l.Death == null)));
        o.WriteLine(string.Format(c, "{0,-22}{1}", "keys stolen", lives.Sum(l => l.KeysStolen)));
        o.WriteLine(string.Format(c, "{0,-22}{1}", "pushes", lives.Sum(l => l.Pushes)));
        o.WriteLine(string.Format(c, "{0,-22}{1}", "slices landed", lives.Sum(l => l.Slices)));
        o.WriteLine(string.Format(c, "{0,-22}{1}", "stabs landed", lives.Sum(l => l.Stabs)));
        o.WriteLine(string.Format(c, "{0,-22}{1}", "rooms opened", lives.Sum(l => l.RoomsOpened)));
        o.WriteLine(string.Format(c, "{0,-22}{1}", "keys taken (bot)", lives.Sum(l => l.KeysTaken)));
        o.WriteLine(string.Format(c, "{0,-22}{1}", "hidings (bot)", lives.Sum(l => l.TimesHidden)));
        o.WriteLine(string.Format(c, "{0,-22}{1}", "exceptions", exceptions));
    }

    private static string Label(DeathKind k) => k switch
    {
        DeathKind.NeckBreak => "neck break",
        DeathKind.NeckStab => "neck stab",
        DeathKind.FinalMurder => "final murder",
        DeathKind.Wounds => "wounds",
        _ => "other",
    };
}
