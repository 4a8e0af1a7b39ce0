using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Player;

namespace Afterbell.Content.Enemy;

/// <summary>
/// Wakes her the moment the player is given control at the opening, so she does not start counting while
/// the level is still fading in. The tutorial takes this job over when it exists.
/// </summary>
public sealed class EnemyActivation : Component
{
    public YandereController? enemy;
    public PlayerController? player;

    protected override void Start() => player ??= World.FindObjectOfType<PlayerController>();

    protected override void Update()
    {
        if (enemy == null || player == null)
        {
            Log.Warning("EnemyActivation: no enemy or no player; she stays asleep.");
            Enabled = false;
            return;
        }
        if (!player.controllable) return;
        enemy.isActive = true;
        Enabled = false;
    }
}
