using System.Numerics;
using Afterbell.Content.Keys;
using Afterbell.Content.Sounds;
using Afterbell.Content.Props;
using Afterbell.Engine;
using Afterbell.Game.Items;

namespace Afterbell.Content.Data.Items;

/// <summary>
/// The world objects of the items: what a dropped unit or a dropped stack looks like, and the pick-ups
/// the level lays out. Every item is built from the same few parts, so a dropped bandage looks like the
/// one on the table.
/// </summary>
public static class ItemObjects
{
    public const string SackName = "Sack";

    private static readonly Vector4 Hessian = Material.Rgb(0.42f, 0.32f, 0.2f);
    private static readonly Vector4 Twine = Material.Rgb(0.62f, 0.54f, 0.36f);

    /// <summary>The game's database with its drop objects, and the item sounds, on the inventory.</summary>
    public static void Install(World world, Inventory inventory)
    {
        var database = ItemDatabase.Create();
        KeyDistributionSetup.SetKeyDropObjects(world, database);
        SetDropObjects(world, database);
        inventory.inventoryDatabase = database;
        inventory.itemSounds = Sound;
    }

    /// <summary>A sound named in the item database.</summary>
    public static AudioClip? Sound(string name) =>
        SoundLibrary.Shared.TryGet(name, out var clip) ? clip : HuntSounds.Get(name);

    /// <summary>
    /// Gives every droppable record that has none a thrown copy of itself, and every stackable one a sack
    /// for a dropped stack. The room keys get theirs from the key distribution.
    /// </summary>
    public static void SetDropObjects(World world, InventoryScriptable database)
    {
        for (int id = 0; id < database.ItemDatabase.Count; id++)
        {
            var record = database.ItemDatabase[id];
            if (!record.itemToggles.isDroppable || id < ItemDatabase.RoomKeys.Length) continue;
            record.dropObject ??= Template(world, id, record);
            if (record.itemToggles.isStackable) record.packDropObject ??= SackTemplate(world, id, record);
        }
    }

    /// <summary>One unit of the item as a template, thrown when dropped.</summary>
    public static GameObject Template(World world, int itemId, ItemMapper record)
    {
        using (world.BeginLoad())
        {
            var go = world.CreateTemplate(ObjectName(record.Title));
            Build(world, go, itemId, record);
            Throwable(go);
            return go;
        }
    }

    /// <summary>A tied sack standing for a dropped stack; the inventory gives it the item and the amount.</summary>
    public static GameObject SackTemplate(World world, int itemId, ItemMapper record)
    {
        using (world.BeginLoad())
        {
            var go = world.CreateTemplate(SackName + ObjectName(record.Title));
            go.Layer = Layers.Interact;
            Collider(go, new Vector3(0.26f, 0.24f, 0.22f));
            Part(world, go.Transform, "Body", new Vector3(0, 0.09f, 0), new Vector3(0.24f, 0.18f, 0.2f), Hessian, MeshShape.Sphere);
            Part(world, go.Transform, "Neck", new Vector3(0, 0.2f, 0), new Vector3(0.06f, 0.05f, 0.06f), Hessian, MeshShape.Cylinder);
            Part(world, go.Transform, "Tie", new Vector3(0, 0.18f, 0), new Vector3(0.075f, 0.015f, 0.075f), Twine, MeshShape.Cylinder);
            // A tag in the item's own colour, to tell one sack from another.
            Part(world, go.Transform, "Tag", new Vector3(0.05f, 0.16f, 0.04f), new Vector3(0.04f, 0.05f, 0.004f), Look(itemId)[0].Colour);
            var item = go.AddComponent<InventoryItem>();
            item.ItemType = InventoryItem.Type.InventoryItem;
            item.InventoryID = itemId;
            // Left empty so the drop names it "Sack of" the item.
            item.messageType = InventoryItem.MessageType.ItemName;
            Throwable(go);
            return go;
        }
    }

