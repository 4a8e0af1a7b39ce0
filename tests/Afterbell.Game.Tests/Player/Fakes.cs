/*
 * Test doubles for the game manager, the enemy and the config values, which the player code
 * reaches through interfaces. Tests set public fields to choose the answers and read counters or a
 * call list to see what the player asked for. Members that have neither give a fixed answer or do
 * nothing.
 */
using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Player;

/// <summary>A game manager whose inventory drops keys as objects named after their id.</summary>
internal sealed class FakeGameManager : Component, IPlayerGameManager
{
    public bool paused;
    public int quickTimeEvents, deadPanels;
    public bool isPaused => paused;
    public Component? inventoryScript => null;
    public void StartQuickTimeEvents() => quickTimeEvents++;
    public void ShowDeadPanel() => deadPanels++;
    /// <summary>
    /// Creates a real object in the world, so the player has something to remember as dropped; id 3
    /// becomes "Key 3", the name that tests look for.
    /// </summary>
    public GameObject? DropItemGroundAndGet(int itemId) => World.CreateObject("Key " + itemId);
}

/// <summary>
/// Anger and its voice have counters of their own, while the attack and animation calls go into one
/// list that keeps their order.
/// </summary>
internal sealed class FakeEnemy : Component, IPlayerEnemy
{
    public bool scaring;
    public int angry, angryVoices;
    public Transform? head = null;
    public Transform? headPos => head;
    public int angerLevel => 2;
    public bool IsScaringPlayer => scaring;
    public void GetAngry() => angry++;
    /// <summary>
    /// StopAgent and the neck break leave no trace, so a test cannot tell from this object whether
    /// they were called.
    /// </summary>
    public void StopAgent(bool stop) { }
    public void PlayNeckBreakAnimation() { }
    public void PlayAngryVoice(int level, bool force) => angryVoices++;
    public bool DistanceReachedPlayerAndAI(float distance) => false;
    public bool playerLookingAt() => false;
    public bool isActive { get; set; } = true;
    public Transform? hand = null;
    public Transform? handTransToFollow => hand;
    public bool keepsDown = false;
    public bool KeepsPlayerDown => keepsDown;
    public bool IsKillingFromFront => false;
    public List<string> calls = new();
    /// <summary>
    /// The prefix sets triggers apart from the method names in the same list and keeps the argument
    /// readable.
    /// </summary>
    public void SetAnimationTrigger(string trigger) => calls.Add("trigger " + trigger);
    public void SpawnBloodFx() => calls.Add(nameof(SpawnBloodFx));
    public void PutBloodMaterials() => calls.Add(nameof(PutBloodMaterials));
    public void PlayFinalMurderAnimation() => calls.Add(nameof(PlayFinalMurderAnimation));
    public void IWillKillYou() => calls.Add(nameof(IWillKillYou));
    public void PlayRandomLaughForce() => calls.Add(nameof(PlayRandomLaughForce));
    public void PlayAreYouOk() => calls.Add(nameof(PlayAreYouOk));
    public void PlayerSurprisedForce() => calls.Add(nameof(PlayerSurprisedForce));
}

internal sealed class FakeConfig : Component, Afterbell.Game.Player.IConfigValues
{
    public string? sensitivity;
    /// <summary>
    /// The one key known here exists only while sensitivity is not null. GetValue asks this method
    /// first, so the two cannot disagree.
    /// </summary>
    public bool ContainsSectionKey(string section, string key) => section == "Game" && key == "Sensitivity" && sensitivity != null;
    public string? GetValue(string section, string key) => ContainsSectionKey(section, key) ? sensitivity : null;
}
