using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>
/// A zombie's health and its ragdoll. The bones under <see cref="Hips"/> carry kinematic bodies with trigger
/// colliders while it walks (so shots find the part they hit); at 0 health the bodies fall free, joined by
/// their joints, and the brain stops.
/// </summary>
public sealed class NPCHealth : Component
{
    public Transform? Hips;
    public string FleshTag = "Flesh";
    public int Health = 100;
    public AudioClip? HtAudio;
    public Rigidbody[] RigidbodyCache = Array.Empty<Rigidbody>();
    public Collider[] ColliderCache = Array.Empty<Collider>();
    public ZombieBehaviour? ai;
    public bool damageTaken;

    /// <summary>The ragdoll is on: the body lies where it fell.</summary>
    public bool IsRagdoll { get; private set; }

    private CharacterJoint[] _joints = Array.Empty<CharacterJoint>();
    private bool _ragdollSet;

    protected override void Awake()
    {
        ai ??= GetComponent<ZombieBehaviour>();
        if (Hips == null) return;
        RigidbodyCache = Hips.GameObject.GetComponentsInChildren<Rigidbody>(true);
        ColliderCache = Hips.GameObject.GetComponentsInChildren<Collider>(true);
        _joints = Hips.GameObject.GetComponentsInChildren<CharacterJoint>(true);
    }

    protected override void Start()
    {
        foreach (var c in ColliderCache)
        {
            var part = c.GetComponent<NPCBodyPart>() ?? c.GameObject.AddComponent<NPCBodyPart>();
            part.health = this;
            c.GameObject.Tag = FleshTag;
        }
        // Neighbouring parts overlap at the joints; left to collide they would push the body apart.
        for (int i = 0; i < ColliderCache.Length; i++)
            for (int k = i + 1; k < ColliderCache.Length; k++)
                World.Physics.IgnoreCollision(ColliderCache[i], ColliderCache[k]);
        Ragdoll(false);
    }

    /// <summary>Ignored once dead; otherwise takes the damage, marks the hit and cries out.</summary>
    public void Damage(float amount)
    {
        if (Health <= 0 || !(amount > 0f)) return;
        Health -= Math.Max(1, (int)MathF.Round(amount));
        damageTaken = true;
        if (HtAudio != null) World.Audio.PlayClipAtPoint(HtAudio, Transform.Position, 1f);
    }

    /// <summary>Switches the body between following the animation (off) and falling free (on).</summary>
    public void Ragdoll(bool enabled)
    {
        ai?.StateMachine(!enabled);
        var playerCollider = ai?.playerObject?.GetComponent<CharacterController>();
        foreach (var rb in RigidbodyCache)
        {
            if (playerCollider != null)
                foreach (var c in rb.GetComponents<Collider>()) World.Physics.IgnoreCollision(c, playerCollider);
            rb.IsKinematic = !enabled;
            rb.UseGravity = enabled;
        }
        foreach (var c in ColliderCache) c.IsTrigger = !enabled;
        // Joined only when falling: held bodies need no joints, and the pose they fall from is the joints' rest.
        foreach (var j in _joints) j.Enabled = enabled;
        IsRagdoll = enabled;
        _ragdollSet = enabled;
    }

    protected override void Update()
    {
        if (Health > 0) return;
        Health = 0;
        if (!_ragdollSet) Ragdoll(true);
    }
}
