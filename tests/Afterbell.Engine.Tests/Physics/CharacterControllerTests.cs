/*
 * Drives a CharacterController through scenes built by PhysicsScene and checks where the capsule
 * ends up, what it reports as touched and whether it is grounded. Movement is explicit:
 * PhysicsScene.Walk, or a loop written out in the test, steps the world and then calls Move with
 * velocity times the tick length. Grounded state and collision flags describe the latest Move, so
 * they are read after it. The capsule is 2 high with radius 0.5, so a player standing on the floor
 * at y = 0 has its position at about y = 1, the base of most expected heights.
 */
using System.Numerics;

namespace Afterbell.Engine.Tests.Physics;

public class CharacterControllerTests
{
    private const float Speed = 4f;
    // What the player script pushes down with every grounded tick: antiBumpFactor × speed, plus gravity.
    private const float GroundPush = 0.75f * Speed + 24f * 0.02f;

    [Fact]
    public void StandsOnFlatGroundWithoutSinkingOrDrifting()
    {
        var s = new PhysicsScene();
        s.Floor();
        var cc = s.Player(new Vector3(0, 1.2f, 0));
        // GroundPush is 0.75 × 4 + 24 × 0.02 = 3.48, so a 0.02 s tick asks for about 0.07 of
        // downward travel. The 20 ticks let the drop from 1.2 finish before the reference position
        // is taken.
        s.Walk(cc, Vector3.Zero, 20, GroundPush);
        var settled = cc.Transform.Position;

        var heights = new List<float>();
        for (int i = 0; i < 100; i++)
        {
            s.Walk(cc, Vector3.Zero, 1, GroundPush);
            Assert.True(cc.IsGrounded, $"not grounded on tick {i}");
            heights.Add(cc.Transform.Position.Y);
        }

        Assert.InRange(settled.Y, 1f, 1f + 2 * cc.SkinWidth);
        Assert.True(heights.Max() - heights.Min() < 1e-4f, "height jitters");
        var end = cc.Transform.Position;
        Assert.True(new Vector2(end.X - settled.X, end.Z - settled.Z).Length() < 1e-4f, "drifts sideways");
        // Although 3.48 per second downward is requested each tick, the reported velocity has to
        // reflect the blocked motion, which is close to zero.
        Assert.True(cc.Velocity.Y > -0.01f, "reports a sinking velocity");
    }

    [Fact]
    public void QueriesRightAfterTheCapsuleIsSwitchedOffAndTurnedDoNotFail()
    {
        var s = new PhysicsScene();
        s.Floor();
        var cc = s.Player(new Vector3(0, 1.2f, 0));
        s.Walk(cc, Vector3.Zero, 5, GroundPush);
        // The later query sphere is centred inside the capsule and reaches down only to y = 0.9,
        // clear of the floor. An empty result therefore shows that the capsule itself was left
        // out.
        cc.Enabled = false;
        cc.Transform.Rotation = MathUtil.Euler(0, 90f, 0);
        // Within the same tick, before the tick's own sync drops the switched-off capsule.
        Assert.Empty(s.Physics.OverlapSphere(new Vector3(0, 1.2f, 0), 0.3f));
        s.World.Step(2);
        Assert.Empty(s.Physics.OverlapSphere(new Vector3(0, 1.2f, 0), 0.3f));
    }

