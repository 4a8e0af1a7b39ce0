namespace Afterbell.Engine;

/// <summary>
/// Changes how the colliders of this object and its children enter the bake: left out entirely, or their top
/// faces given another navigation area (<see cref="NavAreas.NotWalkable"/> keeps them solid but not walkable).
/// </summary>
public sealed class NavMeshModifier : Component
{
    public bool IgnoreFromBuild;
    public bool OverrideArea;
    public int Area = NavAreas.Walkable;
}
