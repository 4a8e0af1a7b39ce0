using System.Numerics;

namespace Afterbell.Engine;

/// <summary>Up to four bones that move one vertex, with weights that sum to one.</summary>
public struct BoneWeights
{
    public int Bone0, Bone1, Bone2, Bone3;
    public float Weight0, Weight1, Weight2, Weight3;

    public static BoneWeights One(int bone) => new() { Bone0 = bone, Weight0 = 1f };

    public static BoneWeights Two(int a, int b, float weightOfB)
    {
        weightOfB = Math.Clamp(weightOfB, 0f, 1f);
        return new BoneWeights { Bone0 = a, Weight0 = 1f - weightOfB, Bone1 = b, Weight1 = weightOfB };
    }

    public readonly float Sum => Weight0 + Weight1 + Weight2 + Weight3;

    /// <summary>The same bones with weights scaled to sum to one (all on the first bone when they sum to nothing).</summary>
    public readonly BoneWeights Normalized()
    {
        float s = Sum;
        if (s <= 1e-6f) return One(Bone0);
        var w = this;
        w.Weight0 /= s; w.Weight1 /= s; w.Weight2 /= s; w.Weight3 /= s;
        return w;
    }
}

/// <summary>
/// A triangle mesh bound to a skeleton: each vertex follows up to four bones. Positions and normals are
/// in the mesh's bind space; <see cref="BindPoses"/> take a bind-space point into each bone's own space
/// as the bone stood when the mesh was made.
/// </summary>
public sealed class SkinnedMeshData
{
    public SkinnedMeshData(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, BoneWeights[] weights, Matrix4x4[] bindPoses, string[] boneNames)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || weights.Length != vertices.Length)
            throw new ArgumentException($"Skinned mesh '{name}': every vertex needs a normal, a texture coordinate and weights.");
        if (bindPoses.Length != boneNames.Length)
            throw new ArgumentException($"Skinned mesh '{name}': {bindPoses.Length} bind poses for {boneNames.Length} bones.");
        Name = name; Vertices = vertices; Normals = normals; Uvs = uvs; Indices = indices; Weights = weights; BindPoses = bindPoses; BoneNames = boneNames;
        float r = 0f;
        var centre = Vector3.Zero;
        if (vertices.Length > 0)
        {
            var min = vertices[0]; var max = vertices[0];
            foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            centre = (min + max) / 2f;
            foreach (var v in vertices) r = MathF.Max(r, Vector3.Distance(v, centre));
        }
        BindCentre = centre;
        BindRadius = r;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    public BoneWeights[] Weights { get; }
    public Matrix4x4[] BindPoses { get; }
    public string[] BoneNames { get; }
    public int TriangleCount => Indices.Length / 3;
    /// <summary>The centre and radius of the bind-space vertices.</summary>
    public Vector3 BindCentre { get; }
    public float BindRadius { get; }
}

/// <summary>
/// Linear blend skinning on the CPU, the same in tests and on screen: a bone's skin matrix takes a
/// bind-space point to where the bone now carries it in the world.
/// </summary>
public static class Skinning
{
    /// <summary>Bind pose × the bone's current local-to-world, per bone.</summary>
    public static void SkinMatrices(SkinnedMeshData mesh, IReadOnlyList<Transform> bones, Span<Matrix4x4> result)
    {
        for (int i = 0; i < mesh.BindPoses.Length; i++)
            result[i] = i < bones.Count && bones[i] != null ? mesh.BindPoses[i] * bones[i].LocalToWorld : Matrix4x4.Identity;
    }

    /// <summary>Moves every vertex and normal by its weighted bones; normals come out unit length.</summary>
    public static void Skin(SkinnedMeshData mesh, ReadOnlySpan<Matrix4x4> skin, Span<Vector3> positions, Span<Vector3> normals)
    {
        var src = mesh.Vertices;
        var nrm = mesh.Normals;
        var w = mesh.Weights;
        for (int i = 0; i < src.Length; i++)
        {
            var bw = w[i];
            var m = skin[bw.Bone0] * bw.Weight0;
            if (bw.Weight1 > 0f) m += skin[bw.Bone1] * bw.Weight1;
            if (bw.Weight2 > 0f) m += skin[bw.Bone2] * bw.Weight2;
            if (bw.Weight3 > 0f) m += skin[bw.Bone3] * bw.Weight3;
            positions[i] = Vector3.Transform(src[i], m);
            var n = Vector3.TransformNormal(nrm[i], m);
            float len = n.Length();
            normals[i] = len > 1e-8f ? n / len : nrm[i];
        }
    }
}
