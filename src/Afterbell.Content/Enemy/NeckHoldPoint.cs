using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.Enemy;

/// <summary>
/// Where the player's head is while she holds it: the eyes a little above her holding hand, turned to look
/// her in the face and kept far enough off it that her face and the knife beside it both fit the picture.
/// The hand's own rotation follows her wrist and would point the player's view at the ceiling.
/// </summary>
public sealed class NeckHoldPoint : Component
{
    public Transform? hand;
    public Transform? face;
    /// <summary>The eyes above the grip at the neck, metres.</summary>
    public float lift = 0.1f;
    /// <summary>Nearer than this her face alone fills the view, metres.</summary>
    public float nearest = 0.5f;

    protected override void LateUpdate()
    {
        if (hand == null || face == null) return;
        var at = hand.Position + MathUtil.Up * lift;
        var look = face.Position - at;
        float d = look.Length();
        if (d < 1e-3f) return;
        if (d < nearest) at = face.Position - look * (nearest / d);
        Transform.Position = at;
        Transform.Rotation = MathUtil.LookRotation(face.Position - at, MathUtil.Up);
    }
}
