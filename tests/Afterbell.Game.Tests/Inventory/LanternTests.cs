/*
 * Tests the lantern from pick-up to save record: drawing and fading, burning oil, dimming in
 * steps, refilling, and sharing the light key with the flashlight. HandLightsLevel builds a HUD
 * level with the real switcher and hand lights, and its helpers act through keys and the inventory
 * screen as a player would. Oil runs from 100 to 0 percent; at each mark crossed the target light,
 * reduceIntensity, drops by 0.05 and the actual Intensity follows at a steady rate. Many tests
 * therefore set the oil directly and then step long enough for the light to catch up. The last
 * test plays the pick-up and the first dimming step in the school scene.
 */
using System.Numerics;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Levels;
using Afterbell.Content.Player;
using Afterbell.Content.Props;
using Afterbell.Content.School;
using Afterbell.Engine;
using Afterbell.Game.Items;
using Afterbell.Game.Player;
using Afterbell.Game.Tests.Hud;
using Afterbell.Game.Tests.Scenarios;

namespace Afterbell.Game.Tests.Items;

/// <summary>The HUD level with the switcher's hand lights: flashlight 0, lantern 1, candle 2.</summary>
internal sealed class HandLightsLevel
{
    public HudLevel Hud { get; }
    public World World => Hud.World;
    /// <summary>
    /// Hud is still null while its own constructor runs the setup callback, although the property
    /// is not declared nullable. During that time the inventory is reached through the stored
    /// manager.
    /// </summary>
    public Inventory Inventory => Hud?.Inventory ?? _manager!.GetComponent<Inventory>()!;
    public ItemSwitcher Switcher { get; private set; } = null!;
    public LanternItem Lantern { get; private set; } = null!;
    public CandleItem Candle { get; private set; } = null!;
    private Afterbell.Game.Hud.Orvel_GameManager? _manager;

    /// <param name="setup">Runs while the level is built, before any creation step.</param>
    public HandLightsLevel(Action<HandLightsLevel>? setup = null)
    {
        // The order inside matters: the manager is stored first, the flashlight is added before
        // the lantern and candle so that list positions match the switcher ids, and the caller's
        // setup comes last, when the lights exist.
        Hud = new HudLevel(gm =>
        {
            _manager = gm;
            Switcher = gm.World.CreateObject("ArmsRig").AddComponent<ItemSwitcher>();
            FlashlightHand.Add(gm.World, Switcher);
            LanternHand.AddWithCandle(gm.World, Switcher);
            Lantern = Switcher.ItemList[SwitcherIds.Lantern].GetComponent<LanternItem>()!;
            Candle = Switcher.ItemList[SwitcherIds.Candle].GetComponent<CandleItem>()!;
            setup?.Invoke(this);
        });
    }

    public void Tap(KeyCode key) => Hud.Tap(key);

    /// <summary>Takes the lantern (as its pick-up does, it becomes the light the key answers) and draws it.</summary>
    public void TakeAndDrawLantern()
    {
        Inventory.AddItem(ItemIds.Lantern, 1);
        Switcher.currentLightObject = SwitcherIds.Lantern;
        Tap(KeyCode.X);
        // One second covers the whole fade up, so the lantern is selected and at its target light
        // on return.
        World.StepSeconds(1f);
    }

    /// <summary>Selects a held item on the inventory screen and uses it.</summary>
    public void UseFromInventory(int itemId)
    {
        // The panel is open only for the click and the use, then closed before the step so that
        // the game goes on. The item must be held, or there is no slot to index.
        Hud.Manager.TabButtonPanel!.Visible = true;
        Inventory.OnSlotClicked(Inventory.slots[Inventory.GetSlotId(itemId)]);
        Inventory.UseItem();
        Hud.Manager.TabButtonPanel.Visible = false;
        World.Step(1);
    }

    public void CombineOilWithLantern()
    {
        // The oil comes first: CombineItem takes the selected item as the one to combine, and the
        // next slot click names its partner instead of just selecting it.
        Hud.Manager.TabButtonPanel!.Visible = true;
        Inventory.OnSlotClicked(Inventory.slots[Inventory.GetSlotId(ItemIds.LampOil)]);
        Inventory.CombineItem();
        Inventory.OnSlotClicked(Inventory.slots[Inventory.GetSlotId(ItemIds.Lantern)]);
        Hud.Manager.TabButtonPanel.Visible = false;
        World.Step(1);
    }

