using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Options;
using Quillmere.Helper.Input;

namespace Afterbell.Game.Player;

/// <summary>
/// The player's first-person body: moves the capsule with the sticks, switches stance, climbs ladders,
/// slides, takes falling damage, bleeds, carries one key and knows which room and locker it stands in.
/// The enemy and the traps act on the player through its hooks.
/// </summary>
public sealed partial class PlayerController : Component
{
    // ------------------------------------------------------------ tuning
    public float walkSpeed = 4f;
    public float runSpeed = 7f;
    public float crouchSpeed = 2f;
    public float proneSpeed = 1f;
    public float inWaterSpeed = 2f;
    public float climbSpeed = 1.5f;
    public float climbRate = 0.5f;
    public int transitionSpeed = 3;
    public float baseGravity = 24f;
    public float gravity = 24f;
    public float fallDamageMultiplier = 5f;
    public float standFallTreshold = 8f;
    public float crouchFallTreshold = 4f;
    public float slideLimit = 45f;
    public bool airControl;
    public float camNormalHeight = 0.9f;
    public float camCrouchHeight = 0.1f;
    public float camProneHeight = -0.4f;
    public float slideSpeed = 8f;
    public float antiBumpFactor = 0.75f;
    public float climbDownThreshold = -0.4f;
    public bool canRun = true;
    public float adjustAnimSpeed = 7f;
    public float runAnimSpeed = 1f;
    public float walkAnimSpeed = 1f;
    public string runAnimation = "CameraRun";
    public string walkAnimation = "CameraWalk";
    public string idleAnimation = "CameraIdle";
    public string armsRunAnimation = "ArmsRun";
    public string armsWalkAnimation = "ArmsWalk";
    public string armsIdleAnimation = "ArmsIdle";
    public int checkDistanceMask = Layers.Mask(Layers.Default, Layers.Walls, Layers.Prop);
    /// <summary>Layers the ground probe sees; the player's own colliders are left out.</summary>
    public int groundMask = Layers.Everything & ~Layers.Mask(Layers.Player, Layers.PlayerHead, Layers.Trigger);
    public KeyCode zoomKey = KeyCode.Mouse1;

    // ------------------------------------------------------------ scene references
    public CharacterController? controller;
    public HealthManager? hm;
    public Footsteps? footsteps;
    public CameraMotionController? cameraMotionController;
    public ItemSwitcher? switcher;
    public Component? inputManager;
    public IPlayerEnemy? yandereController;
    public IPlayerGameManager? gameManager;
    public ScriptManager? scriptManager;
    public MouseLook? mouseLook;
    public Camera? mainCamera;
    public Transform? frontSpot;
    public Transform? backSpot;
    public Transform? backSpotDetector;
    public Transform? playerHeadPos;
    public Transform? cameraGO;
    public Transform? fallEffect;
    public Transform? fallEffectWeap;
    public IClipPlayer? cameraAnimations;
    public IClipPlayer? armsAnimations;
    public IAnimatorParameters? playerAnimModel;
    public GameObject? fpsKeyObj;
    public TextMesh? keyCode;
    public GameObject? bloodSpray;
    public GameObject? bloodPool;
    public GameObject? bloodPatches;
    public List<MeshData> smallBloodMesh = new();
    public List<MeshData> bigBloodMesh = new();
    public List<GameObject> feetGlass = new();
    public GameObject? waterFoam;
    public GameObject? emiter;
    /// <summary>Ladder audio: silent while null.</summary>
    public Func<bool>? aSourceIsPlaying;

    // ------------------------------------------------------------ run-time state
    public int state;
    public bool controllable;
    public bool grounded;
    public bool run;
    public float speed;
    public float velMagnitude;
    public Vector3 moveDirection;
    public float inputX, inputY;
    public bool sliding, falling;
    public float highestPoint;
    public Vector3 currentPosition, lastPosition;
    public float fallDistance, fallingDamageThreshold;
    public float rayDistance;
    public bool onLadder;
    public bool useLadder = true;
    public float playTime;
    public bool isCrawling;
    public bool isInLocker;
    public AIRoom? currentRoom;
    public AIInteractibleObject? currentLocker;
    public bool isBleeding;
    public int bleedingStack;
    public float bleedingTimer;
    public float timeBeforeNextBleed;
    public bool hasShoes;
    public bool hasKeyInHand;
    public int currentKeyIdInHand = -1;
    public GameObject? lastDroppedKey;
    public bool fellDown;
    public bool attacked;
    public GameObject? spawnedBloodPool;
    /// <summary>The floor last stepped on and its tag.</summary>
    public GameObject? lastFloor;
    public CustomTag? lastFloorTag;

