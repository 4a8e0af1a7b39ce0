namespace Afterbell.Game.AI;

/// <summary>
/// Her voice: which line plays and whether it may. Every line has its own cooldowns and most skip while
/// another line plays; "forced" requests play regardless.
/// </summary>
public interface IEnemyVoice
{
    bool IsPlaying { get; }
    void HeyYou();
    void FoundYou(bool force);
    void DontHide();
    void NotHere();
    void PlayAreYouInTheRoom();
    void There();
    void PlayRandomLaugh();
    void PlayRandomLaughForce();
    void PlayFullLaugh(bool force);
    void PlayFullThreat();
    void PlayRandomSurprise();
    void PlayerSurprisedForce();
    /// <summary>A forced gasp; the "CrazyLook" stare ends when it does.</summary>
    void PlayFullCrazy();
    /// <summary>An angry line for the level; when it plays, her anger rises by one.</summary>
    void PlayAngryVoice(int angerLevel, bool force);
    void IWillKillYou();
    void PlayAreYouOk();
    /// <summary>Counting line <paramref name="index"/> (0 says "one").</summary>
    void PlayCounting(int index);
    void PlayFinalKillingSound();
}
