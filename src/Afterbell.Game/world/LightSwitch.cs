using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>A room's light switch and the lights it drives; switching comes with the power and lights.</summary>
public class LightSwitch : Component
{
    /// <summary>The room lights; each light's parent is its lamp mesh.</summary>
    public List<Light> switchLight = new();
}
