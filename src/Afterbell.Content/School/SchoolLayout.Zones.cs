using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.School;

internal static partial class SchoolLayout
{
    // Storeys part at this height: under the upper floor's slab, over the ground ceilings.
    private const float ZoneSplit = 3.9f, ZoneLow = -1f, ZoneHigh = 9f;
    // Outer walls' outside faces belong to the room inside them.
    private const float OuterMargin = 0.4f;
    private const float PortalDepth = 0.15f;

    private static (float Low, float High) ZoneHeights(int storey) => storey == 0 ? (ZoneLow, ZoneSplit) : (ZoneSplit, ZoneHigh);

    /// <summary>
    /// The school as zones joined by portals: every room, the lobby, a hall per storey and the two stair
    /// towers; room doors, class room windows, the lobby front, the gaps onto the towers and the hatch.
    /// Zone boundaries run along wall centres, so each face of a wall goes with the side it faces.
    /// <paramref name="doorOpen"/> gives a room's door test by room name; a glass door or a room without
    /// one counts as open.
    /// </summary>
    public static void DescribeZones(ZoneGraph graph, Func<string, Func<bool>?> doorOpen)
    {
        var rooms = new Dictionary<string, int>();
        foreach (var def in Table)
        {
            var f = FrameOf(def);
            var (low, high) = ZoneHeights(def.Storey);
            Vector3 a = f.P(0f, 0f, 0f), b = f.P(BayWidth, 0f, RoomDepth + OuterMargin);
            var min = new Vector3(MathF.Min(a.X, b.X), low, MathF.Min(a.Z, b.Z));
            var max = new Vector3(MathF.Max(a.X, b.X), high, MathF.Max(a.Z, b.Z));
            // The south row's end rooms have the outside beyond their side walls (the towers stand north of the hall).
            if (!def.North && def.Slot == 0) min.X -= OuterMargin;
            if (!def.North && def.Slot == Bays - 1) max.X += OuterMargin;
            rooms[def.Name] = graph.AddZone(def.Name, min, max);
        }
        int lobby = graph.AddZone("Lobby", new Vector3(LobbyX0, ZoneLow, HallSouth - RoomDepth - 2.5f), new Vector3(HallEnd + OuterMargin, ZoneSplit, HallSouth));
        var halls = new int[2];
        for (int storey = 0; storey < 2; storey++)
        {
            var (low, high) = ZoneHeights(storey);
            halls[storey] = graph.AddZone($"Hall {storey}", new Vector3(0f, low, HallSouth), new Vector3(HallEnd, high, HallNorth));
        }
        int west = graph.AddZone("West Tower", new Vector3(-4f - OuterMargin, ZoneLow, HallSouth - OuterMargin), new Vector3(0f, ZoneHigh, 14f + OuterMargin));
        int east = graph.AddZone("East Tower", new Vector3(HallEnd, ZoneLow, HallSouth - OuterMargin), new Vector3(HallEnd + 4f + OuterMargin, ZoneHigh, 14f + OuterMargin));

        foreach (var def in Table)
        {
            var f = FrameOf(def);
            int room = rooms[def.Name], hall = halls[def.Storey];
            graph.AddPortal(room, hall, f.P(DoorFrom, 0f, -PortalDepth), f.P(DoorFrom + DoorWidth, DoorHeight, PortalDepth), def.GlassDoor ? null : doorOpen(def.Name));
            if (def.Type == Game.AI.RoomType.ClassRoom)
                graph.AddPortal(room, hall, f.P(4.0f, 1.0f, -PortalDepth), f.P(7.5f, 2.2f, PortalDepth));
        }
        graph.AddPortal(lobby, halls[0], new Vector3(LobbyX0 + 1f, 0f, HallSouth - PortalDepth), new Vector3(LobbyX0 + 8f, 3f, HallSouth + PortalDepth));
        for (int storey = 0; storey < 2; storey++)
        {
            float y = Base(storey);
            graph.AddPortal(west, halls[storey], new Vector3(-PortalDepth, y, 1f), new Vector3(PortalDepth, y + 2.6f, 3f));
            graph.AddPortal(east, halls[storey], new Vector3(HallEnd - PortalDepth, y, 1f), new Vector3(HallEnd + PortalDepth, y + 2.6f, 3f));
        }
        var up = Table.First(d => d.Extra == RoomExtra.LadderUp);
        var down = Table.First(d => d.Extra == RoomExtra.HatchDown);
        var hf = FrameOf(up);
        graph.AddPortal(rooms[up.Name], rooms[down.Name], hf.P(HatchU0, 3.4f, HatchV0), hf.P(HatchU1, 4.1f, HatchV1));
    }

    /// <summary>The built school's zones, its portals following the room doors' leaves.</summary>
    public static void AddZones(World world, BuiltLevel built)
    {
        var layout = world.CreateObject("Zones").AddComponent<VisibilityLayout>();
        DescribeZones(layout.Graph, name =>
        {
            if (!built.Rooms.TryGetValue(name, out var room) || room.door.Length == 0) return null;
            var leaf = room.door[0].Transform;
            return () => !IsShut(leaf);
        });
    }

    /// <summary>A leaf is shut while it stands within a tenth of a degree of its closed yaw (0 in its frame).</summary>
    private static bool IsShut(Transform leaf)
    {
        if (leaf.GameObject.IsDestroyed || !leaf.GameObject.ActiveInHierarchy) return false;
        var along = Vector3.Transform(Vector3.UnitX, leaf.LocalRotation);
        return MathF.Abs(along.Z) < 0.002f && along.X > 0f;
    }
}
