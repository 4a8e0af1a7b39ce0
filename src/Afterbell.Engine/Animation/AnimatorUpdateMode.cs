namespace Afterbell.Engine;

/// <summary>Which clock drives an animation component.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: follows the time scale and stops while the game is paused.</summary>
    Normal,
    /// <summary>Real time: keeps running at time scale 0 (pause menus, fades, scripted death moments).</summary>
    UnscaledTime,
}
