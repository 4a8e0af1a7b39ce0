/*
 * Lets the player grab, carry, turn, throw and drop a physics object, driven by Update once a
 * frame. Aim runs near the end of Update, so a grab press acts on the target found the frame
 * before. That press toggles GrabObject: Pick sets up the hold, Hold steers the body on the
 * following frames, and every release goes through LetGo. Pick and LetGo form a pair over shared
 * HUD, weapon, look and script state, so a switch added to one needs its counterpart in the other.
 * DistanceWatch runs beside Update as a sequence and can end the hold by itself.
 */
using System.Collections;
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using Afterbell.Game.Options;
using Afterbell.Game.Player;
using Quillmere.Helper.Input;

namespace Afterbell.Game.Items;

/// <summary>
/// Grabs loose physics objects tagged "Grab" or "OnlyGrab" with the "Pickup" key and carries them through
/// the air by steering their velocity toward a point ahead of the view: "Fire" with the mouse turns the
/// object, the wheel brings it nearer or farther, "Throw" hurls it, and one that falls behind is let go.
/// Sits on the player's look object beside the examine view; neither starts while the other holds.
/// </summary>
public sealed partial class DragRigidbody : Component
{
    /// <summary>
    /// Both names must match methods on components of the held object, as DragSound's
    /// OnRigidbodyDrag and OnRigidbodyRelease do.
    /// </summary>
    public const string DragMessage = "OnRigidbodyDrag";
    public const string ReleaseMessage = "OnRigidbodyRelease";

    // ------------------------------------------------------------ tuning
    public int CullLayers = Layers.Everything & ~Layers.Mask(Layers.IgnoreRaycast, Layers.Player, Layers.PlayerHead, Layers.Trigger, Layers.Examine);
    /// <summary>
    /// Turned into a layer number once, in Start; a change after that has no effect.
    /// </summary>
    public string GrabLayerName = "Interact";
    public string GrabTag = "Grab", OnlyGrabTag = "OnlyGrab";
    public float PickupRange = 3f;
    public float ThrowStrength = 50f;
    public float DragSpeed = 10f;
    public float minDistanceZoom = 1.5f, maxDistanceZoom = 3f;
    /// <summary>
    /// Keep this above maxDistanceZoom, or an object carried at full reach would be dropped by
    /// DistanceWatch.
    /// </summary>
    public float maxDistanceGrab = 4f;
    public float spamWaitTime = 0.5f;
    public float rotateSpeed = 10f, rotationDeadzone = 0.1f;
    public float objectZoomSpeed = 3f;
    public bool FreezeRotation = true;
    public bool enableObjectPull = true, enableObjectRotation = true, enableObjectZooming = true;
    public bool dragHideWeapon = true;
    public bool fixedHold;

    // ------------------------------------------------------------ references
    public ScriptManager? scriptManager;
    public InteractManager? interact;
    public PlayerFunctions? lookAndLean;
    public DelayEffect? delayEffect;
    public ItemSwitcher? switcher;
    public ExamineManager? examine;
    public Orvel_GameManager? gameManager;
    public Camera? mainCamera;

    // ------------------------------------------------------------ run-time state
    public GameObject? objectRaycast, objectHeld;
    public Transform? oldParent;
    public float distance;
    /// <summary>
    /// GrabObject is what the key asks for; tryPickupObject means Pick succeeded, so Update holds
    /// instead of picking and Aim keeps its target; isObjectHeld tells the rest of the game. LetGo
    /// clears the three together.
    /// </summary>
    public bool GrabObject, isObjectHeld, tryPickupObject, isPressed, throwPressed, antiSpam;
    public KeyCode GrabButton = KeyCode.G, ThrowButton = KeyCode.T, rotateObject = KeyCode.Mouse0;

    private Rigidbody? _body;
    private Sequence? _watch, _antiSpamSequence;
    private int _grabLayer = -1;
    /// <summary>
    /// Colliders whose contact with the player is switched off, kept so that LetGo restores the
    /// same pairs.
    /// </summary>
    private readonly List<Collider> _ignored = new();

