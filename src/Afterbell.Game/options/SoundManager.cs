/*
 * Plays the level's effects by name, through Play or PlayRandom, which do nothing when the clip,
 * the list's content or misc is missing, so a level may leave them unset. Awake publishes the
 * component in instance, and OnDestroy withdraws it. Whispered words have their own source because
 * Mix lowers source and music for as long as wordsSource is playing.
 */
using Afterbell.Engine;

namespace Afterbell.Game.Options;

/// <summary>
/// The level's shared sound effects, played on <see cref="misc"/> unless stated. Reached through
/// <see cref="instance"/>; every caller tolerates its absence (bare test scenes have none).
/// </summary>
public sealed partial class SoundManager : Component
{
    public static SoundManager? instance;

    public AudioSource? source, music, danger, misc, wordsSource;
    public List<AudioClip> wordsBackground = new(), glassSound = new(), tableSlide = new(), stabbingSound = new();
    public AudioClip? sneakAttackSound, doorSlamDoor, slice, neckStab, gotNeckStabbed, jumpscare, fear, powerSwitch,
        doorBanging, healthPack, shoesOn;
    public List<AudioClip> aiDetectedSound = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one, so a manager that woke later stays
        // reachable when an older one is destroyed.
        if (instance == this) instance = null;
    }

    public void PlayRandomGlassStepSound() => PlayRandom(glassSound, glassSound.Count);
    /// <summary>
    /// Plays on source, whose volume Mix keeps changing, and not on misc.
    /// </summary>
    public void PlaySneakAttackSound() { if (sneakAttackSound != null) source?.PlayOneShot(sneakAttackSound); }
    public void PlayFear() => Play(fear);
    public void PlayNeckStab() => Play(neckStab);
    public void PlayGotNeckStabbed() => Play(gotNeckStabbed);
    public void PlayTableSlide() => PlayRandom(tableSlide, 2);
    public void PlayRandomStab() => PlayRandom(stabbingSound, 3);
    public void PlaySlice() => Play(slice);
    public void PlayHealthPack() => Play(healthPack);
    public void DoorBanging() => Play(doorBanging);
    public void PlayPowerSwitch() => Play(powerSwitch);
    public void PlayJumpScare() => Play(jumpscare);
    public void PlayDoorSlam() => Play(doorSlamDoor);
    public void PutShoesOnSound() => Play(shoesOn);
    public void PlayAudio(AudioClip? clip) => Play(clip);
    public void StopPlayingMisc() => misc?.Stop();
    /// <summary>The school leaves the list empty: her voice carries the detection. A level may give it a sting.</summary>
    public void PlayRandomAIDetectedSound() => PlayRandom(aiDetectedSound, aiDetectedSound.Count);

    public void PlayWordsBackGround(int index)
    {
        // A request made while words are still playing is dropped, not queued.
        if (wordsSource == null || wordsSource.IsPlaying || index < 0 || index >= wordsBackground.Count) return;
        wordsSource.Clip = wordsBackground[index];
        wordsSource.Play();
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null) misc?.PlayOneShot(clip);
    }

    private void PlayRandom(List<AudioClip> clips, int used)
    {
        // Only the first used clips take part: with used 2, a list of five draws from the first
        // two and a list of one from that one. An empty list returns before drawing, so it takes
        // nothing from the world's random numbers.
        int n = Math.Min(used, clips.Count);
        if (n > 0) Play(clips[World.Random.Range(0, n)]);
    }
}
