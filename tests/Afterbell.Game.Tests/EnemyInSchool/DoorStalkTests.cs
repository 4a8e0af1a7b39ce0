/*
 * Checks which way she goes from a stalking point when she sees the player in the room. The
 * session starts without her so that the door and the player are in place first; she is then built
 * at the point, given her memory and cooldown by hand, and put straight into Stalking. The states
 * she passes through are collected until the expected one appears.
 */
using System.Numerics;
using Afterbell.Content.Enemy;
using Afterbell.Game.AI;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.EnemyInSchool;

/// <summary>Peeking from a class room's door point: she bursts in when she may harass, else she smashes the pane first.</summary>
[Collection("Statics")]
public class DoorStalkTests
{
    [Theory]
    [InlineData(false, AIState.BreakGlass)]
    [InlineData(true, AIState.Harrass)]
    public void From_a_door_point_she_harasses_the_room_or_goes_for_its_glass(bool mayHarass, AIState next)
    {
        var s = new SchoolSession(withEnemy: false);
        s.World.Step(2);
        var point = s.World.FindObjectsOfType<StalkPoint>()
            .First(p => p.glassDoor != null && p.midPoint != null && p.roomStalkPoint is { isLockedRoom: false });
        var room = point.roomStalkPoint!;
        // She watches through the open doorway.
        var door = room.door[0].dynamicObj!;
        // Only a door that is still shut is used, and the wait after it gives the leaf time to
        // swing clear.
        if (!door.isOpened) door.UseObject();
        s.World.StepSeconds(1.5f);
        var inside = room.roomPoint!.Transform.Position;
        s.Place(inside, ChaseYaw(inside, point.midPoint!.Position));
        var her = EnemyBuilder.Build(s.World, point.Transform.Position, 0f);
        s.World.Step(1);
        her.isActive = true;
        her.hasCountedDown = true;
        her.lastPlayerPos = s.Feet;
        // The cooldown alone separates the two cases: 0 permits harassment, 100 rules it out.
        her.mood!.HarrassPlayerSecondCooldown = mayHarass ? 0f : 100f;
        her.aI!.chosenStalkPoint = point;
        her.aI.currentState = AIState.Stalking;

        var states = new List<AIState>();
        // Gives her at most 50 steps and stops as soon as the expected state is recorded.
        for (int i = 0; i < 50 && !states.Contains(next); i++)
        {
            s.World.Step(1);
            if (states.Count == 0 || states[^1] != her.aI.currentState) states.Add(her.aI.currentState);
        }
        Assert.True(states.Contains(next), "states " + string.Join(",", states));
        Assert.Empty(s.World.Exceptions);
    }

    /// <summary>
    /// Yaw in degrees with +Z as zero, hence X before Z in Atan2: a target straight along +X gives
    /// 90.
    /// </summary>
    private static float ChaseYaw(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;
}
