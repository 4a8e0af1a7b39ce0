/*
 * Builds the scene the interaction tests run in: a game manager with HUD and inventory, a floor,
 * and the player rig at the origin. Tests place boxes on the camera's axis with Target, step the
 * world so that the ray finds them, and press F through TapUse. Recorder components put on a box
 * note the use messages it gets, while the row properties read the prompt back from the manager's
 * HUD.
 */
using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Hud;
using Afterbell.Content.Player;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using Afterbell.Game.Items;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Interaction;

/// <summary>Answers the use message with whatever argument came with it.</summary>
internal sealed class UseRecorder : Component
{
    public readonly List<object?> Calls = new();
    public void UseObject(object? otherWay) => Calls.Add(otherWay);
}

/// <summary>
/// Takes the use message without a parameter, the other handler signature the message has to reach.
/// </summary>
internal sealed class PlainUseRecorder : Component
{
    public int Uses;
    public void UseObject() => Uses++;
}

/// <summary>
/// Has no UseObject, so a target carrying it shows that the message tolerates components without a
/// handler.
/// </summary>
internal sealed class NoUse : Component
{
}

/// <summary>The game manager with its HUD and inventory, and the real player rig looking along +Z.</summary>
internal sealed class InteractScene
{
    public readonly World World = new(seed: 7) { RethrowExceptions = true };
    public Orvel_GameManager Manager { get; }
    public Inventory Inventory { get; }
    public PlayerController Player { get; }
    public InteractManager Interact { get; }

    /// <summary>Height of the camera above the floor.</summary>
    public float EyeHeight => Player.mainCamera!.Transform.Position.Y;

    public InteractScene()
    {
        using (World.BeginLoad())
        {
            var gmObject = World.CreateObject(Orvel_GameManager.ObjectName);
            Manager = gmObject.AddComponent<Orvel_GameManager>();
            Inventory = gmObject.AddComponent<Inventory>();
            Inventory.inventoryDatabase = ItemDatabase.Create();
            HudBuilder.Build(World, Manager);
            // A box one metre high centred at -0.5 has its top face at height 0, where the player
            // rig is placed.
            var floor = World.CreateObject("Floor", new Vector3(0, -0.5f, 0));
            floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            var root = PlayerRig.Build(World, Vector3.Zero, 0f);
            Manager.Player = root;
            Player = root.GetComponent<PlayerController>()!;
            Interact = root.GetComponentInChildren<InteractManager>()!;
        }
        World.Step(2);
    }

    /// <summary>A box in front of the eyes, <paramref name="distance"/> metres ahead of the camera.</summary>
    public GameObject Target(string name, float distance, int layer = Layers.Interact, string tag = "Untagged")
    {
        // The box is 0.5 deep, so its centre goes 0.25 beyond the distance to put the near face
        // exactly there: 2.9 gives a centre at 3.15.
        var go = World.CreateObject(name, new Vector3(0, EyeHeight, distance + 0.25f));
        go.Layer = layer;
        go.Tag = tag;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        return go;
    }

    public void TapUse(int holdFrames = 1)
    {
        World.Input.SetKey(KeyCode.F, true);
        World.Step(holdFrames);
        // Use acts on the release, so letting the key go and running one more frame is what
        // triggers it.
        World.Input.SetKey(KeyCode.F, false);
        World.Step(1);
    }

    public Widget Row1 => Manager.KeyboardButton1!;
    public Widget Row2 => Manager.KeyboardButton2!;
    /// <summary>
    /// Depends on the label being the third child of a prompt row.
    /// </summary>
    public static string Label(Widget row) => ((Text)row.Children[2]).Content;
    public bool PromptShown => Manager.InteractUI!.Visible && Row1.Visible;
}
