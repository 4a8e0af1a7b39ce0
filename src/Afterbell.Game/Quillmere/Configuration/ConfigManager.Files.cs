using System.Text;
using Afterbell.Engine;

namespace Quillmere.Configuration;

public static partial class ConfigManager
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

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
    /// Whether <paramref name="name"/> can only name a file directly inside the config folder: no folder
    /// separators, no "..", no characters the platform refuses in file names.
    /// </summary>
    public static bool IsPlainFileName(string? name)
        => !string.IsNullOrWhiteSpace(name)
           && !name.Contains("..", StringComparison.Ordinal)
           && name.IndexOfAny(new[] { '/', '\\', ':' }) < 0
           && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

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
        RemoveLeftoverTemporaries();
        ReadFromConfig();
    }

    public static void ReadFromConfig()
    {
        Flush();
        if (string.IsNullOrEmpty(fullPath) || !File.Exists(fullPath)) return;
        string text;
        try
        {
            text = StrictUtf8.GetString(File.ReadAllBytes(fullPath));
            if (text.Any(c => c < ' ' && c != '\t' && c != '\r' && c != '\n'))
                throw new InvalidDataException("it is not a text file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException or InvalidDataException)
        {
            _fileUnreadable = true;
            string reason = e is DecoderFallbackException ? "it is not UTF-8 text" : e.Message;
            Log?.Error("Config Error: " + fullPath + " could not be read (" + reason
                       + "); the built-in settings are used and the file is kept until a setting changes.");
            return;
        }
        _fileUnreadable = false;
        ConfigFormat.Read(text, (section, key, value) =>
        {
            UpdateDictionary(section, key, value);
            ConfigKeysCache.Add(key);
        });
    }

    // ------------------------------------------------------------ writing

    /// <summary>Rewrites the whole file in the value-change form; returns when the rewrite has reached the disk.</summary>
    public static Task WriteConfig()
    {
        ReportWriteFailures();
        if (!CanWrite()) return Task.CompletedTask;
        var sections = Snapshot();
        return ConfigWriteQueue.Enqueue(fullPath,
            path => ConfigFormat.WriteAfterChange(sections, BeginsWithText(path), Environment.NewLine),
            () => _fileUnreadable = false);
    }

    /// <summary>Rewrites the whole file in the removal form and waits for it.</summary>
    public static void ReplaceValues()
    {
        if (!CanWrite()) return;
        var sections = Snapshot();
        ConfigWriteQueue.Enqueue(fullPath, _ => ConfigFormat.WriteAfterRemoval(sections, Environment.NewLine),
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
        if (!string.IsNullOrEmpty(fullPath)) return true;
        Log?.Warning("Config Error: no config file is open; the change is kept until the next start only.");
        return false;
    }

    private static bool BeginsWithText(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            using var reader = new StreamReader(path, StrictUtf8);
            return !string.IsNullOrEmpty(reader.ReadLine());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>A crash between writing beside the file and replacing it leaves a temporary file; drop it.</summary>
    private static void RemoveLeftoverTemporaries()
    {
        Flush();
        try
        {
            if (!Directory.Exists(folderPath)) return;
            foreach (var tmp in Directory.GetFiles(folderPath, Path.GetFileName(fullPath) + ".*.tmp"))
                File.Delete(tmp);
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
        if (!File.Exists(source))
        {
            Debug("<color=yellow>Config File Not Found:</color> " + source);
            return;
        }
        try
        {
            File.Copy(source, folder + duplicate + ".cfg", true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log?.Error("Config Error: cannot copy " + source + ": " + e.Message);
        }
    }
}
