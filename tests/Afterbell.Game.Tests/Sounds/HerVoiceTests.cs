/*
 * Checks which clip, subtitle and background sound follow when her face or sound component is
 * asked for a line. VoiceScene supplies her, the subtitle and a recorder of played clips, and the
 * tests step its world to let lines end and delays run out. The last test builds a bare world
 * instead, to read the errors logged when voice data is missing.
 */
using Afterbell.Content.Enemy;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Tests.Voice;

namespace Afterbell.Game.Tests.Sounds;

/// <summary>The lines and noises of hers that the camera sequences and her body ask for.</summary>
[Collection("Statics")]
public class HerVoiceTests
{
    [Fact]
    public void The_final_kill_is_mostly_the_long_laugh_and_otherwise_the_bloody_threat_with_its_follow_up_after_it()
    {
        var s = new VoiceScene();
        int laughs = 0, threats = 0;
        const int tries = 200;
        for (int i = 0; i < tries; i++)
        {
            // Stopped before each try, so that Current can only come from the call that follows.
            s.Face.lipSync!.Stop();
            s.Face.PlayFinalKillingSound();
            var clip = s.Face.lipSync.Current!;
            // The laugh has no words, so the subtitle must be empty, even after a threat in an
            // earlier try.
            if (clip == s.Face.fullLaugh!.clip) { laughs++; Assert.Equal("", s.Subtitle.Content); }
            else
            {
                threats++;
                Assert.Equal(s.Face.iwillpunish[2].clip, clip);
                Assert.Equal(EnemyVoiceLines.IWillPunish[2].Text, s.Subtitle.Content);
            }
        }
        // Of 200 tries, 130 to 170 must be laughs, a band around three in four.
        Assert.InRange(laughs / (float)tries, 0.65f, 0.85f);
        Assert.Equal(tries, laughs + threats);

        // The threat's follow-up comes once it has been said.
        s.Face.lipSync!.Stop();
        // The choice is random, so it is asked again until the threat comes up; the follow-up
        // belongs to that line only.
        while (s.Face.lipSync.Current != s.Face.iwillpunish[2].clip)
        {
            s.Face.lipSync.Stop();
            s.Face.PlayFinalKillingSound();
        }
        Assert.True(s.StepUntilQuiet());
        var follow = EnemyVoiceLines.Linked[EnemyVoiceLines.IWillPunish[2].Link].Text;
        // The follow-up is not there the moment she falls quiet; it gets two frames to start.
        s.World.Step(2);
        Assert.Equal(follow, s.Subtitle.Content);
    }

    [Fact]
    public void Asking_if_the_player_is_all_right_never_brings_a_whisper_but_the_kill_line_does_when_it_has_one()
    {
        var s = new VoiceScene();
        s.Face.voices[7].indexBack = 0;
        s.Face.PlayAreYouOk();
        Assert.Equal(EnemyVoiceLines.Voices[7].Text, s.Subtitle.Content);
        Assert.False(s.Sounds.wordsSource!.IsPlaying);

        Assert.True(s.StepUntilQuiet());
        s.Face.angryVoice[1].indexBack = 1;
        s.Face.IWillKillYou();
        Assert.Equal(EnemyVoiceLines.Angry[1].Text, s.Subtitle.Content);
        Assert.Equal(1, s.Plays("words_background_1"));
    }

    /// <summary>
    /// The second row differs from the first only in its capital letter, so the match is
    /// case-sensitive. A text that is not found leaves her silent and the subtitle empty.
    /// </summary>
    [Theory]
    [InlineData("Do you like my school?", true)]
    [InlineData("do you like my school?", false)]
    [InlineData("Found you!", false)]
    public void A_line_is_found_by_its_exact_text_among_her_voices_only(string text, bool said)
    {
        var s = new VoiceScene();
        s.Face.PlayVoice(text);
        Assert.Equal(said, s.Face.IsPlaying);
        Assert.Equal(said ? text : "", s.Subtitle.Content);
    }

    [Fact]
    public void Gasps_wait_five_seconds_between_them_and_starting_to_stalk_a_player_who_knows_brings_one()
    {
        var s = new VoiceScene();
        var sounds = s.Her.GetComponent<YandereSounds>()!;
        s.Face.PlayRandomSurprise();
        // Asked for again at once, within the five seconds, so it is dropped and the count stays
        // at one.
        s.Face.PlayRandomSurprise();
        Assert.Equal(1, s.Plays("voice_gasp_"));
        s.World.StepSeconds(5.1f);
        s.Face.PlayRandomSurprise();
        Assert.Equal(2, s.Plays("voice_gasp_"));

        // Into stalking while the player does not know: nothing; knowing, one gasp as she starts, not every frame.
        s.World.StepSeconds(5.1f);
        s.Her.aI!.currentState = AIState.Stalking;
        s.World.Step(3);
        Assert.Equal(2, s.Plays("voice_gasp_"));
        // One frame outside stalking, so that setting the state again counts as a new start.
        s.Her.aI.currentState = AIState.Searching;
        s.World.Step(1);
        s.Her.playerKnows = true;
        s.Her.aI.currentState = AIState.Stalking;
        s.World.Step(1);
        s.Her.aI.currentState = AIState.Stalking;
        // Ten more frames in which a gasp for each frame, rather than for the start, would have to
        // show itself.
        s.World.Step(10);
        Assert.Equal(3, s.Plays("voice_gasp_"));
        Assert.True(sounds.lastSurprise);
    }

    [Fact]
    public void The_angry_door_sounds_a_second_after_it_is_asked_for()
    {
        var s = new VoiceScene();
        var sounds = s.Her.GetComponent<YandereSounds>()!;
        sounds.PlayAngryDoorSound();
        s.World.StepSeconds(0.9f);
        Assert.Equal(0, s.Plays(HuntSounds.AngryDoor));
        // 0.9 s and 0.2 s bring the time to 1.1 s, just past the one-second delay.
        s.World.StepSeconds(0.2f);
        var door = Assert.Single(s.Recorder.Plays, p => p.ClipName == HuntSounds.AngryDoor);
        Assert.Equal(sounds.source!.Name, door.SourceName);
    }

    [Fact]
    public void Missing_follow_ups_a_missing_refusal_and_a_link_past_the_follow_ups_are_reported_at_start()
    {
        // Exceptions are rethrown here, so the missing data has to be logged without throwing, or
        // the step below would end the test.
        var w = new World(3) { RethrowExceptions = true };
        var go = w.CreateObject("Her");
        var face = go.AddComponent<YandereFacialControl>();
        // Everything is filled in first, so the two fields emptied below are the ones under test.
        EnemyVoiceLines.Fill(face);
        face.linkedVoices = Array.Empty<LipSyncVoice>();
        face.notAllow = null;
        w.Step(1);
        var errors = w.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Contains(errors, m => m.Contains("'linkedVoices'"));
        Assert.Contains(errors, m => m.Contains("refusal"));
        // Each threat names a follow-up that is not there.
        Assert.Equal(3, errors.Count(m => m.Contains("is followed by line")));
    }
}
