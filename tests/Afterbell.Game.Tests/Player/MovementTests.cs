/*
 * Checks walking, sprinting and stance speeds of the player controller on a flat floor. OnFloor
 * gives each test a settled, grounded player; the test then sets stick, button, key or state and
 * steps the world. Some tests read the controller's own speed and moveDirection, others measure
 * how far the root really moved. The Refusal cases are shared by the sprint table and the walking
 * speed table.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Tests.Player;

public class MovementTests
{
    private static PlayerScene OnFloor() => new PlayerScene().Floor().Spawn(Vector3.Zero).Settle();

    /// <summary>
    /// Drops Y, so falling or a downward push that keeps the player grounded does not count as
    /// walking.
    /// </summary>
    private static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Theory]
    [InlineData(1f, 1f, 0.7071f)]
    [InlineData(-1f, 1f, 0.7071f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, -1f, 1f)]
    public void Diagonal_input_moves_at_0_7071_of_the_stance_speed(float x, float y, float factor)
    {
        var s = OnFloor();
        Assert.True(s.Player.grounded);
        s.Stick(x, y);
        s.Step();
        // For input (1, 1) the length 1.4142 times 0.7071 is about 1, so a diagonal is no faster
        // than a single axis. One frame is enough, because full speed is expected at once.
        float expected = MathF.Sqrt(x * x + y * y) * factor * s.Player.walkSpeed;
        Assert.Equal(expected, Horizontal(s.Player.moveDirection), 3);
    }

    [Fact]
    public void Walking_forward_actually_covers_ground_at_walking_speed()
    {
        var s = OnFloor();
        var start = s.Root.Transform.Position;
        s.Stick(0, 1);
        s.World.StepSeconds(1f);
        // Uses the root's real displacement instead of moveDirection, so movement lost in the
        // collision step would show up here.
        float covered = Horizontal(s.Root.Transform.Position - start);
        Assert.InRange(covered, 3.6f, 4.05f);
        Assert.True(s.Player.grounded);
    }

    /// <summary>
    /// Conditions applied to the player one at a time; None is the control case in which sprinting
    /// must work.
    /// </summary>
    public enum Refusal { None, NoForward, Backward, Locker, Water, Zoom, Crouched, Prone }

    [Theory]
    [InlineData(Refusal.None, true)]
    [InlineData(Refusal.NoForward, false)]
    [InlineData(Refusal.Backward, false)]
    [InlineData(Refusal.Locker, false)]
    [InlineData(Refusal.Water, false)]
    [InlineData(Refusal.Zoom, false)]
    [InlineData(Refusal.Crouched, false)]
    [InlineData(Refusal.Prone, false)]
    public void Sprint_needs_forward_input_standing_and_free(Refusal refusal, bool sprints)
    {
        var s = OnFloor();
        // NoForward still pushes the stick fully sideways, so the player is moving but not
        // forward. Backward gives (0, -1), and the remaining cases give (0, 1).
        s.Stick(refusal == Refusal.NoForward ? 1f : 0f, refusal switch { Refusal.NoForward => 0f, Refusal.Backward => -1f, _ => 1f });
        s.World.Input.Touch.SetButton("Sprint", true);
        switch (refusal)
        {
            case Refusal.Locker: s.Player.isInLocker = true; break;
            case Refusal.Water: s.Steps.inWater = true; break;
            case Refusal.Zoom: s.World.Input.SetKey(KeyCode.Mouse1, true); break;
            case Refusal.Crouched: s.Player.state = 1; break;
            case Refusal.Prone: s.Player.state = 2; break;
        }
        s.World.Step(3);
        Assert.Equal(sprints, s.Player.run);
        // Compares two booleans, so the speed must equal runSpeed when sprinting and must differ
        // from it when refused.
        Assert.Equal(sprints, s.Player.speed == s.Player.runSpeed);
    }

    /// <summary>
    /// Sprint is not pressed here, so these are plain walking speeds: prone is slowest at 1, and
    /// the other three causes share 2.
    /// </summary>
    [Theory]
    [InlineData(Refusal.Zoom, 2f)]
    [InlineData(Refusal.Water, 2f)]
    [InlineData(Refusal.Crouched, 2f)]
    [InlineData(Refusal.Prone, 1f)]
    public void Stance_and_zoom_and_water_set_the_walking_speed(Refusal cause, float speed)
    {
        var s = OnFloor();
        s.Stick(0, 1);
        if (cause == Refusal.Zoom) s.World.Input.SetKey(KeyCode.Mouse1, true);
        if (cause == Refusal.Water) s.Steps.inWater = true;
        if (cause == Refusal.Crouched) s.Player.state = 1;
        if (cause == Refusal.Prone) s.Player.state = 2;
        s.World.Step(2);
        Assert.Equal(speed, s.Player.speed);
    }

    [Fact]
    public void An_uncontrollable_player_ignores_the_stick()
    {
        var s = OnFloor();
        s.Player.controllable = false;
        var start = s.Root.Transform.Position;
        s.Stick(0, 1);
        s.World.StepSeconds(0.5f);
        // A controllable player would cover about 1.8 units or more in this half second, going by
        // the walking test.
        Assert.True(Horizontal(s.Root.Transform.Position - start) < 0.01f);
    }
}
