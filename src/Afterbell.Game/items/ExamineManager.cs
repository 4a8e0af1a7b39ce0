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
/// Brings an object tagged "Examine" or "Paper" up in front of the eyes with the "Pickup" key: its name
/// shows after a moment of looking, "Fire" with the mouse turns it, a paper is read with "Read", a usable
/// object is taken with "Use", and a second "Pickup" puts it back exactly where it lay. Sits on the
/// player's look object beside the script hub, the interaction ray and the lean.
/// </summary>
public sealed partial class ExamineManager : Component
{
    public const string MissingScripts = "Missing one or more scripts in ";
    public const string NeedsRigidbody = " need Rigidbody Component to pickup";
    public const float ExamineSoundVolume = 0.75f;

    // ------------------------------------------------------------ tuning
    public int CullLayers = Layers.Everything & ~Layers.Mask(Layers.IgnoreRaycast, Layers.Player, Layers.PlayerHead, Layers.Trigger, Layers.Examine);
    public string InteractLayer = "Interact";
    public string TagExamine = "Examine";
    public string TagExaminePaper = "Paper";
    public float PickupRange = 3f;
    public float rotationDeadzone = 0.1f;
    public float rotateSpeed = 10f;
    public float timeToExamine = 1f;
    public float spamWaitTime = 0.5f;
    /// <summary>While examining the world camera leaves the held object to the arms camera, which draws it over walls.</summary>
    public int ExamineMainCamMask = Layers.Everything & ~Layers.Mask(Layers.PlayerHead, Layers.Examine);
    public int ExamineArmsCamMask = Layers.Mask(Layers.Examine);

    // ------------------------------------------------------------ references
    public ScriptManager? scriptManager;
    public InteractManager? interact;
    public PlayerFunctions? lookAndLean;
    public DelayEffect? delayEffect;
    public DragRigidbody? drag;
    public Orvel_GameManager? gameManager;
    public Camera? mainCamera, armsCamera;
    /// <summary>A faint light at the eyes while something is held up, so a thing brought out of the dark can be seen.</summary>
    public Light? examineLight;

    // ------------------------------------------------------------ run-time state
    public int DefaultMainCamMask, DefaultArmsCamMask;
    public GameObject? objectRaycast, objectHeld;
    public ExamineItem? examinedItem;
    public Vector3 objectPosition;
    public Quaternion objectRotation;
    public float distance;
    public bool isExaminig, isObjectHeld, tryExamine, isPaper, isReading, isPressed, isPressedRead, antiSpam, otherHeld;
    public KeyCode useKey = KeyCode.F, grabKey = KeyCode.G, readKey = KeyCode.Z, rotateKey = KeyCode.Mouse0;

    private Rigidbody? _body;
    private Sequence? _reveal;
    private Sequence? _antiSpamSequence;
    private int _interactLayer = -1;
    private readonly List<(GameObject Go, int Layer)> _layers = new();
    private readonly List<(MeshRenderer Renderer, bool Shadows)> _shadows = new();
    private readonly List<(Collider Collider, bool Trigger)> _colliders = new();

    protected override void Start()
    {
        scriptManager ??= GetComponent<ScriptManager>();
        interact ??= GetComponent<InteractManager>();
        lookAndLean ??= GetComponent<PlayerFunctions>();
        if (scriptManager == null || interact == null || lookAndLean == null) Log.Error(MissingScripts + Name);
        delayEffect ??= GetComponentInChildren<DelayEffect>(true);
        drag ??= GetComponent<DragRigidbody>();
        gameManager ??= scriptManager?.m_GameManager as Orvel_GameManager ?? Orvel_GameManager.instance;
        mainCamera ??= lookAndLean?.mainCamera ?? World.MainCamera;
        armsCamera ??= lookAndLean?.WeaponCamera;
        DefaultMainCamMask = mainCamera?.CullingMask ?? Layers.Everything;
        DefaultArmsCamMask = armsCamera?.CullingMask ?? 0;
        _interactLayer = Layers.NameToLayer(InteractLayer);
    }

    private Transform View => mainCamera != null && !mainCamera.IsDestroyed ? mainCamera.Transform : Transform;

