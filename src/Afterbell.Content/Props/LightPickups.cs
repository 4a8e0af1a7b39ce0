using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Items;

namespace Afterbell.Content.Props;

/// <summary>The flashlight and the spare batteries lying in the school, taken into the inventory.</summary>
public static class LightPickups
{
    public const string FlashlightMessage = "Flashlight";
    public const string BatteryMessage = "Battery";
    public const string FlashlightObject = "FlashlightPickup", BatteryObject = "BatteryPickup";

    /// <summary>A torch lying on its side; taking it makes it the light the light key answers.</summary>
    public static GameObject Flashlight(World world, Transform parent, Vector3 position)
    {
        using (world.BeginLoad())
        {
            var go = Pickup(world, parent, FlashlightObject, position, new Vector3(0.24f, 0.08f, 0.08f));
            Part(world, go.Transform, "Barrel", new Vector3(0, 0.03f, 0), new Vector3(0.2f, 0.045f, 0.045f), Material.Rgb(0.08f, 0.08f, 0.09f));
            Part(world, go.Transform, "Head", new Vector3(0.11f, 0.032f, 0), new Vector3(0.04f, 0.062f, 0.062f), Material.Rgb(0.14f, 0.14f, 0.15f));
            var item = go.AddComponent<InventoryItem>();
            item.ItemType = InventoryItem.Type.InventoryItem;
            item.InventoryID = ItemIds.Flashlight;
            item.markLightObject = true;
            item.messageType = InventoryItem.MessageType.ItemName;
            item.message = FlashlightMessage;
            item.PickupSound = SoundLibrary.Shared.Get(SoundLibrary.LightSwitchClick);
            item.PickupVolume = 0.6f;
            return go;
        }
    }

    /// <summary>One spare battery, standing up.</summary>
    public static GameObject Battery(World world, Transform parent, Vector3 position)
    {
        using (world.BeginLoad())
        {
            var go = Pickup(world, parent, BatteryObject, position, new Vector3(0.08f, 0.1f, 0.08f));
            Part(world, go.Transform, "Cell", new Vector3(0, 0.03f, 0), new Vector3(0.03f, 0.06f, 0.03f), Material.Rgb(0.2f, 0.45f, 0.22f));
            Part(world, go.Transform, "Cap", new Vector3(0, 0.064f, 0), new Vector3(0.012f, 0.008f, 0.012f), Material.Rgb(0.75f, 0.72f, 0.6f));
            var item = go.AddComponent<InventoryItem>();
            item.ItemType = InventoryItem.Type.InventoryItem;
            item.InventoryID = ItemIds.Battery;
            item.messageType = InventoryItem.MessageType.ItemName;
            item.message = BatteryMessage;
            return go;
        }
    }

    private static GameObject Pickup(World world, Transform parent, string name, Vector3 position, Vector3 size)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.Position = position;
        go.Layer = Layers.Interact;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y * 0.5f, 0);
        return go;
    }

    private static void Part(World world, Transform parent, string name, Vector3 at, Vector3 size, Vector4 colour)
    {
        var part = world.CreateObject(name, at, parent);
        part.Layer = parent.GameObject.Layer;
        var mesh = part.AddComponent<MeshRenderer>();
        mesh.Size = size;
        mesh.Material = new Material(name) { Color = colour };
    }
}
