using Afterbell.Engine;

namespace Afterbell.Game.Player;

/// <summary>
/// The eyelids over the screen: the eyelid animator moves <see cref="topEye"/> and <see cref="bottomEye"/>,
/// whose local height is how far each lid is shut (0 open, 1 closed); the two black bars follow them.
/// </summary>
public sealed class EyeBlinkController : Component
{
    public Transform? topEye;
    public Transform? bottomEye;
    public Widget? topLid;
    public Widget? bottomLid;
    /// <summary>Bar height when shut, reference pixels: a little over half the screen so the lids overlap.</summary>
    public float closedHeight = UiRoot.ReferenceHeight * 0.5f + 8f;

    public float TopClosure => Closure(topEye);
    public float BottomClosure => Closure(bottomEye);

    private static float Closure(Transform? eye) => eye == null ? 0f : Math.Clamp(eye.LocalPosition.Y, 0f, 1f);

    protected override void LateUpdate()
    {
        Follow(topLid, TopClosure);
        Follow(bottomLid, BottomClosure);
    }

    private void Follow(Widget? lid, float closure)
    {
        if (lid == null) return;
        lid.Visible = closure > 0.001f;
        lid.Size = lid.Size with { Y = closure * closedHeight };
    }
}
