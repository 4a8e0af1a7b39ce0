/*
 * Builds whole school sessions with the spawner left on and checks the outcome of its random
 * choice. The theory looks at one session per seed at three moments: on construction, after the
 * first tick, when she must stand at the chosen spot and be linked to the player and the doors,
 * and a second later, when both must be live. The fact then collects chosen spots over several
 * seeds.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.EnemyInSchool;

/// <summary>The school scene brings her in through the spawner and wakes her with the player's control.</summary>
[Collection("Statics")]
public class SpawnTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void She_starts_at_a_chosen_spot_far_from_the_start_room_and_wakes_when_the_player_can_move(int seed)
    {
        var s = new SchoolSession(seed);
        var hers = s.World.FindObjectsOfType<YandereController>().ToList();
        Assert.Single(hers);
        var her = hers[0];
        var spawner = Assert.IsType<RandomSpawner>(her.spawner);
        Assert.InRange(spawner.chosenSpot, 0, spawner.randomPositions.Length - 1);
        Assert.Equal(spawner.randomPositions.Length, spawner.hideAndSeekPos.Length);
        Assert.True(spawner.randomPositions.Length >= 3);

        s.World.Step(1);
        var start = spawner.randomPositions[spawner.chosenSpot].Position;
        Assert.True(Vector3.Distance(her.Transform.Position, start) < 0.3f, $"she stands at {her.Transform.Position}, not at {start}");
        // Measured along the corners of the navigation path, so walls and stairs count; a spot
        // just behind a wall may be near in a straight line and still pass.
        float walk = PathLength(s.World.Navigation.CalculatePath(s.Feet, her.Transform.Position).Corners, s.Feet);
        Assert.True(walk > 25f, $"she starts a {walk} m walk from the player");
        Assert.True(s.World.Navigation.SamplePosition(her.Transform.Position, out _, 0.5f));
        Assert.Same(her, s.Player.yandereController);
        Assert.All(s.World.FindObjectsOfType<Interactive.DynamicObject>(), d => Assert.Same(her, d.enemy));

        // Fails only when the player can move while she is still asleep; both waiting, or both
        // live, passes.
        Assert.False(s.Player.controllable && !her.isActive);
        s.World.StepSeconds(1f);
        Assert.True(s.Player.controllable);
        Assert.True(her.isActive);
        Assert.Empty(s.World.Exceptions);
    }

    /// <summary>
    /// Sums the legs of a path, reusing the parameter as the previous point. From (0,0,0) over
    /// corners (3,0,0) and (3,0,4) it gives 3 + 4 = 7; without corners it gives 0.
    /// </summary>
    private static float PathLength(IEnumerable<Vector3> corners, Vector3 from)
    {
        float sum = 0f;
        foreach (var c in corners) { sum += Vector3.Distance(from, c); from = c; }
        return sum;
    }

    [Fact]
    public void Different_seeds_reach_every_start_spot()
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 12 && seen.Count < 3; seed++)
            seen.Add(new SchoolSession(seed).World.FindObjectOfType<RandomSpawner>()!.chosenSpot);
        Assert.Equal(3, seen.Count);
    }
}
