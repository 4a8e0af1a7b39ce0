using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;

namespace Afterbell.Content.Props;

/// <summary>
/// The shard trap a smashed door pane leaves: thin glass splinters scattered over a patch of floor the width
/// of a doorway, a flat trigger over them, and a bloody footprint that shows once somebody barefoot has
/// walked through. Its pivot lies on the floor in the middle of the patch; local x runs along the doorway.
/// </summary>
public static class GlassShardsBuilder
{
    public const string Name = "GlassShards";
    /// <summary>The patch: across the doorway, and from the door into the room.</summary>
    public const float Width = 1.3f, Depth = 1.0f;
    // Low enough that only feet reach it: the crawling player's head stays above.
    private const float TriggerHeight = 0.25f;

    private static readonly Vector4 GlassColour = Material.Rgb(0.78f, 0.9f, 0.95f, 0.8f);
    private static readonly Vector4 Blood = Material.Rgb(0.32f, 0.015f, 0.015f);

    /// <summary>Broken glass lying about. A touch of its own light: it glints even where the lamps barely reach.</summary>
    public static Material ShardMaterial() => new("GlassShards") { Color = GlassColour, Emission = Material.Rgb(0.05f, 0.06f, 0.07f) };

    /// <summary>The template the door copies when her pane comes down.</summary>
    public static GameObject Template(World world)
    {
        using (world.BeginLoad())
        {
            var root = world.CreateTemplate(Name);
            root.Layer = Layers.Trigger;
            var trigger = root.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(Width, TriggerHeight, Depth);
            trigger.Center = new Vector3(0f, TriggerHeight / 2f, 0f);

            var shards = world.CreateObject("Shards", root.Transform);
            var renderer = shards.AddComponent<MeshRenderer>();
            renderer.Shape = MeshShape.Custom;
            renderer.Mesh = Scatter("GlassShardsWhole", seed: 11, pieces: 46, minSize: 0.035f, maxSize: 0.13f, tilt: 0.35f);
            renderer.Size = Vector3.One;
            renderer.CastShadows = false;
            renderer.Material = ShardMaterial();

            var blood = world.CreateObject("BloodyPrint", root.Transform);
            var print = blood.AddComponent<MeshRenderer>();
            print.Shape = MeshShape.Custom;
            print.Mesh = Footprints();
            print.CastShadows = false;
            print.Material = new Material("BloodyPrint") { Color = Blood };
            blood.SetActive(false);

            var trap = root.AddComponent<GlassTrap>();
            trap.meshFilter = renderer;
            trap.bloodObj = blood;
            // Trodden: broken smaller and pushed about.
            trap.mesh.Add(Scatter("GlassShardsTrodden0", seed: 23, pieces: 70, minSize: 0.02f, maxSize: 0.08f, tilt: 0.15f));
            trap.mesh.Add(Scatter("GlassShardsTrodden1", seed: 37, pieces: 70, minSize: 0.02f, maxSize: 0.08f, tilt: 0.15f));
            return root;
        }
    }

    /// <summary>
    /// Irregular flat triangles over the patch, thicker towards the door (z = -Depth/2) where the pane fell,
    /// each tipped a little so some catch a lamp's highlight from wherever the player stands.
    /// </summary>
    public static MeshData Scatter(string name, int seed, int pieces, float minSize, float maxSize, float tilt)
    {
        var rng = new System.Random(seed);
        float R(float a, float b) => a + (b - a) * (float)rng.NextDouble();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        for (int i = 0; i < pieces; i++)
        {
            float x = R(-0.5f, 0.5f) * (Width - 0.1f);
            // Squared draw: more pieces land near the door.
            float d = (float)rng.NextDouble();
            float z = -Depth / 2f + 0.05f + d * d * (Depth - 0.1f);
            float size = R(minSize, maxSize), stretch = R(0.3f, 1f), turn = R(0f, MathF.Tau);
            var corners = new Vector3[3];
            for (int k = 0; k < 3; k++)
            {
                float a = turn + k * MathF.Tau / 3f + R(-0.5f, 0.5f);
                float r = size * R(0.5f, 1f) * (k == 0 ? 1f : stretch);
                corners[k] = new Vector3(x + MathF.Cos(a) * r, 0f, z + MathF.Sin(a) * r);
            }
            // Tip the piece about a random axis by lifting its corners a little.
            var lift = new Vector2(R(-tilt, tilt), R(-tilt, tilt));
            for (int k = 0; k < 3; k++)
                corners[k].Y = 0.004f + MathF.Max(0f, (corners[k].X - x) * lift.X + (corners[k].Z - z) * lift.Y);
            // Front faces up: clockwise seen from above.
            var n = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
            if (n.Y < 0f) (corners[1], corners[2]) = (corners[2], corners[1]);
            n = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
            int b = vertices.Count;
            foreach (var c in corners)
            {
                vertices.Add(c);
                normals.Add(n);
                uvs.Add(new Vector2(c.X / Width + 0.5f, c.Z / Depth + 0.5f));
            }
            indices.AddRange(new[] { b, b + 1, b + 2 });
        }
        return new MeshData(name, vertices.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray());
    }

    /// <summary>Two bare footprints walking out over the glass, as small ovals for sole and heel.</summary>
    private static MeshData Footprints()
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        void Oval(float x, float z, float rx, float rz)
        {
            const int sides = 10;
            int centre = vertices.Count;
            vertices.Add(new Vector3(x, 0.002f, z));
            for (int k = 0; k < sides; k++)
            {
                float a = -k * MathF.Tau / sides;
                vertices.Add(new Vector3(x + MathF.Cos(a) * rx, 0.002f, z + MathF.Sin(a) * rz));
            }
            for (int k = 0; k < sides; k++) indices.AddRange(new[] { centre, centre + 1 + k, centre + 1 + (k + 1) % sides });
        }
        foreach (var (x, z) in new[] { (-0.14f, -0.15f), (0.12f, 0.22f) })
        {
            Oval(x, z + 0.06f, 0.045f, 0.07f);
            Oval(x, z - 0.08f, 0.035f, 0.04f);
        }
        var normals = vertices.Select(_ => Vector3.UnitY).ToArray();
        return new MeshData("BloodyPrint", vertices.ToArray(), indices.ToArray(), normals);
    }
}
