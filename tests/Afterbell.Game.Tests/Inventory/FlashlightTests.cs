/*
 * Tests the flashlight from the light key to the last of its charge: drawing and hiding through
 * clips, drain, dimming and flicker, refills, saving and the spare battery counter. A
 * FlashlightLevel supplies the world, and TakeAndDraw brings the flashlight into the hand with its
 * beam on. Clips take time and the key is ignored while one plays, so SettleClips has to run
 * before the next press or check. Charge is often written straight into batteryPercentage after
 * the draw, which sets a stage of the battery without waiting for it. Spare batteries exist only
 * as the inventory's stack, which the counter reads.
 */
using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Engine;
using Afterbell.Game.Items;

namespace Afterbell.Game.Tests.Items;

[Collection("Statics")]
public class FlashlightTests
{
    [Fact]
    public void The_light_key_draws_the_held_flashlight_with_its_beam_and_puts_it_away_again()
    {
        var l = new FlashlightLevel();
        var f = l.Flashlight;
        // With no flashlight in the inventory the key must do nothing.
        l.Tap(KeyCode.X);
        Assert.False(f.isSelected);
        Assert.False(f.FlashlightGO!.ActiveSelf);

        l.TakeAndDraw();
        Assert.True(f.isSelected && f.isOn);
        Assert.True(f.LightObject!.Enabled);
        Assert.True(f.LightObject.GameObject.ActiveInHierarchy);
        Assert.Equal(SwitcherIds.Flashlight, l.Switcher.currentItem);
        Assert.True(l.Hud.Manager.BatteryRemaining!.Visible);
        Assert.Equal("Battery_100", l.Hud.Manager.BatteryRemaining.Sprite);

        l.Tap(KeyCode.X);
        l.SettleClips();
        Assert.False(f.isOn || f.isSelected);
        Assert.False(f.LightObject.Enabled);
        Assert.False(f.FlashlightGO.ActiveSelf);
        Assert.False(l.Hud.Manager.BatteryRemaining.Visible);
        // A value of -1 means that the switcher has nothing in the hand.
        Assert.Equal(-1, l.Switcher.currentItem);
        Assert.Empty(l.World.Exceptions);
    }

    /// <summary>
    /// The drain is a third of a percent per second: 30 seconds take 10 and 150 seconds take 50.
    /// </summary>
    [Theory]
    [InlineData(true, 30f, 90f)]
    [InlineData(true, 150f, 50f)]
    [InlineData(false, 30f, 100f)]
    public void The_battery_drains_only_while_the_beam_is_on(bool on, float seconds, float expected)
    {
        var l = new FlashlightLevel();
        l.TakeAndDraw();
        // Despite its name this call works as a switch: the draw has already turned the beam on,
        // so here it goes off.
        if (!on) l.Flashlight.Event_FlashlightOn();
        l.World.StepSeconds(seconds);
        // Drawing took a few frames of the same drain.
        Assert.InRange(l.Flashlight.batteryPercentage, expected - 0.2f, expected + 0.01f);
    }

    /// <summary>
    /// Each band includes its upper edge: 95 shows Battery_95, but 95.5 already shows Battery_100.
    /// Charges of 1 and below show the red icon.
    /// </summary>
    [Theory]
    [InlineData(100f, "Battery_100")]
    [InlineData(95.5f, "Battery_100")]
    [InlineData(95f, "Battery_95")]
    [InlineData(90.01f, "Battery_95")]
    [InlineData(42f, "Battery_45")]
    [InlineData(5.2f, "Battery_10")]
    [InlineData(5f, "Battery_5")]
    [InlineData(1.01f, "Battery_5")]
    [InlineData(1f, "Battery_0_red")]
    [InlineData(0f, "Battery_0_red")]
    public void The_icon_and_the_beam_follow_the_charge_in_bands_of_five(float charge, string sprite)
    {
        Assert.Equal(sprite, BatteryLevels.Sprite(charge));
        float target = BatteryLevels.TargetIntensity(charge);
        // The beam's target is the number in the sprite name divided by 100, not the exact charge:
        // 42 shows Battery_45 and aims at 0.45. The empty sprite carries no plain number and
        // stands for 0.
        Assert.Equal(sprite == BatteryLevels.EmptySprite ? 0f : int.Parse(sprite["Battery_".Length..]) / 100f, target, 4);
    }

