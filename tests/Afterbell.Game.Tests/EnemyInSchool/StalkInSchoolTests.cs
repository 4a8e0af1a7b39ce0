using System.Numerics;
using Afterbell.Content.Enemy;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.EnemyInSchool;

/// <summary>From the west tower's corner she peeks down the ground hall at a player standing in its view.</summary>
[Collection("Statics")]
public class StalkInSchoolTests
{
    [Fact]
    public void She_peeks_from_the_tower_corner_at_a_player_down_the_hall()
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
        for (int i = 0; i < 20 / s.World.Clock.FixedDeltaTime && her.aI.currentState != AIState.Stalking; i++)
        {
            s.World.Step(1);
            if (states.Count == 0 || states[^1] != her.aI.currentState) states.Add(her.aI.currentState);
        }
        Assert.True(her.aI.currentState == AIState.Stalking, "never peeked; states " + string.Join(",", states));
        var point = her.aI.chosenStalkPoint!;
        Assert.StartsWith("Stalk West 0", point.Name);
        var flat = her.Transform.Position - point.Transform.Position;
        flat.Y = 0;
        Assert.True(flat.Length() < 1f, $"she peeks from {her.Transform.Position}, not from {point.Transform.Position}");
        s.World.StepSeconds(1f);
        Assert.Equal(AIState.Stalking, her.aI.currentState);
        Assert.Empty(s.World.Exceptions);
    }
}
