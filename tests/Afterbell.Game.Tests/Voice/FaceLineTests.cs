/*
 * Calls her spoken lines directly on the face of a VoiceScene and checks the rules for when a line
 * plays, is skipped or leads to another. A test puts her in a state by hand (a line under way, an
 * AI state, a replaced voice set), makes the call and steps the world. Results are read from the
 * subtitle, the recorded clip names, the timers and her mood. An unforced line gives way to one
 * already playing, so the tests stop her or wait with StepUntilQuiet where the next line must be
 * heard.
 */
using Afterbell.Content.Enemy;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Options;

namespace Afterbell.Game.Tests.Voice;

[Collection("Statics")]
public class FaceLineTests
{
    /// <summary>
    /// Any of these texts may come up, so the tests check membership instead of one fixed line.
    /// </summary>
    private static readonly string[] FoundYouTexts = VoiceScene.Texts(EnemyVoiceLines.FoundYou);

    [Fact]
    public void Two_unforced_found_you_within_the_cooldown_sound_the_detection_twice_and_say_the_line_once()
    {
        var s = new VoiceScene();
        s.Sounds.aiDetectedSound.Add(new AudioClip("detected", 0.3f));
        s.Face.FoundYou(false);
        Assert.Contains(s.Subtitle.Content, FoundYouTexts);
        Assert.True(s.StepUntilQuiet());
        // She is quiet but the cooldown still runs, so only the cooldown can hold back the second
        // line below.
        Assert.True(s.Face.foundYouTimer > 0f);
        s.Face.FoundYou(false);

        Assert.Equal(2, s.Plays("detected"));
        Assert.Equal(1, s.Plays("voice_foundYou_"));
        Assert.False(s.Face.IsPlaying);
    }

    [Fact]
    public void An_unforced_found_you_over_another_line_does_nothing_but_a_forced_one_plays_and_restarts_the_cooldown()
    {
        var s = new VoiceScene();
        s.Sounds.aiDetectedSound.Add(new AudioClip("detected", 0.3f));
        // This line keeps her busy, so the unforced call that follows has something to give way
        // to.
        s.Face.DontHide();
        s.Face.FoundYou(false);
        Assert.Equal(0, s.Plays("detected"));
        Assert.Equal(0, s.Plays("voice_foundYou_"));

        s.Face.FoundYou(true);
        Assert.Contains(s.Subtitle.Content, FoundYouTexts);
        Assert.Equal(YandereFacialControl.FoundYouCooldown, s.Face.foundYouTimer);
        s.World.StepSeconds(3f);
        // The timer must have run down first; otherwise the equality after the second forced call
        // would not prove a restart.
        Assert.True(s.Face.foundYouTimer < 7.5f);
        s.Face.FoundYou(true);
        Assert.Equal(YandereFacialControl.FoundYouCooldown, s.Face.foundYouTimer);
        Assert.Equal(2, s.Plays("voice_foundYou_"));
    }

    [Fact]
    public void A_laugh_in_a_chase_can_turn_into_a_threat_whose_follow_up_waits_for_it_to_end()
    {
        var s = new VoiceScene();
        s.Her.aI!.currentState = AIState.FoundYou;
        var threats = VoiceScene.Texts(EnemyVoiceLines.IWillPunish);
        LipSyncVoice? threat = null;
        // A laugh in a chase only sometimes becomes a threat, so it is tried up to 200 times.
        // Stopping her and zeroing the laugh timer before each try removes both things that would
        // block the next one.
        for (int tries = 0; tries < 200 && threat == null; tries++)
        {
            s.Face.lipSync!.Stop();
            s.Face.timeBeforeNextLaugh = 0f;
            s.Face.PlayRandomLaugh();
            // The threat is recognised by its text on the subtitle while she is playing, since the
            // call itself reports nothing.
            threat = s.Face.iwillpunish.FirstOrDefault(l => l.voiceline == s.Subtitle.Content && s.Face.IsPlaying);
        }
        Assert.NotNull(threat);
        // The link is used as an index into linkedVoices on the next line, so it must not be
        // negative.
        Assert.True(threat!.linkedVoice >= 0);
        var follow = s.Face.linkedVoices[threat.linkedVoice];

        // Still the threat half-way through, then the follow-up once it is over.
        s.World.StepSeconds(threat.clip!.Length * 0.5f);
        Assert.Equal(threat.voiceline, s.Subtitle.Content);
        Assert.True(s.StepUntilQuiet());
        // StepUntilQuiet returns on the first quiet tick; two more steps give the follow-up time
        // to start.
        s.World.Step(2);
        Assert.Equal(follow.voiceline, s.Subtitle.Content);
        Assert.Same(follow.clip, s.Face.lipSync!.Current);
    }

    [Fact]
    public void Laughs_outside_a_chase_are_plain_giggles_and_wait_their_turn()
    {
        var s = new VoiceScene();
        s.Her.aI!.currentState = AIState.Searching;
        s.Face.PlayRandomLaugh();
        Assert.StartsWith("voice_laugh_", s.Face.lipSync!.Current!.Name);
        Assert.Equal("", s.Subtitle.Content);
        // With the first laugh stopped, the refusal that follows comes from the laugh timer and
        // not from a clip still playing.
        s.Face.lipSync.Stop();
        s.Face.PlayRandomLaugh();
        Assert.False(s.Face.IsPlaying);
        // 3.1 s is enough for the wait between laughs to run out.
        s.World.StepSeconds(3.1f);
        s.Face.PlayRandomLaugh();
        Assert.True(s.Face.IsPlaying);
    }

