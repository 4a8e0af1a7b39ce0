/*
 * Checks that swallowing a key press hides the whole press, its release included, from a component
 * that updates later in the tick. Two Reader components watch the same key: the one created first
 * may swallow it, and the second logs what input it still sees on each tick.
 */
namespace Afterbell.Engine.Tests.Input;

public class SwallowTests
{
    /// <summary>Reads the key inside the frame, after whoever swallows it.</summary>
    private sealed class Reader : Component
    {
        public KeyCode Key;
        public bool SwallowOnDown;
        public readonly List<string> Seen = new();
        protected internal override void Update()
        {
            var input = World.Input;
            if (SwallowOnDown && input.GetKeyDown(Key)) input.Swallow(Key);
            Seen.Add($"{(input.GetKeyDown(Key) ? "down" : "")}{(input.GetKey(Key) ? "held" : "")}{(input.GetKeyUp(Key) ? "up" : "")}{(input.AnyKey ? "+any" : "")}");
        }
    }

    [Fact]
    public void A_swallowed_press_reads_as_up_until_let_go_and_the_next_press_is_seen()
    {
        var world = new World(seed: 1) { RethrowExceptions = true };
        var swallower = world.CreateObject("menu").AddComponent<Reader>();
        swallower.Key = KeyCode.Return;
        swallower.SwallowOnDown = true;
        var game = world.CreateObject("game").AddComponent<Reader>();
        game.Key = KeyCode.Return;
        world.Step(1);
        // Drops the entry from the first tick, so the list starts with the key press.
        game.Seen.Clear();

        world.Input.SetKey(KeyCode.Return, true);
        world.Step(3);
        world.Input.SetKey(KeyCode.Return, false);
        world.Step(1);
        swallower.SwallowOnDown = false;
        world.Input.SetKey(KeyCode.Return, true);
        world.Step(1);
        world.Input.SetKey(KeyCode.Return, false);
        world.Step(1);

        // One entry per tick: three held and one released, blank after the swallow, then the
        // unswallowed press and its release.
        Assert.Equal(new[] { "", "", "", "", "downheld+any", "up" }, game.Seen);
    }
}
