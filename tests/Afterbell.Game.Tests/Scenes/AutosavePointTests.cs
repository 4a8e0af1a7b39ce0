/*
 * Checks when walking into the school's autosave volumes writes a save, by counting the files in
 * the save slots. Each test takes a world from SaveFixture, moves the player with PutPlayer to a
 * spot from FeetIn, and calls Settle before counting. Settle is essential, because a count taken
 * while the writer is still busy could miss a save.
 */
using System.Numerics;
using Afterbell.Content.Levels;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Persistence;
using Afterbell.Game.Player;
using Afterbell.Game.Tests.Saves;

namespace Afterbell.Game.Tests.Scenes;

[Collection("Statics")]
public class AutosavePointTests
{
    private static int Slots() => SaveSlots.FileNames().Count;

    private static void Settle(World world)
    {
        // A save is asked a frame after the player walks in and written off the main thread.
        world.Step(3);
        Assert.True(SaveWriter.WaitIdle());
        world.Step(1);
    }

    /// <summary>
    /// The body's origin sits about a metre above the feet, and the extra 0.02 starts it just clear
    /// of the floor. The steps let the volumes notice the move.
    /// </summary>
    private static void PutPlayer(World world, Vector3 feet)
    {
        var player = world.FindObjectOfType<PlayerController>()!;
        player.Transform.Position = feet + new Vector3(0, 1.02f, 0);
        world.Step(4);
    }

    /// <summary>
    /// Looks among inactive objects too, and throws if the name is missing, so a renamed volume
    /// does not pass as one that never saves.
    /// </summary>
    private static Vector3 FeetIn(World world, string volume)
    {
        var o = world.FindIncludingInactive(volume) ?? throw new InvalidOperationException("no " + volume);
        return o.Transform.Position - new Vector3(0, 0.9f, 0);
    }

    [Fact]
    public void The_start_room_saves_once_when_her_count_is_over()
    {
        using var f = new SaveFixture();
        var world = f.School(withEnemy: true);
        var her = world.FindObjectOfType<YandereController>()!;
        var gate = world.FindIncludingInactive(AutosavePoints.StartRoom + " Gate")!.GetComponent<AutosaveGate>()!;
        int frames = 0;
        // Gives the count up to 3000 steps. The assertion after the loop tells an opened gate from
        // a timeout.
        while (!gate.IsOpen && frames++ < 60 * 50)
        {
            world.Step(1);
            if (!gate.IsOpen) Assert.Equal(0, Slots());
        }
        Assert.True(gate.IsOpen, "the start room never opened for saving");
        Assert.True(her.hasCountedDown);
        Assert.NotEqual(AIState.CountingTen, her.State);
        Settle(world);
        Assert.Equal(1, Slots());
        // The player stays in the room for two more seconds, which must not add a second save.
        world.StepSeconds(2f);
        Settle(world);
        Assert.Equal(1, Slots());
    }

    [Fact]
    public void A_locked_room_saves_once_after_it_is_opened_and_an_open_one_never()
    {
        using var f = new SaveFixture();
        var world = f.School();
        Settle(world);
        // Without her there is no count: the start room does not save.
        Assert.Equal(0, Slots());

        var rooms = world.FindObjectsOfType<AIRoom>().ToList();
        var locked = rooms.First(r => r.isLockedRoom);
        // The start room has its own rule, and the chosen room must have a save volume, or the
        // check for no save would prove nothing.
        var open = rooms.First(r => !r.isLockedRoom && r.roomName != AutosavePoints.StartRoomName
                                    && world.FindIncludingInactive(AutosavePoints.LockedRoomPrefix + r.roomName) != null);

        PutPlayer(world, FeetIn(world, AutosavePoints.LockedRoomPrefix + open.roomName));
        Settle(world);
        Assert.Equal(0, Slots());

        PutPlayer(world, FeetIn(world, AutosavePoints.LockedRoomPrefix + locked.roomName));
        Settle(world);
        Assert.Equal(0, Slots());
        // The player already stands in the volume when the lock goes, so the save must come
        // without walking in again.
        locked.isLockedRoom = false;
        world.Step(2);
        Settle(world);
        Assert.Equal(1, Slots());

        PutPlayer(world, FeetIn(world, AutosavePoints.PowerLever));
        PutPlayer(world, FeetIn(world, AutosavePoints.LockedRoomPrefix + locked.roomName));
        Settle(world);
        // The lever's first visit adds one save and the return to the opened room adds none: 1 + 1
        // = 2.
        Assert.Equal(2, Slots());
    }

    [Fact]
    public void The_power_lever_saves_the_first_time_only()
    {
        using var f = new SaveFixture();
        var world = f.School();
        Settle(world);
        int before = Slots();
        var lever = FeetIn(world, AutosavePoints.PowerLever);
        for (int visit = 0; visit < 3; visit++)
        {
            PutPlayer(world, lever);
            Settle(world);
            Assert.Equal(before + 1, Slots());
            // Leaves the lever so that the next pass is a real new entry. The start room adds no
            // save here, which keeps the expected count at before + 1.
            PutPlayer(world, FeetIn(world, AutosavePoints.StartRoom));
        }
    }
}
