using Afterbell.Engine;

namespace Afterbell.Content.Player.Solver;

/// <summary>One seeded night played headless by the solver, stepped frame by frame.</summary>
public sealed class SolveRun
{
    /// <summary>Simulated seconds after which a night still running counts as lost.</summary>
    public const float DefaultLimit = 1200f;

    public int Seed { get; }
    public World World { get; }
    public SolverDriver Driver { get; }
    public float SimulatedSeconds { get; private set; }

    public SolveRun(int seed, UserFolders folders)
    {
        Seed = seed;
        World = new World(seed) { Folders = folders };
        GameContent.Install(World);
        SolveNight.Install(World);
        World.Input.CursorLocked = true;
        World.Scenes.Load(GameContent.School);
        Driver = SolveNight.Driver(World) ?? throw new InvalidOperationException("The school has no solver.");
    }

    public bool Won => Driver.Won;

    /// <summary>What went wrong, or null when the night was won.</summary>
    public string? Failure => Driver.Won ? null : Driver.Failure ?? $"{Driver.Step}: still at it after {SimulatedSeconds:0} s";

    /// <summary>Plays until the solver wins or gives up, or the limit runs out.</summary>
    public SolveRun Play(float limit = DefaultLimit)
    {
        float dt = World.Clock.FixedDeltaTime;
        while (!Driver.Finished && SimulatedSeconds < limit)
        {
            World.Step(1);
            SimulatedSeconds += dt;
        }
        return this;
    }
}
