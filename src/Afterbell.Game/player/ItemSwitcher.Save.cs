using System.Collections;
using System.Globalization;
using Afterbell.Engine;

namespace Afterbell.Game.Player;

// The switcher's part of a save: which hand item is out, the light object, the remembered weapon, and the
// hand items' own values under "switcheritem_" + their object's name.
public sealed partial class ItemSwitcher
{
    public const string SaveSection = "itemSwitcherData";
    public const string ActiveItemKey = "switcherActiveItem";
    public const string LightObjectKey = "switcherLightObject";
    public const string WeaponItemKey = "switcherWeaponItem";
    public const string HandItemPrefix = "switcheritem_";

    /// <summary>The "itemSwitcherData" record, in the order the loader reads it.</summary>
    public Dictionary<string, object> GetSaveData()
    {
        var record = new Dictionary<string, object>
        {
            [ActiveItemKey] = currentItem,
            [LightObjectKey] = currentLightObject,
            [WeaponItemKey] = weaponItem,
        };
        foreach (var hand in ItemList)
        {
            // Only hand items with values of their own (an OnSave) get an entry.
            var values = new Dictionary<string, object>();
            if (hand.SendMessage("OnSave", values) > 0) record[HandItemPrefix + hand.Name] = values;
        }
        return record;
    }

    /// <summary>
    /// Restores a record made by <see cref="GetSaveData"/>: the item out first (none for -1), then the light
    /// object and the weapon, then each hand item's values. Whatever was out before is put away at once, so
    /// a restore never leaves a second item out.
    /// </summary>
    public void LoadSaveData(IDictionary<string, object> record)
    {
        int active = ReadInt(record, ActiveItemKey, -1);
        StopSwitch();
        foreach (var h in ItemList.Where(IsOut).ToArray()) h.SendMessage("Disable");
        if (active != -1) SetActiveItem(active);
        else currentItem = -1;
        currentLightObject = ReadInt(record, LightObjectKey, currentLightObject);
        weaponItem = ReadInt(record, WeaponItemKey, weaponItem);
        foreach (var hand in ItemList)
        {
            if (!record.TryGetValue(HandItemPrefix + hand.Name, out var values)) continue;
            var map = values as Dictionary<string, object> ?? ToMap(values);
            if (map != null) hand.SendMessage("OnLoad", map);
            else Log.Warning($"ItemSwitcher: the saved values of '{hand.Name}' are not a record.");
        }
    }

    private static int ReadInt(IDictionary<string, object> record, string key, int fallback)
    {
        if (!record.TryGetValue(key, out var v) || v == null) return fallback;
        try { return Convert.ToInt32(v, CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException) { return fallback; }
    }

    private static Dictionary<string, object>? ToMap(object? values)
    {
        if (values is not IDictionary d) return null;
        var map = new Dictionary<string, object>();
        foreach (DictionaryEntry e in d)
            if (e.Key is string k && e.Value != null) map[k] = e.Value;
        return map;
    }
}
