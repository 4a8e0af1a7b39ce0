using System.Collections;
using Afterbell.Engine;

namespace Quillmere.Configuration;

/// <summary>
/// Opens the config file when its scene is created, before the options and the input map read it, and
/// gives scene scripts their way into the store. On the game manager in levels; on a menu object in the
/// main menu, where it also records the file name in the preferences.
/// </summary>
public sealed partial class ConfigHandler : Component
{
    public const string PreferenceKey = "GameConfig";
    public const string DefaultName = "GameConfig";

    public string ConfigName = DefaultName;
    public ConfigManager.FilePath savePath = ConfigManager.FilePath.GameDataPath;
    public bool showDebug;
    /// <summary>Busy indicator shown while settings are applied; optional.</summary>
    public GameObject? Spinner;
    /// <summary>The file was missing or unreadable: readers use their built-in defaults.</summary>
    public bool Error;

    protected override void Awake()
    {
        ConfigManager.Log = World.Log;
        ConfigManager.Folders = World.Folders;
        ConfigManager.SetFilePath(savePath);
        ConfigManager.EnableDebugging(showDebug);

        if (ConfigManager.RefuseFileName(ConfigName) is { } why)
        {
            if (ConfigManager.FirstReport("name|" + ConfigName))
                Log.Error("Config Error: \"" + ConfigName + "\" cannot name a config file in the Data folder (" + why + "); using \"" + DefaultName + "\".");
            ConfigName = DefaultName;
        }

        bool game = IsGameScene();
        if (game && World.Preferences.HasKey(PreferenceKey)) TakePreferredName(World.Preferences.GetString(PreferenceKey));
        ConfigManager.SetFilename(ConfigName);
        if (!game) World.Preferences.SetString(PreferenceKey, ConfigName);

        // Something that was refused has been named by the store already; "does not exist" would mislead.
        if (ConfigManager.FileUnreadable) Error = true;
        else if (!ConfigManager.ExistFile(ConfigName))
        {
            // Nothing there yet is a first run, not a fault: the first setting written creates the file.
            Log.Info(game
                ? "Config Error: " + ConfigName + " does not exist in the Data folder!"
                : "<color=yellow>Config Warning: " + ConfigName + " does not exist in the Data folder! Config will be created automatically.</color>");
            Error = true;
        }
    }

    // The preference is a file name, never a path: it must not reach outside the Data folder, and the
    // copy written beside it must be a legal name too, or no change would ever be saved.
    private void TakePreferredName(string name)
    {
        if (ConfigManager.RefuseFileName(name) is not { } why) { ConfigName = name; return; }
        if (ConfigManager.FirstReport("preference|" + name))
            Log.Error("Config Error: the preference \"" + PreferenceKey + "\" holds \"" + name
                      + "\", which cannot name a config file in the Data folder (" + why + "); using \"" + ConfigName + "\".");
    }

    /// <summary>A level's game manager carries this handler; the main menu's menu object does not.</summary>
    private bool IsGameScene()
        => GameObject.Name == "GAMEMANAGER" || GameObject.Components.Any(c => c.GetType().Name == "Orvel_GameManager");

    protected override void Update() => ConfigManager.ReportWriteFailures();

    protected override void OnDestroy() => ConfigManager.Flush();

    // ------------------------------------------------------------ forwarded to the store

    public bool ContainsSection(string section) => ConfigManager.ContainsSection(section);
    public bool ContainsSectionKey(string section, string key) => ConfigManager.ContainsSectionKey(section, key);
    public string? Deserialize(string section, string key) => ConfigManager.Deserialize(section, key);
    public T? Deserialize<T>(string section, string key) => ConfigManager.Deserialize<T>(section, key);
    public bool TryDeserialize<T>(string section, string key, out T value) => ConfigManager.TryDeserialize(section, key, out value);
    public IReadOnlyDictionary<string, string>? DeserializeSection(string section) => ConfigManager.DeserializeSection(section);
    public void Serialize(string section, string key, string value) => ConfigManager.Serialize(section, key, value);
    public void Serialize(string section, IEnumerable<KeyValuePair<string, string>> pairs) => ConfigManager.Serialize(section, pairs);
    public void CreateSection(string section) => ConfigManager.CreateSection(section);
    public void RemoveSectionKey(string section, string key) => ConfigManager.RemoveSectionKey(section, key);
    public void RemoveSection(string section) => ConfigManager.RemoveSection(section);
    public bool ExistFile(string file) => ConfigManager.ExistFile(file);

    /// <summary>The index-th key read from the file (repeats included), or null.</summary>
    public string? GetKey(int index)
        => index >= 0 && index < ConfigManager.ConfigKeysCache.Count ? ConfigManager.ConfigKeysCache[index] : null;

    public int GetKeysCount() => ConfigManager.ConfigKeysCache.Count;
    public int GetKeysSectionCount(string section) => ConfigManager.GetSectionKeys(section);

    public void ShowSpinner(float seconds)
    {
        if (Spinner != null) StartSequence(SpinnerFor(Spinner, seconds));
    }

    private static IEnumerator SpinnerFor(GameObject spinner, float seconds)
    {
        spinner.SetActive(true);
        yield return Wait.RealSeconds(seconds);
        spinner.SetActive(false);
    }
}
