/*
 * Follows the candle through its life: drawn from the inventory, burning down, blown out and
 * perhaps returned, swapped for the flashlight, saved and loaded. Most tests start from
 * DrawnCandle, which leaves a lit candle in the hand and none in the bag, and then let time pass
 * with StepSeconds. The height of the wax is the y scale of the candle's transform, so a test can
 * set it directly to pick a stage of burning. That height decides whether the candle can burn,
 * whether it goes back into the bag and which icon is shown.
 */
using Afterbell.Content.Data.Items;
using Afterbell.Engine;
using Afterbell.Game.Items;

namespace Afterbell.Game.Tests.Items;

[Collection("Statics")]
public class CandleTests
{
    /// <summary>A candle taken into the inventory and used from there, as a player draws it.</summary>
    private static HandLightsLevel DrawnCandle(Action<HandLightsLevel>? setup = null)
    {
        var l = new HandLightsLevel(setup);
        l.Inventory.AddItem(ItemIds.Candle, 1);
        l.UseFromInventory(ItemIds.Candle);
        l.World.StepSeconds(1f);
        return l;
    }

    private static void FillInventory(HandLightsLevel l)
    {
        // Consecutive key ids take one slot after another until none is free, and each add must
        // succeed or the loop could run on without filling anything.
        for (int key = ItemIds.KeyA1; l.Inventory.CheckInventorySpace(); key++) Assert.True(l.Inventory.AddItem(key, 1));
    }

    [Fact]
    public void Used_from_the_inventory_the_candle_is_drawn_lit_and_answers_the_light_key()
    {
        var l = DrawnCandle();
        var c = l.Candle;
        Assert.True(c.isSelected && c.CandleGO!.ActiveSelf && c.IsLit);
        Assert.True(c.CandleLight!.ActiveInHierarchy && c.CandleFlame!.ActiveInHierarchy);
        Assert.True(c.CandleLight.GetComponent<Light>()!.Intensity > 0.3f);
        Assert.Equal(SwitcherIds.Candle, l.Switcher.currentLightObject);
        Assert.Equal(SwitcherIds.Candle, l.Switcher.currentItem);
        // In the hand now, not in the bag as well.
        Assert.False(l.Inventory.CheckItemIDInventory(ItemIds.Candle));
        var icon = (Image)l.Hud.Manager.MainGamePanel!.Find(CandleItem.WaxIconName)!;
        Assert.True(icon.Visible);
        // The icon still reads 100 after a second of burning because the part left is rounded up
        // to a full tenth.
        Assert.Equal(CandleItem.SpriteFolder + "Candle_100", icon.Sprite);
        // The flame rides the top of the wax.
        Assert.True(System.Numerics.Vector3.Distance(c.FlamePosition!.Position, c.CandleFlame.Transform.Position) < 1e-3f);
        Assert.Empty(l.World.Exceptions);
    }

    [Fact]
    public void The_candle_burns_down_goes_out_and_stays_dark_until_a_new_one_is_drawn()
    {
        // The rate is set while the level is built, and high enough for the candle to burn out in
        // seconds: still lit about two seconds after drawing, gone by about eight.
        var l = DrawnCandle(s => s.Candle.reductionRate = 0.5f);
        var c = l.Candle;
        float early = c.WaxScale;
        l.World.StepSeconds(1f);
        Assert.True(c.WaxScale < early && c.IsLit);

        l.World.StepSeconds(6f);
        Assert.True(c.BurntOut);
        Assert.False(c.IsLit);
        Assert.False(c.CandleGO!.ActiveSelf);
        // A burnt-out candle is spent and does not return to the bag, unlike one blown out in
        // time.
        Assert.False(l.Inventory.CheckItemIDInventory(ItemIds.Candle));
        var icon = l.Hud.Manager.MainGamePanel!.Find(CandleItem.WaxIconName)!;
        Assert.False(icon.Visible);

        l.Tap(KeyCode.X);
        l.World.StepSeconds(30f);
        Assert.False(c.IsLit || c.CandleLight!.ActiveSelf);

        // Drawn again with nothing left to burn: it shows dark and goes away again.
        l.Switcher.selectItem(SwitcherIds.Candle);
        l.World.Step(2);
        // Selecting the spent candle shows its model without light, and within three seconds it
        // has been put away again.
        Assert.True(c.CandleGO.ActiveSelf);
        Assert.False(c.IsLit || c.CandleLight!.ActiveInHierarchy);
        l.World.StepSeconds(3f);
        Assert.False(c.CandleGO.ActiveSelf || c.IsLit);

        // A new candle from the bag is a whole one.
        l.Inventory.AddItem(ItemIds.Candle, 1);
        l.UseFromInventory(ItemIds.Candle);
        l.World.StepSeconds(0.5f);
        Assert.True(c.IsLit);
        // The new candle starts from full height, not from the burnt-down one. The range is wide
        // because the raised burning rate still applies during the half second.
        Assert.InRange(c.WaxScale, 0.7f, 1f);
    }

