/*
 * Tests how the item switcher swaps the thing in the player's hand: by direct request, number key,
 * mouse wheel, wall, ladder, pause menu and save record. A SwitcherLevel supplies the world, the
 * flashlight and simpler items that record in Got the messages sent to them. Most checks follow
 * the same path: ask for an item, step the world frame by frame, then compare what is out,
 * currentItem and the recorded messages. A switch takes several frames, because the old item is
 * put away before the next is told to draw, so reading the result too early sees a half-done
 * switch.
 */
using Afterbell.Content.Data.Items;
using Afterbell.Engine;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Items;

[Collection("Statics")]
public class ItemSwitcherTests
{
    /// <summary>
    /// Short names for the switcher ids, which are not the item ids used by the inventory. They are
    /// constants so that the InlineData attributes below can use them.
    /// </summary>
    private const int Flashlight = SwitcherIds.Flashlight, Lantern = SwitcherIds.Lantern, Candle = SwitcherIds.Candle, Weapon = SwitcherIds.Revolver;

    /// <summary>
    /// The text of a row picks its setup and its extra checks in the test's two switch statements.
    /// A row whose text matches no case still runs, but firstOut stays at -1 and the put-away check
    /// is lost.
    /// </summary>
    public static TheoryData<string, int> Switches => new()
    {
        { "nothing in hand", Lantern },
        { "same item", Flashlight },
        { "another item", Lantern },
        { "during the draw", Lantern },
        { "during a refill", Lantern },
        { "weapon mid-draw", Lantern },
        { "on a ladder", Lantern },
        { "at a wall", Lantern },
        { "a switch during a switch", Candle },
    };

    /// <summary>
    /// Runs in three stages: bring the level into the named situation, ask for the item and step
    /// until the switch has settled, then check the end state along with what is special to the
    /// situation.
    /// </summary>
    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_puts_the_old_item_away_first_and_ends_with_the_asked_item_out(string situation, int asked)
    {
        var s = new SwitcherLevel();
        var sw = s.Switcher;
        // Stays at -1 when nothing was in hand, in which case there is no put-away to look for.
        int firstOut = -1;
        switch (situation)
        {
            case "nothing in hand":
                break;
            case "same item":
            case "another item":
            case "a switch during a switch":
                s.DrawFlashlight();
                firstOut = Flashlight;
                break;
            case "during the draw":
                sw.selectItem(Flashlight);
                // Three frames stop inside the draw, and the Busy check confirms that the request
                // below really interrupts it.
                s.World.Step(3);
                Assert.True(s.Flashlight.Busy);
                firstOut = Flashlight;
                break;
            case "during a refill":
                s.DrawFlashlight();
                // The charge is lowered so that the refill has something to do; it must still
                // reach 100 although a switch is asked for in the middle of it.
                s.Flashlight.batteryPercentage = 20f;
                s.Flashlight.Reload();
                s.World.Step(3);
                Assert.True(s.Flashlight.isReloading);
                firstOut = Flashlight;
                break;
            case "weapon mid-draw":
                sw.selectItem(Weapon);
                // Forty busy frames far outlast the two stepped here, so the weapon is still busy
                // when the lantern is asked for.
                s.Weapon.busyFrames = 40;
                s.World.Step(2);
                firstOut = Weapon;
                break;
            case "on a ladder":
                s.DrawFlashlight();
                sw.Ladder(true);
                firstOut = Flashlight;
                break;
            case "at a wall":
                // The wall stands there before the flashlight is drawn, so the hands are already
                // down when the switch begins.
                s.Wall(0.5f);
                s.DrawFlashlight();
                s.World.Step(2);
                Assert.True(sw.hit && sw.Lowered);
                firstOut = Flashlight;
                break;
        }

        sw.selectItem(asked);
        if (situation == "a switch during a switch")
        {
            // The requests go candle, lantern, candle while the flashlight is still being put
            // away. The last one wins, and the lantern must never be told to draw.
            s.World.Step(2);
            Assert.True(sw.switchItem);
            sw.selectItem(Lantern);
            s.World.Step(2);
            sw.selectItem(asked);
        }

        bool sawAway = firstOut == -1;
        int frames = 0;
        // Steps until the switch is over, the asked item is out and no flashlight clip is playing,
        // with 600 frames as the limit for a switch that hangs. When the same item is asked for,
        // it is out from the start, so the other two conditions keep the loop going.
        for (; frames < 600 && (sw.switchItem || !s.IsOut(asked) || s.Flashlight.ClipPlaying); frames++)
        {
            var out_ = s.Out();
            // Checked on each frame of the switch, because an overlap of two items would no longer
            // show in the end state.
            Assert.True(out_.Length <= 1, $"{situation}: two items out on frame {frames}");
            if (out_.Length == 0) sawAway = true;
            s.World.Step(1);
        }
        // A few more frames let a late message or a second draw show up before the end state is
        // read.
        s.World.Step(3);

        Assert.True(frames < 600, $"{situation}: the switch never finished");
        Assert.Equal(new[] { asked }, s.Out());
        Assert.Equal(asked, sw.currentItem);
        Assert.False(sw.switchItem);
        Assert.True(sawAway, $"{situation}: the old item was never put away");
        Assert.Empty(s.World.Exceptions);

        switch (situation)
        {
            case "nothing in hand":
                // Comparing the whole list also rules out a repeated draw or a stray wall message.
                Assert.Equal(new[] { "Select" }, s.Lantern.Got);
                break;
            case "same item":
                Assert.True(s.Flashlight.isOn, "the flashlight drawn again has no beam");
                break;
            case "during the draw":
                // The draw ran to its end (the beam came on) before the put-away.
                Assert.Equal(new[] { "Select" }, s.Lantern.Got);
                Assert.False(s.Flashlight.isOn || s.Flashlight.isSelected);
                break;
            case "during a refill":
                // The charge went from 20 to 100, so the refill ran to its end before the
                // flashlight was put away.
                Assert.Equal(100f, s.Flashlight.batteryPercentage, 1);
                Assert.False(s.Flashlight.isReloading);
                break;
            case "weapon mid-draw":
                // Asked only once it was free, so asked once.
                Assert.Equal(1, s.Weapon.Got.Count(m => m == "Deselect"));
                break;
            case "on a ladder":
            case "at a wall":
                // Drawn behind lowered hands: it learns it cannot be used yet.
                Assert.Equal(new[] { "Select", "WallHit True" }, s.Lantern.Got);
                Assert.True(sw.Lowered);
                break;
            case "a switch during a switch":
                Assert.DoesNotContain("Select", s.Lantern.Got);
                break;
        }
    }