    protected override void Start()
    {
        scriptManager ??= GetComponent<ScriptManager>();
        interact ??= GetComponent<InteractManager>();
        lookAndLean ??= GetComponent<PlayerFunctions>();
        delayEffect ??= GetComponentInChildren<DelayEffect>(true);
        switcher ??= scriptManager?.bl_ItemSwitcher ?? GetComponentInChildren<ItemSwitcher>(true);
        examine ??= GetComponent<ExamineManager>();
        gameManager ??= scriptManager?.m_GameManager as Orvel_GameManager ?? Orvel_GameManager.instance;
        mainCamera ??= lookAndLean?.mainCamera ?? World.MainCamera;
        _grabLayer = Layers.NameToLayer(GrabLayerName);
    }

    private Transform View => mainCamera != null && !mainCamera.IsDestroyed ? mainCamera.Transform : Transform;

    /// <summary>An object is held.</summary>
    public bool CheckHold() => isObjectHeld;

    private void RefreshKeys()
    {
        GrabButton = Bound("Pickup", GrabButton);
        ThrowButton = Bound("Throw", ThrowButton);
        rotateObject = Bound("Fire", rotateObject);
    }

    /// <summary>
    /// An unbound input gives None, and the key in use stays, such as G for "Pickup".
    /// </summary>
    private KeyCode Bound(string input, KeyCode current)
    {
        var k = CrossInput.Binding(World, input);
        return k != KeyCode.None ? k : current;
    }

    protected override void Update()
    {
        RefreshKeys();
        // Passed on before the pause check, so both managers keep the right value while the game
        // is paused.
        if (gameManager != null) gameManager.isHeld = isObjectHeld;
        if (interact != null) interact.isHeld = isObjectHeld;
        if (gameManager is { isPaused: true }) return;
        // Knocked down, caught or dead, the hands let go of what they carried.
        if (gameManager?.playerLink is { IsDead: true } or { InSequence: true })
        {
            // Only with something held: LetGo resets the crosshair, weapon and script switches
            // even when the hands are empty.
            if (isObjectHeld) Drop();
            return;
        }

        var input = World.Input;
        bool examining = examine?.IsHolding == true;
        // One press grabs and the next lets go. Both need a target and an expired antiSpam, so a
        // release press within spamWaitTime of the grab is ignored.
        if (objectRaycast != null && !antiSpam && !examining && input.GetKeyDown(GrabButton) && !isPressed)
        {
            GrabObject = !GrabObject;
            isPressed = true;
        }
        if (!input.GetKey(GrabButton)) isPressed = false;

        if (GrabObject)
        {
            if (!tryPickupObject)
            {
                // A failed pick has changed nothing but the anti-spam wait, so clearing the
                // request is enough; left set, it would try again every frame.
                if (Pick()) tryPickupObject = true;
                else GrabObject = false;
            }
            else Hold();
        }
        else if (isObjectHeld) Drop();

        // Runs once per hold, as Throw clears isObjectHeld. A throw key already down at the moment
        // of the grab throws the object in that same frame.
        if (input.GetKey(ThrowButton) && isObjectHeld)
        {
            Throw();
            throwPressed = true;
        }
        else if (throwPressed && !input.GetKey(ThrowButton))
        {
            throwPressed = false;
            if (lookAndLean != null) lookAndLean.Enabled = true;
        }

        Aim();
        if (!isObjectHeld || objectHeld == null || _body == null) return;
        if (enableObjectRotation && input.GetKey(rotateObject)) Turn();
        else if (gameManager != null && _turning) { _turning = false; gameManager.MouseLookState(true); }
        if (enableObjectZooming) Zoom(input.GetAxisRaw(ItemSwitcher.WheelAxis));
    }

    private void Aim()
    {
        var view = View;
        if (!World.Physics.Raycast(view.Position, view.Forward, out var hit, PickupRange, CullLayers))
        {
            // While an object is held the old target stays even if the ray misses it, because the
            // press that lets go also needs objectRaycast.
            if (!tryPickupObject) ClearTarget();
            return;
        }
        // A collider on a child counts as its body's object. If that object is not on the grab
        // layer, the collider's own object is tried, but Pick still needs a Rigidbody on it.
        var go = hit.Rigidbody?.GameObject ?? hit.GameObject;
        if (go.Layer != _grabLayer) go = hit.GameObject;
        if (go.Layer == _grabLayer && (go.Tag == GrabTag || go.Tag == OnlyGrabTag))
        {
            objectRaycast = go;
            if (gameManager != null) gameManager.canGrab = true;
        }
        // Anything else under the crosshair, a door as much as a wall, is not the object to grab.
        else if (!tryPickupObject) ClearTarget();
    }

