/*
 * Drives the enemy's state machine tick by tick and checks which state follows. Most tests set up
 * the scene, pass it through Active to skip the opening count, force a state or a position, and
 * step the world once or a few times. Others leave the count in place to see what starts it or
 * holds it back. Timers and log lines are checked too, since some rules show only there.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.Enemy;

public class StateMachineTests
{
    /// <summary>A voice that is always mid-line, so a dialogue pause lasts as long as the test wants.</summary>
    private sealed class BusyVoice : Component, IEnemyVoice
    {
        /// <summary>
        /// Never turns false, so a state that waits for her line to end keeps waiting.
        /// </summary>
        public bool IsPlaying => true;
        public int foundYou, heyYou;
        public void FoundYou(bool force) => foundYou++;
        public void HeyYou() => heyYou++;
        public void DontHide() { }
        public void NotHere() { }
        public void PlayAreYouInTheRoom() { }
        public void There() { }
        public void PlayRandomLaugh() { }
        public void PlayRandomLaughForce() { }
        public void PlayFullLaugh(bool force) { }
        public void PlayFullThreat() { }
        public void PlayRandomSurprise() { }
        public void PlayerSurprisedForce() { }
        public void PlayFullCrazy() { }
        public void PlayAngryVoice(int angerLevel, bool force) { }
        public void IWillKillYou() { }
        public void PlayAreYouOk() { }
        public void PlayCounting(int index) { }
        public void PlayFinalKillingSound() { }
    }

    /// <summary>
    /// Needs a fixture that is already built, since it works on the controller and the AI. Marking
    /// the count as done lets the next tick run the chosen state directly.
    /// </summary>
    private static EnemyFixture Active(EnemyFixture f)
    {
        f.Controller.playerAgent = f.Controller.GameObject.AddComponent<NavMeshAgent>();
        f.Controller.isActive = true;
        f.Controller.hasCountedDown = true;
        f.AI.currentState = AIState.Searching;
        return f;
    }

    [Theory]
    [InlineData(false, 100f)]
    [InlineData(true, 0f)]
    public void Nothing_runs_while_she_is_off_or_the_player_is_dead(bool active, float health)
    {
        var f = new EnemyFixture().Floor().Build(Vector3.Zero, 0f, new Vector3(0, 0, -30f), 0f);
        f.Controller.playerAgent = f.Controller.GameObject.AddComponent<NavMeshAgent>();
        f.Controller.isActive = active;
        f.Player.hm!.Health = health;
        f.World.Step(5);
        // This is the telling check. One active tick sets the flag, as the next test shows, while
        // Searching is also the state she lands in when there is no counting spot.
        Assert.False(f.Controller.hasCountedDown);
        Assert.Equal(AIState.Searching, f.AI.currentState);
    }

    [Fact]
    public void The_first_active_tick_starts_the_count_which_without_a_counting_spot_hands_her_to_the_patrol()
    {
        var f = new EnemyFixture().Floor().Build(Vector3.Zero, 0f, new Vector3(0, 0, -30f), 0f);
        f.Controller.playerAgent = f.Controller.GameObject.AddComponent<NavMeshAgent>();
        f.Controller.isActive = true;
        f.World.Step(3);
        Assert.True(f.Controller.hasCountedDown);
        Assert.Equal(AIState.Searching, f.AI.currentState);
        // Three ticks ran but the message came once, so the count is not started again on each
        // tick.
        Assert.Equal(1, f.World.Log.Count("has no counting spot"));
    }

    [Fact]
    public void A_state_number_without_behaviour_hands_her_back_to_the_patrol_with_one_log_line()
    {
        var f = Active(new EnemyFixture().Floor().Build(Vector3.Zero, 0f, new Vector3(0, 0, -30f), 0f));
        // C# lets an enum hold a number that has no named member, so this state matches none of
        // them.
        f.AI.currentState = (AIState)99;
        f.World.Step(3);
        Assert.Equal(AIState.Searching, f.AI.currentState);
        // Forces the same bad state again. She recovers a second time, yet the log still holds a
        // single line for both.
        f.AI.currentState = (AIState)99;
        f.World.Step(3);
        Assert.Equal(1, f.World.Log.Count("has no behaviour"));
        Assert.Empty(f.World.Exceptions);
    }

    /// <summary>
    /// The cases fix the first limit exactly: 14.9 m starts a chase and 15 m does not. The second
    /// limit lies above 16.9 and no higher than 17.5 m. To make 15 m in a straight line with 1 m of
    /// height, the player is placed √224, about 14.97 m, along the ground.
    /// </summary>
    [Theory]
    [InlineData(14.9f, AIState.FoundYou)]
    [InlineData(15f, AIState.FindingSpot)]
    [InlineData(16.9f, AIState.FindingSpot)]
    [InlineData(17.5f, AIState.Investigating)]
    public void A_sighting_on_patrol_chases_near_watches_between_and_heads_over_from_afar(float distance, AIState next)
    {
        // The player's body centre stands 1 m above the floor she stands on.
        var f = Active(new EnemyFixture().Floor().Build(Vector3.Zero, 0f, new Vector3(0, 0, MathF.Sqrt(distance * distance - 1f)), 0f));
        f.World.Step(1);
        Assert.Equal(next, f.AI.currentState);
        // The sighting also stores the player's position, whichever state follows.
        Assert.Equal(f.Player.Transform.Position, f.Controller.lastPlayerPos);
    }

    [Fact]
    public void A_running_player_is_never_forgotten()
    {
        var f = Active(new EnemyFixture().Floor().Wall(-5f, 5f, 4.9f, 5.1f).Build(Vector3.Zero, 0f, new Vector3(0, 0, 10f), 0f));
        // With the wall blocking sight and a voice that never finishes, she stays in the dialogue
        // and does not see the player, so only the timer changes.
        f.Controller.facial = f.Controller.GameObject.AddComponent<BusyVoice>();
        f.AI.currentState = AIState.Dialogue;
        f.World.Step(10);
        // The time since she last noticed the player, which has grown over ten ticks of walking.
        // The loop below must leave it where it is.
        float walking = f.Controller.lastTimeDetected;
        Assert.True(walking > 0.1f);
        for (int i = 0; i < 10; i++)
        {
            // The player's own tick sets the flag from the input; hold it as a sprint would.
            f.Player.run = true;
            f.World.Step(1);
        }
        Assert.Equal(walking, f.Controller.lastTimeDetected, 3);
    }

    [Theory]
    [InlineData(0f, AIState.ScarePlayer)]    // looking away, within 8 m of the point's eye: she sneaks up
    [InlineData(180f, AIState.FoundYou)]     // looking her way: she comes for them
    public void From_a_stalk_point_a_near_player_is_sneaked_up_on_unless_they_look(float playerYaw, AIState next)
    {
        var f = Active(new EnemyFixture().Floor().Wall(-6f, 0f, 1.9f, 2.1f)
            .Build(new Vector3(-1f, 0, 1f), 0f, new Vector3(-1f, 0, 8.5f), playerYaw));
        // The point is where she already stands. Its eye is about 7.6 m along the ground from the
        // player, inside the 8 m limit, and looks past the wall's end.
        var point = f.StalkPoint("Stalk Corner Right", new Vector3(-1f, 0, 1f), new Vector3(0.4f, 1.6f, 1f), 0f);
        f.World.Step(1);
        // Makes sure the point is valid first, so that the change of state comes from the player's
        // nearness and gaze and not from a spoiled point.
        Assert.True(f.AI.CheckIfStalkPointIsStillValid(point));
        f.AI.chosenStalkPoint = point;
        f.Controller.attackTimer = 3f;
        f.AI.currentState = AIState.Stalking;
        f.World.Step(1);
        Assert.Equal(next, f.AI.currentState);
        // Sneaking up gives up the stalk point. The other case makes no claim about it.
        if (next == AIState.ScarePlayer) Assert.Null(f.AI.chosenStalkPoint);
    }

    [Fact]
    public void A_room_search_point_always_holds_her_four_seconds_and_marks_the_room_visited()
    {
        var f = Active(new EnemyFixture().Floor().Build(Vector3.Zero, 0f, new Vector3(0, 0, -30f), 0f));
        var room = f.World.CreateObject("Room A2").AddComponent<AIRoom>(r => r.roomName = "A2");
        // The waypoint lies at the origin, where she stands, so she has arrived before the first
        // tick.
        var wp = f.World.CreateObject("WP A2", Vector3.Zero).AddComponent<Waypoint>(w => { w.type = WayPointType.Room; w.room = room; });
        f.Controller.prevWaypoint = wp;
        f.World.Step(1);
        // The tick that sets the four seconds also counts down once, which leaves four seconds
        // less one fixed step.
        Assert.Equal(4f - f.World.Clock.FixedDeltaTime, f.Controller.nextWaypointMoveTimer, 3);
        Assert.True(room.isVisitedRoom);
        Assert.True(wp.pointVisitedBefore);
    }
}
