/*
 * Builds small pickups that go into the inventory. Each public builder opens a load scope, calls
 * Pickup for a root with a collider on the interaction layer, adds the visible pieces with Part,
 * and finishes with Take, which attaches the item data. Pickup has to run before Part, since a
 * piece copies its parent's layer when it is made. The root has no rigid body, so a pickup stays
 * where it is placed. Part is also used by the other prop builders, so a change to it reaches
 * their props as well.
 */
using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.Items;

namespace Afterbell.Content.Props;

/// <summary>The lights lying in the school and their refills (batteries, lamp oil), taken into the inventory.</summary>
public static class LightPickups
{
    public const string FlashlightMessage = "Flashlight";
    public const string BatteryMessage = "Battery";
    public const string LanternMessage = "Oil Lantern", OilMessage = "Lamp Oil", CandleMessage = "Candle";
    /// <summary>
    /// These name the objects in the world, while the message constants are the text handed to the
    /// item; changing one does not change the other.
    /// </summary>
    public const string FlashlightObject = "FlashlightPickup", BatteryObject = "BatteryPickup";
    public const string LanternObject = "LanternPickup", OilObject = "LampOilPickup", CandleObject = "CandlePickup";

    /// <summary>A torch lying on its side; taking it makes it the light the light key answers.</summary>
    public static GameObject Flashlight(World world, Transform parent, Vector3 position)
    {
        // The scope lasts until the method returns, so the root, its pieces and its item component
        // are all created inside it.
        using (world.BeginLoad())
        {
            // The box is longest along x because the torch lies that way, with its head towards
            // +x.
            var go = Pickup(world, parent, FlashlightObject, position, new Vector3(0.24f, 0.08f, 0.08f));
            Part(world, go.Transform, "Barrel", new Vector3(0, 0.03f, 0), new Vector3(0.2f, 0.045f, 0.045f), Material.Rgb(0.08f, 0.08f, 0.09f));
            // The head spans x 0.09 to 0.13 and the barrel ends at 0.1, so they overlap by 1 cm
            // and no gap shows.
            Part(world, go.Transform, "Head", new Vector3(0.11f, 0.032f, 0), new Vector3(0.04f, 0.062f, 0.062f), Material.Rgb(0.14f, 0.14f, 0.15f));
            Take(go, ItemIds.Flashlight, FlashlightMessage, markLight: true, sound: SoundLibrary.Shared.Get(SoundLibrary.LightSwitchClick), volume: 0.6f);
            return go;
        }
    }

    /// <summary>One spare battery, standing up.</summary>
    public static GameObject Battery(World world, Transform parent, Vector3 position)
    {
        using (world.BeginLoad())
        {
            // Much wider than the 3 cm cell, which gives the interaction ray more to hit.
            var go = Pickup(world, parent, BatteryObject, position, new Vector3(0.08f, 0.1f, 0.08f));
            Part(world, go.Transform, "Cell", new Vector3(0, 0.03f, 0), new Vector3(0.03f, 0.06f, 0.03f), Material.Rgb(0.2f, 0.45f, 0.22f));
            // The cell ends at 0.06 and the cap, 0.008 high and centred at 0.064, starts exactly
            // there.
            Part(world, go.Transform, "Cap", new Vector3(0, 0.064f, 0), new Vector3(0.012f, 0.008f, 0.012f), Material.Rgb(0.75f, 0.72f, 0.6f));
            Take(go, ItemIds.Battery, BatteryMessage);
            return go;
        }
    }

    /// <summary>A hurricane lantern standing on its fount; taking it makes it the light the light key answers.</summary>
    public static GameObject Lantern(World world, Transform parent, Vector3 position)
    {
        using (world.BeginLoad())
        {
            // The height of 0.26 takes in the bail at 0.24, so aiming at the handle also finds the
            // lantern.
            var go = Pickup(world, parent, LanternObject, position, new Vector3(0.13f, 0.26f, 0.13f));
            var tin = Material.Rgb(0.16f, 0.2f, 0.15f);
            Part(world, go.Transform, "Fount", new Vector3(0, 0.02f, 0), new Vector3(0.11f, 0.04f, 0.11f), tin, MeshShape.Cylinder);
            // An alpha of 0.35 lets the glass be seen through; the sphere spans y 0.055 to 0.165,
            // its top just inside the cap.
            Part(world, go.Transform, "Chimney", new Vector3(0, 0.11f, 0), new Vector3(0.08f, 0.11f, 0.08f), new Vector4(0.85f, 0.85f, 0.78f, 0.35f), MeshShape.Sphere);
            Part(world, go.Transform, "Cap", new Vector3(0, 0.172f, 0), new Vector3(0.075f, 0.018f, 0.075f), tin, MeshShape.Cylinder);
            // The tubes run from the fount's top at 0.04 up to 0.17, inside the cap. The side
            // serves as both the sign of x and the end of the name.
            foreach (float side in new[] { -1f, 1f })
                Part(world, go.Transform, "Tube" + side, new Vector3(side * 0.062f, 0.105f, 0), new Vector3(0.012f, 0.13f, 0.012f), tin, MeshShape.Cylinder);
            Part(world, go.Transform, "Bail", new Vector3(0, 0.24f, 0), new Vector3(0.128f, 0.004f, 0.004f), Material.Rgb(0.1f, 0.1f, 0.1f));
            Take(go, ItemIds.Lantern, LanternMessage, markLight: true, sound: SoundLibrary.Shared.Get(SoundLibrary.LanternHide), volume: 0.5f);
            return go;
        }
    }

