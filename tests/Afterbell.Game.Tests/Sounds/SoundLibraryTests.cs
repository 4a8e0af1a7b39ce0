/*
 * Checks the generated sound library by measuring its samples: length, loudness, loop seams,
 * repeatability and lookup by name. The tests share one lazily built library, so they must only
 * read from it. The repeatability test builds a second one to compare against.
 */
using Afterbell.Content.Sounds;

namespace Afterbell.Game.Tests.Sounds;

public class SoundLibraryTests
{
    /// <summary>
    /// Built on first use and kept for the whole class, because xUnit creates a new instance of the
    /// class for each test case.
    /// </summary>
    private static readonly Lazy<SoundLibrary> Library = new(SoundLibrary.Build);

    public static IEnumerable<object[]> AllNames => SoundLibrary.Names.Select(n => new object[] { n });

    [Theory]
    [InlineData(SoundLibrary.FootstepTile1, 0.28f)]
    [InlineData(SoundLibrary.LightSwitchClick, 0.15f)]
    [InlineData(SoundLibrary.DoorCreakOpen, 1.3f)]
    [InlineData(SoundLibrary.Heartbeat, 1f)]
    [InlineData(SoundLibrary.AmbienceDrone, 8f)]
    [InlineData(SoundLibrary.WindWhisper, 8f)]
    public void Clips_have_their_length_at_the_library_rate(string name, float seconds)
    {
        var clip = Library.Value.Get(name)!;
        Assert.Equal(SoundLibrary.SampleRate, clip.SampleRate);
        // 0.15 s comes to 3307.5 samples and is rounded to 3308, which lasts 0.15002 s. That is
        // why the length in seconds is compared to three decimals only.
        Assert.Equal((int)MathF.Round(seconds * 22050), clip.Samples!.Length);
        Assert.Equal(seconds, clip.Length, 3);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_and_never_clips(string name)
    {
        var s = Library.Value.Get(name)!.Samples!;
        float peak = s.Max(MathF.Abs);
        double rms = Math.Sqrt(s.Average(x => (double)x * x));
        Assert.InRange(peak, 0.3f, 0.95f);
        // RMS measures the loudness over the whole clip, so a single loud sample in a silent clip
        // does not pass.
        Assert.True(rms > 0.01, $"{name} is nearly silent (rms {rms:0.0000})");
        Assert.DoesNotContain(s, float.IsNaN);
        // One-shots fade out to nothing at their end rather than stopping mid-sound.
        if (!SoundLibrary.Loops.Contains(name)) Assert.True(MathF.Abs(s[^1]) < 1e-3f, $"{name} ends on {s[^1]}");
    }

    [Theory]
    [InlineData(SoundLibrary.AmbienceDrone)]
    [InlineData(SoundLibrary.WindWhisper)]
    [InlineData(SoundLibrary.Heartbeat)]
    public void Loops_join_without_a_jump_at_the_seam(string name)
    {
        var s = Library.Value.Get(name)!.Samples!;
        float typicalStep = (float)Enumerable.Range(1, s.Length - 1).Average(i => Math.Abs(s[i] - s[i - 1]));
        // The jump from last sample to first may be six mean steps; the added 0.001 keeps the
        // limit above zero for a very smooth clip.
        Assert.True(MathF.Abs(s[0] - s[^1]) < typicalStep * 6f + 1e-3f, $"seam {s[0] - s[^1]} against a typical step of {typicalStep}");
    }

    [Fact]
    public void Building_twice_gives_the_same_samples_and_variants_differ()
    {
        // Samples are compared exactly, so any randomness used in building must repeat from one
        // build to the next.
        var again = SoundLibrary.Build();
        foreach (var clip in Library.Value.Clips)
            Assert.Equal(clip.Samples, again.Get(clip.Name)!.Samples);
        var steps = SoundLibrary.FootstepsTile.Select(n => Library.Value.Get(n)!.Samples!).ToArray();
        // Variants are compared with the first one only, not with one another.
        for (int i = 1; i < steps.Length; i++) Assert.NotEqual(steps[0], steps[i]);
    }

    [Fact]
    public void An_unknown_name_is_logged_and_gives_nothing()
    {
        var log = new Afterbell.Engine.Logger();
        // The lookup returns null instead of throwing, and the name it was asked for must turn up
        // in the log passed to it.
        Assert.Null(Library.Value.Get("kazoo", log));
        Assert.True(log.Contains("kazoo"));
    }
}
