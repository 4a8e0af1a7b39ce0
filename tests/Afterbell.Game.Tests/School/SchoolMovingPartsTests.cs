/*
 * Works the school's moving parts and checks position, state flag, sound and free passage after
 * each use. A test takes a part from a room or the level, notes where it stands and how often its
 * clips have played, uses it through MovingPart.Use or a "UseObject" message, and compares. The
 * class gets a fixture instance of its own, so what it moves does not reach the other school
 * tests. Its cases still share that one world, so each must leave its part as it found it, with
 * only the monitor room's door standing open.
 */
using System.Numerics;
using Afterbell.Content.Doors;
using Afterbell.Content.School;
using Afterbell.Content.Sounds;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.School;

/// <summary>
/// The school's doors, lockers, drawers and power lever worked through "UseObject", on a school of their own
/// (each case puts back what it moved).
/// </summary>
[Collection("Statics")]
public class SchoolMovingPartsTests : IClassFixture<SchoolFixture>
{
    /// <summary>The player's capsule radius.</summary>
    private const float Body = 0.5f;

    private readonly SchoolFixture _school;
    public SchoolMovingPartsTests(SchoolFixture school) { _school = school; }

    private World W => _school.World;
    private BuiltLevel L => _school.Level;
    /// <summary>
    /// Counts plays recorded in the shared world so far, including those of earlier cases. Tests
    /// therefore note the count first and compare the difference, never the bare number.
    /// </summary>
    private int Plays(string clip) => W.Audio.Recorder!.PlaysOf(clip).Count();

    public static TheoryData<string> AllRooms
    {
        // Rows come from the level's own list, so a room added there is tested without a change
        // here.
        get
        {
            var d = new TheoryData<string>();
            foreach (var n in SchoolLevel.RoomNames) d.Add(n);
            return d;
        }
    }

    /// <summary>
    /// This list is written out by hand, so a new class room has to be added to it.
    /// </summary>
    public static TheoryData<string> ClassRooms => new() { "A1", "A2", "A3", "B1", "B2", "C1", "C2", "C3", "D1", "D2" };

    /// <summary>
    /// Yaw reads from 0 to 360, so a quarter turn to -90 shows as 270. Swing drops the direction
    /// and gives 90 for both 90 and 270, which is why the tests use both.
    /// </summary>
    private static float LocalYaw(DynamicObject d) => d.Transform.LocalEulerAngles.Y;

    /// <summary>Turn between the leaf's run (its local +x) now and at rest in its frame.</summary>
    private static float Swing(DynamicObject d)
        => MathUtil.Angle(d.Transform.Right, d.Transform.Parent!.Right);

    [Fact]
    public void Every_moving_part_is_a_working_dynamic_object_on_the_interact_layer()
    {
        // Doors, lockers, drawers and the lever must add up to the full number of dynamic objects.
        // A new kind of moving part breaks the sum below until it is counted too.
        var parts = W.FindObjectsOfType<DynamicObject>();
        var doors = parts.Where(p => p.Name == "door").ToList();
        var lockers = parts.Where(p => p.Name == "locker").ToList();
        var drawers = parts.Where(p => p.dynamicType == Type_Dynamic.Drawer).ToList();
        Assert.Equal(SchoolLevel.RoomNames.Count + 1, doors.Count); // one per room and the exit
        Assert.Equal(L.RoomManager.rooms.Sum(r => r.lockers.Length), lockers.Count);
        // Only key spawn points held by a "Drawer Unit" count, with one drawer expected for each;
        // points lying elsewhere are left out.
        Assert.Equal(L.RoomManager.rooms.Sum(r => r.keySpawnPoints.Count(p => p.Parent!.Name == "Drawer Unit")), drawers.Count);
        Assert.Equal(doors.Count + lockers.Count + drawers.Count + 1, parts.Length); // and the power lever

        foreach (var p in parts)
        {
            Assert.Equal(Layers.Interact, p.GameObject.Layer);
            Assert.NotNull(p.GetComponent<BoxCollider>());
            Assert.Equal(Type_Interact.Animation, p.interactType);
            // All four clip names must exist on the part's animation, whichever side it is used
            // from.
            foreach (var clip in new[] { p.useAnim, p.useAnim2, p.backUseAnim, p.backUseAnim2 })
                Assert.True(p.m_Animation!.HasClip(clip), $"'{SceneProbe.Path(p.Transform)}' lacks clip '{clip}'");
        }
        foreach (var d in doors)
        {
            Assert.Equal(Type_Dynamic.Door, d.dynamicType);
            Assert.Equal(Type_Key.Inventory, d.keyType);
            Assert.NotNull(d.GetComponent<AIInteractibleObject>());
            // The obstacle that cuts the navigation mesh must have the size of the leaf's
            // collider, so that both block the same space.
            Assert.Equal(d.GetComponent<BoxCollider>()!.Size, d.navObstacle!.Size);
            Assert.Equal(SoundLibrary.DoorCreakOpen, d.Open!.Name);
            Assert.Equal(SoundLibrary.DoorLockedRattle, d.LockedTry!.Name);
            Assert.NotNull(d.Open.Samples); // the library's clip, not a silent stand-in
        }
        foreach (var room in L.RoomManager.rooms)
        {
            var door = room.door[0].dynamicObj!;
            Assert.Equal(Type_Use.Normal, door.useType); // the key distribution locks class rooms at start
            Assert.Equal(-1, door.keyID);
            Assert.Equal(room.roomName == "Monitor", door.isOpened);
        }
        Assert.All(lockers, l => Assert.Equal(SoundLibrary.LockerDoor, l.Open!.Name));
        Assert.All(drawers, d => Assert.Equal(SoundLibrary.DrawerSlide, d.Open!.Name));
    }