    /// <summary>A small round tin of lamp oil.</summary>
    public static GameObject LampOil(World world, Transform parent, Vector3 position)
    {
        using (world.BeginLoad())
        {
            var go = Pickup(world, parent, OilObject, position, new Vector3(0.09f, 0.12f, 0.09f));
            Part(world, go.Transform, "Tin", new Vector3(0, 0.045f, 0), new Vector3(0.08f, 0.09f, 0.08f), Material.Rgb(0.62f, 0.16f, 0.1f), MeshShape.Cylinder);
            Part(world, go.Transform, "Label", new Vector3(0, 0.045f, 0), new Vector3(0.082f, 0.04f, 0.082f), Material.Rgb(0.85f, 0.78f, 0.5f), MeshShape.Cylinder);
            // Centred at 0.1 and 0.02 high, the spout starts on the tin's top at 0.09, set off to
            // one side.
            Part(world, go.Transform, "Spout", new Vector3(0.018f, 0.1f, 0), new Vector3(0.016f, 0.02f, 0.016f), Material.Rgb(0.6f, 0.58f, 0.52f), MeshShape.Cylinder);
            // Neither sound nor volume is passed, so the item gets a null clip and volume 0, as
            // the battery and the candle do.
            Take(go, ItemIds.LampOil, OilMessage);
            return go;
        }
    }

    /// <summary>A white candle stub on its side; used from the inventory, it is drawn and lit.</summary>
    public static GameObject Candle(World world, Transform parent, Vector3 position)
    {
        using (world.BeginLoad())
        {
            var go = Pickup(world, parent, CandleObject, position, new Vector3(0.1f, 0.04f, 0.04f));
            // Here y is the candle's length until the turn below. The centre height of 0.012
            // equals the wax's radius, so once on its side it rests on the surface; a thicker
            // candle needs a higher centre.
            var wax = Part(world, go.Transform, "Wax", new Vector3(0, 0.012f, 0), new Vector3(0.024f, 0.085f, 0.024f), Material.Rgb(0.93f, 0.91f, 0.85f), MeshShape.Cylinder);
            // A quarter turn about z lays the cylinder along x, matching the 0.1 length of the
            // collider. It is a local rotation, so it stays relative to the pickup.
            wax.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
            Take(go, ItemIds.Candle, CandleMessage);
            return go;
        }
    }

    // Taken into the inventory with its name shown; a light also becomes the one the light key answers.
    private static void Take(GameObject go, int itemId, string message, bool markLight = false, AudioClip? sound = null, float volume = 0f)
    {
        var item = go.AddComponent<InventoryItem>();
        item.ItemType = InventoryItem.Type.InventoryItem;
        item.InventoryID = itemId;
        // True for the flashlight and the lantern; the candle leaves it false and goes in as a
        // plain item.
        item.markLightObject = markLight;
        item.messageType = InventoryItem.MessageType.ItemName;
        item.message = message;
        item.PickupSound = sound;
        item.PickupVolume = volume;
    }

    /// <summary>
    /// Sets up the root without any rotation of its own. The position is the underside: the box is
    /// lifted by half its height, so a battery's 0.1 gives a centre at 0.05.
    /// </summary>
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

    /// <summary>One visible piece of a small prop, on its parent's layer.</summary>
    internal static GameObject Part(World world, Transform parent, string name, Vector3 at, Vector3 size, Vector4 colour, MeshShape shape = MeshShape.Cube)
    {
        var part = world.CreateObject(name, at, parent);
        // Copied once, so a later change of the parent's layer does not reach pieces already made.
        part.Layer = parent.GameObject.Layer;
        var mesh = part.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        // The size goes to the renderer and not to the transform, so things hung on a piece, such
        // as the writing on a note's sheet, keep their own measures.
        mesh.Size = size;
        // A new material for each piece, so recolouring one leaves the others alone.
        mesh.Material = new Material(name) { Color = colour };
        return part;
    }
}
