using System.Collections;
using Afterbell.Engine;

namespace Afterbell.Game.Items;

public enum dragSoundType { Default = 0, Once = 1 }

/// <summary>A sound when the object is grabbed: every grab, or only the very first.</summary>
public sealed class DragSound : Component
{
    public dragSoundType soundType = dragSoundType.Default;
    public AudioClip? dragSound;
    public float dragVolume = 1f;
    public bool isPlayed;
    public bool once;

    public void OnRigidbodyDrag()
    {
        if (once || dragSound == null) return;
        once = true;
        if (soundType == dragSoundType.Once)
        {
            if (isPlayed) return;
            isPlayed = true;
        }
        World.Audio.PlayClipAtPoint(dragSound, Transform.Position, dragVolume);
    }

    public void OnRigidbodyRelease() => once = false;
}

/// <summary>How far in front of the eyes this object is carried, instead of where it was grabbed.</summary>
public sealed class DragDistance : Component
{
    public float dragDistance = 1.5f;
}

/// <summary>
/// Knocks and clatters when the object hits something hard enough, never more than once a second and not
/// in its first second (a box settling at the start is silent). A loud one is a noise the school hears:
/// <see cref="Impact"/> stays up for 3 s for whoever polls it, and <see cref="WorldNoise"/> tells every
/// listener at once.
/// </summary>
public sealed class ImpactEffect : Component
{
    public const float ImpactHeldSeconds = 3f;

    public AudioClip[] impactSounds = Array.Empty<AudioClip>();
    /// <summary>Volume from which an impact counts as loud.</summary>
    public float impactDetectAt = 0.5f;
    public AudioSource? audioSource;
    /// <summary>A loud impact happened within the last 3 s; the zombie's hearing reads and clears it.</summary>
    public bool Impact;
    public bool canHit;
    /// <summary>Volume of the last impact that played, for the debug overlay and tests.</summary>
    public float lastVolume;

    private Quillmere.Helper.Random.Random? _pick;
    private Sequence? _clear;
    private Rigidbody? _body;
    private System.Numerics.Vector3 _lastVelocity;

    protected override void Start()
    {
        audioSource ??= GetComponent<AudioSource>();
        _body = GetComponent<Rigidbody>();
        _pick = new Quillmere.Helper.Random.Random(World.Random);
        StartSequence(Rearm());
    }

    protected override void FixedUpdate()
    {
        if (_body != null) _lastVelocity = _body.Velocity;
    }

    private IEnumerator Rearm()
    {
        canHit = false;
        yield return Wait.Seconds(1f);
        canHit = true;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!canHit) return;
        // The contact is reported after the step has already stopped the body, so the speed it came in
        // with is the one from before that step.
        var other = collision.Rigidbody?.Velocity ?? System.Numerics.Vector3.Zero;
        float speed = MathF.Max(collision.RelativeVelocity.Length(), (_lastVelocity - other).Length());
        float volume = Math.Clamp(speed * 0.1f, 0f, 1f);
        lastVolume = volume;
        if (impactSounds.Length > 0)
        {
            var clip = impactSounds[_pick!.Range(0, impactSounds.Length)];
            if (audioSource != null) audioSource.PlayOneShot(clip, volume);
            else World.Audio.PlayClipAtPoint(clip, Transform.Position, volume);
        }
        StartSequence(Rearm());
        if (volume < impactDetectAt) return;
        Impact = true;
        StopSequence(_clear);
        _clear = StartSequence(ClearImpact());
        WorldNoise.Make(World, new NoiseEvent(Transform.Position, volume, GameObject, NoiseKind.Impact));
    }

    private IEnumerator ClearImpact()
    {
        yield return Wait.Seconds(ImpactHeldSeconds);
        Impact = false;
    }
}
