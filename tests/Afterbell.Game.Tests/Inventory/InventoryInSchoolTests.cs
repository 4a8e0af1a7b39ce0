/*
 * Plays through picking up, using and dropping items in the school as a player would, from
 * standing near an object to pressing the buttons of the inventory screen. A test starts a
 * SchoolSession, lets it run for some frames, finds an item by id and distance, and has TakeFrom
 * walk up and use it. The inventory and messages are then read through the static game manager, so
 * the session has to exist first. The backpack test uses the smaller InteractScene, where objects
 * are put in front of the player directly.
 */
using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Interactive;
using Afterbell.Game.Items;
using Afterbell.Game.Tests.Interaction;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.Items;

/// <summary>The remedies lying in the school, taken, used and dropped through the inventory screen.</summary>
[Collection("Statics")]
public class InventoryInSchoolTests
{
    /// <summary>
    /// Looked up through the static instance on each read, so it follows the current game manager
    /// and is not kept from an earlier test.
    /// </summary>
    private static Inventory Inventory => Orvel_GameManager.instance!.inventoryScript!;

    /// <summary>Stands on the walkable floor at some side of the object where the view reaches it, and uses it.</summary>
    private static void TakeFrom(SchoolSession s, GameObject pickup)
    {
        var interact = s.Player.GetComponentInChildren<InteractManager>()!;
        var at = pickup.Transform.Position;
        for (int i = 0; i < 24; i++)
        {
            // Sixteen steps of i make a full turn, while the distance grows from 1.0 to 1.6 and
            // 2.2 as i reaches 8 and 16. For i = 10 that is 225 degrees at 1.6 from the object.
            float angle = i * MathF.PI / 8f;
            var around = at + new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * (1.0f + 0.6f * (i / 8));
            // The floor under that side, on the pick-up's own storey.
            if (!s.World.Navigation.SamplePosition(around with { Y = at.Y - 0.5f }, out var floor, 0.8f)) continue;
            // Accepts floor from 1.2 below the object to 0.05 above it: for an object at height
            // 0.8, anything from -0.4 to 0.85.
            if (floor.Position.Y > at.Y + 0.05f || floor.Position.Y < at.Y - 1.2f) continue;
            s.Place(floor.Position, 0f);
            s.LookAt(at + new Vector3(0, 0.03f, 0));
            // The view must land on this very object. If something else is hit, or nothing, the
            // next side is tried.
            if (interact.RaycastObject != pickup) continue;
            s.Use();
            return;
        }
        throw new InvalidOperationException($"no place to take {pickup.Name} from");
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so a second Tap of the same key
    /// counts as a new press and can close what the first one opened.
    /// </summary>
    private static void Tap(SchoolSession s, KeyCode key)
    {
        s.World.Input.SetKey(key, true);
        s.World.Step(1);
        s.World.Input.SetKey(key, false);
        s.World.Step(1);
    }

    private static string[] Messages() =>
        Orvel_GameManager.instance!.NotificationPanel!.Children.Select(r => ((Text)r.Find("Text")!).Content).ToArray();

    [Fact]
    public void Painkillers_taken_from_the_staff_table_heal_from_the_inventory_screen()
    {
        var s = new SchoolSession(seed: 4, withEnemy: false);
        s.World.Step(30);
        var table = s.World.Find("Staff1 Table")!.Transform.Position;
        var bottle = s.World.FindObjectsOfType<InventoryItem>()
            .Where(i => i.InventoryID == ItemIds.Painkillers)
            .OrderBy(i => Vector3.Distance(i.Transform.Position, table)).First().GameObject;
        TakeFrom(s, bottle);
        Assert.Equal(1, Inventory.GetItemAmount(ItemIds.Painkillers));
        Assert.Contains("PICKED UP PAINKILLERS", Messages());

        // The damage makes room for the dose, which would otherwise be refused or cut off at the
        // top of the scale. Health is read after it, so the gain of 10 is measured from the hurt
        // value.
        s.Player.hm!.ApplyDamage(30f);
        s.World.Step(2);
        float hurt = s.Player.GetHealth();
        Tap(s, KeyCode.Tab);
        Assert.True(Inventory.IsScreenOpen, "the inventory key did not open the screen");
        Inventory.OnSlotClicked(Inventory.slots[Inventory.GetSlotId(ItemIds.Painkillers)]);
        s.World.Step(2);
        Assert.True(Inventory.UseButton!.Interactable, "Use is not offered for the painkillers");
        Inventory.UseButton.Press();
        s.World.Step(2);

        Assert.Equal(hurt + 10f, s.Player.GetHealth(), 3);
        Assert.False(Inventory.CheckItemIDInventory(ItemIds.Painkillers));
        Assert.False(Inventory.UseButton.Interactable);
        Tap(s, KeyCode.Tab);
        Assert.False(Inventory.IsScreenOpen);
        Assert.Empty(s.World.Exceptions);
    }

    [Theory]
    [InlineData("Staff2 Table", ItemIds.Painkillers)]
    [InlineData("Library Reading Table", ItemIds.Painkillers)]
    [InlineData("Utility Workbench", ItemIds.Bandage)]
    [InlineData("Storage Crate", ItemIds.Bandage)]
    [InlineData("Side1 Crate 2", ItemIds.Bandage)]
    public void Each_remedy_lies_on_its_furniture_and_can_be_taken(string furniture, int itemId)
    {
        var s = new SchoolSession(seed: 4, withEnemy: false);
        s.World.Step(30);
        var top = s.World.Find(furniture)!.GetComponent<BoxCollider>()!.Bounds;
        var remedy = s.World.FindObjectsOfType<InventoryItem>()
            .Where(i => i.InventoryID == itemId)
            .OrderBy(i => Vector3.Distance(i.Transform.Position, (top.Min + top.Max) / 2)).First();
        var at = remedy.Transform.Position;
        // The item's origin must lie within 0.01 of the top of the furniture's box and inside its
        // outline, so it neither floats, sinks in nor hangs over the edge.
        Assert.InRange(at.Y, top.Max.Y - 0.01f, top.Max.Y + 0.01f);
        Assert.InRange(at.X, top.Min.X, top.Max.X);
        Assert.InRange(at.Z, top.Min.Z, top.Max.Z);

        TakeFrom(s, remedy.GameObject);
        Assert.Equal(1, Inventory.GetItemAmount(itemId));
        // A taken item no longer has an enabled collider, so two of its kind remain to be counted,
        // and the one just taken makes three.
        Assert.Equal(3, s.World.FindObjectsOfType<InventoryItem>().Count(i => i.InventoryID == itemId && i.GetComponent<BoxCollider>()!.Enabled) + 1);
    }

    [Fact]
    public void A_dropped_sack_is_taken_back_whole_and_leaves_the_world()
    {
        var s = new SchoolSession(seed: 5, withEnemy: false);
        s.World.Step(30);
        Assert.True(Inventory.AddItem(ItemIds.Bandage, 3));
        s.Place(s.Feet, 0f);
        Tap(s, KeyCode.Tab);
        Assert.True(Inventory.IsScreenOpen, "the inventory key did not open the screen");
        Inventory.OnSlotClicked(Inventory.slots[Inventory.GetSlotId(ItemIds.Bandage)]);
        s.World.Step(2);
        Assert.True(Inventory.DropButton!.Interactable, "Drop is not offered for the bandages");
        Inventory.DropButton.Press();
        Tap(s, KeyCode.Tab);
        Assert.False(Inventory.CheckItemIDInventory(ItemIds.Bandage));
        var sack = s.World.FindObjectsOfType<InventoryItem>().Single(i => i.Name.StartsWith("PackDrop_", StringComparison.Ordinal));
        Assert.Equal(3, sack.Amount);

        // TakeFrom reads the position once and aims there, so the sack is given time to fall and
        // come to rest first.
        s.World.StepSeconds(1.5f);
        TakeFrom(s, sack.GameObject);
        s.World.Step(1);
        Assert.Equal(3, Inventory.GetItemAmount(ItemIds.Bandage));
        // A dropped object is set to be destroyed when taken, so a disabled collider, enough for
        // the backpacks below, would not do here.
        Assert.True(sack.IsDestroyed, "the sack was only hidden");
        Assert.Contains("PICKED UP SACK OF BANDAGE", Messages());
        Assert.Empty(s.World.Exceptions);
    }

    [Fact]
    public void Backpacks_picked_up_add_slots_until_sixteen_and_the_one_too_many_stays()
    {
        var scene = new InteractScene();
        Assert.Equal(8, scene.Inventory.slotAmout);
        // Two packs of 4 take the 8 slots to 16. The third would add only 2, yet it must be
        // refused and keep its collider enabled.
        for (int i = 0; i < 2; i++)
        {
            var pack = scene.Target("Backpack" + i, 1f).AddComponent<InventoryItem>();
            pack.ItemType = InventoryItem.Type.BackpackExpand;
            pack.BackpackExpand = 4;
            scene.TapUse();
            Assert.False(pack.GetComponent<BoxCollider>()!.Enabled, "the backpack was not taken");
        }
        Assert.Equal(16, scene.Inventory.slotAmout);
        Assert.Equal(16, scene.Inventory.slots.Count);

        var tooMany = scene.Target("Backpack3", 1f).AddComponent<InventoryItem>();
        tooMany.ItemType = InventoryItem.Type.BackpackExpand;
        tooMany.BackpackExpand = 2;
        scene.TapUse();
        Assert.Equal(16, scene.Inventory.slots.Count);
        Assert.True(tooMany.GetComponent<BoxCollider>()!.Enabled, "a backpack that cannot be carried was taken");
        Assert.Contains(scene.Manager.NotificationPanel!.Children, r => ((Text)r.Find("Text")!).Content == "CANNOT CARRY MORE BACKPACKS");
    }
}
