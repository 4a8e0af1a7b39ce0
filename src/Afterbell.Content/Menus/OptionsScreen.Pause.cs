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
            onBack: () => { if (pause != null && gm.isPaused) pause.Visible = true; },
            onApplied: () => gm.GetComponent<InputController>()?.RefreshInputs(),
            order: PauseOrder);
    }
}
