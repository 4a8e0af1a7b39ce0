using System.Collections;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Options;

namespace Afterbell.Content.Menus;

public static partial class OptionsScreen
{
    /// <summary>Drawn over the level's canvas.</summary>
    public const int PauseOrder = 500;

    /// <summary>
    /// The options over the pause: the pause panel steps aside while they are open and comes back when they
    /// close; an Apply gives the level's own key table the new keys at once.
    /// </summary>
    public static Handles? OpenOverPause(Orvel_GameManager gm)
    {
        if (gm.World.Ui.Find(RootName) != null) return null;
        var pause = gm.PauseGamePanel;
        if (pause != null) pause.Visible = false;
        return Build(gm.World,
            onBack: () =>
            {
                if (pause == null || !gm.isPaused) return;
                pause.Visible = true;
                gm.StartSequence(FocusOptionsButton(gm, pause));
            },
            onApplied: () => gm.GetComponent<InputController>()?.RefreshInputs(),
            order: PauseOrder);
    }

    // The pause takes its keys back on its next frame, starting on its first button; the player came from
    // its Options button and goes back to it.
    private static IEnumerator FocusOptionsButton(Orvel_GameManager gm, Widget pause)
    {
        for (int i = 0; i < 5; i++)
        {
            yield return Wait.Frame;
            if (gm.ActivePanel is { } focus && focus.Panel == pause && pause.Find(OptionsButtonName) is Button b)
            {
                focus.FocusOn(b);
                yield break;
            }
        }
    }

    /// <summary>The pause panel's button that opens the options.</summary>
    public const string OptionsButtonName = "OptionsButton";
}
