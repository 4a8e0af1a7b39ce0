using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Engine;
using Afterbell.Game.Items;

namespace Afterbell.Content.Props;

/// <summary>The revolver and boxes of its rounds as pick-ups; taking the revolver draws it.</summary>
public static class RevolverPickups
{
    public const int RoundsPerBox = 6;

    /// <summary>The revolver lying on its side at <paramref name="position"/>.</summary>
    public static GameObject Place(World world, Transform parent, Vector3 position, float yaw = 0f)
    {
        var record = ItemDatabase.Create().ItemDatabase[ItemIds.Revolver];
        var go = ItemObjects.Pickup(world, parent, ItemIds.Revolver, record, position, yaw);
        var item = go.GetComponent<InventoryItem>()!;
        item.ItemType = InventoryItem.Type.WeaponItem;
        item.weaponType = InventoryItem.WeaponType.Weapon;
        item.WeaponID = SwitcherIds.Revolver;
        return go;
    }

    /// <summary>A cardboard box of rounds, added to the spare stack when taken.</summary>
    public static GameObject Rounds(World world, Transform parent, Vector3 position, int amount = RoundsPerBox, float yaw = 0f)
    {
        var record = ItemDatabase.Create().ItemDatabase[ItemIds.RevolverRounds];
        var go = ItemObjects.Pickup(world, parent, ItemIds.RevolverRounds, record, position, yaw);
        var item = go.GetComponent<InventoryItem>()!;
        item.ItemType = InventoryItem.Type.WeaponItem;
        item.weaponType = InventoryItem.WeaponType.Ammo;
        item.WeaponID = SwitcherIds.Revolver;
        item.Amount = amount;
        return go;
    }
}
