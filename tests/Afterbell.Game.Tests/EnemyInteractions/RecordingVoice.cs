/*
 * Stands in for her voice in the tests: each call is logged under a short name and starts a timer
 * on the game clock, so code waiting for a line to end works without sound. Several calls share
 * one name, such as the laughs, and force flags and anger levels are dropped, so a test can tell
 * the kind of line but not its variant.
 */
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.EnemyInteractions;

/// <summary>A voice that logs every line asked of it; each line "plays" for <see cref="LineSeconds"/> of game time.</summary>
internal sealed class RecordingVoice : Component, IEnemyVoice
{
    public float LineSeconds = 0.5f;
    public readonly List<string> Lines = new();
    /// <summary>
    /// Below any game time, so nothing plays before the first line.
    /// </summary>
    private float _until = -1f;

    public bool IsPlaying => Time.Time < _until;
    public int Count(string line) => Lines.Count(l => l == line);

    private void Say(string line)
    {
        Lines.Add(line);
        // A new line replaces the end time instead of queuing: spoken at 2.0 s with 0.5 s lines,
        // it plays until 2.5 s whatever came before.
        _until = Time.Time + LineSeconds;
    }

    public void HeyYou() => Say(nameof(HeyYou));
    public void FoundYou(bool force) => Say(nameof(FoundYou));
    public void DontHide() => Say(nameof(DontHide));
    public void NotHere() => Say(nameof(NotHere));
    public void PlayAreYouInTheRoom() => Say("youAreInRoom");
    public void There() => Say(nameof(There));
    public void PlayRandomLaugh() => Say("Laugh");
    public void PlayRandomLaughForce() => Say("Laugh");
    public void PlayFullLaugh(bool force) => Say("Laugh");
    public void PlayFullThreat() => Say("Threat");
    public void PlayRandomSurprise() => Say("Surprise");
    public void PlayerSurprisedForce() => Say("Surprise");
    public void PlayFullCrazy() => Say("Crazy");
    public void PlayAngryVoice(int angerLevel, bool force) => Say("Angry");
    public void IWillKillYou() => Say(nameof(IWillKillYou));
    public void PlayAreYouOk() => Say(nameof(PlayAreYouOk));
    /// <summary>
    /// The index is part of the name, so tests can tell the first number, Count0, from the rest.
    /// </summary>
    public void PlayCounting(int index) => Say("Count" + index);
    public void PlayFinalKillingSound() => Say("FinalKill");
}
