/*
 * Checks how gamepad buttons and sticks show up as keyboard keys. Tests set raw buttons or axes on
 * the world's input, step it, and read the result directly or through a Reader that notes what a
 * component sees in each Update. Some buttons carry a fixed menu key, and SetGameKeys adds the
 * bindings used in play, so one button can act as two keys at once. The rest covers swallowing a
 * press, the last device used, key binding and button prompts.
 */
namespace Afterbell.Engine.Tests.Input;

public class GamepadTests
{
    private sealed class Reader : Component
    {
        public KeyCode Key;
        public KeyCode SwallowKey;
        public readonly List<string> Seen = new();
        protected internal override void Update()
        {
            var input = World.Input;
            // Runs before the reads below, so a swallowed key is already gone from this reader's
            // own line. With None the reader only observes.
            if (SwallowKey != KeyCode.None && input.GetKeyDown(SwallowKey)) input.Swallow(SwallowKey);
            // Adds one entry per frame: "downheld" on the frame of the press, "held" while it
            // lasts, "up" on release and an empty string when idle.
            Seen.Add($"{(input.GetKeyDown(Key) ? "down" : "")}{(input.GetKey(Key) ? "held" : "")}{(input.GetKeyUp(Key) ? "up" : "")}");
        }
    }

    private static World NewWorld() => new(seed: 1) { RethrowExceptions = true };

    /// <summary>
    /// Takes one step more than the given frames, because the release needs its own step to be
    /// seen. Two frames therefore give "downheld", "held", "up".
    /// </summary>
    private static void Hold(World w, KeyCode key, int frames)
    {
        w.Input.SetKey(key, true);
        w.Step(frames);
        w.Input.SetKey(key, false);
        w.Step(1);
    }

    [Theory]
    [InlineData(KeyCode.GamepadA, KeyCode.Return)]
    [InlineData(KeyCode.GamepadB, KeyCode.Escape)]
    [InlineData(KeyCode.GamepadStart, KeyCode.Escape)]
    [InlineData(KeyCode.GamepadUp, KeyCode.UpArrow)]
    [InlineData(KeyCode.GamepadRight, KeyCode.RightArrow)]
    public void A_menu_button_reads_as_its_key_with_one_press_and_one_release(KeyCode button, KeyCode key)
    {
        var w = NewWorld();
        var r = w.CreateObject("r").AddComponent<Reader>();
        r.Key = key;
        w.Step(1);
        // Drops the idle line of the first step, so the list holds only the press under test.
        r.Seen.Clear();
        Hold(w, button, 2);
        Assert.Equal(new[] { "downheld", "held", "up" }, r.Seen);
    }

    [Fact]
    public void A_game_button_acts_as_the_key_bound_now_and_stops_when_the_binding_moves()
    {
        var w = NewWorld();
        var r = w.CreateObject("r").AddComponent<Reader>();
        r.Key = KeyCode.F;
        w.Input.Gamepad.SetGameKeys(new[] { (KeyCode.GamepadA, KeyCode.F) });
        w.Step(1);
        r.Seen.Clear();
        Hold(w, KeyCode.GamepadA, 1);
        Assert.Equal(new[] { "downheld", "up" }, r.Seen);

        // The new list replaces the old one: the same button now acts as E, so a reader of F sees
        // two idle frames.
        w.Input.Gamepad.SetGameKeys(new[] { (KeyCode.GamepadA, KeyCode.E) });
        r.Seen.Clear();
        Hold(w, KeyCode.GamepadA, 1);
        Assert.Equal(new[] { "", "" }, r.Seen);
    }

    [Fact]
    public void A_key_and_its_button_held_together_press_once_and_release_when_both_are_up()
    {
        var w = NewWorld();
        var r = w.CreateObject("r").AddComponent<Reader>();
        r.Key = KeyCode.Return;
        w.Step(1);
        r.Seen.Clear();
        w.Input.SetKey(KeyCode.Return, true);
        w.Step(1);
        w.Input.SetKey(KeyCode.GamepadA, true);
        w.Step(1);
        // The button is still down here, so the key must stay held with no second press; "up"
        // comes only when both are released.
        w.Input.SetKey(KeyCode.Return, false);
        w.Step(1);
        w.Input.SetKey(KeyCode.GamepadA, false);
        w.Step(1);
        Assert.Equal(new[] { "downheld", "held", "held", "up" }, r.Seen);
    }

