using Afterbell.Game.AI;
using Afterbell.Game.Tests.EnemyInSchool;

namespace Afterbell.Game.Tests.Regression;

/// <summary>A player who stands far down the hall watching her peek from the tower corner does not keep her peeking all night.</summary>
[Collection("Statics")]
public class StalkStandoffTests
{
    [Fact]
    public void Peeking_at_a_player_who_keeps_watching_from_afar_ends()
    {
        var stalk = new TowerCornerStalk();
        var her = stalk.Her;
        Assert.True(stalk.Until(() => her.aI!.currentState == AIState.Stalking, 20f), "never peeked; states " + stalk.Trace);
        Assert.True(her.GetPlayerDistance() > 12f);

        Assert.True(stalk.Until(() => her.aI!.currentState != AIState.Stalking, YandereController.StalkPatience + 5f),
            $"she still peeks after {her.TimeInState:0} s; states {stalk.Trace}");
        Assert.Empty(stalk.S.World.Exceptions);
    }
}
