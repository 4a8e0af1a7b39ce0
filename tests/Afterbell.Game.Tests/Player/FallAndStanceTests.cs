/*
 * Checks falls, landing dips and the three stances, where state 0 is standing, 1 is crouching and
 * 2 is prone. Some tests set the fall fields by hand and call Land for exact numbers, while others
 * let the player really drop or walk in a stepped scene. MaxDip reads the camera's reaction over
 * the following frames, because the dip builds up and fades after Land has returned.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Tests.Player;

public class FallAndStanceTests
{
    /// <summary>
    /// Settling first lets the player come to rest, so nothing from the spawn mixes with the fall
    /// or stance under test.
    /// </summary>
    private static PlayerScene OnFloor() => new PlayerScene().Floor().Spawn(Vector3.Zero).Settle();

    /// <summary>Largest landing dip (pitch of the fall transform) seen over the next frames.</summary>
    private static float MaxDip(PlayerScene s, int frames = 20)
    {
        float max = 0f;
        for (int i = 0; i < frames; i++)
        {
            s.Step();
            float pitch = s.Player.fallEffect!.LocalEulerAngles.X;
            // Euler angles may come back as 0 to 360, so a slight upward tilt can read 359. Turned
            // into -1, it cannot pass for a huge dip.
            if (pitch > 180f) pitch -= 360f;
            max = MathF.Max(max, pitch);
        }
        return max;
    }

    /// <summary>
    /// Damage is 5 per metre once a fall is long enough: 9 metres cost 45 and 5 metres cost 25.
    /// Upright, 6 metres are still free; prone, 3 are free but 5 are not, and prone landings make
    /// no sound. The harder dip of 12 goes with damage, and falls of 0.1 or less do nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 6f, 0f, 7f, 1)]
    [InlineData(0, 9f, 45f, 12f, 1)]
    [InlineData(1, 9f, 45f, 12f, 1)]
    [InlineData(2, 5f, 25f, 12f, 0)]
    [InlineData(2, 3f, 0f, 7f, 0)]
    [InlineData(0, 0.1f, 0f, 0f, 0)]
    [InlineData(0, 0.05f, 0f, 0f, 0)]
    public void A_measured_fall_hurts_and_dips_the_camera_by_the_table(int stance, float fall, float damage, float dip, int landingSounds)
    {
        var s = OnFloor();
        s.Player.state = stance;
        s.Player.falling = true;
        // With the current position at height 0, the highest point equals the length of the fall,
        // so Land measures exactly the value from the table.
        s.Player.currentPosition = Vector3.Zero;
        s.Player.highestPoint = fall;

        s.Player.Land();

        Assert.Equal(damage, 100f - s.Health.Health, 3);
        Assert.Equal(landingSounds, s.Steps.landings);
        float seen = MaxDip(s);
        // A row without a dip needs a ceiling instead of a range. The others may fall a tenth
        // short, as the angle is sampled once per frame.
        if (dip == 0f) Assert.True(seen < 0.01f, $"dip {seen}");
        else Assert.InRange(seen, dip * 0.9f, dip + 0.01f);
    }

    [Fact]
    public void Dropping_nine_metres_onto_a_floor_costs_five_health_per_metre()
    {
        var s = new PlayerScene().Floor().Spawn(new Vector3(0, 9f, 0));
        s.World.StepSeconds(2f);
        Assert.True(s.Player.grounded);
        // Measured from the first airborne tick to the last one, just above the floor.
        Assert.InRange(s.Player.fallDistance, 8.5f, 9.01f);
        // Uses the measured distance and not 9, because the measurement ends a little above the
        // floor; 8.9 metres, for example, would cost 44.5.
        Assert.Equal(5f * s.Player.fallDistance, 100f - s.Health.Health, 2);
        Assert.Equal(1, s.Steps.landings);
    }

    [Fact]
    public void Stepping_off_a_low_ledge_is_silent()
    {
        // The box is 0.1 high and centred at 0.05, so its top lies at 0.1, where the player
        // spawns; its edge is 0.6 ahead.
        var s = new PlayerScene().Floor().Box("Ledge", new Vector3(0, 0.05f, 0), new Vector3(1.2f, 0.1f, 1.2f)).Spawn(new Vector3(0, 0.1f, 0)).Settle();
        s.Stick(0, 1);
        s.World.StepSeconds(1f);
        Assert.Equal(0, s.Steps.landings);
        Assert.Equal(100f, s.Health.Health);
    }

    /// <summary>
    /// The measured distance is the ceiling height less 0.5: 1.5 reads as 1.0 and 2.3 as 1.8. With
    /// nothing overhead it reads 3.
    /// </summary>
    [Theory]
    [InlineData(2, 1.5f, 2, 1.0f)]
    [InlineData(1, 1.5f, 1, 1.0f)]
    [InlineData(2, 0f, 0, 3f)]
    [InlineData(1, 0f, 0, 3f)]
    [InlineData(2, 2.3f, 0, 1.8f)]
    public void Standing_up_needs_more_than_1_6_metres_above_the_feet(int stance, float ceiling, int after, float distance)
    {
        var s = OnFloor();
        s.Player.state = stance;
        s.Settle(5);
        // The box is 0.5 thick, so raising its centre by 0.25 puts the underside exactly at the
        // ceiling height.
        if (ceiling > 0f) s.Box("Ceiling", new Vector3(0, ceiling + 0.25f, 0), new Vector3(6, 0.5f, 6));
        s.Step();
        // The capsule rests a skin width above the floor.
        Assert.InRange(s.Player.CheckDistance(), distance - 0.05f, distance + 0.01f);
        s.Tap("Crouch");
        Assert.Equal(after, s.Player.state);
    }

    [Fact]
    public void Crouch_from_standing_then_back_moves_the_camera_holder()
    {
        var s = OnFloor();
        s.Tap("Crouch");
        Assert.Equal(1, s.Player.state);
        s.World.StepSeconds(1f);
        // The camera glides down and may still be up to 0.07 above its goal after a second,
        // whereas the capsule height is checked exactly.
        Assert.InRange(s.Player.cameraGO!.LocalPosition.Y, 0.1f, 0.1f + 0.07f);
        Assert.Equal(1.4f, s.Player.controller!.Height);
        s.Tap("Crouch");
        Assert.Equal(0, s.Player.state);
        s.World.StepSeconds(1f);
        Assert.Equal(0.9f, s.Player.cameraGO.LocalPosition.Y, 3);
        Assert.Equal(2f, s.Player.controller.Height);
    }

    [Fact]
    public void Prone_drops_the_camera_at_once_and_the_crawl_volume_forces_it()
    {
        var s = OnFloor();
        var vent = s.AddBox("Vent", new Vector3(0, 0.5f, 3f), new Vector3(2, 1, 1), "StartCrawl", Layers.Trigger);
        vent.GetComponent<BoxCollider>()!.IsTrigger = true;
        s.Stick(0, 1);
        s.World.StepSeconds(1.2f);
        Assert.True(s.Player.isCrawling || s.Player.state == 2);
        Assert.Equal(2, s.Player.state);
        s.Step();
        Assert.Equal(-0.4f, s.Player.cameraGO!.LocalPosition.Y, 3);
        s.World.StepSeconds(3f);
        // Leaving the volume ends the crawl flag but does not stand the player up; the stance
        // stays prone.
        Assert.False(s.Player.isCrawling);
        Assert.Equal(2, s.Player.state);
    }

    [Fact]
    public void A_landing_dip_fades_back_by_twice_the_frame_time_each_frame()
    {
        var s = OnFloor();
        var fall = s.Player.fallEffect!;
        // Sets the dip directly, so the fade starts from a known angle. With a frame of 0.02
        // seconds, one step leaves 7 × 0.96 = 6.72 degrees.
        fall.LocalRotation = MathUtil.Euler(7f, 0, 0);
        float dt = s.Step();
        float angle = MathUtil.QuaternionAngle(Quaternion.Identity, fall.LocalRotation);
        Assert.Equal(7f * (1f - 2f * dt), angle, 2);
        s.World.StepSeconds(5f);
        Assert.True(MathUtil.QuaternionAngle(Quaternion.Identity, fall.LocalRotation) < 0.01f);
    }
}
