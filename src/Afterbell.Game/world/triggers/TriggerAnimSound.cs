using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>
/// When the player's body walks in: the volume switches itself off, plays its own clip and then a sound where
/// it stands.
/// </summary>
public sealed class TriggerAnimSound : Component
{
    public AudioClip? m_Sound;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != TriggerSound.PlayerName) return;
        foreach (var c in GetComponents<Collider>()) c.Enabled = false;
        var clip = GetComponent<ClipAnimation>();
        if (clip != null) clip.Play();
        else Log.Warning($"TriggerAnimSound '{Name}' has no clip to play.");
        if (m_Sound != null) World.Audio.PlayClipAtPoint(m_Sound, Transform.Position);
        else Log.Warning("TriggerAnimSound: Sound not specified for - " + Name);
    }
}
