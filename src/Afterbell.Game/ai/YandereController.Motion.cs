/*
 * Moves and poses her: it sends the nav agent to a destination, brings it to a halt, reports
 * arrival, sets animator flags and turns her body. State handlers start a walk through MoveTo's
 * wrappers, ask PathCompleted on later ticks whether she is there, and then stop her or pick the
 * next goal. The link crossing and the turn in place run as coroutines and take rotation away from
 * the agent; SetNewDestination and the end of a crossing hand it back.
 */
using System.Collections;
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.AI;

// Movement and animation primitives every state uses, the link crossing and the turn in place.
public sealed partial class YandereController
{
    /// <summary>Longest she walks towards the spot a state sends her to before she gives the state up.</summary>
    public const float ArrivalPatience = 60f;

    public void PatrolToDestination(Vector3 destination) => MoveTo(destination, patrolSpeed);
    public void RunToDestination(Vector3 destination) => MoveTo(destination, runSpeed);
    public void WalkToDestination(Vector3 destination) => MoveTo(destination, walkSpeed);

    /// <summary>
    /// Patrolling, running and walking differ here only in agent speed, because ActionState.Moving
    /// raises both isRunning and isWalking.
    /// </summary>
    private void MoveTo(Vector3 destination, float agentSpeed)
    {
        if (playerAgent != null) playerAgent.Speed = agentSpeed;
        SetNewDestination(destination);
        SetAnimatorState(ActionState.Moving, true);
    }

    public void SetNewDestination(Vector3 destination)
    {
        if (playerAgent == null) return;
        // During an attack the stop flag stays as it is, so a new destination alone does not set a
        // halted attacker walking.
        if (!isAttacking) playerAgent.IsStopped = false;
        playerAgent.UpdateRotation = true;
        playerAgent.SetDestination(destination);
    }

    public void StopAgent(bool stop)
    {
        if (playerAgent == null) return;
        if (stop)
        {
            // One call removes only a share of the velocity, so a smooth halt needs a call every
            // tick. With smoothStopAgent at 1 and a 0.02 s frame the share is 0.2; the clamp keeps
            // a long frame from pushing the velocity into reverse.
            float t = MathUtil.Clamp01(Time.DeltaTime * smoothStopAgent * 10f);
            playerAgent.Velocity = Vector3.Lerp(playerAgent.Velocity, Vector3.Zero, t);
        }
        playerAgent.IsStopped = stop;
        // This also happens for stop == false, so releasing her this way leaves the walk flags
        // down until SetAnimatorState raises them again.
        DisablePendingAnimations();
        speed = 0f;
    }

    /// <summary>She stands at her destination (and, with a path, has all but stopped).</summary>
    public bool PathCompleted()
    {
        // Without an agent she counts as arrived, so handlers that act on arrival still run.
        if (playerAgent == null) return true;
        // BaseOffset is taken off her position so that the point compared with the destination is
        // at path height. A StoppingDistance of 0.5 accepts anything within 1 unit, height
        // included.
        bool near = Vector3.Distance(playerAgent.Destination, Transform.Position - new Vector3(0, playerAgent.BaseOffset, 0))
            <= playerAgent.StoppingDistance + 0.5f;
        if (!near) return false;
        if (playerAgent.HasPath && playerAgent.PathPending && playerAgent.Velocity.LengthSquared() > 0.05f) return false;
        speed = 0f;
        return true;
    }

    public void SetAnimatorState(ActionState state, bool clearOthers)
    {
        // The state is recorded even without an animator, so currentActionState stays right for
        // code that reads it.
        if (anim == null) { currentActionState = state; return; }
        if (clearOthers)
        {
            anim.SetBool("isRunning", false);
            anim.SetBool("isWalking", false);
            anim.SetBool("Searching", false);
            anim.SetBool("isStalkingRight", false);
            anim.SetBool("isStalkingLeft", false);
        }
        currentActionState = state;
        switch (state)
        {
            case ActionState.Idle:
                anim.SetBool("isRunning", false);
                anim.SetBool("isWalking", false);
                anim.SetBool("isLookingAround", false);
                break;
            case ActionState.Moving:
                anim.SetBool("isRunning", true);
                anim.SetBool("isWalking", true);
                break;
            case ActionState.Stalking:
                // The side comes from the stalk point's name, matched case-sensitively; with no
                // point chosen she takes the left pose.
                bool right = aI?.chosenStalkPoint != null && aI.chosenStalkPoint.Name.Contains("Right", StringComparison.Ordinal);
                anim.SetBool("isStalkingRight", right);
                anim.SetBool("isStalkingLeft", !right);
                break;
            case ActionState.LookingARound:
                anim.SetBool("Searching", true);
                break;
        }
    }

