using Afterbell.Engine;

namespace Afterbell.Game.Hud;

/// <summary>Sound on use: once (a radio that plays its tape), or switched on and off by each use with a click.</summary>
public sealed class InteractAudio : Component
{
    public enum AudioType { Once = 0, Switch = 1 }

    public AudioType audioType = AudioType.Once;
    public AudioSource? audioS;
    public AudioClip? switchSound;
    public float switchVolume = 1f;
    public bool isPlaying;

    protected override void Start() => audioS ??= GetComponent<AudioSource>();

    /// <summary>The use message of the interaction ray.</summary>
    public void UseObject()
    {
        if (audioS == null) return;
        if (audioType == AudioType.Once)
        {
            if (!audioS.IsPlaying) audioS.Play();
            return;
        }
        if (switchSound != null) World.Audio.PlayClipAtPoint(switchSound, Transform.Position, switchVolume);
        if (!isPlaying)
        {
            audioS.Play();
            isPlaying = true;
        }
        else
        {
            audioS.Stop();
            isPlaying = false;
        }
    }
}
