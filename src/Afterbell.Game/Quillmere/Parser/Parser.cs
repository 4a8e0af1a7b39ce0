using System.Globalization;
using System.Numerics;
using Afterbell.Engine;

namespace Quillmere.Helper.Parser;

/// <summary>
/// Turns the config file's texts into values: numbers, booleans, characters, key codes by name, colours
/// from "#RRGGBB" or "#RRGGBBAA", and vectors from their component texts.
/// </summary>
public static class Parser
{
    private static readonly Dictionary<string, KeyCode> KeyNames =
        Enum.GetValues<KeyCode>().ToDictionary(k => k.ToString(), k => k, StringComparer.Ordinal);

    /// <summary>The text converted to <typeparamref name="T"/>, or the type's default when it does not convert.</summary>
    public static T? Convert<T>(string? text) => TryConvert<T>(text, out var value) ? value : default;

    public static bool TryConvert<T>(string? text, out T value)
    {
        if (ConvertType(typeof(T), text) is T t) { value = t; return true; }
        value = default!;
        return false;
    }

    /// <summary>The untyped form of <see cref="Convert{T}"/>: the value, or null when it does not convert.</summary>
    public static object? ConvertType(Type type, string? text)
    {
        if (text == null) return null;
        var s = text.Trim();
        if (type == typeof(string)) return text;
        if (type == typeof(bool)) return bool.TryParse(s, out var b) ? b : null;
        if (type == typeof(char)) return char.TryParse(text, out var c) ? c : null;
        if (type == typeof(KeyCode)) return TryParseKeyCode(s, out var k) ? k : null;
        if (type == typeof(Vector4)) return TryParseColor(s, out var col) ? col : null;
        if (type == typeof(int)) return Integer(s, out int i) ? i : null;
        if (type == typeof(uint)) return Integer(s, out uint ui) ? ui : null;
        if (type == typeof(long)) return Integer(s, out long l) ? l : null;
        if (type == typeof(ulong)) return Integer(s, out ulong ul) ? ul : null;
        if (type == typeof(short)) return Integer(s, out short sh) ? sh : null;
        if (type == typeof(byte)) return Integer(s, out byte by) ? by : null;
        if (type == typeof(float)) return Real(s, out float f) ? f : null;
        if (type == typeof(double)) return Real(s, out double d) ? d : null;
        return null;
    }

    /// <summary>A key code by its exact name ("Space", "LeftShift", "Mouse0"); numbers and other spellings are refused.</summary>
    public static bool TryParseKeyCode(string? text, out KeyCode key)
    {
        if (text != null && KeyNames.TryGetValue(text, out key)) return true;
        key = KeyCode.None;
        return false;
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA" as red, green, blue, alpha in 0..1; white when it does not parse.</summary>
    public static Vector4 ParseColor(string? text) => TryParseColor(text, out var c) ? c : Vector4.One;

    public static bool TryParseColor(string? text, out Vector4 color)
    {
        color = Vector4.One;
        if (text == null || text.Length is not (7 or 9) || text[0] != '#') return false;
        var bytes = new byte[4] { 0, 0, 0, 255 };
        for (int i = 0; i < (text.Length - 1) / 2; i++)
            if (!byte.TryParse(text.AsSpan(1 + 2 * i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out bytes[i]))
                return false;
        color = new Vector4(bytes[0], bytes[1], bytes[2], bytes[3]) / 255f;
        return true;
    }

    public static Vector2 Convert(string x, string y) => new(Float(x), Float(y));
    public static Vector3 Convert(string x, string y, string z) => new(Float(x), Float(y), Float(z));
    public static Vector2 ParseVector2(string x, string y) => Convert(x, y);
    public static Vector3 ParseVector3(string x, string y, string z) => Convert(x, y, z);
    public static Vector4 ParseVector4(string x, string y, string z, string w) => new(Float(x), Float(y), Float(z), Float(w));
    public static Quaternion ParseQuaternion(string x, string y, string z, string w) => new(Float(x), Float(y), Float(z), Float(w));

    /// <summary>A number as the game writes it into its files (culture-independent).</summary>
    public static string ToText(float value) => value.ToString("R", CultureInfo.InvariantCulture);
    public static string ToText(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>A component text as a float; 0 when it does not parse.</summary>
    private static float Float(string text) => Real(text?.Trim() ?? "", out float f) ? f : 0f;

    private static bool Integer<T>(string s, out T value) where T : IBinaryInteger<T>
        => T.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value!)
           || T.TryParse(s, NumberStyles.Integer, CultureInfo.CurrentCulture, out value!);

    // Files are written culture-independently; a file written in the device's own format ("0,5") still reads.
    private static bool Real<T>(string s, out T value) where T : IFloatingPoint<T>
        => T.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value!)
           || T.TryParse(s, NumberStyles.Float, CultureInfo.CurrentCulture, out value!);
}
