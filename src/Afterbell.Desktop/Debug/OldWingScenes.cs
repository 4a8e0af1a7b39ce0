using System.Numerics;
using Afterbell.Content.OldWing;
using Afterbell.Content.Player;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Player;

namespace Afterbell.Desktop.Debug;

/// <summary>
/// The old wing from two places worth a look: up the service corridor with a zombie wading towards the
/// player, and a zombie falling as a ragdoll a few metres ahead.
/// </summary>
public static class OldWingScenes
{
    public const string Flooded = "debug-oldwing-flooded";
    public const string Ragdoll = "debug-oldwing-ragdoll";
    /// <summary>The wing with nobody in it, to compare what the zombies cost a frame.</summary>
    public const string Empty = "debug-oldwing-empty";
    /// <summary>The wing with its zombies blind to the player, walking their rounds: what walkers cost a frame.</summary>
    public const string Walkers = "debug-oldwing-walkers";
    /// <summary>Standing in the boiler room's doorway, looking at the boiler.</summary>
    public const string Boiler = "debug-oldwing-boiler";

    public static void Install(World world)
    {
        world.Scenes.Register(Flooded, w => Build(w, new Vector3(0f, 0f, 8.8f), kill: false));
        world.Scenes.Register(Ragdoll, w => Build(w, new Vector3(0f, 0f, 7f), kill: true));
        world.Scenes.Register(Empty, OldWingScene.BuildWithoutZombies);
        world.Scenes.Register(Boiler, w =>
        {
            OldWingScene.Build(w);
            var player = w.FindObjectOfType<PlayerController>();
            if (player == null) return;
            player.Transform.Position = new Vector3(2.2f, PlayerRig.CentreHeight, 21.8f);
            player.Transform.Rotation = MathUtil.Euler(0, 100f, 0);
        });
        world.Scenes.Register(Walkers, w =>
        {
            OldWingScene.Build(w);
            foreach (var z in w.FindObjectsOfType<ZombieBehaviour>()) z.seeDistance = 0f;
        });
    }

    private static void Build(World w, Vector3 playerFeet, bool kill)
    {
        OldWingScene.Build(w);
        var player = w.FindObjectOfType<PlayerController>();
        if (player != null) player.Transform.Position = playerFeet + new Vector3(0, PlayerRig.CentreHeight, 0);
        var zombie = w.FindObjectsOfType<ZombieBehaviour>().FirstOrDefault(z => z.Name == "Zombie Flooded");
        if (zombie == null) return;
        if (!kill)
        {
            // Short-sighted, so it keeps shambling up the flooded stretch instead of running.
            zombie.seeDistance = 2f;
            return;
        }
        // Walking away up the corridor when it drops.
        zombie.Transform.Position = new Vector3(0.1f, 0f, 10.6f);
        zombie.Transform.Rotation = MathUtil.Euler(0, 10f, 0);
        zombie._agent?.Warp(zombie.Transform.Position);
        zombie.seeDistance = 2f;
        zombie.GameObject.AddComponent<DelayedDeath>();
    }

    /// <summary>Lets the zombie take a step first, then drops it.</summary>
    private sealed class DelayedDeath : Component
    {
        protected override void Update()
        {
            if (Time.Time < 0.9f) return;
            GetComponent<NPCHealth>()?.Damage(1000f);
            Enabled = false;
        }
    }
}
