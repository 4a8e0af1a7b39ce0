/*
 * Turns values from scripts into JSON nodes for saving and back again on loading. ReadVec3,
 * ReadVec2 and the one-argument Float throw SaveDamagedException when data is missing or of the
 * wrong kind, while the readers with a fallback return that instead. ToNode and ToObject call each
 * other to write nested records, as FromNode and ToMap do to read them. The JSON keeps no type
 * names, so a vector put in a record comes back from ToMap as a map with keys x, y and z.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Afterbell.Game.Persistence;

/// <summary>Conversions between the values scripts hand over (numbers, vectors, nested records) and the document's JSON.</summary>
public static class SaveValues
{
    public static JsonObject Vec3(Vector3 v) => new() { ["x"] = v.X, ["y"] = v.Y, ["z"] = v.Z };
    public static JsonObject Vec2(Vector2 v) => new() { ["x"] = v.X, ["y"] = v.Y };

    public static Vector3 ReadVec3(JsonNode? n)
    {
        // Null, an array or a bare value fails here; a missing coordinate fails in Float, so no
        // partly read vector is returned.
        if (n is not JsonObject o) throw new SaveDamagedException("a position is missing");
        return new Vector3(Float(o["x"]), Float(o["y"]), Float(o["z"]));
    }

    public static Vector2 ReadVec2(JsonNode? n)
    {
        if (n is not JsonObject o) throw new SaveDamagedException("a rotation is missing");
        return new Vector2(Float(o["x"]), Float(o["y"]));
    }

    public static float Float(JsonNode? n)
    {
        if (n is JsonValue v && v.GetValueKind() == JsonValueKind.Number) return (float)v.GetValue<double>();
        throw new SaveDamagedException("a number is missing");
    }

    /// <summary>
    /// Text holding digits, such as "2.5" in quotes, is of String kind and gives the fallback.
    /// </summary>
    public static float Float(JsonNode? n, float fallback) => n is JsonValue v && v.GetValueKind() == JsonValueKind.Number ? (float)v.GetValue<double>() : fallback;

    /// <summary>
    /// The number must fit an int exactly: 7 is returned as 7, while 2.5 gives the fallback rather
    /// than being rounded.
    /// </summary>
    public static int Int(JsonNode? n, int fallback) => n is JsonValue v && v.TryGetValue<int>(out var i) ? i : fallback;

    public static bool Bool(JsonNode? n, bool fallback)
        => n is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False ? v.GetValue<bool>() : fallback;

    /// <summary>A value a script put in its record, as JSON; null for a type the document cannot hold.</summary>
    public static JsonNode? ToNode(object? value) => value switch
    {
        null => null,
        JsonNode node => node.DeepClone(),
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        float f => JsonValue.Create(float.IsFinite(f) ? f : 0f),
        double d => JsonValue.Create(double.IsFinite(d) ? d : 0d),
        string s => JsonValue.Create(s),
        Enum e => JsonValue.Create(Convert.ToInt32(e, CultureInfo.InvariantCulture)),
        Vector2 v => Vec2(v),
        Vector3 v => Vec3(v),
        Vector4 v => new JsonObject { ["x"] = v.X, ["y"] = v.Y, ["z"] = v.Z, ["w"] = v.W },
        Quaternion q => new JsonObject { ["x"] = q.X, ["y"] = q.Y, ["z"] = q.Z, ["w"] = q.W },
        IDictionary<string, object> map => ToObject(map),
        IDictionary map => ToObject(map),
        _ => null,
    };

    public static JsonObject ToObject(IEnumerable<KeyValuePair<string, object>> map)
    {
        var o = new JsonObject();
        // A null value, or one ToNode cannot convert, still writes its key with a JSON null.
        foreach (var (k, v) in map) o[k] = ToNode(v);
        return o;
    }

    private static JsonObject ToObject(IDictionary map)
    {
        var o = new JsonObject();
        // Entries whose key is not a string are dropped, since JSON property names are text; a map
        // with keys "a" and 3 keeps only "a".
        foreach (DictionaryEntry e in map)
            if (e.Key is string k) o[k] = ToNode(e.Value);
        return o;
    }

    /// <summary>A JSON record as the map "OnLoad" handlers read: numbers as int when whole, else double.</summary>
    public static Dictionary<string, object> ToMap(JsonObject o)
    {
        var map = new Dictionary<string, object>();
        foreach (var (k, v) in o)
        {
            var value = FromNode(v);
            // Keys holding JSON null are left out, so a handler finds such a key absent rather
            // than null.
            if (value != null) map[k] = value;
        }
        return map;
    }

    /// <summary>
    /// Nulls inside an array are removed and later items move up: ["a", null, "b"] becomes a list
    /// of two with "b" at index 1.
    /// </summary>
    private static object? FromNode(JsonNode? n) => n switch
    {
        JsonObject o => ToMap(o),
        JsonArray a => a.Select(FromNode).Where(x => x != null).ToList(),
        JsonValue v => v.GetValueKind() switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.String => v.GetValue<string>(),
            JsonValueKind.Number => v.TryGetValue<int>(out var i) ? i : v.GetValue<double>(),
            _ => null,
        },
        _ => null,
    };
}