    private void RefreshKeys()
    {
        useKey = Bound("Use", useKey);
        grabKey = Bound("Pickup", grabKey);
        readKey = Bound("Read", readKey);
        rotateKey = Bound("Fire", rotateKey);
    }

    private KeyCode Bound(string input, KeyCode current)
    {
        var k = CrossInput.Binding(World, input);
        return k != KeyCode.None ? k : current;
    }

    protected override void Update()
    {
        RefreshKeys();
        otherHeld = drag?.CheckHold() == true;
        if (gameManager is { isPaused: true }) return;
        // Knocked down, caught or dead, the hands let go of what they held up.
        if (gameManager?.playerLink is { IsDead: true } or { InSequence: true })
        {
            if (isObjectHeld) { isExaminig = false; Release(); }
            return;
        }

        var input = World.Input;
        if (objectRaycast != null && examinedItem != null && !antiSpam)
        {
            if (input.GetKeyDown(grabKey) && !isPressed && (!otherHeld || isExaminig))
            {
                isExaminig = !isExaminig;
                isPressed = true;
            }
        }
        if (!input.GetKey(grabKey)) isPressed = false;

        if (isExaminig)
        {
            if (!tryExamine)
            {
                // An object that cannot be held is left where it is, and nothing is held.
                if (FirstPhase()) tryExamine = true;
                else { isExaminig = false; objectHeld = null; }
            }
            else Hold();
        }
        else if (isObjectHeld) Release();

        Aim();
        if (!isObjectHeld || objectHeld == null) return;

        if (input.GetKey(rotateKey) && !isReading) Turn();
        if (isPaper) ReadToggle(input);
        else if (examinedItem is { isUsable: true } && input.GetKeyDown(useKey)) TakeHeld();
    }

    // ------------------------------------------------------------ aim

    private void Aim()
    {
        var view = View;
        if (World.Physics.Raycast(view.Position, view.Forward, out var hit, PickupRange, CullLayers))
        {
            var go = hit.GameObject;
            if (go.Layer == _interactLayer && (go.Tag == TagExamine || go.Tag == TagExaminePaper))
            {
                objectRaycast = go;
                examinedItem = go.GetComponent<ExamineItem>();
                return;
            }
        }
        if (!tryExamine)
        {
            objectRaycast = null;
            examinedItem = null;
        }
    }

    // ------------------------------------------------------------ pick up

    private bool FirstPhase()
    {
        BeginAntiSpam();
        objectHeld = objectRaycast;
        if (objectHeld == null) return false;
        isPaper = objectHeld.Tag == TagExaminePaper;
        _body = objectHeld.GetComponent<Rigidbody>();
        if (_body == null)
        {
            Log.Error(objectHeld.Name + NeedsRigidbody);
            return false;
        }

        var item = objectHeld.GetComponent<ExamineItem>();
        examinedItem = item;
        if (item != null)
        {
            if (!isPaper)
            {
                if (item.isExamined) gameManager?.ShowExamineText(ExamineText(item));
                else _reveal = StartSequence(Reveal(item));
            }
            distance = item.examineDistance;
            if (item.examineSound != null) World.Audio.PlayClipAtPoint(item.examineSound, objectHeld.Transform.Position, ExamineSoundVolume);
        }

        objectPosition = objectHeld.Transform.Position;
        objectRotation = objectHeld.Transform.Rotation;
        HideFromWorld(objectHeld);

        if (mainCamera != null) mainCamera.CullingMask = ExamineMainCamMask;
        if (armsCamera != null) armsCamera.CullingMask = ExamineArmsCamMask;

        if (isPaper) gameManager?.ShowExamineSprites(readKey, ReadableTexts.ReadPrompt);
        else gameManager?.ShowExamineSprites(true, item?.isUsable == true, true, ReadableTexts.TakePrompt);

        if (isPaper && item != null)
        {
            var view = View;
            objectHeld.Transform.Rotation = MathUtil.LookRotation(view.Forward, view.Up) * MathUtil.Euler(item.paperRotation.X, item.paperRotation.Y, item.paperRotation.Z);
        }

        if (examineLight != null) examineLight.Enabled = true;
        if (delayEffect != null) delayEffect.isEnabled = false;
        if (lookAndLean != null) lookAndLean.Enabled = false;
        if (gameManager != null) gameManager.isOverlapping = true;
        gameManager?.HideSprites(hideType.Interact);
        if (scriptManager != null) scriptManager.SetScriptEnabledGlobal = false;
        isObjectHeld = true;
        return true;
    }

