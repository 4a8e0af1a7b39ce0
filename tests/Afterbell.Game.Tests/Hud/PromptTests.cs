/*
 * Checks how the manager of a HudLevel shows and hides its key prompts. The tests call its Show
 * and Hide methods and read the widgets straight afterwards, without stepping the world
 * themselves, so the widgets have to change inside the call. The children of a prompt button are
 * read by position: 0 is the mouse picture, 1 holds the key text and 2 is the caption.
 */
using Afterbell.Engine;

namespace Afterbell.Game.Tests.Hud;

[Collection("Statics")]
public class PromptTests
{
    [Theory]
    [InlineData(KeyCode.F, "F", false)]
    [InlineData(KeyCode.LeftShift, "L Shift", false)]
    [InlineData(KeyCode.Mouse0, "", true)]
    [InlineData(KeyCode.Mouse1, "", true)]
    public void A_prompt_shows_the_key_name_or_the_mouse_picture(KeyCode key, string keyText, bool picture)
    {
        var level = new HudLevel();
        var gm = level.Manager;
        gm.ShowInteractSprite(1, "Unlock", key);

        var button = gm.KeyboardButton1!;
        Assert.True(gm.InteractUI!.Visible);
        Assert.True(button.Visible);
        Assert.Equal("Unlock", ((Text)button.Children[2]).Content);
        Assert.Equal(picture, button.Children[0].Visible);
        // Picture and key text exclude each other: Mouse1 shows child 0 with the sprite "Mouse1"
        // and hides child 1.
        Assert.Equal(!picture, button.Children[1].Visible);
        if (picture) Assert.Equal(key.ToString(), ((Image)button.Children[0]).Sprite);
        else Assert.Equal(keyText, ((Text)button.Children[1].Children[0]).Content);
    }

    [Fact]
    public void Prompts_stay_hidden_while_an_object_is_held_and_hide_by_group()
    {
        var level = new HudLevel();
        var gm = level.Manager;
        gm.isHeld = true;
        gm.ShowInteractSprite(1, "Use", KeyCode.F);
        Assert.False(gm.InteractUI!.Visible);

        // Once isHeld is cleared prompts open again. Hiding the Interact group must take both slot
        // 2 and the info line, and leave the grab prompts, which are in another group.
        gm.isHeld = false;
        gm.ShowInteractSprite(2, "Grab", KeyCode.G);
        gm.ShowInteractInfo("Open Door");
        gm.ShowGrabSprites();
        gm.HideSprites(Afterbell.Game.Hud.hideType.Interact);
        Assert.False(gm.InteractUI.Visible);
        Assert.False(gm.KeyboardButton2!.Visible);
        Assert.False(gm.InteractInfoUI!.Visible);
        Assert.True(gm.DownGrabUI!.Visible);
    }

    [Fact]
    public void Examine_prompts_show_only_the_buttons_asked_for()
    {
        var level = new HudLevel();
        var gm = level.Manager;
        gm.ShowExamineSprites(true, false, true, "Take");
        Assert.True(gm.DownExamineUI!.Visible);
        Assert.True(gm.ExamineButton1!.Visible);
        Assert.False(gm.ExamineButton2!.Visible);
        Assert.True(gm.ExamineButton3!.Visible);
    }
}
