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
    public static readonly (string Name, float Distance, float Turn)[] Views =
    {
        ("debug-figure-far", 10f, 0f), ("debug-figure-near", 2f, 0f), ("debug-figure-close", 0.9f, 0f),
        ("debug-figure-side", 2f, 90f), ("debug-figure-back", 2f, 180f),
    };
    public const string KeyInHand = "debug-hand-key";

    public static void Install(World world)
    {
        foreach (var (name, distance, turn) in Views) world.Scenes.Register(name, w => Build(w, distance, turn));
        world.Scenes.Register(KeyInHand, BuildKey);
        foreach (var (name, distance, height, around, aim) in Studio)
            world.Scenes.Register(name, w => BuildStudio(w, distance, height, around, aim));
    }

    /// <summary>A bare lit room, her and a camera on her: distance, camera height, angle round her, height looked at.</summary>
    public static readonly (string Name, float Distance, float Height, float Around, float Aim)[] Studio =
    {
        ("debug-figure-studio", 2.6f, 1.1f, 20f, 0.85f), ("debug-figure-studio-face", 0.55f, 1.47f, 0f, 1.45f),
        ("debug-figure-studio-face-side", 0.6f, 1.47f, 60f, 1.45f), ("debug-figure-studio-back", 1.7f, 1.2f, 160f, 0.9f),
        ("debug-figure-studio-hands", 0.8f, 0.9f, 50f, 0.75f),
    };

    private static void BuildStudio(World w, float distance, float height, float around, float aim)
    {
        using (w.BeginLoad())
        {
            var floor = w.CreateObject("Floor", new Vector3(0, -0.05f, 0));
            floor.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(12f, 0.1f, 12f); r.Material = new Material("Floor") { Color = Material.Rgb(0.3f, 0.3f, 0.32f) }; });
            floor.AddComponent<BoxCollider>().Size = new Vector3(12f, 0.1f, 12f);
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
        var feet = player.Transform.Position - new Vector3(0, Afterbell.Content.Player.PlayerRig.CentreHeight, 0);
        var ahead = MathUtil.Rotate(player.Transform.Rotation, MathUtil.Forward);
        ahead = Vector3.Normalize(ahead with { Y = 0 });
        float yaw = MathF.Atan2(-ahead.X, -ahead.Z) * 180f / MathF.PI + turn;
        var her = Afterbell.Content.Enemy.EnemyBuilder.Build(w, feet + ahead * distance, yaw);
        her.isActive = false;
        // Her eyes on the player, as when she has found them.
        her.lookAtIK?.SetTarget(player.Transform.FindDeep(YandereAI.HeadName) ?? player.Transform);
    }

    private static void BuildKey(World w)
    {
        Afterbell.Content.Levels.SchoolScene.BuildWithoutEnemy(w);
        var player = w.FindObjectOfType<PlayerController>();
        if (player == null) { w.Log.Warning("Key in hand: the school has no player."); return; }
        player.GameObject.AddComponent<KeyInHandStager>(s => s.player = player);
    }
}

/// <summary>Shows the key in the player's hand once the level has set up, as when one has just been picked up.</summary>
public sealed class KeyInHandStager : Component
{
    public PlayerController? player;

    protected override void Update()
    {
        if (player == null || Time.Time < 0.5f) return;
        player.HoldKey(0, "A1");
        player = null;
    }
}
