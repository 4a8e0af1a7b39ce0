/*
 * Takes the player from noticing the enemy to waiting inside a locker and back to roaming.
 * StartHiding picks between a run and a locker; the locker way then goes through ToLocker,
 * LookBack, OpenLocker, StepIn, CloseLocker, Hidden, LeaveLocker and StepOut, each working the
 * touch controls until it enters the next mode. The steps share _locker, which must be set before
 * ToLocker is entered, and count on _modeTime and _tries starting afresh with each mode. Success,
 * failure and timeouts end in GiveUpHiding, unless a locker is dropped for a run.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Content.Player;

// Running for a locker when she comes, waiting inside, and getting out again.
public sealed partial class HuntedPlayerDriver
{
    /// <summary>Her states in which she is after the player.</summary>
    public static bool IsChasing(AIState s)
        => s is AIState.FoundYou or AIState.Attacking or AIState.Kill or AIState.RoomChase or AIState.Harrass;

    /// <summary>
    /// Raised when the look back finds her watching; timeouts and failed walks don't add to it.
    /// </summary>
    public int lockersGivenUp;
    /// <summary>
    /// Flat direction opposite to the one faced on arrival, set by ToLocker just before LookBack
    /// turns to it.
    /// </summary>
    private Vector3 _lookBack;

    /// <summary>
    /// True means enemy is present and active, which StartHiding relies on when it reads her state.
    /// </summary>
    private bool SheIsComing()
    {
        var e = enemy;
        if (e == null || e.IsDestroyed || !e.isActive || e.aI == null || player == null) return false;
        float d = Vector3.Distance(e.Transform.Position, player.Transform.Position);
        // A chase counts within 30 m even when she is behind the player; otherwise she must be
        // within hideDistance and in view.
        if (IsChasing(e.State) && d < 30f) return true;
        if (d > hideDistance || !e.aI.PlayerCanDetectAI()) return false;
        // Seen: she stands inside the player's view.
        var cam = World.MainCamera?.Transform;
        var head = e.headPos?.Position ?? e.Transform.Position + new Vector3(0, 1.5f, 0);
        return cam != null && MathUtil.Angle(cam.Forward, head - cam.Position) < 60f;
    }

    private bool StartHiding()
    {
        if (_sinceHidden < hideCooldown || !SheIsComing()) return false;
        // Hiding in full view of her chase is asking to be pulled out, so a chased player mostly runs.
        bool chased = enemy!.State is AIState.FoundYou or AIState.Attacking or AIState.Kill;
        // NextDouble stays below 1, so a chance of 1 always runs, while 0.35 looks for a locker
        // about 65 times in 100.
        var locker = _rng.NextDouble() < (chased ? runWhenChasedChance : runChance) ? null : NearestLocker();
        if (locker == null) return StartRunning();
        _locker = locker;
        timesHidden++;
        Enter(HuntedMode.ToLocker);
        SetGoal(BesideLocker(locker));
        return true;
    }

    /// <summary>
    /// Needs a non-null enemy. Returns the locker with the shortest walk under lockerReach, or null
    /// when none qualifies.
    /// </summary>
    private AIInteractibleObject? NearestLocker()
    {
        AIInteractibleObject? best = null;
        float bestLength = lockerReach;
        var feet = Feet;
        var her = enemy!.Transform.Position;
        foreach (var l in _lockers)
        {
            if (l.IsDestroyed || l.room is { isLockedRoom: true } || l.Transform.Parent == null) continue;
            var front = l.pointsOfInteraction[0].Transform.Position;
            // The straight distance weeds out lockers before the path is measured. One 10 m from
            // the player and 8 m from her is skipped, as 8 + 1.5 is under 10; at 9 m from her it
            // stays.
            float straight = Flat(front - feet).Length();
            // Never run past her to get there.
            if (straight > bestLength || Flat(front - her).Length() + 1.5f < straight) continue;
            float length = PathLength(feet, BesideLocker(l));
            if (length < bestLength) { bestLength = length; best = l; }
        }
        return best;
    }

    /// <summary>Beside the locker's front, clear of its swinging door.</summary>
    private static Vector3 BesideLocker(AIInteractibleObject l)
    {
        var front = l.pointsOfInteraction[0].Transform.Position;
        var hingeSide = Flat(l.Transform.Position - l.Transform.Parent!.Position);
        // Steps 0.9 m from the front, away from the hinge side. An offset near zero can't be
        // normalised, so the front itself is used. The locker must have a parent, which the
        // searches check first.
        return hingeSide.LengthSquared() < 1e-6f ? front : front - Vector3.Normalize(hingeSide) * 0.9f;
    }

    private void ToLocker(TouchControls touch)
    {
        var l = _locker!;
        if (l.IsDestroyed || _modeTime > 20f) { GiveUpHiding(); return; }
        if (StartDoor(HuntedMode.ToLocker)) return;
        switch (Walk(touch, sprint: true, within: 0.35f))
        {
            case WalkResult.Arrived:
                var forward = Flat(Transform.Forward);
                _lookBack = -forward;
                Enter(HuntedMode.LookBack);
                break;
            case WalkResult.Failed: GiveUpHiding(); break;
        }
    }

    /// <summary>A glance over the shoulder before getting in: a locker she watches it enter is no hiding place.</summary>
    private void LookBack(TouchControls touch)
    {
        TurnTowards(touch, _lookBack, 0f, aimRate * 2f);
        if (SeesHer(25f))
        {
            lockersGivenUp++;
            if (!StartRunning()) GiveUpHiding();
            return;
        }
        if (_modeTime > 0.9f) Enter(HuntedMode.OpenLocker);
    }

    /// <summary>She is in the view and in the line of sight, near enough to make out.</summary>
    private bool SeesHer(float metres)
    {
        var e = enemy;
        if (e == null || e.IsDestroyed || !e.isActive || e.aI == null || player == null) return false;
        // Her state plays no part here: even a chasing enemy goes unnoticed unless she is in view.
        if (Vector3.Distance(e.Transform.Position, player.Transform.Position) > metres || !e.aI.PlayerCanDetectAI()) return false;
        var cam = World.MainCamera?.Transform;
        var head = e.headPos?.Position ?? e.Transform.Position + new Vector3(0, 1.5f, 0);
        return cam != null && MathUtil.Angle(cam.Forward, head - cam.Position) < 60f;
    }

    private void OpenLocker(TouchControls touch)
    {
        var l = _locker!;
        if (l.dynamicObj!.isOpened && _modeTime > 0.8f)
        {
            Enter(HuntedMode.StepIn);
            SetGoal(l.pointsOfInteraction[0].Transform.Position);
            return;
        }
        bool aimed = Aim(touch, LeafCentre(l));
        // Each press restarts _modeTime, so the waits here run from the latest press. A leaf still
        // shut after 1.6 s gets a second press, and another 1.6 s ends the attempt; the 5 s limit
        // catches an aim that never settles.
        if (aimed && _tries == 0) { AskUse(); _tries = 1; _modeTime = 0f; }
        if (_tries == 1 && _modeTime > 1.6f && !l.dynamicObj.isOpened) { AskUse(); _tries = 2; _modeTime = 0f; }
        if (_tries == 2 && _modeTime > 1.6f && !l.dynamicObj.isOpened) GiveUpHiding();
        if (_modeTime > 5f) GiveUpHiding();
    }

    private void StepIn(TouchControls touch)
    {
        var l = _locker!;
        if (player!.isInLocker && _modeTime > 0.6f) { Enter(HuntedMode.CloseLocker); return; }
        if (_modeTime > 5f) { GiveUpHiding(); return; }
        // _tries marks the stage here: 0 walks to the front spot, 1 steers for the parent's
        // position. A failed walk moves on too, leaving the 5 s limit to end it.
        if (_tries == 0)
        {
            // Onto the front spot first, then straight in.
            if (Walk(touch, sprint: false, within: 0.3f) != WalkResult.Walking) _tries = 1;
            return;
        }
        var inside = l.Transform.Parent!.Position;
        Steer(touch, Flat(inside - Feet), 0f, sprint: false);
        if (Flat(inside - Feet).Length() < 0.15f) touch.SetAxis("Vertical", 0f);
    }

    private void CloseLocker(TouchControls touch)
    {
        var l = _locker!;
        if (!l.dynamicObj!.isOpened)
        {
            Enter(HuntedMode.Hidden);
            // Called once per hiding, since HideLength rolls the dice, counts long hides and uses
            // up _lyingLow.
            _hideFor = HideLength();
            return;
        }
        bool aimed = Aim(touch, LeafCentre(l));
        if (aimed && _tries == 0) { AskUse(); _tries = 1; _modeTime = 0f; }
        if (_tries == 1 && _modeTime > 1.6f) { _tries = 0; }
        // Six seconds without a press means the aim never settled, so the player waits the
        // shortest time with the door still open.
        if (_modeTime > 6f) { Enter(HuntedMode.Hidden); _hideFor = hideSecondsMin; }
    }

    private void Hidden(TouchControls touch)
    {
        // Out once the time is up and she is neither close nor after the player; she may open it first.
        bool stillHere = enemy != null && !enemy.IsDestroyed && enemy.isActive
            && (IsChasing(enemy.State) || Vector3.Distance(enemy.Transform.Position, player!.Transform.Position) < 6f);
        // With _hideFor at 60, the player leaves at 60 s if she is gone, and at 120 s even if she
        // is still near or chasing.
        if (_modeTime < _hideFor || stillHere && _modeTime < _hideFor * 2f) return;
        Enter(HuntedMode.LeaveLocker);
    }

    private void LeaveLocker(TouchControls touch)
    {
        var l = _locker!;
        if (l.dynamicObj!.isOpened && _modeTime > 0.8f)
        {
            Enter(HuntedMode.StepOut);
            var front = l.pointsOfInteraction[0].Transform.Position;
            var outward = Flat(front - l.Transform.Parent!.Position);
            // The goal lies 0.8 m beyond the front spot, on the line out from the locker's parent.
            SetGoal(outward.LengthSquared() < 1e-6f ? front : front + Vector3.Normalize(outward) * 0.8f);
            return;
        }
        bool aimed = Aim(touch, LeafCentre(l));
        if (aimed && _tries == 0) { AskUse(); _tries = 1; _modeTime = 0f; }
        // Unlike opening from outside, presses may repeat without a count, each needing a fresh
        // aim; 8 s without one gives up.
        if (_tries == 1 && _modeTime > 1.6f && !l.dynamicObj.isOpened) { _tries = 0; }
        if (_modeTime > 8f) GiveUpHiding();
    }

    private void StepOut(TouchControls touch)
    {
        // Arriving, failing and running out of time end alike, as the hiding is over.
        if (Walk(touch, sprint: false, within: 0.4f) != WalkResult.Walking || _modeTime > 4f) GiveUpHiding();
    }

    private void GiveUpHiding()
    {
        // Cleared so that a lie-low cut short doesn't force the next hiding to last minutes.
        _lyingLow = false;
        // Starts the hideCooldown wait that StartHiding checks, after a finished hiding as well as
        // a failed one.
        _sinceHidden = 0f;
        Enter(HuntedMode.Roam);
        PickNextPoint();
    }
}
