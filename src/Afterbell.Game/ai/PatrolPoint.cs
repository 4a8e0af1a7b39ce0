using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>
/// A spot the player can hide at (a locker, the dark behind the boiler): records each frame whether the
/// player is there, and whether a zombie came by. A zombie that lost the player near one searches it.
/// </summary>
public sealed class PatrolPoint : Component
{
    public float radius = 1f;
    public string PlayerTag = "Player";
    public string ZombieTag = "Zombie";
    public bool InTrigger;
    public bool zombieInTrigger;

    /// <summary>What the sweep looks for: the player's body and the zombies' capsules.</summary>
    public int mask = Layers.Mask(Layers.Player, Layers.PlayerHead, Layers.Enemy);

    protected override void Update()
    {
        // Cleared here rather than after the frame: a zombie whose tick runs before this one still reads
        // whether the player was here, one frame late, instead of never.
        InTrigger = false;
        // Everything the sphere touches, not only the first hit: the player crouched in a locker beside a zombie still counts.
        foreach (var c in World.Physics.OverlapSphere(Transform.Position, radius, mask, QueryTriggers.Ignore))
        {
            var root = c.Transform.Root.GameObject;
            if (c.GameObject.CompareTag(PlayerTag) || root.CompareTag(PlayerTag)) InTrigger = true;
            else if (c.GameObject.CompareTag(ZombieTag) || root.CompareTag(ZombieTag)) zombieInTrigger = true;
        }
    }
}
