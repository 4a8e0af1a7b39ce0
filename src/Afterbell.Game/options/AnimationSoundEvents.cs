/*
 * Looks up a requested name in the list and plays each matching clip, through the component's
 * AudioSource if there is one, otherwise as a sound at the object's position. A Once entry sets
 * isPlayed when it plays and is skipped while that flag stays set.
 */
using Afterbell.Engine;

namespace Afterbell.Game.Options;

public enum SoundMode
{
    Default = 0,
    Once = 1,
}

/// <summary>Named sounds that animation events ask for by name.</summary>
public sealed class AnimationSoundEvents : Component
{
    /// <summary>One named sound (the list entries are called events in the level data).</summary>
    public sealed class SoundEvent
    {
        public string eventName = "";
        public AudioClip? eventSound;
        public SoundMode playMode;
        public bool isPlayed;
    }

    public float soundVolume = 0.75f;
    public List<SoundEvent> SoundEvents = new();
    public AudioSource? Audio;

    protected override void Awake() => Audio ??= GetComponent<AudioSource>();

    public void EventPlaySound(string name)
    {
        // The loop goes on after a match, so entries sharing a name all start; on a shared
        // AudioSource each one replaces the clip set before it.
        foreach (var e in SoundEvents)
        {
            if (e.eventName != name || e.eventSound == null) continue;
            if (e.playMode == SoundMode.Once)
            {
                if (e.isPlayed) continue;
                e.isPlayed = true;
            }
            Play(e.eventSound);
        }
    }

    private void Play(AudioClip clip)
    {
        if (Audio != null)
        {
            Audio.Clip = clip;
            Audio.Volume = soundVolume;
            Audio.Play();
        }
        else World.Audio.PlayClipAtPoint(clip, Transform.Position, soundVolume);
    }
}