    private Vector3 _groundNormal = Vector3.UnitY;

    protected override void Awake()
    {
        scriptManager ??= GetComponentInChildren<ScriptManager>(true);
        controller ??= GetComponent<CharacterController>();
        hm ??= GetComponent<HealthManager>();
        footsteps ??= GetComponent<Footsteps>();
        mouseLook ??= GetComponentInChildren<MouseLook>(true);
        cameraMotionController ??= GetComponentInChildren<CameraMotionController>(true);
        if (cameraGO == null && Transform.ChildCount > 0) cameraGO = Transform.GetChild(0);
        controllable = false;

        if (controller != null)
        {
            rayDistance = controller.Height * 0.5f + 1.1f;
            slideLimit = controller.SlopeLimit - 0.2f;
        }
        cameraAnimations?.SetLooping(true);
        armsAnimations?.SetLooping(true);
        armsAnimations?.Stop();
        cameraAnimations?.SetSpeed(runAnimation, runAnimSpeed);
        cameraAnimations?.SetSpeed(walkAnimation, walkAnimSpeed);
    }

    protected override void Start()
    {
        // The hub wakes after the body, so its references are taken here.
        inputManager ??= scriptManager?.m_InputController;
        switcher ??= scriptManager?.GetScript<ItemSwitcher>() ?? GetComponentInChildren<ItemSwitcher>(true);
        gameManager ??= scriptManager?.m_GameManager as IPlayerGameManager;
        mainCamera ??= World.MainCamera;
        if (fpsKeyObj != null && !hasKeyInHand) fpsKeyObj.SetActive(false);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;

        // 1. body visibility
        cameraMotionController?.ToggleBodyParts(!attacked && !(cameraMotionController?.bodyDisabled ?? false), hasShoes);
        // 2.
        if (hm != null && hm.isDead) return;

        // 3.
        velMagnitude = controller?.Velocity.Length() ?? 0f;
        playerAnimModel?.SetLayerWeight(1, hasKeyInHand ? 1f : 0f);

        // 4. input and sprint bleeding
        ReadInput(dt);

        // 5.
        float g = inputX == 0f || inputY == 0f ? 1f : 0.7071f;

        // 6.
        if (onLadder)
        {
            LadderStep(dt);
            highestPoint = Transform.Position.Y;
            run = false;
            fallDistance = 0f;
            grounded = false;
            armsAnimations?.CrossFade(armsIdleAnimation);
            cameraAnimations?.CrossFade(idleAnimation);
            return;
        }

        if (grounded) GroundedStep(g);   // 7.
        else AirborneStep();             // 8.

        UpdateClips();                   // 9.
        StanceToggle();                  // 10.
        ApplyStanceShape(dt);            // 11.

        // 12.
        moveDirection.Y -= gravity * dt;
        if (controller != null && controller.Enabled && controller.IsActiveAndEnabled)
            grounded = (controller.Move(moveDirection * dt) & CollisionFlags.Below) != 0;
    }

    protected override void LateUpdate() => lastPosition = currentPosition;

    private void ReadInput(float dt)
    {
        if (controllable)
        {
            inputX = CrossInput.GetAxis(World, "Horizontal");
            inputY = CrossInput.GetAxis(World, "Vertical");
            playerAnimModel?.SetFloat("speed", inputX != 0f || inputY != 0f ? speed : 0f);
            if (isBleeding && speed > 6f)
            {
                Log.Info("speed is up with bleeding");
                timeBeforeNextBleed -= dt;
                if (timeBeforeNextBleed <= 0f)
                {
                    hm?.ApplyBleedDamage(bleedingStack * 2);
                    timeBeforeNextBleed = 1f;
                }
            }
        }
        else
        {
            inputX = inputY = 0f;
            moveDirection = Vector3.Zero;
            playerAnimModel?.SetFloat("speed", 0f);
        }
    }

    /// <summary>The zoom key is held (no sprint, slow walk).</summary>
    public bool ZoomHeld => World.Input.GetKey(zoomKey);

    private bool InWater => footsteps?.inWater ?? false;
}
