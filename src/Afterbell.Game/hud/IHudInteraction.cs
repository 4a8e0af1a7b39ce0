namespace Afterbell.Game.Hud;

/// <summary>The interaction ray's lock: while in use, prompts are not rebuilt and "Use" does nothing.</summary>
public interface IHudInteraction
{
    bool InUse { get; set; }
}