    /// <summary>
    /// The level picks the entry in the angry lines: 0 and 2 give entry 0, 3 gives entry 2, and 4
    /// or more stays at entry 4, as level 9 shows.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 4)]
    [InlineData(9, 4)]
    public void A_said_angry_line_fits_the_level_and_raises_her_anger_by_one_for_twenty_seconds(int level, int line)
    {
        var s = new VoiceScene();
        var mood = s.Her.mood!;
        int before = mood.angerLevel;
        s.Face.PlayAngryVoice(level, false);
        Assert.Equal(EnemyVoiceLines.Angry[line].Text, s.Subtitle.Content);
        Assert.Equal(before + 1, mood.angerLevel);
        Assert.Equal(YandereMoodRules.TempAngerSeconds, mood.tempAnger);
    }

    [Fact]
    public void An_angry_line_skipped_over_another_line_leaves_her_anger_but_a_forced_one_raises_it()
    {
        var s = new VoiceScene();
        var mood = s.Her.mood!;
        s.Face.DontHide();
        string saying = s.Subtitle.Content;
        // The mood raises anger through her voice, unforced. As she is already talking, the line
        // is skipped and both the level and its timer stay at zero.
        mood.IncreaseAnger();
        Assert.Equal(0, mood.angerLevel);
        Assert.Equal(0f, mood.tempAnger);
        Assert.Equal(saying, s.Subtitle.Content);

        s.Face.PlayAngryVoice(0, true);
        Assert.Equal(1, mood.angerLevel);
        // The next raise is unforced again, so she has to finish first or it would be skipped like
        // the one above.
        Assert.True(s.StepUntilQuiet());
        // Through the mood, as the game raises it.
        mood.IncreaseAnger();
        Assert.Equal(2, mood.angerLevel);
    }

    [Fact]
    public void Counting_shows_its_own_line_without_the_whisper_that_other_lines_bring()
    {
        var s = new VoiceScene();
        for (int i = 0; i < 10; i++)
        {
            // Each line gets a background whisper to bring, so the silence checked below is due to
            // PlayCounting and not to a missing index.
            s.Face.countToTen[i].indexBack = 0;
            s.Face.PlayCounting(i);
            Assert.Equal(EnemyVoiceLines.CountToTen[i], s.Subtitle.Content);
            Assert.False(s.Sounds.wordsSource!.IsPlaying);
        }
        Assert.StartsWith("Ten... ready or not", s.Subtitle.Content);
        Assert.Equal(0, s.Plays("words_background_"));

        // The same line said as a taunt brings the whisper under it.
        s.Face.dontHide = new[] { s.Face.countToTen[9] };
        // The set now holds just this one line, so DontHide can pick no other and the whisper must
        // be the one with index 0.
        s.Face.DontHide();
        Assert.True(s.Sounds.wordsSource!.IsPlaying);
        Assert.Equal(1, s.Plays("words_background_0"));
    }

    [Fact]
    public void The_subtitle_stays_while_the_line_sounds_and_empties_when_she_is_quiet()
    {
        var s = new VoiceScene();
        s.Face.PlayAreYouOk();
        Assert.Contains("all right", s.Subtitle.Content);
        float length = s.Face.voices[7].clip!.Length;
        // The two steps bracket the end of the clip: 0.1 s before it the words are still up, 0.1 s
        // after it they are gone.
        s.World.StepSeconds(length - 0.1f);
        Assert.Contains("all right", s.Subtitle.Content);
        s.World.StepSeconds(0.2f);
        Assert.Equal("", s.Subtitle.Content);

        // A gasp over a line takes its words off the screen.
        s.Face.HeyYou();
        // The gasp cuts in on the line and has no words of its own, so the subtitle is empty
        // although she is still sounding.
        s.Face.PlayerSurprisedForce();
        Assert.Equal("", s.Subtitle.Content);
        Assert.True(s.Face.IsPlaying);
    }

    [Fact]
    public void The_crazy_stare_ends_when_her_gasp_does()
    {
        var s = new VoiceScene();
        var anim = s.Her.anim!;
        anim.SetBool("CrazyLook", true);
        s.Face.PlayFullCrazy();
        s.World.Step(3);
        // The stare has to hold while the gasp sounds, so that its end can be tied to the clip and
        // not to the call.
        Assert.True(anim.GetBool("CrazyLook"));
        Assert.True(s.StepUntilQuiet());
        s.World.Step(2);
        Assert.False(anim.GetBool("CrazyLook"));
    }

    [Fact]
    public void Lines_from_a_set_without_entries_are_skipped_with_one_log_line()
    {
        var s = new VoiceScene();
        s.Face.heyyou = Array.Empty<LipSyncVoice>();
        s.Face.HeyYou();
        s.Face.HeyYou();
        Assert.False(s.Face.IsPlaying);
        s.Face.angryVoice = Array.Empty<LipSyncVoice>();
        s.Face.PlayAngryVoice(0, false);
        // Anger rises even when there is no angry line to say, unlike when a line is skipped
        // because she is talking.
        Assert.Equal(1, s.Her.mood!.angerLevel);
        // Two calls were made on the empty set, yet it is logged once.
        Assert.Single(s.World.Log.Entries, e => e.Message.Contains("'heyyou'"));
    }
}
