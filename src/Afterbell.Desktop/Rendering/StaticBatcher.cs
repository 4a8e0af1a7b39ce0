using System.Numerics;
using Afterbell.Engine;
using Raylib_cs;
using Material = Afterbell.Engine.Material;

namespace Afterbell.Desktop.Rendering;

/// <summary>
/// Merges renderers that stand still into a few meshes per material and area, so the level costs a handful
/// of draw calls. No flag is needed: a renderer that has not moved for a few frames is merged, and one
/// that moves later (a door, a dropped key) leaves its merged mesh for good and is drawn on its own.
/// Colours and emission are read from the shared material at draw time, so tints still show.
/// </summary>
public sealed class StaticBatcher : IDisposable
{
    public const int SettleFrames = 5;
    public const float CellSize = 6f;

    private readonly MeshCache _meshes;
    private readonly Dictionary<MeshRenderer, Tracked> _tracked = new();
    private readonly Dictionary<(Material, int, int, int, int), Chunk> _chunks = new();
    private readonly List<MeshRenderer> _dynamic = new();
    private long _frame;

    public StaticBatcher(MeshCache meshes) { _meshes = meshes; }

    public IReadOnlyList<MeshRenderer> Dynamic => _dynamic;
    public IEnumerable<Chunk> Chunks => _chunks.Values;
    public int MergedCount { get; private set; }

    private sealed class Tracked
    {
        public required MeshRenderer Renderer;
        public int Version;
        public Material? Material;
        public MeshShape Shape;
        public MeshData? Mesh;
        public Vector3 Size, Offset;
        public int Layer;
        public int Still;
        public bool Mobile;
        public long Seen;
        public Chunk? Chunk;
    }

    public sealed class Chunk
    {
        public required Material Material;
        public int Layer;
        public readonly List<MeshRenderer> Members = new();
        public readonly List<Mesh> Meshes = new();
        public bool Dirty = true;
        public Vector3 Centre;
        public float Radius;
    }

    public void Update(World world)
    {
        _frame++;
        _dynamic.Clear();
        foreach (var r in world.FindObjectsOfType<MeshRenderer>())
        {
            if (!r.Enabled || r.Materials.Length == 0) continue;
            if (!_tracked.TryGetValue(r, out var t))
            {
                t = new Tracked { Renderer = r };
                Snapshot(t);
                _tracked[r] = t;
            }
            t.Seen = _frame;
            bool moved = t.Version != r.Transform.Version;
            if (moved || !SameLook(t))
            {
                if (t.Chunk != null) Evict(t);
                if (moved) t.Mobile = true;
                t.Still = 0;
                Snapshot(t);
            }
            else t.Still++;
            if (t.Chunk != null) continue;
            if (!t.Mobile && t.Still >= SettleFrames) Merge(t);
            else _dynamic.Add(r);
        }
        List<MeshRenderer>? gone = null;
        foreach (var t in _tracked.Values)
        {
            if (t.Seen == _frame) continue;
            if (t.Chunk != null) Evict(t);
            t.Still = 0;
            if (t.Renderer.IsDestroyed) (gone ??= new()).Add(t.Renderer);
        }
        if (gone != null) foreach (var r in gone) _tracked.Remove(r);
        MergedCount = 0;
        foreach (var c in _chunks.Values)
        {
            if (c.Dirty) Rebuild(c);
            MergedCount += c.Members.Count;
        }
    }

    private static void Snapshot(Tracked t)
    {
        var r = t.Renderer;
        t.Version = r.Transform.Version;
        t.Material = r.Materials[0];
        t.Shape = r.Shape; t.Mesh = r.Mesh; t.Size = r.Size; t.Offset = r.Offset;
        t.Layer = r.GameObject.Layer;
    }

    private static bool SameLook(Tracked t)
    {
        var r = t.Renderer;
        return ReferenceEquals(t.Material, r.Materials[0]) && t.Shape == r.Shape && ReferenceEquals(t.Mesh, r.Mesh)
            && t.Size == r.Size && t.Offset == r.Offset && t.Layer == r.GameObject.Layer;
    }

    private void Merge(Tracked t)
    {
        var p = t.Renderer.Transform.Position;
        var key = (t.Material!, t.Layer, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Y / CellSize), (int)MathF.Floor(p.Z / CellSize));
        if (!_chunks.TryGetValue(key, out var c)) _chunks[key] = c = new Chunk { Material = t.Material!, Layer = t.Layer };
        c.Members.Add(t.Renderer);
        c.Dirty = true;
        t.Chunk = c;
    }

    private static void Evict(Tracked t)
    {
        t.Chunk!.Members.Remove(t.Renderer);
        t.Chunk.Dirty = true;
        t.Chunk = null;
    }

    private void Rebuild(Chunk c)
    {
        foreach (var m in c.Meshes) Raylib.UnloadMesh(m);
        c.Meshes.Clear();
        c.Dirty = false;
        if (c.Members.Count == 0) return;
        var all = new Geometry();
        float texScale = c.Material.TextureScale;
        foreach (var r in c.Members)
        {
            var model = RenderMath.ModelMatrix(r);
            Matrix4x4.Invert(model, out var inv);
            var normalM = Matrix4x4.Transpose(inv);
            var g = _meshes.Cpu(r);
            for (int i = 0; i < g.VertexCount; i++)
            {
                var wp = Vector3.Transform(g.Positions[i], model);
                var wn = MathUtil.Normalized(Vector3.TransformNormal(g.Normals[i], normalM));
                var uv = texScale > 0 ? Geometry.BoxUv(wp, wn, texScale) : g.Uvs[i];
                all.Add(wp, wn, uv);
            }
        }
        // Split very large areas so one upload stays modest.
        const int perMesh = 3 * 60000;
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var p in all.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        c.Centre = (min + max) * 0.5f;
        c.Radius = (max - min).Length() * 0.5f;
        for (int start = 0; start < all.VertexCount; start += perMesh)
        {
            int n = Math.Min(perMesh, all.VertexCount - start);
            var part = new Geometry();
            for (int i = start; i < start + n; i++) part.Add(all.Positions[i], all.Normals[i], all.Uvs[i]);
            c.Meshes.Add(GpuMesh.Upload(part));
        }
    }

    public void Clear()
    {
        foreach (var c in _chunks.Values) foreach (var m in c.Meshes) Raylib.UnloadMesh(m);
        _chunks.Clear();
        _tracked.Clear();
    }

    public void Dispose() => Clear();
}
