/*
 * Works out two root folders, application data and documents, and derives the game's paths from
 * them. ForPlatform picks the roots from the override variable first, then by operating system;
 * ForTests puts both under a given root. Only path strings are built here: no folder is created,
 * so code that writes must make its own.
 */
namespace Afterbell.Engine;

/// <summary>
/// Where the game keeps the player's files, by platform convention: the application data folder
/// (settings, saves) and the documents folder.
/// </summary>
public sealed class UserFolders
{
    public const string ProductName = "Afterbell";
    /// <summary>Overrides the application data folder (portable installs, tests).</summary>
    public const string DataDirVariable = "AFTERBELL_DATA_DIR";

    public UserFolders(string applicationData, string documents)
    {
        ApplicationData = applicationData;
        Documents = documents;
    }

    /// <summary>The game's own folder under the user's application data.</summary>
    public string ApplicationData { get; }
    /// <summary>The user's documents folder (not the game's subfolder).</summary>
    public string Documents { get; }

    public string DataPath => Path.Combine(ApplicationData, "Data");
    /// <summary>
    /// Lies inside DataPath, so whatever clears or copies that folder takes the saves along.
    /// </summary>
    public string SavesPath => Path.Combine(ApplicationData, "Data", "SavedGame");
    public string DocumentsGamePath => Path.Combine(Documents, ProductName);
    public string PreferencesFile => Path.Combine(ApplicationData, "prefs.json");

    public static UserFolders ForTests(string root) => new(Path.Combine(root, "appdata"), Path.Combine(root, "documents"));

    public static UserFolders ForPlatform()
    {
        var overrideDir = Environment.GetEnvironmentVariable(DataDirVariable);
        // Documents moves under the override as well, which keeps the player's real documents
        // folder out of use. GetFullPath resolves a relative override against the current
        // directory.
        if (!string.IsNullOrWhiteSpace(overrideDir))
            return new UserFolders(Path.GetFullPath(overrideDir), Path.Combine(Path.GetFullPath(overrideDir), "documents"));
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return new UserFolders(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), ProductName),
                Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments));
        if (OperatingSystem.IsMacOS())
            return new UserFolders(Path.Combine(home, "Library", "Application Support", ProductName), Path.Combine(home, "Documents"));
        var xdgData = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // With the variable unset and a home of /home/u, the data folder becomes
        // /home/u/.local/share/Afterbell.
        var data = string.IsNullOrEmpty(xdgData) ? Path.Combine(home, ".local", "share") : xdgData;
        return new UserFolders(Path.Combine(data, ProductName), XdgDocuments(home));
    }

    /// <summary>The documents folder as the desktop names it (user-dirs.dirs), else ~/Documents.</summary>
    internal static string XdgDocuments(string home)
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        // The same pattern as for data: an unset or empty variable falls back to .config under
        // home.
        var file = Path.Combine(string.IsNullOrEmpty(config) ? Path.Combine(home, ".config") : config, "user-dirs.dirs");
        try
        {
            if (File.Exists(file))
            {
                foreach (var raw in File.ReadAllLines(file))
                {
                    var line = raw.Trim();
                    // Commented-out entries begin with # and so fail this prefix test.
                    if (!line.StartsWith("XDG_DOCUMENTS_DIR=", StringComparison.Ordinal)) continue;
                    // The file holds shell-style assignments: with home /home/u,
                    // XDG_DOCUMENTS_DIR="$HOME/Papers" yields /home/u/Papers. Only $HOME is
                    // expanded.
                    var value = line["XDG_DOCUMENTS_DIR=".Length..].Trim('"').Replace("$HOME", home);
                    // The first rooted value wins; a relative or empty one is passed over and the
                    // search goes on.
                    if (Path.IsPathRooted(value)) return value;
                }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        // Reached when the file is missing, unreadable or has no usable entry, so the caller gets
        // a path in each of these cases.
        return Path.Combine(home, "Documents");
    }
}
