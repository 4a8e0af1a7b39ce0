/*
 * Runs the tower corner scene until she starts stalking, then checks that she took one of the west
 * stalk points, stands at it and keeps peeking for another second. The scene's trace of states
 * goes into the failure message, to show where she went instead.
 */
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.EnemyInSchool;

/// <summary>From the west tower's corner she peeks down the ground hall at a player standing in its view.</summary>
[Collection("Statics")]
public class StalkInSchoolTests
{
    [Fact]
    public void She_peeks_from_the_tower_corner_at_a_player_down_the_hall()
    {
        var stalk = new TowerCornerStalk();
        var (s, her) = (stalk.S, stalk.Her);
        stalk.Until(() => her.aI!.currentState == AIState.Stalking, 20f);
        Assert.True(her.aI!.currentState == AIState.Stalking, "never peeked; states " + stalk.Trace);
        var point = her.aI.chosenStalkPoint!;
        Assert.StartsWith("Stalk West 0", point.Name);
        // Height is dropped, so the 1 m limit applies to the floor plan only.
        var flat = her.Transform.Position - point.Transform.Position;
        flat.Y = 0;
        Assert.True(flat.Length() < 1f, $"she peeks from {her.Transform.Position}, not from {point.Transform.Position}");
        s.World.StepSeconds(1f);
        Assert.Equal(AIState.Stalking, her.aI.currentState);
        Assert.Empty(s.World.Exceptions);
    }
}