    [Fact]
    public void The_next_item_is_told_to_draw_only_once_the_old_one_is_gone()
    {
        var s = new SwitcherLevel();
        // Keeps the lantern out for five frames after it is told to go, which opens a gap wide
        // enough to catch a draw that comes too early.
        s.Lantern.HideFrames = 5;
        s.Switcher.selectItem(Lantern);
        s.World.Step(1);
        s.Switcher.selectItem(Flashlight);
        // -1 means not seen yet; both are then set to the first frame on which the event shows.
        int goneAt = -1, drawnAt = -1;
        for (int frame = 0; frame < 30 && drawnAt < 0; frame++)
        {
            s.World.Step(1);
            Assert.Contains("Deselect", s.Lantern.Got);
            if (goneAt < 0 && !s.IsOut(Lantern)) goneAt = frame;
            if (s.Flashlight.isSelected) drawnAt = frame;
            // Tested once a frame: never drawn while the lantern is still out.
            Assert.False(s.IsOut(Lantern) && s.Flashlight.isSelected);
        }
        // Frames count from 0, so 4 is the fifth step and matches the five hide frames. The
        // flashlight may then follow on the same frame or the next.
        Assert.True(goneAt >= 4, "the lantern's put-away was cut short");
        Assert.InRange(drawnAt, goneAt, goneAt + 1);
    }

    [Fact]
    public void The_hands_lower_at_a_wall_and_rise_when_it_is_gone_and_nothing_is_sent_with_nothing_out()
    {
        var s = new SwitcherLevel();
        var wall = s.Wall(0.5f);
        // With empty hands the wall in front is not even reported as hit, so no item gets a
        // message and the rig does not move.
        s.World.Step(5);
        Assert.False(s.Switcher.hit);
        Assert.All(new[] { s.Lantern, s.Candle, s.Weapon }, h => Assert.Empty(h.Got));
        Assert.False(s.Switcher.WallDetectAnim!.IsPlaying());

        s.Switcher.selectItem(Lantern);
        s.World.Step(2);
        Assert.Equal(new[] { "Select", "WallHit True" }, s.Lantern.Got);
        Assert.True(s.Switcher.WallDetectAnim.IsPlaying(s.Switcher.HideAnim));
        s.World.StepSeconds(0.5f);
        // The rig's local height shows the clip really moved it: below -0.1 when lowered, and back
        // within 0.01 of zero once the wall is gone.
        Assert.True(s.Switcher.WallDetectAnim.Transform.LocalPosition.Y < -0.1f, "the rig did not go down");

        s.World.Destroy(wall);
        s.World.Step(2);
        Assert.Equal("WallHit False", s.Lantern.Got[^1]);
        s.World.StepSeconds(0.5f);
        Assert.InRange(s.Switcher.WallDetectAnim.Transform.LocalPosition.Y, -0.01f, 0.01f);

        // Put away in front of a wall, then turning away: nothing is raised for an item that is not out.
        wall = s.Wall(0.5f);
        s.World.Step(2);
        s.Switcher.DeselectItems();
        s.World.StepSeconds(0.3f);
        Assert.Equal(-1, s.Switcher.currentItem);
        // The count is taken before the wall goes, so a raise message sent to the item that was
        // put away would make it grow.
        int told = s.Lantern.Got.Count;
        s.World.Destroy(wall);
        s.World.Step(5);
        Assert.Equal(told, s.Lantern.Got.Count);
    }

