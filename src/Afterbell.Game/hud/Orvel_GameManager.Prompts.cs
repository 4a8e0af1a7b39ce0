/*
 * Shows and hides the interact, examine and grab prompts. The Show methods for keys choose a key
 * and a label for each button and pass them to SetKey, which picks between a pad button name, a
 * mouse picture and a keyboard key name. SetKey reads the key and the last used device at the
 * call, so a later change appears only when it is called again. Widgets that are null are skipped.
 */
using Afterbell.Engine;

namespace Afterbell.Game.Hud;

// Key prompts. A prompt button is a widget whose child 0 is the mouse-button picture, child 1 the key box
// (its child 0 the key name) and child 2 the label.
public sealed partial class Orvel_GameManager
{
    /// <summary>
    /// Prompts already reported as badly built; Add returns false for a known one, so each is
    /// logged once.
    /// </summary>
    private readonly HashSet<Widget> _badPrompts = new();

    public void ShowInteractSprite(int Row, string KeyName, KeyCode Key)
    {
        if (isHeld) return;
        if (InteractUI != null) InteractUI.Visible = true;
        // Rows other than 1 and 2 fill no button, though InteractUI is already visible by then.
        if (Row == 1) SetKey(KeyboardButton1, Key, KeyName);
        else if (Row == 2) SetKey(KeyboardButton2, Key, KeyName);
    }

    public void ShowInteractInfo(string info)
    {
        if (InteractInfoUI == null) return;
        InteractInfoUI.Visible = true;
        InteractInfoUI.Content = info;
    }

    public void ShowExamineSprites(bool btn1, bool btn2, bool btn3, string useText)
    {
        ShowOrHide(ExamineButton1, btn1, GrabKey, "");
        ShowOrHide(ExamineButton2, btn2, UseKey, useText);
        ShowOrHide(ExamineButton3, btn3, RotateKey, "");
        if (DownExamineUI != null) DownExamineUI.Visible = true;
    }

    /// <summary>
    /// Unlike the other overload, this one fills all three buttons and takes the second one's key
    /// from the caller instead of UseKey.
    /// </summary>
    public void ShowExamineSprites(KeyCode ExamineKey, string ExamineText)
    {
        SetKey(ExamineButton1, GrabKey, "");
        SetKey(ExamineButton2, ExamineKey, ExamineText);
        SetKey(ExamineButton3, RotateKey, "");
        if (DownExamineUI != null) DownExamineUI.Visible = true;
    }

    public void ShowGrabSprites()
    {
        SetKey(GrabButton1, GrabKey, "");
        SetKey(GrabButton2, RotateKey, "");
        SetKey(GrabButton3, ThrowKey, "");
        if (DownGrabUI != null) DownGrabUI.Visible = true;
    }

    public void HideSprites(hideType type)
    {
        switch (type)
        {
            case hideType.Interact:
                SetVisible(KeyboardButton1, false);
                SetVisible(KeyboardButton2, false);
                SetVisible(InteractInfoUI, false);
                SetVisible(InteractUI, false);
                break;
            case hideType.Grab:
                // Only the container's flag changes here and for Examine; the buttons keep their
                // own Visible values.
                SetVisible(DownGrabUI, false);
                break;
            case hideType.Examine:
                SetVisible(DownExamineUI, false);
                break;
        }
    }

    /// <summary>Fills a prompt button: the mouse picture for mouse buttons, else the key box with the key's name.</summary>
    public void SetKey(Widget? KeyObject, KeyCode Key, string customName)
    {
        if (KeyObject == null) return;
        KeyObject.Visible = true;
        var kids = KeyObject.Children;
        // The count checks come before the indexing they protect. A prompt that fails stays
        // visible, since that was set above, but its contents are left untouched.
        if (kids.Count < 3 || kids[0] is not Image picture || kids[1].Children.Count < 1 || kids[1].Children[0] is not Text keyText || kids[2] is not Text label)
        {
            if (_badPrompts.Add(KeyObject))
                Log.Warning($"Prompt '{KeyObject.Name}' needs a picture, a key box with a text and a label text.");
            return;
        }
        var keyBox = kids[1];
        // A null or empty name leaves the label as it stands, whether set in the widget or by an
        // earlier call.
        if (!string.IsNullOrEmpty(customName)) label.Content = customName;
        // A pad player reads the pad's button for the key, when one acts as it.
        var pad = World.Input.LastDevice == InputDevice.Gamepad ? World.Input.Gamepad.ButtonFor(Key) : KeyCode.None;
        // The pad is tested first, so Mouse0 shows a pad button's name when one acts as it.
        // Without such a button a pad player gets the mouse picture or key name below.
        if (pad != KeyCode.None)
        {
            keyText.Content = HudTexts.ButtonName(pad);
            keyBox.Visible = true;
            picture.Visible = false;
        }
        else if (Key is KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2)
        {
            // The sprite is named after the enum member, so Mouse1 needs a sprite called "Mouse1".
            picture.Sprite = Key.ToString();
            picture.Visible = true;
            keyBox.Visible = false;
        }
        else
        {
            keyText.Content = KeyLabel.Of(Key);
            keyBox.Visible = true;
            picture.Visible = false;
        }
    }

    private void ShowOrHide(Widget? button, bool show, KeyCode key, string label)
    {
        if (show) SetKey(button, key, label);
        else SetVisible(button, false);
    }

    private static void SetVisible(Widget? w, bool visible)
    {
        if (w != null) w.Visible = visible;
    }
}
