using System.Numerics;
using Afterbell.Content.Enemy;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Player;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.EnemyChase;

/// <summary>The real school with the player placed and her built near them, already past her opening count.</summary>
internal sealed class ChaseRun
{
    /// <summary>A stretch of the ground-floor hall with clear sight along it.</summary>
    public static readonly Vector3 HallPlayer = new(15f, 0f, 2f);
    public static readonly Vector3 HallEnemy = new(9f, 0f, 2f);

    public SchoolSession S { get; }
    public YandereController Her { get; private set; } = null!;
    public PlayerController Player => S.Player;
    public List<AIState> States { get; } = new();

    public ChaseRun(int seed = 1) { S = new SchoolSession(seed, withEnemy: false); }

    public ChaseRun Spawn(Vector3 enemyFeet, Vector3 playerFeet, AIState state = AIState.FoundYou, bool playerKnows = true)
    {
        S.World.Step(2);
        float toHer = YawTo(playerFeet, enemyFeet);
        S.Place(playerFeet, toHer);
        Her = EnemyBuilder.Build(S.World, enemyFeet, YawTo(enemyFeet, playerFeet));
        S.World.Step(1);
        Her.hasCountedDown = true;
        Her.isActive = true;
        Her.playerKnows = playerKnows;
        Her.lastPlayerPos = S.Feet;
        Her.aI!.currentState = state;
        if (state is AIState.FoundYou or AIState.Attacking) Her.attackTarget = Player.GameObject;
        return this;
    }

    public static float YawTo(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathUtil.Rad2Deg;

    public AIState State => Her.aI!.currentState;

    /// <summary>Steps until the condition holds, recording every state she passes; false on timeout.</summary>
    public bool Until(Func<bool> done, float seconds, Action? eachTick = null)
    {
        for (float t = 0; t < seconds; t += S.World.Clock.FixedDeltaTime)
        {
            S.World.Step(1);
            if (States.Count == 0 || States[^1] != State) States.Add(State);
            eachTick?.Invoke();
            if (done()) return true;
        }
        return false;
    }

    public string Trace => string.Join(",", States);

    /// <summary>Keeps the player's view on her, as a player backing away from her would.</summary>
    public void FacePlayerToHer() => Player.Transform.Rotation = MathUtil.Euler(0, YawTo(Player.Transform.Position, Her.Transform.Position), 0);
}
