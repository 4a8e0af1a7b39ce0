/*
 * Plays one solver run a frame at a time and prints where the player is and what the driver is
 * doing; it asserts nothing. The seed comes from SOLVE_SEED, or is 1 when that is unset.
 */
using Afterbell.Content.Player.Solver;
using Afterbell.Engine;

namespace Afterbell.Game.Tests.Solver;

public class SolverTrace
{
    [Fact]
    public void Trace()
    {
        int seed = int.Parse(Environment.GetEnvironmentVariable("SOLVE_SEED") ?? "1");
        var folders = UserFolders.ForTests(Path.Combine(Path.GetTempPath(), "afterbell-tests", Guid.NewGuid().ToString("N")));
        var run = new SolveRun(seed, folders);
        var p = run.World.FindObjectOfType<Afterbell.Game.Player.PlayerController>()!;
        string last = "";
        // At the 0.02 s a frame used in the printout, 60000 frames make 1200 s, so a solver that
        // never finishes still ends the loop.
        for (int i = 0; i < 60000 && !run.Driver.Finished; i++)
        {
            run.World.Step(1);
            // Prints each change of step at once, and otherwise every 50 frames, so a long step
            // still shows movement.
            if (run.Driver.Step != last || i % 50 == 0)
            {
                System.Console.WriteLine($"DBG {i * 0.02f:0.0} {run.Driver.Step} pos {p.Transform.Position} state {p.state} ctrl {p.controllable}");
                last = run.Driver.Step;
            }
        }
        foreach (var b in run.World.FindObjectsOfType<Afterbell.Game.Interactive.LettersPuzzleBoard>())
            System.Console.WriteLine($"DBG board {b.roomName} at {b.Transform.Position} fwd {b.Transform.Forward} room {b.Transform.Parent!.Position}");
        System.Console.WriteLine($"DBG end {run.Driver.Failure} won {run.Won}");
    }
}
