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
        var room = s.World.FindObjectsOfType<AIRoom>().First(r => !r.isLockedRoom && r.roomType == RoomType.ClassRoom && r.lockers.Length > 0);
        var locker = room.lockers[0];
        var leaf = locker.GetComponent<DynamicObject>()!;
        var body = locker.Transform.Parent!;

        // Open the locker from beside its front, clear of the swinging door, then step in.
        var front = locker.pointsOfInteraction[0].Transform.Position;
        float yaw = MathF.Atan2(body.Position.X - front.X, body.Position.Z - front.Z) * MathUtil.Rad2Deg;
        var hingeSide = Vector3.Normalize(locker.Transform.Position - body.Position);
        s.Place(front - hingeSide * 0.9f, yaw);
        Aim(s, locker.Transform);
        s.Use();
        s.World.StepSeconds(1.2f);
        Assert.True(leaf.isOpened);

        s.Place(front, yaw);
        s.Hold(1.0f, KeyCode.W);
        Assert.True(s.Player.isInLocker, $"not in the locker: feet at {s.Feet}, body at {body.Position}");
        Assert.Same(locker, s.Player.currentLocker);
        Assert.Same(room, s.Player.currentRoom);

        Aim(s, locker.Transform);
        s.Use();
        s.World.StepSeconds(1.2f);
        Assert.False(leaf.isOpened);
        Assert.True(s.Player.isInLocker);
    }

    private static void Aim(SchoolSession s, Transform leaf)
    {
        var box = leaf.GameObject.GetComponentInChildren<BoxCollider>()!.Bounds;
        s.LookAt((box.Min + box.Max) / 2);
    }
}
