/*
 * Builds a player test scene through chained calls: floors and boxes first, then Spawn for the
 * rig, then Settle. Root, Player and the shortcuts that read through Player are usable only after
 * Spawn. Input helpers write to the world's touch input, and the world moves on only when a method
 * steps it.
 */
using System.Numerics;
using Afterbell.Content.Player;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Player;

/// <summary>A small scene for the player: a world, boxes to stand on or bump into, and the real rig.</summary>
internal sealed class PlayerScene
{
    /// <summary>
    /// The fixed seed keeps runs repeatable, and rethrowing makes an exception inside the world
    /// fail the test.
    /// </summary>
    public readonly World World = new(seed: 7) { RethrowExceptions = true };
    public GameObject Root = null!;
    public PlayerController Player = null!;

    public HealthManager Health => Player.hm!;
    public Footsteps Steps => Player.footsteps!;
    public MouseLook Look => Player.mouseLook!;
    public Camera Camera => Player.mainCamera!;

    /// <summary>
    /// The box is 1 thick and centred half a unit below y, so its top surface lies exactly at y.
    /// </summary>
    public PlayerScene Floor(float y = 0f, float size = 40f, string name = "Floor", CustomTag? tag = null)
        => Box(name, new Vector3(0, y - 0.5f, 0), new Vector3(size, 1f, size), "Floor");

    public PlayerScene Box(string name, Vector3 centre, Vector3 size, string tag = "Untagged", int layer = Layers.Default)
    {
        AddBox(name, centre, size, tag, layer);
        return this;
    }

    /// <summary>
    /// Same as Box but returns the object, for callers that need to add components to it.
    /// </summary>
    public GameObject AddBox(string name, Vector3 centre, Vector3 size, string tag = "Untagged", int layer = Layers.Default)
    {
        var go = World.CreateObject(name, centre);
        go.Tag = tag;
        go.Layer = layer;
        go.AddComponent<BoxCollider>(b => b.Size = size);
        return go;
    }

    /// <summary>A floor piece carrying a floor tag.</summary>
    public CustomTag TaggedFloor(string name, Vector3 centre, Vector3 size, AIFloor type, AIRoom? room, AIInteractibleObject? locker = null)
    {
        var go = AddBox(name, centre, size, "Floor");
        // The component's own Tag takes the piece's name, while the game object's tag stays
        // "Floor".
        return go.AddComponent<CustomTag>(t => { t.aiFloorType = type; t.room = room; t.locker = locker; t.Tag = name; });
    }

    public AIRoom Room(string name) => World.CreateObject("Room " + name).AddComponent<AIRoom>(r => r.roomName = name);

    public PlayerScene Spawn(Vector3 feet, float yaw = 0f, bool controllable = true)
    {
        Root = PlayerRig.Build(World, feet, yaw);
        Player = Root.GetComponent<PlayerController>()!;
        // One frame runs before controllable is written, so the argument overrides whatever the
        // rig's start-up leaves there.
        World.Step(1);
        Player.controllable = controllable;
        return this;
    }

    /// <summary>Lets the capsule settle on the floor.</summary>
    public PlayerScene Settle(int frames = 10)
    {
        World.Step(frames);
        return this;
    }

    /// <summary>
    /// Only sets the axes; nothing moves until the caller steps the world.
    /// </summary>
    public void Stick(float x, float y)
    {
        World.Input.Touch.SetAxis("Horizontal", x);
        World.Input.Touch.SetAxis("Vertical", y);
    }

    /// <summary>Presses and releases a touch button over two frames.</summary>
    public void Tap(string button)
    {
        World.Input.Touch.SetButton(button, true);
        World.Step(1);
        World.Input.Touch.SetButton(button, false);
        World.Step(1);
    }

    /// <summary>
    /// Returns the delta time of the frame just run, for tests that add up time.
    /// </summary>
    public float Step() { World.Step(1); return World.Clock.FrameDeltaTime; }
}
