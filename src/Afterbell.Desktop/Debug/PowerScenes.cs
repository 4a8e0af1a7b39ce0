using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Interactive;
using Afterbell.Game.Player;

namespace Afterbell.Desktop.Debug;

/// <summary>
/// The school for looking at the security monitors and the lamps: close in front of the monitors with her
/// about (and the same with the power raised and cut again), and in the ground hall by the wall lamps with
/// the power up or down.
/// </summary>
public static class PowerScenes
{
    public const string Monitors = "debug-monitors";
    public const string MonitorsCut = "debug-monitors-cut";
    public const string HallLampsOn = "debug-hall-lamps-on";
    public const string HallLampsOff = "debug-hall-lamps-off";
    /// <summary>The middle monitor's picture filling the view, through a narrow field of view.</summary>
    public const string MonitorClose = "debug-monitor-close";
    /// <summary>The start spot turned round to the door, the monitors behind: beside the plain start, the pictures' cost.</summary>
    public const string StartAway = "debug-start-away";
    /// <summary>The ground-floor staff room with the power up: its ceiling lamps and the desk lamp on the table.</summary>
    public const string StaffRoom = "debug-staff-room";

    public static void Install(World world)
    {
        world.Scenes.Register(Monitors, w => Build(w, withEnemy: true, new(4.5f, -8.1f), 180f, -38f, cutAt: null, raise: false));
        world.Scenes.Register(MonitorsCut, w => Build(w, withEnemy: true, new(4.5f, -8.1f), 180f, -38f, cutAt: 3f, raise: true));
        world.Scenes.Register(MonitorClose, w => Build(w, withEnemy: true, new(4.5f, -8.1f), 180f, -50f, cutAt: null, raise: false, zoom: 9f));
        world.Scenes.Register(StartAway, w => Build(w, withEnemy: true, new(4.5f, -6f), 0f, 0f, cutAt: null, raise: false));
        world.Scenes.Register(StaffRoom, w => Build(w, withEnemy: false, new(16.5f, -1.2f), 215f, 8f, cutAt: null, raise: true));
        world.Scenes.Register(HallLampsOn, w => Build(w, withEnemy: false, new(2.5f, 2.6f), 100f, -4f, cutAt: null, raise: true));
        world.Scenes.Register(HallLampsOff, w => Build(w, withEnemy: false, new(2.5f, 2.6f), 100f, -4f, cutAt: null, raise: false));
    }

    private static void Build(World w, bool withEnemy, Vector2 at, float yaw, float pitch, float? cutAt, bool raise, float zoom = 0f)
    {
        if (withEnemy) Afterbell.Content.Levels.SchoolScene.Build(w);
        else Afterbell.Content.Levels.SchoolScene.BuildWithoutEnemy(w);
        var player = w.FindObjectOfType<PlayerController>();
        if (player == null) { w.Log.Warning("Power scene: the school has no player."); return; }
        player.GameObject.AddComponent<PowerStager>(s =>
        {
            s.player = player; s.at = at; s.yaw = yaw; s.pitch = pitch; s.cutAt = cutAt; s.raise = raise; s.zoom = zoom;
        });
    }
}

/// <summary>Stands the player at a spot and works the power lever's two events at set times.</summary>
public sealed class PowerStager : Component
{
    public PlayerController? player;
    public Vector2 at;
    public float yaw, pitch;
    public float? cutAt;
    public bool raise;
    /// <summary>A field of view to hold the main camera at, or 0 to leave it.</summary>
    public float zoom;
    private bool _placed, _raised, _cut;

    protected override void LateUpdate()
    {
        if (zoom > 0f && World.MainCamera is { } cam) cam.FieldOfView = zoom;
    }

    protected override void Update()
    {
        if (player == null) return;
        if (!_placed)
        {
            _placed = true;
            player.Transform.Position = new Vector3(at.X, Afterbell.Content.Player.PlayerRig.CentreHeight, at.Y);
            player.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
            if (player.GetComponentInChildren<MouseLook>(true) is { } look)
            {
                look.playerOriginalRotation = player.Transform.LocalRotation;
                look.SetRotation(0f, pitch);
            }
        }
        var power = World.FindObjectOfType<Electricity>();
        if (power == null) return;
        if (raise && !_raised && World.Clock.Time >= 0.5f) { _raised = true; power.SwitcherUp(); }
        if (cutAt is float t && !_cut && World.Clock.Time >= t) { _cut = true; power.SwitcherDown(); }
    }
}
