/*
 * Checks that ragdoll joints hold under force, first on a single limb and then on a whole zombie.
 * Hanging builds a lone limb on a character joint and knocks it, after which the test follows its
 * angle and socket step by step. The zombie test notes the distances between connected bones while
 * it stands, kills it and compares them once it has fallen.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Tests.Zombies;

public class RagdollJointTests
{
    /// <summary>A limb hung from a fixed point by a character joint, knocked sideways hard.</summary>
    private static (World World, Transform Limb, CharacterJoint Joint) Hanging(float swingLimit)
    {
        var w = new World(3) { RethrowExceptions = true };
        var limb = w.CreateObject("Limb", new Vector3(0, 2f, 0));
        var rb = limb.AddComponent<Rigidbody>();
        rb.Mass = 3f;
        limb.AddComponent<CapsuleCollider>(c => { c.Radius = 0.06f; c.Height = 0.5f; c.Center = new Vector3(0, -0.25f, 0); });
        var joint = limb.AddComponent<CharacterJoint>();
        joint.Axis = Vector3.UnitY;
        joint.SwingLimit = swingLimit;
        w.Step(1);
        // The push along x and the spin about z both swing the limb in the same plane, away from
        // its upright axis.
        rb.Velocity = new Vector3(3f, 0, 0);
        rb.AngularVelocity = new Vector3(0, 0, -8f);
        return (w, limb.Transform, joint);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(70f)]
    public void A_knocked_limb_swings_no_further_than_its_cone_and_stays_on_its_socket(float limit)
    {
        var (w, limb, _) = Hanging(limit);
        float widest = 0f;
        for (int i = 0; i < 150; i++)
        {
            w.Step(1);
            // The limb starts upright, so the angle between its up axis and the world's is its
            // swing; the largest value of all 150 steps is kept.
            widest = MathF.Max(widest, MathUtil.Angle(Vector3.UnitY, limb.Up));
            Assert.True(Vector3.Distance(limb.Position, new Vector3(0, 2f, 0)) < 0.08f, $"the socket came apart: {limb.Position}");
        }
        // The lower bound proves that the knock really drove the limb towards its limit, the upper
        // one leaves 8 degrees of give. A limit of 30 allows 18 to 38 degrees, one of 70 allows 42
        // to 78.
        Assert.InRange(widest, limit * 0.6f, limit + 8f);
    }

    [Fact]
    public void A_falling_zombie_keeps_its_limbs_within_reach_of_their_sockets()
    {
        var f = new ZombieFixture().Floor().With(Vector3.Zero, 0f).Build(new Vector3(20f, 0, 20f));
        var h = f.Zombie.npcHealth!;
        var bones = h.RigidbodyCache.Select(rb => rb.Transform).ToArray();
        // Only bones whose direct parent also has a rigidbody are paired. The distances must be
        // taken before the damage, while the zombie still stands in its built pose.
        var rest = bones.Where(b => b.Parent != null && b.Parent.GameObject.GetComponent<Rigidbody>() != null)
            .ToDictionary(b => b, b => Vector3.Distance(b.Position, b.Parent!.Position));
        h.Damage(1000f);
        f.World.StepSeconds(4f);
        // Each bone may end up to 8 cm nearer to or farther from its parent than it was at rest.
        foreach (var (bone, length) in rest)
            Assert.InRange(Vector3.Distance(bone.Position, bone.Parent!.Position), length - 0.08f, length + 0.08f);
    }
}
