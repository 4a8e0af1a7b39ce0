/*
 * Lets the solver play a whole night in the real school for two seeds and checks the win against
 * the state of the world, not only the run's own verdict. The rooms, keypad, exit door and
 * completion panel must all agree with what the driver says it did. The managers are reached
 * through static instances, hence the Statics collection.
 */
using Afterbell.Content.Player.Solver;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Solver;

/// <summary>The solver plays whole nights in the real school, her switched off.</summary>
[Collection("Statics")]
public class SolverTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]   // one key lies in the teacher's desk drawer, under the desk top
    public void The_solver_wins_a_seeded_night_in_the_real_school(int seed)
    {
        var folders = UserFolders.ForTests(Path.Combine(Path.GetTempPath(), "afterbell-tests", Guid.NewGuid().ToString("N")));
        var run = new SolveRun(seed, folders).Play();

        Assert.True(run.Won, run.Failure);
        var world = run.World;
        Assert.Null(world.FindObjectOfType<YandereController>());
        Assert.Equal(4, run.Driver.KeysTaken);
        Assert.All(DoorAndKeyManager.instance!.roomsSelected, r => Assert.False(r.isLockedRoom, r.roomName));
        var keypad = world.FindObjectOfType<Interactive.Keypad>()!;
        Assert.Equal(keypad.AccessCode.ToString(), run.Driver.CodeRead);
        Assert.True(keypad.m_accessGranted);
        Assert.False(world.FindObjectOfType<EndGameTrigger>()!.exitDoor!.isLocked);

        var manager = Orvel_GameManager.instance!;
        Assert.True(manager.CompletePanel!.Visible);
        Assert.Equal(PlayTime.Format(manager.seconds), manager.completionTimerText!.Content);
        // The manager counts whole seconds and may trail the simulated time by up to two, but may
        // not lead it: at 305.6 s, 303 to 305 pass.
        Assert.InRange(manager.seconds, (int)run.SimulatedSeconds - 2, (int)run.SimulatedSeconds);
        Assert.Empty(world.Exceptions);
    }
}
