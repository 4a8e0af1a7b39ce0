/*
 * Checks the hunt clips and the voice lines as data: sample arrays are measured directly and
 * nothing is played. The hunt tests fetch clips by name from HuntSounds. The voice tests run
 * EnemyVoiceLines.Fill on a bare YandereFacialControl, with no world behind it, and then read the
 * arrays it filled. Because other lines are reached by position, the last test pins array lengths
 * and index ranges as well as the text.
 */
using Afterbell.Content.Enemy;
using Afterbell.Content.Sounds;

namespace Afterbell.Game.Tests.Sounds;

public class HuntAndVoiceClipTests
{
    public static IEnumerable<object[]> HuntNames => HuntSounds.Names.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(HuntNames))]
    public void Every_hunt_clip_is_audible_and_never_clips(string name)
    {
        var s = HuntSounds.Get(name)!.Samples!;
        Assert.InRange(s.Max(MathF.Abs), 0.3f, 0.96f);
        // The peak alone would let a lone click through: one sample at 0.9 in 22050 silent ones
        // has an RMS of about 0.006 and fails here.
        Assert.True(Math.Sqrt(s.Average(x => (double)x * x)) > 0.01, $"{name} is nearly silent");
        Assert.DoesNotContain(s, float.IsNaN);
        // A loop is exempt because its last sample runs on into its first, not into silence.
        if (!HuntSounds.Loops.Contains(name)) Assert.True(MathF.Abs(s[^1]) < 1e-3f, $"{name} ends on {s[^1]}");
    }

    [Theory]
    [InlineData(HuntSounds.CalmAmbience)]
    [InlineData(HuntSounds.ChaseMusic)]
    [InlineData(HuntSounds.DangerSting)]
    public void The_layers_loop_without_a_jump_at_the_seam(string name)
    {
        var s = HuntSounds.Get(name)!.Samples!;
        float typicalStep = (float)Enumerable.Range(1, s.Length - 1).Average(i => Math.Abs(s[i] - s[i - 1]));
        // When a loop repeats, s[0] follows s[^1], so that step is held against the clip's own
        // mean step. With a mean of 0.002 the seam may be just under 0.013.
        Assert.True(MathF.Abs(s[0] - s[^1]) < typicalStep * 6f + 1e-3f, $"seam {s[0] - s[^1]} against a typical step of {typicalStep}");
    }

    [Fact]
    public void Her_lines_last_about_as_long_as_they_read_and_sound_all_the_way()
    {
        var face = new Afterbell.Game.AI.YandereFacialControl();
        EnemyVoiceLines.Fill(face);
        var lines = face.voices.Concat(face.foundYou).Concat(face.countToTen).Concat(face.angryVoice).Concat(face.iwillpunish).ToList();
        foreach (var line in lines)
        {
            var clip = line.clip!;
            int syllables = line.voiceline.Count(c => "aeiouy".Contains(char.ToLowerInvariant(c)));
            // Roughly a fifth of a second a syllable, plus pauses, never a blip or a drone.
            Assert.InRange(clip.Length, 0.5f, 0.45f * syllables + 1.8f);
            Assert.True(clip.Length > 0.12f * syllables, $"\"{line.voiceline}\" lasts only {clip.Length} s");
            var s = clip.Samples!;
            Assert.InRange(s.Max(MathF.Abs), 0.5f, 0.95f);
            // Sound in each half: no silent stretch where the subtitle still shows.
            int half = s.Length / 2;
            Assert.True(s.Take(half).Max(MathF.Abs) > 0.1f && s.Skip(half).Max(MathF.Abs) > 0.1f, $"\"{line.voiceline}\" is silent for half its time");
        }
        // Position matters: the entry at index 9 must outlast the one at index 0 by more than a
        // second.
        Assert.True(face.countToTen[9].clip!.Length > face.countToTen[0].clip!.Length + 1f);
        Assert.True(face.fullLaugh!.clip!.Length > 2.5f);
        Assert.All(face.laughs.Concat(face.surprise), l => Assert.Equal("", l.voiceline));
    }

    [Fact]
    public void The_level_data_holds_every_position_the_voice_uses()
    {
        var face = new Afterbell.Game.AI.YandereFacialControl();
        EnemyVoiceLines.Fill(face);
        Assert.Equal(10, face.countToTen.Length);
        Assert.True(face.iwillpunish.Length >= 3 && face.angryVoice.Length >= 5 && face.voices.Length >= 8);
        Assert.Contains("kill", face.angryVoice[1].voiceline);
        var all = face.voices.Concat(face.foundYou).Concat(face.heyyou).Concat(face.dontHide).Concat(face.notHere)
            .Concat(face.youAreInRoom).Concat(face.there).Concat(face.iwillpunish).Concat(face.linkedVoices).Concat(face.angryVoice)
            .Append(face.notAllow!).ToList();
        // -1 is accepted beside the real indices, here and for linkedVoice. Shortening either
        // target array can therefore break lines that point into it.
        Assert.All(all, l => Assert.InRange(l.indexBack, -1, EnemyVoiceLines.BackgroundWords.Length - 1));
        Assert.All(all, l => Assert.InRange(l.linkedVoice, -1, face.linkedVoices.Length - 1));
        Assert.All(all, l => Assert.False(string.IsNullOrWhiteSpace(l.voiceline)));
    }
}
