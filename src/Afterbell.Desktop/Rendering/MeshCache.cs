/*
 * Builds and uploads geometry the first time a renderer asks for it, then hands the same pair to
 * later callers. Cpu and Gpu both go through Get, which keys built-in shapes by enum value and
 * custom ones by their MeshData object. The GPU meshes stay loaded until Dispose.
 */
using System.Runtime.CompilerServices;
using Afterbell.Engine;
using Raylib_cs;

namespace Afterbell.Desktop.Rendering;

/// <summary>One GPU mesh per built-in shape and per custom mesh data, with its CPU triangles for merging.</summary>
public sealed class MeshCache : IDisposable
{
    private readonly Dictionary<MeshShape, (Geometry Cpu, Mesh Gpu)> _shapes = new();
    /// <summary>
    /// Weak keys let unused mesh data be collected along with its entry, so _customMeshes holds the
    /// GPU handles separately for Dispose.
    /// </summary>
    private readonly ConditionalWeakTable<MeshData, Entry> _custom = new();
    private readonly List<Mesh> _customMeshes = new();

    private sealed class Entry
    {
        public required Geometry Cpu;
        public required Mesh Gpu;
        public float Radius;
    }

    public Geometry Cpu(MeshRenderer r) => Get(r).Cpu;
    public Mesh Gpu(MeshRenderer r) => Get(r).Gpu;

    /// <summary>Bounding radius of the unit geometry around its origin.</summary>
    public float Radius(MeshRenderer r)
    {
        // Only looks up, never builds: custom data Get has not yet met falls through to 0.87.
        if (r.Shape == MeshShape.Custom && r.Mesh != null && _custom.TryGetValue(r.Mesh, out var e)) return e.Radius;
        return r.Shape == MeshShape.Capsule ? 1.05f : 0.87f;
    }

    private (Geometry Cpu, Mesh Gpu) Get(MeshRenderer r)
    {
        if (r.Shape == MeshShape.Custom && r.Mesh != null)
        {
            if (!_custom.TryGetValue(r.Mesh, out var e))
            {
                var g = Shapes.FromMeshData(r.Mesh);
                if (g.VertexCount == 0) g = Shapes.Cube();
                e = new Entry { Cpu = g, Gpu = GpuMesh.Upload(g), Radius = g.Positions.Max(p => p.Length()) };
                _custom.Add(r.Mesh, e);
                _customMeshes.Add(e.Gpu);
            }
            return (e.Cpu, e.Gpu);
        }
        // Custom without mesh data shares the cube's entry.
        var shape = r.Shape == MeshShape.Custom ? MeshShape.Cube : r.Shape;
        if (!_shapes.TryGetValue(shape, out var s))
        {
            var g = Shapes.Build(shape);
            s = (g, GpuMesh.Upload(g));
            _shapes[shape] = s;
        }
        return s;
    }

    public void Dispose()
    {
        foreach (var s in _shapes.Values) Raylib.UnloadMesh(s.Gpu);
        foreach (var m in _customMeshes) Raylib.UnloadMesh(m);
    }
}
