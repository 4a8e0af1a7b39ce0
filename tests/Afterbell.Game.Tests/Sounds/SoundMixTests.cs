/*
 * Follows the volumes that SoundManager gives its calm, chase and danger layers as a chase, an
 * attack or background words come and go. The tests start from the settled state that Calm()
 * checks, set flags on the enemy or the player, step the world and read the sources. Fades are
 * judged by elapsed steps, so the expected numbers depend on the fixed tick. The last two tests
 * cover the words source and the one-shots.
 */
using Afterbell.Engine;
using Afterbell.Game.Options;
using Afterbell.Game.Tests.Voice;

namespace Afterbell.Game.Tests.Sounds;

[Collection("Statics")]
public class SoundMixTests
{
    /// <summary>
    /// Length of one world step in seconds; the fade figures below are worked out from it.
    /// </summary>
    private const float Tick = 0.02f;

    private static (VoiceScene S, AudioSource Calm, AudioSource Music, AudioSource Danger) Calm()
    {
        var s = new VoiceScene();
        // Gives the calm layer time to reach its full level, so that later fades start from a
        // known volume.
        s.World.StepSeconds(0.4f);
        var sm = s.Sounds;
        Assert.Same(sm, SoundManager.instance);
        Assert.Same(s.Her, sm.aicontroller);
        Assert.Equal(SoundManager.LayerVolume, sm.source!.Volume, 4);
        Assert.Equal(0f, sm.music!.Volume);
        Assert.False(sm.danger!.Enabled);
        return (s, sm.source, sm.music, sm.danger);
    }

    [Fact]
    public void A_chase_that_starts_while_words_play_lets_both_layers_fall_until_the_words_end()
    {
        var (s, calm, music, _) = Calm();
        s.Sounds.PlayWordsBackGround(0);
        s.Her.inChase = true;
        s.Her.playerKnows = true;
        float words = s.Sounds.wordsBackground[0].Length;
        // Makes sure that the check 0.1 s into the fade still falls within the words.
        Assert.True(words > 1f);

        s.World.StepSeconds(0.1f);
        Assert.Equal(0.1f, calm.Volume, 3);
        Assert.Equal(0f, music.Volume);
        // Checked step by step, so even a brief rise of the chase music under the words would
        // fail.
        while (s.Sounds.wordsSource!.IsPlaying)
        {
            Assert.Equal(0f, music.Volume);
            s.World.Step(1);
        }
        Assert.Equal(0f, calm.Volume);
        s.World.StepSeconds(0.1f);
        // The rise is counted from the end of the words, not from the start of the chase: about
        // 0.1 after 0.1 s, give or take one step.
        Assert.InRange(music.Volume, 0.08f, 0.12f);
        s.World.StepSeconds(0.2f);
        Assert.Equal(SoundManager.LayerVolume, music.Volume, 4);
        Assert.Equal(0f, calm.Volume);
    }

    [Fact]
    public void An_attack_in_a_chase_cuts_the_layers_brings_the_sting_up_in_a_fifth_of_a_second_and_drops_it_in_a_tenth()
    {
        var (s, calm, music, danger) = Calm();
        s.Her.inChase = true;
        s.Her.playerKnows = true;
        s.World.StepSeconds(0.4f);
        Assert.Equal(SoundManager.LayerVolume, music.Volume, 4);

        s.Player.attacked = true;
        // A single step must silence both layers outright, with no fade.
        s.World.Step(1);
        Assert.Equal(0f, calm.Volume);
        Assert.Equal(0f, music.Volume);
        Assert.True(danger.Enabled);
        Assert.True(danger.IsPlaying);
        // The sting rises by 5 per second, so one step of 0.02 s gives 0.1.
        Assert.Equal(5f * Tick, danger.Volume, 4);
        // One of the ten steps of the rise has been taken; the nine left bring it from 0.1 to 1.
        s.World.StepSeconds(0.2f - Tick - 0.001f);
        Assert.Equal(1f, danger.Volume, 3);
        s.World.StepSeconds(0.3f);
        Assert.Equal(1f, danger.Volume);
        Assert.Equal(0f, music.Volume);

        s.Player.attacked = false;
        // Three steps at 10 per second take off 0.6 and leave about 0.4. The two steps after them
        // reach zero, where the source must also be disabled.
        s.World.StepSeconds(0.06f);
        Assert.True(danger.Enabled);
        Assert.InRange(danger.Volume, 0.35f, 0.45f);
        s.World.StepSeconds(0.04f);
        Assert.Equal(0f, danger.Volume);
        Assert.False(danger.Enabled);
        Assert.False(danger.IsPlaying);
        // The chase music comes back at its own pace, from the moment the attack ends.
        Assert.InRange(music.Volume, 0.08f, 0.12f);
    }

    [Fact]
    public void Words_only_start_on_a_silent_words_source_and_bad_indices_are_ignored()
    {
        var (s, _, _, _) = Calm();
        s.Sounds.PlayWordsBackGround(1);
        // Comes in the same step as the call before it, while that clip still occupies the source,
        // so it is dropped and not queued.
        s.Sounds.PlayWordsBackGround(2);
        s.Sounds.PlayWordsBackGround(-1);
        s.Sounds.PlayWordsBackGround(99);
        Assert.Equal(1, s.Plays("words_background_1"));
        Assert.Equal(0, s.Plays("words_background_2"));
    }

    [Fact]
    public void The_one_shots_play_their_clips_on_the_misc_source()
    {
        var (s, _, _, _) = Calm();
        var sm = s.Sounds;
        // Discards whatever was recorded while the scene settled, so that only the calls below are
        // counted.
        s.Recorder.Clear();
        sm.PlayRandomStab();
        sm.PlaySlice();
        sm.PlayNeckStab();
        sm.PlayGotNeckStabbed();
        sm.PlayFear();
        sm.PlayDoorSlam();
        sm.DoorBanging();
        sm.PlayPowerSwitch();
        sm.PlayHealthPack();
        sm.PutShoesOnSound();
        sm.PlayJumpScare();
        sm.PlayRandomGlassStepSound();
        sm.PlayTableSlide();
        sm.PlayRandomAIDetectedSound();
        var plays = s.Recorder.Plays.ToList();
        // Fourteen calls leave thirteen plays, so one of them records none here. Adding a one-shot
        // that plays means raising this count and the distinct count below.
        Assert.Equal(13, plays.Count);
        Assert.All(plays, p => Assert.Equal("Misc", p.SourceName));
        Assert.Equal(13, plays.Select(p => p.ClipName).Distinct().Count());
        sm.StopPlayingMisc();
        Assert.False(sm.misc!.IsPlaying);
    }
}
