using System.Diagnostics;
using System.Globalization;
using Afterbell.Bench;

// Headless figures, one per line as "name: value unit", so runs can be compared.
var figures = new List<(string Name, double Value, string Unit)>();
int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 3000;

figures.AddRange(SchoolWalkBench.Run(frames));
figures.AddRange(EnemyBench.Run(frames));

foreach (var (name, value, unit) in figures)
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.####} {unit}"));
