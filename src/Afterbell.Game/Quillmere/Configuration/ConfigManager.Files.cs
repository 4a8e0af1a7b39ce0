using System.Text;
using Afterbell.Engine;

namespace Quillmere.Configuration;

public static partial class ConfigManager
{
    // ------------------------------------------------------------ paths

    public static void SetFilePath(FilePath path)
    {
        folderPath = GetFolderPath(path);
        pathSet = true;
    }

    /// <summary>The folder of a <see cref="FilePath"/>, ending in "/".</summary>
    public static string GetFolderPath(FilePath path) => path switch
    {
        FilePath.DocumentsPath => GetFilepathRoot(path) + "/" + UserFolders.ProductName + "/",
        _ => GetFilepathRoot(path) + "/Data/",
    };

    public static string GetFilepathRoot(FilePath path)
    {
        var folders = Folders ?? UserFolders.ForPlatform();
        return path == FilePath.DocumentsPath ? folders.Documents : folders.ApplicationData;
    }

    public static string CheckExtension(string file) => file.Contains('.') ? file : file + ".cfg";

    public static string GetFileAndPath(FilePath path, string file) => GetFolderPath(path) + CheckExtension(file);

    public static string GetFileAndPathFolder(FilePath path, string folder, string file)
        => GetFilepathRoot(path) + "/" + folder + "/" + CheckExtension(file);

    /// <summary>
    /// Whether <paramref name="name"/> can only name a file directly inside the config folder, and one the
    /// rewrite can replace: see <see cref="RefuseFileName"/>.
    /// </summary>
    public static bool IsPlainFileName(string? name) => RefuseFileName(name) == null;

    /// <summary>Longest file name most file systems take, in UTF-8 bytes.</summary>
    public const int MaxFileNameBytes = 255;

    /// <summary>What the rewrite adds to the file name for the copy written beside it: "." + 8 + ".tmp".</summary>
    public const int TemporarySuffixLength = 13;

    /// <summary>
    /// Why <paramref name="name"/> cannot be the config file's name, or null when it can: no folder
    /// separators, "..", "." or characters the platform refuses; no wildcards (the leftover copies beside
    /// the file are found by pattern); no control characters; short enough that the copy written beside
    /// it still has a legal name, or no change could ever be saved.
    /// </summary>
    public static string? RefuseFileName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "it is empty";
        if (name == "." || name.Contains("..", StringComparison.Ordinal)) return "it names a folder";
        if (name.IndexOfAny(new[] { '/', '\\', ':' }) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            return "it is a path, not a file name";
        if (name.IndexOfAny(new[] { '*', '?' }) >= 0) return "it holds a wildcard";
        if (name.Any(char.IsControl)) return "it holds a control character";
        if (Encoding.UTF8.GetByteCount(CheckExtension(name)) + TemporarySuffixLength > MaxFileNameBytes) return "it is too long";
        return null;
    }

    // ------------------------------------------------------------ opening and reading

