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
    /// <summary>
    /// Layer of the body's parts while it walks: hit by rays, touching nothing. Following the animation
    /// they would otherwise test every floor and wall they brush, every tick.
    /// </summary>
    public int standingLayer = Layers.Ragdoll;
    /// <summary>Layer of the parts once fallen, where they lie on floors and against walls.</summary>
    public int fallenLayer = Layers.Prop;

    /// <summary>The ragdoll is on: the body lies where it fell.</summary>
    public bool IsRagdoll { get; private set; }

    private CharacterJoint[] _joints = Array.Empty<CharacterJoint>();
    private bool _ragdollSet;

    protected override void Awake()
    {
        for (int layer = 0; layer < 32; layer++) World.Physics.IgnoreLayerCollision(standingLayer, layer);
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
        if (GetComponent<NPCBodyPart>() is { } whole) whole.health ??= this;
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

    /// <summary>
    /// Switches the body between following the animation (off) and falling free (on). Standing, the bodies
    /// are kinematic and out of the simulation, and only the head and chest keep a trigger collider to be
    /// hit: a whole skeleton of colliders dragged along by the animation costs more than the walk itself.
    /// </summary>
    public void Ragdoll(bool enabled)
    {
        ai?.StateMachine(!enabled);
        var playerCollider = ai?.playerObject?.GetComponent<CharacterController>();
        foreach (var c in ColliderCache)
        {
            c.IsTrigger = !enabled;
            c.GameObject.Layer = enabled ? fallenLayer : standingLayer;
            c.Enabled = enabled || c.GetComponent<NPCBodyPart>() is { standingHitZone: true };
        }
        foreach (var rb in RigidbodyCache)
        {
            if (playerCollider != null)
                foreach (var c in rb.GetComponents<Collider>()) World.Physics.IgnoreCollision(c, playerCollider);
            rb.IsKinematic = !enabled;
            rb.UseGravity = enabled;
            rb.Enabled = enabled;
        }
        // Joined only when falling, from the pose it falls from: that pose is the joints' rest.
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
