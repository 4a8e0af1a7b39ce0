using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Player;

namespace Afterbell.Desktop.Debug;

/// <summary>
/// The school without her and the player standing inside an open class room, facing its glass door, whose
/// pane is smashed a moment after the level opens as if she had done it: for looking at the shards inside.
/// In the second scene she is there and does it herself, from the door point in the hall.
/// </summary>
public static class GlassScenes
{
    public const string Glass = "debug-glass", GlassByHer = "debug-glass-her";

    public static void Install(World world)
    {
        world.Scenes.Register(Glass, w => Build(w, byHer: false));
        world.Scenes.Register(GlassByHer, w => Build(w, byHer: true));
    }

    private static void Build(World w, bool byHer)
    {
        Afterbell.Content.Levels.SchoolScene.BuildWithoutEnemy(w);
        var player = w.FindObjectOfType<PlayerController>();
        if (player == null) { w.Log.Warning("Glass scene: the school has no player."); return; }
        player.GameObject.AddComponent<PaneSmashStager>(s => { s.player = player; s.byHer = byHer; });
    }
}

/// <summary>
/// Puts the player inside a room with a glass door once the level has set up, then breaks the pane, or sends
/// her to the door point to break it and turns the player to the shards once it has gone.
/// </summary>
public sealed class PaneSmashStager : Component
{
    public PlayerController? player;
    /// <summary>She comes and smashes it rather than the pane going by itself.</summary>
    public bool byHer;
    /// <summary>Game seconds after the start when the pane goes (the fade-in is over by then).</summary>
    public float smashAt = 2f;
    /// <summary>How far inside the room the player stands.</summary>
    public float standInside = 3f;
    private AIInteractibleObject? _door;
    private bool _smashed;
    private YandereController? _her;
    private StalkPoint? _herPoint;
    private Vector3? _spot;
    private float _sendAt;
    private bool _sent;

    protected override void Update()
    {
        if (player == null) return;
        if (_her != null && _her.aI != null) { StartHer(); return; }
        if (_door == null)
        {
            // A door she peeks through from the hall, and may smash.
            var point = World.FindObjectsOfType<StalkPoint>()
                .FirstOrDefault(p => p.glassDoor != null && p.midPoint != null && p.roomStalkPoint is { isLockedRoom: false });
            _door = point?.roomStalkPoint!.door[0];
            if (point == null || _door == null) { Log.Warning("Glass scene: no open class room has a glass door."); player = null; return; }
            if (_door.dynamicObj is { isOpened: false } shut) shut.UseObject();
            if (byHer)
            {
                // Off the doorway's line, where she does not see the player from the hall.
                _spot = point.roomStalkPoint!.roomPoint?.Transform.Position;
                // Turned away at first: a player looking her way is found before she gets to the pane.
                if (_spot != null) StandAt(_spot.Value, _door, away: true);
                _herPoint = point;
                _sendAt = World.Clock.Time + 1.5f;
            }
            else StandInside(_door);
        }
        if (byHer)
        {
            if (!_smashed) player.controllable = false;
            // She watches through the doorway once the door has swung open.
            if (_herPoint != null && _her == null && !_sent && World.Clock.Time >= _sendAt) { _sent = true; SendHer(_herPoint); }
            if (!_smashed && _door.glassWindow == null && _spot != null)
            {
                _smashed = true;
                StandAt(_spot.Value, _door, away: false);
                player.controllable = true;
            }
            return;
        }
        if (_smashed || World.Clock.Time < smashAt) return;
        _smashed = true;
        _door.BreakGlassWindow();
    }

    private void SendHer(StalkPoint point)
    {
        _her = Afterbell.Content.Enemy.EnemyBuilder.Build(World, point.Transform.Position, 0f);
    }

    // Her own start would undo the stalking: she is sent once she has started.
    private void StartHer()
    {
        var her = _her!;
        var point = _herPoint!;
        _her = null;
        her.isActive = true;
        her.hasCountedDown = true;
        her.lastPlayerPos = player!.Transform.Position;
        // Not into the room after the player: the pane is what she is here for.
        if (her.mood != null) her.mood.HarrassPlayerSecondCooldown = 100f;
        her.aI!.chosenStalkPoint = point;
        her.aI.currentState = AIState.Stalking;
    }

    private void StandAt(Vector3 feet, AIInteractibleObject door, bool away)
    {
        var frame = door.Transform.Parent ?? door.Transform;
        var shards = frame.TransformPoint(door.GlassShardsLocalPosition());
        var d = away ? feet - shards : shards - feet;
        player!.Transform.Position = feet with { Y = feet.Y + Afterbell.Content.Player.PlayerRig.CentreHeight };
        player.Transform.Rotation = MathUtil.Euler(0f, MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, 0f);
        var look = player.GetComponentInChildren<MouseLook>(true);
        if (look == null) return;
        look.playerOriginalRotation = player.Transform.LocalRotation;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        look.SetRotation(0f, away ? 0f : -MathF.Atan2(1.6f, flat) * MathUtil.Rad2Deg);
    }

    private void StandInside(AIInteractibleObject door)
    {
        var frame = door.Transform.Parent ?? door.Transform;
        var shards = frame.TransformPoint(door.GlassShardsLocalPosition());
        var inward = Vector3.Normalize((shards - frame.TransformPoint(door.GlassShardsLocalPosition() with { Z = 0f })) with { Y = 0f });
        var at = shards + inward * (standInside - door.glassSpawnOffset);
        player!.Transform.Position = at with { Y = shards.Y + Afterbell.Content.Player.PlayerRig.CentreHeight };
        player.Transform.Rotation = MathUtil.Euler(0f, MathF.Atan2(-inward.X, -inward.Z) * MathUtil.Rad2Deg, 0f);
        var look = player.GetComponentInChildren<MouseLook>(true);
        if (look == null) return;
        look.playerOriginalRotation = player.Transform.LocalRotation;
        // Eyes on the floor just inside the door.
        look.SetRotation(0f, -MathF.Atan2(1.6f, standInside - door.glassSpawnOffset) * MathUtil.Rad2Deg);
    }
}
