/*
 * Checks the zombie's visible surface: how the mesh is bound to the bones, its size and place at
 * rest, and whether it follows the ragdoll. Every test builds a level through ZombieFixture and
 * takes the zombie's single renderer from SkinOf. Tests that look at vertex positions change the
 * pose first, call SkinNow, and then read Positions, which are compared in world space or carried
 * into a bone's own space. Mesh data such as Weights and Vertices describes the binding and serves
 * as the reference.
 */
using System.Numerics;
using Afterbell.Content.OldWing;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Game.Tests.Zombies;

public class ZombieFigureTests
{
    private static SkinnedMeshRenderer SkinOf(ZombieBehaviour z)
    {
        // Reading the sole renderer through this count check makes a zombie split into several
        // skins fail here, before its vertices are looked at.
        var skins = z.GetComponentsInChildren<SkinnedMeshRenderer>().ToArray();
        Assert.Single(skins);
        return skins[0];
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_variant_is_one_skinned_mesh_with_valid_weights_on_the_zombies_own_bones(int variant)
    {
        var f = new ZombieFixture().Floor();
        // The fixture hands its running zombie count to the builder, so variant 2 needs three
        // zombies, at x = 0, 3 and 6, and Zombies[2] is the one built with 2.
        for (int i = 0; i <= variant; i++) f.With(new Vector3(i * 3f, 0, 0), 0f);
        f.Build(new Vector3(0, 0, -20f));
        var z = f.Zombies[variant];
        var skin = SkinOf(z);
        var mesh = skin.Mesh!;
        Assert.Empty(z.GetComponentsInChildren<MeshRenderer>());
        Assert.InRange(mesh.TriangleCount, 1000, 2500);

        // Every bone the mesh names is a bone of this zombie, found where the clips and the ragdoll look.
        Assert.Equal(mesh.BoneNames.Length, skin.Bones.Length);
        for (int i = 0; i < skin.Bones.Length; i++)
        {
            Assert.True(skin.Bones[i].IsChildOf(z.Transform), $"bone {mesh.BoneNames[i]} is not under its zombie");
            // The hands ride the forearms: a hand bone is bound to its forearm's transform.
            string expected = mesh.BoneNames[i].StartsWith("Hand") ? "Forearm" + mesh.BoneNames[i][^1] : mesh.BoneNames[i];
            // For "HandL" the last letter gives "ForearmL"; other names must match their transform
            // as they stand.
            Assert.Equal(expected, skin.Bones[i].Name);
        }
        // Gathers the bones that hold some vertex by more than 0.3, so a bone with mere traces of
        // weight does not count as carrying surface.
        var used = new HashSet<string>();
        foreach (var w in mesh.Weights)
        {
            Assert.InRange(w.Sum, 0.999f, 1.001f);
            foreach (var (bone, weight) in new[] { (w.Bone0, w.Weight0), (w.Bone1, w.Weight1), (w.Bone2, w.Weight2), (w.Bone3, w.Weight3) })
            {
                Assert.InRange(weight, 0f, 1f);
                // An influence without weight is skipped before its bone index is checked, so an
                // unused slot may hold any index.
                if (weight <= 0f) continue;
                Assert.InRange(bone, 0, mesh.BoneNames.Length - 1);
                if (weight > 0.3f) used.Add(skin.Bones[bone].Name);
            }
        }
        // Each bone the ragdoll moves, and the jaw, carries part of the surface.
        foreach (var path in ZombieJoints.RagdollBones.Append(ZombieJoints.Jaw))
            Assert.Contains(path.Split('/')[^1], used);
        foreach (var i in mesh.Indices) Assert.InRange(i, 0, mesh.Vertices.Length - 1);
    }

    [Fact]
    public void Standing_it_is_a_man_tall_on_its_feet_with_its_jaw_hanging()
    {
        // Standing off the origin and turned by 90 degrees, a surface that ignored the zombie's
        // transform would miss the ranges below.
        var f = new ZombieFixture().Floor().With(new Vector3(2f, 0, 3f), 90f).Build(new Vector3(0, 0, -20f));
        var z = f.Zombie;
        // With the animator off, no clip can write over the rest pose set next.
        z.GetComponent<Animator>()!.Enabled = false;
        // Back to rest, so the clips' stoop does not shorten it.
        foreach (var path in ZombieJoints.RagdollBones) z.Transform.Find(path)!.LocalRotation = Quaternion.Identity;
        var skin = SkinOf(z);
        skin.SkinNow();
        var p = skin.Positions;
        float min = p.Min(v => v.Y), max = p.Max(v => v.Y);
        // The floor box is 0.2 thick and centred at -0.1, so its top, where the soles belong, is
        // at zero.
        Assert.InRange(min, -0.02f, 0.03f);
        Assert.InRange(max - min, 1.7f, 1.9f);
        // Around where it stands, not where the mesh was first made.
        Assert.InRange(p.Average(v => v.X), 1.7f, 2.3f);
        Assert.InRange(p.Average(v => v.Z), 2.7f, 3.3f);
        // Turned by 90 degrees, the body's front to back lies along X, so this bounds its depth
        // and not its width.
        Assert.InRange(p.Max(v => v.X) - p.Min(v => v.X), 0.3f, 0.8f);

        // The chin hangs below where the mesh was bound: the jaw is open at rest.
        var mesh = skin.Mesh!;
        int jaw = Array.IndexOf(mesh.BoneNames, "Jaw");
        // Chin vertices are found by their second influence, so a vertex that holds the jaw in
        // another slot is not picked.
        var chin = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Weights[i].Bone1 == jaw && mesh.Weights[i].Weight1 > 0.9f).ToArray();
        Assert.NotEmpty(chin);
        // The bound vertices put through the root give where the chin would be had no bone moved
        // since binding; each must now lie more than 3 mm lower.
        var rootToWorld = z.Transform.LocalToWorld;
        Assert.All(chin, i => Assert.True(p[i].Y < Vector3.Transform(mesh.Vertices[i], rootToWorld).Y - 0.003f, $"chin vertex {i} does not hang"));
    }

