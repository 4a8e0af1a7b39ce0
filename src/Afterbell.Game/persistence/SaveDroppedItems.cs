/*
 * Carries loose pickups across a save as numbered entries in one record. OnSave scans the world,
 * filters the pickups and writes item_0 upwards plus a count; OnLoad walks that count and spawns
 * each entry from the inventory's drop templates. Only id, amount, position and rotation survive,
 * everything else comes from the template. OnSave stores vectors, while OnLoad expects them as
 * maps with x, y and z.
 */
using System.Globalization;
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Items;

namespace Afterbell.Game.Persistence;

/// <summary>
/// Things the player dropped: copies made during the night carry no save object of their own, so this keeps
/// each one still lying (not the room keys, which have their own record) and lays it again on loading.
/// </summary>
public sealed class DroppedItemsRecord : Component
{
    public const string CountKey = "count";

    public void OnSave(Dictionary<string, object> record)
    {
        int n = 0;
        foreach (var pickup in World.FindObjectsOfType<InventoryItem>())
        {
            var o = pickup.GameObject;
            // Recording an object that is restored elsewhere would lay a second copy on loading.
            if (o.GetComponent<SaveObject>() != null || o.GetComponent<KeyNameTag>() != null) continue;
            if (pickup.ItemType != InventoryItem.Type.InventoryItem || o.Transform.Root.GameObject.CompareTag("Player")) continue;
            var colliders = o.GetComponents<Collider>();
            // A pickup whose colliders are all disabled is skipped; one with no collider at all is
            // kept.
            if (colliders.Length > 0 && !colliders.Any(c => c.Enabled)) continue;
            // The number advances only for kept pickups, so keys have no gaps: with the second of
            // three filtered out, item_0 and item_1 remain and the count is 2.
            record["item_" + n++] = new Dictionary<string, object>
            {
                ["id"] = pickup.InventoryID,
                ["amount"] = pickup.Amount,
                ["position"] = o.Transform.Position,
                ["eulerAngles"] = o.Transform.EulerAngles,
            };
        }
        // Written even when zero, as OnLoad does nothing without it.
        record[CountKey] = n;
    }

    public void OnLoad(Dictionary<string, object> record)
    {
        var inventory = World.FindObjectOfType<Inventory>(true);
        if (inventory == null || !record.TryGetValue(CountKey, out var c)) return;
        int count = Convert.ToInt32(c, CultureInfo.InvariantCulture);
        for (int i = 0; i < count; i++)
        {
            if (!record.TryGetValue("item_" + i, out var v) || v is not Dictionary<string, object> entry) continue;
            int id = Int(entry, "id", -1), amount = Math.Max(1, Int(entry, "amount", 1));
            var item = inventory.GetItem(id);
            // An amount of 3 uses the pack object if the item has one, otherwise the single drop
            // object; an amount of 1 goes straight to the single one. An unknown id leaves this
            // null.
            var template = amount >= 2 && item?.packDropObject != null ? item.packDropObject : item?.dropObject;
            if (item == null || template == null)
            {
                Log.Warning($"Load: a dropped item {id} has nothing to lay down; it is left out.");
                continue;
            }
            var at = Vec(entry, "position");
            var spawned = World.Instantiate(template, at, MathUtil.Euler(Vec(entry, "eulerAngles")));
            spawned.Name = "Drop_" + template.Name;
            spawned.SetActive(true);
            // Overwrites the template's own values so the pickup holds the saved id and amount,
            // and its type passes the filter in OnSave next time.
            if (spawned.GetComponent<InventoryItem>() is { } pickup)
            {
                pickup.disableType = InventoryItem.DisableType.Destroy;
                pickup.ItemType = InventoryItem.Type.InventoryItem;
                pickup.InventoryID = id;
                pickup.Amount = amount;
            }
            // It lay still when saved: it must not fall through or roll off again.
            if (spawned.GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// Convert accepts whichever numeric type the record holds; the fallback covers a missing key.
    /// </summary>
    private static int Int(Dictionary<string, object> d, string k, int fallback)
        => d.TryGetValue(k, out var v) ? Convert.ToInt32(v, CultureInfo.InvariantCulture) : fallback;

    private static Vector3 Vec(Dictionary<string, object> d, string k)
    {
        // A missing or differently shaped vector gives zero, and a missing component counts as 0:
        // x 2 and z 5 alone become (2, 0, 5).
        if (!d.TryGetValue(k, out var v) || v is not Dictionary<string, object> o) return Vector3.Zero;
        float F(string c) => o.TryGetValue(c, out var x) ? Convert.ToSingle(x, CultureInfo.InvariantCulture) : 0f;
        return new Vector3(F("x"), F("y"), F("z"));
    }
}
