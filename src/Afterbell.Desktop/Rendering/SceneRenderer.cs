using System.Numerics;
using Afterbell.Desktop.Ui;
using Afterbell.Engine;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Afterbell.Desktop.Rendering;

/// <summary>Figures of the last frame, for the debug overlay and the fps report.</summary>
public struct RenderStats
{
    public int DrawCalls, Chunks, Dynamic, Merged, Lights, LightsInReach, Texts;
}

/// <summary>
/// Draws the world's cameras: the main one, then any enabled camera of higher depth over it after a
/// depth clear (the arms). Merged still geometry, moving renderers, world text and glass, all through the
/// lighting shader.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const float FogDensity = 0.065f;
    private static readonly Vector3 Ambient = new(0.0045f, 0.005f, 0.0075f);

    private readonly LitShader _shader;
    private readonly TextureBank _textures;
    private readonly MeshCache _meshes = new();
    private readonly StaticBatcher _batcher;
    private readonly TextMeshCache _texts;
    private readonly LightSet _lights = new();
    private readonly List<Deferred> _transparent = new();
    private readonly List<Deferred> _opaque = new();
    private readonly List<Engine.Camera> _allCameras = new();
    private readonly List<Engine.Camera> _cameras = new();
    private readonly List<TextMesh> _textMeshes = new();
    private readonly NavMeshOverlay _navOverlay = new();
    private readonly MonitorPicturePass _pictures;
    private readonly SkinnedMeshDrawer _skinned = new();
    private readonly List<SkinnedMeshRenderer> _figures = new();
    private World? _world;
    private RlMaterial _material;
    private Mesh _quad;
    private RenderStats _stats;
    private StoreyLayout? _storeys;
    private VisibilityLayout? _zones;
    private int _storeySearch = StoreySearchFrames;
    private Frustum? _mainFrustum;
    private Vector3 _mainEye;

    private const int StoreySearchFrames = 10;
    // exp(-(2.6)^2) leaves under 0.2 % of a surface's light.
    private const float FogCutoff = 2.6f;

    private enum DrawKind { Chunk, Renderer, Text, Skinned }

    /// <summary>A draw kept for later: opaque chunks sorted near to far, blended ones far to near.</summary>
    private struct Deferred
    {
        public float Dist;
        public DrawKind Kind;
        public StaticBatcher.Chunk? Chunk;
        public MeshRenderer? Renderer;
        public TextMesh? Text;
        public SkinnedMeshRenderer? Figure;
        public Matrix4x4 Model;
        public Vector3 Scale, Centre;
        public float Radius;
    }

    public SceneRenderer(TextureBank textures, Fonts fonts)
    {
        _textures = textures;
        _shader = new LitShader();
        _batcher = new StaticBatcher(_meshes);
        _texts = new TextMeshCache(fonts);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _quad = GpuMesh.Upload(Shapes.Quad());
        _pictures = new MonitorPicturePass(textures);
    }

    /// <summary>The security cameras' pictures for the monitors in view; before the frame's own drawing.</summary>
    public void DrawMonitorPictures(World world) => _pictures.Draw(world, this, Raylib.GetTime(), LastFrameWork);

    /// <summary>Seconds the last frame's own work took (the host's measure), for the monitors' pictures.</summary>
    public double LastFrameWork { get; set; }

    public long MonitorPictures => _pictures.Drawn;
    public double MonitorPictureMs => _pictures.DrawnMs;

    public RenderStats Stats => _stats;
    public bool ShaderValid => _shader.Valid;

    /// <summary>Drops merged meshes and light picks (after a scene change nothing old is kept).</summary>
    public void ResetScene()
    {
        _batcher.Clear();
        _lights.Clear();
        _storeys = null;
        _zones = null;
        _storeySearch = StoreySearchFrames;
        _skinned.Clear();
    }

    /// <summary>Draws the 3D part of the frame; returns whether any camera drew.</summary>
    public bool Draw(World world, int width, int height)
    {
        _stats = default;
        _world = world;
        var main = world.MainCamera;
        if (main == null || width <= 0 || height <= 0) return false;
        FindStoreys(world);
        _batcher.Update(world, _storeys, _zones?.Graph);
        _lights.Gather(world);
        _lights.MaxSelected = 0;
        _stats.LightsInReach = _lights.Considered;
        world.FindObjectsOfType(_allCameras);
        _cameras.Clear();
        foreach (var c in _allCameras)
            if (c.Enabled && c != main && c.Depth > main.Depth && c.TargetTexture == null) _cameras.Add(c);
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        world.FindObjectsOfType(_textMeshes);
        world.FindObjectsOfType(_figures);
        DrawCamera(main, width, height, Ambient, FogDensity, flip: false);
        foreach (var cam in _cameras)
        {
            // Colour stays, depth goes: the arms draw over the world.
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
            DrawCamera(cam, width, height, Ambient, FogDensity, flip: false);
        }
        int chunks = 0;
        foreach (var c in _batcher.Chunks) if (c.Meshes.Count > 0) chunks++;
        _stats.Chunks = chunks;
        _stats.Merged = _batcher.MergedCount;
        _stats.Dynamic = _batcher.Dynamic.Count;
        _stats.Texts = _texts.Count;
        _stats.Lights = _lights.MaxSelected;
        return true;
    }

    // The layouts are part of the level; they are looked for in the first frames after a scene change only.
    private void FindStoreys(World world)
    {
        if (_storeys is { IsDestroyed: true }) _storeys = null;
        if (_zones is { IsDestroyed: true }) _zones = null;
        if ((_storeys != null && _zones != null) || _storeySearch <= 0) return;
        _storeySearch--;
        _storeys ??= world.FindObjectOfType<StoreyLayout>();
        _zones ??= world.FindObjectOfType<VisibilityLayout>();
    }

    /// <summary>
    /// Draws a camera's view into the texture being drawn to (a monitor's picture), upside down as render
    /// textures are read, with the given ambient light and fog. Uses the lights and merged geometry of the
    /// last frame.
    /// </summary>
    internal void DrawPicture(Engine.Camera cam, int width, int height, Vector3 ambient, float fogDensity)
    {
        if (_world == null) return;
        // Her figure on the monitors is the one of this frame, not the last's.
        _world.FindObjectsOfType(_figures);
        DrawCamera(cam, width, height, ambient, fogDensity, flip: true);
    }

    /// <summary>Whether the main camera saw any of the box last frame: its view, its distance and its rooms.</summary>
    internal bool MainSaw(Vector3 min, Vector3 max, float within)
    {
        if (_mainFrustum is not { } f) return false;
        if (Vector3.Distance(_mainEye, Vector3.Clamp(_mainEye, min, max)) > within) return false;
        var centre = (min + max) * 0.5f;
        if (!f.Sees(centre, Vector3.Distance(min, max) * 0.5f)) return false;
        return _zones?.Graph is not { } zones || zones.SeesBox(min, max);
    }

    /// <summary>The merged chunks and the moving renderers of the last frame, for finding screens.</summary>
    internal StaticBatcher Batcher => _batcher;

    private void DrawCamera(Engine.Camera cam, int width, int height, Vector3 ambient, float fogDensity, bool flip)
    {
        var eye = cam.Transform.Position;
        // Past this the fog has taken everything to black.
        float far = MathF.Min(cam.FarClip, FogCutoff / fogDensity);
        float near = MathF.Max(cam.NearClip, 0.01f);
        var view = RenderMath.ViewMatrix(eye, cam.Transform.Rotation);
        var proj = RenderMath.Projection(MathUtil.Clamp(cam.FieldOfView, 1f, 170f), width / (float)height, near, far);
        if (flip) proj *= Matrix4x4.CreateScale(1f, -1f, 1f);
        var viewProj = view * proj;
        var frustum = new Frustum(viewProj);
        if (!flip && _world != null && cam == _world.MainCamera) { _mainFrustum = frustum; _mainEye = eye; }
        var zones = _zones?.Graph;
        zones?.Compute(eye, viewProj, far);
        _shader.SetFrame(eye, ambient, fogDensity);
        _shader.SetGamma(cam.World.Display.Settings.Gamma);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RenderMath.ToRaylib(proj));
        Rlgl.SetMatrixModelView(RenderMath.ToRaylib(view));
        // Engine-space front faces come out clockwise after the mirror; flipped once more, they turn back.
        Rlgl.SetCullFace(flip ? 1 : 0);
        _transparent.Clear();
        _opaque.Clear();
        int mask = cam.CullingMask;

        foreach (var c in _batcher.Chunks)
        {
            if (c.Meshes.Count == 0 || (mask & (1 << c.Layer)) == 0) continue;
            float d = Vector3.Distance(eye, Vector3.Clamp(eye, c.Min, c.Max));
            if (d > far || !frustum.Sees(c.Centre, c.Radius)) continue;
            if (zones != null && c.Zone >= 0)
            {
                // A zone seen through a doorway: only what shows through the doorway's part of the screen.
                if (zones.SeenThrough(c.Zone) is not { } through) continue;
                if (through != ScreenRect.Full && ZoneGraph.Project(c.Min, c.Max, eye, viewProj) is { } box && !box.Overlaps(through)) continue;
            }
            else if (_storeys != null && !_storeys.MaySee(eye, c.Min, c.Max)) continue;
            var item = new Deferred { Kind = DrawKind.Chunk, Chunk = c };
            if (c.Material.Transparent) { item.Dist = Vector3.DistanceSquared(eye, c.Centre); _transparent.Add(item); }
            else
            {
                // Near chunks first, so the depth test spares the pixels behind them; among the ones the
                // eye stands in, the smaller first.
                item.Dist = d + c.Radius * 0.01f;
                _opaque.Add(item);
            }
        }
        _opaque.Sort(NearFirst);
        foreach (var item in _opaque) DrawChunk(item.Chunk!);
        foreach (var r in _batcher.Dynamic)
        {
            if ((mask & (1 << r.GameObject.Layer)) == 0) continue;
            var model = RenderMath.ModelMatrix(r);
            var scale = r.Size * r.Transform.LossyScale;
            var centre = Vector3.Transform(Vector3.Zero, model);
            float radius = _meshes.Radius(r) * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            var extent = new Vector3(radius);
            if (Vector3.Distance(eye, centre) - radius > far || !frustum.Sees(centre, radius)) continue;
            if (_storeys != null && !_storeys.MaySee(eye, centre - extent, centre + extent)) continue;
            if (zones != null && !zones.SeesBox(centre - extent, centre + extent)) continue;
            var item = new Deferred { Kind = DrawKind.Renderer, Renderer = r, Model = model, Scale = scale, Centre = centre, Radius = radius };
            if (r.Material.Transparent) { item.Dist = Vector3.DistanceSquared(eye, centre); _transparent.Add(item); }
            else DrawRenderer(item);
        }
        foreach (var f in _figures) QueueFigure(f, mask, eye, far, frustum, zones);
        foreach (var t in _textMeshes)
        {
            if (!t.Enabled || string.IsNullOrEmpty(t.Text) || (mask & (1 << t.GameObject.Layer)) == 0) continue;
            var pos = t.Transform.Position;
            float size = t.CharacterSize * Math.Max(4, t.Text.Length);
            if (Vector3.DistanceSquared(pos, eye) > far * far || !frustum.Sees(pos, size)) continue;
            if (_storeys != null && !_storeys.MaySee(eye, pos, pos)) continue;
            if (zones != null && !zones.SeesBox(pos - new Vector3(size), pos + new Vector3(size))) continue;
            // Letters have soft edges: they blend, so they go with the glass, back to front.
            _transparent.Add(new Deferred { Kind = DrawKind.Text, Text = t, Dist = Vector3.DistanceSquared(pos, eye) - 0.01f });
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _transparent.Sort(FarFirst);
        foreach (var item in _transparent)
        {
            switch (item.Kind)
            {
                case DrawKind.Chunk: DrawChunk(item.Chunk!); break;
                case DrawKind.Renderer: DrawRenderer(item); break;
                case DrawKind.Skinned: DrawFigure(item); break;
                default: DrawText(item.Text!); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        if (!flip && _world != null && cam == _world.MainCamera) _navOverlay.Draw(_world, eye);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private static readonly Comparison<Deferred> NearFirst = static (a, b) => a.Dist.CompareTo(b.Dist);
    private static readonly Comparison<Deferred> FarFirst = static (a, b) => b.Dist.CompareTo(a.Dist);

    private void DrawChunk(StaticBatcher.Chunk c)
    {
        _lights.Select(c);
        _shader.SetLights(_lights);
        SetMaterial(c.Material);
        _shader.SetMapping(false, Vector3.One, 1f);
        foreach (var m in c.Meshes) { Raylib.DrawMesh(m, _material, Matrix4x4.Identity); _stats.DrawCalls++; }
    }

    private void DrawRenderer(in Deferred item)
    {
        var r = item.Renderer!;
        var extent = new Vector3(item.Radius);
        _lights.Select(item.Centre - extent, item.Centre + extent);
        _shader.SetLights(_lights);
        var m = r.Material;
        SetMaterial(m);
        _shader.SetMapping(m.TextureScale > 0, item.Scale, m.TextureScale);
        _shader.SetTiling(TextureTiling.Of(m));
        Raylib.DrawMesh(_meshes.Gpu(r), _material, RenderMath.ToRaylib(item.Model));
        // Chunks and text never set it: they must find it back at none.
        _shader.SetTiling(TextureTiling.None);
        _stats.DrawCalls++;
    }

    // Skinned figures: culled by the sphere round their bones before any skinning is paid for.
    private void QueueFigure(SkinnedMeshRenderer f, int mask, Vector3 eye, float far, Frustum frustum, ZoneGraph? zones)
    {
        if (!f.Enabled || f.Mesh == null || (mask & (1 << f.GameObject.Layer)) == 0) return;
        var (centre, radius) = f.Bounds();
        var extent = new Vector3(radius);
        if (Vector3.Distance(eye, centre) - radius > far || !frustum.Sees(centre, radius)) return;
        if (_storeys != null && !_storeys.MaySee(eye, centre - extent, centre + extent)) return;
        if (zones != null && !zones.SeesBox(centre - extent, centre + extent)) return;
        var item = new Deferred { Kind = DrawKind.Skinned, Figure = f, Centre = centre, Radius = radius };
        if (f.Material.Transparent) { item.Dist = Vector3.DistanceSquared(eye, centre) - 0.02f; _transparent.Add(item); }
        else DrawFigure(item);
    }

    private void DrawFigure(in Deferred item)
    {
        var f = item.Figure!;
        var extent = new Vector3(item.Radius);
        _lights.Select(item.Centre - extent, item.Centre + extent);
        _shader.SetLights(_lights);
        SetMaterial(f.Material);
        _shader.SetMapping(false, Vector3.One, 1f);
        if (f.TwoSided) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableBackfaceCulling(); }
        _skinned.Draw(f, _material);
        if (f.TwoSided) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableBackfaceCulling(); }
        _stats.DrawCalls++;
    }

    private void DrawText(TextMesh t)
    {
        var (tex, size) = _texts.Get(t, t.World.Ui.Localizer);
        var model = Matrix4x4.CreateScale(size.X, size.Y, 1f) * t.Transform.LocalToWorld;
        var extent = new Vector3(MathF.Max(size.X, size.Y));
        _lights.Select(t.Transform.Position - extent, t.Transform.Position + extent);
        _shader.SetLights(_lights);
        _material.Maps[0].Texture = tex;
        _material.Maps[0].Color = Color.White;
        // A faint self-light keeps signs legible at the edge of a lamp's reach.
        _shader.SetSurface(new Vector3(0.004f), t.SelfLit);
        _shader.SetMapping(false, Vector3.One, 1f);
        Raylib.DrawMesh(_quad, _material, RenderMath.ToRaylib(model));
        _stats.DrawCalls++;
    }

    private void SetMaterial(Engine.Material m)
    {
        _material.Maps[0].Texture = _textures.Get(m.Texture);
        _material.Maps[0].Color = RenderMath.ToColor(m.Color);
        var e = new Vector3(m.Emission.X, m.Emission.Y, m.Emission.Z);
        _shader.SetSurface(e * e, m.Unlit);
    }

    public void Dispose()
    {
        _pictures.Dispose();
        _batcher.Dispose();
        _meshes.Dispose();
        _texts.Dispose();
        _skinned.Dispose();
        Raylib.UnloadMesh(_quad);
        _shader.Dispose();
    }
}