    /// <summary>
    /// The first two rows differ only in the free slot, the first and third only in height, so
    /// either condition alone is enough to lose the candle.
    /// </summary>
    [Theory]
    [InlineData(0.8f, false, true)]
    [InlineData(0.8f, true, false)]
    [InlineData(0.3f, false, false)]
    public void Blown_out_the_candle_goes_back_only_while_tall_enough_and_with_a_free_slot(float wax, bool fullInventory, bool returned)
    {
        var l = DrawnCandle();
        var c = l.Candle;
        c.Candle!.Transform.LocalScale = new System.Numerics.Vector3(1f, wax, 1f);
        // Filling comes after the draw, because the slot the candle itself left behind must be
        // taken too.
        if (fullInventory) FillInventory(l);

        l.Tap(KeyCode.X);
        l.World.StepSeconds(2f);
        Assert.False(c.IsLit || c.CandleGO!.ActiveSelf || c.isSelected);
        Assert.Equal(returned, l.Inventory.CheckItemIDInventory(ItemIds.Candle));

        // The key finds nothing left to blow out, and hands back no second candle.
        l.Tap(KeyCode.X);
        l.World.StepSeconds(2f);
        // Counting the slots, rather than asking whether a candle is present, is what would expose
        // a second one. Empty slots have no item data, hence the null-conditional chain.
        Assert.Equal(returned ? 1 : 0, l.Inventory.slots.Count(s => s.itemData?.item?.ID == ItemIds.Candle));
        Assert.False(c.IsLit);
    }

    [Fact]
    public void A_returned_candle_is_drawn_again_as_short_as_it_was()
    {
        var l = DrawnCandle();
        var c = l.Candle;
        c.Candle!.Transform.LocalScale = new System.Numerics.Vector3(1f, 0.6f, 1f);
        l.Tap(KeyCode.X);
        l.World.StepSeconds(2f);
        Assert.True(l.Inventory.CheckItemIDInventory(ItemIds.Candle));

        l.UseFromInventory(ItemIds.Candle);
        l.World.StepSeconds(0.5f);
        Assert.True(c.IsLit);
        // Half a second of burning may take a little off 0.6, but a candle reset to new would
        // stand near 1.
        Assert.InRange(c.WaxScale, 0.58f, 0.6f);
    }

    [Fact]
    public void Switching_to_the_flashlight_blows_the_candle_out_first()
    {
        var l = DrawnCandle();
        l.Inventory.AddItem(ItemIds.Flashlight, 1);
        l.UseFromInventory(ItemIds.Flashlight);
        // Using the flashlight only starts the change: the candle is still in the hand at this
        // moment, and the flashlight becomes the current item after the candle has been put out
        // and returned to the bag.
        Assert.True(l.Candle.CandleGO!.ActiveSelf);
        l.World.StepSeconds(2f);
        Assert.False(l.Candle.CandleGO.ActiveSelf || l.Candle.IsLit);
        Assert.True(l.Inventory.CheckItemIDInventory(ItemIds.Candle));
        Assert.Equal(SwitcherIds.Flashlight, l.Switcher.currentItem);
        Assert.Equal(SwitcherIds.Flashlight, l.Switcher.currentLightObject);
    }

    [Fact]
    public void The_wax_left_is_saved_and_a_burnt_out_candle_loads_dark()
    {
        var a = DrawnCandle();
        a.World.StepSeconds(10f);
        var record = new Dictionary<string, object>();
        a.Candle.OnSave(record);
        Assert.Equal(new[] { CandleItem.SaveKey }, record.Keys);
        float wax = (float)record[CandleItem.SaveKey];
        Assert.InRange(wax, 0.85f, 0.99f);

        var b = new HandLightsLevel();
        b.Candle.OnLoad(record);
        // The wax is loaded before the item is enabled, so the candle comes up lit at its saved
        // height.
        b.Switcher.ItemList[SwitcherIds.Candle].SendMessage("LoaderSetItemEnabled");
        b.World.Step(2);
        Assert.True(b.Candle.IsLit);
        Assert.Equal(wax, b.Candle.WaxScale, 2);

        var c = new HandLightsLevel();
        // A height of 0.05 lies below the 0.15 at which nothing burnable is left, so the candle
        // goes dark although it is enabled in the same way.
        c.Candle.OnLoad(new Dictionary<string, object> { [CandleItem.SaveKey] = 0.05f });
        c.Switcher.ItemList[SwitcherIds.Candle].SendMessage("LoaderSetItemEnabled");
        c.World.StepSeconds(3f);
        Assert.False(c.Candle.IsLit || c.Candle.CandleGO!.ActiveSelf);
    }

    /// <summary>
    /// The cases fit a stub of 0.15 that does not burn and rounding up to the next tenth. For 0.6,
    /// (0.6 - 0.15) / 0.85 is about 0.53, which gives 60; for 0.16 it is about 0.01, which still
    /// gives 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 100)]
    [InlineData(0.15f, 0)]
    [InlineData(0.1f, 0)]
    [InlineData(0.16f, 10)]
    [InlineData(0.6f, 60)]
    public void The_wax_icon_shows_the_burnable_part_left_in_tenths(float scale, int icon)
    {
        var l = new HandLightsLevel();
        l.Candle.Candle!.Transform.LocalScale = new System.Numerics.Vector3(1f, scale, 1f);
        Assert.Equal(icon, CandleItem.IconNumber(l.Candle.WaxLeft()));
        Assert.True(Afterbell.Content.Textures.TextureLibrary.Contains(CandleItem.SpriteFolder + "Candle_" + icon));
    }
}
