/*
 * Builds the enemy figure and the player's arms in a small world and checks their skinned meshes
 * and the motion laid over them. Enemy tests start from Build and find parts of her by name. They
 * then set a state, step the world and compare bone rotations, skinned positions or materials with
 * values read beforehand. The order matters: a rest value has to be read before the change, and
 * SkinNow has to run before skinned positions are compared with a bone.
 */
using System.Numerics;
using Afterbell.Content.Enemy;
using Afterbell.Content.Enemy.Figure;
using Afterbell.Content.Player;
using Afterbell.Content.Textures;
using Afterbell.Engine;
using Afterbell.Game.AI;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Enemy;

public class FigureMeshTests
{
    /// <summary>
    /// The floor box is 0.2 m thick and centred at y = -0.1, so its top lies at y = 0, where her
    /// feet are placed by default. Two ticks run before she is handed back, so rest values read by
    /// a test come from a world already in motion.
    /// </summary>
    private static (World World, YandereController Her) Build(Vector3? at = null, float yaw = 0f)
    {
        var world = new World(3) { RethrowExceptions = true };
        var floor = world.CreateObject("Floor", new Vector3(0, -0.1f, 0));
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.2f, 20f);
        var her = EnemyBuilder.Build(world, at ?? Vector3.Zero, yaw);
        world.Step(2);
        return (world, her);
    }

    private static SkinnedMeshRenderer Mesh(YandereController her, string name) => her.Transform.Find(name)!.GameObject.GetComponent<SkinnedMeshRenderer>()!;

    [Fact]
    public void Her_body_is_one_skinned_mesh_of_a_girl_sized_figure_with_valid_weights_and_few_triangles()
    {
        var (_, her) = Build();
        var body = Mesh(her, EnemyFigure.BodyMeshName);
        var hair = Mesh(her, EnemyFigure.HairMeshName);
        var m = body.Mesh!;
        Assert.True(m.TriangleCount + hair.Mesh!.TriangleCount < 4000, $"{m.TriangleCount} + {hair.Mesh.TriangleCount} triangles");
        foreach (var mesh in new[] { m, hair.Mesh })
        {
            Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
            foreach (var w in mesh.Weights)
            {
                Assert.Equal(1f, w.Sum, 4);
                // A slot with zero weight adds nothing to the vertex, so its bone index may hold
                // any value. Only slots that pull on the vertex must name a real bone.
                foreach (var (bone, weight) in new[] { (w.Bone0, w.Weight0), (w.Bone1, w.Weight1), (w.Bone2, w.Weight2), (w.Bone3, w.Weight3) })
                    if (weight > 0f) Assert.InRange(bone, 0, mesh.BoneNames.Length - 1);
            }
            Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        }
        // Heights are read from the mesh's own vertices, before any pose. The soles must lie
        // between 1 cm under and 2 cm over y = 0, and the top between 1.55 and 1.68 m.
        float minY = m.Vertices.Min(v => v.Y), maxY = m.Vertices.Max(v => v.Y);
        Assert.InRange(minY, -0.01f, 0.02f);
        Assert.InRange(maxY, 1.55f, 1.68f);
        Assert.InRange(m.Vertices.Max(v => v.X) - m.Vertices.Min(v => v.X), 0.35f, 0.6f);
        // Her hair hangs past her waist and never below her skirt.
        Assert.InRange(hair.Mesh.Vertices.Min(v => v.Y), 0.65f, 1.1f);
        // Single fails on none as well as on two, so exactly one skinned renderer under her is
        // opaque and any other must use a transparent material.
        Assert.Single(her.GetComponentsInChildren<SkinnedMeshRenderer>(), r => !r.Material.Transparent);
    }

    [Fact]
    public void Every_part_of_her_surface_meets_another_so_nothing_floats_apart()
    {
        var (_, her) = Build();
        var m = Mesh(her, EnemyFigure.BodyMeshName).Mesh!;
        // Parts are the connected pieces of the triangle list.
        var parent = Enumerable.Range(0, m.Vertices.Length).ToArray();
        // Union-find lookup: walks up to the root of a vertex's set and points each visited entry
        // at its grandparent on the way, which keeps later walks short.
        int Find(int x) { while (parent[x] != x) x = parent[x] = parent[parent[x]]; return x; }
        // Three indices make a triangle. Joining first to second and second to third puts all its
        // corners in one set, so triangles that share a vertex index end up in the same part.
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            parent[Find(m.Indices[t])] = Find(m.Indices[t + 1]);
            parent[Find(m.Indices[t + 1])] = Find(m.Indices[t + 2]);
        }
        // Vertices with the same root form one part. Sharing is by index, not by place: two
        // vertices at the same position but with different indices can fall into different parts,
        // whose distance is then zero.
        var parts = Enumerable.Range(0, m.Vertices.Length).GroupBy(Find).Select(g => g.Select(i => m.Vertices[i]).ToArray()).ToList();
        // The lower bound also protects the search below, where Min throws on an empty sequence if
        // there is only one part.
        Assert.InRange(parts.Count, 10, 60);
        foreach (var part in parts)
        {
            // Compares vertices with vertices, not surfaces, so two parts that touch in the middle
            // of a large triangle still need vertices within 3 cm of each other.
            float nearest = parts.Where(o => o != part).Min(o => part.Min(p => o.Min(q => Vector3.Distance(p, q))));
            Assert.True(nearest < 0.03f, $"a part round {part.Aggregate(Vector3.Zero, (a, b) => a + b) / part.Length} is {nearest:0.000} m from the rest");
        }
    }

    [Fact]
    public void The_surface_follows_her_joints_when_a_pose_raises_her_knife_arm()
    {
        // She stands about 3.6 m from the origin and is turned by 40 degrees. Skinned positions
        // that left out her own transform would land metres from the wrist and fail the last
        // check.
        var (world, her) = Build(new Vector3(2f, 0f, -3f), 40f);
        var body = Mesh(her, EnemyFigure.BodyMeshName);
        var hand = her.Transform.Find(EnemyJoints.HandR)!;
        int handBone = Array.IndexOf(body.Mesh!.BoneNames, "HandR");
        // Takes only vertices bound almost wholly to the hand bone. Those blended with the forearm
        // stretch as the wrist bends and need not keep their distance. A missing bone name gives
        // index -1, which matches no vertex.
        var onHand = Enumerable.Range(0, body.Mesh.Vertices.Length).Where(i => body.Mesh.Weights[i].Bone0 == handBone && body.Mesh.Weights[i].Weight0 > 0.99f).ToArray();
        // Assert.All passes on an empty array, so without this the final check could succeed with
        // nothing to look at.
        Assert.NotEmpty(onHand);
        var low = hand.Position;
        her.anim!.SetBool("Attacking", true);
        world.StepSeconds(0.8f);
        Assert.True(hand.Position.Y > low.Y + 0.6f, $"the threat raises her hand: {low} -> {hand.Position}");
        // Brings the skinned positions up to the pose the joints hold now, so that both sides of
        // the distance below belong to the same moment.
        body.SkinNow();
        // Fingers and palm stay within a hand's length of the wrist wherever it goes.
        Assert.All(onHand, i => Assert.True(Vector3.Distance(body.Positions[i], hand.Position) < 0.22f, $"vertex {i} at {body.Positions[i]}, wrist {hand.Position}"));
    }

    [Fact]
    public void Her_eyes_turn_to_what_she_looks_at()
    {
        var (world, her) = Build();
        var eye = her.lookAtIK!.eyes[0];
        Assert.NotNull(eye.Find("Eyeball"));
        var target = world.CreateObject("Target", new Vector3(1.2f, 1.6f, 1.5f)).Transform;
        // The cosine of the angle between the eye's forward axis and the line to the target: 1 is
        // dead on, and the 0.95 asked for below is about 18 degrees off.
        float Aim() => Vector3.Dot(eye.Forward, Vector3.Normalize(target.Position - eye.Position));
        float before = Aim();
        her.lookAtIK.SetTarget(target);
        world.StepSeconds(1.5f);
        // Both halves are needed: the gain shows that the eye moved, and the fixed limit shows
        // that it ended up on the target.
        Assert.True(Aim() > before + 0.05f && Aim() > 0.95f, $"{before} -> {Aim()}");
    }

    [Fact]
    public void Her_lids_blink_now_and_then_and_stay_open_between()
    {
        var (world, her) = Build();
        var blink = her.GetComponent<EyeBlink>()!;
        var lid = her.Transform.FindDeep("LidL")!;
        var samples = new List<float>();
        var open = lid.LocalRotation;
        for (int i = 0; i < 600; i++) { world.Step(1); samples.Add(blink.Closed); }
        Assert.Contains(samples, c => c >= 0.99f);
        // Counts the ticks on which the lid arrives at shut, not the ticks it stays there. Samples
        // of 0.4, 1, 1, 0.3 give one blink, since only the step from 0.4 to 1 crosses 0.99.
        int blinks = samples.Zip(samples.Skip(1)).Count(p => p.First < 0.99f && p.Second >= 0.99f);
        Assert.InRange(blinks, 1, 8);
        // Mostly open: a blink is a flicker, not a stare through half-closed lids.
        Assert.True(samples.Count(c => c == 0f) > samples.Count * 0.85f);
        // Compares both ways on the last tick: the lid bone is at its open rotation if Closed is
        // zero, and away from it otherwise.
        Assert.Equal(blink.Closed == 0f, Quaternion.Dot(open, lid.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void Attacking_she_stares_without_blinking_and_blinks_again_after()
    {
        var (world, her) = Build();
        var blink = her.GetComponent<EyeBlink>()!;
        var lid = her.Transform.FindDeep("LidR")!;
        her.isAttacking = true;
        var shut = new List<float>();
        for (int i = 0; i < 500; i++) { world.Step(1); shut.Add(blink.Closed); }
        Assert.All(shut, c => Assert.Equal(0f, c));
        // While she attacks the lid does not rest at its usual open rotation but at stareAngle
        // about the X axis, within half a degree.
        Assert.True(MathUtil.QuaternionAngle(lid.LocalRotation, MathUtil.Euler(blink.stareAngle, 0, 0)) < 0.5f);
        her.isAttacking = false;
        for (int i = 0; i < 500; i++) { world.Step(1); shut.Add(blink.Closed); }
        // The list still holds the 500 samples from the attack, but those were all proved zero
        // above, so a shut sample can only come from the second loop.
        Assert.Contains(shut, c => c >= 0.99f);
    }

    [Fact]
    public void Her_hair_swings_behind_a_quick_turn_and_settles_back()
    {
        var (world, her) = Build();
        var hair = her.Transform.FindDeep("HairBack")!;
        // Gives the hair a second to come to rest, so that the rotation read next is a settled
        // one.
        world.StepSeconds(1f);
        var rest = hair.LocalRotation;
        // Turns her in one jump between ticks. The hair's rotation is read relative to its parent,
        // so the 70 degrees of the body do not count as swing.
        her.Transform.Rotation = MathUtil.Euler(0, 70f, 0);
        world.Step(3);
        float swung = MathUtil.QuaternionAngle(rest, hair.LocalRotation);
        Assert.True(swung > 3f && swung <= 36f, $"swung {swung}");
        world.StepSeconds(3f);
        Assert.True(MathUtil.QuaternionAngle(rest, hair.LocalRotation) < 2f);
    }

    [Fact]
    public void Her_jaw_and_mouth_open_with_her_voice_and_close_when_it_stops()
    {
        var (world, her) = Build();
        var lip = her.GetComponentInChildren<LipSyncPlayer>()!;
        var jaw = her.Transform.FindDeep(EnemyFigure.JawName)!;
        var mouth = lip.mouth!;
        float closed = mouth.LocalScale.Y;
        var loud = new float[22050];
        // A steady tone at half amplitude, about 1050 Hz at this sample rate. The 22050 samples
        // last one second.
        for (int i = 0; i < loud.Length; i++) loud[i] = 0.5f * MathF.Sin(i * 0.3f);
        lip.Play(new AudioClip("scream", loud, 22050));
        world.StepSeconds(0.3f);
        Assert.True(lip.MouthOpen > 0.5f);
        float angle = MathUtil.ToEuler(jaw.LocalRotation).X;
        Assert.True(angle > 8f, $"jaw at {angle}");
        Assert.True(mouth.LocalScale.Y > closed + 0.01f);
        // Brings the total to 1.8 s, which is 0.8 s past the end of the clip, so the jaw has had
        // time to close.
        world.StepSeconds(1.5f);
        Assert.InRange(MathUtil.ToEuler(jaw.LocalRotation).X, -0.5f, 0.5f);
    }

    [Fact]
    public void A_hit_spatters_her_uniform_and_knife_and_the_neck_stab_soaks_it_without_reddening_her_hair()
    {
        var (world, her) = Build();
        var blood = her.GetComponent<FigureBlood>()!;
        var body = Mesh(her, EnemyFigure.BodyMeshName).Material;
        var hair = Mesh(her, EnemyFigure.HairMeshName).Material;
        // Read before any blood is applied, to be compared once both stages have run.
        var hairColour = hair.Color;
        Assert.Equal(FigureTextures.Body[0], body.Texture);
        // The body texture moves through the list in order: entry 0 when built, 1 after the hit
        // and 2 after the neck stab. The world is stepped after each call before the result is
        // read.
        her.SpawnBloodFx();
        world.Step(2);
        Assert.Equal(FigureTextures.Body[1], body.Texture);
        Assert.True(blood.blades[0].Color.Y < 0.5f, "the blade is red with it");
        her.PutBloodMaterials();
        world.Step(1);
        Assert.Equal(FigureTextures.Body[2], body.Texture);
        Assert.Equal(hairColour, hair.Color);
        Assert.All(FigureTextures.Body.Append(FigureTextures.Hair).Append(FigureTextures.Eye), n => Assert.True(TextureLibrary.Contains(n), n));
    }

    [Fact]
    public void The_players_arms_are_one_skinned_mesh_with_the_fist_round_the_hand_items_grip()
    {
        var world = new World(3) { RethrowExceptions = true };
        var player = PlayerRig.Build(world, Vector3.Zero, 0f);
        world.Step(1);
        var arms = player.GetComponentsInChildren<SkinnedMeshRenderer>();
        var mesh = Assert.Single(arms);
        Assert.DoesNotContain(player.GetComponentsInChildren<MeshRenderer>(), r => r.Name is "LeftSleeve" or "RightSleeve");
        mesh.SkinNow();
        // RightGrip is given in the space of the arms' parent, so it is taken to world space to be
        // compared with the skinned positions.
        var grip = mesh.Transform.Parent!.TransformPoint(PlayerRig.RightGrip);
        float nearest = mesh.Positions.Min(p => Vector3.Distance(p, grip));
        // The bound works both ways: some vertex must come within 5 cm of the grip, but none
        // closer than 5 mm, so the fist goes round the point and not through it.
        Assert.InRange(nearest, 0.005f, 0.05f);
        Assert.True(mesh.Mesh!.TriangleCount < 1500);
    }
}
