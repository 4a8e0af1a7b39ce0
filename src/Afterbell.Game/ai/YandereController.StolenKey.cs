using Afterbell.Engine;

namespace Afterbell.Game.AI;

// The key she took on a push: whatever cuts her errand short, the key is put down where the player can find it.
public sealed partial class YandereController
{
    /// <summary>She is still on her way to hide the key: choosing the room, walking there, or opening a door on the way.</summary>
    private bool OnKeyErrand => State switch
    {
        AIState.HideTheKey => true,
        AIState.MoveToLocation => slowDownType == SlowDownType.StealKey,
        AIState.InteractingWithDoor => aI?.prevState == AIState.MoveToLocation && slowDownType == SlowDownType.StealKey,
        _ => false,
    };

    // Run on every physics tick, asleep or not: a forced alert, a chase or the player's death leaves her holding
    // a key that is switched off, and no door could be opened with it again.
    private void KeepStolenKeyInTheLevel(bool running)
    {
        var key = stolenKey;
        if (key == null || running && OnKeyErrand) return;
        stolenKey = null;
        if (key.IsDestroyed) return;
        if (slowDownType == SlowDownType.StealKey) slowDownType = SlowDownType.Normal;
        var here = lastFloorTag is { aiFloorType: AIFloor.Room, room: { isLockedRoom: false } r } && r.keySpawnPoints.Any(p => p != null) ? r : null;
        var room = here ?? hideRoom;
        var at = room != null ? KeySpotIn(room) : Transform.Position;
        Log.Info($"Her errand with the stolen key ended in {State}; she leaves it in {room?.roomName ?? "the hall"} at {at}.");
        PutKeyDown(key, at);
    }
}