    [Theory]
    [MemberData(nameof(AllRooms))]
    public void Room_door_opens_through_use_lets_a_standing_body_through_and_closes_again(string name)
    {
        var ai = _school.Room(name).door[0];
        var door = ai.dynamicObj!;
        // Point 0 lies on the hall side and point 1 on the room side. The walk between them
        // crosses the doorway.
        var hallSide = ai.pointsOfInteraction[0].Transform.Position;
        var roomSide = ai.pointsOfInteraction[1].Transform.Position;
        bool startsOpen = name == "Monitor";
        Assert.Equal(startsOpen, door.isOpened);
        if (startsOpen)
        {
            // The start room's door stands where its opening clip ends, so the first use plays the matching close.
            Assert.Equal(270f, LocalYaw(door), 1);
            Assert.Null(SceneProbe.WalkProblem(W, hallSide, roomSide, Body));
            MovingPart.Use(W, door);
        }

        // Looking for the leaf's own path in the message proves that the door blocks the way, and
        // not a misplaced wall or piece of furniture.
        string leaf = $"'{SceneProbe.Path(door.Transform)}' in the way";
        Assert.Equal(0f, Swing(door), 1);
        Assert.Contains(leaf, SceneProbe.WalkProblem(W, hallSide, roomSide, Body));
        // Noted only after the monitor room's door has been shut above, so that its extra thud is
        // not counted in the comparison below.
        int opens = Plays(SoundLibrary.DoorCreakOpen), closes = Plays(SoundLibrary.DoorCloseThud);

        MovingPart.Use(W, door);
        Assert.True(door.isOpened);
        Assert.Equal(90f, Swing(door), 1);
        Assert.Equal(270f, LocalYaw(door), 1);
        Assert.Null(SceneProbe.WalkProblem(W, hallSide, roomSide, Body));
        Assert.Equal(opens + 1, Plays(SoundLibrary.DoorCreakOpen));
        Assert.True(door.navObstacle!.Carving); // it cuts the mesh where it stands open

        MovingPart.Use(W, door);
        Assert.False(door.isOpened);
        Assert.Equal(0f, Swing(door), 1);
        Assert.Contains(leaf, SceneProbe.WalkProblem(W, hallSide, roomSide, Body));
        Assert.Equal(closes + 1, Plays(SoundLibrary.DoorCloseThud));
        Assert.False(door.navObstacle.Carving); // shut, she walks up to it and opens it

        // Puts the start room's door back to open. Both the first lines of this test and the check
        // of all moving parts expect to find it so.
        if (startsOpen) MovingPart.Use(W, door);
    }

    [Theory]
    [InlineData(0, 270f, DoorClipNames.DoorClose)]
    [InlineData(1, 90f, DoorClipNames.DoorCloseOther)]
    public void A_door_opened_from_either_side_closes_with_the_clip_for_that_side(int node, float openYaw, string closing)
    {
        // B2 starts shut, so the first message opens its door in both cases.
        var ai = _school.Room("B2").door[0];
        var door = ai.dynamicObj!;
        // The message goes to a node beside the door instead of the door itself, and the node used
        // decides the direction: node 0 leads to 270, node 1 to 90.
        ai.childrenNodes[node].GameObject.SendMessage("UseObject");
        W.StepSeconds(MovingPart.Settle);
        Assert.Equal(openYaw, LocalYaw(door), 1);

        door.GameObject.SendMessage("UseObject");
        // Must be asked before time is stepped on, while the clip still plays. A door open at 270
        // closes with DoorClose, one at 90 with DoorCloseOther.
        Assert.True(door.m_Animation!.IsPlaying(closing));
        W.StepSeconds(MovingPart.Settle);
        Assert.False(door.isOpened);
        Assert.Equal(0f, Swing(door), 1);
    }

