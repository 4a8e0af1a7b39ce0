using Afterbell.Engine;

namespace Afterbell.Game.Hud;

/// <summary>A one-shot animation on first use: a cupboard that swings, a chair that tips, with its sound.</summary>
public sealed class InteractAnimation : Component
{
    public const float AudioVolume = 0.75f;

    public GameObject? AnimationObject;
    public string Animation_ = "";
    public float animationSpeed = 1f;
    public AudioClip? AnimationAudio;
    public bool isInteracted;

    /// <summary>The use message of the interaction ray.</summary>
    public void UseObject() => Interact();

    public void Interact()
    {
        if (isInteracted) return;
        var anim = (AnimationObject ?? GameObject).GetComponent<ClipAnimation>();
        if (anim == null)
        {
            Log.Warning($"InteractAnimation on '{Name}' has no animation to play.");
        }
        else
        {
            anim[Animation_].Speed = animationSpeed;
            anim.Play(Animation_);
        }
        if (AnimationAudio != null) World.Audio.PlayClipAtPoint(AnimationAudio, Transform.Position, AudioVolume);
        isInteracted = true;
    }
}
