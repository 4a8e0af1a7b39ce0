/*
 * Checks that a faulty level description is refused before any object is created. The main test
 * takes the school's description, lets Break spoil one thing in it, and expects LevelBuilder.Build
 * to throw a LevelDataException whose message names the culprit. Breakages and Break are joined by
 * the text of the case, so the two must be changed together. Two more tests call LevelValidator
 * directly, on a tiny faulty level and on the unspoiled school.
 */
using System.Numerics;
using Afterbell.Content.School;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.School;

/// <summary>A description missing something fails at load with a message naming the object, before anything is built.</summary>
[Collection("Statics")]
public class LevelValidationTests
{
    /// <summary>
    /// Gives -1 for an unknown name, which makes the list access that follows throw, so a renamed
    /// room shows up as an error in Break.
    /// </summary>
    private static int RoomIndex(LevelDescription d, string name) => d.Rooms.FindIndex(r => r.Name == name);

    /// <summary>
    /// Each row pairs a case label of Break with fragments that must all occur in the message; the
    /// quotes inside a fragment make sure the exact object name is meant.
    /// </summary>
    public static TheoryData<string, string[]> Breakages => new()
    {
        { "room without a door", new[] { "'A1'", "no door" } },
        { "floor without a tag", new[] { "'Hall A 0.0'", "no floor tag" } },
        { "duplicate room name", new[] { "'A2'", "twice" } },
        { "class room with two spawn points", new[] { "'C1'", "2 key spawn points" } },
        { "class room without a locker", new[] { "'B2'", "no locker" } },
        { "class room without a switch", new[] { "'D1'", "no light switch" } },
        { "spawn point 2 outside a drawer", new[] { "'A3 Key Spawn 2'", "drawer" } },
        { "waypoint naming a missing room", new[] { "'WP Ghost'", "'Z9'" } },
        { "room point missing", new[] { "'WP Nowhere'", "'C3'" } },
        { "no storage room", new[] { "'Storage'" } },
        { "locker floor missing", new[] { "'B1 Locker 0'", "no locker floor" } },
        { "window over no hall", new[] { "'A2'", "Window" } },
        { "stalk point without fallback", new[] { "'Stalk West 0 Left'", "fallback" } },
        { "class room with a foreign name", new[] { "'E1'", "clash" } },
        { "class room door standing open", new[] { "'Door B1'", "'B1'", "start closed" } },
        { "exit door standing open", new[] { "'Exit Door'", "start closed" } },
        { "class room without a letters board", new[] { "'C2'", "no letters board" } },
    };

