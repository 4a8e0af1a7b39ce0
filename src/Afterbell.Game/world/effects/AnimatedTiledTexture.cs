using System.Collections;
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Interactive;

/// <summary>
/// Flip-book animation over a texture sheet of <see cref="columns"/> × <see cref="rows"/> frames (flames, sparks),
/// optionally turned to face the camera. The tiling and offset go to the material's "_MainTex_ST" as
/// (scale x, scale y, offset x, offset y).
/// </summary>
public sealed class AnimatedTiledTexture : Component
{
    public const string TextureName = "_MainTex";

    public int columns = 2;
    public int rows = 2;
    public float framesPerSecond = 10f;
    public bool faceRotation;
    public bool lookAtPlayer = true;

    public int frameIndex;
    public Vector2 offset;

    private Material? _material;
    private Sequence? _frames;

    protected override void OnEnable()
    {
        _material = GetComponent<MeshRenderer>()?.Material;
        if (_material == null) Log.Warning($"AnimatedTiledTexture '{Name}' has no renderer to animate.");
        if (columns < 1 || rows < 1 || framesPerSecond <= 0f)
        {
            Log.Warning($"AnimatedTiledTexture '{Name}': {columns} × {rows} frames at {framesPerSecond} per second cannot play.");
            return;
        }
        frameIndex = 0;
        offset = Vector2.Zero;
        Write();
        StopSequence(_frames);
        _frames = StartSequence(Frames());
    }

    protected override void OnDisable() => StopSequence(_frames);

    private IEnumerator Frames()
    {
        while (true)
        {
            yield return Wait.Seconds(1f / framesPerSecond);
            frameIndex = (frameIndex + 1) % (columns * rows);
            offset = new Vector2(frameIndex % columns / (float)columns, frameIndex / columns / (float)rows);
            Write();
        }
    }

    private void Write() => _material?.SetColor(TextureName + "_ST", new Vector4(1f / columns, 1f / rows, offset.X, offset.Y));

    protected override void Update()
    {
        if (!faceRotation) return;
        var camera = World.MainCamera;
        if (camera == null) return;
        var t = camera.Transform;
        Transform.Rotation = MathUtil.LookRotation(-t.Up, -t.Forward);
    }
}
