using System.Numerics;

namespace Afterbell.Engine;

/// <summary>Built-in shapes; each is unit-sized around its pivot and scaled by the transform.</summary>
public enum MeshShape
{
    /// <summary>1 × 1 × 1 cube centred on the pivot.</summary>
    Cube,
    /// <summary>Sphere of diameter 1.</summary>
    Sphere,
    /// <summary>Cylinder of diameter 1 and height 1 along Y, centred.</summary>
    Cylinder,
    /// <summary>Capsule of diameter 1 and height 2 along Y, centred.</summary>
    Capsule,
    /// <summary>1 × 1 quad in the XY plane facing -Z (towards a viewer looking along +Z).</summary>
    Quad,
    /// <summary>Triangles given in <see cref="MeshData"/>.</summary>
    Custom,
}

/// <summary>Triangle mesh data in local space.</summary>
public sealed class MeshData
{
    public MeshData(string name, Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null)
    {
        Name = name; Vertices = vertices; Indices = indices; Normals = normals; Uvs = uvs;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public int[] Indices { get; }
    public Vector3[]? Normals { get; }
    public Vector2[]? Uvs { get; }
}
