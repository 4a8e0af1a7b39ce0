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
    public static void Read(string text, Action<string, string, string> add, Action<int, string>? report = null)
    {
        // A byte-order mark is not white space to Trim, and would hide the first header.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var lines = new List<(string, bool)>();
        using var reader = new StringReader(text);
        for (var raw = reader.ReadLine(); raw != null; raw = reader.ReadLine()) lines.Add((raw, false));
        Read(lines, add, report);
    }

    /// <summary>
    /// Reads decoded lines, in file order. A line that cannot be trusted is skipped and named to
    /// <paramref name="report"/> (its 1-based number and why), as is a line read with replacement
    /// characters; the lines after it are read as usual.
    /// </summary>
    public static void Read(IEnumerable<(string Text, bool HadBadBytes)> lines, Action<string, string, string> add,
        Action<int, string>? report = null)
    {
        string? section = null;
        int number = 0;
        foreach (var (raw, badBytes) in lines)
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0) continue;
            if (HasControl(line))
            {
                report?.Invoke(number, "it holds a control character");
                continue;
            }
            if (IsHeader(line))
            {
                section = line[1..^1];
                if (badBytes) report?.Invoke(number, "it holds bytes that are not UTF-8; the section is read with replacement characters");
                continue;
            }
            int first = line.IndexOf('"');
            if (first < 0) continue; // neither header nor value: ignored, as free text always was
            if (line.IndexOf('"', first + 1) < 0)
            {
                // A file cut short in mid-value: what is left is not the value that was written.
                report?.Invoke(number, "its value has no closing quote");
                continue;
            }
            if (!TrySplit(line, out var key, out var value)) continue;
            if (string.IsNullOrEmpty(section) || key.Length == 0 || value.Length == 0) continue;
            if (badBytes && key.Contains('\uFFFD'))
            {
                // No reader asks for a mangled key; kept, it would only count as a stale entry (and too
                // many of those in "Input" rebuild every binding from the defaults).
                report?.Invoke(number, "its key holds bytes that are not UTF-8");
                continue;
            }
            if (badBytes) report?.Invoke(number, "it holds bytes that are not UTF-8; the value is read with replacement characters");
            add(section, key, value);
        }
    }

    /// <summary>Control characters other than tab: no line the game writes holds one.</summary>
    public static bool HasControl(string text)
    {
        foreach (char c in text)
            if ((c < ' ' && c != '\t') || c == '\u007F') return true;
        return false;
    }

    /// <summary>
    /// Why <paramref name="name"/> cannot be a section or key name on file, or null when it can: it must
    /// come back as the same name and must not end its line or its header early.
    /// </summary>
    public static string? RefuseName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "it is empty";
        if (name.IndexOfAny(new[] { '\r', '\n' }) >= 0) return "it holds a line break";
        if (name.Contains('"')) return "it holds a double quote";
        if (name.Contains(']')) return "it holds ']'";
        if (HasControl(name)) return "it holds a control character";
        if (name != name.Trim()) return "it begins or ends with blanks";
        return null;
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
    /// key), so every line break becomes one space; any other control character would get the whole line
    /// skipped on reading, so it becomes a space too.
    /// </summary>
    public static string OneLine(string value)
    {
        if (!HasControl(value)) return value;
        var sb = new StringBuilder(value.Replace("\r\n", " "));
        for (int i = 0; i < sb.Length; i++)
            if ((sb[i] < ' ' && sb[i] != '\t') || sb[i] == '\u007F') sb[i] = ' ';
        return sb.ToString();
    }
}

/// <summary>A copy of one section of the store, taken when a rewrite is queued.</summary>
public sealed record ConfigSection(string Name, IReadOnlyList<(string Key, string Value)> Values);
