using System.Globalization;
using Afterbell.Content.Player.Solver;
using Afterbell.Engine;

namespace Afterbell.Desktop;

/// <summary>
/// "--solve": the school is played by the solver with her switched off; the run ends when the completion
/// panel shows (exit code 0) or the solver gives up (exit code 1, with the step that failed).
/// </summary>
internal sealed class SolveWatch
{
    public static SolveWatch? Start(LaunchOptions options, World world)
    {
        if (!options.Solve) return null;
        SolveNight.Install(world);
        return new SolveWatch();
    }

    private SolverDriver? _driver;
    private float _finishedFor = -1f;

    /// <summary>
    /// True a moment after the solver has won or failed, so the last frames show the outcome; also when the
    /// scene loaded has no solver at all (another level was asked for).
    /// </summary>
    public bool Finished(World world)
    {
        if (_driver == null || _driver.IsDestroyed) _driver = SolveNight.Driver(world);
        if (_driver is { Finished: false }) return false;
        _finishedFor = MathF.Max(_finishedFor, 0f) + world.Clock.UnscaledDeltaTime;
        return _finishedFor > (_driver == null ? 2f : 1f);
    }

    /// <summary>Prints the outcome and gives the process's exit code.</summary>
    public int Report(World world)
    {
        var d = _driver ?? SolveNight.Driver(world);
        if (d is { Won: true })
        {
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "Solver: the night is won after {0:0.0} s of game time (code {1}).", world.Clock.Time, d.CodeRead));
            return 0;
        }
        string why = d == null ? "the scene has no solver" : d.Failure ?? $"{d.Step}: stopped before the completion panel showed";
        Console.WriteLine("Solver failed at " + why);
        return 1;
    }
}
