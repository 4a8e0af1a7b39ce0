using System.Numerics;
using Afterbell.Content.Enemy;
using Afterbell.Game.AI;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.Regression;

/// <summary>A player who stands far down the hall watching her peek from the tower corner does not keep her peeking all night.</summary>
[Collection("Statics")]
public class StalkStandoffTests
{
    [Fact]
    public void Peeking_at_a_player_who_keeps_watching_from_afar_ends()
    {
        var s = new SchoolSession(withEnemy: false);
        s.World.Step(2);
        s.Place(new Vector3(15f, 0f, 2f), 270f);
        var her = EnemyBuilder.Build(s.World, new Vector3(-3f, 0f, 7f), 180f);
        s.World.Step(1);
        her.isActive = true;
        her.hasCountedDown = true;
        her.lastPlayerPos = s.Feet;
        her.aI!.currentState = AIState.FindingSpot;

        var states = new List<AIState>();
        bool Until(Func<bool> done, float seconds)
        {
            for (int i = 0; i < seconds / s.World.Clock.FixedDeltaTime && !done(); i++)
            {
                s.World.Step(1);
                if (states.Count == 0 || states[^1] != her.aI.currentState) states.Add(her.aI.currentState);
            }
            return done();
        }
        Assert.True(Until(() => her.aI.currentState == AIState.Stalking, 20f), "never peeked; states " + string.Join(",", states));
        Assert.True(her.GetPlayerDistance() > 12f);

        Assert.True(Until(() => her.aI.currentState != AIState.Stalking, YandereController.StalkPatience + 5f),
            $"she still peeks after {her.TimeInState:0} s; states {string.Join(",", states)}");
        Assert.Empty(s.World.Exceptions);
    }
}
