using System.Diagnostics;
using System.Globalization;
using Afterbell.Bench;

// "balance [runs] [minutes]" plays the hunted player on both difficulties and prints a table per difficulty;
// each life is a "balance-life <difficulty> <seed> <minutes>" child process.
if (args.Length == 4 && args[0] == BalanceReport.LifeCommand)
{
    if (!Enum.TryParse<Afterbell.Game.DifficultyChosen>(args[1], out var difficulty)
        || !int.TryParse(args[2], CultureInfo.InvariantCulture, out var seed)
        || !float.TryParse(args[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var cap))
    {
        Console.Error.WriteLine($"{BalanceReport.LifeCommand}: expected a difficulty, a seed and minutes, got '{string.Join(' ', args[1..])}'.");
        Environment.Exit(2);
        return;
    }
    BalanceReport.RunLife(difficulty, seed, cap, Console.Out);
    return;
}
if (args.Length > 0 && args[0] == "balance")
{
    int runs = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : 10;
    float minutes = args.Length > 2 && float.TryParse(args[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 10f;
    BalanceReport.Run(runs, minutes, Console.Out);
    return;
}

// "solve [seeds]" plays the solver over seeds 1 to N (default 1000) and prints how many nights it won.
if (args.Length > 0 && args[0] == "solve")
{
    SolveReport.Run(args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 1000, Console.Out);
    return;
}
if (args.Length == 4 && args[0] == SolveReport.WorkerCommand)
{
    SolveReport.RunWorker(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture), Console.Out);
    return;
}

// Headless figures, one per line as "name: value unit", so runs can be compared.
var figures = new List<(string Name, double Value, string Unit)>();
int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 3000;

figures.AddRange(SchoolWalkBench.Run(frames));
figures.AddRange(EnemyBench.Run(frames));
figures.AddRange(ZombieBench.Run(frames));
figures.AddRange(SaveBench.Run());

foreach (var (name, value, unit) in figures)
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.####} {unit}"));
