namespace Afterbell.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The world's log. Keeps every line so tests can read what was said, and forwards to sinks
/// (the desktop build writes them to the console).
/// </summary>
public sealed class Logger
{
    private readonly List<LogEntry> _entries = new();
    private readonly List<Action<LogEntry>> _sinks = new();
    public int MaxEntries { get; set; } = 20000;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void AddSink(Action<LogEntry> sink) => _sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var e = new LogEntry(level, message);
        if (_entries.Count >= MaxEntries) _entries.RemoveRange(0, MaxEntries / 4);
        _entries.Add(e);
        foreach (var s in _sinks) s(e);
    }

    public bool Contains(string fragment) => _entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));
    public int Count(string fragment) => _entries.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));
    public void Clear() => _entries.Clear();

    /// <summary>Removes rich-text colour tags such as &lt;color=red&gt; for plain consoles.</summary>
    public static string StripTags(string s)
        => System.Text.RegularExpressions.Regex.Replace(s, "</?color(=[^>]*)?>|</?b>|</?i>", "");
}