    [Theory]
    [MemberData(nameof(AllRooms))]
    public void Locker_door_opens_and_lets_a_standing_body_onto_its_locker_floor(string name)
    {
        // Rooms without lockers pass with nothing checked.
        foreach (var ai in _school.Room(name).lockers)
        {
            var locker = ai.dynamicObj!;
            Assert.Same(ai.Transform.Parent, locker.Transform.Parent); // the door hangs on the body
            var front = ai.pointsOfInteraction[0].Transform.Position;
            // A point 3 cm above the origin of the locker's body, used both as the end of the walk
            // and to find the floor inside.
            var inside = ai.Transform.Parent!.Position + new Vector3(0f, 0.03f, 0f);
            Assert.Contains($"'{SceneProbe.Path(locker.Transform)}' in the way", SceneProbe.WalkProblem(W, front, inside, Body));

            MovingPart.Use(W, locker);
            Assert.True(locker.isOpened);
            // The opened leaf may stop anywhere from 85 to 100 degrees, since the free way in
            // below is what counts.
            Assert.InRange(Swing(locker), 85f, 100f);
            Assert.Null(SceneProbe.WalkProblem(W, front, inside, Body));
            var floor = SceneProbe.TagUnder(W, inside);
            Assert.Equal(AIFloor.Locker, floor!.aiFloorType);
            // The floor inside must point back to this very locker, not merely be of the locker
            // type.
            Assert.Same(ai, floor.locker);

            MovingPart.Use(W, locker);
            Assert.False(locker.isOpened);
            Assert.Equal(0f, Swing(locker), 1);
        }
    }

    [Theory]
    [MemberData(nameof(ClassRooms))]
    public void Drawers_at_key_spawn_points_slide_out_clear_of_the_room_and_back(string name)
    {
        var points = _school.Room(name).keySpawnPoints;
        // Earlier spawn points are not in drawers, so the loop starts at the first that is.
        for (int i = LevelValidator.FirstDrawerSpawnPoint; i < points.Length; i++)
        {
            var unit = points[i].Parent!;
            // Relies on the order of children in the unit: the drawer is the second one, at index
            // 1.
            var drawer = unit.GetChild(1).GameObject.GetComponent<DynamicObject>()!;
            Assert.Equal(Type_Dynamic.Drawer, drawer.dynamicType);
            var shut = drawer.Transform.Position;
            var spot = points[i].Position;
            int slides = Plays(SoundLibrary.DrawerSlide);

            MovingPart.Use(W, drawer);
            Assert.True(drawer.isOpened);
            var moved = drawer.Transform.Position - shut;
            Assert.Equal(LockerBuilder.DrawerTravel, moved.Length(), 2);
            // A dot product above 0.999 allows about 2.5 degrees off the unit's forward, so a
            // drawer sliding the right distance sideways or backwards fails.
            Assert.True(Vector3.Dot(Vector3.Normalize(moved), unit.Forward) > 0.999f, "the drawer must slide out of the front");
            Assert.Equal(spot, points[i].Position); // what lies inside stays put
            var (min, max) = drawer.GetComponent<BoxCollider>()!.Bounds;
            // Looks for a static solid whose box overlaps the open drawer by more than 1 mm on all
            // three axes. Faces that only touch do not count: a wall ending at X 1.000 beside a
            // drawer starting at 1.000 fails the X test.
            var hit = SceneProbe.Solids(W).FirstOrDefault(c => c != drawer.GetComponent<BoxCollider>() && c.GameObject.IsStatic
                && c.Bounds.Min.X < max.X - 1e-3f && c.Bounds.Max.X > min.X + 1e-3f && c.Bounds.Min.Y < max.Y - 1e-3f
                && c.Bounds.Max.Y > min.Y + 1e-3f && c.Bounds.Min.Z < max.Z - 1e-3f && c.Bounds.Max.Z > min.Z + 1e-3f);
            Assert.True(hit == null, $"the open drawer of '{points[i].Name}' runs into '{(hit == null ? "" : SceneProbe.Path(hit.Transform))}'");

            MovingPart.Use(W, drawer);
            Assert.False(drawer.isOpened);
            Assert.Equal(0f, Vector3.Distance(shut, drawer.Transform.Position), 3);
            // One clip serves both directions, so opening and shutting add two plays.
            Assert.Equal(slides + 2, Plays(SoundLibrary.DrawerSlide));
        }
    }

    [Fact]
    public void The_power_lever_is_pulled_up_and_pushed_back_down()
    {
        var lever = L.PowerLever!;
        Assert.Equal(Type_Dynamic.Lever, lever.dynamicType);
        Assert.False(lever.lockOnUp);
        var handle = lever.Transform.Find("Handle")!;
        // World height of the handle's far end. As a local function it is worked out afresh on
        // each call, so it follows the lever as it turns.
        float Tip() => handle.TransformPoint(new Vector3(0f, LeverBuilder.HandleLength, 0f)).Y;
        float down = Tip();
        Assert.True(down < lever.Transform.Position.Y, "the lever rests down");
        int clanks = Plays(SoundLibrary.LadderClank);

        MovingPart.Use(W, lever);
        Assert.True(lever.isUp);
        // The tip must rise at least 10 cm above the lever's origin, so a handle that stops level
        // does not pass as up.
        Assert.True(Tip() > lever.Transform.Position.Y + 0.1f);
        Assert.Equal(clanks + 1, Plays(SoundLibrary.LadderClank));

        MovingPart.Use(W, lever);
        Assert.False(lever.isUp);
        Assert.Equal(down, Tip(), 3);
        Assert.Same(lever, L.PowerSwitch!.powerSwitch);
    }
}