    private void ClearTarget()
    {
        objectRaycast = null;
        if (gameManager != null) gameManager.canGrab = false;
    }

    // ------------------------------------------------------------ pick

    private bool Pick()
    {
        BeginAntiSpam();
        objectHeld = objectRaycast;
        _body = objectHeld?.GetComponent<Rigidbody>();
        if (objectHeld == null || _body == null)
        {
            objectHeld = null;
            return false;
        }

        var view = View;
        if (enableObjectPull)
        {
            var preferred = objectHeld.GetComponent<DragDistance>();
            distance = preferred?.dragDistance ?? Vector3.Distance(view.Position, objectHeld.Transform.Position);
            // With the default range, anything beyond 3 - 1 = 2 is pulled in to 1.5 + 0.25 = 1.75:
            // an object grabbed at 2.6 comes to 1.75, one at 1.9 stays there. A DragDistance above
            // 2 is replaced the same way.
            if (distance > maxDistanceZoom - 1f) distance = minDistanceZoom + 0.25f;
        }

        // Hold steers by velocity alone, so gravity must not pull against it and the body must not
        // be kinematic.
        _body.UseGravity = false;
        _body.IsKinematic = false;
        _body.FreezeRotation = FreezeRotation;
        if (fixedHold)
        {
            oldParent = objectHeld.Transform.Parent;
            objectHeld.Transform.SetParent(view);
        }
        if (dragHideWeapon) switcher?.Ladder(true);

        if (delayEffect != null) delayEffect.isEnabled = false;
        if (gameManager != null)
        {
            gameManager.isOverlapping = true;
            gameManager.ShowGrabSprites();
            gameManager.HideSprites(hideType.Examine);
            gameManager.isGrabbed = true;
        }
        interact?.CrosshairVisible(false);
        if (lookAndLean != null) lookAndLean.Enabled = false;
        if (scriptManager != null) scriptManager.SetScriptEnabledGlobal = false;
        IgnorePlayer(true);
        objectHeld.SendMessage(DragMessage);
        StopSequence(_watch);
        _watch = StartSequence(DistanceWatch());
        isObjectHeld = true;
        return true;
    }

    /// <summary>
    /// Stops the held object from pushing the player who carries it. Switching back works from the
    /// recorded list rather than the object, which may be destroyed by then.
    /// </summary>
    private void IgnorePlayer(bool ignore)
    {
        var player = Transform.Root.GameObject.GetComponent<CharacterController>();
        if (ignore)
        {
            _ignored.Clear();
            if (objectHeld != null) _ignored.AddRange(objectHeld.GetComponentsInChildren<Collider>(true));
        }
        if (player != null)
            foreach (var c in _ignored)
                if (!c.IsDestroyed) World.Physics.IgnoreCollision(c, player, ignore);
        if (!ignore) _ignored.Clear();
    }

    // ------------------------------------------------------------ hold

    private bool _turning;

    private void Hold()
    {
        // The object can be destroyed while carried; Drop then skips the body but still gives back
        // the crosshair, weapon and scripts.
        if (objectHeld == null || _body == null || objectHeld.IsDestroyed) { Drop(); return; }
        gameManager?.HideSprites(hideType.Interact);
        var view = View;
        var target = view.Position + view.Forward * distance;
        // Speed grows with the gap: 0.5 off the target gives 5 at the default DragSpeed, falling
        // to zero as the object arrives.
        _body.Velocity = (target - objectHeld.Transform.Position) * DragSpeed;
    }

