/*
 * Plays a seeded school through a fixed series of actions, saves it, and restores it into a second
 * school built from another seed. PlayASchool produces the state and returns the values to expect.
 * The test then gathers a save document from both worlds and AssertSame walks the two trees with
 * tolerances chosen by path. Checks on the live objects follow, because two documents can agree
 * while the world they describe is wrong. The managers' static instances answer for the latest
 * world, so expected values are read from the first one before the second is built.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Afterbell.Content.Data.Items;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;
using Afterbell.Game.Items;
using Afterbell.Game.Persistence;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Saves;

/// <summary>A night played a little, saved, and loaded into a fresh school: everything comes back as it was.</summary>
[Collection("Statics")]
public class SaveRoundTripTests
{
    /// <summary>
    /// Holds what the second world is compared with. OpenedRoom belongs to the first world, so its
    /// counterpart is found by roomName and not by reference.
    /// </summary>
    internal sealed record Played(World World, SaveGameHandler Handler, AIRoom OpenedRoom, int TakenKey, Vector3 PlayerAt);

    /// <summary>Takes a key and opens its locked room, opens a plain door, takes a battery, loses health, drains the lights.</summary>
    internal static Played PlayASchool(SaveFixture f, int seed)
    {
        var w = f.School(seed);
        w.Step(30);
        var keys = DoorAndKeyManager.instance!;
        var inventory = w.FindObjectOfType<Inventory>()!;
        // Takes a selected room whose key really lies in the world, so that the same id can be
        // followed from key to bag to lock.
        var room = keys.roomsSelected.First(r => keys.spawnedKeys.Any(k => k.GetComponent<KeyNameTag>()!.keyId == r.GetKeyID()));
        var key = keys.spawnedKeys.First(k => k.GetComponent<KeyNameTag>()!.keyId == room.GetKeyID());
        // AddItem fills the bag and UseObject deals with the object in the world. The battery
        // below is taken the same way, and the count of 1 after loading relies on UseObject not
        // adding a second one.
        Assert.True(inventory.AddItem(room.GetKeyID(), 1));
        key.GetComponent<InventoryItem>()!.UseObject();
        var door = room.door[0].dynamicObj!;
        // Checked before the door is used, so that finding it unlocked later is due to the key.
        Assert.True(door.isLocked);
        door.UseObject();
        // Must be closed and unlocked at first, or using it would not leave an opened door to
        // save.
        var plain = w.FindObjectsOfType<DynamicObject>().First(d => d.dynamicType == Type_Dynamic.Door && !d.isLocked && !d.isOpened && d.Name == "door");
        plain.UseObject();
        var drawer = w.FindObjectsOfType<DynamicObject>().First(d => d.dynamicType == Type_Dynamic.Drawer && !d.isLocked);
        drawer.UseObject();
        // The power lever: the power comes on and the switches with it.
        var lever = w.FindObjectsOfType<DynamicObject>().First(d => d.dynamicType == Type_Dynamic.Lever);
        lever.UseObject();
        var battery = w.FindObjectsOfType<InventoryItem>().First(i => i.InventoryID == ItemIds.Battery);
        Assert.True(inventory.AddItem(ItemIds.Battery, 1));
        battery.UseObject();
        // Painkillers taken and dropped again: the dropped copy must lie where it fell after loading.
        Assert.True(inventory.AddItem(ItemIds.Painkillers, 1));
        Assert.NotNull(inventory.DropItemGroundAndGet(ItemIds.Painkillers));
        // Doors, drawer and lever need time to move and the dropped item needs time to fall;
        // saving halfway would record a state that is still changing.
        w.StepSeconds(3f);
        Assert.False(door.isLocked);
        Assert.True(door.isOpened && plain.isOpened && drawer.isOpened);
        Assert.True(w.FindObjectOfType<Electricity>()!.isPoweredOn);
        // Switched off after the power came on, so the slot holds one light that is off in a
        // powered school. Restoring the power alone would bring it back on.
        var aSwitch = w.FindObjectsOfType<LightSwitch>().First(l => l.isOn);
        aSwitch.UseObject();
        Assert.False(aSwitch.isOn);

        // The flashlight taken and drawn: it is out when the night is saved.
        Assert.True(inventory.AddItem(ItemIds.Flashlight, 1));
        Assert.True(inventory.AddItem(ItemIds.Lantern, 1));
        w.FindObjectOfType<ItemSwitcher>()!.SetActiveItem(Afterbell.Content.Data.Items.SwitcherIds.Flashlight);
        w.StepSeconds(1f);
        var player = w.FindObjectOfType<PlayerController>()!;
        // Takes 100 down to 65, the value expected after loading.
        player.GetComponent<HealthManager>()!.ApplyDamage(35f);
        w.FindObjectOfType<FlashlightScript>(true)!.batteryPercentage = 50f;
        w.FindObjectOfType<LanternItem>(true)!.oilPercentage = 40f;
        // Moved off the spot where the level puts the player, so an unrestored position would be
        // noticed.
        var at = player.Transform.Position + new Vector3(1.5f, 0f, 0.5f);
        player.Transform.Position = at;
        var look = player.GetComponentInChildren<MouseLook>(true)!;
        look.SetRotation(20f, -10f);
        w.Step(2);
        var handler = w.FindObjectOfType<SaveGameHandler>()!;
        // The position is read after the last two steps, so it includes whatever the physics made
        // of the move.
        return new Played(w, handler, room, room.GetKeyID(), player.Transform.Position);
    }

    [Fact]
    public void A_played_school_comes_back_object_by_object()
    {
        using var f = new SaveFixture();
        var p = PlayASchool(f, seed: 4);
        // Gathered before Save, with no step in between, so this copy and the slot describe the
        // same moment.
        var saved = Reparse(p.Handler.Gather(true));
        Assert.True(p.Handler.Save(true));
        // The slot must be complete on disk before the second school tries to read it.
        Assert.True(p.Handler.FinishWrites());
        Assert.Equal("Save0.sav", p.Handler.LastSave);
        var code = p.World.FindObjectOfType<Afterbell.Game.Interactive.Keypad>(true)!.AccessCode;
        // Taken now because the static instance will belong to the loaded school, where the same
        // query gives the other side of the comparison.
        var locked = DoorAndKeyManager.instance!.roomsSelected.Select(r => r.roomName).OrderBy(n => n).ToList();

        // Another seed: the slot's own seed must win.
        var w = f.Loading("Save0.sav", seed: 99);
        w.Step(3);
        Assert.Empty(w.Exceptions);
        var handler = w.FindObjectOfType<SaveGameHandler>()!;
        Assert.Equal("Save0.sav", handler.LastSave);
        Assert.Equal(code, w.FindObjectOfType<Afterbell.Game.Interactive.Keypad>(true)!.AccessCode);
        Assert.Equal(locked, DoorAndKeyManager.instance!.roomsSelected.Select(r => r.roomName).OrderBy(n => n).ToList());

        var loaded = Reparse(handler.Gather(true));
        foreach (var (name, value) in saved)
        {
            // The time of saving is taken anew by each Gather and may differ.
            if (name == SaveDocument.DateTime) continue;
            AssertSame(name, value, loaded[name]);
        }
        Assert.True(w.FindObjectOfType<Electricity>()!.isPoweredOn);
        Assert.Contains(w.FindObjectsOfType<LightSwitch>(), l => !l.isOn);
        Assert.Contains(w.FindObjectsOfType<DynamicObject>(), d => d.dynamicType == Type_Dynamic.Drawer && d.isOpened);
        var inventory = w.FindObjectOfType<Inventory>()!;
        Assert.False(inventory.CheckItemIDInventory(p.TakenKey), "the key went into the lock; it is not in the bag again");
        Assert.Equal(1, inventory.GetItemAmount(ItemIds.Battery));
        Assert.False(inventory.CheckItemIDInventory(ItemIds.Painkillers));
        // Exactly one: none would mean the drop was lost, two that it was laid twice.
        Assert.Single(w.FindObjectsOfType<InventoryItem>(), i => i.InventoryID == ItemIds.Painkillers && i.Name.StartsWith("Drop_", StringComparison.Ordinal));
        // A key object may remain in the scene, but not one that is active with an enabled
        // collider and could be picked up a second time.
        Assert.DoesNotContain(w.FindObjectsOfType<KeyNameTag>(), k => k.keyId == p.TakenKey && k.GameObject.ActiveInHierarchy
            && k.GetComponents<Collider>().Any(c => c.Enabled));
        var room = w.FindObjectsOfType<AIRoom>().First(r => r.roomName == p.OpenedRoom.roomName);
        Assert.False(room.isLockedRoom);
        Assert.True(room.door[0].dynamicObj!.isOpened);
        var player = w.FindObjectOfType<PlayerController>()!;
        Assert.Equal(65f, player.GetComponent<HealthManager>()!.Health, 3);
        Assert.True(Vector3.Distance(p.PlayerAt, player.Transform.Position) < 0.2f);
        // The flashlight is out and burning, so the charge may have fallen slightly from 50 but
        // can't have risen.
        Assert.InRange(w.FindObjectOfType<FlashlightScript>(true)!.batteryPercentage, 49.8f, 50f);
        var switcher = w.FindObjectOfType<ItemSwitcher>()!;
        Assert.Equal(Afterbell.Content.Data.Items.SwitcherIds.Flashlight, switcher.currentItem);
        Assert.True(ItemSwitcher.IsOut(switcher.Hand(switcher.currentItem)), "the flashlight is not in the hand");
        Assert.True(inventory.CheckItemIDInventory(ItemIds.Flashlight) && inventory.CheckItemIDInventory(ItemIds.Lantern));
        Assert.Equal(40f, w.FindObjectOfType<LanternItem>(true)!.oilPercentage, 3);
    }

    /// <summary>
    /// Goes through text so that both trees hold parsed values. GetValue of double reads any parsed
    /// number, while a node built from an int or a float would throw.
    /// </summary>
    internal static JsonObject Reparse(JsonObject doc) => JsonNode.Parse(doc.ToJsonString())!.AsObject();

    /// <summary>Two records agree, numbers to within a thousandth (angles pass through Euler conversions).</summary>
    internal static void AssertSame(string where, JsonNode? a, JsonNode? b)
    {
        switch (a)
        {
            case JsonObject oa:
                var ob = Assert.IsType<JsonObject>(b);
                // With equal counts and each saved key looked up on the other side, an extra key
                // after loading fails as well as a missing one.
                Assert.True(oa.Count == ob.Count, $"{where}: {oa.Count} keys saved, {ob.Count} after loading");
                foreach (var (k, v) in oa) AssertSame(where + "." + k, v, ob[k]);
                break;
            case JsonValue va when va.GetValueKind() == JsonValueKind.Number:
                var x = va.GetValue<double>();
                var y = Assert.IsAssignableFrom<JsonValue>(b).GetValue<double>();
                // A dropped thing laid again settles on the floor by a hair.
                bool settles = where.StartsWith("dropped:", StringComparison.Ordinal);
                // The path decides the tolerance and the angle test comes first: a dropped thing's
                // rotation may be off by 2 degrees, its other numbers by 0.01.
                if (where.EndsWith(".angle", StringComparison.Ordinal) || where.Contains("eulerAngles", StringComparison.Ordinal) || where.EndsWith("leverAngle", StringComparison.Ordinal))
                {
                    // Shortest way round the circle. For 359.995 and 0.003 the difference is
                    // 359.992; adding 540 and taking the remainder by 360 gives 179.992, and less
                    // 180 that is 0.008 in size, within the limit.
                    var d = Math.Abs(((x - y) % 360 + 540) % 360 - 180);
                    Assert.True(d < (settles ? 2 : 0.01), $"{where}: {x} saved, {y} after loading");
                }
                else if (settles) Assert.True(Math.Abs(x - y) < 0.01, $"{where}: {x} saved, {y} after loading");
                // A light that is on burns on through the frames between the restore and this look.
                else if (where.Contains("switcheritem_", StringComparison.Ordinal)) Assert.True(Math.Abs(x - y) < 0.1, $"{where}: {x} saved, {y} after loading");
                else Assert.True(Math.Abs(x - y) < 1e-3, $"{where}: {x} saved, {y} after loading");
                break;
            // Strings, booleans, nulls and whole arrays must match exactly; numbers inside an
            // array get no tolerance.
            default:
                Assert.True(JsonNode.DeepEquals(a, b), $"{where}: {a?.ToJsonString()} saved, {b?.ToJsonString()} after loading");
                break;
        }
    }
}
