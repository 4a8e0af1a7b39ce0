namespace Afterbell.Engine;

/// <summary>The navigation mesh of the scene, its path queries, obstacles and agents.</summary>
public sealed partial class NavigationSystem
{
    private readonly World _world;

    internal NavigationSystem(World world) { _world = world; }
}
