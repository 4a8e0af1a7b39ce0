using System.Collections;
using System.Text.Json.Nodes;
using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.Persistence;

// Restoring waits one frame after the level's start steps: the key distribution has locked its rooms and
// laid its keys, the inventory has its slots, so the saved state goes over them and stays.
public sealed partial class SaveGameHandler
{
    /// <summary>The saved state is not back yet: a save now would write the level as built.</summary>
    public bool IsRestoring { get; private set; }

    private IEnumerator RestoreAfterStart(LevelStart start)
    {
        IsRestoring = true;
        yield return Wait.Frame;
        if (inventory != null) yield return Wait.Until(() => inventory.SlotsCreated);
        try
        {
            if (start.Slot != null) LoadSavedSceneData(start.Slot, allData: true);
            else if (start.HandOver != null) LoadSavedSceneData(start.HandOver, allData: false);
        }
        finally { IsRestoring = false; }
        fadeControl?.FadeOutPanel();
    }

    /// <summary>Applies a checked document: the player, the inventory, the hand items, then (a slot) every save object.</summary>
    public void LoadSavedSceneData(JsonObject doc, bool allData)
    {
        var player = Player();
        var playerData = (JsonObject)doc[SaveDocument.PlayerData]!;
        if (allData && player != null)
        {
            player.Transform.Position = SaveValues.ReadVec3(playerData["playerPosition"]);
            if (Look(player) is { } look)
            {
                look.SetRotation(SaveValues.ReadVec2(playerData["cameraRotation"]));
                // The look turns the body and the head each frame from these; set them now for a paused start.
                player.Transform.LocalRotation = look.playerOriginalRotation * MathUtil.AngleAxis(look.rotationX, MathUtil.Up);
                look.Transform.LocalRotation = look.originalRotation * MathUtil.AngleAxis(look.rotationY, MathUtil.Left);
            }
            player.state = Math.Clamp(SaveValues.Int(playerData["playerStance"], 0), 0, 2);
        }
        if (player?.GetComponent<HealthManager>() is { } health)
            health.Health = Math.Clamp(SaveValues.Float(playerData["playerHealth"], health.Health), 1f, health.maximumHealth);

        RestoreInventory((JsonObject)doc[SaveDocument.InventoryData]!);
        if (switcher != null) switcher.LoadSaveData(SaveValues.ToMap((JsonObject)doc[SaveDocument.ItemSwitcherData]!));

        if (!allData) return;
        foreach (var o in saveableObjects)
        {
            if (doc[o.uniqueName] is not JsonObject record) continue;
            try { o.SetObjectData(record); }
            catch (SaveDamagedException e) { Log.Error("Load Error: the record of \"" + o.uniqueName + "\" is damaged (" + e.Message + "); it keeps its start state."); }
        }
    }

    /// <summary>
    /// Fills the slots as saved. A save with more slots than the level grows the inventory; one with fewer
    /// fills only the slots it has (it never reads past its own count).
    /// </summary>
    private void RestoreInventory(JsonObject data)
    {
        if (inventory == null) return;
        int count = SaveValues.Int(data["inv_slots_count"], 0);
        int more = count - inventory.slots.Count;
        if (more > 0) inventory.ExpandSlots(more);
        var slots = (JsonObject)data["slotsData"]!;
        for (int i = 0; i < count && i < inventory.slots.Count; i++)
        {
            if (slots["inv_slot_" + i] is not JsonObject entry) continue;
            int slotId = SaveValues.Int(entry["slotID"], i);
            if (slotId < 0 || slotId >= inventory.slots.Count || inventory.slots[slotId].IsOccupied) slotId = i;
            if (inventory.slots[slotId].IsOccupied) continue;
            inventory.AddItemSlot(slotId, SaveValues.Int(entry["itemID"], -1), Math.Max(0, SaveValues.Int(entry["itemAmount"], 1)));
        }
    }
}
