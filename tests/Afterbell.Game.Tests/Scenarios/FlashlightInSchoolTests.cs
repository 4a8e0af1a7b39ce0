/*
 * Follows the flashlight through one run of the school: it is taken from near the start desk, lit
 * in the hall, run low and refilled from the inventory. TakeFrom does both pick-ups, and the later
 * steps depend on the flashlight and battery it puts in the bag. World steps between the actions
 * give the draw and the refill time to finish before their results are checked.
 */
using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Levels;
using Afterbell.Content.School;
using Afterbell.Content.Props;
using Afterbell.Engine;
using Afterbell.Game.Items;

namespace Afterbell.Game.Tests.Scenarios;

/// <summary>The flashlight on the start room's desk: taken, switched on in the dark hall, reloaded.</summary>
[Collection("Statics")]
public class FlashlightInSchoolTests
{
    /// <summary>Stands a step from the pick-up on the start's side, looks at it and uses it.</summary>
    private static void TakeFrom(SchoolSession s, GameObject pickup)
    {
        // With the height removed, the step is one full unit along the floor. For a pick-up at (2,
        // 0.8, 0) and a start at (5, 0, 0) the direction becomes (1, 0, 0) and the feet go to (3,
        // 0, 0). The pick-up must not lie straight above or below the start, as a zero vector has
        // no direction.
        var start = SchoolLevel.PlayerStart.Position;
        var away = start - pickup.Transform.Position;
        away.Y = 0;
        var feet = pickup.Transform.Position + Vector3.Normalize(away) * 1.0f;
        s.Place(new Vector3(feet.X, start.Y, feet.Z), 0f);
        s.LookAt(pickup.Transform.Position + new Vector3(0, 0.03f, 0));
        s.Use();
    }

    [Fact]
    public void The_flashlight_is_taken_from_the_start_desk_lights_the_hall_and_is_reloaded_from_the_inventory()
    {
        var s = new SchoolSession(seed: 3, withEnemy: false);
        s.World.Step(30);
        var inventory = s.World.FindObjectOfType<Inventory>()!;
        var flashlight = s.World.FindObjectOfType<FlashlightScript>(true)!;
        var pickup = s.World.Find(LightPickups.FlashlightObject)!;
        var desk = s.World.Find(SchoolScene.StartDesk)!;
        Assert.True(Vector3.Distance(pickup.Transform.Position, desk.Transform.Position) < 3f);

        TakeFrom(s, pickup);
        Assert.True(inventory.CheckItemIDInventory(ItemIds.Flashlight), "the flashlight was not taken");
        // The battery nearest to the flashlight's place, which makes the choice the same on each
        // run with this seed.
        var battery = s.World.FindObjectsOfType<InventoryItem>()
            .Where(i => i.InventoryID == ItemIds.Battery)
            .OrderBy(i => Vector3.Distance(i.Transform.Position, pickup.Transform.Position)).First().GameObject;
        TakeFrom(s, battery);
        Assert.Equal(1, inventory.GetItemAmount(ItemIds.Battery));

        // Out into the hall, where no lamp is on: the beam shines where the player looks.
        s.Place(SchoolLevel.AutoplayLeadIn[^1], 90f);
        // Held for one step and let go, so it counts as a single press; the two seconds after it
        // let the flashlight come up.
        s.World.Input.SetKey(KeyCode.X, true);
        s.World.Step(1);
        s.World.Input.SetKey(KeyCode.X, false);
        s.World.StepSeconds(2f);
        var beam = flashlight.LightObject!;
        Assert.True(flashlight.isOn);
        Assert.True(beam.Enabled && beam.GameObject.ActiveInHierarchy && beam.Intensity > 1f);
        Assert.Equal(LightType.Spot, beam.Type);
        var camera = s.World.MainCamera!.Transform;
        Assert.True(Vector3.Distance(beam.Transform.Position, camera.Position) < 1f, "the beam is not in the hand");
        Assert.True(Vector3.Dot(beam.Transform.Forward, camera.Forward) > 0.98f, "the beam does not follow the view");
        var ahead = camera.Position + camera.Forward * 6f;
        var toAhead = Vector3.Normalize(ahead - beam.Transform.Position);
        // Compares cosines: the point 6 units ahead is inside the cone when its angle from the
        // beam's axis is under half the spot angle. A spot of 60 degrees would need a dot product
        // above 0.866.
        Assert.True(Vector3.Dot(toAhead, beam.Transform.Forward) > MathF.Cos(beam.SpotAngle * 0.5f * MathUtil.Deg2Rad));

        flashlight.batteryPercentage = 12f;
        s.World.Step(1);
        var gm = Afterbell.Game.Hud.Orvel_GameManager.instance!;
        // A charge of 12 must show as the 15 picture, so the display works in steps.
        Assert.Equal("Battery_15", gm.BatteryRemaining!.Sprite);
        gm.TabButtonPanel!.Visible = true;
        // The order matters: select the battery, start combining, then click the flashlight as the
        // target. Slots are looked up by item, since their index depends on what was taken first.
        inventory.OnSlotClicked(inventory.slots[inventory.GetSlotId(ItemIds.Battery)]);
        inventory.CombineItem();
        inventory.OnSlotClicked(inventory.slots[inventory.GetSlotId(ItemIds.Flashlight)]);
        // The refill dips the torch and brings it back on.
        s.World.StepSeconds(1.6f);
        gm.TabButtonPanel.Visible = false;
        s.World.Step(1);

        // Slightly under 100 is accepted because the light burns on after the refill.
        Assert.InRange(flashlight.batteryPercentage, 99.5f, 100f);
        Assert.False(inventory.CheckItemIDInventory(ItemIds.Battery));
        Assert.True(flashlight.isOn && beam.Enabled);
        Assert.Equal("Battery_100", gm.BatteryRemaining.Sprite);
        Assert.Empty(s.World.Exceptions);
    }
}
