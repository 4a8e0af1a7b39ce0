using Afterbell.Engine;

namespace Afterbell.Game;

public enum DifficultyChosen
{
    Normal = 0,
    Hard = 1,
}

/// <summary>
/// What the main menu chose, carried into the levels. Survives scene changes; a second copy (a level
/// that has its own for starting without the menu) destroys itself at creation.
/// </summary>
public sealed class GameData : Component
{
    public static GameData? instance;

    public DifficultyChosen difficultyChosen = DifficultyChosen.Normal;
    /// <summary>True at creation; the language menu clears it after the first opening.</summary>
    public bool gameOpenFirstTime;

    protected override void Awake()
    {
        // A copy left over from another world (a finished test run) does not count.
        if (instance != null && instance != this && !instance.IsDestroyed && instance.World == World)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        gameOpenFirstTime = true;
        GameObject.KeepAcrossScenes = true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The chosen difficulty, Normal when no menu ran.</summary>
    public static DifficultyChosen Current => instance?.difficultyChosen ?? DifficultyChosen.Normal;
}
