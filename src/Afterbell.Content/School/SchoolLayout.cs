using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Content.School;

/// <summary>One room of the school's table: where it sits and what is special about it.</summary>
internal sealed record RoomDef(string Name, RoomType Type, int Storey, bool North, int Slot, string Sign,
    bool GlassDoor = false, string FloorLabel = "", RoomExtra Extra = RoomExtra.None, bool DoorStartsOpen = false);

internal enum RoomExtra { None, Monitors, Power, LadderUp, HatchDown, Stage, Shelves, StaffTable, Crates }

/// <summary>
/// The school: two storeys (walking surfaces at 0 m and 4 m) of five 9 m bays each side of a 4 m hall
/// running east from x = 0 to x = 45; class rooms on the north side, the rest to the south, a lobby with
/// the exit at the ground floor's south-east, and a stair tower at each end of the hall.
/// </summary>
internal static partial class SchoolLayout
{
    public const float StoreyHeight = 4f;
    public const float BayWidth = 9f;
    public const float RoomDepth = 10f;
    public const int Bays = 5;
    public const float HallSouth = 0f;
    public const float HallNorth = 4f;
    public const float HallEnd = Bays * BayWidth;
    public const float DoorFrom = 1.0f;
    public const float DoorWidth = 1.2f;
    public const float DoorHeight = 2.3f;

    public static float Base(int storey) => storey * StoreyHeight;
    public static float WallTop(int storey) => storey == 0 ? 4.0f : 7.8f;
    public static float CeilingUnder(int storey) => Base(storey) + 3.5f;

    public static readonly RoomDef[] Table =
    {
        new("A1", RoomType.ClassRoom, 0, true, 0, "A1", GlassDoor: true),
        new("A2", RoomType.ClassRoom, 0, true, 1, "A2", GlassDoor: true),
        new("A3", RoomType.ClassRoom, 0, true, 2, "A3"),
        new("B1", RoomType.ClassRoom, 0, true, 3, "B1", GlassDoor: true),
        new("B2", RoomType.ClassRoom, 0, true, 4, "B2"),
        new("C1", RoomType.ClassRoom, 1, true, 0, "C1", GlassDoor: true),
        new("C2", RoomType.ClassRoom, 1, true, 1, "C2"),
        new("C3", RoomType.ClassRoom, 1, true, 2, "C3", GlassDoor: true),
        new("D1", RoomType.ClassRoom, 1, true, 3, "D1"),
        new("D2", RoomType.ClassRoom, 1, true, 4, "D2", GlassDoor: true),
        // The start room's door stands open, so the first steps out into the hall are not blocked.
        new("Monitor", RoomType.SideRoom, 0, false, 0, "Security", FloorLabel: "Start", Extra: RoomExtra.Monitors, DoorStartsOpen: true),
        new("Staff1", RoomType.StaffRoom, 0, false, 1, "Staff Room", Extra: RoomExtra.StaffTable),
        new("Utility", RoomType.UtilityRoom, 0, false, 2, "Utility", Extra: RoomExtra.LadderUp),
        new("Storage", RoomType.SideRoom, 0, false, 3, "Storage", Extra: RoomExtra.Power),
        new("Staff2", RoomType.StaffRoom, 1, false, 0, "Teachers", Extra: RoomExtra.StaffTable),
        new("Side1", RoomType.SideRoom, 1, false, 1, "Archive", Extra: RoomExtra.Crates),
        new("Side2", RoomType.SideRoom, 1, false, 2, "Supplies", Extra: RoomExtra.HatchDown),
        new("Music", RoomType.SideRoom, 1, false, 3, "Music", Extra: RoomExtra.Stage),
        new("Library", RoomType.SideRoom, 1, false, 4, "Library", Extra: RoomExtra.Shelves),
    };

    /// <summary>Hall label of a bay: class rooms north of it carry the label in their names.</summary>
    public static string HallLabel(int storey, int bay) => storey == 0 ? (bay < 3 ? "A" : "B") : (bay < 3 ? "C" : "D");

    /// <summary>CCTV channel of each hall label; the lobby is channel 4.</summary>
    public static int CameraOf(string label) => label switch { "A" => 0, "B" => 1, "C" => 2, "D" => 3, "Lobby" => 4, _ => -1 };

