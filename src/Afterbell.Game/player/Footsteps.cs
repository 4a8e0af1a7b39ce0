using Afterbell.Engine;

namespace Afterbell.Game.Player;

/// <summary>
/// Step, ladder and landing sounds, and whether the player wades. Sound playback comes with the audio
/// sources; until then the calls are counted and logged.
/// </summary>
public sealed class Footsteps : Component
{
    public bool inWater;
    public int landings;
    public int ladderSounds;

    /// <summary>The landing sounds after a fall.</summary>
    public void JumpLand()
    {
        landings++;
        Log.Info("Footsteps: landing");
    }

    /// <summary>One ladder rung sound.</summary>
    public void PlayLadderSound()
    {
        ladderSounds++;
        Log.Info("Footsteps: ladder step");
    }
}
