using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.AI;

// Hiding in a locker herself: in through its door, waiting in the dark with it shut, and out onto the floor in front.
public sealed partial class YandereController
{
    /// <summary>Seconds a step between the locker's front and its inside takes.</summary>
    public const float LockerStepSeconds = 0.5f;
    // Closer than this to the front she steps in from where she stands.
    private const float LockerFrontReach = 0.35f;

    private enum LockerHideStep { Outside, Opening, SteppingIn, Closing, Inside, SteppingOut }

    // What she does once out of the locker.
    private enum SpringAt { Player, BehindPlayer, Nobody }

    private LockerHideStep _hideStep;
    private float _hideStepTime, _hiddenFor;
    private Vector3 _lockerFront, _stepFrom;
    private bool _springing;
    private SpringAt _springAt;

    /// <summary>She is in her locker, or stepping in or out of it: off the mesh, the agent not moving her.</summary>
    public bool InLocker => _hideStep != LockerHideStep.Outside;

    /// <summary>She picks a locker of the room she hid the key in (or cut the power in) and climbs in.</summary>
    public void HideInsideLockerCurrentRoom()
    {
        LeaveLockerAtOnce();
        var room = hideRoom;
        var lockers = room?.lockers.Where(l => l?.dynamicObj != null).ToList();
        if (room == null || lockers == null || lockers.Count == 0)
        {
            Log.Warning($"She has no locker to hide in ({room?.roomName ?? "no room"}); she goes back to searching.");
            State = AIState.Searching;
            return;
        }
        var locker = lockers[aI!.RangeInt(0, lockers.Count)];
        currentLockerForHide = locker;
        if (locker.dynamicObj!.isOpened) locker.dynamicObj.UseObject();
        State = AIState.HideInsideLocker;
        waitForTheLockerToOpen = 0f;
        _springing = false;
        _hiddenFor = 0f;
        RunToDestination(Inside(locker));
    }

    private bool HideInsideLockerState()
    {
        var locker = currentLockerForHide;
        if (locker?.dynamicObj == null)
        {
            LeaveLockerAtOnce();
            State = AIState.Searching;
            return true;
        }
        var door = locker.dynamicObj;
        if (_hideStep == LockerHideStep.Outside)
        {
            if (!PathCompleted() || !AtLockerFront(locker))
            {
                waitForTheLockerToOpen = 0f;
                if (TimeInState > ArrivalPatience)
                {
                    Log.Info($"She never reached her locker in {locker.room?.roomName ?? "her room"}; she goes back to searching.");
                    GiveUpGuarding();
                }
                return true;
            }
            StopAgent(true);
            _lockerFront = Transform.Position;
            Enter(LockerHideStep.Opening);
        }
        if (_springing)
        {
            if (StepOut(locker, door)) Spring();
            return true;
        }
        if (_hideStep is LockerHideStep.Opening or LockerHideStep.SteppingIn)
        {
            GetIn(locker, door);
            return true;
        }
        if (_hideStep == LockerHideStep.Closing && !DoorMoving(door)) Enter(LockerHideStep.Inside);
        RotateTowardsObject(PointOf(locker, 0));
        bool playerHere = playerChar?.currentRoom != null && playerChar.currentRoom == locker.room;
        // Nobody came for the key or the lever: she will not stand in there all night.
        _hiddenFor += Time.FixedDeltaTime;
        if (_hiddenFor > LyingInWaitSeconds)
        {
            Log.Info("waited out in her locker");
            _springing = true;
            _springAt = playerHere && !PlayerInLocker ? SpringAt.Player : SpringAt.Nobody;
            return true;
        }

        if (aI!.playerLookingAt())
        {
            if (door.isOpened) SpringFromLocker(lookedAt: true);
            return true;
        }
        if (guardKey != null)
        {
            if (playerHere && Vector3Distance(PlayerPosition, guardKey.Transform.Position) < 5f)
            {
                if (!door.isOpened) door.UseObject();
                else SpringFromLocker(lookedAt: true);
            }
            return true;
        }
        if (locker.room is { roomName: "Storage" } && playerHere && PowerSwitchPosition is { } lever
            && Vector3Distance(PlayerPosition, lever) < 3f)
        {
            if (!door.isOpened) door.UseObject();
            SpringFromLocker(lookedAt: aI.playerLookingAt());
        }
        return true;
    }

    /// <summary>The quarter second after her locker opens; then she is on her way out, at the player when seen, else round behind them.</summary>
    private void SpringFromLocker(bool lookedAt)
    {
        waitForTheLockerToOpen += Time.FixedDeltaTime;
        if (waitForTheLockerToOpen <= 0.25f) return;
        _springing = true;
        _springAt = lookedAt ? SpringAt.Player : SpringAt.BehindPlayer;
    }

    private void Spring()
    {
        _springing = false;
        switch (_springAt)
        {
            case SpringAt.Player:
                facial?.PlayRandomLaugh();
                AttackPlayer();
                guardKey = null;
                break;
            case SpringAt.BehindPlayer:
                currentLockerForHide = null;
                ScarePlayer();
                break;
            default:
                GiveUpGuarding();
                break;
        }
    }

