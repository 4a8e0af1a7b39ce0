using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

// The level data names these enumerations in lower case.
#pragma warning disable CS8981
public enum modes
#pragma warning restore CS8981
{
    Once = 0,
    MoreTimes = 1,
}

/// <summary>
/// A volume that fires a scene event when the player walks in. <see cref="modes.Once"/> fires the first time
/// only; <see cref="modes.MoreTimes"/> fires again on every entry after the player has wholly left.
/// </summary>
public sealed class TriggerEvent : Component
{
    public modes Mode = modes.Once;
    public Action? triggerEvent;
    public bool isPlayed;

    // The player brings more than one collider tagged "Player" (the body and the head): it has left only
    // when the last of them has.
    private readonly HashSet<Collider> _inside = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        _inside.Add(other);
        if (isPlayed) return;
        isPlayed = true;
        if (triggerEvent == null) Log.Warning($"TriggerEvent '{Name}' has no event to fire.");
        triggerEvent?.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_inside.Remove(other) || _inside.Count > 0) return;
        if (Mode == modes.MoreTimes) isPlayed = false;
    }
}
