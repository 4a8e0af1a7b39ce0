using System.Numerics;
using Afterbell.Content;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Tests.Scenarios;
using Xunit.Abstractions;

namespace Afterbell.Game.Tests.EnemyInSchool;

/// <summary>Ten simulated minutes of the real school with her loose in it.</summary>
[Collection("Statics")]
public class LongRunTests(ITestOutputHelper output)
{
    // Longest a state may hold her; patrol and peeking are open-ended so they are bounded by moving instead.
    private const float LongestState = 90f;

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 4)]
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    public void Ten_minutes_keep_her_on_the_mesh_moving_on_and_without_a_fault(bool walking, int seed)
    {
        var s = new SchoolSession(seed);
        var her = s.World.FindObjectOfType<YandereController>()!;
        var agent = her.playerAgent!;
        if (walking) GameContent.StartAutoplay(s.World);

        var state = her.aI!.currentState;
        float inState = 0f, still = 0f, longest = 0f;
        var longestState = state;
        var lastPos = her.Transform.Position;
        var states = new HashSet<AIState>();
        float dt = s.World.Clock.FixedDeltaTime;
        for (float t = 0f; t < 600f; t += dt)
        {
            s.World.Step(1);
            // She may catch and kill the player: the level ends there.
            if (s.Player.IsDead()) break;
            var now = her.aI.currentState;
            states.Add(now);
            if (now != state) { state = now; inState = 0f; }
            inState += dt;
            if (inState > longest) { longest = inState; longestState = state; }
            // In an ambush she waits for the player to turn to her or come out; one who never moves keeps her there.
            bool waitsOnPlayer = !walking && state == AIState.Ambushing;
            if (state is not (AIState.Searching or AIState.Stalking) && !waitsOnPlayer)
                Assert.True(inState < LongestState, $"{state} held her {inState:0} s at {her.Transform.Position} (t {t:0} s)");

            if ((int)(t / dt) % 50 != 0) continue;
            var at = her.Transform.Position;
            if (!agent.IsOnOffMeshLink)
            {
                Assert.True(agent.IsOnNavMesh, $"off the mesh at {at} (t {t:0} s, {state})");
                Assert.True(s.World.Navigation.SamplePosition(at, out _, 0.5f), $"no mesh under {at} (t {t:0} s, {state})");
            }
            still = Vector3.Distance(at, lastPos) < 0.5f && state != AIState.Stalking && !waitsOnPlayer ? still + 50 * dt : 0f;
            lastPos = at;
            Assert.True(still < LongestState, $"she stood {still:0} s at {at} in {state} (t {t:0} s)");
        }
        output.WriteLine($"states: {string.Join(",", states)}; longest {longestState} {longest:0} s");
        Assert.Empty(s.World.Exceptions);
        Assert.Contains(AIState.Searching, states);
    }
}