    /// <summary>An item lying in the level where it was put, taken into the inventory.</summary>
    public static GameObject Pickup(World world, Transform parent, int itemId, ItemMapper record, Vector3 position, float yaw = 0f)
    {
        using (world.BeginLoad())
        {
            var go = world.CreateObject(ObjectName(record.Title), parent);
            go.Transform.Position = position;
            go.Transform.Rotation = MathUtil.Euler(0, yaw, 0);
            Build(world, go, itemId, record);
            return go;
        }
    }

    /// <summary>The name an item's objects share, e.g. "FirstAidKitItem".</summary>
    public static string ObjectName(string title) =>
        new string(title.Where(char.IsLetterOrDigit).ToArray()) + "Item";

    private static void Build(World world, GameObject go, int itemId, ItemMapper record)
    {
        go.Layer = Layers.Interact;
        var parts = Look(itemId);
        var size = Vector3.Zero;
        foreach (var p in parts)
        {
            Part(world, go.Transform, p.Name, p.At, p.Size, p.Colour, p.Shape);
            size = Vector3.Max(size, new Vector3(MathF.Abs(p.At.X) * 2 + p.Size.X, p.At.Y + p.Size.Y * 0.5f, MathF.Abs(p.At.Z) * 2 + p.Size.Z));
        }
        // Never thinner than a hand's width, so it can be aimed at from standing height.
        Collider(go, Vector3.Max(size, new Vector3(0.14f, 0.06f, 0.14f)));
        var item = go.AddComponent<InventoryItem>();
        item.ItemType = InventoryItem.Type.InventoryItem;
        item.InventoryID = itemId;
        item.Amount = 1;
        item.messageType = InventoryItem.MessageType.ItemName;
        item.message = record.Title;
        if (record.itemType == typeEnum.Light) item.markLightObject = true;
    }

    private static void Throwable(GameObject go)
    {
        var body = go.AddComponent<Rigidbody>();
        // Heavy for its size and slowed by the air: the drop's push would otherwise send it metres away.
        body.Mass = 0.3f;
        body.Drag = 1.5f;
        body.AngularDrag = 1f;
    }

