using System.Globalization;
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Player;

namespace Afterbell.Game.Hud;

/// <summary>
/// F3 shows where the player stands in the room model and how the frame runs: room, locker, floor tag,
/// stance, grounded, position, speed, frame time and the run's seed; and what the enemy is up to: her state,
/// how long she has been in it, the one before it, where she is heading and the stalk point she chose; and her mood: anger, the errand
/// cooldowns, the opened locked rooms and steal mode.
/// </summary>
public sealed partial class DebugOverlay : Component
{
    public KeyCode toggleKey = KeyCode.F3;
    public PlayerController? player;
    public YandereController? enemy;
    public bool visible;

    private readonly List<string> _lines = new();
    private Panel? _panel;
    private readonly List<Text> _texts = new();

    /// <summary>The text lines of the overlay; empty while it is hidden.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public bool Visible => visible;

    protected override void Start()
    {
        player ??= World.FindObjectOfType<PlayerController>();
        enemy ??= World.FindObjectOfType<YandereController>();
        // Starts as the host's overlay does; both then flip on the same F3 press.
        visible |= World.Display.DebugOverlayVisible;
        _panel = World.Ui.Add(new Panel("DebugOverlay")
        {
            // Top right: the host's frame and renderer figures take the top left.
            Anchor = Anchor.TopRight,
            Position = new Vector2(-368, 8),
            Size = new Vector2(360, 16 * 20 + 8),
            Color = new Vector4(0, 0, 0, 0.55f),
            Order = 900,
            Visible = visible,
        });
    }

    protected override void OnDestroy()
    {
        if (_panel != null) World.Ui.Remove(_panel);
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(toggleKey)) visible = !visible;
        if (visible) DebugKeys();
        _lines.Clear();
        if (visible) Fill();
        ShowLines();
    }

    private void Fill()
    {
        var c = CultureInfo.InvariantCulture;
        var p = player;
        if (p == null || p.IsDestroyed)
        {
            _lines.Add("no player");
        }
        else
        {
            var tag = p.GetFloorTag();
            var pos = p.Transform.Position;
            _lines.Add("room: " + (p.currentRoom?.roomName is { Length: > 0 } r ? r : "none"));
            _lines.Add("locker: " + (p.currentLocker != null ? p.currentLocker.Name : "none"));
            _lines.Add("floor: " + (tag == null ? "none" : $"{(tag.Tag.Length > 0 ? tag.Tag : "-")} ({tag.aiFloorType})"));
            _lines.Add("stance: " + p.state switch { 1 => "crouching", 2 => "prone", _ => "standing" });
            _lines.Add("grounded: " + (p.grounded ? "yes" : "no"));
            _lines.Add(string.Format(c, "position: {0:0.00} {1:0.00} {2:0.00}", pos.X, pos.Y, pos.Z));
            _lines.Add(string.Format(c, "speed: {0:0.00} m/s", p.velMagnitude));
        }
        EnemyLines(c);
        _lines.Add(string.Format(c, "frame: {0:0.0} ms", World.Clock.UnscaledDeltaTime * 1000f));
        _lines.Add("seed: " + World.Random.Seed.ToString(c));
        _lines.Add("difficulty: " + GameData.Current);
        _lines.Add("F5 dead panel  F6 completion  F7 quick-time");
    }

    private void EnemyLines(CultureInfo c)
    {
        var e = enemy;
        if (e == null || e.IsDestroyed) return;
        var ai = e.aI;
        _lines.Add("enemy: " + (ai == null ? "no senses" : ai.currentState.ToString()) + (e.isActive ? "" : " (asleep)"));
        _lines.Add(string.Format(c, "enemy for: {0:0.0} s", e.TimeInState));
        _lines.Add("enemy was: " + (e.PreviousState?.ToString() ?? "-"));
        if (e.playerAgent is { } agent && agent.HasPath)
        {
            var d = agent.Destination;
            _lines.Add(string.Format(c, "enemy to: {0:0.0} {1:0.0} {2:0.0}", d.X, d.Y, d.Z));
        }
        else _lines.Add("enemy to: -");
        var point = ai?.chosenStalkPoint;
        _lines.Add("stalk point: " + (point != null && !point.IsDestroyed ? point.Name : "-"));
        MoodLines(e.mood, c);
    }

    // While the overlay is up: the end panels and the quick-time event on demand, for trying them out.
    private void DebugKeys()
    {
        var gm = Orvel_GameManager.instance;
        if (gm == null) return;
        var input = World.Input;
        if (input.GetKeyDown(KeyCode.F5)) gm.ShowDeadPanel();
        if (input.GetKeyDown(KeyCode.F6)) gm.ShowCompletePanel();
        // The event frees the player from an attack hold, so try it as if she had grabbed the player.
        if (input.GetKeyDown(KeyCode.F7) && player != null && !player.attacked) player.BeingAttacked();
    }

    private void ShowLines()
    {
        if (_panel == null) return;
        _panel.Visible = visible;
        if (!visible) return;
        while (_texts.Count < _lines.Count)
        {
            var t = _panel.Add(new Text("DebugLine" + _texts.Count)
            {
                Position = new Vector2(6, 4 + _texts.Count * 20),
                Size = new Vector2(348, 20),
                FontSize = 16,
            });
            _texts.Add(t);
        }
        for (int i = 0; i < _texts.Count; i++)
        {
            _texts[i].Visible = i < _lines.Count;
            if (i < _lines.Count) _texts[i].Content = _lines[i];
        }
        _panel.Size = new Vector2(360, _lines.Count * 20 + 8);
    }
}