    [Fact]
    public void A_low_battery_dims_the_beam_and_the_flat_one_shows_red()
    {
        var l = new FlashlightLevel();
        l.TakeAndDraw();
        l.Flashlight.batteryPercentage = 30f;
        // The beam moves to its target gradually, hence the wait. Six seconds drain about 2
        // percent, and 28 is still in the band of 30, so the target stays 0.3.
        l.World.StepSeconds(6f);
        Assert.InRange(l.Flashlight.beamLevel, 0.29f, 0.32f);
        l.Flashlight.batteryPercentage = 0.5f;
        l.World.StepSeconds(4f);
        Assert.True(l.Flashlight.beamLevel < 0.01f);
        Assert.Equal(BatteryLevels.EmptySprite, l.Hud.Manager.BatteryRemaining!.Sprite);
        Assert.True(l.Hud.Manager.BatteryRemaining.Color.Y < 0.5f);
    }

    [Theory]
    [InlineData(50f, false)]
    [InlineData(10f, false)]
    [InlineData(8f, true)]
    [InlineData(3f, true)]
    public void Only_a_nearly_flat_battery_makes_the_beam_flicker(float charge, bool flickers)
    {
        var l = new FlashlightLevel();
        l.TakeAndDraw();
        // Such a long battery life keeps the charge practically still, so no change of band can be
        // mistaken for flicker. The eight seconds that follow let the beam settle first.
        l.Flashlight.batteryLifeInSec = 1e9f;
        l.Flashlight.batteryPercentage = charge;
        l.World.StepSeconds(8f);
        var light = l.Flashlight.LightObject!;
        float steady = light.Intensity;
        int dips = 0, frames = 150;
        for (int i = 0; i < frames; i++)
        {
            l.World.Step(1);
            // Dividing by the current flicker factor gives the brightness without flicker, so a
            // dip is counted on frames where that factor is below 0.6. The light itself stays
            // enabled: flicker works through intensity alone.
            float full = light.Intensity / l.Flashlight.Flicker();
            if (light.Intensity < full * 0.6f) dips++;
            Assert.True(light.Enabled);
        }
        // Of 150 frames, at least 5 and at most 100 may be dips: the flicker has to be noticeable
        // without leaving the beam mostly dark.
        if (flickers) Assert.InRange(dips, 5, frames * 2 / 3);
        else
        {
            Assert.Equal(0, dips);
            Assert.InRange(light.Intensity, steady * 0.99f, steady * 1.01f);
        }
    }

    [Fact]
    public void A_spare_battery_reloads_the_drawn_flashlight_to_its_starting_charge_and_is_used_up()
    {
        // A charge set during the build becomes the starting charge, and that is what a refill
        // restores: 20 goes back to 80, not to 100.
        var l = new FlashlightLevel(s => s.Flashlight.batteryPercentage = 80f);
        l.TakeAndDraw();
        l.Inventory.AddItem(ItemIds.Battery, 2);
        l.Flashlight.batteryPercentage = 20f;
        l.World.Step(1);
        Assert.True(l.Flashlight.CanReload);

        l.CombineBatteryWithFlashlight();
        Assert.Equal(80f, l.Flashlight.batteryPercentage, 1);
        Assert.Equal(1, l.Inventory.GetItemAmount(ItemIds.Battery));
        Assert.True(l.Flashlight.isOn);
        Assert.False(l.Flashlight.isReloading);
    }

    [Fact]
    public void A_battery_is_kept_while_the_flashlight_is_too_full_to_take_one()
    {
        var l = new FlashlightLevel();
        l.TakeAndDraw();
        l.Inventory.AddItem(ItemIds.Battery, 1);
        l.Flashlight.batteryPercentage = 95f;
        l.World.Step(1);

        l.CombineBatteryWithFlashlight();
        Assert.Equal(1, l.Inventory.GetItemAmount(ItemIds.Battery));
        Assert.Contains("CANNOT RELOAD YET!", l.Messages());
        // The refusal also ends the combining, leaving no item selected in the inventory.
        Assert.Equal(-1, l.Inventory.selectedID);
    }