    public static RoomFrame FrameOf(RoomDef def)
    {
        float x0 = def.Slot * BayWidth;
        return def.North
            ? new RoomFrame(new Vector3(x0, Base(def.Storey), HallNorth), 0f)
            : new RoomFrame(new Vector3(x0 + BayWidth, Base(def.Storey), HallSouth), 180f);
    }

    public static LevelDescription Describe()
    {
        var level = new LevelDescription { Name = "School" };
        var s = new Sketch(level);
        foreach (var def in Table) DescribeRoom(s, def);
        for (int storey = 0; storey < 2; storey++)
        {
            DescribeHall(s, storey);
            DescribePartitions(s, storey);
        }
        DescribeLobby(s);
        DescribeTower(s, west: true);
        DescribeTower(s, west: false);
        DescribeMarkers(s);
        DescribeRoute(level);
        return level;
    }

    private static void DescribeHall(Sketch s, int storey)
    {
        float b = Base(storey);
        string group = $"Halls/Storey {storey}";
        for (int bay = 0; bay < Bays; bay++)
        {
            string label = HallLabel(storey, bay);
            var north = Table.First(r => r.North && r.Storey == storey && r.Slot == bay);
            float x0 = bay == 0 ? 0.1f : bay * BayWidth;
            float x1 = bay == Bays - 1 ? HallEnd - 0.1f : (bay + 1) * BayWidth;
            s.Floor($"Hall {label} {storey}.{bay}", group, new Vector3(x0, b - 0.2f, HallSouth + 0.1f), new Vector3(x1, b, HallNorth - 0.1f),
                Surface.HallFloor, new FloorTagData(AIFloor.Hall, label, OutsideOfRoom: north.Name, CameraRecordTag: CameraOf(label)));
            s.Level.HallLamps.Add(new LampData(new Vector3(bay * BayWidth + 4.5f, CeilingUnder(storey) - 0.05f, 2f), 0.8f, new Vector3(0.78f, 0.88f, 0.74f)));
            s.Level.Waypoints.Add(new WaypointData($"WP Hall {storey}.{bay}", new Vector3(bay * BayWidth + 4.5f, b, 2f), WayPointType.Normal, null));
        }
        s.Box($"Hall Ceiling {storey}", group, new Vector3(0f, CeilingUnder(storey), HallSouth), new Vector3(HallEnd, CeilingUnder(storey) + 0.3f, HallNorth), Surface.Ceiling);
        // Hall ends open onto the stair towers through a 2 m gap.
        var towerGap = new Opening(1f, 3f, b, b + 2.6f);
        s.Wall($"Hall West End {storey}", group, new Vector3(0f, 0f, HallSouth), Vector3.UnitZ, HallNorth - HallSouth, b, WallTop(storey), Surface.HallWall, towerGap);
        s.Wall($"Hall East End {storey}", group, new Vector3(HallEnd, 0f, HallSouth), Vector3.UnitZ, HallNorth - HallSouth, b, WallTop(storey), Surface.HallWall, towerGap);
        foreach (float x in new[] { 0f, HallEnd })
        {
            string side = x == 0f ? "West" : "East";
            s.Floor($"Tower Threshold {side} {storey}", group, new Vector3(x - 0.1f, b - 0.2f, 1f), new Vector3(x + 0.1f, b, 3f),
                Surface.Stair, Sketch.NormalFloor("Stairs"));
        }
    }

    /// <summary>Side walls between neighbouring bays, once per boundary, for both rows.</summary>
    private static void DescribePartitions(Sketch s, int storey)
    {
        float b = Base(storey);
        string group = $"Halls/Storey {storey}";
        for (int i = 0; i <= Bays; i++)
        {
            float x = i * BayWidth;
            s.Wall($"Partition N{storey}.{i}", group, new Vector3(x, 0f, HallNorth), Vector3.UnitZ, RoomDepth, b, WallTop(storey),
                i == 0 || i == Bays ? Surface.OuterWall : Surface.Wall);
            s.Wall($"Partition S{storey}.{i}", group, new Vector3(x, 0f, HallSouth - RoomDepth), Vector3.UnitZ, RoomDepth, b, WallTop(storey),
                i == 0 || i == Bays ? Surface.OuterWall : Surface.Wall);
        }
    }
}
