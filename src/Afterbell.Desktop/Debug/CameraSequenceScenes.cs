using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Player;

namespace Afterbell.Desktop.Debug;

/// <summary>
/// The school with her standing still right in front of the player, and one of the camera moments started
/// a moment after the level opens, so each can be watched or screenshotted on its own.
/// </summary>
public static class CameraSequenceScenes
{
    public static readonly string[] Moments = { "fall", "die", "final", "neckbreak", "neckstab", "held" };

    public static void Install(World world)
    {
        foreach (var moment in Moments)
            world.Scenes.Register("debug-" + moment, w => Build(w, moment));
    }

    private static void Build(World w, string moment)
    {
        Afterbell.Content.Levels.SchoolScene.BuildWithoutEnemy(w);
        var player = w.FindObjectOfType<PlayerController>();
        if (player == null) { w.Log.Warning("Camera moment: the school has no player."); return; }
        var feet = player.Transform.Position - new Vector3(0, Afterbell.Content.Player.PlayerRig.CentreHeight, 0);
        var ahead = MathUtil.Rotate(player.Transform.Rotation, MathUtil.Forward);
        float yaw = MathF.Atan2(-ahead.X, -ahead.Z) * 180f / MathF.PI;
        var her = Afterbell.Content.Enemy.EnemyBuilder.Build(w, feet + ahead * 1.3f, yaw);
        her.isActive = false;
        player.GameObject.AddComponent<CameraMomentStarter>(s => { s.moment = moment; s.player = player; s.enemy = her; });
    }
}

/// <summary>Starts one camera moment a little after the level has settled.</summary>
public sealed class CameraMomentStarter : Component
{
    public string moment = "fall";
    public float delay = 1.5f;
    public PlayerController? player;
    public YandereController? enemy;
    private bool _started;

    protected override void Update()
    {
        if (_started || Time.Time < delay || player == null) return;
        _started = true;
        var camera = player.cameraMotionController;
        Log.Info("Camera moment: " + moment);
        switch (moment)
        {
            case "fall": player.StartFallDown(0); break;
            case "die":
                // Far enough that dying of wounds is the lone death, not her final kill.
                if (enemy != null) enemy.Transform.Position += MathUtil.Rotate(player.Transform.Rotation, MathUtil.Forward) * 3f;
                player.hm?.ApplyDamage(1000f);
                break;
            case "final":
                player.hm?.Kill();
                enemy?.PlayFinalMurderAnimation();
                camera?.PlayFinalDeathAnimation();
                break;
            case "neckbreak": player.GetsNeckBroken(); break;
            case "held":
                // Her held stabbing, left to run until it kills: then her final kill follows.
                if (enemy != null) { enemy.currentAttackState = AttackState.Stabbing; enemy.AttackingPlayer(); }
                break;
            case "neckstab":
                camera?.RotatePlayerToFaceEnemy(true);
                camera?.PlayNeckStabAnimation();
                break;
        }
    }
}
