using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>A trigger zone that records whether the player stands inside it.</summary>
public sealed class AttackTrigger : Component
{
    public bool PlayerInTrigger;
    /// <summary>Watching for the player; off, it reports nobody. (The component's own switch is <see cref="Component.Enabled"/>.)</summary>
    public bool triggerEnabled = true;

    protected override void Update()
    {
        if (!triggerEnabled) PlayerInTrigger = false;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (triggerEnabled && other.GameObject.CompareTag("Player")) PlayerInTrigger = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (triggerEnabled && other.GameObject.CompareTag("Player")) PlayerInTrigger = false;
    }
}
