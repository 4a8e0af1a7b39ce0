using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Player;

namespace Afterbell.Desktop.Debug;

/// <summary>
/// The school without her and the player standing inside an open class room, facing its glass door, whose
/// pane is smashed a moment after the level opens as if she had done it: for looking at the shards inside.
/// </summary>
public static class GlassScenes
{
    public const string Glass = "debug-glass";

    public static void Install(World world) => world.Scenes.Register(Glass, Build);

    private static void Build(World w)
    {
        Afterbell.Content.Levels.SchoolScene.BuildWithoutEnemy(w);
        var player = w.FindObjectOfType<PlayerController>();
        if (player == null) { w.Log.Warning("Glass scene: the school has no player."); return; }
        player.GameObject.AddComponent<PaneSmashStager>(s => s.player = player);
    }
}

/// <summary>Puts the player inside a room with a glass door once the level has set up, then breaks the pane.</summary>
public sealed class PaneSmashStager : Component
{
    public PlayerController? player;
    /// <summary>Game seconds after the start when the pane goes (the fade-in is over by then).</summary>
    public float smashAt = 2f;
    /// <summary>How far inside the room the player stands.</summary>
    public float standInside = 3f;
    private AIInteractibleObject? _door;
    private bool _smashed;

    protected override void Update()
    {
        if (player == null) return;
        if (_door == null)
        {
            _door = World.FindObjectsOfType<AIRoom>()
                .Where(r => r.roomType == RoomType.ClassRoom && !r.isLockedRoom)
                .Select(r => r.door.FirstOrDefault(d => d?.glassWindow != null))
                .FirstOrDefault(d => d != null);
            if (_door == null) { Log.Warning("Glass scene: no open class room has a glass door."); player = null; return; }
            StandInside(_door);
        }
        if (_smashed || World.Clock.Time < smashAt) return;
        _smashed = true;
        _door.BreakGlassWindow();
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
