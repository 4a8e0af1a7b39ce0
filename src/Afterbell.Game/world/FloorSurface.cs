using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>
/// What a floor piece is made of, for the steps heard on it. The floor keeps its "Floor" tag, which room
/// tracking and her searches rely on; without this component the object's own tag names the surface.
/// </summary>
public sealed class FloorSurface : Component
{
    public const string Tiles = "Floor", Wood = "Wood", Carpet = "Carpet", Metal = "Metal", Concrete = "Concrete", Water = "Water";

    public string surface = Tiles;

    /// <summary>The surface name steps on <paramref name="floor"/> look up.</summary>
    public static string Of(GameObject floor)
    {
        var s = floor.GetComponent<FloorSurface>();
        return s != null && s.surface.Length > 0 ? s.surface : floor.Tag;
    }
}
