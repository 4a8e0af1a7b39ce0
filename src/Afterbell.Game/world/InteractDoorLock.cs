using System.Runtime.CompilerServices;
using Afterbell.Engine;
using Afterbell.Game.Items;

namespace Afterbell.Game.Interactive;

/// <summary>
/// The lock state of a door as the key distribution and the interaction ray see it. The doors keep it in
/// their own fields once they carry a lock; until then it is held here beside each door.
/// </summary>
public static class InteractDoorLock
{
    private sealed class State
    {
        public bool Locked;
        public int KeyId = -1;
        public bool FoundLocked;
    }

    private static readonly ConditionalWeakTable<DynamicObject, State> States = new();

    /// <summary>Locks the door with the key of item id <paramref name="keyId"/>.</summary>
    public static void Lock(DynamicObject door, int keyId)
    {
        var s = States.GetOrCreateValue(door);
        s.Locked = true;
        s.KeyId = keyId;
    }

    public static void Unlock(DynamicObject door) => States.GetOrCreateValue(door).Locked = false;

    /// <summary>The door is locked (its use type is a key lock and no key has opened it yet).</summary>
    public static bool IsLocked(DynamicObject door) => States.TryGetValue(door, out var s) && s.Locked;

    public static int KeyId(DynamicObject door) => States.TryGetValue(door, out var s) ? s.KeyId : -1;

    /// <summary>Someone tried the door while it was locked.</summary>
    public static bool FoundLocked(DynamicObject door) => States.TryGetValue(door, out var s) && s.FoundLocked;

    public static void MarkFoundLocked(DynamicObject door) => States.GetOrCreateValue(door).FoundLocked = true;

    /// <summary>The inventory holds the door's key.</summary>
    public static bool CheckHasKey(DynamicObject door, Inventory? inventory)
    {
        int id = KeyId(door);
        return id >= 0 && inventory != null && inventory.CheckItemIDInventory(id);
    }
}
