using System.Collections;
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

// Moving the body, the animator bools, turning on the spot and the timed pauses and searches.
public sealed partial class ZombieBehaviour
{
    /// <summary>How fast a turn on the spot swings the body, degrees per second.</summary>
    public const float TurnRate = 200f;

    private float? _turnYaw;

    public void SetNewDestination(Vector3 target)
    {
        if (_agent == null || !_agent.Enabled) return;
        _agent.IsStopped = false;
        if (!_turnYaw.HasValue) _agent.UpdateRotation = true;
        _agent.SetDestination(target);
    }

    /// <summary>A slow shamble: the walk animation carries the body (unless it walks in place).</summary>
    public void WalkToDestination(Vector3 target)
    {
        rootPosition = !walkInPlace;
        SetNewDestination(target);
        if (_agent != null) _agent.Speed = walkSpeed;
        SetAnimatorState(npcStates.Walk, true);
    }

    public void RunToDestination(Vector3 target)
    {
        rootPosition = false;
        if (_agent != null) _agent.Speed = runSpeed;
        SetNewDestination(target);
        SetAnimatorState(npcStates.Run, true);
    }

    /// <summary>Stopping brakes over a few frames before the agent is held.</summary>
    public void StopAgent(bool stop)
    {
        if (_agent == null) return;
        if (!stop)
        {
            _agent.IsStopped = false;
            return;
        }
        _agent.Velocity = Vector3.Lerp(_agent.Velocity, Vector3.Zero, MathUtil.Clamp01(Time.DeltaTime * smoothStopAgent * 10f));
        _agent.IsStopped = true;
    }

    /// <summary>Arrived: within the stopping distance and half a metre of where the agent was sent.</summary>
    public bool PathCompleted()
    {
        if (_agent == null) return true;
        var d = _agent.Destination - Transform.Position;
        d.Y = 0f;
        return d.Length() <= _agent.StoppingDistance + 0.5f;
    }

    /// <summary>Sets one state's bool and clears the other three.</summary>
    public void SetAnimatorState(npcStates state, bool value)
    {
        if (_Animator == null) return;
        for (int i = 0; i < StateBools.Length; i++) _Animator.SetBool(StateBools[i], i == (int)state && value);
    }

    public void DisablePendingAnimations()
    {
        if (_Animator == null) return;
        foreach (var b in StateBools) _Animator.SetBool(b, false);
    }

    public void StartTurn(Vector3 target)
    {
        var local = Transform.InverseTransformPoint(target);
        int angle = (int)MathF.Round(MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg);
        StartSequence(TurnInPlace(angle));
    }

    private IEnumerator TurnInPlace(int angle)
    {
        if (isTurning) yield break;
        turn = true;
        rootPosition = true;
        if (_agent != null) _agent.UpdateRotation = false;
        DisablePendingAnimations();
        _Animator?.SetFloat("Angle", angle);
        _Animator?.SetTrigger("Turn");
        isTurning = true;
        _turnYaw = MathUtil.Wrap360(Transform.EulerAngles.Y + angle);
        if (Math.Abs(angle) >= 45 && _Animator != null)
        {
            // The turn state starts on the next animator step: wait for it, then for its length.
            yield return null;
            yield return Wait.Seconds(MathF.Max(0f, _Animator.GetCurrentStateInfo(0).length - turnStateCutTime));
        }
        EndTurn();
    }

    private void EndTurn()
    {
        turn = false;
        isTurning = false;
        if (_agent != null) _agent.UpdateRotation = true;
    }

    /// <summary>Turns towards <paramref name="position"/> (a hit from there) and forgets the hit.</summary>
    public void AttractZombie(Vector3 position)
    {
        StartTurn(position);
        if (npcHealth != null) npcHealth.damageTaken = false;
    }

    private IEnumerator PauseSequence(float seconds)
    {
        SetAnimatorState(npcStates.Patrol, true);
        patrol = true;
        yield return Wait.Seconds(seconds);
        patrol = false;
        patrolPending = false;
        isAttracted = false;
    }

    private IEnumerator PatrolPointSearch()
    {
        SetAnimatorState(npcStates.Patrol, true);
        yield return Wait.Seconds(3f);
        WalkToDestination(patrolPointPos);
        yield return Wait.Until(PathCompleted);
        SetAnimatorState(npcStates.Patrol, true);
        yield return Wait.Seconds(patrolPointTime);
        patrol = false;
        patrolPointPos = Vector3.Zero;
    }

    /// <summary>Goes to look where a noise came from: turn, go there, stand, look round, stand, give up.</summary>
    public void SoundAttract(Vector3 target)
    {
        patrol = false;
        patrolPending = false;
        isAttracted = true;
        StopAllSequences();
        EndTurn();
        StartSequence(SoundAttractSequence(target));
    }

    private IEnumerator SoundAttractSequence(Vector3 target)
    {
        StartTurn(target);
        yield return Wait.Until(() => !isTurning);
        if (DistanceTo(target) >= 3f) RunToDestination(target);
        else WalkToDestination(target);
        // A noise off the walkable floor is looked for from the nearest spot the zombie can reach.
        yield return Wait.Until(() => DistanceTo(target) <= changeStateDistance || PathCompleted());
        SetAnimatorState(npcStates.Patrol, true);
        yield return Wait.Seconds(4f);
        float angle = RandomAngle(90f, 180f);
        StartTurn(Transform.Position + MathUtil.Rotate(MathUtil.Euler(0f, Transform.EulerAngles.Y + angle, 0f), MathUtil.Forward));
        yield return Wait.Until(() => !isTurning);
        SetAnimatorState(npcStates.Patrol, true);
        yield return Wait.Seconds(4f);
        patrol = false;
        isAttracted = false;
        patrolPending = false;
    }

    /// <summary>
    /// The animator's move: with <see cref="rootPosition"/> the animation carries the body (kept on the walkable
    /// floor) and a turn swings it; otherwise the agent places it, and while clawing it faces the player.
    /// </summary>
    public void OnAnimatorMove()
    {
        if (isDead || _agent == null || !_agent.Enabled || !_agent.IsOnNavMesh) return;
        if (rootPosition && _Animator != null)
        {
            var wanted = Transform.Position + _Animator.deltaPosition;
            _agent.NextPosition = wanted;
            var onMesh = _agent.NextPosition;
            Transform.Position = new Vector3(onMesh.X, onMesh.Y + _agent.BaseOffset, onMesh.Z);
        }
        else
        {
            var p = _agent.NextPosition;
            Transform.Position = new Vector3(p.X, p.Y + _agent.BaseOffset, p.Z);
        }

        if (_turnYaw is float yaw)
        {
            var target = MathUtil.Euler(0f, yaw, 0f);
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, target, TurnRate * Time.DeltaTime);
            if (MathUtil.QuaternionAngle(Transform.Rotation, target) < 0.5f) _turnYaw = null;
        }
        else if (lookAt && playerObject != null)
        {
            var d = playerObject.Transform.Position - Transform.Position;
            d.Y = 0f;
            if (d.LengthSquared() > 1e-6f)
                Transform.Rotation = MathUtil.Slerp(Transform.Rotation, MathUtil.LookRotation(Vector3.Normalize(d)), Time.DeltaTime * smoothLookAt);
        }
    }
}
