using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.Props;

/// <summary>A small remedy used where it lies; it stays when the player cannot take more health.</summary>
public sealed class Heal : Component
{
    public float HealAmout = 15f;
    public AudioClip? HealSound;

    public void UseObject()
    {
        var health = World.FindObjectOfType<HealthManager>();
        if (health == null) return;
        health.ApplyHeal(HealAmout);
        if (health.isMaximum) return;
        if (HealSound != null) World.Audio.PlayClipAtPoint(HealSound, Transform.Position, 1f);
        Destroy(GameObject);
    }
}
