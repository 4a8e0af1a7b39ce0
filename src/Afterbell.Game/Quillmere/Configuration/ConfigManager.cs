using Afterbell.Engine;
using Quillmere.Helper.Parser;

namespace Quillmere.Configuration;

/// <summary>
/// The process-wide settings store: ordered sections of text values, filled from the config file and
/// rewritten as a whole on every change. Main thread only; the file itself is written in the background
/// (see <see cref="ConfigWriteQueue"/>).
/// </summary>
public static partial class ConfigManager
{
    public enum FilePath { GameDataPath = 0, DocumentsPath = 1 }

    public static string folderPath = "";
    public static string fullPath = "";
    public static bool enableDebug;
    public static bool pathSet;
    public static readonly OrderedDictionary<string, OrderedDictionary<string, string>> ConfigDictionary = new();
    public static readonly List<string> ConfigKeysCache = new();

    /// <summary>Where log lines go; set by the config handler from its world.</summary>
    public static Logger? Log { get; set; }
    /// <summary>The player's folders; set by the config handler from its world.</summary>
    public static UserFolders? Folders { get; set; }

    /// <summary>
    /// Something stands at the config path but was not read (a folder, a pipe or device, a file too large
    /// or locked). Readers use their built-in defaults and keep them in memory rather than write them.
    /// </summary>
    public static bool FileUnreadable => _fileUnreadable;
    private static volatile bool _fileUnreadable;

    // What was refused may hold the player's settings: no rewrite replaces it until the game closes.
    private static bool _keepRefused;
    // The regular file a link at the config path ends at; rewrites replace it and leave the link.
    private static string _writeTarget = "";

    // Problems already logged in this process: a level start repeats what the last one said.
    private static readonly HashSet<string> Reported = new();

    /// <summary>True the first time <paramref name="problem"/> is met in this process.</summary>
    internal static bool FirstReport(string problem) => Reported.Add(problem);

    public static void EnableDebugging(bool on) => enableDebug = on;

    /// <summary>Empties the store and forgets the file (tests; the game never empties it).</summary>
    public static void Reset()
    {
        ConfigWriteQueue.Reset();
        folderPath = fullPath = "";
        enableDebug = pathSet = false;
        ConfigDictionary.Clear();
        ConfigKeysCache.Clear();
        _fileUnreadable = _keepRefused = false;
        _writeTarget = "";
        Reported.Clear();
        Log = null;
        Folders = null;
    }

    // ------------------------------------------------------------ values

    public static void Serialize(string section, string key, string value)
    {
        if (UpdateDictionary(section, key, value)) _ = WriteConfig();
    }

    /// <summary>A number as the file keeps it: the same text on every machine, whatever its language, so it reads back.</summary>
    public static void Serialize(string section, string key, float value) => Serialize(section, key, Parser.ToText(value));

    public static void Serialize(string section, IEnumerable<KeyValuePair<string, string>> pairs)
    {
        var list = pairs.ToList();
        if (list.Count == 0)
        {
            Debug("<color=yellow>Dictionary is Empty!</color>");
            return;
        }
        bool changed = false;
        foreach (var (k, v) in list) changed |= UpdateDictionary(section, k, v);
        if (changed) _ = WriteConfig();
    }

    /// <summary>
    /// Sets a value in memory. A section or key name that could not be written as its own line and come
    /// back the same (a line break, a quote, "]") is refused with a log line; false then.
    /// </summary>
    public static bool UpdateDictionary(string section, string key, string value)
    {
        if (!WritableNames(section, key)) return false;
        AddRead(section, key, value);
        return true;
    }

    // Names read from the file are whatever the reader split out; they are taken as they are.
    private static void AddRead(string section, string key, string value)
    {
        if (!ConfigDictionary.TryGetValue(section, out var keys))
        {
            keys = new OrderedDictionary<string, string>();
            ConfigDictionary.Add(section, keys);
        }
        keys[key] = value;
    }

    public static void CreateSection(string section)
    {
        if (!WritableNames(section, null)) return;
        if (!ConfigDictionary.ContainsKey(section)) ConfigDictionary.Add(section, new OrderedDictionary<string, string>());
    }

    public static string? Deserialize(string section, string key)
    {
        if (!ConfigDictionary.TryGetValue(section, out var keys))
        {
            Debug("<color=yellow>No section with this name found</color>");
            return null;
        }
        if (!keys.TryGetValue(key, out var value))
        {
            Debug("<color=yellow>No key in this section found</color>");
            return null;
        }
        return value;
    }

    /// <summary>The value converted to <typeparamref name="T"/>; false, 0 or nothing when missing or not convertible.</summary>
    public static T? Deserialize<T>(string section, string key)
        => TryDeserialize<T>(section, key, out var value) ? value : default;

    public static bool TryDeserialize<T>(string section, string key, out T value)
    {
        var text = Deserialize(section, key);
        if (text != null && Parser.TryConvert(text, out value)) return true;
        value = default!;
        return false;
    }

    public static IReadOnlyDictionary<string, string>? DeserializeSection(string section)
    {
        if (ConfigDictionary.TryGetValue(section, out var keys)) return keys;
        Debug("<color=yellow>No section with this name found</color>");
        return null;
    }

    public static bool ContainsSection(string section) => ConfigDictionary.ContainsKey(section);

    public static bool ContainsSectionKey(string section, string key)
        => ConfigDictionary.TryGetValue(section, out var keys) && keys.ContainsKey(key);

    public static int GetSectionKeys(string section)
        => ConfigDictionary.TryGetValue(section, out var keys) ? keys.Count : 0;

    public static void RemoveSectionKey(string section, string key)
    {
        if (!ConfigDictionary.TryGetValue(section, out var keys) || !keys.ContainsKey(key)) return;
        if (keys.Count == 1) ConfigDictionary.Remove(section);
        else keys.Remove(key);
        ReplaceValues();
    }

    public static void RemoveSection(string section)
    {
        if (ConfigDictionary.Remove(section)) ReplaceValues();
    }

    private static List<ConfigSection> Snapshot()
        => ConfigDictionary.Select(s => new ConfigSection(s.Key, s.Value.Select(kv => (kv.Key, kv.Value)).ToList())).ToList();

    private static bool WritableNames(string section, string? key)
    {
        if (ConfigFormat.RefuseName(section) is { } whySection)
        {
            Log?.Error("Config Error: the section name \"" + ConfigFormat.OneLine(section ?? "") + "\" is refused: " + whySection + ".");
            return false;
        }
        if (key != null && ConfigFormat.RefuseName(key) is { } whyKey)
        {
            Log?.Error("Config Error: the key \"" + ConfigFormat.OneLine(key) + "\" in section \"" + section + "\" is refused: " + whyKey + ".");
            return false;
        }
        return true;
    }

    private static void Debug(string line)
    {
        if (enableDebug) Log?.Info(line);
    }
}
