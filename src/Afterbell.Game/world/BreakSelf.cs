using System.Collections;
using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>A scripted pane that shatters on its own a moment after the scene starts.</summary>
public sealed class BreakSelf : Component
{
    public const float Delay = 2f;
    /// <summary>The pane to break; the one on this object when not set.</summary>
    public BreakableWindow? window;

    protected override void Start()
    {
        window ??= GetComponent<BreakableWindow>();
        if (window == null)
        {
            Log.Warning($"BreakSelf on '{Name}' has no window to break.");
            return;
        }
        StartSequence(BreakLater());
    }

    private IEnumerator BreakLater()
    {
        yield return Wait.Seconds(Delay);
        window?.breakWindow();
    }
}
