using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using Afterbell.Game.Items;
using Afterbell.Game.Persistence;
using Afterbell.Game.Player;

namespace Afterbell.Game.Options;

/// <summary>
/// The first night's teaching: short hints on the hint line, one at a time, each at the moment it is
/// needed: the goal at the start, then the controls as the player meets what they are for. A hint shown
/// once is remembered in the preferences, so a later night does not repeat it. Nights loaded from a slot
/// or carried over from another level teach nothing.
/// </summary>
public sealed class TutorialHints : Component
{
    public const string PreferencePrefix = "TutorialHint.";

    /// <summary>One hint: its id in the preferences, its text ({0} the key it names) and the input that key is bound to.</summary>
    public sealed record Hint(string Id, string Text, string? Input, Func<TutorialHints, bool> Due, bool Urgent = false);

    public static readonly Hint[] Default =
    {
        new("goal", "The doors are locked. Find the keys to the locked classrooms.", null, t => t.PlayedSeconds >= 2f),
        new("digits", "Each locked room hides a digit on its board. The keypad at the exit wants all four.", null, t => t.SecondsSince("goal") >= 1f),
        new("use", "Look at a door, a drawer or a thing and press {0} to use it.", "Use", t => t.Aiming),
        new("hide", "Lockers hide you. Press {0} at one to step inside, and again to leave.", "Use", t => t.NearLocker(2.5f)),
        new("crouch", "Press {0} to crouch. Low and slow, she hears less of you.", "Crouch",
            t => t.SecondsSince("hide") >= 12f || t.PlayedSeconds >= 75f),
        new("inventory", "Press {0} to open the inventory and use what you carry.", "Inventory", t => t.CarriesSomething),
        new("breakfree", "Break free: tap left and right in turn, fast.", null, t => t.BeingHeld, Urgent: true),
        new("board", "Read the digit on the board and keep it in mind.", null, t => t.RoomsOpened >= 1),
        new("keypad", "The keypad: enter the four digits to open the exit.", null, t => t.NearKeypad(2.5f)),
    };

    public Hint[] hints = Default;
    public PlayerController? player;
    public Orvel_GameManager? gamemanager;
    /// <summary>Seconds between the end of one hint and the start of the next.</summary>
    public float gap = 1.5f;
    /// <summary>Off for a level that is not a new game's first night.</summary>
    public bool firstNight = true;

    private readonly Dictionary<string, float> _shownAt = new();
    private float _played;
    private float _lineFreeSince;
    private AIInteractibleObject[] _lockers = Array.Empty<AIInteractibleObject>();
    private Keypad? _keypad;
    private InteractManager? _interact;
    private Inventory? _inventory;
    private InputController? _bindings;

    /// <summary>Hints shown in this level, in order.</summary>
    public List<string> Shown { get; } = new();

    protected override void Start()
    {
        player ??= World.FindObjectOfType<PlayerController>();
        gamemanager ??= Orvel_GameManager.instance;
        var start = SaveGameHandler.StartOf(World);
        if (!firstNight || start?.Slot != null || start?.HandOver != null || AllRemembered())
        {
            Enabled = false;
            return;
        }
        _lockers = World.FindObjectsOfType<AIRoom>().SelectMany(r => r.lockers).Where(l => l != null).ToArray();
        _keypad = World.FindObjectOfType<Keypad>();
        _interact = World.FindObjectOfType<InteractManager>();
        _inventory = gamemanager?.inventoryScript ?? World.FindObjectOfType<Inventory>();
    }

    public static string PreferenceOf(string id) => PreferencePrefix + id;

    public bool Remembered(string id) => World.Preferences.GetInt(PreferenceOf(id), 0) != 0;

    private bool AllRemembered() => hints.All(h => Remembered(h.Id));

    protected override void Update()
    {
        if (player == null || gamemanager?.HintText == null) return;
        if (!player.controllable && !BeingHeld) return;
        _played += Time.DeltaTime;
        var line = gamemanager.HintText;
        if (line.Visible) { _lineFreeSince = _played; }
        foreach (var hint in hints)
        {
            if (_shownAt.ContainsKey(hint.Id) || Remembered(hint.Id)) continue;
            if (!hint.Due(this)) continue;
            // Another hint (a locked door, a pickup) has the line: wait for it, unless this cannot wait.
            if (!hint.Urgent && (line.Visible || _played - _lineFreeSince < gap)) return;
            Show(hint);
            return;
        }
        if (hints.All(h => _shownAt.ContainsKey(h.Id) || Remembered(h.Id))) Enabled = false;
    }

    private void Show(Hint hint)
    {
        string text = hint.Input == null ? hint.Text : string.Format(hint.Text, KeyName(hint.Input));
        gamemanager!.ShowHint(text);
        _shownAt[hint.Id] = _played;
        Shown.Add(hint.Id);
        World.Preferences.SetInt(PreferenceOf(hint.Id), 1);
    }

    private string KeyName(string input)
    {
        _bindings ??= World.FindObjectOfType<InputController>();
        var key = _bindings?.GetInput(input) ?? KeyCode.None;
        return key == KeyCode.None ? "?" : KeyLabel.Of(key);
    }

    // What the hints wait for.
    public float PlayedSeconds => _played;
    public float SecondsSince(string id) => _shownAt.TryGetValue(id, out var at) ? _played - at : (Remembered(id) ? float.MaxValue : -1f);
    public bool Aiming => _interact?.RaycastObject != null;
    public bool NearLocker(float metres)
    {
        if (player == null) return false;
        var p = player.Transform.Position;
        foreach (var l in _lockers)
            if (!l.IsDestroyed && Vector3.Distance(Flat(l.Transform.Position), Flat(p)) <= metres && MathF.Abs(l.Transform.Position.Y - p.Y) < 2f) return true;
        return false;
    }
    public bool CarriesSomething => _inventory?.ItemsCache.Count > 0;
    public bool BeingHeld => gamemanager?.QuickTimeRunning == true;
    public int RoomsOpened => DoorAndKeyManager.instance?.GetNumberOfKeysUnlocked() ?? 0;
    public bool NearKeypad(float metres)
        => player != null && _keypad != null && !_keypad.IsDestroyed && Vector3.Distance(_keypad.Transform.Position, player.Transform.Position) <= metres;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
