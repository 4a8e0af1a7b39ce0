using System.Text;

namespace Quillmere.Configuration;

/// <summary>
/// The text of the config file: "[Section]" headers followed by <c>key "value"</c> lines.
/// Reading is forgiving (bad lines are skipped); writing has two forms, one used after a value change
/// and one after a removal.
/// </summary>
public static class ConfigFormat
{
    /// <summary>Reads every usable line of <paramref name="text"/>, in file order.</summary>
    public static void Read(string text, Action<string, string, string> add)
    {
        // A byte-order mark is not white space to Trim, and would hide the first header.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        string? section = null;
        using var reader = new StringReader(text);
        for (var raw = reader.ReadLine(); raw != null; raw = reader.ReadLine())
        {
            var line = raw.Trim();
            if (line.Length == 0) continue;
            if (IsHeader(line))
            {
                section = line[1..^1];
                continue;
            }
            if (!TrySplit(line, out var key, out var value)) continue;
            if (string.IsNullOrEmpty(section) || key.Length == 0 || value.Length == 0) continue;
            add(section, key, value);
        }
    }

    public static bool IsHeader(string trimmedLine)
        => trimmedLine.Length >= 2 && trimmedLine[0] == '[' && trimmedLine[^1] == ']';

    /// <summary>Key before the first quote, value between the first and second quote (or the end), both trimmed.</summary>
    public static bool TrySplit(string line, out string key, out string value)
    {
        int first = line.IndexOf('"');
        if (first < 0) { key = value = ""; return false; }
        int second = line.IndexOf('"', first + 1);
        key = line[..first].Trim();
        value = (second < 0 ? line[(first + 1)..] : line[(first + 1)..second]).Trim();
        return true;
    }

    /// <summary>
    /// The form written after a value change: an empty line before every section but the first, and before
    /// the first too when <paramref name="separateFirst"/> (the replaced file began with a non-empty line).
    /// </summary>
    public static string WriteAfterChange(IEnumerable<ConfigSection> sections, bool separateFirst, string newline)
    {
        var sb = new StringBuilder();
        bool separate = separateFirst;
        foreach (var s in sections)
        {
            if (separate) sb.Append(newline); else separate = true;
            AppendSection(sb, s, newline);
        }
        return sb.ToString();
    }

    /// <summary>The form written after a removal: the same sections without separator lines.</summary>
    public static string WriteAfterRemoval(IEnumerable<ConfigSection> sections, string newline)
    {
        var sb = new StringBuilder();
        foreach (var s in sections) AppendSection(sb, s, newline);
        return sb.ToString();
    }

    private static void AppendSection(StringBuilder sb, ConfigSection s, string newline)
    {
        sb.Append('[').Append(s.Name).Append(']').Append(newline);
        foreach (var (key, value) in s.Values)
            sb.Append(key).Append(" \"").Append(OneLine(value)).Append('"').Append(newline);
    }

    /// <summary>
    /// A newline inside a value would start a new line of the file (and could forge a header or another
    /// key), so every line break becomes one space.
    /// </summary>
    public static string OneLine(string value)
        => value.IndexOfAny(new[] { '\r', '\n' }) < 0 ? value : value.Replace("\r\n", " ").Replace('\r', ' ').Replace('\n', ' ');
}

/// <summary>A copy of one section of the store, taken when a rewrite is queued.</summary>
public sealed record ConfigSection(string Name, IReadOnlyList<(string Key, string Value)> Values);
