/*
 * Walks the title, inventory and completion screens with keyboard, pad buttons and stick, using
 * the same test body for each device. Down and Press turn a Device into the input it stands for,
 * and the tests collect the names that took the focus and compare them with the buttons that
 * should be reachable. Save slots and user folders point into a temporary directory of the test's
 * own, set up in the constructor and removed in Dispose.
 */
using Afterbell.Content;
using Afterbell.Content.Data.Items;
using Afterbell.Content.Menus;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Persistence;

namespace Afterbell.Game.Tests.Hud;

/// <summary>Every button of the title, the inventory and the completion panel, reached and pressed from each device.</summary>
[Collection("Statics")]
public class PanelNavigationTests : IDisposable
{
    public enum Device { Keyboard, Pad, Stick }

    /// <summary>
    /// The fresh Guid gives each test instance its own folder, so saves from one run cannot show up
    /// in another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "afterbell-panels", Guid.NewGuid().ToString("N"));
    private readonly IDisposable _saves;

    public PanelNavigationTests() { _saves = SaveSlots.Scope(Path.Combine(_root, "SavedGame"), _root); }

    public void Dispose()
    {
        // The scope on the save folders ends before the directory they point into is deleted.
        _saves.Dispose();
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so a failed clean-up does not fail the test.
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Press and release each get a frame, so the next tap of the same key counts as a new press.
    /// </summary>
    private static void Tap(World world, KeyCode key)
    {
        world.Input.SetKey(key, true);
        world.Step(1);
        world.Input.SetKey(key, false);
        world.Step(1);
    }

    private static void Down(World world, Device device)
    {
        switch (device)
        {
            case Device.Keyboard: Tap(world, KeyCode.DownArrow); break;
            case Device.Pad: Tap(world, KeyCode.GamepadDown); break;
            default:
                // Down is negative on this axis. Letting it return to zero for a frame makes each
                // call a separate flick rather than one long hold.
                world.Input.SetAxis(Gamepad.LeftY, -0.9f);
                world.Step(1);
                world.Input.SetAxis(Gamepad.LeftY, 0f);
                world.Step(1);
                break;
        }
    }

    /// <summary>
    /// The stick can only move the focus, so it shares the pad's A button for pressing.
    /// </summary>
    private static void Press(World world, Device device) => Tap(world, device == Device.Keyboard ? KeyCode.Return : KeyCode.GamepadA);

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Pad)]
    [InlineData(Device.Stick)]
    public void The_title_walks_every_live_button_and_presses_the_one_in_focus(Device device)
    {
        var world = new World(1) { RethrowExceptions = true };
        world.Folders = UserFolders.ForTests(Path.Combine(_root, "folders"));
        GameContent.Install(world);
        world.Scenes.Load(GameContent.MainMenu);
        world.Step(2);
        var title = world.FindObjectOfType<TitleScreen>()!;

        var reached = new HashSet<string>();
        // One step per button is enough for a full round. Disabled buttons are skipped, so the
        // walk may wrap early, and the set ignores the repeats.
        for (int i = 0; i < title.Buttons.Count; i++)
        {
            reached.Add(title.Buttons[title.Focus].Name);
            Down(world, device);
        }
        // Comparing whole sets checks both ways: each interactable button was reached and no
        // disabled one ever took the focus.
        var live = title.Buttons.Where(b => b.Interactable).Select(b => b.Name).ToHashSet();
        Assert.Equal(live, reached);

        while (title.Buttons[title.Focus].Name != "Difficulty") Down(world, device);
        Press(world, device);
        // Read through Focus again, so the press must change the label and also leave the focus on
        // the same button.
        Assert.Equal("Difficulty: Hard", title.Buttons[title.Focus].Label);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Pad)]
    [InlineData(Device.Stick)]
    public void The_inventory_walks_its_items_and_then_their_buttons(Device device)
    {
        var level = new HudLevel();
        level.Inventory.AddItem(ItemIds.Bandage, 1);
        level.Inventory.AddItem(ItemIds.Painkillers, 1);
        level.World.Step(1);
        Tap(level.World, device == Device.Keyboard ? KeyCode.Tab : KeyCode.GamepadY);
        Assert.True(level.Manager.TabButtonPanel!.Visible);
        var focus = level.Manager.ActivePanel!;
        Assert.Same(level.Manager.TabButtonPanel, focus.Panel);

        // Nothing chosen: the two filled slots and Close.
        Assert.Equal("Slot0", focus.FocusedSpot!.Widget.Name);
        var walked = new List<string>();
        // Two slots and Close make a round of three, so the third step has to wrap back to Slot0.
        for (int i = 0; i < 3; i++)
        {
            walked.Add(focus.FocusedSpot!.Widget.Name);
            Down(level.World, device);
        }
        Assert.Equal(new[] { "Slot0", "Slot1", "CloseButton" }, walked);
        Assert.Equal("Slot0", focus.FocusedSpot!.Widget.Name);

        // Choosing the bandage wakes its buttons, and the walk goes through them.
        Press(level.World, device);
        // The bandage was added first and lies in slot 0, so its index is the one selected.
        Assert.Equal(0, level.Inventory.selectedID);
        var reached = new HashSet<string>();
        // Eight steps over six spots go past the wrap, so the starting point does not matter.
        for (int i = 0; i < 8; i++)
        {
            reached.Add(focus.FocusedSpot!.Widget.Name);
            Down(level.World, device);
        }
        Assert.Superset(new HashSet<string> { "Slot0", "Slot1", "UseButton", "DropButton", "CombineButton", "CloseButton" }, reached);
        // Together with the superset check this means exactly those six spots, with no empty slot
        // among them.
        Assert.Equal(6, reached.Count);

        while (focus.FocusedSpot!.Widget.Name != "CloseButton") Down(level.World, device);
        Press(level.World, device);
        Assert.False(level.Manager.TabButtonPanel.Visible);
        Assert.False(level.Manager.isPaused);
    }

    [Fact]
    public void The_pads_back_button_closes_the_inventory_without_pausing()
    {
        var level = new HudLevel();
        Tap(level.World, KeyCode.GamepadY);
        Assert.True(level.Manager.TabButtonPanel!.Visible);
        Tap(level.World, KeyCode.GamepadB);
        Assert.False(level.Manager.TabButtonPanel.Visible);
        Assert.False(level.Manager.isPaused);
        Assert.True(level.Player.Controllable);
        // The same button with nothing open pauses instead, so the first press must have been used
        // up by closing the inventory.
        Tap(level.World, KeyCode.GamepadB);
        Assert.True(level.Manager.isPaused);
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Pad)]
    public void The_completion_panels_button_takes_the_player_to_the_title(Device device)
    {
        var loaded = new List<string>();
        var level = new HudLevel(setup: gm => gm.sceneLoad = name => { loaded.Add(name); return true; });
        level.Manager.ShowCompletePanel();
        level.World.Step(1);
        Assert.Equal("TitleButton", level.Manager.ActivePanel!.Focused!.Name);
        // With one button the walk wraps onto itself, and the focus must not be lost on the way.
        Down(level.World, device);
        Assert.Equal("TitleButton", level.Manager.ActivePanel!.Focused!.Name);
        Press(level.World, device);
        level.World.Step(2);
        Assert.Equal(new[] { GameContent.MainMenu }, loaded);
    }
}