    public string[] Messages() =>
        Hud.Manager.NotificationPanel!.Children.Select(r => ((Text)r.Find("Text")!).Content).ToArray();
}

[Collection("Statics")]
public class LanternTests
{
    /// <summary>
    /// Builds the sprite path for an oil mark, so that Icon(95) gives the lantern's sprite folder
    /// followed by Oil_95.
    /// </summary>
    private static string Icon(int n) => LanternItem.SpriteFolder + "Oil_" + n;

    [Fact]
    public void The_light_key_fades_the_held_lantern_up_and_puts_it_away_fading_down()
    {
        var l = new HandLightsLevel();
        var lantern = l.Lantern;
        var light = lantern.LanternLight!;
        // Without a lantern in the inventory the key does nothing; the same key works below once
        // the item is held and is the current light.
        l.Tap(KeyCode.X);
        Assert.False(lantern.LanternGO!.ActiveSelf);

        l.Inventory.AddItem(ItemIds.Lantern, 1);
        l.Switcher.currentLightObject = SwitcherIds.Lantern;
        l.Tap(KeyCode.X);
        Assert.True(lantern.LanternGO.ActiveSelf && light.GameObject.ActiveInHierarchy);
        // Right after the key the lantern is selecting but not yet selected, and the light is only
        // a little above zero, which shows a fade and not a jump.
        Assert.True(lantern.isSelecting && !lantern.isSelected);
        Assert.InRange(light.Intensity, 0.01f, 0.2f);
        l.World.StepSeconds(1f);
        Assert.True(lantern.isSelected);
        Assert.Equal(1f, light.Intensity, 3);
        // W is the alpha of the tint. The flame's material is checked as well, since the fade has
        // to reach the mesh the player sees.
        Assert.Equal(1f, lantern.FlameTint.W, 3);
        var flame = light.Transform.Children[0].GameObject.GetComponent<MeshRenderer>()!.Material!;
        Assert.Equal(1f, flame.GetColor(LanternItem.TintName).W, 3);
        Assert.Equal(SwitcherIds.Lantern, l.Switcher.currentItem);
        Assert.True(l.Hud.Manager.OilRemaining!.Visible);
        Assert.Equal(Icon(100), l.Hud.Manager.OilRemaining.Sprite);
        float oil = lantern.oilPercentage;
        // About a third of a percent burns per second, so a little oil is gone after this one
        // second.
        Assert.InRange(oil, 99.5f, 99.99f);

        l.Tap(KeyCode.X);
        Assert.True(light.Intensity < 0.99f, "the put-away does not fade the light down");
        l.World.StepSeconds(1f);
        Assert.False(lantern.isSelected || lantern.LanternGO.ActiveSelf || light.GameObject.ActiveSelf);
        // Exactly zero, because the fade down has to finish before the objects are switched off.
        Assert.Equal(0f, light.Intensity);
        Assert.False(l.Hud.Manager.OilRemaining.Visible);
        Assert.Equal(-1, l.Switcher.currentItem);
        // Put away, it burns no oil.
        oil = lantern.oilPercentage;
        l.World.StepSeconds(10f);
        Assert.Equal(oil, lantern.oilPercentage);
        Assert.Empty(l.World.Exceptions);
    }

