/*
 * Builds a small world with one glass door, so that pane tests can vary the frame's yaw, the side
 * the room is on and whether the door stands open. The constructor wires up the key manager, leaf,
 * room and pane, steps the world and clears the recorder, so a test starts from silence.
 * Afterwards Shards and Shatters report what breaking the pane produced, and Opening gives the
 * directions to compare it with.
 */
using System.Numerics;
using Afterbell.Content.Doors;
using Afterbell.Content.Props;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Glass;

/// <summary>
/// One glass door: its frame turned to a yaw at some spot, its room centred 4.5 m off on the frame's +z or -z
/// side, and the key manager holding the shard template.
/// </summary>
internal sealed class PaneScene
{
    public const float RoomDistance = 4.5f;

    /// <summary>
    /// The fixed seed makes random choices repeat from run to run, and an exception in the world
    /// surfaces in the test instead of being collected.
    /// </summary>
    public readonly World World = new(seed: 3) { RethrowExceptions = true };
    public readonly Material Wood = new("Door Wood");
    public AIInteractibleObject Door { get; }
    public BreakableWindow Pane { get; }
    public Transform Frame { get; }
    public AIRoom Room { get; }

    public PaneScene(float frameYaw = 0f, int roomSide = 1, bool standsOpen = false)
    {
        // The door's room and pane are assigned before this scope closes and the first step runs.
        using (World.BeginLoad())
        {
            var floor = World.CreateObject("Floor", new Vector3(0f, -0.1f, 0f));
            floor.IsStatic = true;
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.2f, 40f);
            var keys = World.CreateObject("DoorAndKeyManager").AddComponent<DoorAndKeyManager>();
            keys.glassTrapPrefab = GlassShardsBuilder.Template(World);
            keys.glassPrefab = GlassPaneBuilder.Template(World);
            keys.noGlassMat = Wood;
            // The frame stands away from the origin, so its local coordinates differ from world
            // ones even at yaw 0.
            var frame = World.CreateObject("Door Test", new Vector3(3f, 0f, -2f));
            frame.Transform.Rotation = MathUtil.Euler(0f, frameYaw, 0f);
            Frame = frame.Transform;
            var leaf = DoorBuilder.Door(World, Frame, LeafSize.ClassDoor, null, Wood, new Material("Door Glass"));
            if (standsOpen) DoorBuilder.StandOpen(leaf, otherWay: roomSide < 0);
            // Goes through the frame, so the room turns with it. At yaw 0 and side -1 it lands at
            // (3.5, 0, -6.5).
            Room = World.CreateObject("Room Test", Frame.TransformPoint(new Vector3(0.5f, 0f, roomSide * RoomDistance))).AddComponent<AIRoom>();
            Door = leaf.GameObject.AddComponent<AIInteractibleObject>();
            Door.room = Room;
            // The pane is a child of the leaf and swings with it, so in an open door it no longer
            // lies in the plane of the frame.
            var pane = World.CreateObject("Door Glass", leaf.Transform);
            pane.Layer = Layers.Glass;
            pane.Transform.LocalPosition = new Vector3(0.5f, 1.55f, 0f);
            pane.AddComponent<MeshRenderer>().Size = new Vector3(0.5f, 0.6f, 0.02f);
            pane.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.6f, 0.02f);
            Pane = pane.AddComponent<BreakableWindow>();
            Pane.breakingSound = HuntSounds.Get(HuntSounds.PaneShatter);
            Door.glassWindow = Pane;
        }
        World.Step(2);
        // Sounds from the first two steps are dropped, so Shatters counts only what a test causes.
        World.Audio.Recorder!.Clear();
    }

    /// <summary>
    /// Searches the world on each read, so shards created after an earlier read are included.
    /// </summary>
    public GlassTrap[] Shards => World.FindObjectsOfType<GlassTrap>().ToArray();
    public int Shatters => World.Audio.Recorder!.PlaysOf(HuntSounds.PaneShatter).Count();

    /// <summary>The middle of the doorway on the floor, and the unit direction from it into the room.</summary>
    public (Vector3 Doorway, Vector3 Inward) Opening()
    {
        // The frame's origin is at one edge of the opening, so half the door's width along local X
        // reaches the middle.
        var doorway = Frame.TransformPoint(new Vector3(LeafSize.ClassDoor.Width / 2f, 0f, 0f));
        var normal = Frame.TransformDirection(Vector3.UnitZ);
        // The sign of the dot product tells which side the room is on. At yaw 0 it is 4.5 for side
        // 1, keeping +z, and -4.5 for side -1, giving -z. Using the frame and not the leaf makes
        // the result the same for an open door.
        var inward = Vector3.Dot(Room.Transform.Position - doorway, normal) > 0f ? normal : -normal;
        return (doorway, inward);
    }
}
