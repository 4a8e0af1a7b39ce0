/*
 * Copies a Geometry's vertices into a raylib Mesh and uploads it, taking each run of three
 * vertices as one triangle. Optional delegates replace positions, normals or texture coordinates
 * on the way, and the time taken is added to GpuUploadClock.
 */
using System.Numerics;
using Raylib_cs;

namespace Afterbell.Desktop.Rendering;

/// <summary>Uploads loose triangles to the GPU; no index buffer, so merged meshes are not bound by 16-bit indices.</summary>
public static unsafe class GpuMesh
{
    public static Mesh Upload(Geometry g, Func<Vector3, Vector3>? position = null, Func<Vector3, Vector3>? normal = null, Func<int, Vector2>? uv = null)
    {
        long started = GpuUploadClock.Start();
        int n = g.VertexCount;
        var mesh = new Mesh { VertexCount = n, TriangleCount = n / 3 };
        // Taken from raylib's own allocator, because UnloadMesh frees these arrays with the
        // matching call.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        for (int i = 0; i < n; i++)
        {
            var p = position == null ? g.Positions[i] : position(g.Positions[i]);
            var nr = normal == null ? g.Normals[i] : normal(g.Normals[i]);
            // uv gets the vertex index, while the other two delegates get the value they replace.
            var t = uv == null ? g.Uvs[i] : uv(i);
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = nr.X; mesh.Normals[i * 3 + 1] = nr.Y; mesh.Normals[i * 3 + 2] = nr.Z;
            mesh.TexCoords[i * 2] = t.X; mesh.TexCoords[i * 2 + 1] = t.Y;
        }
        Raylib.UploadMesh(ref mesh, false);
        GpuUploadClock.Stop(started);
        return mesh;
    }
}