    [Fact]
    public void With_the_defaults_the_lantern_dims_in_twenty_steps_from_95_down_to_empty()
    {
        var l = new HandLightsLevel();
        l.TakeAndDrawLantern();
        var lantern = l.Lantern;
        var steps = new List<(float Oil, float Target, string Sprite)>();
        float last = lantern.reduceIntensity;
        // Oil used in one frame, in percent. With a frame of 0.02 seconds and a life of 300
        // seconds it would be 0.02 * 100 / 300, or about 0.0067.
        float frameDrain = l.World.Clock.FixedDeltaTime * 100f / lantern.oilLifeInSec;
        // 310 seconds at 50 frames each, a little longer than a full lantern lasts, so the last
        // step to empty is included.
        for (int frame = 0; frame < 310 * 50; frame++)
        {
            l.World.Step(1);
            // Comparing floats exactly is right here: the target keeps the same value between
            // steps, so a difference means a new step.
            if (lantern.reduceIntensity == last) continue;
            last = lantern.reduceIntensity;
            steps.Add((lantern.oilPercentage, last, l.Hud.Manager.OilRemaining!.Sprite!));
        }
        Assert.Equal(20, steps.Count);
        for (int i = 0; i < 20; i++)
        {
            // Runs from 95 for the first step to 0 for the twentieth.
            int mark = 95 - 5 * i;
            // A step is noticed on the first frame at or below its mark, so the oil can be under
            // it by one frame's drain at most. The extra 0.001 covers rounding, and the lower
            // bound stops at 0 because the oil does.
            Assert.InRange(steps[i].Oil, MathF.Max(0f, mark - frameDrain - 1e-3f), mark);
            Assert.Equal(mark / 100f, steps[i].Target, 3);
            Assert.Equal(Icon(mark), steps[i].Sprite);
        }
        Assert.Equal(0f, lantern.LanternLight!.Intensity, 3);
        Assert.Equal(0f, lantern.oilPercentage);
    }

    [Fact]
    public void A_dimming_step_lowers_the_light_at_a_steady_rate_to_the_next_level()
    {
        var l = new HandLightsLevel();
        l.TakeAndDrawLantern();
        var lantern = l.Lantern;
        // Just above the first mark, so a single frame of burning crosses it. The target then
        // changes at once, while the light only starts to move.
        lantern.oilPercentage = 95.001f;
        l.World.Step(1);
        Assert.Equal(0.95f, lantern.reduceIntensity, 3);
        float start = lantern.Intensity;
        l.World.StepSeconds(0.2f);
        // 0.15 per second: a 0.05 step takes a third of a second.
        Assert.Equal(start - 0.2f * LanternItem.DimSpeed, lantern.Intensity, 3);
        // Half a second has passed in all, more than the third of a second needed, so the light
        // has stopped at its target and not run past it.
        l.World.StepSeconds(0.3f);
        Assert.Equal(0.95f, lantern.Intensity, 3);
    }

    [Theory]
    [InlineData(2.0f)]
    [InlineData(0.1f)]
    public void Put_away_and_drawn_again_it_comes_back_at_the_light_it_had(float burnFor)
    {
        var l = new HandLightsLevel();
        l.TakeAndDrawLantern();
        var lantern = l.Lantern;
        // Just under the 85 mark, so the target becomes 0.85. At 0.15 per second the light needs
        // about a second to get there: it has arrived in the 2.0 row and has barely started in the
        // 0.1 row, and both must come back at 0.85.
        lantern.oilPercentage = 84.99f;
        l.World.StepSeconds(burnFor);
        l.Tap(KeyCode.X);
        l.World.StepSeconds(1.5f);
        Assert.False(lantern.LanternGO!.ActiveSelf);

        l.Tap(KeyCode.X);
        l.World.StepSeconds(1.5f);
        Assert.True(lantern.isSelected);
        Assert.Equal(0.85f, lantern.LanternLight!.Intensity, 3);
    }

    [Fact]
    public void Put_away_while_still_fading_up_it_stays_away_and_comes_back_at_full_light()
    {
        var l = new HandLightsLevel();
        l.Inventory.AddItem(ItemIds.Lantern, 1);
        l.Switcher.currentLightObject = SwitcherIds.Lantern;
        l.Tap(KeyCode.X);
        // Stops inside the fade up, which the check below confirms. The put-away must cancel that
        // fade, or the lantern would become selected after it had gone.
        l.World.StepSeconds(0.42f);
        Assert.False(l.Lantern.isSelected);
        l.Switcher.DeselectItems();
        l.World.StepSeconds(2f);
        Assert.False(l.Lantern.isSelected || l.Lantern.LanternGO!.ActiveSelf);

        l.Tap(KeyCode.X);
        l.World.StepSeconds(1.5f);
        // The light half reached before the interruption must not be taken as the level to return
        // to.
        Assert.Equal(1f, l.Lantern.LanternLight!.Intensity, 3);
    }

