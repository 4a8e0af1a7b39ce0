/*
 * Holds the state that the handlers of this class share from tick to tick, and finds her
 * components in Awake. The fields are public because other components work on them directly: the
 * mood controller writes the attack style and reads the push probe, while the voice sets
 * playerKnows and plays its body triggers through anim. References wired beforehand are kept, and
 * what cannot be found stays null, so users of these fields test for null.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.AI;

/// <summary>
/// The enemy's state machine. Every physics tick runs a fixed prelude, the handler of the current
/// <see cref="AIState"/>, then a tail that drives her animation flags, her look target and her memory of
/// where the player was. The handlers live in files by group: patrol and stalking, doors, lockers and errands,
/// chases, attacks and harassment.
/// </summary>
public sealed partial class YandereController : Component
{
    public NavMeshAgent? playerAgent;
    /// <summary>
    /// The voice prefers this animator for its triggers and looks for one on its own object only
    /// when this is null.
    /// </summary>
    public Animator? anim;
    public ActionState currentActionState;
    public YandereAI? aI;
    public IEnemyVoice? facial;
    public YandereMoodController? mood;
    /// <summary>
    /// playerKnows is set by the voice's FoundYou when playerLookingAt holds, even if no line is
    /// spoken.
    /// </summary>
    public bool isTurning, playerKnows, turn;
    public AnimatorStateInfo stateInfo, topStateInfo;
    public AnimatorTransitionInfo transInfo;
    public Transform? headPos;
    public LookAtIK? lookAtIK;
    public Transform? playerHead;
    public Animator? lookAtAnim;
    public GameObject? bloodFx;
    public float patrolSpeed = 3f, walkSpeed = 1f, runSpeed = 2f;
    public float turnStateCutTime;
    public float speed;
    public float FOVAngle = 110f;
    public float attackColliderHeight = 0.5f;
    public float smoothLookAt = 3f;
    public float smoothStopAgent = 2f;
    public bool shouldRun;
    /// <summary>
    /// The door BreakGlassState works on; when it is null that state gives up and goes back to
    /// searching.
    /// </summary>
    public AIInteractibleObject? playerInteractedDoor;
    public GameObject? attackTarget;
    public Vector3 wayPointChosenLocation, finalMoveLocation;
    public bool enemyKnows, inChase;
    public PlayerController? playerChar;
    /// <summary>
    /// Centre of the 0.5 sphere in which the mood controller looks for obstacles before a push;
    /// with no tester the landing counts as blocked.
    /// </summary>
    public Transform? PushWallTester;
    public AIInteractibleObject? doorToCheck, lockerToCheck, currentLockerForHide;
    public bool seenEnteringLocker;
    public bool isInstaKill;
    public GameObject?[] knifes = new GameObject?[2];
    public Transform? handTransToFollow;
    public Vector3 handOffset;
    /// <summary>
    /// Overwritten by the mood controller on every physics tick, so a value set elsewhere lasts
    /// only until its next update.
    /// </summary>
    public AttackState currentAttackState;
    public SlowDownType slowDownType;
    public GameObject? trail;
    public bool IsEnraged;
    public float runningTimeAtBack;
    public GameObject? stolenKey, guardKey;
    public Component? spawner;
    public bool isRun;
    public float doorOpenCoolDown = 1f;
    public float attackCoolDownTimer, attackTimer;
    public float hidingCoolDown;
    public float nextWaypointMoveTimer;
    public float lastTimeDetected;
    public float timeBeforeAIStartsToAttract;
    public Vector3 lastPlayerPos;
    public float delayBetweenLooking;
    public float maxTimeBeforeLoseSight = 10f;
    public float delayBetweenDialogue;
    public float delayBetweenNextInteract;
    public float timeBeforeNextAttack;
    public bool isLookingAround;
    public Waypoint? prevWaypoint;
    public float scareTimer;
    public float timeBeforeFindSpotFails;
    public bool hasCountedDown;
    public bool isActive;
    public float countDownSafeFailTimer;
    public Camera? currentCamToLookAt;
    public float cameraLookAtTimer, waitUntilDialogFinish;
    public bool alreadySaidDialogue, MoveAcrossNavMeshesStarted;
    public float jumpCooldown;
    public float lastSpeed;
    public int numberOfTimesLookedAround;
    public float timeBeforeHarrassExpires;
    public bool animationStarted;
    public int currentCount = 1;
    /// <summary>
    /// waitForLookingWindows runs down only while she stands at the window, not on the way there.
    /// </summary>
    public float waitForTheLockerToOpen, waitToPointTimer, timeBeforeRecheckingTheLocker, waitForLookingInsideLocker, waitForLookingWindows, waitForLookAroundLocker;
    public float waitingToCloseTheDoor;
    public float kickingTime = 0.25f;
    public float waitingToPushPlayer = 0.35f;
    /// <summary>
    /// canDoorBang allows one reaction per window visit; hasFoundThroughWindow decides whether the
    /// visit ends in an attack or a search.
    /// </summary>
    public bool breakNeck, canDoorBang, hasFoundThroughWindow;
    public KillType currentKillType;
    public int sliceAnimToPlay;
    public string animationPicked = "";
    public bool doorInteractedForHarrass;
    /// <summary>
    /// harrassRoom is filled in before the wait outside a room or the ambush begins.
    /// </summary>
    public AIRoom? harrassRoom, hideRoom;
    public float waitingOpenDoor;
    public float shortPrediction = 1f;
    /// <summary>
    /// isInteracting separates arriving from being under way: while it is false, BreakGlassState
    /// still has its animation to start.
    /// </summary>
    public bool isInteracting, isAttacking;
    public Vector3 lastPosition;
    public float checkDistanceTimer;
    public bool gotStuck;
    public float seeDistance = 40f;
    public Transform? checkObjectsInPath;
    public Transform? ground;
    /// <summary>
    /// Compared with the player's room in two ways: outSideOfRoom for watching through a window,
    /// room for smashing the pane from inside. Null rules out both.
    /// </summary>
    public CustomTag? lastFloorTag;
    public int detectMask = Layers.Mask(Layers.Default, Layers.Walls, Layers.Interact, Layers.Player);
    /// <summary>
    /// One collider on these layers is enough to forbid a push. The Player layer is not in the
    /// mask.
    /// </summary>
    public int pushTesterMask = Layers.Mask(Layers.Default, Layers.Walls, Layers.Prop);

    /// <summary>
    /// The player is searched for in the whole world, the other parts on her own object. playerChar
    /// has to be settled here because the mood controller takes its player from it in Start.
    /// </summary>
    protected override void Awake()
    {
        playerAgent ??= GetComponent<NavMeshAgent>();
        anim ??= GetComponent<Animator>();
        aI ??= GetComponent<YandereAI>();
        facial ??= GetComponent<IEnemyVoice>();
        mood ??= GetComponent<YandereMoodController>();
        playerChar ??= World.FindObjectOfType<PlayerController>();
        breakNeck = false;
        doorToCheck = null;
        lockerToCheck = null;
    }
}
