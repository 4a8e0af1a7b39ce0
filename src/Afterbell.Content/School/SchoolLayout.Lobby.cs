using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Content.School;

internal static partial class SchoolLayout
{
    public const float LobbyX0 = 4 * BayWidth;

    /// <summary>The entrance lobby south of the last ground-floor bay, with the exit door in its south wall.</summary>
    private static void DescribeLobby(Sketch s)
    {
        const string g = "Lobby";
        float x0 = LobbyX0, x1 = HallEnd, zs = HallSouth - RoomDepth;
        s.Wall("Lobby Front", g, new Vector3(x0, 0f, HallSouth), Vector3.UnitX, BayWidth, 0f, 4.0f, Surface.HallWall, new Opening(1f, 8f, 0f, 3.0f));
        s.Wall("Lobby Entrance Wall", g, new Vector3(x0, 0f, zs), Vector3.UnitX, BayWidth, 0f, 4.0f, Surface.OuterWall, new Opening(3.6f, 5.2f, 0f, 2.5f));
        s.Floor("Lobby", g, new Vector3(x0 + 0.1f, -0.2f, zs + 0.1f), new Vector3(x1 - 0.1f, 0f, HallSouth + 0.1f), Surface.HallFloor,
            new FloorTagData(AIFloor.Hall, "Lobby", CameraRecordTag: CameraOf("Lobby")));
        s.Box("Lobby Ceiling", g, new Vector3(x0, 3.5f, zs), new Vector3(x1, 3.8f, HallSouth), Surface.Ceiling);
        s.Box("Lobby Bench", g, new Vector3(x0 + 1.0f, 0f, -6f), new Vector3(x0 + 1.5f, 0.45f, -3f), Surface.Desk);
        s.Floor("Exit Threshold", g, new Vector3(x0 + 3.6f, -0.2f, zs - 0.1f), new Vector3(x0 + 5.2f, 0f, zs + 0.1f), Surface.Concrete, Sketch.NormalFloor("Exit"));
        s.Floor("Porch", g, new Vector3(x0 + 2.6f, -0.2f, zs - 2.0f), new Vector3(x0 + 6.2f, 0f, zs - 0.1f), Surface.Concrete, Sketch.NormalFloor("Outside"));

        // The exit stays shut: it opens with the keypad code or the exit key.
        s.Level.ExitDoor = new DoorData("Exit Door", Sketch.At(x0 + 5.2f, 0f, zs, 180f), 1.6f, 2.5f, StartsOpen: false,
            HallSide: Sketch.At(x0 + 4.4f, 0f, zs + 1.2f, 0f), RoomSide: Sketch.At(x0 + 4.4f, 0f, zs - 1.2f, 180f), Glass: false, Sign: "EXIT");
        s.Level.Markers.Add(new MarkerData("Keypad", "Markers/Exit", Sketch.At(x0 + 6.2f, 1.4f, zs + 0.12f, 0f)));
        s.Level.Markers.Add(new MarkerData("ExitTrigger", "Markers/Exit", Sketch.At(x0 + 4.4f, 1.0f, zs - 1.3f, 180f)));
        s.Level.HallLamps.Add(new LampData(new Vector3(x0 + 4.5f, 3.45f, -3f), 0.5f, new Vector3(0.78f, 0.88f, 0.74f)));
        s.Level.HallLamps.Add(new LampData(new Vector3(x0 + 4.5f, 3.45f, -7.5f), 0.5f, new Vector3(0.78f, 0.88f, 0.74f)));
        s.Level.Waypoints.Add(new WaypointData("WP Lobby", new Vector3(x0 + 4.5f, 0f, -5f), WayPointType.Normal, null));
    }

    /// <summary>Spots for behaviours that come later: her start and counting spots, the CCTV cameras.</summary>
    private static void DescribeMarkers(Sketch s)
    {
        var m = s.Level.Markers;
        // Start positions well away from the monitor room, each with the spot where she counts to ten facing a wall.
        m.Add(new MarkerData("EnemySpawn 0", "Markers/Enemy", Sketch.At(13.5f, 4f, 2f, 90f)));
        m.Add(new MarkerData("HideAndSeek 0", "Markers/Enemy", Sketch.At(13.5f, 4f, 3.4f, 180f)));
        m.Add(new MarkerData("EnemySpawn 1", "Markers/Enemy", Sketch.At(40.5f, 4f, 2f, 270f)));
        m.Add(new MarkerData("HideAndSeek 1", "Markers/Enemy", Sketch.At(40.5f, 4f, 3.4f, 180f)));
        m.Add(new MarkerData("EnemySpawn 2", "Markers/Enemy", Sketch.At(40.5f, 0f, -7f, 0f)));
        m.Add(new MarkerData("HideAndSeek 2", "Markers/Enemy", Sketch.At(44.3f, 0f, -7f, 270f)));
        // Cameras in the order of the hall floors' channels: A, B, C, D, lobby.
        var cams = new (string Name, Pose Pose, Vector3 LookAt)[]
        {
            ("HALL A", Sketch.At(0.4f, 3.2f, 0.4f, 60f), new Vector3(2.5f, 0f, 2f)),
            ("HALL B", Sketch.At(44.6f, 3.2f, 0.4f, 300f), new Vector3(42.5f, 0f, 2f)),
            ("HALL C", Sketch.At(0.4f, 7.2f, 0.4f, 60f), new Vector3(2.5f, 4f, 2f)),
            ("HALL D", Sketch.At(44.6f, 7.2f, 0.4f, 300f), new Vector3(42.5f, 4f, 2f)),
            ("HALL Lobby", Sketch.At(44.5f, 3.2f, -9.5f, 315f), new Vector3(42.5f, 0f, -7.5f)),
        };
        for (int i = 0; i < cams.Length; i++)
        {
            m.Add(new MarkerData(cams[i].Name, "Markers/CCTV", cams[i].Pose));
            var look = cams[i].LookAt;
            m.Add(new MarkerData($"CamLookAt {i}", "Markers/CCTV", new Pose(look, Sketch.YawOf(look - cams[i].Pose.Position))));
        }
    }

    /// <summary>
    /// The self-playing walk: east along the ground hall, up the east ramp, west along the upper hall and down
    /// the west ramp, back to the start. Every leg is a straight line over floor with nothing in the way.
    /// </summary>
    private static void DescribeRoute(LevelDescription level)
    {
        float e = HallEnd, hz = 2f;
        // Out of the monitor room through its door (hinge at x 8 on the hall wall).
        level.AutoplayLeadIn.AddRange(new[] { new Vector3(7.4f, 0f, -2f), new Vector3(7.4f, 0f, 1.2f) });
        level.AutoplayRoute.AddRange(new[]
        {
            new Vector3(3f, 0f, hz), new Vector3(e - 1f, 0f, hz), new Vector3(e + 3f, 0f, hz), new Vector3(e + 3f, 0f, RampBottomZ),
            new Vector3(e + 3f, 4f, RampTopZ), new Vector3(e + 3f, 4f, 13f), new Vector3(e + 1f, 4f, 13f), new Vector3(e + 1f, 4f, hz),
            new Vector3(1f, 4f, hz), new Vector3(-1f, 4f, hz), new Vector3(-1f, 4f, 13f), new Vector3(-3f, 4f, 13f),
            new Vector3(-3f, 4f, RampTopZ), new Vector3(-3f, 0f, RampBottomZ), new Vector3(-3f, 0f, hz), new Vector3(-1f, 0f, hz),
        });
    }
}
