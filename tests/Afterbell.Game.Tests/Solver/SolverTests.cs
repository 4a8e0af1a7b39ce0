using Afterbell.Content.Player.Solver;
using Afterbell.Engine;

namespace Afterbell.Game.Tests.Solver;

[Collection("Statics")]
public class SolverTests
{
    [Theory]
    [InlineData(1)]
    public void The_solver_wins_a_seeded_night_in_the_real_school(int seed)
    {
        var folders = UserFolders.ForTests(Path.Combine(Path.GetTempPath(), "afterbell-tests", Guid.NewGuid().ToString("N")));
        var run = new SolveRun(seed, folders).Play();
        System.Console.WriteLine($"DBG seed {seed} won {run.Won} failure {run.Failure} t {run.SimulatedSeconds} keys {run.Driver.KeysTaken} code {run.Driver.CodeRead}");
        Assert.True(run.Won, run.Failure);
        Assert.Empty(run.World.Exceptions);
    }
}
