using Afterbell.Content.Data.Items;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Items;

namespace Afterbell.Content.Keys;

/// <summary>Puts the key distribution into a level and gives the item database its key drop objects.</summary>
public static class KeyDistributionSetup
{
    public const string ObjectName = "DoorAndKeyManager";
    public const string StorageRoomName = "Storage";

    /// <summary>
    /// The manager wired to the level's rooms, with the key template; the dead body, head, kit, shoes and
    /// letters puzzle are set by the caller where the level has them.
    /// </summary>
    public static DoorAndKeyManager Add(World world, AIRoomManager rooms, AIInteractibleObject? powerSwitch, Transform? parent = null)
    {
        using (world.BeginLoad())
        {
            var manager = world.CreateObject(ObjectName, parent).AddComponent<DoorAndKeyManager>();
            manager.roomManager = rooms;
            manager.keyPrefab = KeyTemplate.Create(world);
            manager.keysToSpawn = 4;
            manager.storageRoom = rooms.rooms.FirstOrDefault(r => r.roomName == StorageRoomName)
                ?? world.FindObjectsOfType<AIRoom>().FirstOrDefault(r => r.roomName == StorageRoomName);
            manager.powerSwitch = powerSwitch;
            return manager;
        }
    }

    /// <summary>Gives every room key record a labelled key to drop, so a dropped key keeps its id and room.</summary>
    public static void SetKeyDropObjects(World world, InventoryScriptable database)
    {
        for (int id = 0; id < ItemDatabase.RoomKeys.Length && id < database.ItemDatabase.Count; id++)
            database.ItemDatabase[id].dropObject ??= KeyTemplate.CreateForRoom(world, id, ItemDatabase.RoomKeys[id]);
    }
}