    [Fact]
    public void When_the_ragdoll_falls_the_surface_goes_with_its_bones()
    {
        var f = new ZombieFixture().Floor().With(Vector3.Zero, 0f).Build(new Vector3(20f, 0, -20f));
        var z = f.Zombie;
        var skin = SkinOf(z);
        var mesh = skin.Mesh!;
        var bones = new[] { ZombieJoints.Head, ZombieJoints.ShinL, ZombieJoints.ForearmR }.Select(p => z.Transform.Find(p)!).ToArray();
        // Vertices held by one bone alone, and where each sits in its bone's space before the fall.
        var held = bones.Select(b => Enumerable.Range(0, mesh.Vertices.Length)
            .Where(i => skin.Bones[mesh.Weights[i].Bone0] == b && mesh.Weights[i].Weight0 > 0.999f).ToArray()).ToArray();
        skin.SkinNow();
        // A vertex held by one bone keeps its place in that bone's space however the bone moves,
        // so these points can be compared after the fall.
        var before = held.Select((idx, k) => idx.Select(i => bones[k].InverseTransformPoint(skin.Positions[i])).ToArray()).ToArray();
        float headTop = skin.Positions.Max(v => v.Y);

        z.npcHealth!.Damage(1000f);
        f.World.StepSeconds(3f);
        Assert.True(z.npcHealth.IsRagdoll);
        skin.SkinNow();
        var p = skin.Positions;
        Assert.True(p.Max(v => v.Y) < headTop - 0.8f, $"top of the body at {p.Max(v => v.Y)} after the fall");
        Assert.True(p.Min(v => v.Y) > -0.1f, "the surface sank through the floor");
        for (int k = 0; k < bones.Length; k++)
        {
            // An empty set would let the loop below pass without checking anything.
            Assert.NotEmpty(held[k]);
            for (int j = 0; j < held[k].Length; j++)
                Assert.True(Vector3.Distance(bones[k].InverseTransformPoint(p[held[k][j]]), before[k][j]) < 1e-3f, $"{bones[k].Name} left its surface behind");
        }
    }
}