    private void Turn()
    {
        // The mouse turns the object, not the view, while "Fire" is held.
        if (!_turning) { _turning = true; gameManager?.MouseLookState(false); }
        // Keeps physics from adding spin to the turn, even where the FreezeRotation setting is
        // off; LetGo frees the rotation again.
        _body!.FreezeRotation = true;
        _body.AngularVelocity = Vector3.Zero;
        var held = objectHeld!.Transform;
        var view = View;
        // Multiplying from the left turns the object about the view's axes, whatever way it
        // already faces. A mouse movement of 0.5 gives 5 degrees; up to 0.1 is ignored.
        float x = CrossInput.GetAxis(World, "Mouse X");
        float y = CrossInput.GetAxis(World, "Mouse Y");
        if (MathF.Abs(x) > rotationDeadzone)
            held.Rotation = Quaternion.CreateFromAxisAngle(view.Up, MathUtil.Deg2Rad * -(x * rotateSpeed)) * held.Rotation;
        if (MathF.Abs(y) > rotationDeadzone)
            held.Rotation = Quaternion.CreateFromAxisAngle(view.Right, MathUtil.Deg2Rad * (y * rotateSpeed)) * held.Rotation;
    }

    private void Zoom(float wheel)
    {
        // Also brings the distance set by Pick into range, so an object grabbed at 1.2 moves out
        // to 1.5. A wheel step of 0.1 then adds 0.3, stopping at 3.
        distance = MathUtil.Clamp(distance, minDistanceZoom, maxDistanceZoom);
        if ((wheel > 0f && distance < maxDistanceZoom) || (wheel < 0f && distance > minDistanceZoom))
            distance = MathUtil.Clamp(distance + wheel * objectZoomSpeed, minDistanceZoom, maxDistanceZoom);
    }

    private IEnumerator DistanceWatch()
    {
        // The first second is not checked, which gives a fresh grab time to reach its place.
        yield return Wait.Seconds(1f);
        while (isObjectHeld && objectHeld != null)
        {
            if (Vector3.Distance(View.Position, objectHeld.Transform.Position) > maxDistanceGrab)
            {
                Drop();
                yield break;
            }
            yield return Wait.Frame;
        }
    }

    // ------------------------------------------------------------ let go

    /// <summary>Lets the object fall where it is.</summary>
    public void Drop() => LetGo(thrown: false);

    private void Throw() => LetGo(thrown: true);

    private void LetGo(bool thrown)
    {
        var go = objectHeld;
        var body = _body;
        if (gameManager != null)
        {
            gameManager.isOverlapping = false;
            gameManager.HideSprites(hideType.Grab);
            gameManager.isGrabbed = false;
        }
        interact?.CrosshairVisible(true);
        if (body != null && !body.IsDestroyed)
        {
            body.UseGravity = true;
            body.FreezeRotation = false;
        }
        IgnorePlayer(false);
        // Comes after gravity and rotation are restored. The default gives 50 * 20 = 1000 along
        // the view, on top of the velocity left from carrying.
        if (thrown && body != null && !body.IsDestroyed)
            body.AddForce(View.Forward * ThrowStrength * 20f, ForceMode.Force);
        // DragSound stays silent on the next grab unless this message has reset it.
        if (go != null && !go.IsDestroyed) go.SendMessage(ReleaseMessage);
        if (scriptManager != null) scriptManager.SetScriptEnabledGlobal = true;
        if (fixedHold && go != null && !go.IsDestroyed) go.Transform.SetParent(oldParent);
        if (dragHideWeapon) switcher?.Ladder(false);
        if (delayEffect != null) delayEffect.isEnabled = true;
        // A throw keeps the lean off until the throw key is let go, so the same press does not lean.
        if (!thrown && lookAndLean != null) lookAndLean.Enabled = true;
        if (_turning) { _turning = false; gameManager?.MouseLookState(true); }
        StopSequence(_watch);
        _watch = null;
        // If GrabObject alone stayed set, the next Update would pick the object up again.
        GrabObject = isObjectHeld = tryPickupObject = false;
        objectHeld = null;
        oldParent = null;
        _body = null;
        distance = 0f;
    }

    private void BeginAntiSpam()
    {
        // An earlier wait still running would end the new one too soon.
        StopSequence(_antiSpamSequence);
        _antiSpamSequence = StartSequence(AntiSpam());
    }

    private IEnumerator AntiSpam()
    {
        antiSpam = true;
        yield return Wait.Seconds(spamWaitTime);
        antiSpam = false;
    }
}
