/*
 * Implements the enemy voice without sound, appending the name of each requested line to one list
 * in call order. A test assigns it to her facial field before she acts and then checks which names
 * are present or absent.
 */
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.EnemyChase;

/// <summary>Her voice as a list of the lines asked for; nothing ever plays, so no line blocks another.</summary>
internal sealed class VoiceRecorder : IEnemyVoice
{
    public List<string> Lines { get; } = new();
    /// <summary>
    /// Constantly false, so code that waits for a line to finish is never held up.
    /// </summary>
    public bool IsPlaying => false;
    public void HeyYou() => Lines.Add(nameof(HeyYou));
    /// <summary>
    /// The force flag is dropped, so forced and unforced requests look the same in the list.
    /// </summary>
    public void FoundYou(bool force) => Lines.Add(nameof(FoundYou));
    public void DontHide() => Lines.Add(nameof(DontHide));
    public void NotHere() => Lines.Add(nameof(NotHere));
    public void PlayAreYouInTheRoom() => Lines.Add(nameof(PlayAreYouInTheRoom));
    public void There() => Lines.Add(nameof(There));
    public void PlayRandomLaugh() => Lines.Add(nameof(PlayRandomLaugh));
    public void PlayRandomLaughForce() => Lines.Add(nameof(PlayRandomLaughForce));
    public void PlayFullLaugh(bool force) => Lines.Add(nameof(PlayFullLaugh));
    public void PlayFullThreat() => Lines.Add(nameof(PlayFullThreat));
    public void PlayRandomSurprise() => Lines.Add(nameof(PlayRandomSurprise));
    public void PlayerSurprisedForce() => Lines.Add(nameof(PlayerSurprisedForce));
    public void PlayFullCrazy() => Lines.Add(nameof(PlayFullCrazy));
    /// <summary>
    /// The anger level is not recorded either; a test can tell that she spoke angrily, not how
    /// angrily.
    /// </summary>
    public void PlayAngryVoice(int angerLevel, bool force) => Lines.Add(nameof(PlayAngryVoice));
    public void IWillKillYou() => Lines.Add(nameof(IWillKillYou));
    public void PlayAreYouOk() => Lines.Add(nameof(PlayAreYouOk));
    public void PlayCounting(int index) => Lines.Add(nameof(PlayCounting));
    public void PlayFinalKillingSound() => Lines.Add(nameof(PlayFinalKillingSound));
}
