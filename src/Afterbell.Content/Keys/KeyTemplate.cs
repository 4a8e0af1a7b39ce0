using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Items;

namespace Afterbell.Content.Keys;

/// <summary>
/// The room key as it lies in the world: a brass key with a paper tag that names its room, on the
/// interaction layer, picked up into the inventory with a hint.
/// </summary>
public static class KeyTemplate
{
    public const string Name = "Key";

    private static readonly Vector4 Brass = Material.Rgb(0.72f, 0.58f, 0.25f);
    private static readonly Vector4 Paper = Material.Rgb(0.85f, 0.8f, 0.65f);
    private static readonly Vector4 Ink = Material.Rgb(0.12f, 0.1f, 0.1f);

    /// <summary>The template the key distribution copies; it gets its id and room when placed.</summary>
    public static GameObject Create(World world)
    {
        using (world.BeginLoad())
        {
            var key = world.CreateTemplate(Name);
            Build(world, key);
            return key;
        }
    }

    /// <summary>
    /// A template for one room's key, already labelled. As the item database's drop object it is
    /// <paramref name="thrown"/>: its body falls and takes the throw.
    /// </summary>
    public static GameObject CreateForRoom(World world, int keyId, string roomName, bool thrown = true)
    {
        using (world.BeginLoad())
        {
            var key = world.CreateTemplate(Name + " " + roomName);
            Build(world, key);
            var item = key.GetComponent<InventoryItem>()!;
            item.InventoryID = keyId;
            item.message = "You found " + roomName + " door key!";
            key.GetComponent<KeyNameTag>()!.SetKey(keyId, roomName);
            if (thrown)
            {
                var body = key.GetComponent<Rigidbody>()!;
                body.IsKinematic = false;
                body.UseGravity = true;
            }
            return key;
        }
    }

    private static void Build(World world, GameObject key)
    {
        key.Layer = Layers.Interact;
        var blade = key.AddComponent<MeshRenderer>();
        blade.Shape = MeshShape.Cube;
        blade.Size = new Vector3(0.02f, 0.012f, 0.09f);
        blade.Material = new Material("KeyBrass") { Color = Brass };
        blade.CastShadows = false;
        // Wider than the key itself, so it can be aimed at from standing height.
        var collider = key.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.12f, 0.05f, 0.2f);
        collider.Center = new Vector3(0f, 0f, -0.03f);
        // It stays where it was put until taken; a dropped copy is thrown by the inventory instead.
        var body = key.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // Heavier than a real key, and slowed by the air: the inventory's drop push would otherwise send it metres away.
        body.Mass = 0.25f;
        body.Drag = 1.5f;
        body.AngularDrag = 1f;

        var tag = world.CreateObject("KeyTag", new Vector3(0f, 0f, -0.08f), key.Transform);
        var tagMesh = tag.AddComponent<MeshRenderer>();
        tagMesh.Shape = MeshShape.Cube;
        tagMesh.Size = new Vector3(0.05f, 0.004f, 0.07f);
        tagMesh.Material = new Material("KeyTag") { Color = Paper };
        tagMesh.CastShadows = false;

        // Lying flat, readable from above.
        var label = world.CreateObject("KeyLabel", new Vector3(0f, 0.004f, -0.08f), key.Transform);
        label.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        var text = label.AddComponent<TextMesh>();
        text.CharacterSize = 0.02f;
        text.Color = Ink;

        var item = key.AddComponent<InventoryItem>();
        item.ItemType = InventoryItem.Type.InventoryItem;
        item.messageType = InventoryItem.MessageType.Hint;
        item.Amount = 1;
        var nameTag = key.AddComponent<KeyNameTag>();
        nameTag.textMesh = text;
    }
}
