using Afterbell.Engine;
using Afterbell.Game.Options;

namespace Afterbell.Game.Props;

/// <summary>The shared jump-scare sting of the level's sound manager; a prop's own clip where there is none.</summary>
internal static class JumpScareSting
{
    public static void Play(Component from, AudioClip? fallback)
    {
        var sounds = SoundManager.instance;
        if (sounds != null && sounds.jumpscare != null) sounds.PlayJumpScare();
        else if (fallback != null) from.World.Audio.PlayClipAtPoint(fallback, from.Transform.Position, 1f);
    }
}