    private static void Collider(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y * 0.5f, 0);
    }

    private readonly record struct Piece(string Name, Vector3 At, Vector3 Size, Vector4 Colour, MeshShape Shape = MeshShape.Cube);

    // The first part's colour is the item's colour (a sack's tag shows it).
    private static Piece[] Look(int itemId) => itemId switch
    {
        ItemIds.Flashlight => new Piece[]
        {
            new("Barrel", new(0, 0.025f, 0), new(0.2f, 0.045f, 0.045f), Material.Rgb(0.08f, 0.08f, 0.09f)),
            new("Head", new(0.11f, 0.032f, 0), new(0.04f, 0.062f, 0.062f), Material.Rgb(0.14f, 0.14f, 0.15f)),
        },
        ItemIds.Lantern => new Piece[]
        {
            new("Base", new(0, 0.02f, 0), new(0.12f, 0.04f, 0.12f), Material.Rgb(0.22f, 0.2f, 0.16f), MeshShape.Cylinder),
            new("Glass", new(0, 0.1f, 0), new(0.09f, 0.12f, 0.09f), Material.Rgb(0.7f, 0.62f, 0.4f), MeshShape.Cylinder),
            new("Cap", new(0, 0.17f, 0), new(0.1f, 0.02f, 0.1f), Material.Rgb(0.22f, 0.2f, 0.16f), MeshShape.Cylinder),
            new("Handle", new(0, 0.21f, 0), new(0.1f, 0.01f, 0.01f), Material.Rgb(0.3f, 0.28f, 0.22f)),
        },
        ItemIds.Candle => new Piece[]
        {
            new("Wax", new(0, 0.04f, 0), new(0.035f, 0.08f, 0.035f), Material.Rgb(0.92f, 0.9f, 0.84f), MeshShape.Cylinder),
            new("Wick", new(0, 0.087f, 0), new(0.004f, 0.014f, 0.004f), Material.Rgb(0.1f, 0.08f, 0.06f)),
        },
        ItemIds.Battery => new Piece[]
        {
            new("Cell", new(0, 0.03f, 0), new(0.03f, 0.06f, 0.03f), Material.Rgb(0.2f, 0.45f, 0.22f), MeshShape.Cylinder),
            new("Cap", new(0, 0.064f, 0), new(0.012f, 0.008f, 0.012f), Material.Rgb(0.75f, 0.72f, 0.6f), MeshShape.Cylinder),
        },
        ItemIds.LampOil => new Piece[]
        {
            new("Tin", new(0, 0.06f, 0), new(0.09f, 0.12f, 0.05f), Material.Rgb(0.55f, 0.12f, 0.08f)),
            new("Spout", new(0.025f, 0.13f, 0), new(0.02f, 0.02f, 0.02f), Material.Rgb(0.6f, 0.58f, 0.5f), MeshShape.Cylinder),
        },
        ItemIds.FirstAidKit => new Piece[]
        {
            new("Box", new(0, 0.07f, 0), new(0.32f, 0.14f, 0.22f), Material.Rgb(0.82f, 0.8f, 0.76f)),
            new("CrossA", new(0, 0.142f, 0), new(0.14f, 0.005f, 0.04f), Material.Rgb(0.7f, 0.05f, 0.05f)),
            new("CrossB", new(0, 0.142f, 0), new(0.04f, 0.005f, 0.14f), Material.Rgb(0.7f, 0.05f, 0.05f)),
        },
        ItemIds.Bandage => new Piece[]
        {
            new("Roll", new(0, 0.03f, 0), new(0.07f, 0.06f, 0.07f), Material.Rgb(0.9f, 0.87f, 0.8f), MeshShape.Cylinder),
            new("Core", new(0, 0.031f, 0), new(0.025f, 0.062f, 0.025f), Material.Rgb(0.6f, 0.55f, 0.45f), MeshShape.Cylinder),
        },
        ItemIds.Painkillers => new Piece[]
        {
            new("Bottle", new(0, 0.055f, 0), new(0.06f, 0.11f, 0.06f), Material.Rgb(0.62f, 0.36f, 0.12f), MeshShape.Cylinder),
            new("Cap", new(0, 0.12f, 0), new(0.065f, 0.025f, 0.065f), Material.Rgb(0.85f, 0.85f, 0.82f), MeshShape.Cylinder),
            new("Label", new(0, 0.055f, 0.031f), new(0.045f, 0.05f, 0.002f), Material.Rgb(0.9f, 0.88f, 0.8f)),
        },
        ItemIds.Revolver => new Piece[]
        {
            new("Frame", new(0, 0.02f, 0), new(0.1f, 0.04f, 0.035f), Material.Rgb(0.1f, 0.1f, 0.11f)),
            new("Barrel", new(0.1f, 0.025f, 0), new(0.12f, 0.02f, 0.02f), Material.Rgb(0.12f, 0.12f, 0.13f)),
            new("Grip", new(-0.07f, 0.015f, 0), new(0.05f, 0.03f, 0.03f), Material.Rgb(0.3f, 0.17f, 0.08f)),
        },
        ItemIds.RevolverRounds => new Piece[]
        {
            new("Box", new(0, 0.025f, 0), new(0.08f, 0.05f, 0.05f), Material.Rgb(0.6f, 0.5f, 0.32f)),
            new("Lid", new(0, 0.052f, 0), new(0.082f, 0.004f, 0.052f), Material.Rgb(0.7f, 0.62f, 0.42f)),
        },
        _ => new Piece[] { new("Box", new(0, 0.04f, 0), new(0.1f, 0.08f, 0.1f), Material.Rgb(0.5f, 0.5f, 0.5f)) },
    };

    private static void Part(World world, Transform parent, string name, Vector3 at, Vector3 size, Vector4 colour, MeshShape shape = MeshShape.Cube)
        => LightPickups.Part(world, parent, name, at, size, colour, shape);
}