    [Fact]
    public void Drawing_the_flashlight_puts_the_lantern_away_first_and_hands_it_the_light_key()
    {
        var l = new HandLightsLevel();
        l.TakeAndDrawLantern();
        l.Inventory.AddItem(ItemIds.Flashlight, 1);
        l.UseFromInventory(ItemIds.Flashlight);
        var flashlight = l.Switcher.ItemList[SwitcherIds.Flashlight].GetComponent<FlashlightScript>()!;
        // One frame after the use the lantern is still going away, so the flashlight has to wait.
        Assert.False(flashlight.isSelected);
        l.World.StepSeconds(1.5f);
        Assert.False(l.Lantern.LanternGO!.ActiveSelf);
        Assert.True(flashlight.isSelected && flashlight.isOn);
        Assert.Equal(SwitcherIds.Flashlight, l.Switcher.currentItem);
        // Using the item from the inventory moves the light key to it, unlike a bare selectItem on
        // the switcher.
        Assert.Equal(SwitcherIds.Flashlight, l.Switcher.currentLightObject);
        // The key now answers the flashlight only.
        l.Tap(KeyCode.X);
        l.World.StepSeconds(1.5f);
        Assert.False(flashlight.isSelected || l.Lantern.LanternGO.ActiveSelf);
    }

    [Theory]
    [InlineData(50f, true)]
    [InlineData(79.5f, true)]
    [InlineData(81f, false)]
    [InlineData(95f, false)]
    public void Lamp_oil_refills_the_drawn_lantern_only_below_the_reload_level(float oil, bool accepted)
    {
        // Two units of oil are held, so a refill leaves 1 to count, and a refusal must leave 2.
        var l = new HandLightsLevel();
        l.TakeAndDrawLantern();
        l.Inventory.AddItem(ItemIds.LampOil, 2);
        l.Lantern.oilPercentage = oil;
        // The second of burning takes about 0.33 off, so the two middle rows meet the refill at
        // roughly 79.2 and 80.7, on either side of the reload level.
        l.World.StepSeconds(1f);
        float before = l.Lantern.oilPercentage;

        l.CombineOilWithLantern();
        // Read straight after the attempt, as a notification may be gone by the end of the four
        // seconds below.
        var messages = l.Messages();
        l.World.StepSeconds(4f);
        if (accepted)
        {
            Assert.Equal(1, l.Inventory.GetItemAmount(ItemIds.LampOil));
            // Back to full when the oil is in, then burning again.
            Assert.InRange(l.Lantern.oilPercentage, 98f, 100f);
            Assert.Equal(1f, l.Lantern.LanternLight!.Intensity, 3);
            Assert.Equal(Icon(100), l.Hud.Manager.OilRemaining!.Sprite);
            Assert.False(l.Lantern.isReloading);
        }
        else
        {
            Assert.Equal(2, l.Inventory.GetItemAmount(ItemIds.LampOil));
            Assert.Contains("CANNOT RELOAD YET!", messages);
            // Four seconds burn about 1.3 percent, so a drop of up to 2 means the lantern simply
            // went on burning.
            Assert.InRange(l.Lantern.oilPercentage, before - 2f, before);
        }
    }

