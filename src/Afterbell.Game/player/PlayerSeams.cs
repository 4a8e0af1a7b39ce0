using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Player;

/// <summary>What the player needs from the stalking enemy: her hooks, voice and perception.</summary>
public interface IPlayerEnemy
{
    Transform Transform { get; }
    /// <summary>Her head point; the camera turns at it when she attacks.</summary>
    Transform? headPos { get; }
    int angerLevel { get; }
    /// <summary>True while her perception is in the scare-the-player state.</summary>
    bool IsScaringPlayer { get; }
    void GetAngry();
    void StopAgent(bool stop);
    void PlayNeckBreakAnimation();
    void PlayAngryVoice(int angerLevel, bool force);
    bool DistanceReachedPlayerAndAI(float distance);
    bool playerLookingAt();

    // The death and knock-down sequences.
    /// <summary>Her thinking; the die sequence switches it off.</summary>
    bool isActive { get; set; }
    /// <summary>The hand the camera rides during the neck break.</summary>
    Transform? handTransToFollow { get; }
    /// <summary>She has an errand for the player's time on the floor (theft, power cut): they stay down longer.</summary>
    bool KeepsPlayerDown { get; }
    /// <summary>The front neck-stab kill runs its own death; a death by wounds must not start another.</summary>
    bool IsKillingFromFront { get; }
    void SetAnimationTrigger(string trigger);
    void SpawnBloodFx();
    void PutBloodMaterials();
    void PlayFinalMurderAnimation();
    void IWillKillYou();
    void PlayRandomLaughForce();
    void PlayAreYouOk();
    void PlayerSurprisedForce();
    /// <summary>What made her aware of the player in the chase now running; null while she is not on them.</summary>
    DeathCause? howSheFoundYou => null;
}

/// <summary>What the player's scripts need from the level's game manager.</summary>
public interface IPlayerGameManager
{
    bool isPaused { get; }
    /// <summary>The inventory component, handed out by the script hub.</summary>
    Component? inventoryScript { get; }
    void StartQuickTimeEvents();
    void ShowDeadPanel();
    /// <summary>The inventory drops the item and returns the object placed on the ground.</summary>
    GameObject? DropItemGroundAndGet(int itemId);
}

/// <summary>Read access to the config file's values (section, key), for settings that override the menus.</summary>
public interface IConfigValues
{
    bool ContainsSectionKey(string section, string key);
    string? GetValue(string section, string key);
}