    /// <summary>She leaves her hiding place and whatever key lies there, and searches from where she last saw the player.</summary>
    private void GiveUpGuarding()
    {
        guardKey = null;
        currentLockerForHide = null;
        SearchFromLastSighting();
    }

    /// <summary>Opens the locker, steps inside facing in, turns to face out and pulls the door shut.</summary>
    private void GetIn(AIInteractibleObject locker, DynamicObject door)
    {
        _hideStepTime += Time.FixedDeltaTime;
        if (_hideStep == LockerHideStep.Opening)
        {
            RotateTowardsObject(Inside(locker));
            if (!door.isOpened)
            {
                if (!DoorMoving(door))
                {
                    anim?.SetTrigger("Interact");
                    door.UseObject();
                }
                return;
            }
            if (DoorMoving(door)) return;
            LeaveMesh();
            Enter(LockerHideStep.SteppingIn);
            return;
        }
        var inside = Inside(locker);
        float k = MathUtil.Clamp01(_hideStepTime / LockerStepSeconds);
        Transform.Position = Vector3.Lerp(_stepFrom, inside, k);
        if (k < 1f) return;
        RotateTowardsObject(PointOf(locker, 0));
        // Shut behind her, so whoever opens it finds her standing there.
        if (door.isOpened && !DoorMoving(door)) door.UseObject();
        Enter(LockerHideStep.Closing);
    }

    /// <summary>Opens the door if it is shut, steps out to where she stood in front and is back on the mesh. True once out.</summary>
    private bool StepOut(AIInteractibleObject locker, DynamicObject door)
    {
        if (_hideStep == LockerHideStep.Opening)
        {
            // Not in yet: she simply stays out.
            PutBackOnMesh();
            return true;
        }
        if (_hideStep != LockerHideStep.SteppingOut)
        {
            if (!door.isOpened)
            {
                if (!DoorMoving(door)) door.UseObject();
                return false;
            }
            if (DoorMoving(door)) return false;
            Enter(LockerHideStep.SteppingOut);
        }
        _hideStepTime += Time.FixedDeltaTime;
        RotateTowardsObject(PointOf(locker, 0));
        float k = MathUtil.Clamp01(_hideStepTime / LockerStepSeconds);
        Transform.Position = Vector3.Lerp(_stepFrom, _lockerFront, k);
        if (k < 1f) return false;
        PutBackOnMesh();
        return true;
    }

    /// <summary>Whatever took her out of hiding, she is out of the locker and on the mesh in front of it at once.</summary>
    private void LeaveLockerAtOnce()
    {
        _springing = false;
        if (_hideStep == LockerHideStep.Outside) return;
        var door = currentLockerForHide?.dynamicObj;
        if (door != null && !door.isOpened && _hideStep != LockerHideStep.Opening && !DoorMoving(door)) door.UseObject();
        PutBackOnMesh();
    }

    private void LeaveMesh()
    {
        if (playerAgent == null) return;
        playerAgent.IsStopped = true;
        playerAgent.Velocity = Vector3.Zero;
        playerAgent.UpdatePosition = false;
        playerAgent.UpdateRotation = false;
    }

    private void PutBackOnMesh()
    {
        _hideStep = LockerHideStep.Outside;
        if (playerAgent == null) return;
        Transform.Position = _lockerFront;
        playerAgent.UpdatePosition = true;
        playerAgent.UpdateRotation = true;
        if (!playerAgent.Warp(_lockerFront)) Log.Warning($"She left her locker at {_lockerFront}, away from the navigation mesh.");
    }

    private void Enter(LockerHideStep step)
    {
        _hideStep = step;
        _hideStepTime = 0f;
        _stepFrom = Transform.Position;
    }

    // Run on every tick before her state's handler: a state that moved on while she was in there takes her out first.
    private void LeaveLockerIfStateMovedOn()
    {
        if (_hideStep != LockerHideStep.Outside && State != AIState.HideInsideLocker) LeaveLockerAtOnce();
    }

    /// <summary>The spot inside the locker, at her feet' height (the locker body's pivot).</summary>
    private Vector3 Inside(AIInteractibleObject locker) => (locker.Transform.Parent ?? locker.Transform).Position with { Y = Transform.Position.Y };

    /// <summary>She stands at the locker's front, or has walked as close to it as the mesh lets her.</summary>
    private bool AtLockerFront(AIInteractibleObject locker)
    {
        var front = PointOf(locker, 0);
        if (Flat(Transform.Position - front) <= LockerFrontReach) return true;
        if (playerAgent == null || Flat(playerAgent.Destination - front) <= 0.1f) return true;
        if (World.Navigation.SamplePosition(front, out var hit, 1f) && Flat(playerAgent.Destination - hit.Position) <= 0.1f) return true;
        RunToDestination(front);
        return false;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private static bool DoorMoving(DynamicObject door) => door.m_Animation?.IsPlaying() == true;
}
