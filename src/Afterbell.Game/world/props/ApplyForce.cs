using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Props;

/// <summary>
/// The dead body's ragdoll: once its locker has stood open for a moment the body tumbles out towards
/// the player with the jump-scare sting.
/// </summary>
public sealed class ApplyForce : Component
{
    public DynamicObject? locker;
    public Rigidbody[] bodyParts = Array.Empty<Rigidbody>();
    public float timer;
    public AudioClip? jumpScare;
    public float push = 5000f;
    public float openTimeBeforePush = 0.45f;
    private bool _done;

    /// <summary>Every part becomes a falling body.</summary>
    public void ActivateBodyParts()
    {
        foreach (var part in bodyParts)
        {
            part.IsKinematic = false;
            part.UseGravity = true;
        }
    }

    protected override void FixedUpdate()
    {
        if (_done || locker == null || !locker.isOpened) return;
        timer += Time.DeltaTime;
        if (timer <= openTimeBeforePush) return;
        _done = true;
        JumpScareSting.Play(this, jumpScare);
        var body = GetComponent<Rigidbody>() ?? (bodyParts.Length > 0 ? bodyParts[0] : null);
        body?.AddForce(Transform.Forward * push);
    }
}
