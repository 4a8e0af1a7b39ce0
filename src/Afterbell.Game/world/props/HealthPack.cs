/*
 * Spends the kit on the player found in the world, with a hint and a sound, and leaves it in place
 * when there is no player or health is exactly 100.
 */
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Options;
using Afterbell.Game.Player;

namespace Afterbell.Game.Props;

/// <summary>A first-aid kit: heals and stops bleeding when used.</summary>
public sealed class HealthPack : Component
{
    public float healthToRestore = 25f;
    public AudioClip? healthTake;

    public void UseObject()
    {
        var player = World.FindObjectOfType<PlayerController>();
        var gm = Orvel_GameManager.instance;
        if (player == null) return;
        if (player.GetHealth() == 100f)
        {
            gm?.ShowHint("You already have full health.");
            return;
        }
        gm?.ShowHint("You are healed for 25 health.");
        // The kit's own clip is heard only where no sound manager exists.
        if (SoundManager.instance is { } sounds) sounds.PlayHealthPack();
        else if (healthTake != null) World.Audio.PlayClipAtPoint(healthTake, Transform.Position, 1f);
        player.RestoreHealth(healthToRestore);
        Destroy(GameObject);
    }
}
