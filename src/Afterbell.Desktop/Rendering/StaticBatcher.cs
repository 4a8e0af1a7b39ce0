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
    public const float CellSize = 9f;

    private readonly MeshCache _meshes;
    private readonly Dictionary<MeshRenderer, Tracked> _tracked = new();
    private readonly Dictionary<(Material, int, Cell), Chunk> _chunks = new();
    private readonly Geometry _scratch = new();
    private readonly HashSet<Cell> _cells = new();
    private readonly List<MeshRenderer> _dynamic = new();
    private readonly List<MeshRenderer> _found = new();
    private readonly List<MeshRenderer> _gone = new();
    private StoreyLayout? _storeys;
    private ZoneGraph? _zones;
    private long _frame;

    /// <summary>Where a merged piece sits: its zone (−1 for none) and its cell within it.</summary>
    public readonly record struct Cell(int Zone, int X, int Y, int Z);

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
        public readonly List<Chunk> Chunks = new();
    }

    public sealed class Chunk
    {
        public required Material Material;
        public int Layer;
        public Cell Cell;
        /// <summary>The zone all of its triangles lie in, or −1.</summary>
        public int Zone => Cell.Zone;
        public readonly List<MeshRenderer> Members = new();
        public readonly List<Mesh> Meshes = new();
        public bool Dirty = true;
        public Vector3 Centre, Min, Max;
        public float Radius;
        /// <summary>Counts rebuilds, so caches keyed on the chunk can tell its geometry changed.</summary>
        public int Built;
    }

    /// <summary>
    /// Tracks this frame's renderers. With a storey layout the cells are split by storey instead of by
    /// height, so a storey's chunks do not reach into the one above and can be skipped together.
    /// </summary>
    public void Update(World world, StoreyLayout? storeys, ZoneGraph? zones)
    {
        _frame++;
        _storeys = storeys;
        if (!ReferenceEquals(zones, _zones))
        {
            // Cells follow the zones: everything merged so far goes back and merges again.
            _zones = zones;
            foreach (var t in _tracked.Values) { if (t.Chunks.Count > 0) Evict(t); t.Still = 0; }
        }
        _dynamic.Clear();
        world.FindObjectsOfType(_found);
        foreach (var r in _found)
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
                if (t.Chunks.Count > 0) Evict(t);
                if (moved) t.Mobile = true;
                t.Still = 0;
                Snapshot(t);
            }
            else t.Still++;
            // A flip-book moves its coordinates every few frames, so it cannot be baked into a chunk.
            bool tiled = TextureTiling.IsSet(t.Material!);
            if (tiled && t.Chunks.Count > 0) Evict(t);
            if (t.Chunks.Count > 0) continue;
            if (!t.Mobile && !tiled && t.Still >= SettleFrames) Merge(t);
            else _dynamic.Add(r);
        }
        _gone.Clear();
        foreach (var t in _tracked.Values)
        {
            if (t.Seen == _frame) continue;
            if (t.Chunks.Count > 0) Evict(t);
            t.Still = 0;
            if (t.Renderer.IsDestroyed) _gone.Add(t.Renderer);
        }
        foreach (var r in _gone) _tracked.Remove(r);
        foreach (var c in _chunks.Values) if (c.Dirty) Rebuild(c);
        MergedCount = 0;
        foreach (var t in _tracked.Values) if (t.Chunks.Count > 0) MergedCount++;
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
        WorldTriangles(t.Renderer, t.Material!, _scratch);
        _cells.Clear();
        for (int i = 0; i < _scratch.VertexCount; i += 3) _cells.Add(CellOf(_scratch, i));
        foreach (var cell in _cells)
        {
            var key = (t.Material!, t.Layer, cell);
            if (!_chunks.TryGetValue(key, out var c)) _chunks[key] = c = new Chunk { Material = t.Material!, Layer = t.Layer, Cell = cell };
            c.Members.Add(t.Renderer);
            c.Dirty = true;
            t.Chunks.Add(c);
        }
    }

    private static void Evict(Tracked t)
    {
        foreach (var c in t.Chunks)
        {
            c.Members.Remove(t.Renderer);
            c.Dirty = true;
        }
        t.Chunks.Clear();
    }

    /// <summary>
    /// The cell of a triangle's centre. In a zone a piece goes with the zone, one cell for a room-sized zone
    /// and cells along a long one (a hall); outside any, by a grid. With a storey layout the cells are split by
    /// storey instead of by height, so a storey's chunks do not reach into the one above and can be skipped together.
    /// </summary>
    private Cell CellOf(Geometry g, int first)
    {
        var p = (g.Positions[first] + g.Positions[first + 1] + g.Positions[first + 2]) / 3f;
        int y = _storeys != null ? _storeys.StoreyOf(p.Y) : (int)MathF.Floor(p.Y / CellSize);
        int zone = _zones?.ZoneOf(p) ?? -1;
        if (zone < 0) return new Cell(-1, (int)MathF.Floor(p.X / CellSize), y, (int)MathF.Floor(p.Z / CellSize));
        var z = _zones!.Zones[zone];
        var size = z.Max - z.Min;
        const float whole = CellSize * 1.25f;
        int cx = size.X <= whole ? 0 : (int)MathF.Floor((p.X - z.Min.X) / CellSize);
        int cz = size.Z <= whole ? 0 : (int)MathF.Floor((p.Z - z.Min.Z) / CellSize);
        return new Cell(zone, cx, y, cz);
    }

    /// <summary>
    /// The renderer's triangles in world space. Long ones (a hall's floor) are cut by even halving, up to
    /// three times, the same number of times for every triangle, so shared edges keep matching vertices and open
    /// no cracks; each piece then goes to the cell it lies in, and each cell is lit by the lamps near it. Short pieces also keep the per-vertex lamps from banding.
    /// </summary>
    private void WorldTriangles(MeshRenderer r, Material material, Geometry into)
    {
        into.Positions.Clear(); into.Normals.Clear(); into.Uvs.Clear();
        var model = RenderMath.ModelMatrix(r);
        Matrix4x4.Invert(model, out var inv);
        var normalM = Matrix4x4.Transpose(inv);
        var g = _meshes.Cpu(r);
        float longest = 0f;
        for (int i = 0; i + 2 < g.VertexCount; i += 3)
        {
            var a = Vector3.Transform(g.Positions[i], model);
            var b = Vector3.Transform(g.Positions[i + 1], model);
            var c = Vector3.Transform(g.Positions[i + 2], model);
            longest = MathF.Max(longest, MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a))));
        }
        int levels = 0;
        while (levels < MaxSplits && longest > CellSize) { longest *= 0.5f; levels++; }
        float texScale = material.TextureScale;
        for (int i = 0; i + 2 < g.VertexCount; i += 3)
        {
            var v0 = World(g, i, model, normalM); var v1 = World(g, i + 1, model, normalM); var v2 = World(g, i + 2, model, normalM);
            Split(v0, v1, v2, levels, texScale, into);
        }
    }

    private const int MaxSplits = 3;

    private static (Vector3 P, Vector3 N, Vector2 Uv) World(Geometry g, int i, Matrix4x4 model, Matrix4x4 normalM)
        => (Vector3.Transform(g.Positions[i], model), MathUtil.Normalized(Vector3.TransformNormal(g.Normals[i], normalM)), g.Uvs[i]);

    private static void Split((Vector3 P, Vector3 N, Vector2 Uv) a, (Vector3 P, Vector3 N, Vector2 Uv) b, (Vector3 P, Vector3 N, Vector2 Uv) c,
        int levels, float texScale, Geometry into)
    {
        if (levels == 0)
        {
            Add(a); Add(b); Add(c);
            return;
            void Add((Vector3 P, Vector3 N, Vector2 Uv) v) => into.Add(v.P, v.N, texScale > 0 ? Geometry.BoxUv(v.P, v.N, texScale) : v.Uv);
        }
        static (Vector3, Vector3, Vector2) Mid((Vector3 P, Vector3 N, Vector2 Uv) x, (Vector3 P, Vector3 N, Vector2 Uv) y)
            => ((x.P + y.P) * 0.5f, MathUtil.Normalized(x.N + y.N), (x.Uv + y.Uv) * 0.5f);
        var ab = Mid(a, b); var bc = Mid(b, c); var ca = Mid(c, a);
        Split(a, ab, ca, levels - 1, texScale, into);
        Split(ab, b, bc, levels - 1, texScale, into);
        Split(ca, bc, c, levels - 1, texScale, into);
        Split(ab, bc, ca, levels - 1, texScale, into);
    }

    private void Rebuild(Chunk c)
    {
        foreach (var m in c.Meshes) Raylib.UnloadMesh(m);
        c.Meshes.Clear();
        c.Dirty = false;
        c.Built++;
        if (c.Members.Count == 0) return;
        var all = new Geometry();
        foreach (var r in c.Members)
        {
            WorldTriangles(r, c.Material, _scratch);
            for (int i = 0; i < _scratch.VertexCount; i += 3)
            {
                if (CellOf(_scratch, i) != c.Cell) continue;
                for (int k = i; k < i + 3; k++) all.Add(_scratch.Positions[k], _scratch.Normals[k], _scratch.Uvs[k]);
            }
        }
        // Split very large areas so one upload stays modest.
        const int perMesh = 3 * 60000;
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var p in all.Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        c.Min = min; c.Max = max;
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
        _dynamic.Clear();
    }

    public void Dispose() => Clear();
}
