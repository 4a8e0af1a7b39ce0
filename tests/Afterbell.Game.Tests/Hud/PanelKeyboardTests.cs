/*
 * Drives the pause, death and completion panels by keyboard and mouse and checks which button
 * holds the focus, what pressing it does, and that the keys used do not leak into the game. Open
 * brings a panel up and records the scenes asked for; Names then reads the focus back from the
 * highlighted buttons. KeyProbe sits in the world as an ordinary component and notes the key
 * presses and vertical movement that still get through while a panel has the keyboard.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Quillmere.Helper.Input;

namespace Afterbell.Game.Tests.Hud;

[Collection("Statics")]
public class PanelKeyboardTests
{
    /// <summary>Reads the keys as a game script behind the panel would, after the manager in the frame.</summary>
    private sealed class KeyProbe : Component
    {
        public readonly List<KeyCode> SeenDown = new();
        /// <summary>
        /// Keeps the largest absolute value seen, so a leak of one frame in either direction still
        /// shows after the axis is back at zero.
        /// </summary>
        public float MaxVertical;
        protected override void Update()
        {
            // These are the keys the panels take for walking and pressing; other keys would not
            // tell whether a press was swallowed.
            foreach (var k in new[] { KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space, KeyCode.W, KeyCode.S, KeyCode.UpArrow, KeyCode.DownArrow })
                if (World.Input.GetKeyDown(k)) SeenDown.Add(k);
            MaxVertical = MathF.Max(MaxVertical, MathF.Abs(CrossInput.GetAxis(World, "Vertical")));
        }
    }

    public enum Which { Pause, Dead, Complete }

    private static (HudLevel level, List<string> loaded) Open(Which which)
    {
        var loaded = new List<string>();
        // Set during setup so that no button can start a real load; the names collect in the list
        // the caller gets back.
        var level = new HudLevel(setup: gm => gm.sceneLoad = name => { loaded.Add(name); return true; });
        switch (which)
        {
            case Which.Pause: level.Tap(KeyCode.Escape); break;
            case Which.Dead:
                // A dead player stops most of the manager's frame; the panel's keys must still be read.
                level.Player.IsDead = true;
                level.Manager.ShowDeadPanel();
                break;
            case Which.Complete: level.Manager.ShowCompletePanel(); break;
        }
        // ShowDeadPanel and ShowCompletePanel are called between frames, so the manager gets a
        // frame with the panel up before callers read ActivePanel.
        level.World.Step(1);
        return (level, loaded);
    }

    private static Widget PanelOf(HudLevel level, Which which) => which switch
    {
        Which.Pause => level.Manager.PauseGamePanel!,
        Which.Dead => level.Manager.PlayerDeadPanel!,
        _ => level.Manager.CompletePanel!,
    };

    /// <summary>
    /// Returns every highlighted button, not just the first, so comparing with a one-name array
    /// also proves that no second button is lit.
    /// </summary>
    private static string[] Names(PanelFocus focus) => focus.Buttons.Where(b => b.Highlighted).Select(b => b.Name).ToArray();

    [Theory]
    [InlineData(Which.Pause, new[] { "ResumeButton", "SaveButton", "OptionsButton", "QuitToTitleButton" })]
    [InlineData(Which.Dead, new[] { "RetryButton", "QuitToTitleButton" })]
    [InlineData(Which.Complete, new[] { "TitleButton" })]
    public void The_first_button_is_focused_on_opening_and_the_arrows_walk_the_buttons_round(Which which, string[] order)
    {
        var (level, _) = Open(which);
        var focus = level.Manager.ActivePanel;
        Assert.NotNull(focus);
        Assert.Same(PanelOf(level, which), focus!.Panel);
        Assert.Equal(order, focus.Buttons.Select(b => b.Name).ToArray());
        Assert.Equal(new[] { order[0] }, Names(focus));

        // Down walks in order and wraps from the last to the first; S does the same.
        for (int i = 1; i <= order.Length; i++)
        {
            // On the pause panel i = 1 to 4 gives Down, S, Down, S and lands on indices 1, 2, 3
            // and 0. With a single button 1 % 1 is 0, so the focus stays put.
            level.Tap(i % 2 == 0 ? KeyCode.S : KeyCode.DownArrow);
            Assert.Equal(new[] { order[i % order.Length] }, Names(focus));
        }
        // Up from the first wraps to the last; W the same.
        level.Tap(KeyCode.UpArrow);
        Assert.Equal(new[] { order[^1] }, Names(focus));
        level.Tap(KeyCode.W);
        // One above the last: index 2 of four buttons, 0 of two. A single button would give -1, so
        // Max holds it at 0, where the wrap lands anyway.
        Assert.Equal(new[] { order[Math.Max(order.Length - 2, 0)] }, Names(focus));
    }

    [Fact]
    public void A_panel_opened_again_starts_on_its_first_button()
    {
        var (level, _) = Open(Which.Pause);
        // Moves the focus off the first button, so a focus remembered from the last opening would
        // show up after the panel is reopened.
        level.Tap(KeyCode.DownArrow);
        level.Tap(KeyCode.Escape);
        Assert.Null(level.Manager.ActivePanel);
        level.Tap(KeyCode.Escape);
        level.World.Step(1);
        Assert.Equal(new[] { "ResumeButton" }, Names(level.Manager.ActivePanel!));
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.KeypadEnter)]
    [InlineData(KeyCode.Space)]
    public void Enter_on_resume_unpauses_and_the_press_does_not_reach_the_game(KeyCode key)
    {
        var (level, _) = Open(Which.Pause);
        var probe = level.World.CreateObject("probe").AddComponent<KeyProbe>();
        level.World.Step(1);

        level.Tap(key);
        Assert.False(level.Manager.isPaused);
        Assert.False(level.Manager.PauseGamePanel!.Visible);
        Assert.Equal(1f, level.World.Clock.TimeScale);
        Assert.True(level.Player.LookEnabled);
        // The press that resumed the game must stay hidden from the probe even though the panel
        // closed on it.
        Assert.Empty(probe.SeenDown);

        // Let go, the key is the game's again.
        level.Tap(key);
        // The same key now reaches the probe exactly once, and with no panel open it does not
        // bring the pause back.
        Assert.Equal(new[] { key }, probe.SeenDown);
        Assert.False(level.Manager.isPaused);
    }

    [Fact]
    public void Walking_the_pause_buttons_with_w_and_s_does_not_walk_the_player()
    {
        // Time runs on under this pause, so a leaked W would move the player.
        var level = new HudLevel(setup: gm => gm.reallyPause = false);
        level.Tap(KeyCode.Escape);
        level.World.Step(1);
        var probe = level.World.CreateObject("probe").AddComponent<KeyProbe>();
        level.World.Step(1);

        level.World.Input.SetKey(KeyCode.S, true);
        // Holding S for ten frames may move the focus only one step. From Resume, S goes to Save,
        // W goes back to Resume and Down ends on Save; a repeating key would end elsewhere or
        // count extra steps.
        level.World.Step(10);
        level.World.Input.SetKey(KeyCode.S, false);
        level.World.Step(1);
        level.Tap(KeyCode.W);
        level.Tap(KeyCode.DownArrow);

        Assert.Equal(new[] { "SaveButton" }, Names(level.Manager.ActivePanel!));
        Assert.Empty(probe.SeenDown);
        // Key presses and the axis are separate ways in, so a held S could move the player through
        // the axis even with SeenDown empty.
        Assert.Equal(0f, probe.MaxVertical);
    }

    [Theory]
    [InlineData(Which.Dead, 0, "Loading")]
    [InlineData(Which.Dead, 1, "MainMenu")]
    [InlineData(Which.Pause, 3, "MainMenu")]
    [InlineData(Which.Complete, 0, "MainMenu")]
    public void Enter_presses_the_focused_button(Which which, int downs, string scene)
    {
        var (level, loaded) = Open(which);
        // downs counts from the first button, which has the focus on opening: three on the pause
        // panel reach QuitToTitleButton, none on the death panel leaves RetryButton.
        for (int i = 0; i < downs; i++) level.Tap(KeyCode.DownArrow);
        level.Tap(KeyCode.Return);
        level.World.Step(2);
        Assert.Equal(new[] { scene }, loaded);
        if (scene == "Loading")
        {
            // Try again: this level once more, through the loading screen.
            Assert.Equal(level.World.Scenes.ActiveScene, level.World.Preferences.GetString("LevelToLoad", "?"));
        }
    }

    [Fact]
    public void A_moving_mouse_takes_the_focus_and_a_resting_one_does_not()
    {
        var level = new HudLevel(setup: gm => gm.sceneLoad = _ => true);
        var quit = (Button)level.Manager.PlayerDeadPanel!.Find("QuitToTitleButton")!;
        var (x, y, w, h) = quit.ComputeRect();
        // The centre of the button, so the small sideways move further down still lands on it.
        var overQuit = new Vector2(x + w / 2, y + h / 2);
        // The cursor already rests on the second button when the panel comes up.
        level.World.Input.MousePosition = overQuit;
        level.Player.IsDead = true;
        level.Manager.ShowDeadPanel();
        // Three frames with the cursor lying on the second button: its position alone must not
        // pull the focus off the first.
        level.World.Step(3);
        var focus = level.Manager.ActivePanel!;
        Assert.Equal(new[] { "RetryButton" }, Names(focus));

        level.World.Input.MousePosition = overQuit + new Vector2(4, 0);
        level.World.Step(1);
        Assert.Equal(new[] { "QuitToTitleButton" }, Names(focus));
        // The keys carry on from where the mouse left the focus.
        level.Tap(KeyCode.UpArrow);
        Assert.Equal(new[] { "RetryButton" }, Names(focus));
    }

    [Fact]
    public void Escape_still_resumes_with_the_focus_on_another_button()
    {
        var (level, _) = Open(Which.Pause);
        level.Tap(KeyCode.DownArrow);
        level.Tap(KeyCode.Escape);
        Assert.False(level.Manager.isPaused);
        Assert.Equal(1f, level.World.Clock.TimeScale);
    }
}
