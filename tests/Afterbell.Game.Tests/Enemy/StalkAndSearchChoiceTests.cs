/*
 * Covers how the enemy chooses where to lurk and where to look next. The stalk tests put a wall
 * between her and the player and check which points count as valid, how the search runs on over
 * several ticks, and when a point's fallback replaces it. The patrol tests draw many times from a
 * fixed row of waypoints, because single draws vary, and judge the set of results. Scenes are
 * stepped once before the AI is asked.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.Enemy;

public class StalkAndSearchChoiceTests
{
    // A 3 m wall from x = -6 to 0 at z = 2; the player stands 9 m beyond it, she stands behind it.
    private static EnemyFixture Corner()
        => new EnemyFixture().Floor().Wall(-6f, 0f, 1.9f, 2.1f).Build(new Vector3(-1f, 0, -2f), 0f, new Vector3(-1f, 0, 10f), 180f);

    /// <summary>
    /// Both eyes look from z = 1 to the player at x = -1, z = 10. From x = 0.4 the line crosses the
    /// wall's depth at about x = 0.24, clear of its end at x = 0. From x = -0.5 it crosses at about
    /// -0.56 and is blocked.
    /// </summary>
    [Theory]
    [InlineData(0.4f, true)]   // the eye leans past the wall's edge; the spot above stays behind it
    [InlineData(-0.5f, false)] // the eye is still behind the wall
    public void A_stalk_point_is_valid_when_its_eye_sees_the_player_and_its_high_point_does_not(float eyeX, bool valid)
    {
        var f = Corner();
        var point = f.StalkPoint("Stalk Corner Right", new Vector3(-1f, 0, 1f), new Vector3(eyeX, 1.6f, 1f), 0f);
        f.World.Step(1);
        Assert.Equal(valid, f.AI.CheckIfStalkPointIsStillValid(point));
        // From the high spot the player is hidden either way.
        Assert.False(f.AI.RayCastToAndFrom(point.stalkMid, f.PlayerHead));
    }

    [Fact]
    public void The_search_picks_the_valid_point_over_several_frames_and_ignores_one_seen_from_above()
    {
        var f = Corner();
        // At x = 3 the wall hides neither the eye nor the spot above it, so the player is visible
        // from both and the point is not valid. It comes first in the group, so taking the first
        // entry would fail the test.
        var open = f.StalkPoint("Stalk Open", new Vector3(3f, 0, 1f), new Vector3(3f, 1.6f, 1f), 0f);
        var corner = f.StalkPoint("Stalk Corner", new Vector3(-1f, 0, 1f), new Vector3(0.4f, 1.6f, 1f), 0f);
        f.StalkGroup(open, corner);
        f.World.Step(1);
        f.AI.SearchForStalkPoints();
        // The call only starts the search, and the flag stays up while later ticks do the work.
        // Read chosenStalkPoint once the flag has dropped.
        Assert.True(f.AI.searchingForStalkPoints);
        f.World.Step(2);
        Assert.True(f.AI.searchingForStalkPoints);
        f.World.Step(10);
        Assert.False(f.AI.searchingForStalkPoints);
        Assert.Same(corner, f.AI.chosenStalkPoint);
        // There was no earlier choice to remember, so the previous point stays null.
        Assert.Null(f.AI.prevStakPoint);
    }

    /// <summary>
    /// The point shares the player's x, so the gap is the whole distance between them. The case at
    /// exactly 8 m shows that the limit itself is still too close.
    /// </summary>
    [Theory]
    [InlineData(7.9f)]
    [InlineData(8f)]
    public void A_point_within_eight_metres_of_the_player_is_never_chosen_and_a_fallback_is_taken(float playerGap)
    {
        var f = Corner();
        var back = f.StalkPoint("Stalk Back", new Vector3(-4f, 0, -4f), new Vector3(-4f, 1.6f, -4f), 0f);
        var corner = f.StalkPoint("Stalk Corner", new Vector3(-1f, 0, 10f - playerGap), new Vector3(0.4f, 1.6f, 10f - playerGap), 0f, back);
        // Only the corner point goes into the group. The back point can be reached here through
        // the corner's fallback link.
        f.StalkGroup(corner);
        f.World.Step(1);
        f.AI.SearchForStalkPoints();
        f.World.Step(10);
        Assert.Same(back, f.AI.chosenStalkPoint);
    }

    [Fact]
    public void With_no_point_near_the_player_the_choice_stays_and_falls_back()
    {
        var f = Corner();
        var back = f.StalkPoint("Stalk Back", new Vector3(-4f, 0, -40f), new Vector3(-4f, 1.6f, -40f), 0f);
        // This point is 30 m from the player, and its fallback lies further off still.
        var far = f.StalkPoint("Stalk Far", new Vector3(-1f, 0, -20f), new Vector3(-1f, 1.6f, -20f), 0f, back);
        f.StalkGroup(far);
        // Set before the search, so there is a current choice to fall back from. The search then
        // moves to its fallback and keeps the old choice in prevStakPoint.
        f.AI.chosenStalkPoint = far;
        f.World.Step(1);
        f.AI.SearchForStalkPoints();
        f.World.Step(5);
        Assert.Same(back, f.AI.chosenStalkPoint);
        Assert.Same(far, f.AI.prevStakPoint);
    }

    private sealed class Patrol
    {
        public EnemyFixture F = null!;
        public List<Waypoint> Normal = new();
        /// <summary>
        /// These start as null and are filled in by PatrolScene, so take a Patrol from there and do
        /// not construct one directly.
        /// </summary>
        public Waypoint LockedRoomPoint = null!, OpenRoomPoint = null!, Far = null!;
        public AIRoom LockedRoom = null!, OpenRoom = null!;
    }

    /// <summary>
    /// Lays the waypoints along the Z axis with her at the origin, so the straight distance to each
    /// is its z value without the sign. The player is kept far off to the side.
    /// </summary>
    private static Patrol PatrolScene()
    {
        var p = new Patrol { F = new EnemyFixture().Floor(80f).Build(Vector3.Zero, 0f, new Vector3(30f, 0, 30f), 0f) };
        var w = p.F.World;
        var group = w.CreateObject("Waypoints").AddComponent<WaypointGroup>();
        // Makes the waypoint a child of the group's transform, which ties it to the group handed
        // to the AI below.
        Waypoint Add(string name, Vector3 at, WayPointType type = WayPointType.Normal, AIRoom? room = null)
        {
            var wp = w.CreateObject(name, at, group.Transform).AddComponent<Waypoint>();
            wp.type = type;
            wp.room = room;
            return wp;
        }
        for (int i = 1; i <= 5; i++) p.Normal.Add(Add($"WP {i}", new Vector3(0, 0, 3f * i)));
        p.Far = Add("WP Far", new Vector3(0, 0, -25f));
        // The player is marked as inside this room, so the lock is what rules it out. The other
        // room is unlocked but empty.
        p.LockedRoom = w.CreateObject("Room B1").AddComponent<AIRoom>(r => { r.roomName = "B1"; r.isLockedRoom = true; r.playerInRoom = true; });
        p.OpenRoom = w.CreateObject("Room B2").AddComponent<AIRoom>(r => r.roomName = "B2");
        // Both room points, at 7.5 and 10 m, are nearer than the fifth normal point at 15 m, so
        // distance cannot explain their absence from the draws.
        p.LockedRoomPoint = Add("WP B1", new Vector3(0, 0, -7.5f), WayPointType.Room, p.LockedRoom);
        p.OpenRoomPoint = Add("WP B2", new Vector3(0, 0, -10f), WayPointType.Room, p.OpenRoom);
        p.F.AI.Waypoints = group;
        w.Step(1);
        return p;
    }

    [Fact]
    public void Search_points_over_many_draws_stay_within_reach_skip_the_last_three_and_pass_over_closed_rooms()
    {
        var p = PatrolScene();
        var ai = p.F.AI;
        var recent = new List<Waypoint>();
        var seen = new HashSet<Waypoint>();
        int misses = 0;
        for (int i = 0; i < 400; i++)
        {
            var wp = ai.GetNextPointToSearch();
            Assert.True(ai.lastPointsVisited!.Count <= 3);
            // A miss is recorded as null so that the window of the last three counts draws, not
            // only the draws that gave a point.
            if (wp == null) { misses++; recent.Add(null!); }
            else
            {
                // Any four draws in a row must differ, so once three points have come up, two of
                // the five normal ones are left for the next draw.
                Assert.DoesNotContain(wp, recent.TakeLast(3));
                seen.Add(wp);
                recent.Add(wp);
            }
        }
        Assert.DoesNotContain(p.Far, seen);
        Assert.DoesNotContain(p.LockedRoomPoint, seen);
        Assert.DoesNotContain(p.OpenRoomPoint, seen);
        // Both ends of the sorted list come up; a room point she may not use never leaves her without one.
        Assert.Contains(p.Normal[0], seen);
        Assert.Contains(p.Normal[4], seen);
        Assert.Equal(0, misses);
        // The draws also fill in the path distance on the waypoint: 3 m for the first one, which
        // is at z = 3.
        Assert.Equal(3f, p.Normal[0].wayPointDistanceWithPath, 1);
    }

    [Fact]
    public void A_room_point_is_taken_only_while_the_player_is_in_that_unlocked_room()
    {
        var p = PatrolScene();
        // Now both rooms are marked as holding the player, and the lock is the only difference
        // between them that matters here.
        p.OpenRoom.playerInRoom = true;
        var seen = new HashSet<Waypoint?>();
        for (int i = 0; i < 200; i++) seen.Add(p.F.AI.GetNextPointToSearch());
        Assert.Contains(p.OpenRoomPoint, seen);
        Assert.DoesNotContain(p.LockedRoomPoint, seen);

        p.F.AI.RefreshWayPointMemory();
        Assert.Empty(p.F.AI.lastPointsVisited!);
    }

    [Fact]
    public void Random_points_near_the_player_lie_on_the_mesh_within_four_metres()
    {
        var p = PatrolScene();
        var centre = new Vector3(0, 0, 5f);
        for (int i = 0; i < 50; i++)
        {
            var at = p.F.AI.RandomNavSphere(centre, 4f, NavAreas.AllAreas);
            // The height is dropped first, so this is a distance along the ground. The upper bound
            // allows 0.1 m over the radius asked for.
            Assert.InRange(Vector3.Distance(new Vector3(at.X, 0, at.Z), centre), 0.5f, 4.1f);
            Assert.InRange(at.Y, -0.2f, 0.2f);
        }
    }
}
