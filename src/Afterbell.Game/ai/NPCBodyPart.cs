using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>One collider of a zombie's body: a hit on it ("ApplyDamage" by name) hurts the zombie, harder on the head.</summary>
public sealed class NPCBodyPart : Component
{
    public NPCHealth? health;
    /// <summary>Damage on this part is multiplied by this: a head shot counts more than a hand.</summary>
    public float multiplier = 1f;
    /// <summary>Its collider stays on while the zombie walks (head, chest); the others only once it has fallen.</summary>
    public bool standingHitZone;

    /// <summary>How far past a zombie's walking capsule a ray still looks for one of its parts, metres.</summary>
    public const float CapsuleDepth = 0.7f;

    public void ApplyDamage(float amount)
    {
        if (health == null) return;
        health.Damage(amount * multiplier);
    }

    /// <summary>
    /// A ray as a gun fires it: the first thing it meets, except that a zombie's walking capsule gives way to
    /// the part of that zombie the ray meets just behind it, so a head shot is a head shot.
    /// </summary>
    public static bool Raycast(PhysicsWorld physics, Vector3 origin, Vector3 direction, float range, int layerMask, out RaycastHit hit)
    {
        hit = default;
        var hits = physics.RaycastAll(origin, direction, range, layerMask | Layers.Mask(Layers.Ragdoll), QueryTriggers.Collide);
        RaycastHit? capsule = null;
        foreach (var h in hits)
        {
            bool part = h.GameObject.Layer == Layers.Ragdoll && h.Collider.GetComponent<NPCBodyPart>() != null;
            if (capsule is { } c)
            {
                if (h.Distance - c.Distance > CapsuleDepth) break;
                if (part && h.Transform.IsChildOf(c.Transform)) { hit = h; return true; }
                continue;
            }
            if (h.Collider.IsTrigger && !part) continue;
            if (!part && h.Collider.GetComponent<NPCBodyPart>() != null) { capsule = h; continue; }
            if (part || Layers.Contains(layerMask, h.GameObject.Layer)) { hit = h; return true; }
        }
        if (capsule is { } only) { hit = only; return true; }
        return false;
    }
}