    [Fact]
    public void While_the_oil_goes_in_the_lantern_cannot_be_put_away()
    {
        var l = new HandLightsLevel();
        l.TakeAndDrawLantern();
        l.Inventory.AddItem(ItemIds.LampOil, 1);
        l.Lantern.oilPercentage = 30f;
        l.World.StepSeconds(3f);
        l.CombineOilWithLantern();
        l.World.StepSeconds(1f);
        Assert.True(l.Lantern.isReloading);
        // The request is dropped, not kept for later: long after the refill has ended the lantern
        // is still out.
        l.Switcher.DeselectItems();
        l.World.StepSeconds(4f);
        Assert.True(l.Lantern.isSelected && l.Lantern.LanternGO!.ActiveSelf);
        Assert.False(l.Lantern.isReloading);
        Assert.Equal(1f, l.Lantern.LanternLight!.Intensity, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loaded_lantern_keeps_its_oil_and_light_and_a_refill_returns_to_the_starting_oil(bool loadedBeforeCreation)
    {
        var record = new Dictionary<string, object>
        {
            [LanternItem.OilKey] = 30f, [LanternItem.IntensityKey] = 0.3f, [LanternItem.FlameAlphaKey] = 0f,
        };
        // Loading inside setup comes before the creation steps, which must not overwrite the
        // loaded values with defaults. The other row loads into a finished lantern, and both must
        // end up the same.
        var l = new HandLightsLevel(s => { if (loadedBeforeCreation) s.Lantern.OnLoad(record); });
        if (!loadedBeforeCreation) l.Lantern.OnLoad(record);
        var lantern = l.Lantern;
        Assert.Equal(30f, lantern.oilPercentage, 3);
        // The next dimming mark lies 5 below the loaded oil: 30 - 5 = 25.
        Assert.Equal(25f, lantern.reductionFactor, 3);
        // The loaded 30 must not replace the starting oil, because a refill goes back to this
        // value.
        Assert.Equal(100f, lantern.defaultOilPercentagle);

        l.TakeAndDrawLantern();
        // The fade up ends at the loaded 0.3, even though the record holds a flame alpha of 0, as
        // for a lantern that was put away.
        Assert.Equal(0.3f, lantern.LanternLight!.Intensity, 3);
        Assert.Equal(Icon(30), l.Hud.Manager.OilRemaining!.Sprite);

        l.Inventory.AddItem(ItemIds.LampOil, 1);
        l.CombineOilWithLantern();
        l.World.StepSeconds(4f);
        Assert.InRange(lantern.oilPercentage, 98f, 100f);
        Assert.Equal(1f, lantern.LanternLight.Intensity, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_save_record_carries_oil_light_and_flame_to_a_new_game(bool outWhenSaved)
    {
        var a = new HandLightsLevel();
        a.TakeAndDrawLantern();
        a.Lantern.oilPercentage = 62.4f;
        a.World.StepSeconds(2f);
        if (!outWhenSaved)
        {
            a.Tap(KeyCode.X);
            a.World.StepSeconds(1.5f);
        }
        var record = new Dictionary<string, object>();
        a.Lantern.OnSave(record);
        Assert.Equal(new[] { LanternItem.OilKey, LanternItem.IntensityKey, LanternItem.FlameAlphaKey }, record.Keys);
        // At 62.4 the last mark crossed is 65, so 0.65 is saved. It is the target light that
        // counts, since a lantern already put away shows 0.
        Assert.Equal(0.65f, (float)record[LanternItem.IntensityKey], 3);
        float oil = (float)record[LanternItem.OilKey];

        var b = new HandLightsLevel();
        b.Inventory.AddItem(ItemIds.Lantern, 1);
        b.Switcher.currentLightObject = SwitcherIds.Lantern;
        if (outWhenSaved)
        {
            // As the switcher restores a save: the hand item is out first, then it gets its values.
            b.Switcher.ItemList[SwitcherIds.Lantern].SendMessage("LoaderSetItemEnabled");
            b.Switcher.currentItem = SwitcherIds.Lantern;
            b.Lantern.OnLoad(record);
        }
        else
        {
            b.Lantern.OnLoad(record);
            b.Tap(KeyCode.X);
        }
        b.World.StepSeconds(1f);
        var lantern = b.Lantern;
        Assert.InRange(lantern.oilPercentage, oil - 0.5f, oil);
        // After a load the marks follow the loaded oil and not the multiples of 5: oil saved at
        // 61.7 would next dim at 56.7.
        Assert.Equal(oil - 5f, lantern.reductionFactor, 3);
        Assert.True(lantern.isSelected && lantern.LanternGO!.ActiveSelf);
        Assert.Equal(0.65f, lantern.LanternLight!.Intensity, 3);
        Assert.True(b.Hud.Manager.OilRemaining!.Visible);

        // The next step goes down from the loaded light, not back up towards the full one.
        lantern.oilPercentage = lantern.reductionFactor + 0.001f;
        b.World.StepSeconds(1f);
        // One step down from the loaded light: 0.65 - 0.05 = 0.6.
        Assert.Equal(0.6f, lantern.LanternLight.Intensity, 3);
    }

    [Theory]
    [InlineData(100f, 100)]
    [InlineData(95f, 95)]
    [InlineData(47.3f, 45)]
    [InlineData(48f, 50)]
    [InlineData(0f, 0)]
    [InlineData(-5f, 0)]
    public void An_oil_mark_finds_the_nearest_icon_there_is(float mark, int icon)
    {
        // Marks round to the nearest multiple of 5 and stop at 0: 47.3 / 5 is 9.46, which gives 9
        // and icon 45, while 48 / 5 is 9.6, which gives 10 and icon 50.
        Assert.Equal(icon, LanternItem.SpriteNumber(mark));
        Assert.Contains(LanternItem.SpriteFolder + "Oil_" + icon, LanternItem.AllSprites());
        // The name must exist in the texture library too, since a listed sprite without a texture
        // could not be drawn.
        Assert.True(Afterbell.Content.Textures.TextureLibrary.Contains(LanternItem.SpriteFolder + "Oil_" + icon));
    }

    [Fact]
    public void In_the_school_the_lantern_is_found_in_the_utility_room_drawn_with_the_light_key_and_burns_its_oil()
    {
        var s = new SchoolSession(seed: 3, withEnemy: false);
        s.World.Step(30);
        var inventory = s.World.FindObjectOfType<Inventory>()!;
        var lantern = s.World.FindObjectOfType<LanternItem>(true)!;
        var pickup = s.World.Find(LightPickups.LanternObject)!;
        var bench = s.World.Find(SchoolScene.LanternBench)!;
        Assert.True(Vector3.Distance(pickup.Transform.Position, bench.Transform.Position) < 2f);
        Assert.True(Vector3.Distance(pickup.Transform.Position, SchoolLevel.PlayerStart.Position) > 12f, "the lantern lies in the start room");
        Assert.True(s.World.FindObjectsOfType<InventoryItem>().Count(i => i.InventoryID == ItemIds.LampOil) >= 2);
        Assert.True(s.World.FindObjectsOfType<InventoryItem>().Count(i => i.InventoryID == ItemIds.Candle) >= 1);

        // A short walk from the start, well within the first minutes.
        var start = SchoolLevel.PlayerStart.Position;
        var away = start - pickup.Transform.Position;
        // Without the height difference the offset is purely horizontal, so the feet end up one
        // unit from the pick-up, on the side facing the start.
        away.Y = 0;
        var feet = pickup.Transform.Position + Vector3.Normalize(away) * 1.0f;
        feet.Y = start.Y;
        var path = s.World.Navigation.CalculatePath(start, feet);
        Assert.NotEmpty(path.Corners);
        // Adds up the distances between neighbouring corners, which is the length of the walk and
        // not the straight line.
        float walk = path.Corners.Zip(path.Corners.Skip(1), Vector3.Distance).Sum();
        Assert.InRange(walk, 5f, 60f);
        s.Place(feet, 0f);
        s.LookAt(pickup.Transform.Position + new Vector3(0, 0.08f, 0));
        s.Use();
        Assert.True(inventory.CheckItemIDInventory(ItemIds.Lantern), "the lantern was not taken");

        // The key is down for a single frame and then released, which the game sees as one tap.
        s.World.Input.SetKey(KeyCode.X, true);
        s.World.Step(1);
        s.World.Input.SetKey(KeyCode.X, false);
        s.World.StepSeconds(2f);
        var light = lantern.LanternLight!;
        Assert.True(lantern.isSelected && light.Enabled && light.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, light.Intensity, 3);
        Assert.Equal(LightType.Point, light.Type);
        var camera = s.World.MainCamera!.Transform;
        Assert.True(Vector3.Distance(light.Transform.Position, camera.Position) < 1f, "the lantern is not in the hand");

        float oil = lantern.oilPercentage;
        s.World.StepSeconds(15f);
        // 15 seconds of a 300 second life is 5 percent. With the two seconds after the key press
        // the oil is then near 94.3, past the first mark, hence the 95 icon below.
        Assert.InRange(oil - lantern.oilPercentage, 4.9f, 5.1f);
        Assert.Equal(LanternItem.SpriteFolder + "Oil_95", Afterbell.Game.Hud.Orvel_GameManager.instance!.OilRemaining!.Sprite);
        Assert.Empty(s.World.Exceptions);
    }
}
