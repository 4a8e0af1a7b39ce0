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
        if (IsRestoring)
        {
            Log.Warning("Save: the level is still being restored; nothing was saved.");
            return false;
        }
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
        var player = Player();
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

    private PlayerController? _player;
    private MouseLook? _look;

    // Looked up once: a save must not search the whole scene on the main thread.
    private PlayerController? Player() => _player is { IsDestroyed: false } ? _player : _player = World.FindObjectOfType<PlayerController>();

    private MouseLook? Look(PlayerController? player)
    {
        if (player == null) return null;
        if (_look is { IsDestroyed: false } && _look.Transform.Root == player.Transform) return _look;
        return _look = player.GetComponentInChildren<MouseLook>(true);
    }

    /// <summary>
    /// Queues the write; the save notice shows when it has finished, a clear message when it failed. The
    /// slot's number is taken on the worker, just before its write, so the main thread never lists the folder.
    /// </summary>
    public void SaveGame(JsonObject doc, bool betweenScenes)
    {
        var cipher = _cipher;
        var folder = SaveSlots.Folder;
        var handOver = SaveSlots.HandOverPath;
        Interlocked.Increment(ref _writing);
        string? slot = null;
        SaveWriter.Enqueue(
            () =>
            {
                var text = cipher.Encode(SaveDocument.Serialize(doc));
                string path = handOver;
                if (!betweenScenes)
                {
                    slot = SaveWriter.ReserveSlot();
                    path = Path.Combine(folder, slot);
                }
                try { SaveFile.WriteAtomic(path, text); }
                catch when (betweenScenes)
                {
                    // An older hand-over file left standing would hand the next level what the player
                    // carried a level ago: better to arrive with nothing, and be told.
                    SaveFile.TryDelete(path);
                    throw;
                }
                if (betweenScenes) SaveFile.TryHide(path);
            },
            error =>
            {
                if (slot != null) SaveWriter.Release(Path.Combine(folder, slot));
                // Counted as writing until the main thread has taken the outcome, so whoever waits on it
                // sees the new slot name too.
                _finished.Enqueue((slot ?? (betweenScenes ? SaveSlots.HandOverFileName : "a new slot"), slot, error));
            });
    }
}
