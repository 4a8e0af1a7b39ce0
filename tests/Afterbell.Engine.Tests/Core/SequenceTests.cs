/*
 * Checks sequences (iterators a component starts and the world advances with each step) and calls
 * delayed by method name. Most tests take a world and a host from Make, start a local iterator
 * that changes captured variables, step the world by 0.02 s frames and compare those variables.
 * They cover when each kind of wait ends, how sequences wait for one another, and what stops them:
 * StopAllSequences, destroying the owner or deactivating it.
 */
using System.Collections;
using Afterbell.Engine;

namespace Afterbell.Engine.Tests.Core;

public class SequenceTests
{
    private sealed class Host : Component { }

    private static (World, Host) Make()
    {
        var world = new World { RethrowExceptions = true };
        var host = world.CreateObject("host").AddComponent<Host>();
        // One step before the tests begin, so the host has already woken and started when it is
        // given a sequence.
        world.Step(0.02f);
        return (world, host);
    }

    /// <summary>
    /// At 0.02 s a frame, 0.5 s of waiting is 25 frames. The "until" row expects 4 because the test
    /// raises its counter once per frame and the condition asks for 4.
    /// </summary>
    public static IEnumerable<object[]> Waits() => new[]
    {
        // wait, frames of 0.02 s until it resumes
        new object[] { "frame", 1 },
        new object[] { "seconds", 25 },
        new object[] { "physics", 1 },
        new object[] { "until", 4 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_when_it_is_over(string kind, int expectedFrames)
    {
        var (world, host) = Make();
        int counter = 0;
        bool done = false;
        IEnumerator Routine()
        {
            switch (kind)
            {
                case "frame": yield return Wait.Frame; break;
                case "seconds": yield return Wait.Seconds(0.5f); break;
                case "physics": yield return Wait.PhysicsTick; break;
                case "until": yield return Wait.Until(() => counter >= 4); break;
            }
            done = true;
        }
        host.StartSequence(Routine());
        int frames = 0;
        // The counter goes up before the step, so the fourth step already sees 4. The cap of 200
        // turns a wait that never ends into a failed count instead of a hung test.
        while (!done && frames < 200) { counter++; world.Step(0.02f); frames++; }
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void Real_time_wait_runs_while_paused_and_game_time_wait_does_not()
    {
        var (world, host) = Make();
        bool real = false, game = false;
        IEnumerator R() { yield return Wait.RealSeconds(0.1f); real = true; }
        IEnumerator G() { yield return Wait.Seconds(0.1f); game = true; }
        host.StartSequence(R());
        host.StartSequence(G());
        world.Clock.TimeScale = 0;
        // Ten frames of 0.02 s are 0.2 s of real time, past the 0.1 s real wait, while game time
        // does not move at scale zero.
        world.Step(10, 0.02f);
        Assert.True(real);
        Assert.False(game);
    }

    [Fact]
    public void Sequences_nest_and_wait_for_each_other()
    {
        var (world, host) = Make();
        var order = new List<string>();
        IEnumerator Inner() { order.Add("inner1"); yield return null; order.Add("inner2"); }
        IEnumerator Outer() { order.Add("outer1"); yield return Inner(); order.Add("outer2"); }
        // Waiter captures the variable, not its value, so it may be null here but must be assigned
        // before Waiter's body runs. That is why Outer is started first.
        Sequence? other = null;
        IEnumerator Waiter() { yield return other; order.Add("waiter"); }
        other = host.StartSequence(Outer());
        host.StartSequence(Waiter());
        world.Step(3, 0.02f);
        Assert.Equal(new[] { "outer1", "inner1", "inner2", "outer2", "waiter" }, order);
    }

    [Fact]
    public void A_sequence_dies_with_its_owner_and_on_stop_all()
    {
        var (world, host) = Make();
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        host.StartSequence(Forever());
        world.Step(3, 0.02f);
        int before = ticks;
        host.StopAllSequences();
        world.Step(3, 0.02f);
        Assert.Equal(before, ticks);

        host.StartSequence(Forever());
        world.Destroy(host.GameObject);
        world.Step(3, 0.02f);
        // Destroying takes effect only when a tick ends, so the routine may still run after
        // Destroy. The count is therefore taken after some steps, not straight after the call.
        int afterDestroy = ticks;
        world.Step(3, 0.02f);
        Assert.Equal(afterDestroy, ticks);
        Assert.Equal(0, world.Sequences.Count);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sequences()
    {
        var (world, host) = Make();
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        host.StartSequence(Forever());
        host.GameObject.SetActive(false);
        // Read after the deactivation, since starting the sequence may already have raised the
        // count.
        int before = ticks;
        world.Step(3, 0.02f);
        Assert.Equal(before, ticks);
    }

    private sealed class Delayed : Component
    {
        public int Calls;
        public void StopTrail() => Calls++;
    }

    [Fact]
    public void Delayed_calls_run_by_name_after_their_delay_and_can_be_cancelled()
    {
        var world = new World();
        var d = world.CreateObject("d").AddComponent<Delayed>();
        d.Invoke(nameof(Delayed.StopTrail), 1f);
        world.StepSeconds(0.9f);
        Assert.Equal(0, d.Calls);
        world.StepSeconds(0.2f);
        Assert.Equal(1, d.Calls);

        d.InvokeRepeating(nameof(Delayed.StopTrail), 0f, 0.5f);
        // One call was counted before, and three repeats make 4. The extra 0.01 s leaves room for
        // rounding around the call due at 1.0 s.
        world.StepSeconds(1.01f);
        Assert.Equal(4, d.Calls); // at 0, 0.5 and 1.0 s
        d.CancelInvoke();
        world.StepSeconds(1f);
        Assert.Equal(4, d.Calls);

        d.Invoke("NoSuchOperation", 0f);
        // No step lies between the Invoke and this check, so an unknown name is reported when the
        // call is scheduled, not when it falls due.
        Assert.True(world.Log.Contains("NoSuchOperation"));
    }
}
