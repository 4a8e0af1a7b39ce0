/*
 * Sends her from the floor to a point on the music room stage and requires the route to use a jump
 * link. The links are first checked for area and attachment, because an unattached one could not
 * be part of a path. She is then built below the stage, sent off with PatrolToDestination and
 * stepped until she has entered and left the link.
 */
using System.Numerics;
using Afterbell.Content.Enemy;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.EnemyInSchool;

/// <summary>The music room's stage front is a jump she takes rather than the long way round by the steps.</summary>
[Collection("Statics")]
public class JumpLinkTests
{
    [Fact]
    public void She_vaults_onto_the_stage_over_its_jump_link()
    {
        var s = new SchoolSession(withEnemy: false);
        s.World.Step(2);
        var links = s.World.FindObjectsOfType<OffMeshLink>().Where(l => l.Name.StartsWith("Music Stage Jump", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, links.Count);
        Assert.All(links, l =>
        {
            Assert.Equal(NavAreas.Jump, l.Area);
            Assert.True(s.World.Navigation.GetOffMeshLinkEnds(l.LinkId, out _, out _), $"{l.Name} did not attach to the mesh");
        });

        var link = links[0];
        var below = link.StartTransform!.Position;
        var onStage = link.EndTransform!.Position;
        // Starts her 0.8 times the link's horizontal length back from its lower end, on the side
        // away from the stage.
        var her = EnemyBuilder.Build(s.World, below + (below - onStage) with { Y = 0 } * 0.8f, 0f);
        s.World.Step(1);
        her.isActive = true;
        // The goal lies 0.4 of that length beyond the upper end, so landing on the edge is not yet
        // arrival.
        var target = onStage + (onStage - below) with { Y = 0 } * 0.4f;
        her.wayPointChosenLocation = target;
        her.PatrolToDestination(target);

        bool jumped = false;
        // Ends once she has been on the link and is off it again, or after 15 simulated seconds.
        for (int i = 0; i < 15 / s.World.Clock.FixedDeltaTime && !(jumped && !her.playerAgent!.IsOnOffMeshLink); i++)
        {
            s.World.Step(1);
            // Latched, because the agent is on the link only briefly.
            jumped |= her.playerAgent!.IsOnOffMeshLink;
        }
        Assert.True(jumped, $"she never took the jump; she is at {her.Transform.Position}");
        s.World.StepSeconds(0.2f);
        Assert.True(her.Transform.Position.Y > onStage.Y - 0.2f, $"she is at {her.Transform.Position}, not on the stage");
        Assert.False(her.MoveAcrossNavMeshesStarted);
        Assert.True(her.playerAgent!.IsOnNavMesh);
        Assert.Empty(s.World.Exceptions);
    }
}
