using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.AI;

/// <summary>The zombie's four body states; each drives the animator bool of the same place in <see cref="ZombieBehaviour.StateBools"/>.</summary>
public enum npcStates { Patrol = 0, Walk = 1, Run = 2, Attack = 3 }

/// <summary>
/// A zombie's brain, run every frame: it walks its waypoints and pauses at them, turns to a noise it hears
/// and goes to look, chases the player on sight, claws at close range and, having lost the player near a
/// hiding spot, searches it. Health and the ragdoll are <see cref="NPCHealth"/>'s.
/// </summary>
public sealed partial class ZombieBehaviour : Component
{
    public static readonly string[] StateBools = { "Patrol", "isWalking", "isRunning", "isAttacking" };

    public NPCHealth? npcHealth;
    public NavMeshAgent? _agent;
    public GameObject? playerObject;
    public Quillmere.Helper.Random.Random rand = null!;
    public AnimatorStateInfo stateInfo;
    public AnimatorTransitionInfo transInfo;
    public Animator? _Animator;
    /// <summary>What blocks its sight (walls, doors, props); its own body and triggers never do.</summary>
    public int searchMask = Layers.Mask(Layers.Default, Layers.Walls, Layers.Prop, Layers.Interact, Layers.Player, Layers.PlayerHead);
    /// <summary>Layers whose objects' noises it listens for.</summary>
    public int attractionMask = Layers.Everything;
    public PatrolPoint[] patrolPoints = Array.Empty<PatrolPoint>();
    public WaypointGroup? Waypoints;
    public Vector3 NPCHead = new(0f, 1.6f, 0f);
    public float FOVAngle = 110f;
    public float attackColliderHeight = 0.3f;
    public float smoothLookAt = 3f;
    public float smoothStopAgent = 2f;
    public bool enableLookAt = true;
    public int intelligence = 2;
    public Vector2 patrolTime = new(1f, 2f);
    public float patrolPointTime = 6f;
    public float walkSpeed = 0.4f;
    public float runSpeed = 5.5f;
    public float turnStateCutTime;
    public bool walkInPlace;
    public bool randomPatrol;
    public bool waypointPatrol;
    public bool enableGizmos;
    public Vector2 AttackDamage;
    public float stoppingDistance = 0.6f;
    public float changeStateDistance = 1f;
    public float seeDistance = 15f;
    public float chaseDistance = 4f;
    public float chaseAttackDistance = 1.5f;
    public float attackDistance = 1.7f;
    public float attractionDistance = 15f;
    public float patrolPointDetect = 2f;
    public AudioClip[] AttackSound = Array.Empty<AudioClip>();

    public bool isAttracted, isBlocked, isDead, lookAt, rootPosition, playerChased, goLastPos, playerDead,
        patrolPending, disablePending, isTurning, patrol, turn, load;
    public int waypoint;
    public Vector3 lastPlayerPos, patrolPointPos, playerHeadPos, npcHeadPos;

    /// <summary>Damage of one claw that lands.</summary>
    public const float ClawDamage = 5f;
    /// <summary>The claw sphere starts this far behind the zombie's middle, along its own facing.</summary>
    public const float ClawSetBack = 0.35f;

    private HealthManager? _playerHealth;
    private Camera? _camera;
    private CapsuleCollider? _capsule;
    private NPCLookAt? _look;
    private int _lastNoiseHeard;

    /// <summary>The state its animator bools show now (the last one set), for tests and the debug view.</summary>
    public npcStates? ShownState
    {
        get
        {
            if (_Animator == null) return null;
            for (int i = StateBools.Length - 1; i >= 0; i--)
                if (_Animator.GetBool(StateBools[i])) return (npcStates)i;
            return null;
        }
    }

    protected override void Awake()
    {
        rand = new Quillmere.Helper.Random.Random(World.Random);
        _agent ??= GetComponent<NavMeshAgent>();
        _Animator ??= GetComponent<Animator>();
        _capsule = GetComponent<CapsuleCollider>();
        _look = GetComponent<NPCLookAt>();
        npcHealth ??= GetComponent<NPCHealth>();
    }

