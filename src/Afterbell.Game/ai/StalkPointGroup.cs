using Afterbell.Engine;

namespace Afterbell.Game.AI;

/// <summary>The list of every stalk point of the level, filled by the level data.</summary>
public sealed class StalkPointGroup : Component
{
    public List<StalkPoint> StalkPoints = new();
}
