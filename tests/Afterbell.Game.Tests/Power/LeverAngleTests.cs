/*
 * Wires a lever, its mount and an unrelated shelf inside one load block, then steps the world to
 * see the lever's body follow the hold flag and its collider ignore the mount.
 */
using Afterbell.Engine;
using Afterbell.Game.Interactive;

namespace Afterbell.Game.Tests.Power;

/// <summary>The power lever's body: held still exactly while held, and never colliding with its mount.</summary>
public class LeverAngleTests
{
    [Fact]
    public void The_lever_body_is_kinematic_while_held_and_ignores_its_mount()
    {
        var w = new World(1) { RethrowExceptions = true };
        LeverAngle angle;
        BoxCollider leverBox, mountBox, other;
        Rigidbody body;
        using (w.BeginLoad())
        {
            var mount = w.CreateObject("Mount");
            mountBox = mount.AddComponent<BoxCollider>();
            other = w.CreateObject("Shelf").AddComponent<BoxCollider>();
            var lever = w.CreateObject("Lever", mount.Transform);
            leverBox = lever.AddComponent<BoxCollider>();
            body = lever.AddComponent<Rigidbody>();
            angle = lever.AddComponent<LeverAngle>();
            angle.IgnoreColliders.Add(mount);
            // Set before the first frame, together with the ignore list, so that frame already has
            // both to act on.
            angle.hold = true;
        }
        w.Step(1);
        Assert.True(body.IsKinematic);
        Assert.True(w.Physics.GetIgnoreCollision(leverBox, mountBox));
        // The shelf is the control: only the listed object may be ignored.
        Assert.False(w.Physics.GetIgnoreCollision(leverBox, other));
        angle.hold = false;
        // The changed flag reaches the body only when a frame runs.
        w.Step(1);
        Assert.False(body.IsKinematic);
    }
}
