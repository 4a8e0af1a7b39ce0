using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Tests.Interaction;

namespace Afterbell.Game.Tests.Hud;

/// <summary>The real player rig driven by a scripted pad: the sticks walk and look, A uses, prompts name the pad.</summary>
[Collection("Statics")]
public class GamepadPlayTests
{
    private static Vector3 Body(InteractScene s) => s.Player.Transform.Position;

    // The scene hands the body and the look over only once its opening has run; these tests take them at once.
    private static InteractScene Scene()
    {
        var s = new InteractScene();
        s.Player.controllable = true;
        s.World.Input.CursorLocked = true;
        s.World.Step(2);
        return s;
    }

    private static float Yaw(InteractScene s)
    {
        var f = s.Player.mainCamera!.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    private static void Stick(InteractScene s, string axisX, float x, string axisY, float y, int frames)
    {
        new ScriptedInput().Axes(frames, new() { [axisX] = x, [axisY] = y }).Idle(1).Attach(s.World.Input);
        s.World.Step(frames + 1);
    }

    [Theory]
    [InlineData(0f, 1f, 0, 1)]     // pushed up: forward along +Z
    [InlineData(0f, -1f, 0, -1)]   // pulled back
    [InlineData(1f, 0f, 1, 0)]     // right
    [InlineData(-1f, 0f, -1, 0)]   // left
    [InlineData(0.1f, 0.12f, 0, 0)] // resting off centre, inside the dead zone
    public void The_left_stick_walks_the_player(float x, float y, int signX, int signZ)
    {
        var s = Scene();
        var before = Body(s);
        Stick(s, Gamepad.LeftX, x, Gamepad.LeftY, y, 40);
        var moved = Body(s) - before;
        Assert.Equal(signX, Moved(moved.X));
        Assert.Equal(signZ, Moved(moved.Z));
    }

    private static int Moved(float d) => d > 0.3f ? 1 : d < -0.3f ? -1 : 0;

    [Fact]
    public void The_right_stick_turns_the_view_scaled_by_the_look_sensitivity()
    {
        float Turn(float sensitivity)
        {
            var s = Scene();
            s.World.Preferences.SetFloat("mouseSensitive", sensitivity);
            s.World.Step(2);
            float before = Yaw(s);
            Stick(s, Gamepad.RightX, 1f, Gamepad.RightY, 0f, 20);
            return Yaw(s) - before;
        }
        float slow = Turn(1f), fast = Turn(2f);
        Assert.True(slow > 2f, $"turned {slow}");
        Assert.InRange(fast / slow, 1.8f, 2.2f);
    }

    [Fact]
    public void A_uses_the_object_aimed_at_and_the_prompt_then_names_the_pads_button()
    {
        var s = new InteractScene();
        var target = s.Target("radio", 2f).AddComponent<PlainUseRecorder>();
        s.World.Step(1);
        Assert.Equal("F", KeyName(s));

        s.World.Input.SetKey(KeyCode.GamepadA, true);
        s.World.Step(1);
        Assert.Equal(0, target.Uses);
        s.World.Input.SetKey(KeyCode.GamepadA, false);
        s.World.Step(1);
        Assert.Equal(1, target.Uses);
        s.World.Step(1);
        Assert.Equal("A", KeyName(s));

        // A key pressed again: the prompt goes back to the keyboard's key.
        s.TapUse();
        Assert.Equal(2, target.Uses);
        Assert.Equal("F", KeyName(s));
    }

    private static string KeyName(InteractScene s) => ((Text)s.Row1.Children[1].Children[0]).Content;
}
