using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Desktop.Debug;

/// <summary>
/// The school without her, the player inside the utility room by the door, looking at the leak's pool; a
/// moment later they walk through it. What is heard (steps, the ambience track) is written to the log.
/// </summary>
public static class WaterScenes
{
    public const string Water = "debug-water";

    public static void Install(World world)
        => world.Scenes.Register(Water, w =>
        {
            Afterbell.Content.Levels.SchoolScene.BuildWithoutEnemy(w);
            var player = w.FindObjectOfType<PlayerController>();
            if (player == null) { w.Log.Warning("Water scene: the school has no player."); return; }
            player.GameObject.AddComponent<WadeStager>(s => s.player = player);
        });
}

/// <summary>Stands the player by the pool, then walks them through it for a few seconds.</summary>
public sealed class WadeStager : Component
{
    public PlayerController? player;
    public Vector3 stand = new(25.2f, 0f, -1.6f);
    public Vector3 lookAt = new(19.9f, 0f, -3.6f);
    public float walkFrom = 2.5f, walkFor = 2.5f;
    private bool _placed;
    private int _heard;
    private float _nextReport;

    protected override void Update()
    {
        if (player == null) return;
        if (!_placed && Time.Time > 0.3f)
        {
            _placed = true;
            player.Transform.Position = stand with { Y = stand.Y + Afterbell.Content.Player.PlayerRig.CentreHeight };
            var d = lookAt - stand;
            player.Transform.Rotation = MathUtil.Euler(0f, MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, 0f);
            var look = player.GetComponentInChildren<MouseLook>(true);
            if (look != null)
            {
                look.playerOriginalRotation = player.Transform.LocalRotation;
                look.SetRotation(0f, -25f);
            }
        }
        bool walking = Time.Time > walkFrom && Time.Time < walkFrom + walkFor;
        World.Input.Touch.SetAxis("Vertical", walking ? 1f : 0f);
        if (Time.Time >= _nextReport)
        {
            _nextReport += 0.5f;
            var steps = player.footsteps;
            var ambience = player.Transform.Find("AudioHolder/Ambience")?.GameObject.GetComponent<AudioSource>();
            Log.Info($"Water scene: {Time.Time:0.0} s on '{steps?.curMat}', wading {steps?.inWater}, speed {steps?.speed:0.0}, ambience {ambience?.Clip?.Name} at {ambience?.Volume:0.000}");
        }
        var plays = World.Audio.Recorder?.Plays;
        if (plays == null) return;
        for (; _heard < plays.Count; _heard++)
            if (plays[_heard].ClipName.StartsWith("footstep_", StringComparison.Ordinal) || plays[_heard].ClipName.StartsWith("ambience", StringComparison.Ordinal))
                Log.Info($"Water scene: {plays[_heard].ClipName} at {Time.Time:0.00} s");
    }
}