    /// <summary>The examined name with what the object is, on the hint line.</summary>
    public static string ExamineText(ExamineItem item) =>
        string.IsNullOrEmpty(item.examineDescription) ? item.examineObjectName : item.examineObjectName + ReadableTexts.NameSeparator + item.examineDescription;

    private IEnumerator Reveal(ExamineItem item)
    {
        // Every copy of the same thing learns its name at once, so a second one is named on sight.
        var same = World.FindObjectsOfType<ExamineItem>(true).Where(e => e.examineObjectName == item.examineObjectName).ToArray();
        yield return Wait.Seconds(timeToExamine);
        gameManager?.ShowExamineText(ExamineText(item));
        foreach (var e in same) e.isExamined = true;
    }

    /// <summary>Layer "Examine" for its meshes, no shadows, its colliders triggers that the player walks through.</summary>
    private void HideFromWorld(GameObject go)
    {
        _layers.Clear();
        _shadows.Clear();
        _colliders.Clear();
        var player = PlayerCollider();
        foreach (var t in Descendants(go.Transform))
        {
            var o = t.GameObject;
            _layers.Add((o, o.Layer));
            if (o.GetComponent<MeshRenderer>() is { } r)
            {
                _shadows.Add((r, r.CastShadows));
                r.CastShadows = false;
            }
            o.Layer = Layers.Examine;
            foreach (var c in o.GetComponents<Collider>())
            {
                _colliders.Add((c, c.IsTrigger));
                c.IsTrigger = true;
                if (player != null) World.Physics.IgnoreCollision(c, player);
            }
        }
    }

    private void RestoreToWorld(bool solid)
    {
        foreach (var (o, layer) in _layers) if (!o.IsDestroyed) o.Layer = layer;
        foreach (var (r, shadows) in _shadows) r.CastShadows = shadows;
        var player = PlayerCollider();
        foreach (var (c, trigger) in _colliders)
        {
            if (solid) c.IsTrigger = trigger;
            if (player != null && !c.IsDestroyed) World.Physics.IgnoreCollision(c, player, false);
        }
        _layers.Clear();
        _shadows.Clear();
        _colliders.Clear();
    }

    private Collider? PlayerCollider() => Transform.Root.GameObject.GetComponent<CharacterController>();

    private static IEnumerable<Transform> Descendants(Transform t)
    {
        yield return t;
        foreach (var c in t.Children)
            foreach (var d in Descendants(c)) yield return d;
    }

    // ------------------------------------------------------------ held

    private void Hold()
    {
        if (objectHeld == null || _body == null) return;
        var view = View;
        var target = view.Position + view.Forward * distance;
        interact?.CrosshairVisible(false);
        gameManager?.LockStates(true, true, true, false, 1f);
        _body.IsKinematic = true;
        _body.UseGravity = false;
        objectHeld.Transform.Position = MathUtil.Lerp(objectHeld.Transform.Position, target, Time.DeltaTime * 10f);
    }

    private void Turn()
    {
        var held = objectHeld!.Transform;
        var view = View;
        float x = CrossInput.GetAxis(World, "Mouse X");
        float y = CrossInput.GetAxis(World, "Mouse Y");
        if (MathF.Abs(x) > rotationDeadzone)
            held.Rotation = Quaternion.CreateFromAxisAngle(view.Up, MathUtil.Deg2Rad * -(x * rotateSpeed)) * held.Rotation;
        if (MathF.Abs(y) > rotationDeadzone)
            held.Rotation = Quaternion.CreateFromAxisAngle(view.Right, MathUtil.Deg2Rad * (y * rotateSpeed)) * held.Rotation;
    }

