using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>One side or leaf of a door standing for its door; the use entries come with the doors.</summary>
public class DynamicNode : Component
{
    public bool isSide;
    public DynamicObject? door;
}
