using System.Collections;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Hud;

// The end panels and the keyboard on the panels, the play timer, the valve slider and the save notice.
public sealed partial class Orvel_GameManager
{
    private Sequence? _timer, _valve, _saveNotice;
    private float _timerFraction;
    private readonly Dictionary<Widget, PanelFocus> _panelFocus = new();
    private PanelFocus? _activePanel;

    /// <summary>The shown panel's keyboard focus, or null when no panel is up.</summary>
    public PanelFocus? ActivePanel => _activePanel is { Panel.Visible: true } ? _activePanel : null;

    // The topmost shown panel takes the keys; one that has just come up starts on its first button,
    // however it was opened. Runs before the pause key, so the press that opens the pause is not read by it.
    private void UpdatePanelFocus()
    {
        var shown = Shown(PlayerDeadPanel) ?? Shown(CompletePanel) ?? Shown(PauseGamePanel) ?? Shown(TabButtonPanel);
        if (shown == null) { _activePanel = null; return; }
        if (!_panelFocus.TryGetValue(shown, out var focus))
            _panelFocus[shown] = focus = new PanelFocus(shown, shown == TabButtonPanel ? InventorySpots : null);
        if (_activePanel != focus)
        {
            _activePanel = focus;
            focus.Open(World.Input);
            return;
        }
        focus.Update(World);
    }

    private static Widget? Shown(Widget? panel) => panel is { Visible: true } ? panel : null;

    public void StartTimer()
    {
        if (_timer is { IsRunning: true }) return;
        _timer = StartSequence(PlayTimer());
    }

    public void StopTimer() => StopSequence(_timer);

    public bool TimerRunning => _timer is { IsRunning: true };

    // Counts from the accumulated frame time so a long level does not drift by a frame per second.
    private IEnumerator PlayTimer()
    {
        while (true)
        {
            yield return Wait.Frame;
            _timerFraction += Time.DeltaTime;
            while (_timerFraction >= 1f) { _timerFraction -= 1f; seconds++; }
        }
    }

    public void ShowDeadPanel()
    {
        deathCause = playerLink?.DeathCause ?? DeathCause.Unknown;
        if (deathCauseText != null) deathCauseText.Content = deathCause.Text;
        switcherLink?.DisableItems();
        SetVisible(PauseGamePanel, false);
        SetVisible(MainGamePanel, false);
        SetVisible(PlayerDeadPanel, true);
        touchCanvas.SetCanvas(false);
        uiInteractive = false;
        ShowCursor(true);
    }

    public void ShowCompletePanel()
    {
        StopTimer();
        if (completionTimerText != null) completionTimerText.Content = PlayTime.Format(seconds);
        if (rewardText != null) rewardText.Visible = PlayTime.EarnsReward(seconds, GameData.Current);
        if (playerLink != null)
        {
            playerLink.Controllable = false;
            playerLink.SetColliderEnabled(false);
        }
        SetVisible(CompletePanel, true);
        SetVisible(PauseGamePanel, false);
        SetVisible(MainGamePanel, false);
        switcherLink?.DisableItems();
        touchCanvas.SetCanvas(false);
        ShowCursor(true);
    }

    /// <summary>Shows the valve slider and drives it from <paramref name="start"/> to 10 over time × 10 seconds.</summary>
    public void NewValveSlider(float start, float time)
    {
        StopSequence(_valve);
        if (ValveSlider == null) return;
        ValveSlider.Visible = true;
        _valve = StartSequence(ValveMotion(start, time));
    }

    public void DisableValveSlider()
    {
        StopSequence(_valve);
        SetVisible(ValveSlider, false);
    }

    private IEnumerator ValveMotion(float start, float time)
    {
        float t = 0f;
        float duration = time * 10f;
        while (t < 1f)
        {
            t = duration > 0f ? MathF.Min(1f, t + Time.DeltaTime / duration) : 1f;
            if (ValveSlider != null) ValveSlider.Value = MathUtil.Lerp(start, 10f, t);
            if (t < 1f) yield return Wait.Frame;
        }
    }

    /// <summary>Fades the save notice in, holds it <paramref name="time"/> seconds of real time, fades it out.</summary>
    public void ShowSaveNotification(float time)
    {
        StopSequence(_saveNotice);
        if (saveNotification == null) return;
        _saveNotice = StartSequence(SaveNotice(saveNotification, time));
    }

    private IEnumerator SaveNotice(Widget notice, float time)
    {
        notice.Visible = true;
        notice.Alpha = 0f;
        while (notice.Alpha <= 0.95f)
        {
            notice.Alpha += Time.FixedDeltaTime * saveFadeSpeed;
            yield return Wait.Frame;
        }
        notice.Alpha = 1f;
        yield return Wait.RealSeconds(time);
        while (notice.Alpha >= 0.1f)
        {
            notice.Alpha -= Time.FixedDeltaTime * saveFadeSpeed;
            yield return Wait.Frame;
        }
        notice.Alpha = 0f;
        notice.Visible = false;
    }
}
