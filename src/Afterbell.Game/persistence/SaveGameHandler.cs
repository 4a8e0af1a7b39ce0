using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Items;
using Afterbell.Game.Options;
using Afterbell.Game.Player;

namespace Afterbell.Game.Persistence;

/// <summary>
/// The level's save handler, on the game manager's object: gathers the night into a document, writes it to
/// a new slot or to the hand-over file, and at the level's start puts back the slot or the carried things.
/// </summary>
public sealed partial class SaveGameHandler : Component, IHudSaveHandler
{
    public SaveLoadScriptable? SaveLoadSettings;
    /// <summary>Health, hand items and inventory go with the player to the next level.</summary>
    public bool dataBetweenScenes = true;
    public FadePanelControl? fadeControl;
    public ItemSwitcher? switcher;
    public Inventory? inventory;
    public Orvel_GameManager? gameManager;
    /// <summary>This level start restores a slot.</summary>
    public bool loadGame;
    public List<SaveObject> saveableObjects = new();
    /// <summary>File name of the slot last loaded or written in this level ("Save" + n + ".sav"); a save still being written counts once it is on disk.</summary>
    public string lastSave = "";

    /// <summary>Message shown when a save could not be written; the old files are untouched.</summary>
    public const string SaveFailedMessage = "The game could not be saved";

    private SaveCipher _cipher = SaveCipher.Plain;
    private string? _objectsProblem;
    private LevelStart? _start;
    private int _writing;
    private readonly ConcurrentQueue<(string Target, string? Slot, string? Error)> _finished = new();

    public bool DataBetweenScenes => dataBetweenScenes;
    public string LastSave => lastSave;
    /// <summary>The fade panel plays, or a save is still being written: a hand-off waits for both.</summary>
    public bool IsFading => (fadeControl?.isFading() ?? false) || IsWriting;
    public bool IsWriting => Volatile.Read(ref _writing) > 0;
    /// <summary>The player brought things from the last level (a retry brings them again).</summary>
    public bool CarriedIntoLevel { get; private set; }
    /// <summary>The seed of this night's key distribution and code.</summary>
    public int NightSeed => _start?.Seed ?? World.Random.Seed;
    public void FadeInPanel() => fadeControl?.FadeInPanel();

    protected override void Awake()
    {
        switcher ??= World.FindObjectOfType<ItemSwitcher>(true);
        inventory ??= GetComponent<Inventory>() ?? World.FindObjectOfType<Inventory>(true);
        gameManager ??= GetComponent<Orvel_GameManager>();
        if (SaveLoadSettings != null)
        {
            _cipher = SaveCipher.FromSettings(SaveLoadSettings.enableEncryption, SaveLoadSettings.cipherKey, Log);
            SaveSlots.Cipher = _cipher;
            SaveSlots.Folder = SaveLoadSettings.filePath switch
            {
                SaveLoadScriptable.FilePath.GameDataPath => World.Folders.DataPath,
                SaveLoadScriptable.FilePath.DocumentsPath => Path.Combine(World.Folders.DocumentsGamePath, "SavedGame"),
                _ => World.Folders.SavesPath,
            };
        }
        saveableObjects = World.FindObjectsOfType<SaveObject>().Where(o => o.GameObject.ActiveInHierarchy).ToList();
        _objectsProblem = CheckNames(saveableObjects);
        if (_objectsProblem != null) Log.Error("Save Error: " + _objectsProblem + " Saving is off in this level.");
        SaveFile.SweepTemporaries(SaveSlots.Folder);

        _start = StartOf(World) ?? BeginLevel(World, World.Scenes.ActiveScene);
        loadGame = _start.Slot != null;
        if (_start.SlotName.Length > 0) lastSave = _start.SlotName;
        CarriedIntoLevel = _start.HandOver != null;
        IsRestoring = _start.Slot != null || _start.HandOver != null;
    }

    protected override void Start()
    {
        gameManager ??= Orvel_GameManager.instance;
        if (_start?.Slot != null || _start?.HandOver != null) StartSequence(RestoreAfterStart(_start));
        else fadeControl?.FadeOutPanel();
    }

    protected override void Update()
    {
        while (_finished.TryDequeue(out var done))
        {
            Interlocked.Decrement(ref _writing);
            if (done.Error == null)
            {
                if (done.Slot != null) lastSave = done.Slot;
                gameManager?.ShowSaveNotification(1f);
                continue;
            }
            Log.Error("Save Error: " + done.Target + " could not be written (" + done.Error + "); the files already saved are unchanged.");
            gameManager?.WarningMessage(SaveFailedMessage);
        }
    }

    /// <summary>Waits for this level's writes to finish and shows their outcome (tests, level exit).</summary>
    public bool FinishWrites(int timeoutMs = 10000)
    {
        bool idle = SaveWriter.WaitIdle(timeoutMs);
        Update();
        return idle;
    }

    /// <summary>Two save objects of one name, or one named like a top-level key, would mix up their records.</summary>
    internal static string? CheckNames(IEnumerable<SaveObject> objects)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in objects)
        {
            if (string.IsNullOrEmpty(o.uniqueName)) return "the save object on '" + o.Name + "' has no unique name.";
            if (SaveDocument.ReservedKeys.Contains(o.uniqueName)) return "the save object on '" + o.Name + "' is named \"" + o.uniqueName + "\", a name the save file keeps for itself.";
            if (!seen.Add(o.uniqueName)) return "two save objects are named \"" + o.uniqueName + "\".";
        }
        return null;
    }
}
