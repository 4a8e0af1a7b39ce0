/*
 * Loads the school without the enemy, confirms that the power is off, and then looks for the
 * monitor lights near the player's starting position.
 */
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Scenarios;

/// <summary>The school starts without power, but the first room is never pitch black.</summary>
[Collection("Statics")]
public class StartRoomTests
{
    [Fact]
    public void The_monitors_light_the_start_room_while_the_power_is_off()
    {
        var s = new SchoolSession(seed: 2, withEnemy: false);
        s.World.Step(2);
        Assert.False(s.World.FindObjectOfType<Electricity>()!.isPoweredOn);

        // A light counts only if it is enabled itself and its object is active in the hierarchy,
        // so one that exists but is switched off fails the count.
        var glows = s.World.FindObjectsOfType<Light>().Where(l => l.Name == "Screen Glow" && l.Enabled && l.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(3, glows.Count);
        Assert.All(glows, g => Assert.True(System.Numerics.Vector3.Distance(g.Transform.Position, s.Feet) < 5f, "a monitor light far from the start"));
    }
}