    protected override void Start()
    {
        _camera = World.MainCamera;
        if (playerObject == null && _camera != null) playerObject = _camera.Transform.Root.GameObject;
        if (playerObject == null) playerObject = World.FindObjectOfType<PlayerController>()?.GameObject;
        _playerHealth = playerObject?.GetComponent<HealthManager>();
        if (patrolPoints.Length == 0) patrolPoints = World.FindObjectsOfType<PatrolPoint>();
        if (_agent != null)
        {
            _agent.StoppingDistance = stoppingDistance;
            _agent.UpdatePosition = false;
            _agent.UpdateRotation = true;
            _agent.IsStopped = false;
        }
        rootPosition = true;
    }

    protected override void Update()
    {
        playerDead = _playerHealth?.isDead == true;
        if (_Animator != null)
        {
            stateInfo = _Animator.GetCurrentStateInfo(0);
            transInfo = _Animator.GetAnimatorTransitionInfo(0);
        }
        var player = playerObject?.Transform;
        if (player != null)
            playerHeadPos = new Vector3(player.Position.X, _camera?.Transform.Position.Y ?? player.Position.Y + 0.6f, player.Position.Z);
        // The agent's own idea of where it is follows the body, which the animation moves.
        if (_agent != null && _agent.IsOnNavMesh)
            _agent.NextPosition = Transform.Position + 0.9f * (_agent.NextPosition - Transform.Position);

        if (npcHealth == null || isDead || load) return;
        npcHeadPos = Transform.Position + NPCHead;

        if (SearchForPlayer()) Chase();
        else AfterChaseOrPatrol();

        if (intelligence > 0 && npcHealth.damageTaken && !isAttracted && player != null)
        {
            AttractZombie(player.Position);
            isAttracted = true;
        }
        if (intelligence >= 2 && !isAttracted && SoundDetection() is { } noise)
        {
            SoundAttract(noise);
            isAttracted = true;
            patrol = true;
        }
    }

    private void Chase()
    {
        var player = playerObject!.Transform;
        lastPlayerPos = player.Position;
        if (!disablePending)
        {
            DisablePendingAnimations();
            disablePending = true;
            // A chase cuts whatever pause or search was under way.
            StopAllSequences();
            EndTurn();
            patrol = false;
            isAttracted = false;
        }
        rootPosition = false;
        if (_agent != null)
        {
            _agent.Speed = runSpeed;
            _agent.SetDestination(player.Position);
        }
        float d = PlayerDistance();
        bool claw = d <= attackDistance;
        _Animator?.SetBool("isAttacking", claw);
        lookAt = claw && enableLookAt;
        bool near = d < chaseAttackDistance;
        _Animator?.SetBool("isRunning", !near);
        _Animator?.SetBool("Patrol", near);
        if (_agent != null) _agent.IsStopped = near;
        if (_look != null) { _look.looking = true; _look.lookAtTargetPosition = playerHeadPos; }
        playerChased = true;
        goLastPos = false;
    }

    private void AfterChaseOrPatrol()
    {
        if (_agent != null) _agent.IsStopped = false;
        lookAt = false;
        if (_look != null) _look.looking = false;
        _Animator?.SetBool("isAttacking", false);
        if (playerChased)
        {
            if (!goLastPos)
            {
                goLastPos = true;
                rootPosition = false;
                if (_agent != null) _agent.Speed = runSpeed;
                SetNewDestination(lastPlayerPos);
                SetAnimatorState(npcStates.Run, true);
            }
            foreach (var p in patrolPoints)
                if (p.InTrigger) patrolPointPos = p.Transform.Position;
            if (PathCompleted())
            {
                if (intelligence > 0 && patrolPointPos != Vector3.Zero)
                {
                    float d = Vector3.Distance(lastPlayerPos, patrolPointPos);
                    Log.Info("Current distance: " + d + " Detect at: " + patrolPointDetect);
                    if (d <= patrolPointDetect)
                    {
                        Log.Info("Setting Destination to Patrol Point");
                        patrol = true;
                        rootPosition = true;
                        StopAllSequences();
                        StartSequence(PatrolPointSearch());
                        foreach (var p in patrolPoints) p.zombieInTrigger = false;
                    }
                    else patrolPointPos = Vector3.Zero;
                }
                playerChased = false;
                isAttracted = false;
            }
        }
        else if (!patrol)
        {
            if (!isAttracted)
            {
                disablePending = false;
                playerChased = false;
                rootPosition = !walkInPlace;
                if (_agent != null) _agent.Speed = walkSpeed;
                WaypointStep();
            }
            else if (!isTurning) StartSequence(PauseSequence(7f));
        }
        if (turn) rootPosition = true;
    }

