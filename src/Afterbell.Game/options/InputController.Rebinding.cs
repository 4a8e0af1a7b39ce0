using Afterbell.Engine;

namespace Afterbell.Game.Options;

public sealed partial class InputController
{
    public const string PressKeyText = "Press Key";

    /// <summary>Waiting for a key press.</summary>
    public bool rebind;
    /// <summary>Key button of the row being rebound.</summary>
    public Button? buttonText;
    /// <summary>Name of the row being rebound; kept while the duplicate notice waits for an answer.</summary>
    public string? inputName;
    /// <summary>The key text the row showed when rebinding began.</summary>
    public string? defaultKey;

    // The mouse press that bound a key must not also click the button under the pointer when released.
    private KeyCode _boundWithMouse = KeyCode.None;
    private long _mouseReleasedFrame = -1;

    /// <summary>Begins rebinding the named row (its key button calls this).</summary>
    public void Rebind(string name)
    {
        if (rebind || inputName != null || _boundWithMouse != KeyCode.None) return;
        var row = Find(name);
        if (row == null) return;
        buttonText = row.InputButton;
        defaultKey = buttonText.Label;
        buttonText.Label = PressKeyText;
        rebind = true;
        inputName = name;
        SetInteractable(false);
    }

    protected override void Update()
    {
        ForgetBindingClick();
        if (!rebind) return;
        KeyCode pressed = KeyCode.None;
        foreach (var k in World.Input.KeysDown())
        {
            if (k == KeyCode.Escape) { BackRewrite(); return; }
            if (pressed == KeyCode.None || k < pressed) pressed = k;
        }
        if (pressed == KeyCode.None) return;

        var keyName = pressed.ToString();
        if (keyName == defaultKey)
        {
            // The row's own key: nothing changes.
            if (buttonText != null) buttonText.Label = defaultKey;
            EndRebinding();
        }
        else RebindKey(keyName);

        if (pressed >= KeyCode.Mouse0 && pressed <= KeyCode.Mouse6)
        {
            _boundWithMouse = pressed;
            _mouseReleasedFrame = -1;
        }
    }

    private void ForgetBindingClick()
    {
        if (_boundWithMouse == KeyCode.None || World.Input.GetKey(_boundWithMouse)) return;
        long frame = World.Clock.FrameCount;
        if (_mouseReleasedFrame < 0) _mouseReleasedFrame = frame;
        else if (frame > _mouseReleasedFrame) _boundWithMouse = KeyCode.None;
    }

    /// <summary>Completes a rebinding with the pressed key, or asks first when another input has it.</summary>
    public void RebindKey(string keyName)
    {
        if (inputName == null || buttonText == null) return;
        if (ContainsKey(keyName))
        {
            Options?.ShowDuplicateNotice("Input key \"" + keyName + "\" is already defined", keyName);
            rebind = false;
            return;
        }
        buttonText.Label = keyName;
        SerializeInput(inputName, keyName);
        UpdateInputs();
        EndRebinding();
    }

    /// <summary>Completes a rebinding the player confirmed: the inputs that had the key lose it.</summary>
    public void Rewrite(string keyName)
    {
        if (inputName == null) return;
        foreach (var r in InputsList)
        {
            if (r.Input == inputName || r.InputButton.Label != keyName) continue;
            r.InputButton.Label = KeyCode.None.ToString();
            SerializeInput(r.Input, KeyCode.None.ToString());
        }
        var row = Find(inputName);
        if (row != null)
        {
            row.InputButton.Label = keyName;
            SerializeInput(inputName, keyName);
        }
        UpdateInputs();
        EndRebinding();
    }

    /// <summary>Abandons the rebinding; the row shows its key again and nothing is written.</summary>
    public void BackRewrite()
    {
        if (buttonText != null && defaultKey != null) buttonText.Label = defaultKey;
        EndRebinding();
    }

    private void EndRebinding()
    {
        rebind = false;
        buttonText = null;
        inputName = null;
        SetInteractable(true);
    }

    private void SetInteractable(bool on)
    {
        foreach (var r in InputsList) r.InputButton.Interactable = on;
        Options?.SetMenuButtonsInteractable(on);
    }
}
