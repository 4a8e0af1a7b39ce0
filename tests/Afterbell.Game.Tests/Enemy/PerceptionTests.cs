/*
 * Pins down what the enemy and the player can perceive of each other: sight rays, view cones,
 * distances, path lengths and short probes for doors and walls. Each test lays out a floor and
 * boxes through EnemyFixture, with her at the origin and the player out along +Z, then puts
 * questions to the AI or the controller directly. Objects added after the fixture is built get a
 * world step before they are queried.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Enemy;

public class PerceptionTests
{
    /// <summary>
    /// She looks along +Z and the player, turned by 180 degrees, looks back at her. The wall is 0.2
    /// m thick and halfway between them: at 10 m it fills z = 4.9 to 5.1 and x = -3 to 3.
    /// </summary>
    private static EnemyFixture Facing(float distance, bool wall)
    {
        var f = new EnemyFixture().Floor();
        if (wall) f.Wall(-3f, 3f, distance / 2f - 0.1f, distance / 2f + 0.1f);
        return f.Build(Vector3.Zero, 0f, new Vector3(0, 0, distance), 180f);
    }

    [Theory]
    [InlineData(10f, false, true)]
    [InlineData(10f, true, false)]
    [InlineData(60f, false, true)]
    public void A_wall_between_them_blocks_sight(float distance, bool wall, bool sees)
    {
        var f = Facing(distance, wall);
        Assert.Equal(sees, f.AI.PlayerCanDetectAI());
        Assert.Equal(sees, f.AI.DetectPlayerLookingDown());
    }

    [Fact]
    public void Sight_rays_reach_only_a_player_part_and_stop_at_a_hundred_metres()
    {
        // The floor is made large enough to lie under a player 110 m away, so the distance, with
        // nothing in between, is what decides the answer.
        var f = new EnemyFixture().Floor(300f).Build(Vector3.Zero, 0f, new Vector3(0, 0, 110f), 180f);
        Assert.False(f.AI.PlayerCanDetectAI());
        // A hit on anything but "head" or "FPSPLAYER" is not the player.
        var g = Facing(10f, false);
        // The crate spans y = 1.45 to 1.95 midway between them, in the path of a ray at head
        // height.
        var crate = g.Box("crate", new Vector3(0, 1.7f, 5f), new Vector3(0.5f, 0.5f, 0.5f), Layers.Prop);
        g.World.Step(1);
        Assert.False(g.AI.RayCastToAndFrom(g.Eyes.Position, g.PlayerHead));
        // The same ray succeeds once the crate itself is passed as the wanted object.
        Assert.True(g.AI.RayCastToAndFrom(g.Eyes.Position, g.PlayerHead, crate));
        // Reads the newest log entry, so nothing that writes to the log may come between the call
        // above and this check.
        Assert.Contains("needs to detect : crate", g.World.Log.Entries.Last().Message);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void A_player_in_a_shut_locker_is_never_seen(bool inLocker, bool lockerOpen, bool sees)
    {
        var f = Facing(8f, false);
        // The locker stands at z = 20, behind the player at z = 8, so it blocks no ray. Only the
        // flags set below can change the answer.
        var locker = f.World.CreateObject("locker", new Vector3(0, 0, 20f));
        var door = locker.AddComponent<DynamicObject>();
        var ai = locker.AddComponent<AIInteractibleObject>();
        f.World.Step(1);
        door.isOpened = lockerOpen;
        f.Player.isInLocker = inLocker;
        f.Player.currentLocker = inLocker ? ai : null;
        Assert.Equal(sees, f.AI.PlayerCanDetectAI());
    }

    /// <summary>
    /// The player stays at 12 m while her own yaw changes, so the yaw equals the angle off her
    /// forward axis. The cases place the cone's edge beyond 60 and no further than 75 degrees to a
    /// side.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(60f, true)]
    [InlineData(75f, false)]
    [InlineData(180f, false)]
    public void Her_view_cone_is_a_hundred_and_ten_degrees(float offAxis, bool inside)
    {
        var f = new EnemyFixture().Floor().Build(Vector3.Zero, offAxis, new Vector3(0, 0, 12f), 180f);
        // Measured from her eyes to the player's body centre.
        Assert.Equal(inside, f.Controller.isInNpcFOV());
        Assert.True(f.Controller.isInSeeDistance());
    }

    /// <summary>
    /// Yaw 180 faces her squarely. A yaw of 230 is 50 degrees off and still counts, while 240 is 60
    /// degrees off and does not.
    /// </summary>
    [Theory]
    [InlineData(180f, true)]
    [InlineData(180f + 50f, true)]
    [InlineData(180f + 60f, false)]
    [InlineData(0f, false)]
    public void The_player_looking_at_her_is_a_fifty_five_degree_cone(float playerYaw, bool looking)
    {
        var f = Facing(10f, false);
        f.TurnPlayer(playerYaw);
        Assert.Equal(looking, f.AI.playerLookingAt());
    }

    [Fact]
    public void Path_distance_follows_the_corners_round_a_wall_and_measures_nothing_without_corners()
    {
        // A wall across the middle with a gap at its east end.
        var f = new EnemyFixture().Floor(40f).Wall(-20f, 4f, 4.9f, 5.1f).Wall(-20f, 20f, 11.9f, 12.1f)
            .Build(Vector3.Zero, 0f, new Vector3(0, 0, 10f), 180f);
        // This is 10 m. The two legs to the wall's end at x = 4 come to 2 × √41, about 12.8 m, so
        // the path clears both the 11.8 m and the 12 m limits below.
        float straight = Vector3.Distance(Vector3.Zero, new Vector3(0, 0, 10f));
        float along = f.AI.GetDistanceWithNavmeshPathFinding(Vector3.Zero, new Vector3(0, 0, 10f), "enemy");
        // Round the wall's end at x = 4: at least the two legs to the gap.
        Assert.True(along > 2f * MathF.Sqrt(16f + 25f) - 1f, $"path {along}");
        Assert.True(along > straight + 2f);
        var path = new NavPath();
        // The path has not been filled yet, so there are no corners to add up and the length is
        // zero.
        Assert.Equal(0f, YandereAI.GetPathLength(path, "enemy"));
        f.AI.GetPath(path, Vector3.Zero, new Vector3(0, 0, 10f), NavAreas.AllAreas);
        // The same route measured under another name gives the same length, to three decimals.
        Assert.Equal(along, YandereAI.GetPathLength(path, "player"), 3);
        Assert.True(path.CornerCount > 2);
    }

    /// <summary>
    /// A distance equal to the limit satisfies neither the less-than nor the greater-than query, as
    /// the two points 3 m apart show.
    /// </summary>
    [Fact]
    public void Distance_queries_use_strict_comparisons()
    {
        var f = Facing(10f, false);
        float d = f.AI.GetPlayerDistance();
        Assert.True(f.AI.DistanceReachedPlayerAndAI(d + 0.01f));
        Assert.False(f.AI.DistanceReachedPlayerAndAI(d));
        Assert.False(YandereAI.IsDistanceBetweenTwoPointsLess(Vector3.Zero, Vector3.UnitX * 3f, 3f));
        Assert.False(YandereAI.IsDistanceBetweenTwoPointsGreater(Vector3.Zero, Vector3.UnitX * 3f, 3f));
        // The point is 1 m from her and 9 m from the player, so she is nearer. The next line turns
        // the distances round.
        Assert.True(f.AI.AIDistanceLessThenPlayer(new Vector3(0, 0, 1f)));
        Assert.False(f.AI.AIDistanceLessThenPlayer(new Vector3(0, 0, 9f)));
    }

    [Fact]
    public void Probes_find_the_door_ahead_by_name_and_a_boxed_in_spot()
    {
        var f = new EnemyFixture().Floor().Build(Vector3.Zero, 0f, new Vector3(0, 0, 20f), 180f);
        var door = f.Box("door", new Vector3(0, 1f, 1.5f), new Vector3(1f, 2f, 0.05f), Layers.Interact);
        var ai = door.AddComponent<AIInteractibleObject>();
        f.Box("wall", new Vector3(-0.8f, 1f, 0), new Vector3(0.1f, 2f, 2f), Layers.Walls);
        f.World.Step(1);
        Assert.Same(ai, f.AI.DetectDoor(false));
        Assert.Null(f.AI.DetectLocker());
        // The door's near face is at z = 1.475, further than the 1 passed here.
        Assert.Null(f.AI.DetectObjectWithName("door", 1f));
        Assert.False(f.AI.DetectSolidObjectsAround());
        f.Box("wall", new Vector3(0.8f, 1f, 0), new Vector3(0.1f, 2f, 2f), Layers.Walls);
        f.World.Step(1);
        // Walls at both sides are not enough. The answer changes only when a third one closes the
        // space behind her, with the door in front.
        Assert.False(f.AI.DetectSolidObjectsAround());
        f.Box("wall", new Vector3(0f, 1f, -0.8f), new Vector3(2f, 2f, 0.1f), Layers.Walls);
        f.World.Step(1);
        Assert.True(f.AI.DetectSolidObjectsAround());
        Assert.Same(ai, f.AI.DetectDoorAllSide());
    }
}
