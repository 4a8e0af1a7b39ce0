/*
 * Steps small physics scenes and checks where rigid bodies end up: falling and resting, force
 * modes, kinematic pushing, frozen rotation, ignored pairs, hinge limits and repeatability. Each
 * test builds its own PhysicsScene, adds bodies through its helpers, advances the world by seconds
 * or single steps, and then reads velocities and transforms. Contact and integration leave small
 * errors, so resting places and travelled distances are checked as ranges or bounds.
 */
using System.Numerics;

namespace Afterbell.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void DynamicBoxFallsOntoTheFloorAndComesToRest()
    {
        var s = new PhysicsScene();
        s.Floor();
        var crate = s.DynamicBox("Crate", new Vector3(0, 3, 0), new Vector3(1, 1, 1), mass: 5f);
        var log = crate.GameObject.AddComponent<CallbackLog>();
        s.World.StepSeconds(1f);
        Assert.True(crate.Velocity.Y < -1f || crate.Transform.Position.Y < 0.6f);
        s.World.StepSeconds(3f);

        var p = crate.Transform.Position;
        // A cube one metre high rests with its centre at 0.5 on a floor whose top is at zero; the
        // range allows 3 cm of sinking and 2 cm of gap.
        Assert.InRange(p.Y, 0.47f, 0.52f);
        Assert.True(MathF.Abs(p.X) < 0.01f && MathF.Abs(p.Z) < 0.01f, $"wandered to {p}");
        Assert.True(crate.Velocity.Length() < 0.05f);
        // It may bounce once on landing, but it ends touching the floor and stops reporting.
        Assert.EndsWith("collide Floor", log.Summary());
        int count = log.Events.Count;
        s.World.StepSeconds(1f);
        Assert.Equal(count, log.Events.Count);
    }

    [Fact]
    public void ForcesImpulsesAndVelocityChangesMoveTheBodyAsTheirModesSay()
    {
        var s = new PhysicsScene();
        var a = s.DynamicBox("A", new Vector3(0, 0, 0), Vector3.One, mass: 2f);
        var b = s.DynamicBox("B", new Vector3(10, 0, 0), Vector3.One, mass: 2f);
        a.UseGravity = b.UseGravity = false;
        a.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        b.AddForce(new Vector3(4, 0, 0), ForceMode.VelocityChange);
        // The impulse is divided by the mass, 4 / 2 = 2, while the velocity change ignores mass
        // and gives 4. Both are read before any step, so these modes must act at once.
        Assert.Equal(2f, a.Velocity.X, 3);
        Assert.Equal(4f, b.Velocity.X, 3);
        s.World.StepSeconds(1f);
        Assert.InRange(a.Transform.Position.X, 1.9f, 2.05f);
        Assert.InRange(b.Transform.Position.X, 13.8f, 14.05f);
    }

    [Fact]
    public void KinematicBodyFollowsMovePositionAndPushesDynamicOnes()
    {
        var s = new PhysicsScene();
        s.Floor();
        var pusher = s.DynamicBox("Pusher", new Vector3(-2, 0.5f, 0), Vector3.One);
        pusher.IsKinematic = true;
        var crate = s.DynamicBox("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        s.World.Step(5);
        for (int i = 0; i < 100; i++)
        {
            // The target is set afresh from the body's current position before each step: 100
            // moves of 0.03 carry it from -2 to 1. Its front face then stands at 1.5, which puts
            // the crate's centre near 2, so the 1.8 below leaves some slack.
            pusher.MovePosition(pusher.Position + new Vector3(0.03f, 0, 0));
            s.World.Step(1);
        }
        Assert.Equal(1f, pusher.Transform.Position.X, 2);
        Assert.True(crate.Transform.Position.X > 1.8f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void FrozenRotationKeepsTheBodyUpright()
    {
        var s = new PhysicsScene();
        var body = s.DynamicBox("Box", Vector3.Zero, Vector3.One);
        body.FreezeRotation = true;
        body.UseGravity = false;
        // Pushing along Z at a corner off the centre would give a torque of (2.5, -2.5, 0), so a
        // body free to turn would spin.
        body.AddForceAtPosition(new Vector3(0, 0, 5), new Vector3(0.5f, 0.5f, 0), ForceMode.Impulse);
        s.World.StepSeconds(1f);
        Assert.True(MathUtil.QuaternionAngle(body.Transform.Rotation, Quaternion.Identity) < 0.01f);
        Assert.True(body.Transform.Position.Z > 4f);
    }

    [Fact]
    public void IgnoredPairsPassThroughEachOther()
    {
        var s = new PhysicsScene();
        var floor = s.Floor();
        var ghost = s.DynamicBox("Ghost", new Vector3(0, 2, 0), Vector3.One);
        var crate = s.DynamicBox("Crate", new Vector3(3, 2, 0), Vector3.One);
        s.Physics.IgnoreCollision(ghost.GetComponent<BoxCollider>()!, floor);
        s.World.StepSeconds(2f);
        Assert.True(ghost.Transform.Position.Y < -5f, "the ignored pair still collided");
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>
    /// The rows start the door, at angle 0, inside its range, on its lower limit, and outside the
    /// range altogether (-70 to -20). The sign of the expected angle picks the motor's direction,
    /// and so which limit stops it.
    /// </summary>
    [Theory]
    [InlineData(-30f, 60f, 60f)]
    [InlineData(0f, 45f, 45f)]
    [InlineData(-70f, -20f, -70f)]
    public void HingeMotorTurnsTheDoorUntilTheLimit(float min, float max, float expected)
    {
        var s = new PhysicsScene();
        var door = s.World.CreateObject("door", new Vector3(0, 1, 0));
        HingeJoint hinge;
        using (s.World.BeginLoad())
        {
            // The box is shifted by half its width, so the object's origin lies on the door's edge
            // and should stay put while the door swings.
            door.AddComponent<BoxCollider>(b => { b.Size = new Vector3(1, 2, 0.1f); b.Center = new Vector3(0.5f, 0, 0); });
            door.AddComponent<Rigidbody>(r => { r.Mass = 10f; r.UseGravity = false; });
            hinge = door.AddComponent<HingeJoint>(h =>
            {
                h.Axis = Vector3.UnitY;
                h.UseLimits = true; h.MinAngle = min; h.MaxAngle = max;
                h.UseMotor = true; h.MotorTargetVelocity = expected > 0 ? 90f : -90f; h.MotorForce = 200f;
            });
        }
        s.World.StepSeconds(3f);

        Assert.InRange(hinge.Angle, expected - 2f, expected + 2f);
        // The Euler angle is compared in the 0 to 360 range: an expected -70 becomes 290, accepted
        // from 287 to 293.
        Assert.InRange(MathUtil.ToEuler(door.Transform.Rotation).Y, MathUtil.Wrap360(expected) - 3f, MathUtil.Wrap360(expected) + 3f);
        Assert.True(Vector3.Distance(door.Transform.Position, new Vector3(0, 1, 0)) < 0.02f, "the hinge let go of its anchor");
    }

    [Fact]
    public void SameInputsGiveTheSameEndStateEveryRun()
    {
        static string Run()
        {
            var s = new PhysicsScene();
            s.Floor();
            var bodies = new List<Rigidbody>();
            for (int i = 0; i < 6; i++)
            {
                var b = s.DynamicBox($"C{i}", new Vector3(i * 0.3f, 1 + i * 1.1f, i * 0.2f), new Vector3(1, 0.5f, 0.8f));
                b.AddTorque(new Vector3(i, 1, 0), ForceMode.Impulse);
                bodies.Add(b);
            }
            var cc = s.Player(new Vector3(-3, 1.05f, 0));
            for (int t = 0; t < 150; t++)
            {
                s.World.Step(1);
                cc.Move(new Vector3(0.06f, -0.07f, 0.01f));
            }
            // The end state is compared as text, so a difference in any printed digit of a
            // position or rotation fails the test.
            return string.Join(";", bodies.Select(b => $"{b.Transform.Position}{b.Transform.Rotation}")) + cc.Transform.Position;
        }
        Assert.Equal(Run(), Run());
    }
}
