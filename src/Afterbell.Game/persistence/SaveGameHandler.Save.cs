using System.Globalization;
using System.Text.Json.Nodes;
using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.Persistence;

// Gathering happens on the main thread and only copies values; turning the document into text, encrypting
// it and writing it happen on the worker.
public sealed partial class SaveGameHandler
{
    /// <summary>A full save to a new slot (<paramref name="allData"/>) or the hand-over file. False when nothing was queued.</summary>
    public bool Save(bool allData)
    {
        if (allData && _objectsProblem != null)
        {
            Log.Error("Save Error: " + _objectsProblem + " Nothing was saved.");
            gameManager?.WarningMessage(SaveFailedMessage);
            return false;
        }
        var doc = Gather(allData);
        SaveGame(doc, betweenScenes: !allData);
        return true;
    }

    /// <summary>The hand-over to the next level: health, hand items and inventory.</summary>
    public void SaveNextSceneData() => Save(false);

    /// <summary>The pause menu's and the autosave's full save.</summary>
    public void SaveGame() => Save(true);

    /// <summary>The document as the night stands now.</summary>
    public JsonObject Gather(bool allData)
    {
        var doc = new JsonObject();
        if (allData)
        {
            doc[SaveDocument.Scene] = World.Scenes.ActiveScene;
            doc[SaveDocument.DateTime] = SaveSlots.Clock.GetLocalNow().DateTime.ToString(SaveSlots.DateFormat, CultureInfo.InvariantCulture);
        }
        doc[SaveDocument.PlayerData] = PlayerRecord(allData);
        doc[SaveDocument.ItemSwitcherData] = SwitcherRecord();
        doc[SaveDocument.InventoryData] = InventoryRecord();
        if (allData)
            foreach (var o in saveableObjects)
                doc[o.uniqueName] = o.GetObjectData();
        return doc;
    }

    private JsonObject PlayerRecord(bool allData)
    {
        var r = new JsonObject();
        var player = World.FindObjectOfType<PlayerController>();
        if (allData)
        {
            r["playerPosition"] = SaveValues.Vec3(player?.Transform.Position ?? default);
            r["cameraRotation"] = SaveValues.Vec2(Look(player)?.GetRotation() ?? default);
        }
        r["playerHealth"] = player?.GetComponent<HealthManager>()?.Health ?? 100f;
        if (allData) r["playerStance"] = player?.state ?? 0;
        return r;
    }

    private JsonObject SwitcherRecord()
    {
        if (switcher == null)
            return new JsonObject { [ItemSwitcher.ActiveItemKey] = -1, [ItemSwitcher.LightObjectKey] = -1, [ItemSwitcher.WeaponItemKey] = -1 };
        return SaveValues.ToObject(switcher.GetSaveData());
    }

    private JsonObject InventoryRecord()
    {
        var slots = new JsonObject();
        var list = inventory?.slots ?? new List<Items.InventorySlot>();
        for (int i = 0; i < list.Count; i++)
        {
            var data = list[i].itemData;
            slots["inv_slot_" + i] = data?.item == null
                ? JsonValue.Create("null")
                : new JsonObject { ["slotID"] = i, ["itemID"] = data.item.ID, ["itemAmount"] = data.m_amount };
        }
        return new JsonObject { ["inv_slots_count"] = list.Count, ["slotsData"] = slots };
    }

    private static MouseLook? Look(PlayerController? player) => player?.GetComponentInChildren<MouseLook>(true);

    /// <summary>Queues the write; the save notice shows when it has finished, a clear message when it failed.</summary>
    public void SaveGame(JsonObject doc, bool betweenScenes)
    {
        string? slot = null, previous = lastSave;
        string path;
        if (betweenScenes) path = SaveSlots.HandOverPath;
        else
        {
            slot = SaveWriter.ReserveSlot();
            lastSave = slot;
            path = Path.Combine(SaveSlots.Folder, slot);
        }
        var cipher = _cipher;
        var log = Log;
        Interlocked.Increment(ref _writing);
        SaveWriter.Enqueue(
            () => SaveFile.WriteAtomic(path, cipher.Encode(SaveDocument.Serialize(doc))),
            error =>
            {
                if (slot != null) SaveWriter.Release(path);
                _finished.Enqueue((slot, error, previous));
                Interlocked.Decrement(ref _writing);
            });
    }
}
