using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>The first time the player walks in: an object plays its clip, with a sound where it stands.</summary>
public sealed class TriggerAnimation : Component
{
    public ClipAnimation? AnimationObject;
    public AudioClip? AnimationSound;
    public float Volume = 0.5f;
    public bool isPlayed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isPlayed || !other.GameObject.CompareTag("Player")) return;
        isPlayed = true;
        if (AnimationObject == null)
        {
            Log.Warning($"TriggerAnimation '{Name}' has no object to animate.");
            return;
        }
        AnimationObject.Play();
        if (AnimationSound != null) World.Audio.PlayClipAtPoint(AnimationSound, AnimationObject.Transform.Position, Volume);
    }
}
