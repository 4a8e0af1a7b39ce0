/*
 * Stands between JSON text and game state. Parse turns text into a JsonObject and hands it to
 * Check, which walks the keys in a fixed order and stops at the first fault, so a document is
 * taken whole or refused with one reason. After that the loading code can cast the player,
 * switcher and inventory sections without testing them again. Records of single save objects are
 * not examined here.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Afterbell.Game.Persistence;

/// <summary>The save document's top-level keys and the check a file passes before anything of it is applied.</summary>
public static class SaveDocument
{
    public const string Scene = "scene";
    public const string DateTime = "dateTime";
    public const string PlayerData = "playerData";
    public const string ItemSwitcherData = "itemSwitcherData";
    public const string InventoryData = "inventoryData";

    /// <summary>Keys of the document itself; no save object may take one as its name.</summary>
    public static readonly IReadOnlyList<string> ReservedKeys = new[] { Scene, DateTime, PlayerData, ItemSwitcherData, InventoryData };

    public static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>Parses and checks a document; a slot needs the scene, the date and the player's place, a hand-over file does not.</summary>
    public static JsonObject Parse(string json, bool slot)
    {
        JsonNode? node;
        try { node = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = 64 }); }
        catch (JsonException) { throw new SaveDamagedException("not a complete JSON document (cut short or damaged)"); }
        // The JSON literal null parses to a null node, and arrays or bare values parse without
        // error too; this pattern refuses them all.
        if (node is not JsonObject doc) throw new SaveDamagedException("not a save document");
        var reason = Check(doc, slot);
        if (reason != null) throw new SaveDamagedException(reason);
        return doc;
    }

    /// <summary>Null when the document has every key the loader reads with the right kind of value; else a one-line reason.</summary>
    public static string? Check(JsonObject doc, bool slot)
    {
        // A hand-over is gathered without scene, date, position or camera, so those are demanded
        // of slots alone.
        if (slot)
        {
            if (!IsString(doc[Scene])) return "missing \"" + Scene + "\"";
            // IsString runs first so that GetValue cannot throw on another kind; the exact format
            // and invariant culture keep the result independent of the player's locale.
            if (!IsString(doc[DateTime])
                || !System.DateTime.TryParseExact(doc[DateTime]!.GetValue<string>(), SaveSlots.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
                return "missing or unreadable \"" + DateTime + "\"";
        }
        if (doc[PlayerData] is not JsonObject player) return "missing \"" + PlayerData + "\"";
        if (!IsNumber(player["playerHealth"])) return "missing the player's health";
        if (slot && (!IsVector(player["playerPosition"], 3) || !IsVector(player["cameraRotation"], 2))) return "missing the player's position";
        if (doc[ItemSwitcherData] is not JsonObject switcher) return "missing \"" + ItemSwitcherData + "\"";
        foreach (var key in new[] { "switcherActiveItem", "switcherLightObject", "switcherWeaponItem" })
            if (!IsInt(switcher[key])) return "missing \"" + key + "\"";
        if (doc[InventoryData] is not JsonObject inventory) return "missing \"" + InventoryData + "\"";
        if (!IsInt(inventory["inv_slots_count"])) return "missing the inventory's slot count";
        var count = inventory["inv_slots_count"]!.GetValue<int>();
        // Bounds the loop below before it trusts a number from the file. Zero passes and skips the
        // loop.
        if (count < 0 || count > 1000) return "an impossible inventory slot count (" + count + ")";
        if (inventory["slotsData"] is not JsonObject slots) return "missing the inventory's slots";
        for (var i = 0; i < count; i++)
        {
            var entry = slots["inv_slot_" + i];
            // An empty slot is saved as the string "null". A real JSON null or an absent key is
            // not a JsonValue and falls through to the refusal below: a count of 3 needs
            // inv_slot_0 to inv_slot_2.
            if (entry is JsonValue v && v.TryGetValue<string>(out var text) && text == "null") continue;
            if (entry is not JsonObject item || !IsInt(item["slotID"]) || !IsInt(item["itemID"]) || !IsInt(item["itemAmount"]))
                return "inventory slot " + i + " is missing or damaged";
        }
        return null;
    }

    public static string Serialize(JsonObject doc) => doc.ToJsonString(Indented);

    private static bool IsString(JsonNode? n) => n is JsonValue v && v.GetValueKind() == JsonValueKind.String;
    private static bool IsNumber(JsonNode? n) => n is JsonValue v && v.GetValueKind() == JsonValueKind.Number;
    /// <summary>
    /// TryGetValue also turns away numbers that do not fit an int, such as 2.5 or 3000000000, so a
    /// later GetValue&lt;int&gt; cannot throw.
    /// </summary>
    private static bool IsInt(JsonNode? n) => n is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out _);

    private static bool IsVector(JsonNode? n, int size)
    {
        if (n is not JsonObject o) return false;
        if (!IsNumber(o["x"]) || !IsNumber(o["y"])) return false;
        // Size 2 is satisfied by x and y; any other size also needs z.
        return size == 2 || IsNumber(o["z"]);
    }
}
