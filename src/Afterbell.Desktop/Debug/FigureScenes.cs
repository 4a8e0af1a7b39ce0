/*
 * Registers debug scenes for looking her figure over and for seeing a key in the hand, binding
 * each name to a builder that receives the world. The studio scenes make a bare room with a fixed
 * camera; the others build the school without her and need its player, logging a warning and
 * stopping if there is none. Later work falls to components: StudioPose keeps feeding her
 * animator, while HerInHallStager and KeyInHandStager wait, act once and clear their player
 * reference. The hall and key scenes also use HandMomentStager, which moves the player to HallSpot
 * and draws the flashlight.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Player;

namespace Afterbell.Desktop.Debug;

/// <summary>
/// The school with her standing still in the player's view at a chosen distance, or turned aside, for
/// looking her figure over; and the player holding a key up, for looking at the hands.
/// </summary>
public static class FigureScenes
{
    /// <summary>
    /// Turn is in degrees, added to the yaw that faces the player: 0 shows her front, 90 her side,
    /// 180 her back. Distance is measured along the floor from the player's feet.
    /// </summary>
    public static readonly (string Name, float Distance, float Turn)[] Views =
    {
        ("debug-figure-far", 10f, 0f), ("debug-figure-near", 2f, 0f), ("debug-figure-close", 0.9f, 0f),
        ("debug-figure-side", 2f, 90f), ("debug-figure-back", 2f, 180f),
    };
    /// <summary>Her in the upper hall, under its lamp, the player looking along it at her from that far.</summary>
    public static readonly (string Name, float Distance)[] Hall = { ("debug-figure-hall-far", 10f), ("debug-figure-hall-near", 2f) };
    public const string KeyInHand = "debug-hand-key";

    public static void Install(World world)
    {
        foreach (var (name, distance, turn) in Views) world.Scenes.Register(name, w => Build(w, distance, turn));
        world.Scenes.Register(KeyInHand, BuildKey);
        foreach (var (name, distance) in Hall) world.Scenes.Register(name, w => BuildHall(w, distance));
        foreach (var (name, distance, height, around, aim) in Studio)
            world.Scenes.Register(name, w => BuildStudio(w, distance, height, around, aim));
        foreach (var (name, pose) in StudioPoses)
            world.Scenes.Register(name, w =>
            {
                // The pose scenes share one camera, 40 degrees round from her front. The room has
                // to be built before the lookup, which can only find her once she exists.
                BuildStudio(w, 2.6f, 1.1f, 40f, 0.85f);
                var her = w.FindObjectOfType<YandereController>();
                her?.GameObject.AddComponent<StudioPose>(p => { p.pose = pose; p.her = her; });
            });
    }

    /// <summary>A bare lit room, her and a camera on her: distance, camera height, angle round her, height looked at.</summary>
    public static readonly (string Name, float Distance, float Height, float Around, float Aim)[] Studio =
    {
        ("debug-figure-studio", 2.6f, 1.1f, 20f, 0.85f), ("debug-figure-studio-face", 0.55f, 1.47f, 0f, 1.45f),
        ("debug-figure-studio-face-side", 0.6f, 1.47f, 60f, 1.45f), ("debug-figure-studio-back", 1.7f, 1.2f, 160f, 0.9f),
        ("debug-figure-studio-hands", 0.8f, 0.9f, 50f, 0.75f),
    };

    /// <summary>The studio with her held in one animator state: walking, running, the knife raised, kicking.</summary>
    public static readonly (string Name, string Pose)[] StudioPoses =
    {
        ("debug-figure-studio-walk", "walk"), ("debug-figure-studio-run", "run"), ("debug-figure-studio-threat", "threat"),
        ("debug-figure-studio-kick", "kick"), ("debug-figure-studio-slice", "slice"), ("debug-figure-studio-peek", "peek"),
    };

    /// <summary>
    /// The angle around is in degrees from +Z, the way she faces at yaw 0, and grows towards +X.
    /// The hands view (0.8 away, height 0.9, angle 50) puts the eye at about (0.61, 0.9, 0.51).
    /// </summary>
    private static void BuildStudio(World w, float distance, float height, float around, float aim)
    {
        using (w.BeginLoad())
        {
            // Half the 0.1 thickness below zero, so the top surface lies at y = 0, the height she
            // is built at.
            var floor = w.CreateObject("Floor", new Vector3(0, -0.05f, 0));
            floor.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(12f, 0.1f, 12f); r.Material = new Material("Floor") { Color = Material.Rgb(0.3f, 0.3f, 0.32f) }; });
            floor.AddComponent<BoxCollider>().Size = new Vector3(12f, 0.1f, 12f);
            // The near face is at z = -1.95. The back view (1.7 away at 160 degrees) has its
            // camera at z of about -1.6, just in front of it; at that angle a distance over about
            // 2.07 would put the camera into the wall.
            var wall = w.CreateObject("Wall", new Vector3(0, 1.5f, -2f));
            wall.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(12f, 3f, 0.1f); r.Material = new Material("Wall") { Color = Material.Rgb(0.35f, 0.34f, 0.33f) }; });
            var key = w.CreateObject("KeyLight", new Vector3(1.2f, 2.4f, 1.8f));
            key.AddComponent<Light>(l => { l.Range = 7f; l.Intensity = 1.4f; l.Color = new(1f, 0.93f, 0.82f); });
            var fill = w.CreateObject("FillLight", new Vector3(-1.5f, 1.4f, 1.2f));
            fill.AddComponent<Light>(l => { l.Range = 5f; l.Intensity = 0.35f; l.Color = new(0.6f, 0.7f, 1f); });
            var her = Afterbell.Content.Enemy.EnemyBuilder.Build(w, Vector3.Zero, 0f);
            her.isActive = false;
            float a = around * MathF.PI / 180f;
            var eye = new Vector3(MathF.Sin(a) * distance, height, MathF.Cos(a) * distance);
            var cam = w.CreateObject("StudioCamera", eye);
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>(c => c.FieldOfView = 50f);
            cam.Transform.LookAt(new Vector3(0, aim, 0));
            her.lookAtIK?.SetTarget(cam.Transform);
        }
    }

    private static void Build(World w, float distance, float turn)
    {
        Afterbell.Content.Levels.SchoolScene.BuildWithoutEnemy(w);
        var player = w.FindObjectOfType<PlayerController>();
        if (player == null) { w.Log.Warning("Figure view: the school has no player."); return; }
        // The player's transform sits CentreHeight above the floor, while she is placed by her
        // feet.
        var feet = player.Transform.Position - new Vector3(0, Afterbell.Content.Player.PlayerRig.CentreHeight, 0);
        var ahead = MathUtil.Rotate(player.Transform.Rotation, MathUtil.Forward);
        // Flattened and normalised again, so a tilted facing neither lifts her off the floor nor
        // shortens the distance.
        ahead = Vector3.Normalize(ahead with { Y = 0 });
        // The negated heading points her back at the player before the turn is added. With the
        // player facing +X the yaw is -90, and a turn of 90 makes it 0, so she faces +Z and shows
        // her side.
        float yaw = MathF.Atan2(-ahead.X, -ahead.Z) * 180f / MathF.PI + turn;
        var her = Afterbell.Content.Enemy.EnemyBuilder.Build(w, feet + ahead * distance, yaw);
        her.isActive = false;
        // Her eyes on the player, as when she has found them.
        her.lookAtIK?.SetTarget(player.Transform.FindDeep(YandereAI.HeadName) ?? player.Transform);
    }

    private static void BuildHall(World w, float distance)
    {
        Afterbell.Content.Levels.SchoolScene.BuildWithoutEnemy(w);
        var player = w.FindObjectOfType<PlayerController>();
        if (player == null) { w.Log.Warning("Figure view: the school has no player."); return; }
        player.GameObject.AddComponent<HandMomentStager>(s => { s.moment = HandMoment.Flashlight; s.player = player; });
        player.GameObject.AddComponent<HerInHallStager>(s => { s.player = player; s.distance = distance; });
    }

    private static void BuildKey(World w)
    {
        Afterbell.Content.Levels.SchoolScene.BuildWithoutEnemy(w);
        var player = w.FindObjectOfType<PlayerController>();
        if (player == null) { w.Log.Warning("Key in hand: the school has no player."); return; }
        player.GameObject.AddComponent<HandMomentStager>(s => { s.moment = HandMoment.Flashlight; s.player = player; });
        player.GameObject.AddComponent<KeyInHandStager>(s => s.player = player);
    }
}

/// <summary>Holds her animator in one state for looking at the pose.</summary>
public sealed class StudioPose : Component
{
    public string pose = "walk";
    public YandereController? her;
    private float _next;

    /// <summary>
    /// Speeds and flags are set again on every update, but kick and slice are triggers, fired at
    /// once and then every 1.2 seconds so the move repeats. Between firings no case matches, nor
    /// does one for an unknown pose name.
    /// </summary>
    protected override void Update()
    {
        var anim = her?.anim;
        if (anim == null) return;
        switch (pose)
        {
            case "walk": anim.SetFloat("speed", 0.4f); break;
            case "run": anim.SetFloat("speed", 1f); break;
            case "threat": anim.SetBool("Attacking", true); break;
            case "peek": anim.SetBool("isStalkingRight", true); break;
            case "kick" or "slice" when Time.Time >= _next:
                anim.SetTrigger(pose == "kick" ? "Kick" : "NewAttackSlice1");
                _next = Time.Time + 1.2f;
                break;
        }
    }
}

/// <summary>Once the player stands in the hall: puts her further along it, facing them, eyes on them.</summary>
public sealed class HerInHallStager : Component
{
    public PlayerController? player;
    public float distance = 10f;

    /// <summary>
    /// The wait leaves HandMomentStager time to move the player, which it does on its first update.
    /// Clearing the player at the end keeps a second copy of her from being built on the next
    /// frame.
    /// </summary>
    protected override void Update()
    {
        if (player == null || Time.FrameCount < 3) return;
        // HandMomentStager turns the player to yaw 90, along +X, so adding to X puts her straight
        // ahead: a distance of 10 gives X = 36. Her yaw of -90 faces her back down the hall.
        var spot = HandMomentStager.HallSpot + new Vector3(distance, 0f, 0f);
        // With no walkable point within 2.5, the floor is taken as 1 below the spot, the same
        // fallback HandMomentStager uses for the player, so both stand level.
        float floor = World.Navigation.SamplePosition(spot, out var hit, 2.5f) ? hit.Position.Y : spot.Y - 1f;
        var her = Afterbell.Content.Enemy.EnemyBuilder.Build(World, spot with { Y = floor }, -90f);
        her.isActive = false;
        her.lookAtIK?.SetTarget(player.Transform.FindDeep(YandereAI.HeadName) ?? player.Transform);
        player = null;
    }
}

/// <summary>Shows the key in the player's hand once the level has set up, as when one has just been picked up.</summary>
public sealed class KeyInHandStager : Component
{
    public PlayerController? player;

    /// <summary>
    /// Waits for one second of game time, by when HandMomentStager has normally placed the player
    /// and drawn the flashlight, then shows the key once.
    /// </summary>
    protected override void Update()
    {
        if (player == null || Time.Time < 1f) return;
        player.HoldKey(0, "A1");
        player = null;
    }
}
