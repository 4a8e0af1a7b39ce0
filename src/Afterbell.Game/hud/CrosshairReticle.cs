using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Hud;

/// <summary>
/// The crosshair an object shows while aimed at, in place of the plain interaction dot: for a door the ray
/// picks the unlock sprite when the player holds its key, the open sprite while it is not known to be
/// locked, and the plain one (a lock) once it has been found locked.
/// </summary>
public sealed class CrosshairReticle : Component, IInteractReticle
{
    public string? interactSprite;
    public string? interactUnlockSprite;
    public string? interactOpenSprite;
    public int size = 24;

    string? IInteractReticle.interactSprite => interactSprite;
    string? IInteractReticle.interactUnlockSprite => interactUnlockSprite;
    string? IInteractReticle.interactOpenSprite => interactOpenSprite;
    int IInteractReticle.size => size;
}
