/*
 * Drives NavMeshAgent components through small scenes and checks where they end up, how they move
 * and what path they hold. Each test builds a world with NavScene, adds an agent and steps the
 * world once before giving it an order, then steps on and reads the agent's state. A tick is 0.02
 * s, so 50 steps are one second, and the step limits in the loops are time limits. Several loops
 * step one tick at a time to check every position on the way and not just the last.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Engine.Tests.Navigation;

public class AgentTests
{
    /// <summary>
    /// Sets speed 3 and acceleration 8 before running the test's own setup, so that setup can
    /// override either value.
    /// </summary>
    private static NavMeshAgent Agent(World w, Vector3 at, Action<NavMeshAgent>? setup = null)
        => w.CreateObject("Agent", at).AddComponent<NavMeshAgent>(a => { a.Speed = 3f; a.Acceleration = 8f; setup?.Invoke(a); });

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [Theory]
    // stopping distance, speed
    [InlineData(0f, 3f)]
    [InlineData(0.5f, 3f)]
    [InlineData(1.5f, 5.5f)]
    public void Agent_goes_round_the_wall_and_stops_within_its_stopping_distance(float stopping, float speed)
    {
        var w = NavScene.WallInTheMiddle();
        var agent = Agent(w, new Vector3(0, 0, -4), a => { a.StoppingDistance = stopping; a.Speed = speed; });
        var goal = new Vector3(0, 0, 4);
        w.Step(1);
        Assert.True(agent.SetDestination(goal));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);

        var last = agent.Transform.Position;
        // 600 ticks are 12 s. The route round a wall end is some 13 m, under 5 s at 3 m/s, so the
        // agent has time to arrive and come to rest.
        for (int i = 0; i < 600; i++)
        {
            w.Step(1);
            var p = agent.Transform.Position;
            Assert.True(NavScene.OnMesh(w, p), $"off the mesh at {p}");
            // The wall ends at x = -5 and 5. The extra 0.25 m also catches an agent that cuts the
            // corner closer than its clearance allows.
            Assert.False(NavScene.CrossesWallAtZ0(last, p, 5.25f), $"through the wall {last} -> {p}");
            last = p;
        }
        float d = Vector3.Distance(agent.Transform.Position, goal);
        Assert.True(d <= stopping + 0.05f, $"ended {d} m from the goal");
        // With a stopping distance of 1.5 the agent must end between 1.2 and 1.55 m from the goal.
        // At 0 the lower bound is -0.3, so only the upper one counts.
        Assert.True(d >= stopping - 0.3f, $"overshot into the stopping distance: {d}");
        Assert.True(agent.Velocity.Length() < 0.01f);
        Assert.True(agent.RemainingDistance <= stopping + 0.05f);
    }

    [Fact]
    public void Agent_accelerates_to_speed_and_faces_where_it_goes()
    {
        var w = NavScene.NewWorld();
        NavScene.Floor(w, -20, -20, 20, 20);
        var agent = Agent(w, new Vector3(-10, 0, 0), a => { a.AngularSpeed = 360f; });
        w.Step(1);
        agent.SetDestination(new Vector3(10, 0, 0));
        w.Step(1);
        Assert.InRange(agent.Velocity.Length(), 0.1f, 0.2f); // 8 m/s² for one 0.02 s tick
        // Reaching 3 m/s at 8 m/s² takes 0.375 s, so the agent is cruising by now, with about 4 of
        // its 20 m behind it.
        w.StepSeconds(1.5f);
        Assert.Equal(3f, agent.Velocity.Length(), 0.01f);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f);
        agent.IsStopped = true;
        w.StepSeconds(0.5f);
        Assert.True(agent.Velocity.Length() < 0.01f);
        var held = agent.Transform.Position;
        w.StepSeconds(0.5f);
        Assert.Equal(held, agent.Transform.Position);
        // No new destination is set: clearing the flag alone must resume the trip, so the path has
        // to outlive the stop. The 16 m or so that remain take under 6 of the 10 s.
        agent.IsStopped = false;
        w.StepSeconds(10f);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(10, 0, 0)) < 0.05f);
    }

    [Fact]
    public void Long_run_of_random_destinations_stays_on_the_mesh()
    {
        var w = NavScene.TwoRoomsWithDoorway();
        NavScene.Box(w, "Desk", new Vector3(-3, 0.375f, 3), new Vector3(1.2f, 0.75f, 0.6f));
        NavScene.Box(w, "Pillar", new Vector3(3, 1.5f, -3), new Vector3(0.5f, 3f, 0.5f), new Vector3(0, 30, 0));
        var door = NavScene.Door(w, carving: false);
        var agent = Agent(w, new Vector3(-3, 0, -3), a => { a.Speed = 4f; a.StoppingDistance = 0.2f; });
        w.Step(1);
        // NewWorld fixes the world's seed at 7, so a failing leg can be reproduced by running the
        // test again.
        var rnd = w.Random;
        int reached = 0, complete = 0;
        for (int leg = 0; leg < 60; leg++)
        {
            // Targets may lie beyond the walls at 6 m, or above or below the floor, so the result
            // of SetDestination is not checked here.
            var target = new Vector3(rnd.Range(-7f, 7f), rnd.Range(-1f, 2f), rnd.Range(-7f, 7f));
            agent.SetDestination(target);
            // Toggles the door on legs 5, 15, 25 and so on, just after the destination is set, so
            // the mesh changes under a fresh route. The door starts open and is therefore shut for
            // legs 5 to 14, 25 to 34 and 45 to 54.
            if (leg % 10 == 5) door.Carving = !door.Carving;
            // A leg has at most 5 s, or 20 m at 4 m/s, and ends early within 0.25 m of the end of
            // its path.
            for (int i = 0; i < 250; i++)
            {
                w.Step(1);
                var p = agent.Transform.Position;
                Assert.True(Finite(p) && Finite(agent.Velocity), $"NaN at leg {leg}");
                Assert.True(NavScene.OnMesh(w, p), $"off the mesh at {p}, leg {leg}");
                if (agent.RemainingDistance <= agent.StoppingDistance + 0.05f) break;
            }
            // Legs without a complete path are only held to the checks inside the loop. Each leg
            // with one must also have arrived, which is why the two counts have to match at the
            // end.
            if (agent.PathStatus != NavPathStatus.Complete) continue;
            complete++;
            if (agent.RemainingDistance <= 0.3f) reached++;
        }
        Assert.True(complete > 30, $"only {complete} reachable legs");
        Assert.Equal(complete, reached);
    }

    [Fact]
    public void Door_closing_ahead_makes_the_agent_replan_and_opening_it_lets_it_through()
    {
        var w = NavScene.TwoRoomsWithDoorway();
        var door = NavScene.Door(w, carving: false);
        var agent = Agent(w, new Vector3(-3, 0, -3));
        var goal = new Vector3(3, 0, 3);
        w.Step(1);
        agent.SetDestination(goal);
        w.StepSeconds(0.5f);
        // In 0.5 s the agent has gone about 0.9 m of the 4 m to the doorway, so the door shuts
        // well ahead of it.
        door.Carving = true;
        w.StepSeconds(6f);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(agent.Transform.Position.Z < -0.3f, "waits on its own side");
        // The destination is not set again. The agent must remember its goal while it waits at the
        // end of a partial path, and replan by itself once the mesh opens.
        door.Carving = false;
        w.StepSeconds(6f);
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.1f);
    }

    [Fact]
    public void Agent_climbs_the_ramp_to_the_upper_floor()
    {
        var w = NavScene.TwoStoreys();
        var agent = Agent(w, new Vector3(0, 0, 15));
        var goal = new Vector3(0, 4, 15);
        w.Step(1);
        Assert.True(agent.SetDestination(goal));
        float maxY = 0;
        // The ramp's foot is at z ≈ 3, so the agent first walks away from the goal. The whole
        // route is about 32 m, some 11 s at 3 m/s, against the 30 s that 1500 ticks allow.
        for (int i = 0; i < 1500 && Vector3.Distance(agent.Transform.Position, goal) > 0.05f; i++)
        {
            w.Step(1);
            Assert.True(NavScene.OnMesh(w, agent.Transform.Position));
            maxY = MathF.Max(maxY, agent.Transform.Position.Y);
        }
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) <= 0.05f);
        // Arriving already puts the agent near 4 m, so the upper limit matters most: it must not
        // rise above the upper floor on the way.
        Assert.InRange(maxY, 3.95f, 4.05f);
    }

    [Fact]
    public void Automatic_link_crossing_takes_the_agent_over_the_wall()
    {
        var w = NavScene.WallInTheMiddle();
        w.Navigation.AddOffMeshLink(new Vector3(0, 0, -1), new Vector3(0, 0, 1), true, NavAreas.Jump);
        var agent = Agent(w, new Vector3(0, 0, -4));
        w.Step(1);
        agent.SetDestination(new Vector3(0, 0, 4));
        bool sawLink = false;
        // The agent is on the link only for a short part of the trip, so the flag is gathered on
        // each tick; reading it at the end would miss the crossing.
        for (int i = 0; i < 300; i++) { w.Step(1); sawLink |= agent.IsOnOffMeshLink; }
        Assert.True(sawLink);
        Assert.False(agent.IsOnOffMeshLink);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(0, 0, 4)) < 0.05f);
        Assert.True(MathF.Abs(agent.Transform.Position.X) < 0.5f, "went over, not round");
    }

    [Fact]
    public void Manual_link_crossing_waits_for_its_owner_to_move_it_and_complete()
    {
        var w = NavScene.WallInTheMiddle();
        w.Navigation.AddOffMeshLink(new Vector3(0, 0, -1), new Vector3(0, 0, 1), true, NavAreas.Jump);
        var agent = Agent(w, new Vector3(0, 0, -4), a => { a.AutoTraverseOffMeshLink = false; a.BaseOffset = 0.1f; });
        w.Step(1);
        agent.SetDestination(new Vector3(0, 0, 4));
        // The link starts 3 m ahead, little more than a second away. The limit of 200 ticks keeps
        // the loop finite if the agent never gets there.
        for (int i = 0; i < 200 && !agent.IsOnOffMeshLink; i++) w.Step(1);
        Assert.True(agent.IsOnOffMeshLink);
        var data = agent.CurrentOffMeshLinkData;
        Assert.True(data.Valid);
        Assert.Equal(new Vector3(0, 0, -1), data.StartPos, new Vec3Tolerance(0.05f));
        Assert.Equal(new Vector3(0, 0, 1), data.EndPos, new Vec3Tolerance(0.05f));
        Assert.Equal(NavAreas.Jump, data.Area);

        // It holds still while the owner plays its crossing, even with the destination set to where it is.
        var start = agent.Transform.Position;
        Assert.Equal(0.1f, start.Y, 0.01f);
        for (int i = 0; i <= 10; i++)
        {
            // Moves the agent along the link in eleven steps with a hop on top, which is 0 at both
            // ends and 0.5 m at i = 5. BaseOffset is added to the end point only, because start
            // was read from the transform and already includes it.
            agent.Transform.Position = Vector3.Lerp(start, data.EndPos + new Vector3(0, agent.BaseOffset, 0), i / 10f) + new Vector3(0, 0.5f * MathF.Sin(i / 10f * MathF.PI), 0);
            agent.Destination = agent.Transform.Position;
            w.Step(1);
            Assert.True(agent.IsOnOffMeshLink);
        }
        agent.CompleteOffMeshLink();
        Assert.False(agent.IsOnOffMeshLink);
        Assert.False(agent.CurrentOffMeshLinkData.Valid);
        // The loop overwrote the destination with the agent's own position, so the real goal has
        // to be given again.
        agent.SetDestination(new Vector3(0, 0, 4));
        w.StepSeconds(4f);
        Assert.Equal(new Vector3(0, 0.1f, 4), agent.Transform.Position, new Vec3Tolerance(0.05f));
    }

    [Fact]
    public void Area_cost_change_on_the_agent_replans_its_route()
    {
        var w = NavScene.WallInTheMiddle();
        w.Navigation.AddOffMeshLink(new Vector3(0, 0, -1), new Vector3(0, 0, 1), true, NavAreas.Jump);
        var agent = Agent(w, new Vector3(0, 0, -4));
        // At 10 per metre the 2 m link costs 20, more than the whole walk of some 13 m round the
        // wall, so the first route has extra corners.
        agent.SetAreaCost(NavAreas.Jump, 10f);
        w.Step(1);
        agent.SetDestination(new Vector3(0, 0, 4));
        Assert.True(agent.PathCorners.Count > 4);
        agent.SetAreaCost(NavAreas.Jump, 0f);
        // One tick, with no new SetDestination, must be enough for the agent to pick up the
        // changed cost. The four corners are then start, link start, link end and goal.
        w.Step(1);
        Assert.Equal(4, agent.PathCorners.Count);
        Assert.Equal(1f, w.Navigation.GetAreaCost(NavAreas.Jump)); // the agent's costs are its own
    }

    [Fact]
    public void Warp_and_outside_moves_put_the_agent_back_on_the_mesh()
    {
        var w = NavScene.WallInTheMiddle();
        var agent = Agent(w, new Vector3(0, 0, -4));
        w.Step(1);
        // The target hangs 0.5 m above the floor, and Warp must put the agent on the mesh below
        // it.
        Assert.True(agent.Warp(new Vector3(7, 0.5f, 7)));
        Assert.Equal(new Vector3(7, 0, 7), agent.Transform.Position, new Vec3Tolerance(0.01f));
        Assert.False(agent.Warp(new Vector3(50, 0, 50)));

        // A script drops it inside the wall: it is pushed out to the nearest walkable point.
        agent.Transform.Position = new Vector3(0, 0, 0.05f);
        w.Step(1);
        Assert.True(NavScene.OnMesh(w, agent.Transform.Position));
        // The wall itself reaches only 0.1 m from z = 0, so 0.25 m shows that the agent's
        // clearance was kept too.
        Assert.True(MathF.Abs(agent.Transform.Position.Z) >= 0.25f);
    }

    [Fact]
    public void Agent_that_does_not_move_its_transform_still_simulates_its_next_position()
    {
        var w = NavScene.NewWorld();
        NavScene.Floor(w, -20, -20, 20, 20);
        var agent = Agent(w, new Vector3(0, 0, 0), a => a.UpdatePosition = false);
        w.Step(1);
        agent.SetDestination(new Vector3(5, 0, 0));
        w.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        // One second gives about 2.4 m from a standing start, so 1 m is a loose limit that only
        // proves the simulation ran.
        Assert.True(agent.NextPosition.X > 1f);
        // Writing NextPosition moves the simulated agent, and the new value must read back without
        // a tick.
        agent.NextPosition = new Vector3(0.5f, 0, 0);
        Assert.Equal(0.5f, agent.NextPosition.X, 0.01f);
    }

    [Fact]
    public void Destination_off_the_mesh_is_refused_and_debug_view_shows_the_mesh()
    {
        var w = NavScene.WallInTheMiddle();
        var agent = Agent(w, new Vector3(0, 0, -4));
        w.Step(1);
        Assert.False(agent.SetDestination(new Vector3(100, 0, 100)));
        Assert.False(agent.HasPath);
        Assert.True(agent.SetDestination(new Vector3(0, 0, 4)));
        var view = w.Navigation.GetDebugView();
        Assert.NotEmpty(view.Regions);
        // The refused destination left no path, so the one listed here comes from the second call.
        Assert.Single(view.AgentPaths);
        // A and C are opposite corners of a region, so each term is a rectangle's area seen from
        // above.
        float area = view.Regions.Sum(r => (r.C.X - r.A.X) * (r.C.Z - r.A.Z));
        // A rim of 0.3 to 0.4 m on each side turns 20 m into 19.4 to 19.2 m. The wall's strip
        // takes about 10 m², within the 12 allowed.
        Assert.InRange(area, 19.2f * 19.2f - 12f, 19.4f * 19.4f); // the floor less its rim and the wall's strip
    }
}
