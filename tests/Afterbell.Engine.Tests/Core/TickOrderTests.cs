/*
 * Checks when the world runs component hooks: their order within a step, how physics ticks follow
 * game time, and when destroying, activating and scene loading take effect. A Recorder writes each
 * hook it receives into a shared list, which the tests compare with the expected lines. The scene
 * tests instead ask for a load from inside Update and look at the world once the step has
 * returned.
 */
using System.Collections;
using Afterbell.Engine;

namespace Afterbell.Engine.Tests.Core;

public class TickOrderTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Must be set before the first hook runs, or Awake fails on null. Tests set it in the
        /// AddComponent callback or inside a BeginLoad batch.
        /// </summary>
        public List<string> Lines = null!;
        public string Id = "";
        protected internal override void Awake() => Lines.Add(Id + ".Awake");
        protected internal override void OnEnable() => Lines.Add(Id + ".OnEnable");
        protected internal override void Start() => Lines.Add(Id + ".Start");
        protected internal override void FixedUpdate() => Lines.Add(Id + ".Fixed");
        protected internal override void Update() => Lines.Add(Id + ".Update");
        protected internal override void LateUpdate() => Lines.Add(Id + ".Late");
        protected internal override void OnDisable() => Lines.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Lines.Add(Id + ".OnDestroy");
    }

    [Fact]
    public void Hooks_run_in_lifecycle_order_and_creation_order()
    {
        var world = new World();
        var log = new List<string>();
        using (world.BeginLoad())
        {
            world.CreateObject("a").AddComponent<Recorder>().Id = "a";
            world.CreateObject("b").AddComponent<Recorder>().Id = "b";
            // Done before the batch closes, as closing it runs Awake and OnEnable, which write to
            // this list.
            foreach (var r in world.FindObjectsOfType<Recorder>(true)) r.Lines = log;
            Assert.Empty(log); // creation waits for the batch to be wired
        }
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, log);
        log.Clear();

        world.Step(0.02f);
        // Each phase finishes for both objects before the next one begins, and a 0.02 s frame
        // holds exactly one physics tick.
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Fixed", "b.Fixed", "a.Update", "b.Update", "a.Late", "b.Late" }, log);
    }

    /// <summary>
    /// A 0.01 s frame is only half a physics step, so it runs none.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)] // 0.05 s of frame holds two 0.02 s physics steps; the rest carries over
    [InlineData(0.01f, 0)]
    public void Physics_ticks_follow_game_time(float frame, int expectedFixed)
    {
        var world = new World();
        var log = new List<string>();
        // The callback runs before Awake, so the id and the list are in place for the first hook.
        world.CreateObject("a").AddComponent<Recorder>(r => { r.Id = "a"; r.Lines = log; });
        world.Step(frame);
        Assert.Equal(expectedFixed, log.Count(l => l == "a.Fixed"));
    }

    [Fact]
    public void Time_scale_zero_stops_physics_ticks_but_not_frames()
    {
        var world = new World();
        var log = new List<string>();
        world.CreateObject("a").AddComponent<Recorder>(r => { r.Id = "a"; r.Lines = log; });
        world.Clock.TimeScale = 0;
        world.Step(10, 0.02f);
        Assert.Equal(0, log.Count(l => l == "a.Fixed"));
        Assert.Equal(10, log.Count(l => l == "a.Update"));
        Assert.Equal(0f, world.Clock.Time);
        // Ten steps of 0.02 s add up to 0.2 s. Summed floats drift, so only three decimals are
        // compared.
        Assert.Equal(0.2f, world.Clock.RealTime, 3);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_tick()
    {
        var world = new World();
        var log = new List<string>();
        var go = world.CreateObject("a");
        go.AddComponent<Recorder>(r => { r.Id = "a"; r.Lines = log; });
        world.Step(0.02f);
        world.Destroy(go);
        // Destroy only marks the object; until the next step ends it is still alive and can be
        // found by name.
        Assert.False(go.IsDestroyed);
        Assert.NotNull(world.Find("a"));
        world.Step(0.02f);
        Assert.True(go.IsDestroyed);
        Assert.Null(world.Find("a"));
        // Only the last two lines are compared, because the list also holds the hooks of the
        // earlier step.
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, log.TakeLast(2));
    }

    [Fact]
    public void Inactive_objects_wake_when_switched_on()
    {
        var world = new World();
        var log = new List<string>();
        var go = world.CreateObject("a");
        go.SetActive(false);
        go.AddComponent<Recorder>(r => { r.Id = "a"; r.Lines = log; });
        world.Step(0.02f);
        // On an inactive object neither adding the component nor stepping runs a hook, Awake
        // included.
        Assert.Empty(log);
        go.SetActive(true);
        world.Step(0.02f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Fixed", "a.Update", "a.Late" }, log);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_others_still_run()
    {
        var world = new World();
        var log = new List<string>();
        world.CreateObject("bad").AddComponent<Thrower>();
        // Created after the Thrower, so its Update comes after the failing one; the line it writes
        // shows that the loop went on.
        world.CreateObject("a").AddComponent<Recorder>(r => { r.Id = "a"; r.Lines = log; });
        world.Step(0.02f);
        Assert.Contains("a.Update", log);
        // RethrowExceptions is left unset here, so the exception is collected and Step returns
        // normally.
        Assert.Single(world.Exceptions);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Thrower"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}

public class SceneLoadTests
{
    private sealed class Loader : Component
    {
        public string Target = "";
        /// <summary>
        /// Asks for the load while the world is still going through its components' Update hooks.
        /// </summary>
        protected internal override void Update() => World.Scenes.Load(Target);
    }

    private sealed class Ticker : Component
    {
        protected internal override void Update() { }
    }

    [Fact]
    public void A_scene_asked_for_mid_frame_loads_when_the_frame_ends()
    {
        var world = new World { RethrowExceptions = true };
        world.Scenes.Register("a", w =>
        {
            w.CreateObject("loader").AddComponent<Loader>().Target = "b";
            // Created after the loader, so these are still waiting for their Update when the load
            // is requested. Dropping the old scene at once would disturb that pass.
            for (int i = 0; i < 5; i++) w.CreateObject("t" + i).AddComponent<Ticker>();
        });
        world.Scenes.Register("b", w => w.CreateObject("b-marker"));
        world.Scenes.Load("a");
        // One step is enough: the loader asks for "b" in its Update and the scene is switched
        // before Step returns.
        world.Step(0.02f);
        Assert.Equal("b", world.Scenes.ActiveScene);
        Assert.NotNull(world.Find("b-marker"));
        Assert.Null(world.Find("loader"));
        Assert.Empty(world.Exceptions);
    }
}
