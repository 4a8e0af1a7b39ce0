/*
 * Copies the files under the player's two folders into memory for a recording, and writes them
 * back out for a replay. Snapshot gives each path a prefix for the folder it came from, and
 * Restore reads that prefix to pick the matching folder of the UserFolders it is given. Both log a
 * warning and go on when a file or folder gives an I/O or access error, so the result can hold
 * less than was asked for. IsUnder tells both whether a path lies inside a folder.
 */
namespace Afterbell.Engine;

/// <summary>
/// The player's files a run starts from (preferences, settings and bindings, saves): copied into a recording
/// so that its replay reads the same ones, from a folder of its own, leaving the player's untouched.
/// </summary>
public static class RecordedFiles
{
    public const long MaxFileBytes = 1 << 20;
    /// <summary>
    /// Counts both folders together; application data is added first, so documents get what is left
    /// of the 8 MiB.
    /// </summary>
    public const long MaxTotalBytes = 8 << 20;
    private const string AppData = "appdata/", Documents = "documents/";

    public static List<RecordedFile> Snapshot(UserFolders folders, Logger log)
    {
        var files = new List<RecordedFile>();
        long total = 0;
        Add(folders.ApplicationData, AppData);
        Add(folders.DocumentsGamePath, Documents);
        return files;

        void Add(string root, string prefix)
        {
            if (!Directory.Exists(root)) return;
            try
            {
                // The ordinal order settles which files get in when the total runs out. An I/O
                // error ends this root but keeps what was already added.
                foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                {
                    var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                    // The documents root may be the data folder's own subfolder; each file once.
                    if (prefix == Documents && IsUnder(file, folders.ApplicationData)) continue;
                    long size = new FileInfo(file).Length;
                    // A skipped file adds nothing to the total, so a smaller one later can still
                    // fit.
                    if (size > MaxFileBytes || total + size > MaxTotalBytes)
                    {
                        log.Warning($"'{file}' is too large to go into the recording; a replay will not have it.");
                        continue;
                    }
                    files.Add(new RecordedFile(prefix + rel, File.ReadAllBytes(file)));
                    total += size;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"The files under '{root}' could not all go into the recording: {e.Message}");
            }
        }
    }

    /// <summary>Writes the files into fresh folders; a path that would leave them is skipped and logged.</summary>
    public static void Restore(IEnumerable<RecordedFile> files, UserFolders into, Logger log)
    {
        foreach (var f in files)
        {
            string? root = f.Path.StartsWith(AppData, StringComparison.Ordinal) ? into.ApplicationData
                : f.Path.StartsWith(Documents, StringComparison.Ordinal) ? into.DocumentsGamePath : null;
            string rel = f.Path[(f.Path.IndexOf('/') + 1)..];
            string target = root == null ? "" : Path.GetFullPath(Path.Combine(root, rel));
            // GetFullPath has already resolved any '..', so 'appdata/../x' lands outside the root
            // and is skipped here, as are an unknown prefix and an empty remainder.
            if (root == null || rel.Length == 0 || Path.IsPathRooted(rel) || !IsUnder(target, root))
            {
                log.Warning($"The recording holds a file '{f.Path}' outside the player's folders; it was skipped.");
                continue;
            }
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.WriteAllBytes(target, f.Content);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"The recorded file '{f.Path}' could not be written: {e.Message}");
            }
        }
    }

    private static bool IsUnder(string path, string root)
    {
        var full = Path.GetFullPath(path);
        // The added separator keeps '/p/database' from counting as inside '/p/data'.
        var r = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(r, StringComparison.Ordinal);
    }
}
