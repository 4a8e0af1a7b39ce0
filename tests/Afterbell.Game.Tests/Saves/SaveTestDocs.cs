/*
 * Builds a small save record as a JSON tree that a test can damage or extend before writing it, or
 * directly as text.
 */
using System.Text.Json.Nodes;

namespace Afterbell.Game.Tests.Saves;

/// <summary>Hand-written save documents for the file tests.</summary>
internal static class SaveTestDocs
{
    /// <summary>
    /// Builds a new tree on each call, so a test may edit its own freely.
    /// </summary>
    public static JsonObject MinimalObject(string scene = "school", string date = "2026-03-01 21:15:00", float health = 60f, int slots = 2) => new()
    {
        ["scene"] = scene,
        ["dateTime"] = date,
        ["playerData"] = new JsonObject
        {
            ["playerPosition"] = new JsonObject { ["x"] = 1.0, ["y"] = 1.0, ["z"] = 1.0 },
            ["cameraRotation"] = new JsonObject { ["x"] = 0.0, ["y"] = 0.0 },
            ["playerHealth"] = health,
        },
        ["itemSwitcherData"] = new JsonObject { ["switcherActiveItem"] = -1, ["switcherLightObject"] = -1, ["switcherWeaponItem"] = -1 },
        ["inventoryData"] = new JsonObject
        {
            ["inv_slots_count"] = slots,
            ["slotsData"] = Slots(slots),
        },
    };

    /// <summary>
    /// Names count from 0, so 2 gives inv_slot_0 and inv_slot_1. An empty slot is the text "null",
    /// not a JSON null.
    /// </summary>
    private static JsonObject Slots(int n)
    {
        var o = new JsonObject();
        for (int i = 0; i < n; i++) o["inv_slot_" + i] = "null";
        return o;
    }

    public static string Minimal(string scene = "school", string date = "2026-03-01 21:15:00") => MinimalObject(scene, date).ToJsonString();
}
