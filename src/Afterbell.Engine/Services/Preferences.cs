/*
 * Holds settings as JSON values in a dictionary that is filled once, in the constructor, and then
 * answers every read from memory. Each setter, and a delete that removes something, rewrites the
 * whole file through AtomicFile. File trouble is logged rather than thrown, so the game goes on
 * with the values in memory. With a null path both reading and writing return early.
 */
using System.Globalization;
using System.Text.Json;

namespace Afterbell.Engine;

/// <summary>
/// The persistent key-value store (level hand-off, config file name, language, look sensitivity).
/// Backed by a small JSON file when a path is given; kept in memory otherwise.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, JsonElement> _values = new();
    private readonly string? _path;
    private readonly Logger _log;

    public Preferences(string? path, Logger log)
    {
        _path = path;
        _log = log;
        Load();
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(_path));
            // Clone detaches the value from the document, which is disposed when this block ends.
            // A root that is not an object throws InvalidOperationException here, which is caught
            // below.
            foreach (var p in doc.RootElement.EnumerateObject()) _values[p.Name] = p.Value.Clone();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or InvalidOperationException)
        {
            _log.Warning($"Preferences could not be read ({e.Message}); starting with none.");
            // Drops entries copied before the failure, so a half-read file never counts as loaded.
            _values.Clear();
        }
    }

    /// <summary>Kept in a file, so a choice made now is there at the next start (not a scratch store).</summary>
    public bool IsPersistent => _path != null;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) { if (_values.Remove(key)) Save(); }

    /// <summary>
    /// A missing key, another JSON type, a fraction such as 2.5 or a number beyond the int range
    /// gives the fallback.
    /// </summary>
    public int GetInt(string key, int fallback = 0)
        => _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : fallback;

    public float GetFloat(string key, float fallback = 0f)
        => _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number ? (float)v.GetDouble() : fallback;

    public string GetString(string key, string fallback = "")
        => _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    public void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToElement(value));
    /// <summary>
    /// Widening to double loses nothing: 0.1f is stored as 0.10000000149011612 and GetFloat casts
    /// it back to the same float.
    /// </summary>
    public void SetFloat(string key, float value) => Set(key, JsonSerializer.SerializeToElement((double)value));
    public void SetString(string key, string value) => Set(key, JsonSerializer.SerializeToElement(value));

    private void Set(string key, JsonElement value)
    {
        _values[key] = value;
        Save();
    }

    public void Save()
    {
        if (_path == null) return;
        try
        {
            var text = JsonSerializer.Serialize(_values, new JsonSerializerOptions { WriteIndented = true });
            AtomicFile.WriteAllText(_path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The change stays in memory, and the next save that succeeds writes it too.
            _log.Warning($"Preferences could not be written: {e.Message}");
        }
    }


}