    private void WaypointStep()
    {
        var points = Waypoints?.Waypoints;
        if (points == null || points.Count == 0)
        {
            SetAnimatorState(npcStates.Patrol, true);
            return;
        }
        if (!PathCompleted() && _agent is { HasPath: true }) return;
        if (!waypointPatrol) WalkToDestination(points[NextWaypoint()].Position);
        else if (patrolPending)
            StartSequence(PauseSequence(MathF.Round(World.Random.Range(patrolTime.X, patrolTime.Y))));
        else
        {
            WalkToDestination(points[NextWaypoint()].Position);
            patrolPending = true;
        }
    }

    /// <summary>The next waypoint index: a random one with <see cref="randomPatrol"/>, else the following one, wrapping.</summary>
    public int NextWaypoint()
    {
        int count = Waypoints?.Waypoints.Count ?? 0;
        if (randomPatrol && count > 1) return waypoint = rand.Range(0, count);
        waypoint = count == 0 ? 0 : (waypoint + 1) % count;
        return waypoint;
    }

    /// <summary>With even odds a whole number in [from, to), else one in [−to, −from).</summary>
    public float RandomAngle(float from, float to)
    {
        int lo = (int)from, hi = (int)to;
        return World.Random.Range(0, 2) == 0 ? World.Random.Range(lo, hi) : World.Random.Range(-hi, -lo);
    }

    /// <summary>The claw animation's strike: lands when the player is in the claw sphere.</summary>
    public void AttackPlayer()
    {
        if (!inAttackCollider) return;
        _playerHealth?.ApplyDamage(ClawDamage);
        if (AttackSound.Length > 0) World.Audio.PlayClipAtPoint(AttackSound[rand.Range(0, AttackSound.Length)], Transform.Position, 1f);
    }

    /// <summary>
    /// Whether a claw now would land: a sphere swept along the zombie's own facing from its middle, set back a
    /// little, meets the player. Measured along the facing, the reach is the same whichever way it stands.
    /// </summary>
    public bool inAttackCollider
    {
        get
        {
            if (playerDead || playerObject == null) return false;
            var forward = Flat(Transform.Forward);
            float half = (_capsule?.Height ?? 1.8f) * 0.5f;
            var origin = Transform.Position + new Vector3(0f, half, 0f) - forward * ClawSetBack;
            int mask = Layers.Mask(Layers.Player, Layers.Default, Layers.Walls);
            if (!World.Physics.SphereCast(origin, attackColliderHeight, forward, out var hit, attackDistance + ClawSetBack, mask)) return false;
            return hit.Transform.Root.GameObject == playerObject;
        }
    }

    /// <summary>Switches the brain on or off; off is dead: animator, agent and capsule follow.</summary>
    public void StateMachine(bool enabled)
    {
        isDead = !enabled;
        if (_Animator != null) _Animator.Enabled = enabled;
        if (_agent != null)
        {
            if (!enabled) _agent.IsStopped = true;
            _agent.Enabled = enabled;
        }
        if (_capsule != null) _capsule.Enabled = enabled;
        if (_look != null) _look.Enabled = enabled;
        if (!enabled) StopAllSequences();
    }

    public float PlayerDistance() => playerObject == null ? float.PositiveInfinity : DistanceTo(playerObject.Transform.Position);

    public float DistanceTo(Vector3 target)
    {
        var d = target - Transform.Position;
        d.Y = 0f;
        return d.Length();
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-8f ? MathUtil.Forward : Vector3.Normalize(v);
    }
}