    [Fact]
    public void A_refill_with_several_partners_reloads_the_light_it_was_combined_with()
    {
        // The lantern comes first in the battery's list; the flashlight is the one it is combined with.
        var l = new FlashlightLevel(s => s.Inventory.inventoryDatabase!.ItemDatabase[ItemIds.Battery].combineSettings = new[]
        {
            new CombineSettings { combineWithID = ItemIds.Lantern },
            new CombineSettings { combineWithID = ItemIds.Flashlight },
        });
        l.TakeAndDraw();
        l.Inventory.AddItem(ItemIds.Battery, 1);
        l.Flashlight.batteryPercentage = 10f;
        l.World.Step(1);

        l.CombineBatteryWithFlashlight();
        // Going by the first entry of the list would pick the lantern and leave this charge at
        // about 10.
        Assert.Equal(100f, l.Flashlight.batteryPercentage, 1);
        Assert.False(l.Inventory.CheckItemIDInventory(ItemIds.Battery));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loaded_charge_does_not_become_the_charge_a_refill_restores(bool loadedBeforeCreation)
    {
        var record = new Dictionary<string, object> { [FlashlightScript.SaveKey] = 30f };
        // Loading is tried on both sides of creation, because the starting charge is taken from
        // the level as built. A loaded 30 must not replace the default of 100, unlike a value
        // written to the field during setup.
        var l = new FlashlightLevel(s => { if (loadedBeforeCreation) s.Flashlight.OnLoad(record); });
        if (!loadedBeforeCreation) l.Flashlight.OnLoad(record);
        Assert.Equal(30f, l.Flashlight.batteryPercentage, 3);
        Assert.Equal(100f, l.Flashlight.defaultLightPercentagle);

        var saved = new Dictionary<string, object>();
        l.Flashlight.OnSave(saved);
        Assert.Equal(30f, (float)saved[FlashlightScript.SaveKey], 3);

        l.TakeAndDraw();
        l.Inventory.AddItem(ItemIds.Battery, 1);
        l.CombineBatteryWithFlashlight();
        Assert.Equal(100f, l.Flashlight.batteryPercentage, 1);
    }

    /// <summary>
    /// The limit is five: a stack of four still takes one. A stack of seven, already above the
    /// limit, is refused but not cut down.
    /// </summary>
    [Theory]
    [InlineData(0, true, "PICKED UP BATTERY +1")]
    [InlineData(4, true, "PICKED UP BATTERY +1")]
    [InlineData(5, false, "YOU HAVE MAX BATTERIES")]
    [InlineData(7, false, "YOU HAVE MAX BATTERIES")]
    public void The_battery_counter_is_the_inventory_stack_and_refuses_a_sixth(int held, bool taken, string text)
    {
        var l = new FlashlightLevel();
        var counter = l.Flashlight.GetComponent<BatteryUI>()!;
        if (held > 0) l.Inventory.AddItem(ItemIds.Battery, held);
        l.World.Step(1);
        Assert.Equal(held, counter.Batteries);
        Assert.Equal(held < counter.MaxBatteries, counter.canPickup);

        Assert.Equal(taken, counter.AddBattery(1));
        l.World.Step(1);
        // One count: what the counter says is what the inventory holds, and a refusal destroys nothing.
        Assert.Equal(taken ? held + 1 : held, l.Inventory.GetItemAmount(ItemIds.Battery) is var n and >= 0 ? n : 0);
        Assert.Equal(taken ? held + 1 : held, counter.Batteries);
        Assert.Contains(text, l.Messages());
    }

    [Theory]
    [InlineData(95f, true, 2, 95f, 2)]
    [InlineData(89f, true, 2, 100f, 1)]
    [InlineData(30f, true, 1, 100f, 0)]
    [InlineData(30f, true, 0, 30f, 0)]
    [InlineData(30f, false, 2, 30f, 2)]
    public void B_puts_a_spare_battery_in_the_flashlight_that_is_out_and_below_ninety(float charge, bool drawn, int spares, float after, int left)
    {
        var l = new FlashlightLevel();
        // The flashlight is owned in this branch too, so the undrawn case fails for not being in
        // the hand and not for being absent.
        if (drawn) l.TakeAndDraw();
        else l.Inventory.AddItem(ItemIds.Flashlight, 1);
        if (spares > 0) l.Inventory.AddItem(ItemIds.Battery, spares);
        // Set after the draw, so that the drain during the draw clip does not shift the case. The
        // frames of the key tap still cost a little, which the 0.05 allows for.
        l.Flashlight.batteryPercentage = charge;
        l.Tap(KeyCode.B);
        Assert.InRange(l.Flashlight.batteryPercentage, after - 0.05f, after);
        Assert.Equal(left, l.Flashlight.GetComponent<BatteryUI>()!.Batteries);
    }

    [Fact]
    public void The_draw_brings_the_beam_on_from_its_clip_and_the_refill_dips_the_torch_and_brings_it_back()
    {
        var l = new FlashlightLevel();
        var f = l.Flashlight;
        var model = f.FlashlightGO!.Transform;
        // The resting position is read before anything moves, as the later checks measure how far
        // the torch is below it.
        var hold = model.LocalPosition;
        l.Inventory.AddItem(ItemIds.Flashlight, 1);
        float onAt = -1f, start = l.World.Clock.Time;
        l.Tap(KeyCode.X);
        // Rising into view, beam still off until the clip's event.
        Assert.True(f.isSelected && !f.isOn);
        Assert.True(model.LocalPosition.Y < hold.Y - 0.05f, "the torch does not come up from below");
        Assert.True(f.Busy);
        // The key waits while a clip plays: a second press mid-draw does not put it away.
        l.Tap(KeyCode.X);
        Assert.True(f.isSelected && f.Busy);
        // Notes the time of the first frame with the beam on and gives up after 120 frames, which
        // leaves -1 and fails the range check. The time counts from before the key press, so 0.3
        // to 0.5 seconds places the light well inside the clip.
        for (int i = 0; i < 120 && onAt < 0; i++) { l.World.Step(1); if (f.isOn) onAt = l.World.Clock.Time - start; }
        Assert.InRange(onAt, 0.3f, 0.5f);
        l.SettleClips();
        Assert.True(Vector3.Distance(model.LocalPosition, hold) < 0.005f);
        Assert.False(f.Busy);

        f.batteryPercentage = 20f;
        // Reload is called directly and needs no spare battery here. At 0.35 seconds the torch is
        // down and its beam off; the charge and the beam are back once the clip has ended.
        f.Reload();
        l.World.StepSeconds(0.35f);
        Assert.False(f.isOn);
        Assert.True(model.LocalPosition.Y < hold.Y - 0.1f, "the refill does not dip the torch");
        l.SettleClips();
        Assert.True(f.isOn && !f.isReloading);
        Assert.Equal(100f, f.batteryPercentage, 1);

        // Clip speeds apply: a hide at double speed is over in half the time.
        f.HideSpeed = 2f;
        // The field is changed long after the level was built, so the speed is put on the clip
        // here as well.
        f.Animation![f.HideAnim].Speed = f.HideSpeed;
        l.Tap(KeyCode.X);
        l.World.StepSeconds(0.25f);
        Assert.False(f.FlashlightGO.ActiveSelf);
    }

    [Fact]
    public void The_touch_canvas_light_button_acts_as_the_light_key()
    {
        var l = new FlashlightLevel();
        // The touch button must carry the very name the flashlight listens for, or the taps below
        // would reach nothing.
        Assert.Contains(l.World.Input.Touch.Layout, e => e.Name == FlashlightScript.InputName && e.Kind == TouchElementKind.Button);
        l.Inventory.AddItem(ItemIds.Flashlight, 1);
        l.Hud.TapTouch(FlashlightScript.InputName);
        l.SettleClips();
        Assert.True(l.Flashlight.isSelected && l.Flashlight.isOn);
        l.Hud.TapTouch(FlashlightScript.InputName);
        l.SettleClips();
        Assert.False(l.Flashlight.isSelected || l.Flashlight.FlashlightGO!.ActiveSelf);
    }
}
