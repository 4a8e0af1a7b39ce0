using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Player;
using Quillmere.Helper.Input;

namespace Afterbell.Game.Interactive;

/// <summary>
/// Drags <see cref="Type_Interact.Mouse"/> dynamic objects: swings hinged doors and levers with the look axes,
/// slides drawers, turns valves. Sits on the player's camera; a "Use" tap on a target takes hold of it, keeping
/// "Use" down drags it, letting go or walking out of reach releases it.
/// </summary>
public sealed partial class DynamicObjectController : Component
{
    public float RayLength = 3f;
    public int CullLayers = Layers.Everything & ~Layers.Mask(Layers.Player, Layers.PlayerHead, Layers.Trigger);
    /// <summary>Tag a draggable object must carry.</summary>
    public string DynamicObjectTag = "Dynamic";
    public float MaxHoldDistance = 3f;
    public float doorMoveSpeed = 2f;
    public float drawerMoveSpeed = 2f;
    public float leverMoveSpeed = 2f;
    /// <summary>Layer a target must be on; the interaction ray's layer.</summary>
    public int InteractLayer = Layers.Interact;

    public Orvel_GameManager? gameManager;
    public DelayEffect? delayEffect;
    public GameObject? playerObject;
    /// <summary>Whether the examine-and-drag part holds something; nothing is grabbed meanwhile.</summary>
    public Func<bool>? otherHeld;

    // run-time
    public DynamicObject? target;
    public bool isHolding;
    public bool outOfReach;
    public float mouseX, mouseY;
    private bool _firstPass = true;

    protected override void Start()
    {
        gameManager ??= World.Find(DynamicObject.GameManagerName)?.GetComponent<Orvel_GameManager>() ?? Orvel_GameManager.instance;
        playerObject ??= World.FindObjectOfType<PlayerController>()?.GameObject ?? World.FindWithTag("Player");
        delayEffect ??= playerObject?.GetComponentInChildren<DelayEffect>(true);
    }

    protected override void Update()
    {
        bool released = CrossInput.GetButtonUp(World, "Use");
        bool held = CrossInput.GetButton(World, "Use");
        bool dragBusy = otherHeld?.Invoke() == true;

        // A tap takes hold of the target; pressing again and keeping "Use" down drags it; letting go releases.
        if (target != null && !dragBusy && !outOfReach)
        {
            if (_firstPass) { if (released) FirstPass(); }
            else if (held)
            {
                ApplyUse(target);
                isHolding = true;
            }
            else if (isHolding) Release();
        }

        if (isHolding && target != null)
        {
            gameManager?.MouseLookState(false);
            if (delayEffect != null) delayEffect.isEnabled = false;
            target.isHolding = true;
            outOfReach = playerObject != null
                && System.Numerics.Vector3.Distance(target.Transform.Position, playerObject.Transform.Position) >= MaxHoldDistance;
        }
        else
        {
            gameManager?.MouseLookState(true);
            if (target != null) target.isHolding = false;
        }
        if (outOfReach) Release();

        FindTarget();
        mouseX = CrossInput.GetAxis(World, "Mouse X");
        mouseY = CrossInput.GetAxis(World, "Mouse Y");
    }

    private void FirstPass()
    {
        _firstPass = false;
        if (target is { dynamicType: Type_Dynamic.Valve, rotateValue: < 1f })
        {
            var slider = gameManager?.ValveSlider;
            float start = slider == null ? target.rotateValue : slider.MinValue + target.rotateValue * (slider.MaxValue - slider.MinValue);
            gameManager?.NewValveSlider(start, target.valveTurnTime);
        }
    }

    private void FindTarget()
    {
        if (isHolding) return;
        var view = World.MainCamera?.Transform ?? Transform;
        if (World.Physics.Raycast(view.Position, view.Forward, out var hit, RayLength, CullLayers)
            && hit.GameObject.Layer == InteractLayer
            && hit.GameObject.Tag == DynamicObjectTag
            && hit.GameObject.GetComponent<DynamicObject>() is { interactType: Type_Interact.Mouse } found)
        {
            if (found != target) _firstPass = true;
            target = found;
            return;
        }
        target = null;
        _firstPass = true;
    }

    /// <summary>Lets go of the target: the look and the arm lag come back, the valve slider goes.</summary>
    public void Release()
    {
        StopAllSequences();
        if (delayEffect != null) delayEffect.isEnabled = true;
        if (target != null) target.isHolding = false;
        if (target?.Joint != null) target.Joint.UseMotor = false;
        target = null;
        isHolding = false;
        outOfReach = false;
        _firstPass = true;
        gameManager?.DisableValveSlider();
        gameManager?.MouseLookState(true);
    }
}
