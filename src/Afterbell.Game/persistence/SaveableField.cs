using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Afterbell.Engine;

namespace Afterbell.Game.Persistence;

/// <summary>Marks a public field a save object of type <see cref="SaveType.AttributeSave"/> (or with <c>includeAttribute</c>) keeps by name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SaveableField : Attribute { }

/// <summary>A script of the object and its marked fields, in declaration order.</summary>
public sealed class BasePair
{
    public required Component Instance { get; init; }
    public required IReadOnlyList<FieldInfo> FieldData { get; init; }

    /// <summary>Every script of <paramref name="o"/> with at least one marked public field.</summary>
    public static List<BasePair> Of(GameObject o)
    {
        var pairs = new List<BasePair>();
        foreach (var c in o.Components)
        {
            var fields = c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public)
                .Where(f => !f.IsLiteral && !f.IsInitOnly && f.GetCustomAttribute<SaveableField>() != null)
                .OrderBy(f => f.MetadataToken).ToList();
            if (fields.Count > 0) pairs.Add(new BasePair { Instance = c, FieldData = fields });
        }
        return pairs;
    }

    /// <summary>A field's value as the document holds it: a colour as "#RRGGBBAA", a key code by its name.</summary>
    public static JsonNode? Write(FieldInfo f, object? value) => value switch
    {
        KeyCode key => JsonValue.Create(key.ToString()),
        Vector4 colour when f.Name.Contains("olor", StringComparison.OrdinalIgnoreCase) || f.Name.Contains("olour", StringComparison.OrdinalIgnoreCase)
            => JsonValue.Create("#" + Hex(colour.X) + Hex(colour.Y) + Hex(colour.Z) + Hex(colour.W)),
        char ch => JsonValue.Create(ch.ToString()),
        byte or sbyte or short or ushort or uint or ulong => JsonValue.Create(Convert.ToString(value, CultureInfo.InvariantCulture)),
        _ => SaveValues.ToNode(value),
    };

    /// <summary>Sets a field from its saved value; a value of another kind leaves the field as it is.</summary>
    public static void Read(Component instance, FieldInfo f, JsonNode? node)
    {
        if (node == null) return;
        var t = f.FieldType;
        object? value = null;
        if (node is JsonObject o)
        {
            float X(string k) => SaveValues.Float(o[k], 0f);
            if (t == typeof(Vector2)) value = new Vector2(X("x"), X("y"));
            else if (t == typeof(Vector3)) value = new Vector3(X("x"), X("y"), X("z"));
            else if (t == typeof(Vector4)) value = new Vector4(X("x"), X("y"), X("z"), X("w"));
            else if (t == typeof(Quaternion)) value = new Quaternion(X("x"), X("y"), X("z"), X("w"));
        }
        else if (node is JsonValue v)
        {
            var text = v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : v.ToJsonString();
            var inv = CultureInfo.InvariantCulture;
            if (t == typeof(string)) value = text;
            else if (t == typeof(bool) && bool.TryParse(text, out var b)) value = b;
            else if (t == typeof(char) && text.Length == 1) value = text[0];
            else if (t == typeof(KeyCode) && Enum.TryParse<KeyCode>(text, out var key)) value = key;
            else if (t == typeof(Vector4) && text.Length == 9 && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, inv, out var rgba))
                value = new Vector4((rgba >> 24) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
            else if (t.IsEnum && int.TryParse(text, NumberStyles.Integer, inv, out var e)) value = Enum.ToObject(t, e);
            else if (t.IsPrimitive && t != typeof(bool) && t != typeof(char))
            {
                try { value = Convert.ChangeType(text, t, inv); }
                catch (Exception ex) when (ex is FormatException or OverflowException or InvalidCastException) { }
            }
        }
        if (value != null) f.SetValue(instance, value);
    }

    private static string Hex(float c) => ((int)MathF.Round(Math.Clamp(c, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);
}
