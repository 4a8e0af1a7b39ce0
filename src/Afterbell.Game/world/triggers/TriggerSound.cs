using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>A sound that plays where the volume is when the player's body walks in; the volume then switches itself off.</summary>
public sealed class TriggerSound : Component
{
    /// <summary>Only the player's root object counts, not the other colliders tagged "Player".</summary>
    public const string PlayerName = "_FPSPlayer";

    public AudioClip? m_Sound;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != PlayerName) return;
        foreach (var c in GetComponents<Collider>()) c.Enabled = false;
        if (m_Sound != null) World.Audio.PlayClipAtPoint(m_Sound, Transform.Position);
    }
}
