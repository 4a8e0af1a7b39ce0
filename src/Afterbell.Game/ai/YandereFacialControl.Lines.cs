/*
 * Turns each request into a line: Pick takes a random one from a set, At a fixed one, and Play or
 * PlayClip voices it with or without a subtitle. Requests differ in what may silence them: a line
 * still playing, a cooldown that FixedUpdate runs down, or nothing when forced. A missing line is
 * logged once and leaves her silent. Follow-up lines are not started by Play; the methods that
 * want them call StartLinked afterwards.
 */
using Afterbell.Engine;
using Afterbell.Game.Options;

namespace Afterbell.Game.AI;

// What the state machine asks her to say.
public sealed partial class YandereFacialControl
{
    /// <summary>
    /// There is no IsPlaying test, so this goes to the lip-sync player even in the middle of
    /// another line.
    /// </summary>
    public void HeyYou() => Play(Pick(heyyou, nameof(heyyou)));

    /// <summary>The detection sound on every request she can voice; the line itself at most once per cooldown unless forced.</summary>
    public void FoundYou(bool force)
    {
        // Done before the early returns, so the player's knowledge is recorded even when she says
        // nothing.
        if (aI != null && aI.playerLookingAt() && controller != null) controller.playerKnows = true;
        if (IsPlaying && !force) return;
        SoundManager.instance?.PlayRandomAIDetectedSound();
        // Two unforced requests 4 s apart, with her quiet at the second, give two detection sounds
        // but one line.
        if (foundYouTimer > 0f && !force) return;
        foundYouTimer = FoundYouCooldown;
        Play(Pick(foundYou, nameof(foundYou)));
    }

    public void DontHide() => Play(Pick(dontHide, nameof(dontHide)));

    public void NotHere() => Play(Pick(notHere, nameof(notHere)));

    public void PlayAreYouInTheRoom()
    {
        if (!IsPlaying) Play(Pick(youAreInRoom, nameof(youAreInRoom)));
    }

    public void There()
    {
        if (!IsPlaying) Play(Pick(there, nameof(there)), background: false);
    }

    public void PlayRandomLaugh()
    {
        if (timeBeforeNextLaugh > 0f) return;
        // "or" belongs to the pattern, so the roll applies to both states: about a quarter of
        // requests there go further, split evenly between threat and full laugh.
        if (World.Random.Value < 0.25f && aI?.currentState is AIState.FoundYou or AIState.Attacking)
        {
            if (World.Random.Value < 0.5f) PlayFullThreat();
            else PlayFullLaugh(false);
            return;
        }
        // The cooldown is spent even when she is talking and the laugh is dropped.
        timeBeforeNextLaugh = 3f;
        if (!IsPlaying) PlayClip(Pick(laughs, nameof(laughs)));
    }

    /// <summary>
    /// Neither checks nor restarts the laugh cooldown.
    /// </summary>
    public void PlayRandomLaughForce() => PlayClip(Pick(laughs, nameof(laughs)));

    public void PlayFullLaugh(bool force)
    {
        if (!force && timeBeforeNextLaugh > 0f) return;
        // Also holds back PlayRandomLaugh for 8 s, and restarts even if the laugh is then dropped.
        timeBeforeNextLaugh = 8f;
        if (IsPlaying && !force) return;
        Trigger("Laughing");
        PlayClip(fullLaugh);
    }

    public void PlayFullThreat()
    {
        if (IsPlaying) return;
        LipSyncVoice? played;
        if (PlayerHealth < 100f && World.Random.Value < 0.5f)
        {
            played = IWillPunishBlood();
            Trigger("Threat2");
        }
        else
        {
            played = IWillPunish();
            Trigger("Threat");
        }
        // With no line found, played is null and no follow-up starts.
        StartLinked(played);
    }

    private LipSyncVoice? IWillPunishBlood()
    {
        var line = At(iwillpunish, 2, nameof(iwillpunish));
        Play(line);
        return line;
    }

    private LipSyncVoice? IWillPunish()
    {
        bool angry = controller?.mood?.IsAngry() ?? false;
        var line = At(iwillpunish, angry ? World.Random.Range(0, 2) : 1, nameof(iwillpunish));
        Play(line);
        return line;
    }

    /// <summary>
    /// Unknown health counts as 100, which rules out the threat for a hurt player.
    /// </summary>
    private float PlayerHealth => controller?.playerChar?.hm?.Health ?? aI?.player?.hm?.Health ?? 100f;

    public void PlayRandomSurprise()
    {
        if (timeBeforeNextSurprise > 0f) return;
        timeBeforeNextSurprise = 5f;
        if (!IsPlaying) PlayClip(Pick(surprise, nameof(surprise)));
    }

    public void PlayerSurprisedForce() => PlayClip(Pick(surprise, nameof(surprise)));

    public void PlayFullCrazy()
    {
        PlayerSurprisedForce();
        // Must follow the gasp: the sequence waits for silence, so started earlier it could clear
        // CrazyLook at once.
        StartSequence(EndCrazyLookWhenQuiet());
    }

    /// <summary>Her anger rises only when the line is actually said.</summary>
    public void PlayAngryVoice(int angerLevel, bool force)
    {
        if (IsPlaying && !force) return;
        Trigger("Angry");
        int index = angerLevel >= 4 ? 4 : angerLevel == 3 ? 2 : 0;
        Play(At(angryVoice, index, nameof(angryVoice)));
        var mood = controller?.mood ?? GetComponent<YandereMoodController>();
        if (mood == null) Report("mood", "YandereFacialControl: no mood on her; the anger line raises nothing.");
        else mood.IncreaseAngerNumber();
    }

    public void IWillKillYou() => Play(At(angryVoice, 1, nameof(angryVoice)));

    public void PlayAreYouOk() => Play(At(voices, 7, nameof(voices)), background: false);

    public void PlayCounting(int index) => Play(At(countToTen, index, nameof(countToTen)), background: false);

    public void PlayFinalKillingSound()
    {
        // Three times in four a laugh without subtitle, otherwise a spoken line with its
        // follow-up.
        if (World.Random.Value < 0.75f)
        {
            PlayClip(fullLaugh);
            return;
        }
        var line = At(iwillpunish, 2, nameof(iwillpunish));
        Play(line);
        StartLinked(line);
    }

    /// <summary>The first of her lines with this exact subtitle.</summary>
    public void PlayVoice(string text)
    {
        // Null entries are skipped, and a text that matches nothing is dropped without a log
        // entry.
        foreach (var v in voices)
        {
            if (v?.voiceline != text) continue;
            Play(v, background: false);
            return;
        }
    }

    public void PlayNotAllow() => Play(notAllow);

    public void PlayWordBackground(int index)
    {
        // Negative means no whisper, as in LipSyncVoice.indexBack.
        if (index >= 0) SoundManager.instance?.PlayWordsBackGround(index);
    }
}
