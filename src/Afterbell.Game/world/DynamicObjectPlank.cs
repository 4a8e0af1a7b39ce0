/*
 * Holds a plank in place as a kinematic body until UseObject turns it into loose debris. Without a
 * rigid body the tear only logs a warning and the plank stays usable. After a successful tear the
 * component destroys itself, so it happens once, while the plank object remains in the scene.
 */
using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.Interactive;

/// <summary>A plank nailed across a jammed door. Tearing it off drops it; the door opens when none is left.</summary>
public sealed class DynamicObjectPlank : Component
{
    /// <summary>Push given to the torn plank, towards the player.</summary>
    public float strenght = 2f;
    public AudioClip? woodCrack;
    public Rigidbody? body;
    public AudioSource? audioSource;
    public GameObject? playerObject;

    protected override void Awake()
    {
        body ??= GetComponent<Rigidbody>();
        audioSource ??= GetComponent<AudioSource>();
        if (body != null)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
        }
    }

    protected override void Start()
        => playerObject ??= World.FindObjectOfType<PlayerController>()?.GameObject ?? World.FindWithTag("Player");

    public void UseObject()
    {
        if (body == null)
        {
            Log.Warning($"Plank '{Name}' has no rigid body to tear off.");
            return;
        }
        // Has to precede the push, because a kinematic body does not respond to forces.
        body.IsKinematic = false;
        body.UseGravity = true;
        if (woodCrack != null)
        {
            // A missing or inactive source cannot play the crack, so it sounds at the plank's
            // position instead.
            if (audioSource != null && audioSource.IsActiveAndEnabled) audioSource.PlayOneShot(woodCrack);
            else World.Audio.PlayClipAtPoint(woodCrack, Transform.Position);
        }
        // Collisions with the player go off before the push, which sends the plank their way.
        IgnorePlayer();
        var forward = World.MainCamera?.Transform.Forward ?? playerObject?.Transform.Forward ?? MathUtil.Forward;
        // Against the view direction; strenght 2 gives a force of 20.
        body.AddForce(-forward * strenght * 10f);
        GameObject.Tag = "Untagged";
        GameObject.Layer = Layers.Default;
        Destroy(this);
    }

    private void IgnorePlayer()
    {
        if (playerObject == null) return;
        var playerColliders = playerObject.GetComponentsInChildren<Collider>(true);
        foreach (var own in GetComponentsInChildren<Collider>(true))
            foreach (var other in playerColliders)
                World.Physics.IgnoreCollision(own, other);
    }
}
