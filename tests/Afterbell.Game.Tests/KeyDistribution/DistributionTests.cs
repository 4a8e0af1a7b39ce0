/*
 * Checks how DoorAndKeyManager locks class rooms and hides their keys, by building whole levels
 * through KeyLevel and reading the state left behind. The KeyLevel constructor has already run the
 * distribution when it returns, so a test starts from a finished level. AssertSound holds the
 * rules shared by the seed loops, and KeyLevel.WhereIs turns a position back into a room, a locker
 * or a spawn point. The later tests change a level by hand to query the manager, or break its
 * content before the run and expect setupProblem to say why nothing was locked.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;
using Afterbell.Game.Items;

namespace Afterbell.Game.Tests.KeyDistribution;

/// <summary>
/// KeyLevel's constructor resets the static GameData.instance. xUnit does not run test classes of
/// one collection in parallel, so sharing this one keeps other levels from swapping that instance
/// mid-test.
/// </summary>
[Collection("Statics")]
public class DistributionTests
{
    /// <summary>
    /// Levels built per seed loop. Rules are checked on all of them, while the statistical checks
    /// need enough draws for rare placements to turn up, so a much lower number could make those
    /// fail.
    /// </summary>
    private const int Seeds = 150;

    /// <summary>Every rule a finished distribution must keep, whatever the seed.</summary>
    internal static void AssertSound(KeyLevel level)
    {
        var m = level.Manager;
        Assert.Null(m.setupProblem);
        var locked = level.ClassRooms.Where(r => r.isLockedRoom).ToList();
        Assert.Equal(m.keysToSpawn, locked.Count);
        Assert.DoesNotContain(level.Rooms, r => r.isLockedRoom && r.roomType != RoomType.ClassRoom);
        // The manager's own list must name the same rooms as the isLockedRoom flags, since the
        // opened-rooms test reaches its doors through roomsSelected.
        Assert.Equal(locked.ToHashSet(), m.roomsSelected.ToHashSet());
        foreach (var room in locked)
        {
            // The flag on the room is not enough: the door object must be locked too and carry the
            // key ID its room reports, or the matching key would not fit.
            var door = room.door[0].dynamicObj!;
            Assert.True(door.isLocked);
            Assert.Equal(Type_Use.Locked, door.useType);
            Assert.Equal(room.GetKeyID(), door.keyID);
        }
        Assert.Equal(locked.Select(r => r.roomName).ToHashSet(), level.Puzzle.names!.ToHashSet());

        var deadLockers = level.Rooms.SelectMany(r => r.lockers).Where(l => l.hasDeadBody).ToList();
        // Exactly one locker in the whole level may hold the body. Assert.Single fails on none as
        // well as on two, and hands back the one found.
        var deadLocker = Assert.Single(deadLockers);
        Assert.Equal(RoomType.ClassRoom, deadLocker.room!.roomType);
        // The locker component sits on the door, whose parent is the locker itself. The body
        // belongs inside that parent, while the door's DynamicObject is what SetLocker receives.
        Assert.Same(deadLocker.Transform.Parent, level.Body.inside);
        Assert.Same(deadLocker.dynamicObj, level.Body.locker);

        Assert.Equal(m.keysToSpawn, level.Keys.Count);
        var keyRoom = new Dictionary<string, AIRoom>();
        foreach (var key in level.Keys)
        {
            var tag = key.GetComponent<KeyNameTag>()!;
            var item = key.GetComponent<InventoryItem>()!;
            // The room name on the tag is the source here: the key ID, the inventory ID, the
            // pickup message and the printed label must all agree with it.
            Assert.Equal(AIRoom.KeyIdOf(tag.roomName), tag.keyId);
            Assert.Equal(tag.keyId, item.InventoryID);
            Assert.Equal("You found " + tag.roomName + " door key!", item.message);
            Assert.Equal(tag.roomName, tag.textMesh!.Text);
            Assert.Equal(Layers.Interact, key.Layer);
            Assert.True(key.ActiveInHierarchy);

            // WhereIs throws for a position that is neither a spawn point nor a locker spot, so
            // this call also proves that the key was placed somewhere known.
            var (room, locker, spawnIndex) = level.WhereIs(key.Transform.Position);
            Assert.NotEqual(tag.roomName, room.roomName);
            // A locker must not be shared with the body. A key on a spawn point must have that
            // point's entry in spawnLocations set to true, which marks it as taken.
            if (locker != null) Assert.False(locker.hasDeadBody);
            else Assert.True(room.spawnLocations[spawnIndex]);
            // Maps the room a key opens to the room it lies in; the reachability loop below walks
            // these pairs.
            keyRoom[tag.roomName] = room;
        }
        // One key goes to a utility room, which AssertSound has shown can't be locked, so there is
        // a first key to pick up. The remaining keysToSpawn - 1 are accounted for by
        // roomsWithKeys.
        Assert.Single(keyRoom.Values, r => r.roomType == RoomType.UtilityRoom);
        Assert.Equal(keyRoom.Values.Where(r => r.roomType == RoomType.ClassRoom).ToHashSet(), m.roomsWithKeys.ToHashSet());
        Assert.Equal(m.keysToSpawn - 1, m.roomsWithKeys.Count);

        // Every locked room can be opened: start from the keys lying in open rooms.
        var opened = new HashSet<string>();
        // Repeats until a full pass opens nothing new. If A1's key lies in Utility and B2's lies
        // in A1, A1 opens first and B2 follows in the same or the next pass, depending on
        // dictionary order.
        bool progress = true;
        while (progress)
        {
            progress = false;
            foreach (var (owner, lies) in keyRoom)
                if (!opened.Contains(owner) && (!lies.isLockedRoom || opened.Contains(lies.roomName))) progress = opened.Add(owner) | progress;
        }
        // A cycle shows up here: with A1's key in B1 and B1's key in A1, neither name ever enters
        // the set, so the sets differ.
        Assert.Equal(locked.Select(r => r.roomName).ToHashSet(), opened);
    }

    [Fact]
    public void Over_many_seeds_four_class_rooms_lock_and_their_keys_lie_elsewhere_and_reachable()
    {
        int inLockers = 0, inLockedRooms = 0;
        for (int seed = 0; seed < Seeds; seed++)
        {
            var level = new KeyLevel(seed);
            AssertSound(level);
            foreach (var key in level.Keys)
            {
                var (room, locker, _) = level.WhereIs(key.Transform.Position);
                if (locker != null) inLockers++;
                if (room.isLockedRoom) inLockedRooms++;
            }
        }
        // The draws reach both kinds of spot and locked rooms too.
        Assert.InRange(inLockers, 1, Seeds * 4 - 1);
        // Four keys over 150 seeds make 600 placements. A range of 1 to 599 asks for at least one
        // key in a locked room and at least one in an open room.
        Assert.InRange(inLockedRooms, 1, Seeds * 4 - 1);
    }

    [Fact]
    public void A_key_in_a_locker_lies_half_a_metre_above_the_locker_body_and_never_with_the_body()
    {
        for (int seed = 0; seed < Seeds; seed++)
        {
            // One locker per room: the dead body's room then has no locker left for a key.
            var level = new KeyLevel(seed, new KeyLevelPlan { LockersPerRoom = 1 });
            AssertSound(level);
            var bodyRoom = level.Rooms.First(r => r.lockers.Any(l => l.hasDeadBody));
            foreach (var key in level.Keys)
            {
                var (room, locker, _) = level.WhereIs(key.Transform.Position);
                if (room == bodyRoom) Assert.Null(locker);
                // Exact equality, stricter than the 1e-4 tolerance with which WhereIs matched the
                // locker.
                if (locker != null)
                    Assert.Equal(locker.Transform.Parent!.Position + new Vector3(0, 0.5f, 0), key.Transform.Position);
            }
        }
    }

    [Fact]
    public void The_same_seed_lays_the_same_school_and_other_seeds_differ()
    {
        // Flattens the random choices into one string: keys in spawn order with their positions,
        // the head's room and the sibling index of its drawer unit, then the kit and the shoes.
        static string Layout(KeyLevel l) => string.Join(";", l.Keys.Select(k => k.GetComponent<KeyNameTag>()!.roomName + "@" + k.Transform.Position))
            + "|" + l.Head.Transform.Parent?.Parent?.Name + l.Head.Transform.Parent?.GetSiblingIndex() + "|" + l.Kit.Transform.Position + l.Shoes.Transform.Position;
        Assert.Equal(Layout(new KeyLevel(42)), Layout(new KeyLevel(42)));
        var layouts = Enumerable.Range(0, 10).Select(s => Layout(new KeyLevel(s))).ToHashSet();
        // Different seeds may coincide by chance, so six distinct layouts out of ten are enough.
        Assert.True(layouts.Count > 5);
    }

    [Fact]
    public void On_normal_the_kit_and_shoes_take_distinct_free_spawn_points_and_on_hard_they_are_hidden()
    {
        for (int seed = 0; seed < Seeds; seed++)
        {
            var level = new KeyLevel(seed);
            var kit = level.WhereIs(level.Kit.Transform.Position);
            var shoes = level.WhereIs(level.Shoes.Transform.Position);
            Assert.Null(kit.Locker);
            Assert.Null(shoes.Locker);
            // Only the kit is held to these room types; the shoes may lie on a spawn point of
            // another type of room.
            Assert.Contains(kit.Room.roomType, new[] { RoomType.ClassRoom, RoomType.UtilityRoom });
            var taken = level.Keys.Select(k => k.Transform.Position).ToList();
            Assert.DoesNotContain(level.Kit.Transform.Position, taken);
            Assert.DoesNotContain(level.Shoes.Transform.Position, taken);
            Assert.NotEqual(level.Kit.Transform.Position, level.Shoes.Transform.Position);
            Assert.True(level.Kit.ActiveSelf);
        }
        var hard = new KeyLevel(3, new KeyLevelPlan { Difficulty = DifficultyChosen.Hard });
        AssertSound(hard);
        Assert.False(hard.Kit.ActiveSelf);
        Assert.False(hard.Shoes.ActiveSelf);
    }

    [Fact]
    public void The_head_hides_in_the_drawer_of_an_untouched_class_room_never_on_the_first_two_points()
    {
        var used = new HashSet<int>();
        for (int seed = 0; seed < Seeds; seed++)
        {
            var level = new KeyLevel(seed);
            var head = level.Head.Transform;
            var unit = head.Parent!;
            var room = unit.Parent!.GameObject.GetComponent<AIRoom>()!;
            Assert.Equal(RoomType.ClassRoom, room.roomType);
            // Spawn points 0 and 1 hang directly under the room and so never match the unit.
            // FindIndex gives -1 when nothing matches, which fails the next check as well.
            int index = Array.FindIndex(room.keySpawnPoints, p => p.Parent == unit);
            Assert.True(index >= 2, $"seed {seed}: head on spawn point {index}");
            used.Add(index);
            // Only keys on spawn points are ruled out in the head's room. A key in one of its
            // lockers has SpawnIndex -1 and is allowed.
            Assert.DoesNotContain(level.Keys, k => level.WhereIs(k.Transform.Position).Room == room && level.WhereIs(k.Transform.Position).SpawnIndex >= 0);
            Assert.Same(unit.GetChild(1).GameObject.GetComponent<DynamicObject>(), level.Head.interaction);
            Assert.Equal(DoorAndKeyManager.HeadLocalPosition, head.LocalPosition);
            Assert.Equal(new Vector3(100f), head.LocalScale);
            // The drawer unit is scaled to 0.01, so a local scale of 100 brings the head back to
            // its full size of 1 in the world.
            Assert.Equal(new Vector3(0.01f * 100f), head.LossyScale);
        }
        // With four spawn points per class room only 2 and 3 sit in drawer units, and the seeds
        // must reach both.
        Assert.Equal(new HashSet<int> { 2, 3 }, used);
    }

    [Fact]
    public void Opened_rooms_are_counted_and_the_key_query_follows_the_locked_rooms()
    {
        var level = new KeyLevel(11);
        var m = level.Manager;
        Assert.Equal(0, m.GetNumberOfKeysUnlocked());
        m.roomsSelected[0].door[0].dynamicObj!.UnlockDoor();
        Assert.Equal(1, m.GetNumberOfKeysUnlocked());
        Assert.True(m.CheckIfNumberOfKeysAreUnlocked(1));
        Assert.False(m.CheckIfNumberOfKeysAreUnlocked(2));

        // Sets the flags directly without touching doors, so the answer can only change through
        // isLockedRoom on the rooms in roomsWithKeys.
        foreach (var r in m.roomsWithKeys) r.isLockedRoom = true;
        Assert.True(m.CheckIfRoomsHaveKeys());
        m.roomsWithKeys[0].isLockedRoom = false;
        m.roomsWithKeys[1].isLockedRoom = false;
        Assert.False(m.CheckIfRoomsHaveKeys());
    }

    [Fact]
    public void A_stolen_key_goes_to_an_unlocked_class_room_outside_the_players_hall()
    {
        var level = new KeyLevel(5, new KeyLevelPlan { ClassRooms = 10 });
        var m = level.Manager;
        var hall = level.World.CreateObject("Hall A").AddComponent<CustomTag>();
        hall.aiFloorType = AIFloor.Hall;
        hall.Tag = "A";
        var inRoom = level.World.CreateObject("Room floor").AddComponent<CustomTag>();
        inRoom.aiFloorType = AIFloor.Room;
        inRoom.Tag = "A";
        // ToList fixes the set now. The loop near the end locks these same rooms, and a lazy query
        // would then come out empty.
        var open = level.ClassRooms.Where(r => !r.isLockedRoom).ToList();

        // The results are compared as sets, so 300 draws must hit each allowed room at least once
        // and no other.
        var fromHall = Enumerable.Range(0, 300).Select(_ => m.GetRoomToHideKey(hall)!).ToHashSet();
        Assert.Equal(open.Where(r => !r.roomName.Contains('A')).ToHashSet(), fromHall);
        Assert.True(level.World.Log.Contains("player in hall A"));

        // The tag is A again but the floor type is Room, so the rooms of hall A are candidates
        // too.
        var fromRoom = Enumerable.Range(0, 300).Select(_ => m.GetRoomToHideKey(inRoom)!).ToHashSet();
        Assert.Equal(open.ToHashSet(), fromRoom);

        hall.Tag = "";
        Assert.NotNull(m.GetRoomToHideKey(hall));
        foreach (var r in open) r.isLockedRoom = true;
        Assert.Null(m.GetRoomToHideKey(inRoom));
    }

    /// <summary>
    /// Pairs a way to break the default level with a fragment of the expected setupProblem.
    /// Skip(3), for instance, removes five of the eight class rooms and leaves three.
    /// </summary>
    private static readonly Dictionary<string, (Action<KeyLevel> Break, string Expected)> Broken = new()
    {
        ["three class rooms"] = (l => RemoveRooms(l, l.ClassRooms.Skip(3)), "3 class rooms"),
        ["no utility room"] = (l => RemoveRooms(l, l.Rooms.Where(r => r.roomType == RoomType.UtilityRoom)), "no utility room"),
        ["utility room without spawn point"] = (l => l.Room("Utility").keySpawnPoints = Array.Empty<Transform>(), "utility room \"Utility\" has no key spawn point"),
        ["class room with two spawn points"] = (l => l.Room("B2").keySpawnPoints = l.Room("B2").keySpawnPoints.Take(2).ToArray(), "\"B2\" has 2 key spawn points"),
        ["class room without locker"] = (l => l.Room("C1").lockers = Array.Empty<AIInteractibleObject>(), "\"C1\" has no locker"),
        ["class room without door"] = (l => l.Room("A3").door = Array.Empty<AIInteractibleObject>(), "\"A3\" has 0 doors"),
        ["two rooms of one name"] = (l => l.Room("C2").roomName = "C1", "share one key"),
        ["a name without a key"] = (l => l.Room("C3").roomName = "E1", "\"E1\" has no key of its own"),
        ["no key template"] = (l => l.Manager.keyPrefab = null, "no key template"),
    };

    /// <summary>
    /// Passes only the names to the theory, which looks the delegate up again; strings let the test
    /// runner list the cases separately.
    /// </summary>
    public static TheoryData<string> BrokenLevels => new(Broken.Keys);

    private static void RemoveRooms(KeyLevel level, IEnumerable<AIRoom> rooms)
    {
        // The destroyed rooms stay in level.Rooms, so later checks have to filter on IsDestroyed.
        foreach (var r in rooms.ToList()) level.World.DestroyImmediate(r.GameObject);
    }

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void Broken_content_is_reported_and_leaves_every_room_open(string what)
    {
        var (breakIt, expected) = Broken[what];
        var level = new KeyLevel(1, tweak: breakIt);
        // A null setupProblem makes the condition null, which Assert.True rejects, so a break that
        // goes unnoticed fails here.
        Assert.True(level.Manager.setupProblem?.Contains(expected, StringComparison.Ordinal), $"{what}: {level.Manager.setupProblem}");
        Assert.Contains(level.World.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Key distribution: ", StringComparison.Ordinal));
        Assert.DoesNotContain(level.Rooms, r => !r.IsDestroyed && r.isLockedRoom);
        Assert.Empty(level.Keys);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_level_with_few_class_rooms_either_distributes_soundly_or_says_why(int classRooms)
    {
        int failed = 0;
        for (int seed = 0; seed < Seeds; seed++)
        {
            var level = new KeyLevel(seed, new KeyLevelPlan { ClassRooms = classRooms });
            // The warning is expected for these sizes even when the seed goes on to distribute
            // well.
            Assert.True(level.World.Log.Contains("a key may find no room to lie in"));
            if (level.Manager.setupProblem == null)
            {
                AssertSound(level);
                continue;
            }
            failed++;
            Assert.Contains("no class room was left for the", level.Manager.setupProblem);
            Assert.DoesNotContain(level.Rooms, r => r.isLockedRoom);
            Assert.Empty(level.Keys);
        }
        // Four class rooms must fail for at least one seed, which proves the error branch above
        // really ran. Five and six may succeed throughout.
        if (classRooms == 4) Assert.True(failed > 0);
    }
}
