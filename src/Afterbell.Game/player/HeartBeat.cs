using System.Globalization;
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Player;

/// <summary>One step of the heartbeat table: at or below <see cref="health"/> the heart beats at <see cref="speed"/>.</summary>
public sealed class HeartBeatSpeed
{
    public int health;
    public float speed = 1f;

    public HeartBeatSpeed() { }
    public HeartBeatSpeed(int health, float speed) { this.health = health; this.speed = speed; }
}

/// <summary>
/// The heartbeat icon next to the health number: it pulses faster as health falls, and below the first
/// table entry the heartbeat sound loops on the player at the same pace.
/// </summary>
public sealed class HeartBeat : Component
{
    /// <summary>The icon that pulses.</summary>
    public Image? heartIcon;
    /// <summary>The HUD health text; the heart reads the number from it.</summary>
    public Text? healthText;
    public float beatSpeed = 1f;
    /// <summary>Meant to run from high to low health.</summary>
    public List<HeartBeatSpeed> heartBeatSpeeds = new();
    /// <summary>Beats per second at speed 1.</summary>
    public float beatsPerSecond = 1.1f;
    public AudioClip? heartbeatClip;
    /// <summary>The player's source for the loop; one is added to the player when left empty.</summary>
    public AudioSource? audioSource;
    public float volume = 0.8f;

    /// <summary>The pulse rate in use, <see cref="beatSpeed"/> when calm.</summary>
    public float CurrentSpeed { get; private set; } = 1f;
    /// <summary>True while the heart beats faster than calm, the sound plays then.</summary>
    public bool Racing { get; private set; }

    private float _phase;
    private Vector2 _iconSize;

    protected override void Start()
    {
        if (heartIcon != null) _iconSize = heartIcon.Size;
        CurrentSpeed = beatSpeed;
    }

    // The clip starts over whenever the heart is switched back on.
    protected override void OnEnable() => _phase = 0f;

    protected override void OnDisable() => StopSound();

    /// <summary>The pace for a health of <paramref name="h"/>: the last entry at or above it wins.</summary>
    public float SpeedFor(int h)
    {
        if (heartBeatSpeeds.Count == 0 || h >= heartBeatSpeeds[0].health) return beatSpeed;
        float speed = beatSpeed;
        foreach (var entry in heartBeatSpeeds)
            if (entry.health >= h) speed = entry.speed;
        return speed;
    }

    protected override void Update()
    {
        if (healthText == null) return;
        if (!int.TryParse(healthText.Content, NumberStyles.Integer, CultureInfo.InvariantCulture, out int h)) return;

        CurrentSpeed = SpeedFor(h);
        Racing = h > 0 && heartBeatSpeeds.Count > 0 && h < heartBeatSpeeds[0].health;

        _phase = (_phase + Time.FrameDeltaTime * beatsPerSecond * CurrentSpeed) % 1f;
        if (heartIcon != null)
        {
            // A quick swell at the start of each beat, then rest.
            float beat = MathF.Pow(MathF.Max(0f, MathF.Sin(_phase * MathF.PI * 2f)), 3f);
            heartIcon.Size = _iconSize * (1f + 0.18f * beat);
            heartIcon.Alpha = 0.55f + 0.45f * beat;
        }

        if (Racing) PlaySound();
        else StopSound();
    }

    private void PlaySound()
    {
        if (heartbeatClip == null) return;
        // The HUD may be built before the player, so the source is found on first need.
        audioSource ??= PlayerSource();
        if (audioSource == null) return;
        audioSource.Pitch = CurrentSpeed;
        audioSource.Volume = volume;
        if (audioSource.Clip != heartbeatClip || !audioSource.IsPlaying)
        {
            audioSource.Clip = heartbeatClip;
            audioSource.Loop = true;
            audioSource.Play();
        }
    }

    private AudioSource? PlayerSource()
    {
        var player = World.FindWithTag("Player");
        while (player?.Transform.Parent != null) player = player.Transform.Parent.GameObject;
        return player?.AddComponent<AudioSource>(s => { s.PlayOnAwake = false; s.Loop = true; });
    }

    private void StopSound()
    {
        if (audioSource != null && audioSource.Clip == heartbeatClip && audioSource.IsPlaying) audioSource.Stop();
    }
}
