/*
 * Runs the enemy through the full school: opening a door on her way, chasing a sighting and
 * patrolling for five minutes. Spawn places the player, builds her and switches her on; Until then
 * steps the world and logs her states until a condition holds or time runs out. The tests mostly
 * check what she has reached rather than exact frames, with time limits in simulated seconds. The
 * class is in a shared xUnit collection, so it does not run in parallel with the others in it.
 */
using System.Numerics;
using Afterbell.Content.Enemy;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.Enemy;

/// <summary>She is built into the loaded school and left to her own rules.</summary>
[Collection("Statics")]
public class EnemySchoolTests
{
    private sealed class Run
    {
        public SchoolSession S = new(withEnemy: false);
        public YandereController Her = null!;
        public List<AIState> States = new();

        public Run Spawn(Vector3 feet, float yaw, Vector3? playerFeet = null)
        {
            S.World.Step(2);
            // The player is moved before she exists, so she can't catch sight of the player at the
            // old place.
            if (playerFeet is { } p) S.Place(p, 0f);
            Her = EnemyBuilder.Build(S.World, feet, yaw);
            S.World.Step(1);
            // She is switched on after her first step, when her components have started.
            Her.isActive = true;
            return this;
        }

        public AIState State => Her.aI!.currentState;

        /// <summary>Steps until the condition holds, recording every state she passes; false on timeout.</summary>
        public bool Until(Func<bool> done, float seconds)
        {
            for (float t = 0; t < seconds; t += S.World.Clock.FixedDeltaTime)
            {
                S.World.Step(1);
                // A state is added only when it differs from the last one, so a long search is one
                // entry, and going back to it later adds another. A state entered and left within
                // a single step is not seen.
                if (States.Count == 0 || States[^1] != State) States.Add(State);
                if (done()) return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Drops the height, so that distances are measured on the floor plan.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    [Fact]
    public void She_walks_from_the_hall_into_a_room_through_its_closed_door_and_the_door_opens_for_her()
    {
        var run = new Run();
        run.S.World.Step(2); // the key distribution has locked its rooms
        // Picks a class room that is not locked and whose first door is closed; a locked room
        // would keep her out, and an open door would prove nothing. First throws if the school has
        // no such room.
        var room = run.S.World.FindObjectsOfType<AIRoom>().First(r => r.roomType == RoomType.ClassRoom && r.roomName.StartsWith('A')
            && !r.isLockedRoom && r.door[0].dynamicObj is { isOpened: false });
        var door = room.door[0].dynamicObj!;
        Assert.False(door.isOpened);
        var hallSide = room.door[0].pointsOfInteraction[0].Transform.Position;
        // The player waits upstairs in the library, out of her sight.
        run.Spawn(new Vector3(hallSide.X - 4f, 0, 2f), 90f, new Vector3(40.5f, 4f, -2.5f));
        run.S.World.Step(3);
        var inside = room.roomPoint!.Transform.Position;
        // The chosen location is set along with the patrol order, so that both name the same goal.
        run.Her.wayPointChosenLocation = inside;
        run.Her.PatrolToDestination(inside);

        Assert.True(run.Until(() => door.isOpened, 20f), $"the door never opened; she is at {run.Her.Transform.Position}; states " + string.Join(",", run.States));
        Assert.Contains(AIState.InteractingWithDoor, run.States);
        // The door must know her as its enemy, which shows that it was opened by her.
        Assert.Same(run.Her, door.enemy);
        Assert.True(run.Until(() => Vector3.Distance(Flat(run.Her.Transform.Position), Flat(inside)) < 1f, 30f),
            $"she stopped at {run.Her.Transform.Position}; states " + string.Join(",", run.States));
        Assert.Equal(AIState.Searching, run.State);
        // The floor tag confirms that she is in the room itself and not just near the point
        // through a wall.
        Assert.Same(room, run.Her.lastFloorTag?.room);
        Assert.Empty(run.S.World.Exceptions);
    }

    [Fact]
    public void She_goes_to_where_she_saw_the_player_looks_around_and_searches_again()
    {
        // She looks down the ground-floor hall at the player 21 m away.
        var run = new Run().Spawn(new Vector3(4.5f, 0, 2f), 90f, new Vector3(26f, 0, 2f));
        Assert.True(run.Until(() => run.State == AIState.Investigating, 3f), "never saw the player; " + string.Join(",", run.States));
        // Kept before the player is moved, because she must go to the place of the sighting and
        // not to where the player is now.
        var seenAt = Flat(run.S.Player.Transform.Position);
        Assert.Equal(seenAt.X, run.Her.lastPlayerPos.X, 0.5f);

        // The player slips into the class room beside her, out of sight but within 10 m.
        run.S.Place(new Vector3(5.4f, 0, 8f), 180f);
        Assert.True(run.Until(() => run.State == AIState.LookAround, 2f), string.Join(",", run.States));

        // The LookAround state begins while she is still on her way; isLookingAround turns true
        // once she glances round, so her position is checked at that moment.
        Assert.True(run.Until(() => run.Her.isLookingAround, 30f), "never reached the spot; " + string.Join(",", run.States));
        Assert.True(Vector3.Distance(Flat(run.Her.Transform.Position), seenAt) < 1.5f, $"glanced round at {run.Her.Transform.Position}");
        Assert.True(run.Until(() => run.State == AIState.Searching, 5f), string.Join(",", run.States));
        // Being back in the search must also have given her a search point.
        Assert.NotNull(run.Her.prevWaypoint);
        Assert.Empty(run.S.World.Exceptions);
    }

    [Fact]
    public void Five_minutes_of_patrol_keep_her_on_the_mesh_without_a_fault()
    {
        var run = new Run().Spawn(new Vector3(22.5f, 0, 2f), 0f);
        // Out of her sight the player is never chased, so all five minutes are patrol.
        run.S.Player.Transform.FindDeep(YandereAI.HeadName)!.GameObject.SetActive(false);
        var agent = run.Her.playerAgent!;
        var visited = new HashSet<Waypoint>();
        for (int second = 0; second < 300; second++)
        {
            // Checks run once per simulated second, so a failure message tells when and where she
            // left the mesh.
            run.S.World.StepSeconds(1f);
            var at = run.Her.Transform.Position;
            Assert.True(agent.IsOnNavMesh, $"off the mesh at {at} after {second} s");
            // A second test, apart from the agent's own flag: there must be mesh within half a
            // metre of where she stands.
            Assert.True(run.S.World.Navigation.SamplePosition(at, out _, 0.5f), $"no mesh under {at} after {second} s");
            if (run.Her.prevWaypoint != null) visited.Add(run.Her.prevWaypoint);
        }
        Assert.Empty(run.S.World.Exceptions);
        // The set counts each search point once, so walking between the same two would give 2 and
        // fail.
        Assert.True(visited.Count >= 5, $"only {visited.Count} search points in five minutes");
    }
}
