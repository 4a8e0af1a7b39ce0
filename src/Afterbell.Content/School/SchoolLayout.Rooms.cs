/*
 * Turns one room definition into level data: the shell, the RoomData record and the furniture.
 * DescribeRoom is the entry point; it creates the record with some lists empty and passes it to
 * DescribeClassInterior or DescribeOtherInterior, which fill them and call the helpers for desks,
 * lockers, ladder and stage. Positions are in the room frame: u runs along the hall wall, y up
 * from the room's floor and v from the hall wall into the room, so negative v is in the hall.
 * LevelValidator later checks the resulting level, so names and list order matter.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Content.School;

internal static partial class SchoolLayout
{
    // Ladder hatch in the corner of the utility room's ceiling and the supplies room's floor (room frame).
    private const float HatchU0 = 7.4f, HatchU1 = 8.9f, HatchV0 = 8.4f, HatchV1 = 9.9f;

    /// <summary>
    /// Walls get their bottom and top as separate world heights, so their start point keeps only X
    /// and Z. Heights given to f.P and f.Box count from the room's own floor instead; mixing the
    /// two would misplace pieces on the upper storey.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static void DescribeRoom(Sketch s, RoomDef def)
    {
        var f = FrameOf(def);
        string n = def.Name;
        string g = "Rooms/" + n;
        float b = Base(def.Storey);
        float top = WallTop(def.Storey);
        bool isClass = def.Type == RoomType.ClassRoom;

        // Hall wall with the door and, for class rooms, a window onto the hall; the back wall is the outside.
        var openings = new List<Opening> { new(DoorFrom, DoorFrom + DoorWidth, b, b + DoorHeight) };
        // The glass pane in DescribeClassInterior repeats these numbers (u 4.0 to 7.5, height 1.0
        // to 2.2); change both together or the pane no longer fits the hole.
        if (isClass) openings.Add(new Opening(4.0f, 7.5f, b + 1.0f, b + 2.2f));
        s.Wall($"{n} Hall Wall", g, Flat(f.P(0, 0, 0)), f.AlongU, BayWidth, b, top, Surface.HallWall, openings.ToArray());
        s.Wall($"{n} Back Wall", g, Flat(f.P(0, 0, RoomDepth)), f.AlongU, BayWidth, b, top, Surface.OuterWall);

        var floorSurface = isClass ? Surface.WoodFloor : def.Extra is RoomExtra.Power or RoomExtra.LadderUp ? Surface.Concrete : Surface.RoomFloor;
        var tag = Sketch.RoomFloor(n, def.FloorLabel);
        if (def.Extra == RoomExtra.HatchDown)
        {
            // Two pieces leave a hole at u 7.4 to 8.9, v 8.4 to 9.9: this one spans the width up
            // to the hatch, the next fills the strip beside it. The ladder room's ceiling is split
            // at the same constants, so the holes meet only if the rooms lie one above the other.
            s.Floor($"{n} Floor", g, f.P(0.1f, -0.2f, 0.1f), f.P(8.9f, 0f, HatchV0), floorSurface, tag);
            s.Floor($"{n} Floor By Hatch", g, f.P(0.1f, -0.2f, HatchV0), f.P(HatchU0, 0f, 9.9f), floorSurface, tag);
        }
        else
        {
            s.Floor($"{n} Floor", g, f.P(0.1f, -0.2f, 0.1f), f.P(8.9f, 0f, 9.9f), floorSurface, tag);
        }
        // Room floors start at v 0.1, so this strip closes the gap in the doorway, under the line
        // of the wall.
        s.Floor($"{n} Threshold", g, f.P(DoorFrom, -0.2f, -0.1f), f.P(DoorFrom + DoorWidth, 0f, 0.1f), Surface.Concrete, Sketch.NormalFloor());

        if (def.Extra == RoomExtra.LadderUp)
        {
            f.Box(s, $"{n} Ceiling", g, 0, 3.5f, 0, 9, 3.8f, HatchV0, Surface.Ceiling);
            f.Box(s, $"{n} Ceiling By Hatch", g, 0, 3.5f, HatchV0, HatchU0, 3.8f, RoomDepth, Surface.Ceiling);
        }
        else
        {
            f.Box(s, $"{n} Ceiling", g, 0, 3.5f, 0, 9, 3.8f, RoomDepth, Surface.Ceiling);
        }

        // Lockers, KeySpawnPoints, WaitingInside and Windows start empty here; the interior
        // methods below fill them as the room type requires.
        var room = new RoomData(n, def.Type, f.P(4.5f, 0f, 5f),
            Doors: new List<DoorData>
            {
                new($"Door {n}", f.Pose(DoorFrom, 0, 0), DoorWidth, DoorHeight, def.DoorStartsOpen,
                    HallSide: f.Pose(DoorFrom + 0.6f, 0, -1.0f, 180f), RoomSide: f.Pose(DoorFrom + 0.6f, 0, 1.0f),
                    Glass: def.GlassDoor, Sign: def.Sign),
            },
            Lockers: new List<LockerData>(),
            Switch: new SwitchData(f.Pose(2.7f, 1.3f, 0.13f), f.Pose(2.7f, 0f, 0.9f)),
            KeySpawnPoints: new List<SpawnPointData>(),
            WaitingOutside: new List<Pose> { f.Pose(DoorFrom + 0.6f, 0, -1.9f), f.Pose(0.3f, 0, -0.6f), f.Pose(2.9f, 0, -0.6f) },
            WaitingInside: new List<Pose>(),
            Windows: new List<Pose>(),
            Lamps: new List<LampData>
            {
                new(f.P(4.5f, 3.45f, 3f), isClass ? 0.9f : 0.7f, new Vector3(1f, 0.93f, 0.78f)),
                new(f.P(4.5f, 3.45f, 7f), isClass ? 0.9f : 0.7f, new Vector3(1f, 0.93f, 0.78f)),
            },
            RoomPoint: $"WP Room {n}",
            LettersBoard: isClass ? f.Pose(8.88f, 1.6f, 4.0f, 270f) : null);

        // In a class room the point lies in the aisle between the desk columns, which take u 3.85
        // to 4.86 and 6.25 to 7.26. In the other rooms u 4.5, v 2.5 is free of furniture.
        var roomPoint = isClass ? f.P(5.4f, 0f, 4.0f) : f.P(4.5f, 0f, 2.5f);
        s.Level.Waypoints.Add(new WaypointData(room.RoomPoint!, roomPoint, WayPointType.Room, n));

        if (isClass) DescribeClassInterior(s, f, g, room, def);
        else DescribeOtherInterior(s, f, g, room, def);
        s.Level.Rooms.Add(room);
    }

    private static void DescribeClassInterior(Sketch s, RoomFrame f, string g, RoomData room, RoomDef def)
    {
        string n = room.Name;
        s.Box($"{n} Window Pane", g, f.P(4.0f, 1.0f, -0.01f), f.P(7.5f, 2.2f, 0.01f), Surface.Glass, Layers.Glass);
        // Centred on the pane, (4.0 + 7.5) / 2 = 5.75, and 1.3 m out in the hall. Validation wants
        // a floor piece here that is tagged as outside this room.
        room.Windows.Add(f.Pose(5.75f, 0f, -1.3f, 180f));
        room.WaitingInside.Add(new Pose(f.P(8.2f, 0f, 1.2f), f.Yaw));
        room.WaitingInside.Add(new Pose(f.P(1.0f, 0f, 8.6f), f.Yaw));

        f.Box(s, $"{n} Chalkboard", g, 0.1f, 0.9f, 3.0f, 0.16f, 2.1f, 7.0f, Surface.Chalkboard, solid: false);
        // Teacher's desk with a drawer pedestal by the board.
        f.Box(s, $"{n} Teacher Desk Top", g, 1.5f, 0.72f, 4.2f, 2.3f, 0.77f, 5.8f, Surface.Desk);
        f.Box(s, $"{n} Teacher Desk End", g, 1.5f, 0f, 4.2f, 2.3f, 0.72f, 4.3f, Surface.Desk);
        // Key spawn 4 sits over the plinth's middle (u 1.9, v 5.45), 4 cm above its top, so moving
        // the desk means moving that point too.
        f.Box(s, $"{n} Teacher Desk Plinth", g, 1.65f, 0f, 5.2f, 2.15f, 0.29f, 5.7f, Surface.Desk);
        // Two columns of three, leaving aisles a standing body fits through.
        for (int col = 0; col < 2; col++)
            for (int row = 0; row < 3; row++)
                StudentDesk(s, f, g, $"{n} Desk {row * 2 + col}", 4.2f + 2.4f * col, 3.0f + 2.0f * row);
        f.Box(s, $"{n} Shelf", g, 3.6f, 0f, 9.55f, 4.8f, 1.6f, 9.9f, Surface.Shelf);
        // Only the top is placed here. Key spawns 2 and 3 lie below it, one over the other, and
        // the builder makes the drawers around them.
        f.Box(s, $"{n} Cabinet Top", g, 1.22f, 0.88f, 9.35f, 1.78f, 0.91f, 9.9f, Surface.Shelf);

        // The order is a rule: validation lets indexes 0 and 1 lie in the open but wants each
        // later point in a drawer. The open ones rest just above a surface, such as 0.78 over the
        // desk top at 0.77.
        room.KeySpawnPoints.Add(new SpawnPointData($"{n} Key Spawn 0", f.Pose(1.9f, 0.78f, 4.7f), false));
        room.KeySpawnPoints.Add(new SpawnPointData($"{n} Key Spawn 1", f.Pose(4.2f, 1.62f, 9.72f), false));
        room.KeySpawnPoints.Add(new SpawnPointData($"{n} Key Spawn 2", f.Pose(1.5f, 0.06f, 9.62f, 180f), true));
        room.KeySpawnPoints.Add(new SpawnPointData($"{n} Key Spawn 3", f.Pose(1.5f, 0.50f, 9.62f, 180f), true));
        room.KeySpawnPoints.Add(new SpawnPointData($"{n} Key Spawn 4", f.Pose(1.9f, 0.33f, 5.45f, 270f), true));

        Locker(s, room, 0, f.Pose(6.3f, 0f, 9.25f, 180f));
        Locker(s, room, 1, f.Pose(7.65f, 0f, 9.25f, 180f));

        // She peeks into the room past the door jamb from the hall.
        var corners = CornerStalkPoints(def.Storey, def.Slot * BayWidth < HallEnd / 2f);
        s.Level.StalkPoints.Add(new StalkPointData($"Stalk Door {n} Right", f.Pose(0.4f, 0f, -0.45f, 51.6f), f.P(0.95f, 1.6f, -0.15f),
            corners, IsDoor: true, Room: n, GlassDoor: def.GlassDoor));
    }

    /// <summary>
    /// u and v give the middle of the desk top. Desk and chair reach from u - 0.35 to u + 0.66, so
    /// columns 2.4 m apart leave an aisle of 1.39 m, and rows 2.0 m apart leave 1.5 m.
    /// </summary>
    private static void StudentDesk(Sketch s, RoomFrame f, string g, string name, float u, float v)
    {
        f.Box(s, name + " Top", g, u - 0.35f, 0.70f, v - 0.25f, u + 0.35f, 0.74f, v + 0.25f, Surface.Desk);
        f.Box(s, name + " Panel", g, u - 0.35f, 0f, v - 0.22f, u - 0.30f, 0.70f, v + 0.22f, Surface.Desk);
        f.Box(s, name + " Chair", g, u + 0.28f, 0f, v - 0.19f, u + 0.66f, 0.46f, v + 0.19f, Surface.Chair);
        f.Box(s, name + " Chair Back", g, u + 0.62f, 0.46f, v - 0.19f, u + 0.66f, 0.90f, v + 0.19f, Surface.Chair);
    }

    /// <summary>A locker with its approach points and the floor piece inside it.</summary>
    private static void Locker(Sketch s, RoomData room, int index, Pose body)
    {
        // Contains the room name, so an index need only be unique within its room for the id to be
        // unique in the level.
        string id = $"{room.Name} Locker {index}";
        // Offsets turn with the body's yaw. A locker at z 9.25 with yaw 180 gets its front point
        // at z 7.75, and its beside point 1.1 m to the side and 1.0 m out.
        var front = body.Position + Sketch.Turn(new Vector3(0f, 0f, 1.5f), body.Yaw);
        var besideOffset = Sketch.Turn(new Vector3(1.1f, 0f, 1.0f), body.Yaw);
        room.Lockers.Add(new LockerData(id, body, new Pose(front, body.Yaw), new Pose(body.Position + besideOffset, Sketch.YawOf(besideOffset))));
        // The corners turn with the locker, so its yaw must be a quarter turn: at 45 degrees both
        // would share an x or z and the piece would have no width.
        var c0 = body.Position + Sketch.Turn(new Vector3(-0.6f, -0.02f, -0.6f), body.Yaw);
        var c1 = body.Position + Sketch.Turn(new Vector3(0.6f, 0.03f, 0.6f), body.Yaw);
        s.Floor($"{id} Floor", "Rooms/" + room.Name, c0, c1, Surface.Locker, new FloorTagData(AIFloor.Locker, "", room.Name, Locker: id));
    }

    private static void DescribeOtherInterior(Sketch s, RoomFrame f, string g, RoomData room, RoomDef def)
    {
        string n = room.Name;
        room.WaitingInside.Add(new Pose(f.P(8.2f, 0f, 1.2f), f.Yaw));
        switch (def.Extra)
        {
            case RoomExtra.Monitors:
                f.Box(s, $"{n} Monitor Desk", g, 2.5f, 0.72f, 8.9f, 6.5f, 0.76f, 9.7f, Surface.Desk);
                f.Box(s, $"{n} Monitor Desk Back", g, 2.5f, 0f, 9.6f, 6.5f, 0.72f, 9.7f, Surface.Desk);
                f.Box(s, $"{n} Chair", g, 4.2f, 0f, 7.9f, 4.8f, 0.46f, 8.4f, Surface.Chair);
                for (int i = 0; i < 3; i++)
                {
                    float u = 3.2f + 1.3f * i;
                    // Named without the room because MonitorGlow looks the screens up as "Monitor
                    // 0", "Monitor 1" and so on, and stops at the first missing number.
                    f.Box(s, $"Monitor {i}", g, u - 0.28f, 0.78f, 9.25f, u + 0.28f, 1.18f, 9.35f, Surface.Screen, Layers.Interact);
                }
                s.Level.PlayerStart = f.Pose(4.5f, 0f, 6.0f);
                room.WaitingInside.Add(new Pose(f.P(1.0f, 0f, 5.0f), f.Yaw));
                Locker(s, room, 0, f.Pose(7.65f, 0f, 9.25f, 180f));
                break;
            case RoomExtra.Power:
                s.Level.Power = new PowerData(n, f.Pose(5.0f, 1.2f, 9.85f, 180f), f.Pose(5.0f, 0f, 8.9f, 180f));
                // PowerSetup finds this marker by its name; under another name the power would get
                // no indicator lamp.
                s.Level.Markers.Add(new MarkerData("PowerLamp", "Markers/Power", f.Pose(5.0f, 1.9f, 9.85f, 180f)));
                f.Box(s, $"{n} Shelves", g, 0.1f, 0f, 3.0f, 0.6f, 2.0f, 8.0f, Surface.Shelf);
                f.Box(s, $"{n} Crate", g, 2.0f, 0f, 4.0f, 3.0f, 0.8f, 5.0f, Surface.Shelf);
                room.WaitingInside.Add(new Pose(f.P(3.5f, 0f, 8.3f), f.Yaw));
                Locker(s, room, 0, f.Pose(6.3f, 0f, 9.25f, 180f));
                Locker(s, room, 1, f.Pose(7.65f, 0f, 9.25f, 180f));
                break;
            case RoomExtra.LadderUp:
                f.Box(s, $"{n} Workbench", g, 0.1f, 0f, 3.0f, 0.8f, 0.9f, 6.0f, Surface.Desk);
                f.Box(s, $"{n} Shelf", g, 3.0f, 0f, 9.55f, 4.5f, 1.6f, 9.9f, Surface.Shelf);
                room.KeySpawnPoints.Add(new SpawnPointData($"{n} Key Spawn 0", f.Pose(0.45f, 0.92f, 4.5f), false));
                room.KeySpawnPoints.Add(new SpawnPointData($"{n} Key Spawn 1", f.Pose(3.75f, 1.62f, 9.72f), false));
                room.KeySpawnPoints.Add(new SpawnPointData($"{n} Key Spawn 2", f.Pose(2.0f, 0.06f, 9.62f, 180f), true));
                room.WaitingInside.Add(new Pose(f.P(1.5f, 0f, 7.5f), f.Yaw));
                // Placed to keep clear of the hatch: its floor piece ends at u 6.1 and the opening
                // starts at 7.4. At 7.65, as in other rooms, it would reach into the opening.
                Locker(s, room, 0, f.Pose(5.5f, 0f, 9.25f, 180f));
                DescribeLadder(s, f, g, n);
                break;
            case RoomExtra.HatchDown:
                f.Box(s, $"{n} Shelves", g, 0.1f, 0f, 2.0f, 0.6f, 2.0f, 7.0f, Surface.Shelf);
                room.WaitingInside.Add(new Pose(f.P(1.5f, 0f, 7.5f), f.Yaw));
                Locker(s, room, 0, f.Pose(5.5f, 0f, 9.25f, 180f));
                break;
            case RoomExtra.Stage:
                DescribeStage(s, f, g, n);
                room.WaitingInside.Add(new Pose(f.P(1.0f, 0f, 5.5f), f.Yaw));
                Locker(s, room, 0, f.Pose(8.25f, 0f, 2.5f, 270f));
                break;
            case RoomExtra.Shelves:
                foreach (float v in new[] { 5f, 7f })
                    f.Box(s, $"{n} Bookcase {v}", g, 3.0f, 0f, v - 0.2f, 6.5f, 1.8f, v + 0.2f, Surface.Shelf);
                f.Box(s, $"{n} Reading Table", g, 3.0f, 0.72f, 3.3f, 5.0f, 0.77f, 4.1f, Surface.Desk);
                room.WaitingInside.Add(new Pose(f.P(1.0f, 0f, 6.0f), f.Yaw));
                Locker(s, room, 0, f.Pose(7.65f, 0f, 9.25f, 180f));
                break;
            case RoomExtra.StaffTable:
                f.Box(s, $"{n} Table", g, 3.0f, 0.72f, 4.0f, 6.0f, 0.77f, 6.0f, Surface.Desk);
                f.Box(s, $"{n} Table Leg W", g, 3.1f, 0f, 4.1f, 3.2f, 0.72f, 5.9f, Surface.Desk);
                f.Box(s, $"{n} Table Leg E", g, 5.8f, 0f, 4.1f, 5.9f, 0.72f, 5.9f, Surface.Desk);
                f.Box(s, $"{n} Sofa", g, 0.2f, 0f, 7.0f, 1.2f, 0.8f, 9.5f, Surface.Chair);
                room.KeySpawnPoints.Add(new SpawnPointData($"{n} Key Spawn 0", f.Pose(4.5f, 0.78f, 5.0f), false));
                room.WaitingInside.Add(new Pose(f.P(1.5f, 0f, 5.0f), f.Yaw));
                Locker(s, room, 0, f.Pose(7.65f, 0f, 9.25f, 180f));
                break;
            default:
                f.Box(s, $"{n} Crate 0", g, 2.0f, 0f, 7.0f, 3.2f, 1.2f, 8.2f, Surface.Shelf);
                f.Box(s, $"{n} Crate 1", g, 3.4f, 0f, 8.4f, 4.4f, 1.0f, 9.6f, Surface.Shelf);
                f.Box(s, $"{n} Crate 2", g, 6.0f, 0f, 3.0f, 7.0f, 0.9f, 4.0f, Surface.Shelf);
                room.WaitingInside.Add(new Pose(f.P(1.0f, 0f, 5.0f), f.Yaw));
                Locker(s, room, 0, f.Pose(7.65f, 0f, 9.25f, 180f));
                break;
        }
    }

    /// <summary>A ladder from the utility room up through the hatch into the supplies room above.</summary>
    private static void DescribeLadder(Sketch s, RoomFrame f, string g, string n)
    {
        const float u = HatchU0 - 0.05f;
        foreach (float v in new[] { 8.75f, 9.55f })
            f.Box(s, $"{n} Ladder Rail {v}", g, u - 0.03f, 0f, v - 0.03f, u + 0.03f, 5.0f, v + 0.03f, Surface.MetalDark, Layers.Default, solid: false);
        for (int i = 0; i < 13; i++)
        {
            // Rungs run from 0.3 m to 0.3 + 0.3 * 12 = 3.9 m, just short of the upper floor at 4
            // m.
            float y = 0.3f + 0.3f * i;
            f.Box(s, $"{n} Ladder Rung {i}", g, u - 0.02f, y - 0.02f, 8.75f, u + 0.02f, y + 0.02f, 9.55f, Surface.MetalDark, Layers.Default, solid: false);
        }
        // Spans u 7.3 to 8.9, starting 0.1 m before the hatch to take in the ladder at 7.35, and
        // reaches from the floor to 5.3 m. The size is in world axes with the u extent as X, so it
        // suits only rooms whose u runs along world X.
        var center = f.P((HatchU0 - 0.1f + HatchU1) / 2f, 2.65f, (HatchV0 + HatchV1) / 2f);
        s.Level.Triggers.Add(new TriggerData($"{n} Ladder", "Ladder", center, new Vector3(HatchU1 - HatchU0 + 0.1f, 5.3f, HatchV1 - HatchV0)));
    }

    /// <summary>A raised stage with a 0.8 m crawl space under it, entered from the front and the side.</summary>
    private static void DescribeStage(Sketch s, RoomFrame f, string g, string n)
    {
        float b = f.Origin.Y;
        s.Floor($"{n} Stage", g, f.P(0.1f, 0.85f, 6.5f), f.P(7.5f, 1.0f, 9.9f), Surface.Stage, Sketch.RoomFloor(n));
        f.Box(s, $"{n} Crawl Ceiling", g, 0.1f, 0.80f, 6.5f, 7.5f, 0.85f, 9.9f, Surface.Vent);
        // Openings count from the wall's start at u 0.1, so 2.9 to 4.3 means u 3.0 to 4.4 in the
        // room, the stretch the Crawl Front trigger covers. The side wall works the same way along
        // v.
        s.Wall($"{n} Stage Front", g, Flat(f.P(0.1f, 0, 6.5f)), f.AlongU, 7.4f, b, b + 0.85f, 0.1f, Surface.Stage, new Opening(2.9f, 4.3f, b, b + 0.8f));
        s.Wall($"{n} Stage Side", g, Flat(f.P(7.5f, 0, 6.5f)), f.AlongV, 3.4f, b, b + 0.85f, 0.1f, Surface.Stage, new Opening(0.7f, 2.1f, b, b + 0.8f));
        // Tops rise 0.25, 0.5, 0.75 and 1.0 m, so the last step is level with the stage and ends
        // at its front edge, v 6.5.
        for (int k = 0; k < 4; k++)
            s.Floor($"{n} Stage Step {k}", g, f.P(5.5f, 0f, 5.3f + 0.3f * k), f.P(7.3f, 0.25f * (k + 1), 5.6f + 0.3f * k), Surface.Stage, Sketch.RoomFloor(n));
        // She vaults the stage front instead of going round by the steps.
        float[] across = { 1.2f, 2.2f };
        // Each jump starts 0.8 m before the stage front and lands 0.8 m behind it, clear of the
        // crawl opening that begins at u 3.0.
        for (int i = 0; i < across.Length; i++)
            s.Level.JumpLinks.Add(new JumpLinkData($"{n} Stage Jump {i}", f.P(across[i], 0f, 5.7f), f.P(across[i], 1.0f, 7.3f)));
        s.Level.Triggers.Add(new TriggerData($"{n} Crawl Front", "StartCrawl", f.P(3.7f, 0.4f, 6.5f), new Vector3(1.4f, 0.8f, 1.2f)));
        s.Level.Triggers.Add(new TriggerData($"{n} Crawl Side", "StartCrawl", f.P(7.5f, 0.4f, 7.9f), new Vector3(1.2f, 0.8f, 1.4f)));
    }
}
