/*
 * Drives her once per physics step. FixedUpdate first settles the stolen key, then, if she can
 * act, runs Prelude for shared upkeep, one handler picked by State, and Tail for animation, gaze
 * and memory. Handlers change State themselves, and their return value decides whether Tail runs,
 * so timers kept in Tail stand still on ticks where a handler returns false. Animator records are
 * read in Update and used by the physics tick, which therefore sees them as of the last frame.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

// The physics tick: prelude, the current state's handler, then the tail.
public sealed partial class YandereController
{
    public const int UpperBodyLayer = 1;
    /// <summary>
    /// Holds the state seen by the last Prelude, so PreviousState misses any state that was entered
    /// and left between two ticks.
    /// </summary>
    private AIState? _loggedState;

    /// <summary>The state she was in before the current one (for the debug overlay); null until she changes state.</summary>
    public AIState? PreviousState { get; private set; }

    /// <summary>Seconds of her own ticks spent in the current state; the waits that must end read it, and so do the overlay and the soak.</summary>
    public float TimeInState { get; private set; }
    private AIState? _timedState;

    public AIState State
    {
        get => aI?.currentState ?? AIState.Idle;
        set
        {
            // Without a YandereAI there is nowhere to keep the state: writes are dropped and reads
            // give Idle. NoteStateChange runs before the store and also when the same state is set
            // again.
            if (aI == null) return;
            NoteStateChange(aI.currentState, value);
            aI.currentState = value;
        }
    }

    protected override void Start()
    {
        playerHead ??= playerChar?.Transform.FindDeep(YandereAI.HeadName);
        if (aI == null) Log.Warning($"YandereController on '{Name}' has no YandereAI; she will not act.");
        if (playerAgent == null) Log.Warning($"YandereController on '{Name}' has no navigation agent; she will not move.");
    }

    protected override void Update()
    {
        if (anim == null) return;
        stateInfo = anim.GetCurrentStateInfo(0);
        // With a single layer topStateInfo is never filled here, which is why Plays checks for a
        // null name.
        if (anim.layerCount > UpperBodyLayer) topStateInfo = anim.GetCurrentStateInfo(UpperBodyLayer);
        transInfo = anim.GetAnimatorTransitionInfo(0);
    }

    /// <summary>
    /// A missing player or health record counts as 100, so it neither stops her tick nor sets off
    /// the near-death effects in Tail.
    /// </summary>
    private float PlayerHealth => playerChar?.hm?.Health ?? 100f;

    protected override void FixedUpdate()
    {
        bool running = PlayerHealth != 0f && isActive && aI != null && playerAgent != null;
        // Must come before the early return, because a stopped tick is one of the cases in which
        // the key has to be put down.
        KeepStolenKeyInTheLevel(running);
        if (!running) return;
        Prelude();
        // Giving up on an unreached spot replaces both handler and tail for this tick; the time in
        // state is still counted.
        if (!GaveUpUnreachedSpot() && RunHandler(State)) Tail();
        CountTimeInState();
    }

    // Counted after the handler, so a handler reads the time spent in its state before this tick.
    private void CountTimeInState()
    {
        if (_timedState == State)
        {
            TimeInState += Time.FixedDeltaTime;
            return;
        }
        _timedState = State;
        TimeInState = 0f;
    }

    private void Prelude()
    {
        if (!hasCountedDown) GoToCountAndSeek();
        LeaveLockerIfStateMovedOn();
        // A velocity of 5 gives the animator a speed of 1.
        speed = playerAgent!.Velocity.Length() / 5f;
        anim?.SetFloat("speed", speed);
        // Cleared before the handler runs, so a door or locker found on an earlier tick is not
        // acted on again.
        doorToCheck = null;
        lockerToCheck = null;
        UpdateKnives();
        CheckFloorTile();
        // Read as (within 5 and something in the path) or attacking. It is assigned on every tick
        // of these states, so it overrides a stop or release made by an earlier handler.
        if (State is AIState.Attacking or AIState.FoundYou or AIState.Kill or AIState.RoomChase)
            playerAgent.IsStopped = aI!.DistanceReachedPlayerAndAI(5f) && CheckObjectInPath() || isAttacking;
        UpdateWindowCooldown();
        if (playerAgent.IsOnOffMeshLink && !MoveAcrossNavMeshesStarted)
        {
            // Set before the sequence starts, so later ticks on the same link do not start a
            // second crossing.
            MoveAcrossNavMeshesStarted = true;
            StartSequence(MoveAcrossNavMeshLink());
        }
        jumpCooldown = MathF.Max(0f, jumpCooldown - Time.FixedDeltaTime);
        // All four conditions must hold together; otherwise jump areas cost 3 and her paths tend
        // to avoid them.
        bool freeJumps = aI!.DistanceReachedPlayerAndAI(4f)
            && (GameData.Current == DifficultyChosen.Hard || OpenedLockedRooms > 2)
            && jumpCooldown <= 0f
            && State is AIState.Attacking or AIState.FoundYou or AIState.RoomChase;
        playerAgent.SetAreaCost(NavAreas.Jump, freeJumps ? 0f : 3f);
        // Written when it changes: a line per tick would bury everything else in the log.
        if (_loggedState != State)
        {
            PreviousState = _loggedState;
            _loggedState = State;
            Log.Info(State.ToString());
        }
    }

    // A record never filled (no animator yet) names no state.
    private static bool Plays(AnimatorStateInfo info, string name) => info.Name != null && info.IsName(name);

    private static int OpenedLockedRooms => DoorAndKeyManager.instance?.GetNumberOfKeysUnlocked() ?? 0;

    private void UpdateKnives()
    {
        bool strike = Plays(topStateInfo, "Threat1") || Plays(topStateInfo, "AttackingNewIdle")
            || Plays(topStateInfo, "NewAttackSlice1") || Plays(topStateInfo, "NewAttackSlice2") || Plays(stateInfo, "StabsNeck");
        // The two knives are swapped as a pair: index 1 shows during a strike, index 0 otherwise.
        // With fewer than two, neither is touched.
        if (knifes.Length < 2) return;
        knifes[1]?.SetActive(strike);
        knifes[0]?.SetActive(!strike);
    }

    private void UpdateWindowCooldown()
    {
        if (mood == null || playerChar == null) return;
        var mine = lastFloorTag;
        var theirs = playerChar.lastFloorTag;
        if (mine == null || theirs == null) return;
        // When both floors share the same outSideOfRoom value, a spent cooldown is lifted back to
        // 1. When they differ it drops to 0, but only if the player is in no room; otherwise it is
        // left alone.
        if (mine.outSideOfRoom == theirs.outSideOfRoom)
        {
            if (mood.CheckWindowsCoolDown <= 0f) mood.CheckWindowsCoolDown = 1f;
        }
        else if (playerChar.currentRoom == null) mood.CheckWindowsCoolDown = 0f;
    }

    /// <summary>Runs the state's handler; true when the tail should run after it.</summary>
    private bool RunHandler(AIState state) => state switch
    {
        AIState.Idle or AIState.Chasing or AIState.Waiting or AIState.KnockedOut or AIState.Hiding => true,
        AIState.Searching => SearchingState(),
        AIState.Investigating => InvestigatingState(),
        AIState.LookAround => LookAroundState(),
        AIState.FindingSpot => FindingSpotState(),
        AIState.Moving => MovingState(),
        AIState.Stalking => StalkingState(),
        AIState.Dialogue => DialogueState(),
        AIState.InteractingWithDoor => InteractingWithDoorState(),
        // Interactions, errands and hiding.
        AIState.InteractingWithSwitch => InteractingWithSwitchState(),
        AIState.LockerCheckUp => LockerCheckUpState(),
        AIState.AroundLocker => AroundLockerState(),
        AIState.LookInsideLocker => LookInsideLockerState(),
        AIState.CountingTen => CountingTenState(),
        AIState.LookThroughWindows => LookThroughWindowsState(),
        AIState.BreakGlass => BreakGlassState(),
        AIState.LookAtCamera => LookAtCameraState(),
        AIState.MoveToLocation => MoveToLocationState(),
        AIState.ShutDownPower => ShutDownPowerState(),
        AIState.WaitInsideRoom => WaitInsideRoomState(),
        AIState.HideTheKey => HideTheKeyState(),
        AIState.HideInsideLocker => HideInsideLockerState(),
        // Chases, harassment and attacks.
        AIState.FoundYou => FoundYouState(),
        AIState.Attacking => AttackingState(),
        AIState.Kill => KillState(),
        AIState.RoomChase => RoomChaseState(),
        AIState.ScarePlayer => ScarePlayerState(),
        AIState.PushPlayerDown => PushPlayerDownState(),
        AIState.Harrass => HarrassState(),
        AIState.WaitForPlayer => WaitForPlayerState(),
        AIState.SlamTheDoor => SlamTheDoorState(),
        AIState.Ambushing => AmbushingState(),
        AIState.KillFromFront => KillFromFrontState(),
        _ => UnknownState(state),
    };

    private void Tail()
    {
        var state = State;
        // The time test applies to all three states, so a chase with wait left takes the else
        // branch, which clears the attack flags and runs the wait down.
        if (state is AIState.Attacking or AIState.FoundYou or AIState.RoomChase && timeBeforeNextAttack <= 0f)
        {
            if (currentAttackState == AttackState.Stabbing)
            {
                anim?.SetBool("NewAttacking", false);
                anim?.SetBool("Attacking", true);
            }
            else
            {
                anim?.SetBool("Attacking", false);
                if (anim != null && !anim.GetBool("NewAttacking")) anim.SetBool("NewAttacking", true);
            }
        }
        else
        {
            anim?.SetBool("Attacking", false);
            anim?.SetBool("NewAttacking", false);
            timeBeforeNextAttack = MathF.Max(0f, timeBeforeNextAttack - Time.FixedDeltaTime);
        }

        if (state is AIState.Searching or AIState.Investigating or AIState.LookAround or AIState.LookAtCamera)
        {
            anim?.SetBool("LookingLocker", false);
            anim?.SetBool("Searching", true);
        }
        else anim?.SetBool("Searching", false);

        if (state != AIState.LookAtCamera && lookAtIK != null)
        {
            // She faces the player's head while she knows where they are or in these four states,
            // and otherwise the animated look target. The target is set only when it changes.
            var target = enemyKnows || state is AIState.FoundYou or AIState.PushPlayerDown or AIState.WaitForPlayer or AIState.SlamTheDoor
                ? playerHead : lookAtAnim?.Transform;
            if (target != lookAtIK.target)
            {
                lookAtIK.SetTarget(target);
                if (target == playerHead) lookAtIK.Enabled = true;
            }
        }

        bool bodyOnly = state is AIState.Stalking or AIState.FindingSpot or AIState.Moving or AIState.SlamTheDoor
            or AIState.LookInsideLocker or AIState.CountingTen or AIState.LookThroughWindows or AIState.KillFromFront
            || playerAgent!.IsOnOffMeshLink || PlayerHealth <= 1f;
        // Weight 0 lets the base layer move the whole body; weight 1 lays the upper body animation
        // over it.
        if (anim != null && anim.layerCount > UpperBodyLayer) anim.SetLayerWeight(UpperBodyLayer, bodyOnly ? 0f : 1f);
        if (PlayerHealth <= 1f && World.MainCamera is { } cam) cam.FieldOfView = 30f;

        // Moving and FindingSpot are not listed, so her memory neither ages nor refreshes while
        // she looks for a stalk point or runs to it.
        if (state is AIState.Attacking or AIState.Dialogue or AIState.FoundYou or AIState.ScarePlayer or AIState.PushPlayerDown
            or AIState.Kill or AIState.Harrass or AIState.WaitForPlayer or AIState.SlamTheDoor or AIState.RoomChase
            or AIState.KillFromFront or AIState.Stalking)
            UpdateMemory(state);
    }

    private void UpdateMemory(AIState state)
    {
        // While stalking, the view from the stalk point is enough by itself; otherwise the player
        // must be both detectable and within seeDistance.
        bool sighted = state == AIState.Stalking && aI!.CanSeePlayerFromStalk()
            || aI!.PlayerCanDetectAI() && isInSeeDistance();
        if (sighted)
        {
            lastTimeDetected = 0f;
            enemyKnows = true;
        }
        // The clock stands still while the player runs, so running keeps her memory of them fresh.
        if (playerChar is not { run: true }) lastTimeDetected += Time.FixedDeltaTime;
        // For shortPrediction seconds after losing sight she still follows the real position;
        // after that lastPlayerPos freezes, and the search below starts from there.
        if (lastTimeDetected <= shortPrediction) lastPlayerPos = PlayerPosition;
        if (lastTimeDetected > 1f) enemyKnows = false;
        if (lastTimeDetected >= maxTimeBeforeLoseSight && state != AIState.MoveToLocation)
        {
            Log.Info("memory refreshed");
            SearchFromLastSighting();
        }
    }
}