    /// <summary>
    /// Changes the description in place. Entries that cannot be edited directly are copied using
    /// "with" and put back at the same index, so the rest of the level keeps its order.
    /// </summary>
    private static void Break(LevelDescription d, string what)
    {
        switch (what)
        {
            case "room without a door": d.Rooms[RoomIndex(d, "A1")].Doors.Clear(); break;
            case "floor without a tag":
                int f = d.Floors.FindIndex(x => x.Name == "Hall A 0.0");
                d.Floors[f] = d.Floors[f] with { FloorTag = null };
                break;
            case "duplicate room name": d.Rooms.Add(d.Rooms[RoomIndex(d, "A2")]); break;
            // Removes indices 2, 3 and 4 of the five points, leaving the two that the message
            // counts.
            case "class room with two spawn points": d.Rooms[RoomIndex(d, "C1")].KeySpawnPoints.RemoveRange(2, 3); break;
            case "class room without a locker": d.Rooms[RoomIndex(d, "B2")].Lockers.Clear(); break;
            case "class room without a switch": d.Rooms[RoomIndex(d, "D1")] = d.Rooms[RoomIndex(d, "D1")] with { Switch = null }; break;
            case "spawn point 2 outside a drawer":
                var points = d.Rooms[RoomIndex(d, "A3")].KeySpawnPoints;
                // Points are numbered from zero, so index 2 is the one reported as 'A3 Key Spawn
                // 2'.
                points[2] = points[2] with { InDrawer = false };
                break;
            case "waypoint naming a missing room": d.Waypoints.Add(new WaypointData("WP Ghost", Vector3.Zero, WayPointType.Room, "Z9")); break;
            // The room now refers to a waypoint that is not in the list, and the message must name
            // both the waypoint and the room.
            case "room point missing": d.Rooms[RoomIndex(d, "C3")] = d.Rooms[RoomIndex(d, "C3")] with { RoomPoint = "WP Nowhere" }; break;
            // Renaming is enough, as the storage room is looked up by name; the room itself stays
            // valid otherwise.
            case "no storage room": d.Rooms[RoomIndex(d, "Storage")] = d.Rooms[RoomIndex(d, "Storage")] with { Name = "Cellar" }; break;
            case "locker floor missing": d.Floors.RemoveAll(x => x.FloorTag?.Locker == "B1 Locker 0"); break;
            case "window over no hall":
                var windows = d.Rooms[RoomIndex(d, "A2")].Windows;
                // Slides the window 6 units along Z, away from the hall it should look onto.
                windows[0] = windows[0] with { Position = windows[0].Position + new Vector3(0f, 0f, 6f) };
                break;
            case "stalk point without fallback": d.StalkPoints[d.StalkPoints.FindIndex(s => s.Name == "Stalk West 0 Left")].HideBack.Clear(); break;
            case "class room with a foreign name": d.Rooms[RoomIndex(d, "D2")] = d.Rooms[RoomIndex(d, "D2")] with { Name = "E1" }; break;
            case "class room door standing open":
                var doors = d.Rooms[RoomIndex(d, "B1")].Doors;
                doors[0] = doors[0] with { StartsOpen = true };
                break;
            case "exit door standing open": d.ExitDoor = d.ExitDoor! with { StartsOpen = true }; break;
            case "class room without a letters board": d.Rooms[RoomIndex(d, "C2")] = d.Rooms[RoomIndex(d, "C2")] with { LettersBoard = null }; break;
            // A row without a matching case stops here with its own text, instead of running on
            // with an unspoiled description.
            default: throw new ArgumentException(what);
        }
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void Broken_description_fails_at_load_naming_the_object(string what, string[] fragments)
    {
        // Describe is called for each row because Break alters what it is given.
        var d = SchoolLevel.Describe();
        Break(d, what);
        var world = new World(1) { RethrowExceptions = true };

        var e = Assert.Throws<LevelDataException>(() => LevelBuilder.Build(world, d));

        foreach (var fragment in fragments) Assert.Contains(fragment, e.Message);
        // Build has to validate first; a check made halfway through would leave objects behind in
        // the world.
        Assert.Empty(world.Objects);
    }

    [Fact]
    public void A_small_hand_made_level_with_a_doorless_room_names_that_room()
    {
        var d = new LevelDescription { Name = "Tiny" };
        // The waypoint the room refers to is supplied, so that the missing door is the fault
        // reported and the whole message can be compared.
        d.Waypoints.Add(new WaypointData("WP Room Shed", Vector3.Zero, WayPointType.Room, "Shed"));
        d.Rooms.Add(new RoomData("Shed", RoomType.SideRoom, Vector3.Zero, new List<DoorData>(), new List<LockerData>(), null,
            new List<SpawnPointData>(), new List<Pose>(), new List<Pose>(), new List<Pose>(), new List<LampData>(), "WP Room Shed", null));

        var e = Assert.Throws<LevelDataException>(() => LevelValidator.Validate(d));
        Assert.Equal("Room 'Shed' has no door.", e.Message);
    }

    [Fact]
    public void The_school_as_described_passes()
    {
        // Has no assertion, since Validate reports faults by throwing. It also backs the cases
        // above: the school passes until Break touches it.
        LevelValidator.Validate(SchoolLevel.Describe());
    }
}
