/*
 * Puts the shoes on the player found in the world, with a hint and a sound, then removes them from
 * the room.
 */
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Options;
using Afterbell.Game.Player;

namespace Afterbell.Game.Props;

/// <summary>Shoes left in a room: wearing them keeps glass shards from hurting.</summary>
public sealed class Shoes : Component
{
    public AudioClip? shoesOn;

    public void UseObject()
    {
        var player = World.FindObjectOfType<PlayerController>();
        Orvel_GameManager.instance?.ShowHint("You wore shoes it will protect against glass shards.");
        // The sound manager comes first; shoesOn is the fallback where there is none.
        if (SoundManager.instance is { } sounds) sounds.PutShoesOnSound();
        else if (shoesOn != null) World.Audio.PlayClipAtPoint(shoesOn, Transform.Position, 1f);
        player?.PutShoesOn();
        Destroy(GameObject);
    }
}
