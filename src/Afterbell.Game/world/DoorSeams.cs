using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>
/// What doors need from the stalking enemy: her perception, mood and hooks. Found in the scene at start;
/// a level without her leaves doors working on their own.
/// </summary>
public interface IDoorEnemy
{
    /// <summary>Straight-line distance to the player is below <paramref name="distance"/>.</summary>
    bool DistanceReachedPlayerAndAI(float distance);
    float GetPlayerDistance();
    bool IsEnraged();
    /// <summary>She waits in a dark room or hides in a locker, so an unlock nearby wakes her.</summary>
    bool IsLyingInWait { get; }
    void AlertToPlayerPosition(bool force, bool run);
    /// <summary>Names the door before the alert it raises, so she can tell what gave the player away.</summary>
    void HeardDoor(string door) { }
    void SlamOnPlayerFace();
    void TriggerDoorOpenCloseEvent();
}
