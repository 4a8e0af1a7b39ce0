namespace Afterbell.Game.Hud;

/// <summary>Which prompt group <see cref="Orvel_GameManager.HideSprites"/> hides.</summary>
public enum hideType
{
    Interact = 0,
    Grab = 1,
    Examine = 2,
}