    [Fact]
    public void A_menu_swallowing_enter_swallows_the_button_so_it_does_not_also_use()
    {
        var w = NewWorld();
        var menu = w.CreateObject("menu").AddComponent<Reader>();
        menu.Key = KeyCode.Return;
        menu.SwallowKey = KeyCode.Return;
        // Created after the menu, so its Update runs later in the frame. The menu must swallow
        // Return before this reader looks at F, as both come from the same button.
        var game = w.CreateObject("game").AddComponent<Reader>();
        game.Key = KeyCode.F;
        w.Input.Gamepad.SetGameKeys(new[] { (KeyCode.GamepadA, KeyCode.F) });
        w.Step(1);
        game.Seen.Clear();
        Hold(w, KeyCode.GamepadA, 2);
        // Covers all three frames: the press, the frame it stays held and the release.
        Assert.All(game.Seen, s => Assert.Equal("", s));
    }

    /// <summary>
    /// In the first row 0.7 presses, 0.5 keeps the press, 0.3 ends it and the last 0.7 presses
    /// again, which makes two. In the second, 0.59 is not enough to begin a press; in the third the
    /// stick points down.
    /// </summary>
    [Theory]
    // Pushes up past half way read as one press; the gap between press and release stops a wobble repeating it.
    [InlineData(new[] { 0.7f, 0.5f, 0.7f, 0.3f, 0.7f }, new[] { true, true, true, false, true }, 2)]
    [InlineData(new[] { 0.5f, 0.59f, 0.2f }, new[] { false, false, false }, 0)]
    [InlineData(new[] { -0.8f, -0.8f, 0f }, new[] { false, false, false }, 0)]
    public void The_left_stick_pushed_up_is_a_press_of_the_up_arrow(float[] pushes, bool[] held, int presses)
    {
        var w = NewWorld();
        w.Step(1);
        int seen = 0;
        for (int i = 0; i < pushes.Length; i++)
        {
            w.Input.SetAxis(Gamepad.LeftY, pushes[i]);
            w.Step(1);
            Assert.Equal(held[i], w.Input.GetKey(KeyCode.UpArrow));
            // Counts a press where a held frame follows one that was not held. The expected array
            // can stand for the previous reading because the assert above has already matched it.
            if (w.Input.GetKey(KeyCode.UpArrow) && (i == 0 || !held[i - 1])) seen++;
        }
        Assert.Equal(presses, seen);
    }

    [Fact]
    public void The_last_device_follows_the_last_press_or_stick_movement()
    {
        var w = NewWorld();
        Assert.Equal(InputDevice.KeyboardMouse, w.Input.LastDevice);
        Hold(w, KeyCode.GamepadX, 1);
        Assert.Equal(InputDevice.Gamepad, w.Input.LastDevice);
        Hold(w, KeyCode.W, 1);
        Assert.Equal(InputDevice.KeyboardMouse, w.Input.LastDevice);
        w.Input.SetAxis(Gamepad.RightX, 0.9f);
        w.Step(1);
        Assert.Equal(InputDevice.Gamepad, w.Input.LastDevice);
        // The stick goes back to rest in the same step as the mouse moves, so the return to zero
        // must not count as use of the pad.
        w.Input.SetAxis(Gamepad.RightX, 0f);
        w.Input.SetAxis("Mouse X", 0.3f);
        w.Step(1);
        Assert.Equal(InputDevice.KeyboardMouse, w.Input.LastDevice);
    }

    [Fact]
    public void Pad_buttons_are_not_keys_to_bind()
    {
        var w = NewWorld();
        w.Input.SetKey(KeyCode.GamepadA, true);
        w.Input.SetKey(KeyCode.GamepadStickUp, true);
        w.Step(1);
        // GamepadA also reads as Return, so this shows that neither the button nor the key it
        // stands for is offered.
        Assert.Equal(KeyCode.None, w.Input.FirstKeyDown());
        Assert.Empty(w.Input.KeysDown());
    }

    [Fact]
    public void A_prompt_names_the_game_button_before_the_menu_button_for_a_key()
    {
        var pad = new Gamepad();
        pad.SetGameKeys(new[] { (KeyCode.GamepadX, KeyCode.Return), (KeyCode.GamepadRT, KeyCode.Mouse0) });
        // Return also has GamepadA as its menu button, but the game binding wins. Escape has two
        // menu buttons, B and Start, and B is the one named; a key with no button gives None.
        Assert.Equal(KeyCode.GamepadX, pad.ButtonFor(KeyCode.Return));
        Assert.Equal(KeyCode.GamepadRT, pad.ButtonFor(KeyCode.Mouse0));
        Assert.Equal(KeyCode.GamepadB, pad.ButtonFor(KeyCode.Escape));
        Assert.Equal(KeyCode.None, pad.ButtonFor(KeyCode.K));
    }
}
