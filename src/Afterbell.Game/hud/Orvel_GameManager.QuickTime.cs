using System.Collections;
using Afterbell.Engine;
using Quillmere.Helper.Input;

namespace Afterbell.Game.Hud;

// The quick-time event that frees the player from an attack: alternating taps, left first.
public sealed partial class Orvel_GameManager
{
    public const int QuickTimeTapsToBreakFree = 6;

    private Sequence? _quickTime;

    /// <summary>Keyboard players see which arrow to tap next here (the touch buttons show it on touch).</summary>
    public Text? QuickTimeHint;

    /// <summary>Which side the running quick-time event waits for; false when none runs.</summary>
    public bool QuickTimeExpectsLeft { get; private set; }
    public bool QuickTimeRunning => _quickTime is { IsRunning: true };

    public void StartQuickTimeEvents()
    {
        StopSequence(_quickTime);
        _quickTime = StartSequence(QuickTime());
    }

    private IEnumerator QuickTime()
    {
        foreach (var b in gameButtons) touchCanvas.SetButton(b, false);
        numberOfTimeQuickClicked = 0;
        yield return Wait.Seconds(World.Random.Range(0.5f, 1.5f));

        string left = quickTimeButtons.Length > 0 ? quickTimeButtons[0] : "QuickLeft";
        string right = quickTimeButtons.Length > 1 ? quickTimeButtons[1] : "QuickRight";
        QuickTimeExpectsLeft = true;
        while (playerLink?.Attacked == true)
        {
            if (QuickTimeExpectsLeft)
            {
                if (CrossInput.GetButtonUp(World, "QuickLeft")) { numberOfTimeQuickClicked++; QuickTimeExpectsLeft = false; }
            }
            else if (CrossInput.GetButtonUp(World, "QuickRight")) { numberOfTimeQuickClicked++; QuickTimeExpectsLeft = true; }
            // Only the side that counts next is shown, switched in the frame of the tap.
            touchCanvas.SetButton(left, QuickTimeExpectsLeft);
            touchCanvas.SetButton(right, !QuickTimeExpectsLeft);
            if (QuickTimeHint != null)
            {
                QuickTimeHint.Visible = !World.Input.Touch.Enabled;
                QuickTimeHint.Content = QuickTimeExpectsLeft ? "<<   LEFT" : "RIGHT   >>";
            }
            if (numberOfTimeQuickClicked >= QuickTimeTapsToBreakFree) playerLink.Attacked = false;
            yield return Wait.Frame;
        }

        QuickTimeExpectsLeft = false;
        if (QuickTimeHint != null) QuickTimeHint.Visible = false;
        touchCanvas.SetButton(left, false);
        touchCanvas.SetButton(right, false);
        foreach (var b in gameButtons) touchCanvas.SetButton(b, true);
    }
}
