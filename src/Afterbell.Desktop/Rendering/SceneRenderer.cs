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
    private readonly List<(float Dist, Action Draw)> _transparent = new();
    private RlMaterial _material;
    private Mesh _quad;
    private readonly List<(float Dist, StaticBatcher.Chunk Chunk)> _opaque = new();
    private RenderStats _stats;

    public SceneRenderer(TextureBank textures, Fonts fonts)
    {
        _textures = textures;
        _shader = new LitShader();
        _batcher = new StaticBatcher(_meshes);
        _texts = new TextMeshCache(fonts);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _quad = GpuMesh.Upload(Shapes.Quad());
    }

    public RenderStats Stats => _stats;
    public bool ShaderValid => _shader.Valid;

    /// <summary>Drops merged meshes (after a scene change nothing old is kept).</summary>
    public void ResetScene() => _batcher.Clear();

    /// <summary>Draws the 3D part of the frame; returns whether any camera drew.</summary>
    public bool Draw(World world, int width, int height)
    {
        _stats = default;
        var main = world.MainCamera;
        if (main == null || width <= 0 || height <= 0) return false;
        _batcher.Update(world);
        var cameras = world.FindObjectsOfType<Engine.Camera>()
            .Where(c => c.Enabled && c != main && c.Depth > main.Depth)
            .OrderBy(c => c.Depth).Prepend(main).ToList();
        bool first = true;
        foreach (var cam in cameras)
        {
            if (!first)
            {
                // Colour stays, depth goes: the arms draw over the world.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
            }
            DrawCamera(world, cam, width, height);
            first = false;
        }
        _stats.Chunks = _batcher.Chunks.Count(c => c.Meshes.Count > 0);
        _stats.Merged = _batcher.MergedCount;
        _stats.Dynamic = _batcher.Dynamic.Count;
        _stats.Texts = _texts.Count;
        return true;
    }

    private void DrawCamera(World world, Engine.Camera cam, int width, int height)
    {
        var eye = cam.Transform.Position;
        float far = MathF.Min(cam.FarClip, 2.6f / FogDensity);
        float near = MathF.Max(cam.NearClip, 0.01f);
        var view = RenderMath.ViewMatrix(eye, cam.Transform.Rotation);
        var proj = RenderMath.Projection(MathUtil.Clamp(cam.FieldOfView, 1f, 170f), width / (float)height, near, far);
        var frustum = new Frustum(view * proj);
        _lights.Gather(world, eye, far);
        _lights.MaxSelected = 0;
        _stats.LightsInReach = Math.Max(_stats.LightsInReach, _lights.Considered);
        _shader.SetFrame(eye, Ambient, FogDensity);

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RenderMath.ToRaylib(proj));
        Rlgl.SetMatrixModelView(RenderMath.ToRaylib(view));
        // Engine-space front faces come out clockwise after the mirror.
        Rlgl.SetCullFace(0);
        _transparent.Clear();
        int mask = cam.CullingMask;

        // Near chunks first, so the depth test spares the pixels behind them.
        _opaque.Clear();
        foreach (var c in _batcher.Chunks)
        {
            if (c.Meshes.Count == 0 || (mask & (1 << c.Layer)) == 0 || !frustum.Sees(c.Centre, c.Radius)) continue;
            var chunk = c;
            float d = MathF.Max(0, Vector3.Distance(eye, c.Centre) - c.Radius);
            if (c.Material.Transparent) _transparent.Add((d * d, () => DrawChunk(chunk)));
            else _opaque.Add((d, chunk));
        }
        _opaque.Sort((a, b) => a.Dist.CompareTo(b.Dist));
        foreach (var (_, c) in _opaque) DrawChunk(c);
        foreach (var r in _batcher.Dynamic)
        {
            if ((mask & (1 << r.GameObject.Layer)) == 0) continue;
            var model = RenderMath.ModelMatrix(r);
            var scale = r.Size * r.Transform.LossyScale;
            var centre = Vector3.Transform(Vector3.Zero, model);
            float radius = _meshes.Radius(r) * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            if (!frustum.Sees(centre, radius)) continue;
            var renderer = r;
            if (r.Material.Transparent)
            {
                _transparent.Add((Vector3.DistanceSquared(eye, centre), () => DrawRenderer(renderer, model, scale, centre, radius)));
                continue;
            }
            DrawRenderer(r, model, scale, centre, radius);
        }
        foreach (var t in world.FindObjectsOfType<TextMesh>())
        {
            if (!t.Enabled || string.IsNullOrEmpty(t.Text) || (mask & (1 << t.GameObject.Layer)) == 0) continue;
            var pos = t.Transform.Position;
            if (Vector3.DistanceSquared(pos, eye) > far * far || !frustum.Sees(pos, t.CharacterSize * Math.Max(4, t.Text.Length))) continue;
            var text = t;
            // Letters have soft edges: they blend, so they go with the glass, back to front.
            _transparent.Add((Vector3.DistanceSquared(pos, eye) - 0.01f, () => DrawText(text)));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (_, draw) in _transparent.OrderByDescending(x => x.Dist)) draw();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        _stats.Lights = Math.Max(_stats.Lights, _lights.MaxSelected);
    }

    private void DrawChunk(StaticBatcher.Chunk c)
    {
        Light(c.Centre, c.Radius);
        SetMaterial(c.Material);
        _shader.SetMapping(false, Vector3.One, 1f);
        foreach (var m in c.Meshes) { Raylib.DrawMesh(m, _material, Matrix4x4.Identity); _stats.DrawCalls++; }
    }

    private void Light(Vector3 centre, float radius)
    {
        _lights.Select(centre, radius);
        _shader.SetLights(_lights);
    }

    private void DrawRenderer(MeshRenderer r, Matrix4x4 model, Vector3 scale, Vector3 centre, float radius)
    {
        Light(centre, radius);
        var m = r.Material;
        SetMaterial(m);
        _shader.SetMapping(m.TextureScale > 0, scale, m.TextureScale);
        Raylib.DrawMesh(_meshes.Gpu(r), _material, RenderMath.ToRaylib(model));
        _stats.DrawCalls++;
    }

    private void DrawText(TextMesh t)
    {
        var (tex, size) = _texts.Get(t);
        var model = Matrix4x4.CreateScale(size.X, size.Y, 1f) * t.Transform.LocalToWorld;
        Light(t.Transform.Position, MathF.Max(size.X, size.Y));
        _material.Maps[0].Texture = tex;
        _material.Maps[0].Color = Color.White;
        // A faint self-light keeps signs legible at the edge of a lamp's reach.
        _shader.SetSurface(new Vector3(0.004f), false);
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
        _batcher.Dispose();
        _meshes.Dispose();
        _texts.Dispose();
        Raylib.UnloadMesh(_quad);
        _shader.Dispose();
    }
}
