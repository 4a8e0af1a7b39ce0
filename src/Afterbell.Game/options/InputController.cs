using Afterbell.Engine;
using Quillmere.Configuration;
using Quillmere.Helper.Parser;

namespace Afterbell.Game.Options;

/// <summary>
/// The table of named inputs ("Forward", "Use", "Flashlight" …), each bound to one key. Built at start from
/// the input map asset and the config file's "Input" section, one row per input on the controls page; a
/// row is rebound by clicking it and pressing a key, and every change is written to the config at once.
/// Gameplay asks <see cref="GetInput"/> and tests the key itself.
/// </summary>
public sealed partial class InputController : Component
{
    public const string Section = "Input";

    public ConfigHandler? configHandler;
    public IInputOptionsMenu? Options;
    public InputScriptable? inputMapper;
    /// <summary>Parent of the generated rows.</summary>
    public Widget? inputsContent;
    /// <summary>Makes one row: child 0 the label text, child 1 the key button (whose label shows the key).</summary>
    public Func<Widget>? inputObject;
    public List<InputMap> InputsList = new();

    protected override void Awake()
    {
        configHandler = GetComponent<ConfigHandler>();
        Options = GetComponent<IInputOptionsMenu>();
        InputBindings.Install(this);
    }

    protected override void OnDestroy() => InputBindings.Remove(this);

    protected override void Start()
    {
        if (configHandler == null || Options == null)
        {
            Log.Error("Input Error: Missing ConfigHandler or UICustomOptions script in " + Name);
            return;
        }
        if (inputMapper == null)
        {
            Log.Error("Input Error: Input Mapper field cannot be null!");
            return;
        }
        if (inputsContent == null || inputObject == null)
        {
            Log.Error("Input Error: There are fields which cannot be empty! (inputsContent or inputObject)");
            return;
        }
        bool noSection = !configHandler.ContainsSection(Section);
        // An unreadable file has already been reported in one line; its missing section says nothing new.
        // With no file yet (a first run) the section is simply not written yet.
        if (noSection && !ConfigManager.FileUnreadable)
            Log.Write(configHandler.Error ? LogLevel.Info : LogLevel.Error, "Input Error: There are no \"Input\" section in Config File!");
        GenerateInputs(configHandler.Error || noSection);
    }

    // ------------------------------------------------------------ the table

    /// <summary>The key bound to <paramref name="name"/>; None when there is no such row or no table yet.</summary>
    public KeyCode GetInput(string name) => Find(name)?.Key ?? KeyCode.None;

    public bool HasInputs() => InputsList.Count > 0;
    public int Count() => InputsList.Count;
    public bool ContainsInput(string name) => Find(name) != null;
    public bool ContainsKey(string keyName) => InputsList.Any(r => r.Key.ToString() == keyName);

    private InputMap? Find(string name)
    {
        foreach (var r in InputsList) if (r.Input == name) return r;
        return null;
    }

    /// <summary>Builds the table and its rows; with <paramref name="useDefault"/> every input takes and writes its default key.</summary>
    public void GenerateInputs(bool useDefault)
    {
        if (inputMapper == null || inputsContent == null || inputObject == null) return;
        ClearRows();

        // More keys on file than inputs in the asset: stale entries; the section is rebuilt from the defaults.
        if (ConfigManager.GetSectionKeys(Section) > inputMapper.inputMap.Count)
        {
            if (ConfigManager.FileUnreadable) ConfigManager.ConfigDictionary.Remove(Section);
            else configHandler?.RemoveSection(Section);
            useDefault = true;
        }

        var defaults = new List<KeyValuePair<string, string>>();
        foreach (var entry in inputMapper.inputMap)
        {
            if (ContainsInput(entry.InputName))
            {
                Log.Warning("Input Error: the input map lists \"" + entry.InputName + "\" twice; the second is ignored.");
                continue;
            }
            var row = inputObject();
            if (row.Children.Count < 2 || row.Children[0] is not Text label || row.Children[1] is not Button button)
            {
                Log.Error("Input Error: an input row must hold a label text and a key button.");
                ClearRows();
                return;
            }
            row.Name = entry.InputName;
            label.Content = OptionLabels.InputName(entry.InputName);

            KeyCode key;
            if (useDefault)
            {
                key = entry.DefaultKey;
                defaults.Add(new(entry.InputName, key.ToString()));
            }
            else
            {
                key = Parser.TryParseKeyCode(ConfigManager.Deserialize(Section, entry.InputName), out var read) ? read : KeyCode.None;
                if (inputMapper.RewriteConfig && key != entry.DefaultKey)
                {
                    SerializeInput(entry.InputName, entry.DefaultKey.ToString());
                    key = entry.DefaultKey;
                }
            }

            button.Label = key.ToString();
            string name = entry.InputName;
            button.OnClickAction += () => Rebind(name);
            inputsContent.Add(row);
            InputsList.Add(new InputMap(name, key, button));
        }
        WriteDefaults(defaults);
    }

    // One rewrite for the whole table; held in memory only while the file on disk cannot be read.
    private void WriteDefaults(List<KeyValuePair<string, string>> defaults)
    {
        if (defaults.Count == 0) return;
        if (ConfigManager.FileUnreadable)
            foreach (var (k, v) in defaults) ConfigManager.UpdateDictionary(Section, k, v);
        else if (configHandler != null) configHandler.Serialize(Section, defaults);
        else ConfigManager.Serialize(Section, defaults);
    }

    private void ClearRows()
    {
        foreach (var r in InputsList)
        {
            var row = r.InputButton.Parent;
            if (row != null) row.Parent?.Remove(row);
        }
        InputsList.Clear();
    }

    /// <summary>Writes "Input" / name = keyName to the config file.</summary>
    public void SerializeInput(string name, string keyName)
    {
        if (configHandler != null) configHandler.Serialize(Section, name, keyName);
        else ConfigManager.Serialize(Section, name, keyName);
    }

    /// <summary>Re-reads every row's key from the store; a missing or unknown name leaves the row as it is.</summary>
    public void UpdateInputs()
    {
        foreach (var r in InputsList)
        {
            var text = ConfigManager.Deserialize(Section, r.Input);
            if (text == null || text == r.Key.ToString()) continue;
            if (Parser.TryParseKeyCode(text, out var key)) r.Key = key;
        }
    }

    /// <summary>As <see cref="UpdateInputs"/>, and the rows show the keys again.</summary>
    public void RefreshInputs()
    {
        UpdateInputs();
        if (rebind || inputName != null) return;
        foreach (var r in InputsList) r.InputButton.Label = r.Key.ToString();
    }
}