    [Fact]
    public void FallsOntoGroundAndReportsBelow()
    {
        var s = new PhysicsScene();
        s.Floor();
        var cc = s.Player(new Vector3(0, 3f, 0));
        float vy = 0;
        // The loop ends at the first grounded Move. Speed grows by 0.48 a tick, so the 2 units
        // down to standing height take about 20 ticks; the limit of 100 only keeps a failure from
        // looping forever.
        for (int i = 0; i < 100 && !cc.IsGrounded; i++) { vy -= 24f * 0.02f; s.World.Step(1); cc.Move(new Vector3(0, vy, 0) * 0.02f); }
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 1f, 1.05f);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    public void ClimbsStepsUpToTheStepOffset(float stepHeight, bool climbs)
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Step", new Vector3(0, stepHeight / 2, 6f), new Vector3(4, stepHeight, 8));
        var cc = s.Player(new Vector3(0, 1.05f, 0), c => c.StepOffset = 0.3f);
        // 60 ticks at speed 4 cover about 4.8 units, well past the step's front face at z = 2, so
        // a capsule that stops early was blocked and did not run out of time.
        s.Walk(cc, new Vector3(0, 0, Speed), 60, GroundPush);

        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 2.5f, $"did not get onto the step (z = {p.Z})");
            Assert.InRange(p.Y, 1f + stepHeight - 0.01f, 1f + stepHeight + 0.05f);
            Assert.True(cc.IsGrounded);
        }
        else
        {
            // With radius 0.5 the centre should stop near z = 1.5; the limit of 1.55 leaves a
            // small margin.
            Assert.True(p.Z < 2f - 0.45f, $"went through or over the step (z = {p.Z})");
            Assert.InRange(p.Y, 1f, 1.05f);
            Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void WalksUpGentleSlopesButNotSteepOnes(float degrees, bool walksUp)
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Ramp(degrees, startZ: 2f);
        var cc = s.Player(new Vector3(0, 1.05f, 0));
        s.Walk(cc, new Vector3(0, 0, Speed), 100, GroundPush);

        var p = cc.Transform.Position;
        if (walksUp)
        {
            // Standing height is about 1, so y > 2.5 means more than 1.5 units of real climb. The
            // ramp is 8 long and tops out at a height of 4.
            Assert.True(p.Y > 2.5f, $"did not climb the {degrees}° slope (y = {p.Y})");
            Assert.True(cc.IsGrounded);
        }
        else
        {
            Assert.True(p.Y < 1.1f, $"climbed the {degrees}° slope (y = {p.Y})");
            Assert.True(p.Z < 2.1f);
        }
    }

    [Fact]
    public void SlidesDownASteepSlopeItLandsOn()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Ramp(60f, startZ: 2f);
        var cc = s.Player(new Vector3(0, 5f, 4.5f));
        float vy = 0;
        var startZ = cc.Transform.Position.Z;
        for (int i = 0; i < 150; i++)
        {
            // The grounded state comes from the previous Move. While grounded, the push is reset
            // to a constant so that fall speed does not build up; in the air gravity keeps adding
            // to it.
            vy = cc.IsGrounded ? -GroundPush : vy - 24f * 0.02f;
            s.World.Step(1);
            cc.Move(new Vector3(0, vy, 0) * 0.02f);
        }
        var p = cc.Transform.Position;
        // The ramp rises along +Z, so sliding down shows as a falling z.
        Assert.True(p.Z < startZ - 1f, "did not slide down the slope");
        Assert.True(cc.IsGrounded, "did not come to rest on the floor");
        Assert.InRange(p.Y, 1f, 1.05f);
    }

    [Fact]
    public void SlidesAlongAWallMetAtAnAngle()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Wall", new Vector3(0, 1.5f, 2f), new Vector3(20, 3, 0.2f));
        var cc = s.Player(new Vector3(0, 1.05f, 0));
        var dir = Vector3.Normalize(new Vector3(1, 0, 1)) * Speed;
        s.Walk(cc, dir, 100, GroundPush);

        var p = cc.Transform.Position;
        // The near face of the wall is at z = 1.9, so the centre stops just short of 1.4, at most
        // 0.05 away.
        Assert.InRange(p.Z, 2f - 0.1f - 0.5f - 0.05f, 2f - 0.1f - 0.5f);
        // The x share of the speed is 4 / √2 ≈ 2.83, or about 5.7 units over 100 ticks. Passing 4
        // shows the wall took away the motion into it and left most of the motion along it.
        Assert.True(p.X > 4f, $"stuck on the wall (x = {p.X})");
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void MovingUpUnderACeilingReportsAbove()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Ceiling", new Vector3(0, 2.6f, 0), new Vector3(4, 0.2f, 4));
        var cc = s.Player(new Vector3(0, 1.05f, 0));
        var flags = CollisionFlags.None;
        // Only 0.45 is free above the capsule, while the moves ask for 2 in total. Since flags is
        // overwritten each time, the check covers a move made when already pressed against the
        // ceiling.
        for (int i = 0; i < 20; i++) flags = cc.Move(new Vector3(0, 0.1f, 0));
        Assert.True((flags & CollisionFlags.Above) != 0);
        Assert.InRange(cc.Transform.Position.Y + 1f, 2.45f, 2.5f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void NeverTunnelsThroughAThinWall(float yaw)
    {
        var s = new PhysicsScene();
        s.Floor();
        var wall = s.Box("Thin", new Vector3(0, 1.5f, 3f), new Vector3(20, 3, 0.1f), MathUtil.Euler(0, yaw, 0));
        var facing = wall.Transform.Forward;
        var cc = s.Player(new Vector3(0, 1.05f, 0));
        for (int i = 0; i < 40; i++)
        {
            s.Walk(cc, new Vector3(0, 0, 10f), 1, GroundPush);
            // Signed distance from the wall's centre plane, negative on the starting side, which
            // works for the turned wall as well. Each tick asks for about 0.2 of travel, twice the
            // wall's thickness, so testing end positions alone could skip it.
            float side = Vector3.Dot(cc.Transform.Position - wall.Transform.Position, facing);
            Assert.True(side < -0.5f, $"passed into the wall on tick {i} (side {side})");
        }
    }

    [Fact]
    public void ReportsEachContactToTheMoversComponents()
    {
        var s = new PhysicsScene();
        var floor = s.Floor();
        var wall = s.Box("Wall", new Vector3(0, 1.5f, 1f), new Vector3(4, 3, 0.2f));
        var cc = s.Player(new Vector3(0, 1.05f, 0));
        var log = cc.GameObject.AddComponent<CallbackLog>();

        // One diagonal move has to meet both surfaces: the floor is 0.05 below the capsule and the
        // wall 0.4 ahead, and the move exceeds both distances.
        cc.Move(new Vector3(0, -0.1f, 0.5f));

        Assert.Contains(log.Hits, h => h.Collider == floor && h.Normal.Y > 0.99f && h.Controller == cc);
        // Single also requires that the wall be reported exactly once for the move, while the
        // floor check above accepts repeats.
        var wallHit = Assert.Single(log.Hits, h => h.Collider == wall);
        Assert.True(wallHit.Normal.Z < -0.99f);
        Assert.InRange(wallHit.Point.Z, 0.89f, 0.91f);
        Assert.True(wallHit.MoveDirection.Z > 0.9f);
        Assert.True(wallHit.MoveLength > 0f);
    }

    [Fact]
    public void StanceChangesResizeTheCapsule()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Ceiling", new Vector3(0, 1.4f, 3f), new Vector3(4, 0.2f, 2));
        var cc = s.Player(new Vector3(0, 1.05f, 0));
        s.Walk(cc, new Vector3(0, 0, Speed), 40, GroundPush);
        Assert.True(cc.Transform.Position.Z < 2f, "walked under a low ceiling standing");

        cc.Height = 0.6f;
        // The centre drops along with the height to keep the feet in place: -0.7 - 0.3 = -1, the
        // same offset as when standing. The top falls to about y = 0.6, under the ceiling's lower
        // face at 1.3.
        cc.Center = new Vector3(0, -0.7f, 0);
        s.Walk(cc, new Vector3(0, 0, Speed), 40, GroundPush);
        Assert.True(cc.Transform.Position.Z > 3f, "could not crawl under the ceiling");
        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, 1f, 1.05f);
    }

    [Fact]
    public void LayersOutsideTheCollisionMaskDoNotBlock()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Glass", new Vector3(0, 1.5f, 2f), new Vector3(4, 3, 0.2f), layer: Layers.Glass);
        // The complement keeps the other layers, including the floor's. If the glass did block,
        // the centre would stop near z = 1.4.
        var cc = s.Player(new Vector3(0, 1.05f, 0), c => c.CollisionMask = ~Layers.Mask(Layers.Glass));
        s.Walk(cc, new Vector3(0, 0, Speed), 50, GroundPush);
        Assert.True(cc.Transform.Position.Z > 3f);
    }
}
