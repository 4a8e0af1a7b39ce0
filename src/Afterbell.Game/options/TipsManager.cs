using Afterbell.Engine;

namespace Afterbell.Game.Options;

/// <summary>
/// The loading screen's tip line: a random tip at once and another every <see cref="TipTime"/> seconds,
/// each tip once before any repeats. It stops when the line is hidden.
/// </summary>
public sealed class TipsManager : Component
{
    public List<string> Tips = new();
    public Text? TipsText;
    public string TipPrefix = "";
    public float TipTime = 6f;
    public List<int> tipsCache = new();
    /// <summary>Draws a tip index below the count given; null uses the manager's own random draw.</summary>
    public Func<int, int>? Draw;

    /// <summary>The line last shown, prefix included.</summary>
    public string CurrentTip { get; private set; } = "";

    // Its own draw: the level built under the loading screen takes the world's random numbers, and tips
    // must not change which rooms a seed locks.
    private System.Random? _draw;

    protected override void OnEnable()
    {
        _draw ??= new System.Random(unchecked((int)World.Clock.FrameCount * 31 + Tips.Count));
        ResetInvoke();
    }

    protected override void OnDisable() => CancelInvoke(nameof(ChangeTip));

    public void ResetInvoke()
    {
        CancelInvoke(nameof(ChangeTip));
        ChangeTip();
        if (TipTime > 0) InvokeRepeating(nameof(ChangeTip), TipTime, TipTime);
    }

    protected override void Update()
    {
        if (TipsText != null && !TipsText.VisibleInHierarchy && IsInvoking(nameof(ChangeTip))) CancelInvoke(nameof(ChangeTip));
    }

    public void ChangeTip()
    {
        if (Tips.Count == 0) return;
        string tip = Tips[GetTipNumber()];
        CurrentTip = string.IsNullOrEmpty(TipPrefix) ? tip : TipPrefix + ": " + tip;
        if (TipsText != null) TipsText.Content = CurrentTip;
    }

    /// <summary>A tip not shown yet, or tip 0 when the draw repeats one; after all have shown it starts over at 0.</summary>
    public int GetTipNumber()
    {
        if (tipsCache.Count >= Tips.Count)
        {
            tipsCache.Clear();
            return 0;
        }
        int n = Draw?.Invoke(Tips.Count) ?? (_draw ??= new System.Random(Tips.Count)).Next(Tips.Count);
        if (tipsCache.Contains(n)) return 0;
        tipsCache.Add(n);
        return n;
    }
}
