using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Items;
using Afterbell.Game.Options;
using Afterbell.Game.Player;
using Quillmere.Helper.Input;

namespace Afterbell.Game.Interactive;

/// <summary>
/// What the player looks at and what "Use" does to it. Every frame one ray from the centre of the view picks
/// the object on the interaction layer, the crosshair and the prompt rows follow it, and releasing "Use"
/// hands the object its use. Sits on the player's look object.
/// </summary>
public sealed partial class InteractManager : Component, IHudInteraction
{
    // ------------------------------------------------------------ tuning
    public float RayLength = 3f;
    /// <summary>Layers the ray can hit; the first hit among them is the only candidate.</summary>
    public int cullLayers = Layers.Everything & ~Layers.Mask(Layers.IgnoreRaycast, Layers.Player, Layers.PlayerHead, Layers.Trigger, Layers.Examine);
    /// <summary>Name of the layer a hit object must be on to count.</summary>
    public string InteractLayer = "Interact";
    public string? defaultCrosshair, interactCrosshair, lockedCrosshair;
    public int crosshairSize = 5;
    public int interactSize = 10;
    public string UseText = "Use", UnlockText = "Unlock", GrabText = "Grab", ExamineText = "Examine", RemoveText = "Remove";

    // ------------------------------------------------------------ references
    public ScriptManager? scriptManager;
    public Orvel_GameManager? gameManager;
    public Inventory? inventory;
    public IInteractSwitcher? switcher;
    public Camera? playerCamera;
    public PlayerController? player;
    public Image? CrosshairUI;

    // ------------------------------------------------------------ run-time state
    public GameObject? RaycastObject;
    public GameObject? LastRaycastObject;
    public string? RaycastTag;
    public DynamicObject? dynamic;
    public bool correctLayer;
    public bool useTexture;
    public bool isPressed;
    /// <summary>Something is being dragged.</summary>
    public bool isHeld;
    /// <summary>The game manager's state lock: prompts are not rebuilt and "Use" does nothing.</summary>
    public bool inUse;
    public KeyCode UseKey = KeyCode.F;
    public KeyCode PickupKey = KeyCode.G;

    private string? default_interactCrosshair;
    private int default_interactSize;
    private int default_crosshairSize;
    private int _interactLayer = -1;

    public bool InUse { get => inUse; set => inUse = value; }

    protected override void Start()
    {
        scriptManager ??= GetComponent<ScriptManager>() ?? GetComponentInParent<ScriptManager>();
        gameManager ??= scriptManager?.m_GameManager as Orvel_GameManager ?? Orvel_GameManager.instance;
        switcher ??= World.FindObjectOfType<IInteractSwitcher>(true);
        player ??= GetComponentInParent<PlayerController>() ?? gameManager?.Player?.GetComponent<PlayerController>();
        CrosshairUI ??= gameManager?.Crosshair;
        playerCamera ??= World.MainCamera ?? GetComponentInChildren<Camera>();
        default_interactCrosshair = interactCrosshair;
        default_interactSize = interactSize;
        default_crosshairSize = crosshairSize;
        _interactLayer = Layers.NameToLayer(InteractLayer);
        if (_interactLayer < 0) Log.Warning($"InteractManager: no layer named \"{InteractLayer}\"; nothing can be used.");
        if (gameManager == null) Log.Warning("InteractManager: no game manager; prompts and messages are not shown.");
        RaycastObject = null;
    }

    protected override void Update()
    {
        inventory = scriptManager?.bl_Inventory as Inventory ?? gameManager?.inventoryScript ?? inventory;
        RefreshKeys();

        if (RaycastObject != null && RaycastObject.IsDestroyed) RaycastObject = null;
        // Knocked down, held, dying or dead, the body is not the player's: nothing to use, no prompt over it.
        if (player is { InSequence: true } || (player as Afterbell.Game.Hud.IHudPlayer)?.IsDead == true)
        {
            RaycastObject = null;
            RaycastTag = null;
            dynamic = null;
            useTexture = false;
            HideInteractPrompts();
            ResetCrosshair();
            UpdateCrosshair();
            return;
        }
        if (CrossInput.GetButtonUp(World, "Use") && RaycastObject != null && !isPressed && !isHeld && !inUse)
        {
            Interact(RaycastObject);
            isPressed = true;
        }
        if (CrossInput.GetButton(World, "Use") && isPressed) isPressed = false;

        var hit = CastRay();
        if (hit != null)
        {
            RaycastTag = hit.Tag;
            if (hit != RaycastObject) HideInteractPrompts();
            RaycastObject = hit;
            correctLayer = true;
            dynamic = hit.GetComponent<DynamicObject>() ?? hit.GetComponent<DynamicNode>()?.door;
            ChooseReticle(hit);
            useTexture = true;
            if (LastRaycastObject != null && LastRaycastObject != hit) ResetCrosshair();
            LastRaycastObject = hit;
            var info = hit.GetComponent<IInteractInfo>();
            if (info != null) gameManager?.ShowInteractInfo(info.objectTitle);
            if (!inUse) ShowPrompts(hit);
        }
        else if (RaycastObject != null) correctLayer = false;

        if (!correctLayer)
        {
            RaycastObject = null;
            RaycastTag = null;
            dynamic = null;
            useTexture = false;
            ResetCrosshair();
        }
        if (RaycastObject == null)
        {
            HideInteractPrompts();
            useTexture = false;
            dynamic = null;
        }
        UpdateCrosshair();
    }

    private void RefreshKeys()
    {
        var use = CrossInput.Binding(World, "Use");
        if (use != KeyCode.None) UseKey = use;
        var pickup = CrossInput.Binding(World, "Pickup");
        if (pickup != KeyCode.None) PickupKey = pickup;
    }

    /// <summary>The object on the interaction layer at the centre of the view, within reach; null otherwise.</summary>
    private GameObject? CastRay()
    {
        var view = playerCamera != null && !playerCamera.IsDestroyed ? playerCamera.Transform : Transform;
        if (!World.Physics.Raycast(view.Position, view.Forward, out var hit, RayLength, cullLayers)) return null;
        var go = hit.GameObject;
        return go.Layer == _interactLayer ? go : null;
    }

    // ------------------------------------------------------------ crosshair

    public void CrosshairVisible(bool state)
    {
        if (CrosshairUI != null) CrosshairUI.Visible = state;
    }

    public void ResetCrosshair()
    {
        interactCrosshair = default_interactCrosshair;
        interactSize = default_interactSize;
        crosshairSize = default_crosshairSize;
    }

    public bool GetInteractBool() => RaycastObject != null;

    private void UpdateCrosshair()
    {
        if (CrosshairUI == null) return;
        int edge = useTexture ? interactSize : crosshairSize;
        CrosshairUI.Sprite = useTexture ? interactCrosshair : defaultCrosshair;
        CrosshairUI.Size = new Vector2(edge, edge);
    }

    private void HideInteractPrompts() => gameManager?.HideSprites(hideType.Interact);
}
