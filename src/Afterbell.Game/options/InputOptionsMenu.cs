using Afterbell.Engine;

namespace Afterbell.Game.Options;

/// <summary>What the input map needs from the menu around its controls page.</summary>
public interface IInputOptionsMenu
{
    /// <summary>The menu's Apply and Back buttons, switched off while a key is being rebound.</summary>
    void SetMenuButtonsInteractable(bool interactable);

    /// <summary>Shows the notice that the pressed key is already bound; its answer calls Rewrite or BackRewrite.</summary>
    void ShowDuplicateNotice(string message, string rewriteKeycode);
}

/// <summary>
/// The Apply and Back buttons and the duplicate-key notice around a controls page, wired to the
/// <see cref="InputController"/> on the same object; the small controls screen and the full options menu both
/// stand on it.
/// </summary>
public abstract class InputMenuBase : Component, IInputOptionsMenu
{
    /// <summary>The duplicate-key notice; its first child is the message text.</summary>
    public Widget? DuplicateInputGo;
    public Button? ApplyButton, BackButton;
    /// <summary>The key name waiting for the player's answer to the notice.</summary>
    public string RewriteKeycode = "";
    public InputController? inputController;

    public void SetMenuButtonsInteractable(bool interactable)
    {
        if (ApplyButton != null) ApplyButton.Interactable = interactable;
        if (BackButton != null) BackButton.Interactable = interactable;
    }

    public void ShowDuplicateNotice(string message, string rewriteKeycode)
    {
        RewriteKeycode = rewriteKeycode;
        if (DuplicateInputGo == null) return;
        if (DuplicateInputGo.Children.Count > 0 && DuplicateInputGo.Children[0] is Text text) text.Content = message;
        DuplicateInputGo.Visible = true;
    }

    /// <summary>The notice's "replace" answer.</summary>
    public void Rewrite()
    {
        inputController?.Rewrite(RewriteKeycode);
        HideNotice();
    }

    /// <summary>The notice's "back" answer.</summary>
    public void BackRewrite()
    {
        inputController?.BackRewrite();
        HideNotice();
    }

    private void HideNotice()
    {
        if (DuplicateInputGo != null) DuplicateInputGo.Visible = false;
    }
}

/// <summary>The controls screen's menu: serves until the full options menu takes over.</summary>
public sealed class InputOptionsMenu : InputMenuBase
{
    protected override void Awake() => inputController = GetComponent<InputController>();
}
