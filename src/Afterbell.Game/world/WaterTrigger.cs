/*
 * Trigger callbacks decide what is in the water, and Update moves the foam. OnTriggerEnter adds a
 * body and its foam effect to WaterFoams; Update then keeps each effect at the surface above its
 * body and switches it by speed, until OnTriggerExit or a destroyed object ends the pair. The
 * player takes a separate path: OnTriggerStay renews the wading flag on the footsteps found in
 * Start, and leaving, a ladder or DestroyEvent clears it.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.Interactive;

/// <summary>
/// Shallow water: while the player stands in it they wade (slower, upright, no sprint or crouch) with foam
/// at their feet; a falling body splashes, and floating bodies trail foam. The surface is this volume's
/// height, or its parent's with <see cref="isParent"/>, in which case the parent is the water object.
/// </summary>
public sealed class WaterTrigger : Component
{
    public GameObject? WaterFoam;
    public GameObject? WaterSplash;
    public float foamShowSpeed = 0.5f;
    /// <summary>Offset of the foam above the water's surface.</summary>
    public float foamHeight = 0.02f;
    public bool enableWaterFoam = true;
    public bool isParent;
    public List<WaterFoamClass> WaterFoams = new();
    public Footsteps? footsteps;

    private PlayerController? _player;
    /// <summary>
    /// Where Update last saw each foaming body; the entry goes when the body leaves, so a return
    /// does not measure from the old place.
    /// </summary>
    private readonly Dictionary<GameObject, Vector3> _lastPositions = new();

    protected override void Start()
    {
        var root = World.MainCamera?.Transform.Root.GameObject ?? World.Find("_FPSPlayer");
        footsteps ??= root?.GetComponent<Footsteps>();
        _player = root?.GetComponent<PlayerController>();
        if (footsteps == null) Log.Warning($"WaterTrigger '{Name}': no player footsteps found; nobody wades here.");
    }

    /// <summary>World height of the water's surface.</summary>
    public float SurfaceHeight => (isParent && Transform.Parent != null ? Transform.Parent : Transform).Position.Y;

    private GameObject WaterObject => isParent && Transform.Parent != null ? Transform.Parent.GameObject : GameObject;

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body == null || !body.UseGravity) return;
        var go = body.GameObject;
        if (WaterSplash != null) Instantiate(WaterSplash, go.Transform.Position, go.Transform.Rotation).SetActive(true);
        var floating = go.GetComponent<FloatingBody>();
        if (floating is not { foam: true } || !enableWaterFoam || WaterFoam == null) return;
        // A body with several colliders can enter once per collider; this keeps it to one foam
        // effect.
        if (WaterFoams.Any(p => p.FoamObject == go)) return;
        var effect = Instantiate(WaterFoam, go.Transform.Position, Transform.Rotation);
        effect.SetActive(true);
        // An effect without a WaterFoam component still follows the body, but is never switched by
        // speed.
        WaterFoams.Add(new WaterFoamClass { FoamObject = go, FoamEffect = effect, Foam = effect.GetComponent<WaterFoam>() });
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || footsteps == null) return;
        var p = _player;
        // On a ladder the flag is cleared and the wading call skipped, even though the player is
        // still inside the volume.
        if (p != null && p.onLadder)
        {
            footsteps.inWater = false;
            return;
        }
        footsteps.inWater = true;
        if (p == null) return;
        p.PlayerInWater(SurfaceHeight + foamHeight);
        p.state = 0;
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Resolves to the rigidbody's object, the same key OnTriggerEnter stored, so a collider on
        // a child still finds its pair.
        var go = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = WaterFoams.Count - 1; i >= 0; i--)
        {
            if (WaterFoams[i].FoamObject != go) continue;
            if (WaterFoams[i].FoamEffect is { IsDestroyed: false } fx) Destroy(fx);
            WaterFoams.RemoveAt(i);
        }
        _lastPositions.Remove(go);
        if (footsteps != null && other.GameObject == footsteps.GameObject) footsteps.inWater = false;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float top = SurfaceHeight + foamHeight;
        for (int i = WaterFoams.Count - 1; i >= 0; i--)
        {
            var pair = WaterFoams[i];
            if (pair.FoamObject == null || pair.FoamObject.IsDestroyed || pair.FoamEffect == null || pair.FoamEffect.IsDestroyed)
            {
                if (pair.FoamEffect is { IsDestroyed: false } orphan) Destroy(orphan);
                WaterFoams.RemoveAt(i);
                continue;
            }
            var body = pair.FoamObject;
            var at = body.Transform.Position;
            pair.FoamEffect.Name = "Foam_" + body.Name;
            pair.FoamEffect.Transform.Position = new Vector3(at.X, top, at.Z);
            // Distance over frame time: 0.1 units in 0.02 s gives 5. A first sighting or a zero
            // time step gives 0.
            float moved = _lastPositions.TryGetValue(body, out var last) && dt > 0f ? Vector3.Distance(last, at) / dt : 0f;
            var rb = body.GetComponent<Rigidbody>();
            // The measured speed counts only when the body has no Rigidbody.
            float bodySpeed = rb != null ? rb.Velocity.Length() : moved;
            // Stored after the measurement; any earlier and the distance would be 0.
            _lastPositions[body] = at;
            pair.Foam?.SetEmitting(bodySpeed > foamShowSpeed);
        }
    }

    /// <summary>The water drains away: the volume stops counting and the water object goes.</summary>
    public void DestroyEvent()
    {
        foreach (var c in GetComponents<Collider>()) c.Enabled = false;
        // Cleared here directly, so wading ends without waiting for an exit callback.
        if (footsteps != null) footsteps.inWater = false;
        WaterObject.SetActive(false);
    }
}
