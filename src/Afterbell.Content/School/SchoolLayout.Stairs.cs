using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Content.School;

internal static partial class SchoolLayout
{
    public const float RampBottomZ = 4f;
    public const float RampTopZ = 12f;

    /// <summary>
    /// A stair tower at one end of the hall: a ramp lane on the outer side rising north from z = 4 to z = 12,
    /// a landing at the top, and a walkway back south at 4 m to the upper hall, over the ground passage.
    /// </summary>
    private static void DescribeTower(Sketch s, bool west)
    {
        float xi = west ? 0f : HallEnd;
        float dir = west ? -1f : 1f;
        float X(float d) => xi + dir * d;
        string side = west ? "West" : "East";
        string g = "Stairs/" + side;
        var stairs = Sketch.NormalFloor("Stairs");

        s.Wall($"{side} Tower Outer", g, new Vector3(X(4f), 0f, 0f), Vector3.UnitZ, 14f, 0f, 7.8f, Surface.OuterWall);
        s.Wall($"{side} Tower South", g, new Vector3(MathF.Min(xi, X(4f)), 0f, 0f), Vector3.UnitX, 4f, 0f, 7.8f, Surface.OuterWall);
        s.Wall($"{side} Tower North", g, new Vector3(MathF.Min(xi, X(4f)), 0f, 14f), Vector3.UnitX, 4f, 0f, 7.8f, Surface.OuterWall);
        // The space under the walkway and the landing is closed off. As thin as the railing on top of it: a
        // thicker wall leaves a ledge at landing height that a capsule coming down the ramp hangs on.
        s.Wall($"{side} Under Walkway", g, new Vector3(X(2f), 0f, RampBottomZ), Vector3.UnitZ, 14f - RampBottomZ, 0f, 4.0f, 0.1f, Surface.Wall);
        s.Wall($"{side} Under Walkway End", g, new Vector3(MathF.Min(xi, X(2f)), 0f, RampBottomZ), Vector3.UnitX, 2f, 0f, 4.0f, Surface.Wall);
        s.Wall($"{side} Railing", g, new Vector3(X(2f), 0f, 0f), Vector3.UnitZ, RampTopZ, 4.0f, 5.1f, 0.1f, Surface.MetalDark);
        s.Box($"{side} Passage Ceiling", g, new Vector3(xi, 3.5f, 0f), new Vector3(X(2f), 3.8f, 4f), Surface.Ceiling);
        s.Box($"{side} Tower Roof", g, new Vector3(xi, 7.5f, 0f), new Vector3(X(4f), 7.8f, 14f), Surface.Ceiling);

        s.Floor($"{side} Stair Foot", g, new Vector3(X(0.1f), -0.2f, 0.1f), new Vector3(X(3.9f), 0f, RampBottomZ), Surface.Stair, stairs);
        s.Floor($"{side} Walkway", g, new Vector3(X(0.1f), 3.8f, 0.1f), new Vector3(X(1.95f), 4.0f, RampTopZ), Surface.Stair, stairs);
        s.Floor($"{side} Landing", g, new Vector3(X(0.1f), 3.8f, RampTopZ), new Vector3(X(3.9f), 4.0f, 13.9f), Surface.Stair, stairs);

        // One smooth ramp collider under the drawn steps; 26.6° is well inside the walkable slope.
        float run = RampTopZ - RampBottomZ;
        float pitch = -MathF.Atan2(StoreyHeight, run) * MathUtil.Rad2Deg;
        float length = MathF.Sqrt(run * run + StoreyHeight * StoreyHeight) + 0.1f;
        var up = MathUtil.Rotate(MathUtil.Euler(pitch, 0f, 0f), Vector3.UnitY);
        var surfaceMid = new Vector3(X(3f), StoreyHeight / 2f, (RampBottomZ + RampTopZ) / 2f);
        // Sunk a little so the overlong ends lie under the landing and the stair foot: a ramp edge standing
        // proud of the landing would meet the capsule as a steep face and stop it.
        var sink = new Vector3(0f, 0.05f, 0f);
        s.Level.Floors.Add(new FloorData($"{side} Ramp", g, surfaceMid - up * 0.15f - sink, new Vector3(1.8f, 0.3f, length), Surface.Stair, stairs, pitch));
        const int steps = 16;
        float tread = run / steps, rise = StoreyHeight / steps;
        for (int i = 0; i < steps; i++)
        {
            float top = rise * (i + 0.5f);
            s.Box($"{side} Step {i}", g, new Vector3(X(2.1f), top - rise, RampBottomZ + tread * i), new Vector3(X(3.9f), top, RampBottomZ + tread * (i + 1)),
                Surface.Stair, Layers.Default, solid: false);
        }

        s.Level.HallLamps.Add(new LampData(new Vector3(X(1f), 3.45f, 2f), 0.45f, new Vector3(0.78f, 0.88f, 0.74f)));
        s.Level.HallLamps.Add(new LampData(new Vector3(X(2f), 7.45f, 13f), 0.45f, new Vector3(0.78f, 0.88f, 0.74f)));
        s.Level.Waypoints.Add(new WaypointData($"WP {side} Foot", new Vector3(X(3f), 0f, 2f), WayPointType.Normal, null));
        s.Level.Waypoints.Add(new WaypointData($"WP {side} Walkway", new Vector3(X(1f), 4f, 7f), WayPointType.Normal, null));
        s.Level.Waypoints.Add(new WaypointData($"WP {side} Landing", new Vector3(X(2f), 4f, 13f), WayPointType.Normal, null));

        // Corner stalk points just inside the tower, hidden by the wall beside the 2 m gap onto the hall.
        for (int storey = 0; storey < 2; storey++)
        {
            float y = Base(storey);
            float yaw = west ? 90f : 270f;
            var names = CornerStalkPoints(storey, west);
            // Looking into the hall from the west, the gap lies to her left at the south corner; from the east, to her right.
            string south = names[0], north = names[1];
            s.Level.StalkPoints.Add(new StalkPointData(south, Sketch.At(X(1f), y, 0.55f, yaw), new Vector3(X(0.15f), y + 1.6f, 1.15f), new List<string> { north }));
            s.Level.StalkPoints.Add(new StalkPointData(north, Sketch.At(X(1f), y, 3.45f, yaw), new Vector3(X(0.15f), y + 1.6f, 2.85f), new List<string> { south }));
        }
    }

    /// <summary>Names of the two corner stalk points of a tower on a storey: the south one first.</summary>
    private static List<string> CornerStalkPoints(int storey, bool west)
        => west
            ? new List<string> { $"Stalk West {storey} Left", $"Stalk West {storey} Right" }
            : new List<string> { $"Stalk East {storey} Right", $"Stalk East {storey} Left" };
}
