/*
 * Follows one locker through opening, stepping in and closing from inside, using SchoolSession's
 * helpers for position and aim. The steps depend on each other: the leaf must be open before the
 * player can walk in.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Scenarios;

[Collection("Statics")]
public class LockerHidingTests
{
    [Fact]
    public void Stepping_into_a_locker_and_closing_it_is_tracked()
    {
        var s = new SchoolSession(seed: 2);
        s.World.Step(30);
        // An unlocked class room with at least one locker is needed, otherwise First throws or the
        // index below has nothing to take.
        var room = s.World.FindObjectsOfType<AIRoom>().First(r => !r.isLockedRoom && r.roomType == RoomType.ClassRoom && r.lockers.Length > 0);
        var locker = room.lockers[0];
        var leaf = locker.GetComponent<DynamicObject>()!;
        var body = locker.Transform.Parent!;

        s.OpenLockerFromBeside(locker);
        Assert.True(leaf.isOpened);
        s.StepIntoLocker(locker);
        Assert.True(s.Player.isInLocker, $"not in the locker: feet at {s.Feet}, body at {body.Position}");
        Assert.Same(locker, s.Player.currentLocker);
        Assert.Same(room, s.Player.currentRoom);

        s.AimAt(locker.Transform);
        s.Use();
        // The leaf needs time to swing before its state is read.
        s.World.StepSeconds(1.2f);
        Assert.False(leaf.isOpened);
        Assert.True(s.Player.isInLocker);
    }
}
