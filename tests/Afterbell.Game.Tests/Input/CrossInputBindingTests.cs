/*
 * Checks that the axes and buttons read through CrossInput follow the player's key bindings. The
 * InputController made by StartLevel supplies those bindings for its own world; once it is
 * destroyed, or when another world asks, the default keys answer. The last test goes the whole
 * way, from rebinding keys on the controls page to reading them in a level started afterwards.
 */
using Afterbell.Content.Menus;
using Afterbell.Engine;
using Quillmere.Helper.Input;

namespace Afterbell.Game.Tests.Input;

[Collection("Statics")]
public class CrossInputBindingTests : InputFixture
{
    /// <summary>
    /// Holds the key only while the axis is read, so that one call cannot leak into the next. No
    /// world step is needed, because GetAxis answers from the current key state.
    /// </summary>
    private float HeldAxis(KeyCode key, string axis)
    {
        World.Input.SetKey(key, true);
        float v = CrossInput.GetAxis(World, axis);
        World.Input.SetKey(key, false);
        return v;
    }

    [Fact]
    public void Player_inputs_come_from_the_bindings_while_the_map_exists()
    {
        // The file must be written before StartLevel, which reads it. CrossInput uses other names
        // than the file: Forward and Left show up as Vertical 1 and Horizontal -1, and Run as the
        // button Sprint.
        WriteFile(FileFor(Defaults().Select(d => d.Name switch
        {
            "Forward" => (d.Name, "UpArrow"),
            "Run" => (d.Name, "RightShift"),
            "Crouch" => (d.Name, "None"),
            _ => d,
        })));
        var input = StartLevel();

        Assert.Equal(1f, HeldAxis(KeyCode.UpArrow, "Vertical"));
        Assert.Equal(0f, HeldAxis(KeyCode.W, "Vertical"));
        Assert.Equal(-1f, HeldAxis(KeyCode.A, "Horizontal"));

        World.Input.SetKey(KeyCode.RightShift, true);
        Assert.True(CrossInput.GetButton(World, "Sprint"));
        World.Input.SetKey(KeyCode.RightShift, false);
        // An input the player left without a key does not fall back to its default.
        World.Input.SetKey(KeyCode.C, true);
        Assert.False(CrossInput.GetButton(World, "Crouch"));
        World.Input.SetKey(KeyCode.C, false);
        // The touch kit's buttons read through the same layer.
        World.Input.Touch.SetButton("Sprint", true);
        Assert.True(CrossInput.GetButton(World, "Sprint"));
        World.Input.Touch.SetButton("Sprint", false);

        // After the map's object is gone and a step has passed, the lookup is null and the
        // defaults W and C work again, although the file still says UpArrow and None.
        World.Destroy(input.GameObject);
        World.Step(1);
        Assert.Null(CrossInput.BindingLookup);
        Assert.Equal(1f, HeldAxis(KeyCode.W, "Vertical"));
        World.Input.SetKey(KeyCode.C, true);
        Assert.True(CrossInput.GetButton(World, "Crouch"));
    }

    [Fact]
    public void Another_worlds_map_does_not_answer_for_this_one()
    {
        StartLevel();
        var other = new World();
        other.Input.SetKey(KeyCode.W, true);
        Assert.Equal(1f, CrossInput.GetAxis(other, "Vertical"));
        // Binding gives None for a world without a map, yet the axis above still answers to W: the
        // default comes from GetAxis and not from Binding.
        Assert.Equal(KeyCode.None, CrossInput.Binding(other, "Forward"));
        Assert.Equal(KeyCode.W, CrossInput.Binding(World, "Forward"));
    }

    [Fact]
    public void A_key_rebound_on_the_controls_page_is_in_force_in_the_level()
    {
        bool closed = false;
        var page = ControlsScreen.Build(World, () => closed = true);
        World.Step(1);
        var jumpRow = page.Find("Inputs")!.Find("Jump")!;
        Assert.Equal("Jump", ((Text)jumpRow.Children[0]).Content);
        var key = (Button)jumpRow.Children[1];
        Assert.Equal("Space", key.Label);
        Assert.Equal(17, page.Find("Inputs")!.Children.Count);

        key.Press();
        Assert.Equal("Press Key", key.Label);
        var back = (Button)page.Children.Single(c => c.Name == "Back");
        // Back is locked while a row waits for its key, so the page cannot close halfway through a
        // rebind.
        Assert.False(back.Interactable);
        Press(KeyCode.Alpha1);
        Assert.Equal("Alpha1", key.Label);
        Assert.True(back.Interactable);

        // A taken key asks, and "Rewrite" takes it over.
        var crouch = (Button)page.Find("Inputs")!.Find("Crouch")!.Children[1];
        crouch.Press();
        Press(KeyCode.F);
        var notice = page.Find("DuplicateInput")!;
        Assert.True(notice.Visible);
        Assert.Equal("Input key \"F\" is already defined", ((Text)notice.Children[0]).Content);
        ((Button)notice.Find("Rewrite")!).Press();
        Assert.False(notice.Visible);
        Assert.Equal("F", crouch.Label);
        // F was the key of Use. Rewriting moves it to Crouch and leaves Use on None, so that one
        // key never drives both inputs.
        Assert.Equal("None", ((Button)page.Find("Inputs")!.Find("Use")!.Children[1]).Label);

        back.Press();
        World.Step(1);
        Assert.True(closed);
        Assert.DoesNotContain(page, World.Ui.Roots);
        Assert.Null(World.Find(ControlsScreen.MenuObjectName));

        // The page and its menu object are gone by now, so the new level must get the bindings
        // from what was kept outside them.
        var level = StartLevel();
        Assert.Equal(KeyCode.Alpha1, level.GetInput("Jump"));
        Assert.Equal(KeyCode.F, level.GetInput("Crouch"));
        World.Input.SetKey(KeyCode.F, true);
        Assert.True(CrossInput.GetButton(World, "Crouch"));
        Assert.False(CrossInput.GetButton(World, "Use"));
    }
}