    public static void SetFilename(string name)
    {
        if (!pathSet) folderPath = GetFolderPath(FilePath.GameDataPath);
        fullPath = folderPath + CheckExtension(name);
        try
        {
            Directory.CreateDirectory(folderPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log?.Error("Config Error: cannot create the folder " + folderPath + ": " + e.Message);
        }
        ReadFromConfig();
        RemoveLeftoverTemporaries();
    }

    /// <summary>At most this many skipped lines are named one by one at each reading.</summary>
    private const int NamedLineProblems = 5;

    public static void ReadFromConfig()
    {
        Flush();
        _fileUnreadable = false;
        _keepRefused = false;
        _writeTarget = fullPath;
        if (string.IsNullOrEmpty(fullPath)) return;

        var bytes = ConfigFileAccess.ReadBounded(fullPath, out var probe);
        _writeTarget = probe.Kind == ConfigFileKind.Regular ? probe.Target : fullPath;
        if (probe.Kind == ConfigFileKind.Missing) return;
        if (bytes == null)
        {
            _fileUnreadable = true;
            // A pipe, socket or device holds no settings: the first change puts a real file in its place
            // (the entry only; what a link points at is never written). Anything else stays as it is.
            _keepRefused = probe.Kind != ConfigFileKind.Special;
            if (FirstReport("read|" + fullPath + "|" + probe.Problem))
                Log?.Error("Config Error: " + fullPath + " was not read: " + probe.Problem + ". The built-in settings are used"
                           + (_keepRefused
                               ? " and it is left as it is; changes last until the game closes."
                               : "; the first change replaces it with a settings file."));
            return;
        }

        var problems = new List<string>();
        ConfigFormat.Read(ConfigFileAccess.DecodeLines(bytes), (section, key, value) =>
        {
            AddRead(section, key, value);
            ConfigKeysCache.Add(key);
        }, (line, why) => problems.Add("line " + line + " (" + why + ")"));
        if (problems.Count == 0) return;
        var named = string.Join("; ", problems.Take(NamedLineProblems));
        if (problems.Count > NamedLineProblems) named += "; and " + (problems.Count - NamedLineProblems) + " more";
        if (FirstReport("lines|" + fullPath + "|" + named))
        {
            Log?.Warning("Config Warning: " + fullPath + ": skipped or repaired " + named
                         + ". Every other line was read; the next change rewrites the file without the skipped lines.");
        }
    }

    // ------------------------------------------------------------ writing

    /// <summary>Rewrites the whole file in the value-change form; returns when the rewrite has reached the disk.</summary>
    public static Task WriteConfig()
    {
        ReportWriteFailures();
        if (!CanWrite()) return Task.CompletedTask;
        var sections = Snapshot();
        return ConfigWriteQueue.Enqueue(_writeTarget,
            path => ConfigFormat.WriteAfterChange(sections, BeginsWithText(path), Environment.NewLine),
            () => _fileUnreadable = false);
    }

    /// <summary>Rewrites the whole file in the removal form and waits for it.</summary>
    public static void ReplaceValues()
    {
        if (!CanWrite()) return;
        var sections = Snapshot();
        ConfigWriteQueue.Enqueue(_writeTarget, _ => ConfigFormat.WriteAfterRemoval(sections, Environment.NewLine),
            () => _fileUnreadable = false);
        Flush();
    }

    /// <summary>Waits for every queued rewrite, then logs any that failed.</summary>
    public static void Flush()
    {
        ConfigWriteQueue.Flush();
        ReportWriteFailures();
    }

    /// <summary>Logs, on the calling (main) thread, the rewrites that failed in the background.</summary>
    public static void ReportWriteFailures()
    {
        while (ConfigWriteQueue.TryTakeFailure(out var message)) Log?.Error(message);
    }

    private static bool CanWrite()
    {
        if (string.IsNullOrEmpty(fullPath))
        {
            Log?.Warning("Config Error: no config file is open; the change is kept until the next start only.");
            return false;
        }
        if (!_keepRefused) return true;
        if (FirstReport("held|" + fullPath))
        {
            Log?.Warning("Config Warning: " + fullPath + " was not read, so it is not overwritten; setting changes last until the game closes.");
        }
        return false;
    }

    // Runs on the writing thread; never opens anything but a regular file.
    private static bool BeginsWithText(string path)
    {
        var probe = ConfigFileAccess.Inspect(path);
        if (probe.Kind != ConfigFileKind.Regular) return false;
        try
        {
            using var fs = new FileStream(probe.Target, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(fs, new UTF8Encoding(false, false));
            var first = reader.ReadLine();
            if (first is { Length: > 0 } && first[0] == '\uFEFF') first = first[1..];
            return !string.IsNullOrEmpty(first);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A crash between writing beside the file and replacing it leaves a temporary file; drop it.</summary>
    private static void RemoveLeftoverTemporaries()
    {
        Flush();
        RemoveLeftoverTemporaries(fullPath);
        if (_writeTarget != fullPath) RemoveLeftoverTemporaries(_writeTarget);
    }

    // Matched by hand, not by a search pattern: the name must not act as one.
    private static void RemoveLeftoverTemporaries(string target)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(target));
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return;
            var prefix = Path.GetFileName(target) + ".";
            foreach (var tmp in Directory.EnumerateFiles(folder, "*.tmp"))
            {
                var file = Path.GetFileName(tmp);
                if (file.Length == prefix.Length + TemporarySuffixLength - 1 && file.StartsWith(prefix, StringComparison.Ordinal)
                    && file[prefix.Length..^4].All(Uri.IsHexDigit))
                    File.Delete(tmp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // ------------------------------------------------------------ whole files

    public static bool ExistFile(string file)
    {
        Flush();
        var path = folderPath + CheckExtension(file);
        bool exists = File.Exists(path);
        Debug("<color=" + (exists ? "green" : "red") + ">" + path + "</color> ");
        return exists;
    }

    public static bool ExistFileWithPath(string path, string file)
    {
        Flush();
        return File.Exists(path + CheckExtension(file));
    }

    public static void RemoveFile(FilePath path, string file)
    {
        Flush();
        var target = GetFolderPath(path) + file + ".cfg";
        if (!File.Exists(target))
        {
            Debug("<color=yellow>Config File Not Found:</color> " + target);
            return;
        }
        try
        {
            File.Delete(target);
            Debug("<color=red>Config File Removed:</color> " + target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log?.Error("Config Error: cannot remove " + target + ": " + e.Message);
        }
    }

    public static void DuplicateFile(FilePath path, string file, string duplicate)
    {
        Flush();
        var folder = GetFolderPath(path);
        var source = folder + CheckExtension(file);
        var probe = ConfigFileAccess.Inspect(source);
        if (probe.Kind == ConfigFileKind.Missing)
        {
            Debug("<color=yellow>Config File Not Found:</color> " + source);
            return;
        }
        // Copying a pipe or a device would never end.
        if (probe.Kind != ConfigFileKind.Regular)
        {
            Log?.Error("Config Error: cannot copy " + source + ": " + probe.Problem + ".");
            return;
        }
        try
        {
            File.Copy(probe.Target, folder + duplicate + ".cfg", true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log?.Error("Config Error: cannot copy " + source + ": " + e.Message);
        }
    }
}
