using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.Interactive;

/// <summary>
/// A scripted scare on the way: the first time the player walks in, something moves, a sting plays right at
/// the ear, and the player's scare effects run for <see cref="ScareLevelSec"/> seconds of breathing.
/// </summary>
public sealed class Jumpscare : Component
{
    public ClipAnimation? AnimationObject;
    public AudioClip? AnimationSound;
    public float SoundVolume = 0.5f;
    public float ScareLevelSec = 33f;
    public bool isPlayed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isPlayed || !other.GameObject.CompareTag("Player")) return;
        isPlayed = true;
        if (AnimationObject != null) AnimationObject.Play();
        else Log.Warning($"Jumpscare '{Name}' has no object to animate.");
        var camera = World.MainCamera;
        if (AnimationSound != null) World.Audio.PlayClipAtPoint(AnimationSound, camera?.Transform.Position ?? Transform.Position, SoundVolume);
        var effects = other.GetComponentInParent<JumpscareEffects>() ?? World.FindObjectOfType<JumpscareEffects>();
        if (effects == null)
        {
            Log.Warning($"Jumpscare '{Name}': the player has no JumpscareEffects; no screen effects.");
            return;
        }
        effects.Scare(ScareLevelSec);
    }
}
