using Afterbell.Desktop.Rendering;

namespace Afterbell.Desktop.Tests;

/// <summary>
/// The view's lines held against the frame time, over scripted runs of frames: each stretch gives a frame's
/// time from the lines it was drawn with, as a software renderer does (a fixed part and a part that grows with
/// the pixels), or a flat time that does not care.
/// </summary>
public class ViewScaleGovernorTests
{
    private const int Ceiling = 540, Floor = 360;

    /// <summary>A stretch of frames: how long it lasts (or how many frames) and what a frame costs at so many lines.</summary>
    public sealed record Stretch(float Seconds, int Frames, Func<int, float> Cost)
    {
        public override string ToString() => Frames > 0 ? $"{Frames} frames" : $"{Seconds} s";
    }

    private static Stretch Flat(float seconds, float ms) => new(seconds, 0, _ => ms / 1000f);
    private static Stretch Frames(int count, float ms) => new(0, count, _ => ms / 1000f);

    // msAtCeiling at 540 lines, of which fixedMs does not shrink with the view.
    private static Stretch Scaled(float seconds, float msAtCeiling, float fixedMs)
        => new(seconds, 0, lines => (fixedMs + (msAtCeiling - fixedMs) * (lines / (float)Ceiling) * (lines / (float)Ceiling)) / 1000f);

    public static TheoryData<string, Stretch[], int, int, int> Runs => new()
    {
        // name, stretches, final lines at least, at most, most changes
        { "one long hitch", new[] { Flat(5, 12), Frames(1, 250), Flat(5, 12) }, Ceiling, Ceiling, 0 },
        { "three long frames in a row", new[] { Flat(5, 12), Frames(3, 40), Flat(5, 12) }, Ceiling, Ceiling, 0 },
        { "steady, a little under the slow mark", new[] { Flat(20, 15f) }, Ceiling, Ceiling, 0 },
        // 24 ms at 540 lines comes under 1/66 s at about 385 lines.
        { "a slow stretch", new[] { Scaled(6, 24, 6) }, Floor, 385, 8 },
        { "a slow stretch, then room again", new[] { Scaled(4, 24, 6), Scaled(18, 9, 3) }, Ceiling, Ceiling, 24 },
        // Just too slow at full size: a step or three down, then it stays.
        { "steady near the target", new[] { Scaled(30, 16.2f, 5) }, 492, 528, 3 },
        { "far too slow for any size", new[] { Flat(8, 50) }, Floor, Floor, 6 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_lines_follow_the_frame_time_without_pumping(string name, Stretch[] stretches, int finalAtLeast, int finalAtMost, int mostChanges)
    {
        var governor = new ViewScaleGovernor();
        int lines = Ceiling, lowest = Ceiling, upsThenDowns = 0;
        bool wentUp = false;
        foreach (var stretch in stretches)
        {
            float elapsed = 0;
            for (int frame = 0; stretch.Frames > 0 ? frame < stretch.Frames : elapsed < stretch.Seconds; frame++)
            {
                float dt = stretch.Cost(lines);
                elapsed += dt;
                int next = governor.Add(dt, Ceiling, Floor);
                if (next > lines) wentUp = true;
                if (next < lines && wentUp) upsThenDowns++;
                Assert.InRange(next, Floor, Ceiling);
                lines = next;
                lowest = Math.Min(lowest, lines);
            }
        }
        Assert.True(lines >= finalAtLeast && lines <= finalAtMost, $"{name}: ended at {lines} lines");
        Assert.True(governor.Changes <= mostChanges, $"{name}: {governor.Changes} changes");
        // Once it has gone back up, going down again is pumping.
        Assert.Equal(0, upsThenDowns);
    }

    [Fact]
    public void A_slow_stretch_is_answered_within_a_second_and_a_half()
    {
        var governor = new ViewScaleGovernor();
        var slow = Scaled(10, 30, 6).Cost;
        int lines = Ceiling;
        float t = 0;
        while (t < 1.5f)
        {
            float dt = slow(lines);
            t += dt;
            lines = governor.Add(dt, Ceiling, Floor);
        }
        Assert.True(slow(lines) <= ViewScaleGovernor.SlowSeconds || lines == Floor, $"{lines} lines, {slow(lines) * 1000:0.0} ms a frame");
    }

    [Theory]
    // A window smaller than the floor: its own lines are all there is.
    [InlineData(300, 360, 300)]
    // The floor never lies above the ceiling, nor the lines outside them.
    [InlineData(540, 600, 540)]
    public void The_lines_stay_between_floor_and_ceiling(int ceiling, int floor, int expected)
    {
        var governor = new ViewScaleGovernor();
        int lines = 0;
        for (int i = 0; i < 600; i++) lines = governor.Add(0.05f, ceiling, floor);
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void A_smaller_window_brings_the_lines_under_its_ceiling_at_once()
    {
        var governor = new ViewScaleGovernor();
        for (int i = 0; i < 60; i++) governor.Add(0.01f, Ceiling, Floor);
        Assert.Equal(400, governor.Add(0.01f, 400, Floor));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_frame_time_that_is_no_time_changes_nothing(float dt)
    {
        var governor = new ViewScaleGovernor();
        for (int i = 0; i < 600; i++) Assert.Equal(Ceiling, governor.Add(dt, Ceiling, Floor));
        Assert.Equal(0, governor.Changes);
    }
}
