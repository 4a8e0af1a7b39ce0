using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>One collider of a zombie's body: a hit on it ("ApplyDamage" by name) hurts the zombie, harder on the head.</summary>
public sealed class NPCBodyPart : Component
{
    public NPCHealth? health;
    /// <summary>Damage on this part is multiplied by this: a head shot counts more than a hand.</summary>
    public float multiplier = 1f;

    public void ApplyDamage(float amount)
    {
        if (health == null) return;
        health.Damage(amount * multiplier);
    }
}
