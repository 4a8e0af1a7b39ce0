using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.School;

internal static partial class SchoolLayout
{
    /// <summary>
    /// The slab between the storeys and the places that see through it: both stair towers, and the utility
    /// room with the supplies room above it, joined by the hatch.
    /// </summary>
    public static void AddStoreys(World world)
    {
        var layout = world.CreateObject("Storeys").AddComponent<StoreyLayout>();
        layout.Slabs.Add((CeilingUnder(0), Base(1)));
        const float low = -1f, high = 9f;
        layout.Openings.Add((new Vector3(-4.2f, low, -0.2f), new Vector3(0f, high, 14.2f)));
        layout.Openings.Add((new Vector3(HallEnd, low, -0.2f), new Vector3(HallEnd + 4.2f, high, 14.2f)));
        var hatchRooms = FrameOf(Table.First(d => d.Extra == RoomExtra.LadderUp));
        Vector3 a = hatchRooms.P(0f, low, 0f), b = hatchRooms.P(BayWidth, high, RoomDepth);
        layout.Openings.Add((Vector3.Min(a, b), Vector3.Max(a, b)));
    }
}
