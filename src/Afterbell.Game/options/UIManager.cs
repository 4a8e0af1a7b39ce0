/*
 * Keeps one of four views as the current state and steps through them in a ring. The two arrow
 * methods pick the neighbouring view and hand it to Show, which stores it, turns the model and
 * writes the label. The trigger methods leave the view alone and only send a message to the
 * animator object.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Options;

/// <summary>
/// The numbers do not follow the turning order, which is front, right, back, left; the arrows
/// therefore map each view by name and not by adding one.
/// </summary>
public enum ViewState { frontView = 0, rightView = 1, LeftView = 2, backView = 3 }

/// <summary>The menu's character viewer: turns the model between four fixed views and fires its clips.</summary>
public sealed class UIManager : Component
{
    public GameObject? character;
    /// <summary>Receives "SetTrigger" messages with the trigger name.</summary>
    public GameObject? characterAnimator;
    public Text? viewStatusText;
    public string frontText = "Front View";
    public string backText = "Back View";
    public string rightText = "Right View";
    public string leftText = "Left View";
    public float frontYRotationValue = -18f;
    public float backYRotationValue = 150f;
    public float rightYRotationValue = 60f;
    public float leftYRotationValue = -100f;
    public Quaternion frontRotation, backRotation, rightRotation, leftRotation;
    public ViewState currentState;

    protected override void Start()
    {
        currentState = ViewState.frontView;
        // The angles become rotations once, here, so changing a YRotationValue field later has no
        // effect on the views. The model is not turned until the first arrow calls Show.
        frontRotation = MathUtil.Euler(0, frontYRotationValue, 0);
        backRotation = MathUtil.Euler(0, backYRotationValue, 0);
        rightRotation = MathUtil.Euler(0, rightYRotationValue, 0);
        leftRotation = MathUtil.Euler(0, leftYRotationValue, 0);
    }

    public void LeftArrow() => Show(currentState switch
    {
        ViewState.frontView => ViewState.rightView,
        ViewState.rightView => ViewState.backView,
        ViewState.backView => ViewState.LeftView,
        _ => ViewState.frontView,
    });

    /// <summary>
    /// Runs the ring of LeftArrow backwards, so one press of each returns to the same view; a view
    /// added to one switch needs its mirror in the other.
    /// </summary>
    public void RightArrow() => Show(currentState switch
    {
        ViewState.frontView => ViewState.LeftView,
        ViewState.LeftView => ViewState.backView,
        ViewState.backView => ViewState.rightView,
        _ => ViewState.frontView,
    });

    private void Show(ViewState view)
    {
        currentState = view;
        var (rotation, label) = view switch
        {
            ViewState.rightView => (rightRotation, rightText),
            ViewState.backView => (backRotation, backText),
            ViewState.LeftView => (leftRotation, leftText),
            _ => (frontRotation, frontText),
        };
        if (character != null) character.Transform.Rotation = rotation;
        if (viewStatusText != null) viewStatusText.Content = label;
    }

    public void TriggerIdle() => Trigger("idleTrigger");
    public void TriggerWalk() => Trigger("walkTrigger");
    public void TriggerRun() => Trigger("runTrigger");
    public void TriggerBow() => Trigger("bowTrigger");

    private void Trigger(string name) => characterAnimator?.SendMessage("SetTrigger", name);
}
