using Afterbell.Engine;
using Afterbell.Game.Hud;

namespace Afterbell.Content.Player;

// Breaking free when she holds the player: the quick-time taps, on whichever button is lit.
public sealed partial class HuntedPlayerDriver
{
    /// <summary>Chance that a hold finds it frozen with fright: no taps at all until she lets go.</summary>
    public float quickTimeFailChance = 0.25f;
    /// <summary>Seconds from the buttons lighting up to the first tap, and from one tap to the next.</summary>
    public float quickTimeReaction = 0.3f, quickTimeTapGap = 0.1f;

    public int timesHeld, timesBrokeFree;

    private bool _held, _frozen, _tapDown;
    private string _tapButton = "";
    private float _tapIn;

    /// <summary>One frame of a hold: a tap is a press held one frame and let go the next.</summary>
    private void AnswerQuickTime(TouchControls touch, float dt)
    {
        bool held = player!.attacked;
        if (held && !_held)
        {
            timesHeld++;
            _frozen = _rng.NextDouble() < quickTimeFailChance;
            _tapIn = quickTimeReaction;
        }
        else if (!held && _held && !_frozen && !player.IsDead()) timesBrokeFree++;
        _held = held;

        if (_tapDown)
        {
            touch.SetButton(_tapButton, false);
            _tapDown = false;
            return;
        }
        var gm = Orvel_GameManager.instance;
        if (!held || _frozen || gm == null || !gm.QuickTimeRunning) return;
        string left = gm.quickTimeButtons.Length > 0 ? gm.quickTimeButtons[0] : "QuickLeft";
        string right = gm.quickTimeButtons.Length > 1 ? gm.quickTimeButtons[1] : "QuickRight";
        string lit = gm.QuickTimeExpectsLeft ? left : right, unlit = gm.QuickTimeExpectsLeft ? right : left;
        // Nothing to tap until one button shows; the reaction time runs from then.
        if (!gm.touchCanvas.IsButtonActive(lit) || gm.touchCanvas.IsButtonActive(unlit)) return;
        _tapIn -= dt;
        if (_tapIn > 0f) return;
        _tapButton = lit;
        touch.SetButton(lit, true);
        _tapDown = true;
        _tapIn = quickTimeTapGap;
    }
}
