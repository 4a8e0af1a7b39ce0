using Afterbell.Game.AI;
using Afterbell.Game.Hud;

namespace Afterbell.Game.Player;

// The game manager holds and frees the player through this view (pause, quick-time event, panels).
public sealed partial class PlayerController : IHudPlayer
{
    bool IHudPlayer.Controllable { get => controllable; set => controllable = value; }

    bool IHudPlayer.Attacked { get => attacked; set => attacked = value; }

    bool IHudPlayer.IsDead => hm?.isDead ?? false;

    bool IHudPlayer.InSequence => InSequence;

    bool IHudPlayer.IsLookEnabled => mouseLook?.Enabled ?? false;

    DeathCause? IHudPlayer.DeathCause => hm == null ? null : hm.deathCause ?? hm.CauseIfDiedNow();

    void IHudPlayer.SetLookEnabled(bool enabled)
    {
        if (mouseLook != null) mouseLook.Enabled = enabled;
    }

    void IHudPlayer.SetColliderEnabled(bool enabled)
    {
        if (controller != null) controller.Enabled = enabled;
    }
}