    private void ReadToggle(InputSystem input)
    {
        if (input.GetKeyDown(readKey) && !isPressedRead)
        {
            isPressedRead = true;
            isReading = !isReading;
        }
        if (!input.GetKey(readKey)) isPressedRead = false;
        ShowPaper(isReading);
    }

    private void ShowPaper(bool show)
    {
        var gm = gameManager;
        if (gm?.PaperTextUI == null) return;
        gm.PaperTextUI.Visible = show;
        if (show && gm.PaperReadText != null && examinedItem != null)
        {
            gm.PaperReadText.Content = examinedItem.paperReadText;
            gm.PaperReadText.FontSize = examinedItem.textSize;
        }
    }

    // ------------------------------------------------------------ let go

    /// <summary>Puts the object back exactly where and how it lay.</summary>
    private void Release()
    {
        var go = objectHeld;
        EndHolding();
        if (go != null && !go.IsDestroyed)
        {
            RestoreToWorld(solid: !isPaper);
            go.Transform.SetPositionAndRotation(objectPosition, objectRotation);
            if (_body != null)
            {
                // A paper stays pinned where it lay; anything else falls and tumbles again.
                _body.IsKinematic = isPaper;
                _body.UseGravity = !isPaper;
                if (!isPaper) { _body.Velocity = Vector3.Zero; _body.AngularVelocity = Vector3.Zero; }
            }
        }
        else RestoreToWorld(solid: true);
        ClearFlags();
    }

    /// <summary>"Use" on a usable examined object: it goes into the inventory, or back where it lay when it cannot.</summary>
    private void TakeHeld()
    {
        var go = objectHeld!;
        interact?.Interact(go);
        if (StillInWorld(go))
        {
            // Refused (no room in the inventory): put back rather than left floating.
            isExaminig = false;
            Release();
            return;
        }
        EndHolding();
        RestoreToWorld(solid: true);
        ClearFlags();
    }

    /// <summary>A pick-up that was taken is destroyed, switched off or left without a live collider.</summary>
    private static bool StillInWorld(GameObject go) =>
        !go.IsDestroyed && go.ActiveInHierarchy && go.GetComponents<Collider>().Any(c => c.Enabled);

    /// <summary>Everything the release and the take share: the view, the prompts, the hint and the locks back.</summary>
    private void EndHolding()
    {
        distance = 0f;
        if (examineLight != null) examineLight.Enabled = false;
        StopSequence(_reveal);
        _reveal = null;
        if (mainCamera != null) mainCamera.CullingMask = DefaultMainCamMask;
        if (armsCamera != null) armsCamera.CullingMask = DefaultArmsCamMask;
        if (lookAndLean != null) lookAndLean.Enabled = true;
        if (gameManager != null) gameManager.isOverlapping = false;
        gameManager?.HideSprites(hideType.Examine);
        gameManager?.HideHint();
        ShowPaper(false);
        interact?.CrosshairVisible(true);
        gameManager?.LockStates(false, true, true, false, 0f);
        if (delayEffect != null) delayEffect.isEnabled = true;
        if (scriptManager != null) scriptManager.SetScriptEnabledGlobal = true;
        BeginAntiSpam();
    }

    private void ClearFlags()
    {
        isExaminig = isObjectHeld = tryExamine = isPaper = isReading = false;
        objectHeld = null;
        _body = null;
    }

    private void BeginAntiSpam()
    {
        StopSequence(_antiSpamSequence);
        _antiSpamSequence = StartSequence(AntiSpam());
    }

    private IEnumerator AntiSpam()
    {
        antiSpam = true;
        yield return Wait.Seconds(spamWaitTime);
        antiSpam = false;
    }

    /// <summary>Starts the name reveal for every examinable object called <paramref name="ExamineName"/>.</summary>
    public void ExamineObject(string ExamineName)
    {
        var item = World.FindObjectsOfType<ExamineItem>(true).FirstOrDefault(e => e.examineObjectName == ExamineName);
        if (item != null) _reveal = StartSequence(Reveal(item));
    }

    /// <summary>An object is held in front of the eyes.</summary>
    public bool IsHolding => isObjectHeld;
}
