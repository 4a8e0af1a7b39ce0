/*
 * Drives the single hint line with one sequence, shared by timed hints and examine texts.
 * StartHint stops the running sequence, sets the text and starts HintRoutine, which fades in,
 * holds and fades out through HintFade. StartHint also clears canFadeOut, and an examine text
 * holds until HideHint sets it.
 */
using System.Collections;
using Afterbell.Engine;

namespace Afterbell.Game.Hud;

// The hint line: a hint fades in, holds 3 s of real time and fades out; an examine text holds until HideHint.
public sealed partial class Orvel_GameManager
{
    public const float HintFadeInSpeed = 1.2f;
    public const float HintFadeOutSpeed = 2.5f;
    public const float HintHoldSeconds = 3f;

    private HudFade? _hintFade;
    private Sequence? _hintSequence;
    private bool _hintFadingIn;

    public HudFade HintFade => _hintFade ??= new HudFade(World.Clock) { Applied = c => { if (HintText != null) HintText.Color = c; } };

    public void ShowHint(string hint) => StartHint(hint, examine: false);

    /// <summary>The hint line, kept until <see cref="HideHint"/>.</summary>
    public void ShowExamineText(string text) => StartHint(text, examine: true);

    public void HideHint()
    {
        if (_hintSequence == null || !_hintSequence.IsRunning) return;
        // A hint still fading in is cut off at once instead of faded out. Stopping the sequence
        // means it never reaches its own clean-up, so the flag, alpha and visibility are reset
        // here.
        if (_hintFadingIn)
        {
            StopSequence(_hintSequence);
            _hintFadingIn = false;
            HintFade.Alpha = 0f;
            if (HintText != null) HintText.Visible = false;
        }
        else HintFade.canFadeOut = true;
    }

    private void StartHint(string text, bool examine)
    {
        StopSequence(_hintSequence);
        if (HintText == null) return;
        HintText.Content = text;
        // The fade takes over the text's present colour, because its Applied callback writes the
        // fade's colour back to the text.
        HintFade.Color = HintText.Color;
        HintFade.canFadeOut = false;
        HintText.Visible = true;
        _hintSequence = StartSequence(HintRoutine(examine));
    }

    private IEnumerator HintRoutine(bool examine)
    {
        _hintFadingIn = true;
        yield return HintFade.FadeIn(HintFadeInSpeed);
        _hintFadingIn = false;
        if (examine) yield return Wait.Until(() => HintFade.canFadeOut);
        else
        {
            yield return Wait.RealSeconds(HintHoldSeconds);
            HintFade.canFadeOut = true;
        }
        yield return HintFade.FadeOut(HintFadeOutSpeed);
        if (HintText != null) HintText.Visible = false;
    }
}
