/*
 * Exercises the player's mouse look, lean, zoom and script lookup on a real rig standing on a
 * floor. WithLook builds the scene with a config and a fake game manager, and Drag feeds touch
 * axes one frame at a time. The tests then read angles, sensitivity, field of view or transforms
 * straight off the components. Input and settings only take effect when the world steps, so every
 * change is followed by at least one frame before it is checked.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Player;

public class LookTests
{
    /// <summary>
    /// Creates the manager object before the rig is spawned, so it already exists when the player's
    /// scripts run their first frame. Both fakes sit on that one object and are handed out for
    /// tests that change them later.
    /// </summary>
    private static PlayerScene WithLook(out FakeConfig config, out FakeGameManager gm)
    {
        var s = new PlayerScene().Floor();
        var manager = s.World.CreateObject("GAMEMANAGER");
        config = manager.AddComponent<FakeConfig>();
        gm = manager.AddComponent<FakeGameManager>();
        s.Spawn(Vector3.Zero).Settle(3);
        // The field-of-view test sets the camera by hand and relies on zoom being off; the zoom
        // test turns it on again.
        s.Player.scriptManager!.bl_PlayerFunctions!.zoomEnabled = false;
        return s;
    }

    /// <summary>
    /// Sets both axes again before every frame and leaves them at their last values. A drag of 0, 0
    /// still runs a frame, which lets the look read changed settings without turning.
    /// </summary>
    private static void Drag(PlayerScene s, float x, float y, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            s.World.Input.Touch.SetAxis("Mouse X", x);
            s.World.Input.Touch.SetAxis("Mouse Y", y);
            s.Step();
        }
    }

    /// <summary>
    /// Null, "0" and unparsable text all leave the sensitivity at 2, the value used here when
    /// nothing is configured; only "3" replaces it.
    /// </summary>
    [Theory]
    [InlineData(null, 2f)]
    [InlineData("0", 2f)]
    [InlineData("3", 3f)]
    [InlineData("junk", 2f)]
    public void Config_sensitivity_replaces_the_slider_only_when_not_zero(string? config, float expected)
    {
        var s = WithLook(out var cfg, out _);
        cfg.sensitivity = config;
        Drag(s, 0, 0);
        Assert.Equal(expected, s.Look.sensitivityX);
        Assert.Equal(expected, s.Look.sensitivityY);
    }

    [Fact]
    public void The_sensitivity_preference_and_the_slider_set_the_look_speed()
    {
        var s = WithLook(out _, out _);
        s.World.Preferences.SetFloat("mouseSensitive", 5f);
        Drag(s, 0, 0);
        Assert.Equal(5f, s.Look.sensitivityX);
        // The preference still holds 5 at this point, so reading 7 afterwards shows that an
        // attached slider wins over it.
        s.Look.sensitivtySlider = new Slider { MaxValue = 10f, Value = 7f };
        Drag(s, 0, 0);
        Assert.Equal(7f, s.Look.sensitivityX);
    }

    [Fact]
    public void Pitch_and_default_yaw_stop_at_60_degrees()
    {
        var s = WithLook(out _, out _);
        // The rig's own yaw limits allow more than 180 degrees, as the next test shows, so they
        // are narrowed here to make yaw clamp like pitch.
        s.Look.minimumX = -60f;
        s.Look.maximumX = 60f;
        Drag(s, 5f, 5f, 20);
        Assert.Equal(60f, s.Look.rotationY);
        Assert.Equal(60f, s.Look.rotationX);
        // At 20 degrees a frame, forty frames are far more than the 120 degrees from one limit to
        // the other. With pitch at -60 the forward Y is about -sin 60, or -0.87, which the last
        // check bounds at -0.8.
        Drag(s, -5f, -5f, 40);
        Assert.Equal(-60f, s.Look.rotationY);
        Assert.Equal(-60f, s.Look.rotationX);
        // Looking down tips the look object's forward below the horizon.
        Assert.True(s.Look.Transform.Forward.Y < -0.8f);
    }

    [Fact]
    public void The_rig_lets_the_body_turn_right_round()
    {
        var s = WithLook(out _, out _);
        // A drag of 2 at sensitivity 2 and a 60 degree view turns 8 degrees a frame, so 30 frames
        // give 240, past the half turn.
        Drag(s, 2f, 0, 30);
        Assert.True(s.Look.rotationX > 180f);
        var f = s.Root.Transform.Forward;
        Assert.True(MathF.Abs(f.Y) < 1e-4f);
    }

    [Fact]
    public void At_30_degrees_the_same_drag_turns_half_as_far_as_at_60()
    {
        var s = WithLook(out _, out _);
        s.Camera.FieldOfView = 60f;
        Drag(s, 0.5f, 0);
        float wide = s.Look.rotationX;
        s.Camera.FieldOfView = 30f;
        // Yaw accumulates, so the narrow turn is the difference from the first reading: 0.5 * 2 /
        // 30 * 60 = 2 degrees at 60, then 1 more degree at 30.
        Drag(s, 0.5f, 0);
        float narrow = s.Look.rotationX - wide;
        Assert.Equal(wide / 2f, narrow, 4);
        Assert.Equal(0.5f * 2f / 30f * 60f, wide, 4);
    }

    [Fact]
    public void The_look_rests_while_paused_or_not_in_control()
    {
        var s = WithLook(out _, out var gm);
        gm.paused = true;
        Drag(s, 1f, 1f, 3);
        Assert.Equal(Vector2.Zero, s.Look.GetRotation());
        // Lifting the pause before taking control away tests each condition alone. No drag has
        // been accepted so far, so the rotation must still be exactly zero.
        gm.paused = false;
        s.Player.controllable = false;
        Drag(s, 1f, 1f, 3);
        Assert.Equal(Vector2.Zero, s.Look.GetRotation());
    }

    [Fact]
    public void Leaning_right_next_to_a_wall_keeps_the_camera_upright()
    {
        var s = WithLook(out _, out _);
        var cam = s.Camera.Transform;
        s.World.Input.SetKey(KeyCode.E, true);
        s.World.StepSeconds(0.6f);
        // The angle from identity covers rotation about any axis, so the later limit of 0.05 also
        // rules out a stray pitch or yaw in the camera's local rotation.
        float openRoll = MathUtil.QuaternionAngle(Quaternion.Identity, cam.LocalRotation);
        Assert.True(openRoll > 2f, $"roll {openRoll}");
        Assert.True(cam.LocalPosition.X > 0.05f);

        s.World.Input.SetKey(KeyCode.E, false);
        // Two seconds with the key up let the first lean unwind, so the second measurement does
        // not start from a tilted camera.
        s.World.StepSeconds(2f);
        // The wall is 0.2 thick around x = 0.72, so its near face stands at 0.62, close to the
        // right of a player at the origin.
        s.Box("Wall", new Vector3(0.72f, 1.5f, 0), new Vector3(0.2f, 3f, 4f));
        s.World.Input.SetKey(KeyCode.E, true);
        s.World.StepSeconds(0.6f);
        Assert.True(MathUtil.QuaternionAngle(Quaternion.Identity, cam.LocalRotation) < 0.05f);
        Assert.True(MathF.Abs(cam.LocalPosition.X) < 0.01f);
    }

    [Fact]
    public void Holding_the_zoom_key_narrows_both_cameras_and_letting_go_restores_them()
    {
        var s = WithLook(out _, out _);
        var functions = s.Player.scriptManager!.bl_PlayerFunctions!;
        functions.zoomEnabled = true;
        s.World.Input.SetKey(KeyCode.Mouse1, true);
        s.World.StepSeconds(2f);
        Assert.Equal(functions.ZoomFOV, s.Camera.FieldOfView, 1);
        Assert.Equal(functions.ZoomFOV, functions.WeaponCamera!.FieldOfView, 1);
        s.World.Input.SetKey(KeyCode.Mouse1, false);
        s.World.StepSeconds(2f);
        Assert.Equal(60f, s.Camera.FieldOfView, 1);
    }

    [Fact]
    public void The_script_hub_hands_out_only_the_scripts_it_holds()
    {
        var s = WithLook(out _, out _);
        var hub = s.Player.scriptManager!;
        Assert.Same(hub.bl_PlayerFunctions, hub.GetScript<PlayerFunctions>());
        Assert.NotNull(hub.GetScript<ItemSwitcher>());
        Assert.Same(s.Player.switcher, hub.GetScript<ItemSwitcher>());
        Assert.Null(hub.GetScript<MouseLook>());
        // Asking for the base type finds nothing, although the scripts the hub holds are
        // components themselves.
        Assert.Null(hub.ReturnScript(typeof(Component)));
        Assert.Same(hub.Transform, s.Camera.Transform.Parent!.Parent);
    }
}
