using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.Enemy;

/// <summary>
/// Where the player's head is while she holds it: at her hand, turned to look her in the face. The hand's
/// own rotation follows her wrist and would point the player's view at the ceiling.
/// </summary>
public sealed class NeckHoldPoint : Component
{
    public Transform? hand;
    public Transform? face;

    protected override void LateUpdate()
    {
        if (hand == null || face == null) return;
        var at = hand.Position;
        var look = face.Position - at;
        Transform.Position = at;
        if (look.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(look, MathUtil.Up);
    }
}