    public void DisablePendingAnimations()
    {
        if (anim == null) return;
        anim.SetBool("isRunning", false);
        anim.SetBool("isWalking", false);
        anim.SetBool("Searching", false);
    }

    private bool OnLink => playerAgent?.IsOnOffMeshLink ?? false;

    public void RotateTowardsObject(Vector3 position)
    {
        if (OnLink) return;
        var d = position - Transform.Position;
        d.Y = 0f;
        // Under about a millimetre of flat distance there is no usable direction, and normalising
        // a zero vector would put NaN into the rotation.
        if (d.LengthSquared() < 1e-6f) return;
        Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(d));
    }

    public void RotateTowardsObjectForward(Vector3 direction)
    {
        if (OnLink) return;
        // She ends up facing against the given direction: CountingTenState passes the spot's
        // forward and so turns her the opposite way.
        var d = -direction;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(d));
    }

    public bool CheckToSeeIfCurrentPathMatch(Vector3 point)
    {
        if (playerAgent == null) return false;
        float d = Vector3.Distance(playerAgent.Destination, point);
        Log.Info("distnace between destination and point to reach " + d.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return d <= 0.1f;
    }

    /// <summary>Called by the animator after it posed her: she keeps facing where her state wants.</summary>
    public void OnAnimatorMove()
    {
        // A stalk point's pointer comes first while hiding or stalking, then the attack target
        // while attacking or chasing; with neither, the rotation is left alone. The turn is eased
        // by a share of the remaining angle per call, not snapped as in RotateTowardsObject.
        Vector3? dir = null;
        var point = aI?.chosenStalkPoint;
        if (point != null && State is AIState.Hiding or AIState.Stalking && point.rotateTowards != null && point.pointer != null)
            dir = point.pointer.Forward;
        else if (State is AIState.Attacking or AIState.FoundYou or AIState.RoomChase && attackTarget != null && !OnLink)
            dir = attackTarget.Transform.Position - Transform.Position;
        if (dir is not { } d) return;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        var target = MathUtil.LookRotation(Vector3.Normalize(d));
        Transform.Rotation = MathUtil.Slerp(Transform.Rotation, target, Time.DeltaTime * smoothLookAt);
    }

    /// <summary>A slow step onto the link, then a quick cross to its end.</summary>
    public IEnumerator MoveAcrossNavMeshLink()
    {
        var agent = playerAgent!;
        jumpCooldown = 5f;
        var link = agent.CurrentOffMeshLinkData;
        agent.UpdateRotation = false;
        anim?.SetBool("Jump", true);
        var start = Transform.Position;
        var end = link.EndPos + new Vector3(0, agent.BaseOffset, 0);
        // The floor of 0.01 keeps the two step divisions finite when the link ends where she
        // stands.
        float length = MathF.Max(Vector3.Distance(start, end), 0.01f);
        float t = 0f;
        float step = agent.Speed * 0.7f / length;
        while (t < 1f)
        {
            // The first quarter is slow and the rest quick. At speed 2 over 4 units, t grows by
            // 0.35 a second for about 0.7 s, then by 1.25 a second for 0.6 s.
            if (t >= 0.25f) step = agent.Speed * 2.5f / length;
            Transform.Position = Vector3.Lerp(start, end, t);
            t += step * Time.DeltaTime;
            if (t > 0.9f) anim?.SetBool("Jump", false);
            yield return null;
        }
        anim?.SetBool("Jump", false);
        // The loop places her before it advances t, so its last position falls short of the end.
        // She must be put there before the agent is told that the link is complete.
        Transform.Position = end;
        agent.UpdateRotation = true;
        agent.CompleteOffMeshLink();
        MoveAcrossNavMeshesStarted = false;
    }

    public void StartTurn(Vector3 target)
    {
        var local = Transform.InverseTransformPoint(target);
        // The angle is signed in her own space: straight ahead is 0, directly right 90, directly
        // left -90.
        int angle = (int)MathF.Round(MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg);
        StartSequence(TurnInPlace(angle));
    }

    private IEnumerator TurnInPlace(int angle)
    {
        // A second request during a turn is dropped, so it cannot restart the trigger or clear the
        // flags early.
        if (isTurning) yield break;
        turn = true;
        if (playerAgent != null) playerAgent.UpdateRotation = false;
        DisablePendingAnimations();
        anim?.SetFloat("Angle", angle);
        anim?.SetTrigger("Turn");
        isTurning = true;
        // Turns under 45 degrees finish at once. Larger ones hold isTurning for the clip length
        // less turnStateCutTime, never below zero.
        if (Math.Abs(angle) >= 45 && anim != null)
            yield return Wait.Seconds(MathF.Max(0f, anim.GetCurrentStateInfo(0).length - turnStateCutTime));
        turn = false;
        isTurning = false;
    }
}
