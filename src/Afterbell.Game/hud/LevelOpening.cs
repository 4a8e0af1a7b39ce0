using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.Hud;

/// <summary>
/// Hands the body to the player once the level has faded in: control on, cursor captured for the look.
/// The tutorial takes this job over when it exists.
/// </summary>
public sealed class LevelOpening : Component
{
    public PlayerController? player;
    /// <summary>Seconds after the start before control is given.</summary>
    public float delay = 0.3f;
    private bool _done;

    protected override void Start() => player ??= World.FindObjectOfType<PlayerController>();

    protected override void Update()
    {
        if (_done || Time.Time < delay) return;
        _done = true;
        if (player == null)
        {
            Log.Warning("LevelOpening: no player in the level.");
            return;
        }
        player.controllable = true;
        World.Input.CursorLocked = true;
        World.Input.CursorVisible = false;
    }
}
