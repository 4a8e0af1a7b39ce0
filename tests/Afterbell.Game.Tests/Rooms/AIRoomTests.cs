/*
 * Pins down how AIRoom turns its name into a key number, forgets hidings over time, looks up
 * lockers and shuffles a list. The tests build a new seeded World through RoomFixtures, act on one
 * room, then read its public fields, its return values or the world's log. Waiting is done by
 * stepping the world, so 200 seconds here are simulated ones. The seed decides the random draws,
 * which lets the shuffle test demand the same order twice.
 */
using System.Numerics;
using Afterbell.Game.AI;
using static Afterbell.Game.Tests.Rooms.RoomFixtures;

namespace Afterbell.Game.Tests.Rooms;

public class AIRoomTests
{
    /// <summary>
    /// Zero is both the number of A1 and the fallback for a name that is not recognised, such as
    /// Storage, lower-case a1 or the empty string, so a result of 0 alone does not prove the room
    /// is A1.
    /// </summary>
    [Theory]
    [InlineData("A1", 0)]
    [InlineData("A3", 2)]
    [InlineData("B2", 4)]
    [InlineData("C1", 5)]
    [InlineData("D2", 9)]
    [InlineData("Exit", 10)]
    [InlineData("Storage", 0)]
    [InlineData("a1", 0)]
    [InlineData("", 0)]
    public void Key_id_follows_from_the_room_name(string name, int expected)
    {
        var world = NewWorld();
        Assert.Equal(expected, Room(world, name).GetKeyID());
    }

    [Fact]
    public void Two_hidings_are_forgotten_200_and_400_seconds_after_the_last()
    {
        var world = NewWorld();
        var room = Room(world);
        world.Step(1);
        room.HiddenHere();
        room.HiddenHere();
        Assert.Equal(2, room.numberOfTimeHiddenHere);

        // The checks sit just either side of each limit: both hidings remain at 199.8 s, one is
        // gone at 200.2 s, one still remains at 399.6 s and none at 400 s. One wait removes one
        // hiding, and the next wait then begins.
        world.StepSeconds(199.8f);
        Assert.Equal(2, room.numberOfTimeHiddenHere);
        world.StepSeconds(0.4f);
        Assert.Equal(1, room.numberOfTimeHiddenHere);
        world.StepSeconds(199.4f);
        Assert.Equal(1, room.numberOfTimeHiddenHere);
        world.StepSeconds(0.4f);
        Assert.Equal(0, room.numberOfTimeHiddenHere);
        // A further 300 s is longer than another full wait, so this shows that the count stops at
        // zero and does not go negative.
        world.StepSeconds(300f);
        Assert.Equal(0, room.numberOfTimeHiddenHere);
    }

    [Fact]
    public void A_new_hiding_restarts_the_wait()
    {
        var world = NewWorld();
        var room = Room(world);
        world.Step(1);
        room.HiddenHere();
        world.StepSeconds(150f);
        room.HiddenHere();
        Assert.Equal(200f, room.timeBeforeRoomIsForgotton);

        world.StepSeconds(199.8f); // 349.8 s after the first: it would have gone at 200 s without the second
        // The room has one shared timer, not one per hiding: the second hiding gave the first a
        // new 200 s as well, so both are still counted here.
        Assert.Equal(2, room.numberOfTimeHiddenHere);
        world.StepSeconds(0.4f);
        Assert.Equal(1, room.numberOfTimeHiddenHere);
    }

    [Theory]
    [InlineData(1.99f, 0)]
    [InlineData(2.0f, -1)] // exactly 2 m is not "at" the locker
    [InlineData(4.5f, 1)]
    [InlineData(-3f, -1)]
    public void Locker_at_a_position_must_be_strictly_within_two_metres(float x, int expected)
    {
        var world = NewWorld();
        var room = Room(world);
        var near = Locker(world, room, Vector3.Zero);
        var far = Locker(world, room, new Vector3(5f, 0f, 0f));
        room.lockers = new[] { near, far };

        // The lockers stand at x = 0 and x = 5. At 1.99 the first is in reach, at 4.5 the second
        // is 0.5 m away, and at 2.0 the distances are 2 and 3, so neither qualifies.
        var found = room.GetLockerAtTheGivenPosition(new Vector3(x, 0f, 0f));

        Assert.Same(expected switch { 0 => near, 1 => far, _ => null }, found);
    }

    [Fact]
    public void Locker_lookup_logs_every_distance_and_skips_an_empty_slot_naming_the_room()
    {
        var world = NewWorld();
        var room = Room(world, "B1");
        // Offsets of 3 and 4 make the distance exactly 5, which is the number looked for in the
        // log below.
        var locker = Locker(world, room, new Vector3(3f, 0f, 4f));
        room.lockers = new[] { null!, locker };
        world.Log.Clear();

        Assert.Null(room.GetLockerAtTheGivenPosition(Vector3.Zero));

        Assert.True(world.Log.Contains("2 B1"));
        Assert.True(world.Log.Contains("5"));
    }

    [Fact]
    public void Random_unopened_locker_never_picks_an_open_one_and_is_null_when_all_are_open()
    {
        var world = NewWorld(7);
        var room = Room(world);
        var closed = Locker(world, room, Vector3.Zero);
        room.lockers = new[] { Locker(world, room, Vector3.One, opened: true), closed, Locker(world, room, Vector3.UnitX, opened: true) };
        world.Step(1);

        // One locker in three is closed, so a pick that ignored the open state would hardly get
        // through twenty draws unnoticed.
        for (int i = 0; i < 20; i++) Assert.Same(closed, room.GetRandomUnOpenedLocker());
        closed.dynamicObj!.isOpened = true;
        Assert.Null(room.GetRandomUnOpenedLocker());
    }

    [Fact]
    public void Shuffle_is_a_permutation_drawn_from_the_world_seed()
    {
        List<int> ShuffledWith(int seed)
        {
            var world = NewWorld(seed);
            var room = Room(world);
            world.Step(1);
            var list = Enumerable.Range(0, 12).ToList();
            room.Shuffle(list);
            return list;
        }

        var a = ShuffledWith(5);
        Assert.Equal(Enumerable.Range(0, 12), a.OrderBy(v => v));
        Assert.Equal(a, ShuffledWith(5));
        // Two seeds could in principle give the same order, but with 12! possible orders that is
        // very unlikely, and as both seeds are fixed the outcome does not vary between runs.
        Assert.NotEqual(a, ShuffledWith(6));
    }
}
