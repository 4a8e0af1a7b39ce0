using Afterbell.Content.Levels;
using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Content.Player.Solver;

/// <summary>
/// The school as the solver plays it: the same level with her switched off and the solver at the controls.
/// Installed over the school scene, so a retry or a reload plays it again.
/// </summary>
public static class SolveNight
{
    public static void Install(World world)
        => world.Scenes.Register(GameContent.School, w =>
        {
            SchoolScene.BuildWithoutEnemy(w);
            var player = w.FindObjectOfType<PlayerController>();
            if (player == null) w.Log.Error("Solver: the school has no player to drive.");
            else SolverDriver.Attach(player.GameObject);
        });

    /// <summary>The solver of the loaded scene, or null.</summary>
    public static SolverDriver? Driver(World world) => world.FindObjectOfType<SolverDriver>();
}
