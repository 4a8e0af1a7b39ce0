using System.Numerics;
using Afterbell.Content.Enemy;
using Afterbell.Game.AI;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.EnemyInSchool;

/// <summary>
/// The school with the player down the ground hall and her at the west tower's corner, looking for a spot to
/// peek from; steps record every state she passes through.
/// </summary>
internal sealed class TowerCornerStalk
{
    public SchoolSession S { get; }
    public YandereController Her { get; }
    public List<AIState> States { get; } = new();
    public string Trace => string.Join(",", States);

    public TowerCornerStalk()
    {
        S = new SchoolSession(withEnemy: false);
        S.World.Step(2);
        S.Place(new Vector3(15f, 0f, 2f), 270f);
        Her = EnemyBuilder.Build(S.World, new Vector3(-3f, 0f, 7f), 180f);
        S.World.Step(1);
        Her.isActive = true;
        Her.hasCountedDown = true;
        Her.lastPlayerPos = S.Feet;
        Her.aI!.currentState = AIState.FindingSpot;
    }

    /// <summary>Steps until <paramref name="done"/> holds or the seconds run out; tells whether it holds.</summary>
    public bool Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds / S.World.Clock.FixedDeltaTime && !done(); i++)
        {
            S.World.Step(1);
            var now = Her.aI!.currentState;
            if (States.Count == 0 || States[^1] != now) States.Add(now);
        }
        return done();
    }
}
