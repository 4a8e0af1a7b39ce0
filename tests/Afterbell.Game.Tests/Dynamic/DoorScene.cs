/*
 * Builds a small world around one door so that tests can use the door and read back what it did.
 * The With... methods add the optional parts and return the scene, so calls chain. Build comes
 * last: it makes the room, frame and door inside a load scope, then steps the world once. The door
 * is not handed the fake enemy or the player, so the tests add them before calling Build.
 * FakeDoorEnemy answers the door's questions from plain fields and records its calls for the
 * asserts.
 */
using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Doors;
using Afterbell.Content.Hud;
using Afterbell.Content.Player;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using Afterbell.Game.Items;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Dynamic;

/// <summary>Stands in for the enemy: a distance to the player, a mood, and a record of what the doors asked.</summary>
internal sealed class FakeDoorEnemy : Component, IDoorEnemy
{
    public float playerDistance = 50f;
    public bool enraged;
    public bool lyingInWait;
    public readonly List<(bool Force, bool Run)> alerts = new();
    public int slams, doorNoises;

    /// <summary>
    /// The comparison is strict: with playerDistance at 3, a limit of 3 gives false and 3.5 gives
    /// true.
    /// </summary>
    public bool DistanceReachedPlayerAndAI(float distance) => playerDistance < distance;
    public float GetPlayerDistance() => playerDistance;
    public bool IsEnraged() => enraged;
    public bool IsLyingInWait => lyingInWait;
    public void AlertToPlayerPosition(bool force, bool run) => alerts.Add((force, run));
    public void SlamOnPlayerFace() => slams++;
    public void TriggerDoorOpenCloseEvent() => doorNoises++;
}

/// <summary>A classroom door in a frame, with its room, and on request the game manager, the player and the enemy.</summary>
internal sealed class DoorScene
{
    public readonly World World = new(seed: 7) { RethrowExceptions = true };
    public Orvel_GameManager? Manager;
    public Inventory? Inventory;
    public PlayerController? Player;
    public FakeDoorEnemy? Enemy;
    /// <summary>
    /// Room and Door stay null until Build has run, so Leaf and LocalYaw throw before that.
    /// </summary>
    public AIRoom Room = null!;
    public DynamicObject Door = null!;

    public SilentAudioDevice Audio => World.Audio.Recorder!;
    public Transform Leaf => Door.Transform;
    public float LocalYaw => Leaf.LocalEulerAngles.Y;

    public DoorScene WithManager()
    {
        using (World.BeginLoad())
        {
            var go = World.CreateObject(Orvel_GameManager.ObjectName);
            Manager = go.AddComponent<Orvel_GameManager>();
            Inventory = go.AddComponent<Inventory>();
            Inventory.inventoryDatabase = ItemDatabase.Create();
            HudBuilder.Build(World, Manager);
        }
        return this;
    }

    /// <summary>
    /// The default feet put the player half a metre along the leaf from the hinge and 1.5 m out on
    /// the -z side.
    /// </summary>
    public DoorScene WithPlayer(Vector3? feet = null)
    {
        Player = PlayerRig.Build(World, feet ?? new Vector3(0.5f, 0, -1.5f), 0f).GetComponent<PlayerController>();
        return this;
    }

    public DoorScene WithEnemy(float playerDistance = 50f)
    {
        Enemy = World.CreateObject("Enemy").AddComponent<FakeDoorEnemy>(e => e.playerDistance = playerDistance);
        return this;
    }

    /// <summary>Builds the door (hinge at the origin, leaf along +x) in room "A1" and lets everything start.</summary>
    public DoorScene Build(Action<DynamicObject>? setup = null, string name = DoorBuilder.DoorName)
    {
        using (World.BeginLoad())
        {
            Room = World.CreateObject("Room A1").AddComponent<AIRoom>(r => r.roomName = "A1");
            var frame = World.CreateObject("A1 Door", Room.Transform);
            Door = DoorBuilder.Door(World, frame.Transform, LeafSize.ClassDoor);
            Door.GameObject.Name = name;
            Door.GameObject.AddComponent<AIInteractibleObject>(ai => ai.room = Room);
            // Runs after the name, tag-along components and room are set, so a test can override
            // them, and still before the first step.
            setup?.Invoke(Door);
        }
        World.Step(1);
        return this;
    }

    /// <summary>
    /// Counts plays of the clip since the world was made, so a second use of the door adds to the
    /// first.
    /// </summary>
    public int Played(string clip) => Audio.PlaysOf(clip).Count();
}