    [Fact]
    public void Leaving_the_ladder_after_the_item_was_put_away_does_not_leave_the_next_one_lowered()
    {
        var s = new SwitcherLevel();
        s.Switcher.selectItem(Lantern);
        s.World.Step(1);
        s.Switcher.Ladder(true);
        Assert.True(s.Switcher.ladder && s.Switcher.Lowered);
        Assert.Equal("WallHit True", s.Lantern.Got[^1]);
        // The item goes away while the ladder state is still set. Leaving the ladder with empty
        // hands must clear that state, or the candle drawn next would be told WallHit True.
        s.Switcher.DeselectItems();
        s.World.StepSeconds(0.3f);
        Assert.Equal(-1, s.Switcher.currentItem);

        s.Switcher.Ladder(false);
        s.World.StepSeconds(0.5f);
        s.Switcher.selectItem(Candle);
        s.World.Step(2);
        Assert.False(s.Switcher.ladder || s.Switcher.Lowered);
        Assert.Equal(new[] { "Select" }, s.Candle.Got);

        // With nothing in hand the ladder lowers nothing.
        s.Switcher.DisableItems();
        s.World.Step(2);
        s.Switcher.Ladder(true);
        Assert.False(s.Switcher.ladder);
    }

    [Fact]
    public void The_wheel_down_puts_the_item_away()
    {
        var s = new SwitcherLevel();
        s.DrawFlashlight();
        s.Wheel(-1f);
        // The put-away plays as a clip, so the hand is checked only after the clips have settled.
        s.Level.SettleClips();
        s.World.Step(2);
        Assert.Empty(s.Out());
        Assert.Equal(-1, s.Switcher.currentItem);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.9f, false)]
    [InlineData(1.15f, true)]
    public void The_wheel_is_dead_for_a_second_after_a_grab_ends(float after, bool putsAway)
    {
        var s = new SwitcherLevel();
        s.Switcher.selectItem(Lantern);
        var gm = s.Level.Hud.Manager;
        gm.isGrabbed = true;
        s.World.Step(10);
        // The wheel is ignored during the grab itself, and the wait that follows is counted from
        // the moment the grab ends.
        s.Wheel(-1f);
        Assert.DoesNotContain("Deselect", s.Lantern.Got);
        gm.isGrabbed = false;
        // 0.5 and 0.9 seconds fall inside the dead second, and 1.15 lies beyond it with some room
        // for frame rounding.
        s.World.StepSeconds(after);
        s.Wheel(-1f);
        Assert.Equal(putsAway, s.Lantern.Got.Contains("Deselect"));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_wheel_up_draws_the_remembered_weapon_only_while_it_is_held(bool held, bool isWeapon, bool drawn)
    {
        var s = new SwitcherLevel(weaponController: isWeapon);
        if (held) s.Hold(Weapon);
        // Set directly, as if the weapon had been drawn before. Drawing it needs both the item in
        // the inventory and a weapon controller; the third row shows that a missing controller
        // blocks the draw but does not clear the memory.
        s.Switcher.weaponItem = Weapon;
        s.World.Step(1);
        s.Wheel(1f);
        s.World.Step(2);
        Assert.Equal(drawn, s.IsOut(Weapon));
        // Without the weapon's item the remembered weapon is forgotten.
        Assert.Equal(held ? Weapon : -1, s.Switcher.weaponItem);
    }

    /// <summary>
    /// Each key belongs to a fixed item, its switcher id plus one, and not to the order in which
    /// things are held: key 3 draws the candle although it is the only item. The key of an item
    /// already out puts it away, and the key of an item not held changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { Flashlight }, KeyCode.Alpha1, -1, Flashlight)]
    [InlineData(new[] { Flashlight, Lantern }, KeyCode.Alpha2, Flashlight, Lantern)]
    [InlineData(new[] { Flashlight }, KeyCode.Alpha2, Flashlight, Flashlight)]
    [InlineData(new[] { Flashlight }, KeyCode.Alpha1, Flashlight, -1)]
    [InlineData(new[] { Candle }, KeyCode.Alpha3, -1, Candle)]
    [InlineData(new int[0], KeyCode.Alpha4, -1, -1)]
    public void A_number_key_draws_its_held_item_and_puts_away_the_one_out(int[] held, KeyCode key, int before, int after)
    {
        var s = new SwitcherLevel();
        s.Hold(held);
        // Only the flashlight is handled as the item out beforehand; a new row with another value
        // would start with empty hands.
        if (before == Flashlight) s.DrawFlashlight();
        s.Level.Tap(key);
        s.World.StepSeconds(2f);
        Assert.Equal(after == -1 ? Array.Empty<int>() : new[] { after }, s.Out());
        Assert.Equal(after, s.Switcher.currentItem);
    }

    [Theory]
    [InlineData(KeyCode.X)]
    [InlineData(KeyCode.Alpha1)]
    public void Under_the_pause_menu_the_hand_keys_do_nothing(KeyCode key)
    {
        var s = new SwitcherLevel();
        s.Hold(Flashlight);
        s.Level.Tap(KeyCode.Escape);
        Assert.True(s.Level.Hud.Manager.isPaused);
        s.Level.Tap(key);
        // Time runs again before the check, so a draw that had been queued under the menu would
        // get the two seconds it needs to show.
        s.World.Clock.TimeScale = 1f;
        s.World.StepSeconds(2f);
        Assert.Empty(s.Out());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(Flashlight)]
    [InlineData(Lantern)]
    public void The_save_record_restores_the_item_out_the_light_and_the_weapon(int active)
    {
        var a = new SwitcherLevel();
        if (active == Flashlight) a.DrawFlashlight();
        else if (active == Lantern) { a.Switcher.selectItem(Lantern); a.World.Step(2); }
        // The values are set after the draw, and differ from a fresh level's so that a restore
        // that did nothing would be noticed.
        a.Flashlight.batteryPercentage = 40f;
        a.Lantern.value = 0.25f;
        a.Switcher.currentLightObject = Lantern;
        a.Switcher.weaponItem = Weapon;
        var record = a.Switcher.GetSaveData();
        Assert.Equal(new[] { ItemSwitcher.ActiveItemKey, ItemSwitcher.LightObjectKey, ItemSwitcher.WeaponItemKey,
            "switcheritem_Flashlight", "switcheritem_Lantern", "switcheritem_Candle", "switcheritem_Revolver" }, record.Keys);
        Assert.Equal(active, record[ItemSwitcher.ActiveItemKey]);

        // Numbers come back from the file as wider types.
        var loaded = record.ToDictionary(kv => kv.Key, kv => kv.Value is int i ? (object)(long)i : kv.Value);
        var b = new SwitcherLevel();
        // The weapon's item has to be held in the new level too, since a remembered weapon without
        // its item is forgotten.
        b.Hold(Weapon);
        // Something out before the restore goes away: the record decides.
        b.Switcher.selectItem(Candle);
        b.World.Step(1);
        b.Switcher.LoadSaveData(loaded);
        b.World.Step(3);

        Assert.Equal(active == -1 ? Array.Empty<int>() : new[] { active }, b.Out());
        Assert.Equal(active, b.Switcher.currentItem);
        Assert.Equal(Lantern, b.Switcher.currentLightObject);
        Assert.Equal(Weapon, b.Switcher.weaponItem);
        Assert.Equal(40f, b.Flashlight.batteryPercentage, 1);
        Assert.Equal(0.25f, b.Lantern.value);
        if (active == Flashlight) Assert.True(b.Flashlight.isOn && b.Flashlight.isSelected);
        // A restored item gets the Loader message, which puts it out at once without the usual
        // draw.
        if (active == Lantern) Assert.Contains("Loader", b.Lantern.Got);
        // The candle is told Disable and not Deselect: a restore drops what was out without
        // waiting for its put-away.
        Assert.Equal(new[] { "Select", "Disable" }, b.Candle.Got);
    }

    [Fact]
    public void The_overlay_line_names_the_item_its_charge_the_light_and_the_switch()
    {
        var s = new SwitcherLevel();
        // With empty hands the line still names the light the light key answers, here the
        // flashlight.
        Assert.Equal("hand: none  light: Flashlight  switcher: idle", s.Switcher.StatusLine());
        s.DrawFlashlight();
        // The charge is shown as a whole percent, so 87.2 less one frame of use reads 87%.
        s.Flashlight.batteryPercentage = 87.2f;
        s.World.Step(1);
        Assert.Equal("hand: Flashlight (battery 87% on)  light: Flashlight  switcher: idle", s.Switcher.StatusLine());
        s.Switcher.selectItem(Lantern);
        s.World.Step(1);
        Assert.EndsWith("switcher: switching to 1 (Lantern)", s.Switcher.StatusLine());
        s.World.StepSeconds(1f);
        s.Switcher.Ladder(true);
        // The light is still the flashlight with the lantern in hand, because selectItem alone
        // does not change which light the key answers.
        Assert.Equal("hand: Lantern (stub)  light: Flashlight  switcher: lowered for ladder", s.Switcher.StatusLine());
    }
}
