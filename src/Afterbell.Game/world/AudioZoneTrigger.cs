using System.Collections;
using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>
/// A place with its own ambience: walking in fades the player's ambience track out, swaps in this zone's
/// clip and fades it in; walking out does the same back to the track the level started with. A zone without
/// a clip is a quiet place: the ambience only fades out while the player is inside.
/// Several zones share the one ambience source. Only a zone busy with a change (or holding its own clip)
/// writes the volume, and a change waits for another zone's change on the same source to end, so going
/// from one zone straight into the next never has two fades fighting.
/// </summary>
public sealed class AudioZoneTrigger : Component
{
    /// <summary>Volume per second.</summary>
    public float TransitionSpeed = 0.25f;
    public AudioSource? AmbienceSource;
    public AudioClip? TriggerAmbience;
    public float TriggerAmbienceVolume = 0.12f;
    public AudioClip? DefaultClip;
    public float DefaultVolume;
    public float fadeIn, fadeOut;
    public float Volume;
    public float ambienceVolume;
    public bool FadedOut, FadedIn, StartFadeIn, StartFadeOut, EnteredTrigger, Changed;
    public bool completed = true;

    private bool _changing;
    private int _inside;
    private long _ticket;
    private static long _nextTicket;
    private readonly List<AudioZoneTrigger> _sharing = new();

    protected override void Start()
    {
        var root = World.FindWithTag("Player")?.Transform.Root;
        if (root != null && root.ChildCount > 1 && root.GetChild(1).ChildCount > 0)
            AmbienceSource = root.GetChild(1).GetChild(0).GameObject.GetComponent<AudioSource>();
        if (AmbienceSource == null)
        {
            Log.Warning($"AudioZoneTrigger '{Name}': the player has no ambience source; the zone does nothing.");
            return;
        }
        FadedIn = true;
        Volume = ambienceVolume = DefaultVolume = AmbienceSource.Volume;
        DefaultClip = AmbienceSource.Clip;
        foreach (var z in World.FindObjectsOfType<AudioZoneTrigger>())
            if (z != this) _sharing.Add(z);
    }

    /// <summary>In the middle of a change, or with one asked for.</summary>
    public bool Busy => _changing || StartFadeIn || StartFadeOut || !completed;

    protected override void Update()
    {
        if (AmbienceSource == null) return;
        bool fading = false;
        if (StartFadeOut && !FadedOut) { FadeOut(); fading = true; }
        if (StartFadeIn && !FadedIn) { FadeIn(); fading = true; }
        if (!completed && FadedIn)
        {
            StartSequence(ChangeAmbience());
            completed = true;
        }
        // Only a fading zone sets the level: the others leave the shared source as it stands.
        if (fading) AmbienceSource.Volume = Math.Clamp(Volume, 0f, 1f);
    }

    /// <summary>One step of the fade down to silence.</summary>
    public void FadeOut()
    {
        if (fadeOut > 0f)
        {
            fadeOut -= Time.DeltaTime * TransitionSpeed;
            Volume = MathF.Max(0f, fadeOut);
        }
        if (fadeOut <= 0f && Volume <= 0f)
        {
            FadedOut = true;
            FadedIn = false;
            StartFadeOut = false;
        }
    }

    /// <summary>One step of the fade up to the current clip's level.</summary>
    public void FadeIn()
    {
        if (fadeIn >= 0f)
        {
            fadeIn += Time.DeltaTime * TransitionSpeed;
            Volume = MathF.Min(fadeIn, ambienceVolume);
        }
        if (fadeIn >= ambienceVolume)
        {
            Volume = ambienceVolume;
            FadedOut = false;
            FadedIn = true;
            StartFadeIn = false;
        }
    }

    /// <summary>Puts the zone's clip on, or the level's own back.</summary>
    public void ChangeClip()
    {
        if (AmbienceSource == null) return;
        if (Changed)
        {
            AmbienceSource.Clip = DefaultClip;
            ambienceVolume = DefaultVolume;
            Changed = false;
        }
        else
        {
            AmbienceSource.Clip = TriggerAmbience;
            ambienceVolume = TriggerAmbienceVolume;
            Changed = true;
        }
    }

    /// <summary>Fade out, swap the clip, fade in.</summary>
    public IEnumerator ChangeAmbience()
    {
        _changing = true;
        while (_sharing.Any(z => !z.IsDestroyed && z.AmbienceSource == AmbienceSource && z.Busy && z._ticket < _ticket))
            yield return Wait.Frame;
        // Walked from here straight into the next zone, which has already put its own clip on: leave it be.
        if (Changed && AmbienceSource != null && AmbienceSource.Clip != TriggerAmbience)
        {
            Changed = false;
            ambienceVolume = DefaultVolume;
            _changing = false;
            yield break;
        }
        if (AmbienceSource != null) Volume = AmbienceSource.Volume;
        fadeOut = Volume;
        StartFadeOut = true;
        FadedOut = false;
        yield return Wait.Until(() => FadedOut);
        bool wanted = !Changed;
        ChangeClip();
        yield return Wait.Until(() => Changed == wanted);
        AmbienceSource?.Play();
        fadeIn = 0f;
        StartFadeIn = true;
        _changing = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || AmbienceSource == null) return;
        // The body and the head both carry the tag: the first in counts as the player coming in.
        if (_inside++ > 0) return;
        EnteredTrigger = true;
        if (TriggerAmbience == null)
        {
            StartFadeIn = false;
            StartFadeOut = true;
            FadedOut = false;
            fadeOut = ambienceVolume;
            return;
        }
        Request();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || AmbienceSource == null || _inside == 0) return;
        if (--_inside > 0) return;
        EnteredTrigger = false;
        if (TriggerAmbience == null)
        {
            StartFadeOut = false;
            StartFadeIn = true;
            FadedIn = false;
            fadeIn = 0f;
            return;
        }
        Request();
    }

    /// <summary>A change now when the ambience stands faded in, or once the fade-in under way has ended.</summary>
    private void Request()
    {
        _ticket = Interlocked.Increment(ref _nextTicket);
        if (FadedIn && !_changing)
        {
            StartSequence(ChangeAmbience());
            completed = true;
        }
        else completed = false;
    }
}
