using System.Numerics;
using Afterbell.Content.Player;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.Soak;

/// <summary>
/// What must hold every frame of a long hunt: no NaN position, her feet on the mesh, no state holding her
/// longer than it may (<see cref="HuntedStateLimits"/>: every state has a limit, lying in wait included),
/// and no standing still for good in the patrol and the kill chase.
/// </summary>
internal sealed class SoakWatch
{
    /// <summary>Longest she may stand still in the patrol or the kill chase.</summary>
    public const float LongestStill = HuntedStateLimits.LongestState;

    private readonly HuntedRun _run;
    private float _still;
    private Vector3 _lastPos;
    private int _frame, _overLimitSeen;
    public readonly List<string> Faults = new();
    public readonly Dictionary<AIState, float> Longest = new();

    public SoakWatch(HuntedRun run)
    {
        _run = run;
        Reset();
    }

    /// <summary>A new life: a new enemy to watch.</summary>
    public void Reset()
    {
        _still = 0f;
        _overLimitSeen = 0;
        _lastPos = _run.Enemy?.Transform.Position ?? Vector3.Zero;
    }

    private static bool MustKeepMoving(AIState s) => s is AIState.Searching or AIState.Kill;

    public void Check()
    {
        var run = _run;
        var her = run.Enemy;
        float t = run.SimulatedSeconds;
        if (!IsFinite(run.Player.Transform.Position)) Fault($"player position {run.Player.Transform.Position}");
        if (her == null || her.IsDestroyed) return;
        var at = her.Transform.Position;
        if (!IsFinite(at)) Fault($"her position {at}");
        // Once the player is dead she stops; the death sequence holds whatever state she was in.
        if (run.Dead || !her.isActive) return;

        float dt = run.World.Clock.FixedDeltaTime;
        var now = her.State;
        Longest[now] = MathF.Max(Longest.GetValueOrDefault(now), run.SecondsInState);
        // The run counts her time in each state and notes every stay past its limit.
        for (var over = run.Life.OverLimit; _overLimitSeen < over.Count; _overLimitSeen++)
            Fault($"{over[_overLimitSeen]} held her past its limit of {HuntedStateLimits.Limit(now):0} s, at {at}"
                  + (run.Player.isInLocker ? ", the player in a locker" : ""));

        if (++_frame % 50 != 0) return;
        var agent = her.playerAgent;
        // In her own locker she is off the mesh by design.
        if (agent != null && !agent.IsOnOffMeshLink && !her.InLocker)
        {
            if (!agent.IsOnNavMesh || !run.World.Navigation.SamplePosition(at, out _, 0.5f)) Fault($"off the mesh at {at} in {now}");
        }
        // Lingering at the locker the player hides in is hers to do; the locker states bound it.
        bool byHiddenPlayer = run.Player.isInLocker && Vector3.Distance(at, run.Player.Transform.Position) < 3.5f;
        _still = Vector3.Distance(at, _lastPos) < 0.5f && MustKeepMoving(now) && !byHiddenPlayer ? _still + 50 * dt : 0f;
        _lastPos = at;
        if (_still > LongestStill)
        {
            Fault($"she stood {_still:0} s at {at} in {now}");
            _still = float.MinValue;
        }

        void Fault(string what) => Faults.Add($"{run.Difficulty} seed {run.Seed} life {run.Lives.Count} t {t:0} s: {what}");
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
