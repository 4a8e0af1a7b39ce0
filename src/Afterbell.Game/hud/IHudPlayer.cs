using Afterbell.Game.AI;

namespace Afterbell.Game.Hud;

/// <summary>
/// The player-side hooks the game manager drives: control, the attack hold broken by the quick-time event,
/// the capsule, the look-and-lean component and death. The player controller implements it; without one
/// in the scene the manager logs once and leaves the player alone.
/// </summary>
public interface IHudPlayer
{
    bool Controllable { get; set; }
    /// <summary>The enemy's attack holds the player.</summary>
    bool Attacked { get; set; }
    bool IsDead { get; }
    /// <summary>Knocked down, held by her attack, or a camera sequence has the body.</summary>
    bool InSequence { get; }
    bool IsLookEnabled { get; }
    /// <summary>What killed the player, or, while alive, what would be named if they died now.</summary>
    DeathCause? DeathCause => null;
    void SetLookEnabled(bool enabled);
    void SetColliderEnabled(bool enabled);
}
