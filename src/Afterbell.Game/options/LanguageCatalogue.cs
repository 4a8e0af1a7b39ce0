using System.Text;
using System.Text.RegularExpressions;

namespace Afterbell.Game.Options;

/// <summary>
/// One language's texts, keyed by the English text exactly as the game writes it. A key holding {0}, {1} …
/// is a pattern for a composed text ("Sack of {0}"): the pieces it captures are translated in turn, so an
/// item name inside a message reads in the same language. Texts without letters (numbers, times, codes)
/// read the same everywhere.
/// </summary>
public sealed class LanguageCatalogue
{
    private readonly Dictionary<string, string> _exact = new(StringComparer.Ordinal);
    private readonly List<Pattern> _patterns = new();
    private readonly HashSet<string> _own = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _upper;

    private sealed record Pattern(string Source, Regex Match, Regex AnyCase, string Target, int Prefix, int Literal);

    public LanguageCatalogue(string name, IEnumerable<(string English, string Translated)> entries)
    {
        Name = name;
        foreach (var (en, tr) in entries) Add(en, tr);
    }

    public string Name { get; }

    /// <summary>Every English key, exact texts and patterns.</summary>
    public IEnumerable<string> Keys => _exact.Keys.Concat(_patterns.Select(p => p.Source));

    public int Count => _exact.Count + _patterns.Count;

    public void Add(string english, string translated)
    {
        if (english.Contains("{0}", StringComparison.Ordinal))
        {
            _patterns.RemoveAll(p => p.Source == english);
            _patterns.Add(new Pattern(english, ToRegex(english, RegexOptions.None), ToRegex(english, RegexOptions.IgnoreCase), translated,
                english.IndexOf('{'), english.Length - CountHoles(english) * 3));
            // When two match, the one that names more of the text before its first piece is the outer one
            // ("Sack of {0}" around "{0} Classroom Key"), then the longer; equals keep their written order.
            var sorted = _patterns.OrderByDescending(p => p.Prefix).ThenByDescending(p => p.Literal).ToList();
            _patterns.Clear();
            _patterns.AddRange(sorted);
        }
        else _exact[english] = translated;
        _upper = null;
        _own.Add(translated);
        foreach (var line in translated.Split('\n')) _own.Add(line);
    }

    /// <summary>The text is already in this language (a line the game took from this catalogue).</summary>
    public bool IsOwn(string text) => _own.Contains(text);

    /// <summary>The text in this language; false when the catalogue lacks it or a piece of it.</summary>
    public bool TryTranslate(string text, out string translated)
    {
        if (_exact.TryGetValue(text, out translated!)) return true;
        translated = text;
        if (text.Length == 0 || !HasLetters(text) || _own.Contains(text)) return true;
        var trimmed = text.Trim();
        if (trimmed.Length != text.Length && trimmed.Length > 0 && TryTranslate(trimmed, out var inner))
        {
            translated = text.Replace(trimmed, inner, StringComparison.Ordinal);
            return true;
        }
        // Headings write a known text in capitals ("PICKED UP " + a name in capitals).
        bool capitals = text == text.ToUpperInvariant();
        if (capitals && Upper().TryGetValue(text, out var upper))
        {
            translated = upper;
            return true;
        }
        // Patterns written in the text's own case first: "PICKED UP {0}" before "{0} Classroom Key" in capitals.
        if (TryPatterns(text, anyCase: false, out translated, out bool whole)) return whole;
        if (capitals && TryPatterns(text, anyCase: true, out translated, out whole)) return whole;
        if (text.Contains('\n'))
        {
            bool all = true;
            var lines = text.Split('\n');
            for (int i = 0; i < lines.Length; i++)
            {
                all &= TryTranslate(lines[i], out var line);
                lines[i] = line;
            }
            translated = string.Join('\n', lines);
            return all;
        }
        return false;
    }

    private bool TryPatterns(string text, bool anyCase, out string translated, out bool whole)
    {
        foreach (var p in _patterns)
        {
            var m = (anyCase ? p.AnyCase : p.Match).Match(text);
            if (!m.Success) continue;
            whole = true;
            var args = new object[m.Groups.Count - 1];
            for (int i = 1; i < m.Groups.Count; i++)
            {
                whole &= TryTranslate(m.Groups[i].Value, out var piece);
                args[i - 1] = piece;
            }
            translated = string.Format(p.Target, args);
            if (anyCase) translated = translated.ToUpperInvariant();
            return true;
        }
        translated = text;
        whole = false;
        return false;
    }

    private Dictionary<string, string> Upper()
    {
        if (_upper != null) return _upper;
        _upper = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (en, tr) in _exact) _upper.TryAdd(en.ToUpperInvariant(), tr.ToUpperInvariant());
        return _upper;
    }

    /// <summary>The text in this language as far as the catalogue knows it; unknown parts stay English.</summary>
    public string Translate(string text) => TryTranslate(text, out var t) ? t : t;

    public static bool HasLetters(string text)
    {
        foreach (char c in text) if (char.IsLetter(c)) return true;
        return false;
    }

    private static int CountHoles(string pattern) => Regex.Matches(pattern, @"\{\d+\}").Count;

    private static Regex ToRegex(string pattern, RegexOptions options)
    {
        var sb = new StringBuilder("^");
        int at = 0;
        foreach (Match hole in Regex.Matches(pattern, @"\{(\d+)\}"))
        {
            sb.Append(Regex.Escape(pattern[at..hole.Index]));
            sb.Append(hole.Index + hole.Length == pattern.Length ? "(.+)" : "(.+?)");
            at = hole.Index + hole.Length;
        }
        sb.Append(Regex.Escape(pattern[at..])).Append('$');
        return new Regex(sb.ToString(), options | RegexOptions.Singleline | RegexOptions.CultureInvariant);
    }
}

/// <summary>
/// The catalogue as the screen uses it: every drawn text passes through once per distinct string (cached),
/// and a text the catalogue lacks is remembered so a test or the debug overlay can name it.
/// </summary>
public sealed class TextLocalizer
{
    // Texts with changing numbers (timers, percentages) would otherwise fill the cache without end.
    private const int CacheLimit = 4096;
    private readonly Dictionary<string, string> _cache = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    public TextLocalizer(LanguageCatalogue catalogue) { Catalogue = catalogue; }

    public LanguageCatalogue Catalogue { get; }

    /// <summary>Texts drawn so far that the catalogue could not translate (English shown instead).</summary>
    public IReadOnlyCollection<string> Missing => _missing;

    public string Localize(string text)
    {
        if (_cache.TryGetValue(text, out var shown)) return shown;
        if (!Catalogue.TryTranslate(text, out shown) && _missing.Count < CacheLimit) _missing.Add(text);
        if (_cache.Count >= CacheLimit) _cache.Clear();
        _cache[text] = shown;
        return shown;
    }
}
