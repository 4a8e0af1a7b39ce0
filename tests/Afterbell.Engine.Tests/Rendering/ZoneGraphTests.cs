using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Engine.Tests.Rendering;

/// <summary>
/// Which zones a camera sees in a small two-storey fixture: a hall per storey joined by a stair zone at the
/// west end, two rooms off the ground hall and one off the upper hall, each behind a door.
/// </summary>
public class ZoneGraphTests
{
    private sealed class Fixture
    {
        public readonly ZoneGraph Graph = new();
        public readonly Dictionary<string, bool> DoorOpen = new() { ["R1"] = false, ["R2"] = false, ["U1"] = false };

        public Fixture()
        {
            var g = Graph;
            int hall0 = g.AddZone("Hall 0", new Vector3(0, 0, 0), new Vector3(20, 3, 4));
            int hall1 = g.AddZone("Hall 1", new Vector3(0, 3, 0), new Vector3(20, 6, 4));
            int stairs = g.AddZone("Stairs", new Vector3(-4, 0, 0), new Vector3(0, 6, 4));
            int r1 = g.AddZone("R1", new Vector3(0, 0, 4), new Vector3(10, 3, 10));
            int r2 = g.AddZone("R2", new Vector3(10, 0, 4), new Vector3(20, 3, 10));
            int u1 = g.AddZone("U1", new Vector3(0, 3, 4), new Vector3(10, 6, 10));
            g.AddPortal(stairs, hall0, new Vector3(-0.1f, 0, 1), new Vector3(0.1f, 2.5f, 3));
            g.AddPortal(stairs, hall1, new Vector3(-0.1f, 3, 1), new Vector3(0.1f, 5.5f, 3));
            g.AddPortal(r1, hall0, new Vector3(2, 0, 3.9f), new Vector3(3, 2.2f, 4.1f), () => DoorOpen["R1"]);
            g.AddPortal(r2, hall0, new Vector3(12, 0, 3.9f), new Vector3(13, 2.2f, 4.1f), () => DoorOpen["R2"]);
            g.AddPortal(u1, hall1, new Vector3(2, 3, 3.9f), new Vector3(3, 5.2f, 4.1f), () => DoorOpen["U1"]);
        }

        public string[] Seen(Vector3 eye, Vector3 look)
        {
            var view = Matrix4x4.CreateLookAt(eye, eye + look, Vector3.UnitY);
            var proj = Matrix4x4.CreatePerspectiveFieldOfView(70f * MathF.PI / 180f, 16f / 9f, 0.05f, 100f);
            Graph.Compute(eye, view * proj);
            return Graph.Zones.Where((_, i) => Graph.Sees(i)).Select(z => z.Name).Order().ToArray();
        }
    }

    private static readonly Vector3 West = -Vector3.UnitX, East = Vector3.UnitX, South = -Vector3.UnitZ;

    public static TheoryData<string, Vector3, Vector3, string[], string> Views => new()
    {
        // In the ground hall's east end looking west: the hall and the stairs; the shut rooms and the storey above not.
        { "hall, doors shut", new(15, 1.6f, 2), West, Array.Empty<string>(), "Hall 0,Stairs" },
        { "hall, R1 open", new(15, 1.6f, 2), West, new[] { "R1" }, "Hall 0,R1,Stairs" },
        // An open door behind the camera shows nothing.
        { "hall, R1 open behind", new(15, 1.6f, 2), East, new[] { "R1" }, "Hall 0" },
        // The upper room's door is open, but it leads off the other storey's hall.
        { "hall, upper room open", new(15, 1.6f, 2), West, new[] { "U1" }, "Hall 0,Stairs" },
        { "in R1, door shut", new(5, 1.6f, 7), South, Array.Empty<string>(), "R1" },
        { "in R1, door open", new(2.5f, 1.6f, 7), South, new[] { "R1" }, "Hall 0,R1" },
        { "upper hall", new(15, 4.6f, 2), West, new[] { "R1", "R2" }, "Hall 1,Stairs" },
        { "upper hall, U1 open", new(15, 4.6f, 2), West, new[] { "U1" }, "Hall 1,Stairs,U1" },
        // From the stairs both storeys' halls show through their gaps.
        { "on the stairs", new(-2, 3f, 2), East, Array.Empty<string>(), "Hall 0,Hall 1,Stairs" },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_camera_sees_its_zone_and_what_open_portals_in_view_lead_to(string place, Vector3 eye, Vector3 look, string[] open, string expected)
    {
        var f = new Fixture();
        foreach (var door in open) f.DoorOpen[door] = true;
        Assert.True(expected == string.Join(",", f.Seen(eye, look)), $"{place}: expected {expected}, saw {string.Join(",", f.Seen(eye, look))}");
    }

    [Fact]
    public void Closing_a_door_hides_its_room_again()
    {
        var f = new Fixture();
        var eye = new Vector3(15, 1.6f, 2);
        f.DoorOpen["R1"] = true;
        Assert.Contains("R1", f.Seen(eye, West));
        f.DoorOpen["R1"] = false;
        Assert.DoesNotContain("R1", f.Seen(eye, West));
    }

    [Fact]
    public void A_shut_door_leaf_on_the_boundary_is_drawn_with_the_hall_though_its_room_is_not()
    {
        var f = new Fixture();
        f.Seen(new Vector3(15, 1.6f, 2), West);
        int r1 = f.Graph.IndexOf("R1");
        Assert.False(f.Graph.Sees(r1));
        // The leaf stands in the doorway, across the line between the hall and the room.
        Assert.True(f.Graph.SeesBox(new Vector3(2, 0, 3.97f), new Vector3(3, 2.2f, 4.03f)));
        // A desk wholly inside the shut room is not.
        Assert.False(f.Graph.SeesBox(new Vector3(4, 0, 6), new Vector3(5, 0.8f, 7)));
        // Something in no zone at all (outside the building) is always drawn.
        Assert.True(f.Graph.SeesBox(new Vector3(30, 0, 30), new Vector3(31, 1, 31)));
    }

    [Fact]
    public void An_eye_in_no_zone_sees_everything()
    {
        var f = new Fixture();
        f.Seen(new Vector3(30, 1.6f, 30), West);
        Assert.True(f.Graph.SeesAll);
        Assert.All(Enumerable.Range(0, f.Graph.Zones.Count), i => Assert.True(f.Graph.Sees(i)));
    }

    [Fact]
    public void A_room_seen_through_a_door_at_a_slant_is_kept_to_the_door_s_part_of_the_screen()
    {
        var f = new Fixture();
        f.DoorOpen["R1"] = true;
        f.Seen(new Vector3(15, 1.6f, 2), West);
        var through = f.Graph.SeenThrough(f.Graph.IndexOf("R1"));
        Assert.NotNull(through);
        Assert.NotEqual(ScreenRect.Full, through!.Value);
        // The doorway is a small part of the view, left of its centre (north, in this right-handed view looking west).
        var r = through.Value;
        Assert.True((r.MaxX - r.MinX) * (r.MaxY - r.MinY) < 0.25f * 4f, r.ToString());
        Assert.True(r.MaxX < 0f, r.ToString());
    }
}
